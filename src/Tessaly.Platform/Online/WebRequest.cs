namespace Tessaly.Platform;

/// <summary>A request under way. The platform finishes it on another thread; the main thread polls IsDone.</summary>
public sealed class WebRequest
{
    private readonly TaskCompletionSource finished = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile bool done;

    public WebRequest(string url) => Url = url;

    public string Url { get; }

    public bool IsDone => done;

    /// <summary>The HTTP status, 0 when no answer came.</summary>
    public int Status { get; private set; }

    /// <summary>The answer body as text (UTF-8); "" on failure.</summary>
    public string Text { get; private set; } = "";

    /// <summary>The answer body as it came; null on failure.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>Why the request failed (network, time-out, HTTP error status, oversized answer); null when it succeeded.</summary>
    public string? Error { get; private set; }

    public bool Succeeded => done && Error == null;

    /// <summary>Completes when the request has finished, for work that waits off the main thread.</summary>
    public Task Done => finished.Task;

    public void Finish(int status, byte[]? body, string? error)
    {
        Status = status;
        Bytes = error == null ? body ?? [] : null;
        Text = Bytes == null ? "" : System.Text.Encoding.UTF8.GetString(Bytes);
        Error = error;
        done = true;
        finished.TrySetResult();
    }

    /// <summary>A request that failed before it was sent.</summary>
    public static WebRequest Failed(string url, string error)
    {
        var r = new WebRequest(url);
        r.Finish(0, null, error);
        return r;
    }
}
