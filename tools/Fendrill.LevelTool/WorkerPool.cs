using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Threading.Channels;
using Fendrill.Bot;

namespace Fendrill.LevelTool;

/// <summary>
/// One level to play once: the whole text travels, so a limit can be tried without writing a file.
/// <paramref name="CapLevelSeconds"/> is the level clock a run may take before it counts as never ending.
/// </summary>
public sealed record WorkJob(int Level, int Seed, string Bot, string Text, float CapLevelSeconds = WorkJob.DefaultCap)
{
    public const float DefaultCap = 600;
}

/// <summary>The program a worker process runs, with its arguments.</summary>
public sealed record WorkerCommand(string File, IReadOnlyList<string> Args)
{
    /// <summary>This tool again, as a worker: its own apphost, or `dotnet tool.dll` when started that way.</summary>
    public static WorkerCommand Self()
    {
        string exe = Environment.ProcessPath ?? throw new InvalidOperationException("no process path");
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet")
            return new WorkerCommand(exe, new[] { typeof(WorkerPool).Assembly.Location, "--worker" });
        return new WorkerCommand(exe, new[] { "--worker" });
    }
}

/// <summary>The one JSON shape both ends of the worker pipe use.</summary>
public static class WorkerJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter() },
    };
}

/// <summary>
/// Plays jobs on <c>jobs</c> worker processes, one job at a time each: the engine keeps one world
/// per process, so parallel play needs processes. A worker that dies, garbles its answer or takes
/// longer than the timeout fails that job as "worker ended" and is replaced for the jobs after it.
/// A job's result never depends on which worker played it.
/// </summary>
public sealed class WorkerPool : IAsyncDisposable
{
    public const string WorkerEnded = "worker ended";

    /// <summary>Past the runner's own 60 s wall cap, with room for a new worker's start.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(90);

    readonly WorkerCommand command;
    readonly TimeSpan timeout;
    readonly Channel<(WorkJob Job, TaskCompletionSource<RunResult> Done)> queue =
        Channel.CreateUnbounded<(WorkJob, TaskCompletionSource<RunResult>)>();
    readonly Task[] loops;
    int started;

    public WorkerPool(int jobs, WorkerCommand command, TimeSpan? timeout = null)
    {
        this.command = command;
        this.timeout = timeout ?? DefaultTimeout;
        loops = Enumerable.Range(0, Math.Max(1, jobs)).Select(_ => Task.Run(Loop)).ToArray();
    }

    /// <summary>How many worker processes have been started so far, replacements included.</summary>
    public int WorkersStarted => Volatile.Read(ref started);

    /// <summary>The CPU the workers' runs took, as they reported it; start-up is not in it.</summary>
    public double PlayCpuMs { get { lock (cpuGate) return playCpuMs; } }

    readonly object cpuGate = new();
    double playCpuMs;

    public Task<RunResult> Run(WorkJob job)
    {
        var done = new TaskCompletionSource<RunResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!queue.Writer.TryWrite((job, done))) throw new InvalidOperationException("the pool is closed");
        return done.Task;
    }

    /// <summary>Every job's result, in the jobs' order.</summary>
    public Task<RunResult[]> RunAll(IEnumerable<WorkJob> jobs) => Task.WhenAll(jobs.Select(Run).ToList());

    async Task Loop()
    {
        Worker? worker = null;
        try
        {
            await foreach (var (job, done) in queue.Reader.ReadAllAsync())
            {
                RunResult result;
                try
                {
                    worker ??= Start();
                    result = await worker.Play(job, timeout);
                }
                catch (WorkerFailed e)
                {
                    worker?.Kill();
                    worker = null;
                    result = Failed(job, e.Message);
                }
                catch (Exception e) when (e is IOException or InvalidOperationException or System.ComponentModel.Win32Exception)
                {
                    worker?.Kill();
                    worker = null;
                    result = Failed(job, $"{WorkerEnded}: {e.Message}");
                }
                lock (cpuGate) playCpuMs += result.CpuMs;
                done.SetResult(result);
            }
        }
        finally
        {
            worker?.Close();
        }
    }

    Worker Start()
    {
        Interlocked.Increment(ref started);
        return new Worker(command);
    }

    static RunResult Failed(WorkJob job, string reason) =>
        new() { Level = job.Level, Seed = job.Seed, Bot = job.Bot, End = RunEnd.NoEnd, Reason = reason };

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await Task.WhenAll(loops);
    }

    sealed class WorkerFailed(string message) : Exception(message);

    sealed class Worker
    {
        readonly Process process;

        public Worker(WorkerCommand command)
        {
            var info = new ProcessStartInfo(command.File)
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in command.Args) info.ArgumentList.Add(a);
            process = Process.Start(info) ?? throw new InvalidOperationException($"{command.File} did not start");
            process.StandardInput.AutoFlush = true;
            // The game logs on the worker's error stream; it is drained so a chatty run never blocks on a full pipe.
            _ = process.StandardError.BaseStream.CopyToAsync(Stream.Null);
        }

        public async Task<RunResult> Play(WorkJob job, TimeSpan timeout)
        {
            await process.StandardInput.WriteLineAsync(JsonSerializer.Serialize(job, WorkerJson.Options));
            string? line;
            using (var cut = new CancellationTokenSource(timeout))
            {
                try { line = await process.StandardOutput.ReadLineAsync(cut.Token); }
                catch (OperationCanceledException) { throw new WorkerFailed($"{WorkerEnded}: no answer in {timeout.TotalSeconds:0} s"); }
            }
            if (line == null) throw new WorkerFailed($"{WorkerEnded}: {ExitText()}");
            RunResult? result;
            try { result = JsonSerializer.Deserialize<RunResult>(line, WorkerJson.Options); }
            catch (JsonException) { throw new WorkerFailed($"{WorkerEnded}: answered \"{Clip(line)}\""); }
            if (result == null || result.Level != job.Level || result.Seed != job.Seed)
                throw new WorkerFailed($"{WorkerEnded}: answered for another job \"{Clip(line)}\"");
            return result;
        }

        string ExitText()
        {
            try { return process.WaitForExit(2000) ? $"exit code {process.ExitCode}" : "closed its output"; }
            catch (InvalidOperationException) { return "closed its output"; }
        }

        static string Clip(string s) => s.Length <= 80 ? s : s[..80] + "…";

        public void Kill()
        {
            try { if (!process.HasExited) process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
            process.Dispose();
        }

        /// <summary>The end of its input tells a worker to stop; one that lingers is killed.</summary>
        public void Close()
        {
            try { process.StandardInput.Close(); } catch (IOException) { }
            if (!process.WaitForExit(5000)) Kill();
            else process.Dispose();
        }
    }
}
