/*
 * Draws the themes, the specials and the UI pictures in turn, then writes the credits last because
 * they list what was drawn. Emoji.Draw adds names to whichever set is in art.Emoji.Recording, so
 * each Record call must come before the drawing it accounts for.
 */
using SkiaSharp;

namespace Tessaly.ArtTool;

/// <summary>Regenerates every picture under assets/Images and the credits.</summary>
public static class Build
{
    public static void All(Art art)
    {
        var themes = Themes.All(art);
        var used = new List<(string Where, SortedSet<string> Emoji)>();
        // Keeps the set in the list and also makes it the current one, so names drawn later still
        // reach the credits entry.
        SortedSet<string> Record(string where)
        {
            var set = new SortedSet<string>(StringComparer.Ordinal);
            used.Add((where, set));
            art.Emoji.Recording = set;
            return set;
        }
        foreach (var t in themes)
        {
            Record($"Glyphs/{t.Name}");
            WriteTheme(art, t);
        }
        Record("Glyphs/Special");
        Specials.Write(art);
        Record("UI");
        Ui.Write(art, themes);
        // Without this, later emoji drawn through the same Art would be added to the UI entry.
        art.Emoji.Recording = null;
        Credits.Write(art, used);
    }

    public static void WriteTheme(Art art, Theme t)
    {
        var dir = Path.Combine(art.Glyphs, t.Name);
        Directory.CreateDirectory(dir);
        // a rebuild with fewer levels must not leave stale pictures behind
        foreach (var old in Directory.GetFiles(dir, "*.png")) File.Delete(old);
        for (var i = 0; i < t.Levels.Count; i++)
        {
            using var bmp = Tile.Render(t, i, art);
            Gfx.SavePng(bmp, Path.Combine(dir, $"{i:00}.png"));
        }
        Console.WriteLine($"{t.Name}: {t.Levels.Count} levels");
    }
}
