using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>A bottle tray over 2 x 2 cells. The trays themselves come with the bottle-tray obstacle.</summary>
public sealed class GridBlock : Behaviour
{
}
