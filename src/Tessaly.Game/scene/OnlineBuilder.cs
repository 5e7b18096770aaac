/*
 * Builds the objects for sharing, house ads and the statistics switch, and connects each to the
 * component that runs it. The share camera's parts are assigned to the SimpleShare passed in,
 * while the banner, interstitial and rewarded builders each register their view on the
 * HouseAdNetwork. Both full-screen ads go through FullScreen, which calls AdPanel for the common
 * dim, panel, picture, title and close button, and then add their own parts to that panel. The
 * share camera and the full-screen ads are returned switched off, whereas the banner keeps its
 * root active and hides only the strip.
 */
using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Game.Online;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>The online side of the scene: the share picture's off-screen camera, the house ads' views and the statistics switch.</summary>
internal static class OnlineBuilder
{
    /// <summary>
    /// For the ad objects only; the share camera and the statistics switch name their layers
    /// themselves. Ad orders are all counted from SceneLayout.AdOrder.
    /// </summary>
    private const string Layer = RenderLayers.Overlay;

    /// <summary>The statistics switch's button name.</summary>
    public const string UsageButton = "button_main_usage";

    /// <summary>The square the share camera sees: the score, the theme name and one of its items on the game's backdrop.</summary>
    public static GameObject ShareCamera(UiKit ui, SimpleShare share)
    {
        // Placed at its own spot away from the scene's centre, with all its parts as children, so
        // the camera and what it sees move and switch on together.
        var o = UiKit.Node("ShareCamera", SceneLayout.ShareCameraAt);
        var camera = o.AddComponent<RenderCamera>();
        camera.orthographicSize = SceneLayout.ShareCameraSize;
        camera.background = SceneLayout.Backdrop;
        // The orthographic size is half the height of the view, so the square's side is twice
        // that: a size of 2.7 gives a side of 5.4.
        var side = SceneLayout.ShareCameraSize * 2f;
        // The backdrop is 9.6 / 5.4 times the side in both directions, so it overfills the square
        // and leaves no bare edge. A side of 5.4 gives a picture 9.6 wide and 9.6 high.
        UiKit.Picture(UiKit.Node("Backdrop", Vector3.Zero, o), ui.Art["background"], new Vector2(side * 9.6f / 5.4f, side * 9.6f / 5.4f), RenderLayers.Background, 0);
        UiKit.Picture(UiKit.Node("Glow", SceneLayout.Online.ShareGlowAt, o), ui.Art["particle_glow"], SceneLayout.Online.ShareGlow, RenderLayers.Default, 1, SceneLayout.Online.ShareGlowTint);
        var item = UiKit.Picture(UiKit.Node("Item", SceneLayout.Online.ShareGlowAt, o), ui.Resources.Solid, SceneLayout.Online.ShareItem, RenderLayers.Default, 2);
        // The width limit follows from the view's side less an inset, so a long score stays inside
        // the shared picture even if the camera size changes.
        var score = UiKit.Label("Score", "0", SceneLayout.Online.ShareScoreAt, SceneLayout.Online.ShareScoreText, o, RenderLayers.UI, 3, FontRef.Display, SceneLayout.ScoreColour, maxWidth: side - SceneLayout.Online.ShareInset);
        score.outlineColor = SceneLayout.ScoreOutline;
        score.outlineWidth = SceneLayout.Online.ShareScoreOutline;
        var game = UiKit.Label("Game", "", SceneLayout.Online.ShareGameAt, SceneLayout.Online.ShareGameText, o, RenderLayers.UI, 3, FontRef.Display, SceneLayout.Ink, maxWidth: side - SceneLayout.Online.ShareInset);
        game.outlineColor = SceneLayout.ScoreOutline;
        game.outlineWidth = SceneLayout.Online.ShareGameOutline;
        UiKit.Label("Title", "Tessaly", SceneLayout.Online.ShareTitleAt, SceneLayout.Online.ShareTitleText, o, RenderLayers.UI, 3, FontRef.Display, SceneLayout.PanelTitle);
        // SimpleShare writes through these references, so the score, theme name and item have to
        // be the very objects under this camera.
        share.rtcam = camera;
        share.score = score;
        share.game = game;
        share.spriteRenderer = item;
        share.yfactor = SceneLayout.ShareStripBottom;
        share.hfactor = SceneLayout.ShareStripHeight;
        // Switched off so that the camera does not draw until it is wanted.
        o.SetActive(false);
        return o;
    }

    /// <summary>The house ads built in: one per theme, made from its card.</summary>
    public static List<HouseCreative> BuiltInAds(SceneArt art) =>
        [.. ThemeCatalogue.All.Select(t => new HouseCreative(char.ToUpperInvariant(t.Name[0]) + t.Name[1..], t.Name, art[t.Card]))];

    /// <summary>The banner strip; a click on it opens what it advertises.</summary>
    public static GameObject Banner(UiKit ui, HouseAdNetwork network, Action<HouseCreative> open)
    {
        // The view sits on this root and the visible parts on the strip below it, so the strip can
        // be hidden while the view's own object stays active.
        var o = new GameObject("AdBanner");
        var view = o.AddComponent<HouseBannerView>();
        view.open = open;
        var strip = UiKit.Node("Strip", new Vector3(0f, SceneLayout.BannerY, 0f), o);
        // A screen width of 960 would give 9.6, and the overhang is added so that the strip runs
        // past the screen's edges. The picture and the press area share this size, so all of the
        // strip can be pressed.
        var size = new Vector2(SceneLayout.ScreenWidth / 100f + SceneLayout.Online.BannerOverhang, SceneLayout.BannerHeight);
        UiKit.Picture(strip, ui.Resources.Solid, size, Layer, SceneLayout.AdOrder - 10, SceneLayout.BannerTint);
        var hit = strip.AddComponent<HitArea>();
        hit.size = size;
        hit.sortingLayer = Layer;
        hit.sortingOrder = SceneLayout.AdOrder - 10;
        // Despite its name this component is not only for closing: it goes on the strip here and
        // on the interstitial's open button, as well as on the close button.
        strip.AddComponent<HouseAdClose>();
        // The height left for the picture inside the strip. The picture is 4:3, so a height of 0.9
        // makes it 1.2 wide.
        var h = SceneLayout.BannerHeight - SceneLayout.Online.BannerPictureInset;
        view.picture = UiKit.Picture(UiKit.Node("Picture", new Vector3(SceneLayout.Online.BannerPictureX, 0f, 0f), strip), ui.Resources.Solid, new Vector2(h * 4f / 3f, h), Layer, SceneLayout.AdOrder - 9);
        view.title = UiKit.Label("Title", "", new Vector3(SceneLayout.Online.BannerTitleX, 0f, 0f), SceneLayout.Online.BannerTitleText, strip, Layer, SceneLayout.AdOrder - 9, FontRef.Display, SceneLayout.Ink, TextAlign.Left, maxWidth: SceneLayout.Online.BannerTitleWidth);
        UiKit.Label("Brand", "Tessaly", new Vector3(SceneLayout.Online.BannerBrandX, 0f, 0f), SceneLayout.Online.BannerBrandText, strip, Layer, SceneLayout.AdOrder - 9, FontRef.Display, SceneLayout.PanelTitle, TextAlign.Right);
        view.strip = strip;
        // Only the strip is hidden; the banner stays out of sight until the strip is activated.
        strip.SetActive(false);
        network.bannerView = view;
        return o;
    }

    // Both full-screen ads: the object, its view and the panel (picture, title, close button) it shows.
    private static (GameObject Ad, TView View) FullScreen<TView>(UiKit ui, string name) where TView : HouseAdPanel, new()
    {
        // TView has to derive from HouseAdPanel because the three fields filled below are the ones
        // both ads share. Whatever is particular to one ad is set by the caller on the returned
        // view.
        var o = new GameObject(name);
        var view = o.AddComponent<TView>();
        (view.picture, view.title, view.closeButton) = AdPanel(ui, o);
        return (o, view);
    }

    /// <summary>
    /// The interstitial: labelled as an advertisement, with its countdown where the close button will
    /// appear, and a button that opens what it advertises.
    /// </summary>
    public static GameObject Interstitial(UiKit ui, HouseAdNetwork network, Action<HouseCreative> open)
    {
        var (o, view) = FullScreen<HouseInterstitialView>(ui, "AdInterstitial");
        // AdPanel does not return the panel, so it is reached as the parent of the picture's node.
        // This relies on the picture being a direct child of the panel; putting a node between
        // them would attach everything below to the wrong place.
        var panel = view.picture!.GameObject.Parent!;
        var tag = UiKit.Node("AdLabel", new Vector3(0f, SceneLayout.AskFirst.AdLabelY, 0f), panel);
        UiKit.Picture(tag, ui.Art["score_holder"], SceneLayout.AskFirst.AdLabelTag, Layer, SceneLayout.AdOrder + 2, SceneLayout.AskFirst.AdLabelTagTint);
        UiKit.Text("ad_label", Vector3.Zero, SceneLayout.AskFirst.AdLabelText, tag, Layer, SceneLayout.AdOrder + 3, color: SceneLayout.AskFirst.AdLabelInk,
            maxWidth: SceneLayout.AskFirst.AdLabelTag.X - 0.2f);
        // It takes the same position as the close button, whose picture has order 5 against at
        // most 4 here, so the button covers the clock if both are showing.
        var clock = UiKit.Node("CloseCountdown", SceneLayout.AdClose, panel);
        UiKit.Picture(clock, ui.Art["holder"], SceneLayout.Online.Countdown, Layer, SceneLayout.AdOrder + 3, SceneLayout.ScoreHolderTint);
        view.countdownText = UiKit.Label(UiKit.Node("CloseSeconds", Vector3.Zero, clock), "", SceneLayout.AskFirst.CountdownText, Layer, SceneLayout.AdOrder + 4, FontRef.Display, SceneLayout.ScoreColour);
        // Here countdown is the whole clock, which can be hidden in one go, and countdownText is
        // the number. In the rewarded view countdown is the number's label itself.
        view.countdown = clock;
        var opener = UiKit.Node("AdOpen", SceneLayout.AskFirst.OpenAt, panel);
        var hit = opener.AddComponent<HitArea>();
        hit.size = SceneLayout.AskFirst.OpenButton;
        hit.sortingLayer = Layer;
        // The same order as the close button's press area and well above the dim's, which covers
        // the whole screen and would otherwise compete for the press.
        hit.sortingOrder = SceneLayout.AdOrder + 10;
        UiKit.Picture(opener, ui.Art["button_ok"], SceneLayout.AskFirst.OpenButton, Layer, SceneLayout.AdOrder + 5);
        opener.AddComponent<HouseAdClose>();
        var captionWidth = SceneLayout.AskFirst.OpenButton.X * SceneLayout.Kit.CaptionFill;
        // Both captions stand in the same place on the button, so only one may be shown at a time.
        // The view is given their objects, not their labels, so that it can switch them on and
        // off.
        view.playCaption = UiKit.Shadowed(UiKit.Text("ad_play", SceneLayout.Kit.CaptionAt, SceneLayout.AskFirst.OpenText, opener, Layer, SceneLayout.AdOrder + 6, FontRef.Display, ColorF.White, maxWidth: captionWidth)).GameObject;
        view.visitCaption = UiKit.Shadowed(UiKit.Text("ad_visit", SceneLayout.Kit.CaptionAt, SceneLayout.AskFirst.OpenText, opener, Layer, SceneLayout.AdOrder + 6, FontRef.Display, ColorF.White, maxWidth: captionWidth)).GameObject;
        view.openButton = opener;
        view.open = open;
        o.SetActive(false);
        // Registering the view is what lets the network show this ad; without it the object would
        // exist but stay hidden.
        network.interstitialView = view;
        return o;
    }

    /// <summary>
    /// Builds the rewarded ad on the common panel, adding a line about the reward, a progress bar
    /// and a countdown. It finds the "Brand" label by name and hides it, because the reward line
    /// takes its place.
    /// </summary>
    public static GameObject Rewarded(UiKit ui, HouseAdNetwork network)
    {
        var (o, view) = FullScreen<HouseRewardedView>(ui, "AdRewarded");
        var panel = view.picture!.GameObject.Parent!;
        // The video's promise, in place of the name under the title.
        panel.Children.Single(c => c.Name == "Brand").SetActive(false);
        UiKit.Text("ad_reward", SceneLayout.Online.RewardLineAt, SceneLayout.Online.RewardLineText, panel, Layer, SceneLayout.AdOrder + 2,
            color: SceneLayout.PanelInk, maxWidth: SceneLayout.AdPanel.X - SceneLayout.Online.RewardLineInset);
        // The track and the bar have the same size and position, and the bar is one order higher,
        // so a full bar hides the track completely. Only the bar's node goes to the view.
        UiKit.Picture(UiKit.Node("Track", new Vector3(0f, SceneLayout.Online.ProgressY, 0f), panel), ui.Resources.Solid, SceneLayout.AdProgress, Layer, SceneLayout.AdOrder + 2, SceneLayout.Online.TrackTint);
        var bar = UiKit.Node("Progress", new Vector3(0f, SceneLayout.Online.ProgressY, 0f), panel);
        UiKit.Picture(bar, ui.Resources.Solid, SceneLayout.AdProgress, Layer, SceneLayout.AdOrder + 3, SceneLayout.AdProgressTint);
        var clock = UiKit.Node("Countdown", SceneLayout.AdCountdown, panel);
        UiKit.Picture(clock, ui.Art["holder"], SceneLayout.Online.Countdown, Layer, SceneLayout.AdOrder + 3, SceneLayout.ScoreHolderTint);
        view.countdown = UiKit.Label(UiKit.Node("Seconds", Vector3.Zero, clock), "15", SceneLayout.Online.CountdownText, Layer, SceneLayout.AdOrder + 4, FontRef.Display, SceneLayout.ScoreColour);
        view.progress = bar;
        o.SetActive(false);
        network.rewardedView = view;
        return o;
    }

    // The dim that covers the screen, the panel, the creative's picture and title, and the close button.
    private static (SpriteRenderer Picture, TextLabel Title, GameObject Close) AdPanel(UiKit ui, GameObject root)
    {
        // Blocker sets its own sorting orders, so both the picture and the press area are moved to
        // AdOrder. The rest stacks above: panel 1, contents 2, close button picture 5, press areas
        // 10. The two lookups fail with a null reference if Blocker stops adding either component.
        var dim = ui.Blocker(root, Layer, SceneLayout.Online.DimAlpha);
        dim.GetComponent<SpriteRenderer>()!.sortingOrder = SceneLayout.AdOrder;
        dim.GetComponent<HitArea>()!.sortingOrder = SceneLayout.AdOrder;
        var panel = UiKit.Node("Panel", Vector3.Zero, root);
        UiKit.Picture(panel, ui.Art.Sliced("panel", SceneLayout.Kit.PanelSlice), SceneLayout.AdPanel, Layer, SceneLayout.AdOrder + 1);
        var picture = UiKit.Picture(UiKit.Node("Picture", SceneLayout.Online.PictureAt, panel), ui.Resources.Solid, SceneLayout.AdPicture, Layer, SceneLayout.AdOrder + 2);
        var title = UiKit.Label("Title", "", SceneLayout.Online.TitleAt, SceneLayout.Online.TitleText, panel, Layer, SceneLayout.AdOrder + 2, FontRef.Display, SceneLayout.PanelTitle, maxWidth: SceneLayout.AdPanel.X - SceneLayout.Online.TitleInset);
        // Rewarded looks this node up with Single, so the name must stay "Brand" and be unique
        // among the panel's direct children, or building that ad throws.
        UiKit.Label("Brand", "Tessaly", SceneLayout.Online.BrandAt, SceneLayout.Online.BrandText, panel, Layer, SceneLayout.AdOrder + 2, FontRef.Display, SceneLayout.PanelInk);
        var close = UiKit.Node("AdClose", SceneLayout.AdClose, panel);
        var hit = close.AddComponent<HitArea>();
        // The press area has its own size, separate from the picture's, so the button can be made
        // easier to hit without changing how it looks.
        hit.size = SceneLayout.Online.CloseHit;
        hit.sortingLayer = Layer;
        hit.sortingOrder = SceneLayout.AdOrder + 10;
        UiKit.Picture(close, ui.Art["button_close"], SceneLayout.Online.ClosePicture, Layer, SceneLayout.AdOrder + 5);
        close.AddComponent<HouseAdClose>();
        return (picture, title, close);
    }

    /// <summary>The switch on the main menu: a box that is green with a tick when on and empty when off, and its label beside it.</summary>
    public static UsageSwitch StatsSwitch(UiKit ui, GameObject menu, Func<bool> isOn)
    {
        // Named from the public constant, so code elsewhere can refer to the switch without
        // repeating the text.
        var o = UiKit.Node(UsageButton, new Vector3(0f, SceneLayout.UsageSwitchY, 0f), menu);
        var hit = o.AddComponent<HitArea>();
        hit.size = SceneLayout.Online.SwitchHit;
        hit.sortingLayer = RenderLayers.UI;
        hit.sortingOrder = 10;
        o.AddComponent<Flow.SimpleButton>();
        var boxAt = new Vector3(SceneLayout.Online.SwitchBoxX, 0f, 0f);
        UiKit.Picture(UiKit.Node("Box", boxAt, o), ui.Art["holder"], SceneLayout.Online.SwitchBox, RenderLayers.UI, 10);
        // The off and on fills share one place and one order, so UsageSwitch has to show one and
        // hide the other. The box at order 10 stays visible behind either.
        var off = UiKit.Node("Off", boxAt, o);
        UiKit.Picture(off, ui.Art["holder"], SceneLayout.Online.SwitchTick, RenderLayers.UI, 11, SceneLayout.AskFirst.SwitchOff);
        var check = UiKit.Node("Check", boxAt, o);
        UiKit.Picture(check, ui.Art["holder"], SceneLayout.Online.SwitchTick, RenderLayers.UI, 11, SceneLayout.AskFirst.SwitchOn);
        // The tick is two thin bars, each with its own position, length and angle. They are
        // children of the on fill, so they vanish with it, and order 12 draws them over its 11.
        foreach (var (name, (at, length, degrees)) in new[] { ("TickShort", SceneLayout.AskFirst.TickShort), ("TickLong", SceneLayout.AskFirst.TickLong) })
        {
            var stroke = UiKit.Node(name, at, check);
            stroke.LocalRotation = degrees;
            UiKit.Picture(stroke, ui.Resources.Solid, new Vector2(length, SceneLayout.AskFirst.TickThickness), RenderLayers.UI, 12);
        }
        UiKit.Text("send_stats", new Vector3(SceneLayout.Online.SwitchTextX, 0f, 0f), SceneLayout.Online.SwitchText, o, RenderLayers.UI, 11, color: SceneLayout.Ink, align: TextAlign.Left, maxWidth: SceneLayout.Online.SwitchTextWidth);
        var s = o.AddComponent<UsageSwitch>();
        s.check = check;
        s.off = off;
        // A function and not a plain value, so the switch can ask for the present setting instead
        // of holding one fixed when the menu was built.
        s.isOn = isOn;
        return s;
    }
}
