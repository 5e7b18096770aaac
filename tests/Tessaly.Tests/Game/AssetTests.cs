/*
 * Checks the theme pictures on disk for count, names and size, then opens each theme in a TestGame
 * and reads its log to see that the game's own lookups find them.
 */
using Tessaly.Game.Core;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

public class AssetTests
{
    [Fact]
    public void Every_theme_has_at_least_twenty_square_pictures_named_in_level_order()
    {
        foreach (var theme in ThemeCatalogue.Themes)
        {
            var folder = Path.Combine(RepoPaths.Assets, ThemeCatalogue.PictureFolder(theme));
            var names = Directory.GetFiles(folder, "*.png").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToList();
            Assert.True(names.Count >= 20, $"{theme} has {names.Count} levels");
            // Names must run 00, 01, 02 without a gap. The ordinal sort matches number order only
            // for names of equal length: a hundred and first picture, 100, would sort before 11
            // and fail here.
            Assert.Equal(Enumerable.Range(0, names.Count).Select(i => i.ToString("00")), names);
            Assert.All(Directory.GetFiles(folder, "*.png"), f => Assert.Equal((256, 256), PngSizeDecoder.ReadSize(File.ReadAllBytes(f))));
        }
    }

    [Fact]
    public void The_scene_finds_every_picture_and_font_it_asks_for()
    {
        using var g = new TestGame();
        // A failed lookup shows only as a log line, so the themes are opened first and the log is
        // read after.
        foreach (var theme in ThemeCatalogue.Themes) g.Manager.OpenGame(theme);
        Assert.DoesNotContain(g.Log.Lines, l => l.Contains("missing") || l.Contains("placeholder"));
        foreach (var font in new[] { "fallback", "display", "ar", "zh", "ja", "ko" }) Assert.True(g.Scene.Services.Resources.HasFont("Fonts/" + font), font);
    }
}
