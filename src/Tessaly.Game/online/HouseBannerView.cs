using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Online;

/// <summary>
/// The banner strip at the bottom of the screen. A load finishes on another thread and only leaves
/// its creative here; the strip takes it on the main thread, in its next frame.
/// </summary>
public sealed class HouseBannerView : GameComponent
{
    public GameObject? strip;
    public SpriteRenderer? picture;
    public TextLabel? title;

    private volatile HouseCreative? offered;
    private Func<HouseCreative, Sprite?>? pictureOf;
    private bool revealed;

    /// <summary>Any thread: the creative to show next.</summary>
    public void Offer(HouseCreative creative, Func<HouseCreative, Sprite?> picture)
    {
        pictureOf = picture;
        offered = creative;
    }

    /// <summary>Main thread: the strip shows from now on, with the latest creative as soon as there is one.</summary>
    public void Reveal() => revealed = true;

    public bool Showing => strip?.ActiveSelf == true;

    protected override void OnUpdate()
    {
        if (!revealed) return;
        var creative = Interlocked.Exchange(ref offered, null);
        if (creative == null) return;
        if (picture != null) picture.sprite = pictureOf?.Invoke(creative);
        if (title != null) creative.ShowTitle(title, Globals);
        strip?.SetActive(true);
    }
}
