using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

// The colour cube with a stripe or a package: bolts turn one colour into that special, then the
// bag of them fires one after another.
public sealed partial class EffectsHandler
{
    public const string ElectricPath = "ElectricParticle", CubeGlowPath = "CubeGlow";

    /// <summary>A colour cube with a stripe or a package: every piece of one colour becomes that special.</summary>
    public void MergeBombAndPower(int color, ItemsTypes kind, Vector3 position, Item item1, Item item2)
    {
        board.usingPower = true;
        var sounds = SoundBase.Instance;
        if (sounds != null) sounds.PlayOneShot(sounds.noMatch);
        ShowCube(board.art.colorCube, position, 0.6f);
        var captured = GameObject.FindGameObjectsWithTag("Item");
        ResetPowerMatchItem(item1, item2);
        board.powerEffects.Start(this, MakePath(captured, color, kind, position, new List<Item> { item1, item2 }), closesTurn: true);
    }

    internal static void ShowCube(GameObject cube, Vector3 at, float scale)
    {
        if (cube == null) return;
        cube.Transform.Position = new Vector3(at.X, at.Y, 0);
        OptionTween.Stop(cube);
        cube.Transform.LocalScale = new Vector3(scale, scale, scale);
        cube.SetActive(true);
    }

    /// <summary>The cube and its partner become invisible plain pieces that go first.</summary>
    public void ResetPowerMatchItem(Item item1, Item item2)
    {
        foreach (var piece in new[] { item1, item2 })
        {
            if (piece == null) continue;
            piece.currentType = piece.debugType = ItemsTypes.NONE;
            if (piece.sprRenderer != null) piece.sprRenderer.Enabled = false;
            piece.COLOR = 25;
        }
    }

    /// <summary>
    /// The colour converted is fixed once, before the bolts: the first captured piece with a
    /// colour code 0 to 3, or the partner's colour when there is none.
    /// </summary>
    internal static int ColourToConvert(IReadOnlyList<GameObject> captured, int p)
    {
        foreach (var go in captured)
        {
            if (go == null) continue;
            var piece = go.GetComponent<Item>();
            if (piece != null && piece.COLOR is >= 0 and <= 3) return piece.COLOR;
        }
        return p;
    }

    public IEnumerator MakePath(IReadOnlyList<GameObject> items, int p, ItemsTypes nextType, Vector3 position, List<Item> powerItems)
    {
        var bag = new List<Item>(powerItems);
        float waitTime = 0.1f;
        int colour = ColourToConvert(items, p);
        foreach (var go in items)
        {
            var piece = go != null ? go.GetComponent<Item>() : null;
            if (piece != null && piece.COLOR == colour)
            {
                piece.nextType = nextType == ItemsTypes.PACKAGE ? ItemsTypes.PACKAGE
                    : Rng.Range(0, 2) == 0 ? ItemsTypes.VERTICAL_STRIPPED : ItemsTypes.HORIZONTAL_STRIPPED;
                piece.GameObject.Name = "F";
                waitTime = 0.15f;
                StartRoutine(joinPath(piece, position));
                piece.ChangeType();
                bag.Add(piece);
            }
            yield return sec0_1f;
        }
        yield return sec1f;
        if (board.art.colorCube != null)
        {
            var s = board.art.colorCube.Transform.LocalScale;
            board.art.colorCube.Transform.TweenScale(new Vector3(s.X - 0.4f, s.Y - 0.4f, s.Z - 0.4f), 1f).SetEase(EaseType.InBack);
        }
        yield return sec0_5f;
        if (board.art.colorCubeBlast != null)
        {
            var blast = Instantiate(board.art.colorCubeBlast, new Vector3(position.X, position.Y, 0), Quaternion.Identity);
            Effects.Play(blast);
            Destroy(blast, 10f);
        }
        if (board.art.colorCube != null) board.art.colorCube.SetActive(false);
        var sounds = SoundBase.Instance;
        if (sounds != null) sounds.playBigBlast();
        cleanEffects();
        board.stable = true;
        board.powerEffects.Start(this, BlastPowers(bag, waitTime), closesTurn: true);
        yield return null;
    }

    public IEnumerator joinPath(Item item, Vector3 currentPosition)
    {
        if (item != null)
        {
            var line = LevelManager.THIS.NewBolt(currentPosition);
            if (line != null)
            {
                line.transformPointB = item.Transform;
                line.DrawPath(item);
                tempEffects.Add(line.GameObject);
            }
            var glow = Resources.LoadTemplate(CubeGlowPath);
            if (glow != null)
            {
                var g = Instantiate(glow, item.Transform.Position, Quaternion.Identity);
                g.Transform.SetParent(item.Transform, true);
                tempEffects.Add(g);
            }
        }
        yield return null;
    }

    /// <summary>
    /// Fires the bag in order. The closing cascade goes with the last piece still there that can
    /// carry it; when none can, the cascade starts once the bag is done, so the turn always ends.
    /// </summary>
    public IEnumerator BlastPowers(List<Item> bag, float waitTime)
    {
        bool carried = false;
        var wait = new WaitSeconds(waitTime);
        for (int i = 0; i < bag.Count; i++)
        {
            var piece = bag[i];
            if (piece != null)
            {
                bool lastStanding = true;
                for (int j = i + 1; j < bag.Count; j++)
                    if (bag[j] != null && !bag[j].destroying) { lastStanding = false; break; }
                bool find = lastStanding && !piece.destroying && piece.currentType is ItemsTypes.HORIZONTAL_STRIPPED
                    or ItemsTypes.VERTICAL_STRIPPED or ItemsTypes.PACKAGE;
                if (find) carried = true;
                piece.DestroyItem(false, "", false, find);
            }
            yield return wait;
        }
        if (!carried) LM.FindMatches();
    }

    /// <summary>Takes away the bolts and glows of a cube-with-special show.</summary>
    public void cleanEffects()
    {
        foreach (var go in tempEffects)
            if (go != null) Destroy(go);
        tempEffects.Clear();
    }
}
