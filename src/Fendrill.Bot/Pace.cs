using Fendrill.Game;

namespace Fendrill.Bot;

/// <summary>
/// How long a bot waits before each move, in seconds of level clock counted from the board's
/// opening and then from the previous move. On time levels it is a player's pace: a bot that
/// moves the moment the board settles wins time levels no player can. Moves levels wait for
/// nothing, since the clock costs nothing there.
/// </summary>
public sealed class Pace
{
    public const float TimeLevelSeconds = 1.5f;

    // The clock is summed frame by frame in floats: a frame short of the wait by rounding is there.
    const double Slack = 1e-4;

    double waited;

    public Pace(float seconds) { Seconds = seconds; }

    public float Seconds { get; }

    public static Pace For(LIMIT limit) => new(limit == LIMIT.TIME ? TimeLevelSeconds : 0f);

    /// <summary>Level clock that passed (the level in play).</summary>
    public void Pass(double seconds) => waited += seconds;

    public bool Ready => waited + Slack >= Seconds;

    /// <summary>A move was made: the next one waits afresh.</summary>
    public void Moved() => waited = 0;
}
