using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

// The goals: their rows in the HUD, and what counts towards them as things leave the board.
public sealed partial class LevelManager
{
    /// <summary>The name of a colour goal's row ("3C").</summary>
    public static string ColourRowName(CollectItems value) => ((int)value).ToString(CultureInfo.InvariantCulture) + "C";

    /// <summary>The name of an ingredient goal's row ("1I").</summary>
    public static string IngredientRowName(Ingredients value) => ((int)value).ToString(CultureInfo.InvariantCulture) + "I";

    /// <summary>Counts the bubble layers and the solid cells of the level read.</summary>
    public void setTarget()
    {
        foreach (var cell in levelSquaresFile)
        {
            if (cell == null) continue;
            if (cell.block == SquareTypes.DOUBLEBLOCK) targetBlocks += 2;
            else if (cell.block == SquareTypes.BLOCK) targetBlocks += 1;
            else if (cell.obstacle == SquareTypes.SOLIDBLOCK) solidblocks++;
        }
    }

    /// <summary>Fills the goal rows of the level HUD: obstacles and pets first, then colours, then ingredients.</summary>
    public void InitTargets()
    {
        targetParent.SetActive(true);
        switch (target)
        {
            case Target.COLLECT:
                setItemsTarget();
                break;
            case Target.INGREDIENT:
                setIngredientTarget();
                break;
            case Target.BLOCKS:
                setBlockTarget();
                break;
            case Target.MIXED:
                setBlockTarget();
                setItemsTarget();
                setIngredientTarget();
                break;
        }
    }

    public void setItemsTarget()
    {
        bool picture = Store.GetInt(Keys.OpenLevel) > 500;
        for (int i = 0; i < collectCount.Length && i < collectItems.Length; i++)
        {
            if (collectCount[i] <= 0) continue;
            var value = collectItems[i];
            FillRow(ColourRowName(value), Entry(itemSprites, (int)value - 1), collectCount[i]);
            if (picture && levelobj != null)
            {
                if (i < levelobj.itemSpriteNo.Length) levelobj.itemSpriteNo[i] = (int)value;
                if (i < levelobj.itemTotalCount.Length) levelobj.itemTotalCount[i] = collectCount[i];
            }
        }
    }

    public void setIngredientTarget()
    {
        for (int i = 0; i < ingrCountTarget.Length && i < ingrTarget.Length; i++)
        {
            if (ingrCountTarget[i] <= 0) continue;
            var value = ingrTarget[i];
            FillRow(IngredientRowName(value), Entry(ingredientSprites, (int)value - 1), ingrCountTarget[i]);
        }
    }

    public void setBlockTarget()
    {
        var icons = GameDataController.instance != null ? GameDataController.instance.CollectBlockSprites : Array.Empty<Sprite?>();
        for (int i = 0; i < blockCount.Length && i < collectBlockItems.Length; i++)
        {
            if (blockCount[i] <= 0) continue;
            var value = collectBlockItems[i];
            FillRow(value.ToString(), Entry(icons, (int)value - 1), blockCount[i]);
        }
    }

    // The next free slot of the goal panel becomes this goal's row.
    void FillRow(string name, Sprite? icon, int count)
    {
        var panel = targetParent.Transform;
        if (totalTargets >= panel.ChildCount)
        {
            Log.Warning($"Level {currentLevel}: more goals than the panel has rows; '{name}' is not shown");
            return;
        }
        var row = panel.GetChild(totalTargets).GameObject;
        row.SetActive(true);
        row.Name = name;
        var image = row.GetComponent<Image>();
        if (image != null) image.Sprite = icon;
        if (row.Transform.ChildCount > 0)
        {
            var countObject = row.Transform.GetChild(0).GameObject;
            countObject.SetActive(true);
            var text = countObject.GetComponent<Text>();
            if (text != null) text.Value = count.ToString(CultureInfo.InvariantCulture);
        }
        if (row.Transform.ChildCount > 1) row.Transform.GetChild(1).GameObject.SetActive(false);
        totalTargets++;
    }

    static Sprite? Entry(Sprite?[] sprites, int i) => i >= 0 && i < sprites.Length ? sprites[i] : null;

    /// <summary>
    /// A piece has left the board: a plain piece or an ingredient counts for each pending goal it
    /// serves and a copy flies to that goal's row; a pet or obstacle piece does the same by its
    /// name, or, when it serves no goal, runs off the board.
    /// </summary>
    public void CheckCollectedTarget(GameObject obj)
    {
        var piece = obj.GetComponent<Item>();
        if (piece == null) return;
        Vector3 at = obj.Transform.Position;
        switch (piece.currentType)
        {
            case ItemsTypes.NONE:
                for (int i = 0; i < collectCount.Length && i < collectItems.Length; i++)
                {
                    // Two goals of one colour both count the piece, each with its own copy.
                    if (collectCount[i] <= 0 || (int)collectItems[i] != piece.COLOR + 1) continue;
                    var copy = FlyingCopy(null, at, ColourSprite(piece), sortingLayer, sortingOrder);
                    StartRoutine(StartAnimateIngredient(copy, i, "COLLECT"));
                }
                break;

            case ItemsTypes.INGREDIENT:
                for (int i = 0; i < ingrCountTarget.Length && i < ingrTarget.Length; i++)
                {
                    if (ingrCountTarget[i] <= 0 || (int)ingrTarget[i] + 10 != piece.COLOR) continue;
                    var copy = FlyingCopy(null, at, FirstChildSprite(obj), SortingLayer.UIName, 1);
                    StartRoutine(StartAnimateIngredient(copy, i, "INGREDIENT"));
                }
                break;

            case ItemsTypes.PET:
            case ItemsTypes.BLOCK:
                bool counted = false;
                for (int i = 0; i < blockCount.Length && i < collectBlockItems.Length; i++)
                {
                    if (blockCount[i] <= 0 || collectBlockItems[i].ToString() != obj.Name) continue;
                    var copy = FlyingCopy(obj.Name, at, FirstChildSprite(obj), SortingLayer.UIName, 1);
                    StartRoutine(StartAnimateIngredient(copy, i, "BLOCK"));
                    counted = true;
                }
                if (!counted) checkBlock(obj.Name, at);
                break;
        }
    }

    /// <summary>
    /// An obstacle layer or a tray bottle has been removed: it counts for each pending goal of
    /// its name, and a copy flies from its cell. True when it counted.
    /// </summary>
    public bool checkCollectBlock(GameObject obstacle)
    {
        bool counted = false;
        for (int i = 0; i < blockCount.Length && i < collectBlockItems.Length; i++)
        {
            if (blockCount[i] <= 0 || collectBlockItems[i].ToString() != obstacle.Name) continue;
            var cell = obstacle.Transform.Parent;
            Vector3 at = cell != null ? cell.Position : obstacle.Transform.Position;
            var own = obstacle.GetComponent<SpriteRenderer>();
            var copy = FlyingCopy(obstacle.Name, at, own != null ? own.Sprite : null, SortingLayer.DefaultName, 50);
            StartRoutine(StartAnimateIngredient(copy, i, "BLOCK"));
            counted = true;
        }
        return counted;
    }

    /// <summary>How a pet that is no goal leaves: its voice and its running picture.</summary>
    public static (Voice Voice, int Sprite)? RunOffOf(string name) => name switch
    {
        "DOG" => (Voice.Dog, 5),
        "PIGEON" => (Voice.Bird, 3),
        "BIRD" => (Voice.Bird, 4),
        "NEST" => (Voice.SmallBird, 16),
        "RABBIT" => (Voice.Cat, 6),
        "PENGUIN" => (Voice.None, 8),
        "CHICK" => (Voice.None, 9),
        _ => null,
    };

    /// <summary>A pet that serves no goal calls out and runs off the board.</summary>
    public void checkBlock(string name, Vector3 position)
    {
        var run = RunOffOf(name);
        if (run == null) return;
        PlayVoice(run.Value.Voice);
        StartRoutine(notTargetAnimation(Entry(blockSprites, run.Value.Sprite), position));
    }

    /// <summary>Spreading ice: each pending ice goal wants one more. A met one stays met.</summary>
    public void CheckIceTarget()
    {
        for (int i = 0; i < blockCount.Length && i < collectBlockItems.Length; i++)
        {
            if (collectBlockItems[i] != CollectBlocks.ICE || blockCount[i] <= 0) continue;
            blockCount[i]++;
            var row = targetParent.Transform.Find("ICE");
            if (row == null || row.ChildCount == 0) continue;
            var text = row.GetChild(0).GetComponent<Text>();
            if (text != null) text.Value = blockCount[i].ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>On a picture level: the controller's copies of the picture's goal colours and totals.</summary>
    public void ColorTargetItem()
    {
        if (Store.GetInt(Keys.OpenLevel) <= 500 || levelobj == null) return;
        for (int i = 0; i < itemno.Length && i < levelobj.itemSpriteNo.Length; i++) itemno[i] = levelobj.itemSpriteNo[i];
        for (int i = 0; i < itemcount.Length && i < levelobj.itemTotalCount.Length; i++) itemcount[i] = levelobj.itemTotalCount[i];
    }

    // A half-size copy of what was collected; colour pieces and ingredients keep the default name.
    static GameObject FlyingCopy(string? name, Vector3 at, Sprite? sprite, string layer, int order)
    {
        var copy = new GameObject(name);
        copy.Transform.Position = at;
        copy.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        var r = copy.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return copy;
    }

    static Sprite? ColourSprite(Item piece)
    {
        if (piece.COLOR >= 0 && piece.COLOR < piece.items.Length && piece.items[piece.COLOR] != null) return piece.items[piece.COLOR];
        return piece.sprRenderer != null ? piece.sprRenderer.Sprite : null;
    }

    static Sprite? FirstChildSprite(GameObject obj)
    {
        if (obj.Transform.ChildCount == 0) return null;
        var r = obj.Transform.GetChild(0).GetComponent<SpriteRenderer>();
        return r != null ? r.Sprite : null;
    }
}
