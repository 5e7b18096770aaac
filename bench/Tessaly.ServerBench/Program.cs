using System.Diagnostics;
using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Tessaly.Server;
using Tessaly.ServerBench;

// Loopback load on /qv/record.php beside a bare endpoint that answers a constant, in the same run and
// the same process, through the same middleware; prints records/s, p50/p99 and the ratio.
//   dotnet run -c Release --project bench/Tessaly.ServerBench -- [--requests N] [--clients N] [--db CONNECTION [--nginx]]
// With "report" first, the report's benchmark instead (ReportBench.cs).

if (args.FirstOrDefault() == "report")
{
    await ReportBench.Run(args[1..]);
    return;
}

var requests = Option("--requests", 20_000);
var clients = Option("--clients", 50);
// Many short rounds, alternating, so both endpoints see the same machine (others may be busy on it).
var rounds = Option("--rounds", 8);
var db = args.SkipWhile(a => a != "--db").Skip(1).FirstOrDefault();

// With --nginx (and --db): two instances over the one database behind Debian's nginx, loaded through it.
var viaNginx = args.Contains("--nginx");
if (viaNginx && db is null)
    throw new ArgumentException("--nginx needs --db: two instances share one PostgreSQL");
var dataDirs = new List<string>();
var apps = new List<WebApplication>();
var addresses = new List<Uri>();
for (var instance = 0; instance < (viaNginx ? 2 : 1); instance++)
{
    var dataDir = Directory.CreateTempSubdirectory("tessaly-server-bench-").FullName;
    dataDirs.Add(dataDir);
    string[] serverArgs = ["--urls", "http://127.0.0.1:0", "--data-dir", dataDir, "--rate-limit", "0", "--assets", dataDir, "--Logging:LogLevel:Default", "Warning"];
    if (db is not null)
        serverArgs = [.. serverArgs, "--db", db];
    if (viaNginx)
        serverArgs = [.. serverArgs, "--behind-proxy", "true"];
    var app = ServerApp.Build(serverArgs, a => a.MapGet("/bare", () => Results.Text("OK", "text/plain; charset=utf-8")));
    await app.StartAsync();
    apps.Add(app);
    addresses.Add(new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First()));
}
using var nginx = viaNginx ? await Tessaly.Server.Tests.Nginx.Start(addresses) : null;
using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2 }) { BaseAddress = nginx?.Address ?? addresses[0] };

var users = new string[clients];
for (var c = 0; c < clients; c++)
    users[c] = await http.GetStringAsync($"/qv/register.php?&d=bench-{Guid.NewGuid():N}&m=bench");

string Bare(int client, int i) => "/bare?p=Tessaly&v=1&s=cake&a=start&n=" + i;
string Record(int client, int i) => $"/qv/record.php?p=Tessaly&v=1&s=cake&a=start&n={i}&u={users[client]}";
// A new device each time: the costly case, a new player and a new device stored.
var run = Guid.NewGuid().ToString("N")[..8];
var registered = 0;
string Register(int client, int i) => $"/qv/register.php?&d=bench-{run}-{Interlocked.Increment(ref registered)}&m=bench&l=English&c=Turkey";

Console.WriteLine($"{clients} clients, {requests} requests per endpoint and round, {rounds} rounds, store: {(db is null ? "SQLite" : "PostgreSQL")}" +
    (viaNginx ? ", two instances behind nginx" : ""));
// Both rates fall when the machine is busy with other work; the load average says how busy it was.
Console.WriteLine($"{Environment.ProcessorCount} processors, load average before: {LoadAverage()}");
await Load(Bare, requests / 10);
await Load(Record, requests / 10);
await Load(Register, requests / 10);
var bare = new List<double>();
var records = new List<double>();
var registers = new List<double>();
double bareSeconds = 0, recordSeconds = 0, registerSeconds = 0;
for (var round = 0; round < rounds; round++)
{
    var (b, bs) = await Load(Bare, requests);
    var (r, rs) = await Load(Record, requests);
    var (g, gs) = await Load(Register, requests);
    bare.AddRange(b);
    bareSeconds += bs;
    records.AddRange(r);
    recordSeconds += rs;
    registers.AddRange(g);
    registerSeconds += gs;
}

Print("bare constant", bare, bareSeconds);
Print("/qv/record.php", records, recordSeconds);
Print("/qv/register.php", registers, registerSeconds);
string Ratio(List<double> list, double seconds) => (list.Count / seconds / (bare.Count / bareSeconds)).ToString("0.00", CultureInfo.InvariantCulture);
Console.WriteLine($"records / bare rate: {Ratio(records, recordSeconds)}x, registrations / bare rate: {Ratio(registers, registerSeconds)}x " +
    $"(goal: at least 0.5x each); load average after: {LoadAverage()}");

foreach (var app in apps)
{
    await app.StopAsync();
    await app.DisposeAsync();
}
Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
foreach (var dir in dataDirs)
    Directory.Delete(dir, recursive: true);

// One bounded round: the given number of requests shared by the clients; latencies in milliseconds.
async Task<(double[] Latencies, double Seconds)> Load(Func<int, int, string> path, int count)
{
    var latencies = new double[count];
    var next = -1;
    var failures = 0;
    var clock = Stopwatch.StartNew();
    await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
    {
        int i;
        while ((i = Interlocked.Increment(ref next)) < count)
        {
            var start = Stopwatch.GetTimestamp();
            using var answer = await http.GetAsync(path(c, i));
            _ = await answer.Content.ReadAsByteArrayAsync();
            latencies[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (!answer.IsSuccessStatusCode)
                Interlocked.Increment(ref failures);
        }
    })));
    var seconds = clock.Elapsed.TotalSeconds;
    if (failures > 0)
        throw new InvalidOperationException($"{failures} requests failed");
    return (latencies, seconds);
}

static void Print(string name, List<double> latencies, double seconds)
{
    latencies.Sort();
    double At(double q) => latencies[Math.Min(latencies.Count - 1, (int)(q * latencies.Count))];
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name,-16} {latencies.Count / seconds,10:0} requests/s   p50 {At(0.50),7:0.000} ms   p99 {At(0.99),7:0.000} ms"));
}

static string LoadAverage() =>
    File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

int Option(string name, int fallback)
{
    var text = args.SkipWhile(a => a != name).Skip(1).FirstOrDefault();
    return text is null ? fallback : int.Parse(text, CultureInfo.InvariantCulture);
}
