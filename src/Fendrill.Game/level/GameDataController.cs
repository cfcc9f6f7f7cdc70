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

    /// <summary>The obstacle pieces hit during the current move; a press on the board starts a new list.</summary>
    public List<GameObject> currentActiveObjects = new();

    // Filled by the shared sprite holder: heals or flips the obstacle pieces not hit this move.
    public void CheckSpecialElements() => Seams.Reach("GameDataController." + nameof(CheckSpecialElements));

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
