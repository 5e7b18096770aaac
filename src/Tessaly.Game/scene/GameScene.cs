/*
 * Composes the whole game in code: Build creates the objects, connects their components and then
 * adds them to the scene in drawing order. It first puts GameGlobals and OnlineConfig into the
 * scene as contexts, then has the builder classes make the screens, dialogs and ad views.
 * SimpleGameManager is the hub: it is handed many of the built objects, while some builders need
 * the manager or one of its methods, so the order of creation matters. Hang and Opening add layout
 * and opening behaviour to finished objects, and Roots carries the objects that the layout classes
 * work on.
 */
using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Game.Flow;
using Tessaly.Game.Online;
using Tessaly.Game.Rewards;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>
/// The one scene, built in code: every object, every field the scene sets, and the wiring between them.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// The scene must already carry its services, since the first step reads them. The returned
    /// manager has its references filled in, and GameHost.Start keeps it together with the same
    /// scene.
    /// </summary>
    public static SimpleGameManager Build(Platform.Scene scene, SceneOptions options)
    {
        var services = scene.Services;
        var resources = services.Resources;
        var globals = new GameGlobals(resources, services.GameRandom, services.Log);
        // GameHost.Globals finds this object again through the scene by its type, so it has to be
        // set as a context as well as passed to the builders.
        scene.SetContext(globals);
        var online = OnlineConfig.Load(resources, services.Settings, services.Device, services.Log, options.Ads);
        scene.SetContext(online);
        scene.Camera.OrthographicSize = SceneLayout.OrthographicSize;
        scene.Camera.ScreenWidth = SceneLayout.ScreenWidth;
        scene.Camera.ScreenHeight = SceneLayout.ScreenHeight;
        // The name must be the one given to flights.pathToFollow further down. Both points start
        // at zero, so the registered path has no length yet.
        scene.Paths.Register(SceneLayout.FlightPath, [Vector3.Zero, Vector3.Zero]);
        var art = new SceneArt(resources, services.Log, globals);
        // The screen's shape and the pointer's hover are settled first in every frame, before anything reads them.
        var shapeObject = new GameObject("ScreenShape");
        var shape = shapeObject.AddComponent<ScreenShape>();
        var ui = new UiKit(art, resources, shapeObject.AddComponent<PointerHover>());

        var background = new GameObject("Background");
        UiKit.Picture(background, art["background"], new Vector2(SceneLayout.ScreenWidth / 100f, SceneLayout.ScreenHeight / 100f), RenderLayers.Background, 0);

        // The translation component registers itself when created, before the manager starts.
        var translationsObject = new GameObject("SimpleTranslations");
        var translations = MenuBuilder.Languages(ui, translationsObject);

        var gameScreen = new GameObject("GameScreen");
        var board = BoardBuilder.Build(gameScreen, art);
        GameScreenBuilder.TopBar(ui, gameScreen);
        // The reveal panel is sized once for every theme, so the theme with the most sprites
        // decides. Folders with 10, 12 and 16 sprites, for instance, give 16. The catalogue must
        // not be empty, because Max throws on an empty sequence of numbers.
        var levels = ThemeCatalogue.All.Max(t => resources.CountSprites(t.Folder));
        var topPanel = GameScreenBuilder.TopPanel(ui, gameScreen, levels);
        var notice = GameScreenBuilder.Notice(ui, gameScreen);

        var managerObject = new GameObject(SimpleGameManager.ObjectName);
        var manager = managerObject.AddComponent<SimpleGameManager>();
        var specialTiles = managerObject.AddComponent<SimpleSpecialTiles>();
        var flights = managerObject.AddComponent<FollowPath>();
        var effects = managerObject.AddComponent<SimpleEffects>();
        var share = managerObject.AddComponent<SimpleShare>();
        var shareCamera = OnlineBuilder.ShareCamera(ui, share);
        var sound = managerObject.AddComponent<SoundSettings>();
        managerObject.AddComponent<MusicChoice>();
        sound.toast = ToastBuilder.Volume(ui);
        managerObject.AddComponent<ThemeStats>();
        managerObject.AddComponent<FirstStartHelp>().manager = manager;
        // Needs specialTiles to exist, because SpecialPanel also stores the icons' components in
        // its fields. The returned array is in kind order and is used again below for the flights
        // and the shower.
        var icons = GameScreenBuilder.SpecialPanel(ui, gameScreen, specialTiles);

        var adObject = new GameObject("AdManager");
        var ads = adObject.AddComponent<AdManager>();
        var network = new HouseAdNetwork(online, services.Web, services.Pictures, OnlineBuilder.BuiltInAds(art), services.Log);
        ads.network = network;
        ads.appId = online.AdAppId;
        ads.interId = online.InterstitialId;
        ads.rewardSwap50Id = online.RewardedId;
        ads.bannerId = online.BannerId;
        // The manager has to exist by now, since the banner and the interstitial take its
        // OpenAdvertised method as a callback; the rewarded view takes none. This one array later
        // serves the wide layout, the translations and the scene, so a view added here reaches all
        // three.
        var adViews = new[] { OnlineBuilder.Banner(ui, network, manager.OpenAdvertised), OnlineBuilder.Interstitial(ui, network, manager.OpenAdvertised), OnlineBuilder.Rewarded(ui, network) };

        var mainMenu = MenuBuilder.MainMenu(ui);
        // Passed as a function, so the switch can ask for the manager's present setting whenever
        // it calls it, instead of keeping the value from build time.
        manager.statsSwitch = OnlineBuilder.StatsSwitch(ui, mainMenu, () => manager.SendsStatistics);
        // Asked first and answered after: the statistics question, the video's question, the share's toast.
        var consent = AskFirstBuilder.Consent(ui, shape, managerObject, manager).dialog!;
        manager.videoQuestion = AskFirstBuilder.VideoQuestion(ui, shape);
        manager.toast = AskFirstBuilder.Toast(ui, shape);
        manager.videoRewardPop = AskFirstBuilder.VideoRewardPop(gameScreen);
        (manager.videoRewardStars, manager.videoRewardStagger, manager.videoRewardSpread) =
            (SceneLayout.AskFirst.RewardStars, SceneLayout.AskFirst.RewardStagger, SceneLayout.AskFirst.RewardSpread);
        share.answered = manager.ShareAnswered;
        // The card is looked up when the function is called. The theme must be in the catalogue,
        // because the result of Of is used without a null check.
        var gameMenu = MenuBuilder.ThemeMenu(ui, theme => art[ThemeCatalogue.Of(theme)!.Card]);
        var help = MenuBuilder.MenuHelp(ui);
        var credits = MenuBuilder.Credits(ui, CreditsText(resources, services.Log));
        var restart = DialogBuilder.Restart(ui);
        var reward = DialogBuilder.Reward(ui);
        var warning = DialogBuilder.Warning(ui);
        var gameHelp = HelpBuilder.GameHelp(ui);
        ComfortBuilder.MainMenuButtons(ui, mainMenu, sound);
        SettingsBuilder.TitleButtons(ui, mainMenu);
        SettingsBuilder.GameButton(ui, gameScreen);
        var settings = SettingsBuilder.Window(ui);
        manager.settingsWindow = settings;
        ComfortBuilder.BestOnCards(gameMenu, ui);
        var statistics = ComfortBuilder.Statistics(ui, theme => art[ThemeCatalogue.Of(theme)!.Card]);
        var shortcuts = ComfortBuilder.Shortcuts(ui);
        var keyboard = ComfortBuilder.Keyboard(resources, art);
        var boardHelp = BoardHelpBuilder.Build(ui, gameScreen, managerObject, globals);
        // The board help is built after the keyboard, so the link is set here and not inside
        // ComfortBuilder.Keyboard. The keyboard object must carry a KeyboardPlay component.
        keyboard.GetComponent<KeyboardPlay>()!.boardHelp = boardHelp;
        RetentionBuilder.DailyButtons(ui, mainMenu, gameMenu);
        RetentionBuilder.DailyCaption(gameScreen);
        RetentionBuilder.Page(ui, statistics, globals);
        var achievementToast = RetentionBuilder.Toast(ui);
        managerObject.AddComponent<Achievements>().toast = achievementToast;
        manager.restartUndo = ComfortBuilder.RestartUndo(ui, gameScreen);
        manager.statistics = statistics;
        manager.shortcuts = shortcuts;

        manager.board = board;
        manager.topPanel = topPanel;
        manager.mainMenu = mainMenu;
        manager.gameMenu = gameMenu;
        manager.restartDialog = restart;
        manager.help = help;
        manager.gameHelp = gameHelp;
        manager.rewardDialog = reward;
        manager.warningDialog = warning;
        manager.credits = credits;
        manager.adManager = ads;
        manager.notice = notice;
        manager.version = options.Version;
        manager.startTheme = options.StartTheme;
        // The board and the manager refer to each other, so one of the two links can only be set
        // once both exist.
        board.gameManager = manager;

        // The three flight settings belong together: the path registered at the start, the time a
        // flight takes and the icons by kind index.
        flights.pathToFollow = SceneLayout.FlightPath;
        flights.time = SceneLayout.FlightTime;
        flights.icon = icons;

        // Each window listed gets a PopOpen component. manager.videoQuestion must have been
        // assigned before this line, and the language window must exist as a child of the
        // translations object. The reward dialog is not in the list and gets no PopOpen here.
        foreach (var window in new[] { restart, warning, gameHelp, help, credits, statistics, shortcuts, settings, translationsObject.FindChild("LanguageWindow")!, consent, manager.videoQuestion }) Opening(window, shape);
        // Both WideLayout and RightToLeftLayout work from this one set. The settings window is not
        // part of it and is registered separately through SettingsBuilder.Wide.
        var roots = new Roots(gameScreen, background, mainMenu, gameMenu, help, credits, translationsObject, [restart, reward, warning], gameHelp, statistics, shortcuts, adViews);
        WideLayout.Register(shape, roots);
        SettingsBuilder.Wide(shape, settings);
        RetentionBuilder.Wide(shape, mainMenu, gameMenu, statistics);
        RightToLeftLayout.Register(shape, roots, restart);
        // The menu help has a different top for tall and wide screens, while the two pages of the
        // game help pass the same value for both.
        Hang(shape, help.FindChild("STRING_help_text"), SceneLayout.Menu.HelpTextTop, SceneLayout.Menu.WideHelpTextTop);
        Hang(shape, gameHelp.FindChild("STRING_help2_text"), SceneLayout.Help.PageTextTop, SceneLayout.Help.PageTextTop);
        Hang(shape, gameHelp.FindChild("STRING_help3_text"), SceneLayout.Help.PageTextTop, SceneLayout.Help.PageTextTop);
        // This assignment replaces the whole list, so the additions below must stay after it. A
        // new screen or toast with translated text needs an entry here as well as a scene.Add
        // below.
        translations.screens = [gameScreen, mainMenu, gameMenu, help, credits, restart, reward, warning, gameHelp, translationsObject, statistics, shortcuts, settings];
        translations.screens.AddRange(adViews);
        translations.screens.Add(sound.toast.GameObject);
        translations.screens.AddRange([consent, manager.videoQuestion, manager.toast.GameObject]);
        translations.screens.Add(achievementToast.GameObject);

        // Scene order is drawing order within a layer and order.
        scene.Add(shapeObject);
        scene.Add(adObject);
        scene.Add(background);
        scene.Add(gameScreen);
        // The gain label is a separate object that has to be added by itself. It is skipped when
        // the panel has no ScoreCount or its gain is null.
        if (topPanel.GameObject.GetComponent<ScoreCount>()?.gain is { } gain) scene.Add(gain.GameObject);
        scene.Add(GameScreenBuilder.Shower(ui, icons[0]).GameObject);
        flights.fxList = EffectsBuilder.Flights(scene, art, icons);
        EffectsBuilder.Build(effects, art, scene);
        // Comes after flights.fxList and the effects are filled in; both components sit on this
        // object.
        scene.Add(managerObject);
        scene.Add(mainMenu);
        scene.Add(gameMenu);
        scene.Add(help);
        scene.Add(credits);
        scene.Add(restart);
        scene.Add(reward);
        scene.Add(warning);
        scene.Add(gameHelp);
        scene.Add(translationsObject);
        scene.Add(statistics);
        scene.Add(shortcuts);
        // Where layer and order are equal, a later object is drawn over an earlier one: the
        // consent dialog over the video question, the settings over both, and the toasts at the
        // end over all of these.
        scene.Add(manager.videoQuestion);
        scene.Add(consent);
        scene.Add(settings);
        scene.Add(keyboard);
        scene.Add(shareCamera);
        foreach (var view in adViews) scene.Add(view);
        scene.Add(sound.toast.GameObject);
        scene.Add(manager.toast.GameObject);
        scene.Add(achievementToast.GameObject);
        return manager;
    }

    /// <summary>
    /// Keeps a text's top edge at a height chosen by the screen's shape, through a TopAnchored
    /// component. A null text is skipped, so callers can pass the result of FindChild directly.
    /// </summary>
    private static void Hang(ScreenShape shape, GameObject? text, float tallTop, float wideTop)
    {
        if (text == null) return;
        var hang = text.AddComponent<TopAnchored>();
        (hang.shape, hang.tallTop, hang.wideTop) = (shape, tallTop, wideTop);
    }

    /// <summary>
    /// Gives a window its PopOpen component and finds the parts by child name, so renaming "Panel"
    /// or "Dim" in a builder leaves the field null without an error here. A window without a "Dim"
    /// child is accepted.
    /// </summary>
    private static void Opening(GameObject window, ScreenShape shape)
    {
        var pop = window.AddComponent<PopOpen>();
        pop.shape = shape;
        pop.panel = window.FindChild("Panel");
        pop.dim = window.FindChild("Dim")?.GetComponent<SpriteRenderer>();
    }

    /// <summary>The objects the wide layout places.</summary>
    internal sealed record Roots(GameObject GameScreen, GameObject Background, GameObject MainMenu, GameObject GameMenu, GameObject Help, GameObject Credits,
        GameObject Languages, GameObject[] Dialogs, GameObject GameHelp, GameObject Statistics, GameObject Shortcuts, GameObject[] Ads);

    // The credits file; a damaged one costs the panel its details, never the start.
    private static string? CreditsText(IResources resources, ILog log)
    {
        // Only read, access and bad data failures are turned into null, which MenuBuilder.Credits
        // receives in place of the text. A missing file counts too, as its exception is an
        // IOException. Any other exception still stops the start.
        try
        {
            return resources.LoadText("CREDITS");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Log($"The credits could not be read ({e.Message})");
            return null;
        }
    }
}
