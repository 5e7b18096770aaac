using System.Text.Json;
using Microsoft.Data.Sqlite;
using Tessaly.Game.Core.Save;

namespace Tessaly.EndToEnd;

/// <summary>The real game against the real web service on loopback, played in the window.</summary>
[Collection(ScreenCollection.Name)]
public sealed class OnlineTests(VirtualScreen screen) : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tessaly-e2e-online-" + Guid.NewGuid().ToString("N")[..10]);

    [Fact]
    public async Task The_game_registers_reports_shares_a_picture_the_share_page_shows_and_shows_its_ads()
    {
        var data = Path.Combine(root, "game");
        Directory.CreateDirectory(data);
        using var service = new ServiceProcess(Path.Combine(root, "service"));
        File.WriteAllText(Path.Combine(data, "settings.json"), JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["statsServer"] = service.Address,
            ["webSite"] = service.Address,
            ["adServer"] = service.Address,
            ["facebookAppId"] = "1234567890123456",
            ["count"] = 7,
            ["statsConsent"] = true, // a player who said yes to the usage statistics
        }));
        // A candy game whose special slot offers the video, with no stars left.
        var save = new SimpleSave { score = 4321, star = 0, clover = 1, light = 1, undo = 1, randomEnd = 3, currentValue = 5 };
        for (var c = 0; c < 4; c++)
        {
            for (var r = 0; r < 5; r++) save.table[c, r] = (c + r) % 3;
        }
        save.table[3, 4] = 104;
        File.WriteAllBytes(Path.Combine(data, "candy.dat"), SaveFileWriter.Write(save));
        var opened = Path.Combine(root, "browser.txt");
        var browser = Path.Combine(root, "browser.sh");
        File.WriteAllText(browser, $"#!/bin/sh\necho \"$1\" >> '{opened}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(browser, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        var xdo = new Xdo(screen);
        var before = Environment.GetEnvironmentVariable("BROWSER");
        Environment.SetEnvironmentVariable("BROWSER", browser);
        GameProcess game;
        try
        {
            game = GameProcess.Start(screen, data, "--size", "540x960");
        }
        finally
        {
            Environment.SetEnvironmentVariable("BROWSER", before);
        }
        using (game)
        {
            var window = xdo.WaitForWindow(TimeSpan.FromSeconds(60));
            GameProcess.WaitForLog(data, "User registered as ", TimeSpan.FromSeconds(60));
            Thread.Sleep(1000);
            // The cake card. Once, on a loaded machine, this first click a second after start was not
            // taken (the cause is not found yet); a player would click again, and so does the test, once.
            xdo.Click(window, 151, 245);
            try
            {
                GameProcess.WaitForLog(data, "Updating the icons", TimeSpan.FromSeconds(10));
            }
            catch (TimeoutException)
            {
                // Kept for the next look at why: what the window showed when the click was not taken.
                xdo.Capture(window, Path.Combine(Screens.Folder, "online-first-click-missed.png"));
                xdo.Click(window, 151, 245);
                GameProcess.WaitForLog(data, "Updating the icons", TimeSpan.FromSeconds(20));
            }
            Thread.Sleep(2500);
            Shot(xdo, window, data, "online-banner");

            xdo.Click(window, 493, 48); // share
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (!File.Exists(opened) && DateTime.UtcNow < deadline) Thread.Sleep(100);
            Assert.True(File.Exists(opened), "the browser was never opened");

            xdo.Click(window, 48, 48); // back to the menu: "count" was 8, so the interstitial shows
            Thread.Sleep(5500); // its close comes after the service's 5 seconds
            Shot(xdo, window, data, "online-interstitial");
            Thread.Sleep(2000); // the service's interstitials count down 5 seconds to their close button
            xdo.Click(window, 470, 180); // its close button
            Thread.Sleep(800);

            xdo.Click(window, 388, 245); // the candy card
            GameProcess.WaitForLog(data, "Updating the icons", TimeSpan.FromSeconds(30));
            Thread.Sleep(2500);
            var (vx, vy) = Layout.Cell(3, 4);
            xdo.Click(window, vx, vy); // the video tile
            Thread.Sleep(800);
            xdo.Click(window, 380, 540); // Watch, on the question the tile asks first
            Thread.Sleep(4000);
            Shot(xdo, window, data, "online-rewarded");
            GameProcess.WaitForLog(data, "Odul kazanildi", TimeSpan.FromSeconds(20));
            Thread.Sleep(1500);
            X11.Close(screen.Display, window);
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        }

        var log = File.ReadAllText(Path.Combine(data, "tessaly.log"));
        Assert.Contains("House interstitial shown", log);
        Assert.Contains("House rewarded video shown", log);
        // The video paid its fifty stars into the save.
        Assert.True(SaveFileReader.TryRead(File.ReadAllBytes(Path.Combine(data, "candy.dat")), out var back, out var error), error);
        Assert.Equal(50, back.star);

        // Screens: the banner strip at the bottom, the interstitial's panel, the video's panel.
        var banner = new Png(Path.Combine(Screens.Folder, "online-banner.png"));
        Assert.True(Png.Distance(banner.Mean(300, 930, 200, 30), (14, 18, 48)) < 20, "the banner strip is at the bottom");
        var ad = new Png(Path.Combine(Screens.Folder, "online-interstitial.png"));
        Assert.True(Png.Distance(ad.Mean(100, 300, 340, 200), banner.Mean(100, 300, 340, 200)) > 30, "the interstitial covers the screen");

        // The share page shows the uploaded picture.
        var feed = new Uri(File.ReadAllLines(opened).Single());
        var link = Uri.UnescapeDataString(feed.Query.Split("&link=")[1].Split('&')[0]);
        Assert.StartsWith(service.Address + "/share/share.php?par=", link);
        var page = await service.Client.GetStringAsync(link);
        var id = link.Split("par=")[1].Split("%7C")[0];
        Assert.Contains($"/share/scores/{id}.png", page);
        Assert.Equal(File.ReadAllBytes(Path.Combine(data, "SavedScreen.png")), await service.Client.GetByteArrayAsync($"/share/scores/{id}.png"));

        // Its events are in the service's database and on its report.
        var uid = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json"))).RootElement.GetProperty("uid").GetString();
        var actions = new List<string>();
        using (var db = new SqliteConnection($"Data Source={Path.Combine(service.DataDir, "tessaly.db")};Mode=ReadOnly;Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = "SELECT section || ' ' || action FROM events WHERE user_id = $u ORDER BY id";
            cmd.Parameters.AddWithValue("$u", uid);
            using var r = cmd.ExecuteReader();
            while (r.Read()) actions.Add(r.GetString(0));
        }
        Assert.Superset(new HashSet<string> { "cake start", "cake menuExit", "candy start", "app exit" }, actions.ToHashSet());
        Assert.Equal("app exit", actions[^1]);
        var report = await service.Client.GetStringAsync("/report");
        Assert.Contains("menuExit", report);
        Assert.Contains(id, report);
    }

    private static void Shot(Xdo xdo, ulong window, string data, string name)
    {
        var before = Directory.GetFiles(data, "screenshot-*.png").Length;
        xdo.Run("key", "--window", window.ToString(), "F12");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (Directory.GetFiles(data, "screenshot-*.png").Length == before && DateTime.UtcNow < deadline) Thread.Sleep(100);
        var shot = Directory.GetFiles(data, "screenshot-*.png").OrderBy(File.GetLastWriteTimeUtc).Last();
        File.Copy(shot, Path.Combine(Screens.Folder, name + ".png"), overwrite: true);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
