using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

// The turn cascade: clear the groups, let pieces fall, refill from above, and again, until no
// run is left; then release the board.
public sealed partial class LevelManager
{
    /// <summary>Cascades started and not yet ended (the board counts them).</summary>
    internal int runningCascades { get => board.runningCascades; set => board.runningCascades = value; }

    /// <summary>How many cascades are running now.</summary>
    public int RunningCascades => runningCascades;

    /// <summary>The one entry to the cascade: every swap, effect and booster that changed the board calls it.</summary>
    public void FindMatches()
    {
        if (isfinding) return;
        runningCascades++;
        StartRoutine(FallingDown());
    }

    public IEnumerator FallingDown()
    {
        bool nearEmptySquareDetected = false;
        int combo = 0;
        if (AI.THIS != null) AI.THIS.allowShowTip = false;
        var itemsAtStart = GetItems();
        foreach (var piece in itemsAtStart)
            if (piece != null && piece.anim != null) piece.anim.StopPlayback();

        while (true)
        {
            // Each cascade walks the groups of its own cycle: an overlapping cascade that scans
            // meanwhile replaces the field, never the list this one is walking.
            var groups = combineManager.GetCombine();
            combinedItems = groups;
            if (groups.Count > 0) combo++;

            for (int g = 0; g < groups.Count; g++)
            {
                var group = groups[g];
                for (int i = 0; i < group.Count; i++)
                {
                    var piece = group[i];
                    if (piece == null) continue;
                    // Specials go one after another.
                    if (piece.currentType != ItemsTypes.NONE) yield return sec0_1f;
                    if (piece == null) continue;
                    if (piece.square.type == SquareTypes.CHAIN) piece.square.DestroyBlock(10);
                    else piece.DestroyItem(true, "", true, true);
                }
            }

            for (int i = 0; i < destroyAnyway.Count; i++)
                if (destroyAnyway[i] != null) destroyAnyway[i].DestroyItem(true, "", true, true);
            destroyAnyway.Clear();

            if (lastDraggedItem != null)
            {
                if (lastDraggedItem.nextType != ItemsTypes.NONE) yield return sec0_1f;
                lastDraggedItem = null!;
            }

            while (!IsAllDestoyFinished()) yield return sec0_05f;

            // Ten sweeps let a piece drop past a column of gaps one cell per sweep.
            for (int sweep = 0; sweep < 10; sweep++)
                for (int col = 0; col < maxCols; col++)
                    for (int row = maxRows - 1; row >= 0; row--)
                    {
                        var s = GetSquare(col, row);
                        if (s != null) s.FallOut();
                    }

            if (!nearEmptySquareDetected) yield return sec0_1f;
            CheckIngredient();

            for (int col = 0; col < maxCols; col++)
                for (int row = maxRows - 1; row >= 0; row--)
                {
                    var s = GetSquare(col, row);
                    if (s != null && !s.IsNone() && s.item != null) s.item.StartFalling();
                }

            yield return sec0_1f;
            GenerateNewItems(true);
            StartRoutine(RegenMatches(true));

            yield return sec0_1f;
            while (!IsAllItemsFallDown()) yield return sec0_1f;

            nearEmptySquareDetected = destroyAnyway.Count > 0;
            if (GetMatches(FindSeparating.NONE, 3).Count > 0 || nearEmptySquareDetected) continue;
            break;
        }

        runningCascades = Math.Max(0, runningCascades - 1);
        // A show still under way (a colour cube's, say) closes the turn with its own cascade.
        bool last = runningCascades == 0 && !board.powerEffects.ShowRunning;

        if (last)
        {
            // Piece objects that no cell holds any more are strays of the falls: remove them.
            var itemsNow = GetItems();
            for (int i = 0; i < itemsAtStart.Count && i < itemsNow.Count; i++)
            {
                var piece = itemsNow[i];
                if (piece != null && piece.square != null && piece.square.item != piece) Destroy(piece.GameObject);
            }
            if (!thrivingBlockDestroyed) SpreadIce();
        }

        if (combo > 2 && gameStatus == GameState.Playing)
        {
            if (GameController.instance != null) GameController.instance.setParrotAnimation("VFun");
            combo = 0;
        }
        latstMatchColor = -1;

        if (!last) yield break;

        CheckItemsPositions();
        if (gameStatus == GameState.Playing)
        {
            if (AI.THIS != null) AI.THIS.StartSearch();
            if (gameStatus == GameState.Playing) CheckWinLose();
        }
        isDrag = false;
        usingPower = false;
        stable = true;
        currentUsingPower = "none";
        deleteDuplicate();
        isfinding = false;
        if (GameDataController.instance != null) GameDataController.instance.CheckSpecialElements();
        DragBlocked = false;
        thrivingBlockDestroyed = false;
    }

    // At most one cell a turn turns to ice: next to the lowest ice of the leftmost column that has
    // a free neighbour, bottom neighbour first.
    void SpreadIce()
    {
        for (int col = 0; col < maxCols; col++)
            for (int row = maxRows - 1; row >= 0; row--)
            {
                var s = GetSquare(col, row);
                if (s == null || s.type != SquareTypes.THRIVING) continue;
                foreach (var n in s.GetAllNeghbors())
                {
                    if (!IceMayTake(n)) continue;
                    CreateObstacles(n.col, n.row, n, SquareTypes.THRIVING);
                    CheckIceTarget();
                    return;
                }
            }
    }

    static bool IceMayTake(Square n)
    {
        if (!n.CanGoJelly()) return false;
        bool plainPiece = n.item != null && n.item.currentType == ItemsTypes.NONE;
        if (n.type == SquareTypes.EMPTY) return n.item == null || plainPiece;
        if (n.type == SquareTypes.BLOCK)
            return plainPiece || (n.item == null && n.block.Count == 1 && n.block[0] != null && n.block[0].Name == "BUBBLE");
        return false;
    }

    /// <summary>Waits 0.1 s, then starts a cascade (the booster animation ends with it).</summary>
    public IEnumerator FindMatchDelay()
    {
        yield return sec0_1f;
        FindMatches();
    }

    /// <summary>
    /// Fills empty cells. During a cascade (falling) a cell with a blocking obstacle at or above
    /// it in its column is left for the pieces around it.
    /// </summary>
    public void GenerateNewItems(bool falling = true)
    {
        if (generatingNewItems) return;
        generatingNewItems = true;
        try
        {
            for (int col = 0; col < maxCols; col++)
                for (int row = maxRows - 1; row >= 0; row--)
                {
                    var s = GetSquare(col, row);
                    if (s == null) continue;
                    if (s.type == SquareTypes.FALL)
                    {
                        var code = levelSquaresFile[col + row * maxCols];
                        s.checkFallPet(falling, code.solidType, code.blockType);
                    }
                    else if (!s.IsNone() && s.CanGoInto() && s.item == null)
                    {
                        if (!falling || !s.IsHaveSolidAbove()) s.GenItem(falling);
                    }
                    else if (s.type == SquareTypes.CHAIN)
                    {
                        s.checkChain(falling);
                    }
                }
        }
        finally
        {
            generatingNewItems = false;
        }
    }

    /// <summary>Ingredients and pets on the lowest cell of their column go in the next cycle.</summary>
    public void CheckIngredient()
    {
        foreach (var s in GetBottomRow())
        {
            var piece = s.item;
            if (piece != null && piece.currentType is ItemsTypes.INGREDIENT or ItemsTypes.PET)
            {
                usingPower = true;
                destroyAnyway.Add(piece);
            }
        }
    }

    /// <summary>For each column, left to right, its lowest cell that is not a hole.</summary>
    public List<Square> GetBottomRow()
    {
        var list = new List<Square>(maxCols);
        for (int col = 0; col < maxCols; col++)
            for (int row = maxRows - 1; row >= 0; row--)
            {
                var s = GetSquare(col, row, true)!;
                if (s.type != SquareTypes.NONE)
                {
                    list.Add(s);
                    break;
                }
            }
        return list;
    }

    /// <summary>
    /// False while a piece is still playing its end, and while a matched piece marked for a
    /// special has not yet put that special on its cell (nothing may fall in before it stands).
    /// </summary>
    // Spelt as the rest of the game names it; kept on purpose.
    public bool IsAllDestoyFinished()
    {
        foreach (var go in GameObject.FindGameObjectsWithTag("Item"))
        {
            var piece = go.GetComponent<Item>();
            if (piece == null) return false;
            if (piece.destroying && !piece.animationFinished) return false;
            if (piece.destroying && piece.nextType != ItemsTypes.NONE && !piece.replacementMade) return false;
        }
        return true;
    }

    /// <summary>False while a piece is still falling (never in the win sequence).</summary>
    public bool IsAllItemsFallDown()
    {
        if (gameStatus == GameState.PreWinAnimations) return true;
        foreach (var go in GameObject.FindGameObjectsWithTag("Item"))
        {
            var piece = go.GetComponent<Item>();
            if (piece == null || piece.falling) return false;
        }
        return true;
    }

    /// <summary>Every piece back on its cell, a little towards the viewer.</summary>
    public void CheckItemsPositions()
    {
        foreach (var go in GameObject.FindGameObjectsWithTag("Item"))
        {
            var piece = go.GetComponent<Item>();
            if (piece == null || piece.square == null) continue;
            piece.Transform.Position = piece.square.Transform.Position + new Vector3(0, 0, -0.2f);
        }
    }

    /// <summary>The board is at rest: pieces no cell holds are removed.</summary>
    public void deleteDuplicate()
    {
        stable = true;
        isDrag = false;
        foreach (var go in GameObject.FindGameObjectsWithTag("Item"))
        {
            var piece = go.GetComponent<Item>();
            if (piece != null && (piece.square == null || piece.square.item != piece)) Destroy(go);
        }
    }

    /// <summary>
    /// The groups of at least <paramref name="matches"/> pieces on the board; it clears nothing.
    /// A piece counted in one group starts no second search.
    /// </summary>
    public List<List<Item>> GetMatches(FindSeparating separating = FindSeparating.NONE, int matches = 3)
    {
        newCombines = new List<List<Item>>();
        countedSquares = new ItemSet();
        for (int col = 0; col < maxCols; col++)
            for (int row = 0; row < maxRows; row++)
            {
                var s = GetSquare(col, row);
                if (s == null || (s.item != null && countedSquares.Contains(s.item))) continue;
                var found = s.FindMatchesAround(separating, matches, countedSquares);
                if (found.Count >= matches) newCombines.Add(found);
            }
        return newCombines;
    }
}
