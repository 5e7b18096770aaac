using Tessaly.Game.Board;
using Tessaly.Game.Core;
using Tessaly.Game.Flow;

namespace Tessaly.Desktop;

/// <summary>
/// Keeps the game busy for the frame benchmark. A chain: every two seconds it lays a row that makes a
/// chain of three merges, then plays a light, so flights, effects, particles, falls and the chain
/// caption run the way a quick player makes them run. Or themes: it goes back to the theme menu and
/// opens the next theme, every theme in turn, as a player browsing them would.
/// </summary>
public sealed class BenchScript
{
    private const int Period = 120;
    private readonly SimpleGameManager manager;
    private readonly bool themes;
    private int frame;
    private int nextTheme;

    public BenchScript(SimpleGameManager manager, bool themes)
    {
        this.manager = manager;
        this.themes = themes;
    }

    /// <summary>Called once a frame in the scene's update; true when it acted this frame.</summary>
    public bool Step() => themes ? OpenThemes() : PlayChain();

    private bool OpenThemes()
    {
        var t = frame++ % Period;
        if (t == 0 && manager.IsGameShown)
        {
            manager.HandleButton("button_menu");
            return true;
        }
        if (t != Period / 2) return false;
        manager.OpenGame(ThemeCatalogue.Themes[nextTheme++ % ThemeCatalogue.Themes.Count]);
        return true;
    }

    private bool PlayChain()
    {
        var board = manager.board;
        if (board == null || !manager.IsGameShown || manager.Scene.Get<GameGlobals>().state == null) return false;
        var globals = manager.Scene.Get<GameGlobals>();
        // A dialog (a refused light, a finished theme) would stop the board; close it and go on.
        globals.completed = false;
        manager.warningDialog?.SetActive(false);
        manager.rewardDialog?.SetActive(false);
        var t = frame++ % Period;
        const int row = 4;
        switch (t)
        {
            case 0:
                Lay(board, row, [1, 1, 2, 3]);
                return Move(board, 0, row, 1);
            case 12: return Move(board, 1, row, 2);
            case 24: return Move(board, 2, row, 3);
            case 60:
                var s = globals.state!;
                s.currentValue = Math.Max(s.currentValue, 3);
                s.light = Math.Max(s.light, 1);
                Lay(board, row, [1, (int)SpecialType.light, 1, 1]);
                return Move(board, 1, row, 0);
            default: return false;
        }
    }

    private static void Lay(SimpleBoard board, int row, int[] values)
    {
        for (var c = 0; c < values.Length && c < board.columns.Length; c++) board.columns[c].TileAt(row)?.SetValue(values[c]);
    }

    private static bool Move(SimpleBoard board, int fromColumn, int row, int toColumn)
    {
        var tile = board.columns[fromColumn].TileAt(row);
        return tile != null && board.PlayMove(tile, new GridPoint(toColumn, row));
    }
}
