using System.Text.Json;
using Tessaly.Game.Translations;

namespace Tessaly.EndToEnd;

[Collection(ScreenCollection.Name)]
public sealed class LanguageTests(VirtualScreen screen) : WindowTest
{
    // One run on the main menu: optional clicks on named objects of the previous dump, then quit.
    private List<DumpedObject> Run(string name, Func<List<DumpedObject>, (double X, double Y)>[] clicks, List<DumpedObject>? seen = null)
    {
        var dump = Path.Combine(data, name + ".json");
        var xdo = new Xdo(screen);
        using var game = GameProcess.Start(screen, data, "--size", "540x960", "--dump-scene", dump);
        var window = xdo.WaitForWindow(TimeSpan.FromSeconds(60));
        GameProcess.WaitForLog(data, "Tessaly started", TimeSpan.FromSeconds(60));
        Thread.Sleep(1200);
        foreach (var at in clicks)
        {
            var (x, y) = at(seen!);
            xdo.Click(window, x, y);
            Thread.Sleep(600);
        }
        xdo.Capture(window, Path.Combine(Shots, $"language-{name}.png"));
        X11.Close(screen.Display, window);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        return DumpedObject.Read(dump);
    }

    private static (double, double) Centre(List<DumpedObject> dump, string name) => Layout.Centre(dump.First(o => o.Name == name));

    private static string? Text(List<DumpedObject> dump, string name) => dump.First(o => o.Name == name).Text("text");

    [Fact]
    public void A_stored_german_shows_german_a_switch_to_arabic_shows_shaped_arabic_and_it_is_kept_across_runs()
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"lang\": \"de\"}");

        // German from the first frame, on the menu and on the language window.
        var look = Run("look", []);
        Assert.Equal(("Wähle ein Spiel", "Kuchen"), (Text(look, "STRING_choose"), Text(look, "STRING_theme_cake")));
        var window = Run("german", [d => Centre(d, "button_language_select")], look);
        Assert.Equal("Sprache", Text(window, "STRING_language_title"));

        // The player opens the window, presses Arabic and closes the window.
        var arabic = Run("arabic", [d => Centre(look, "button_language_select"), d => Centre(window, "ar"), d => Centre(window, "button_language_close")], window);
        var play = arabic.First(o => o.Name == "STRING_theme_cake");
        Assert.Equal(ArabicShaper.Shape("كعك"), play.Text("text"));
        Assert.Equal("ar", play.Text("font"));
        Assert.True(play.Raw.GetProperty("rightToLeft").GetBoolean());
        Assert.All(play.Text("text")!, c => Assert.InRange(c, '\uFB50', '\uFEFF')); // joined presentation forms only

        // The choice is remembered: the next start is Arabic at once.
        var again = Run("again", []);
        Assert.Equal(ArabicShaper.Shape("كعك"), Text(again, "STRING_theme_cake"));
        using var settings = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "settings.json")));
        Assert.Equal("ar", settings.RootElement.GetProperty("lang").GetString());
    }
}
