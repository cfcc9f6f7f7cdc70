using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The sprites and templates the board is built from and the effect templates its cells, pieces
/// and specials play. The scene builders fill it; board code reads it through its board. The
/// level controller keeps the old names as forwards.
/// </summary>
public sealed class BoardArtSet
{
    // ---- building the board ----

    public GameObject squarePrefab = null!;
    public Sprite? squareSprite1;
    public Sprite? doubleBlock;
    public GameObject blockPrefab = null!;
    public GameObject wireBlockPrefab = null!, solidBlockPrefab = null!, undesroyableBlockPrefab = null!, thrivingBlockPrefab = null!;
    public Sprite? chainSprite;
    public Sprite? outline1, outline3, outline4;
    public GameObject itemPrefab = null!;
    public Sprite?[] blockSprites = Array.Empty<Sprite?>();
    public Sprite?[] extraSprites = Array.Empty<Sprite?>();
    public Sprite?[] solidSprites = Array.Empty<Sprite?>();
    public BlockItems[] solidBlockItems = Array.Empty<BlockItems>();

    // ---- effects of the pieces, the specials and the obstacles ----

    public GameObject colorCube = null!, colorCubeBlast = null!, twoPowers = null!, rocketEffect = null!, rocketEffect2 = null!,
        stripesEffect = null!, tntEffect = null!, movePathFx = null!, bigBlast = null!, cubeBlast = null!, bubbleBlast = null!,
        iceBlast = null!, boxBlast = null!, chainBlast = null!, cageBlastParticles = null!, nestBreakParticles = null!,
        leafParticles = null!, shineParticles = null!, shellBlast = null!, giftBlast = null!, mudBlast = null!,
        sunflowerBlast = null!, potBlst = null!, bananaBlast = null!, gemStoneBlast = null!, chestBlast = null!, spellCreating = null!;
    public GameObject[] eggParticles = Array.Empty<GameObject>();
    public GameObject grapesBlast = null!, pumpkinParticles = null!, bowlBreakParticles = null!;
}
