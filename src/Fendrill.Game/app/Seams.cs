using System.Collections;

namespace Fendrill.Game;

/// <summary>
/// Where calls into parts of the game that are not built yet land. Each such member calls
/// <see cref="Reach"/> with its own name and does nothing else, so a test can see the call was
/// made; a routine among them ends at once unless a test hands it a body to run.
/// </summary>
internal static class Seams
{
    /// <summary>Told the name of every seam reached, in order.</summary>
    internal static Action<string>? Reached;

    /// <summary>A test may give a seam routine something to run (say, one that never ends).</summary>
    internal static Func<string, IEnumerator?>? RoutineBody;

    internal static void Reach(string name)
    {
        var listener = Reached;
        if (listener != null) listener(name);
    }

    internal static IEnumerator Routine(string name)
    {
        Reach(name);
        var body = RoutineBody;
        return (body != null ? body(name) : null) ?? Nothing();
    }

    static IEnumerator Nothing()
    {
        yield break;
    }

    internal static void Reset()
    {
        Reached = null;
        RoutineBody = null;
    }
}
