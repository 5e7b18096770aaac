using System.Data.Common;
using Npgsql;

namespace Tessaly.Server.Storage;

/// <summary>
/// The store for several instances of the service over one PostgreSQL database. It keeps nothing in
/// the process, so instances can come and go.
/// </summary>
public sealed class PostgresStore(string connectionString) : SqlStore
{
    // Any fixed number: the instances of this service agree on it to take turns at migrating.
    const long MigrationLockKey = 0x7e55a1;

    readonly NpgsqlDataSource dataSource = NpgsqlDataSource.Create(connectionString);

    protected override string AutoIdColumn => "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY";
    protected override string BlobType => "BYTEA";

    protected override T Write<T>(Func<DbConnection, DbTransaction, T> work)
    {
        using var connection = dataSource.OpenConnection();
        using var transaction = connection.BeginTransaction();
        var result = work(connection, transaction);
        transaction.Commit();
        return result;
    }

    protected override T Read<T>(Func<DbConnection, T> work)
    {
        using var connection = dataSource.OpenConnection();
        return work(connection);
    }

    // The whole batch in one statement and one round trip: the values go in as arrays, events of users
    // the service never gave out are left out, and the answer names (by position) those that were stored.
    const string EventsSql =
        "WITH given AS (SELECT * FROM unnest(@t, @u, @p, @v, @s, @a, @n) WITH ORDINALITY AS x(t, u, p, v, s, a, n, i)), " +
        "known AS (SELECT * FROM given WHERE EXISTS (SELECT 1 FROM devices WHERE devices.user_id = given.u)), " +
        "stored AS (INSERT INTO events (at_ms, user_id, product, version, section, action, moves) " +
        "SELECT t, u, p, v, s, a, n FROM known ORDER BY i) " +
        "SELECT i FROM known";

    public override void AppendEvents(IReadOnlyList<EventRecord> events, bool[] accepted)
    {
        using var connection = dataSource.OpenConnection();
        using var cmd = new NpgsqlCommand(EventsSql, connection);
        cmd.Parameters.Add(new NpgsqlParameter<long[]>("t", [.. events.Select(e => e.AtMs)]));
        cmd.Parameters.Add(new NpgsqlParameter<string[]>("u", [.. events.Select(e => e.UserId)]));
        cmd.Parameters.Add(new NpgsqlParameter<string[]>("p", [.. events.Select(e => e.Product)]));
        cmd.Parameters.Add(new NpgsqlParameter<string[]>("v", [.. events.Select(e => e.Version)]));
        cmd.Parameters.Add(new NpgsqlParameter<string[]>("s", [.. events.Select(e => e.Section)]));
        cmd.Parameters.Add(new NpgsqlParameter<string[]>("a", [.. events.Select(e => e.Action)]));
        cmd.Parameters.Add(new NpgsqlParameter<int?[]>("n", [.. events.Select(e => e.Moves)]));
        Array.Clear(accepted, 0, events.Count);
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
            accepted[reader.GetInt64(0) - 1] = true;
    }

    protected override void LockForMigration(DbConnection connection, DbTransaction transaction) =>
        Execute(connection, transaction, "SELECT pg_advisory_xact_lock(@key)", ("key", MigrationLockKey));

    public override void Dispose() => dataSource.Dispose();
}
