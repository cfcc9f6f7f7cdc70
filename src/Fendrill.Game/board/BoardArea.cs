using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The board's area: its usable cells, holes cut out. Pieces and everything else on the board
/// show only inside it, so a new piece dropping in from above appears at the top of its column
/// and never over the interface above the board. The area is a few masks under the board
/// object, one per rectangle of usable cells, so it slides in with the board; renderers marked
/// to show inside masks are clipped by all of them together.
/// </summary>
public static class BoardArea
{
    public const string MaskName = "BoardArea";

    /// <summary>The area as rectangles of cells (first column, first row, columns, rows), few and not overlapping.</summary>
    public static List<(int Col, int Row, int Cols, int Rows)> Rectangles(Board board)
    {
        // Runs of usable cells down each column; equal runs in neighbouring columns join.
        var runs = new List<(int Top, int Bottom)>[board.maxCols];
        for (int col = 0; col < board.maxCols; col++)
        {
            runs[col] = new List<(int, int)>();
            int top = -1;
            for (int row = 0; row <= board.maxRows; row++)
            {
                var s = row < board.maxRows ? board.GetSquare(col, row) : null;
                bool usable = s != null && !s.IsNone();
                if (usable && top < 0) top = row;
                if (!usable && top >= 0)
                {
                    runs[col].Add((top, row - 1));
                    top = -1;
                }
            }
        }
        var rects = new List<(int, int, int, int)>();
        for (int col = 0; col < board.maxCols; col++)
            foreach (var run in runs[col].ToArray())
            {
                int last = col;
                while (last + 1 < board.maxCols && runs[last + 1].Remove(run)) last++;
                rects.Add((col, run.Top, last - col + 1, run.Bottom - run.Top + 1));
            }
        return rects;
    }

    /// <summary>Puts the area's masks under the board object, over the cells as they stand now.</summary>
    public static void Build(Board board, Transform field)
    {
        foreach (var (col, row, cols, rows) in Rectangles(board))
        {
            var go = GameObject.CreateChild(MaskName, field);
            var first = board.CellPosition(col, row);
            var last = board.CellPosition(col + cols - 1, row + rows - 1);
            go.Transform.LocalPosition = new Vector3((first.X + last.X) / 2, (first.Y + last.Y) / 2, 0);
            var mask = go.AddComponent<SpriteMask>();
            mask.Sprite = BoardArt.Area;
            mask.Size = new Vector2(cols * board.squareWidth, rows * board.squareHeight);
        }
    }

    /// <summary>An object leaving the board (a badge flying to the clock) shows everywhere again.</summary>
    public static void LetOut(GameObject go)
    {
        foreach (var r in go.GetComponentsInChildren<Renderer>(true))
            r.MaskInteraction = MaskInteraction.None;
    }

    /// <summary>Every renderer of an object on the board shows only inside the area from now on.</summary>
    public static void KeepInside(GameObject go)
    {
        foreach (var r in go.GetComponentsInChildren<Renderer>(true))
            r.MaskInteraction = MaskInteraction.VisibleInsideMask;
    }
}
