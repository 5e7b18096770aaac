using System.Data.Common;
using Microsoft.Data.Sqlite;
using SQLitePCL;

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

    /// <summary>
    /// A batch's transaction through SQLite's own calls, its statements prepared once: the data provider's
    /// transaction prepares its BEGIN and COMMIT afresh each time, a good part of a small batch's cost.
    /// The work sees no provider transaction; the statements it runs through the provider join SQLite's.
    /// </summary>
    protected override T WriteBatched<T>(Func<DbConnection, DbTransaction, T> work)
    {
        lock (writeGate)
        {
            Prepared("BEGIN IMMEDIATE", []).Run([], null);
            try
            {
                var result = work(writer, null!);
                Prepared("COMMIT", []).Run([], null);
                return result;
            }
            catch
            {
                // The requests hear the batch's own error; a rollback that fails as well would only hide it.
                try
                {
                    if (raw.sqlite3_get_autocommit(writer.Handle!) == 0)
                        Prepared("ROLLBACK", []).Run([], null);
                }
                catch (SqliteException)
                {
                }
                throw;
            }
        }
    }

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
    // instead and runs it once a row, which in-process costs little. The rows go to SQLite's own calls,
    // bound by position: binding by name through the data provider cost the writer more than SQLite's work.
    readonly Dictionary<string, RowStatement> prepared = new(StringComparer.Ordinal);

    /// <summary>One prepared statement of the writer's, its parameters in the order of its columns.</summary>
    sealed class RowStatement(sqlite3 db, sqlite3_stmt statement, int[] parameters) : IDisposable
    {
        /// <summary>Runs the statement on one row (every parameter is bound each time); each row it answers goes to the list when one is given.</summary>
        public void Run(object?[] row, List<object?[]>? answer)
        {
            try
            {
                for (var i = 0; i < row.Length; i++)
                    Check(Bind(parameters[i], row[i]));
                int rc;
                while ((rc = raw.sqlite3_step(statement)) == raw.SQLITE_ROW)
                    answer?.Add(Columns());
                if (rc != raw.SQLITE_DONE)
                    Check(rc);
            }
            finally
            {
                raw.sqlite3_reset(statement);
            }
        }

        /// <summary>The rows the last run changed.</summary>
        public int Changes => raw.sqlite3_changes(db);

        int Bind(int index, object? value) => value switch
        {
            null or DBNull => raw.sqlite3_bind_null(statement, index),
            string text => BindText(index, text),
            int number => raw.sqlite3_bind_int64(statement, index, number),
            long number => raw.sqlite3_bind_int64(statement, index, number),
            _ => throw new ArgumentException($"no SQLite binding for a {value.GetType().Name}"),
        };

        // The text's UTF-8 made on the stack (SQLite copies it), not in a new array for each value.
        int BindText(int index, string text)
        {
            var most = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length);
            if (most > 1024)
                return raw.sqlite3_bind_text(statement, index, System.Text.Encoding.UTF8.GetBytes(text));
            Span<byte> utf8 = stackalloc byte[most];
            var length = System.Text.Encoding.UTF8.GetBytes(text, utf8);
            return raw.sqlite3_bind_text(statement, index, utf8[..length]);
        }

        object?[] Columns()
        {
            var values = new object?[raw.sqlite3_column_count(statement)];
            for (var i = 0; i < values.Length; i++)
                values[i] = raw.sqlite3_column_type(statement, i) switch
                {
                    raw.SQLITE_INTEGER => raw.sqlite3_column_int64(statement, i),
                    raw.SQLITE_TEXT => raw.sqlite3_column_text(statement, i).utf8_to_string(),
                    raw.SQLITE_FLOAT => raw.sqlite3_column_double(statement, i),
                    raw.SQLITE_BLOB => raw.sqlite3_column_blob(statement, i).ToArray(),
                    _ => DBNull.Value,
                };
            return values;
        }

        void Check(int rc)
        {
            if (rc != raw.SQLITE_OK)
                throw Failure(db, rc);
        }

        public void Dispose() => statement.Dispose();
    }

    /// <summary>SQLite's own account of a failed call, as the data provider would have thrown it.</summary>
    static SqliteException Failure(sqlite3 db, int rc) => new(raw.sqlite3_errmsg(db).utf8_to_string(), rc, raw.sqlite3_extended_errcode(db));

    /// <summary>Runs a statement that answers nothing on one row; the rows it changed.</summary>
    int ManyCount(string sql, Column[] columns, object?[] row)
    {
        var statement = Prepared(sql, columns);
        statement.Run(row, null);
        return statement.Changes;
    }

    RowStatement Prepared(string sql, Column[] columns)
    {
        if (!prepared.TryGetValue(sql, out var statement))
        {
            var text = sql.Replace("{rows}",
                "(SELECT " + string.Join(", ", columns.Select(col => $"@x_{col.Name} AS {col.Name}")) + ") AS x", StringComparison.Ordinal);
            var db = writer.Handle!;
            var rc = raw.sqlite3_prepare_v2(db, text, out var stmt);
            if (rc != raw.SQLITE_OK)
                throw Failure(db, rc);
            var parameters = columns.Select(col => raw.sqlite3_bind_parameter_index(stmt, "@x_" + col.Name)).ToArray();
            statement = new RowStatement(db, stmt, parameters);
            prepared[sql] = statement;
        }
        return statement;
    }

    protected override List<object?[]> Many(DbConnection c, DbTransaction t, string sql, Column[] columns, IReadOnlyList<object?[]> rows)
    {
        // Only the writer's own connection, in its transaction, ever runs these.
        if (c != writer)
            throw new InvalidOperationException("rows are written through the writer's connection");
        var statement = Prepared(sql, columns);
        var answers = sql.Contains("RETURNING", StringComparison.Ordinal) || sql.StartsWith("SELECT", StringComparison.Ordinal);
        var answer = new List<object?[]>();
        foreach (var row in rows)
            statement.Run(row, answers ? answer : null);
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
            if (ManyCount(NewDeviceSql, DeviceColumnList, row) == 1)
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
