/*
 * Runs the game as a separate process to check how a start ends, by exit code, console text and
 * the files left behind. StartupTests covers starts that must be refused: its helpers Run and
 * RunOn launch the game with a controlled environment, without a display unless a test names one,
 * and return what it printed. StartupWindowTests uses the shared virtual screen for starts that
 * must succeed in spite of stale files, missing sound, a full disk or an oversized window.
 */
using System.Diagnostics;
using Tessaly.Tests.Support;

namespace Tessaly.EndToEnd;

/// <summary>Starts the game can refuse before any window opens: no virtual screen needed.</summary>
public sealed class StartupTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tessaly-e2e-" + Guid.NewGuid().ToString("N")[..10]);

    public StartupTests() => Directory.CreateDirectory(root);

    /// <summary>
    /// These names are the cases of the switch in the test below; a name without a case there ends
    /// in an ArgumentException.
    /// </summary>
    public static TheoryData<string> UnusableFolders() => ["a file", "below a file", "log is a folder", "read-only", "below a read-only folder"];

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_data_folder_the_game_cannot_use_ends_the_start_with_one_line_naming_it_and_exit_code_1(string how)
    {
        string folder;
        SmallDisk? disk = null;
        switch (how)
        {
            case "a file":
                folder = Path.Combine(root, "data");
                File.WriteAllText(folder, "");
                break;
            case "below a file":
                File.WriteAllText(Path.Combine(root, "file"), "");
                // The parent of this path is a regular file, so the folder cannot be created.
                folder = Path.Combine(root, "file", "data");
                break;
            case "log is a folder":
                folder = Path.Combine(root, "data");
                // The data folder itself is usable here; what fails is opening the log, because a
                // folder has taken its name.
                Directory.CreateDirectory(Path.Combine(folder, "tessaly.log"));
                break;
            case "read-only":
            case "below a read-only folder":
                // A read-only mount is tried first since it also stops root; permission bits are
                // the fallback for an ordinary Linux user.
                if (SmallDisk.CanMount)
                {
                    disk = SmallDisk.Mount(readOnly: true);
                    folder = disk.Path;
                }
                else if (OperatingSystem.IsLinux() && Environment.UserName != "root")
                {
                    folder = Path.Combine(root, "ro");
                    Directory.CreateDirectory(folder);
                    File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                }
                else
                {
                    return; // root ignores permission bits, and without a mount there is no read-only folder to give it
                }
                // One level down, the game meets a folder it has to create rather than one it has
                // to write into.
                if (how == "below a read-only folder") folder = Path.Combine(folder, "data");
                break;
            default:
                throw new ArgumentException(how);
        }
        // The disk is null in the cases that mount nothing, and using accepts null. Otherwise it
        // stays mounted until the assertions are done.
        using (disk)
        {
            var (exit, output, error) = Run(folder);
            Assert.Equal(1, exit);
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"Tessaly cannot use the data folder {folder}: ", line);
            // Three spaces and "at" begin a .NET stack trace line, so this catches an unhandled
            // exception reaching the console.
            Assert.DoesNotContain("   at ", output + error);
            Assert.DoesNotContain("Exception", output + error);
        }
    }

    /// <summary>
    /// The sizes cover too wide, too high, zero, negative on either side, a number beyond the int
    /// range (99999999999 against 2147483647) and a space inside the value.
    /// </summary>
    [Theory]
    [InlineData("20000x960")]
    [InlineData("540x16385")]
    [InlineData("0x960")]
    [InlineData("-540x960")]
    [InlineData("540x-1")]
    [InlineData("99999999999x960")]
    [InlineData("540x 960")]
    public void An_absurd_window_size_is_refused_with_exit_code_2(string size)
    {
        var (exit, output, error) = Run(Path.Combine(root, "data"), "--size", size);
        Assert.Equal(2, exit);
        Assert.Contains("--size", error);
        Assert.DoesNotContain("   at ", output + error);
    }

    /// <summary>
    /// Attribute arguments must be constants, so {root} stands for the temporary folder until the
    /// test replaces it. The last case gives --data-dir once; the second one comes from RunOn,
    /// which passes its own.
    /// </summary>
    [Theory]
    [InlineData("--screenshot", "{root}/missing/shot.png")]
    [InlineData("--dump-scene", "{root}/missing/deeper/scene.json")]
    [InlineData("--screenshot", "{root}")]
    [InlineData("--frames", "30", "--frames", "40")]
    [InlineData("--seed", "1", "--data-dir", "{root}/other")]
    public void An_output_file_outside_any_folder_or_an_option_given_twice_is_refused_with_exit_code_2(params string[] args)
    {
        args = [.. args.Select(a => a.Replace("{root}", root, StringComparison.Ordinal))];
        var (exit, output, error) = Run(Path.Combine(root, "data"), args);
        Assert.Equal(2, exit);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.DoesNotContain("   at ", output + error);
        // A refused start must not have created the missing parent folder on its way.
        Assert.False(Directory.Exists(Path.Combine(root, "missing")), "a folder was made");
    }

    [Theory]
    [InlineData(null)]     // no display at all
    [InlineData(":97")]    // a display that is not there
    public void Without_a_display_the_start_ends_with_one_line_naming_why_and_exit_code_1(string? display)
    {
        var (exit, output, error) = RunOn(display, Path.Combine(root, "data"));
        Assert.Equal(1, exit);
        // Libraries may print lines of their own when no display is found, so just the game's
        // lines are counted; exactly one is allowed.
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("Tessaly", StringComparison.Ordinal)).ToList();
        Assert.StartsWith("Tessaly cannot open a window: ", Assert.Single(lines));
        Assert.DoesNotContain("   at ", output + error);
        Assert.DoesNotContain("ALSA", output + error);
    }

    /// <summary>Runs the game without a display (it must stop before it needs one).</summary>
    private static (int Exit, string Output, string Error) Run(string dataDir, params string[] args) => RunOn(null, dataDir, args);

    /// <summary>Runs the game given only this display (none when null).</summary>
    private static (int Exit, string Output, string Error) RunOn(string? display, string dataDir, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(GameProcess.Executable);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        // The child inherits the test runner's environment. Without these removals it could find
        // the developer's own desktop and open a window there.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment.Remove("SDL_VIDEODRIVER");
        if (display != null) info.Environment["DISPLAY"] = display;
        foreach (var a in args) info.ArgumentList.Add(a);
        // Removed so that an inherited setting cannot interfere with the folder given by
        // --data-dir.
        info.Environment.Remove("TESSALY_DATA_DIR");
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        // A game that wrongly opens and keeps running is killed after a minute, and the test fails
        // instead of hanging.
        if (!p.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not stop by itself.");
        }
        return (p.ExitCode, output.Result, error.Result);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}

/// <summary>Starts in the real window on a virtual screen: leftovers of killed writes, a full disk, a huge --size.</summary>
[Collection(ScreenCollection.Name)]
public sealed class StartupWindowTests(VirtualScreen screen) : WindowTest
{
    [Fact]
    public void Temporaries_left_by_a_killed_write_are_removed_at_the_next_start()
    {
        Directory.CreateDirectory(Path.Combine(data, "UserData"));
        int gone;
        // Yields a process id that belonged to a real process which has now ended, as the id in a
        // killed writer's temporary would.
        using (var p = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!)
        {
            p.WaitForExit();
            gone = p.Id;
        }
        Directory.CreateDirectory(Path.Combine(data, "backups"));
        // The id is the last number before .tmp; in cake.1.dat the 1 is part of the file's own
        // name. The four files lie in the data folder, UserData and backups.
        string[] stale = [$"cake.dat.{gone}.tmp", $"settings.json.{gone}.tmp", Path.Combine("UserData", $"cake.dat.{gone}.tmp"),
            Path.Combine("backups", $"cake.1.dat.{gone}.tmp")];
        // Process 1 is always running on Linux, so the extra file looks like a write still in
        // progress and has to survive.
        foreach (var name in stale.Append("cake.dat.1.tmp")) File.WriteAllText(Path.Combine(data, name), "half a save");

        using var game = GameProcess.Start(screen, data, "--frames", "5");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromMinutes(2)));
        foreach (var name in stale) Assert.False(File.Exists(Path.Combine(data, name)), name);
        Assert.True(File.Exists(Path.Combine(data, "cake.dat.1.tmp")), "a live process's write was removed");
    }

    [Fact]
    public void A_start_on_a_machine_without_sound_keeps_the_console_clean()
    {
        using var game = GameProcess.Start(screen, data, "--frames", "5");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromMinutes(2)));
        Assert.DoesNotContain("ALSA lib", game.Output);
        // Stricter than the line above: the console must stay empty apart from white space.
        Assert.Empty(game.Output.Trim());
    }

    [SmallDiskFact]
    public void On_a_full_disk_the_game_plays_and_quits_and_keeps_the_previous_save()
    {
        using var disk = SmallDisk.Mount();
        var save = Path.Combine(disk.Path, "cake.dat");
        // The first run, with room on the disk, leaves the save and settings that the second run
        // must not damage.
        using (var first = GameProcess.Start(screen, disk.Path, "--theme", "cake", "--seed", "1", "--frames", "30"))
        {
            Assert.Equal(0, first.WaitForExit(TimeSpan.FromMinutes(2)));
        }
        var old = File.ReadAllBytes(save);
        // The second start counts itself in settings.json, so a write that got through would show.
        var oldSettings = File.ReadAllBytes(Path.Combine(disk.Path, "settings.json"));
        // With the log deleted before the disk is filled, the second start has to create it with
        // no space left.
        File.Delete(Path.Combine(disk.Path, "tessaly.log"));
        disk.Fill();

        // Another seed and more frames than the first run, so that a save which got through would
        // be likely to differ from the old bytes.
        using var game = GameProcess.Start(screen, disk.Path, "--theme", "cake", "--seed", "2", "--frames", "90");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromMinutes(2)));
        Assert.DoesNotContain("   at ", game.Output);
        Assert.Equal(old, File.ReadAllBytes(save));
        Assert.Equal(oldSettings, File.ReadAllBytes(Path.Combine(disk.Path, "settings.json")));
        // A failed write must also clear away its own temporary file.
        Assert.Empty(Directory.GetFiles(disk.Path, "*.tmp"));
    }

    [Fact]
    public void A_click_shorter_than_a_frame_opens_a_theme()
    {
        Directory.CreateDirectory(data);
        // A player who has seen the help already: the theme opens onto its board.
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"tutorial\": 1}");
        var dump = Path.Combine(data, "scene.json");
        var xdo = new Xdo(screen);
        using var game = GameProcess.Start(screen, data, "--size", "540x960", "--dump-scene", dump);
        var window = xdo.WaitForWindow(TimeSpan.FromSeconds(60));
        GameProcess.WaitForLog(data, "Tessaly started", TimeSpan.FromSeconds(60));
        Thread.Sleep(1500);
        // The pointer is moved and given time to settle first, so the short click is tested apart
        // from the movement.
        xdo.MoveTo(window, 388, 245); // the candy card, top right of the first page
        Thread.Sleep(200);
        xdo.Run("mousedown", "1", "mouseup", "1"); // press and release sent together, well inside one frame
        Thread.Sleep(2500);
        X11.Close(screen.Display, window);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        // A full board has 4 columns and 5 rows, so 20 tiles show that the theme opened; the menu
        // would not give that count.
        Assert.Equal(20, DumpedObject.Read(dump).Count(o => o.Tag is "tile" or "special"));
        Assert.DoesNotContain("read once a frame", File.ReadAllText(Path.Combine(data, "tessaly.log")));
    }

    [Fact]
    public void A_window_size_beyond_the_display_is_clamped_to_it()
    {
        Directory.CreateDirectory(data);
        var shot = Path.Combine(data, "shot.png");
        using var game = GameProcess.Start(screen, data, "--size", "4000x3000", "--frames", "20", "--screenshot", shot);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromMinutes(2)));
        var png = new Png(shot);
        // The exact size is left open: the picture must fit the virtual screen and be at least 100
        // pixels on each side, which rules out a collapsed window.
        Assert.InRange(png.Width, 100, VirtualScreen.Width);
        Assert.InRange(png.Height, 100, VirtualScreen.Height);
    }
}
