using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Game.Online;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>The online side of the scene: the share picture's off-screen camera, the house ads' views and the statistics switch.</summary>
internal static class OnlineBuilder
{
    private const string Layer = RenderLayers.Overlay;

    /// <summary>The statistics switch's button name.</summary>
    public const string UsageButton = "button_main_usage";

    /// <summary>The square the share camera sees: the score, the theme name and one of its items on the game's backdrop.</summary>
    public static GameObject ShareCamera(UiKit ui, SimpleShare share)
    {
        var o = UiKit.Node("ShareCamera", SceneLayout.ShareCameraAt);
        var camera = o.AddComponent<RenderCamera>();
        camera.orthographicSize = SceneLayout.ShareCameraSize;
        camera.background = SceneLayout.Backdrop;
        var side = SceneLayout.ShareCameraSize * 2f;
        UiKit.Picture(UiKit.Node("Backdrop", Vector3.Zero, o), ui.Art["background"], new Vector2(side * 9.6f / 5.4f, side * 9.6f / 5.4f), RenderLayers.Background, 0);
        UiKit.Picture(UiKit.Node("Glow", new Vector3(0f, 0.1f, 0f), o), ui.Art["particle_glow"], new Vector2(4.2f, 4.2f), RenderLayers.Default, 1, new ColorF(1f, 0.9f, 0.6f, 0.6f));
        var item = UiKit.Picture(UiKit.Node("Item", new Vector3(0f, 0.1f, 0f), o), ui.Resources.Solid, new Vector2(2.5f, 2.5f), RenderLayers.Default, 2);
        var score = UiKit.Label("Score", "0", new Vector3(0f, 1.95f, 0f), 0.62f, o, RenderLayers.UI, 3, FontRef.Display, SceneLayout.ScoreColour, maxWidth: side - 0.4f);
        score.outlineColor = SceneLayout.ScoreOutline;
        score.outlineWidth = 3f;
        var game = UiKit.Label("Game", "", new Vector3(0f, -1.75f, 0f), 0.44f, o, RenderLayers.UI, 3, FontRef.Display, SceneLayout.Ink, maxWidth: side - 0.4f);
        game.outlineColor = SceneLayout.ScoreOutline;
        game.outlineWidth = 2f;
        UiKit.Label("Title", "Tessaly", new Vector3(0f, -2.35f, 0f), 0.28f, o, RenderLayers.UI, 3, FontRef.Display, SceneLayout.PanelTitle);
        share.rtcam = camera;
        share.score = score;
        share.game = game;
        share.spriteRenderer = item;
        share.yfactor = SceneLayout.ShareStripBottom;
        share.hfactor = SceneLayout.ShareStripHeight;
        o.SetActive(false);
        return o;
    }

    /// <summary>The house ads built in: one per theme, made from its card.</summary>
    public static List<HouseCreative> BuiltInAds(SceneArt art) =>
        [.. ThemeCatalogue.Themes.Select(t => new HouseCreative(char.ToUpperInvariant(t[0]) + t[1..], t, art["card_" + t]))];

    public static GameObject Banner(UiKit ui, HouseAdNetwork network)
    {
        var o = new GameObject("AdBanner");
        var view = o.AddComponent<HouseBannerView>();
        var strip = UiKit.Node("Strip", new Vector3(0f, SceneLayout.BannerY, 0f), o);
        UiKit.Picture(strip, ui.Resources.Solid, new Vector2(SceneLayout.ScreenWidth / 100f + 1f, SceneLayout.BannerHeight), Layer, SceneLayout.AdOrder - 10, SceneLayout.BannerTint);
        var h = SceneLayout.BannerHeight - 0.06f;
        view.picture = UiKit.Picture(UiKit.Node("Picture", new Vector3(-2.25f, 0f, 0f), strip), ui.Resources.Solid, new Vector2(h * 4f / 3f, h), Layer, SceneLayout.AdOrder - 9);
        view.title = UiKit.Label("Title", "", new Vector3(-1.8f, 0f, 0f), 0.24f, strip, Layer, SceneLayout.AdOrder - 9, FontRef.Display, SceneLayout.Ink, TextAlign.Left, maxWidth: 3.5f);
        UiKit.Label("Brand", "Tessaly", new Vector3(2.55f, 0f, 0f), 0.2f, strip, Layer, SceneLayout.AdOrder - 9, FontRef.Display, SceneLayout.PanelTitle, TextAlign.Right);
        view.strip = strip;
        strip.SetActive(false);
        network.bannerView = view;
        return o;
    }

    public static GameObject Interstitial(UiKit ui, HouseAdNetwork network)
    {
        var o = new GameObject("AdInterstitial");
        var view = o.AddComponent<HouseInterstitialView>();
        var (picture, title, close) = AdPanel(ui, o);
        view.picture = picture;
        view.title = title;
        view.closeButton = close;
        o.SetActive(false);
        network.interstitialView = view;
        return o;
    }

    public static GameObject Rewarded(UiKit ui, HouseAdNetwork network)
    {
        var o = new GameObject("AdRewarded");
        var view = o.AddComponent<HouseRewardedView>();
        var (picture, title, close) = AdPanel(ui, o);
        var panel = picture.GameObject.Parent!;
        // The video's promise, in place of the name under the title.
        panel.Children.Single(c => c.Name == "Brand").SetActive(false);
        UiKit.Text("ad_reward", new Vector3(0f, -2.3f, 0f), 0.26f, panel, Layer, SceneLayout.AdOrder + 2,
            color: SceneLayout.PanelInk, maxWidth: SceneLayout.AdPanel.X - 0.6f);
        UiKit.Picture(UiKit.Node("Track", new Vector3(0f, -2.75f, 0f), panel), ui.Resources.Solid, SceneLayout.AdProgress, Layer, SceneLayout.AdOrder + 2, new ColorF(1f, 1f, 1f, 0.15f));
        var bar = UiKit.Node("Progress", new Vector3(0f, -2.75f, 0f), panel);
        UiKit.Picture(bar, ui.Resources.Solid, SceneLayout.AdProgress, Layer, SceneLayout.AdOrder + 3, SceneLayout.AdProgressTint);
        var clock = UiKit.Node("Countdown", SceneLayout.AdCountdown, panel);
        UiKit.Picture(clock, ui.Art["holder"], new Vector2(0.62f, 0.62f), Layer, SceneLayout.AdOrder + 3, SceneLayout.ScoreHolderTint);
        view.countdown = UiKit.Label(UiKit.Node("Seconds", Vector3.Zero, clock), "15", 0.3f, Layer, SceneLayout.AdOrder + 4, FontRef.Display, SceneLayout.ScoreColour);
        view.picture = picture;
        view.title = title;
        view.closeButton = close;
        view.progress = bar;
        o.SetActive(false);
        network.rewardedView = view;
        return o;
    }

    // The dim that covers the screen, the panel, the creative's picture and title, and the close button.
    private static (SpriteRenderer Picture, TextLabel Title, GameObject Close) AdPanel(UiKit ui, GameObject root)
    {
        var dim = ui.Blocker(root, Layer, 0.8f);
        dim.GetComponent<SpriteRenderer>()!.sortingOrder = SceneLayout.AdOrder;
        dim.GetComponent<HitArea>()!.sortingOrder = SceneLayout.AdOrder;
        var panel = UiKit.Node("Panel", Vector3.Zero, root);
        UiKit.Picture(panel, ui.Art.Sliced("panel", SceneLayout.Kit.PanelSlice), SceneLayout.AdPanel, Layer, SceneLayout.AdOrder + 1);
        var picture = UiKit.Picture(UiKit.Node("Picture", new Vector3(0f, 0.55f, 0f), panel), ui.Resources.Solid, SceneLayout.AdPicture, Layer, SceneLayout.AdOrder + 2);
        var title = UiKit.Label("Title", "", new Vector3(0f, -1.7f, 0f), 0.52f, panel, Layer, SceneLayout.AdOrder + 2, FontRef.Display, SceneLayout.PanelTitle, maxWidth: SceneLayout.AdPanel.X - 0.5f);
        UiKit.Label("Brand", "Tessaly", new Vector3(0f, -2.3f, 0f), 0.3f, panel, Layer, SceneLayout.AdOrder + 2, FontRef.Display, SceneLayout.PanelInk);
        var close = UiKit.Node("AdClose", SceneLayout.AdClose, panel);
        var hit = close.AddComponent<HitArea>();
        hit.size = new Vector2(0.7f, 0.7f);
        hit.sortingLayer = Layer;
        hit.sortingOrder = SceneLayout.AdOrder + 10;
        UiKit.Picture(close, ui.Art["button_close"], new Vector2(0.6f, 0.6f), Layer, SceneLayout.AdOrder + 5);
        close.AddComponent<HouseAdClose>();
        return (picture, title, close);
    }

    /// <summary>The switch on the main menu: a box with a tick, and its label beside it.</summary>
    public static UsageSwitch StatsSwitch(UiKit ui, GameObject menu)
    {
        var o = UiKit.Node(UsageButton, new Vector3(0f, SceneLayout.UsageSwitchY, 0f), menu);
        var hit = o.AddComponent<HitArea>();
        hit.size = new Vector2(4.6f, 0.6f);
        hit.sortingLayer = RenderLayers.UI;
        hit.sortingOrder = 10;
        o.AddComponent<Flow.SimpleButton>();
        UiKit.Picture(UiKit.Node("Box", new Vector3(-1.9f, 0f, 0f), o), ui.Art["holder"], new Vector2(0.44f, 0.44f), RenderLayers.UI, 10);
        var check = UiKit.Node("Check", new Vector3(-1.9f, 0f, 0f), o);
        UiKit.Picture(check, ui.Art.Special(0), new Vector2(0.36f, 0.36f), RenderLayers.UI, 11);
        UiKit.Text("send_stats", new Vector3(-1.55f, 0f, 0f), 0.26f, o, RenderLayers.UI, 11, color: SceneLayout.Ink, align: TextAlign.Left, maxWidth: 3.9f);
        var s = o.AddComponent<UsageSwitch>();
        s.check = check;
        return s;
    }
}
