/*
 * Get and PostForm both go through Send, which refuses an unusable address at once or starts Run
 * on the thread pool and hands back a WebRequest for the caller to poll. Run builds the message,
 * sends it, reads the body through ReadCapped and calls Finish once with a body or an error. Tasks
 * under way sit in a shared table so that WaitForPending can wait for them; call it before
 * Dispose, which closes the client they use.
 */
using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Text;

namespace Tessaly.Platform;

/// <summary>
/// Requests over one shared HttpClient for the whole run, made at the first request: a run that asks
/// for nothing never loads the HTTP stack. Each request runs on the thread pool and finishes its
/// WebRequest there; nothing here touches game state.
/// </summary>
public sealed class HttpWeb : IWeb, IDisposable
{
    private readonly Lazy<HttpClient> client = new(Create, LazyThreadSafetyMode.ExecutionAndPublication);
    /// <summary>
    /// Used as a concurrent set: the tasks are the keys and the byte means nothing.
    /// </summary>
    private readonly ConcurrentDictionary<Task, byte> pending = new();

    private static HttpClient Create()
    {
        var client = new HttpClient(new SocketsHttpHandler
        {
            ConnectTimeout = TimeSpan.FromSeconds(10),
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            // The game's servers have no reason to send it elsewhere.
            AllowAutoRedirect = false,
            UseCookies = false,
        })
        {
            // The client's own time-out would otherwise cap a longer WebLimits.Timeout.
            Timeout = Timeout.InfiniteTimeSpan, // each request brings its own
        };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Tessaly", "1.0"));
        return client;
    }

    public WebRequest Get(string url, WebLimits limits) => Send(url, () => new HttpRequestMessage(HttpMethod.Get, url), limits);

    public WebRequest PostForm(string url, IReadOnlyList<FormPart> parts, WebLimits limits) => Send(url, () =>
    {
        var form = new MultipartFormDataContent();
        foreach (var p in parts)
        {
            if (p.Bytes != null)
            {
                // A part with bytes is sent as a file, even when the array is empty; a missing
                // file name falls back to the part's name.
                var file = new ByteArrayContent(p.Bytes);
                file.Headers.ContentType = new MediaTypeHeaderValue(p.ContentType ?? "application/octet-stream");
                form.Add(file, p.Name, p.FileName ?? p.Name);
            }
            else
            {
                form.Add(new StringContent(p.Text ?? "", Encoding.UTF8), p.Name);
            }
        }
        return new HttpRequestMessage(HttpMethod.Post, url) { Content = form };
    }, limits);

    private WebRequest Send(string url, Func<HttpRequestMessage> build, WebLimits limits)
    {
        // A relative address or another scheme gives a request that is already finished, with
        // status 0.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            return WebRequest.Failed(url, "not an http or https address");
        }
        var request = new WebRequest(url);
        var task = Task.Run(() => Run(request, build, limits));
        // Added before the continuation is attached, so that even a task that has already ended is
        // removed after it was added, never before.
        pending.TryAdd(task, 0);
        task.ContinueWith(t => pending.TryRemove(t, out _), TaskScheduler.Default);
        return request;
    }

    private async Task Run(WebRequest request, Func<HttpRequestMessage> build, WebLimits limits)
    {
        // One clock covers connecting, headers and body.
        using var cancel = new CancellationTokenSource(limits.Timeout);
        try
        {
            // Built inside the try, so an exception from a malformed part also ends the request as
            // failed.
            using var message = build();
            // Returns once the headers are in, leaving the body unbuffered so that ReadCapped
            // decides how much is read.
            using var response = await client.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            var (body, tooLong) = await ReadCapped(response.Content, limits.MaxAnswerBytes, cancel.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            // An HTTP error is reported ahead of an oversized body, and keeps its status.
            if (!response.IsSuccessStatusCode) request.Finish(status, null, $"HTTP {status} {response.ReasonPhrase}");
            else if (tooLong) request.Finish(status, null, $"the answer is longer than {limits.MaxAnswerBytes} bytes");
            else request.Finish(status, body, null);
        }
        catch (OperationCanceledException)
        {
            request.Finish(0, null, $"no answer within {limits.Timeout.TotalSeconds:0} s");
        }
        catch (Exception e)
        {
            // Whatever went wrong out here, the request ends as failed: a routine waiting for it never waits forever.
            request.Finish(0, null, e.Message);
        }
    }

    private static async Task<(byte[] Body, bool TooLong)> ReadCapped(HttpContent content, int max, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        // The spare byte tells a full answer from an oversized one: with max 4096, 4096 bytes pass
        // and a 4097th means too long.
        var buffer = new byte[max + 1];
        var filled = 0;
        while (filled < buffer.Length)
        {
            // A read may bring less than asked for; only 0 marks the end.
            var n = await stream.ReadAsync(buffer.AsMemory(filled), cancel).ConfigureAwait(false);
            if (n == 0) break;
            filled += n;
        }
        return filled > max ? ([], true) : (buffer[..filled], false);
    }

    public bool WaitForPending(TimeSpan timeout)
    {
        var tasks = pending.Keys.ToArray();
        if (tasks.Length == 0) return true;
        try
        {
            return Task.WaitAll(tasks, timeout);
        }
        catch (AggregateException)
        {
            // WaitAll throws this only after the tasks have all ended, so none is left.
            return true;
        }
    }

    public void Dispose()
    {
        // Asking for Value unconditionally would create a client just to dispose it.
        if (client.IsValueCreated) client.Value.Dispose();
    }
}
