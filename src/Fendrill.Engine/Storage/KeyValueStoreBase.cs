namespace Fendrill.Engine;

/// <summary>
/// The shared half of every store: the in-memory entries that all reads are served from, the type
/// rules, and batches with an undo journal. A store that persists overrides the write hooks.
/// </summary>
public abstract class KeyValueStoreBase : IKeyValueStore
{
    internal readonly record struct Entry(KeyValueType Type, int Int, float Float, string Text)
    {
        public static Entry OfInt(int v) => new(KeyValueType.Int, v, 0f, "");
        public static Entry OfFloat(float v) => new(KeyValueType.Float, 0, v, "");
        public static Entry OfString(string v) => new(KeyValueType.String, 0, 0f, v);
    }

    private protected readonly object Gate = new();
    readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    // Previous state of each key touched inside the current batch, newest last; null = absent.
    readonly List<(string Key, Entry? Old)> undo = new();
    readonly Stack<int> batchMarks = new();

    private protected KeyValueStoreBase() { }

    public int GetInt(string key) => GetInt(key, 0);
    public int GetInt(string key, int defaultValue)
    {
        lock (Gate) return TryGet(key, KeyValueType.Int, out var e) ? e.Int : defaultValue;
    }
    public void SetInt(string key, int value) => Write(key, Entry.OfInt(value));

    public float GetFloat(string key) => GetFloat(key, 0f);
    public float GetFloat(string key, float defaultValue)
    {
        lock (Gate) return TryGet(key, KeyValueType.Float, out var e) ? e.Float : defaultValue;
    }
    public void SetFloat(string key, float value) => Write(key, Entry.OfFloat(value));

    public string GetString(string key) => GetString(key, "");
    public string GetString(string key, string defaultValue)
    {
        lock (Gate) return TryGet(key, KeyValueType.String, out var e) ? e.Text : defaultValue;
    }
    public void SetString(string key, string value) => Write(key, Entry.OfString(value ?? ""));

    /// <summary>The type <paramref name="key"/> holds now, or null when it is absent.</summary>
    public KeyValueType? TypeOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate) return entries.TryGetValue(key, out var e) ? e.Type : null;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate) return entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            ThrowIfClosed();
            if (!entries.TryGetValue(key, out var old)) return;
            PersistDelete(key);
            if (batchMarks.Count > 0) undo.Add((key, old));
            entries.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (Gate)
        {
            ThrowIfClosed();
            PersistDeleteAll();
            if (batchMarks.Count > 0)
                foreach (var kv in entries) undo.Add((kv.Key, kv.Value));
            entries.Clear();
        }
    }

    public virtual void Save() { }

    public void Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        lock (Gate)
        {
            ThrowIfClosed();
            int depth = batchMarks.Count;
            PersistBegin(depth);
            batchMarks.Push(undo.Count);
            try
            {
                writes();
            }
            catch
            {
                int mark = batchMarks.Pop();
                for (int i = undo.Count - 1; i >= mark; i--)
                {
                    var (key, old) = undo[i];
                    if (old is { } e) entries[key] = e; else entries.Remove(key);
                }
                undo.RemoveRange(mark, undo.Count - mark);
                PersistRollback(depth);
                throw;
            }
            batchMarks.Pop();
            // An inner batch keeps its journal: the outer one may still roll back.
            if (batchMarks.Count == 0) undo.Clear();
            PersistCommit(depth);
        }
    }

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (Gate)
            {
                var keys = entries.Keys.ToArray();
                Array.Sort(keys, StringComparer.Ordinal);
                return keys;
            }
        }
    }

    bool TryGet(string key, KeyValueType type, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out entry) && entry.Type == type;
    }

    void Write(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            ThrowIfClosed();
            PersistSet(key, entry);
            if (batchMarks.Count > 0)
                undo.Add((key, entries.TryGetValue(key, out var old) ? old : null));
            entries[key] = entry;
        }
    }

    /// <summary>Fills the entries at open, before anyone reads.</summary>
    private protected void Load(string key, Entry entry) => entries[key] = entry;

    private protected bool InBatch => batchMarks.Count > 0;

    // Write hooks, called under Gate before the in-memory copy changes. They report their own
    // failures (the in-memory copy goes on either way) and throw only when the store is closed.
    private protected virtual void ThrowIfClosed() { }
    private protected virtual void PersistSet(string key, Entry entry) { }
    private protected virtual void PersistDelete(string key) { }
    private protected virtual void PersistDeleteAll() { }
    private protected virtual void PersistBegin(int depth) { }
    private protected virtual void PersistCommit(int depth) { }
    private protected virtual void PersistRollback(int depth) { }
}

/// <summary>A store that lives only as long as the process: for tests and as a fallback.</summary>
public sealed class MemoryKeyValueStore : KeyValueStoreBase
{
}
