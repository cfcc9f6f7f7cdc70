namespace Fendrill.LevelTool;

/// <summary>
/// The board being generated: one code per cell and what each placed cell is, so the rules of the
/// kinds placed later (rows kept open, spawn cells apart, blockers over nothing playable) can see it.
/// </summary>
public sealed class BoardPlan
{
    readonly Shape shape;
    readonly int[] codes;
    readonly Place?[] taken;

    public BoardPlan(Shape shape)
    {
        this.shape = shape;
        codes = new int[shape.Cols * shape.Rows];
        taken = new Place?[codes.Length];
        for (int r = 0; r < shape.Rows; r++)
            for (int c = 0; c < shape.Cols; c++)
                codes[c + r * shape.Cols] = shape.IsCell(c, r) ? Placement.Plain : Placement.Hole;
    }

    public int Cols => shape.Cols;
    public int Rows => shape.Rows;
    public int CodeAt(int col, int row) => codes[col + row * Cols];

    // Solids, trays and blockers share each row with at least two thirds of it left to play.
    int RowCap => Math.Max(1, Cols / 3);

    static bool Blocks(Place? p) => p is Place.Permanent or Place.Solid or Place.Tray;
    static bool Spawns(Place? p) => p is Place.Pet or Place.Piece;

    /// <summary>
    /// Places <paramref name="count"/> cells of the kind (trays for a tray kind): mirrored pairs
    /// first, spread apart where the kind wants it, then single cells. Returns how many found no place.
    /// </summary>
    public int Lay(KindRule rule, int count, GenContext g)
    {
        int remaining = count;
        for (int pass = 0; pass < 3 && remaining > 0; pass++)
        {
            var groups = Candidates(rule, pass);
            g.Rng.Shuffle(groups);
            var ordered = rule.Place switch
            {
                Place.Pet or Place.Piece => groups.OrderBy(gr => gr[0] / Cols).ToList(),
                Place.Permanent => groups.OrderByDescending(gr => gr[0] / Cols).ToList(),
                _ => groups,
            };
            foreach (var group in ordered)
            {
                if (remaining == 0) break;
                if (group.Length > remaining || !Fits(rule, group, strict: pass == 0)) continue;
                int code = rule.Code(g);
                foreach (int at in group) Put(rule.Place, at, code);
                remaining -= group.Length;
            }
        }
        return remaining;
    }

    // Candidate anchors by pass: mirrored pairs in the kind's rows, again without spreading, then
    // single cells (a tray may then go in any row).
    List<int[]> Candidates(KindRule rule, int pass)
    {
        var (top, bottom) = RowsFor(rule, pass);
        int span = rule.Place == Place.Tray ? 2 : 1;
        var list = new List<int[]>();
        for (int r = top; r <= bottom; r++)
            for (int c = 0; c + span <= Cols; c++)
            {
                int mirror = Cols - span - c;
                if (pass < 2)
                {
                    if (c > mirror) continue;
                    list.Add(c == mirror ? new[] { c + r * Cols } : new[] { c + r * Cols, mirror + r * Cols });
                }
                else list.Add(new[] { c + r * Cols });
            }
        return list;
    }

    (int Top, int Bottom) RowsFor(KindRule rule, int pass) => rule.Place switch
    {
        Place.Permanent => (0, Rows - 1),
        Place.Tray => (pass < 2 ? Rows / 3 : 0, Rows - 2),
        Place.Solid => (Rows / 3, Rows - 1),
        Place.Pet => (0, 1),
        Place.Piece => (0, Math.Max(2, Rows / 3) - 1),
        _ => rule.Kind switch
        {
            "ICE" => (Rows / 2, Rows - 1),
            "CHAIN" => (1, Rows - 1),
            _ => (0, Rows - 1),
        },
    };

    // Candidates keep a tray's anchor off the last column and row, so its square never wraps.
    int[] TrayCells(int at) => new[] { at, at + 1, at + Cols, at + Cols + 1 };

    bool Free(int col, int row) => shape.IsCell(col, row) && taken[col + row * Cols] == null;

    bool Fits(KindRule rule, int[] group, bool strict)
    {
        var cells = rule.Place == Place.Tray ? group.SelectMany(TrayCells).ToList() : group.ToList();
        if (cells.Distinct().Count() != cells.Count) return false;
        foreach (int at in cells)
            if (!Free(at % Cols, at / Cols)) return false;

        if (rule.Place is Place.Permanent or Place.Solid)
        {
            int row = group[0] / Cols;
            int inRow = Enumerable.Range(0, Cols).Count(c => Blocks(taken[c + row * Cols]));
            if (inRow + group.Length > RowCap) return false;
        }
        if (rule.Place == Place.Permanent)
        {
            // Falls go straight down: a cleared cell below a blocker that never breaks is never refilled.
            foreach (int at in group)
                for (int r = at / Cols + 1; r < Rows; r++)
                    if (shape.IsCell(at % Cols, r) && taken[at % Cols + r * Cols] != Place.Permanent) return false;
        }
        if (strict && Spawns(rule.Place))
        {
            foreach (int at in group)
            {
                int c = at % Cols, r = at / Cols;
                foreach (var (dc, dr) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                {
                    int cc = c + dc, rr = r + dr;
                    if (cc < 0 || rr < 0 || cc >= Cols || rr >= Rows) continue;
                    int n = cc + rr * Cols;
                    if (Spawns(taken[n]) || group.Contains(n)) return false;
                }
            }
        }
        return true;
    }

    void Put(Place place, int at, int code)
    {
        if (place == Place.Tray)
        {
            // The tray's code stands on its top left cell; the other three stay plain under it.
            foreach (int cell in TrayCells(at)) taken[cell] = place;
        }
        else taken[at] = place;
        codes[at] = code;
    }
}
