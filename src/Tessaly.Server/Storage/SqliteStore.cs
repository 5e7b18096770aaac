using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Tessaly.Server.Storage;

/// <summary>
/// The single-machine store: one SQLite file in WAL mode. Writes go through one connection, one at a
/// time, so writers never wait on each other's locks; reads take pooled connections beside it.
/// </summary>
public sealed class SqliteStore : SqlStore
{
    public const string FileName = "tessaly.db";

    readonly string connectionString;
    readonly SqliteConnection writer;
    readonly Lock writeGate = new();

    public SqliteStore(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataDir, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 10,
        }.ToString();
        writer = new SqliteConnection(connectionString);
        writer.Open();
        // WAL lets the report and picture reads run beside the writer; NORMAL syncs at checkpoints,
        // which in WAL mode still never corrupts the file.
        Execute(writer, null, "PRAGMA journal_mode = WAL");
        Execute(writer, null, "PRAGMA synchronous = NORMAL");
        Execute(writer, null, "PRAGMA busy_timeout = 10000");
    }

    protected override string AutoIdColumn => "INTEGER PRIMARY KEY";
    protected override string BlobType => "BLOB";

    protected override T Write<T>(Func<DbConnection, DbTransaction, T> work)
    {
        lock (writeGate)
        {
            using var transaction = writer.BeginTransaction();
            var result = work(writer, transaction);
            transaction.Commit();
            return result;
        }
    }

    protected override T Read<T>(Func<DbConnection, T> work)
    {
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        return work(connection);
    }

    protected override void LockForMigration(DbConnection connection, DbTransaction transaction)
    {
        // The write transaction already holds the file's write lock.
    }

    public override void Dispose()
    {
        lock (writeGate)
            writer.Dispose();
        SqliteConnection.ClearAllPools();
    }
}
