/*
 * Keeps the tree that scene objects hang in and converts poses between local and world space. Only
 * local values are stored; world position, rotation and scale are worked out by walking up the
 * parent links. Pose and link changes end in Touch, which bumps one version shared by all
 * transforms, and WorldMatrix rebuilds its cached matrix when that version has moved on. World
 * setters turn their value into local space through the parent, and SetParent uses them to hold an
 * object still while its parent changes.
 */
using SNMatrix = System.Numerics.Matrix4x4;

namespace Fendrill.Engine;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale, local to the parent. The world pose is the parent's world
/// matrix times the local translation-rotation-scale. Children are ordered; for interface
/// objects the last sibling draws on top.
/// </summary>
public class Transform : Component
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    /// <summary>
    /// The raw link that the maths follows, even to a removed parent, which Parent hides. It must
    /// stay paired with an entry in the parent's ChildrenInternal, so change both together.
    /// </summary>
    internal Transform? ParentInternal;
    internal readonly List<Transform> ChildrenInternal = new();
    /// <summary>The rests of the shakes and punches on this transform, once one has run.</summary>
    internal WaveRests? Waves;

    // Any change anywhere bumps the version; cached world matrices check it.
    static long version;
    /// <summary>
    /// The version starts at 0 and only rises, so -1 forces the first read to compute.
    /// </summary>
    long cachedVersion = -1;
    SNMatrix cachedWorld;

    /// <summary>
    /// Code that writes a pose field or parent link directly must call this before a world matrix
    /// is next read, or stale matrices are returned.
    /// </summary>
    internal static void Touch() => version++;

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Touch(); } }
    /// <summary>
    /// Normalized on each write, so repeated small turns do not let the quaternion's length drift.
    /// </summary>
    public Quaternion LocalRotation { get => localRotation; set { localRotation = value.Normalized; Touch(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Touch(); } }

    /// <summary>
    /// Derived from the stored quaternion, so the angles read back can differ in number from those
    /// set while meaning the same rotation.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => localRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    public Vector3 Position
    {
        get => ParentInternal is null ? localPosition : ParentInternal.TransformPoint(localPosition);
        set => LocalPosition = ParentInternal is null ? value : ParentInternal.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // Built from rotations alone, not from the matrix, so scale cannot distort it. It is not
        // cached: each read walks to the root.
        get => ParentInternal is null ? localRotation : (ParentInternal.Rotation * localRotation).Normalized;
        set => LocalRotation = ParentInternal is null ? value : Quaternion.Inverse(ParentInternal.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>The product of the scales up the chain (exact while no parent is rotated against a non-uniform scale).</summary>
    public Vector3 LossyScale => ParentInternal is null ? localScale : Vector3.Scale(ParentInternal.LossyScale, localScale);

    public Vector3 Right => Rotation * Vector3.Right;
    public Vector3 Up => Rotation * Vector3.Up;
    public Vector3 Forward => Rotation * Vector3.Forward;

    public Transform? Parent
    {
        get => ParentInternal is not null && !ParentInternal.Removed ? ParentInternal : null;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.ParentInternal is not null) t = t.ParentInternal;
            return t;
        }
    }

    public int ChildCount => ChildrenInternal.Count;

    public Transform GetChild(int index)
    {
        if (index < 0 || index >= ChildrenInternal.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"{Name} has {ChildrenInternal.Count} children, asked for child {index}");
        return ChildrenInternal[index];
    }

    /// <summary>
    /// A snapshot, so a caller may reparent children while looping over it.
    /// </summary>
    public IEnumerable<Transform> Children => ChildrenInternal.ToArray();

    /// <summary>A direct child by exact name (inactive ones included), or a slash path of them.</summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        // Empty parts are dropped: "a//b" reads as "a/b", and "" or "/" leaves t at this and gives
        // null.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            // The first match in sibling order is taken with no backtracking: if two children are
            // named "a", "a/b" looks only under the first.
            foreach (var c in t.ChildrenInternal)
                if (!c.Removed && c.Owner.RawName == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t == this ? null : t;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.ParentInternal)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public int GetSiblingIndex() => ParentInternal is null ? 0 : ParentInternal.ChildrenInternal.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (ParentInternal is null) return;
        var list = ParentInternal.ChildrenInternal;
        list.Remove(this);
        // The count is read after the removal, so the largest index allowed is the end of the
        // list: with three siblings, int.MaxValue clamps to 2.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Touch();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Reparents, keeping the world pose unless asked to keep the local values.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        ThrowIfRemoved();
        if (parent is not null && parent.Removed) parent = null;
        // Setting the same parent again changes nothing, so sibling order is kept.
        if (ReferenceEquals(parent, ParentInternal)) return;
        // IsChildOf counts the transform itself, so parenting to oneself is refused too. A loop
        // would make the walks up the chain endless.
        if (parent is not null && parent.IsChildOf(this)) throw new InvalidOperationException("A transform cannot become a child of its own subtree.");

        // The world pose must be read before the link changes, since these getters go through the
        // current parent.
        Vector3 worldPos = Position, lossy = LossyScale;
        Quaternion worldRot = Rotation;

        var go = Owner;
        bool wasRoot = ParentInternal is null;
        ParentInternal?.ChildrenInternal.Remove(this);
        ParentInternal = parent;
        parent?.ChildrenInternal.Add(this);
        if (parent is null && !wasRoot) go.SceneHandle = go.Host?.Scenes.ActiveHandle ?? 0;
        Touch();

        if (keepWorld)
        {
            Rotation = worldRot;
            Position = worldPos;
            Vector3 parentScale = parent is null ? Vector3.One : parent.LossyScale;
            // World scale 2 under a parent of scale 4 gives local 0.5. The field is set without
            // Touch because the Position setter has just bumped the version and no matrix is read
            // in between.
            localScale = new Vector3(SafeDiv(lossy.X, parentScale.X), SafeDiv(lossy.Y, parentScale.Y), SafeDiv(lossy.Z, parentScale.Z));
        }

        if (go.InWorld)
        {
            if (parent is not null && parent.Owner.IsTemplate) throw new InvalidOperationException("A scene object cannot join a template.");
            go.Host!.Activation.Refresh(go);
        }
    }

    /// <summary>Destroys every child of this transform.</summary>
    public void DestroyChildren()
    {
        foreach (var c in ChildrenInternal.ToArray()) Destroy(c.Owner);
    }

    public void DetachChildren()
    {
        // Loops over a copy because SetParent removes each child from the live list.
        foreach (var c in ChildrenInternal.ToArray()) c.SetParent(null, true);
    }

    // ---- maths ----

    internal SNMatrix LocalMatrix =>
        SNMatrix.CreateScale(localScale.ToSystem()) * SNMatrix.CreateFromQuaternion(localRotation.ToSystem()) *
        SNMatrix.CreateTranslation(localPosition.ToSystem());

    internal SNMatrix WorldMatrix
    {
        get
        {
            if (cachedVersion == version) return cachedWorld;
            // System.Numerics multiplies row vectors, so the left factor applies first: local,
            // then parent. The recursion also refreshes each stale ancestor's cache.
            cachedWorld = ParentInternal is null ? LocalMatrix : LocalMatrix * ParentInternal.WorldMatrix;
            cachedVersion = version;
            return cachedWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.FromSystem(System.Numerics.Vector3.Transform(local.ToSystem(), WorldMatrix));

    /// <summary>
    /// Rotates only; scale and position play no part, unlike in TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 dir) => Rotation * dir;

    /// <summary>
    /// World to local. Undone one level at a time so that a zero scale on one axis (a flight
    /// squashing a piece flat) cannot make the whole chain singular.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 p = ParentInternal is null ? world : ParentInternal.InverseTransformPoint(world);
        // Undoes translation, then rotation, then scale, the reverse of LocalMatrix. Unrotated, at
        // x = 1 with scale 2, a parent-space x of 5 gives (5 - 1) / 2 = 2.
        Vector3 unrotated = Quaternion.Inverse(localRotation) * (p - localPosition);
        return new Vector3(SafeDiv(unrotated.X, localScale.X), SafeDiv(unrotated.Y, localScale.Y), SafeDiv(unrotated.Z, localScale.Z));
    }

    /// <summary>
    /// A scale too near zero gives 0 on that axis instead of infinity or NaN; negative scales
    /// divide normally.
    /// </summary>
    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? 0 : a / b;

    /// <summary>
    /// A Self delta is turned by the world rotation but not scaled, so it is measured in world
    /// units.
    /// </summary>
    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? Rotation * delta : delta;

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = Quaternion.AngleAxis(degrees, axis);
        // Multiplying on the right turns about the transform's own axes; on the left, as below,
        // about the world's.
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self)
    {
        var q = Quaternion.Euler(x, y, z);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Copies what a subclass adds to the plain pose (a rect transform's anchors and size).</summary>
    internal virtual void CopyExtraTo(Transform target) { }

    /// <summary>
    /// Links without SetParent's checks or pose correction: local values stay as they are. The
    /// transform must have no parent yet, as no old list is cleaned up.
    /// </summary>
    internal void SetParentForClone(Transform parent)
    {
        ParentInternal = parent;
        parent.ChildrenInternal.Add(this);
        Touch();
    }

    /// <summary>
    /// Puts this transform in the old one's place: same local pose, same sibling slot, same
    /// children in the same order.
    /// </summary>
    internal void AdoptFrom(Transform old)
    {
        CopyLocalFrom(old);
        ParentInternal = old.ParentInternal;
        if (ParentInternal is not null) ParentInternal.ChildrenInternal[ParentInternal.ChildrenInternal.IndexOf(old)] = this;
        foreach (var c in old.ChildrenInternal) { c.ParentInternal = this; ChildrenInternal.Add(c); }
        old.ChildrenInternal.Clear();
    }

    internal void CopyLocalFrom(Transform other)
    {
        // Writes the fields directly so that one Touch covers all three.
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        Touch();
    }
}
