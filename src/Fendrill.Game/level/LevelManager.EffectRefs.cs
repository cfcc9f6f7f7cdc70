using Fendrill.Engine;

namespace Fendrill.Game;

// Break effects of the obstacle pieces that the rest of the level never touches.
public sealed partial class LevelManager
{
    public GameObject grapesBlast { get => board.art.grapesBlast; set => board.art.grapesBlast = value; }
    public GameObject pumpkinParticles { get => board.art.pumpkinParticles; set => board.art.pumpkinParticles = value; }
    public GameObject bowlBreakParticles { get => board.art.bowlBreakParticles; set => board.art.bowlBreakParticles = value; }
}
