using Fendrill.Game;

namespace Fendrill.Bot;

/// <summary>
/// The board as a player sees it between turns: each cell's kind, its top obstacle layer, the
/// piece on it, and the goals the panel still asks for. A copy, so the smart bot can try a swap
/// on it without touching the game.
/// </summary>
internal sealed class SeenBoard
{
    internal struct Cell
    {
        public bool Exists;
        public SquareTypes Type;
        public SolidTypes Solid;
        public int Layers;
        /// <summary>The obstacle layers here serve a goal still open.</summary>
        public bool GoalLayer;
        /// <summary>The piece's code, or -1 with no piece (or one already going).</summary>
        public int Code;
        public ItemsTypes Kind;
        /// <summary>An obstacle piece's or pet's name (what its goal counts) and its hit rule id.</summary>
        public string PieceName, PieceId;
        public int PieceHits;

        public readonly bool HasPiece => Code >= 0;
        public readonly bool Free => Type is not (SquareTypes.WIREBLOCK or SquareTypes.CHAIN);
        public readonly bool IsStripe => Kind is ItemsTypes.HORIZONTAL_STRIPPED or ItemsTypes.VERTICAL_STRIPPED;
        public readonly bool IsSpecial => IsStripe || Kind is ItemsTypes.PACKAGE or ItemsTypes.BOMB;
    }

    public readonly int Cols, Rows, Colours;
    readonly Cell[] cells;
    readonly HashSet<string> wantedNames = new(StringComparer.OrdinalIgnoreCase);
    readonly bool[] wantedColour = new bool[8];
    readonly HashSet<int> wantedIngredient = new();

    public SeenBoard(LevelManager lm)
    {
        // Only the goals the panel shows for the level's kind, and only those not yet met.
        var mode = lm.target;
        if (mode is Target.BLOCKS or Target.MIXED)
            for (int i = 0; i < lm.blockCount.Length && i < lm.collectBlockItems.Length; i++)
                if (lm.blockCount[i] > 0 && lm.collectBlockItems[i] != CollectBlocks.None) wantedNames.Add(lm.collectBlockItems[i].ToString());
        if (mode is Target.COLLECT or Target.MIXED)
            for (int i = 0; i < lm.collectCount.Length && i < lm.collectItems.Length; i++)
            {
                int colour = (int)lm.collectItems[i] - 1;
                if (lm.collectCount[i] > 0 && colour >= 0 && colour < wantedColour.Length) wantedColour[colour] = true;
            }
        if (mode is Target.INGREDIENT or Target.MIXED)
            for (int i = 0; i < lm.ingrCountTarget.Length && i < lm.ingrTarget.Length; i++)
                if (lm.ingrCountTarget[i] > 0 && lm.ingrTarget[i] != Ingredients.None) wantedIngredient.Add(10 + (int)lm.ingrTarget[i]);

        var board = lm.board;
        Cols = board.maxCols;
        Rows = board.maxRows;
        Colours = lm.PieceColourCount;
        cells = new Cell[Cols * Rows];
        for (int c = 0; c < Cols; c++)
            for (int r = 0; r < Rows; r++)
            {
                var s = board.GetSquare(c, r);
                ref var cell = ref cells[r * Cols + c];
                cell.PieceName = cell.PieceId = "";
                cell.Code = -1;
                if (s == null || s.IsNone()) continue;
                cell.Exists = true;
                cell.Type = s.type;
                cell.Solid = s.solidType;
                cell.Layers = s.block.Count;
                // A stack's upper layers may bear other names than the one its goal counts ("woodbox"
                // over "WOODBOX", "WOOD" over "ONEBLOCK"): the obstacle is a goal if any layer is.
                foreach (var layer in s.block)
                    if (layer != null && wantedNames.Contains(layer.Name)) cell.GoalLayer = true;
                var piece = s.item;
                if (piece == null || piece.destroying) continue;
                cell.Code = piece.COLOR;
                cell.Kind = piece.currentType;
                if (piece.currentType is ItemsTypes.BLOCK or ItemsTypes.PET)
                {
                    cell.PieceName = piece.GameObject.Name;
                    cell.PieceId = piece.itemId;
                    cell.PieceHits = Math.Max(1, piece.blockCount);
                }
            }
    }

    /// <summary>A fingerprint of what the board shows: equal after a move only when the move changed nothing.</summary>
    public long Look()
    {
        long h = 17;
        foreach (var cell in cells)
            h = h * 31 + (((long)cell.Code * 16 + (int)cell.Kind) * 16 + (int)cell.Type) * 16 + cell.Layers;
        return h;
    }

    public bool In(int col, int row) => col >= 0 && row >= 0 && col < Cols && row < Rows;

    public ref readonly Cell At(int col, int row) => ref cells[row * Cols + col];

    public bool Wanted(string name) => name.Length > 0 && wantedNames.Contains(name);

    public bool WantedColour(int code) => code >= 0 && code < wantedColour.Length && wantedColour[code];

    /// <summary>An ingredient of a pending goal, or a pet a goal counts: both leave at the bottom.</summary>
    public bool WantedTraveller(in Cell cell) =>
        (cell.Kind == ItemsTypes.INGREDIENT && wantedIngredient.Contains(cell.Code)) || (cell.Kind == ItemsTypes.PET && Wanted(cell.PieceName));
}
