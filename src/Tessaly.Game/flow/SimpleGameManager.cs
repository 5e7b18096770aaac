using System.Globalization;
using System.Numerics;
using Tessaly.Game.Board;
using Tessaly.Game.Core;
using Tessaly.Game.Online;
using Tessaly.Game.Rewards;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

/// <summary>
/// Drives the game: start-up, opening and restarting themes, saving, every named button, and the one
/// entry point through which the board, tiles, icons and ads reach the effects, flights, panels and
/// reports. It routes and forwards; the rules live in the components it reaches.
/// </summary>
public sealed partial class SimpleGameManager : GameComponent
{
    public const string ObjectName = SceneNames.Manager;

    public SimpleBoard? board;
    public SimpleTopPanel? topPanel;
    public GameObject? mainMenu;
    public GameObject? gameMenu;
    public GameObject? restartDialog;
    public GameObject? help;
    public GameObject? gameHelp;
    public GameObject? rewardDialog;
    public GameObject? warningDialog;
    public AdManager? adManager;

    /// <summary>The short message across the board, shown when a theme's save could not be read.</summary>
    public SimpleNotice? notice;
    public string version = "1.0";

    /// <summary>The credits panel, reached from the main menu.</summary>
    public GameObject? credits;

    /// <summary>Theme to open at start (from the command line); null shows the theme menu.</summary>
    public string? startTheme;

    /// <summary>First line of the version label.</summary>
    public const string VersionTitle = "Tessaly";

    /// <summary>The game screen is the board's parent.</summary>
    public GameObject? GameScreen => board?.GameObject.Parent;

    public bool IsGameShown => GameScreen?.ActiveInHierarchy == true;

    private SimpleSpecialTiles? SpecialTiles => GameObject.GetComponent<SimpleSpecialTiles>();
    private FollowPath? Flights => GameObject.GetComponent<FollowPath>();
    private SimpleEffects? Effects => GameObject.GetComponent<SimpleEffects>();
    private SimpleShare? Share => GameObject.GetComponent<SimpleShare>();

    protected override void OnEnabled() => StartUserId();

    protected override void OnDisabled() => SendExitReport();

    protected override void OnStarted()
    {
        Globals.versionLabel = VersionTitle + "\nVersion " + version;
        ExtractPreviousScores();
        // The menu's cards were filled before the old scores came in; show those at once.
        if (gameMenu != null)
        {
            foreach (var option in gameMenu.GetComponentsInChildren<SimpleGameOption>(includeInactive: true)) option.RefreshScore();
        }
        Globals.manager = this;
        GameScreen?.SetActive(false);
        gameMenu?.SetActive(true);
        help?.SetActive(false);
        gameHelp?.SetActive(false);
        if (startTheme != null) OpenGame(startTheme);
    }

    protected override void OnAppPaused(bool paused)
    {
        if (paused && IsGameShown) Save();
    }

    protected override void OnAppQuitting()
    {
        Services.Log.Log("Quiting the game " + (board?.GameObject.ActiveInHierarchy ?? false));
        if (!IsGameShown) return;
        adManager?.ShowInterstitialAd();
        FinishPending();
        Save();
    }

    /// <summary>Opens a theme: the game screen, a fresh state, then its save (or a converted old one) on the board.</summary>
    public void OpenGame(string theme)
    {
        if (DailyBoard.Is(theme))
        {
            OpenDaily();
            return;
        }
        FinishPending();
        GameScreen?.SetActive(true);
        gameMenu?.SetActive(false);
        ReportEvent(theme, "start");
        Globals.SelectTheme(theme);
        Globals.moveCount = 0;
        var fresh = !Services.Files.Exists(SaveGames.SavePath(Services.Files, theme)) && !Services.Files.Exists(SaveGames.PreviousPath(Services.Files, theme));
        board?.LoadGame();
        Stats?.NoteGame(fresh);
        Achievements?.Check();
        topPanel?.InitializeTopPanel();
        SpecialTiles?.UpdateSpecials();
        UpdateSpecials();
        Services.Settings.SetInt(CountKey, Services.Settings.HasKey(CountKey) ? Saturating.Add(Services.Settings.GetInt(CountKey), 1) : 1);
    }

    /// <summary>Restarts the theme from a fresh state; the file keeps the old game until the next save.</summary>
    public void NewGame(string theme)
    {
        FinishPending();
        Globals.SelectTheme(theme);
        Globals.moveCount = 0;
        ReportEvent(theme, "New");
        board?.InitializeBoard();
        topPanel?.InitializeTopPanel();
        SpecialTiles?.UpdateSpecials();
    }

    public void UpdateScore()
    {
        topPanel?.UpdateScore();
        Stats?.NoteScore();
    }

    /// <summary>Shows the score's change from before: the points from the cell at, and the count (see <see cref="ScoreCount"/>).</summary>
    public void ShowScoreChange(int before, Vector3? at, bool count) => topPanel?.GameObject.GetComponent<ScoreCount>()?.Show(before, at, count);

    public void UpdateSpecials() => Flights?.UpdateIcons();

    public void PlayEffect(EffectType type, Vector3 position, int count)
    {
        switch (type)
        {
            case EffectType.ripple: Effects?.PlayEffect(EffectType.ripple, position); break;
            case EffectType.bonus: Effects?.PlayBonusEffect(count, position); break;
            case EffectType.burst: Effects?.PlayCompletedEffect(position); break;
        }
    }

    public void PlayNewIconEffect(Vector3 position) => Effects?.PlayNewIconFx(position);

    /// <summary>A light's hit flying to a tile, which rises when it lands.</summary>
    public void PlayHitEffect(SimpleTile tile) => Effects?.PlayHitEffect(tile);

    public void PlayRewardFlights(IReadOnlyList<SpecialType> rewards, Vector3 position)
    {
        foreach (var r in rewards) Flights?.PlayFxMove(Grid.KindIndex((int)r), position);
    }

    public void ShareScore() => Share?.ShareOnFacebook();

    /// <summary>The score as the game shows it (see <see cref="Scoring.Format"/>).</summary>
    public static string FormatScore(int score) => Scoring.Format(score);
}
