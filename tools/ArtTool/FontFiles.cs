/*
 * Fills assets/Fonts from the fonts installed on a Debian system and keeps the paths of the faces
 * that stay outside the repository. Install copies the Fonts table, then checks the extra faces,
 * then adds the licence texts. Art later loads from both places, so a successful Install leaves
 * all of its fonts available.
 */
namespace Tessaly.ArtTool;

/// <summary>Copies the game's fonts out of Debian's font packages, with their licences.</summary>
public static class FontFiles
{
    private const string Truetype = "/usr/share/fonts/truetype";

    /// <summary>A condensed black face the tool uses for long numbers; it is not shipped with the game.</summary>
    public static readonly string Condensed = Path.Combine(Truetype, "noto", "NotoSans-ExtraCondensedBlack.ttf");

    /// <summary>Bold cuts used only for the language buttons.</summary>
    public static readonly string ArabicBold = Path.Combine(Truetype, "noto", "NotoSansArabic-Bold.ttf");
    public static readonly string KoreanBold = Path.Combine(Truetype, "nanum", "NanumGothicBold.ttf");

    /// <summary>
    /// Targets named after a language code are looked up by that code, so Chinese and Japanese each
    /// get their own copy of the same source file.
    /// </summary>
    public static readonly (string Target, string Source, string Package)[] Fonts =
    [
        ("fallback.ttf", "noto/NotoSans-Regular.ttf", "fonts-noto-core"),
        ("display.ttf", "noto/NotoSans-ExtraBold.ttf", "fonts-noto-extra"),
        ("ar.ttf", "noto/NotoSansArabic-Regular.ttf", "fonts-noto-core"),
        ("ar_display.ttf", "noto/NotoSansArabic-Bold.ttf", "fonts-noto-core"),
        ("zh.ttf", "droid/DroidSansFallbackFull.ttf", "fonts-droid-fallback"),
        ("ja.ttf", "droid/DroidSansFallbackFull.ttf", "fonts-droid-fallback"),
        ("ko.ttf", "nanum/NanumGothic.ttf", "fonts-nanum"),
    ];

    public static void Install(string root)
    {
        var dir = Path.Combine(root, "assets", "Fonts");
        Directory.CreateDirectory(dir);
        foreach (var (target, source, package) in Fonts)
        {
            var from = Path.Combine(Truetype, source);
            // Checked before copying so that the error can name the package to install; fonts
            // copied earlier in the loop stay, and a rerun overwrites them.
            if (!File.Exists(from))
                throw new FileNotFoundException($"{from} is missing: apt-get install {package}", from);
            File.Copy(from, Path.Combine(dir, target), overwrite: true);
        }
        // These are not copied, but Art opens them from the system path, so their absence is
        // reported here rather than when drawing starts.
        foreach (var (path, package) in new[] { (Condensed, "fonts-noto-extra"), (ArabicBold, "fonts-noto-core"), (KoreanBold, "fonts-nanum") })
            if (!File.Exists(path))
                throw new FileNotFoundException($"{path} is missing: apt-get install {package}", path);
        var licences = Path.Combine(root, "tools", "ArtTool", "Licenses");
        foreach (var name in new[] { "OFL-1.1.txt", "Apache-2.0.txt", "LICENSES.md" })
            File.Copy(Path.Combine(licences, name), Path.Combine(dir, name), overwrite: true);
        Console.WriteLine($"fonts -> {dir}");
    }
}
