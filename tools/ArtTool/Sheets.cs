using SkiaSharp;
using static Tessaly.ArtTool.Gfx;

namespace Tessaly.ArtTool;

/// <summary>Contact sheets for reviewing the art: every level of a theme in a grid, plus a special and a UI piece.</summary>
public static class Sheets
{
    private const int Cols = 6;
    private const int Cell = 256;
    private const int Gap = 24;
    private const int Label = 34;

    public static void Write(Art art, string folder)
    {
        Directory.CreateDirectory(folder);
        var themes = Themes.All(art);
        string[] specials = ["star", "yonca", "blue_light", "undo", "play_video"];
        for (var ti = 0; ti < themes.Count; ti++)
        {
            var t = themes[ti];
            var tiles = new List<(SKBitmap Bmp, string Label)>();
            for (var i = 0; i < t.Levels.Count; i++) tiles.Add((Tile.Render(t, i, art), $"{i:00}  level {i + 1}"));
            var special = specials[ti % specials.Length];
            tiles.Add((Specials.Render(art, special), special));
            var card = Ui.Card(art, t);
            using (var sheet = Compose(t.Name, tiles, card, art))
                SavePng(sheet, Path.Combine(folder, $"sheet_{t.Name}.png"));
            foreach (var (bmp, _) in tiles) bmp.Dispose();
            card.Dispose();
            Console.WriteLine($"sheet_{t.Name}.png");
        }
    }

    private static SKBitmap Compose(string title, List<(SKBitmap Bmp, string Label)> tiles, SKBitmap card, Art art)
    {
        var rows = (tiles.Count + Cols - 1) / Cols;
        var width = Gap + Cols * (Cell + Gap);
        var gridH = rows * (Cell + Label + Gap);
        var height = 70 + gridH + card.Height + Gap * 2;
        var sheet = NewBitmap(width, height);
        using var c = new SKCanvas(sheet);
        using (var bg = new SKPaint { Shader = Vertical(new SKRect(0, 0, width, height), Hex("#1d1b33"), Hex("#101020")) })
            c.DrawRect(0, 0, width, height, bg);
        using var white = Fill(SKColors.White);
        using var grey = Fill(Hex("#b9b6d6"));
        using var titleFont = new SKFont(art.Display, 40);
        c.DrawText(title, Gap, 50, SKTextAlign.Left, titleFont, white);
        using var labelFont = new SKFont(art.Regular, 20);
        for (var k = 0; k < tiles.Count; k++)
        {
            var x = Gap + k % Cols * (Cell + Gap);
            var y = 70 + k / Cols * (Cell + Label + Gap);
            c.DrawBitmap(tiles[k].Bmp, x, y);
            c.DrawText(tiles[k].Label, x + Cell / 2f, y + Cell + 24, SKTextAlign.Center, labelFont, grey);
        }
        c.DrawBitmap(card, Gap, 70 + gridH + Gap);
        return sheet;
    }
}
