namespace Fendrill.Engine;

/// <summary>
/// All player state as a flat set of named entries, each a 32-bit int, a float or a string.
/// </summary>
/// <remarks>
/// Type rules: each key holds one value of one type. A getter of another type reads the default
/// (0, 0f, "" or the given default); it never throws and never converts. A setter of another type
/// replaces the entry, type included. Writes are visible to reads at once.
/// </remarks>
public interface IKeyValueStore
{
    int GetInt(string key);
    int GetInt(string key, int defaultValue);
    void SetInt(string key, int value);

    float GetFloat(string key);
    float GetFloat(string key, float defaultValue);
    void SetFloat(string key, float value);

    string GetString(string key);
    string GetString(string key, string defaultValue);
    /// <summary>A null value is stored as "".</summary>
    void SetString(string key, string value);

    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Flushes anything not yet durable. Always safe to call, also after every write.</summary>
    void Save();

    /// <summary>True while some write is in memory only (it could not reach the disk yet).</summary>
    bool HasUnsavedChanges { get; }

    /// <summary>What became of the saved progress when the store opened: for the player to be told.</summary>
    StoreHealth Health { get; }

    /// <summary>
    /// Runs <paramref name="writes"/> as one transaction: all of its writes land together or,
    /// when it throws, none of them does (the exception propagates). Batches may nest; the
    /// outermost one commits. A batch the disk refuses stays in memory whole and goes with the
    /// next attempt; it is never split.
    /// </summary>
    void Batch(Action writes);

    /// <summary>A snapshot of the keys, in ordinal order.</summary>
    IReadOnlyCollection<string> Keys { get; }
}

/// <summary>The type a key currently holds.</summary>
public enum KeyValueType
{
    Int = 1,
    Float = 2,
    String = 3,
}
