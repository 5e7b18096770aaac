using System.Collections.Concurrent;
using System.Text.Json;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Online.Tests;

/// <summary>
/// The headless game with real web requests: its settings.json points it at a service, its browser
/// writes down what it was asked to open, and every address it requested is kept.
/// </summary>
public sealed class OnlineGame : IDisposable
{
    private readonly TempFolder folder = new();

    public OnlineGame(Dictionary<string, object> settings, string? theme = null, string ads = "off", IRenderCapture? capture = null,
        IDevice? device = null, IPictureDecoder? pictures = null)
    {
        File.WriteAllText(folder.File("settings.json"), JsonSerializer.Serialize(settings));
        Game = new TestGame(theme, dataFolder: folder.Path, ads: ads, online: s => s with
        {
            Web = Web,
            Browser = Browser,
            Capture = capture ?? new BlankCapture(540, 960),
            Device = device ?? new SystemDevice(),
            Pictures = pictures ?? new PngSizeDecoder(),
        });
    }

    /// <summary>Settings that point every service at one base address.</summary>
    public static Dictionary<string, object> At(string? address, params (string Key, object Value)[] more)
    {
        var d = new Dictionary<string, object>();
        if (address != null)
        {
            d["statsServer"] = address;
            d["webSite"] = address;
            d["adServer"] = address;
        }
        d["facebookAppId"] = "1234567890123456";
        foreach (var (k, v) in more) d[k] = v;
        return d;
    }

    public TestGame Game { get; }
    public RecordingWeb Web { get; } = new();
    public RecordingBrowser Browser { get; } = new();
    public string DataFolder => folder.Path;

    /// <summary>Runs frames until the condition holds, failing after the given seconds of wall time.</summary>
    public void Until(Func<bool> done, string what, double seconds = 15)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("Never happened: " + what + "\nLog:\n" + string.Join("\n", Game.Log.Lines));
            Game.Frames(1);
            Thread.Sleep(2);
        }
    }

    public void Dispose()
    {
        Game.Dispose();
        Web.Dispose();
        folder.Dispose();
    }
}

/// <summary>Real HTTP, with every address asked for written down.</summary>
public sealed class RecordingWeb : IWeb, IDisposable
{
    private readonly HttpWeb web = new();
    public ConcurrentQueue<string> Urls { get; } = new();

    public WebRequest Get(string url, WebLimits limits)
    {
        Urls.Enqueue(url);
        return web.Get(url, limits);
    }

    public WebRequest PostForm(string url, IReadOnlyList<FormPart> parts, WebLimits limits)
    {
        Urls.Enqueue(url);
        return web.PostForm(url, parts, limits);
    }

    public bool WaitForPending(TimeSpan timeout) => web.WaitForPending(timeout);

    public void Dispose() => web.Dispose();
}

public sealed class RecordingBrowser : IBrowser
{
    public ConcurrentQueue<string> Opened { get; } = new();

    public bool Open(string url)
    {
        Opened.Enqueue(url);
        return true;
    }
}
