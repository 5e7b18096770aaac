using System.Diagnostics;
using System.Net;
using Microsoft.AspNetCore.Builder;

namespace Tessaly.Server.Tests;

/// <summary>A fact that needs a small disk of its own (a tmpfs: root, or sudo): skipped where neither is, unless under CI, where that fails.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public static bool Root => Environment.UserName == "root";

    public SmallDiskFactAttribute()
    {
        if (!Root && !File.Exists("/usr/bin/sudo") && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = "mounting a small disk needs root or sudo";
    }
}

public class DiskTests
{
    /// <summary>Runs a command as root: itself when it is, else through sudo without asking.</summary>
    static void Run(string program, params string[] args)
    {
        using var process = SmallDiskFactAttribute.Root ? Process.Start(program, args) : Process.Start("sudo", ["-n", program, .. args]);
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed with {process.ExitCode}");
    }

    static string Id(string which)
    {
        using var process = Process.Start(new ProcessStartInfo("id", which) { RedirectStandardOutput = true })!;
        var text = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        return text;
    }

    /// <summary>A PNG whose header is real and whose tail is random bytes, as large as wanted (random: nothing compresses it).</summary>
    static byte[] LargePng(int bytes)
    {
        var head = TestPng.Make(16, 16);
        var png = new byte[bytes];
        Random.Shared.NextBytes(png);
        head.CopyTo(png, 0);
        return png;
    }

    [SmallDiskFact]
    public async Task BurstsOfUploadsNeverFillTheDiskAndReadsGoOnWhenItIsFull()
    {
        var dir = Directory.CreateTempSubdirectory("tessaly-small-disk-").FullName;
        Run("mount", "-t", "tmpfs", "-o", $"size=6m,uid={Id("-u")},gid={Id("-g")}", "tmpfs", dir);
        try
        {
            var (app, http) = await LiveServer.Launch(StoreKind.Sqlite, dir, null, ["--min-free-bytes", (512 * 1024).ToString()]);
            try
            {
                var user = await http.GetStringAsync("/qv/register.php?&d=device-1");
                var statuses = new List<HttpStatusCode>();
                var stored = new List<string>();
                for (var burst = 0; burst < 3; burst++)
                {
                    var answers = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => http.PostAsync("/fb.php", ShareTests.Upload(LargePng(1_900_000)))));
                    foreach (var answer in answers)
                    {
                        statuses.Add(answer.StatusCode);
                        if (answer.StatusCode == HttpStatusCode.OK)
                            stored.Add(await answer.Content.ReadAsStringAsync());
                    }
                    var free = new DriveInfo(dir).AvailableFreeSpace;
                    Assert.True(free >= 512 * 1024, $"burst {burst}: {free} bytes free");
                }
                Assert.All(statuses, s => Assert.True(s is HttpStatusCode.OK or HttpStatusCode.InsufficientStorage, s.ToString()));
                Assert.Contains(HttpStatusCode.InsufficientStorage, statuses);
                Assert.NotEmpty(stored);

                // Fill what is left with events until the guard says no: then writes answer 507 and reads go on.
                // A refusal may come from the room still counted for rows just written (each counts as a page
                // until the disk is measured again, once a second); the disk is full when the guard still
                // refuses after a fresh measurement.
                HttpStatusCode last;
                var sent = 0;
                Task<HttpResponseMessage> Event() => http.GetAsync($"/qv/record.php?p=Tessaly&v=1&s=cake&a=start&n={sent++}&u={user}");
                while (true)
                {
                    do
                        last = (await Event()).StatusCode;
                    while (last == HttpStatusCode.OK && sent < 20_000);
                    if (last != HttpStatusCode.InsufficientStorage)
                        break;
                    await Task.Delay(1100);
                    if ((last = (await Event()).StatusCode) == HttpStatusCode.InsufficientStorage)
                        break;
                }
                Assert.Equal(HttpStatusCode.InsufficientStorage, last);
                Assert.Equal("E", await (await http.GetAsync("/qv/register.php?&d=device-2")).Content.ReadAsStringAsync());
                Assert.Equal(HttpStatusCode.OK, (await http.GetAsync($"/share/share.php?par={stored[0]}%7C1%7Ccake")).StatusCode);
                Assert.Equal(HttpStatusCode.OK, (await http.GetAsync($"/share/scores/{stored[0]}.png")).StatusCode);
                Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("/report")).StatusCode);
                Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("/healthz")).StatusCode);
            }
            finally
            {
                http.Dispose();
                await app.StopAsync();
                await ((IAsyncDisposable)app).DisposeAsync();
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            }
        }
        finally
        {
            Run("umount", dir);
            Directory.Delete(dir, recursive: true);
        }
    }
}
