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

    protected override void LockForMigration(DbConnection connection, DbTransaction transaction) =>
        Execute(connection, transaction, "SELECT pg_advisory_xact_lock(@key)", ("key", MigrationLockKey));

    public override void Dispose() => dataSource.Dispose();
}
