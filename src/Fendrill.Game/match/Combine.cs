using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// One run, or two crossing runs merged into one group: its pieces in the order added, how far
/// it reaches along a row and along a column, and the special it makes.
/// </summary>
public sealed class Combine
{
    Item addingItem = null!;
    /// <summary>The pieces in the order added; a merged group holds the crossing piece twice.</summary>
    public List<Item> items = new();
    public int vCount;
    public int hCount;
    public Vector2 latestItemPositionH = new(-1, -1);
    public Vector2 latestItemPositionV = new(-1, -1);
    public ItemsTypes nextType;

    /// <summary>The piece added last. Adding one counts it along the row or the column and appends it.</summary>
    public Item AddingItem
    {
        get => addingItem;
        set
        {
            addingItem = value;
            int col = value.square.col, row = value.square.row;
            if (CompareColumns(value))
            {
                if (latestItemPositionH.Y > -1 && latestItemPositionH.Y != row) hCount = 1;
                else hCount++;
                latestItemPositionH = new Vector2(col, row);
            }
            else if (CompareRows(value))
            {
                if (latestItemPositionV.X > -1 && latestItemPositionV.X != col) vCount = 1;
                else vCount++;
                latestItemPositionV = new Vector2(col, row);
            }
            // The first piece of a run always counts along the row, so every run reaches one cell
            // along the other axis.
            if (hCount >= 1 && vCount == 0) vCount = 1;
            items.Add(value);
        }
    }

    /// <summary>Whether the piece lies right of the last one (or the group is empty).</summary>
    public bool CompareColumns(Item item) => items.Count == 0 || item.square.col > PreviousItem().square.col;

    /// <summary>Whether the piece lies below the last one (or the group is empty).</summary>
    public bool CompareRows(Item item) => items.Count == 0 || item.square.row > PreviousItem().square.row;

    public Item PreviousItem() => items[^1];
}
