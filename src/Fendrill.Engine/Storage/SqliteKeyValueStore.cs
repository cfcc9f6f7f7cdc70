using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Fendrill.Engine;

/// <summary>
/// The desktop's store: one SQLite file (WAL journal, synchronous=FULL). Every write is its own
/// transaction and is durable before the call returns, so a crash or a kill loses nothing that was
/// acknowledged. Reads come from an in-memory copy loaded at open.
/// </summary>
/// <remarks>
/// <see cref="Open(string)"/> never fails: a damaged file is moved aside (with its -wal and -shm
/// files) under a dated name and a fresh store starts; a folder that cannot be written leaves the
/// store in memory for the session (<see cref="IsPersistent"/> false). Either is said in one log line.
/// A write that fails later (disk full, file gone) is logged and kept in memory.
/// </remarks>
public sealed class SqliteKeyValueStore : KeyValueStoreBase, IDisposable
{
    const string Table = "kv";
    const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    SqliteConnection? connection;
    SqliteCommand? upsert, delete, deleteAll;
    bool disposed, failing;

    /// <summary>The full path of the database file (whether or not it could be used).</summary>
    public string FilePath { get; }

    /// <summary>True while writes reach the file; false for a store that fell back to memory.</summary>
    public bool IsPersistent => connection != null;

    SqliteKeyValueStore(string filePath) => FilePath = filePath;

    public static SqliteKeyValueStore Open(string filePath) => Open(filePath, SystemWallClock.Instance);

    /// <param name="clock">Dates the name a damaged file is moved aside under.</param>
    public static SqliteKeyValueStore Open(string filePath, IWallClock clock)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        ArgumentNullException.ThrowIfNull(clock);
        var store = new SqliteKeyValueStore(Path.GetFullPath(filePath));
        store.OpenFile(clock);
        return store;
    }

    void OpenFile(IWallClock clock)
    {
        string path = FilePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (!File.Exists(path) && File.Exists(path + "-wal"))
            {
                // A write-ahead log without its database belongs to nothing; replaying it into a new
                // file could only do harm.
                string aside = MoveAside(path, clock, includeMain: false);
                Log.Error($"Key-value store {path}: found a stale {Path.GetFileName(path)}-wal without its database; moved it aside to {aside}-wal and started a fresh store.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            FallBackToMemory(e.Message);
            return;
        }

        var (damaged, damage, unavailable) = TryConnect();
        if (damaged == null && damage == null && unavailable == null) return;
        if (damage != null)
        {
            string aside;
            try
            {
                // Moved while the failed connection still holds the files: closing the last
                // connection would otherwise delete the -wal and -shm files by name.
                try
                {
                    aside = MoveAside(path, clock, includeMain: true);
                }
                finally
                {
                    damaged?.Dispose();
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                FallBackToMemory($"the file is damaged ({damage}) and could not be moved aside: {e.Message}");
                return;
            }
            Log.Error($"Key-value store {path} was damaged ({damage}); moved it aside to {aside} and started a fresh store.");
            (damaged, _, unavailable) = TryConnect(); // a fresh file: anything wrong now is the folder's fault
            damaged?.Dispose();
            if (damaged == null && unavailable == null) return;
            unavailable ??= "a fresh file could not be made";
        }
        FallBackToMemory(unavailable!);
    }

    void FallBackToMemory(string why)
    {
        Log.Error($"Key-value store {FilePath} cannot be used ({why}); keeping state in memory for this session.");
    }

    /// <returns>
    /// All null when the store is open. Otherwise either what is damaged about the file, with the
    /// failed connection still open for the caller to close once the files are moved aside; or why
    /// the file cannot be used at all.
    /// </returns>
    (SqliteConnection? Damaged, string? Damage, string? Unavailable) TryConnect()
    {
        var conn = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // a closed store must let go of its file (moving aside, reopening)
            DefaultTimeout = 5,
        }.ToString());
        try
        {
            conn.Open();
            string mode = Scalar(conn, "PRAGMA journal_mode=WAL")?.ToString() ?? "";
            if (!mode.Equals("wal", StringComparison.OrdinalIgnoreCase))
                throw new InvalidOperationException($"journal mode stays '{mode}'");
            Execute(conn, "PRAGMA synchronous=FULL");
            string check = QuickCheck(conn);
            if (check != "ok") return (conn, $"quick_check: {OneLine(check)}", null);
            Execute(conn, $"CREATE TABLE IF NOT EXISTS {Table} (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, int_value INTEGER, real_value REAL, text_value TEXT)");
            string? layout = CheckLayout(conn);
            if (layout != null) return (conn, layout, null);
            var rows = ReadAll(conn); // kept aside until the whole file has read cleanly
            var prepared = (
                Prepare(conn,
                    $"INSERT INTO {Table} (key, type, int_value, real_value, text_value) VALUES ($key, $type, $int, $real, $text) " +
                    "ON CONFLICT(key) DO UPDATE SET type = excluded.type, int_value = excluded.int_value, real_value = excluded.real_value, text_value = excluded.text_value",
                    "$key", "$type", "$int", "$real", "$text"),
                Prepare(conn, $"DELETE FROM {Table} WHERE key = $key", "$key"),
                Prepare(conn, $"DELETE FROM {Table}"));
            foreach (var (key, entry) in rows) Load(key, entry);
            connection = conn;
            (upsert, delete, deleteAll) = prepared;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return (conn, OneLine(e.Message), null);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            conn.Dispose();
            return (null, null, OneLine(e.Message));
        }
        return (null, null, null);
    }

    static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    static string? CheckLayout(SqliteConnection conn)
    {
        var columns = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using (var cmd = conn.CreateCommand())
        {
            cmd.CommandText = $"PRAGMA table_info({Table})";
            using var r = cmd.ExecuteReader();
            while (r.Read()) columns.Add(r.GetString(1));
        }
        foreach (var c in new[] { "key", "type", "int_value", "real_value", "text_value" })
            if (!columns.Contains(c)) return $"table '{Table}' has no column '{c}'";
        return null;
    }

    List<(string Key, Entry Entry)> ReadAll(SqliteConnection conn)
    {
        var rows = new List<(string, Entry)>();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = $"SELECT key, type, int_value, real_value, text_value FROM {Table}";
        using var r = cmd.ExecuteReader();
        int unknown = 0;
        while (r.Read())
        {
            if (r.IsDBNull(0)) { unknown++; continue; }
            string key = r.GetString(0);
            switch (r.IsDBNull(1) ? 0 : r.GetInt64(1))
            {
                case (long)KeyValueType.Int:
                    rows.Add((key, Entry.OfInt(r.IsDBNull(2) ? 0 : unchecked((int)r.GetInt64(2)))));
                    break;
                case (long)KeyValueType.Float:
                    // SQLite stores NaN as NULL.
                    rows.Add((key, Entry.OfFloat(r.IsDBNull(3) ? float.NaN : (float)r.GetDouble(3))));
                    break;
                case (long)KeyValueType.String:
                    rows.Add((key, Entry.OfString(r.IsDBNull(4) ? "" : r.GetString(4))));
                    break;
                default:
                    unknown++;
                    break;
            }
        }
        if (unknown > 0) Log.Warning($"Key-value store {FilePath}: skipped {unknown} row(s) of unknown type.");
        return rows;
    }

    public override void Save()
    {
        // Every write is already durable when it returns.
    }

    private protected override void ThrowIfClosed() => ObjectDisposedException.ThrowIf(disposed, this);

    private protected override void PersistSet(string key, Entry entry)
    {
        if (upsert == null) return;
        var p = upsert.Parameters;
        p[0].Value = key;
        p[1].Value = (long)entry.Type;
        p[2].Value = entry.Type == KeyValueType.Int ? entry.Int : DBNull.Value;
        // SQLite has no NaN (it would read back as NULL, and the driver refuses it): NULL stands for it.
        p[3].Value = entry.Type == KeyValueType.Float && !float.IsNaN(entry.Float) ? (double)entry.Float : DBNull.Value;
        p[4].Value = entry.Type == KeyValueType.String ? entry.Text : DBNull.Value;
        Run(upsert, $"write '{key}'");
    }

    private protected override void PersistDelete(string key)
    {
        if (delete == null) return;
        delete.Parameters[0].Value = key;
        Run(delete, $"delete '{key}'");
    }

    private protected override void PersistDeleteAll()
    {
        if (deleteAll != null) Run(deleteAll, "delete all");
    }

    private protected override void PersistBegin(int depth) =>
        RunSql(depth == 0 ? "BEGIN IMMEDIATE" : $"SAVEPOINT batch{depth}", "begin a batch");

    private protected override void PersistCommit(int depth) =>
        RunSql(depth == 0 ? "COMMIT" : $"RELEASE batch{depth}", "commit a batch");

    private protected override void PersistRollback(int depth) =>
        RunSql(depth == 0 ? "ROLLBACK" : $"ROLLBACK TO batch{depth}; RELEASE batch{depth}", "roll back a batch");

    void RunSql(string sql, string what)
    {
        if (connection == null) return;
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        Run(cmd, what, landsData: false);
    }

    /// <param name="landsData">A success ends a run of failures (transaction control does not).</param>
    void Run(SqliteCommand cmd, string what, bool landsData = true)
    {
        try
        {
            cmd.ExecuteNonQuery();
            if (landsData) failing = false;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            // Said once per run of failures, so a full disk does not flood the log every frame.
            if (!failing) Log.Error($"Key-value store {FilePath}: could not {what} ({OneLine(e.Message)}); the value is kept in memory only.");
            failing = true;
        }
    }

    /// <summary>For tests: a pragma as this store's own connection sees it; null when in memory.</summary>
    internal object? QueryPragma(string name)
    {
        lock (Gate) return connection == null ? null : Scalar(connection, $"PRAGMA {name}");
    }

    public void Dispose()
    {
        lock (Gate)
        {
            if (disposed) return;
            disposed = true;
            upsert?.Dispose();
            delete?.Dispose();
            deleteAll?.Dispose();
            connection?.Dispose();
            upsert = delete = deleteAll = null;
            connection = null;
        }
    }

    /// <summary>
    /// Moves the file set (main file, -wal, -shm) to "{path}.damaged-{UTC stamp}", adding "-2", "-3"...
    /// when that name is taken. Returns the new main name.
    /// </summary>
    static string MoveAside(string path, IWallClock clock, bool includeMain)
    {
        string stamp = clock.UtcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string baseName = $"{path}.damaged-{stamp}";
        string target = baseName;
        for (int n = 2; Taken(target); n++) target = $"{baseName}-{n}";
        if (includeMain && File.Exists(path)) File.Move(path, target);
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        return target;

        static bool Taken(string t) => File.Exists(t) || File.Exists(t + "-wal") || File.Exists(t + "-shm") || File.Exists(t + "-journal");
    }

    static SqliteCommand Prepare(SqliteConnection conn, string sql, params string[] parameters)
    {
        var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        foreach (var name in parameters) cmd.Parameters.Add(new SqliteParameter(name, DBNull.Value));
        cmd.Prepare();
        return cmd;
    }

    /// <summary>"ok", or the first few problems quick_check reports.</summary>
    static string QuickCheck(SqliteConnection conn)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check(3)";
        using var r = cmd.ExecuteReader();
        var rows = new List<string>();
        while (r.Read()) rows.Add(r.IsDBNull(0) ? "" : r.GetString(0));
        return string.Join("\n", rows);
    }

    static object? Scalar(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    static void Execute(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Keeps a report to one short log line.</summary>
    static string OneLine(string s)
    {
        s = string.Join(" / ", s.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        return s.Length <= 200 ? s : s[..200] + "...";
    }
}
