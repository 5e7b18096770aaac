using System.Diagnostics;
using Tessaly.Desktop;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Desktop;

/// <summary>A fresh data folder gets the build's start-up profile; whatever a folder holds under that name stays as it is.</summary>
public class JitProfileSeedTests
{
    private static string Kind(string path)
    {
        using var stat = Process.Start(new ProcessStartInfo("stat", ["-c", "%F", path]) { UseShellExecute = false, RedirectStandardOutput = true })!;
        var kind = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        return kind;
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("own profile")]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("no shipped profile")]
    public async Task The_shipped_profile_goes_only_where_nothing_is(string what)
    {
        var root = Directory.CreateTempSubdirectory("tessaly-seed-").FullName;
        try
        {
            var shipped = Path.Combine(root, "shipped.jitprofile");
            if (what != "no shipped profile") File.WriteAllBytes(shipped, [1, 2, 3]);
            var into = Path.Combine(root, "startup.jitprofile");
            switch (what)
            {
                case "own profile": File.WriteAllBytes(into, [9]); break;
                case "folder": Directory.CreateDirectory(into); break;
                case "fifo": Process.Start(new ProcessStartInfo("mkfifo", [into]) { UseShellExecute = false })!.WaitForExit(); break;
            }

            // Writing into a pipe would wait for a reader for ever: a seed that tried fails here instead of hanging the run.
            await Task.Run(() => DataFolder.SeedJitProfile(shipped, into)).WaitAsync(TimeSpan.FromSeconds(30));

            switch (what)
            {
                case "nothing": Assert.Equal([1, 2, 3], File.ReadAllBytes(into)); break;
                case "own profile": Assert.Equal([9], File.ReadAllBytes(into)); break;
                case "folder": Assert.True(Directory.Exists(into)); break;
                case "fifo": Assert.Equal("fifo", Kind(into)); break;
                case "no shipped profile": Assert.False(Path.Exists(into)); break;
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [SmallDiskFact]
    public void A_disk_with_little_room_keeps_it_for_the_saves()
    {
        using var disk = SmallDisk.Mount();
        var root = Directory.CreateTempSubdirectory("tessaly-seed-").FullName;
        try
        {
            // Smaller than the disk, but it would leave the saves a few kilobytes.
            var shipped = Path.Combine(root, "shipped.jitprofile");
            File.WriteAllBytes(shipped, new byte[48 * 1024]);
            var into = Path.Combine(disk.Path, "startup.jitprofile");
            DataFolder.SeedJitProfile(shipped, into);
            Assert.False(Path.Exists(into));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
