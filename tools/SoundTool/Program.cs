/*
 * Renders the effects and music loops to WAV files in the folder given as the argument, with a
 * README whose tables are built from the same run. It first compares the recipe names with the
 * game's own lists and stops on any difference, before a file is written. Write then runs once for
 * the effects and once for the loops, filling a table and returning a byte total for each. The
 * README comes last because it needs both. The exit code is 0 for success or help, 1 for
 * mismatched names or a file error, and 2 for wrong usage.
 */
using System.Globalization;
using System.Text;
using Tessaly.Game.Core;
using Tessaly.Game.Flow;
using Tessaly.SoundTool;

if (args.Length != 1 || args[0] is "help" or "--help" or "-h")
{
    Console.WriteLine("""
        Tessaly sound tool
          <folder>   synthesise every effect into <folder> and the music loops into <folder>/Music, as
                     16-bit mono WAV, with a README listing them (the game's folder is assets/Sounds;
                     the same tool always writes the same bytes)
        """);
    return args.Length == 1 ? 0 : 2;
}

// The difference is taken both ways, so a renamed sound shows up twice: its new name as missing
// and its old one as extra. Order in the lists does not matter.
var missing = Sounds.All.Except(Recipes.All.Select(r => r.Name)).ToList();
var extra = Recipes.All.Select(r => r.Name).Except(Sounds.All).ToList();
var missingLoops = Music.All.Except(MusicRecipes.All.Select(r => r.Name)).ToList();
var extraLoops = MusicRecipes.All.Select(r => r.Name).Except(Music.All).ToList();
missing.AddRange(missingLoops);
extra.AddRange(extraLoops);
if (missing.Count > 0 || extra.Count > 0)
{
    Console.Error.WriteLine($"sound tool: recipes and the game's list differ (no recipe: {string.Join(", ", missing)}; not in the game: {string.Join(", ", extra)})");
    return 1;
}

// File errors become one line and exit code 1, while an exception from a recipe, such as Loop's
// for a silent loop, passes through. Sounds written before a failure stay in the folder.
try
{
    var folder = Path.GetFullPath(args[0]);
    Directory.CreateDirectory(folder);
    var rows = new StringBuilder();
    var total = Write(folder, Recipes.All.Select(r => (r.Name, r.Description, r.Make)), Track.Rate, rows, 1024.0, "KB", "0.0");
    var musicFolder = Path.Combine(folder, Music.Folder);
    Directory.CreateDirectory(musicFolder);
    var loops = new StringBuilder();
    var musicTotal = Write(musicFolder, MusicRecipes.All.Select(r => (r.Name, r.Description, r.Make)), Loop.StoredRate, loops, 1024.0 * 1024.0, "MB", "0.00");
    // The rows already end in a line break, so the template's own break after them leaves the
    // blank line that closes the Markdown table before the total.
    var readme = string.Create(CultureInfo.InvariantCulture, $"""
        # Sounds

        Every effect here is synthesised by `tools/SoundTool` (oscillators, envelopes, seeded noise and simple
        filters; no recorded samples). Regenerate them, byte for byte, from the repository root with

            dotnet run --project tools/SoundTool -- assets/Sounds

        The names are the game's list in `src/Tessaly.Game/core/Sounds.cs`. All are 16-bit mono PCM at
        {Track.Rate} Hz; "merge" and "chain" are played higher by the game as the level or the chain rises.

        | effect | length | size | what it is |
        | --- | --- | --- | --- |
        {rows}
        Total: {total / 1024.0:0} KB.

        ## Music

        `Music/` holds the two loops the game plays under everything, made by the same tool from the same
        instruments: `menu` under the title and the menus, `play` while a theme is played; the game fades
        from one to the other as the screen changes. Each is a whole number of bars whose last sample runs
        on into its first (what rings past the end is folded onto the start), so it loops without a seam.
        The names are the list in `src/Tessaly.Game/flow/Music.cs`. Both are 16-bit mono PCM at
        {Loop.StoredRate} Hz (nothing in them is above 10 kHz), made by the command above.

        | loop | length | size | what it is |
        | --- | --- | --- | --- |
        {loops}
        Total: {musicTotal / 1024.0 / 1024.0:0.0} MB.

        """);
    // AppendLine uses the platform's line ending, so the text is brought to LF to keep the
    // README's bytes the same everywhere.
    File.WriteAllText(Path.Combine(folder, "README.md"), readme.Replace("\r\n", "\n", StringComparison.Ordinal));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Recipes.All.Count} effects, {total / 1024.0:0} KB, and {MusicRecipes.All.Count} loops, {musicTotal / 1024.0 / 1024.0:0.0} MB, in {folder}"));
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"sound tool: {e.Message}");
    return 1;
}

// Makes each sound, writes it as name.wav and its row of the README's table; answers the bytes written.
static long Write(string folder, IEnumerable<(string Name, string Description, Func<short[]> Make)> recipes, int rate, StringBuilder rows, double unit, string unitName, string sizeFormat)
{
    long total = 0;
    foreach (var (name, description, make) in recipes)
    {
        var samples = make();
        var bytes = Wav.Encode(samples, rate);
        File.WriteAllBytes(Path.Combine(folder, name + ".wav"), bytes);
        total += bytes.Length;
        // Samples are mono, so count over rate is the length: the menu loop's 80 beats at 72 bpm
        // give 66.67 s. The rate must be the one the recipe rendered at, or both this figure and
        // the playback pitch would be wrong.
        var seconds = (double)samples.Length / rate;
        var size = (bytes.Length / unit).ToString(sizeFormat, CultureInfo.InvariantCulture);
        var line = string.Create(CultureInfo.InvariantCulture, $"| {name} | {seconds:0.00} s | {size} {unitName} | {description} |");
        rows.AppendLine(line);
        Console.WriteLine(line);
    }
    return total;
}
