namespace Fendrill.Engine;

public static class Sorting
{
    /// <summary>
    /// Sorts in place keeping the order of equal elements. List.Sort is not stable, and board
    /// code that sorts pieces by position relies on ties keeping their order.
    /// </summary>
    public static void StableSort<T>(this List<T> list, Comparison<T> comparison)
    {
        if (list.Count < 2) return;
        var indexed = new (T item, int index)[list.Count];
        for (int i = 0; i < list.Count; i++) indexed[i] = (list[i], i);
        Array.Sort(indexed, (a, b) =>
        {
            int c = comparison(a.item, b.item);
            return c != 0 ? c : a.index.CompareTo(b.index);
        });
        for (int i = 0; i < indexed.Length; i++) list[i] = indexed[i].item;
    }
}
