using System.Data;
using System.Data.Common;

namespace Tessaly.Server.Storage;

/// <summary>
/// The statements both databases share. Every value from outside goes in as a parameter; the SQL
/// text is always one of the constants below.
/// </summary>
public abstract class SqlStore : IServerStore
{
    /// <summary>Runs work in one write transaction and commits it.</summary>
    protected abstract T Write<T>(Func<DbConnection, DbTransaction, T> work);

    /// <summary>Runs work on a connection for reading.</summary>
    protected abstract T Read<T>(Func<DbConnection, T> work);

    /// <summary>Keeps two instances that start together from migrating at the same time.</summary>
    protected abstract void LockForMigration(DbConnection connection, DbTransaction transaction);

    protected abstract string AutoIdColumn { get; }
    protected abstract string BlobType { get; }

    /// <summary>Each entry takes the schema one version up; append, never edit, once released.</summary>
    IReadOnlyList<string[]> Migrations =>
    [
        [
            "CREATE TABLE devices (device_id TEXT PRIMARY KEY, user_id TEXT NOT NULL UNIQUE, model TEXT NOT NULL, " +
                "language TEXT NOT NULL, region TEXT NOT NULL, first_seen BIGINT NOT NULL, last_seen BIGINT NOT NULL)",
            $"CREATE TABLE events (id {AutoIdColumn}, at_ms BIGINT NOT NULL, user_id TEXT NOT NULL, product TEXT NOT NULL, " +
                "version TEXT NOT NULL, section TEXT NOT NULL, action TEXT NOT NULL, moves INTEGER)",
            "CREATE INDEX events_at ON events (at_ms)",
            "CREATE TABLE pictures (id TEXT PRIMARY KEY, created_ms BIGINT NOT NULL, score TEXT NOT NULL, name TEXT NOT NULL, " +
                $"width INTEGER NOT NULL, height INTEGER NOT NULL, size BIGINT NOT NULL, png {BlobType} NOT NULL, " +
                "views BIGINT NOT NULL DEFAULT 0, theme TEXT NOT NULL DEFAULT '')",
            "CREATE INDEX pictures_views ON pictures (views)",
            "CREATE TABLE counters (name TEXT PRIMARY KEY, value BIGINT NOT NULL)",
            "INSERT INTO counters (name, value) VALUES ('picture_bytes', 0)",
        ],
    ];

    public int SchemaVersion => Migrations.Count;

    public void Migrate() => Write((c, t) =>
    {
        LockForMigration(c, t);
        Execute(c, t, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        var found = Scalar(c, t, "SELECT MAX(version) FROM schema_version") is { } v and not DBNull ? Convert.ToInt32(v) : 0;
        if (found > Migrations.Count)
            throw new InvalidOperationException(
                $"the database has schema version {found}, newer than the {Migrations.Count} this server knows; run a newer server");
        for (var i = found; i < Migrations.Count; i++)
            foreach (var statement in Migrations[i])
                Execute(c, t, statement);
        if (found == 0)
            Execute(c, t, "INSERT INTO schema_version (version) VALUES (@v)", ("v", Migrations.Count));
        else if (found < Migrations.Count)
            Execute(c, t, "UPDATE schema_version SET version = @v", ("v", Migrations.Count));
        return 0;
    });

    const string RegisterSql =
        "INSERT INTO devices (device_id, user_id, model, language, region, first_seen, last_seen) " +
        "VALUES (@d, @u, @m, @l, @c, @t, @t) " +
        "ON CONFLICT (device_id) DO UPDATE SET model = excluded.model, language = excluded.language, " +
        "region = excluded.region, last_seen = excluded.last_seen " +
        "RETURNING user_id";

    public string RegisterDevice(DeviceInfo device, long nowMs) => Write((c, t) =>
        (string)Scalar(c, t, RegisterSql,
            ("d", device.DeviceId), ("u", Ids.New()), ("m", device.Model), ("l", device.Language),
            ("c", device.Region), ("t", nowMs))!);

    /// <summary>Each store appends events its own fastest way: they are most of what the service writes.</summary>
    public abstract void AppendEvents(IReadOnlyList<EventRecord> events, bool[] accepted);

    public bool AddPicture(PictureRecord picture, long maxTotalBytes) => Write((c, t) =>
    {
        // The running total and its cap are checked and moved in one statement, so concurrent uploads cannot overshoot.
        var room = Execute(c, t,
            "UPDATE counters SET value = value + @size WHERE name = 'picture_bytes' AND value + @size <= @max",
            ("size", (long)picture.Png.Length), ("max", maxTotalBytes));
        if (room != 1)
            return false;
        Execute(c, t,
            "INSERT INTO pictures (id, created_ms, score, name, theme, width, height, size, png) " +
                "VALUES (@id, @t, @score, @name, @theme, @w, @h, @size, @png)",
            ("id", picture.Id), ("t", picture.CreatedMs), ("score", picture.Score), ("name", picture.Name), ("theme", picture.Theme),
            ("w", picture.Width), ("h", picture.Height), ("size", (long)picture.Png.Length), ("png", picture.Png));
        return true;
    });

    public byte[]? GetPicture(string id) => Read(c =>
        Scalar(c, null, "SELECT png FROM pictures WHERE id = @id", ("id", id)) as byte[]);

    public SharedPicture? ShowPicture(string id, string theme, bool count)
    {
        static SharedPicture? One(DbCommand cmd)
        {
            using var reader = cmd.ExecuteReader();
            return reader.Read() ? new SharedPicture(reader.GetString(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt32(3)) : null;
        }
        if (!count)
            return Read(c =>
            {
                using var cmd = Command(c, null, "SELECT score, theme, width, height FROM pictures WHERE id = @id", ("id", id));
                return One(cmd);
            });
        // The stored score is never changed by a visit; a theme only fills an empty one.
        return Write((c, t) =>
        {
            using var cmd = Command(c, t,
                "UPDATE pictures SET views = views + 1, theme = CASE WHEN theme = '' THEN @theme ELSE theme END " +
                "WHERE id = @id RETURNING score, theme, width, height", ("id", id), ("theme", theme));
            return One(cmd);
        });
    }

    public ReportData GetReport(long sinceMs) => Read(c =>
    {
        var since = ("since", (object?)sinceMs);
        long Count(string sql, params (string, object?)[] parameters) => Convert.ToInt64(Scalar(c, null, sql, parameters));
        List<(string, long)> Named(string sql) => Rows(c, sql, [since], r => (r.GetString(0), r.GetInt64(1)));

        return new ReportData(
            Count("SELECT COUNT(*) FROM devices"),
            Count("SELECT COUNT(*) FROM devices WHERE first_seen >= @since", since),
            Count("SELECT COUNT(*) FROM pictures"),
            Rows(c, "SELECT at_ms / 86400000, COUNT(*) FROM events WHERE at_ms >= @since GROUP BY at_ms / 86400000 ORDER BY 1",
                [since], r => (r.GetInt64(0), r.GetInt64(1))),
            Named("SELECT section, COUNT(*) FROM events WHERE at_ms >= @since AND section NOT IN ('app', 'menu') " +
                "GROUP BY section ORDER BY 2 DESC, 1 LIMIT 20"),
            Named("SELECT action, COUNT(*) FROM events WHERE at_ms >= @since GROUP BY action ORDER BY 2 DESC, 1 LIMIT 20"),
            Rows(c, "SELECT id, score, theme, views FROM pictures WHERE views > 0 ORDER BY views DESC, id LIMIT 10",
                [], r => new SharedScore(r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt64(3))));
    });

    static List<T> Rows<T>(DbConnection c, string sql, (string, object?)[] parameters, Func<DbDataReader, T> row)
    {
        using var cmd = Command(c, null, sql, parameters);
        using var reader = cmd.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
            rows.Add(row(reader));
        return rows;
    }

    protected static DbCommand Command(DbConnection c, DbTransaction? t, string sql, params (string Name, object? Value)[] parameters)
    {
        var cmd = c.CreateCommand();
        cmd.Transaction = t;
        cmd.CommandText = sql;
        foreach (var (name, value) in parameters)
            cmd.Parameters.Add(MakeParameter(cmd.CreateParameter(), name, value));
        return cmd;
    }

    static DbParameter MakeParameter(DbParameter p, string name, object? value)
    {
        p.ParameterName = name;
        p.Value = value ?? DBNull.Value;
        // The only nullable column is the move count; say its type so PostgreSQL knows what a null is.
        if (value is null)
            p.DbType = DbType.Int32;
        return p;
    }

    protected static int Execute(DbConnection c, DbTransaction? t, string sql, params (string Name, object? Value)[] parameters)
    {
        using var cmd = Command(c, t, sql, parameters);
        return cmd.ExecuteNonQuery();
    }

    protected static object? Scalar(DbConnection c, DbTransaction? t, string sql, params (string Name, object? Value)[] parameters)
    {
        using var cmd = Command(c, t, sql, parameters);
        return cmd.ExecuteScalar();
    }

    public abstract void Dispose();
}
