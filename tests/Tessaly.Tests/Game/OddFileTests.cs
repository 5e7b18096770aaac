using System.Diagnostics;
using Tessaly.Game.Core;
using Tessaly.Game.Core.Save;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

/// <summary>Pipes, devices and folders where the game's files belong: nothing hangs, nothing is written over.</summary>
public class OddFileTests
{
    private static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    // Opening a pipe blocks until a writer comes; a start that hangs fails here instead of hanging the run.
    private static TestGame StartWithin(Func<TestGame> start, string what)
    {
        var task = Task.Run(start);
        Assert.True(task.Wait(TimeSpan.FromSeconds(60)), what + " hung the game");
        return task.Result;
    }

    public static TheoryData<string, string, bool> OddFiles()
    {
        var cases = new TheoryData<string, string, bool>();
        (string, string)[] odd = [("cake.dat", "fifo"), ("cake.dat", "link to fifo"), ("cake.dat", "link to device"),
            ("backups/cake.1.dat", "fifo"), ("UserData/cake.dat", "fifo"), ("settings.json", "fifo")];
        // Straight to the disk, and through the writer thread the window uses.
        foreach (var (name, kind) in odd)
        {
            cases.Add(name, kind, false);
            cases.Add(name, kind, true);
        }
        return cases;
    }

    private static Func<LocalFiles, IFiles>? Writer(bool queued, List<QueuedFiles> made) =>
        queued ? f => { var q = new QueuedFiles(f, new MemoryLog()); made.Add(q); return q; } : null;

    [Theory]
    [MemberData(nameof(OddFiles))]
    public void A_pipe_or_device_in_place_of_a_file_never_hangs_the_game_and_is_never_written_over(string name, string kind, bool queued)
    {
        using var data = new TempFolder();
        var path = data.File(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (kind == "link to device") File.CreateSymbolicLink(path, "/dev/zero");
        else if (kind == "link to fifo")
        {
            MakeFifo(data.File("elsewhere"));
            File.CreateSymbolicLink(path, data.File("elsewhere"));
        }
        else MakeFifo(path);
        // With the save gone bad, the backups are what the game reads next.
        if (name.StartsWith("backups/", StringComparison.Ordinal)) File.WriteAllBytes(data.File("cake.dat"), [1, 2, 3]);

        var writers = new List<QueuedFiles>();
        using var g = StartWithin(() => new TestGame(dataFolder: data.Path, files: Writer(queued, writers)), name);
        if (name == "cake.dat")
        {
            Assert.NotNull(g.Scene.Find("Notice")); // the player is told the save could not be read
            Assert.Contains(g.Log.Lines, l => l.Contains("is not a regular file", StringComparison.Ordinal));
        }
        g.State.score += 10; // something new to save
        g.Manager.Save();
        g.State.score += 10;
        g.Manager.HandleButton("button_menu");
        g.Scene.Quit();
        foreach (var w in writers) w.Dispose();

        var kept = name == "settings.json" ? path + ".bad" : path; // unreadable settings are kept aside, as always
        Assert.True(File.Exists(kept) || new FileInfo(kept).LinkTarget != null, kept + " is gone");
        Assert.True(FileKind.IsOther(kept), kept + " was written over");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_folder_in_a_backups_place_stops_the_rotation_whole_and_is_said_once(bool queued)
    {
        using var data = new TempFolder();
        var backups = Enumerable.Range(1, Backups.Count).Select(n => data.File($"backups/cake.{n}.dat")).ToArray();
        // A run whose saves fill every backup's place, and a next run that finds a folder in the first.
        void Play(int saves, Action<TestGame>? after = null)
        {
            var writers = new List<QueuedFiles>();
            using (var g = new TestGame(dataFolder: data.Path, files: Writer(queued, writers)))
            {
                for (var i = 0; i < saves; i++)
                {
                    g.State.score += 10;
                    g.Manager.Save();
                }
                foreach (var w in writers) w.Dispose();
                after?.Invoke(g);
            }
        }
        Play(4);
        Assert.All(backups, b => Assert.True(File.Exists(b), b));
        var older = backups.Skip(1).Select(File.ReadAllBytes).ToArray();
        File.Delete(backups[0]);
        Directory.CreateDirectory(backups[0]);

        Play(3, g => Assert.Single(g.Log.Lines, l => l.StartsWith("The backups of cake are not kept while", StringComparison.Ordinal)));

        Assert.True(Directory.Exists(backups[0]));
        Assert.Equal(older, backups.Skip(1).Select(File.ReadAllBytes).ToArray()); // nothing moved down over them
        Assert.True(SaveFileReader.TryRead(File.ReadAllBytes(data.File("cake.dat")), out var save, out _)); // the game itself is still saved
        Assert.Equal(70, save.score);
    }

    [Fact]
    public void Leftover_temporaries_of_killed_writes_are_cleared_from_every_folder_the_game_writes()
    {
        using var data = new TempFolder();
        var files = new LocalFiles(data.Path);
        int gone;
        using (var p = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!)
        {
            p.WaitForExit();
            gone = p.Id;
        }
        string[] stale = [$"cake.dat.{gone}.tmp", $"{SaveGames.PreviousFolder}/cake.dat.{gone}.tmp", $"{Backups.Folder}/cake.1.dat.{gone}.tmp"];
        foreach (var name in stale)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(data.File(name))!);
            File.WriteAllText(data.File(name), "partial");
        }

        files.RemoveStaleTemporaries(SaveGames.WrittenFolders);

        foreach (var name in stale) Assert.False(File.Exists(data.File(name)), name);
    }
}
