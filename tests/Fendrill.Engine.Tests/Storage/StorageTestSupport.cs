namespace Fendrill.Engine.Tests.Storage;

/// <summary>A fresh folder under the temp folder, removed again on Dispose.</summary>
sealed class TempFolder : IDisposable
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
sealed class LogCapture : IDisposable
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
