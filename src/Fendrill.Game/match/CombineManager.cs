namespace Fendrill.Game;

/// <summary>The match scanner: groups the runs on the board and decides the special each makes.</summary>
public sealed class CombineManager
{
    // Filled by the match groups and specials.
    public CombineManager() => Seams.Reach(nameof(CombineManager));
}
