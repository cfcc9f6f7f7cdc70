namespace Fendrill.Engine;

public sealed partial class GameHost
{
    internal readonly PhysicsState PhysicsState = new();
}

/// <summary>Per-host pointer state of the colliders: the one under the pointer and the one pressed.</summary>
internal sealed class PhysicsState
{
    public Collider2D? Hovered;
    public Collider2D? Pressed;
}
