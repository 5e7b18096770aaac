/*
 * Checks what becomes of files when a write fails or was cut short: a log on a full device, a save
 * and settings on a full disk, and temporaries left by ended processes. The full-disk test first
 * lets one game write good files and only then fills the disk, so there are old bytes to compare
 * with after the failed writes.
 */
using System.Diagnostics;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Platform;

public class DataFolderTests
{
    [Fact]
    public void The_log_stops_writing_quietly_when_the_disk_is_full()
    {
        // On Linux /dev/full opens like any file and refuses the bytes only when they are written,
        // so the log gets through its constructor and meets the error at a flush.
        using var log = new FileLog("/dev/full", echoToConsole: false);
        for (var i = 0; i < 100; i++) log.Log(new string('x', 200)); // past the writer's buffer
        Assert.True(log.Stopped);
    }

    [SmallDiskFact]
    public void A_write_on_a_full_disk_keeps_the_old_file_and_leaves_no_temporary_and_the_game_goes_on()
    {
        using var disk = SmallDisk.Mount();
        var save = Path.Combine(disk.Path, "cake.dat");
        var settingsFile = Path.Combine(disk.Path, "settings.json");
        using (var first = new TestGame(dataFolder: disk.Path))
        {
            first.Settle();
            first.Scene.Quit();
        }
        // Read before the disk is filled: these bytes are the measure for both the direct write
        // and the whole game below.
        var oldSave = File.ReadAllBytes(save);
        var oldSettings = File.ReadAllBytes(settingsFile);
        disk.Fill();

        var files = new LocalFiles(disk.Path);
        Assert.ThrowsAny<IOException>(() => files.WriteAllBytes(save, new byte[20_000]));
        Assert.Equal(oldSave, File.ReadAllBytes(save));
        Assert.Empty(Directory.GetFiles(disk.Path, "*.tmp"));

        // The whole game on that disk: it starts, changes the board, and quits, every write failing with a log line.
        using (var game = new TestGame(dataFolder: disk.Path))
        {
            game.Fill(1);
            game.Frames(120);
            game.Scene.Quit();
            game.Settings.Flush();
            // The settings failure may be logged once only, however often a write is tried; the
            // save's failure may appear more than once.
            Assert.Single(game.Log.Lines, l => l.Contains("Settings could not be written"));
            Assert.Contains(game.Log.Lines, l => l.Contains("could not be saved"));
        }
        Assert.Equal(oldSave, File.ReadAllBytes(save));
        Assert.Equal(oldSettings, File.ReadAllBytes(settingsFile));
        Assert.Empty(Directory.GetFiles(disk.Path, "*.tmp"));
    }

    [Fact]
    public void Temporaries_of_interrupted_writes_are_removed_at_start_only_when_their_process_is_gone()
    {
        using var dir = new TempFolder();
        var gone = DeadProcessId();
        var files = new LocalFiles(dir.Path);
        Directory.CreateDirectory(dir.File("UserData"));
        Directory.CreateDirectory(dir.File("other"));
        // The last name carries this test's own process id and must still go, so a running process
        // does not by itself protect a temporary.
        string[] stale = [$"cake.dat.{gone}.tmp", $"settings.json.{gone}.tmp", $"UserData/cake.dat.{gone}.tmp", $"cake.dat.{Environment.ProcessId}.tmp"];
        // A write of a running process (pid 1 is always there), names of other shapes, other folders.
        string[] kept = ["cake.dat.1.tmp", "notes.tmp", "cake.dat.x1.tmp", ".123.tmp", $"other/cake.dat.{gone}.tmp", $"cake.dat.{gone}.tmp.keep"];
        foreach (var name in stale.Concat(kept)) File.WriteAllText(dir.File(name), "partial");

        var removed = files.RemoveStaleTemporaries("UserData");

        Assert.Equal(stale.Select(dir.File).Order(), removed.Order());
        foreach (var name in stale) Assert.False(File.Exists(dir.File(name)), name);
        foreach (var name in kept) Assert.True(File.Exists(dir.File(name)), name);
    }

    /// <summary>
    /// Gets the id by running a command that ends at once. Without the wait it might still be
    /// running, and its temporaries would rightly be kept.
    /// </summary>
    private static int DeadProcessId()
    {
        using var p = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        p.WaitForExit();
        return p.Id;
    }
}
