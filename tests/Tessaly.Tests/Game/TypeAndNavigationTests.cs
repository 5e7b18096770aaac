/*
 * Checks what players read and click in the game's windows: the credits' lines, the text sizes and
 * the sprites marking the open help page. Each test builds its own TestGame and disposes of it at
 * the end, so no window state passes between tests. Windows come from the manager, while labels
 * and buttons are found by object name, so renaming one of those objects breaks the lookup.
 */
using Tessaly.Game.Scene;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

public class TypeAndNavigationTests
{
    [Fact]
    public void The_credits_name_what_who_and_the_licence_in_body_text_with_no_file_names_or_empty_sections()
    {
        using var g = new TestGame(theme: null);
        var label = g.Manager.credits!.FindChild("CreditsText")!.GetComponent<TextLabel>()!;
        Assert.Equal(SceneLayout.BodyText, label.size);
        var lines = label.text!.Split('\n');
        Assert.DoesNotContain(lines, l => l.Contains(".ttf", StringComparison.Ordinal) || l.Contains("Glyphs/", StringComparison.Ordinal));
        Assert.Contains("Pictures", lines);
        Assert.Contains("Fonts", lines);
        Assert.Contains(lines, l => l.Contains("Fluent Emoji", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("SIL OFL 1.1", StringComparison.Ordinal));
        // Every heading has something under it.
        for (var i = 0; i + 1 < lines.Length; i++)
        {
            // The loop's bound keeps lines[i + 1] inside the array; a heading followed by an empty
            // line fails.
            if (lines[i] is "Pictures" or "Fonts") Assert.NotEqual("", lines[i + 1]);
        }
    }

    [Fact]
    public void Titles_body_text_and_captions_follow_one_scale_on_every_window()
    {
        using var g = new TestGame();
        var m = g.Manager;
        foreach (var w in new[] { m.help, m.credits, m.gameHelp, m.restartDialog, m.rewardDialog, m.warningDialog, g.Globals.translations!.window })
        {
            // Inactive children are included because a closed window's labels must obey the scale
            // too.
            foreach (var l in w!.GetComponentsInChildren<TextLabel>(includeInactive: true).Where(l => l.GameObject.Name.StartsWith("STRING_", StringComparison.Ordinal)))
            {
                // The button test comes before the font test, so a Display label on a button is
                // still held to ButtonText, not TitleText.
                var onButton = l.GameObject.Parent?.GetComponent<Tessaly.Game.Flow.SimpleButton>() != null;
                var expected = onButton ? SceneLayout.ButtonText : l.font == FontRef.Display ? SceneLayout.TitleText : SceneLayout.BodyText;
                Assert.True(expected == l.size, $"{w.Name}/{l.GameObject.Name} is {l.size}, not {expected}");
            }
        }
    }

    [Fact]
    public void The_help_page_buttons_show_which_page_is_open_and_the_menu_leads_back_with_an_arrow()
    {
        using var g = new TestGame();
        g.Click("button_help_game").Seconds(0.3f);
        var tabs = g.Manager.gameHelp!.GetComponent<PageTabs>()!;
        // Page 0 comes last, so its click has to lead back from page 2 rather than find the first
        // page already open.
        foreach (var (button, page) in new[] { ("button_gamehelp_second", 1), ("button_gamehelp_last", 2), ("button_gamehelp_first", 0) })
        {
            g.Click(button).Frames(1);
            Assert.Equal(page, tabs.Current);
            // With page 1 open, tab 1 must carry the current sprite and tabs 0 and 2 the other
            // one.
            Assert.All(tabs.tabs.Select((t, i) => (t.Button, i)), t => Assert.Equal(t.i == page ? tabs.current : tabs.other, t.Button.sprite));
        }
        g.Manager.HandleButton("button_gamehelp_close");
        g.Manager.HandleButton("button_menu");
        Assert.Equal("button_back", g.Scene.Find("button_select_close")!.GetComponent<SpriteRenderer>()!.sprite!.Name);
    }
}
