using System.Diagnostics;
using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Tessaly.Server;
using Tessaly.ServerBench;

// Loopback load on /qv/record.php and /qv/register.php beside a bare endpoint that answers a constant, in the
// same run and the same service, through the same middleware; prints requests/s, p50/p99 and the ratios.
//   dotnet run -c Release --project bench/Tessaly.ServerBench -- [--requests N] [--clients N] [--db CONNECTION [--nginx]] [--in-process]
// With "report" first, the report's benchmark instead (ReportBench.cs).

if (args.FirstOrDefault() == "report")
{
    await ReportBench.Run(args[1..]);
    return;
}
// The service alone in this process, for the benchmark's clients in another: its address on a line of its own, stopped when the input closes.
if (args.FirstOrDefault() == "serve")
{
    var served = ServerApp.Build(args[1..], BareEndpoint);
    await served.StartAsync();
    Console.WriteLine("serving at " + served.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
    await Console.In.ReadToEndAsync();
    await served.StopAsync();
    await served.DisposeAsync();
    return;
}

var requests = Option("--requests", 20_000);
var clients = Option("--clients", 50);
// Many short rounds, alternating, so both endpoints see the same machine (others may be busy on it).
var rounds = Option("--rounds", 8);
var db = args.SkipWhile(a => a != "--db").Skip(1).FirstOrDefault();

// With --nginx (and --db): two instances over the one database behind Debian's nginx, loaded through it.
var viaNginx = args.Contains("--nginx");
// Each instance runs in a process of its own, as it does for real: the clients' threads and the service's do not
// share one thread pool. With --in-process the service runs among the clients (the bare endpoint gains more
// from that than the stores do: about 0.45x where apart gives 0.55x).
var apart = !args.Contains("--in-process");
if (viaNginx && db is null)
    throw new ArgumentException("--nginx needs --db: two instances share one PostgreSQL");
var dataDirs = new List<string>();
var apps = new List<WebApplication>();
var servers = new List<Process>();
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
    if (apart)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardInput = true, RedirectStandardOutput = true };
        var entry = System.Reflection.Assembly.GetEntryAssembly()!.Location;
        if (entry.EndsWith(".dll", StringComparison.Ordinal) && !Environment.ProcessPath!.EndsWith("Tessaly.ServerBench", StringComparison.Ordinal))
            start.ArgumentList.Add(entry);
        start.ArgumentList.Add("serve");
        foreach (var a in serverArgs)
            start.ArgumentList.Add(a);
        var server = Process.Start(start)!;
        servers.Add(server);
        string? line;
        while ((line = await server.StandardOutput.ReadLineAsync()) is not null && !line.StartsWith("serving at ", StringComparison.Ordinal))
        {
        }
        addresses.Add(new Uri(line?["serving at ".Length..] ?? throw new InvalidOperationException("the service did not start")));
        // Its log goes on being read, or the service would block on a full pipe.
        _ = server.StandardOutput.ReadToEndAsync();
        continue;
    }
    var app = ServerApp.Build(serverArgs, BareEndpoint);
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
    (viaNginx ? ", two instances behind nginx" : "") + (apart ? ", the service in its own process" : ""));
// Both rates fall when the machine is busy with other work; the load average says how busy it was.
Console.WriteLine($"{Environment.ProcessorCount} processors, load average before: {LoadAverage()}");
await Load(Bare, requests / 10);
await Load(Record, requests / 10);
await Load(Register, requests / 10);
var bare = new List<double>();
var records = new List<double>();
var registers = new List<double>();
double bareSeconds = 0, recordSeconds = 0, registerSeconds = 0;
double writerBatches = 0, writerSeconds = 0;
for (var round = 0; round < rounds; round++)
{
    var (b, bs) = await Load(Bare, requests);
    var (r, rs) = await Load(Record, requests);
    var before = await Writer();
    var (g, gs) = await Load(Register, requests);
    var after = await Writer();
    writerBatches += after.Batches - before.Batches;
    writerSeconds += after.Seconds - before.Seconds;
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
// How the first instance's writer spent the registrations' rounds: a writer busy all the time is the limit.
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"registrations' batches: {registers.Count / writerBatches / addresses.Count:0.0} rows, {writerSeconds / writerBatches * 1000:0.000} ms each, writer busy {writerSeconds / registerSeconds:P0}"));
string Ratio(List<double> list, double seconds) => (list.Count / seconds / (bare.Count / bareSeconds)).ToString("0.00", CultureInfo.InvariantCulture);
Console.WriteLine($"records / bare rate: {Ratio(records, recordSeconds)}x, registrations / bare rate: {Ratio(registers, registerSeconds)}x " +
    $"(goal: at least 0.5x each); load average after: {LoadAverage()}");

foreach (var app in apps)
{
    await app.StopAsync();
    await app.DisposeAsync();
}
foreach (var server in servers)
{
    server.StandardInput.Close();
    await server.WaitForExitAsync();
}
Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
foreach (var dir in dataDirs)
    Directory.Delete(dir, recursive: true);

static void BareEndpoint(WebApplication app) => app.MapGet("/bare", () => Results.Text("OK", "text/plain; charset=utf-8"));

// The first instance's writer so far: batches stored and the time they took.
async Task<(double Batches, double Seconds)> Writer()
{
    var text = apart ? await new HttpClient().GetStringAsync(new Uri(addresses[0], "/metrics"))
        : apps[0].Services.GetRequiredService<ServerMetrics>().Render(0);
    double Value(string name) => double.Parse(text.Split('\n').First(l => l.StartsWith(name + " ", StringComparison.Ordinal))[(name.Length + 1)..], CultureInfo.InvariantCulture);
    return (Value("tessaly_store_batch_seconds_count"), Value("tessaly_store_batch_seconds_sum"));
}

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
