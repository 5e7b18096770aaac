using System.Globalization;
using Tessaly.Game.Board;
using Tessaly.Game.Core;
using Tessaly.Game.Online;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

/// <summary>
/// Drives the game: start-up, opening themes, and the one entry point through which the board, tiles,
/// icons and ads reach the effects, panels and reports. It routes and forwards; the rules live elsewhere.
/// </summary>
public sealed partial class SimpleGameManager : GameComponent
{
    public const string ObjectName = "SimpleGameManager";

    public SimpleBoard? board;
    public GameObject? mainMenu;
    public GameObject? gameMenu;
    public GameObject? restartDialog;
    public GameObject? help;
    public GameObject? gameHelp;
    public GameObject? rewardDialog;
    public GameObject? warningDialog;
    public AdManager? adManager;
    public string version = "1.0";

    /// <summary>Shows the score until the item reveal panel takes it over.</summary>
    public TextLabel? scoreLabel;

    /// <summary>Theme to open at start (from the command line); null shows the menu.</summary>
    public string? startTheme;

    /// <summary>The game screen is the board's parent.</summary>
    public GameObject? GameScreen => board?.GameObject.Parent;

    protected override void OnStarted()
    {
        Globals.manager = this;
        if (startTheme != null) OpenGame(startTheme);
    }

    /// <summary>Opens a theme: a fresh state, then its save (or the fresh table) laid onto the board.</summary>
    public void OpenGame(string theme)
    {
        GameScreen?.SetActive(true);
        gameMenu?.SetActive(false);
        Globals.SelectTheme(theme);
        Globals.moveCount = 0;
        board?.LoadGame();
        UpdateSpecials();
        UpdateScore();
    }

    public void UpdateScore()
    {
        if (scoreLabel != null && Globals.state != null) scoreLabel.text = Globals.state.score.ToString("N0", CultureInfo.CurrentCulture);
    }

    public void UpdateSpecials()
    {
    }
}
