using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// On the goal panel: a picture level shows its picture to be coloured instead of the goal
/// icons; every other level shows the icons. The goal rows stay where they are (hidden), as the
/// collected pieces still fly to them and their counts still drive the fills.
/// </summary>
public sealed class LevelDataHolder : Behaviour
{
    public LevelData levelno = null!;
    public SpriteRenderer spriteImglevel = null!;
    public GameObject targetlevelparent = null!;

    static IKeyValueStore Store => Keys.Store;

    // The goal set-up of this scene fills them again.
    protected override void Awake()
    {
        if (levelno == null) return;
        levelno.itemSpriteNo[0] = levelno.itemSpriteNo[1] = 0;
        levelno.itemTotalCount[0] = levelno.itemTotalCount[1] = 0;
    }

    protected override void OnEnable()
    {
        int level = Store.GetInt(Keys.OpenLevel);
        if (LevelData.IsPictureLevel(level) && levelno != null)
        {
            if (spriteImglevel != null) spriteImglevel.Sprite = levelno.levelImges[level - LevelData.FirstLevel];
            levelno.levelNumber = level;
            HideTargetItems();
        }
        else SetTargetItems();
    }

    public void HideTargetItems() => Show(icons: false);

    public void SetTargetItems() => Show(icons: true);

    void Show(bool icons)
    {
        if (targetlevelparent != null) targetlevelparent.Transform.LocalScale = icons ? Vector3.One : Vector3.Zero;
        if (spriteImglevel != null) spriteImglevel.GameObject.SetActive(!icons);
    }
}
