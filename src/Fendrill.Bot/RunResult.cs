namespace Fendrill.Bot;

/// <summary>How a bot's run of one level ended.</summary>
public enum RunEnd { Win, PreFailed, GameOver, NoEnd }

/// <summary>
/// One level played once by one bot at one seed. The "at goals" figures are taken on the frame
/// the goals were first met (before the win bonus); they stay -1 on a run that never met them.
/// </summary>
public sealed record RunResult
{
    public int Level { get; init; }
    public int Seed { get; init; }
    public string Bot { get; init; } = "";
    public RunEnd End { get; init; }
    /// <summary>Why a run is <see cref="RunEnd.NoEnd"/>: "not loaded", "never in play", "cap reached", "worker ended", ...</summary>
    public string? Reason { get; init; }
    public int Moves { get; init; }
    public float LevelSeconds { get; init; }
    public float ClockSeconds { get; init; }
    public int MovesAtGoals { get; init; } = -1;
    public float LevelSecondsAtGoals { get; init; } = -1;
    public float ClockSecondsAtGoals { get; init; } = -1;
    public int ScoreAtGoals { get; init; } = -1;
    public int FinalScore { get; init; }
    public int Stars { get; init; }
    public int LimitLeft { get; init; }
    public double CpuMs { get; init; }

    public bool GoalsMet => ScoreAtGoals >= 0;
}
