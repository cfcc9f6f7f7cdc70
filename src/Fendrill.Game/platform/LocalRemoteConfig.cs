using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The remote-configuration service of this build: the values are the keys of
/// "remote-values.json" in the data folder, read on a worker at each fetch. A value is a
/// string as written, or any other JSON value's compact text. No file is a successful fetch
/// with every value empty; a file too big or not a JSON object counts as empty, with one
/// warning. The service settings' remote outcome plays the ways a real fetch ends; offline, a
/// fetch fails at once. An answer that does not come within <see cref="Timeout"/> faults the
/// task. Fetched values are kept only for the run.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfigService
{
    public const string FileName = "remote-values.json";
    public const int MaxBytes = 256 * 1024;
    /// <summary>How long a throttled fetch says to wait.</summary>
    public static readonly TimeSpan ThrottleWait = TimeSpan.FromHours(1);

    static readonly IReadOnlyDictionary<string, string> None = new Dictionary<string, string>();

    readonly object gate = new();
    IReadOnlyDictionary<string, string> fetched = None, active = None;
    RemoteFetchStatus status = RemoteFetchStatus.Pending;
    string reason = "";
    DateTime? throttledUntil;
    int fetches;

    // One fetch: its number, its task and whether it has answered.
    sealed class Fetch
    {
        public int Number;
        public bool Answered;
        public readonly TaskCompletionSource Answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    /// <summary>
    /// The folder "remote-values.json" is read from: the desktop's data folder. Null (a test's
    /// host, unless it says otherwise) reads no file, so a player's own overrides never reach a test.
    /// </summary>
    public static string? Folder;

    /// <summary>How long a fetch may take before its task faults; tests shorten it.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Puts a local service in when no other is installed.</summary>
    public static void Install()
    {
        if (RemoteConfigs.Current == null) RemoteConfigs.Current = new LocalRemoteConfig();
    }

    public RemoteFetchStatus LastFetchStatus { get { lock (gate) return status; } }
    public string LastFailureReason { get { lock (gate) return reason; } }
    public DateTime? ThrottledUntil { get { lock (gate) return throttledUntil; } }

    public void Activate()
    {
        lock (gate) active = fetched;
    }

    public string GetValue(string key)
    {
        lock (gate) return key != null && active.TryGetValue(key, out var v) ? v : "";
    }

    /// <summary>Starts a fetch; call it on the main thread (it reads the host's settings there).</summary>
    public Task FetchAsync()
    {
        var outcome = ServiceSettings.Current.Remote;
        var fetch = new Fetch();
        lock (gate)
        {
            fetch.Number = ++fetches;
            status = RemoteFetchStatus.Pending;
            reason = "";
            throttledUntil = null;
        }
        if (Platform.Offline)
        {
            End(fetch, RemoteFetchStatus.Failure, "offline", null);
            return fetch.Answer.Task;
        }
        string? folder = Folder;
        string? path = folder != null ? Path.Combine(folder, FileName) : null;
        DateTime now = GameHost.Require().WallClock.UtcNow;

        var limit = Timeout;
        var timer = new CancellationTokenSource(limit);
        timer.Token.Register(() =>
        {
            End(fetch, RemoteFetchStatus.Failure, "timeout", null, new TimeoutException($"No remote values within {limit.TotalSeconds:0.#} s."));
        });
        fetch.Answer.Task.ContinueWith(_ => timer.Dispose(), TaskScheduler.Default);

        Task.Run(() =>
        {
            switch (outcome)
            {
                case RemoteOutcome.Success: End(fetch, RemoteFetchStatus.Success, "", path != null ? Read(path) : None); break;
                case RemoteOutcome.Failed: End(fetch, RemoteFetchStatus.Failure, "failed", null); break;
                case RemoteOutcome.Throttled: End(fetch, RemoteFetchStatus.Failure, "throttled", null, throttle: now + ThrottleWait); break;
                case RemoteOutcome.Cancelled: End(fetch, RemoteFetchStatus.Failure, "cancelled", null, cancel: true); break;
                case RemoteOutcome.Faulted: End(fetch, RemoteFetchStatus.Failure, "faulted", null, new IOException("The remote-values fetch broke down.")); break;
                case RemoteOutcome.Timeout: break; // never answers
            }
        });
        return fetch.Answer.Task;
    }

    // The first answer of a fetch counts; a later one (a read slower than the time-out) is
    // dropped. Only the latest fetch sets what the service reports.
    void End(Fetch fetch, RemoteFetchStatus result, string why, IReadOnlyDictionary<string, string>? values,
        Exception? fault = null, DateTime? throttle = null, bool cancel = false)
    {
        lock (gate)
        {
            if (fetch.Answered) return;
            fetch.Answered = true;
            if (fetch.Number == fetches)
            {
                status = result;
                reason = why;
                throttledUntil = throttle;
                if (values != null) fetched = values;
            }
        }
        if (fault != null) fetch.Answer.SetException(fault);
        else if (cancel) fetch.Answer.SetCanceled();
        else fetch.Answer.SetResult();
    }

    /// <summary>The values of the file at <paramref name="path"/>: none when it is missing, too big or not a JSON object.</summary>
    public static IReadOnlyDictionary<string, string> Read(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return None;
            if (file.Length > MaxBytes)
            {
                Log.Warning($"Remote values: {path} is {file.Length} bytes, over {MaxBytes}; no value is taken from it.");
                return None;
            }
            var values = RemoteValueReader.ValuesOf(File.ReadAllText(path), out string? error);
            if (values != null) return values;
            Log.Warning($"Remote values: {path} is {error}; no value is taken from it.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote values: cannot read {path} ({e.Message}); no value is taken from it.");
        }
        return None;
    }
}
