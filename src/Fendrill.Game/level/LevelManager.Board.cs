/*
 * Builds the board from levelSquaresFile: GenerateLevel walks the grid, CreateSquare makes one
 * cell, and CreateObstacles adds its coded obstacle, passing solid ones on to setSolidType. Two
 * things on a cell must stay in step: square.block, its layers from bottom to top in the order
 * they were added, and square.type, which the latest addition overwrites. CreateObstacles also
 * runs in mid-game, when SpreadIce turns a cell to ice. AnimateField comes after the last cell,
 * and its end event hands over to play. ReGenLevel starts the routines that fill the cells with
 * pieces.
 */
using Fendrill.Engine;

namespace Fendrill.Game;

// Building the board: cells, their shades and obstacle layers, and the intro slide.
public sealed partial class LevelManager
{
    /// <summary>Creates every cell and starts the intro.</summary>
    public void GenerateLevel()
    {
        Time.TimeScale = 1;
        var fieldPos = board.FieldPosition;
        // The shade follows the parity of col + row + maxCols, so side neighbours always differ:
        // with 9 columns, cell (0,0) gives 9 and stays plain, while (1,0) gives 10 and takes
        // squareSprite1.
        for (int row = 0; row < maxRows; row++)
            for (int col = 0; col < maxCols; col++)
                CreateSquare(col, row, (col + row + maxCols) % 2 == 0);
        BoardArea.Build(board, GameField);
        // Every cell with all its layers; what joins the board later is kept inside where it is made.
        foreach (var cell in squaresArray) BoardArea.KeepInside(cell.GameObject);
        AnimateField(fieldPos);
    }

    public void CreateSquare(int col, int row, bool chessColor)
    {
        var local = board.CellPosition(col, row);
        GameObject cell;
        // squareParent serves as a stock of ready cells. SetParent below moves the taken cell out
        // of it, so child 0 is a different cell on the next call; a new one is instantiated only
        // when the stock is empty.
        if (squareParent.Transform.ChildCount > 0) cell = squareParent.Transform.GetChild(0).GameObject;
        else cell = Instantiate(squarePrefab, local, Quaternion.Identity);
        cell.SetActive(true);
        if (chessColor) cell.GetComponent<SpriteRenderer>()!.Sprite = squareSprite1;
        cell.Transform.SetParent(GameField, false);
        // Set after the change of parent, because the position is relative to GameField. For a
        // cell from the stock this is the only place that positions it.
        cell.Transform.LocalPosition = local;

        var square = cell.GetComponent<Square>()!;
        board.Place(square, col, row);
        square.type = SquareTypes.EMPTY;

        // The level data is stored row by row: with 9 columns, the cell at col 2, row 3 is entry 2
        // + 3 * 9 = 29.
        switch (levelSquaresFile[col + row * maxCols].block)
        {
            case SquareTypes.EMPTY:
                break;
            case SquareTypes.BLOCK:
                CreateBubble(square).Name = "BUBBLE";
                break;
            case SquareTypes.DOUBLEBLOCK:
                // Only the upper layer counts for a bubble goal, so only it carries the name.
                CreateBubble(square);
                // Made second, so it ends the layer list and lies on top. The cell's type is still
                // BLOCK, as for a single bubble; only the number of layers in square.block tells
                // the two apart.
                var upper = CreateBubble(square);
                upper.GetComponent<SpriteRenderer>()!.Sprite = doubleBlock;
                upper.Name = "BUBBLE";
                break;
            // A hole keeps its cell object and its place in the grid, only undrawn. Returning here
            // means that an obstacle coded for the same entry is ignored.
            case SquareTypes.NONE:
                cell.GetComponent<SpriteRenderer>()!.Enabled = false;
                square.type = SquareTypes.NONE;
                return;
            default:
                return;
        }
        CreateObstacles(col, row, square, SquareTypes.NONE);
    }

    /// <summary>
    /// Sets the type to BLOCK, but CreateObstacles runs afterwards and may replace it: a wired
    /// bubble cell ends as WIREBLOCK with the bubble still first in square.block.
    /// </summary>
    GameObject CreateBubble(Square square)
    {
        var bubble = AddLayer(square, blockPrefab);
        bubble.Transform.LocalPosition = new Vector3(0, 0, -0.01f);
        bubble.GetComponent<SpriteRenderer>()!.SortingOrder = 14;
        square.type = SquareTypes.BLOCK;
        return bubble;
    }

    // A layer is a child of its cell and goes on top of the cell's layer list.
    static GameObject AddLayer(Square square, GameObject template)
    {
        var layer = Instantiate(template, square.Transform);
        square.block.Add(layer);
        return layer;
    }

    /// <summary>
    /// Puts an obstacle on a cell: the one its level code asks for (type NONE), or the one
    /// given (the ice spread asks for THRIVING).
    /// </summary>
    public void CreateObstacles(int col, int row, Square square, SquareTypes type)
    {
        var code = levelSquaresFile[col + row * maxCols];
        var o = code.obstacle;
        // A given type overrides the level code in the first four branches. The last two test the
        // code alone, so their order matters: a THRIVING request on a cell coded CHAIN is caught
        // by the ice branch before the chain is considered.
        bool asCoded = type == SquareTypes.NONE;

        if (type == SquareTypes.WIREBLOCK || (asCoded && o == SquareTypes.WIREBLOCK))
        {
            var wire = AddLayer(square, wireBlockPrefab);
            wire.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
            wire.Transform.LocalPosition = new Vector3(0, 0, -0.5f);
            wire.GetComponent<SpriteRenderer>()!.SortingOrder = 3;
            square.type = SquareTypes.WIREBLOCK;
        }
        else if (type == SquareTypes.SOLIDBLOCK || (asCoded && o == SquareTypes.SOLIDBLOCK))
        {
            // The kind of solid comes from the level code even when the caller asked for
            // SOLIDBLOCK itself.
            setSolidType(col, row, square, code.solidType, code.blockType);
        }
        else if (type == SquareTypes.UNDESTROYABLE || (asCoded && o == SquareTypes.UNDESTROYABLE))
        {
            var stone = AddLayer(square, undesroyableBlockPrefab);
            stone.Transform.LocalPosition = new Vector3(0, 0, -0.5f);
            stone.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
            square.type = SquareTypes.UNDESTROYABLE;
        }
        else if (type == SquareTypes.THRIVING || (asCoded && o == SquareTypes.THRIVING))
        {
            var ice = Instantiate(thrivingBlockPrefab, square.Transform);
            BoardArea.KeepInside(ice);
            ice.Transform.LocalPosition = new Vector3(0, 0, -0.5f);
            // Upper rows get the higher order and draw over the rows below: with 9 rows, row 0
            // gets 9 and row 8 gets 1.
            ice.GetComponent<SpriteRenderer>()!.SortingOrder = maxRows - row;
            DestroyPiece(square);
            square.block.Add(ice);
            // Ice may spread onto a bubble cell. The bubble then stays beneath it in square.block,
            // while the type names only the ice.
            square.type = SquareTypes.THRIVING;
            // With the piece gone, this lets a press find the cell itself, which Press hands to an
            // aimed booster.
            square.GetComponent<BoxCollider2D>()!.Enabled = true;
            ice.Transform.LocalScale = new Vector3(0.58f, 0.6f, 0.65f);
            ice.Name = "ICE";
            ice.Transform.TweenPunchScale(new Vector3(0.2f, 0.2f, 0.2f), 1f, 4, 1f);
        }
        else if (o == SquareTypes.FALL)
        {
            // A FALL cell gets no layer. The type alone marks it, and GenerateNewItems calls
            // checkFallPet for it instead of GenItem.
            DestroyPiece(square);
            square.type = SquareTypes.FALL;
        }
        else if (o == SquareTypes.CHAIN)
        {
            var chain = Instantiate(thrivingBlockPrefab, square.Transform);
            chain.Transform.LocalPosition = new Vector3(0, -0.04f, 0);
            chain.Transform.LocalScale = new Vector3(0.547f, 0.547f, 0.547f);
            var r = chain.GetComponent<SpriteRenderer>()!;
            // One above the bubble's 14, so the chain draws over a bubble on the same cell.
            r.SortingOrder = 15;
            r.Sprite = chainSprite;
            DestroyPiece(square);
            square.block.Add(chain);
            square.type = SquareTypes.CHAIN;
            chain.Name = "CHAIN";
        }
    }

    // The cell keeps its reference: once the object is gone it reads as empty.
    static void DestroyPiece(Square square)
    {
        if (square.item != null) Destroy(square.item.GameObject);
    }

    static readonly Vector3 Size06 = new(0.6f, 0.65f, 0.6f), Size063 = new(0.63f, 0.7f, 0.6f);

    /// <summary>
    /// Most kinds reach createBlock, which adds the layer and sets the type to SOLIDBLOCK. The two
    /// trays add no layer, so they set the type themselves. A value with no case leaves the cell as
    /// it was.
    /// </summary>
    public void setSolidType(int col, int row, Square square, SolidTypes solidType, BlockType blockType)
    {
        int rowOrder = maxRows - row;
        switch (solidType)
        {
            case SolidTypes.NONE:
                createBlock(col, row, square).Name = "WOOD";
                break;
            case SolidTypes.BALL:
                CreateSingleBlock(col, row, square, Vector3.Zero, Size06, solidSprites[0], rowOrder, "BALL");
                break;
            case SolidTypes.BLOCK:
                setBlockType(col, row, square, blockType);
                break;
            case SolidTypes.SUN:
                // Sprites and names run from bottom to top: "SUN" names the lowest layer, and the
                // one that shows at first is extraSprites[2].
                CreatingThreeBlock(col, row, square, Size063, new[] { extraSprites[0], extraSprites[1], extraSprites[2] }, rowOrder,
                    new[] { "SUN", "sun", "sun" });
                break;
            case SolidTypes.GEMSTONE:
                CreateSingleBlock(col, row, square, Vector3.Zero, Size063, blockSprites[29], rowOrder, "GEMSTONE");
                break;
            case SolidTypes.HAT:
                CreateSingleBlock(col, row, square, new Vector3(0, -0.45f, 0), Size06, blockSprites[33], rowOrder, "HAT");
                square.Name = "SOLID";
                break;
            case SolidTypes.WOODBOX:
            {
                var box = solidBlockItems[0];
                CreatingThreeBlock(col, row, square, Size063, new[] { box.One, box.Two, box.Three }, rowOrder,
                    new[] { "WOODBOX", "woodbox", "woodbox" });
                break;
            }
            case SolidTypes.REDWOODBOX:
            case SolidTypes.ORANGEWOODBOX:
            case SolidTypes.PURPLEWOODBOX:
            case SolidTypes.BLUEWOODBOX:
            case SolidTypes.GREENWOODBOX:
                // The index comes from the enum's numeric value, 15 reading entry 2 for instance,
                // so reordering SolidTypes or solidBlockItems changes which box is drawn.
                CreateSingleBlock(col, row, square, Vector3.Zero, Size063, solidBlockItems[(int)solidType - 13].One, rowOrder, "COLORWOOD");
                square.solidType = solidType;
                break;
            case SolidTypes.BOTTLETRAY:
                square.type = SquareTypes.SOLIDBLOCK;
                square.solidType = SolidTypes.BOTTLETRAY;
                isHavingGrid = true;
                break;
            case SolidTypes.CAGE:
                CreateSingleBlock(col, row, square, Vector3.Zero, Size06, solidSprites[3], rowOrder, "CAGE");
                break;
            case SolidTypes.COLORBOTTLETRAY:
                square.type = SquareTypes.SOLIDBLOCK;
                square.solidType = SolidTypes.COLORBOTTLETRAY;
                // The tray's blockType is kept as a plain number in blockID.
                square.blockID = (int)blockType;
                isHavingGrid = true;
                break;
            case SolidTypes.ROCK:
                // This sprite comes from the shared game data, so GameDataController.instance must
                // be set before a level with rocks is built.
                CreateSingleBlock(col, row, square, Vector3.Zero, Size06, GameDataController.instance.CollectBlockSprites[45], rowOrder, "ROCK");
                square.solidType = SolidTypes.ROCK;
                break;
            case SolidTypes.TORTOISE:
            {
                // Integer division leaves the middle column unflipped below: of 9 columns, 5 to 8
                // flip and 4 does not.
                var tortoise = CreateSingleBlock(col, row, square, Vector3.Zero, Size06, blockSprites[41], rowOrder, "TORTOISE");
                tortoise.Tag = "TORTOISE";
                square.Name = "SOLID";
                square.solidType = SolidTypes.TORTOISE;
                // In the right half of the board the tortoise looks left, the way its bubbles fly.
                // Flip the tortoise itself: on a bubble cell the cell's first child is the bubble.
                if (col > maxCols / 2) tortoise.GetComponent<SpriteRenderer>()!.FlipX = true;
                square.tortoise = tortoise;
                break;
            }
        }
    }

    /// <summary>The two variants of the solid block: wood layers under a numbered top.</summary>
    public void setBlockType(int col, int row, Square square, BlockType blockType)
    {
        // Layers are added in this order, so the numbered one is lowest in square.block and WOOD
        // comes after it: TWO gives three layers. Any other value gives none, and createBlock
        // never runs to make the cell solid.
        string[] names = blockType switch
        {
            BlockType.ONE => new[] { "ONEBLOCK", "WOOD" },
            BlockType.TWO => new[] { "TWOBLOCK", "WOOD", "WOOD" },
            _ => Array.Empty<string>(),
        };
        foreach (var name in names)
        {
            var layer = createBlock(col, row, square);
            layer.Name = name;
            var r = layer.GetComponent<SpriteRenderer>()!;
            r.Sprite = solidSprites[0];
            if (name == "WOOD") r.Color = Color.Red;
        }
    }

    /// <summary>A new solid layer on the cell, which becomes a solid cell.</summary>
    public GameObject createBlock(int col, int row, Square square)
    {
        // Scale, depth and order here are defaults; CreateSingleBlock and CreatingThreeBlock
        // overwrite scale and order afterwards.
        var layer = AddLayer(square, solidBlockPrefab);
        layer.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
        layer.Transform.LocalPosition = new Vector3(0, 0, -0.5f);
        layer.GetComponent<SpriteRenderer>()!.SortingOrder = 3;
        square.type = SquareTypes.SOLIDBLOCK;
        return layer;
    }

    public GameObject CreateSingleBlock(int col, int row, Square square, Vector3 blockPosition, Vector3 blockSize, Sprite? blockSprite,
        int sortingOrder, string blockName)
    {
        var layer = createBlock(col, row, square);
        layer.Transform.LocalScale = blockSize;
        var r = layer.GetComponent<SpriteRenderer>()!;
        r.Sprite = blockSprite;
        layer.Name = blockName;
        r.SortingOrder = sortingOrder;
        // Zero means "keep createBlock's position", depth -0.5 included. Any other value replaces
        // all three coordinates, so the hat's (0, -0.45, 0) also moves it to depth 0.
        if (blockPosition != Vector3.Zero) layer.Transform.LocalPosition = blockPosition;
        return layer;
    }

    /// <summary>Three stacked layers, one per hit; only the top one shows at first.</summary>
    public void CreatingThreeBlock(int col, int row, Square square, Vector3 blockSize, Sprite?[] blockSprite, int sortingOrder,
        string[] blockName)
    {
        for (int i = 0; i < 3; i++)
        {
            var layer = createBlock(col, row, square);
            layer.GetComponent<SpriteRenderer>()!.Sprite = blockSprite[i];
            layer.Name = blockName[i];
            // The three layers share one depth and one sorting order, so only the active flag
            // decides which is seen.
            layer.SetActive(i == 2);
            layer.Transform.LocalScale = blockSize;
            layer.GetComponent<SpriteRenderer>()!.SortingOrder = sortingOrder;
        }
    }

    /// <summary>
    /// The intro: the board slides in from the right, overshoots a little and settles, then the
    /// clip's end event starts play. Ingredient boards sit a little higher.
    /// </summary>
    public void AnimateField(Vector3 pos)
    {
        Time.TimeScale = 1;
        float x = pos.X;
        float y = target == Target.INGREDIENT ? pos.Y + 0.3f : pos.Y;

        // With x = 0 the board runs from 15 to -0.2 in 0.7 s and is back at 0 by 0.8 s. The flat Y
        // curve has its last key at 1 s, where the end event sits.
        var curveX = new AnimationCurve();
        curveX.AddKey(0f, x + 15);
        curveX.AddKey(0.7f, x - 0.2f);
        curveX.AddKey(0.8f, x);
        var curveY = new AnimationCurve();
        curveY.AddKey(0f, y);
        curveY.AddKey(1f, y);

        var clip = new AnimationClip("appear");
        clip.SetCurve("", ClipProperty.LocalPositionX, curveX);
        clip.SetCurve("", ClipProperty.LocalPositionY, curveY);
        // The event names its method by string, so a rename there must be repeated here.
        clip.AddEvent(1f, "EndAnimGamField");

        var anim = GameField.GetComponent<LegacyAnimation>()!;
        anim.AddClip(clip, "appear");
        anim.Play("appear");

        GameField.Position = new Vector3(x + 15, y, 0);
        GameField.Position = new Vector3(x, y, 0);
    }

    /// <summary>
    /// The result can be null, and callers that leave safe off test for it; GetBottomRow passes
    /// true and uses the cell directly.
    /// </summary>
    public Square? GetSquare(int col, int row, bool safe = false) => board.GetSquare(col, row, safe);

    public List<Item?> GetItems() => board.GetItems();

    /// <summary>(Re)fills the board with pieces.</summary>
    public void ReGenLevel()
    {
        itemsHided = false;
        // Press ignores pieces while this is set. FallingDown clears it when the last running
        // cascade ends.
        DragBlocked = true;
        if (gameStatus == GameState.RegenLevel)
        {
            // The result is handed on to NoMatchRegen, so this must run before that routine
            // starts.
            var cleared = NoMatchDestroyItem(true);
            Raise(OnLevelLoaded);
            StartRoutine(NoMatchRegen(cleared, false));
        }
        else if (gameStatus == GameState.Playing)
        {
            Log.Info("Game State is " + gameStatus);
            Raise(OnLevelLoaded);
            StartRoutine(RegenMatches(false));
        }
        else
        {
            // Only this branch calls DestroyItems first; while playing, RegenMatches starts with
            // the pieces still in place.
            DestroyItems(false);
            Raise(OnLevelLoaded);
            StartRoutine(RegenMatches(false));
        }
        Raise(OnLevelLoaded);
    }
}
