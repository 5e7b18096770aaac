using System.Globalization;
using System.Text;
using Tessaly.Game.Core;
using Tessaly.SoundTool;

if (args.Length != 1 || args[0] is "help" or "--help" or "-h")
{
    Console.WriteLine("""
        Tessaly sound tool
          <folder>   synthesise every effect into <folder> as 16-bit mono WAV, with a README listing them
                     (the game's folder is assets/Sounds; the same tool always writes the same bytes)
        """);
    return args.Length == 1 ? 0 : 2;
}

var missing = Sounds.All.Except(Recipes.All.Select(r => r.Name)).ToList();
var extra = Recipes.All.Select(r => r.Name).Except(Sounds.All).ToList();
if (missing.Count > 0 || extra.Count > 0)
{
    Console.Error.WriteLine($"sound tool: recipes and the game's list differ (no recipe: {string.Join(", ", missing)}; not in the game: {string.Join(", ", extra)})");
    return 1;
}

try
{
    var folder = Path.GetFullPath(args[0]);
    Directory.CreateDirectory(folder);
    var rows = new StringBuilder();
    long total = 0;
    foreach (var recipe in Recipes.All)
    {
        var samples = recipe.Make();
        var bytes = Wav.Encode(samples, Track.Rate);
        File.WriteAllBytes(Path.Combine(folder, recipe.Name + ".wav"), bytes);
        total += bytes.Length;
        var seconds = (double)samples.Length / Track.Rate;
        var line = string.Create(CultureInfo.InvariantCulture, $"| {recipe.Name} | {seconds:0.00} s | {bytes.Length / 1024.0:0.0} KB | {recipe.Description} |");
        rows.AppendLine(line);
        Console.WriteLine(line);
    }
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

        """);
    File.WriteAllText(Path.Combine(folder, "README.md"), readme.Replace("\r\n", "\n", StringComparison.Ordinal));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Recipes.All.Count} effects, {total / 1024.0:0} KB, in {folder}"));
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"sound tool: {e.Message}");
    return 1;
}
