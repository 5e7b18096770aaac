/*
 * Builds the Debian package with packaging/deb.sh, unpacks it into a temporary folder and starts
 * the game from the unpacked tree. The steps form a chain: the script's output names the package,
 * the unpacked tree is checked for its files, launcher and desktop entry, and the game inside it
 * then has to take a screenshot and log its close. Run starts the external tools and returns exit
 * code and text, which become the failure message of an assertion. Lint and validation steps are
 * skipped where their tool is not installed.
 */
using System.Diagnostics;

namespace Tessaly.EndToEnd;

/// <summary>The Debian package: built from the publish, clean to lintian, unpacked into a folder and started from there.</summary>
[Collection(ScreenCollection.Name)]
public sealed class PackageTests(VirtualScreen screen) : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessaly-deb-" + Guid.NewGuid().ToString("N")[..10]);

    /// <summary>
    /// Five levels up from the executable's folder: out of src/Tessaly.Desktop/bin, the
    /// configuration and the framework folder, to the repository root.
    /// </summary>
    private static string Root => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(GameProcess.Executable)!, "..", "..", "..", "..", ".."));

    private static (int Exit, string Output) Run(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = Root };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Both pipes are drained while the process runs; a child that filled an unread pipe would
        // block and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(8)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException(file + " did not finish");
        }
        return (p.ExitCode, output.Result + error.Result);
    }

    private static bool Has(string tool) => Run("sh", "-c", "command -v " + tool).Exit == 0;

    [Fact]
    public async Task The_debian_package_installs_where_a_desktop_game_belongs_and_starts_from_there()
    {
        var (built, said) = Run("bash", Path.Combine(Root, "packaging", "deb.sh"), "--out", folder);
        Assert.True(built == 0, said);
        // The package path is the last line of the combined text. Run puts standard error after
        // standard output, so this relies on the script ending with the path and writing nothing
        // to standard error.
        var deb = said.Trim().Split('\n')[^1];
        Assert.True(File.Exists(deb), said);

        var root = Path.Combine(folder, "root");
        // Extracting with -x runs no maintainer scripts and registers nothing with dpkg, so the
        // machine stays as it was.
        var (unpacked, how) = Run("dpkg", "-x", deb, root);
        Assert.True(unpacked == 0, how);
        foreach (var file in new[]
        {
            "opt/tessaly/Tessaly", "usr/games/tessaly", "usr/share/applications/org.tessaly.Tessaly.desktop",
            "usr/share/metainfo/org.tessaly.Tessaly.metainfo.xml", "usr/share/icons/hicolor/256x256/apps/tessaly.png",
            "usr/share/icons/hicolor/48x48/apps/tessaly.png", "usr/share/doc/tessaly/copyright", "usr/share/man/man6/tessaly.6.gz",
        })
        {
            Assert.True(File.Exists(Path.Combine(root, file)), file);
        }
        Assert.Contains("/opt/tessaly/Tessaly", File.ReadAllText(Path.Combine(root, "usr/games/tessaly")));
        var entry = File.ReadAllText(Path.Combine(root, "usr/share/applications/org.tessaly.Tessaly.desktop"));
        foreach (var language in new[] { "ar", "de", "es", "fr", "it", "ja", "ko", "pt", "ru", "tr", "zh" }) Assert.Contains($"Comment[{language}]=", entry);

        if (Has("lintian"))
        {
            // The exit code is dropped on purpose of the check below: lines starting with "E: "
            // fail the test, while warnings pass.
            var (_, hints) = Run("lintian", "--tag-display-limit", "0", deb);
            Assert.DoesNotContain(hints.Split('\n'), l => l.StartsWith("E: ", StringComparison.Ordinal));
        }
        if (Has("appstreamcli"))
        {
            var (valid, why) = Run("appstreamcli", "validate", "--no-net", Path.Combine(root, "usr/share/metainfo/org.tessaly.Tessaly.metainfo.xml"));
            Assert.True(valid == 0, why);
        }
        if (Has("desktop-file-validate"))
        {
            var (valid, why) = Run("desktop-file-validate", Path.Combine(root, "usr/share/applications/org.tessaly.Tessaly.desktop"));
            Assert.True(valid == 0, why);
        }

        // Started from the unpacked folder alone, with no SDK on the path.
        var data = Path.Combine(folder, "data");
        var shot = Path.Combine(folder, "shot.png");
        var (exit, error) = await GameProcess.RunInstalled(Path.Combine(root, "opt/tessaly/Tessaly"), screen, folder, data, "fruits", shot);
        Assert.True(exit == 0, error);
        Assert.True(File.Exists(shot));
        Assert.Contains("Tessaly closed", File.ReadAllText(Path.Combine(data, "tessaly.log")));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
