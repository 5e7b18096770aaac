/*
 * Checks how yes-or-no settings are stored and answered. One test takes a file without booleans
 * through a load, a change and a rewrite, and compares the text; the other puts the same questions
 * to reloaded file settings and to in-memory settings.
 */
using System.Text;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Platform;

/// <summary>Yes-or-no settings are JSON's own true and false, and a file without any reads as it always did.</summary>
public class SettingsBooleanTests
{
    /// <summary>
    /// Compared character for character after a rewrite, so it fixes the key order, the two-space
    /// indent, the line breaks and the lack of a final newline.
    /// </summary>
    private const string OldFile = "{\n  \"count\": 9,\n  \"lang\": \"de\",\n  \"uid\": \"abc\",\n  \"volume\": 0.5\n}";

    [Fact]
    public void A_file_of_numbers_and_strings_reads_and_writes_back_as_before_and_a_boolean_is_stored_as_true_or_false()
    {
        using var folder = new TempFolder();
        var files = new LocalFiles(folder.Path);
        File.WriteAllText(folder.File("settings.json"), OldFile);
        var log = new MemoryLog();
        var old = new JsonSettings(files, log);
        Assert.Equal((9, "de", "abc", 0.5f), (old.GetInt("count"), old.GetString("lang"), old.GetString("uid"), old.GetFloat("volume")));
        Assert.False(old.HasKey("statsConsent"));
        Assert.Empty(log.Lines);

        old.SetBool("statsConsent", false);
        old.Flush();
        var text = File.ReadAllText(folder.File("settings.json"), Encoding.UTF8);
        Assert.Contains("\"statsConsent\": false", text, StringComparison.Ordinal);
        // With the added key gone the file must return to its old text, leaving no trace of the
        // boolean.
        old.DeleteKey("statsConsent");
        old.Flush();
        Assert.Equal(OldFile, File.ReadAllText(folder.File("settings.json"), Encoding.UTF8));
    }

    [Fact]
    public void A_boolean_answers_as_the_file_does_after_a_reload_in_memory_too_and_never_stands_for_a_number()
    {
        using var folder = new TempFolder();
        var files = new LocalFiles(folder.Path);
        var log = new MemoryLog();
        var json = new JsonSettings(files, log);
        var memory = new MemorySettings();
        foreach (var s in new ISettings[] { json, memory })
        {
            s.SetBool("yes", true);
            s.SetBool("no", false);
            s.SetInt("one", 1);
            s.SetString("text", "true");
        }
        json.Flush();
        var reloaded = new JsonSettings(files, log);
        // Each default differs from what a wrong conversion would give: yes read as a number must
        // answer -1, not 1, and no must answer false although its default is true.
        var asked = new Func<ISettings, object>[]
        {
            s => s.GetBool("yes"), s => s.GetBool("no", true), s => s.HasKey("no"), s => s.GetInt("yes", -1), s => s.GetString("yes", "none"),
            s => s.GetFloat("no", -1f), s => s.GetBool("one", false), s => s.GetBool("text", false), s => s.GetBool("missing", true),
        };
        // Boxed values are equal only when their types match too, so -1 and -1f are not
        // interchangeable here.
        object[] expected = [true, false, true, -1, "none", -1f, false, false, true];
        Assert.Equal(expected, asked.Select(a => a(reloaded)));
        Assert.Equal(expected, asked.Select(a => a(memory)));
        Assert.Empty(log.Lines);
    }
}
