/*
 * Checks what settings do when the file is damaged or the disk refuses it. The first test feeds
 * raw bytes to a whole game, looks at which keys survive and whether the file was moved aside,
 * then reads back what the game wrote. The second drives JsonSettings with a clock of its own and
 * counts write attempts through CountingFiles, so no real time passes.
 */
using System.Text;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Platform;

public class SettingsFileTests
{
    // What a damaged settings.json costs: "kept" lists the keys that survive (keep = 3 among them when
    // listed), "bad" says the whole file was moved aside and the game starts from empty settings.
    public static TheoryData<string, byte[], string, bool> Files() => new()
    {
        { "a byte order mark", [0xEF, 0xBB, 0xBF, .. "{\"keep\": 3, \"name\": \"tr\"}"u8], "keep,name", false },
        { "a trailing comma", "{\"keep\": 3, \"name\": \"tr\",}"u8.ToArray(), "keep,name", false },
        { "comments", "{ // the count\n\"keep\": 3, /* lang */ \"name\": \"tr\"}"u8.ToArray(), "keep,name", false },
        { "invalid UTF-8 in a value", [.. "{\"keep\": 3, \"name\": \""u8, 0xC3, 0x28, 0xFF, .. "\"}"u8], "keep", false },
        { "invalid UTF-8 in a name", [.. "{\"keep\": 3, \""u8, 0xFF, 0xFE, .. "\": \"tr\"}"u8], "keep", false },
        { "a lone surrogate escape in a value", "{\"keep\": 3, \"name\": \"\\uD800\"}"u8.ToArray(), "keep", false },
        { "a lone surrogate escape in a name", "{\"keep\": 3, \"\\uDC00x\": 1}"u8.ToArray(), "keep", false },
        { "a number no float holds", "{\"keep\": 3, \"volume\": 1e400}"u8.ToArray(), "keep", false },
        { "invalid UTF-8 outside a string", [.. "{\"keep\": 3, "u8, 0xFF, .. "}"u8], "", true },
        { "deep nesting", Encoding.ASCII.GetBytes("{\"keep\": 3, \"x\": " + new string('[', 100_000) + new string(']', 100_000) + "}"), "", true },
        { "deep nesting at the top", Encoding.ASCII.GetBytes(new string('{', 50_000)), "", true },
    };

    /// <summary>
    /// Damage inside one entry costs that entry alone, while damage to the structure around the
    /// entries costs the whole file. Thus 1e400 loses only volume, but a stray 0xFF between entries
    /// leaves no key.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void A_damaged_settings_file_never_stops_the_game(string what, byte[] content, string kept, bool movedAside)
    {
        using var dir = new TempFolder();
        // Has to be in place before the game is built, since the game reads its settings from this
        // folder.
        File.WriteAllBytes(dir.File("settings.json"), content);
        using var game = new TestGame(dataFolder: dir.Path);
        var settings = game.Settings;
        // An empty list splits into no keys, so the moved-aside cases skip this loop.
        foreach (var key in kept.Split(',', StringSplitOptions.RemoveEmptyEntries)) Assert.True(settings.HasKey(key), $"{what}: {key} lost");
        if (kept.Contains("keep")) Assert.Equal(3, settings.GetInt("keep"));
        Assert.Equal(movedAside, File.Exists(dir.File("settings.json.bad")));
        if (movedAside) Assert.Equal(content, File.ReadAllBytes(dir.File("settings.json.bad")));
        // One damaged file may be reported once at most, however many of its entries are lost.
        Assert.True(game.Log.Lines.Count(l => l.Contains("settings.json")) <= 1, what);
        // Whatever was read, the file written now reads back cleanly with the same values.
        game.Frames(2);
        // A fresh log, so that it holds only what the second read reports.
        var log = new MemoryLog();
        var again = new JsonSettings(new LocalFiles(dir.Path), log);
        foreach (var key in kept.Split(',', StringSplitOptions.RemoveEmptyEntries)) Assert.True(again.HasKey(key), $"{what}: {key} lost on rewrite");
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_settings_file_that_cannot_be_written_is_retried_once_a_second_and_logged_once()
    {
        using var dir = new TempFolder();
        // A folder where the file should be: every rename onto it fails.
        Directory.CreateDirectory(dir.File("settings.json"));
        var files = new CountingFiles(new LocalFiles(dir.Path));
        var log = new MemoryLog();
        var now = 0.0;
        // The clock is the test's own variable, so the wait between retries depends only on the
        // steps added to now.
        var settings = new JsonSettings(files, log, seconds: () => now);
        for (var frame = 0; frame < 120; frame++)
        {
            settings.SetInt("count", frame);
            settings.Flush();
            now += 1.0 / 60;
        }
        // Attempts fall at 0 s and about 1 s; the last flush comes at 119/60, about 1.98 s. The
        // range leaves room for rounding in the added sixtieths, while a try on each frame would
        // give 120.
        Assert.InRange(files.Writes, 2, 3);
        Assert.Single(log.Lines, l => l.Contains("could not be written"));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));

        Directory.Delete(dir.File("settings.json"));
        // Moves the clock a full second past the loop's end, so a retry is due whenever the last
        // attempt was.
        now += 1;
        // Nothing was set since the loop, so the failed value must still be pending: frame 119
        // wrote the last one.
        settings.Flush();
        Assert.Equal(119, new JsonSettings(new LocalFiles(dir.Path), new MemoryLog()).GetInt("count"));
        Assert.Single(log.Lines, l => l.Contains("again"));

        // A new failure after a success is told again.
        File.Delete(dir.File("settings.json"));
        Directory.CreateDirectory(dir.File("settings.json"));
        // The clock has not moved since the successful write, so the pause applies after a failure
        // only and this change is tried at once.
        settings.SetInt("count", 1);
        settings.Flush();
        Assert.Equal(2, log.Lines.Count(l => l.Contains("could not be written")));
    }

    /// <summary>
    /// Passes calls on to the inner files and counts the writes.
    /// </summary>
    private sealed class CountingFiles(IFiles inner) : IFiles
    {
        public int Writes { get; private set; }
        public string DataFolder => inner.DataFolder;
        public bool Exists(string path) => inner.Exists(path);
        public long Length(string path) => inner.Length(path);
        public byte[] ReadAllBytes(string path, long maxBytes) => inner.ReadAllBytes(path, maxBytes);
        public void Delete(string path) => inner.Delete(path);
        public string MoveAside(string path) => inner.MoveAside(path);

        public void WriteAllBytes(string path, ReadOnlySpan<byte> data)
        {
            // Counted before the call, so an attempt that throws is counted too.
            Writes++;
            inner.WriteAllBytes(path, data);
        }
    }
}
