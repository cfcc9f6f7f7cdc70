using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Fendrill.Engine;

/// <summary>How a store opens, for tests that need a file to refuse what a real one would.</summary>
internal sealed record SqliteStoreOptions
{
    /// <summary>ReadOnly stands for a file the system will not let us write.</summary>
    public SqliteOpenMode Mode { get; init; } = SqliteOpenMode.ReadWriteCreate;

    /// <summary>After a failed write, how long later writes wait in memory before the next try.</summary>
    public TimeSpan RetryInterval { get; init; } = TimeSpan.FromSeconds(3);
}

/// <summary>
/// The desktop's store: one SQLite file (WAL journal, synchronous=FULL). Every write is its own
/// transaction and is durable before the call returns, so a crash or a kill loses nothing that was
/// acknowledged. Reads come from an in-memory copy loaded at open.
/// </summary>
/// <remarks>
/// <see cref="Open(string)"/> never fails. A damaged file is moved aside (with its -wal and -shm
/// files) under a dated name and a fresh store starts. A file or folder that refuses writes is
/// read as far as it can be, and the session goes on in memory (<see cref="IsPersistent"/> false).
/// Either is said in one log line and in <see cref="Health"/>. A write that fails later (the file
/// locked by another program, disk full) stays pending with everything after it: it is retried,
/// whole, at a later write or save at most every <see cref="SqliteStoreOptions.RetryInterval"/>,
/// and once more at close. Each try waits at most about a second for a lock.
/// </remarks>
public sealed class SqliteKeyValueStore : KeyValueStoreBase, IDisposable
{
    const string Table = "kv";
    const int SqliteCorrupt = 11, SqliteNotADatabase = 26;
    const int LockWaitSeconds = 1;

    readonly SqliteStoreOptions options;
    SqliteConnection? connection;
    SqliteCommand? upsert, delete, deleteAll;
    bool disposed, failing;
    long retryAt;
    StoreHealth health = StoreHealth.Ok;

    /// <summary>The full path of the database file (whether or not it could be used).</summary>
    public string FilePath { get; }

    /// <summary>True while writes reach the file; false for a store that could only read it, or fell back to memory.</summary>
    public bool IsPersistent => connection != null;

    public override StoreHealth Health => health;

    SqliteKeyValueStore(string filePath, SqliteStoreOptions options)
    {
        FilePath = filePath;
        this.options = options;
    }

    public static SqliteKeyValueStore Open(string filePath) => Open(filePath, SystemWallClock.Instance);

    /// <param name="clock">Dates the name a damaged file is moved aside under.</param>
    public static SqliteKeyValueStore Open(string filePath, IWallClock clock) => Open(filePath, clock, new SqliteStoreOptions());

    internal static SqliteKeyValueStore Open(string filePath, IWallClock clock, SqliteStoreOptions options)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(options);
        var store = new SqliteKeyValueStore(Path.GetFullPath(filePath), options);
        store.OpenFile(clock);
        return store;
    }

    void OpenFile(IWallClock clock)
    {
        string path = FilePath;
        string? setAside = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (!File.Exists(path) && File.Exists(path + "-wal"))
            {
                // A write-ahead log without its database belongs to nothing; replaying it into a new
                // file could only do harm.
                string aside = MoveAside(path, clock, includeMain: false);
                setAside = aside + "-wal";
                Log.Error($"Key-value store {path}: found a stale {Path.GetFileName(path)}-wal without its database; moved it aside to {setAside} and started a fresh store.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            CannotWrite(OneLine(e.Message), setAside);
            return;
        }

        if (setAside != null) health = new StoreHealth(path, true, setAside);
        var (damaged, damage, unavailable) = TryConnect();
        if (damaged == null && damage == null && unavailable == null) return;
        if (damage != null)
        {
            try
            {
                // Moved while the failed connection still holds the files: closing the last
                // connection would otherwise delete the -wal and -shm files by name.
                try
                {
                    setAside = MoveAside(path, clock, includeMain: true);
                }
                finally
                {
                    damaged?.Dispose();
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                CannotWrite($"the file is damaged ({damage}) and could not be moved aside: {e.Message}", null, readFirst: false);
                return;
            }
            Log.Error($"Key-value store {path} was damaged ({damage}); moved it aside to {setAside} and started a fresh store.");
            health = new StoreHealth(path, true, setAside);
            (damaged, _, unavailable) = TryConnect(); // a fresh file: anything wrong now is the folder's fault
            damaged?.Dispose();
            if (damaged == null && unavailable == null) return;
            unavailable ??= "a fresh file could not be made";
        }
        CannotWrite(unavailable!, setAside, readFirst: damage == null);
    }

    /// <summary>
    /// The store cannot write: read what the file still gives (a valid save in a folder that
    /// refuses writes, or a file that does), and say in one line that this session stays in memory.
    /// </summary>
    void CannotWrite(string why, string? setAside, bool readFirst = true)
    {
        health = new StoreHealth(FilePath, false, setAside);
        int read = 0;
        string? unread = null;
        if (readFirst && File.Exists(FilePath))
        {
            var rows = ReadOnlyCopy(out unread);
            if (rows != null)
            {
                foreach (var (key, entry) in rows) Load(key, entry);
                read = rows.Count;
            }
        }
        string found = read > 0 ? $"read {read} saved value(s); " : unread != null ? $"the saved values could not be read either ({unread}); " : "";
        Log.Error($"Key-value store {FilePath} cannot be used ({why}); {found}keeping state in memory for this session.");
    }

    /// <summary>
    /// The file's rows through a connection that never writes. A WAL file whose folder refuses
    /// writes cannot get its shared-memory index, so the last try reads the main file alone as
    /// immutable (what only its -wal holds is missed).
    /// </summary>
    List<(string Key, Entry Entry)>? ReadOnlyCopy(out string? why)
    {
        why = null;
        string immutable = new Uri(FilePath).AbsoluteUri + "?immutable=1";
        foreach (var source in new[] { FilePath, immutable })
        {
            using var conn = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = source,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
                DefaultTimeout = LockWaitSeconds,
            }.ToString());
            try
            {
                conn.Open();
                string check = QuickCheck(conn);
                if (check != "ok") { why = $"quick_check: {OneLine(check)}"; continue; }
                why = CheckLayout(conn);
                if (why != null) continue;
                return ReadAll(conn);
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                why = OneLine(e.Message);
            }
        }
        return null;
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
            Mode = options.Mode,
            Pooling = false, // a closed store must let go of its file (moving aside, reopening)
            DefaultTimeout = LockWaitSeconds,
        }.ToString());
        try
        {
            conn.Open();
            // SQLite opens a file it may not write read-only without a word; every write would fail.
            if (SQLitePCL.raw.sqlite3_db_readonly(conn.Handle, "main") == 1)
            {
                conn.Dispose();
                return (null, null, "the file cannot be written");
            }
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

    private protected override void ThrowIfClosed() => ObjectDisposedException.ThrowIf(disposed, this);

    private protected override bool PersistChanges(bool deleteAllFirst, IReadOnlyList<(string Key, Entry? Value)> changes, bool force)
    {
        if (connection == null) return false; // said at open: this session lives in memory
        // Writes that come while the file is refusing them wait in memory, so a held lock does
        // not cost a second's wait on every write.
        if (failing && !force && Stopwatch.GetTimestamp() < retryAt) return false;
        try
        {
            Execute(connection, "BEGIN IMMEDIATE");
            try
            {
                if (deleteAllFirst) deleteAll!.ExecuteNonQuery();
                foreach (var (key, value) in changes)
                {
                    if (value is { } entry) Upsert(key, entry);
                    else
                    {
                        delete!.Parameters[0].Value = key;
                        delete.ExecuteNonQuery();
                    }
                }
                Execute(connection, "COMMIT");
            }
            catch
            {
                if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0) Execute(connection, "ROLLBACK");
                throw;
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            // Said once per run of failures, so a full disk does not flood the log every frame.
            if (!failing)
                Log.Error($"Key-value store {FilePath}: could not save {Describe(deleteAllFirst, changes)} ({OneLine(e.Message)}); kept in memory and tried again later, whole.");
            failing = true;
            retryAt = Stopwatch.GetTimestamp() + (long)(options.RetryInterval.TotalSeconds * Stopwatch.Frequency);
            return false;
        }
        if (failing) Log.Info($"Key-value store {FilePath}: the changes that had waited are saved ({Describe(deleteAllFirst, changes)}).");
        failing = false;
        return true;
    }

    void Upsert(string key, Entry entry)
    {
        var p = upsert!.Parameters;
        p[0].Value = key;
        p[1].Value = (long)entry.Type;
        p[2].Value = entry.Type == KeyValueType.Int ? entry.Int : DBNull.Value;
        // SQLite has no NaN (it would read back as NULL, and the driver refuses it): NULL stands for it.
        p[3].Value = entry.Type == KeyValueType.Float && !float.IsNaN(entry.Float) ? (double)entry.Float : DBNull.Value;
        p[4].Value = entry.Type == KeyValueType.String ? entry.Text : DBNull.Value;
        upsert.ExecuteNonQuery();
    }

    /// <summary>"'coins'", or "4 changes ('a', 'b', 'c', ...)" for a log line.</summary>
    static string Describe(bool deleteAll, IReadOnlyList<(string Key, Entry? Value)> changes)
    {
        var names = changes.Take(3).Select(c => $"'{c.Key}'").ToList();
        if (deleteAll) names.Insert(0, "delete all");
        if (changes.Count > 3) names.Add("...");
        int count = changes.Count + (deleteAll ? 1 : 0);
        return count == 1 ? names[0] : $"{count} changes ({string.Join(", ", names)})";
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
            if (!InBatch) Flush(force: true); // the last chance for what is still pending
            if (connection != null && HasUnsavedChanges)
                Log.Error($"Key-value store {FilePath}: closed with {PendingCount} change(s) not saved.");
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
