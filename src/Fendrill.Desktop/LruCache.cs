/*
 * Pairs a dictionary for lookup with a linked list for recency, most recent first. Both hold the
 * same nodes, so a change to one must be matched in the other.
 */
namespace Fendrill.Desktop;

/// <summary>
/// A least-recently-used map with a cap on entries; what falls out is handed to a callback
/// (to unload a texture).
/// </summary>
public sealed class LruCache<TKey, TValue> where TKey : notnull
{
    readonly Dictionary<TKey, LinkedListNode<(TKey Key, TValue Value)>> map = new();
    readonly LinkedList<(TKey Key, TValue Value)> order = new();
    readonly Action<TValue> evicted;

    public LruCache(int capacity, Action<TValue> evicted)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        Capacity = capacity;
        this.evicted = evicted;
    }

    public int Capacity { get; }
    public int Count => map.Count;
    public long Evictions { get; private set; }

    public bool TryGet(TKey key, out TValue value)
    {
        if (map.TryGetValue(key, out var node))
        {
            // Moving the node itself keeps the dictionary's reference to it valid.
            order.Remove(node);
            order.AddFirst(node);
            value = node.Value.Value;
            return true;
        }
        value = default!;
        return false;
    }

    public void Add(TKey key, TValue value)
    {
        // Replacing a key hands the old value to the callback but does not count in Evictions.
        if (map.TryGetValue(key, out var old))
        {
            order.Remove(old);
            map.Remove(key);
            evicted(old.Value.Value);
        }
        // Makes room before inserting, so Count does not exceed Capacity.
        while (map.Count >= Capacity)
        {
            var last = order.Last!;
            order.RemoveLast();
            map.Remove(last.Value.Key);
            Evictions++;
            evicted(last.Value.Value);
        }
        map[key] = order.AddFirst((key, value));
    }

    public void Clear()
    {
        // The callback must not call TryGet or Add here: changing the list during the loop would
        // throw.
        foreach (var (_, v) in order) evicted(v);
        order.Clear();
        map.Clear();
    }
}
