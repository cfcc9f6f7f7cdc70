/*
 * Runs the two colour-cube powers as timed coroutines. destroyColor and DestroyDoubleBomb each set
 * a state flag and hand their coroutine to board.powerEffects with closesTurn set. The single-cube
 * routine draws a bolt to each matching piece through removeColor and NewBolt, then destroys the
 * struck pieces together. The double-cube routine blanks both cubes, shows the big cube and sweeps
 * the board column by column. Both share the one colorCube object, hide it when their blast goes
 * off, and finish by calling FindMatches.
 */
using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

// What a colour cube does with a plain piece and with another cube.
public sealed partial class LevelManager
{
    /// <summary>A cube swapped with a plain piece takes that piece's colour off the board.</summary>
    public void destroyColor(int p, Item item1, Item item2, Vector3 currentPosition)
    {
        // Straight to Power: the clock and the hint search stay as they are; input waits.
        GameStatus = GameState.Power;
        var sounds = SoundBase.Instance;
        if (sounds != null) sounds.PlayOneShot(sounds.colorBombExpl);
        // The tagged objects are gathered here, before the routine runs, so a piece that appears
        // during the effect is not in the list.
        board.powerEffects.Start(this, destroyColors(GameObject.FindGameObjectsWithTag("Item"), p, item1, item2, currentPosition), closesTurn: true);
    }

    public IEnumerator destroyColors(IReadOnlyList<GameObject> items, int p, Item item1, Item item2, Vector3 currentPosition)
    {
        var sounds = SoundBase.Instance;
        if (sounds != null) sounds.PlayOneShot(sounds.noMatch);
        EffectsHandler.ShowCube(colorCube, currentPosition, 0.6f);
        var struck = new List<Item>();
        foreach (var go in items)
        {
            // The loop waits between entries, so an object in the list may be gone by the time its
            // turn comes.
            var piece = go != null ? go.GetComponent<Item>() : null;
            if (piece != null && piece.COLOR == p)
            {
                // Struck pieces stay on the board until the bolts are drawn. With 60 entries and
                // 10 matches, the walk takes 60 single-frame yields plus 10 sec0_1f waits.
                struck.Add(piece);
                removeColor(piece, currentPosition);
                yield return sec0_1f;
                yield return null;
            }
            else
            {
                yield return null;
            }
        }
        yield return sec0_5f;
        if (colorCube != null)
            OptionTween.ScaleAdd(colorCube, Options.Of("amount", new Vector3(0.4f, 0.4f, 0.4f), "time", 0.5f, "easetype", "linear"));
        yield return sec0_5f;

        // Checked again because a piece may have gone during the two waits since it was struck.
        foreach (var piece in struck)
            if (piece != null) piece.DestroyItem(true, "", true, true);
        Effects.Pooled(colorCubeBlast, new Vector3(currentPosition.X, currentPosition.Y, 0));
        if (colorCube != null) colorCube.SetActive(false);
        if (sounds != null) sounds.playBigBlast();
        stable = true;
        if (item1 != null) Destroy(item1.GameObject);
        // Ends the Power status set in destroyColor, before FindMatches runs.
        gameStatus = GameState.Playing;
        FindMatches();
        yield return null;
    }

    public void removeColor(Item item, Vector3 currentPosition) => StartRoutine(removeColorPath(item, currentPosition));

    /// <summary>The light path from the cube to one piece of its colour (the win sequence's form: from the piece itself).</summary>
    public void removeColorPath(Item item)
    {
        // Start and target are the same place here, as the bolt is created at the piece's own
        // position.
        if (item != null) removeColor(item, item.Transform.Position);
    }

    public IEnumerator removeColorPath(Item item, Vector3 currentPosition)
    {
        if (item != null)
        {
            var line = NewBolt(currentPosition);
            if (line != null)
            {
                // NewBolt has already set point A to the bolt's own transform; point B must be set
                // before DrawL.
                line.transformPointB = item.Transform;
                line.DrawL(item);
            }
        }
        yield return null;
    }

    /// <summary>A bolt object at a place, turned like the bonus comet; its start point is itself.</summary>
    internal Electric? NewBolt(Vector3 at)
    {
        // Returns null when the template or its Electric component is missing, so callers must
        // check before drawing.
        var template = Resources.LoadTemplate(EffectsHandler.ElectricPath);
        if (template == null) return null;
        var rot = movePathFx != null ? movePathFx.Transform.Rotation : Quaternion.Identity;
        var go = Instantiate(template, at, rot);
        var line = go.GetComponent<Electric>();
        if (line == null) return null;
        line.transformPointA = go.Transform;
        return line;
    }

    /// <summary>Two cubes swapped together clear the board; the turn goes on when it is done.</summary>
    public void DestroyDoubleBomb(int col, Item item1, Item item2)
    {
        usingPower = true;
        board.powerEffects.Start(this, DestroyDoubleBombCor(item1, item2), closesTurn: true);
    }

    IEnumerator DestroyDoubleBombCor(Item item1, Item item2)
    {
        foreach (var cube in new[] { item1, item2 })
        {
            if (cube == null) continue;
            // Type NONE keeps the two cubes out of the sweep's skip list below, which passes over
            // BOMB pieces.
            cube.currentType = cube.debugType = ItemsTypes.NONE;
            cube.COLOR = 0;
            if (cube.sprRenderer != null) cube.sprRenderer.Enabled = false;
        }
        // The glow is the child at index 4, so the cube needs at least five children; with fewer,
        // the glow steps are skipped.
        GameObject? extraGlow = colorCube != null && colorCube.Transform.ChildCount > 4 ? colorCube.Transform.GetChild(4).GameObject : null;
        if (colorCube != null)
        {
            colorCube.Transform.LocalScale = new Vector3(0.65f, 0.65f, 0.65f);
            colorCube.Transform.Position = Vector3.Zero;
            colorCube.SetActive(true);
        }
        if (extraGlow != null) extraGlow.SetActive(true);
        yield return sec2f;
        yield return sec0_5f;

        Effects.Pooled(colorCubeBlast, Vector3.Zero);
        var sounds = SoundBase.Instance;
        if (sounds != null) sounds.playBigBlast();
        if (colorCube != null)
        {
            colorCube.SetActive(false);
            // destroyColors uses the same object, so the 0.65 scale is undone once it is hidden.
            colorCube.Transform.LocalScale = Vector3.One;
        }
        if (extraGlow != null) extraGlow.SetActive(false);
        yield return sec0_2f;

        for (int c = 0; c < maxCols; c++)
            foreach (var s in GetColumnSquare(c))
            {
                var piece = s.item;
                if (piece != null)
                {
                    // Order matters: skipped types stay even on a chained square, and a BLOCK
                    // piece breaks by its own method before the chain test. For other pieces on a
                    // CHAIN square, the square takes the hit instead of the piece.
                    if (piece.currentType is ItemsTypes.BOMB or ItemsTypes.INGREDIENT or ItemsTypes.PET) continue;
                    if (piece.currentType == ItemsTypes.BLOCK) piece.destroyItemBlock();
                    else if (s.type == SquareTypes.CHAIN) s.DestroyBlock(piece.COLOR);
                    else piece.DestroyItem(true, "", true, true);
                }
                else if (s.type != SquareTypes.NONE)
                {
                    // Squares without a piece are still hit, with colour 0 since there is no piece
                    // to supply one.
                    s.DestroyBlock(0);
                }
            }
        yield return sec0_8f;
        FindMatches();
        yield return null;
    }
}
