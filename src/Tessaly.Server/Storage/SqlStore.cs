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

    /// <summary>Runs a batch of rows in one transaction, as Write; a store may run this hot path its own faster way.</summary>
    protected virtual T WriteBatched<T>(Func<DbConnection, DbTransaction, T> work) => Write(work);

    /// <summary>Runs work on a connection for reading.</summary>
    protected abstract T Read<T>(Func<DbConnection, T> work);

    /// <summary>Keeps two instances that start together from migrating at the same time.</summary>
    protected abstract void LockForMigration(DbConnection connection, DbTransaction transaction);

    protected abstract string AutoIdColumn { get; }
    protected abstract string BlobType { get; }

    /// <summary>What makes a table its primary key's own tree, where the database has that ("" where not).</summary>
    protected abstract string KeyedTable { get; }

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
        [
            // Devices kept by their id alone: one tree to write for a new device, not three.
            "CREATE TABLE devices_by_id (device_id TEXT PRIMARY KEY, user_id TEXT NOT NULL, model TEXT NOT NULL, " +
                $"language TEXT NOT NULL, region TEXT NOT NULL, first_seen BIGINT NOT NULL, last_seen BIGINT NOT NULL){KeyedTable}",
            "INSERT INTO devices_by_id SELECT device_id, user_id, model, language, region, first_seen, last_seen FROM devices",
            "DROP TABLE devices",
            "ALTER TABLE devices_by_id RENAME TO devices",
            // Players apart from their devices, so an event of a player whose device the database lost still finds one.
            $"CREATE TABLE users (user_id TEXT PRIMARY KEY, first_day INTEGER NOT NULL, last_day INTEGER NOT NULL, last_seen BIGINT NOT NULL){KeyedTable}",
            "INSERT INTO users (user_id, first_day, last_day, last_seen) " +
                "SELECT user_id, first_seen / 86400000, last_seen / 86400000, last_seen FROM devices",
            "CREATE INDEX users_seen ON users (last_seen)",
            "CREATE INDEX devices_seen ON devices (last_seen)",
            "CREATE INDEX pictures_evict ON pictures (views, created_ms)",
            // The report's counts, kept up to date by each batch of writes: the report reads only these.
            $"CREATE TABLE user_days (day INTEGER NOT NULL, user_id TEXT NOT NULL, PRIMARY KEY (day, user_id)){KeyedTable}",
            "CREATE INDEX user_days_user ON user_days (user_id)",
            $"CREATE TABLE version_days (day INTEGER NOT NULL, version TEXT NOT NULL, user_id TEXT NOT NULL, PRIMARY KEY (day, version, user_id)){KeyedTable}",
            "CREATE INDEX version_days_user ON version_days (user_id)",
            // Each count is kept in a few rows (shards) that concurrent writers share out, so they do not queue
            // on one row; the report adds them up.
            "CREATE TABLE daily (day INTEGER NOT NULL, shard INTEGER NOT NULL, active BIGINT NOT NULL, new_players BIGINT NOT NULL, " +
                $"returned_1 BIGINT NOT NULL, returned_7 BIGINT NOT NULL, PRIMARY KEY (day, shard)){KeyedTable}",
            "CREATE TABLE daily_events (day INTEGER NOT NULL, section TEXT NOT NULL, action TEXT NOT NULL, shard INTEGER NOT NULL, " +
                $"count BIGINT NOT NULL, PRIMARY KEY (day, section, action, shard)){KeyedTable}",
            "CREATE TABLE daily_versions (day INTEGER NOT NULL, version TEXT NOT NULL, shard INTEGER NOT NULL, players BIGINT NOT NULL, " +
                $"PRIMARY KEY (day, version, shard)){KeyedTable}",
            // The counts of what was stored before there were summaries.
            "INSERT INTO user_days (day, user_id) SELECT DISTINCT at_ms / 86400000, user_id FROM events",
            "INSERT INTO version_days (day, version, user_id) SELECT DISTINCT at_ms / 86400000, version, user_id FROM events",
            "INSERT INTO daily_events (day, section, action, shard, count) SELECT at_ms / 86400000, section, action, 0, COUNT(*) FROM events GROUP BY 1, 2, 3",
            "INSERT INTO daily_versions (day, version, shard, players) SELECT day, version, 0, COUNT(*) FROM version_days GROUP BY 1, 2",
            "INSERT INTO daily (day, shard, active, new_players, returned_1, returned_7) SELECT d.day, 0, " +
                "(SELECT COUNT(*) FROM user_days x WHERE x.day = d.day), (SELECT COUNT(*) FROM users u WHERE u.first_day = d.day), " +
                "(SELECT COUNT(*) FROM users u JOIN user_days x ON x.user_id = u.user_id AND x.day = u.first_day + 1 WHERE u.first_day = d.day), " +
                "(SELECT COUNT(*) FROM users u JOIN user_days x ON x.user_id = u.user_id AND x.day = u.first_day + 7 WHERE u.first_day = d.day) " +
                "FROM (SELECT day FROM user_days UNION SELECT first_day FROM users) d",
            "INSERT INTO counters (name, value) SELECT 'users', COUNT(*) FROM users",
            "INSERT INTO counters (name, value) SELECT 'pictures', COUNT(*) FROM pictures",
        ],
        [
            // A new device writes one tree again: the deletion of old devices walks them by their id instead.
            "DROP INDEX devices_seen",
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

    /// <summary>Day number (days since 1970-01-01, UTC) of a time in milliseconds.</summary>
    public static int Day(long ms) => (int)(ms / 86_400_000);

    /// <summary>
    /// Runs one statement over many rows. The statement reads its rows from "{rows}", an alias x with the
    /// given columns; the answer is the rows it returned. Each store runs it its own fastest way.
    /// </summary>
    protected abstract List<object?[]> Many(DbConnection c, DbTransaction t, string sql, Column[] columns, IReadOnlyList<object?[]> rows);

    protected sealed record Column(string Name, Type Type);

    static Column C<T>(string name) => new(name, typeof(T));

    static readonly Column[] DeviceColumns = [C<string>("d"), C<string>("u"), C<string>("m"), C<string>("l"), C<string>("c"), C<long>("t")];
    static readonly Column[] UserColumns = [C<string>("u"), C<int>("d"), C<long>("t")];
    static readonly Column[] DayUserColumns = [C<int>("d"), C<string>("u")];
    static readonly Column[] VersionColumns = [C<int>("d"), C<string>("v"), C<string>("u")];
    static readonly Column[] EventColumns = [C<long>("t"), C<string>("u"), C<string>("p"), C<string>("v"), C<string>("s"), C<string>("a"), C<int?>("n")];
    static readonly Column[] DailyColumns = [C<int>("d"), C<int>("h"), C<long>("a"), C<long>("n"), C<long>("r1"), C<long>("r7")];
    static readonly Column[] DailyEventColumns = [C<int>("d"), C<string>("s"), C<string>("a"), C<int>("h"), C<long>("n")];
    static readonly Column[] DailyVersionColumns = [C<int>("d"), C<string>("v"), C<int>("h"), C<long>("n")];

    // "WHERE true" lets SQLite tell the upsert's ON CONFLICT from a join's ON.
    protected const string RegisterSql =
        "INSERT INTO devices (device_id, user_id, model, language, region, first_seen, last_seen) " +
        "SELECT x.d, x.u, x.m, x.l, x.c, x.t, x.t FROM {rows} WHERE true " +
        "ON CONFLICT (device_id) DO UPDATE SET model = excluded.model, language = excluded.language, " +
        "region = excluded.region, last_seen = excluded.last_seen " +
        "RETURNING device_id, user_id";
    const string NewUsersSql =
        "INSERT INTO users (user_id, first_day, last_day, last_seen) SELECT x.u, x.d, x.d, x.t FROM {rows} WHERE true " +
        "ON CONFLICT (user_id) DO NOTHING RETURNING user_id, first_day";
    const string SeenSql =
        "UPDATE users SET last_seen = x.t, last_day = x.d FROM {rows} WHERE users.user_id = x.u AND users.last_seen < x.t";
    const string UserDaysSql =
        "INSERT INTO user_days (day, user_id) SELECT x.d, x.u FROM {rows} WHERE true ON CONFLICT DO NOTHING RETURNING day, user_id";
    const string FirstDaysSql =
        "SELECT users.user_id, users.first_day FROM {rows} JOIN users ON users.user_id = x.u";
    const string VersionDaysSql =
        "INSERT INTO version_days (day, version, user_id) SELECT x.d, x.v, x.u FROM {rows} WHERE true ON CONFLICT DO NOTHING RETURNING day, version";
    const string EventsSql =
        "INSERT INTO events (at_ms, user_id, product, version, section, action, moves) SELECT x.t, x.u, x.p, x.v, x.s, x.a, x.n FROM {rows}";
    const string DailySql =
        "INSERT INTO daily (day, shard, active, new_players, returned_1, returned_7) SELECT x.d, x.h, x.a, x.n, x.r1, x.r7 FROM {rows} WHERE true " +
        "ON CONFLICT (day, shard) DO UPDATE SET active = daily.active + excluded.active, new_players = daily.new_players + excluded.new_players, " +
        "returned_1 = daily.returned_1 + excluded.returned_1, returned_7 = daily.returned_7 + excluded.returned_7";
    const string DailyEventsSql =
        "INSERT INTO daily_events (day, section, action, shard, count) SELECT x.d, x.s, x.a, x.h, x.n FROM {rows} WHERE true " +
        "ON CONFLICT (day, section, action, shard) DO UPDATE SET count = daily_events.count + excluded.count";
    const string DailyVersionsSql =
        "INSERT INTO daily_versions (day, version, shard, players) SELECT x.d, x.v, x.h, x.n FROM {rows} WHERE true " +
        "ON CONFLICT (day, version, shard) DO UPDATE SET players = daily_versions.players + excluded.players";

    /// <summary>Stores devices (rows of DeviceColumns, each with the user id proposed for it); the user id of each device.</summary>
    protected virtual Dictionary<string, string> RegisterDevices(DbConnection c, DbTransaction t, IReadOnlyList<object?[]> devices)
    {
        var userOf = new Dictionary<string, string>(StringComparer.Ordinal);
        var proposed = devices.ToDictionary(d => (string)d[0]!, d => (string)d[1]!, StringComparer.Ordinal);
        var atOf = devices.ToDictionary(d => (string)d[0]!, d => (long)d[5]!, StringComparer.Ordinal);
        var again = new List<object?[]>();
        foreach (var row in Many(c, t, RegisterSql, DeviceColumns, devices))
        {
            var (device, user) = ((string)row[0]!, (string)row[1]!);
            userOf[device] = user;
            if (user != proposed[device])
                again.Add([user, SqlStore.Day(atOf[device]), atOf[device]]);
        }
        // A device registering again (the game lost its id) is its player seen.
        if (again.Count > 0)
            Many(c, t, SeenSql, UserColumns, [.. again.OrderBy(r => (string)r[0]!, StringComparer.Ordinal)]);
        return userOf;
    }

    protected static Column[] DeviceColumnList => DeviceColumns;

    sealed class DayTotals
    {
        public long Active, NewPlayers, Returned1, Returned7;
    }

    /// <summary>
    /// What this process knows is committed already: players, and players' days and versions. Most events
    /// come from players seen earlier the same day, whose rows need no statement at all then. Only rows
    /// of committed batches are added; a player's deletion and the deletion of old rows empty it. Another
    /// instance over the same database only makes its statements find the rows there; what another instance
    /// deleted is made again here at most ten minutes later.
    /// </summary>
    sealed class Written
    {
        const int Most = 1_000_000;
        // Another instance's deletions (or a database restored under it) are not seen here; after this long, look again.
        const long KeepMs = 10 * 60 * 1000;
        readonly Lock gate = new();
        long since = Environment.TickCount64;
        readonly HashSet<string> users = new(StringComparer.Ordinal);
        readonly HashSet<(int, string)> days = [];
        readonly HashSet<(int, string, string)> versions = [];

        /// <summary>The rows not known here, each once, in the given order.</summary>
        public List<T> Unknown<T>(IEnumerable<T> rows, Func<T, bool> known, IComparer<T> order)
        {
            var seen = new HashSet<T>();
            var list = new List<T>();
            lock (gate)
                foreach (var row in rows)
                    if (!known(row) && seen.Add(row))
                        list.Add(row);
            list.Sort(order);
            return list;
        }

        public bool HasUser(string user) => users.Contains(user);
        public bool HasDay((int, string) key) => days.Contains(key);
        public bool HasVersion((int, string, string) key) => versions.Contains(key);

        public void Add(IEnumerable<string> newUsers, IEnumerable<(int, string)> newDays, IEnumerable<(int, string, string)> newVersions)
        {
            lock (gate)
            {
                if (users.Count > Most || days.Count > Most || versions.Count > Most || Environment.TickCount64 - since > KeepMs)
                    Clear();
                users.UnionWith(newUsers);
                days.UnionWith(newDays);
                versions.UnionWith(newVersions);
            }
        }

        public void Clear()
        {
            lock (gate)
            {
                since = Environment.TickCount64;
                users.Clear();
                days.Clear();
                versions.Clear();
            }
        }
    }

    readonly Written written = new();

    // Every writer sorts its rows one way, so writers at work together lock rows in one order. Ordinal, as the
    // database's keys are compared; the culture's order would cost each batch thousands of slow comparisons.
    static readonly Comparer<(int, string)> PairOrder = Comparer<(int, string)>.Create((a, b) =>
        a.Item1 != b.Item1 ? a.Item1.CompareTo(b.Item1) : string.CompareOrdinal(a.Item2, b.Item2));
    static readonly Comparer<(int, string, string)> TripleOrder = Comparer<(int, string, string)>.Create((a, b) =>
        a.Item1 != b.Item1 ? a.Item1.CompareTo(b.Item1)
        : string.CompareOrdinal(a.Item2, b.Item2) is var second and not 0 ? second : string.CompareOrdinal(a.Item3, b.Item3));

    public void WriteBatch(IReadOnlyList<Registration> registrations, string[] userIds, IReadOnlyList<EventRecord> events)
    {
        List<string> players = [];
        List<(int, string)> dayUsers = [];
        List<(int, string, string)> versionUsers = [];
        WriteBatched((c, t) =>
        {
            (players, dayUsers, versionUsers) = WriteBatch(c, t, registrations, userIds, events);
            return 0;
        });
        written.Add(players, dayUsers, versionUsers);
    }

    /// <summary>Rows each count is shared out over: as many as writers may run at once here.</summary>
    protected abstract int Shards { get; }

    int nextShard;

    (List<string>, List<(int, string)>, List<(int, string, string)>) WriteBatch(DbConnection c, DbTransaction t,
        IReadOnlyList<Registration> registrations, string[] userIds, IReadOnlyList<EventRecord> events)
    {
        // Batches written one after another take the next shard, so writers at work together hold rows apart.
        var shard = (int)((uint)Interlocked.Increment(ref nextShard) % (uint)Shards);
        var days = new SortedDictionary<int, DayTotals>();
        DayTotals On(int day) => days.TryGetValue(day, out var d) ? d : days[day] = new DayTotals();

        // Devices: one row each (the last of a device given twice wins); a device seen for the first time gets the id proposed for it.
        var proposed = new Dictionary<string, (Registration R, string Id)>(StringComparer.Ordinal);
        foreach (var r in registrations)
            proposed[r.Device.DeviceId] = (r, proposed.TryGetValue(r.Device.DeviceId, out var was) ? was.Id : r.ProposedId ?? Ids.New());
        var candidates = new Dictionary<string, (int Day, long At)>(StringComparer.Ordinal);
        var userOf = proposed.Count == 0 ? [] : RegisterDevices(c, t,
            [.. proposed.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => new object?[]
                { p.Key, p.Value.Id, p.Value.R.Device.Model, p.Value.R.Device.Language, p.Value.R.Device.Region, p.Value.R.AtMs })]);
        // The device's player is made with its first event, which is also when the player counts as new.
        for (var i = 0; i < registrations.Count; i++)
            userIds[i] = userOf[registrations[i].Device.DeviceId];

        // Players of events this process has not met yet: new to the database too, unless another instance met them.
        var lastAt = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var e in events)
        {
            lastAt[e.UserId] = Math.Max(lastAt.GetValueOrDefault(e.UserId), e.AtMs);
            if (!candidates.TryGetValue(e.UserId, out var first) || Day(e.AtMs) < first.Day)
                candidates[e.UserId] = (Day(e.AtMs), Math.Max(e.AtMs, first.At));
        }
        var unknown = written.Unknown(candidates.Keys, written.HasUser, StringComparer.Ordinal);
        var eventDays = written.Unknown<(int Day, string UserId)>(events.Select(e => (Day(e.AtMs), e.UserId)), written.HasDay, PairOrder);
        var eventVersions = written.Unknown<(int Day, string Version, string UserId)>(events.Select(e => (Day(e.AtMs), e.Version, e.UserId)), written.HasVersion, TripleOrder);
        var firsts = new Dictionary<string, int>(StringComparer.Ordinal);
        if (unknown.Count > 0)
        {
            var made = Many(c, t, NewUsersSql, UserColumns, [.. unknown.Select(u => new object?[] { u, candidates[u].Day, candidates[u].At })]);
            foreach (var row in made)
            {
                var day = Convert.ToInt32(row[1]);
                On(day).NewPlayers++;
                firsts[(string)row[0]!] = day;
            }
            if (made.Count > 0)
                Execute(c, t, "UPDATE counters SET value = value + @n WHERE name = 'users'", ("n", (long)made.Count));
        }

        if (events.Count > 0)
        {
            Many(c, t, EventsSql, EventColumns,
                [.. events.Select(e => new object?[] { e.AtMs, e.UserId, e.Product, e.Version, e.Section, e.Action, e.Moves })]);

            // Players active on a day for the first time that day, and whether that is a return one or seven days after their first.
            if (eventDays.Count > 0)
            {
                var fresh = Many(c, t, UserDaysSql, DayUserColumns, [.. eventDays.Select(p => new object?[] { p.Day, p.UserId })]);
                // Last seen is kept to the day: a player's first event of a day moves it.
                var seen = fresh.Select(r => (string)r[1]!).Distinct().ToList();
                if (seen.Count > 0)
                    Many(c, t, SeenSql, UserColumns, [.. seen.Select(u => new object?[] { u, Day(lastAt[u]), lastAt[u] })]);
                var ask = seen.Where(u => !firsts.ContainsKey(u)).ToList();
                if (ask.Count > 0)
                    foreach (var row in Many(c, t, FirstDaysSql, [C<string>("u")], [.. ask.Select(u => new object?[] { u })]))
                        firsts[(string)row[0]!] = Convert.ToInt32(row[1]);
                foreach (var row in fresh)
                {
                    var day = Convert.ToInt32(row[0]);
                    On(day).Active++;
                    if (firsts.TryGetValue((string)row[1]!, out var first))
                    {
                        if (day - first == 1)
                            On(first).Returned1++;
                        else if (day - first == 7)
                            On(first).Returned7++;
                    }
                }
            }

            if (eventVersions.Count > 0)
            {
                var versions = new Dictionary<(int, string), long>();
                foreach (var row in Many(c, t, VersionDaysSql, VersionColumns, [.. eventVersions.Select(v => new object?[] { v.Day, v.Version, v.UserId })]))
                {
                    var key = (Convert.ToInt32(row[0]), (string)row[1]!);
                    versions[key] = versions.GetValueOrDefault(key) + 1;
                }
                if (versions.Count > 0)
                    Many(c, t, DailyVersionsSql, DailyVersionColumns,
                        [.. versions.OrderBy(v => v.Key, PairOrder).Select(v => new object?[] { v.Key.Item1, v.Key.Item2, shard, v.Value })]);
            }

            var counts = new Dictionary<(int, string, string), long>();
            foreach (var e in events)
            {
                var key = (Day(e.AtMs), e.Section, e.Action);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
            Many(c, t, DailyEventsSql, DailyEventColumns,
                [.. counts.OrderBy(k => k.Key, TripleOrder).Select(k => new object?[] { k.Key.Item1, k.Key.Item2, k.Key.Item3, shard, k.Value })]);
        }
        // Only a batch with a player's first event of a day, or a new player, moves the day's player counts;
        // the events of a day are the sum of its section and action counts, so most batches leave this row alone.
        if (days.Count > 0)
            Many(c, t, DailySql, DailyColumns,
                [.. days.Select(d => new object?[] { d.Key, shard, d.Value.Active, d.Value.NewPlayers, d.Value.Returned1, d.Value.Returned7 })]);
        return (unknown, eventDays, eventVersions);
    }

    public bool Forget(string userId, string deviceId)
    {
        var done = ForgetRows(userId, deviceId);
        written.Clear();
        return done;
    }

    /// <summary>Events looked through at a time for a player's deletion, each slice its own short transaction.</summary>
    const long ForgetSlice = 100_000;

    bool ForgetRows(string userId, string deviceId)
    {
        // The user id is what only the player's own game holds; a device id given with it must be that user's.
        var device = Read(c => Scalar(c, null, "SELECT device_id FROM devices WHERE user_id = @u", ("u", userId)) as string);
        var owner = Read(c => Scalar(c, null, "SELECT user_id FROM devices WHERE device_id = @d", ("d", deviceId)) as string);
        if ((owner is not null && owner != userId) || (device is not null && device != deviceId))
            return false;
        // Events have no index by player (it would cost every event a random page); they are looked through by id,
        // a slice at a time, so the writers wait a few milliseconds at most. Asked again, the deletion goes on.
        var last = Read(c => Scalar(c, null, "SELECT MAX(id) FROM events") is { } v and not DBNull ? Convert.ToInt64(v) : 0);
        for (long from = 0; from < last; from += ForgetSlice)
            Write((c, t) => Execute(c, t, "DELETE FROM events WHERE id > @from AND id <= @to AND user_id = @u",
                ("from", from), ("to", from + ForgetSlice), ("u", userId)));
        return Write((c, t) =>
        {
            Execute(c, t, "DELETE FROM events WHERE id > @from AND user_id = @u", ("from", last), ("u", userId));
            Execute(c, t, "DELETE FROM user_days WHERE user_id = @u", ("u", userId));
            Execute(c, t, "DELETE FROM version_days WHERE user_id = @u", ("u", userId));
            Execute(c, t, "DELETE FROM devices WHERE user_id = @u", ("u", userId));
            var users = Execute(c, t, "DELETE FROM users WHERE user_id = @u", ("u", userId));
            Execute(c, t, "UPDATE counters SET value = value - @n WHERE name = 'users'", ("n", (long)users));
            return true;
        });
    }

    const int DeleteSlice = 5000;

    public long DeleteOlderThan(long cutMs)
    {
        var cutDay = Day(cutMs);
        // Slices of a few thousand rows, each its own short transaction, so the writers are never held up long.
        long Sliced(Func<DbConnection, DbTransaction, int> slice)
        {
            long deleted = 0;
            int n;
            do
            {
                n = Write(slice);
                deleted += n;
            }
            while (n == DeleteSlice);
            return deleted;
        }
        long total = 0;
        foreach (var (sql, value) in new (string, object)[]
        {
            ($"DELETE FROM events WHERE id IN (SELECT id FROM events WHERE at_ms < @cut LIMIT {DeleteSlice})", cutMs),
            ($"DELETE FROM user_days WHERE (day, user_id) IN (SELECT day, user_id FROM user_days WHERE day < @cut LIMIT {DeleteSlice})", cutDay),
            ("DELETE FROM version_days WHERE (day, version, user_id) IN " +
                $"(SELECT day, version, user_id FROM version_days WHERE day < @cut LIMIT {DeleteSlice})", cutDay),
        })
        {
            total += Sliced((c, t) => Execute(c, t, sql, ("cut", value)));
        }
        // Players, and then devices, gone for the whole time: neither the player nor the device was seen since.
        total += Sliced((c, t) =>
        {
            // A registration of a device already there counts as seeing its player too.
            var n = Execute(c, t, $"DELETE FROM users WHERE user_id IN (SELECT user_id FROM users WHERE last_seen < @cut LIMIT {DeleteSlice})", ("cut", cutMs));
            Execute(c, t, "UPDATE counters SET value = value - @n WHERE name = 'users'", ("n", (long)n));
            return n;
        });
        // Devices have no index by when they were seen (each registration would write a second tree for it):
        // they are walked by id, a slice at a time, once over.
        const string OldDevices = "DELETE FROM devices WHERE device_id > @after AND last_seen < @cut " +
            "AND NOT EXISTS (SELECT 1 FROM users u WHERE u.user_id = devices.user_id AND u.last_seen >= @cut)";
        var after = "";
        while (true)
        {
            var upTo = Read(c => Scalar(c, null, $"SELECT device_id FROM devices WHERE device_id > @after ORDER BY device_id LIMIT 1 OFFSET {DeleteSlice - 1}",
                ("after", after)) as string);
            total += upTo is null
                ? Write((c, t) => Execute(c, t, OldDevices, ("after", after), ("cut", cutMs)))
                : Write((c, t) => Execute(c, t, OldDevices + " AND device_id <= @upTo", ("after", after), ("cut", cutMs), ("upTo", upTo)));
            if (upTo is null)
                break;
            after = upTo;
        }
        written.Clear();
        return total;
    }

    public bool AddPicture(PictureRecord picture, long maxTotalBytes) => Write((c, t) =>
    {
        long size = picture.Png.Length;
        if (size > maxTotalBytes)
            return false;
        // The running total and its cap are checked and moved in one statement, so concurrent uploads cannot overshoot.
        // While it is full, the least visited of the oldest pictures make way, one at a time.
        while (Execute(c, t, "UPDATE counters SET value = value + @size WHERE name = 'picture_bytes' AND value + @size <= @max",
            ("size", size), ("max", maxTotalBytes)) != 1)
        {
            using var cmd = Command(c, t,
                "DELETE FROM pictures WHERE id = (SELECT id FROM pictures ORDER BY views, created_ms LIMIT 1) RETURNING size");
            var freed = cmd.ExecuteScalar();
            if (freed is null or DBNull)
                return false;
            Execute(c, t, "UPDATE counters SET value = value - @size WHERE name = 'picture_bytes'", ("size", Convert.ToInt64(freed)));
            Execute(c, t, "UPDATE counters SET value = value - 1 WHERE name = 'pictures'");
        }
        Execute(c, t,
            "INSERT INTO pictures (id, created_ms, score, name, theme, width, height, size, png) " +
                "VALUES (@id, @t, @score, @name, @theme, @w, @h, @size, @png)",
            ("id", picture.Id), ("t", picture.CreatedMs), ("score", picture.Score), ("name", picture.Name), ("theme", picture.Theme),
            ("w", picture.Width), ("h", picture.Height), ("size", size), ("png", picture.Png));
        Execute(c, t, "UPDATE counters SET value = value + 1 WHERE name = 'pictures'");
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

    public ReportData GetReport(int fromDay, int toDay) => Read(c =>
    {
        (string, object?)[] range = [("from", fromDay), ("to", toDay)];
        long Counter(string name) => Convert.ToInt64(Scalar(c, null, "SELECT value FROM counters WHERE name = @n", ("n", name)) ?? 0L);

        // The range's counts, summed by the database: per day, and per section and action (the themes' and actions' tables).
        var eventsOn = Rows(c, "SELECT day, SUM(count) FROM daily_events WHERE day BETWEEN @from AND @to GROUP BY day",
            range, r => (Day: r.GetInt32(0), Count: r.GetInt64(1))).ToDictionary(x => x.Day, x => x.Count);
        var players = Rows(c, "SELECT day, SUM(active), SUM(new_players), SUM(returned_1), SUM(returned_7) FROM daily " +
            "WHERE day BETWEEN @from AND @to GROUP BY day",
            range, r => new DayCounts(r.GetInt32(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4), 0)).ToDictionary(d => d.Day);
        var days = players.Keys.Union(eventsOn.Keys).Order()
            .Select(d => (players.GetValueOrDefault(d) ?? new DayCounts(d, 0, 0, 0, 0, 0)) with { Events = eventsOn.GetValueOrDefault(d) })
            .ToList();
        var pairs = Rows(c, "SELECT section, action, SUM(count) FROM daily_events WHERE day BETWEEN @from AND @to GROUP BY section, action",
            range, r => (Section: r.GetString(0), Action: r.GetString(1), Count: r.GetInt64(2)));
        var themes = pairs.Where(p => p.Section is not ("app" or "menu")).GroupBy(p => p.Section)
            .Select(g => new ThemeCounts(g.Key, g.Where(p => p.Action == "start").Sum(p => p.Count),
                g.Where(p => p.Action == "complete").Sum(p => p.Count), g.Sum(p => p.Count)))
            .OrderByDescending(t => t.Events).ThenBy(t => t.Theme, StringComparer.Ordinal).Take(20).ToList();
        var actions = pairs.GroupBy(p => p.Action).Select(g => (g.Key, g.Sum(p => p.Count)))
            .OrderByDescending(a => a.Item2).ThenBy(a => a.Key, StringComparer.Ordinal).Take(20).ToList();
        var versions = Rows(c,
            "SELECT version, SUM(players), MAX(players) FROM (SELECT day, version, SUM(players) AS players FROM daily_versions " +
            "WHERE day BETWEEN @from AND @to GROUP BY day, version) AS v GROUP BY version ORDER BY 2 DESC, 1 LIMIT 20",
            range, r => new VersionCounts(r.GetString(0), r.GetInt64(1), r.GetInt64(2)));
        var perDay = Rows(c, "SELECT day, version, SUM(players) FROM daily_versions WHERE day BETWEEN @from AND @to GROUP BY day, version ORDER BY day, version",
            range, r => (r.GetInt32(0), r.GetString(1), r.GetInt64(2)));
        var shared = Rows(c, "SELECT id, score, theme, views FROM pictures WHERE views > 0 ORDER BY views DESC, id LIMIT 10",
            [], r => new SharedScore(r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt64(3)));
        return new ReportData(Counter("users"), days.Sum(d => d.NewPlayers), Counter("pictures"), days, themes, actions, versions, perDay, shared);
    });

    public bool Healthy()
    {
        try
        {
            return Read(c => Convert.ToInt32(Scalar(c, null, "SELECT MAX(version) FROM schema_version")) == SchemaVersion);
        }
        catch (Exception e) when (e is DbException or InvalidOperationException or TimeoutException)
        {
            return false;
        }
    }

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
