using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>A loading coin's spin about its upright axis.</summary>
public sealed class Rotate : Behaviour
{
    /// <summary>Degrees a second.</summary>
    public float speed = -500f;

    protected override void Update() => Transform.Rotate(Vector3.Up, Time.DeltaTime * speed);
}
