using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The mascot. Its flight in and out comes with the board intro and scenery.</summary>
public sealed class Parrot : Behaviour
{
}
