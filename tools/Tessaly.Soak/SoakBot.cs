/*
 * Drives the game scene with random input and counts every broken rule it sees. The constructor
 * starts a game; Run then repeats three steps: Act picks a weighted action, Frames advances the
 * scene, and Check compares the tiles with the state and with a save read back. Drag also asks the
 * rules beforehand what a move should do and compares the outcome. The in-memory files and
 * settings outlive each Start, while scene, manager and globals are replaced together, so
 * references into the old game must not be kept across a restart.
 */
using System.Numerics;
using Tessaly.Game.Board;
using Tessaly.Game.Core;
using Tessaly.Game.Core.Save;
using Tessaly.Game.Flow;
using Tessaly.Game.Rewards;
using Tessaly.Game.Rules;
using Tessaly.Game.Scene;
using Tessaly.Platform;

namespace Tessaly.Soak;

/// <summary>What one soak found.</summary>
public sealed record SoakResult(long Actions, long Frames, long Violations, IReadOnlyList<string> FirstViolations);

/// <summary>
/// A bot that plays the real scene headless as a careless player would: random drags (legal and not),
/// taps, specials, undos, restarts, theme changes, Escape, focus losses and whole restarts of the game,
/// either patiently (letting every tile land) or hastily (0 to 8 frames between actions). After every
/// action it checks the board and that a save written at that moment reads back to the same game.
/// </summary>
public sealed class SoakBot
{
    /// <summary>
    /// Simulated seconds per frame, whatever the real speed: 60 frames are one second of play.
    /// </summary>
    private const float Step = 1f / 60f;
    private readonly Random rng;
    private readonly bool hasty;
    private readonly string assets;
    private readonly MemoryFiles files = new();
    private readonly MemorySettings settings = new();
    private readonly int seed;
    private readonly List<string> firstViolations = [];
    private Platform.Scene scene = null!;
    private SimpleGameManager manager = null!;
    private GameGlobals globals = null!;
    private long frames;
    private long violations;
    private int runs;
    /// <summary>
    /// Index of the action Run is on, kept in a field so that Drag can name it in a violation.
    /// </summary>
    private long action;

    public SoakBot(int seed, bool hasty, string assetsFolder)
    {
        this.seed = seed;
        this.hasty = hasty;
        assets = assetsFolder;
        rng = new Random(seed);
        // Comes last because Start reads the seed and the assets folder set above.
        Start(ThemeCatalogue.Themes[seed % ThemeCatalogue.Themes.Count]);
    }

    private void Start(string? theme)
    {
        // Counting the starts gives each new game its own random streams: seed 1000 yields 31001
        // and 1001 on the first start, 31002 and 1002 on the second.
        runs++;
        var services = new SceneServices(settings, files, new SystemClock(), new SystemRandom(seed * 31 + runs), new SystemRandom(seed + runs), new CountingLog(),
            new AssetResources(assets));
        var game = GameHost.Start(services, new SceneOptions { StartTheme = theme, Ads = "off" });
        (scene, manager, globals) = (game.Scene, game.Manager, game.Globals);
        Frames(1);
    }

    public SoakResult Run(long actions)
    {
        for (long i = 0; i < actions; i++)
        {
            action = i;
            Act();
            // The upper bound is exclusive: hasty waits 0 to 8 frames, patient 30 to 89, about
            // half a second to one and a half.
            Frames(hasty ? rng.Next(0, 9) : rng.Next(30, 90));
            Check(i);
        }
        return new SoakResult(actions, frames, violations, firstViolations);
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            scene.Update(Step);
            scene.EndFrame();
            settings.Flush();
            // Frames run inside actions count too, so the total exceeds the pauses between
            // actions.
            frames++;
        }
    }

    private SimpleBoard Board => manager.board!;

    private bool Playing => manager.IsGameShown && globals.state != null;

    private void Act()
    {
        if (!Playing)
        {
            // At the menu (or in a menu panel): open a theme, or wander the menus first.
            if (rng.Next(4) == 0) manager.Back();
            else manager.OpenGame(ThemeCatalogue.Themes[rng.Next(ThemeCatalogue.Themes.Count)]);
            return;
        }
        // Each case covers the rolls from the previous bound up to its own, so the bounds must
        // rise: Drag takes 560 in 1000, Tap the next 60, and CloseDialogs the last 45.
        var roll = rng.Next(1000);
        switch (roll)
        {
            case < 560: Drag(); break;
            case < 620: Tap(); break;
            case < 720: Special(); break;
            case < 790: manager.UndoKey(); break;
            case < 830: Restart(); break;
            case < 870: manager.Back(); break; // Escape: closes a dialog, or leaves for the menu
            case < 900: manager.HandleButton("button_menu"); manager.OpenGame(ThemeCatalogue.Themes[rng.Next(ThemeCatalogue.Themes.Count)]); break;
            case < 930: scene.AppPaused(true); Frames(rng.Next(0, 3)); scene.AppPaused(false); break;
            case < 945: Help(); break;
            case < 955: QuitAndStartAgain(); break;
            default: CloseDialogs(); break;
        }
    }

    private Vector3 CellCentre(int column, int row) => Board.columns[column].GameObject.LocalToWorld(new Vector3(0f, SceneLayout.RestingY(row), 0f));

    private void Pointer(Vector3 world, bool down)
    {
        // A frame follows each pointer change, so the scene updates with this position before the
        // next one replaces it.
        scene.Pointer.Set(scene.Camera.WorldToScreen(world), down);
        Frames(1);
    }

    private void Drag()
    {
        var (column, row) = (rng.Next(4), rng.Next(5));
        var from = CellCentre(column, row);
        var dir = rng.Next(4) switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitY, _ => -Vector3.UnitY };
        // The length runs from 0.2 to just under 1. At 0.5 with two steps, the pointer moves to
        // 0.25, then 0.5, and is released there.
        var length = 0.2f + (float)rng.NextDouble() * 0.8f;
        var steps = rng.Next(1, 5);
        // The forecast has to be taken before the press, while the board is still untouched.
        var expected = Foresee(column, row, dir);
        var before = (globals.moveCount, globals.state?.score);
        Pointer(from, true);
        for (var s = 1; s <= steps; s++) Pointer(from + dir * (length * s / steps), true);
        Pointer(from + dir * length, false);
        // Without a forecast there is nothing to judge, so the drag only stirs the game.
        if (expected == null || globals.state is not { } st) return;
        var played = globals.moveCount != before.moveCount;
        if (played != expected.Played)
            Violation(action, $"a drag from ({column}, {row}) {(played ? "played" : "was refused")}, the rules said {expected.refused}");
        else if (played && (st.score, Board.chainCount, Board.lastTargetId) != (expected.board.score, expected.board.chainCount, expected.board.lastTargetId))
            Violation(action, $"a drag from ({column}, {row}) scored {st.score - before.score} (chain {Board.chainCount}), the rules said {expected.scoreGained} (chain {expected.board.chainCount})");
    }

    /// <summary>
    /// What the rules say a drag will do, when the pointer is sure to reach the tile the column holds in
    /// that cell and nothing covers the board: a patient player's drag on a settled board.
    /// </summary>
    private MoveOutcome? Foresee(int column, int row, Vector3 dir)
    {
        // Null means no forecast. Hasty runs never get one, and a patient run gets none while
        // tiles still move or the game is completed.
        if (hasty || globals.completed || globals.state is not { } s || !Board.GameObject.ActiveInHierarchy || !GravityWorld.IsSettled(scene)) return null;
        var tile = Board.columns[column].TileAt(row);
        // A short drag of the video tile offers a video on release instead of playing it.
        if (tile == null || tile.GetValue() == (int)SpecialType.ad) return null;
        // The topmost hit must be this very tile; anything else there would take the press, and
        // the forecast would be wrong.
        if (scene.Pointer.HitTest(CellCentre(column, row)) != tile.GameObject) return null;
        // The directions are unit vectors, so the casts are exact: down becomes (0, -1).
        var move = Move.Drag(new Cell(column, row), (int)dir.X, (int)dir.Y);
        // The drawn level is not looked at: any generator serves.
        return MoveRules.Play(Board.Value(s), move, new SystemRandom(0));
    }

    private void Tap()
    {
        var at = CellCentre(rng.Next(4), rng.Next(5));
        Pointer(at, true);
        Pointer(at, false);
    }

    private void Special()
    {
        var kinds = new[] { SpecialType.star, SpecialType.clover, SpecialType.light, SpecialType.undo };
        var icon = manager.GameObject.GetComponent<SimpleSpecialTiles>()?.GetSpecialItem(kinds[rng.Next(4)]);
        if (icon == null || !icon.GameObject.ActiveInHierarchy) return;
        Pointer(icon.GameObject.Position, true);
        Pointer(icon.GameObject.Position, false);
        // One time in three the slot is left unplayed, so later actions meet the board in that
        // state.
        if (rng.Next(3) == 0) return;
        // Then play the slot, wherever it is now, onto a neighbour.
        Frames(hasty ? rng.Next(0, 3) : 60);
        // Found by tag only after the wait, and its cell is read from the tile, because it may
        // have moved meanwhile.
        if (scene.FindWithTag(SimpleTile.SpecialTag)?.GetComponent<SimpleTile>() is not { } slot) return;
        var c = slot.Column();
        var r = slot.Row();
        var from = CellCentre(c, r);
        var dir = rng.Next(4) switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitY, _ => -Vector3.UnitY };
        Pointer(from, true);
        Pointer(from + dir * 0.3f, true);
        Pointer(from + dir * 0.6f, false);
    }

    private void Restart()
    {
        manager.HandleButton("button_restart");
        // With zero frames the answer arrives before the scene has updated once; one answer in
        // three cancels.
        Frames(rng.Next(0, 9));
        manager.HandleButton(rng.Next(3) == 0 ? "button_restart_cancel" : "button_restart_confirm");
    }

    private void Help()
    {
        manager.HandleButton("button_help_game");
        Frames(rng.Next(0, 9));
        manager.HandleButton("button_gamehelp_close");
    }

    private void CloseDialogs()
    {
        if (manager.rewardDialog?.ActiveInHierarchy == true) manager.HandleButton("button_reward_ok");
        if (manager.warningDialog?.ActiveInHierarchy == true) manager.HandleButton("button_warning_close");
    }

    private void QuitAndStartAgain()
    {
        // Read before Quit, since Start replaces globals. Half of the restarts reopen this theme,
        // the others pass null.
        var theme = globals.state?.theme;
        scene.Quit();
        Start(rng.Next(2) == 0 ? theme : null);
    }

    private void Violation(long action, string what)
    {
        violations++;
        // All violations are counted, but only the first 20 texts are kept, so a fault that
        // repeats does not fill memory.
        if (firstViolations.Count < 20) firstViolations.Add($"seed {seed} {(hasty ? "hasty" : "patient")} action {action}: {what}");
    }

    private void Check(long action)
    {
        if (!Playing || globals.state is not { } s) return;
        var cells = new int[4, 5];
        var specials = 0;
        for (var c = 0; c < 4; c++)
        {
            for (var r = 0; r < 5; r++)
            {
                var tile = Board.columns[c].TileAt(r);
                if (tile == null)
                {
                    Violation(action, $"no tile in cell ({c}, {r})");
                    // A missing tile ends the check, because the save comparison needs a full
                    // table of cells.
                    return;
                }
                var v = tile.GetValue();
                cells[c, r] = v;
                if (v >= 100) specials++;
                // A value is either an ordinary one below maxValue or a special from 100 up to ad.
                // With maxValue 12, 11 passes while 12 and 99 are reported.
                if (!(v >= 0 && v < s.maxValue) && !(v >= 100 && v <= (int)SpecialType.ad)) Violation(action, $"cell ({c}, {r}) holds {v}, which has no picture");
            }
        }
        if (specials != 1) Violation(action, $"{specials} special slots");
        if (s.star < 0 || s.clover < 0 || s.light < 0 || s.undo < 0) Violation(action, $"negative count {s.star}/{s.clover}/{s.light}/{s.undo}");
        if (s.history.Count > GameState.HistoryDepth) Violation(action, $"history of {s.history.Count}");
        foreach (var column in Board.columns)
        {
            // Each column keeps its own snapshots, which must stay in step with the history of the
            // state.
            if (column.snapshots.Count != s.history.Count) Violation(action, $"column {column.no} holds {column.snapshots.Count} snapshots, the state {s.history.Count}");
        }
        foreach (var ring in new[] { s.radialStar, s.radialClover, s.radialLight, s.radialUndo })
        {
            // Written as a negated range so that NaN, which fails both comparisons, is reported
            // too.
            if (!(ring >= 0f && ring < 1f)) Violation(action, $"ring at {ring}");
        }
        // Only resting tiles are compared: a falling one can hold its target row while its height
        // still gives another.
        if (!hasty && GravityWorld.IsSettled(scene))
        {
            foreach (var column in Board.columns)
            {
                foreach (var t in column.tiles)
                {
                    if (t.Row() != SimpleTile.RowAt(t.GameObject.LocalPosition.Y)) Violation(action, $"a resting tile of column {column.no} stands in row {SimpleTile.RowAt(t.GameObject.LocalPosition.Y)} but holds row {t.Row()}");
                }
            }
        }
        CheckSaveReadsBack(action, cells);
    }

    private void CheckSaveReadsBack(long action, int[,] cells)
    {
        if (Board.GameObject.ActiveInHierarchy != true || globals.state is not { saveUnreadable: false } s) return;
        manager.Save();
        var path = SaveGames.SavePath(files, s.theme);
        // A missing or overlong file throws in ReadAllBytes and ends the run; only a failed parse
        // is counted as a violation.
        if (!SaveFileReader.TryRead(files.ReadAllBytes(path, SaveFileReader.MaxBytes), out var save, out var error))
        {
            Violation(action, "the save does not read back: " + error);
            return;
        }
        var back = new GameState(s.theme, s.maxValue, s.rows, s.columns, 0, new SystemRandom(1));
        // The save is applied to a separate state, so the running game goes on unchanged.
        SaveGames.Apply(save, back, new CountingLog());
        for (var c = 0; c < 4; c++)
        {
            for (var r = 0; r < 5; r++)
            {
                // Compared with the values read from the tiles, not with the state's table, so a
                // state that lags behind the board shows up here as well.
                if (back.table[c, r] != cells[c, r]) Violation(action, $"the save reads back {back.table[c, r]} in ({c}, {r}), the board shows {cells[c, r]}");
            }
        }
        // The five values are compared as one, so several differences make a single violation.
        if ((back.score, back.star, back.clover, back.light, back.undo) != (s.score, s.star, s.clover, s.light, s.undo))
            Violation(action, "the save reads back other score or counts");
    }
}
