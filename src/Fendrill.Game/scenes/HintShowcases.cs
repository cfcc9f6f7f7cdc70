using System.Text;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The showcases of the hint and the reshuffle, which make no swap: a board with exactly one
/// move, left idle until its hint pulses; a board with no move and no run, which is announced
/// and reshuffled; and a dead board, plain cells boxed in by undestroyable blocks, which gets a
/// package to set off.
/// </summary>
public static class HintShowcases
{
    public static readonly string[] Names = { "hint", "no-move", "dead" };

    public static bool IsKnown(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>The one move of "hint": the piece at 4,5 goes up under two of its colour in row 4.</summary>
    public static readonly (int Col, int Row) Mover = (4, 5);

    public static string LevelText(string name)
    {
        int size = Showcases.Size;
        var sb = new StringBuilder();
        sb.Append($"MODE 0\nSIZE {size}/{size}\nLIMIT 0/50\nCOLOR LIMIT 5\nSTARS 900000/950000/990000\n");
        for (int r = 0; r < size; r++)
        {
            var row = new string[size];
            for (int c = 0; c < size; c++)
                // Dead: chained pieces along the top (nothing can swap them), then a checkerboard.
                row[c] = name != "dead" ? "01000000" : r == 0 ? "01080000" : (c + r) % 2 == 1 ? "01060000" : "01000000";
            sb.Append(string.Join(' ', row)).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Colours the board so that no swap makes a run (down each column two colours take turns,
    /// and along a row no colour comes back within four cells); "hint" then gets its one move.
    /// The dead board keeps its fill.
    /// </summary>
    internal static void Arrange(LevelManager lm, string name)
    {
        if (name == "dead") return;
        foreach (var s in lm.squaresArray)
            if (s != null && s.item != null && s.item.currentType == ItemsTypes.NONE)
                s.item.SetColor(1 + (s.col + 2 * s.row) % 4);
        if (name != "hint") return;
        var (c, r) = Mover;
        lm.GetSquare(c, r)!.item.SetColor(0);
        lm.GetSquare(c - 1, r - 1)!.item.SetColor(0);
        lm.GetSquare(c - 2, r - 1)!.item.SetColor(0);
    }
}
