/*
 * Checks that what the service has answered for is still in the store after its process is killed
 * under load. One test, run per store kind, starts the service in three rounds on the same data,
 * lets twenty client tasks register devices and record events, and kills it once enough answers
 * have come in. The clients note what was answered in two concurrent collections that outlive the
 * rounds. After one more start the test opens the database directly and looks up the noted rows.
 */
using System.Collections.Concurrent;
using System.Net;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Tessaly.Server.Tests;

/// <summary>The service killed outright (kill -9) under load, again and again: every answered row is there after each restart.</summary>
public class KillTests
{
    const int Kills = 3;
    const int Clients = 20;

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task NoAnsweredRowIsLostToAKillUnderLoad(StoreKind kind)
    {
        var dataDir = Directory.CreateTempSubdirectory("tessaly-kill-test-").FullName;
        var schema = kind == StoreKind.Postgres ? await LiveServer.CreateSchema() : null;
        // The rounds share these arguments, and so the same folder and schema; that is what lets a
        // later start find the earlier rows. The zeros keep the rate and disk limits from refusing
        // the load.
        string[] args = [.. LiveServer.StoreArgs(kind, dataDir, schema), "--rate-limit", "0", "--min-free-bytes", "0"];
        var answeredEvents = new ConcurrentBag<(string User, int N)>();
        var answeredUsers = new ConcurrentDictionary<string, string>();
        // Carried from round to round, so no n is handed out twice. Device names and (user, n)
        // pairs are therefore unique in the whole run, and a match in the store can't come from
        // another request.
        var next = 0;
        try
        {
            for (var kill = 0; kill < Kills; kill++)
            {
                using var server = await ServerProcess.Start(args);
                using var stop = new CancellationTokenSource();
                var load = Enumerable.Range(0, Clients).Select(c => Task.Run(async () =>
                {
                    // Each client registers a new device now and then and sends events between.
                    string? user = null;
                    while (!stop.IsCancellationRequested)
                    {
                        try
                        {
                            var n = Interlocked.Increment(ref next);
                            // A task's first pass registers because user starts as null; later
                            // passes do so when the n drawn is a multiple of 25, so 50 registers
                            // kill-50. A refused registration leaves user as it was.
                            if (user is null || n % 25 == 0)
                            {
                                var device = $"kill-{n}";
                                var answer = await server.Client.GetAsync($"/qv/register.php?&d={device}");
                                if (answer.StatusCode == HttpStatusCode.OK)
                                    answeredUsers[device] = user = await answer.Content.ReadAsStringAsync();
                                continue;
                            }
                            var record = await server.Client.GetAsync($"/qv/record.php?p=Tessaly&v=1&s=cake&a=start&n={n}&u={user}");
                            // Noted only once the whole OK body is in hand. A request cut off
                            // earlier throws and is not noted, even if its row was stored.
                            if (record.StatusCode == HttpStatusCode.OK && await record.Content.ReadAsStringAsync() == "OK")
                                answeredEvents.Add((user, n));
                        }
                        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
                        {
                            // The kill cut this request off: it was never answered.
                        }
                    }
                })).ToArray();
                // The bag is not emptied between rounds, so each round waits for 1500 answers on
                // top of what is there: from 1600 it waits for 3100. After two minutes the delay
                // throws and the test fails instead of hanging.
                var before = answeredEvents.Count;
                using (var deadline = new CancellationTokenSource(TimeSpan.FromMinutes(2)))
                    while (answeredEvents.Count < before + 1500)
                        await Task.Delay(10, deadline.Token);
                // The kill comes before the cancel so that clients are still sending when the
                // process dies. Waiting for the tasks afterwards ensures that none still uses the
                // server or the token source when the round disposes them.
                server.Kill();
                stop.Cancel();
                await Task.WhenAll(load);
            }

            // A last start, so the store opens once more after the last kill (SQLite recovers its log then).
            using (var last = await ServerProcess.Start(args))
                Assert.Equal("ok", await last.Client.GetStringAsync("/healthz"));

            using var db = Open(kind, dataDir, schema);
            var stored = new HashSet<(string, int)>();
            using (var cmd = db.CreateCommand())
            {
                cmd.CommandText = "SELECT user_id, moves FROM events";
                using var reader = cmd.ExecuteReader();
                while (reader.Read())
                    stored.Add((reader.GetString(0), reader.GetInt32(1)));
            }
            var devices = new Dictionary<string, string>();
            using (var cmd = db.CreateCommand())
            {
                cmd.CommandText = "SELECT device_id, user_id FROM devices";
                using var reader = cmd.ExecuteReader();
                while (reader.Read())
                    devices[reader.GetString(0)] = reader.GetString(1);
            }
            Assert.True(answeredEvents.Count >= Kills * 1500, $"{answeredEvents.Count} events answered");
            // Checked in one direction only: a stored row without an answer is allowed, since the
            // kill can fall between the write and the reply.
            Assert.Equal(0, answeredEvents.Count(e => !stored.Contains(e)));
            // A device missing from the table yields null, which differs from any noted user id,
            // so lost and altered registrations both count.
            Assert.Equal(0, answeredUsers.Count(u => devices.GetValueOrDefault(u.Key) != u.Value));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            if (schema is not null)
                await LiveServer.DropSchema(schema);
            Directory.Delete(dataDir, recursive: true);
        }
    }

    static System.Data.Common.DbConnection Open(StoreKind kind, string dataDir, string? schema)
    {
        System.Data.Common.DbConnection connection = kind == StoreKind.Sqlite
            ? new SqliteConnection($"Data Source={Path.Combine(dataDir, "tessaly.db")};Pooling=False")
            : new NpgsqlConnection(LiveServer.PostgresBase() + $";Search Path={schema};Pooling=False");
        connection.Open();
        return connection;
    }
}
