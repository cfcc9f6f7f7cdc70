using System.Diagnostics;
using System.Globalization;

namespace Fendrill.Engine.Tests.Storage;

/// <summary>Runs only inside the child process that <see cref="StoreKillTests"/> starts.</summary>
public sealed class ChildProcessFactAttribute : FactAttribute
{
    public const string StoreVariable = "FENDRILL_KV_CHILD_STORE";
    public const string AckVariable = "FENDRILL_KV_CHILD_ACK";

    public ChildProcessFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(StoreVariable)))
            Skip = "the writer half of the kill test; runs only in the child process that test starts";
    }
}

/// <summary>
/// A process killed (SIGKILL) in the middle of a stream of writes loses none that it acknowledged.
/// The child is this same test assembly run again by <c>dotnet test</c> with a filter that picks
/// <see cref="ChildWriter"/>, which the environment arms. It acknowledges each write, once the call
/// has returned, by a line in a file of its own; the parent kills it after a number of lines,
/// reopens the store and looks for every acknowledged write.
/// </summary>
public sealed class StoreKillTests : IDisposable
{
    const int AcksBeforeKill = 400;
    const int MaxWrites = 200_000; // the child stops by itself if nobody kills it
    static readonly TimeSpan ChildLimit = TimeSpan.FromSeconds(120);

    // Made lazily: the child, which is killed, must not leave a folder of its own behind.
    TempFolder? folder;
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder?.Dispose();
    }

    /// <summary>What write number <paramref name="i"/> writes, so both sides agree.</summary>
    static void WriteNumber(IKeyValueStore store, int i)
    {
        switch (i % 4)
        {
            case 0: store.SetInt($"int{i}", i * 7); break;
            case 1: store.SetFloat($"float{i}", i / 8f); break;
            case 2: store.SetString($"text{i}", $"value {i} \u00e9"); break;
            default: // several writes in one transaction, acknowledged together
                store.Batch(() =>
                {
                    store.SetInt($"batchA{i}", i);
                    store.SetString($"batchB{i}", $"b{i}");
                    store.DeleteKey($"int{i - 3}"); // undone below: see Verify
                    store.SetInt($"int{i - 3}", (i - 3) * 7);
                });
                break;
        }
        store.SetInt("counter", i); // overwritten every time: the last acknowledged value must stick
    }

    static void Verify(IKeyValueStore store, int i)
    {
        switch (i % 4)
        {
            case 0: Assert.Equal(i * 7, store.GetInt($"int{i}", -1)); break;
            case 1: Assert.Equal(i / 8f, store.GetFloat($"float{i}", -1f)); break;
            case 2: Assert.Equal($"value {i} \u00e9", store.GetString($"text{i}", "missing")); break;
            default:
                Assert.Equal(i, store.GetInt($"batchA{i}", -1));
                Assert.Equal($"b{i}", store.GetString($"batchB{i}", "missing"));
                Assert.Equal((i - 3) * 7, store.GetInt($"int{i - 3}", -1));
                break;
        }
    }

    [ChildProcessFact]
    public void ChildWriter()
    {
        string storePath = Environment.GetEnvironmentVariable(ChildProcessFactAttribute.StoreVariable)!;
        string ackPath = Environment.GetEnvironmentVariable(ChildProcessFactAttribute.AckVariable)!;
        using var ack = new StreamWriter(new FileStream(ackPath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        ack.WriteLine($"pid {Environment.ProcessId}");
        using var store = SqliteKeyValueStore.Open(storePath);
        Assert.True(store.IsPersistent);
        var until = Stopwatch.StartNew();
        for (int i = 0; i < MaxWrites && until.Elapsed < ChildLimit; i++)
        {
            WriteNumber(store, i);
            ack.WriteLine(i.ToString(CultureInfo.InvariantCulture)); // reaches the OS before the next write starts
        }
    }

    [Fact]
    public void A_killed_writer_loses_no_acknowledged_write()
    {
        folder = new TempFolder();
        string storePath = folder.File("store.db");
        string ackPath = folder.File("acks.txt");
        string assembly = typeof(StoreKillTests).Assembly.Location;

        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            WorkingDirectory = folder.Path,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "test", assembly, "--filter", $"FullyQualifiedName={typeof(StoreKillTests).FullName}.{nameof(ChildWriter)}" })
            start.ArgumentList.Add(arg);
        start.Environment[ChildProcessFactAttribute.StoreVariable] = storePath;
        start.Environment[ChildProcessFactAttribute.AckVariable] = ackPath;
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        start.Environment["DOTNET_NOLOGO"] = "1";

        using var runner = Process.Start(start)!;
        var output = new System.Text.StringBuilder();
        runner.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        runner.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        runner.BeginOutputReadLine();
        runner.BeginErrorReadLine();
        string Output() { lock (output) return output.ToString(); }

        int writerPid = 0;
        try
        {
            var waited = Stopwatch.StartNew();
            while (true)
            {
                var lines = ReadLines(ackPath);
                if (writerPid == 0 && lines.Count > 0 && lines[0].StartsWith("pid ", StringComparison.Ordinal))
                    writerPid = int.Parse(lines[0][4..], CultureInfo.InvariantCulture);
                if (lines.Count > AcksBeforeKill) break;
                Assert.False(runner.HasExited, "the child ended before it was killed:\n" + Output());
                Assert.True(waited.Elapsed < ChildLimit, "the child wrote too slowly:\n" + Output());
                Thread.Sleep(20);
            }
            Assert.NotEqual(Environment.ProcessId, writerPid);
            using (var writer = Process.GetProcessById(writerPid))
            {
                writer.Kill(); // SIGKILL: no finally, no Dispose, no flush
                Assert.True(writer.WaitForExit(30_000));
            }
        }
        finally
        {
            if (!runner.HasExited) runner.Kill(entireProcessTree: true);
            runner.WaitForExit(30_000);
        }

        var acks = ReadLines(ackPath).Skip(1).Select(l => int.Parse(l, CultureInfo.InvariantCulture)).ToList();
        Assert.True(acks.Count > AcksBeforeKill);
        Assert.Equal(Enumerable.Range(0, acks.Count), acks);

        using var store = SqliteKeyValueStore.Open(storePath);
        Assert.True(store.IsPersistent);
        Assert.Empty(log.Sink.Lines); // a killed writer leaves no damage behind
        int last = acks[^1];
        foreach (int i in acks) Verify(store, i);
        // The write in flight at the kill either landed whole or not at all.
        int counter = store.GetInt("counter", -1);
        Assert.InRange(counter, last, last + 1);
        if (counter == last + 1) Verify(store, last + 1);
    }

    /// <summary>The complete lines of a file another process is still appending to.</summary>
    static List<string> ReadLines(string path)
    {
        if (!File.Exists(path)) return new();
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        string text = reader.ReadToEnd();
        int end = text.LastIndexOf('\n');
        return end < 0 ? new() : text[..end].Split('\n').Select(l => l.TrimEnd('\r')).ToList();
    }
}
