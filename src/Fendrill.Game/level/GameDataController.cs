using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// Art shared by the board and the screens, kept for the whole run. The first holder stays;
/// a later scene's copy removes itself. For now it holds the goal icons (by goal value - 1),
/// of which the board uses the rock.
/// </summary>
public sealed class GameDataController : Behaviour
{
    public static GameDataController instance = null!;

    public Sprite?[] CollectBlockSprites = new Sprite?[48];

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
    }
}
