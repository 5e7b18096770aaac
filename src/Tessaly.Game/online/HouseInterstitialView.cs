using System.Globalization;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Online;

/// <summary>
/// A full-screen house ad, labelled as one. From the moment it opens, a countdown stands where its
/// close button will be; the close button takes its place after the served seconds. A button under the
/// picture opens what the ad advertises (its theme, or its web address).
/// </summary>
public sealed class HouseInterstitialView : HouseAdPanel
{
    /// <summary>The seconds left until the close button shows, drawn where it will appear.</summary>
    public GameObject? countdown;
    public TextLabel? countdownText;

    /// <summary>Opens what the ad advertises; its caption says which (a theme to play, a site to visit).</summary>
    public GameObject? openButton;
    public GameObject? playCaption;
    public GameObject? visitCaption;

    public float closeDelay = HouseAdNetwork.InterstitialCloseDelay;

    /// <summary>Opens what a creative advertises (set in the scene).</summary>
    public Action<HouseCreative>? open;

    private float shownFor;
    private float closesAfter;
    private int secondsShown = -1;
    private Action? closed;
    private readonly HouseAdTitle shownTitle = new();

    public bool Showing => GameObject.ActiveSelf;

    /// <summary>Shows the ad; its close button appears after the given seconds (the server's), else after closeDelay.</summary>
    public void Show(Sprite? sprite, HouseCreative creative, Action onClosed, float? seconds = null)
    {
        if (Showing) Close(); // one at a time: the older one counts as closed
        if (picture != null) picture.sprite = sprite;
        shownTitle.Show(title, creative, Globals);
        closed = onClosed;
        shownFor = 0f;
        closesAfter = seconds ?? closeDelay;
        secondsShown = -1;
        closeButton?.SetActive(false);
        countdown?.SetActive(true);
        openButton?.SetActive(creative.CanOpen);
        playCaption?.SetActive(creative.Link == null);
        visitCaption?.SetActive(creative.Link != null);
        GameObject.SetActive(true);
        Count();
    }

    protected override void OnCreated()
    {
        var close = closeButton?.GetComponent<HouseAdClose>();
        if (close != null) close.onClick = Close;
        var opener = openButton?.GetComponent<HouseAdClose>();
        if (opener != null) opener.onClick = OpenAdvertised;
    }

    protected override void OnUpdate()
    {
        shownFor += Scene.DeltaTime;
        if (shownFor >= closesAfter && closeButton?.ActiveSelf == false)
        {
            closeButton.SetActive(true);
            countdown?.SetActive(false);
        }
        Count();
        shownTitle.Follow(title, Globals);
    }

    // The whole seconds left, written only when they change.
    private void Count()
    {
        var left = Math.Max(1, (int)MathF.Ceiling(closesAfter - shownFor));
        if (left == secondsShown || countdownText == null) return;
        secondsShown = left;
        countdownText.text = left.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The ad's own button: the ad closes, then what it advertises opens.</summary>
    public void OpenAdvertised()
    {
        var advertised = shownTitle.Creative;
        Close();
        if (advertised != null && advertised.CanOpen) open?.Invoke(advertised);
    }

    public void Close()
    {
        if (!Showing) return;
        GameObject.SetActive(false);
        var c = closed;
        closed = null;
        c?.Invoke();
    }
}
