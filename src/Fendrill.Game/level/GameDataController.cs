using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// Art shared by the board and the screens, kept for the whole run: the goal icons of the
/// obstacles and pets (by goal value - 1), the coloured eggs, the sleeping tortoise and the
/// tray templates; the obstacle pieces hit since the player last touched the board; and the
/// notice that a purchase has been granted. The first holder stays; a later scene's copy
/// removes itself.
/// </summary>
public sealed class GameDataController : Behaviour
{
    public static GameDataController instance = null!;

    public GameObject bottleTray = null!;
    public GameObject colorBottleTray = null!;
    public Sprite? tortoiseEyeClose;
    /// <summary>Five colour eggs and the many-coloured one.</summary>
    public Sprite?[] ColorEggs = new Sprite?[6];
    /// <summary>The obstacle pieces hit during the current move; a press on the board starts a new list.</summary>
    public List<GameObject> currentActiveObjects = new();
    public Sprite?[] CollectBlockSprites = new Sprite?[48];

    /// <summary>A purchase has been granted (the booster badges refresh on it).</summary>
    public event Action? PurchaseSuccess;

    protected override void Awake() => KeptSingleton.Claim(ref instance, this);

    /// <summary>Tells the listeners, if any, that a purchase has been granted.</summary>
    public void RaisePurchaseSuccess()
    {
        var handlers = PurchaseSuccess;
        if (handlers != null) handlers();
    }

    /// <summary>
    /// The board has settled after a turn: every multi-hit obstacle piece that was not hit in
    /// this move heals (or flips back).
    /// </summary>
    public void CheckSpecialElements()
    {
        foreach (var go in GameObject.FindGameObjectsWithTag("PowerItem"))
        {
            if (WasHit(go)) continue;
            var piece = go.GetComponent<Item>();
            if (piece != null) piece.ResetPowerItem();
        }
    }

    bool WasHit(GameObject go)
    {
        foreach (var hit in currentActiveObjects)
            if (hit != null && ReferenceEquals(hit, go)) return true;
        return false;
    }
}
