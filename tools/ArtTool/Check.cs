/*
 * Compares the files under assets/ with tables of expected names, sizes and characters, without
 * drawing anything. Run walks the theme folders, the specials, the UI pictures and the fonts in
 * turn, and Picture does the test for a single PNG. Faults are gathered in one list that is passed
 * along, so one run reports them all instead of stopping at the first. The result is an exit code,
 * 0 for no faults and 1 otherwise.
 */
using SkiaSharp;

namespace Tessaly.ArtTool;

/// <summary>
/// A smoke check of what is committed under assets/: every picture the game loads is there, at
/// its size, and every font covers the text the game writes with it. Prints the faults and fails if any.
/// </summary>
public static class Check
{
    /// <summary>
    /// Each name serves twice: as a folder under Glyphs and as the middle of a card file name, so
    /// "cake" also demands card_cake.png.
    /// </summary>
    public static readonly string[] ThemeNames = ["cake", "candy", "money", "flowers", "car", "wedding", "house", "classic", "mahjong", "food", "gems", "fruits"];

    /// <summary>
    /// Static fields are initialised in the order they are written, and BuildUiList reads
    /// ThemeNames, so this field must stay below it; above it, the list would be built from a null
    /// array and the type would fail to load.
    /// </summary>
    public static readonly (string File, int W, int H)[] UiFiles = BuildUiList();

    private static (string, int, int)[] BuildUiList()
    {
        var list = new List<(string, int, int)>
        {
            ("background.png", 1080, 1920), ("board_frame.png", 880, 1080), ("column_channel.png", 200, 1000),
            ("panel.png", 960, 720), ("button_close.png", 112, 112), ("button_close_pressed.png", 112, 112),
            ("arrow_left.png", 128, 128), ("arrow_left_pressed.png", 128, 128), ("arrow_right.png", 128, 128), ("arrow_right_pressed.png", 128, 128),
            ("holder.png", 96, 96), ("score_holder.png", 400, 96), ("icon_holder.png", 176, 176), ("ring_segment.png", 176, 176),
            ("particle_sparkle.png", 64, 64), ("particle_ring.png", 64, 64), ("particle_burst.png", 64, 64), ("particle_star.png", 64, 64),
            ("particle_glow.png", 128, 128), ("hand.png", 192, 192), ("icon.png", 256, 256),
        };
        foreach (var b in new[] { "menu", "restart", "help", "share" })
        {
            list.Add(($"button_{b}.png", 144, 144));
            list.Add(($"button_{b}_pressed.png", 144, 144));
        }
        foreach (var b in new[] { "ok", "cancel", "wide" })
        {
            list.Add(($"button_{b}.png", 360, 120));
            list.Add(($"button_{b}_pressed.png", 360, 120));
        }
        foreach (var t in ThemeNames) list.Add(($"card_{t}.png", 400, 300));
        foreach (var l in new[] { "en", "tr", "ar", "zh", "fr", "de", "it", "ja", "ko", "pt", "ru", "es" }) list.Add(($"lang_{l}.png", 240, 96));
        return [.. list];
    }

    /// <summary>
    /// The Arabic entry asks for the joined presentation forms (U+FBxx and U+FExx) as well as the
    /// base letters, because the translation table stores Arabic already shaped and the font has to
    /// hold those code points directly.
    /// </summary>
    public static readonly (string File, string Text)[] FontNeeds =
    [
        ("fallback.ttf", "AZaz09 ğĞıİşŞçÇöÖüÜ éèàâœßñ АБВЯабвяЁё ΑΒΓΩαβγω"),
        ("display.ttf", "AZaz09 ğĞıİşŞçÇöÖüÜ éèàâœßñ АБВЯабвяЁё ΑΒΓΩαβγω"),
        ("ar.ttf", "\u0627\u0644\u0639\u0631\u0628\u064A\u0629 \u0660\u0661\u0662\u0663\u0664\u0665\u0666\u0667\u0668\u0669 \uFE8D\uFEDF\uFECC\uFEAE\uFE91\uFEF4\uFE94\uFEFB\uFEFC\uFB56\uFB58\uFBFC\uFBFE"),
        ("zh.ttf", "中文简体设置开始游戏分数"),
        ("ja.ttf", "日本語あいうえおアイウエオ設定"),
        ("ko.ttf", "한국어설정시작게임점수"),
    ];

    public static int Run(string root)
    {
        var faults = new List<string>();
        var glyphs = Path.Combine(root, "assets", "Images", "Glyphs");
        foreach (var t in ThemeNames)
        {
            var dir = Path.Combine(glyphs, t);
            // A missing folder becomes an empty list, so it is reported as a theme with 0 levels
            // rather than ending the run with an exception.
            var files = Directory.Exists(dir) ? Directory.GetFiles(dir, "*.png").Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToList() : [];
            if (files.Count < 20) faults.Add($"{t}: {files.Count} levels, want at least 20");
            // Sorted names must match their index, which exposes gaps: with 00, 01 and 03 present,
            // index 2 finds 03.png and reports it, and so does each index after it.
            for (var i = 0; i < files.Count; i++)
                if (files[i] != $"{i:00}.png") faults.Add($"{t}: level {i} is {files[i]}, want {i:00}.png");
            foreach (var f in files) Picture(Path.Combine(dir, f), 256, 256, faults);
        }
        foreach (var s in Specials.Names) Picture(Path.Combine(glyphs, "Special", s + ".png"), 256, 256, faults);
        var ui = Path.Combine(root, "assets", "Images", "UI");
        foreach (var (file, w, h) in UiFiles) Picture(Path.Combine(ui, file), w, h, faults);
        var bmp = Path.Combine(ui, "icon.bmp");
        // The pattern needs at least two bytes, so an empty file fails as well; nothing beyond the
        // "BM" signature is examined.
        if (!File.Exists(bmp) || File.ReadAllBytes(bmp) is not [(byte)'B', (byte)'M', ..]) faults.Add("icon.bmp missing or not a BMP");
        var fonts = Path.Combine(root, "assets", "Fonts");
        foreach (var (file, text) in FontNeeds)
        {
            using var face = SKTypeface.FromFile(Path.Combine(fonts, file));
            if (face is null) { faults.Add($"{file}: missing or unreadable"); continue; }
            using var font = new SKFont(face);
            // GetGlyphs gives one id per code point and EnumerateRunes one rune per code point, so
            // index k means the same character in both as long as spaces are stripped from both.
            // Id 0 is the font's missing-glyph box.
            var glyphIds = font.GetGlyphs(text.Replace(" ", "", StringComparison.Ordinal));
            var chars = text.Replace(" ", "", StringComparison.Ordinal).EnumerateRunes().ToArray();
            for (var k = 0; k < glyphIds.Length && k < chars.Length; k++)
                if (glyphIds[k] == 0) faults.Add($"{file}: no glyph for U+{chars[k].Value:X4}");
        }
        foreach (var f in faults) Console.WriteLine(f);
        Console.WriteLine(faults.Count == 0 ? "assets check: all pictures and fonts in place" : $"assets check: {faults.Count} fault(s)");
        return faults.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// The codec reads size and format from the file's header, so the pixels are not decoded. A
    /// file that cannot be opened adds one fault and returns; otherwise size and format are judged
    /// separately and can both be reported.
    /// </summary>
    private static void Picture(string path, int w, int h, List<string> faults)
    {
        using var codec = File.Exists(path) ? SKCodec.Create(path) : null;
        if (codec is null) { faults.Add($"{path}: missing or not a picture"); return; }
        if (codec.Info.Width != w || codec.Info.Height != h) faults.Add($"{path}: {codec.Info.Width}×{codec.Info.Height}, want {w}×{h}");
        if (codec.EncodedFormat != SKEncodedImageFormat.Png) faults.Add($"{path}: not a PNG");
    }
}
