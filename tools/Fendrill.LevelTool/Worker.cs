using System.Text.Json;
using Fendrill.Bot;

namespace Fendrill.LevelTool;

/// <summary>
/// The tool run as one play process (`--worker`): one JSON job per input line, one JSON result per
/// output line, until the input ends. The game logs on the console, so while a level plays the
/// console writes to the error stream and only results reach the pipe.
/// </summary>
public static class Worker
{
    public static int Run(TextReader input, TextWriter output)
    {
        var pipe = output;
        Console.SetOut(Console.Error);
        Serve(input, pipe, Play);
        return 0;
    }

    static RunResult Play(WorkJob job) =>
        LevelRunner.Run(new RunRequest(job.Level, job.Text, job.Seed, job.Bot, job.CapLevelSeconds));

    /// <summary>Answers every job in order; a play that throws answers NoEnd with the exception, and the worker goes on.</summary>
    public static void Serve(TextReader input, TextWriter output, Func<WorkJob, RunResult> play)
    {
        string? line;
        while ((line = input.ReadLine()) != null)
        {
            if (line.Length == 0) continue;
            var job = JsonSerializer.Deserialize<WorkJob>(line, WorkerJson.Options)
                      ?? throw new InvalidDataException("an empty job");
            RunResult result;
            try { result = play(job); }
            catch (Exception e)
            {
                result = new RunResult
                {
                    Level = job.Level, Seed = job.Seed, Bot = job.Bot, End = RunEnd.NoEnd,
                    Reason = $"play threw {e.GetType().Name}: {e.Message}",
                };
            }
            output.WriteLine(JsonSerializer.Serialize(result, WorkerJson.Options));
            output.Flush();
        }
    }
}
