using System.Threading.RateLimiting;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.RateLimiting;
using Npgsql;
using Tessaly.Server.Endpoints;
using Tessaly.Server.Storage;

namespace Tessaly.Server;

/// <summary>Builds the service: settings, store, limits, middleware and endpoints.</summary>
public static class ServerApp
{
    /// <summary>
    /// The app, ready to run. extraEndpoints lets a benchmark add its own endpoint beside the real ones;
    /// clock lets a test stand the service on any day (the system clock otherwise).
    /// </summary>
    public static WebApplication Build(string[] args, Action<WebApplication>? extraEndpoints = null, TimeProvider? clock = null)
    {
        // No appsettings watchers: the service is configured by its command line alone.
        var builder = WebApplication.CreateBuilder(["--hostBuilder:reloadConfigOnChange=false", .. args]);
        var options = ServerOptions.From(builder.Configuration);
        options.CheckListening(builder.Configuration);

        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(o =>
        {
            o.SingleLine = true;
            o.TimestampFormat = "yyyy-MM-dd HH:mm:ss ";
        });
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Information);

        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestLineSize = 4096;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            k.Limits.MaxRequestHeaderCount = 64;
            k.Limits.MaxRequestBodySize = Input.MaxUploadBytes;
            k.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(15);
        });

        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(clock ?? TimeProvider.System);
        // Made by the container so that it is also disposed by it, after the event queue that writes to it.
        builder.Services.AddSingleton(sp => OpenStore(options, sp));
        builder.Services.AddSingleton<ServerMetrics>();
        builder.Services.AddSingleton(sp => new WriteQueue(sp.GetRequiredService<IServerStore>(),
            options.Database.Length > 0 ? 4 : 1, sp.GetRequiredService<ServerMetrics>(), sp.GetRequiredService<ILogger<WriteQueue>>()));
        builder.Services.AddSingleton<HouseAds>();
        builder.Services.AddSingleton<ThemeTitles>();
        builder.Services.AddSingleton<Refusals>();
        builder.Services.AddSingleton<DiskRoom>();
        builder.Services.AddHostedService<Retention>();
        builder.Services.AddRateLimiter(o => ConfigureRateLimits(o, options));

        var app = builder.Build();
        try
        {
            // Open the store and fill the ads folder now, so a start that cannot work stops here with its reason.
            _ = app.Services.GetRequiredService<WriteQueue>();
            _ = app.Services.GetRequiredService<HouseAds>();
        }
        catch
        {
            ((IDisposable)app).Dispose();
            throw;
        }
        app.Logger.LogInformation("Tessaly server: data folder {DataDir}, {Store}", options.DataDir, Describe(options));

        app.Use(Count);
        app.Use(CatchAll);
        if (options.BehindProxy)
            // Trusted only from a proxy on this machine (the options' known proxies are loopback), one hop.
            app.UseForwardedHeaders(new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto });
        else
            app.Use(WarnOfProxy);
        app.Use(Guard);
        app.UseRateLimiter();

        StatsEndpoints.Map(app);
        ShareEndpoints.Map(app);
        AdEndpoints.Map(app);
        ReportEndpoints.Map(app);
        extraEndpoints?.Invoke(app);
        return app;
    }

    static IServerStore OpenStore(ServerOptions options, IServiceProvider services)
    {
        SqlStore store;
        if (options.Database.Length == 0)
            store = new SqliteStore(options.DataDir, services.GetRequiredService<ILogger<SqliteStore>>());
        else
        {
            _ = new NpgsqlConnectionStringBuilder(options.Database); // a malformed --db stops the start here, with its reason
            store = new PostgresStore(options.Database);
        }
        try
        {
            store.Migrate();
        }
        catch
        {
            store.Dispose();
            throw;
        }
        return store;
    }

    /// <summary>Which store is in use, without anything secret of the connection string.</summary>
    static string Describe(ServerOptions options)
    {
        if (options.Database.Length == 0)
            return "SQLite file " + Path.Combine(options.DataDir, SqliteStore.FileName);
        var db = new NpgsqlConnectionStringBuilder(options.Database);
        return $"PostgreSQL database {db.Database} on {db.Host}";
    }

    /// <summary>Counts every answer by its endpoint's route (a fixed set: never the path a client wrote) and status.</summary>
    static async Task Count(HttpContext context, Func<Task> next)
    {
        try
        {
            await next();
        }
        finally
        {
            var route = (context.GetEndpoint() as RouteEndpoint)?.RoutePattern.RawText ?? "other";
            context.RequestServices.GetRequiredService<ServerMetrics>().Request(route, context.Response.StatusCode);
        }
    }

    /// <summary>A write the database could not make for want of disk: the 507 a full disk answers, not a 500.</summary>
    static bool IsDiskFull(Exception e) => e switch
    {
        Microsoft.Data.Sqlite.SqliteException s => s.SqliteErrorCode == 13, // SQLITE_FULL
        PostgresException p => p.SqlState == PostgresErrorCodes.DiskFull,
        IOException io => io.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase),
        _ => e.InnerException is { } inner && IsDiskFull(inner),
    };

    /// <summary>Nothing escapes as a stack trace: a failure is one log line and a plain 500 (or the status a bad request earned).</summary>
    static async Task CatchAll(HttpContext context, Func<Task> next)
    {
        try
        {
            await next();
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client went away.
        }
        catch (Exception e)
        {
            var status = e is BadHttpRequestException bad ? bad.StatusCode
                : IsDiskFull(e) ? StatusCodes.Status507InsufficientStorage : StatusCodes.Status500InternalServerError;
            var log = context.RequestServices.GetRequiredService<ILogger<Refusals>>();
            log.Log(status >= 500 ? LogLevel.Error : LogLevel.Information, "{Method} {Path} from {Client} failed with {Status}: {Type}: {Error}",
                context.Request.Method, Refusals.Printable(context.Request.Path.Value ?? ""), Input.ClientKey(context), status,
                e.GetType().Name, Refusals.Printable(e.Message));
            if (!context.Response.HasStarted)
            {
                context.Response.Clear();
                context.Response.StatusCode = status;
                context.Response.ContentType = "text/plain; charset=utf-8";
                await context.Response.WriteAsync(Refusals.BodyFor(context, status == StatusCodes.Status507InsufficientStorage ? "the server's disk is full"
                    : status >= 500 ? "server error" : "bad request"));
            }
        }
    }

    static int proxyWarned;

    /// <summary>
    /// A proxy in front without --behind-proxy puts every player in the proxy's one rate-limit bucket:
    /// say so once, so the operator learns of it from the log.
    /// </summary>
    static Task WarnOfProxy(HttpContext context, Func<Task> next)
    {
        var headers = context.Request.Headers;
        if ((headers.ContainsKey("X-Forwarded-For") || headers.ContainsKey("Forwarded"))
            && context.Connection.RemoteIpAddress is { } address && System.Net.IPAddress.IsLoopback(address)
            && Interlocked.Exchange(ref proxyWarned, 1) == 0)
            context.RequestServices.GetRequiredService<ILogger<Refusals>>().LogWarning(
                "requests come through a proxy on this machine, but --behind-proxy is not set: every client counts as the proxy " +
                "for rate limits, and none as this machine");
        return next();
    }

    /// <summary>Headers every answer carries, and the cap on query length.</summary>
    static Task Guard(HttpContext context, Func<Task> next)
    {
        var headers = context.Response.Headers;
        headers.XContentTypeOptions = "nosniff";
        headers.ContentSecurityPolicy = "default-src 'none'; img-src 'self'; style-src 'unsafe-inline'";
        headers["Referrer-Policy"] = "no-referrer";
        var query = context.Request.QueryString.Value ?? "";
        if (query.Length > Input.MaxQueryLength)
            return Refuse(StatusCodes.Status414UriTooLong, $"the query is longer than {Input.MaxQueryLength} characters");
        if (!Input.IsUtf8Query(query))
            return Refuse(StatusCodes.Status400BadRequest, "the query is not valid UTF-8");
        return next();

        Task Refuse(int status, string reason) => context.RequestServices.GetRequiredService<Refusals>().Refuse(context, status, reason).ExecuteAsync(context);
    }

    static void ConfigureRateLimits(RateLimiterOptions o, ServerOptions options)
    {
        o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        long refused = 0, lastLogged = 0;
        o.OnRejected = (rejected, _) =>
        {
            // One line per ten seconds at most, however hard a client pushes.
            var count = Interlocked.Increment(ref refused);
            var now = Environment.TickCount64;
            var last = Interlocked.Read(ref lastLogged);
            if (now - last >= 10_000 && Interlocked.CompareExchange(ref lastLogged, now, last) == last)
                rejected.HttpContext.RequestServices.GetRequiredService<ILogger<Refusals>>().LogInformation(
                    "rate limit: refused {Count} requests so far, the latest from {Client}", count, Input.ClientKey(rejected.HttpContext));
            return ValueTask.CompletedTask;
        };

        o.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context => options.RateLimit == 0
            ? RateLimitPartition.GetNoLimiter("all")
            : RateLimitPartition.GetTokenBucketLimiter(Input.ClientKey(context), _ => new TokenBucketRateLimiterOptions
            {
                TokenLimit = options.RateLimit * 10,
                TokensPerPeriod = options.RateLimit,
                ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                QueueLimit = 0,
            }));

        o.AddPolicy(ShareEndpoints.UploadPolicy, context => options.UploadLimit == 0
            ? RateLimitPartition.GetNoLimiter("all")
            : RateLimitPartition.GetTokenBucketLimiter(Input.ClientKey(context), _ => new TokenBucketRateLimiterOptions
            {
                TokenLimit = options.UploadLimit,
                TokensPerPeriod = options.UploadLimit,
                ReplenishmentPeriod = TimeSpan.FromMinutes(1),
                QueueLimit = 0,
            }));
    }
}
