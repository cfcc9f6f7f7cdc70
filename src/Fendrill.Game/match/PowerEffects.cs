using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The power effects under way on the board: stripe rockets, package blasts, the shows of two
/// specials or a colour cube, booster effects. An effect counts from its start until its
/// routine ends, or stops with its owner, so an effect that dies cannot hold the board for good.
/// </summary>
public sealed class PowerEffects
{
    readonly List<Routine> running = new();
    readonly List<Routine> shows = new();

    /// <summary>
    /// Starts an effect on its owner. A show (<paramref name="closesTurn"/>) ends in the cascade
    /// that closes the turn, so no cascade that ends while it runs may close the turn.
    /// </summary>
    public Routine Start(Behaviour owner, IEnumerator effect, bool closesTurn = false)
    {
        var routine = owner.StartRoutine(effect);
        if (!routine.IsRunning) return routine;
        running.Add(routine);
        if (closesTurn) shows.Add(routine);
        return routine;
    }

    /// <summary>Whether any effect is still under way.</summary>
    public bool Running => AnyRunning(running);

    /// <summary>Whether a show is under way whose own cascade is still to come.</summary>
    public bool ShowRunning => AnyRunning(shows);

    static bool AnyRunning(List<Routine> list)
    {
        list.RemoveAll(r => !r.IsRunning);
        return list.Count > 0;
    }
}
