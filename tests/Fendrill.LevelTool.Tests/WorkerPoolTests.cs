/*
 * Tests both ends of the worker protocol, in which a job goes in and a result comes out as one
 * line of JSON each. The pool tests start real bash processes on a script written for each test,
 * and compare the results with the jobs by position. The last test calls Worker.Serve directly on
 * in-memory text, with no process.
 */
using System.Text.Json;
using Fendrill.Bot;
using Fendrill.LevelTool;

namespace Fendrill.LevelTool.Tests;

public class WorkerPoolTests : IDisposable
{
    // A stand-in worker speaking the real protocol: each answer follows from the job's numbers alone,
    // after a pause that varies so several workers answer out of order. A job whose text is "die"
    // ends the process mid-level; "hang" never answers.
    const string FakeWorker = """
        while IFS= read -r line; do
          level=${line#*\"level\":}; level=${level%%,*}
          seed=${line#*\"seed\":}; seed=${seed%%,*}
          case "$line" in
            *'"text":"die"'*) exit 3 ;;
            *'"text":"hang"'*) sleep 600 ;;
          esac
          sleep 0.0$(( (level * 7 + seed) % 5 ))
          printf '{"level":%d,"seed":%d,"bot":"smart","end":"Win","moves":%d,"finalScore":%d}\n' \
            "$level" "$seed" $((level + seed)) $((level * 100 + seed))
        done
        """;

    /// <summary>
    /// xUnit creates a new instance for each test, so every test has its own script, and the GUID
    /// keeps parallel runs apart.
    /// </summary>
    readonly string script = Path.Combine(Path.GetTempPath(), $"fake-worker-{Guid.NewGuid():N}.sh");

    public WorkerPoolTests() => File.WriteAllText(script, FakeWorker);

    public void Dispose() => File.Delete(script);

    /// <summary>
    /// Passing the script to bash means it needs no execute permission. The script finds its fields
    /// by matching text such as "level":, so it relies on the property names and compact form that
    /// the pool's JSON has.
    /// </summary>
    WorkerCommand Fake => new("bash", new[] { script });

    // Levels 1–6 at seeds 1–4; level 3 at seed 3 carries the given text.
    static List<WorkJob> Jobs(string odd) =>
        (from level in Enumerable.Range(1, 6)
         from seed in Enumerable.Range(1, 4)
         select new WorkJob(level, seed, "smart", level == 3 && seed == 3 ? odd : "MODE 1")).ToList();

    /// <summary>
    /// The pool is disposed before this returns, thus before Dispose deletes the script.
    /// </summary>
    async Task<RunResult[]> RunOn(int workers, List<WorkJob> jobs, TimeSpan? timeout = null)
    {
        await using var pool = new WorkerPool(workers, Fake, timeout);
        return await pool.RunAll(jobs);
    }

    /// <summary>
    /// Results are compared as JSON, so Reason counts too: the text for a dead worker must not vary
    /// with the number of workers.
    /// </summary>
    static string Json(RunResult r) => JsonSerializer.Serialize(r, WorkerJson.Options);

    [Fact]
    public async Task One_and_four_workers_give_the_same_results_even_when_one_dies()
    {
        var jobs = Jobs("die");
        var one = await RunOn(1, jobs);
        var four = await RunOn(4, jobs);

        Assert.Equal(one.Select(Json), four.Select(Json));
        for (int i = 0; i < jobs.Count; i++)
        {
            var (job, r) = (jobs[i], one[i]);
            Assert.Equal((job.Level, job.Seed), (r.Level, r.Seed));
            if (job.Text == "die")
            {
                Assert.Equal(RunEnd.NoEnd, r.End);
                Assert.StartsWith(WorkerPool.WorkerEnded, r.Reason);
            }
            else
            {
                // Every job after the death was played by a new worker, each with its own answer.
                Assert.Equal(RunEnd.Win, r.End);
                // Seeds stay below 100, so each job has its own score: level 2 at seed 3 gives
                // 203. An answer handed to the wrong job would show.
                Assert.Equal(job.Level * 100 + job.Seed, r.FinalScore);
            }
        }
    }

    [Fact]
    public async Task A_worker_that_never_answers_fails_its_job_at_the_timeout_and_the_queue_goes_on()
    {
        var jobs = Jobs("hang");
        // The script's own pauses are at most 0.04 s, so only the hanging job should reach the
        // one-second limit.
        var results = await RunOn(2, jobs, TimeSpan.FromSeconds(1));

        var hung = results[jobs.FindIndex(j => j.Text == "hang")];
        Assert.Equal(RunEnd.NoEnd, hung.End);
        Assert.StartsWith(WorkerPool.WorkerEnded, hung.Reason);
        // The other 23 jobs must still win, including those queued behind the hung one.
        Assert.All(results.Where(r => r != hung), r => Assert.Equal(RunEnd.Win, r.End));
    }

    [Fact]
    public void The_worker_answers_each_job_in_order_and_outlives_a_play_that_throws()
    {
        var jobs = new[] { new WorkJob(4, 1, "lowest", "a"), new WorkJob(5, 2, "smart", "b") };
        // One job to a line; the end of the text is what lets Serve return.
        var input = new StringReader(string.Join('\n', jobs.Select(j => JsonSerializer.Serialize(j, WorkerJson.Options))) + "\n");
        var output = new StringWriter();

        // Level 4 throws and comes first, so the answer for level 5 proves that the loop went on.
        Worker.Serve(input, output, job => job.Level == 4
            ? throw new InvalidOperationException("no board")
            : new RunResult { Level = job.Level, Seed = job.Seed, Bot = job.Bot, End = RunEnd.Win, Moves = job.Text.Length });

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonSerializer.Deserialize<RunResult>(l, WorkerJson.Options)!).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Equal((4, RunEnd.NoEnd), (lines[0].Level, lines[0].End));
        // The exception's message has to reach Reason, as that is how the caller learns why the
        // job has no end.
        Assert.Contains("no board", lines[0].Reason);
        Assert.Equal((5, 2, "smart", RunEnd.Win), (lines[1].Level, lines[1].Seed, lines[1].Bot, lines[1].End));
    }
}
