using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>Scrolls the camera over the level map. Filled by the map camera.</summary>
public sealed class MapCamera : Behaviour
{
}
