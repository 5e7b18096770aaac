/*
 * Gathers what the drawing code needs in one object: folder paths derived from a single repository
 * root, the emoji source and the typefaces. FindRoot is static, so its result can be handed to the
 * constructor, which then loads every font at once. Those fonts come from two places, the
 * repository's assets/Fonts and the system paths named in FontFiles, and both must be in place
 * before an Art can be built.
 */
using SkiaSharp;

namespace Tessaly.ArtTool;

/// <summary>Where things are and what everything is drawn with.</summary>
public sealed class Art
{
    public string Root { get; }
    public string Assets => Path.Combine(Root, "assets");
    public string Glyphs => Path.Combine(Assets, "Images", "Glyphs");
    public string Ui => Path.Combine(Assets, "Images", "UI");
    public string Fonts => Path.Combine(Assets, "Fonts");

    public Emoji Emoji { get; }
    public SKTypeface Display { get; }
    public SKTypeface Regular { get; }
    public SKTypeface Condensed { get; }
    public SKTypeface Cjk { get; }
    public SKTypeface Korean { get; }
    public SKTypeface Arabic { get; }
    public SKTypeface ArabicBold { get; }
    public SKTypeface KoreanBold { get; }

    public Art(string root, string nodeModules)
    {
        Root = root;
        Emoji = new Emoji(nodeModules);
        Display = Load(Path.Combine(Fonts, "display.ttf"));
        Regular = Load(Path.Combine(Fonts, "fallback.ttf"));
        Cjk = Load(Path.Combine(Fonts, "zh.ttf"));
        Korean = Load(Path.Combine(Fonts, "ko.ttf"));
        Arabic = Load(Path.Combine(Fonts, "ar.ttf"));
        Condensed = Load(FontFiles.Condensed);
        ArabicBold = Load(FontFiles.ArabicBold);
        KoreanBold = Load(FontFiles.KoreanBold);
    }

    /// <summary>
    /// FromFile returns null for a font it cannot read, so the throw stops construction here with
    /// the path instead of leaving a null typeface for a later draw.
    /// </summary>
    private static SKTypeface Load(string path) =>
        SKTypeface.FromFile(path) ?? throw new FileNotFoundException("font not readable", path);

    /// <summary>The repository root: the nearest folder upwards that holds both assets/ and Directory.Build.props.</summary>
    public static string FindRoot()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            // Climbs until the parent is null at the drive root, then tries the next start folder,
            // so a run from the build output still finds the repository.
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Directory.Build.props")) && Directory.Exists(Path.Combine(d.FullName, "tools", "ArtTool")))
                    return d.FullName;
        }
        throw new DirectoryNotFoundException("run the tool from inside the repository");
    }
}
