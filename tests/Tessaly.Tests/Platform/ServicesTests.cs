/*
 * Checks that settings and files survive on a real disk, each test working in its own temporary
 * folder. Settings are written by one JsonSettings and read by a second built on the same folder,
 * so the answers come from the file and not from memory. A memory log shows whether a problem was
 * reported.
 */
using System.Text;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Platform;

public class ServicesTests
{
    [Fact]
    public void Settings_round_trip_ints_floats_and_strings_through_the_file()
    {
        using var dir = new TempFolder();
        var files = new LocalFiles(dir.Path);
        var log = new MemoryLog();
        var s = new JsonSettings(files, log);
        s.SetInt("count", 8);
        s.SetFloat("volume", 2f);
        s.SetString("lang", "tr");
        s.SetInt("cakeScore", -40);
        s.Flush();
        var again = new JsonSettings(files, log);
        Assert.Equal(8, again.GetInt("count"));
        Assert.Equal(2f, again.GetFloat("volume"));
        Assert.Equal("tr", again.GetString("lang"));
        Assert.Equal(-40, again.GetInt("cakeScore"));
        Assert.False(again.HasKey("uid"));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("{\"count\": 3, ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_settings_file_is_kept_aside_and_the_game_starts_from_empty_settings(string content)
    {
        // The three contents are cut-off JSON, valid JSON that is not an object, and no JSON at
        // all. Even the readable count in the first is not salvaged.
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("settings.json"), content, Encoding.UTF8);
        var log = new MemoryLog();
        var s = new JsonSettings(new LocalFiles(dir.Path), log);
        Assert.False(s.HasKey("count"));
        // Encoding.UTF8 put a byte order mark before the content, and ReadAllText drops it, so the
        // texts compare equal.
        Assert.Equal(content, File.ReadAllText(dir.File("settings.json.bad")));
        Assert.Single(log.Lines, l => l.Contains("could not be read") && l.Contains("settings.json.bad"));
        s.SetInt("count", 1);
        s.Flush();
        Assert.True(new JsonSettings(new LocalFiles(dir.Path), log).HasKey("count"));
    }

    [Fact]
    public void Files_refuse_reads_beyond_their_limit_and_writes_replace_whole()
    {
        using var dir = new TempFolder();
        var files = new LocalFiles(dir.Path);
        var path = dir.File("a.dat");
        files.WriteAllBytes(path, new byte[100]);
        // Shorter than the first write, so 97 old bytes would remain if the file were overwritten
        // in place.
        files.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        Assert.Equal([1, 2, 3], files.ReadAllBytes(path, 10));
        // Three bytes against a limit of two: the read throws instead of returning a shortened
        // array.
        Assert.Throws<InvalidDataException>(() => files.ReadAllBytes(path, 2));
        Assert.EndsWith(".bad", files.MoveAside(path));
        Assert.False(files.Exists(path));
    }
}
