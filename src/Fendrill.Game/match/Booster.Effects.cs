/*
 * Plays the four booster effects as coroutines, started by playBoosterAnimation after BeginEffect
 * has made the effect object, replaced the shared lists and raised the cascade and effect counts.
 * The hammer swings and hits one cell; the truck and the vacuum first list their line's pieces and
 * obstacles, then clear them as they pass; the bucket swaps the pieces of one colour for copies
 * that drop into it. Each coroutine reaches EndEffect once, even when its visible object has
 * vanished, because that call starts the match search and lowers both counts. What follows
 * EndEffect is only the props leaving.
 */
using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

// The four effects. Positions are world units on a board centred at x = 0; each effect walks
// lists of its own, so a second booster can never change what the first is walking.
public sealed partial class Booster
{
    /// <summary>Where the hammer comes from and goes back to.</summary>
    public static readonly Vector3 HammerHome = new(0, -20, 0);
    /// <summary>The truck drives from here to <see cref="TruckEndX"/> over the row.</summary>
    public const float TruckStartX = -6f, TruckEndX = 4.5f;
    /// <summary>The vacuum's nozzle sweeps the column from here up to <see cref="NozzleEndY"/>.</summary>
    public const float NozzleStartY = -4f, NozzleEndY = 5f, NozzleRestY = -3f;
    /// <summary>
    /// The copies' clips in BucketEffect end at this same point, so moving the bucket moves their
    /// landing place with it.
    /// </summary>
    public static readonly Vector3 BucketAt = new(-2f, -5.5f, 0);

    // The hammer's swing in units of 1/12 s from its start: it grows and winds back, then strikes.
    static readonly AnimationCurve HammerScale = AnimationCurve.FromPoints((0f, 1f), (1.5f, 3f), (3f, 1.7f));
    /// <summary>
    /// Read with the same clock as the scale: 50 degrees one way at 4/12 s, level at 5/12 s, 30
    /// degrees the other way at the strike.
    /// </summary>
    static readonly AnimationCurve HammerTilt = AnimationCurve.FromPoints((0f, 0f), (4f, -50f), (5f, 0f), (6f, 30f));
    /// <summary>
    /// Ends the swing at the last key of the tilt curve, 6/12 = 0.5 s after it starts; the two must
    /// change together.
    /// </summary>
    const float HammerStrike = 6f;

    static SoundBase? Sounds => SoundBase.Instance;

    /// <summary>
    /// Takes a selector instead of a clip, so the sound object's field is read only after the null
    /// check; with no SoundBase the call does nothing.
    /// </summary>
    static void Play(Func<SoundBase, AudioClip?> clip)
    {
        var s = Sounds;
        if (s != null) s.playSoundEffect(clip(s));
    }

    // ---- hammer ----

    IEnumerator HammerEffect(GameObject effect, Square square)
    {
        var lm = LM;
        effect.GetComponent<SpriteRenderer>()!.Sprite = hammerImage;
        var cell = square.Transform.Position;
        effect.Transform.Position = HammerHome;
        effect.Transform.TweenMove(new Vector3(cell.X + 2.2f, cell.Y, 0), 1f).SetEase(EaseType.InOutBack);
        Play(s => s.noMatch);
        yield return new WaitSeconds(0.5f);

        // The swing starts halfway through the 1 s flight and lasts 0.5 s, so the blow falls about
        // when the hammer arrives.
        float d = 0;
        while (true)
        {
            yield return WaitFixedStep.Instance;
            // Leaves the loop, not the routine: the blow and EndEffect must still run, or the
            // counts raised by BeginEffect would stay up.
            if (effect == null) break;
            d = MathF.Min(HammerStrike, d + Time.FixedDeltaTime * 12);
            float size = HammerScale.Evaluate(d);
            effect.Transform.LocalScale = new Vector3(size, size, 1);
            effect.Transform.LocalEulerAngles = new Vector3(0, 0, HammerTilt.Evaluate(d));
            if (d >= HammerStrike) break;
        }

        if (square != null)
        {
            // The piece is looked up now, not at the tap, because the cell may have changed during
            // the second of flight. Only a cell without a piece has its own block hit.
            if (square.item != null) RemovePiece(square.item, true);
            else square.DestroyBlock(0);
            var sounds = Sounds;
            if (sounds != null) sounds.playBigBlast();
            if (lm.bigBlast != null)
            {
                var blast = EffectPool.GetNext(lm.bigBlast);
                blast.Transform.Position = square.Transform.Position;
                if (burstParticles != null) blast.Transform.Rotation = burstParticles.Transform.Rotation;
                foreach (var ps in blast.GetComponentsInChildren<ParticleSystem>()) ps.Play(false);
            }
            if (GameController.instance != null) GameController.instance.shakeEffect(1);
        }
        // Comes before the hammer flies home, so the board does not wait for the retreat.
        EndEffect();

        yield return sec0_3;
        if (effect == null) yield break;
        effect.Transform.TweenMove(HammerHome, 1f).SetEase(EaseType.InOutBack);
        Destroy(effect, 7f);
    }

    // ---- truck ----

    IEnumerator TruckEffect(GameObject effect, Square square)
    {
        var lm = LM;
        Play(s => s.truckMoving);
        // The truck is an object of its own, so the sprite object that BeginEffect makes for every
        // booster is not needed here.
        Destroy(effect);
        var gc = GameController.instance;
        var truckObject = gc != null && gc.truckPrefab != null ? Instantiate(gc.truckPrefab) : new GameObject("truck");
        float y = square.Transform.Position.Y;
        truckObject.Transform.Position = new Vector3(TruckStartX, y, 0);
        truckObject.SetActive(false);

        // Kept in locals because BeginEffect gives the fields new lists when another booster
        // starts.
        var pieces = itemsList;
        var cells = squareList;
        int cols = lm.maxCols;
        for (int col = 0; col < cols; col++)
        {
            var s = lm.GetSquare(col, square.row);
            // One entry per column, null where there is no piece, so the index into this list is
            // the column. The obstacle list has no such gaps and needs its own pointer.
            pieces.Add(s != null && s.item != null ? s.item : null);
            if (s != null && s.IsHaveDestroybleObstacle()) cells.Add(s);
        }

        yield return new WaitSeconds(0.2f);
        if (truckObject != null) truckObject.SetActive(true);
        float d = 0;
        int c = 0, k = 0;
        while (d < cols)
        {
            yield return WaitFixedStep.Instance;
            // Three columns a second: with 9 columns the drive takes 3 s, and at d = 4.5 the truck
            // is at -6 + 10.5 * 0.5 = -0.75.
            d = MathF.Min(cols, d + Time.FixedDeltaTime * 3);
            float x = TruckStartX + (TruckEndX - TruckStartX) * d / cols;
            if (truckObject != null) truckObject.Transform.Position = new Vector3(x, y, 0);
            // All columns are done, but the loop goes on so that the truck still drives to its
            // end.
            if (c >= cols) continue;
            var piece = pieces[c];
            if (piece != null && !piece.destroying)
            {
                // Holds the column until the truck is within one unit of the piece: one at x = 0
                // goes once the truck passes -1. With the drive ending at 4.5, a piece must stand
                // left of 5.5 to be reached.
                if (x <= piece.Transform.Position.X - 1) continue;
                RemovePiece(piece, true);
                k = PassedForward(cells, k, c);
                c++;
            }
            else if (k < cells.Count && cells[k].col == c)
            {
                var cell = cells[k];
                if (x <= cell.Transform.Position.X - 1) continue;
                // The type is read again, since the obstacle may have been cleared after it was
                // listed.
                if (cell.type != SquareTypes.EMPTY) cell.DestroyBlock(0);
                k++;
                c++;
            }
            else
            {
                // Nothing to hit here, so the column is passed without waiting for the truck,
                // still at one column a fixed step.
                k = PassedForward(cells, k, c);
                c++;
            }
        }
        EndEffect();
        if (truckObject != null) Destroy(truckObject);
    }

    // The obstacle pointer moves past every listed cell the column pointer leaves behind, so an
    // iced cell whose piece went first does not hold up the obstacles after it.
    static int PassedForward(List<Square> cells, int k, int col)
    {
        while (k < cells.Count && cells[k].col <= col) k++;
        // With obstacles in columns 1, 4 and 6, k = 0 and col = 4 give 2, the obstacle in column
        // 6.
        return k;
    }

    /// <summary>
    /// The vacuum's mirror of PassedForward, for rows walked downwards in number. With obstacles in
    /// rows 2, 5 and 8, k = 2 and row = 5 give 0; -1 means none is left.
    /// </summary>
    static int PassedBackward(List<Square> cells, int k, int row)
    {
        while (k >= 0 && cells[k].row >= row) k--;
        return k;
    }

    // ---- vacuum ----

    IEnumerator VacuumEffect(GameObject nozzle, Square square)
    {
        var lm = LM;
        Play(s => s.vacuumCleaner);
        var r = nozzle.GetComponent<SpriteRenderer>()!;
        r.Sprite = vacuumSprite;
        float x = square.Transform.Position.X;
        nozzle.Transform.Position = new Vector3(x, NozzleRestY, 0);

        var pieces = itemsList;
        var cells = squareList;
        int rows = lm.maxRows;
        for (int r0 = 0; r0 < rows; r0++)
        {
            var s = lm.GetSquare(square.col, r0);
            pieces.Add(s != null && s.item != null ? s.item : null);
            if (s != null && s.IsHaveDestroybleObstacle()) cells.Add(s);
        }

        var gc = GameController.instance;
        var machine = gc != null && gc.vacuumPrefab != null ? Instantiate(gc.vacuumPrefab) : new GameObject("vacuum");
        var rest = new Vector3(x, NozzleRestY - 2, 0);
        machine.Transform.Position = rest + new Vector3(-10, 0, 0);
        machine.SetActive(true);
        machine.Transform.TweenMove(rest, 1f).SetEase(EaseType.InOutBack);
        // This wait and the next add up to 1.1 s, longer than the machine's 1 s slide, so it
        // stands still before any copy is aimed at it.
        yield return sec0_4;

        SetMotor(machine, true);
        yield return new WaitSeconds(0.7f);

        var copies = new List<GameObject>();
        float d = 0;
        // The lists were filled from row 0, but the walk starts at the last row, which is the
        // bottom one, as the nozzle rises.
        int row = rows - 1, k = cells.Count - 1;
        while (d < rows)
        {
            yield return WaitFixedStep.Instance;
            d = MathF.Min(rows, d + Time.FixedDeltaTime * 5);
            float y = NozzleStartY + (NozzleEndY - NozzleStartY) * d / rows;
            if (nozzle != null) nozzle.Transform.Position = new Vector3(x, y, 0);
            if (row < 0) continue;
            var piece = pieces[row];
            if (piece != null && !piece.destroying)
            {
                if (y <= piece.Transform.Position.Y - 1.7f) continue;
                // Copied before the removal, while the piece still has its sprite and place.
                // RemovePiece returns false for a piece that stays or only takes a hit, and then
                // the copy is dropped.
                var copy = Copy(piece, 0.6f, 16);
                if (RemovePiece(piece, false)) copies.Add(FlyInto(copy, machine.Transform.Position));
                else Destroy(copy);
                k = PassedBackward(cells, k, row);
                row--;
            }
            else if (k >= 0 && cells[k].row == row)
            {
                var cell = cells[k];
                if (y <= cell.Transform.Position.Y - 1.7f) continue;
                if (cell.type != SquareTypes.EMPTY) cell.DestroyBlock(0);
                k--;
                row--;
            }
            else
            {
                k = PassedBackward(cells, k, row);
                row--;
            }
        }

        EndEffect();
        // A copy launched less than 0.625 s ago is removed in mid-flight.
        foreach (var copy in copies)
            if (copy != null) Destroy(copy);
        if (machine != null)
        {
            SetMotor(machine, false);
            if (machine.Transform.ChildCount > 2)
            {
                var puff = machine.Transform.GetChild(2).GetComponent<ParticleSystem>();
                if (puff != null) puff.Play();
            }
        }
        if (nozzle != null) Destroy(nozzle);
        yield return sec0_3;
        if (machine == null) yield break;
        var p = machine.Transform.Position;
        machine.Transform.TweenMove(new Vector3(p.X + 10, p.Y, p.Z), 1f).SetEase(EaseType.InOutBack);
        Destroy(machine, 1f);
    }

    // The machine's motor shakes and its swirl shows while it sucks.
    static void SetMotor(GameObject machine, bool on)
    {
        // The prefab's child order matters: 0 is the motor, 1 the swirl, 2 the closing puff. The
        // count checks let the empty fallback object pass through.
        if (machine.Transform.ChildCount > 0)
        {
            var motor = machine.Transform.GetChild(0).GetComponent<Animator>();
            if (motor != null) motor.SetBool("Play", on);
        }
        if (machine.Transform.ChildCount > 1) machine.Transform.GetChild(1).GameObject.SetActive(on);
    }

    /// <summary>A small copy of what the piece shows, where it stands, drawn over the board and its frame.</summary>
    static GameObject Copy(Item piece, float scale, int order)
    {
        // Made without a parent, so its local position equals its world position; the clips that
        // move copies rely on that.
        var copy = new GameObject("copy");
        copy.Transform.Position = piece.Transform.Position;
        copy.Transform.LocalScale = new Vector3(scale, scale, 1);
        var r = copy.AddComponent<SpriteRenderer>();
        // What the piece shows: a special or a piece made from one has no colour sprite of its own.
        r.Sprite = piece.sprRenderer != null ? piece.sprRenderer.Sprite : null;
        r.SortingLayerName = SortingLayer.UIName;
        r.SortingOrder = order;
        r.MaskInteraction = MaskInteraction.None;
        copy.AddComponent<BoosterCopy>();
        return copy;
    }

    // Into the machine in 0.625 s: five clip units at speed 8.
    static GameObject FlyInto(GameObject copy, Vector3 target)
    {
        var from = copy.Transform.Position;
        var clip = new AnimationClip("Move");
        clip.SetCurve("", ClipProperty.LocalPositionX, AnimationCurve.FromPoints((0f, from.X), (5f, target.X)));
        clip.SetCurve("", ClipProperty.LocalPositionY, AnimationCurve.FromPoints((0f, from.Y), (5f, target.Y)));
        // Repeats the scale VacuumEffect passes to Copy; if only one changes, the copy jumps in
        // size as it takes off.
        var hold = AnimationCurve.FromPoints((0f, 0.6f), (5f, 0.6f));
        clip.SetCurve("", ClipProperty.LocalScaleX, hold);
        clip.SetCurve("", ClipProperty.LocalScaleY, hold);
        PlayClip(copy, clip, 8f);
        return copy;
    }

    static void PlayClip(GameObject on, AnimationClip clip, float speed)
    {
        var anim = on.AddComponent<LegacyAnimation>();
        // Turned off before the clip is added, so that playing starts only below, once the speed
        // is set.
        anim.PlayAutomatically = false;
        anim.AddClip(clip, clip.Name);
        var state = anim[clip.Name];
        if (state != null) state.Speed = speed;
        anim.Play(clip.Name);
    }

    // ---- bucket ----

    IEnumerator BucketEffect(GameObject effect, Item tapped)
    {
        var r = effect.GetComponent<SpriteRenderer>()!;
        r.Sprite = bucketFrontSprite;
        // The copies are drawn at 16, between the bucket's back at 10 and its front at 17, so they
        // seem to drop inside.
        r.SortingOrder = 17;
        var back = GameObject.CreateChild("back", effect.Transform).AddComponent<SpriteRenderer>();
        back.Sprite = bucketBackSprite;
        back.SortingLayerName = SortingLayer.UIName;
        back.SortingOrder = 10;
        effect.Transform.Position = BucketAt;
        effect.Transform.LocalScale = new Vector3(2.5f, 2.5f, 1);
        effect.Transform.TweenScale(1f, 1.3f);
        var source = effect.AddComponent<AudioSource>();
        var sounds = Sounds;
        if (sounds != null) sounds.PlayBucketSound(source);

        int colour = tapped.COLOR;
        // The locals keep this effect's lists even if a later bucket replaces the fields.
        var copies = bktItms = new List<GameObject>();
        var same = sameItems = new List<Item>();
        if (colour <= 5)
            foreach (var go in GameObject.FindGameObjectsWithTag("Item"))
            {
                var piece = go.GetComponent<Item>();
                if (piece != null && piece.COLOR == colour && !piece.destroying) same.Add(piece);
            }

        // One hop per copy in the same order, so a single index serves both lists below.
        var hops = new List<Tween>();
        foreach (var piece in same)
        {
            var copy = Copy(piece, 0.6f, 16);
            var at = copy.Transform.Position;
            copy.Transform.TweenLocalRotate(new Vector3(0, 0, 45), 1f).SetEase(EaseType.InOutBack);
            hops.Add(copy.Transform.TweenLocalMove(new Vector3(at.X + 0.2f, at.Y + 0.4f, at.Z), 0.5f).SetEase(EaseType.Linear));
            copies.Add(copy);
            // Goes straight to DestroyItem, not through RemovePiece, so the exceptions for chains
            // and obstacle pieces do not apply; the colour alone decides.
            piece.DestroyItem(true, "", false);
        }

        yield return sec0_1;
        for (int i = 0; i < copies.Count; i++)
        {
            var copy = copies[i];
            if (copy == null) continue;
            // The hop must stop before the clip starts, as both drive the local position; the turn
            // keeps running.
            hops[i].Kill();
            var p = copy.Transform.LocalPosition;
            var clip = new AnimationClip("ap");
            clip.SetCurve("", ClipProperty.LocalPositionX, AnimationCurve.FromPoints((0f, p.X), (2f, p.X), (4f, BucketAt.X)));
            // At speed 8 the copy rises 0.5 for 0.25 s, is over the bucket at 0.5 s and lands at
            // 0.75 s.
            clip.SetCurve("", ClipProperty.LocalPositionY, AnimationCurve.FromPoints((0f, p.Y), (2f, p.Y + 0.5f), (6f, BucketAt.Y)));
            clip.AddEndEvent(nameof(BoosterCopy.CubeMoveEnd));
            PlayClip(copy, clip, 8f);
            yield return new WaitSeconds(Rng.Cosmetic.Range(0.01f, 0.03f));
        }

        // Longer than the 0.75 s drop, so the last copy has landed before the copies are
        // destroyed.
        yield return sec1;
        EndEffect();
        foreach (var copy in copies)
            if (copy != null) Destroy(copy);
        if (effect == null) yield break;
        float grown = effect.Transform.LocalScale.X + 1;
        effect.Transform.TweenScale(grown, 0.8f);
        // Starts as the 0.8 s growth ends and is over at 1.1 s, before the bucket is destroyed at
        // 2 s.
        effect.Transform.TweenScale(0f, 0.3f).SetDelay(0.8f);
        Destroy(effect, 2f);
    }
}

/// <summary>A piece's copy in a booster's effect; the end of its hop calls here, and nothing more happens.</summary>
public sealed class BoosterCopy : Behaviour
{
    /// <summary>
    /// Named by the end event of BucketEffect's clips, so it has to exist though it is empty; the
    /// vacuum's clips carry no event.
    /// </summary>
    public void CubeMoveEnd() { }
}
