using System.Text;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// One cell of a still showcase: its level code, and the hits (of one colour code) it takes
/// through the ordinary damage code as soon as the board is filled, to bring it to a lower stage.
/// </summary>
public readonly record struct StillCell(int Col, int Row, string Code, int Hits, int HitColor);

/// <summary>
/// The two showcases that make no swap: every layer and stage, and every pet and obstacle piece
/// with its stages, side by side on the 9 x 9 board. The lower stages are hit as soon as the
/// first fill is in, while the board is still sliding in from the right, so their break effects
/// and scores are off screen and gone before it settles. No move is made, so no turn ends:
/// shells and clocks keep their hit stage and lockers stay as they are.
/// </summary>
public static class StillShowcases
{
    public static readonly string[] Names = { "layers", "pieces" };

    public static bool IsStill(string name) => Array.IndexOf(Names, name) >= 0;

    // A cell in the tables below: ". " is a plain cell, "CODE" an eight-digit level code, and
    // "CODE*H" or "CODE*H@C" that code hit H times by colour C (0 when not given).
    // The one bubble cell that is hit holds a piece, and such a hit passes on to solid cells
    // beside it, so it has no solid neighbour.
    static readonly string[] LayerRows =
    {
        // bubble, double bubble whole and peeled, wire, wire over bubble, chain, chain over bubble
        "02000000 05000000 05000000*1 . 01030000 02030000 . 01080000 02080000",
        ". . . . . . . . .",
        // tortoise facing right, wood, ball, cage, gemstone, hat, rock, undestroyable, tortoise facing left
        "01042700 01040000 01040100 01042200 01041200 01041300 01042600 01060000 01042700",
        ". . . . . . . . .",
        // wood box and sun, each at its three stages; ice
        "01041400 01041400*1 01041400*2 . 01040900 01040900*1 01040900*2 . 01070000",
        ". . . . . . . . .",
        // the ONE block whole and hit; the TWO block whole, hit once and twice
        ". 01040803 01040803*1 . 01040804 01040804*1 01040804*2 . .",
        ". . . . . . . . .",
        // the coloured wood boxes: red, orange, purple, blue, green
        ". . 01041500 01041600 01041700 01041800 01041900 . .",
    };

    static readonly string[] PieceRows =
    {
        // pets: helicopter, dog, rabbit, pigeon, bird, cycle, cow; caged dog and rabbit
        "01092500 01090400 01090500 01090700 01090300 01091000 01091100 01090401 01090501",
        // fish bowl whole and cracked, caged blue bird, penguin, shell, spell (whole and hit)
        "01090201 01090201*1 01090301 01090001 01090001*1 01090009 01090009*1 01090018 01090018*1",
        // chick, nest, gift at their three stages
        "01090002 01090002*1 01090002*2 01090007 01090007*1 01090007*2 01090011 01090011*1 01090011*2",
        // pig, coconut, chest at their three stages
        "01090012 01090012*1 01090012*2 01090015 01090015*1 01090015*2 01090017 01090017*1 01090017*2",
        // watermelon at three stages, clock whole and hit, locker closed and open, bulb whole and lit
        "01090033 01090033*1 01090033*2 01090034 01090034*1 01090035 01090036 01090026 01090026*1",
        // balloon, the colour balloons red, orange, purple, blue, green, bouquet
        ". 01090020 01090021 01090022 01090023 01090024 01090025 01090019 .",
        // Easter egg, and the eggs it turns into: red, orange, blue, green, purple
        ". 01090027 01090027*1@0 01090027*1@1 01090027*1@2 01090027*1@3 01090027*1@4 . .",
        // the single-hit pieces: pumpkin, bottle, pot, grapes, banana
        ". . 01090008 01090010 01090013 01090014 01090016 . .",
        ". . . . . . . . .",
    };

    /// <summary>Every cell of that showcase's board, in reading order.</summary>
    public static IReadOnlyList<StillCell> Cells(string name)
    {
        var rows = name switch
        {
            "layers" => LayerRows,
            "pieces" => PieceRows,
            _ => throw new ArgumentException($"'{name}' is not a still showcase", nameof(name)),
        };
        var cells = new List<StillCell>(Showcases.Size * Showcases.Size);
        for (int r = 0; r < rows.Length; r++)
        {
            var tokens = rows[r].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length != Showcases.Size) throw new InvalidOperationException($"row {r} of '{name}' has {tokens.Length} cells");
            for (int c = 0; c < tokens.Length; c++) cells.Add(Parse(c, r, tokens[c]));
        }
        if (rows.Length != Showcases.Size) throw new InvalidOperationException($"'{name}' has {rows.Length} rows");
        return cells;
    }

    static StillCell Parse(int col, int row, string token)
    {
        if (token == ".") return new StillCell(col, row, "01000000", 0, 0);
        int hits = 0, color = 0;
        string code = token;
        int star = token.IndexOf('*');
        if (star >= 0)
        {
            code = token[..star];
            var rest = token[(star + 1)..];
            int at = rest.IndexOf('@');
            hits = int.Parse(at >= 0 ? rest[..at] : rest);
            if (at >= 0) color = int.Parse(rest[(at + 1)..]);
        }
        return new StillCell(col, row, code, hits, color);
    }

    /// <summary>The level file: the showcase's cells, many moves and a score target out of reach.</summary>
    public static string LevelText(string name)
    {
        var sb = new StringBuilder();
        sb.Append($"MODE 0\nSIZE {Showcases.Size}/{Showcases.Size}\nLIMIT 0/50\nCOLOR LIMIT 5\nSTARS 900000/950000/990000\n");
        var cells = Cells(name);
        for (int r = 0; r < Showcases.Size; r++)
        {
            for (int c = 0; c < Showcases.Size; c++)
            {
                if (c > 0) sb.Append(' ');
                sb.Append(cells[c + r * Showcases.Size].Code);
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Whether the first fill is in: every cell built, every spawn cell's piece made, and the
    /// board open for play (the colours are chosen by then).
    /// </summary>
    internal static bool Filled(LevelManager lm)
    {
        var cells = lm.squaresArray;
        if (cells == null || cells.Length != lm.maxCols * lm.maxRows || lm.DragBlocked) return false;
        foreach (var s in cells)
        {
            if (s == null || s.type == SquareTypes.FALL) return false;
            if (s.CanGoInto() && s.item == null) return false;
        }
        return true;
    }

    /// <summary>
    /// The colour pattern of the plain pieces leaves no move at all, and a board without a move
    /// gets reshuffled. In the lowest row of plain pieces, colours x x y x make one swap that
    /// completes a run, and no run is there yet.
    /// </summary>
    internal static void LeaveOneMove(LevelManager lm)
    {
        for (int row = lm.maxRows - 1; row >= 0; row--)
        {
            var cells = Enumerable.Range(0, 4).Select(c => lm.GetSquare(c, row)).ToArray();
            if (!cells.All(s => s != null && s.block.Count == 0 && s.item != null && s.item.currentType == ItemsTypes.NONE)) continue;
            int x = cells[0]!.item.COLOR;
            cells[1]!.item.SetColor(x);
            cells[3]!.item.SetColor(x);
            return;
        }
    }

    /// <summary>Hits every cell of the table as often as it says, the way a match on it or beside it does.</summary>
    internal static void Hit(LevelManager lm, string name)
    {
        foreach (var cell in Cells(name))
        {
            var square = lm.GetSquare(cell.Col, cell.Row);
            if (square == null) continue;
            for (int i = 0; i < cell.Hits; i++) square.DestroyBlock(cell.HitColor);
        }
    }
}
