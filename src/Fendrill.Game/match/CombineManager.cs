using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The match scanner: joins same-colour neighbours into runs in a row pass and a column pass,
/// merges a row run and a column run that cross, and decides the special each group makes,
/// marking the one piece that will become it.
/// </summary>
public sealed class CombineManager
{
    /// <summary>The final groups of the last scan, in the order they were settled.</summary>
    public List<Combine> combines = new();
    /// <summary>Every run that reached three in one direction, in the order it did.</summary>
    public List<Combine> tempCombines = new();
    /// <summary>The run each piece belongs to: the column pass overwrites the row pass, merges overwrite again.</summary>
    public Dictionary<Item, Combine> dic = new(ReferenceEqualityComparer.Instance);
    public int maxCols, maxRows;
    public bool vChecking;

    readonly Board board;

    public CombineManager(Board board) => this.board = board;

    /// <summary>The groups to clear, one list per group; a group with a special marks one of its pieces.</summary>
    public List<List<Item>> GetCombine()
    {
        maxCols = board.maxCols;
        maxRows = board.maxRows;
        combines.Clear();
        tempCombines.Clear();
        dic.Clear();

        vChecking = false;
        for (int row = 0; row < maxRows; row++)
            for (int col = 0; col < maxCols; col++)
                Scan(board.GetSquare(col, row));
        vChecking = true;
        for (int col = 0; col < maxCols; col++)
            for (int row = 0; row < maxRows; row++)
                Scan(board.GetSquare(col, row));

        CheckCombines();

        var result = new List<List<Item>>(combines.Count);
        foreach (var comb in combines)
        {
            if (comb.nextType != ItemsTypes.NONE)
            {
                var pick = comb.items[Rng.Range(0, comb.items.Count)];
                // The special goes where the player's swap made it, when that piece is in the group.
                if (board.lastDraggedItem != null)
                {
                    var candidate = board.lastDraggedItem.COLOR == pick.COLOR ? board.lastDraggedItem : board.lastSwitchedItem;
                    if (candidate != null && comb.items.Contains(candidate)) pick = candidate;
                }
                pick.nextType = comb.nextType;
            }
            result.Add(comb.items);
        }
        return result;
    }

    void Scan(Square? square)
    {
        if (!IsSquareNotNull(square)) return;
        var combine = (Combine)null!;
        CheckMatches(square!.item, square.item.COLOR, ref combine);
    }

    /// <summary>The per-piece step of a pass: find the run the piece extends, then add it.</summary>
    public void CheckMatches(Item item, int color, ref Combine combine)
    {
        combine = FindCombine(item);
        AddItemToCombine(combine, item);
    }

    /// <summary>Settles the groups: a run that crosses a run of three or more merges with it.</summary>
    public void CheckCombines()
    {
        var counted = new List<Combine>();
        foreach (var comb in tempCombines)
        {
            if (tempCombines.Count < 2) continue;
            foreach (var piece in comb.items)
            {
                var comb2 = FindCombineInDic(piece);
                if (ReferenceEquals(comb2, comb) || counted.Contains(comb2) || counted.Contains(comb)) continue;
                if (comb2.hCount > 2 || comb2.vCount > 2)
                {
                    counted.Add(comb2);
                    counted.Add(comb);
                    var merged = MergeCombines(comb, comb2);
                    combines.Add(merged);
                    foreach (var p in comb.items) dic[p] = merged;
                    foreach (var p in comb2.items) dic[p] = merged;
                    break;
                }
            }
        }
        foreach (var comb in tempCombines)
        {
            if (!combines.Contains(comb) && IsCombineMatchThree(comb) && !counted.Contains(comb))
            {
                combines.Add(comb);
                comb.nextType = SetNextItemType(comb);
            }
        }
    }

    public Combine MergeCombines(Combine comb1, Combine comb2)
    {
        var merged = new Combine
        {
            hCount = comb1.hCount + comb2.hCount - 1,
            vCount = comb1.vCount + comb2.vCount - 1,
        };
        merged.items.AddRange(comb1.items);
        merged.items.AddRange(comb2.items);
        merged.nextType = SetNextItemType(merged);
        return merged;
    }

    /// <summary>Five in a line makes a colour cube, two crossing lines a package, four a stripe.</summary>
    public ItemsTypes SetNextItemType(Combine combine)
    {
        int h = combine.hCount, v = combine.vCount;
        if (h > 4 || v > 4) return ItemsTypes.BOMB;
        if (h >= 3 && v >= 3) return ItemsTypes.PACKAGE;
        // The direction is a coin toss, whatever way the run lies.
        if (h >= 4 || v >= 4) return Rng.Range(0, 2) == 0 ? ItemsTypes.VERTICAL_STRIPPED : ItemsTypes.HORIZONTAL_STRIPPED;
        return ItemsTypes.NONE;
    }

    public void AddItemToCombine(Combine combine, Item item)
    {
        combine.AddingItem = item;
        dic[item] = combine;
        if ((combine.hCount >= 3 || combine.vCount >= 3) && !tempCombines.Contains(combine)) tempCombines.Add(combine);
    }

    public bool IsCombineMatchThree(Combine combine) => combine.hCount > 2 || combine.vCount > 2;

    public bool IsSquareNotNull(Square? square) => square != null && square.item != null;

    /// <summary>The run the piece extends: its left neighbour's in the row pass, its top neighbour's in the column pass.</summary>
    public Combine FindCombine(Item item)
    {
        var left = item.GetLeftItem();
        if (CheckColor(item, left) && !vChecking) return FindCombineInDic(left!);
        var top = item.GetTopItem();
        if (CheckColor(item, top) && vChecking) return FindCombineInDic(top!);
        return new Combine();
    }

    public Combine FindCombineInDic(Item item) => dic.TryGetValue(item, out var c) ? c : new Combine();

    /// <summary>Whether the neighbour continues the piece's run: same code, and not a colour cube or an ingredient.</summary>
    public bool CheckColor(Item item, Item? nextItem) =>
        nextItem != null && nextItem.COLOR == item.COLOR
        && nextItem.currentType != ItemsTypes.BOMB && nextItem.currentType != ItemsTypes.INGREDIENT;
}
