/*
 * Opens a MonoGame window without the game's scene, draws the same load in every frame and prints
 * two figures to the console. MonoGame runs LoadContent before the first Draw, so the batch,
 * texture and font exist by then. Draw counts its own calls: the first prints the start-up time,
 * and the one that reaches the requested count prints the peak memory and asks the game to exit.
 */
using System.Diagnostics;
using System.Globalization;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Tessaly.Desktop;

/// <summary>
/// A bare MonoGame and FontStashSharp window of the game's size, for the start-up and memory
/// figures of the frame benchmark: one picture, one font, a fixed number of sprites and labels.
/// </summary>
public sealed class BareWindow : Microsoft.Xna.Framework.Game
{
    private const int Sprites = 120;
    private const int Labels = 8;
    /// <summary>
    /// Needs to be 1 or more, since Draw tests for equality after counting up from 1.
    /// </summary>
    private readonly int frames;
    private SpriteBatch batch = null!;
    private Texture2D texture = null!;
    private FontSystem font = null!;
    private int frame;

    public BareWindow(int frames)
    {
        this.frames = frames;
        // The device manager registers itself with the game, which keeps it for the window's life.
        _ = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = false,
            PreferredBackBufferWidth = Game.Scene.SceneLayout.ScreenWidth,
            PreferredBackBufferHeight = Game.Scene.SceneLayout.ScreenHeight,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // With vertical sync off as well, frames follow each other without waiting for the display
        // or for a fixed step.
        IsFixedTimeStep = false;
        Window.Title = "Tessaly";
    }

    private static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        using (var s = File.OpenRead(Path.Combine(Assets, "Images", "Glyphs", "Special", "star.png")))
        {
            // BlendState.AlphaBlend in Draw expects colours already multiplied by alpha; without
            // this the star's soft edges would come out too bright.
            texture = Texture2D.FromStream(GraphicsDevice, s, DefaultColorProcessors.PremultiplyAlpha);
        }
        font = new FontSystem();
        font.AddFont(File.ReadAllBytes(Path.Combine(Assets, "Fonts", "fallback.ttf")));
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(XColor.Black);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        // The remainders spread the sprites yet keep each 100-pixel square within 540 by 960:
        // sprite 12 lands at x = 444 % 440 = 4, y = 636.
        for (var i = 0; i < Sprites; i++) batch.Draw(texture, new Rectangle(i * 37 % 440, i * 53 % 860, 100, 100), XColor.White);
        var f = font.GetFont(32);
        for (var i = 0; i < Labels; i++) f.DrawText(batch, "Label 12,345", new Vector2(20, 40 + i * 100), XColor.White);
        batch.End();
        base.Draw(gameTime);
        if (++frame == 1)
        {
            // StartTime is local time, hence DateTime.Now; the figure includes the runtime's own
            // start and the loading.
            var first = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "first frame        {0,8:F3} s after the process started", first));
        }
        if (frame == frames)
        {
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "peak memory        {0,8:F1} MB", Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0));
            Exit();
        }
    }

    protected override void UnloadContent()
    {
        font?.Dispose();
        texture?.Dispose();
        batch?.Dispose();
        base.UnloadContent();
    }
}
