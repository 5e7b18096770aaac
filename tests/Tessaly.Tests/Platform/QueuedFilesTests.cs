using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Platform;

public class QueuedFilesTests
{
    // Saves rotate backups (read the old save, move the older backups down, write the newest, then the
    // save), change settings and restart with a deleted undo file: done through the writer, the folder
    // ends as it does when every call goes straight to the disk.
    [Fact]
    public void Saving_through_the_writer_leaves_the_files_a_direct_save_leaves()
    {
        using var direct = new TempFolder();
        using var queued = new TempFolder();
        Play(direct.Path, null);
        QueuedFiles? writer = null;
        var log = new MemoryLog();
        Play(queued.Path, local => writer = new QueuedFiles(local, log));
        // Nothing waits before the game quits: disposing writes what is still queued.
        writer!.Dispose();
        Assert.Empty(log.Lines);
        Assert.Equal(Contents(direct.Path), Contents(queued.Path));

        static void Play(string folder, Func<LocalFiles, IFiles>? files)
        {
            using var g = new TestGame(dataFolder: folder, files: files);
            foreach (var score in new[] { 10, 20, 20, 30, 40, 50 })
            {
                g.State.score = score;
                g.Manager.Save();
                g.Frames(1);
            }
            g.Manager.HandleButton("button_restart");
            g.Manager.HandleButton("button_restart_confirm");
            g.Frames(2);
            g.Manager.Save();
        }
    }

    [Fact]
    public void A_write_that_fails_keeps_the_old_file_is_logged_once_and_lands_once_the_disk_takes_it()
    {
        using var dir = new TempFolder();
        var path = dir.File("cake.dat");
        File.WriteAllBytes(path, [1, 2, 3]);
        var log = new MemoryLog();
        using var files = new QueuedFiles(new LocalFiles(dir.Path), log);
        // A folder where the write's temporary file goes: every attempt fails before the rename.
        var obstacle = LocalFiles.TemporaryPath(path);
        Directory.CreateDirectory(obstacle);
        files.WriteAllBytes(path, [4, 5, 6]);
        // The game reads what it wrote at once, whatever the disk says.
        Assert.Equal([4, 5, 6], files.ReadAllBytes(path, 100));
        Assert.False(files.Flush(TimeSpan.FromSeconds(5)));
        Assert.False(files.Flush(TimeSpan.FromSeconds(5)));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Single(log.Lines, l => l.Contains("cake.dat could not be written"));

        Directory.Delete(obstacle);
        Assert.True(files.Flush(TimeSpan.FromSeconds(5)));
        Assert.Equal([4, 5, 6], File.ReadAllBytes(path));
        Assert.Contains(log.Lines, l => l.Contains("cake.dat written again"));
    }

    private static SortedDictionary<string, string> Contents(string folder) =>
        new(Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f), f => Convert.ToHexString(File.ReadAllBytes(f))), StringComparer.Ordinal);
}
