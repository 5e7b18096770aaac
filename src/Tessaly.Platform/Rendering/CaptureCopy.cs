namespace Tessaly.Platform;

/// <summary>The clipping shared by every capture: only pixels inside both the source and the picture are copied.</summary>
public static class CaptureCopy
{
    public static void Copy(int sourceWidth, int sourceHeight, int x, int y, int w, int h, RgbPicture into, int atX, int atY,
        Func<int, int, (byte R, byte G, byte B)> pixel)
    {
        for (var j = 0; j < h; j++)
        {
            var sy = y + j;
            var dy = atY + j;
            if (sy < 0 || sy >= sourceHeight || dy < 0 || dy >= into.Height) continue;
            for (var i = 0; i < w; i++)
            {
                var sx = x + i;
                var dx = atX + i;
                if (sx < 0 || sx >= sourceWidth || dx < 0 || dx >= into.Width) continue;
                into[dx, dy] = pixel(sx, sy);
            }
        }
    }
}
