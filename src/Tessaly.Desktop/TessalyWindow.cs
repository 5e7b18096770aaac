using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Tessaly.Game.Core;
using Tessaly.Game.Flow;
using Tessaly.Game.Scene;
using Tessaly.Platform;

namespace Tessaly.Desktop;

/// <summary>
/// The native window and its loop: pointer and keys into the scene, the scene's draw list onto the
/// screen, and the one quit path that closing the window and --frames share.
/// </summary>
public sealed class TessalyWindow : Microsoft.Xna.Framework.Game
{
    private const float FrameStep = 1f / 60f;

    /// <summary>Time a frame may spend putting decoded pictures on the device ahead of need.</summary>
    private static readonly TimeSpan UploadBudget = TimeSpan.FromMilliseconds(2);
    private readonly LaunchOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly string dataFolder;
    private readonly FileLog log;
    private readonly FrameBench? bench;
    private readonly QueuedFiles files;
    private readonly JsonSettings settings;
    private DesktopAudio? audio;
    private KeyboardPlay? keyboard;
    private bool restoreFullScreen;
    private FontLibrary fonts = null!;
    private DesktopResources resources = null!;
    private SceneRenderer renderer = null!;
    private DesktopCapture capture = null!;
    private readonly HttpWeb web = new();
    private Platform.Scene scene = null!;
    private Tessaly.Game.Flow.SimpleGameManager manager = null!;
    private readonly Queue<(Keys Key, bool Control, bool Shift)> pressedKeys = new();
    private readonly HashSet<Keys> heldKeys = [];
    private readonly GamepadReader gamepad = new();
    private readonly List<(int X, int Y, bool Down)> buttonChanges = [];
    private SdlMouseButtons? mouseButtons;
    private bool buttonHeld;
    private Point windowedSize;
    private Point windowedAt;
    private bool fullScreen;
    private int settleResizeAt;
    private int frames;
    private bool quitDone;
    private string? pendingShot;
    private readonly List<DrawItem> drawItems = [];
    private long updateTicks;
    private long tickStart;
    private long drawTicks;
    private long allocated;
    private bool drewGame;
    private bool drewBare;
    private long allocatedAtStart;
    private bool scripted;
    private bool bareTick;
    private BenchScript? script;
    private Texture2D? bareTexture;
    private (GameObject Option, string Folder)[] themeOptions = [];

    public TessalyWindow(LaunchOptions options, string dataFolder, FileLog log)
    {
        this.options = options;
        this.dataFolder = dataFolder;
        this.log = log;
        if (options.BenchFrames != null) bench = new FrameBench(options.BenchChain ? "a scripted chain and light playing" : options.BenchThemes ? "the themes opened in turn" : null);
        var local = new LocalFiles(dataFolder);
        foreach (var stale in local.RemoveStaleTemporaries(Tessaly.Game.Core.SaveGames.WrittenFolders)) log.Log($"Removed {stale}, left by an interrupted write");
        // Saves and settings are written by a thread of their own: no frame waits for the disk.
        files = new QueuedFiles(local, log);
        settings = new JsonSettings(files, log);
        graphics = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = bench == null,
            PreferMultiSampling = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        var size = InitialSize();
        graphics.PreferredBackBufferWidth = size.X;
        graphics.PreferredBackBufferHeight = size.Y;
        windowedSize = size;
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Tessaly";
        Window.AllowUserResizing = true;
        Content.RootDirectory = AppContext.BaseDirectory;
    }

    /// <summary>Scripted runs (--frames, benchmarks) step exactly 1/60 s per frame, whatever the clock says.</summary>
    private bool FixedFrames => options.Frames != null || options.BenchFrames != null;

    private static string AssetsRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    private static Point Display
    {
        get
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            return new Point(mode.Width, mode.Height);
        }
    }

    // A size on the command line is a scripted run: it neither takes nor leaves the remembered window.
    private bool RemembersWindow => options.Width == null && bench == null;

    private Point InitialSize()
    {
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        if (options.Width is { } w && options.Height is { } h)
        {
            // A window larger than the display cannot be shown whole (and may not be made at all).
            if (display.Width <= 0 || display.Height <= 0 || (w <= display.Width && h <= display.Height)) return new Point(w, h);
            var fitted = new Point(Math.Min(w, display.Width), Math.Min(h, display.Height));
            log.Log($"The window size {w}x{h} is larger than the display ({display.Width}x{display.Height}); opening at {fitted.X}x{fitted.Y}");
            return fitted;
        }
        if (RemembersWindow && WindowMemory.Size(settings, Display) is { } stored) return stored;
        var height = SceneLayout.ScreenHeight;
        // Keep the window on screen on small displays, at the game's shape.
        if (display.Height > 0 && height > display.Height * 0.9f) height = (int)(display.Height * 0.9f);
        return new Point(height * SceneLayout.ScreenWidth / SceneLayout.ScreenHeight, height);
    }

    protected override void Initialize()
    {
        Window.ClientSizeChanged += OnResize;
        Window.KeyDown += (_, e) => OnKeyDown(e.Key);
        Window.KeyUp += (_, e) => heldKeys.Remove(e.Key);
        Window.TextInput += (_, e) =>
        {
            if (e.Character == '?') pressedKeys.Enqueue((Keys.OemQuestion, false, false));
        };
        Activated += (_, _) => scene?.AppPaused(false);
        Deactivated += (_, _) => OnDeactivated();
        mouseButtons = SdlMouseButtons.TryStart(out var why);
        if (mouseButtons == null) log.Log($"Mouse buttons are read once a frame, so a click shorter than a frame may be lost: {why}");
        base.Initialize();
        if (RemembersWindow)
        {
            var size = new Point(graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight);
            if (WindowMemory.Position(settings, size, Display) is { } at) Window.Position = at;
            restoreFullScreen = WindowMemory.FullScreen(settings);
        }
    }

    protected override void LoadContent()
    {
        fonts = new FontLibrary(Path.Combine(AssetsRoot, "Fonts"), log);
        resources = new DesktopResources(AssetsRoot, GraphicsDevice, fonts, log, DrawScale());
        renderer = new SceneRenderer(GraphicsDevice, fonts, resources);
        audio = new DesktopAudio(Path.Combine(AssetsRoot, "Sounds"), log);
        audio.PreloadInBackground(Sounds.All, Music.All);
        capture = new DesktopCapture(GraphicsDevice);
        var services = new SceneServices(settings, files, new SystemClock(), new SystemRandom(options.Seed), new SystemRandom(), log, resources)
        {
            Audio = audio,
            Web = web,
            Browser = new DesktopBrowser(log),
            Capture = capture,
            Pictures = capture,
        };
        var game = GameHost.Start(services, new SceneOptions { StartTheme = options.Theme });
        (scene, manager) = (game.Scene, game.Manager);
        keyboard = scene.Find("KeyboardPlay")?.GetComponent<KeyboardPlay>();
        if (options.BenchChain || options.BenchThemes) script = new BenchScript(manager, options.BenchThemes);
        if (options.BenchBaseline)
        {
            renderer.Record = new DrawRecord();
            using var stream = File.OpenRead(Path.Combine(AssetsRoot, "Images", "Glyphs", "Special", "star.png"));
            bareTexture = Texture2D.FromStream(GraphicsDevice, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        themeOptions = [.. (manager.gameMenu?.GetComponentsInChildren<Tessaly.Game.Flow.SimpleGameOption>(includeInactive: true) ?? [])
            .Select(o => (o.GameObject, Tessaly.Game.Core.ThemeCatalogue.PictureFolder(o.GameObject.Name)))];
        log.Log($"Tessaly started; data folder {dataFolder}");
    }

    // Window pixels per picture pixel at the window's size now: pictures are made for one world unit
    // to take DefaultPixelsPerUnit of their pixels, and the camera shows ScreenHeight / (2 × size) per unit.
    private float DrawScale()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var fit = Math.Min(pp.BackBufferWidth / (float)SceneLayout.ScreenWidth, pp.BackBufferHeight / (float)SceneLayout.ScreenHeight);
        return fit * SceneLayout.ScreenHeight / (2f * SceneLayout.OrthographicSize) / AssetResources.DefaultPixelsPerUnit;
    }

    // While the theme menu shows, the pictures of its themes are decoded in the background, one
    // theme after another once what is shown is in: those on the page shown first, then those of the
    // other pages in order, as far as the budget goes. So the one the player picks opens without
    // waiting for them, and memory does not grow with every theme the game has.
    private void PrefetchShownThemes()
    {
        if (manager.gameMenu?.ActiveInHierarchy != true || !resources.CanPrefetch) return;
        foreach (var (option, folder) in themeOptions)
        {
            if (option.ActiveInHierarchy && resources.Prefetch(folder)) return;
        }
        foreach (var (_, folder) in themeOptions)
        {
            if (resources.Prefetch(folder)) return;
        }
    }

    private void OnResize(object? sender, EventArgs e)
    {
        // Size events queued before a fullscreen switch would undo it; the switch settles first.
        if (frames < settleResizeAt) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        if (graphics.PreferredBackBufferWidth == b.Width && graphics.PreferredBackBufferHeight == b.Height) return;
        graphics.PreferredBackBufferWidth = b.Width;
        graphics.PreferredBackBufferHeight = b.Height;
        graphics.ApplyChanges();
    }

    private ScreenFit Fit
    {
        get
        {
            var pp = GraphicsDevice.PresentationParameters;
            return ScreenFit.For(pp.BackBufferWidth, pp.BackBufferHeight, scene.Camera.ScreenWidth, scene.Camera.ScreenHeight);
        }
    }

    protected override void Update(GameTime gameTime)
    {
        tickStart = Stopwatch.GetTimestamp();
        if (bareTick)
        {
            base.Update(gameTime);
            return;
        }
        settings.Flush();
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        if (frames == settleResizeAt) OnResize(null, EventArgs.Empty);
        if (restoreFullScreen && frames > 0)
        {
            restoreFullScreen = false;
            if (!fullScreen) ToggleFullScreen();
        }
        HandleKeys();
        var pp = GraphicsDevice.PresentationParameters;
        foreach (var key in gamepad.Keys(FixedFrames ? FrameStep : (float)gameTime.ElapsedGameTime.TotalSeconds)) PressKey(key);
        (scene.Camera.WindowWidth, scene.Camera.WindowHeight) = (pp.BackBufferWidth, pp.BackBufferHeight);
        ReadPointer();
        var dt = FixedFrames ? FrameStep : Math.Min((float)gameTime.ElapsedGameTime.TotalSeconds, 0.1f);
        var start = Stopwatch.GetTimestamp();
        scene.Update(dt);
        scripted = script?.Step() ?? false;
        PrefetchShownThemes();
        resources.UploadDecoded(UploadBudget);
        updateTicks = Stopwatch.GetTimestamp() - start;
        base.Update(gameTime);
    }

    private void ReadPointer()
    {
        var fit = Fit;
        mouseButtons?.TakeChanges(buttonChanges);
        var touches = TouchPanel.GetState();
        if (touches.Count > 0)
        {
            var t = touches[0];
            var down = t.State is TouchLocationState.Pressed or TouchLocationState.Moved;
            buttonChanges.Clear();
            scene.Pointer.Set(fit.ToLogical(t.Position.ToPoint()), down);
            return;
        }
        var mouse = Mouse.GetState(Window);
        if (mouseButtons == null)
        {
            scene.Pointer.Set(fit.ToLogical(mouse.Position), IsActive && mouse.LeftButton == ButtonState.Pressed);
            return;
        }
        // The button as it changed, each change where it happened; the pointer between changes as polled.
        foreach (var (x, y, down) in buttonChanges) QueueButton(fit.ToLogical(new Point(x, y)), down);
        buttonChanges.Clear();
        scene.Pointer.Move(fit.ToLogical(mouse.Position));
    }

    private void QueueButton(System.Numerics.Vector2 at, bool down)
    {
        scene.Pointer.Queue(at, down);
        buttonHeld = down;
    }

    // A button held while the window loses focus would never see its release: it lets go here.
    private void OnDeactivated()
    {
        if (scene == null) return;
        if (mouseButtons != null && buttonHeld) QueueButton(scene.Pointer.Screen, false);
        scene.AppPaused(true);
    }

    // Keys come as events, so a quick tap is never lost between two frames; a held key counts once.
    private void OnKeyDown(Keys key)
    {
        if (!heldKeys.Add(key)) return;
        var control = heldKeys.Contains(Keys.LeftControl) || heldKeys.Contains(Keys.RightControl);
        // "?" comes as typed text, whatever the layout; Ctrl+? types nothing, so it comes as its key.
        if (key == Keys.OemQuestion && !control) return;
        pressedKeys.Enqueue((key, control, heldKeys.Contains(Keys.LeftShift) || heldKeys.Contains(Keys.RightShift)));
    }

    /// <summary>The game's meaning of a key, if it has one.</summary>
    private static GameKey? Meaning(Keys key, bool control, bool shift) => key switch
    {
        Keys.Up => GameKey.Up,
        Keys.Down => GameKey.Down,
        Keys.Left => GameKey.Left,
        Keys.Right => GameKey.Right,
        Keys.Space or Keys.Enter => GameKey.Select,
        Keys.Escape => GameKey.Back,
        Keys.Tab => shift ? GameKey.Previous : GameKey.Next,
        Keys.D1 or Keys.NumPad1 => GameKey.Special1,
        Keys.D2 or Keys.NumPad2 => GameKey.Special2,
        Keys.D3 or Keys.NumPad3 => GameKey.Special3,
        Keys.D4 or Keys.NumPad4 => GameKey.Special4,
        Keys.F1 => GameKey.Help,
        Keys.OemQuestion => GameKey.Shortcuts,
        Keys.M when !control => GameKey.Mute,
        Keys.OemMinus or Keys.Subtract => GameKey.VolumeDown,
        Keys.OemPlus or Keys.Add => GameKey.VolumeUp,
        Keys.N when control => GameKey.NewGame,
        Keys.Z when control => GameKey.Undo,
        Keys.H when !control => GameKey.Hint,
        _ => null,
    };

    private void HandleKeys()
    {
        while (pressedKeys.TryDequeue(out var press))
        {
            switch (press.Key)
            {
                case Keys.F11: ToggleFullScreen(); break;
                case Keys.F12: pendingShot = Path.Combine(dataFolder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"); break;
                default:
                    if (Meaning(press.Key, press.Control, press.Shift) is { } meaning) PressKey(meaning);
                    break;
            }
        }
    }

    // Keys from the keyboard and the gamepad go the same way.
    private void PressKey(GameKey key)
    {
        if (keyboard != null) keyboard.Press(key);
        else if (key == GameKey.Back) manager.Back();
    }

    // Fullscreen is a borderless window over the whole display: it behaves the same under every
    // window manager (and without one), and switching is instant.
    private void ToggleFullScreen()
    {
        if (!fullScreen)
        {
            windowedSize = new Point(graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight);
            windowedAt = Window.Position;
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            Window.IsBorderless = true;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
            graphics.ApplyChanges();
            Window.Position = Point.Zero;
        }
        else
        {
            Window.IsBorderless = false;
            graphics.PreferredBackBufferWidth = windowedSize.X;
            graphics.PreferredBackBufferHeight = windowedSize.Y;
            graphics.ApplyChanges();
            Window.Position = windowedAt;
        }
        fullScreen = !fullScreen;
        settleResizeAt = frames + 10;
    }

    protected override void Draw(GameTime gameTime)
    {
        if (bareTick)
        {
            DrawBare();
            base.Draw(gameTime);
            return;
        }
        var projection = new Projection(scene.Camera, Fit);
        var start = Stopwatch.GetTimestamp();
        capture.Frame = frames;
        capture.DrawCameras(renderer);
        renderer.PrepareLabels();
        renderer.DrawScreen(DrawList.Collect(scene, drawItems), projection, SceneLayout.Backdrop);
        drawTicks = Stopwatch.GetTimestamp() - start;
        frames++;
        if (pendingShot != null)
        {
            SaveShot(pendingShot);
            pendingShot = null;
        }
        if (options.Frames == frames && options.Screenshot != null) SaveShot(options.Screenshot);
        scene.EndFrame();
        if (bench != null)
        {
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
            drewGame = true;
            bareTick = options.BenchBaseline;
        }
        base.Draw(gameTime);
        if (frames == 1 && bench != null) bench.FirstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        if (options.Frames == frames) Exit();
    }

    // The bare loop's frame: what the game's last frame drew, from one texture, with no scene.
    private void DrawBare()
    {
        bareTick = false;
        if (bench == null || renderer.Record == null || bareTexture == null) return;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        renderer.DrawBare(renderer.Record, bareTexture, Fit.Viewport(scene.Camera.ScreenWidth, scene.Camera.ScreenHeight));
        drawTicks = Stopwatch.GetTimestamp() - start;
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        drewBare = true;
    }

    // A frame is measured once it is on the screen: its wall time runs from the start of its update.
    private void RecordFrame()
    {
        if (bench == null) return;
        var wall = Stopwatch.GetTimestamp() - tickStart;
        if (drewGame)
        {
            var pp = GraphicsDevice.PresentationParameters;
            var record = renderer.Record;
            var area = record == null ? -1 : record.Area / ((double)pp.BackBufferWidth * pp.BackBufferHeight);
            bench.AddFrame(updateTicks, drawTicks, wall, allocated, renderer.SpritesDrawn, renderer.LabelsDrawn, renderer.Batches, area, record?.Cleared ?? false, scripted, record?.Quads ?? 0);
            if (options.BenchFrames == frames) FinishBench();
        }
        else if (drewBare)
        {
            bench.AddBareFrame(drawTicks, wall, allocated);
        }
        drewGame = drewBare = false;
    }

    private void SaveShot(string path)
    {
        try
        {
            Screenshot.Save(GraphicsDevice, files, path);
            log.Log($"Screenshot saved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"Screenshot could not be saved to {path}: {e.Message}");
        }
    }

    private void FinishBench()
    {
        if (bench == null) return;
        Console.WriteLine(bench.Report());
        Exit();
    }

    // Settings changed in a frame are written once it is on the screen: the write, a few milliseconds
    // with its flush to the disk, never holds a frame back (the first one, straight into a theme,
    // counts the opening). A tick that drew nothing has them written at the next update.
    protected override void EndDraw()
    {
        base.EndDraw();
        settings.Flush();
        RecordFrame();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        Quit();
        base.OnExiting(sender, args);
    }

    /// <summary>The one way out: dump the scene if asked, tell the scene the app quits, write settings.</summary>
    private void Quit()
    {
        if (quitDone || scene == null) return;
        quitDone = true;
        if (options.DumpScene != null)
        {
            try
            {
                files.WriteAllBytes(Path.GetFullPath(options.DumpScene), SceneDump.Write(scene, new Projection(scene.Camera, Fit), renderer));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Log($"Scene dump could not be written to {options.DumpScene}: {e.Message}");
            }
        }
        scene.Quit();
        if (RemembersWindow)
        {
            var size = fullScreen ? windowedSize : new Point(graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight);
            WindowMemory.Store(settings, size, fullScreen ? windowedAt : Window.Position, fullScreen);
        }
        settings.Flush();
        if (!files.Flush(TimeSpan.FromSeconds(5))) log.Log("Some files could not be written before the game closed");
        // Reports sent at quit are not waited for by the game, but get a moment before the process ends.
        if (!web.WaitForPending(TimeSpan.FromSeconds(1))) log.Log("A web request was still under way at quit");
        log.Log("Tessaly closed");
    }

    protected override void UnloadContent()
    {
        mouseButtons?.Dispose();
        renderer?.Dispose();
        bareTexture?.Dispose();
        capture?.Dispose();
        web.Dispose();
        audio?.Dispose();
        resources?.Dispose();
        fonts?.Dispose();
        files.Dispose();
        base.UnloadContent();
    }
}
