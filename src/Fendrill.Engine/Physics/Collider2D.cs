namespace Fendrill.Engine;

/// <summary>
/// A 2D hit area for pointer picks (no dynamics). It lies in its object's local x-y plane and
/// follows the object's world rotation and scale; a disabled collider, or one on an inactive
/// object, is never hit.
/// </summary>
public abstract class Collider2D : Behaviour
{
    internal long Serial = CreationSerial.Next();

    /// <summary>Centre offset in local units.</summary>
    public Vector2 Offset { get; set; }

    internal bool Live => !Removed && !DestroyPending && EnabledLive;

    /// <summary>Whether a world point (seen straight along z) falls inside this collider.</summary>
    public abstract bool OverlapPoint(Vector2 world);

    public abstract Bounds Bounds { get; }

    /// <summary>World z of the collider's centre: smaller is nearer the camera.</summary>
    internal float WorldZ
    {
        get
        {
            var m = Transform.WorldMatrix;
            return Offset.X * m.M13 + Offset.Y * m.M23 + m.M43;
        }
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        Serial = CreationSerial.Next();
    }
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override bool OverlapPoint(Vector2 world)
    {
        if (!UIRaycaster.TryInverse(Transform.WorldMatrix, world, out Vector2 local)) return false;
        Vector2 half = new(MathF.Abs(Size.X) / 2, MathF.Abs(Size.Y) / 2);
        return MathF.Abs(local.X - Offset.X) <= half.X && MathF.Abs(local.Y - Offset.Y) <= half.Y;
    }

    public override Bounds Bounds
    {
        get
        {
            Vector2 h = Size * 0.5f;
            return Renderer.WorldBounds(Transform.WorldMatrix, Offset.X - h.X, Offset.Y - h.Y, Offset.X + h.X, Offset.Y + h.Y);
        }
    }
}
