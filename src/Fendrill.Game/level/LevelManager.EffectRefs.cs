using Fendrill.Engine;

namespace Fendrill.Game;

// Break effects of the obstacle pieces that the rest of the level never touches.
public sealed partial class LevelManager
{
    public GameObject grapesBlast = null!, pumpkinParticles = null!, bowlBreakParticles = null!;
}
