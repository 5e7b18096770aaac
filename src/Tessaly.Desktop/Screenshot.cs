using Microsoft.Xna.Framework.Graphics;
using Tessaly.Platform;
using XColor = Microsoft.Xna.Framework.Color;

namespace Tessaly.Desktop;

/// <summary>Saves what the window shows as a PNG, written atomically.</summary>
public static class Screenshot
{
    /// <summary>Call after the frame is drawn and before it is presented.</summary>
    public static void Save(GraphicsDevice device, IFiles files, string path)
    {
        var pp = device.PresentationParameters;
        var pixels = new XColor[pp.BackBufferWidth * pp.BackBufferHeight];
        device.GetBackBufferData(pixels);
        for (var i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        using var texture = new Texture2D(device, pp.BackBufferWidth, pp.BackBufferHeight);
        texture.SetData(pixels);
        using var png = new MemoryStream();
        texture.SaveAsPng(png, texture.Width, texture.Height);
        files.WriteAllBytes(Path.GetFullPath(path), png.ToArray());
    }
}
