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

    /// <summary>How often the log is copied into the database file, off the writer's path.</summary>
    static readonly TimeSpan CheckpointEvery = TimeSpan.FromSeconds(1);

    readonly string connectionString;
    readonly SqliteConnection writer;
    readonly Lock writeGate = new();
    readonly ILogger? log;
    readonly ManualResetEventSlim stopping = new();
    readonly Thread checkpointer;

    public SqliteStore(string dataDir, ILogger<SqliteStore>? log = null)
    {
        this.log = log;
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
        // Room for the indexes' pages: ids are random, so each new row lands anywhere in them.
        Execute(writer, null, "PRAGMA cache_size = -65536");
        // A checkpoint copies the log into the file and syncs it; left to the writer every 1000 pages,
        // one request in a few hundred would wait for it. A thread of its own copies the log each second
        // instead. Under steady writing the log only starts over after a checkpoint the writer runs
        // itself, so the writer still runs one, rarely: the log stays under about 16 MiB.
        Execute(writer, null, "PRAGMA wal_autocheckpoint = 4000");
        checkpointer = new Thread(CheckpointLoop) { IsBackground = true, Name = "sqlite checkpoints" };
        checkpointer.Start();
    }

    void CheckpointLoop()
    {
        using var connection = new SqliteConnection(connectionString);
        var failed = false;
        while (!stopping.Wait(CheckpointEvery))
        {
            try
            {
                if (connection.State != System.Data.ConnectionState.Open)
                    connection.Open();
                // PASSIVE never blocks the writer or the readers; what it cannot copy now waits for the next round.
                Execute(connection, null, "PRAGMA wal_checkpoint(PASSIVE)");
                failed = false;
            }
            catch (SqliteException e)
            {
                if (!failed)
                    log?.LogWarning("sqlite checkpoint failed, trying again each second: {Error}", e.Message);
                failed = true;
            }
        }
    }

    protected override string AutoIdColumn => "INTEGER PRIMARY KEY";
    protected override int Shards => 1;
    protected override string KeyedTable => " WITHOUT ROWID";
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

    // SQLite has no arrays to pass rows in; the writer's one connection keeps each statement prepared
    // instead and runs it once a row, which in-process costs little.
    readonly Dictionary<string, DbCommand> prepared = new(StringComparer.Ordinal);

    /// <summary>Runs a statement that answers nothing on one row; the rows it changed.</summary>
    int ManyCount(DbConnection c, DbTransaction t, string sql, Column[] columns, object?[] row)
    {
        var cmd = Prepared(c, sql, columns);
        cmd.Transaction = t;
        for (var i = 0; i < row.Length; i++)
            cmd.Parameters[i].Value = row[i] ?? DBNull.Value;
        return cmd.ExecuteNonQuery();
    }

    DbCommand Prepared(DbConnection c, string sql, Column[] columns)
    {
        if (!prepared.TryGetValue(sql, out var cmd))
        {
            cmd = c.CreateCommand();
            cmd.CommandText = sql.Replace("{rows}",
                "(SELECT " + string.Join(", ", columns.Select(col => $"@x_{col.Name} AS {col.Name}")) + ") AS x", StringComparison.Ordinal);
            foreach (var column in columns)
            {
                var parameter = cmd.CreateParameter();
                parameter.ParameterName = "x_" + column.Name;
                cmd.Parameters.Add(parameter);
            }
            cmd.Prepare();
            prepared[sql] = cmd;
        }
        return cmd;
    }

    protected override List<object?[]> Many(DbConnection c, DbTransaction t, string sql, Column[] columns, IReadOnlyList<object?[]> rows)
    {
        var cmd = Prepared(c, sql, columns);
        var answers = sql.Contains("RETURNING", StringComparison.Ordinal) || sql.StartsWith("SELECT", StringComparison.Ordinal);
        cmd.Transaction = t;
        var parameters = cmd.Parameters;
        var answer = new List<object?[]>();
        foreach (var row in rows)
        {
            for (var i = 0; i < row.Length; i++)
                parameters[i].Value = row[i] ?? DBNull.Value;
            if (!answers)
            {
                cmd.ExecuteNonQuery();
                continue;
            }
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                var values = new object?[reader.FieldCount];
                reader.GetValues(values!);
                answer.Add(values);
            }
        }
        return answer;
    }

    // Nearly every registration is a device never seen: stored as it comes, with no answer to read. Only a
    // device already there runs the statement that refreshes it and answers its user id.
    const string NewDeviceSql =
        "INSERT INTO devices (device_id, user_id, model, language, region, first_seen, last_seen) " +
        "SELECT x.d, x.u, x.m, x.l, x.c, x.t, x.t FROM {rows} WHERE true ON CONFLICT (device_id) DO NOTHING";

    protected override Dictionary<string, string> RegisterDevices(DbConnection c, DbTransaction t, IReadOnlyList<object?[]> devices)
    {
        var userOf = new Dictionary<string, string>(StringComparer.Ordinal);
        var known = new List<object?[]>();
        foreach (var row in devices)
        {
            if (ManyCount(c, t, NewDeviceSql, DeviceColumnList, row) == 1)
                userOf[(string)row[0]!] = (string)row[1]!;
            else
                known.Add(row);
        }
        if (known.Count > 0)
            foreach (var (device, user) in base.RegisterDevices(c, t, known))
                userOf[device] = user;
        return userOf;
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
        stopping.Set();
        checkpointer.Join();
        lock (writeGate)
        {
            foreach (var cmd in prepared.Values)
                cmd.Dispose();
            writer.Dispose();
        }
        SqliteConnection.ClearAllPools();
    }
}
