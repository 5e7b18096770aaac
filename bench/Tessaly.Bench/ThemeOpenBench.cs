using BenchmarkDotNet.Attributes;
using Tessaly.Desktop;

namespace Tessaly.Bench;

/// <summary>
/// Opening a theme: the scene's own work (fresh state, the board laid, the panels rebuilt), and the
/// decoding of the theme's pictures that the window does on its worker threads, at the size a
/// 540 × 960 window draws them and at full size.
/// </summary>
[MemoryDiagnoser]
public class ThemeOpenBench
{
    private BenchGame game = null!;
    private string[] pictures = [];

    [Params(0, 1)]
    public int Shift { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame();
        pictures = Directory.GetFiles(Path.Combine(Tools.RepositoryRoot.Assets, "Images", "Glyphs", "gems"), "*.png");
    }

    [Benchmark]
    public void OpenTheme() => game.Manager.OpenGame("gems");

    [Benchmark]
    public long DecodeThemePictures()
    {
        long bytes = 0;
        foreach (var file in pictures) bytes += PictureDecoder.Decode(file, Shift, out _, out _).Length;
        return bytes;
    }
}
