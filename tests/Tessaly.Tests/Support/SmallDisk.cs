/*
 * Gives a test a real file system small enough to fill or turn read-only, by running the system's
 * mount and umount commands. The attribute asks once per process whether mounting works and skips
 * its test if not. Mount creates a uniquely named folder and mounts over it; Dispose undoes both,
 * so every disk needs disposing.
 */
using System.Diagnostics;

namespace Tessaly.Tests.Support;

/// <summary>A test that needs a small disk of its own (a tmpfs mount): skipped where mounting is not allowed.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (!SmallDisk.CanMount) Skip = "Mounting a small tmpfs needs root (or CAP_SYS_ADMIN).";
    }
}

/// <summary>A 64 KiB tmpfs under the temp folder, unmounted when disposed.</summary>
public sealed class SmallDisk : IDisposable
{
    /// <summary>
    /// Tries a real mount, since only that shows whether the rights suffice. The probe is unmounted
    /// on leaving the block, and Lazy keeps the answer for later tests.
    /// </summary>
    private static readonly Lazy<bool> canMount = new(() =>
    {
        try
        {
            using var probe = Mount();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    });

    private SmallDisk(string path) => Path = path;

    /// <summary>
    /// The platform check comes first, so no mount is tried outside Linux.
    /// </summary>
    public static bool CanMount => OperatingSystem.IsLinux() && canMount.Value;

    public string Path { get; }

    public static SmallDisk Mount(bool readOnly = false)
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tessaly-disk-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(path);
        if (!Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", path))
        {
            Directory.Delete(path);
            throw new InvalidOperationException("tmpfs could not be mounted");
        }
        var disk = new SmallDisk(path);
        if (readOnly)
        {
            try
            {
                disk.MakeReadOnly();
            }
            catch (InvalidOperationException)
            {
                // The caller never receives this disk when the remount fails, so it must be
                // unmounted here.
                disk.Dispose();
                throw;
            }
        }
        return disk;
    }

    public void MakeReadOnly()
    {
        if (!Run("mount", "-o", "remount,ro", Path)) throw new InvalidOperationException("tmpfs could not be remounted read-only");
    }

    /// <summary>Fills every free byte with one file.</summary>
    public void Fill()
    {
        try
        {
            // A buffer size of 1 turns off the stream's buffering, so each block reaches the disk
            // at once.
            using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
            var block = new byte[1024];
            // Up to 1024 blocks of 1 KiB make 1 MiB, sixteen times the 64 KiB disk, so the loop
            // ends in the IOException caught below.
            for (var i = 0; i < 1024; i++) filler.Write(block);
        }
        catch (IOException)
        {
        }
    }

    public void Dispose()
    {
        // The lazy unmount detaches the folder even while files on it are open. It must precede
        // the delete, which removes the mount point itself.
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static bool Run(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // A command that cannot be started counts as failed, like a nonzero exit code.
            return false;
        }
    }
}
