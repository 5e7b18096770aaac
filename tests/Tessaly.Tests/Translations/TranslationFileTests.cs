using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Xml;
using Tessaly.Game.Scene;
using Tessaly.Game.Translations;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Translations;

/// <summary>
/// The translation files as they ship: every language holds the English keys, every character has a
/// glyph in the faces its labels draw with, and every line fits the label that shows it. Keys and
/// labels are read from the files and the built scene, so a new key needs no change here.
/// </summary>
public class TranslationFileTests
{
    private const float PixelsPerUnit = SceneLayout.ScreenHeight / (2f * SceneLayout.OrthographicSize);

    public static TheoryData<string> Languages => new(SimpleTranslations.Languages);

    [Fact]
    public void The_built_in_english_is_the_english_file_word_for_word() =>
        Assert.Equal(Texts("en").OrderBy(kv => kv.Key, StringComparer.Ordinal), EnglishTexts.BuiltIn.OrderBy(kv => kv.Key, StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_file_holds_exactly_the_english_keys_each_with_a_text_of_its_own(string code)
    {
        var english = Texts("en");
        var texts = Texts(code);
        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), texts.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, text) in texts)
        {
            Assert.False(string.IsNullOrWhiteSpace(text), $"{code}/{key} is empty");
            Assert.DoesNotContain("\\n", text, StringComparison.Ordinal); // breaks are real line breaks
            Assert.DoesNotContain('\r', text);
            foreach (var line in text.Split('\n'))
            {
                Assert.True(line.Trim() == line, $"{code}/{key}: the line \"{line}\" starts or ends with a space");
            }
            // A name or a one-word sign may read the same everywhere; a sentence copied from English is untranslated.
            if (code != "en" && text == english[key]) Assert.True(!text.Contains(' '), $"{code}/{key} is the English text");
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_character_has_a_glyph_in_the_faces_of_the_languages_font(string code)
    {
        var chain = Fonts.Chain(Fonts.LabelFont(code));
        var preferred = chain.Take(2).ToList(); // the language's own face (or fallback) and the fallback
        var missing = new List<string>();
        foreach (var (key, text) in Texts(code))
        {
            foreach (var c in CodePoints(text))
            {
                if (c is '\n' or ' ') continue;
                if (!chain.Any(f => f.Has(c))) missing.Add($"{key}: U+{c:X4} '{char.ConvertFromUtf32(c)}' is in no face");
                else if (!preferred.Any(f => f.Has(c))) missing.Add($"{key}: U+{c:X4} '{char.ConvertFromUtf32(c)}' only in {chain.First(f => f.Has(c)).Name}");
            }
        }
        Assert.True(missing.Count == 0, $"{code}, faces {string.Join(", ", preferred.Select(f => f.Name))}:\n" + string.Join("\n", missing.Distinct()));
    }

    [Fact]
    public void The_arabic_face_has_every_display_form_that_shaping_can_make_of_the_arabic_texts()
    {
        var face = Fonts.Chain("ar")[0];
        Assert.Equal("ar.ttf", face.Name);
        var missing = Texts("ar").Values.SelectMany(ArabicDisplayForms).Distinct().Where(c => !face.Has(c)).Select(c => $"U+{c:X4}").ToList();
        Assert.True(missing.Count == 0, "ar.ttf lacks " + string.Join(" ", missing));
    }

    /// <summary>
    /// The characters the shaping step can turn a text into: the presentation forms (isolated, final,
    /// initial, medial, and the lam-alef ligatures) of its letters, and Arabic-Indic digits for its digits.
    /// A form belongs to a letter when compatibility normalisation gives that letter back.
    /// </summary>
    private static IEnumerable<int> ArabicDisplayForms(string text)
    {
        var letters = text.Where(c => c >= 0x0600 && c <= 0x06FF).ToHashSet();
        foreach (var c in text.Where(char.IsAsciiDigit)) yield return 0x0660 + (c - '0');
        foreach (var form in PresentationForms)
        {
            var plain = char.ConvertFromUtf32(form).Normalize(NormalizationForm.FormKC);
            var isLetters = plain.All(p => p >= 0x0621 && p <= 0x06FF && CharUnicodeInfo.GetUnicodeCategory(p) == UnicodeCategory.OtherLetter);
            var isLamAlef = plain.Length == 2 && plain[0] == '\u0644' && "\u0622\u0623\u0625\u0627".Contains(plain[1]);
            if (isLetters && (plain.Length == 1 || isLamAlef) && plain.All(letters.Contains)) yield return form;
        }
    }

    private static readonly int[] PresentationForms = Enumerable.Range(0xFB50, 0xFF00 - 0xFB50)
        .Where(c => CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.OtherLetter).ToArray();

    [Fact]
    public void Every_line_of_every_language_fits_the_width_of_its_label()
    {
        var labels = SceneLabels.Value;
        var overflows = new List<string>();
        foreach (var code in SimpleTranslations.Languages)
        {
            var texts = Texts(code);
            foreach (var label in labels)
            {
                if (!texts.TryGetValue(label.Key, out var text)) continue;
                var pixels = MathF.Max(4f, MathF.Round(label.Size * label.Scale.Y * PixelsPerUnit));
                var limit = label.Limit * label.Scale.X * PixelsPerUnit;
                // Arabic is measured before shaping, each letter as its widest form (see Fonts.Measure).
                var fonts = Fonts.OfLabel(code, label.Font);
                foreach (var line in text.Split('\n'))
                {
                    var width = fonts.Max(f => Fonts.Measure(f, line, pixels));
                    if (width > limit)
                    {
                        overflows.Add($"{code} {label.Key} ({label.Object}): \"{line}\" is {width} px, the label allows {limit:0} px ({label.Why})");
                    }
                }
            }
        }
        Assert.True(overflows.Count == 0, $"{overflows.Count} lines are too wide:\n" + string.Join("\n", overflows));
    }

    // ---- the files ----

    private static readonly Dictionary<string, Dictionary<string, string>> Loaded = [];

    /// <summary>A translation file read the way the game reads it (no DTD, no resolver), checked for its form.</summary>
    private static Dictionary<string, string> Texts(string code)
    {
        lock (Loaded)
        {
            if (Loaded.TryGetValue(code, out var cached)) return cached;
            var path = Path.Combine(RepoPaths.Assets, "Strings", code, "strings.xml");
            Assert.True(File.Exists(path), path + " is missing");
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(path, settings);
            var doc = new XmlDocument { XmlResolver = null };
            doc.Load(reader);
            Assert.Null(doc.DocumentType);
            Assert.Equal("resources", doc.DocumentElement!.Name);
            var texts = new Dictionary<string, string>();
            foreach (XmlNode node in doc.DocumentElement.ChildNodes)
            {
                if (node is XmlComment || node is XmlWhitespace) continue;
                Assert.True(node is XmlElement { Name: "string" }, $"{code}: unexpected {node.NodeType} {node.Name} under resources");
                var e = (XmlElement)node;
                var key = e.GetAttribute("name");
                Assert.False(string.IsNullOrEmpty(key), $"{code}: a string without a name");
                Assert.True(texts.TryAdd(key, e.InnerText), $"{code}: {key} is given twice");
                Assert.True(e.ChildNodes.Cast<XmlNode>().All(n => n is XmlText or XmlSignificantWhitespace or XmlWhitespace), $"{code}/{key} holds markup");
            }
            Loaded[code] = texts;
            return texts;
        }
    }

    private static IEnumerable<int> CodePoints(string text)
    {
        for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1) yield return char.ConvertToUtf32(text, i);
    }

    // ---- the labels of the built scene ----

    private sealed record Label(string Key, string Object, float Size, Vector2 Scale, string Font, float Limit, string Why);

    private static readonly Lazy<List<Label>> SceneLabels = new(CollectLabels);

    /// <summary>
    /// Every "STRING_" label of the scene with the width it may take: its own limit where it has one;
    /// otherwise nine tenths of the panel (or the screen) it sits on, less any button beside it on its line.
    /// </summary>
    private static List<Label> CollectLabels()
    {
        using var g = new TestGame(theme: null);
        var labels = new List<Label>();
        foreach (var o in g.Scene.AllObjects())
        {
            if (!o.Name.StartsWith("STRING_", StringComparison.OrdinalIgnoreCase)) continue;
            var t = o.GetComponent<TextLabel>();
            if (t == null) continue;
            var scale = new Vector2(o.LossyScale.X, o.LossyScale.Y);
            var (limit, why) = t.maxWidth > 0f ? (t.maxWidth, "its maxWidth") : FreeWidth(o, t);
            labels.Add(new Label(o.Name[7..], ObjectPath(o), t.size, scale, t.font.Name, limit, why));
        }
        Assert.NotEmpty(labels);
        return labels;
    }

    private static (float Width, string Why) FreeWidth(GameObject o, TextLabel t)
    {
        var panel = Ancestors(o).Select(a => (Object: a, Sprite: a.GetComponent<SpriteRenderer>())).FirstOrDefault(a => a.Sprite != null);
        var width = panel.Sprite != null ? panel.Sprite.size.X * panel.Object.LossyScale.X / o.LossyScale.X : SceneLayout.ScreenWidth / PixelsPerUnit;
        var why = panel.Sprite != null ? $"9/10 of {panel.Object.Name}" : "9/10 of the screen";
        var half = width * 0.9f / 2f;
        if (o.Parent == null) return (half * 2f, why);
        foreach (var sibling in o.Parent.Children)
        {
            var hit = sibling.GetComponent<HitArea>();
            if (hit == null || sibling == o) continue;
            var dy = MathF.Abs(sibling.LocalPosition.Y - o.LocalPosition.Y);
            if (dy > (hit.size.Y + t.size) / 2f) continue;
            var gap = MathF.Abs(sibling.LocalPosition.X - o.LocalPosition.X) - hit.size.X / 2f - 0.08f;
            if (gap <= 0f) continue; // a hit area under the label is the dim behind it, not a neighbour
            if (gap < half)
            {
                half = gap;
                why = "the room between the buttons beside it";
            }
        }
        return (half * 2f, why);
    }

    private static IEnumerable<GameObject> Ancestors(GameObject o)
    {
        for (var a = o.Parent; a != null; a = a.Parent) yield return a;
    }

    private static string ObjectPath(GameObject o) => string.Join("/", Ancestors(o).Reverse().Select(a => a.Name).Append(o.Name));

    // ---- the fonts, chained as the desktop draws them ----

    private static class Fonts
    {
        private static readonly Lazy<List<(TrueTypeCmap Face, string Hash)>> Faces = new(LoadFaces);

        private static string Folder => System.IO.Path.Combine(RepoPaths.Assets, "Fonts");

        /// <summary>The font a translated label gets: the language's own, else the fallback.</summary>
        public static string LabelFont(string code) => File.Exists(System.IO.Path.Combine(Folder, code + ".ttf")) ? code : "fallback";

        /// <summary>
        /// The fonts a label may draw a language in: the language's font, and where that is only the fallback,
        /// also the font the scene gave the label (a title may keep its display face).
        /// </summary>
        public static string[] OfLabel(string code, string sceneFont) =>
            LabelFont(code) == "fallback" ? new[] { "fallback", sceneFont }.Distinct().ToArray() : [LabelFont(code)];

        /// <summary>The faces a label with this font draws from, in order: its own face, then every face once.</summary>
        public static List<TrueTypeCmap> Chain(string font)
        {
            var faces = Faces.Value;
            var seen = new HashSet<string>();
            return faces.Where(f => f.Face.Name == font + ".ttf").Concat(faces).Where(f => seen.Add(f.Hash)).Select(f => f.Face).ToList();
        }

        /// <summary>
        /// A line's width in whole pixels: each character advances as the first face that has it says. A letter
        /// that shaping turns into a joined form counts as its widest form, since final forms are wider.
        /// </summary>
        public static int Measure(string font, string line, float pixels)
        {
            var chain = Chain(font);
            pixels = MathF.Round(pixels * SizeFactor(chain));
            var width = 0;
            foreach (var c in CodePoints(line))
            {
                var face = chain.FirstOrDefault(f => f.Has(c));
                if (face == null) continue;
                width += FormsOfLetter[c].Where(face.Has).Select(form => face.AdvancePixels(form, pixels)).Append(face.AdvancePixels(c, pixels)).Max();
            }
            return width;
        }

        // As the desktop asks for a face with a taller span than the fallback's: larger, by up to half.
        private static float SizeFactor(List<TrueTypeCmap> chain)
        {
            static float Span(TrueTypeCmap f) => (f.Ascender - f.Descender) / (float)f.UnitsPerEm;
            var fallback = Chain("fallback")[0];
            return Math.Clamp(Span(chain[0]) / Span(fallback), 1f, 1.5f);
        }

        // Arabic letters to their presentation forms (isolated, final, initial, medial).
        private static readonly ILookup<int, int> FormsOfLetter = PresentationForms
            .Select(form => (Form: form, Plain: char.ConvertFromUtf32(form).Normalize(NormalizationForm.FormKC)))
            .Where(f => f.Plain.Length == 1 && f.Plain[0] >= 0x0621 && f.Plain[0] <= 0x06FF)
            .ToLookup(f => (int)f.Plain[0], f => f.Form);

        // The order of the desktop's font library: fallback, display, then the rest by name; a file stored
        // twice under two names (one CJK face for zh and ja) is one face.
        private static List<(TrueTypeCmap, string)> LoadFaces()
        {
            static int Rank(string name) => name switch { "fallback" => 0, "display" => 1, _ => 2 };
            return Directory.GetFiles(Folder, "*.ttf")
                .OrderBy(f => Rank(System.IO.Path.GetFileNameWithoutExtension(f))).ThenBy(f => f, StringComparer.Ordinal)
                .Select(f => (TrueTypeCmap.Load(f), Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))))
                .ToList();
        }
    }
}
