using System.Numerics;
using Tessaly.Game.Board;
using Tessaly.Game.Core;
using Tessaly.Game.Flow;
using Tessaly.Game.Rewards;
using Tessaly.Game.Scene;
using Tessaly.Platform;

namespace Tessaly.Tests.Support;

/// <summary>
/// The real scene, headless, with a fixed step: real files in a temp data folder, the real assets,
/// a seeded game generator. Tests play it the way a player would, through the pointer.
/// </summary>
public sealed class TestGame : IDisposable
{
    public const float Step = 1f / 60f;
    private readonly TempFolder? ownFolder;

    public TestGame(string? theme = "cake", int seed = 1, string? dataFolder = null, IResources? resources = null, ISettings? settings = null,
        Func<LocalFiles, IFiles>? files = null, Func<SceneServices, SceneServices>? online = null, string ads = "off", IRandom? gameRandom = null)
    {
        if (dataFolder == null)
        {
            ownFolder = new TempFolder();
            dataFolder = ownFolder.Path;
        }
        Log = new MemoryLog();
        Files = new LocalFiles(dataFolder);
        Settings = settings ?? new JsonSettings(Files, Log);
        var services = new SceneServices(Settings, files?.Invoke(Files) ?? Files, new SystemClock(), gameRandom ?? new SystemRandom(seed), new SystemRandom(seed + 1), Log,
            resources ?? new AssetResources(RepoPaths.Assets)) { Audio = Audio };
        // Without a word from the test no ad ever loads, so the game plays as if there were no network.
        var game = GameHost.Start(online?.Invoke(services) ?? services, new SceneOptions { StartTheme = theme, Ads = ads });
        (Scene, Manager, Globals) = (game.Scene, game.Manager, game.Globals);
        Board = Manager.board!;
        Frames(1); // the start-up runs in the first frame
    }

    public Scene Scene { get; }
    public GameGlobals Globals { get; }
    public SimpleGameManager Manager { get; }
    public SimpleBoard Board { get; }
    public MemoryLog Log { get; }

    /// <summary>Every effect the game asked to play.</summary>
    public RecordingAudio Audio { get; } = new();

    /// <summary>The keyboard, as the window hands it keys.</summary>
    public KeyboardPlay Keys => Scene.Find("KeyboardPlay")!.GetComponent<KeyboardPlay>()!;

    /// <summary>Presses keys one by one, a frame after each.</summary>
    public TestGame Press(params GameKey[] keys)
    {
        foreach (var k in keys)
        {
            Keys.Press(k);
            Frames(1);
        }
        return this;
    }
    public LocalFiles Files { get; }
    public ISettings Settings { get; }
    public GameState State => Globals.state ?? throw new InvalidOperationException("No theme is open.");

    /// <summary>Runs whole frames of 1/60 s.</summary>
    public TestGame Frames(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            Scene.Update(Step);
            Scene.EndFrame();
            Settings.Flush();
        }
        return this;
    }

    /// <summary>The window takes a new size, as a player dragging its corner would; the scene sees it next frame.</summary>
    public TestGame Resize(int width, int height)
    {
        Scene.Camera.WindowWidth = width;
        Scene.Camera.WindowHeight = height;
        return Frames(1);
    }

    public TestGame Seconds(float s) => Frames((int)MathF.Ceiling(s / Step));

    /// <summary>Runs frames until every tile rests (at most ten seconds).</summary>
    public TestGame Settle()
    {
        Frames(1);
        for (var i = 0; i < 600 && !GravityWorld.IsSettled(Scene); i++) Frames(1);
        return this;
    }

    /// <summary>The tile in row r of column c.</summary>
    public SimpleTile Tile(int column, int row) => Board.columns[column].TileAt(row)!;

    /// <summary>Cell values as the tiles show them, [column, row].</summary>
    public int[,] Cells()
    {
        var cells = new int[4, 5];
        for (var c = 0; c < 4; c++)
        {
            for (var r = 0; r < 5; r++) cells[c, r] = Tile(c, r).GetValue();
        }
        return cells;
    }

    /// <summary>Sets the cells shown on the board (columns of rows, as the table is indexed) and lets it settle.</summary>
    public TestGame SetCells(int[,] cells)
    {
        Settle();
        for (var c = 0; c < 4; c++)
        {
            for (var r = 0; r < 5; r++) Tile(c, r).SetValue(cells[c, r]);
        }
        return this;
    }

    /// <summary>Every cell at one level, except those given, with the special slot at (3, 4).</summary>
    public TestGame Fill(int fill, params (int Column, int Row, int Value)[] cells)
    {
        var t = new int[4, 5];
        for (var c = 0; c < 4; c++)
        {
            for (var r = 0; r < 5; r++) t[c, r] = fill;
        }
        t[3, 4] = 100;
        foreach (var (c, r, v) in cells) t[c, r] = v;
        return SetCells(t);
    }

    /// <summary>A cake game with every cell at one level but those given, no chain running, and a high level reached.</summary>
    public static TestGame Prepared(int fill, params (int Column, int Row, int Value)[] cells)
    {
        var g = new TestGame(seed: 11);
        g.Fill(fill, cells);
        g.Board.lastTargetId = 99;
        g.Board.chainCount = 0;
        g.State.currentValue = 12;
        g.Audio.Played.Clear();
        return g;
    }

    /// <summary>The world centre of a cell.</summary>
    public Vector3 CellCentre(int column, int row) => Board.columns[column].GameObject.LocalToWorld(new Vector3(0f, SceneLayout.RestingY(row), 0f));

    /// <summary>Presses a cell, drags by an offset in a few steps, and lets go.</summary>
    public TestGame Drag(int column, int row, Vector2 by, int steps = 4)
    {
        var from = CellCentre(column, row);
        PointerDown(from);
        for (var i = 1; i <= steps; i++) PointerMove(from + new Vector3(by * i / steps, 0f));
        return PointerUp(from + new Vector3(by, 0f));
    }

    /// <summary>Presses a cell and drags one cell's length toward a neighbour, far enough for the move to fire.</summary>
    public TestGame DragToward(int column, int row, GridPoint toward) => Drag(column, row, new Vector2(toward.x, toward.y) * 0.8f);

    public int Temp => Scene.FindAllWithTag("temp").Count;

    // ---- what the player sees ----

    /// <summary>The score as the top panel shows it.</summary>
    public string ScoreShown => Manager.topPanel!.scoreText!.text!;

    /// <summary>The icon of a special kind: "star", "clover", "light" or "undo".</summary>
    public GameObject Icon(string kind) => Scene.Find("Icon_" + kind) ?? throw new InvalidOperationException($"No icon of {kind}.");

    /// <summary>The count an icon shows.</summary>
    public string CountShown(string kind) => Icon(kind).GetComponent<SimpleIcon>()!.countText!.text!;

    /// <summary>How many segments of an icon's ring are lit.</summary>
    public int RingLit(string kind)
    {
        var ring = Icon(kind).GetComponentInChildren<RadialStatusControl>()!;
        return ring.arcs.Count(a => a.color != ring.offColor);
    }

    /// <summary>The tile that holds the special slot.</summary>
    public SimpleTile Slot => Scene.FindWithTag(SimpleTile.SpecialTag)!.GetComponent<SimpleTile>()!;

    // ---- the pointer, in world units ----

    public Vector2 ToScreen(Vector3 world) => Scene.Camera.WorldToScreen(world);

    public TestGame PointerDown(Vector3 world)
    {
        Scene.Pointer.Set(ToScreen(world), true);
        return Frames(1);
    }

    public TestGame PointerMove(Vector3 world)
    {
        Scene.Pointer.Set(ToScreen(world), true);
        return Frames(1);
    }

    public TestGame PointerUp(Vector3 world)
    {
        Scene.Pointer.Set(ToScreen(world), false);
        return Frames(1);
    }

    public TestGame Click(Vector3 world) => PointerDown(world).PointerUp(world);

    public TestGame Click(string objectName)
    {
        var o = Scene.Find(objectName) ?? throw new InvalidOperationException($"No active object named {objectName}.");
        return Click(o.Position);
    }

    public void Dispose() => ownFolder?.Dispose();
}
