using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// Behind the board of a picture level: the level's fruit, large, faint and in colour, seen only
/// through the mask of its shape. Other levels get nothing.
/// </summary>
public sealed class GameDataHolder : Behaviour
{
    public LevelData levelSprite = null!;
    public GameObject parentcolobj = null!;
    public SpriteMask spriteMask = null!;

    public GameObject Fillblueberry = null!, FillApple = null!, Fillpumpkin = null!, Filllemon = null!, Fillradish = null!,
        Filldragen = null!, Fillbroclii = null!, Filleggplant = null!, Fillpepper = null!, Filltomato = null!,
        Fillgrapes = null!, FillJackfruit = null!;

    protected override void Start()
    {
        int level = Keys.Store.GetInt(Keys.OpenLevel);
        if (level > 500) GetLevelNumber(level);
    }

    /// <summary>The fill template of each of levels 501 to 520, and how far down it sits.</summary>
    public (GameObject? Template, float Y) FillOf(int level) => level switch
    {
        501 or 513 => (Fillblueberry, 0),
        502 or 514 => (FillApple, -3),
        503 or 515 => (Fillpumpkin, 0),
        504 => (Filllemon, 0),
        505 or 516 => (Fillradish, 0),
        506 => (Filldragen, 0),
        507 or 518 => (Fillbroclii, 0),
        508 or 519 => (Filleggplant, 0),
        509 or 517 => (Fillpepper, 0),
        510 => (Filltomato, 0),
        511 => (Fillgrapes, 0),
        512 or 520 => (FillJackfruit, 0),
        _ => (null, 0),
    };

    public void GetLevelNumber(int level)
    {
        if (!LevelData.IsPictureLevel(level)) return;
        if (spriteMask != null && levelSprite != null) spriteMask.Sprite = levelSprite.maskGameImages[level - LevelData.FirstLevel];
        var (template, y) = FillOf(level);
        if (template == null || parentcolobj == null) return;
        var fill = Instantiate(template, parentcolobj.Transform);
        fill.Transform.LocalScale = Vector3.One;
        fill.Transform.LocalPosition = new Vector3(0, y, 0);
        // The mask stays out of the board's area, so the fill names it.
        foreach (var r in fill.GetComponentsInChildren<SpriteRenderer>(true))
        {
            r.MaskInteraction = MaskInteraction.VisibleInsideMask;
            r.Mask = spriteMask;
        }
        fill.SetActive(true);
    }
}
