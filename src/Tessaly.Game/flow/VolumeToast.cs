using System.Globalization;
using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

/// <summary>
/// A small panel at the top of the screen that says what a sound key did: "Sound: on" or "off", a bar
/// of the volume and its percentage. It stays a moment, fades, and never takes the pointer.
/// </summary>
public sealed class VolumeToast : GameComponent
{
    public GameObject? onCaption;
    public GameObject? offCaption;

    /// <summary>The bar's segments, lowest first: as many are lit as the volume has steps.</summary>
    public SpriteRenderer[] segments = [];

    public TextLabel? percent;
    public ColorF litColour = ColorF.White;
    public ColorF unlitColour = ColorF.White;
    public float seconds;
    public float fadeSeconds;

    /// <summary>How far below the top of the screen the toast's centre stands.</summary>
    public float topMargin;

    private float left;
    private SpriteRenderer[] pictures = [];
    private TextLabel[] labels = [];
    private ColorF[] pictureLook = [];
    private ColorF[] labelLook = [];

    public bool Shown => GameObject.ActiveSelf;

    /// <summary>Shows the volume (0 to 1), or that sound is off.</summary>
    public void Show(float volume, bool off)
    {
        Remember();
        var camera = Scene.Camera;
        GameObject.LocalPosition = new Vector3(camera.Position.X, camera.Position.Y + camera.OrthographicSize - topMargin, 0f);
        onCaption?.SetActive(!off);
        offCaption?.SetActive(off);
        var lit = off ? 0 : (int)MathF.Round(volume * segments.Length);
        for (var i = 0; i < segments.Length; i++)
        {
            var at = Array.IndexOf(pictures, segments[i]);
            if (at >= 0) pictureLook[at] = i < lit ? litColour : unlitColour;
        }
        if (percent != null) percent.text = off ? "–" : string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(volume * 100f):0}%");
        left = seconds;
        GameObject.SetActive(true);
        Globals.TranslateLabels(GameObject);
        Fade(1f);
    }

    protected override void OnUpdate()
    {
        left -= Scene.DeltaTime;
        if (left <= 0f)
        {
            GameObject.SetActive(false);
            return;
        }
        Fade(fadeSeconds > 0f ? Math.Clamp(left / fadeSeconds, 0f, 1f) : 1f);
    }

    /// <summary>The toast's own look, kept the first time, so the fade can scale it.</summary>
    private void Remember()
    {
        if (pictures.Length > 0) return;
        pictures = [.. GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)];
        labels = [.. GameObject.GetComponentsInChildren<TextLabel>(includeInactive: true)];
        pictureLook = [.. pictures.Select(p => p.color)];
        labelLook = [.. labels.Select(l => l.color)];
    }

    private void Fade(float alpha)
    {
        for (var i = 0; i < pictures.Length; i++) pictures[i].color = pictureLook[i].WithAlpha(pictureLook[i].A * alpha);
        for (var i = 0; i < labels.Length; i++) labels[i].color = labelLook[i].WithAlpha(labelLook[i].A * alpha);
    }
}
