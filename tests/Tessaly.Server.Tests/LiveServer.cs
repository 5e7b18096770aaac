/*
 * Runs the service inside the test process and gives tests an HTTP client for it and a direct way
 * into its database. Start makes a data folder and, for PostgreSQL, a schema, then Launch builds
 * the arguments and LaunchWith starts the app and reads back the port it got. Scalar and Count
 * open a connection of their own beside the service. Restart keeps the folder and schema but
 * replaces the app and client, while DisposeAsync stops the service and removes the data. Tests
 * that run the service as a process of its own use only the static schema and argument helpers.
 */
using System.Data.Common;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;

namespace Tessaly.Server.Tests;

public enum StoreKind { Sqlite, Postgres }

/// <summary>
/// The real service on a free loopback port with its own data folder (and, for PostgreSQL, its own
/// schema in the test database), and a way to look at the rows it stored.
/// </summary>
public sealed class LiveServer : IAsyncDisposable
{
    /// <summary>
    /// Names the environment variable that holds the connection string of the test database; an
    /// empty value counts as unset.
    /// </summary>
    public const string PostgresVariable = "TESSALY_TEST_PG";

    WebApplication app;
    readonly string[] extraArgs;
    readonly TimeProvider? clock;
    public StoreKind Kind { get; }
    public string DataDir { get; }
    public string? PgSchema { get; }
    /// <summary>
    /// Replaced by Restart, as the service then listens on a new port and the old client is
    /// disposed. Read this property again after a restart rather than keeping the client in a
    /// variable.
    /// </summary>
    public HttpClient Client { get; private set; }
    public Uri BaseAddress => Client.BaseAddress!;

    LiveServer(StoreKind kind, string dataDir, string? pgSchema, string[] extraArgs, TimeProvider? clock, WebApplication app, HttpClient client)
    {
        this.clock = clock;
        Kind = kind;
        DataDir = dataDir;
        PgSchema = pgSchema;
        this.extraArgs = extraArgs;
        this.app = app;
        Client = client;
    }

    public static Task<LiveServer> Start(StoreKind kind, params string[] extraArgs) => Start(kind, null, extraArgs);

    /// <summary>The service on the given clock's time.</summary>
    public static async Task<LiveServer> Start(StoreKind kind, TimeProvider? clock, params string[] extraArgs)
    {
        var dataDir = Directory.CreateTempSubdirectory("tessaly-server-test-").FullName;
        var schema = kind == StoreKind.Postgres ? await CreateSchema() : null;
        var (app, client) = await Launch(kind, dataDir, schema, extraArgs, clock);
        return new LiveServer(kind, dataDir, schema, extraArgs, clock, app, client);
    }

    /// <summary>A schema of its own in the test database; its name.</summary>
    public static async Task<string> CreateSchema()
    {
        // The name is t_ and 32 lower-case hex digits, 34 characters in all, so PostgreSQL takes
        // it unquoted and unchanged. An identifier can't be sent as a parameter, which is why it
        // is put into the SQL text.
        var schema = "t_" + Guid.NewGuid().ToString("N");
        await using var admin = new NpgsqlConnection(PostgresBase());
        await admin.OpenAsync();
        await using var cmd = new NpgsqlCommand($"CREATE SCHEMA {schema}", admin);
        await cmd.ExecuteNonQueryAsync();
        return schema;
    }

    public static async Task DropSchema(string schema)
    {
        await using var admin = new NpgsqlConnection(PostgresBase());
        await admin.OpenAsync();
        // CASCADE is needed because the schema still holds the service's tables; a plain drop
        // would be refused.
        await using var cmd = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", admin);
        await cmd.ExecuteNonQueryAsync();
    }

    /// <summary>The arguments that point the service at a store: its data folder and, for PostgreSQL, the schema.</summary>
    public static string[] StoreArgs(StoreKind kind, string dataDir, string? schema) => kind == StoreKind.Postgres
        ? ["--data-dir", dataDir, "--db", PostgresBase() + $";Search Path={schema}"]
        : ["--data-dir", dataDir];

    /// <summary>Stops the service and starts it again on the same data.</summary>
    public async Task Restart()
    {
        // The old instance must have stopped before the new one opens the same data. The clock and
        // the extra arguments are the ones given at the start.
        await Stop();
        (app, Client) = await Launch(Kind, DataDir, PgSchema, extraArgs, clock);
    }

    /// <summary>
    /// Expects the folder and, for PostgreSQL, the schema to exist already. The caller owns the app
    /// and client it gets back.
    /// </summary>
    public static Task<(WebApplication, HttpClient)> Launch(StoreKind kind, string dataDir, string? schema, string[] extraArgs, TimeProvider? clock = null)
    {
        string[] args = ["--urls", "http://127.0.0.1:0", "--data-dir", dataDir, "--rate-limit", "0", "--upload-limit", "0", "--min-free-bytes", "0"];
        if (kind == StoreKind.Postgres)
            args = [.. args, "--db", PostgresBase() + $";Search Path={schema}"];
        // The extra arguments come last so that a test can override a default: --rate-limit 0
        // followed by --rate-limit 2 is expected to give a limit of 2.
        return LaunchWith([.. args, .. extraArgs], clock);
    }

    static async Task<(WebApplication, HttpClient)> LaunchWith(string[] args, TimeProvider? clock)
    {
        var app = ServerApp.Build(args, clock: clock);
        await app.StartAsync();
        // Port 0 in the arguments lets the system pick a free port, so the real address is known
        // only after StartAsync.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        // Up to 64 connections at once, so the fifty clients of the load test don't queue for one
        // inside the client.
        var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 64 }) { BaseAddress = new Uri(address) };
        return (app, client);
    }

    /// <summary>The test database; under CI its absence is a failure, elsewhere the PostgreSQL cases are left out.</summary>
    public static string PostgresBase() =>
        Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } cs
            ? cs
            : throw new InvalidOperationException($"{PostgresVariable} is not set: run the tests through test.sh or tests/postgres.sh");

    /// <summary>
    /// True under CI even when the variable is unset, so the PostgreSQL cases run there and fail in
    /// PostgresBase instead of being skipped unnoticed.
    /// </summary>
    public static bool PostgresWanted =>
        Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } || Environment.GetEnvironmentVariable("CI") == "true";

    /// <summary>Opens the service's own database beside it, to read what it stored.</summary>
    public DbConnection OpenDatabase()
    {
        // Pooling is off so that disposing the connection really closes it and leaves no handle on
        // the database file. The caller disposes it.
        DbConnection connection = Kind == StoreKind.Sqlite
            ? new SqliteConnection($"Data Source={Path.Combine(DataDir, "tessaly.db")};Pooling=False")
            : new NpgsqlConnection(PostgresBase() + $";Search Path={PgSchema};Pooling=False");
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Also used for statements without a result, such as DROP TABLE, which give null. A database
    /// NULL becomes null too, so callers have one case to check.
    /// </summary>
    public object? Scalar(string sql, params (string Name, object Value)[] parameters)
    {
        using var connection = OpenDatabase();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            cmd.Parameters.Add(p);
        }
        var result = cmd.ExecuteScalar();
        return result is DBNull ? null : result;
    }

    /// <summary>
    /// The table name goes into the SQL as text, so pass only names written in the tests.
    /// </summary>
    public long Count(string table) => Convert.ToInt64(Scalar($"SELECT COUNT(*) FROM {table}"));

    async Task Stop()
    {
        // The client goes first, which closes its connections, so the stopping service has none of
        // them left to wait for.
        Client.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
    }

    public async ValueTask DisposeAsync()
    {
        // The order matters: the service must stop using the store before its schema is dropped.
        // Connections pooled in this process can still hold the SQLite file, so the pools are
        // cleared before the folder is deleted.
        await Stop();
        if (PgSchema is not null)
            await DropSchema(PgSchema);
        SqliteConnection.ClearAllPools();
        Directory.Delete(DataDir, recursive: true);
    }
}
