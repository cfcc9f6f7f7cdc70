using Fendrill.Game;

namespace Fendrill.Bot;

/// <summary>
/// Plays as a player looking at the middle of the board would: the lowest swap that makes a
/// run (bottom row first, right before up), so obstacles low on the board are reached too.
/// </summary>
public sealed class LowestFirstBot : IBot
{
    public string Name => "lowest";

    public BotMove? Choose(LevelManager lm) => LowestMatchingSwap(lm);

    public static BotMove? LowestMatchingSwap(LevelManager lm) => SwapProbe.FirstRun(lm, bottomUp: true, Directions);

    static readonly (int, int)[] Directions = { (1, 0), (0, -1) };
}
