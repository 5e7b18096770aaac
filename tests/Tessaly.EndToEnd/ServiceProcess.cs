/*
 * Starts the web service with dotnet and makes an HTTP client for it. The constructor blocks until
 * a line of the process's output announces the listening address, so a constructed object is ready
 * for requests. Line receives both output streams, collects the text under a lock and completes
 * the address that the constructor waits for. Dispose ends the process and its children.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;

namespace Tessaly.EndToEnd;

/// <summary>The real web service as its own process on a free loopback port, with its own data folder.</summary>
public sealed partial class ServiceProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    /// <summary>
    /// Continuations run asynchronously, so completing the address does not run a waiter's code on
    /// the thread that delivers output.
    /// </summary>
    private readonly TaskCompletionSource<string> address = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public ServiceProcess(string dataDir)
    {
        DataDir = dataDir;
        var config = typeof(ServiceProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "Configuration").Value;
        var desktop = Path.GetDirectoryName(Path.GetDirectoryName(Path.GetDirectoryName(Path.GetDirectoryName(GameProcess.Executable))))!;
        // The service is taken from the sibling project's build output, in the configuration
        // recorded in this assembly's metadata, so it must have been built already.
        var dll = Path.Combine(Path.GetDirectoryName(desktop)!, "Tessaly.Server", "bin", config!, "net10.0", "Tessaly.Server.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Port 0 lets the system choose a free port; the real number is known only from the
        // service's output.
        foreach (var a in new[] { dll, "--urls", "http://127.0.0.1:0", "--data-dir", dataDir, "--rate-limit", "0", "--upload-limit", "0" }) info.ArgumentList.Add(a);
        process = Process.Start(info) ?? throw new InvalidOperationException("The service did not start.");
        process.OutputDataReceived += (_, e) => Line(e.Data);
        process.ErrorDataReceived += (_, e) => Line(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!address.Task.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException("The service never listened:\n" + Output);
        Client = new HttpClient { BaseAddress = new Uri(address.Task.Result) };
    }

    private void Line(string? line)
    {
        // A null line marks the end of a stream.
        if (line == null) return;
        lock (output) output.AppendLine(line);
        // TrySetResult keeps the first address and ignores a later match, where SetResult would
        // throw.
        if (Listening().Match(line) is { Success: true } m) address.TrySetResult(m.Groups[1].Value);
    }

    public string DataDir { get; }
    public HttpClient Client { get; }
    public string Address => Client.BaseAddress!.ToString().TrimEnd('/');

    public string Output
    {
        get
        {
            lock (output) return output.ToString();
        }
    }

    [GeneratedRegex(@"Now listening on: (http://127\.0\.0\.1:\d+)")]
    private static partial Regex Listening();

    public void Dispose()
    {
        Client.Dispose();
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }
}
