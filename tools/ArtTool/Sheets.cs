/*
 * Composes review pictures and saves them as PNG files. Write makes one sheet per theme through
 * Compose, then a mock game screen through Screen and a catalogue of interface pictures through
 * UiSheet. The last two read pictures from the art's Ui folder through Load, so those must have
 * been built beforehand. The composing methods return bitmaps that Write disposes after saving.
 */
using SkiaSharp;
using static Tessaly.ArtTool.Gfx;

namespace Tessaly.ArtTool;

/// <summary>Contact sheets for reviewing the art: every level of a theme in a grid, plus a special and a UI piece.</summary>
public static class Sheets
{
    private const int Cols = 6;
    /// <summary>
    /// Compose draws tiles unscaled, so a tile bitmap larger than this would run into its
    /// neighbour.
    /// </summary>
    private const int Cell = 256;
    private const int Gap = 24;
    /// <summary>
    /// Height of the caption strip under a picture; layout steps must add it or captions fall on
    /// the next row.
    /// </summary>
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
            // Themes take the specials in turn: the sixth theme (ti = 5) wraps round to "star".
            var special = specials[ti % specials.Length];
            tiles.Add((Specials.Render(art, special), special));
            var card = Ui.Card(art, t);
            using (var sheet = Compose(t.Name, tiles, card, art))
                SavePng(sheet, Path.Combine(folder, $"sheet_{t.Name}.png"));
            // The list owns the rendered tiles and Compose only draws them, so they are freed
            // here, once the sheet is saved.
            foreach (var (bmp, _) in tiles) bmp.Dispose();
            card.Dispose();
            Console.WriteLine($"sheet_{t.Name}.png");
        }
        using (var screen = Screen(art, themes))
            SavePng(screen, Path.Combine(folder, "sheet_screen.png"));
        Console.WriteLine("sheet_screen.png");
        using (var ui = UiSheet(art))
            SavePng(ui, Path.Combine(folder, "sheet_ui.png"));
        Console.WriteLine("sheet_ui.png");
    }

    /// <summary>
    /// Decode gives null when it can't read the picture, which becomes an exception telling the
    /// user what to do. The caller owns the returned bitmap.
    /// </summary>
    private static SKBitmap Load(Art art, string name) =>
        SKBitmap.Decode(Path.Combine(art.Ui, name)) ?? throw new FileNotFoundException("run build first", name);

    /// <summary>A mock game screen at 2x (1080×1920) put together from the UI pictures and some tiles.</summary>
    private static SKBitmap Screen(Art art, List<Theme> themes)
    {
        var bmp = NewBitmap(1080, 1920);
        using var c = new SKCanvas(bmp);
        using (var bg = Load(art, "background.png")) c.DrawBitmap(bg, 0, 0);
        // top bar: buttons and holders
        string[] buttons = ["button_menu.png", "button_restart.png", "button_help.png", "button_share.png"];
        for (var k = 0; k < buttons.Length; k++)
            using (var b = Load(art, buttons[k])) c.DrawBitmap(b, 40 + k * 160, 40);
        using (var score = Load(art, "score_holder.png")) c.DrawBitmap(score, 640, 64);
        using var display = new SKFont(art.Display, 52);
        using (var ink = Fill(Hex("#2b2360"))) c.DrawText("12,480", 840, 130, SKTextAlign.Center, display, ink);
        SKColor[] tints = [Hex("#ffd54a"), Hex("#5dff9a"), Hex("#4fc3ff"), Hex("#ff8ad8")];
        using (var holder = Load(art, "holder.png"))
            for (var k = 0; k < 4; k++)
            {
                // Modulate multiplies the picture by the tint, so white areas take the full tint
                // and darker ones stay darker.
                using var tp = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(tints[k], SKBlendMode.Modulate) };
                c.DrawBitmap(holder, 140 + k * 220, 236, tp);
            }
        // the board
        const float bx = 100, by = 420;
        using (var frame = Load(art, "board_frame.png")) c.DrawBitmap(frame, bx, by);
        using (var ch = Load(art, "column_channel.png"))
            for (var col = 0; col < 4; col++) c.DrawBitmap(ch, bx + 40 + col * 200, by + 40);
        var t = themes[0];
        // Board cells row by row, four across and five down; -1 leaves a cell empty.
        int[] levels = [0, 1, 2, 3, 5, 4, 7, 6, 9, 8, 12, 10, 14, 13, 16, 18, -1, 20, 17, 11];
        for (var k = 0; k < 20; k++)
        {
            if (levels[k] < 0) continue;
            // Caps the level so that a theme with fewer levels repeats its last one instead of
            // indexing past the end.
            var i = Math.Min(levels[k], t.Levels.Count - 1);
            using var tile = Tile.Render(t, i, art);
            // k = 6 is column 2, row 1, which gives x = 100 + 40 + 400 = 540 and y = 420 + 40 +
            // 200 = 660. The column channels use the same 40 offset and 200 step, so change them
            // together.
            var dst = SKRect.Create(bx + 40 + k % 4 * 200, by + 40 + k / 4 * 200, 200, 200);
            using var img = SKImage.FromBitmap(tile);
            c.DrawImage(img, dst, Smooth);
        }
        // the special panel: icon holders with progress rings
        string[] specials = ["star", "yonca", "blue_light", "undo"];
        using var iconHolder = Load(art, "icon_holder.png");
        using var seg = Load(art, "ring_segment.png");
        for (var k = 0; k < 4; k++)
        {
            var x = 60 + k * 250f; var y = 1560f;
            c.DrawBitmap(iconHolder, x, y);
            for (var s = 0; s < 12; s++)
            {
                c.Save();
                // Turns one segment picture in 30 degree steps about the holder's centre to make a
                // ring of twelve. The icon below is 116 wide at offset 30, so its centre is also
                // 30 + 58 = 88.
                c.RotateDegrees(s * 30, x + 88, y + 88);
                // Lights 4, 6, 8 and 10 segments on the four holders, to show different amounts of
                // progress.
                using var tp = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(s < 4 + k * 2 ? tints[k] : Hex("#3a3370"), SKBlendMode.Modulate) };
                c.DrawBitmap(seg, x, y, tp);
                c.Restore();
            }
            using var sp = Specials.Render(art, specials[k]);
            using var img = SKImage.FromBitmap(sp);
            c.DrawImage(img, SKRect.Create(x + 30, y + 30, 116, 116), Smooth);
        }
        using (var hand = Load(art, "hand.png")) c.DrawBitmap(hand, 520, 1240);
        return bmp;
    }

    /// <summary>Every other UI picture on one sheet, on a mid grey so white art shows.</summary>
    private static SKBitmap UiSheet(Art art)
    {
        // Ordinal order keeps the layout the same whatever the machine's culture.
        var files = Directory.GetFiles(art.Ui, "*.png").Select(Path.GetFileName).OfType<string>()
            .Where(f => f is not "background.png" and not "board_frame.png" and not "column_channel.png")
            .Order(StringComparer.Ordinal).ToList();
        const int width = 2000;
        // Positions are worked out first because the sheet's height depends on how many rows the
        // pictures fill. The loaded bitmaps stay alive in this list until the second loop has
        // drawn them.
        var placed = new List<(string Name, SKBitmap Bmp, float X, float Y)>();
        float cx = Gap, cy = 70, rowH = 0;
        foreach (var f in files)
        {
            var b = Load(art, f);
            // Starts a new row when the picture and its gap would pass the right edge. At cx =
            // 1800 a picture 200 wide needs 2024, more than 2000, so it moves down by the tallest
            // height in the row plus 58.
            if (cx + b.Width + Gap > width) { cx = Gap; cy += rowH + Label + Gap; rowH = 0; }
            placed.Add((f, b, cx, cy));
            // Steps by at least 150 to leave a narrow picture some room for its file name.
            cx += Math.Max(b.Width, 150) + Gap;
            rowH = Math.Max(rowH, b.Height);
        }
        var sheet = NewBitmap(width, (int)(cy + rowH + Label + Gap));
        using var c = new SKCanvas(sheet);
        c.Clear(Hex("#5b5a70"));
        using var font = new SKFont(art.Regular, 16);
        using var white = Fill(SKColors.White);
        using var title = new SKFont(art.Display, 40);
        c.DrawText("interface", Gap, 50, SKTextAlign.Left, title, white);
        foreach (var (name, b, x, y) in placed)
        {
            c.DrawBitmap(b, x, y);
            c.DrawText(name, x, y + b.Height + 20, SKTextAlign.Left, font, white);
            b.Dispose();
        }
        return sheet;
    }

    private static SKBitmap Compose(string title, List<(SKBitmap Bmp, string Label)> tiles, SKBitmap card, Art art)
    {
        // Rounds up to whole rows: 13 tiles give (13 + 5) / 6 = 3. The grid is then 3 * 314 = 942
        // high and the sheet 24 + 6 * 280 = 1704 wide.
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
            // Tile 7 is column 1, row 1, so x = 24 + 280 = 304 and y = 70 + 314 = 384.
            var x = Gap + k % Cols * (Cell + Gap);
            var y = 70 + k / Cols * (Cell + Label + Gap);
            c.DrawBitmap(tiles[k].Bmp, x, y);
            c.DrawText(tiles[k].Label, x + Cell / 2f, y + Cell + 24, SKTextAlign.Center, labelFont, grey);
        }
        c.DrawBitmap(card, Gap, 70 + gridH + Gap);
        return sheet;
    }
}
