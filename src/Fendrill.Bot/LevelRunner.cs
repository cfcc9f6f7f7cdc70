using System.Diagnostics;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bot;

/// <summary>
/// One level to play: its number, its whole text (so a limit can be tried without writing a
/// file), the seed, the bot's name (<see cref="Bots.Create"/>) and the two caps after which a
/// run that has not ended is given up: seconds of play on the game's clock, and wall seconds.
/// </summary>
public sealed record RunRequest(int Level, string Text, int Seed, string Bot, float CapLevelSeconds = 600, float CapWallSeconds = 60);

/// <summary>
/// Plays one level with one bot on a fresh host, as <c>--level</c> opens it: no life spent, no
/// progress of a player's written, and no outside service able to stop the run or leave a
/// trace (no ads, offline, no data folder, the store in memory).
/// </summary>
public static class LevelRunner
{
    /// <summary>
    /// Plays the request to its end: Win, PreFailed (no continue is ever bought) or GameOver;
    /// otherwise NoEnd with why ("not loaded: ...", "never in play", "cap reached: ...").
    /// </summary>
    public static RunResult Run(RunRequest request) => Run(request, Bots.Create(request.Bot));

    /// <summary>As <see cref="Run(RunRequest)"/> with a bot of the caller's; <paramref name="frame"/> steps each frame.</summary>
    public static RunResult Run(RunRequest request, IBot bot, Action<GameHost>? frame = null)
    {
        ArgumentNullException.ThrowIfNull(request.Text);
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpuBefore = process.TotalProcessorTime;
        long wallStart = Stopwatch.GetTimestamp();
        var result = new RunResult { Level = request.Level, Seed = request.Seed, Bot = bot.Name };

        GameSetup.Register();
        var host = new GameHost(new HostOptions { Seed = request.Seed });
        try
        {
            result = Play(host, request, bot, frame, wallStart, result);
        }
        finally
        {
            Resources.ClearOverrides();
            host.Dispose();
        }
        process.Refresh();
        return result with { CpuMs = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds };
    }

    static RunResult Play(GameHost host, RunRequest request, IBot bot, Action<GameHost>? frame, long wallStart, RunResult result)
    {
        GameScenes.Register(host);
        InstallStandIns(host);
        var failure = new FailureNote();
        LevelLoadFailure.Handler = failure;
        Resources.ClearOverrides();
        Resources.RegisterText($"Levels/{request.Level}", request.Text);
        if (!LevelManager.CanLoad(request.Level, out string reason))
            return result with { End = RunEnd.NoEnd, Reason = "not loaded: " + reason };

        host.Store.SetInt(Keys.OpenLevel, request.Level);
        host.Scenes.LoadNow(GameScenes.Game);
        var play = new Playthrough(host, frame);
        play.Step();
        var lm = LevelManager.THIS;
        if (failure.Reason != null || lm == null || !lm.levelLoaded)
            return result with { End = RunEnd.NoEnd, Reason = "not loaded: " + (failure.Reason ?? (lm != null ? lm.levelLoadError : "no level scene")) };

        string? capped = null;
        bool Capped()
        {
            if (play.GameSeconds >= request.CapLevelSeconds) capped = $"cap reached: {request.CapLevelSeconds:0.#} s of play";
            else if (Stopwatch.GetElapsedTime(wallStart).TotalSeconds >= request.CapWallSeconds) capped = $"cap reached: {request.CapWallSeconds:0.#} s of wall time";
            return capped != null;
        }

        while (lm.gameStatus != GameState.Playing)
        {
            if (Ended(lm.gameStatus) || Capped())
                return result with { End = RunEnd.NoEnd, Reason = $"never in play: the level stayed in {lm.gameStatus}" + (capped != null ? $" ({capped})" : "") };
            play.Step();
        }

        var end = play.ToEnd(bot, Pace.For(lm.limitType), Capped);
        return result with
        {
            End = end switch
            {
                GameState.Win => RunEnd.Win,
                GameState.PreFailed => RunEnd.PreFailed,
                GameState.GameOver => RunEnd.GameOver,
                _ => RunEnd.NoEnd,
            },
            Reason = Ended(end) ? null : capped,
            Moves = play.Moves,
            LevelSeconds = play.LevelSeconds,
            ClockSeconds = play.ClockSeconds,
            MovesAtGoals = play.AtGoals?.Moves ?? -1,
            LevelSecondsAtGoals = play.AtGoals?.LevelSeconds ?? -1,
            ClockSecondsAtGoals = play.AtGoals?.ClockSeconds ?? -1,
            ScoreAtGoals = play.AtGoals?.Score ?? -1,
            FinalScore = LevelManager.Score,
            Stars = lm.stars,
            LimitLeft = play.LimitLeft,
        };
    }

    /// <summary>
    /// Plays the level in play on <paramref name="host"/> to its end with <paramref name="bot"/>,
    /// giving up after <paramref name="maxSeconds"/> of frames: the state it ended in and the moves
    /// made. Without a pace the bot moves as soon as the board lets it. A bench passes
    /// <paramref name="frame"/> to time each frame apart from the bot's own search.
    /// </summary>
    public static (GameState End, int Moves) PlayToEnd(GameHost host, IBot bot, float maxSeconds = 600f, Pace? pace = null, Action<GameHost>? frame = null)
    {
        var play = new Playthrough(host, frame);
        var end = play.ToEnd(bot, pace ?? new Pace(0), () => play.GameSeconds >= maxSeconds);
        return (end, play.Moves);
    }

    static void InstallStandIns(GameHost host)
    {
        // "NoAds" stops the interstitial's request at the intro's end; "no fill" answers any other.
        host.Store.SetInt(Keys.NoAds, 1);
        ServiceSettings.Current = new ServiceSettings { Interstitial = InterstitialFill.NoFill, Rewarded = RewardedFill.NoFill };
        Platform.Offline = true;
    }

    internal static bool Ended(GameState s) => s is GameState.Win or GameState.PreFailed or GameState.GameOver;

    sealed class FailureNote : ILevelLoadFailedHandler
    {
        public string? Reason;
        public void LevelLoadFailed(int level, string reason) => Reason ??= reason;
    }
}

/// <summary>
/// The frames of one play, each one measured: the clock of play, the seconds clock badges gave,
/// the moves, and the figures of the frame the goals were first met on.
/// </summary>
sealed class Playthrough
{
    public readonly record struct Snapshot(int Moves, float LevelSeconds, float ClockSeconds, int Score);

    readonly GameHost host;
    readonly Action<GameHost> frame;
    readonly Action<GameHost> step;
    Pace pace = new(0);
    double playSeconds;
    int startLimit = -1;
    int lastLimit;

    public Playthrough(GameHost host, Action<GameHost>? frame)
    {
        this.host = host;
        this.frame = frame ?? (static h => h.Step(1));
        step = _ => Step();
    }

    public int Moves { get; private set; }
    public double GameSeconds { get; private set; }
    public float ClockSeconds { get; private set; }
    public int LimitLeft { get; private set; }
    public Snapshot? AtGoals { get; private set; }

    /// <summary>
    /// Seconds of level clock: on a time level the seconds its countdown has counted (the limit
    /// it started with, plus the badges' seconds, less what is left); on a moves level the
    /// seconds the level was in play.
    /// </summary>
    public float LevelSeconds
    {
        get
        {
            var lm = LevelManager.THIS;
            if (lm != null && lm.limitType == LIMIT.TIME && startLimit >= 0) return startLimit + ClockSeconds - LimitLeft;
            return (float)playSeconds;
        }
    }

    public void Step()
    {
        var lm = LevelManager.THIS;
        bool playing = lm != null && lm.gameStatus == GameState.Playing;
        double before = host.ScaledTimeNow;
        frame(host);
        double passed = host.ScaledTimeNow - before;
        GameSeconds += passed;
        lm = LevelManager.THIS;
        if (lm == null) return;
        if (playing)
        {
            playSeconds += passed;
            pace.Pass(passed);
        }
        Measure(lm, playing);
    }

    void Measure(LevelManager lm, bool wasPlaying)
    {
        if (startLimit < 0)
        {
            if (lm.gameStatus != GameState.Playing) return;
            startLimit = lastLimit = LimitLeft = lm.Limit;
        }
        if (lm.limitType == LIMIT.TIME && wasPlaying)
        {
            // A badge adds 5 s and the countdown takes at most one second in a frame, so a rise
            // of d is (d + 4) / 5 badges.
            int rise = lm.Limit - lastLimit;
            if (rise > 0) ClockSeconds += 5 * ((rise + 4) / 5);
        }
        lastLimit = lm.Limit;
        // The win bonus spends what is left; the limit left is what the level ended with.
        if (!lm.isSkip && (lm.gameStatus == GameState.Playing || wasPlaying)) LimitLeft = lm.Limit;
        if (AtGoals == null && lm.gameStatus is GameState.Playing or GameState.PreWinAnimations && lm.GoalsMet())
            AtGoals = new Snapshot(Moves, LevelSeconds, ClockSeconds, LevelManager.Score);
    }

    /// <summary>
    /// Lets the bot move whenever the board is at rest, open to a move with limit left, and the
    /// pace has passed; steps otherwise. Closes a help card first, as a player would.
    /// </summary>
    public GameState ToEnd(IBot bot, Pace pace, Func<bool> capped)
    {
        this.pace = pace;
        var lm = LevelManager.THIS;
        while (true)
        {
            var state = lm.gameStatus;
            if (LevelRunner.Ended(state) || capped()) return state;
            if (state == GameState.Playing && lm.BoardAtRest && !lm.DragBlocked && lm.Limit > 0)
            {
                if (BotInput.CloseHelp(host, step)) continue;
                if (pace.Ready && bot.Choose(lm) is BotMove move)
                {
                    // The pace runs from the press, as a player's does.
                    pace.Moved();
                    BotInput.Play(host, lm, move, step);
                    Moves++;
                    continue;
                }
            }
            Step();
        }
    }
}
