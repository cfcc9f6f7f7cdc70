using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// A bottle tray over 2 x 2 cells. Each hit on one of its cells takes out one bottle, at most one
/// every <see cref="Throttle"/> seconds however many of its cells are hit; when the last bottle
/// goes the tray bursts and its cells become plain. A plain tray's white bottles go in random
/// order; a coloured tray's bottle goes only to a match of its colour, or to any power.
/// </summary>
public sealed class GridBlock : Behaviour
{
    public const float Throttle = 0.1f;
    public const string WhiteBottle = "TRAYBOTTLE", ColourBottle = "COLORBOTTLE";

    /// <summary>The white bottles still in a plain tray.</summary>
    public List<GameObject> bottles = new();
    /// <summary>The four cells the tray covers.</summary>
    public List<Square> squares = new();
    public ParticleSystem explode = null!;
    public bool isColorGrid;
    /// <summary>The colour (0 to 4) of each coloured bottle still there, by the same position as <see cref="colorBottles"/>.</summary>
    public List<int> colorCount = new();
    public List<GameObject> colorBottles = new();
    /// <summary>A bottle went less than <see cref="Throttle"/> seconds ago.</summary>
    public bool isbusy;
    /// <summary>The coloured bottle's picture by colour 0 to 4.</summary>
    public Sprite?[] bottlesSprites = new Sprite?[5];

    static LevelManager LM => LevelManager.THIS;

    /// <summary>One hit of a piece of that colour on one of the tray's cells.</summary>
    public void RemoveBottle(int color)
    {
        if (isbusy) return;
        isbusy = true;
        if (isColorGrid) RemoveColorBottle(color);
        else RemoveWhiteBottle();
        StartRoutine(ResetGrid());
    }

    IEnumerator ResetGrid()
    {
        yield return new WaitSeconds(Throttle);
        isbusy = false;
    }

    public void RemoveWhiteBottle()
    {
        if (bottles.Count == 0) return;
        var bottle = bottles[Rng.Range(0, bottles.Count)];
        bottle.Name = WhiteBottle;
        bottles.Remove(bottle);
        Take(bottle, bottles.Count == 0);
    }

    /// <summary>A bottle of the colour; with none, a power takes one of a colour picked at random, a match nothing.</summary>
    public void RemoveColorBottle(int color)
    {
        int at = colorCount.IndexOf(color);
        if (at < 0)
        {
            if (!LM.usingPower || colorCount.Count == 0) return;
            at = colorCount.IndexOf(colorCount[Rng.Range(0, colorCount.Count)]);
        }
        Take(TakeColourBottle(at), colorCount.Count == 0);
    }

    // Out of both lists at once: they stay parallel.
    GameObject TakeColourBottle(int at)
    {
        var bottle = colorBottles[at];
        colorCount.RemoveAt(at);
        colorBottles.RemoveAt(at);
        bottle.Name = ColourBottle;
        return bottle;
    }

    void Take(GameObject bottle, bool last)
    {
        DestroyBottle(bottle);
        LM.checkCollectBlock(bottle);
        if (last) ClearGrid();
        Transform.TweenShakePosition(new Vector3(0.1f, 0.1f, 0), 1f).SetEase(EaseType.OutBounce);
    }

    /// <summary>Takes out the bottle of a colour not in play, uncounted: the lists stay parallel.</summary>
    public void AdjustColorBottles(int color)
    {
        int at = colorCount.IndexOf(color);
        if (at >= 0) DestroyBottle(TakeColourBottle(at));
    }

    /// <summary>The bottle breaks: its sound on one of the tray's cells, its picture gone, its burst played.</summary>
    public void DestroyBottle(GameObject bottle)
    {
        if (squares.Count > 0) squares[Rng.Range(0, squares.Count)].PlayHere(s => s.bowlBreak);
        var r = bottle.GetComponent<SpriteRenderer>();
        if (r != null) r.Enabled = false;
        if (bottle.Transform.ChildCount > 0)
        {
            var burst = bottle.Transform.GetChild(0).GetComponent<ParticleSystem>();
            if (burst != null) burst.Play();
        }
        Destroy(bottle, 1f);
    }

    /// <summary>
    /// The tray bursts. Only the tray leaves each cell's layer list, and the cell reads as what is
    /// left there (plain when nothing is): a layer under the tray keeps its goal.
    /// </summary>
    public void ClearGrid()
    {
        foreach (var s in squares)
        {
            if (s == null) continue;
            s.block.Remove(GameObject);
            s.solidType = SolidTypes.NONE;
            s.type = s.block.Count == 0 ? SquareTypes.EMPTY
                : s.block.TrueForAll(l => l != null && l.Name is "BUBBLE" or "bubbleLayer(Clone)") ? SquareTypes.BLOCK
                : SquareTypes.SOLIDBLOCK;
            s.ObstacleGone();
        }
        var r = GetComponent<SpriteRenderer>();
        if (r != null) r.Enabled = false;
        if (explode != null) explode.Play();
        Destroy(GameObject, 1f);
    }

    /// <summary>A coloured tray of one colour: tray codes red to purple give colours 0 to 4; others keep the template's bottles.</summary>
    public void CheckColorBottles(int blockType)
    {
        switch ((BlockType)blockType)
        {
            case BlockType.RED: setColorBottle(0); break;
            case BlockType.YELLOW: setColorBottle(1); break;
            case BlockType.BLUE: setColorBottle(2); break;
            case BlockType.GREEN: setColorBottle(3); break;
            case BlockType.PURPLE: setColorBottle(4); break;
        }
    }

    public void setColorBottle(int color)
    {
        for (int i = 0; i < 5 && i < colorCount.Count && i < colorBottles.Count; i++)
        {
            colorCount[i] = color;
            var r = colorBottles[i].GetComponent<SpriteRenderer>();
            if (r != null) r.Sprite = bottlesSprites[color];
        }
    }
}
