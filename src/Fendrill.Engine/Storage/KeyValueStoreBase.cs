namespace Fendrill.Engine;

/// <summary>
/// The shared half of every store: the in-memory entries that all reads are served from, the type
/// rules, batches with an undo journal, and the changes not yet on disk. A store that persists
/// overrides <see cref="PersistChanges"/>.
/// </summary>
/// <remarks>
/// Memory is the truth; the file follows it. A write outside a batch, or the end of the outermost
/// batch, hands everything not yet on disk to the store as one transaction. When that fails the
/// changes stay pending, as a set of keys whose memory value is due on disk, and go with the next
/// attempt: so a batch is never split, and a later write cannot land without an earlier one.
/// </remarks>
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
    // A null key marks a delete-all (the keys it removed follow it).
    readonly List<(string? Key, Entry? Old)> undo = new();
    readonly Stack<int> batchMarks = new();
    // Keys whose memory value is not on disk yet; `cleared` = the disk still holds rows a
    // delete-all removed.
    readonly HashSet<string> pending = new(StringComparer.Ordinal);
    bool cleared;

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
            if (InBatch) undo.Add((key, old));
            entries.Remove(key);
            Changed(key);
        }
    }

    public void DeleteAll()
    {
        lock (Gate)
        {
            ThrowIfClosed();
            if (InBatch)
            {
                undo.Add((null, null));
                foreach (var kv in entries) undo.Add((kv.Key, kv.Value));
                entries.Clear();
                return;
            }
            entries.Clear();
            pending.Clear();
            cleared = true;
            Flush(force: false);
        }
    }

    /// <summary>Tries once more to put what is pending on disk; a no-op when nothing is.</summary>
    public virtual void Save()
    {
        lock (Gate)
            if (!InBatch) Flush(force: false);
    }

    public virtual StoreHealth Health => StoreHealth.Ok;

    /// <summary>True while some write is in memory only: it failed to reach the disk, or a batch is open.</summary>
    public bool HasUnsavedChanges
    {
        get { lock (Gate) return InBatch || cleared || pending.Count > 0; }
    }

    public void Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        lock (Gate)
        {
            ThrowIfClosed();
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
                    if (key == null) continue;
                    if (old is { } e) entries[key] = e; else entries.Remove(key);
                }
                undo.RemoveRange(mark, undo.Count - mark);
                throw;
            }
            batchMarks.Pop();
            // An inner batch keeps its journal: the outer one may still roll back.
            if (InBatch) return;
            foreach (var (key, _) in undo)
            {
                if (key != null) pending.Add(key);
                else cleared = true;
            }
            undo.Clear();
            Flush(force: false);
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
            if (InBatch) undo.Add((key, entries.TryGetValue(key, out var old) ? old : null));
            entries[key] = entry;
            Changed(key);
        }
    }

    void Changed(string key)
    {
        if (InBatch) return; // the batch's end hands its keys over
        pending.Add(key);
        Flush(force: false);
    }

    /// <summary>
    /// Hands every pending change to <see cref="PersistChanges"/> as one transaction; on success
    /// nothing is pending any more. <paramref name="force"/> asks a store that spaces out its
    /// retries to try now anyway (the last chance, at close).
    /// </summary>
    private protected void Flush(bool force)
    {
        if (!cleared && pending.Count == 0) return;
        var changes = new List<(string Key, Entry? Value)>(pending.Count);
        foreach (var key in pending.Order(StringComparer.Ordinal))
            changes.Add((key, entries.TryGetValue(key, out var e) ? e : null));
        if (!PersistChanges(cleared, changes, force)) return;
        pending.Clear();
        cleared = false;
    }

    /// <summary>How many changes are waiting for the disk (for log lines).</summary>
    private protected int PendingCount => pending.Count + (cleared ? 1 : 0);

    /// <summary>Fills the entries at open, before anyone reads.</summary>
    private protected void Load(string key, Entry entry) => entries[key] = entry;

    private protected bool InBatch => batchMarks.Count > 0;

    private protected virtual void ThrowIfClosed() { }

    /// <summary>
    /// Puts <paramref name="changes"/> on disk in one transaction, after deleting every row when
    /// <paramref name="deleteAllFirst"/>: a null value deletes its key. Returns false when nothing
    /// landed; the store reports its own failures. Called under <see cref="Gate"/>.
    /// </summary>
    private protected virtual bool PersistChanges(bool deleteAllFirst, IReadOnlyList<(string Key, Entry? Value)> changes, bool force) => true;
}

/// <summary>A store that lives only as long as the process: for tests and as a fallback.</summary>
public sealed class MemoryKeyValueStore : KeyValueStoreBase
{
}
