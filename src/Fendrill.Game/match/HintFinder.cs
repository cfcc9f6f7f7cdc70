using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>Which table found a hint: a line pattern, or the three neighbours around one cell.</summary>
public enum CombineType
{
    LShape = 0,
    VShape = 1,
}

/// <summary>
/// One possible swap: the three pieces of the run it makes (in the order the search lists them),
/// the piece that moves, the way it moves and the cell the run forms on.
/// </summary>
public readonly struct Hint
{
    public readonly Item First, Second, Third, Mover;
    public readonly Vector3 Direction;
    public readonly CombineType Kind;
    public readonly int Colour;
    public readonly Square Target;

    public Hint(Item first, Item second, Item third, Item mover, Vector3 direction, CombineType kind, int colour, Square target)
    {
        First = first; Second = second; Third = third; Mover = mover;
        Direction = direction; Kind = kind; Colour = colour; Target = target;
    }

    public List<Item> Pieces() => new(3) { First, Second, Third };
}

/// <summary>A place a run could be built by colouring: the piece to move, its two partners and the target cell.</summary>
public readonly struct HintSite
{
    public readonly Square Mover, PartnerA, PartnerB, Target;
    /// <summary>The colour a kept partner forces on the run; -1 when any colour will do.</summary>
    public readonly int FixedColour;

    public HintSite(Square mover, Square a, Square b, Square target, int fixedColour)
    {
        Mover = mover; PartnerA = a; PartnerB = b; Target = target; FixedColour = fixedColour;
    }
}

/// <summary>
/// The move finder shared by the hint search, the reshuffle, the tests and the bench. It reads
/// the board's cells and pieces and changes nothing.
/// </summary>
public static class HintFinder
{
    public static readonly Vector3 Up = new(0, 1, 0), Down = new(0, -1, 0), Left = new(-1, 0, 0), Right = new(1, 0, 0);

    const int NoBound = -10000;

    // A line pattern: bounds on the target (row, column) against the board size, the mover's and
    // the partners' offsets from the target, and the way the mover goes.
    readonly struct Pattern
    {
        public readonly int MinC, MaxCOff, MinR, MaxROff, MoverR, MoverC, AR, AC, BR, BC;
        public readonly Vector3 Direction;

        public Pattern(int minC, int maxCOff, int minR, int maxROff, (int r, int c) mover, (int r, int c) a, (int r, int c) b, Vector3 direction)
        {
            MinC = minC; MaxCOff = maxCOff; MinR = minR; MaxROff = maxROff;
            MoverR = mover.r; MoverC = mover.c; AR = a.r; AC = a.c; BR = b.r; BC = b.c;
            Direction = direction;
        }

        // An upper bound "c <= maxCol - k" is stored as k; NoBound means none.
        public bool Fits(int r, int c, int maxRow, int maxCol) =>
            c >= MinC && r >= MinR && (MaxCOff == NoBound || c <= maxCol - MaxCOff) && (MaxROff == NoBound || r <= maxRow - MaxROff);
    }

    // In the order tried: with several moves the first pattern wins.
    static readonly Pattern[] Patterns =
    {
        new(2, NoBound, 0, 2, (1, 0), (0, -1), (0, -2), Up),
        new(2, NoBound, 1, NoBound, (-1, 0), (0, -1), (0, -2), Down),
        new(0, 3, 0, 2, (1, 0), (0, 1), (0, 2), Up),
        new(0, 3, 1, NoBound, (-1, 0), (0, 1), (0, 2), Down),
        new(0, 2, 2, NoBound, (0, 1), (-1, 0), (-2, 0), Left),
        new(0, 2, 0, 3, (0, 1), (1, 0), (2, 0), Left),
        new(1, NoBound, 2, NoBound, (0, -1), (-1, 0), (-2, 0), Right),
        new(1, NoBound, 0, 3, (0, -1), (1, 0), (2, 0), Right),
        new(1, 3, 0, NoBound, (0, -1), (0, 1), (0, 2), Right),
        new(2, 2, 0, NoBound, (0, 1), (0, -1), (0, -2), Left),
        new(0, NoBound, 1, 3, (-1, 0), (1, 0), (2, 0), Down),
        new(0, NoBound, 2, 2, (1, 0), (-1, 0), (-2, 0), Up),
    };

    /// <summary>
    /// The first swap that makes a run of three in a plain colour below <paramref name="colours"/>:
    /// lowest colour first, then the leftmost target column, the topmost target row, the first
    /// pattern. None when no colour has one.
    /// </summary>
    public static Hint? FindHint(Board board, int colours) => Scan(board, colours, null);

    /// <summary>
    /// Every swap the same scan finds, in the order it finds them (the first is
    /// <see cref="FindHint"/>'s). One swap may come more than once, from different targets.
    /// </summary>
    public static void AllHints(Board board, int colours, List<Hint> into)
    {
        into.Clear();
        Scan(board, colours, into);
    }

    // With no list the first hint ends the scan; with one, each hint goes in and the scan goes on.
    static Hint? Scan(Board board, int colours, List<Hint>? all)
    {
        int maxRow = board.maxRows, maxCol = board.maxCols;
        for (int colour = 0; colour < colours; colour++)
            for (int c = 0; c < maxCol; c++)
                for (int r = 0; r < maxRow; r++)
                {
                    var target = board.GetSquare(c, r);
                    if (!IsTarget(target)) continue;
                    foreach (ref readonly var p in Patterns.AsSpan())
                    {
                        if (!p.Fits(r, c, maxRow, maxCol)) continue;
                        var mover = Holding(board.GetSquare(c + p.MoverC, r + p.MoverR), colour, moveThis: true);
                        if (mover == null) continue;
                        var a = Holding(board.GetSquare(c + p.AC, r + p.AR), colour, moveThis: false);
                        if (a == null) continue;
                        var b = Holding(board.GetSquare(c + p.BC, r + p.BR), colour, moveThis: false);
                        if (b == null || !target!.CanGoInto()) continue;
                        var hint = new Hint(mover, a, b, mover, p.Direction, CombineType.LShape, colour, target);
                        if (all == null) return hint;
                        all.Add(hint);
                    }
                    var cross = ThreeNeighbours(board, target!, r, c, colour, maxRow, maxCol);
                    if (cross != null)
                    {
                        if (all == null) return cross;
                        all.Add(cross.Value);
                    }
                }
        return null;
    }

    // A target: a cell with a piece that is not a pet or obstacle piece, and not wired or chained.
    static bool IsTarget(Square? t) =>
        t != null && t.item != null && t.type is not (SquareTypes.WIREBLOCK or SquareTypes.CHAIN) && t.item.COLOR <= 20;

    /// <summary>The cell's piece when it has the colour; a piece that is to move must also be free to leave.</summary>
    public static Item? Holding(Square? s, int colour, bool moveThis)
    {
        if (s == null || s.item == null || s.item.COLOR != colour) return null;
        if (moveThis && !CanMove(s)) return null;
        return s.item;
    }

    static bool CanMove(Square s) => s.type is not (SquareTypes.WIREBLOCK or SquareTypes.CHAIN) && s.item.COLOR <= 19;

    // The target's piece changes places with the one neighbour across from the other two. All
    // four neighbours of the colour give nothing here.
    static Hint? ThreeNeighbours(Board board, Square target, int r, int c, int colour, int maxRow, int maxCol)
    {
        Item? first = null, second = null, third = null;
        int count = 0, vertical = 0;
        var direction = Vector3.Zero;
        void Add(Square? s, Vector3 way, bool isVertical)
        {
            var piece = Holding(s, colour, moveThis: false);
            if (piece == null) return;
            count++;
            if (count == 1) first = piece;
            else if (count == 2) second = piece;
            else if (count == 3) third = piece;
            direction = way;
            if (isVertical) vertical++;
        }
        if (r <= maxRow - 2) Add(board.GetSquare(c, r + 1), Up, true);
        if (r >= 1) Add(board.GetSquare(c, r - 1), Down, true);
        if (c >= 1) Add(board.GetSquare(c - 1, r), Right, false);
        if (c <= maxCol - 2) Add(board.GetSquare(c + 1, r), Left, false);

        if (count != 3 || !target.CanGoInto() || !CanMove(target)) return null;
        Item mover;
        if (vertical == 2)
        {
            mover = third!;
            direction = mover.square.col > first!.square.col ? Left : Right;
        }
        else
        {
            mover = first!;
            direction = mover.square.row < target.row ? Down : Up;
        }
        if (!CanMove(mover.square)) return null;
        return new Hint(first!, second!, third!, mover, direction, CombineType.VShape, colour, target);
    }

    /// <summary>
    /// Every line-pattern site that colouring the pieces <paramref name="replaced"/> says can
    /// realise: the mover is replaced and free to move; each partner is replaced or a kept plain
    /// piece, whose colour then fixes the run's; the target holds a piece of code 20 or less on a
    /// cell a piece may enter, and is replaced or of another colour than the run. No site: no
    /// colouring of those pieces can give a move.
    /// </summary>
    public static void Sites(Board board, Func<Item, bool> replaced, int colorLimit, List<HintSite> into)
    {
        into.Clear();
        int maxRow = board.maxRows, maxCol = board.maxCols;
        for (int c = 0; c < maxCol; c++)
            for (int r = 0; r < maxRow; r++)
            {
                var target = board.GetSquare(c, r);
                if (!IsTarget(target) || !target!.CanGoInto()) continue;
                foreach (ref readonly var p in Patterns.AsSpan())
                {
                    if (!p.Fits(r, c, maxRow, maxCol)) continue;
                    var m = board.GetSquare(c + p.MoverC, r + p.MoverR);
                    if (m == null || m.item == null || !replaced(m.item) || m.type is SquareTypes.WIREBLOCK or SquareTypes.CHAIN) continue;
                    var a = board.GetSquare(c + p.AC, r + p.AR);
                    var b = board.GetSquare(c + p.BC, r + p.BR);
                    int fixedColour = -1;
                    if (!Partner(a, replaced, colorLimit, ref fixedColour) || !Partner(b, replaced, colorLimit, ref fixedColour)) continue;
                    if (!replaced(target.item) && (fixedColour < 0 ? colorLimit < 2 : target.item.COLOR == fixedColour)) continue;
                    into.Add(new HintSite(m, a!, b!, target, fixedColour));
                }
            }
    }

    // A partner is replaced (any colour) or a kept plain piece whose colour must then agree.
    static bool Partner(Square? s, Func<Item, bool> replaced, int colorLimit, ref int fixedColour)
    {
        if (s == null || s.item == null) return false;
        if (replaced(s.item)) return true;
        int code = s.item.COLOR;
        if (code < 0 || code >= colorLimit || s.item.currentType != ItemsTypes.NONE) return false;
        if (fixedColour >= 0 && fixedColour != code) return false;
        fixedColour = code;
        return true;
    }

    /// <summary>
    /// A special the player can still use on a board with no move: a stripe or package (a double
    /// tap sets it off anywhere), or a colour cube with a neighbour it may swap with.
    /// </summary>
    public static Item? UsableSpecial(Board board)
    {
        for (int row = 0; row < board.maxRows; row++)
            for (int col = 0; col < board.maxCols; col++)
            {
                var s = board.GetSquare(col, row);
                if (s == null || s.item == null || s.item.destroying) continue;
                var kind = s.item.currentType;
                if (kind is ItemsTypes.VERTICAL_STRIPPED or ItemsTypes.HORIZONTAL_STRIPPED or ItemsTypes.PACKAGE) return s.item;
                if (kind == ItemsTypes.BOMB && s.type is not (SquareTypes.WIREBLOCK or SquareTypes.CHAIN) && CubeCanSwap(board, s))
                    return s.item;
            }
        return null;
    }

    static bool CubeCanSwap(Board board, Square s)
    {
        foreach (var n in new[] { board.GetSquare(s.col, s.row + 1), board.GetSquare(s.col, s.row - 1),
                     board.GetSquare(s.col - 1, s.row), board.GetSquare(s.col + 1, s.row) })
            if (n != null && n.item != null && n.type is not (SquareTypes.WIREBLOCK or SquareTypes.CHAIN) && n.item.COLOR < 20)
                return true;
        return false;
    }
}
