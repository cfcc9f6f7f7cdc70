namespace Fendrill.Engine;

/// <summary>
/// A transform with a rectangle for interface objects. The rectangle's size comes from the
/// anchors (fractions of the parent's rectangle) plus <see cref="SizeDelta"/>; the pivot is
/// the point of the rectangle at the local origin. <see cref="AnchoredPosition"/> is the
/// pivot's offset from the anchor point in the parent's rectangle.
/// <para>
/// The local position stays the truth (tweens move it like any transform); the anchored
/// position is kept when the parent's rectangle changes, when a copy is made, and when an
/// object without a parent first joins one (building and instantiating under a canvas). A
/// later move from one parent to another keeps the local position: set the anchored position
/// again after such a move if the anchors matter.
/// </para>
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    Vector2 sizeDelta = new(100, 100);
    // The anchor point the local position was last measured from, and against which parent.
    Vector2 syncedRef;
    Transform? syncedParent;

    public Vector2 AnchorMin { get { Sync(); return anchorMin; } set { Sync(); anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get { Sync(); return anchorMax; } set { Sync(); anchorMax = value; Changed(); } }

    /// <summary>Pivot as a fraction of the rectangle; moving it keeps the anchored position, so the box moves.</summary>
    public Vector2 Pivot { get { Sync(); return pivot; } set { Sync(); pivot = value; Changed(); } }

    public Vector2 SizeDelta { get { Sync(); return sizeDelta; } set { Sync(); sizeDelta = value; Changed(); } }

    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            Vector3 p = LocalPosition;
            return new Vector2(p.X - syncedRef.X, p.Y - syncedRef.Y);
        }
        set
        {
            Sync();
            Vector3 p = LocalPosition;
            LocalPosition = new Vector3(syncedRef.X + value.X, syncedRef.Y + value.Y, p.Z);
        }
    }

    public Vector3 AnchoredPosition3D
    {
        get { Vector2 a = AnchoredPosition; return new Vector3(a.X, a.Y, LocalPosition.Z); }
        set { AnchoredPosition = value; LocalPosition = new Vector3(LocalPosition.X, LocalPosition.Y, value.Z); }
    }

    /// <summary>The rectangle in local units around the pivot.</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = CurrentSize();
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Both anchors at one viewport point (0..1, bottom left), the box centred on it by its pivot.</summary>
    public void SetAnchorsToViewportPoint(Vector2 viewport)
    {
        Sync();
        anchorMin = anchorMax = viewport;
        Changed();
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets <see cref="SizeDelta"/> so the rectangle has this size under the current anchors.</summary>
    public void SetSize(Vector2 size)
    {
        Vector2 parent = ParentSize();
        SizeDelta = new Vector2(size.X - parent.X * (anchorMax.X - anchorMin.X), size.Y - parent.Y * (anchorMax.Y - anchorMin.Y));
    }

    /// <summary>World corners: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("needs an array of four", nameof(corners));
        Rect r = Rect;
        corners[0] = TransformPoint(new Vector3(r.XMin, r.YMin, 0));
        corners[1] = TransformPoint(new Vector3(r.XMin, r.YMax, 0));
        corners[2] = TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        corners[3] = TransformPoint(new Vector3(r.XMax, r.YMin, 0));
    }

    /// <summary>Whether a world point, seen straight along z, falls inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        Vector3 local = InverseTransformPoint(world);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    // ---- layout ----

    Vector2 CurrentSize()
    {
        Vector2 parent = ParentSize();
        return new Vector2(parent.X * (anchorMax.X - anchorMin.X) + sizeDelta.X, parent.Y * (anchorMax.Y - anchorMin.Y) + sizeDelta.Y);
    }

    Vector2 ParentSize() => ParentInternal is RectTransform p ? p.CurrentSize() : Vector2.Zero;

    Vector2 AnchorRef()
    {
        if (ParentInternal is not RectTransform p) return Vector2.Zero;
        Rect r = p.Rect;
        float ax = anchorMin.X + (anchorMax.X - anchorMin.X) * pivot.X;
        float ay = anchorMin.Y + (anchorMax.Y - anchorMin.Y) * pivot.Y;
        return new Vector2(r.X + r.Width * ax, r.Y + r.Height * ay);
    }

    /// <summary>Brings the local position in line with the parent's current rectangle.</summary>
    internal void Sync()
    {
        if (Removed) return;
        Vector2 now = AnchorRef();
        var parent = ParentInternal;
        bool keepAnchored = ReferenceEquals(parent, syncedParent) || syncedParent == null;
        if (keepAnchored && (now.X != syncedRef.X || now.Y != syncedRef.Y))
        {
            Vector3 p = LocalPosition;
            LocalPosition = new Vector3(p.X + now.X - syncedRef.X, p.Y + now.Y - syncedRef.Y, p.Z);
        }
        syncedRef = now;
        syncedParent = parent;
    }

    /// <summary>This rectangle changed: keep its anchored position and let the children follow.</summary>
    void Changed()
    {
        Sync();
        SyncChildren();
    }

    internal void SyncTree()
    {
        Sync();
        SyncChildren();
    }

    void SyncChildren()
    {
        foreach (var c in ChildrenInternal)
        {
            if (c is RectTransform r) r.SyncTree();
        }
    }

    internal override void CopyExtraTo(Transform target)
    {
        if (target is not RectTransform t) return;
        Sync();
        t.CopyLocalFrom(this); // the sync may have just moved this one
        t.anchorMin = anchorMin;
        t.anchorMax = anchorMax;
        t.pivot = pivot;
        t.sizeDelta = sizeDelta;
        // The copy keeps its anchored position under whatever parent it gets.
        t.syncedRef = syncedRef;
        t.syncedParent = null;
    }

    // Driven by a root canvas: its size and pivot follow the screen.
    internal void Drive(Vector2 size)
    {
        if (pivot.X == 0.5f && pivot.Y == 0.5f && sizeDelta.X == size.X && sizeDelta.Y == size.Y) return;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = size;
    }
}
