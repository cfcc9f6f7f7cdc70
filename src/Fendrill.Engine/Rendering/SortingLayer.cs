namespace Fendrill.Engine;

/// <summary>
/// The sorting layers, back to front: "Map" (id -1, the level map's scenery), "Default" (id 0)
/// and "UI" (id 1). Default keeps id 0 so that everything not placed on a layer is on it.
/// </summary>
public static class SortingLayer
{
    public const string MapName = "Map";
    public const string DefaultName = "Default";
    public const string UIName = "UI";
    public const int Map = -1;
    public const int Default = 0;
    public const int UI = 1;

    // Back to front; a layer's id is its index here plus First.
    static readonly string[] names = { MapName, DefaultName, UIName };
    const int First = Map;

    public static IReadOnlyList<string> Names => names;

    public static bool IsValid(int id) => id >= First && id < First + names.Length;

    /// <summary>The id of a layer name; an unknown name is logged and reads as "Default".</summary>
    public static int NameToID(string? name)
    {
        for (int i = 0; i < names.Length; i++)
            if (names[i] == name) return i + First;
        Log.Warning($"Unknown sorting layer '{name}', using '{DefaultName}'.");
        return Default;
    }

    public static string IDToName(int id) => IsValid(id) ? names[id - First] : DefaultName;

    internal static int CheckedId(int id)
    {
        if (IsValid(id)) return id;
        Log.Warning($"Unknown sorting layer id {id}, using '{DefaultName}'.");
        return Default;
    }
}

/// <summary>
/// Where something falls in the one global draw order, back to front: world things (sprites,
/// lines, particles, camera-space and world-space canvases) by sorting layer, then sorting
/// order, then distance from the camera (farther first), then creation; screen-overlay
/// canvases after all of them, and the overlays of objects kept across scene loads (the
/// loading panel) after those. Inside a canvas, <see cref="Index"/> is the hierarchy order.
/// </summary>
public readonly struct SortKey : IComparable<SortKey>
{
    public SortKey(bool overlay, int layer, int order, float distance, long serial, int index = 0, bool kept = false)
    {
        Overlay = overlay;
        Kept = overlay && kept;
        Layer = layer;
        Order = order;
        Distance = distance;
        Serial = serial;
        Index = index;
    }

    public bool Overlay { get; }
    /// <summary>An overlay of an object that survives scene loads: above every scene's overlays.</summary>
    public bool Kept { get; }
    public int Layer { get; }
    public int Order { get; }
    /// <summary>Depth along the camera's view; larger is farther and draws first.</summary>
    public float Distance { get; }
    /// <summary>Creation order of the renderer or canvas: the stable tie-break.</summary>
    public long Serial { get; }
    /// <summary>Position inside a canvas, in hierarchy order (last sibling on top).</summary>
    public int Index { get; }

    public int CompareTo(SortKey o)
    {
        int c = Overlay.CompareTo(o.Overlay);
        if (c != 0) return c;
        c = Kept.CompareTo(o.Kept);
        if (c != 0) return c;
        c = Layer.CompareTo(o.Layer);
        if (c != 0) return c;
        c = Order.CompareTo(o.Order);
        if (c != 0) return c;
        if (!Overlay)
        {
            c = o.Distance.CompareTo(Distance);
            if (c != 0) return c;
        }
        c = Serial.CompareTo(o.Serial);
        return c != 0 ? c : Index.CompareTo(o.Index);
    }

    public static bool operator <(SortKey a, SortKey b) => a.CompareTo(b) < 0;
    public static bool operator >(SortKey a, SortKey b) => a.CompareTo(b) > 0;

    public override string ToString() =>
        Overlay ? $"{(Kept ? "kept " : "")}overlay {Layer}/{Order} #{Serial}.{Index}" : $"{Layer}/{Order} d{Distance:0.###} #{Serial}.{Index}";
}

/// <summary>Creation numbers for the stable tie-break; copies made by Instantiate get fresh ones.</summary>
internal static class CreationSerial
{
    static long next;
    public static long Next() => ++next;
}
