using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Tessaly.Server.Tests;

/// <summary>A test that needs PostgreSQL and Debian's nginx: skipped where either is missing, unless under CI, where that fails.</summary>
public sealed class NginxFactAttribute : FactAttribute
{
    public NginxFactAttribute()
    {
        if (!LiveServer.PostgresWanted)
            Skip = $"no {LiveServer.PostgresVariable}: run tests/postgres.sh dotnet test ... to include this";
        else if (Nginx.Program is null && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = "no nginx (tests/postgres.sh and test.sh install Debian's)";
    }
}

/// <summary>
/// Debian's nginx in front of service instances, the way packaging/nginx sets it up: the same proxy
/// settings file, an upstream of the instances, listening on a loopback port only. Stopped when disposed.
/// </summary>
public sealed class Nginx : IDisposable
{
    public static string? Program => new[] { "/usr/sbin/nginx", "/usr/bin/nginx" }.FirstOrDefault(File.Exists);

    readonly Process process;
    readonly string prefix;

    public Uri Address { get; }

    Nginx(Process process, string prefix, Uri address)
    {
        this.process = process;
        this.prefix = prefix;
        Address = address;
    }

    public static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    static string ProxySettings()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "packaging", "nginx", "tessaly-proxy.conf");
            if (File.Exists(file))
                return file;
        }
        throw new FileNotFoundException("packaging/nginx/tessaly-proxy.conf above the test folder");
    }

    public static async Task<Nginx> Start(IEnumerable<Uri> upstreams)
    {
        var prefix = Directory.CreateTempSubdirectory("tessaly-nginx-").FullName;
        var port = FreePort();
        var servers = string.Concat(upstreams.Select(u => $"        server {u.Host}:{u.Port};\n"));
        File.WriteAllText(Path.Combine(prefix, "nginx.conf"), $$"""
            worker_processes 2;
            daemon off;
            pid {{prefix}}/nginx.pid;
            error_log stderr warn;
            events { worker_connections 1024; }
            http {
                access_log off;
                client_body_temp_path {{prefix}}/body;
                proxy_temp_path {{prefix}}/proxy;
                fastcgi_temp_path {{prefix}}/fastcgi;
                uwsgi_temp_path {{prefix}}/uwsgi;
                scgi_temp_path {{prefix}}/scgi;
                upstream tessaly {
            {{servers}}        keepalive 32;
                }
                server {
                    listen 127.0.0.1:{{port}};
                    include {{ProxySettings()}};
                }
            }
            """);
        var info = new ProcessStartInfo(Program ?? "nginx") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var arg in new[] { "-e", "stderr", "-p", prefix, "-c", Path.Combine(prefix, "nginx.conf") })
            info.ArgumentList.Add(arg);
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var address = new Uri($"http://127.0.0.1:{port}");
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        while (true)
        {
            if (process.HasExited)
                throw new InvalidOperationException($"nginx ended with {process.ExitCode}");
            try
            {
                using var probe = new TcpClient();
                await probe.ConnectAsync(IPAddress.Loopback, port, deadline.Token);
                break;
            }
            catch (SocketException)
            {
                await Task.Delay(50, deadline.Token);
            }
        }
        return new Nginx(process, prefix, address);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
        Directory.Delete(prefix, recursive: true);
    }
}

public class NginxTests
{
    [NginxFact]
    public async Task TwoInstancesBehindNginxServeWhatEitherStored()
    {
        var schema = await LiveServer.CreateSchema();
        var dirs = new[] { Directory.CreateTempSubdirectory("tessaly-a-").FullName, Directory.CreateTempSubdirectory("tessaly-b-").FullName };
        try
        {
            string[] Args(string dir) =>
                [.. LiveServer.StoreArgs(StoreKind.Postgres, dir, schema), "--public-url", "https://tessaly.example.org", "--behind-proxy", "true",
                    "--rate-limit", "0", "--upload-limit", "0"];
            using var a = await ServerProcess.Start(Args(dirs[0]));
            using var b = await ServerProcess.Start(Args(dirs[1]));
            using var nginx = await Nginx.Start([a.Address, b.Address]);
            using var http = new HttpClient { BaseAddress = nginx.Address };

            // Uploaded through the proxy (to whichever instance), served by each instance and through the proxy again and again.
            var png = TestPng.Make(120, 60);
            var upload = await http.PostAsync("/fb.php", ShareTests.Upload(png, score: "4,321", theme: "cake"));
            Assert.Equal(HttpStatusCode.OK, upload.StatusCode);
            var id = await upload.Content.ReadAsStringAsync();
            Assert.Equal(png, await a.Client.GetByteArrayAsync($"/share/scores/{id}.png"));
            Assert.Equal(png, await b.Client.GetByteArrayAsync($"/share/scores/{id}.png"));
            for (var i = 0; i < 4; i++)
            {
                var page = await http.GetStringAsync($"/share/share.php?par={id}%7C1%7Cgems");
                Assert.Contains("4,321 in Cake", page);
                Assert.Contains($"content=\"https://tessaly.example.org/share/scores/{id}.png\"", page);
            }

            // A player registered through one instance records through the other.
            var user = await a.Client.GetStringAsync("/qv/register.php?&d=device-1");
            Assert.Equal(user, await b.Client.GetStringAsync("/qv/register.php?&d=device-1"));
            Assert.Equal("OK", await b.Client.GetStringAsync($"/qv/record.php?p=Tessaly&v=1&s=cake&a=start&n=1&u={user}"));
            for (var i = 0; i < 4; i++)
                Assert.Equal("OK", await http.GetStringAsync($"/qv/record.php?p=Tessaly&v=1&s=cake&a=start&n={i}&u={user}"));

            // What a client writes in the forwarding headers never reaches the service: nginx puts the address it saw.
            using var spoofed = new HttpRequestMessage(HttpMethod.Get, "/report");
            spoofed.Headers.TryAddWithoutValidation("X-Forwarded-For", "203.0.113.9");
            spoofed.Headers.TryAddWithoutValidation("Forwarded", "for=203.0.113.9");
            Assert.Equal(HttpStatusCode.OK, (await http.SendAsync(spoofed)).StatusCode);
            Assert.Contains("Players: <b>1</b>", await http.GetStringAsync("/report"));
        }
        finally
        {
            await LiveServer.DropSchema(schema);
            foreach (var dir in dirs)
                Directory.Delete(dir, recursive: true);
        }
    }
}
