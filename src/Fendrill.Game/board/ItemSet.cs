/*
 * Keeps pieces in first-added order without repeats, pairing a list for walking with a
 * reference-compared set for membership tests.
 */
using System.Collections;

namespace Fendrill.Game;

/// <summary>Pieces in the order they were first added, each once (by identity).</summary>
public sealed class ItemSet : IEnumerable<Item>
{
    readonly List<Item> order = new();
    readonly HashSet<Item> members = new(ReferenceEqualityComparer.Instance);

    public int Count => order.Count;

    public bool Add(Item item)
    {
        // The set is asked first: a repeated piece returns false before the list can grow.
        if (!members.Add(item)) return false;
        order.Add(item);
        return true;
    }

    public bool Contains(Item item) => members.Contains(item);

    public void Clear()
    {
        order.Clear();
        members.Clear();
    }

    public IEnumerator<Item> GetEnumerator() => order.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
