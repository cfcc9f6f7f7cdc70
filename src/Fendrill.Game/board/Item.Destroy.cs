using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

// A piece leaving the board: its end, its score, its goal and obstacle hits, its power, and the
// special that a matched piece may leave behind on its cell.
public sealed partial class Item
{
    /// <summary>Set once a destroyed piece marked for a special has put that special on its cell.</summary>
    internal bool replacementMade;

    /// <summary>
    /// Starts the piece's removal, once: a second call while it goes does nothing, so each piece
    /// scores, counts and fires once.
    /// </summary>
    public void DestroyItem(bool showScore = false, string anim_name = "", bool explEffect = false, bool find = false)
    {
        if (this == null || destroying) return;
        destroying = true;
        StartRoutine(DestroyCor(showScore, explEffect, find));
    }

    IEnumerator DestroyCor(bool showScore, bool explEffect, bool find)
    {
        var lm = LM;
        float delay = 0;
        var body = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        switch (currentType)
        {
            case ItemsTypes.VERTICAL_STRIPPED:
            case ItemsTypes.HORIZONTAL_STRIPPED:
                if (body != null)
                    OptionTween.ScaleTo(body, Options.Of("scale", Vector3.One, "time", 0.2f, "islocal", true, "easetype", "linear"));
                delay = 0.21f;
                break;
            case ItemsTypes.PACKAGE:
                anim.SetTrigger("destroy");
                break;
            default:
                if (COLOR >= 21)
                {
                    anim.SetTrigger("destroy");
                    PlayDestroySound();
                }
                else if (currentType is ItemsTypes.BOMB or ItemsTypes.INGREDIENT)
                {
                }
                else
                {
                    anim.SetTrigger("destroy");
                    if (explEffect) Burst(lm);
                    PlayDestroySound();
                }
                break;
        }

        if (lm.limitType == LIMIT.TIME)
        {
            var badge = Transform.Find("5sec");
            if (badge != null)
            {
                badge.SetParent(null);
                BoardArea.LetOut(badge.GameObject);
                var fly = badge.GetComponent<LegacyAnimation>();
                if (fly != null) fly.Play("5secfly");
                Destroy(badge.GameObject, 1f);
                if (lm.gameStatus == GameState.Playing) lm.Limit += 5;
            }
        }

        if (showScore) lm.PopupScore(lm.scoreForItem, Transform.Position, COLOR);
        lm.CheckCollectedTarget(GameObject);
        square.DestroyBlock(COLOR);
        square.item = null!;

        // Specials, ingredients and obstacle pieces go on at once; a plain piece waits for its animation.
        while (!animationFinished && currentType == ItemsTypes.NONE) yield return WaitFixedStep.Instance;

        // A power that fails is reported as the routine's fault; the piece still finishes leaving,
        // and the cascade the power would have started still comes, so the turn ends.
        bool fired = false;
        try
        {
            FirePower(lm, find);
            fired = true;
        }
        finally
        {
            if (nextType != ItemsTypes.NONE)
            {
                var special = square.GenItem(true);
                if (special != null)
                {
                    special.nextType = nextType;
                    special.SetColor(COLOR);
                    special.ChangeType();
                }
                replacementMade = true;
            }
            Destroy(GameObject, delay);
            if (!fired && find) lm.FindMatches();
        }
    }

    void FirePower(LevelManager lm, bool find)
    {
        switch (currentType)
        {
            case ItemsTypes.VERTICAL_STRIPPED:
                DestroyVertical(find);
                break;
            case ItemsTypes.HORIZONTAL_STRIPPED:
                DestroyHorizontal(find);
                break;
            case ItemsTypes.PACKAGE:
                DestroyPackage(find);
                break;
            case ItemsTypes.BOMB:
                if (lm.gameStatus == GameState.PreWinAnimations)
                {
                    var picked = board.GetRandomItems(1);
                    if (picked.Count > 0) CheckChocoBomb(this, picked[0]);
                }
                break;
        }
    }

    // The plain piece's burst, in its colour when it has a plain colour.
    void Burst(LevelManager lm)
    {
        if (board.art.cubeBlast == null) return;
        var blast = EffectPool.GetNext(board.art.cubeBlast);
        blast.Transform.Position = Transform.Position;
        blast.Transform.Rotation = Transform.Rotation;
        // A piece made plain from a special keeps its special code; it keeps the burst's own colours.
        if (COLOR >= 0 && COLOR < lm.scoresColors.Length)
        {
            var tint = lm.scoresColors[COLOR];
            var root = blast.GetComponent<ParticleSystem>();
            if (root != null) root.StartColor = tint;
            for (int i = 0; i < 2 && i < blast.Transform.ChildCount; i++)
            {
                var child = blast.Transform.GetChild(i).GetComponent<ParticleSystem>();
                if (child != null) child.StartColor = tint;
            }
        }
        var system = blast.GetComponent<ParticleSystem>();
        if (system != null) system.Play();
    }

    /// <summary>Sets off a stripe or package where it stands (a double tap, or a swap with a plain piece).</summary>
    public void CheckPower()
    {
        board.usingPower = true;
        StartRoutine(checkCurrentType());
    }

    IEnumerator checkCurrentType()
    {
        board.stable = false;
        zoomPower();
        yield return sec0_2f;
        DestroyItem(true, "", true, true);
        yield return null;
    }

    // The special swells over everything before it goes.
    void zoomPower()
    {
        if (anim != null) anim.Enabled = false;
        if (Transform.ChildCount == 0) return;
        var body = Transform.GetChild(0);
        var r = body.GetComponent<SpriteRenderer>();
        if (r != null)
        {
            r.SortingLayerName = SortingLayer.UIName;
            r.SortingOrder = 20;
        }
        OptionTween.ScaleTo(body.GameObject, Options.Of("scale", new Vector3(3, 3, 3), "time", 0.2f, "islocal", true, "easetype", "linear"));
    }

    /// <summary>A row stripe's power: the whole row.</summary>
    public void DestroyHorizontal(bool find)
    {
        if (isPowerOn) return;
        if (GameController.instance != null) GameController.instance.setParrotAnimation("VFun");
        PlaySound(s => s.strippedExplosion);
        EffectsHandler.Require().horizantalEffect(board.GetRow(square.row), square.row, COLOR, Transform, find);
    }

    /// <summary>A column stripe's power: the whole column.</summary>
    public void DestroyVertical(bool find)
    {
        if (isPowerOn) return;
        if (GameController.instance != null) GameController.instance.setParrotAnimation("VFun");
        PlaySound(s => s.strippedExplosion);
        EffectsHandler.Require().verticleEffect(board.GetColumn(square.col), square.col, COLOR, Transform, find);
    }

    /// <summary>A package's power: the 3 x 3 block around it.</summary>
    public void DestroyPackage(bool find)
    {
        var game = GameController.instance;
        if (game != null)
        {
            game.setParrotAnimation("VFun");
            game.shakeEffect(1);
        }
        PlaySound(s => s.destroyPackage);
        EffectsHandler.Require().tntEffects(board.GetSquareAround(square), this, find);
    }

    public void PlayDestroyAnimation(string anim_name) => anim.SetTrigger(anim_name);

    /// <summary>A quiet removal for the reshuffle: no score, no goal, no hit, no power.</summary>
    public void SmoothDestroy() => StartRoutine(SmoothDestroyCor());

    IEnumerator SmoothDestroyCor()
    {
        square.item = null!;
        anim.SetTrigger("disAppear");
        yield return sec0_2f;
        Destroy(GameObject);
    }

    /// <summary>One colour path after another for the pieces of colour <paramref name="p"/>.</summary>
    public IEnumerator colorRmovePath(List<GameObject> items, int p)
    {
        foreach (var go in items)
        {
            if (go == null) continue;
            var piece = go.GetComponent<Item>();
            if (piece == null || piece.COLOR != p) continue;
            LM.removeColorPath(piece);
            yield return sec0_1f;
            yield return null;
        }
    }
}
