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

    readonly NpgsqlDataSource dataSource = Source(connectionString);

    /// <summary>
    /// The pool, its statements prepared once a connection has run them twice: the writers send the same few
    /// statements batch after batch, and parsing and planning each anew was a fifth of a batch's time. An
    /// operator's own setting in the connection string stands.
    /// </summary>
    static NpgsqlDataSource Source(string connectionString)
    {
        var builder = new NpgsqlDataSourceBuilder(connectionString);
        // The plain builder holds only the keys given (Npgsql's own answers yes for every key it knows).
        var given = new System.Data.Common.DbConnectionStringBuilder { ConnectionString = connectionString };
        if (!given.ContainsKey("Max Auto Prepare") && !given.ContainsKey("MaxAutoPrepare"))
        {
            builder.ConnectionStringBuilder.MaxAutoPrepare = 64;
            builder.ConnectionStringBuilder.AutoPrepareMinUsages = 2;
        }
        return builder.Build();
    }

    protected override string AutoIdColumn => "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY";
    protected override int Shards => 8;
    protected override string KeyedTable => "";
    protected override string BlobType => "BYTEA";

    protected override T Write<T>(Func<DbConnection, DbTransaction, T> work)
    {
        // Writers of several instances take the rows of a day's counts in one order, but a deadlock between
        // two batches is still possible; PostgreSQL then undoes one, which is simply written again.
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                using var connection = dataSource.OpenConnection();
                using var transaction = connection.BeginTransaction();
                var result = work(connection, transaction);
                transaction.Commit();
                return result;
            }
            catch (PostgresException e) when (attempt < 4 && e.SqlState is PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.SerializationFailure)
            {
                Thread.Sleep(attempt * 5);
            }
        }
    }

    protected override T Read<T>(Func<DbConnection, T> work)
    {
        using var connection = dataSource.OpenConnection();
        return work(connection);
    }

    // Each statement takes all its rows in one round trip, as one array per column.
    protected override List<object?[]> Many(DbConnection c, DbTransaction t, string sql, Column[] columns, IReadOnlyList<object?[]> rows)
    {
        using var cmd = new NpgsqlCommand(sql.Replace("{rows}",
            "unnest(" + string.Join(", ", columns.Select(col => "@x_" + col.Name)) + ") AS x(" + string.Join(", ", columns.Select(col => col.Name)) + ")",
            StringComparison.Ordinal), (NpgsqlConnection)c, (NpgsqlTransaction)t);
        for (var i = 0; i < columns.Length; i++)
        {
            var values = Array.CreateInstance(columns[i].Type, rows.Count);
            for (var r = 0; r < rows.Count; r++)
                values.SetValue(rows[r][i], r);
            cmd.Parameters.Add(new NpgsqlParameter("x_" + columns[i].Name, values));
        }
        using var reader = cmd.ExecuteReader();
        var answer = new List<object?[]>();
        while (reader.Read())
        {
            var row = new object?[reader.FieldCount];
            reader.GetValues(row!);
            answer.Add(row);
        }
        return answer;
    }

    protected override void LockForMigration(DbConnection connection, DbTransaction transaction) =>
        Execute(connection, transaction, "SELECT pg_advisory_xact_lock(@key)", ("key", MigrationLockKey));

    public override void Dispose() => dataSource.Dispose();
}
