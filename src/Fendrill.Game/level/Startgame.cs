using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>Puts the scene's level controller into its first state when the scene starts.</summary>
public sealed class Startgame : Behaviour
{
    public LevelManager lm = null!;
    /// <summary>1 in the map scene, 2 in the level scene.</summary>
    public int sceneid;

    protected override void Start() => playLevel(sceneid);

    public void playLevel(int id)
    {
        if (id == 2)
        {
            lm.Level.SetActive(true);
            lm.gameStatus = GameState.PrepareGame;
        }
        else if (id == 1)
        {
            lm.gameStatus = GameState.Map;
            // Filled by the central controller: the rating offer on the map.
            if (GameController.instance != null && LevelsMap._instance != null)
                GameController.instance.showRating(LevelsMap._instance.lastUnlockLevel);
        }
    }
}
