using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tessaly.Online.Tests;

/// <summary>
/// A hostile or stalled service on loopback, for what the real one never does: it answers each
/// request with what the handler gives (status and body), or holds the connection open when it gives null.
/// </summary>
public sealed class FakeService : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<string, (int Status, string Body)?> handler;

    public FakeService(Func<string, (int Status, string Body)?> handler)
    {
        this.handler = handler;
        listener.Start();
        _ = Task.Run(Accept);
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public int Requests;

    private async Task Accept()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        var stream = client.GetStream();
        var head = new StringBuilder();
        var buffer = new byte[8192];
        try
        {
            while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                var n = await stream.ReadAsync(buffer, stop.Token);
                if (n == 0) return;
                head.Append(Encoding.Latin1.GetString(buffer, 0, n));
            }
            // Read the body too, so the client has sent all it wanted before the answer.
            var text = head.ToString();
            var split = text.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4;
            var lengthLine = text[..split].Split("\r\n").FirstOrDefault(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
            var length = lengthLine != null ? int.Parse(lengthLine[15..].Trim()) : 0;
            var have = Encoding.Latin1.GetByteCount(text[split..]);
            while (have < length)
            {
                var n = await stream.ReadAsync(buffer, stop.Token);
                if (n == 0) return;
                have += n;
            }
            Interlocked.Increment(ref Requests);
            var answer = handler(head.ToString().Split("\r\n")[0]);
            if (answer is not var (status, body))
            {
                await Task.Delay(Timeout.Infinite, stop.Token);
                return;
            }
            // A picture is given as its bytes in Latin-1, one character a byte.
            var bytes = body.StartsWith("\u0089PNG", StringComparison.Ordinal) ? Encoding.Latin1.GetBytes(body) : Encoding.UTF8.GetBytes(body);
            var type = body.StartsWith('<') ? "text/html" : "text/plain";
            var reply = Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Whatever\r\nContent-Type: {type}\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(reply, stop.Token);
            await stream.WriteAsync(bytes, stop.Token);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or SocketException)
        {
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
