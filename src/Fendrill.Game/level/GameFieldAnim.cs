using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// On the board: receives the end event of the intro clip. The clip calls by name on the
/// board's own components, so this is the one receiver; the scenery it shows comes with the
/// board intro and scenery.
/// </summary>
public sealed class GameFieldAnim : Behaviour
{
    public void EndAnimGamField() => LevelManager.THIS.EndAnimGamField();
}
