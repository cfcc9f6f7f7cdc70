using Fendrill.Game;

namespace Fendrill.Bot;

/// <summary>
/// A player of the simplest kind: the first swap in reading order (right before down) that puts
/// one of the two pieces in a run of three.
/// </summary>
public sealed class ReadingOrderBot : IBot
{
    public string Name => "reading";

    public BotMove? Choose(LevelManager lm) => FirstMatchingSwap(lm);

    public static BotMove? FirstMatchingSwap(LevelManager lm) => SwapProbe.FirstRun(lm, bottomUp: false, Directions);

    static readonly (int, int)[] Directions = { (1, 0), (0, 1) };
}

/// <summary>Swaps that make a run, tried in place on the board and put back.</summary>
static class SwapProbe
{
    /// <summary>
    /// The first swap that makes a run: rows top down (or bottom up), each row left to right,
    /// at each cell the directions in the order given.
    /// </summary>
    public static BotMove? FirstRun(LevelManager lm, bool bottomUp, (int, int)[] directions)
    {
        for (int i = 0; i < lm.maxRows; i++)
        {
            int row = bottomUp ? lm.maxRows - 1 - i : i;
            for (int col = 0; col < lm.maxCols; col++)
                foreach (var (dc, dr) in directions)
                    if (MakesRun(lm, col, row, dc, dr)) return new BotMove(col, row, dc, dr);
        }
        return null;
    }

    public static bool MakesRun(LevelManager lm, int col, int row, int dc, int dr)
    {
        var a = lm.GetSquare(col, row);
        var b = lm.GetSquare(col + dc, row + dr);
        if (!Movable(a) || !Movable(b)) return false;
        (a!.item, b!.item) = (b.item, a.item);
        bool run = a.FindMatchesAround().Count >= 3 || b.FindMatchesAround().Count >= 3;
        (a.item, b.item) = (b.item, a.item);
        return run;
    }

    static bool Movable(Square? s) =>
        s != null && s.item != null && !s.item.destroying && s.item.COLOR < 20 && s.type is not (SquareTypes.WIREBLOCK or SquareTypes.CHAIN);
}
