/*
 * Starts a real nginx process as a proxy in front of the given service addresses. Start writes a
 * configuration into a temporary folder, including the proxy settings file found by walking up the
 * folder tree, runs nginx on a free port, and returns once that port accepts connections. The
 * instance then owns the process and the folder, and Dispose ends the one before deleting the
 * other.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Tessaly.Server.Tests;

/// <summary>
/// Debian's nginx in front of service instances, the way packaging/nginx sets it up: the same proxy
/// settings file, an upstream of the instances, listening on a loopback port only. Stopped when disposed.
/// </summary>
public sealed class Nginx : IDisposable
{
    /// <summary>
    /// Null when neither path exists; Start then tries plain nginx from the search path.
    /// </summary>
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

    /// <summary>
    /// Binding to port 0 makes the system choose a port. The listener is closed on return, so that
    /// nginx can bind the same number.
    /// </summary>
    public static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>
    /// Tries the program's folder and its parents first, then the working folder and its parents;
    /// the nearest match wins.
    /// </summary>
    static string ProxySettings()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var file = Path.Combine(dir.FullName, "packaging", "nginx", "tessaly-proxy.conf");
                if (File.Exists(file))
                    return file;
            }
        throw new FileNotFoundException("packaging/nginx/tessaly-proxy.conf above the program or the working folder");
    }

    public static async Task<Nginx> Start(IEnumerable<Uri> upstreams)
    {
        var prefix = Directory.CreateTempSubdirectory("tessaly-nginx-").FullName;
        var port = FreePort();
        // An upstream at port 5001 of the loopback address becomes one server line ending in a
        // line break, so the keepalive directive starts on a line of its own.
        var servers = string.Concat(upstreams.Select(u => $"        server {u.Host}:{u.Port};\n"));
        // With two dollar signs, single braces are nginx's own and double ones insert values. The
        // pid file and temporary paths lie under the prefix, so nginx needs no system folders.
        // Turning the daemon mode off keeps the started process as the master, which HasExited and
        // Kill rely on.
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
        // The -e option sends errors to stderr even before the configuration has been read.
        foreach (var arg in new[] { "-e", "stderr", "-p", prefix, "-c", Path.Combine(prefix, "nginx.conf") })
            info.ArgumentList.Add(arg);
        var process = Process.Start(info)!;
        // The output is read and dropped; an unread pipe could fill up and block nginx.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var address = new Uri($"http://127.0.0.1:{port}");
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        while (true)
        {
            // Checked on each pass, so a bad configuration fails at once with the exit code
            // instead of using up the thirty seconds.
            if (process.HasExited)
                throw new InvalidOperationException($"nginx ended with {process.ExitCode}");
            try
            {
                using var probe = new TcpClient();
                // A successful connection shows only that nginx is listening; the upstreams are
                // not asked. Until then a refusal means another try after 50 ms, and the deadline
                // ends the loop with a cancellation exception.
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
            // The whole tree is killed because the master has worker processes, and the wait makes
            // sure it is gone before its folder is deleted.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
        Directory.Delete(prefix, recursive: true);
    }
}
