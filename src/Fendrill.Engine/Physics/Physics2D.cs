namespace Fendrill.Engine;

/// <summary>Point picks against 2D colliders.</summary>
public static class Physics2D
{
    /// <summary>
    /// The collider containing the world point that is nearest the camera: the smallest world
    /// z; on a tie, the higher sorting layer and then order of a renderer on the same object;
    /// then the most recently created. Null when nothing is there.
    /// </summary>
    public static Collider2D? OverlapPoint(Vector2 world)
    {
        var host = GameHost.Current;
        if (host is null) return null;
        Collider2D? best = null;
        foreach (var col in host.Kinds.Colliders)
        {
            if (!col.Live || !col.OverlapPoint(world)) continue;
            if (best == null || Nearer(col, best) < 0) best = col;
        }
        return best;
    }

    /// <summary>Every collider containing the point, nearest first (the order of <see cref="OverlapPoint"/>).</summary>
    public static Collider2D[] OverlapPointAll(Vector2 world)
    {
        var host = GameHost.Current;
        if (host is null) return Array.Empty<Collider2D>();
        var list = new List<Collider2D>();
        foreach (var col in host.Kinds.Colliders)
            if (col.Live && col.OverlapPoint(world)) list.Add(col);
        list.Sort(Nearer);
        return list.ToArray();
    }

    // Negative when a wins the pick over b.
    static int Nearer(Collider2D a, Collider2D b)
    {
        int c = a.WorldZ.CompareTo(b.WorldZ);
        if (c != 0) return c;
        var ra = a.Owner.GetComponent<Renderer>();
        var rb = b.Owner.GetComponent<Renderer>();
        int la = ra == null ? int.MinValue : ra.SortingLayerID, lb = rb == null ? int.MinValue : rb.SortingLayerID;
        if (la != lb) return lb.CompareTo(la);
        int oa = ra == null ? int.MinValue : ra.SortingOrder, ob = rb == null ? int.MinValue : rb.SortingOrder;
        if (oa != ob) return ob.CompareTo(oa);
        return b.Serial.CompareTo(a.Serial);
    }
}
