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

    public static BotMove? FirstMatchingSwap(LevelManager lm)
    {
        for (int row = 0; row < lm.maxRows; row++)
            for (int col = 0; col < lm.maxCols; col++)
                foreach (var (dc, dr) in Directions)
                    if (SwapProbe.MakesRun(lm, col, row, dc, dr)) return new BotMove(col, row, dc, dr);
        return null;
    }

    static readonly (int, int)[] Directions = { (1, 0), (0, 1) };
}

/// <summary>Whether a swap makes a run, tried in place on the board and put back.</summary>
static class SwapProbe
{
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
