using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Online;

/// <summary>A full-screen house ad; its close button appears after a few seconds.</summary>
public sealed class HouseInterstitialView : HouseAdPanel
{
    public float closeDelay = HouseAdNetwork.InterstitialCloseDelay;

    private float shownFor;
    private float closesAfter;
    private Action? closed;

    public bool Showing => GameObject.ActiveSelf;

    /// <summary>Shows the ad; its close button appears after the given seconds (the server's), else after closeDelay.</summary>
    public void Show(Sprite? sprite, HouseCreative creative, Action onClosed, float? seconds = null)
    {
        if (Showing) Close(); // one at a time: the older one counts as closed
        if (picture != null) picture.sprite = sprite;
        if (title != null) creative.ShowTitle(title, Globals);
        closed = onClosed;
        shownFor = 0f;
        closesAfter = seconds ?? closeDelay;
        closeButton?.SetActive(false);
        GameObject.SetActive(true);
    }

    protected override void OnCreated()
    {
        var close = closeButton?.GetComponent<HouseAdClose>();
        if (close != null) close.onClick = Close;
    }

    protected override void OnUpdate()
    {
        shownFor += Scene.DeltaTime;
        if (shownFor >= closesAfter && closeButton?.ActiveSelf == false) closeButton.SetActive(true);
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
