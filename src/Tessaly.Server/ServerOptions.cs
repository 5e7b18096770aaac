using System.Globalization;
using System.Numerics;

namespace Tessaly.Server;

/// <summary>The service's settings, from the command line (or the environment for secrets).</summary>
public sealed class ServerOptions
{
    /// <summary>Folder of the SQLite file and the house ads.</summary>
    public required string DataDir { get; init; }

    /// <summary>A PostgreSQL connection string; empty means the SQLite file in the data folder.</summary>
    public string Database { get; init; } = "";

    /// <summary>Folder holding the game's assets/ (for the default ad creatives); empty: look for it.</summary>
    public string Assets { get; init; } = "";

    /// <summary>The address the service is reached at from outside, e.g. https://example.org; empty: the loopback address it listens on.</summary>
    public string PublicUrl { get; init; } = "";

    /// <summary>The game's web site, where the share pages lead; empty: the public address's home page.</summary>
    public string SiteUrl { get; init; } = "";

    /// <summary>Requests per second allowed to one client address (a burst of ten times that); 0 turns the limit off.</summary>
    public int RateLimit { get; init; } = 20;

    /// <summary>Picture uploads per minute allowed to one client address; 0 turns the limit off.</summary>
    public int UploadLimit { get; init; } = 6;

    /// <summary>All stored score pictures together never take more than this.</summary>
    public long MaxPictureBytes { get; init; } = 1L << 30;

    /// <summary>With SQLite, nothing is stored while the data folder's disk has less free space than this; 0 turns the check off.</summary>
    public long MinFreeBytes { get; init; } = 512L << 20;

    /// <summary>When set, /report asks every client for it (HTTP basic, any user name); when empty, only loopback clients see the report.</summary>
    public string ReportPassword { get; init; } = "";

    /// <summary>Events, and players, not seen for this many days are deleted; 0 keeps them for ever.</summary>
    public int KeepDays { get; init; } = 400;

    /// <summary>Take the client's address from X-Forwarded-For, as set by a proxy on this machine.</summary>
    public bool BehindProxy { get; init; }

    public static ServerOptions From(IConfiguration config)
    {
        string Text(string key, string env = "") =>
            config[key] ?? (env.Length > 0 ? Environment.GetEnvironmentVariable(env) : null) ?? "";

        var dataDir = Text("data-dir", "TESSALY_SERVER_DATA_DIR");
        if (dataDir.Length == 0)
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            dataDir = Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg, "tessaly-server");
        }

        return new ServerOptions
        {
            DataDir = Path.GetFullPath(dataDir),
            Database = Text("db", "TESSALY_SERVER_DB"),
            Assets = Text("assets"),
            PublicUrl = PublicAddress(Text("public-url")),
            SiteUrl = PublicAddress(Text("site-url"), "site-url"),
            RateLimit = Number(config, "rate-limit", 20),
            UploadLimit = Number(config, "upload-limit", 6),
            MaxPictureBytes = Number(config, "max-picture-bytes", 1L << 30),
            MinFreeBytes = Number(config, "min-free-bytes", 512L << 20),
            KeepDays = Number(config, "keep-days", 400),
            ReportPassword = Text("report-password", "TESSALY_REPORT_PASSWORD"),
            BehindProxy = Text("behind-proxy") switch
            {
                "" or "false" => false,
                "true" => true,
                var other => throw new ArgumentException($"--behind-proxy wants true or false, not '{other}'"),
            },
        };
    }

    /// <summary>An absolute http or https address without query or fragment, or "".</summary>
    static string PublicAddress(string text, string key = "public-url")
    {
        if (text.Length == 0)
            return "";
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != "https" && uri.Scheme != "http")
            || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
            throw new ArgumentException($"--{key} wants an address such as https://example.org, not '{text}'");
        return uri.GetLeftPart(UriPartial.Path).TrimEnd('/');
    }

    /// <summary>
    /// Refuses to listen beyond loopback without --public-url: the pages' absolute links would have no
    /// address of their own to use. Looks at every way ASP.NET Core takes addresses to listen on.
    /// </summary>
    public void CheckListening(IConfiguration config)
    {
        if (PublicUrl.Length > 0)
            return;
        var urls = new List<string>();
        foreach (var key in new[] { "urls", "http_ports", "https_ports" })
            if (config[key] is { Length: > 0 } value)
                urls.AddRange(value.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                    .Select(u => key == "urls" ? u : "http://*:" + u));
        foreach (var endpoint in config.GetSection("Kestrel:Endpoints").GetChildren())
            if (endpoint["Url"] is { Length: > 0 } url)
                urls.Add(url);
        foreach (var url in urls)
            if (!IsLoopback(url))
                throw new ArgumentException(
                    $"listening on {url}, beyond this machine, needs --public-url (the address players reach the service at, e.g. https://example.org)");
    }

    static bool IsLoopback(string url)
    {
        var rest = url.Contains("://", StringComparison.Ordinal) ? url[(url.IndexOf("://", StringComparison.Ordinal) + 3)..] : url;
        if (rest.StartsWith("unix:", StringComparison.OrdinalIgnoreCase))
            return true;
        string host;
        if (rest.StartsWith('['))
            host = rest[1..Math.Max(1, rest.IndexOf(']'))];
        else
        {
            var end = rest.IndexOfAny([':', '/']);
            host = end < 0 ? rest : rest[..end];
        }
        if (host.Equals("localhost", StringComparison.OrdinalIgnoreCase))
            return true;
        return System.Net.IPAddress.TryParse(host, out var address) && System.Net.IPAddress.IsLoopback(address);
    }

    static T Number<T>(IConfiguration config, string key, T fallback) where T : struct, INumber<T>
    {
        var text = config[key];
        if (text is null)
            return fallback;
        if (T.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value))
            return value;
        throw new ArgumentException($"--{key} wants a whole number of zero or more, not '{text}'");
    }
}
