using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bot;

/// <summary>
/// The calibration player: it lists the swaps the hint search's scan finds, every swap of two
/// specials side by side and a double tap on each stripe and package, values each one on the
/// board as it stands (the shape it makes and what the cleared cells do for the goals still
/// open), and plays the best. It never looks past the move, so a seed gives one game.
/// </summary>
public sealed class SmartBot : IBot
{
    // The shape a swap makes.
    public const int Cube = 100, Package = 60, Stripe = 40, Three = 10;
    // Two specials swapped together; a cube with anything tops them all.
    public const int StripeStripe = 120, StripePackage = 140, PackagePackage = 160, CubeStripe = 180, CubePackage = 190, CubeCube = 200;
    // What the cleared cells do for the goals.
    public const int GoalHit = 25, WantedPiece = 15, RowNearer = 20;
    /// <summary>On top of <see cref="GoalHit"/>: rocks and bouquets break only to powers, so a power reaching one is worth more.</summary>
    public const int PowerOnlyGoal = 35;

    readonly List<Hint> hints = new();
    readonly HashSet<int> tried = new();
    // A move the board refused leaves it as it was; on that same board the same drag is not offered
    // again: a swap is then tried from its other cell (a cell may take no press), then given up.
    readonly HashSet<int> refused = new();
    long lastLook;
    int lastDrag = -1;

    public string Name => "smart";

    public BotMove? Choose(LevelManager lm)
    {
        var seen = new SeenBoard(lm);
        long look = seen.Look();
        if (look != lastLook) refused.Clear();
        else if (lastDrag >= 0) refused.Add(lastDrag);
        lastLook = look;

        var best = (Move: (BotMove?)null, Score: int.MinValue, Key: int.MaxValue);
        void Consider(BotMove move, int score)
        {
            int key = Key(seen, move);
            if (!tried.Add(key)) return;
            if (refused.Contains(Drag(key, move)))
            {
                if (move.IsTap) return;
                move = new BotMove(move.Col + move.Dc, move.Row + move.Dr, -move.Dc, -move.Dr);
                if (refused.Contains(Drag(key, move))) return;
            }
            if (score > best.Score || (score == best.Score && key < best.Key)) best = (move, score, key);
        }

        tried.Clear();
        HintFinder.AllHints(lm.board, seen.Colours, hints);
        foreach (var hint in hints)
        {
            var from = hint.Mover.square;
            var move = new BotMove(from.col, from.row, (int)hint.Direction.X, -(int)hint.Direction.Y);
            if (!tried.Contains(Key(seen, move))) Consider(move, ScoreSwap(seen, move));
        }

        for (int row = 0; row < seen.Rows; row++)
            for (int col = 0; col < seen.Cols; col++)
            {
                ref readonly var cell = ref seen.At(col, row);
                if (!cell.HasPiece || !cell.IsSpecial || !cell.Free) continue;
                // Each pair once: dragged from its left or lower cell towards the other.
                if (IsFreeSpecial(seen, col + 1, row)) Consider(new BotMove(col, row, 1, 0), ScorePair(seen, col, row, col + 1, row));
                if (IsFreeSpecial(seen, col, row - 1)) Consider(new BotMove(col, row, 0, -1), ScorePair(seen, col, row, col, row - 1));
                if (cell.Kind != ItemsTypes.BOMB) Consider(new BotMove(col, row, 0, 0), ScoreTap(seen, col, row));
            }
        lastDrag = best.Move is { } chosen ? Drag(best.Key, chosen) : -1;
        return best.Move;
    }

    // A move's key and which of its two cells is dragged: the key's own cell (left, lower) or the other.
    static int Drag(int key, BotMove move) => key * 2 + (move.Dc < 0 || move.Dr > 0 ? 1 : 0);

    static bool IsFreeSpecial(SeenBoard seen, int col, int row)
    {
        if (!seen.In(col, row)) return false;
        ref readonly var cell = ref seen.At(col, row);
        return cell.HasPiece && cell.IsSpecial && cell.Free;
    }

    /// <summary>
    /// Ties go to the lowest move, then the leftmost; at one cell a swap to the right comes
    /// before a swap up, and both before a tap. One number per move, whichever cell is dragged.
    /// </summary>
    static int Key(SeenBoard seen, BotMove move)
    {
        int col, row, kind;
        if (move.IsTap) (col, row, kind) = (move.Col, move.Row, 2);
        else if (move.Dr == 0) (col, row, kind) = (Math.Min(move.Col, move.Col + move.Dc), move.Row, 0);
        else (col, row, kind) = (move.Col, Math.Max(move.Row, move.Row + move.Dr), 1);
        return ((seen.Rows - 1 - row) * seen.Cols + col) * 3 + kind;
    }

    // ---- a swap that makes a run ----

    static int ScoreSwap(SeenBoard seen, BotMove move)
    {
        int ac = move.Col, ar = move.Row, bc = move.Col + move.Dc, br = move.Row + move.Dr;
        var after = new Swapped(seen, ac, ar, bc, br);
        var work = new Work(seen);
        int score = 0;
        // The dragged piece now stands on b, its partner on a.
        score += Run(after, work, bc, br);
        score += Run(after, work, ac, ar);

        ref readonly var partner = ref seen.At(bc, br);
        ref readonly var dragged = ref seen.At(ac, ar);
        if (partner.IsStripe || partner.Kind == ItemsTypes.PACKAGE)
        {
            // A plain piece swapped with a stripe or package sets it off where it lands.
            Power(after, work, partner.Kind, ac, ar);
        }
        else if (partner.Kind == ItemsTypes.BOMB)
        {
            for (int r = 0; r < seen.Rows; r++)
                for (int c = 0; c < seen.Cols; c++)
                {
                    ref readonly var cell = ref after.At(c, r);
                    if (cell.Kind == ItemsTypes.NONE && cell.Code == dragged.Code) work.Blast(c, r);
                }
        }
        score += work.Value(after);
        // An ingredient the swap itself carries down (or up).
        if (seen.WantedTraveller(partner)) score += RowNearer * (ar - br);
        return score;
    }

    // The run through one cell after the swap: its shape's worth; its cells are marked cleared.
    static int Run(in Swapped after, Work work, int col, int row)
    {
        ref readonly var cell = ref after.At(col, row);
        if (!Matchable(cell)) return 0;
        int left = Reach(after, col, row, -1, 0, cell.Code), right = Reach(after, col, row, 1, 0, cell.Code);
        int up = Reach(after, col, row, 0, -1, cell.Code), down = Reach(after, col, row, 0, 1, cell.Code);
        int h = left + right + 1, v = up + down + 1;
        if (h < 3 && v < 3) return 0;
        if (h >= 3) for (int c = col - left; c <= col + right; c++) work.Match(c, row, cell.Code);
        if (v >= 3) for (int r = row - up; r <= row + down; r++) work.Match(col, r, cell.Code);
        if (h >= 5 || v >= 5) return Cube;
        if (h >= 3 && v >= 3) return Package;
        if (h >= 4 || v >= 4) return Stripe;
        return Three;
    }

    static int Reach(in Swapped after, int col, int row, int dc, int dr, int code)
    {
        int n = 0;
        for (int c = col + dc, r = row + dr; after.Seen.In(c, r); c += dc, r += dr)
        {
            ref readonly var cell = ref after.At(c, r);
            if (!Matchable(cell) || cell.Code != code) break;
            n++;
        }
        return n;
    }

    // As the run search: a piece of a colour, never a colour cube or an ingredient.
    static bool Matchable(in SeenBoard.Cell cell) =>
        cell.Exists && cell.HasPiece && cell.Kind is not (ItemsTypes.BOMB or ItemsTypes.INGREDIENT) && cell.Code < 20;

    // ---- specials ----

    static int ScorePair(SeenBoard seen, int ac, int ar, int bc, int br)
    {
        ItemsTypes k1 = seen.At(ac, ar).Kind, k2 = seen.At(bc, br).Kind;
        bool cube = k1 == ItemsTypes.BOMB || k2 == ItemsTypes.BOMB;
        bool package = k1 == ItemsTypes.PACKAGE || k2 == ItemsTypes.PACKAGE;
        var after = new Swapped(seen, ac, ar, bc, br);
        var work = new Work(seen);
        int score;
        if (k1 == ItemsTypes.BOMB && k2 == ItemsTypes.BOMB)
        {
            score = CubeCube;
            for (int r = 0; r < seen.Rows; r++)
                for (int c = 0; c < seen.Cols; c++) work.Blast(c, r);
        }
        else if (cube)
        {
            // Which colour the special carries is not to be seen, so only the pair's worth counts.
            score = package ? CubePackage : CubeStripe;
        }
        else if (k1 == ItemsTypes.PACKAGE && k2 == ItemsTypes.PACKAGE)
        {
            score = PackagePackage;
            Around(work, bc, br, 2);
        }
        else if (package)
        {
            score = StripePackage;
            for (int d = -1; d <= 1; d++)
            {
                Line(work, bc, br + d, 1, 0);
                Line(work, bc + d, br, 0, 1);
            }
        }
        else
        {
            score = StripeStripe;
            Line(work, bc, br, 1, 0);
            Line(work, bc, br, 0, 1);
        }
        return score + work.Value(after);
    }

    static int ScoreTap(SeenBoard seen, int col, int row)
    {
        var after = new Swapped(seen, col, row, col, row);
        var work = new Work(seen);
        Power(after, work, seen.At(col, row).Kind, col, row);
        return work.Value(after);
    }

    static void Power(in Swapped after, Work work, ItemsTypes kind, int col, int row)
    {
        switch (kind)
        {
            case ItemsTypes.HORIZONTAL_STRIPPED: Line(work, col, row, 1, 0); break;
            case ItemsTypes.VERTICAL_STRIPPED: Line(work, col, row, 0, 1); break;
            case ItemsTypes.PACKAGE: Around(work, col, row, 1); break;
        }
    }

    // A whole row (dc = 1) or column (dr = 1) through the cell.
    static void Line(Work work, int col, int row, int dc, int dr)
    {
        var seen = work.Seen;
        if (dc != 0 && (row < 0 || row >= seen.Rows)) return;
        if (dr != 0 && (col < 0 || col >= seen.Cols)) return;
        int n = dc != 0 ? seen.Cols : seen.Rows;
        for (int i = 0; i < n; i++) work.Blast(dc != 0 ? i : col, dr != 0 ? i : row);
    }

    static void Around(Work work, int col, int row, int reach)
    {
        for (int r = row - reach; r <= row + reach; r++)
            for (int c = col - reach; c <= col + reach; c++) work.Blast(c, r);
    }

    // ---- the board after the move ----

    /// <summary>The seen board with two cells' pieces exchanged.</summary>
    readonly struct Swapped
    {
        public readonly SeenBoard Seen;
        readonly int ac, ar, bc, br;

        public Swapped(SeenBoard seen, int ac, int ar, int bc, int br)
        {
            Seen = seen;
            (this.ac, this.ar, this.bc, this.br) = (ac, ar, bc, br);
        }

        public ref readonly SeenBoard.Cell At(int col, int row)
        {
            if (col == ac && row == ar) return ref Seen.At(bc, br);
            if (col == bc && row == br) return ref Seen.At(ac, ar);
            return ref Seen.At(col, row);
        }
    }

    /// <summary>
    /// What one move clears: cells matched (with their run's colour, which also hits the
    /// obstacles beside them) and cells a power passes over (which hits only those cells).
    /// </summary>
    sealed class Work
    {
        public readonly SeenBoard Seen;
        static readonly (int Dc, int Dr)[] Sides = { (-1, 0), (1, 0), (0, -1), (0, 1) };
        readonly int[] matched;
        readonly bool[] blasted;

        public Work(SeenBoard seen)
        {
            Seen = seen;
            matched = new int[seen.Cols * seen.Rows];
            Array.Fill(matched, -1);
            blasted = new bool[seen.Cols * seen.Rows];
        }

        public void Match(int col, int row, int code) => matched[row * Seen.Cols + col] = code;

        public void Blast(int col, int row)
        {
            if (Seen.In(col, row)) blasted[row * Seen.Cols + col] = true;
        }

        public int Value(in Swapped after)
        {
            int cols = Seen.Cols, rows = Seen.Rows, score = 0;
            Span<int> hits = stackalloc int[cols * rows];
            Span<int> hitColour = stackalloc int[cols * rows];
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < cols; c++)
                {
                    int i = r * cols + c;
                    ref readonly var cell = ref after.At(c, r);
                    if (!cell.Exists) continue;
                    if (matched[i] >= 0)
                    {
                        if (Seen.WantedColour(cell.Code)) score += WantedPiece;
                        if (cell.GoalLayer) score += GoalHit;
                        // A matched piece hits the obstacles beside it.
                        for (int k = 0; k < 4; k++)
                        {
                            int nc = c + Sides[k].Dc, nr = r + Sides[k].Dr;
                            if (!Seen.In(nc, nr)) continue;
                            int j = nr * cols + nc;
                            if (matched[j] >= 0 || blasted[j]) continue;
                            hits[j]++;
                            hitColour[j] = matched[i];
                        }
                    }
                    else if (blasted[i])
                    {
                        score += PowerHit(cell);
                    }
                }
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < cols; c++)
                {
                    int i = r * cols + c;
                    if (hits[i] > 0) score += GoalHit * MatchHits(after.At(c, r), hits[i], hitColour[i]);
                }
            return score + Nearer(after);
        }

        // How many goal hits a cell beside a match takes from n hits of that colour.
        int MatchHits(in SeenBoard.Cell cell, int n, int colour)
        {
            if (cell.HasPiece && cell.Kind == ItemsTypes.BLOCK)
                return Game.Square.PieceTakesHit(cell.PieceId, colour, false) && Seen.Wanted(cell.PieceName) ? Math.Min(n, cell.PieceHits) : 0;
            if (cell.HasPiece) return 0;
            if (cell.Type == SquareTypes.THRIVING) return cell.GoalLayer ? Math.Min(n, cell.Layers) : 0;
            if (cell.Type != SquareTypes.SOLIDBLOCK) return 0;
            return cell.Solid switch
            {
                SolidTypes.NONE => cell.GoalLayer ? Math.Min(n, cell.Layers) : 0,
                SolidTypes.REDWOODBOX or SolidTypes.ORANGEWOODBOX or SolidTypes.BLUEWOODBOX or SolidTypes.GREENWOODBOX
                    or SolidTypes.PURPLEWOODBOX => WoodColour(cell.Solid) == colour && cell.GoalLayer ? Math.Min(n, cell.Layers) : 0,
                SolidTypes.TORTOISE => Seen.Wanted(nameof(CollectBlocks.BUBBLE)) ? n : 0,
                SolidTypes.TRAYBOTTLE or SolidTypes.COLORBOTTLE => Seen.Wanted(cell.Solid.ToString()) ? n : 0,
                _ => 0,
            };
        }

        static int WoodColour(SolidTypes t) => t switch
        {
            SolidTypes.REDWOODBOX => 0,
            SolidTypes.ORANGEWOODBOX => 1,
            SolidTypes.BLUEWOODBOX => 2,
            SolidTypes.GREENWOODBOX => 3,
            _ => 4,
        };

        // A power takes the piece on its way (obstacle pieces too), or the cell's obstacle when it has no piece.
        int PowerHit(in SeenBoard.Cell cell)
        {
            if (cell.HasPiece)
            {
                switch (cell.Kind)
                {
                    case ItemsTypes.BLOCK:
                        if (!Seen.Wanted(cell.PieceName)) return 0;
                        return cell.PieceId == "BOUQUET" ? GoalHit + PowerOnlyGoal : GoalHit;
                    case ItemsTypes.INGREDIENT or ItemsTypes.PET or ItemsTypes.BOMB:
                        return 0;
                }
                int value = cell.Kind == ItemsTypes.NONE && Seen.WantedColour(cell.Code) ? WantedPiece : 0;
                if (cell.GoalLayer) value += GoalHit;
                return value;
            }
            if (cell.Type == SquareTypes.THRIVING) return cell.GoalLayer ? GoalHit : 0;
            if (cell.Type != SquareTypes.SOLIDBLOCK) return 0;
            return cell.Solid switch
            {
                SolidTypes.ROCK => Seen.Wanted(nameof(CollectBlocks.ROCK)) ? GoalHit + PowerOnlyGoal : 0,
                SolidTypes.TORTOISE => Seen.Wanted(nameof(CollectBlocks.BUBBLE)) ? GoalHit : 0,
                SolidTypes.TRAYBOTTLE or SolidTypes.COLORBOTTLE => Seen.Wanted(cell.Solid.ToString()) ? GoalHit : 0,
                SolidTypes.NONE or SolidTypes.REDWOODBOX or SolidTypes.ORANGEWOODBOX or SolidTypes.BLUEWOODBOX
                    or SolidTypes.GREENWOODBOX or SolidTypes.PURPLEWOODBOX => cell.GoalLayer ? GoalHit : 0,
                _ => 0,
            };
        }

        // Each wanted ingredient or pet drops one row for each cell emptied below it in its column.
        int Nearer(in Swapped after)
        {
            int score = 0;
            for (int c = 0; c < Seen.Cols; c++)
            {
                int emptied = 0;
                for (int r = Seen.Rows - 1; r >= 0; r--)
                {
                    ref readonly var cell = ref after.At(c, r);
                    if (!cell.Exists) continue;
                    if (cell.HasPiece && Seen.WantedTraveller(cell)) score += RowNearer * emptied;
                    else if (Emptied(cell, r * Seen.Cols + c)) emptied++;
                }
            }
            return score;
        }

        bool Emptied(in SeenBoard.Cell cell, int i)
        {
            if (!cell.HasPiece) return false;
            if (matched[i] >= 0) return true;
            return blasted[i] && cell.Kind is not (ItemsTypes.INGREDIENT or ItemsTypes.PET or ItemsTypes.BOMB);
        }
    }
}
