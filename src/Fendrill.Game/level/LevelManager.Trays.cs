/*
 * Turns the cells a level marks as bottle trays into tray objects that own their cells.
 * CreateGridBlock scans the board, and each marked cell goes through MakeBottleTray or
 * MakeColorBottleTray into MakeTray, which does the shared work; the coloured path then sets up
 * the bottles. InitLevel calls the scan after the board has been generated, because MakeTray needs
 * the cells and removes the pieces on them.
 */
using Fendrill.Engine;

namespace Fendrill.Game;

// Bottle trays: each is placed by its top-left cell and covers the 2 x 2 block from there.
public sealed partial class LevelManager
{
    /// <summary>Builds the level's trays, row by row from the top, left to right, once.</summary>
    public void CreateGridBlock()
    {
        // The flag is the work order: the scan clears it at the end, so another call does nothing
        // until it is set again.
        if (!isHavingGrid) return;
        for (int row = 0; row < maxRows; row++)
            for (int col = 0; col < maxCols; col++)
                CreateGridBlock(col, row);
        isHavingGrid = false;
    }

    public void CreateGridBlock(int col, int row)
    {
        var square = GetSquare(col, row);
        if (square == null) return;
        if (square.solidType == SolidTypes.COLORBOTTLETRAY) MakeColorBottleTray(square);
        else if (square.solidType == SolidTypes.BOTTLETRAY) MakeBottleTray(square);
    }

    public GridBlock? MakeBottleTray(Square square) => MakeTray(square, coloured: false);

    public GridBlock? MakeColorBottleTray(Square square)
    {
        var tray = MakeTray(square, coloured: true);
        if (tray == null) return null;
        tray.CheckColorBottles(square.blockID);
        // A colorLimit of 3 or 4 asks for 4 here; 5 or more leaves the bottles as
        // CheckColorBottles set them.
        if (colorLimit <= 4) tray.AdjustColorBottles(4);
        return tray;
    }

    GridBlock? MakeTray(Square square, bool coloured)
    {
        var cells = square.GetGridBlock();
        // The reader refuses such a level; a board built some other way keeps a plain cell.
        if (cells.Exists(c => c == null || c.IsNone()))
        {
            Log.Warning($"Level {currentLevel}: the tray at column {square.col + 1}, row {square.row + 1} has no 2 x 2 block of cells; it is left out");
            // Clearing both types stops the cell from matching as a tray again.
            square.type = SquareTypes.EMPTY;
            square.solidType = SolidTypes.NONE;
            return null;
        }
        var shared = GameDataController.instance;
        var tray = Instantiate(coloured ? shared.colorBottleTray : shared.bottleTray);
        var r = tray.GetComponent<SpriteRenderer>();
        // Upper trays get the higher order: with 9 rows, row 0 gets 9 and row 7 gets 2.
        if (r != null) r.SortingOrder = maxRows - square.row;
        tray.Transform.SetParent(square.Transform, false);
        tray.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        tray.Transform.LocalPosition = new Vector3(0.37f, -0.4f, 0);
        tray.SetActive(true);
        BoardArea.KeepInside(tray);

        var grid = tray.GetComponent<GridBlock>()!;
        // The cells all link to one GridBlock. The top-left cell's tray mark is overwritten too,
        // so the scan cannot build this tray twice.
        foreach (var cell in cells)
        {
            var s = cell!;
            DestroyPiece(s);
            s.solidType = coloured ? SolidTypes.COLORBOTTLE : SolidTypes.TRAYBOTTLE;
            s.type = SquareTypes.SOLIDBLOCK;
            var hit = s.GetComponent<BoxCollider2D>();
            if (hit != null) hit.Enabled = true;
            grid.squares.Add(s);
            s.gridBlock = grid;
            s.block.Add(tray);
        }
        return grid;
    }
}
