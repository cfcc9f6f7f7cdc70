/*
 * Carries one hit through a board cell. DestroyBlock(int) passes it to neighbouring obstacles,
 * then either peels the top of the block list or hands the hit to an obstacle piece, and settles
 * type from the layers left. SolidHit decides by solidType and colour whether a solid layer gives
 * way, and SolidBlockCheck takes it off. The block list and type must agree, because falling and
 * later hits read type. A tortoise keeps its layer and launches bubbles instead: CreateBubble
 * picks a cell and starts the flight, and the rotateAnimation coroutine adds the bubble to that
 * cell's layers on landing.
 */
using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

// Hits on the cell's obstacle layers: the top layer peels by its colour and power rules, a
// match's hit passes on to the obstacles beside it, and what breaks counts and scores.
public sealed partial class Square
{
    /// <summary>How long a broken layer stays (hidden) so its break effect and goal flight can use it.</summary>
    public const float LayerLinger = 1.5f;
    public const string BubbleBlastPath = "BubbleBlast", RockPath = "Rock";
    /// <summary>
    /// Indexed by colour code, like EggIds below. EggOf reads both with one index, so the two must
    /// keep the same order, which is also the order of the colour tests in SolidHit and
    /// PieceTakesHit.
    /// </summary>
    static readonly string[] SplashPaths = { "RedSplash", "OrangeSplash", "BlueSplash", "GreenSplash", "PurpleSplash" };
    static readonly string[] EggIds = { "REDEGG", "ORANGEEGG", "BLUEEGG", "GREENEGG", "PURPLEEGG" };

    /// <summary>One hit on the cell, from a piece of that colour code destroyed here or beside it.</summary>
    public void DestroyBlock(int color)
    {
        var lm = LM;
        if (type == SquareTypes.UNDESTROYABLE) return;

        // A match hits the obstacles beside it; an effect leaves them to its own hits.
        if (item != null && type != SquareTypes.SOLIDBLOCK && type != SquareTypes.THRIVING && item.currentType != ItemsTypes.BLOCK)
        {
            foreach (var n in GetAllNeghbors())
            {
                // The hit travels one cell only. A neighbour that qualifies here is solid,
                // thriving or holds an obstacle piece, so in its own call it fails the test above
                // and cannot pass the hit back or further.
                bool takes = n.type is SquareTypes.SOLIDBLOCK or SquareTypes.THRIVING
                             || (n.item != null && n.item.currentType == ItemsTypes.BLOCK);
                if (takes && !board.usingPower) n.DestroyBlock(color);
            }
        }

        // An obstacle piece shields the layers under it: they are skipped, and the hit goes to
        // HitPiece at the end.
        bool obstaclePiece = item != null && item.currentType == ItemsTypes.BLOCK;
        if (block.Count > 0 && !obstaclePiece)
        {
            var top = block[block.Count - 1];
            if (item == null)
            {
                if (type == SquareTypes.THRIVING)
                {
                    lm.checkCollectBlock(top);
                    lm.PopupScore(lm.scoreForThrivingBlock, Transform.Position, 0);
                    board.thrivingBlockDestroyed = true;
                    HideSprite(top);
                    SolidBlockCheck();
                }
                else if (type == SquareTypes.SOLIDBLOCK)
                {
                    SolidHit(top, color);
                }
                // The layer is already off here, so the count is what remains. With BUBBLE under
                // ROCK, a power hit leaves one layer named BUBBLE and the cell becomes BLOCK,
                // which CanGoInto lets pieces enter. A single layer of another name keeps the type
                // it had.
                if (block.Count > 1) type = SquareTypes.SOLIDBLOCK;
                else if (block.Count == 1 && block[0] != null && block[0].Name == "BUBBLE") type = SquareTypes.BLOCK;
            }
            else
            {
                // A bubble counts whatever kind the cell reads now: under a chain it reads solid.
                if (top.Name == "BUBBLE" || type is SquareTypes.BLOCK or SquareTypes.DOUBLEBLOCK)
                {
                    lm.checkCollectBlock(top);
                    lm.PopupScore(lm.scoreForBlock, Transform.Position, 0);
                    HideSprite(top);
                }
                else if (type == SquareTypes.WIREBLOCK)
                {
                    lm.PopupScore(lm.scoreForWireBlock, Transform.Position, 0);
                }
                else if (type == SquareTypes.CHAIN)
                {
                    lm.checkCollectBlock(top);
                    lm.PopupScore(lm.scoreForSolidBlock, Transform.Position, 0);
                    HideSprite(top);
                }
                DestroyBlock(top.Name, top.Transform.Position);
                Destroy(top, LayerLinger);
                // The count is read before the removal, so 2 means one layer will be left. A chain
                // over a bubble therefore turns the cell solid, and the next hit finds the bubble
                // by its name.
                if (block.Count >= 2) type = SquareTypes.SOLIDBLOCK;
                block.RemoveAt(block.Count - 1);
            }

            if (block.Count > 0)
            {
                var next = block[block.Count - 1];
                if (next != null) next.SetActive(true);
            }
            else
            {
                type = SquareTypes.EMPTY;
            }
            // Comes after type is settled, because ObstacleGone reads it. After a hit that broke
            // nothing the type is still solid and the hit area stays.
            ObstacleGone();
        }

        if (obstaclePiece) HitPiece(item, color, board.usingPower);
    }

    void SolidHit(GameObject top, int color)
    {
        var lm = LM;
        bool breaks;
        // The rule comes from the cell's solidType, not from the layer. A REDWOODBOX hit with
        // colour 2 and no power leaves breaks false, so its layer, score and goal stay untouched;
        // colour 0, or any colour under power, breaks it.
        switch (solidType)
        {
            case SolidTypes.NONE: breaks = true; break;
            case SolidTypes.REDWOODBOX: breaks = color == 0 || board.usingPower; break;
            case SolidTypes.ORANGEWOODBOX: breaks = color == 1 || board.usingPower; break;
            case SolidTypes.BLUEWOODBOX: breaks = color == 2 || board.usingPower; break;
            case SolidTypes.GREENWOODBOX: breaks = color == 3 || board.usingPower; break;
            case SolidTypes.PURPLEWOODBOX: breaks = color == 4 || board.usingPower; break;
            // Neighbours are hit only while usingPower is false, so a match beside a rock leaves
            // it whole; it takes a direct hit under power.
            case SolidTypes.ROCK: breaks = board.usingPower; break;
            case SolidTypes.TORTOISE:
                // Returning before SolidBlockCheck keeps the tortoise layer in place, so it can be
                // hit again.
                BlastTortoise(top);
                return;
            case SolidTypes.TRAYBOTTLE:
            case SolidTypes.COLORBOTTLE:
                // The tray takes the hit for all four of its cells.
                if (gridBlock != null) gridBlock.RemoveBottle(color);
                return;
            default:
                return;
        }
        if (!breaks) return;
        lm.checkCollectBlock(top);
        lm.PopupScore(lm.scoreForSolidBlock, Transform.Position, 0);
        SolidBlockCheck();
    }

    /// <summary>Whether an obstacle piece takes a hit of this colour (under power only the bouquet and the cage do).</summary>
    public static bool PieceTakesHit(string itemId, int color, bool usingPower)
    {
        if (usingPower) return itemId is "BOUQUET" or "CAGE";
        // Without power, BLUEEGG takes colour 2 and refuses colour 3; under power it refuses both.
        // Names not listed, CAGE among them, take any colour.
        return itemId switch
        {
            "REDBALLOON" or "REDEGG" => color == 0,
            "ORANGEBALLOON" or "ORANGEEGG" => color == 1,
            "BLUEBALLOON" or "BLUEEGG" => color == 2,
            "GREENBALLOON" or "GREENEGG" => color == 3,
            "PURPLEBALLOON" or "PURPLEEGG" => color == 4,
            "BOUQUET" or "EASTEREGG" => false,
            _ => true,
        };
    }

    static void HitPiece(Item piece, int color, bool usingPower)
    {
        // Tested first because PieceTakesHit refuses an EASTEREGG: a match colours it through
        // ColorEgg instead of destroying it, and a power hit does nothing to it.
        if (!usingPower && piece.itemId == "EASTEREGG")
        {
            piece.ColorEgg(color);
            return;
        }
        if (PieceTakesHit(piece.itemId, color, usingPower)) piece.destroyItemBlock();
    }

    /// <summary>The egg of a match colour: 0..4 give red, orange, blue, green, purple; others do nothing.</summary>
    internal static bool EggOf(int color, out string itemId, out string splash)
    {
        itemId = splash = "";
        if (color < 0 || color > 4) return false;
        itemId = EggIds[color];
        splash = SplashPaths[color];
        return true;
    }

    static void HideSprite(GameObject layer)
    {
        // Only the renderer goes off; the object itself lives on until the delayed Destroy, so its
        // effects can still use it.
        if (layer == null) return;
        var r = layer.GetComponent<SpriteRenderer>();
        if (r != null) r.Enabled = false;
    }

    /// <summary>Takes the top layer off a solid or ice cell; a hat only bounces and stays.</summary>
    public void SolidBlockCheck()
    {
        if (block.Count == 0) return;
        var top = block[block.Count - 1];
        // Returning here leaves the list as it was, so a hat also keeps the layers beneath it.
        if (top != null && top.Name == "HAT")
        {
            OptionTween.PunchScale(top, Options.Of("y", 0.7f, "time", 2f, "easetype", "easeOutBounce"));
            PlayHere(s => s.hatClip);
            return;
        }
        if (top != null)
        {
            DestroyBlock(top.Name, top.Transform.Position);
            HideSprite(top);
            Destroy(top, LayerLinger);
        }
        // The entry goes at once, though the object lingers, so the next hit meets the layer
        // below. A null entry is removed too, without effect or sound. The type is not touched;
        // DestroyBlock(int) settles it afterwards.
        block.RemoveAt(block.Count - 1);
    }

    /// <summary>The break effect and sound of a layer by its name, at a place.</summary>
    public void DestroyBlock(string id, Vector3 position)
    {
        // Names match by exact case, hence the paired spellings. An unlisted name plays nothing,
        // and the caller still removes the layer.
        switch (id)
        {
            case "CHAIN":
                Effects.At(board.art.chainBlast, board.art.chainBlast, position);
                Effects.Sound(s => s.chainBreak);
                break;
            case "BUBBLE":
                Effects.At(Resources.LoadTemplate(BubbleBlastPath), board.art.bubbleBlast, position);
                PlayHere(s => s.waterBubble);
                break;
            case "WOODBOX":
            case "woodbox":
                Effects.At(board.art.boxBlast, board.art.bubbleBlast, position);
                PlayHere(s => s.brickBreak);
                break;
            case "BALL":
                Effects.At(board.art.boxBlast, board.art.boxBlast, position);
                PlayHere(s => s.brickBreak);
                break;
            case "SUN":
            case "sun":
                Effects.At(board.art.sunflowerBlast, board.art.sunflowerBlast, position);
                Effects.Sound(s => s.iceBreak);
                break;
            case "ROCK":
                Effects.At(Resources.LoadTemplate(RockPath), board.art.gemStoneBlast, position);
                Effects.Sound(s => s.iceBreak);
                break;
            case "GEMSTONE":
                Effects.At(board.art.gemStoneBlast, board.art.gemStoneBlast, position);
                Effects.Sound(s => s.iceBreak);
                break;
            case "ICE":
                Effects.At(board.art.iceBlast, board.art.iceBlast, position);
                PlayHere(s => s.iceBreak);
                break;
        }
    }

    /// <summary>A sound on this cell's own source, or on the shared player when the cell has none.</summary>
    internal void PlayHere(Func<SoundBase, AudioClip?> pick)
    {
        var sounds = SoundBase.Instance;
        // The clip is chosen through a delegate so that it is looked up only once a SoundBase is
        // known to exist.
        if (sounds == null) return;
        var source = GetComponent<AudioSource>();
        if (source != null) sounds.PlayEffect2(source, pick(sounds));
        else sounds.PlayOneShot(pick(sounds));
    }

    // ---- the tortoise ----

    /// <summary>A hit on the tortoise: one bubble per bubble goal that still wants more made.</summary>
    public void BlastTortoise(GameObject tortoiseLayer)
    {
        var lm = LM;
        for (int i = 0; i < lm.collectBlockItems.Length && i < lm.blockFinalCount.Length; i++)
        {
            if (lm.collectBlockItems[i] != CollectBlocks.BUBBLE) continue;
            // The made count is read again for each goal. With bubble goals of 3 and 5 and 3
            // already made, the first sends nothing and the second sends one.
            if (lm.GetCreatedValue("BUBBLE") < lm.blockFinalCount[i]) CreateBubble(lm.blockFinalCount[i]);
        }
    }

    /// <summary>Sends one bubble to a free cell; with no free cell nothing is sent and nothing counts.</summary>
    public void CreateBubble(int finalCount)
    {
        var lm = LM;
        var picked = board.GetRandomSquare(1, "BUBBLE");
        if (picked.Count == 0 || board.art.blockPrefab == null) return;
        var targetCell = picked[0];

        var bubble = Instantiate(board.art.blockPrefab, lm.GameField != null ? lm.GameField : null);
        bubble.Transform.Position = Transform.Position;
        // Position and scale must be set before MakeBubbleAnimation, which takes them as the start
        // of its curves.
        bubble.Transform.LocalScale = Vector3.Zero;
        var r = bubble.GetComponent<SpriteRenderer>();
        if (r != null) r.SortingOrder = 14;

        var shell = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        // A shell still moving is left alone, so several bubbles from one hit do not stack their
        // punches.
        if (shell != null && !Tweens.IsTweening(shell))
            shell.TweenPunchPosition(new Vector3(0.2f * GetOffset(), 0, 0), 0.3f, 3, 1f);

        Effects.At(Resources.LoadTemplate(BubbleBlastPath), board.art.bubbleBlast, Transform.Position);
        PlayHere(s => s.waterBubble);
        // Counted at launch, not on landing, and before CloseTorToise compares the count, so the
        // bubble that reaches finalCount also closes the eyes.
        lm.SetBlockCreatCount("BUBBLE");
        CloseTorToise(finalCount);
        MakeBubbleAnimation(bubble, targetCell);
    }

    /// <summary>Once every bubble the goals ask for is made, every tortoise closes its eyes.</summary>
    public void CloseTorToise(int finalCount)
    {
        if (LM.GetCreatedValue("BUBBLE") < finalCount) return;
        var shared = GameDataController.instance;
        if (shared == null) return;
        foreach (var go in GameObject.FindGameObjectsWithTag("TORTOISE"))
        {
            var r = go.GetComponent<SpriteRenderer>();
            if (r != null) r.Sprite = shared.tortoiseEyeClose;
        }
    }

    /// <summary>The bubble's arc: out past the tortoise's nose, then down onto its cell, swelling on the way.</summary>
    public void MakeBubbleAnimation(GameObject bubble, Square sq)
    {
        var from = bubble.Transform.LocalPosition;
        var parent = bubble.Transform.Parent;
        // The flight writes LocalPosition, so the target is converted into the space of the
        // bubble's parent.
        var to = parent != null ? parent.InverseTransformPoint(sq.Transform.Position) : sq.Transform.Position;
        float s = bubble.Transform.LocalScale.X;
        float off = GetOffset();
        // From X 2 to X 5 the keys are 2, 3.5 and 5 when facing right; in the right half of the
        // board the middle key is 0.5, as the offset is -1.
        var curveX = Flat((0f, from.X), (0.3f, from.X + 1.5f * off), (0.9f, to.X));
        var curveY = Flat((0f, from.Y), (0.3f, from.Y), (0.9f, to.Y));
        var scaleX = Flat((0f, s), (0.3f, s + 0.65f), (0.9f, s + 0.7f));
        var scaleY = Flat((0f, s), (0.3f, s + 0.65f), (0.9f, s + 0.7f));
        // The curves end at 0.9 and speed is 0.6, so the flight lasts about 1.5 seconds after a
        // short random wait.
        StartRoutine(rotateAnimation(bubble, sq, curveX, curveY, scaleX, scaleY, false, Rng.Range(0.02f, 0.1f), 0.6f));
    }

    static AnimationCurve Flat(params (float t, float v)[] keys)
    {
        var c = new AnimationCurve();
        foreach (var (t, v) in keys) c.AddKey(t, v);
        return c;
    }

    public IEnumerator rotateAnimation(GameObject bubble, Square sq, AnimationCurve curveX, AnimationCurve curveY,
        AnimationCurve scaleX, AnimationCurve scaleY, bool rotate, float waitTime, float spd)
    {
        yield return new WaitSeconds(waitTime);
        float start = Time.TimeSinceStart;
        float t = 0;
        while (t < 0.9f && bubble != null)
        {
            // Progress comes from elapsed time, not from counted steps, so uneven steps do not
            // change the flight's length. The bubble is tested for null before each step, as it
            // may be destroyed on the way.
            t = (Time.TimeSinceStart - start) * spd;
            bubble.Transform.LocalPosition = new Vector3(curveX.Evaluate(t), curveY.Evaluate(t), 0);
            bubble.Transform.LocalScale = new Vector3(scaleX.Evaluate(t), scaleY.Evaluate(t), 0);
            yield return WaitFixedStep.Instance;
        }
        if (bubble == null || sq == null) yield break;

        // The parent is set first, because the local position and scale below are relative to the
        // cell.
        bubble.Transform.SetParent(sq.Transform, false);
        bubble.Transform.SetAsFirstSibling();
        bubble.Transform.LocalPosition = Vector3.Zero;
        bubble.Transform.LocalScale = board.art.blockPrefab != null ? board.art.blockPrefab.Transform.LocalScale : Vector3.One;
        var r = bubble.GetComponent<SpriteRenderer>();
        if (r != null)
        {
            r.Enabled = true;
            r.SortingOrder = 14;
        }
        bubble.SetActive(true);
        // Hits recognise a bubble by this name, both for counting it and for its break effect.
        bubble.Name = "BUBBLE";
        // Index 0 is the bottom, so layers already on the cell come off first. A chain cell
        // becomes BUBBLE, CHAIN and keeps its type; only an EMPTY cell turns into BLOCK.
        sq.block.Insert(0, bubble);
        if (sq.type == SquareTypes.EMPTY) sq.type = SquareTypes.BLOCK;
        sq.Name = "square";
        bubble.Transform.TweenPunchScale(0.1f, 0.2f, 5, 1f);
    }
}
