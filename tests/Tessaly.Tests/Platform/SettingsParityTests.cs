/*
 * Checks that in-memory settings can stand in for the file: both get the same values, then the
 * same questions, including reads under another type. The file's side is reloaded first, because
 * JSON text may not keep a number's original type.
 */
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Platform;

public class SettingsParityTests
{
    [Fact]
    public void Settings_in_memory_answer_every_conversion_as_the_settings_file_does_after_a_reload()
    {
        using var folder = new TempFolder();
        var files = new LocalFiles(folder.Path);
        var log = new MemoryLog();
        var json = new JsonSettings(files, log);
        var memory = new MemorySettings();
        foreach (var s in new ISettings[] { json, memory })
        {
            s.SetFloat("half", 2.5f);
            s.SetFloat("whole", 2f);
            s.SetInt("count", 3);
            s.SetString("lang", "de");
        }
        json.Flush();
        var reloaded = new JsonSettings(files, log);
        var asked = new Func<ISettings, object>[]
        {
            s => s.GetInt("half", -1), s => s.GetFloat("half", -1f), s => s.GetInt("whole", -1), s => s.GetFloat("whole", -1f),
            s => s.GetInt("count", -1), s => s.GetFloat("count", -1f), s => s.GetString("count", "none"),
            s => s.GetInt("lang", -1), s => s.GetString("lang", "none"), s => s.GetInt("missing", -1), s => s.HasKey("whole"),
        };
        // The two are compared with each other and not with fixed values, so a change to a
        // conversion has to be made in both classes.
        Assert.Equal(asked.Select(a => a(reloaded)), asked.Select(a => a(memory)));
    }
}
