/*
 * Turns the argument array into an immutable LaunchOptions, or into null and an exit code once the
 * help or a refusal has been written. Parse walks the arguments once from left to right, and its
 * local functions move the loop index to consume an option's value. Helpers check ranges and paths
 * and refuse by throwing UsageException, which Parse catches itself, so the first wrong argument
 * ends the parse. A rule that spans several options is checked after the loop. Callers must test
 * Options for null, because exit code 0 also comes with the help.
 */
using System.Globalization;
using Tessaly.Game.Core;

namespace Tessaly.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? DataDir { get; init; }
    public string? Theme { get; init; }
    public int? Seed { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? DumpScene { get; init; }
    public int? BenchFrames { get; init; }
    public bool BenchBaseline { get; init; }
    public bool BenchChain { get; init; }
    public bool BenchThemes { get; init; }
    public bool BenchBare { get; init; }
    public bool Verbose { get; init; }
    /// <summary>
    /// Set together by --size, so either both are null or both lie within MinSide and MaxSide.
    /// </summary>
    public int? Width { get; init; }
    public int? Height { get; init; }
}

/// <summary>Reads the command line; a wrong one is refused with a message and exit code 2.</summary>
public static class CommandLine
{
    public const int UsageError = 2;

    /// <summary>The window sides --size accepts; a size beyond the display is clamped to it when the window opens.</summary>
    public const int MinSide = 100, MaxSide = 16384;

    /// <summary>
    /// The size limits and theme names are typed out here, so a change to MinSide, MaxSide or the
    /// catalogue needs the same change in this text.
    /// </summary>
    public const string Help = """
        Tessaly — a tile-merge puzzle in twelve themes.

        Usage: Tessaly [options]

          --data-dir DIR       where saves, settings.json, screenshots and the log live
                               (also TESSALY_DATA_DIR; default: $XDG_DATA_HOME/tessaly,
                               ~/.local/share/tessaly on Linux, the app-data folder elsewhere)
          --theme NAME         open this theme at start: cake, candy, money, flowers, car,
                               wedding, house, classic, mahjong, food, gems, fruits;
                               or daily: the board of the day (UTC), the same for everyone
          --seed N             seed the game's random generator (the same seed, the same tables)
          --frames N           run N frames (of 1/60 s each) and then quit, as closing the window does
          --screenshot FILE    write a PNG of the window just before that quit
          --dump-scene FILE    write at quit a JSON list of every active scene object
          --size WxH           open the window at this size in pixels (default 540x960; each side
                               100 to 16384, and no larger than the display)
          --bench-frames N     run N frames and print the CPU time per frame of update and draw,
                               the worst frame, the bytes allocated per frame and the peak memory
          --bench-baseline     with --bench-frames: between the game's frames, draw the same
                               sprites and labels from one texture with no scene, and compare
          --bench-chain        with --bench-frames: keep playing a chain and a light, for busy frames
          --bench-themes       with --bench-frames: go back to the menu and open each theme in turn
          --bench-bare         with --bench-frames: open only a bare window drawing one picture
                               and one font, for the start-up and memory figures
          --verbose            echo the log to the console
          --help               show this text

        Keys (the whole game can be played without the mouse):
          arrows               move the cursor on the board; with an item picked up, drop it
                               on that neighbour
          Space, Enter         pick up the item under the cursor (again: put it back); press
                               the button in focus
          Esc                  put the item back, else go back: close the window in view, leave
                               the game for the theme menu, the theme menu for the title screen
          1 2 3 4              the star, clover, light and undo icons
          Ctrl+Z               undo a move; just after a restart, take the restart back
          Ctrl+N               ask to start the theme again
          H                    show a hint: the cursor goes to a merge
          Tab, Shift+Tab       move the focus over buttons, cards and icons
          F1                   the help
          ?                    the sheet of these keys
          M, -, +              sound off and on, volume down and up
          F11                  fullscreen on and off
          F12                  save a screenshot into the data folder
        """;

    /// <summary>The options, or an exit code when the program should stop at once (help, or a refusal).</summary>
    public static (LaunchOptions? Options, int ExitCode) Parse(string[] args, TextWriter output, TextWriter error)
    {
        var o = new LaunchOptions();
        // Holds only what stood in an option's place: a value is consumed before the loop could
        // reach it, so a value equal to an earlier option is no repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // Takes the next argument whatever it looks like: in "--theme --seed", "--seed" is
            // read as the theme's name and refused as unknown. Moving i keeps the loop from
            // reading the value as an option: for "--seed 7" at the start, i goes from 0 to 1 and
            // the loop goes on at 2.
            string Value()
            {
                if (i + 1 >= args.Length) throw new UsageException($"{a} needs a value.");
                return args[++i];
            }
            int Number()
            {
                // A leading sign is allowed, so "-5" parses; a number too large for an int is
                // refused with the same message as a word.
                var v = Value();
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) throw new UsageException($"{a} needs a whole number, not \"{v}\".");
                return n;
            }
            try
            {
                // Given twice, one of the two would be dropped without a word.
                if (a.StartsWith("--", StringComparison.Ordinal) && !seen.Add(a)) throw new UsageException($"{a} is given more than once.");
                switch (a)
                {
                    // Stops at once, so later arguments are not looked at: "--help --bogus"
                    // returns 0, while "--bogus --help" is refused at its first argument.
                    case "--help" or "-h":
                        output.WriteLine(Help);
                        return (null, 0);
                    // Taken as it is, even when blank: DataFolder.Resolve is what treats a blank
                    // folder as not given and makes any other absolute.
                    case "--data-dir": o = o with { DataDir = Value() }; break;
                    case "--theme":
                        var theme = Value();
                        // DailyBoard.Is can let through a name the catalogue does not hold, so
                        // code that reads Theme must not look it up there unchecked.
                        if (!ThemeCatalogue.Contains(theme) && !DailyBoard.Is(theme)) throw new UsageException($"Unknown theme \"{theme}\". The themes are: {string.Join(", ", ThemeCatalogue.Themes)}.");
                        o = o with { Theme = theme };
                        break;
                    // Zero and negative seeds are accepted, so only null tells that no seed was
                    // given.
                    case "--seed": o = o with { Seed = Number() }; break;
                    case "--frames": o = o with { Frames = Positive(a, Number()) }; break;
                    case "--screenshot": o = o with { Screenshot = OutputFile(a, Value()) }; break;
                    case "--dump-scene": o = o with { DumpScene = OutputFile(a, Value()) }; break;
                    case "--bench-frames": o = o with { BenchFrames = Positive(a, Number()) }; break;
                    case "--bench-baseline": o = o with { BenchBaseline = true }; break;
                    case "--bench-chain": o = o with { BenchChain = true }; break;
                    case "--bench-themes": o = o with { BenchThemes = true }; break;
                    case "--bench-bare": o = o with { BenchBare = true }; break;
                    case "--verbose": o = o with { Verbose = true }; break;
                    case "--size":
                        // Only a small x separates the sides: "540X960" gives one part and "1x2x3"
                        // three, and both are refused.
                        var size = Value().Split('x');
                        if (size.Length != 2 || !Dimension(size[0], out var w) || !Dimension(size[1], out var h))
                        {
                            throw new UsageException($"--size needs WIDTHxHEIGHT, each from {MinSide} to {MaxSide} pixels, for example 540x960.");
                        }
                        o = o with { Width = w, Height = h };
                        break;
                    default:
                        // A stray word ends up here too, such as the "yes" of "--verbose yes",
                        // since flags take no value.
                        throw new UsageException($"Unknown option \"{a}\". Try --help.");
                }
            }
            catch (UsageException e)
            {
                // Options read before the wrong argument are dropped, so a refused command line
                // never starts the game with half its settings.
                error.WriteLine(e.Message);
                return (null, UsageError);
            }
        }
        // Checked after the loop so that order does not matter: "--bench-chain --bench-frames 300"
        // is as good as the reverse.
        if ((o.BenchBaseline || o.BenchChain || o.BenchThemes || o.BenchBare) && o.BenchFrames == null)
        {
            error.WriteLine("--bench-baseline, --bench-chain, --bench-themes and --bench-bare go with --bench-frames N.");
            return (null, UsageError);
        }
        return (o, 0);
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so "+540", "-540" and " 540" fail, as does a number too
    /// large for an int; 100 and 16384 themselves pass.
    /// </summary>
    private static bool Dimension(string text, out int n) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n is >= MinSide and <= MaxSide;

    // A file the run writes goes into a folder that is already there: the game makes no folders elsewhere on the disk.
    private static string OutputFile(string option, string path)
    {
        string? folder;
        try
        {
            // A bare name such as "shot.png" resolves against the current directory, which is then
            // the folder tested below.
            folder = Path.GetDirectoryName(Path.GetFullPath(path));
        }
        catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException)
        {
            throw new UsageException($"{option} needs a file name, not \"{path}\".");
        }
        // A trailing slash names a folder even if none exists yet. An existing file is not
        // refused.
        if (path.Length == 0 || path.EndsWith('/') || Directory.Exists(path)) throw new UsageException($"{option} needs a file name, not \"{path}\".");
        // Tested while parsing, so a mistyped folder is reported before the run and not at quit,
        // when the file is written.
        if (folder != null && !Directory.Exists(folder)) throw new UsageException($"{option}: the folder {folder} does not exist.");
        // Returned as typed, not as the full path: a relative one still depends on the current
        // directory when the file is written.
        return path;
    }

    /// <summary>
    /// Zero is refused along with negatives: a counter that is tested after its first step, as in
    /// BareWindow, would pass it by.
    /// </summary>
    private static int Positive(string option, int n) => n > 0 ? n : throw new UsageException($"{option} needs a number above 0.");

    /// <summary>
    /// Lets a helper abandon the parse from inside an expression; being private and caught in the
    /// loop, it reaches Parse's callers only as UsageError.
    /// </summary>
    private sealed class UsageException(string message) : Exception(message);
}
