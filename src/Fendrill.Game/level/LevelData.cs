using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The record of a picture level (levels 501 to 520). Filled by the picture levels.</summary>
public sealed class LevelData : Behaviour
{
}
