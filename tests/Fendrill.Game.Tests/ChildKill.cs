using System.Diagnostics;
using System.Globalization;

namespace Fendrill.Game.Tests;

/// <summary>
/// A fact that runs only inside the child process a kill test starts: the parent sets
/// <paramref name="folderVariable"/> to the child's folder; everywhere else the fact is skipped.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ChildFactAttribute : FactAttribute
{
    public ChildFactAttribute(string folderVariable)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(folderVariable)))
            Skip = "the child half of a kill test; runs only in the child process that test starts";
    }
}

/// <summary>
/// Kills a child process at a moment it reports. The child is this test assembly run again by
/// <c>dotnet test</c>, picking one <see cref="ChildFactAttribute"/> fact; it talks back through
/// "acks.txt" in its folder, the first line its pid, the rest the test's own vocabulary.
/// </summary>
public static class ChildKill
{
    /// <summary>How long a child may take to reach its kill point, and how long it lives at most.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    const string AcksFile = "acks.txt";

    /// <summary>The child's folder, from its fact's folder variable.</summary>
    public static string Folder(string folderVariable) => Environment.GetEnvironmentVariable(folderVariable)!;

    /// <summary>The child's acks, begun with its pid and flushed at every line.</summary>
    public static StreamWriter OpenAcks(string dir)
    {
        var ack = new StreamWriter(new FileStream(Path.Combine(dir, AcksFile), FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        ack.WriteLine($"pid {Environment.ProcessId}");
        return ack;
    }

    /// <summary>
    /// Starts <paramref name="childFact"/> of <paramref name="test"/> on <paramref name="dir"/>, waits
    /// until <paramref name="killWhen"/> holds for its ack lines, then <paramref name="afterMs"/> more,
    /// and kills it (SIGKILL). Fails with the child's output if it ends first or takes longer than
    /// <see cref="Limit"/> (saying <paramref name="tooSlow"/>). Returns every ack line it wrote.
    /// </summary>
    public static List<string> Run(Type test, string childFact, string folderVariable, string dir, Func<List<string>, bool> killWhen,
        string tooSlow, int afterMs = 0, params (string Name, string Value)[] environment)
    {
        string acks = Path.Combine(dir, AcksFile);
        File.Delete(acks);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } dotnet ? dotnet : "dotnet")
        {
            WorkingDirectory = dir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "test", test.Assembly.Location, "--filter", $"FullyQualifiedName={test.FullName}.{childFact}" })
            start.ArgumentList.Add(arg);
        start.Environment[folderVariable] = dir;
        foreach (var (name, value) in environment) start.Environment[name] = value;
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        start.Environment["DOTNET_NOLOGO"] = "1";

        using var runner = Process.Start(start)!;
        var output = new System.Text.StringBuilder();
        runner.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        runner.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        runner.BeginOutputReadLine();
        runner.BeginErrorReadLine();
        string Output() { lock (output) return output.ToString(); }
        try
        {
            var waited = Stopwatch.StartNew();
            List<string> lines;
            while (true)
            {
                lines = ReadLines(acks);
                if (lines.Count > 0 && killWhen(lines)) break;
                Assert.False(runner.HasExited, "the child ended before it was killed:\n" + Output());
                Assert.True(waited.Elapsed < Limit, tooSlow + ":\n" + Output());
                Thread.Sleep(1);
            }
            Assert.StartsWith("pid ", lines[0]);
            int pid = int.Parse(lines[0][4..], CultureInfo.InvariantCulture);
            if (afterMs > 0) Thread.Sleep(afterMs);
            Assert.NotEqual(Environment.ProcessId, pid);
            using var child = Process.GetProcessById(pid);
            child.Kill(); // SIGKILL: no finally, no Dispose, no flush
            Assert.True(child.WaitForExit(30_000));
        }
        finally
        {
            if (!runner.HasExited) runner.Kill(entireProcessTree: true);
            runner.WaitForExit(30_000);
        }
        return ReadLines(acks);
    }

    /// <summary>The complete lines of a file another process may still be appending to.</summary>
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
