using System.Globalization;
using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Online;

/// <summary>
/// The rewarded video: an animated promotion with a countdown. Watched to the end it rewards, then
/// closes; the close button ends it early, with no reward.
/// </summary>
public sealed class HouseRewardedView : HouseAdPanel
{
    public TextLabel? countdown;
    public GameObject? progress;

    private float length;
    private float remaining;
    private Action<bool>? finished;
    private Vector3 pictureScale = Vector3.One;
    private float progressWidth = 1f;
    private float progressLeft;
    private readonly HouseAdTitle shownTitle = new();

    public bool Showing => GameObject.ActiveSelf;

    protected override void OnCreated()
    {
        var close = closeButton?.GetComponent<HouseAdClose>();
        if (close != null) close.onClick = () => Finish(watched: false);
        if (picture != null) pictureScale = picture.GameObject.LocalScale;
        if (progress != null)
        {
            // The bar grows from its left end: it is drawn from its centre, so the centre moves with it.
            progressWidth = progress.LocalScale.X;
            progressLeft = progress.LocalPosition.X - progressWidth * (progress.GetComponent<SpriteRenderer>()?.size.X ?? 1f) / 2f;
        }
    }

    /// <summary>Plays the promotion; at its end the callback hears whether it was watched to the end.</summary>
    public void Play(Sprite? sprite, HouseCreative creative, float seconds, Action<bool> onFinished)
    {
        if (Showing) Finish(watched: false);
        if (picture != null) picture.sprite = sprite;
        shownTitle.Show(title, creative, Globals);
        length = remaining = seconds;
        finished = onFinished;
        GameObject.SetActive(true);
        Animate();
    }

    protected override void OnUpdate()
    {
        remaining -= Scene.DeltaTime;
        if (remaining <= 0f)
        {
            Finish(watched: true);
            return;
        }
        Animate();
        shownTitle.Follow(title, Globals);
    }

    private void Animate()
    {
        if (countdown != null) countdown.text = ((int)MathF.Ceiling(remaining)).ToString(CultureInfo.InvariantCulture);
        var t = length - remaining;
        if (picture != null)
        {
            var o = picture.GameObject;
            o.LocalScale = pictureScale * (1f + 0.06f * MathF.Sin(t * MathF.Tau / 1.6f));
            o.LocalRotation = 4f * MathF.Sin(t * MathF.Tau / 3.2f);
        }
        if (progress != null)
        {
            var f = Math.Clamp(t / length, 0f, 1f);
            var s = progress.LocalScale;
            var p = progress.LocalPosition;
            var full = progressWidth * (progress.GetComponent<SpriteRenderer>()?.size.X ?? 1f);
            progress.LocalScale = new Vector3(progressWidth * f, s.Y, s.Z);
            progress.LocalPosition = new Vector3(progressLeft + full * f / 2f, p.Y, p.Z);
        }
    }

    private void Finish(bool watched)
    {
        if (!Showing) return;
        GameObject.SetActive(false);
        var f = finished;
        finished = null;
        f?.Invoke(watched);
    }
}
