/*
 * Plays the language switch through a running TestGame and reads the outcome from three places:
 * the labels in the scene, the language kept in the settings, and the log. Most tests press
 * button_language_select and then a language code, run two frames, and only then assert. To stage
 * a bad or odd file, a test hands the game a ReplacedTexts that maps a resource path to a function
 * returning the XML, null or an exception. The stored-language test skips the window and plants
 * the value in the settings before the game starts.
 */
using System.Globalization;
using Tessaly.Game.Translations;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Translations;

public class LanguageTests
{
    // Shown or not: a hidden screen's labels change language too.
    private static TextLabel Label(TestGame g, string name) => g.Scene.AllObjects().First(o => o.Name == name).GetComponent<TextLabel>()!;
    /// <summary>
    /// First throws when no object has the name, so a renamed label fails the test instead of
    /// passing unnoticed.
    /// </summary>
    private static string Text(TestGame g, string name) => Label(g, name).text!;

    [Fact]
    public void A_language_pressed_on_the_window_retranslates_every_screen_hidden_ones_included_and_is_remembered()
    {
        using var g = new TestGame(theme: null);
        Assert.Equal(("Play", "Cake"), (Text(g, "STRING_play"), Text(g, "STRING_theme_cake")));
        g.Click("button_language_select").Frames(2).Click("de").Frames(2);

        Assert.Equal("de", g.Settings.GetString(SimpleTranslations.LanguageKey));
        Assert.Equal(("Spielen", "Kuchen", "Sprache"), (Text(g, "STRING_play"), Text(g, "STRING_theme_cake"), Text(g, "STRING_language_title")));
        Assert.Equal("Neu beginnen?", Text(g, "STRING_restart_title")); // a dialog that is not shown
        Assert.Equal("display", Label(g, "STRING_title").font.Name); // a title keeps its face where the language has none
        var credits = Text(g, "CreditsText"); // composed from the credits file, its headings translated
        // The breaks on both sides demand a whole line reading "Bilder"; the one put in front of
        // the credits lets that line also be the very first.
        Assert.Contains("\nBilder\n", "\n" + credits);
        Assert.EndsWith("Erstellt mit MonoGame und FontStashSharp (MIT).", credits);

        // Pressed while German is active, so this switch starts from a language other than
        // English.
        g.Click("ar").Frames(2);
        var play = Label(g, "STRING_play");
        Assert.Equal((ArabicShaper.Shape("العب"), "ar", true), (play.text, play.font.Name, play.rightToLeft));
        Assert.NotEqual("العب", play.text); // shaped into presentation forms

        // Going back has to undo the font and the reading direction as well as the words.
        g.Click("en").Frames(2);
        Assert.Equal(("Play", "display", false), (Label(g, "STRING_play").text, Label(g, "STRING_play").font.Name, Label(g, "STRING_play").rightToLeft));
    }

    /// <summary>
    /// A region is dropped for ar-EG, pt-BR and tr-TR, but Chinese counts only as plain "zh": with
    /// a script or region it becomes English. The empty name is the invariant culture.
    /// </summary>
    public static TheoryData<string, string> Cultures => new()
    {
        { "de-DE", "de" }, { "de", "de" }, { "zh", "zh" }, { "zh-Hans", "en" }, { "zh-CN", "en" }, { "zh-TW", "en" },
        { "nl", "en" }, { "en-GB", "en" }, { "ar-EG", "ar" }, { "pt-BR", "pt" }, { "tr-TR", "tr" }, { "", "en" },
    };

    [Theory]
    [MemberData(nameof(Cultures))]
    public void The_system_language_maps_to_a_code(string culture, string code) =>
        Assert.Equal(code, SimpleTranslations.LanguageCode(CultureInfo.GetCultureInfo(culture)));

    /// <summary>
    /// Each row breaks in its own way. The DTD expands to only 80 letters (8 times 10), so its size
    /// cannot be what gets it refused. The large file is well-formed, with 1,048,577 spaces, one
    /// more than 2^20, so only its length can fail it. The last row has a complete first root,
    /// which proves that texts read before a fault are dropped too.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "malformed", "<resources><string name=\"title\">Titel</resources>" },
        { "a DTD", "<?xml version=\"1.0\"?><!DOCTYPE r [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;\">]><resources><string name=\"title\">&b;</string></resources>" },
        { "an external entity", "<?xml version=\"1.0\"?><!DOCTYPE r [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><resources><string name=\"title\">&x;</string></resources>" },
        { "too large", "<resources>" + new string(' ', (1 << 20) + 1) + "</resources>" },
        { "not text", "\0\u0001\u0002" },
        { "a fault after the texts", "<resources><string name=\"title\">Titel</string></resources><resources/>" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_broken_file_logs_one_line_loads_nothing_is_not_remembered_and_blanks_no_label(string what, string xml)
    {
        var strings = new ReplacedTexts(new() { ["Strings/de/strings"] = () => xml });
        var settings = new MemorySettings();
        using var g = new TestGame(theme: null, resources: strings, settings: settings);
        g.Click("button_language_select").Frames(2).Click("de").Frames(2);

        var t = g.Globals.translations!;
        // The table holds only what a file gave; the English words that stand in are not copied
        // into it.
        Assert.Empty(t.texts);
        Assert.Equal("en", settings.GetString(SimpleTranslations.LanguageKey)); // the last language that loaded
        Assert.Equal("Play", Text(g, "STRING_play")); // English stands in for the missing texts
        // Exactly one line, although frames go on running after the failed load.
        Assert.Single(g.Log.Lines, l => l.StartsWith("Strings/de/strings", StringComparison.Ordinal));
        // The parameter names the row in the test output; this check merely uses it.
        Assert.True(what.Length > 0);
    }

    /// <summary>
    /// Null plays a file that does not exist. "&lt;resources/&gt;" parses without error but has no
    /// entries, so falling back only on a parse error would leave the labels without words.
    /// </summary>
    public static TheoryData<string, string?> BadEnglish => new()
    {
        { "missing", null },
        { "malformed", "<resources><string name=\"play\">Play</resources>" },
        { "empty", "<resources/>" },
    };

    [Theory]
    [MemberData(nameof(BadEnglish))]
    public void Without_a_readable_english_file_every_label_still_shows_its_english_words(string what, string? xml)
    {
        var strings = new ReplacedTexts(new() { ["Strings/en/strings"] = () => xml });
        using var g = new TestGame(theme: null, resources: strings);

        var labels = g.Scene.AllObjects().Where(o => o.Name.StartsWith("STRING_", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so this guards the next check.
        Assert.NotEmpty(labels);
        // Cutting the seven characters of "STRING_" leaves the key: STRING_play gives "play". A
        // label whose key has no built-in text throws here.
        Assert.All(labels, o => Assert.Equal(EnglishTexts.BuiltIn[o.Name[7..]], o.GetComponent<TextLabel>()!.text));
        Assert.EndsWith(EnglishTexts.BuiltIn["credits_made_with"], Text(g, "CreditsText"));
        Assert.True(what.Length > 0);
    }

    [Fact]
    public void A_file_that_cannot_be_read_costs_a_log_line()
    {
        // Throws where the other tests return text or null, so the game has to catch the exception
        // during the click or the frames after it.
        var strings = new ReplacedTexts(new() { ["Strings/de/strings"] = () => throw new UnauthorizedAccessException("denied") });
        using var g = new TestGame(theme: null, resources: strings);
        g.Click("button_language_select").Frames(2).Click("de").Frames(2);
        Assert.Contains(g.Log.Lines, l => l.Contains("Strings/de/strings could not be read", StringComparison.Ordinal));
        Assert.Equal("Play", Text(g, "STRING_play"));
    }

    [Fact]
    public void Nameless_entries_are_skipped_a_key_given_twice_keeps_its_last_text_and_a_missing_key_shows_english()
    {
        const string xml = "<resources><string>lost</string><string name=\"play\">Eins</string><string name=\"play\">Zwei</string></resources>";
        var strings = new ReplacedTexts(new() { ["Strings/de/strings"] = () => xml });
        using var g = new TestGame(theme: null, resources: strings);
        g.Click("button_language_select").Frames(2).Click("de").Frames(2);

        // Comparing the whole dictionary also shows that "lost" was not stored under some empty or
        // invented key.
        Assert.Equal(new Dictionary<string, string> { ["play"] = "Zwei" }, g.Globals.translations!.texts);
        Assert.Equal("de", g.Settings.GetString(SimpleTranslations.LanguageKey)); // a well-formed file counts as loaded
        Assert.Equal(("Zwei", "Cake"), (Text(g, "STRING_play"), Text(g, "STRING_theme_cake")));
    }

    [Fact]
    public void A_text_is_the_inner_text_of_a_string_right_under_the_root()
    {
        // The expected text follows piece by piece: " Los ", "jetzt", "!", " &" and "<x>". The
        // lone space between the b and i elements is dropped as insignificant whitespace, while
        // the two spaces in "menu" survive through xml:space. "title" sits one level too deep and
        // is ignored, and the self-closed "help" counts as an empty text, not as a missing key.
        const string xml = "<?xml version=\"1.0\"?><!-- c --><resources>\n <string name=\"play\"> Los <b>jetzt</b> <i>!</i> &amp;<![CDATA[<x>]]></string>"
            + "<group><string name=\"title\">nested</string></group><string name=\"menu\" xml:space=\"preserve\">  </string><string name=\"help\"/></resources>";
        var strings = new ReplacedTexts(new() { ["Strings/de/strings"] = () => xml });
        using var g = new TestGame(theme: null, resources: strings);
        g.Click("button_language_select").Frames(2).Click("de").Frames(2);

        Assert.Equal(new Dictionary<string, string> { ["play"] = " Los jetzt! &<x>", ["menu"] = "  ", ["help"] = "" }, g.Globals.translations!.texts);
    }

    /// <summary>
    /// "EN" shows that codes are matched by exact case, and "de/../../../etc" that beginning with a
    /// known code is not enough.
    /// </summary>
    [Theory]
    [InlineData("../../x")]
    [InlineData("xx")]
    [InlineData("EN")]
    [InlineData("")]
    [InlineData("de/../../../etc")]
    public void A_stored_language_that_is_not_one_of_the_twelve_is_english_and_builds_no_path(string stored)
    {
        // Replaces nothing; it is here for Asked, its record of the paths the game requested.
        var strings = new ReplacedTexts([]);
        var settings = new MemorySettings();
        settings.SetString(SimpleTranslations.LanguageKey, stored);
        using var g = new TestGame(theme: null, resources: strings, settings: settings);

        Assert.Equal("en", g.Globals.translations!.language);
        // Only paths under Strings/ are judged, since the game may ask for other resources as
        // well.
        Assert.All(strings.Asked.Where(p => p.StartsWith("Strings/", StringComparison.Ordinal)), p => Assert.Equal("Strings/en/strings", p));
        // Has to come before the language is set again below, which could log a second line.
        Assert.Single(g.Log.Lines, l => l.StartsWith("Unknown language", StringComparison.Ordinal));
        Assert.Equal("Play", Text(g, "STRING_play"));

        // Writes the field directly, past the window and the settings, so the correction to "en"
        // has to come from the frames that follow.
        g.Globals.translations.language = stored; // changed from outside while the game runs
        g.Frames(2);
        Assert.Equal("en", g.Globals.translations.language);
    }
}
