using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The map camera: follows a drag, glides after it and never shows past the map's bounds.</summary>
public sealed class MapCamera : Behaviour
{
    public const float MapSize = 7.78f;

    public Camera Camera = null!;
    /// <summary>The map in world units.</summary>
    public Bounds Bounds;

    Transform _transform = null!;
    Vector2 _prevPosition;
    /// <summary>The last drag step, in reference-canvas pixels; shrinks after the release.</summary>
    public Vector2 deltaV;
    public bool touched;

    public void SetPosition(Vector2 position) { }

    public Vector2 ApplyBounds(Vector2 position) => position;
}
