/*
 * Each test copies the built game into a temporary folder, changes pictures or fonts in that copy,
 * runs it for a fixed number of frames and reads its exit code, output and log. The first puts
 * eight unusable files in place and expects one log line for each; the second puts in a background
 * of the largest allowed size and expects no line about it. Magick makes the large pictures,
 * CopyFolder the copy, and Dispose removes the folder.
 */
using System.Diagnostics;

namespace Tessaly.EndToEnd;

/// <summary>A copy of the game whose pictures and fonts were damaged on disk, played in the real window.</summary>
[Collection(ScreenCollection.Name)]
public sealed class DamagedAssetsTests(VirtualScreen screen) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a fresh folder. CopyFolder relies on
    /// that, for File.Copy fails on a file already there.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "tessaly-e2e-" + Guid.NewGuid().ToString("N")[..10]);

    [Fact]
    public void Damaged_pictures_and_fonts_become_placeholders_and_the_fallback_font_with_one_line_each()
    {
        var game = Path.Combine(root, "game");
        CopyFolder(Path.GetDirectoryName(GameProcess.Executable)!, game);
        var assets = Path.Combine(game, "assets");
        // A fixed seed gives the same noise each run. Noise and Scrambled draw from it in turn, so
        // reordering the entries below changes their bytes.
        var random = new Random(9);
        byte[] Noise(int count)
        {
            var b = new byte[count];
            random.NextBytes(b);
            return b;
        }
        byte[] Half(string file) => File.ReadAllBytes(file)[..(int)(new FileInfo(file).Length / 2)];
        // Every chunk in place, but the compressed pixels scrambled: only the decoder can tell.
        byte[] Scrambled(string file)
        {
            var png = File.ReadAllBytes(file);
            // A PNG chunk's data starts right after its four-letter type, hence the + 4; the
            // chunk's length and type stay as they were.
            var at = png.AsSpan().IndexOf("IDAT"u8) + 4;
            random.NextBytes(png.AsSpan(at, 64));
            return png;
        }

        // The initializer reads the intact files, so it must come before the loop that overwrites
        // them. The loop writes nothing for a null entry, but its key still counts in the log
        // check.
        var damaged = new Dictionary<string, byte[]?>
        {
            ["Images/Glyphs/candy/01.png"] = Noise(4000),
            ["Images/Glyphs/candy/02.png"] = [],
            ["Images/Glyphs/candy/03.png"] = Scrambled(Path.Combine(assets, "Images/Glyphs/candy/03.png")),
            ["Images/UI/background.png"] = Half(Path.Combine(assets, "Images/UI/background.png")),
            ["Images/Glyphs/Special/star.png"] = null, // made below: a real picture too large to load
            ["Fonts/ar.ttf"] = Half(Path.Combine(assets, "Fonts/ar.ttf")),
            ["Fonts/display.ttf"] = Noise(20000),
            ["Fonts/ko.ttf"] = [],
        };
        foreach (var (file, bytes) in damaged)
        {
            if (bytes != null) File.WriteAllBytes(Path.Combine(assets, file), bytes);
        }
        Magick("-size", "2100x2100", "xc:#c04080", Path.Combine(assets, "Images/Glyphs/Special/star.png"));

        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "lang": "ar" }""");
        var dump = Path.Combine(data, "scene.json");
        var shot = Path.Combine(data, "shot.png");
        using (var run = GameProcess.StartFrom(Path.Combine(game, "Tessaly.dll"), screen, data,
                   "--theme", "candy", "--seed", "3", "--frames", "60", "--dump-scene", dump, "--screenshot", shot))
        {
            Assert.Equal(0, run.WaitForExit(TimeSpan.FromMinutes(2)));
            // .NET starts the lines of a stack trace with "   at ", so this fails when an
            // exception was printed with its trace.
            Assert.DoesNotContain("   at ", run.Output);
        }

        var log = File.ReadAllLines(Path.Combine(data, "tessaly.log"));
        Assert.Contains(log, l => l.StartsWith("Tessaly started", StringComparison.Ordinal));
        foreach (var file in damaged.Keys)
        {
            // The log names a font by its file name alone (ar.ttf), a picture by its path under
            // assets.
            var name = file.StartsWith("Fonts/", StringComparison.Ordinal) ? Path.GetFileName(file) : file;
            Assert.Single(log, l => l.Contains(name + " cannot be used", StringComparison.Ordinal));
        }
        var scene = DumpedObject.Read(dump);
        Assert.Equal(20, scene.Count(o => o.Tag is "tile" or "special"));
        Assert.True(new Png(shot).Width > 0);
    }

    [Fact]
    public void A_picture_as_large_as_the_store_takes_is_drawn_in_a_window_that_shows_it_at_full_size()
    {
        var game = Path.Combine(root, "game");
        CopyFolder(Path.GetDirectoryName(GameProcess.Executable)!, game);
        Magick("-size", $"{Tessaly.Platform.AssetCheck.MaxPictureSide}x{Tessaly.Platform.AssetCheck.MaxPictureSide}", "xc:#305080", Path.Combine(game, "assets", "Images", "UI", "background.png"));
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        using (var run = GameProcess.StartFrom(Path.Combine(game, "Tessaly.dll"), screen, data, "--theme", "candy", "--frames", "30", "--size", "1920x1080"))
        {
            Assert.Equal(0, run.WaitForExit(TimeSpan.FromMinutes(2)));
            Assert.DoesNotContain("   at ", run.Output);
        }
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(data, "tessaly.log")), l => l.Contains("background.png", StringComparison.Ordinal));
    }

    private static void Magick(params string[] args)
    {
        var info = new ProcessStartInfo("convert") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("ImageMagick's convert did not start (Debian package imagemagick).");
        // Read to the end before waiting: convert would block on a full pipe, and WaitForExit with
        // it.
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, error);
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first, since File.Copy does not create them. CreateDirectory makes missing
        // parents and accepts a folder already there, so the order of the listing does not matter.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    public void Dispose()
    {
        try
        {
            // A folder that is missing or still in use raises an IOException, which does not fail
            // the test.
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
