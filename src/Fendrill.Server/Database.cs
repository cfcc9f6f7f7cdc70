/*
 * Each read or write opens its own connection, hands the caller's delegate a Sql wrapper bound to
 * it, and closes it when the delegate returns. The constructor sets the journal mode and creates
 * the tables that later calls rely on. Writes also pass a semaphore and carry a transaction, which
 * Sql puts on each command it builds. A wait that runs out there surfaces as DatabaseBusy, while
 * SQLite's own lock errors surface as SqliteException, which IsBusy recognises.
 */
using Microsoft.Data.Sqlite;

namespace Fendrill.Server;

/// <summary>The server's one SQLite file. Reads run side by side (WAL); writes go one at a time
/// through a gate, so requests queue here rather than spin on SQLite's busy lock.</summary>
internal sealed class Database
{
    /// <summary>How long a write waits for the gate or the file before the request gets 503.</summary>
    public static readonly TimeSpan BusyTimeout = TimeSpan.FromSeconds(5);

    private readonly string _connectionString;
    /// <summary>
    /// Covers this instance alone: another process writing the same file is not queued here and
    /// meets SQLite's busy timeout instead.
    /// </summary>
    private readonly SemaphoreSlim _writeGate = new(1, 1);

    public Database(string file)
    {
        File = file;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = (int)BusyTimeout.TotalSeconds,
        }.ToString();
        using var c = Open();
        // WAL mode is stored in the database file, so setting it once covers later connections.
        // The busy timeout belongs to a connection, which is why Open sets it each time.
        Exec(c, "PRAGMA journal_mode=WAL;");
        Exec(c, Schema);
    }

    public string File { get; }

    /// <summary>
    /// Runs at each start, so the statements must be harmless on an existing database. IF NOT
    /// EXISTS also means that an edited column list leaves a table already there as it was.
    /// </summary>
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS users(
            id TEXT PRIMARY KEY, name_key TEXT NOT NULL UNIQUE, first_name TEXT NOT NULL,
            pw_salt BLOB NOT NULL, pw_hash BLOB NOT NULL, pw_iterations INTEGER NOT NULL, created INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS social_tokens(
            hash BLOB PRIMARY KEY, user_id TEXT NOT NULL, expires INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS accounts(
            id TEXT PRIMARY KEY, title_id TEXT NOT NULL, user_id TEXT NOT NULL, display_name TEXT,
            created INTEGER NOT NULL, UNIQUE(title_id, user_id));
        CREATE TABLE IF NOT EXISTS sessions(
            hash BLOB PRIMARY KEY, account_id TEXT NOT NULL, expires INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS statistics(
            account_id TEXT NOT NULL, name TEXT NOT NULL, value INTEGER NOT NULL, reached INTEGER NOT NULL,
            PRIMARY KEY(account_id, name));
        CREATE INDEX IF NOT EXISTS statistics_order ON statistics(name, value DESC, reached, account_id);
        """;

    public SqliteConnection Open()
    {
        var c = new SqliteConnection(_connectionString);
        c.Open();
        Exec(c, $"PRAGMA busy_timeout={(int)BusyTimeout.TotalMilliseconds};");
        return c;
    }

    public T Read<T>(Func<Sql, T> work)
    {
        using var c = Open();
        return work(new Sql(c, null));
    }

    /// <summary>Runs <paramref name="work"/> in one immediate transaction, committed when it returns.</summary>
    public async Task<T> WriteAsync<T>(Func<Sql, T> work, CancellationToken cancel = default)
    {
        // Stays outside the try: a wait that timed out or was cancelled holds no permit, and
        // releasing one anyway could let two writers in.
        if (!await _writeGate.WaitAsync(BusyTimeout, cancel)) throw new DatabaseBusy();
        try
        {
            using var c = Open();
            // Takes the write lock at the start, so work that reads and then writes cannot fail
            // halfway while upgrading its lock. If work or Commit throws, disposing the
            // transaction rolls it back.
            using var tx = c.BeginTransaction(deferred: false);
            var result = work(new Sql(c, tx));
            tx.Commit();
            return result;
        }
        finally { _writeGate.Release(); }
    }

    private static void Exec(SqliteConnection c, string sql) => new Sql(c, null).Exec(sql);

    public static bool IsBusy(SqliteException e) => e.SqliteErrorCode is 5 or 6; // SQLITE_BUSY, SQLITE_LOCKED
}

/// <summary>A connection, inside a transaction when writing.</summary>
internal sealed class Sql(SqliteConnection connection, SqliteTransaction? transaction)
{
    public SqliteCommand Command(string sql, params (string Name, object? Value)[] args)
    {
        var cmd = connection.CreateCommand();
        cmd.Transaction = transaction;
        cmd.CommandText = sql;
        // The provider treats a plain null as a value never set and throws, so SQL NULL has to be
        // passed as DBNull.
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }

    public int Exec(string sql, params (string Name, object? Value)[] args)
    {
        using var cmd = Command(sql, args);
        return cmd.ExecuteNonQuery();
    }

    public object? Scalar(string sql, params (string Name, object? Value)[] args)
    {
        using var cmd = Command(sql, args);
        var v = cmd.ExecuteScalar();
        // ExecuteScalar already gives null when there is no row, so callers cannot tell a missing
        // row from a NULL column.
        return v is DBNull ? null : v;
    }
}

internal sealed class DatabaseBusy() : Exception("the database stayed busy");
