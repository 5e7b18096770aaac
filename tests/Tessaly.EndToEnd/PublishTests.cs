/*
 * Publishes the desktop project as a self-contained linux-x64 release into a temporary folder,
 * then runs the published program on the virtual screen. The publish has to exit with 0 before the
 * game is started, and the game's own exit code, screenshot and data folder then show whether it
 * really ran. Output, data and picture share one folder, which Dispose deletes.
 */
using System.Diagnostics;

namespace Tessaly.EndToEnd;

[Collection(ScreenCollection.Name)]
public sealed class PublishTests(VirtualScreen screen) : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessaly-publish-" + Guid.NewGuid().ToString("N")[..10]);

    [Fact]
    public async Task The_self_contained_linux_folder_runs_without_the_sdk()
    {
        var root = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(GameProcess.Executable)!, "..", "..", "..", "..", ".."));
        var output = Path.Combine(folder, "linux-x64");
        var publish = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", Path.Combine(root, "src", "Tessaly.Desktop"), "-c", "Release", "-r", "linux-x64", "--self-contained", "-o", output, "-nologo", "-v", "quiet" })
        {
            publish.ArgumentList.Add(a);
        }
        using (var p = Process.Start(publish)!)
        {
            var said = p.StandardOutput.ReadToEndAsync();
            var err = p.StandardError.ReadToEndAsync();
            // When the five minutes run out, the wait throws an OperationCanceledException, which
            // fails the test before the exit code is read.
            using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(5));
            await p.WaitForExitAsync(limit.Token);
            Assert.True(p.ExitCode == 0, await said + await err);
        }

        // No dotnet on the path and no SDK to find: only what the folder holds.
        var data = Path.Combine(folder, "data");
        var (exit, error) = await GameProcess.RunInstalled(Path.Combine(output, "Tessaly"), screen, folder, data, "gems", Path.Combine(folder, "shot.png"));
        Assert.True(exit == 0, error);
        Assert.True(File.Exists(Path.Combine(folder, "shot.png")));
        // Either trace is enough: a saved gems game, or the closing line in the log. The log is
        // opened only when gems.dat is missing.
        Assert.True(File.Exists(Path.Combine(data, "gems.dat")) || File.ReadAllText(Path.Combine(data, "tessaly.log")).Contains("Tessaly closed", StringComparison.Ordinal));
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
