/*
 * Covers what GameGlobals does when a theme is selected and when a dialog is translated. The
 * picture tests point AssetResources at a temporary folder, so they decide which images exist, and
 * read missing ones from the MemoryLog. The label test builds a small object tree by hand and runs
 * TranslateLabels over it.
 */
using Tessaly.Game.Core;
using Tessaly.Game.Translations;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

public class GlobalsTests
{
    /// <summary>
    /// The width serves as a mark: it tells from the loaded sprite which file it came from.
    /// </summary>
    private static void WritePng(string file, int width) => File.WriteAllBytes(file, Tessaly.Tests.Platform.PngFixture.Encode(width, 256));

    [Fact]
    public void Item_pictures_are_taken_in_name_order_never_in_load_order()
    {
        using var assets = new TempFolder();
        var folder = Path.Combine(assets.Path, "Images", "Glyphs", "cake");
        Directory.CreateDirectory(folder);
        string[] names = ["07", "10", "00", "03", "01", "09", "02", "11", "05", "04", "08", "06"];
        // Written in shuffled order, with 200 plus the number as width, so "05" is 205 wide and
        // must end up at index 5.
        foreach (var n in names) WritePng(Path.Combine(folder, n + ".png"), 200 + int.Parse(n));
        var log = new MemoryLog();
        var globals = new GameGlobals(new AssetResources(assets.Path), new SystemRandom(1), log);
        globals.SelectTheme("cake");
        Assert.Equal(names.Order(StringComparer.Ordinal), globals.itemSprites.Select(s => s.Name));
        Assert.Equal(200 + 5, globals.itemSprites[5].Width);
        // The number of pictures sets the number of levels.
        Assert.Equal(12, globals.state!.maxValue);
        // The five specials are missing here: one line and a placeholder each.
        Assert.Equal(5, globals.specialSprites.Count(s => s.IsPlaceholder));
        Assert.Equal(5, log.Lines.Count(l => l.Contains("Images/Glyphs/Special/")));
    }

    [Fact]
    public void A_theme_without_pictures_is_still_playable_with_generated_levels()
    {
        using var assets = new TempFolder();
        var log = new MemoryLog();
        var globals = new GameGlobals(new AssetResources(assets.Path), new SystemRandom(1), log);
        globals.SelectTheme("gems");
        Assert.Equal(GameGlobals.PlaceholderLevels, globals.state!.maxValue);
        Assert.All(globals.itemSprites, s => Assert.True(s.IsPlaceholder));
        // One line for the whole missing folder, not one for each generated level.
        Assert.Single(log.Lines, l => l.Contains("Images/Glyphs/gems"));
    }

    [Fact]
    public void Labels_whose_names_start_with_the_prefix_in_any_case_take_their_translation_and_font()
    {
        using var game = new TestGame();
        var root = new GameObject("dialog");
        // Adds a label on its own child object under root; the object's name, not the text,
        // decides whether it is translated.
        TextLabel Label(string name, string text, bool active = true)
        {
            var o = new GameObject(name);
            var l = o.AddComponent<TextLabel>();
            l.text = text;
            o.SetActive(active);
            root.AddChild(o);
            return l;
        }
        var upper = Label("STRING_warning_title", "old");
        var lower = Label("string_title", "old");
        var missing = Label("STRING_nothing", "old");
        var plain = Label("warning_title", "keep");
        var hidden = Label("STRING_title", "keep", active: false);
        game.Scene.Add(root);

        game.Globals.translations = null;
        game.Globals.TranslateLabels(root); // no translations: nothing happens
        Assert.Equal("old", upper.text);

        var t = new GameObject("translations").AddComponent<SimpleTranslations>();
        game.Scene.Add(t.GameObject);
        // Keys are stored without the prefix: STRING_warning_title looks up "warning_title".
        t.texts["warning_title"] = "Dikkat";
        t.texts["title"] = "Başlık";
        t.labelFont = new FontRef("ar");
        game.Globals.translations = t;
        game.Globals.TranslateLabels(root);
        Assert.Equal(("Dikkat", "ar"), (upper.text, upper.font.Name));
        Assert.Equal("Başlık", lower.text);
        // A key with no translation clears the text to null, yet the label still takes the font.
        Assert.Equal((null, "ar"), (missing.text, missing.font.Name));
        // Without the prefix both text and font stay, although "warning_title" is a key in the
        // table.
        Assert.Equal(("keep", "fallback"), (plain.text, plain.font.Name));
        // Inactive labels are passed over, even though a translation for "title" exists.
        Assert.Equal("keep", hidden.text);
    }
}
