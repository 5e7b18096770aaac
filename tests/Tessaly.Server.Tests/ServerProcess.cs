/*
 * Runs the server's dll under the dotnet host as a child process and talks to it over HTTP or
 * through its exit code and output. RunToEnd suits a run that ends by itself; Start suits one that
 * keeps serving, and returns only once the address has been read from the output. The caller owns
 * the started instance and must dispose it, which also ends a process that is still running.
 */
using System.Diagnostics;
using System.Text;

namespace Tessaly.Server.Tests;

/// <summary>The service as its own process, the way an operator runs it: for what only a real process shows (its exit, a kill -9).</summary>
public sealed class ServerProcess : IDisposable
{
    readonly Process process;

    public Uri Address { get; }
    public HttpClient Client { get; }

    ServerProcess(Process process, Uri address)
    {
        this.process = process;
        Address = address;
        Client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 64 }) { BaseAddress = address, Timeout = TimeSpan.FromSeconds(30) };
    }

    static ProcessStartInfo Info(string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The dll is looked for beside the test assembly, so it has to be in the test output
        // directory.
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tessaly.Server.dll"));
        foreach (var arg in args)
            info.ArgumentList.Add(arg);
        return info;
    }

    /// <summary>Runs the program until it ends by itself; its exit code and everything it wrote.</summary>
    public static async Task<(int Code, string Output)> RunToEnd(string[] args)
    {
        using var process = Process.Start(Info(args))!;
        // Both pipes are read while the process runs; if one filled up unread, the child would
        // block on writing and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var deadline = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        await process.WaitForExitAsync(deadline.Token);
        return (process.ExitCode, await stdout + await stderr);
    }

    /// <summary>Starts the program on a free loopback port and waits until it listens.</summary>
    public static async Task<ServerProcess> Start(params string[] args)
    {
        // Port 0 lets the system pick a free port, so the real address is known only from the
        // output.
        var process = Process.Start(Info(["--urls", "http://127.0.0.1:0", .. args]))!;
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        var all = new StringBuilder();
        void Line(string? line)
        {
            // A null line means standard output has closed. If the address was already found,
            // TrySetException does nothing, so a normal exit later causes no error.
            if (line is null)
            {
                listening.TrySetException(new InvalidOperationException("the service ended before it listened:\n" + all));
                return;
            }
            // Output and error lines arrive on different threads, and StringBuilder is not
            // thread-safe.
            lock (all)
                all.AppendLine(line);
            const string marker = "Now listening on: ";
            var at = line.IndexOf(marker, StringComparison.Ordinal);
            if (at >= 0)
                listening.TrySetResult(new Uri(line[(at + marker.Length)..].Trim()));
        }
        process.OutputDataReceived += (_, e) => Line(e.Data);
        // The end of the error stream is ignored; only the end of standard output counts as the
        // service ending.
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) Line(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            return new ServerProcess(process, await listening.Task.WaitAsync(TimeSpan.FromMinutes(1)));
        }
        catch
        {
            // With no instance to return, nobody else could end the child, so it is killed here on
            // a timeout or early exit.
            process.Kill(entireProcessTree: true);
            process.Dispose();
            throw;
        }
    }

    /// <summary>kill -9: no shutdown of any kind.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        Client.Dispose();
        if (!process.HasExited)
            Kill();
        process.Dispose();
    }
}
