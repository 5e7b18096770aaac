/*
 * Checks that the labels in the scene and the English text table agree, and that a dialog shown by
 * a refused special keeps its wording.
 */
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

public class TranslationTests
{
    [Fact]
    public void Every_translated_label_has_an_english_text_equal_to_the_one_the_scene_shows()
    {
        using var g = new TestGame(theme: null);
        var texts = g.Globals.translations!.texts;
        Assert.Equal("en", g.Globals.translations.loadedLanguage);
        var labels = g.Scene.AllObjects().Where(o => o.Name.StartsWith("STRING_", StringComparison.OrdinalIgnoreCase)).ToList();
        // Without this guard, a scene with no matching labels would pass the loop unchecked.
        Assert.NotEmpty(labels);
        foreach (var o in labels)
        {
            // Cutting off the seven characters of the prefix leaves the key in the text table.
            var key = o.Name[7..];
            Assert.True(texts.ContainsKey(key), $"Strings/en/strings.xml has no \"{key}\"");
            Assert.Equal(o.GetComponent<TextLabel>()!.text, texts[key]);
        }
    }

    [Fact]
    public void The_warning_dialog_keeps_its_words_when_it_is_translated()
    {
        using var g = new TestGame();
        g.Fill(9, (3, 4, 101), (2, 4, 5));
        // The target's 5 equals the highest level reached, so playing special 101 onto it brings
        // up the warning.
        g.State.currentValue = 5;
        g.Board.PlayMove(g.Tile(3, 4), new(2, 4));
        Assert.True(g.Manager.warningDialog!.ActiveSelf);
        Assert.Equal("Not yet", g.Scene.Find("STRING_warning_title")!.GetComponent<TextLabel>()!.text);
    }
}
