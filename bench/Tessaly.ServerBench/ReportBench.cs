/*
 * Measures how slow the reports are over a large store, as multiples of a constant answer's time.
 * Run makes a temporary data directory, has Fill write the synthetic play and then has Time start
 * the service on the same store and request each path in turn. The order matters: Fill disposes
 * its store before the service opens it, and Time stops the service before Run deletes the
 * directory. Fill and Time both count Days back from today in UTC, so the longest report covers
 * the days that were filled.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Tessaly.Server;
using Tessaly.Server.Storage;

namespace Tessaly.ServerBench;

/// <summary>
/// Fills a store through its own batched writer with a year and more of play (by default ten million
/// events of 200,000 players over 400 days), then times /report (the last 30 days and all 400) and
/// /report.csv against a bare endpoint through the same middleware, alternately, in one run.
///   dotnet run -c Release --project bench/Tessaly.ServerBench -- report [--events N] [--users N] [--db CONNECTION] [--rounds N]
/// </summary>
public static class ReportBench
{
    const int Days = 400;
    const int EventsPerPlayerDay = 10;
    /// <summary>
    /// Indexed by a player's event number within the day, so it needs at least EventsPerPlayerDay
    /// entries.
    /// </summary>
    static readonly string[] Actions = ["start", "start", "start", "New", "restart", "menuExit", "help", "start", "complete", "start"];

    public static async Task Run(string[] args)
    {
        var events = Option(args, "--events", 10_000_000);
        var users = Option(args, "--users", 200_000);
        var rounds = Option(args, "--rounds", 200);
        var db = args.SkipWhile(a => a != "--db").Skip(1).FirstOrDefault();
        var dataDir = Directory.CreateTempSubdirectory("tessaly-report-bench-").FullName;
        try
        {
            var filled = Fill(dataDir, db, events, users);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"filled {filled.Events:N0} events of {filled.Users:N0} players over {Days} days in {filled.Seconds:0} s " +
                $"({filled.Events / filled.Seconds:N0} events/s through the batched writer), store: {(db is null ? "SQLite" : "PostgreSQL")}"));
            await Time(dataDir, db, rounds);
        }
        finally
        {
            // Pooled SQLite connections keep the database file open after they are closed, which
            // can make deleting the directory fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>Each day some players are new (registered that day) and the rest come back, ten events each, in batches as the writer takes them.</summary>
    static (long Events, long Users, double Seconds) Fill(string dataDir, string? db, long events, int users)
    {
        using IServerStore store = db is null ? new SqliteStore(dataDir) : new PostgresStore(db);
        store.Migrate();
        var random = new Random(29);
        var ids = new List<string>(users);
        // With the defaults, 200,000 / 400 = 500 new players a day, and 10,000,000 / 10 / 400 =
        // 2,500 active ones. Both are at least 1, so small arguments still fill every day.
        var newPerDay = Math.Max(1, users / Days);
        var playerDaysPerDay = (int)Math.Max(1, events / EventsPerPlayerDay / Days);
        // Whole days since the Unix epoch, less 399, so the last pass of the loop lands on today.
        var firstDay = (int)(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 86_400_000) - Days + 1;
        var clock = Stopwatch.StartNew();
        long written = 0;
        var batch = new List<EventRecord>(8192);
        void Flush()
        {
            store.WriteBatch([], [], batch);
            written += batch.Count;
            batch.Clear();
        }
        for (var d = 0; d < Days; d++)
        {
            var dayMs = (long)(firstDay + d) * 86_400_000;
            // Integer division gives five versions of 80 days each: "1.0" for days 0 to 79, up to
            // "1.4" for days 320 to 399.
            var version = "1." + (d * 5 / Days);
            // Device numbers go on from ids.Count, so they never repeat across days. ToList fixes
            // them and the random times now; left lazy, they would be worked out anew at each
            // enumeration.
            var registrations = Enumerable.Range(0, newPerDay)
                .Select(i => new Registration(new DeviceInfo($"bench-{ids.Count + i}", "bench phone", "English", "Turkey"), dayMs + random.Next(86_400_000)))
                .ToList();
            var fresh = new string[registrations.Count];
            // Registrations go in ahead of the day's events, because the events carry the user ids
            // that come back in fresh.
            store.WriteBatch(registrations, fresh, []);
            var active = new HashSet<string>(fresh);
            ids.AddRange(fresh);
            // The cap at ids.Count lets the loop end while few players exist: by default day 0 has
            // only 500 active and the full 2,500 come on day 4, so 9,950,000 events are written,
            // not ten million.
            while (active.Count < Math.Min(playerDaysPerDay, ids.Count))
                active.Add(ids[random.Next(ids.Count)]);
            foreach (var user in active)
            {
                var theme = Themes.Names[random.Next(Themes.Names.Length)];
                for (var e = 0; e < EventsPerPlayerDay; e++)
                {
                    batch.Add(new EventRecord(dayMs + random.Next(86_400_000), user, "Tessaly", version, theme, Actions[e], e));
                    if (batch.Count == 4096)
                        Flush();
                }
            }
            if ((d + 1) % 50 == 0)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  day {d + 1}: {written:N0} events, {clock.Elapsed.TotalSeconds:0} s"));
        }
        // Writes what is left below a full 4,096, 816 events by default.
        Flush();
        return (written, ids.Count, clock.Elapsed.TotalSeconds);
    }

    static async Task Time(string dataDir, string? db, int rounds)
    {
        string[] serverArgs = ["--urls", "http://127.0.0.1:0", "--data-dir", dataDir, "--rate-limit", "0", "--assets", dataDir, "--keep-days", "0",
            "--Logging:LogLevel:Default", "Warning"];
        if (db is not null)
            serverArgs = [.. serverArgs, "--db", db];
        var app = ServerApp.Build(serverArgs, a => a.MapGet("/bare", () => Results.Text("OK", "text/html; charset=utf-8")));
        await app.StartAsync();
        try
        {
            // Port 0 lets the system pick a free port, so the real address is known only after the
            // start.
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            using var http = new HttpClient { BaseAddress = new Uri(address) };
            var today = DateOnly.FromDateTime(DateTime.UtcNow);
            var all = $"?from={today.AddDays(-Days + 1):yyyy-MM-dd}&to={today:yyyy-MM-dd}";
            string[] paths = ["/bare", "/report", "/report" + all, "/report.csv" + all];
            var times = paths.ToDictionary(p => p, _ => new List<double>());
            // The ten rounds below zero warm up the service and are checked for failure but not
            // timed. Taking the paths in turn within a round spreads any disturbance of the
            // machine over all of them.
            for (var round = -10; round < rounds; round++)
                foreach (var path in paths)
                {
                    var start = Stopwatch.GetTimestamp();
                    using var answer = await http.GetAsync(path);
                    _ = await answer.Content.ReadAsByteArrayAsync();
                    if (!answer.IsSuccessStatusCode)
                        throw new InvalidOperationException($"{path}: {answer.StatusCode}");
                    if (round >= 0)
                        times[path].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            var bare = Median(times["/bare"]);
            foreach (var path in paths)
            {
                var list = times[path];
                list.Sort();
                // Only the dated paths are longer than 24 characters, so they are cut at the '?'
                // for their label. The p99 index relies on the sort above: with 200 samples it is
                // 198, the second largest.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{(path.Length > 24 ? path[..path.IndexOf('?')] + " (400 days)" : path == "/report" ? "/report (30 days)" : path),-26} " +
                    $"p50 {Median(list),8:0.000} ms   p99 {list[Math.Min(list.Count - 1, (int)(0.99 * list.Count))],8:0.000} ms   " +
                    $"{Median(list) / bare,7:0.0}x bare"));
            }
        }
        finally
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }

    /// <summary>
    /// Sorts a copy, so the values may come in any order. An even count gives the upper of the two
    /// middle values (index 100 of 200), and an empty list throws, so at least one timed round is
    /// needed.
    /// </summary>
    static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>
    /// Takes the argument after the first occurrence of name; a missing name or value gives the
    /// fallback, and text that is not an int throws.
    /// </summary>
    static int Option(string[] args, string name, int fallback)
    {
        var text = args.SkipWhile(a => a != name).Skip(1).FirstOrDefault();
        return text is null ? fallback : int.Parse(text, CultureInfo.InvariantCulture);
    }
}
