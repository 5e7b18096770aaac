/*
 * Checks two service instances that share one PostgreSQL schema behind nginx. NginxFactAttribute
 * decides whether the test can run on this machine. The test then uploads a picture and registers
 * a player through one route and reads or uses them through the others, so what it finds must come
 * from the shared store. Last it checks that forwarding headers written by a client have no
 * effect.
 */
using System.Net;

namespace Tessaly.Server.Tests;

/// <summary>A test that needs PostgreSQL and Debian's nginx: skipped where either is missing, unless under CI, where that fails.</summary>
public sealed class NginxFactAttribute : FactAttribute
{
    public NginxFactAttribute()
    {
        // Leaving Skip null makes the test run. Under CI neither branch applies, so a missing
        // database or nginx shows up as a failure in the test itself. Elsewhere the database is
        // looked at first, then nginx.
        if (!LiveServer.PostgresWanted)
            Skip = $"no {LiveServer.PostgresVariable}: run tests/postgres.sh dotnet test ... to include this";
        else if (Nginx.Program is null && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = "no nginx (tests/postgres.sh and test.sh install Debian's)";
    }
}

public class NginxTests
{
    [NginxFact]
    public async Task TwoInstancesBehindNginxServeWhatEitherStored()
    {
        var schema = await LiveServer.CreateSchema();
        // Each instance gets a data folder of its own; only the schema is shared, so a picture
        // served by both can't depend on one instance's folder.
        var dirs = new[] { Directory.CreateTempSubdirectory("tessaly-a-").FullName, Directory.CreateTempSubdirectory("tessaly-b-").FullName };
        try
        {
            string[] Args(string dir) =>
                [.. LiveServer.StoreArgs(StoreKind.Postgres, dir, schema), "--public-url", "https://tessaly.example.org", "--behind-proxy", "true",
                    "--rate-limit", "0", "--upload-limit", "0"];
            using var a = await ServerProcess.Start(Args(dirs[0]));
            using var b = await ServerProcess.Start(Args(dirs[1]));
            // Declared last and so disposed first: the proxy goes before the instances behind it.
            using var nginx = await Nginx.Start([a.Address, b.Address]);
            using var http = new HttpClient { BaseAddress = nginx.Address };

            // Uploaded through the proxy (to whichever instance), served by each instance and through the proxy again and again.
            var png = TestPng.Make(120, 60);
            var upload = await http.PostAsync("/fb.php", ShareTests.Upload(png, score: "4,321", theme: "cake"));
            Assert.Equal(HttpStatusCode.OK, upload.StatusCode);
            var id = await upload.Content.ReadAsStringAsync();
            Assert.Equal(png, await a.Client.GetByteArrayAsync($"/share/scores/{id}.png"));
            Assert.Equal(png, await b.Client.GetByteArrayAsync($"/share/scores/{id}.png"));
            // The upstream names no balancing method, so nginx takes the servers in turn, and
            // several requests give both instances a share.
            for (var i = 0; i < 4; i++)
            {
                // The %7C is an encoded bar, so par reads id|1|gems. The page must still show
                // 4,321 in Cake, so the stored score and theme count, not those in the link.
                var page = await http.GetStringAsync($"/share/share.php?par={id}%7C1%7Cgems");
                Assert.Contains("4,321 in Cake", page);
                Assert.Contains($"content=\"https://tessaly.example.org/share/scores/{id}.png\"", page);
            }

            // A player registered through one instance records through the other.
            var user = await a.Client.GetStringAsync("/qv/register.php?&d=device-1");
            // Asking again for a known device returns its user instead of making a second one,
            // which is also why the report below counts one player.
            Assert.Equal(user, await b.Client.GetStringAsync("/qv/register.php?&d=device-1"));
            Assert.Equal("OK", await b.Client.GetStringAsync($"/qv/record.php?p=Tessaly&v=1&s=cake&a=start&n=1&u={user}"));
            for (var i = 0; i < 4; i++)
                Assert.Equal("OK", await http.GetStringAsync($"/qv/record.php?p=Tessaly&v=1&s=cake&a=start&n={i}&u={user}"));

            // What a client writes in the forwarding headers never reaches the service: nginx puts the address it saw.
            using var spoofed = new HttpRequestMessage(HttpMethod.Get, "/report");
            // Added without validation so that the headers go out exactly as written.
            spoofed.Headers.TryAddWithoutValidation("X-Forwarded-For", "203.0.113.9");
            spoofed.Headers.TryAddWithoutValidation("Forwarded", "for=203.0.113.9");
            Assert.Equal(HttpStatusCode.OK, (await http.SendAsync(spoofed)).StatusCode);
            Assert.Contains("Players: <b>1</b>", await http.GetStringAsync("/report"));
        }
        finally
        {
            // The processes were disposed on leaving the try block, so no instance is using the
            // schema or the folders by now.
            await LiveServer.DropSchema(schema);
            foreach (var dir in dirs)
                Directory.Delete(dir, recursive: true);
        }
    }
}
