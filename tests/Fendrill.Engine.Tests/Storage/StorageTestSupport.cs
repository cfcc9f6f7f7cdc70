namespace Fendrill.Engine.Tests.Storage;

/// <summary>A fresh folder under the temp folder, removed again on Dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "fendrill-test-" + Guid.NewGuid().ToString("N"));
    public TempFolder() => Directory.CreateDirectory(Path);
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Routes the log into a recording sink for the test's lifetime.</summary>
public sealed class LogCapture : IDisposable
{
    readonly ILogSink previous = Log.Sink;
    readonly bool previousForce = Log.ForceEnabled;
    public RecordingLogSink Sink { get; } = new();
    public LogCapture()
    {
        Log.Sink = Sink;
        Log.ForceEnabled = true;
    }
    public void Dispose()
    {
        Log.Sink = previous;
        Log.ForceEnabled = previousForce;
    }
}

/// <summary>
/// A test of the store's files: a fresh folder for them and the log recorded, both put back
/// after the test.
/// </summary>
public abstract class StoreFolderTest : IDisposable
{
    protected readonly TempFolder folder = new();
    protected readonly LogCapture log = new();
    protected string StorePath => folder.File("store.db");

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>The file as another process sees it: each key with its stored value.</summary>
static class OnDisk
{
    public static Dictionary<string, object?> Values(string path)
    {
        using var conn = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT key, coalesce(int_value, real_value, text_value) FROM kv";
        using var r = cmd.ExecuteReader();
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        while (r.Read()) values[r.GetString(0)] = r.IsDBNull(1) ? null : r.GetValue(1);
        return values;
    }
}

/// <summary>
/// Another connection to the same file holding its write lock, as a second copy of the game in
/// the middle of a write would; released on Dispose.
/// </summary>
sealed class WriteLockHolder : IDisposable
{
    readonly Microsoft.Data.Sqlite.SqliteConnection conn;
    bool held;

    public WriteLockHolder(string path)
    {
        conn = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
        conn.Open();
        Run("BEGIN IMMEDIATE");
        held = true;
    }

    public void Release()
    {
        if (!held) return;
        Run("ROLLBACK");
        held = false;
    }

    void Run(string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public void Dispose()
    {
        Release();
        conn.Dispose();
    }
}
