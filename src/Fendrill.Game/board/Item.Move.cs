using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

// Moving pieces: the drag that picks a neighbour, the swap and its outcome, and the fall.
public sealed partial class Item
{
    // ---- drag state (the board input starts a drag) ----

    public bool dragThis;
    /// <summary>The world point where the drag began.</summary>
    public Vector3 mousePos;
    /// <summary>Begin point minus the current point.</summary>
    public Vector3 deltaPos;
    /// <summary>The direction chosen; zero while none.</summary>
    public Vector3 switchDirection;
    public Square neighborSquare = null!;
    public Item switchItem = null!;

    // ---- the swap's own state ----

    bool backMove;
    int matchesInThisItem, matchesHereOneColor, matchesInNeithborItem, matchesHere;
    bool thisItemHaveMatch;

    const float SwapSpeed = 5f;

    protected override void Update()
    {
        if (!dragThis) return;
        deltaPos = mousePos - GetMousePosition();
        if (switchDirection == Vector3.Zero) SwitchDirection(deltaPos);
    }

    /// <summary>The pointer's world point, on the board's plane.</summary>
    public static Vector3 GetMousePosition()
    {
        var cam = Camera.Main;
        if (cam == null) return Vector3.Zero;
        var p = cam.ScreenToWorldPoint(new Vector3(Input.MousePosition.X, Input.MousePosition.Y, 0));
        return new Vector3(p.X, p.Y, 0);
    }

    /// <summary>
    /// Picks the neighbour the finger moved towards once the drag is longer than 0.1 units, and
    /// swaps with it when both may move. A drag exactly along a diagonal picks nothing and ends.
    /// </summary>
    public void SwitchDirection(Vector3 delta)
    {
        deltaPos = delta;
        if (delta.Magnitude <= 0.1f) return;
        LM.isDrag = true;

        float ax = MathF.Abs(delta.X), ay = MathF.Abs(delta.Y);
        if (ax > ay) switchDirection.X = delta.X > 0 ? 1 : -1;
        else if (ax < ay) switchDirection.Y = delta.Y > 0 ? 1 : -1;
        if (switchDirection == Vector3.Zero)
        {
            // Otherwise the drag would stay "in progress" and the release would never free the board.
            LM.isDrag = false;
            ResetDrag();
            return;
        }

        // Delta is begin minus current, so the neighbour lies the way the finger went.
        int col = square.col, row = square.row;
        if (switchDirection.X > 0) col--;
        else if (switchDirection.X < 0) col++;
        else if (switchDirection.Y > 0) row++;
        else row--;
        neighborSquare = board.GetSquare(col, row)!;
        switchItem = neighborSquare != null ? neighborSquare.item : null!;

        if (switchItem != null && neighborSquare!.type is not (SquareTypes.WIREBLOCK or SquareTypes.CHAIN)
            && COLOR < 20 && switchItem.COLOR < 20)
        {
            StartRoutine(Switching());
        }
        else
        {
            LM.isDrag = false;
            ResetDrag();
        }
    }

    static bool IsStripe(ItemsTypes t) => t is ItemsTypes.VERTICAL_STRIPPED or ItemsTypes.HORIZONTAL_STRIPPED;
    static bool IsStripeOrPackage(ItemsTypes t) => IsStripe(t) || t == ItemsTypes.PACKAGE;
    static bool CannotFire(ItemsTypes t) => t is ItemsTypes.NONE or ItemsTypes.INGREDIENT or ItemsTypes.PET or ItemsTypes.BLOCK;

    /// <summary>
    /// The swap: the data changes first, the two pieces glide past each other in 0.2 s, and the
    /// match counts decide whether they glide back or the move is spent.
    /// </summary>
    public IEnumerator Switching()
    {
        var lm = LM;
        if (switchDirection == Vector3.Zero || neighborSquare == null)
        {
            ResetDrag();
            yield break;
        }
        var item1 = this;
        var item2 = switchItem;
        var from = square;
        var to = neighborSquare;

        backMove = false;
        lm.DragBlocked = true;
        to.item = item1;
        from.item = item2;

        int a = to.FindMatchesAround(FindSeparating.NONE, 3).Count;
        int b = from.FindMatchesAround(FindSeparating.NONE, 3).Count;
        matchesInThisItem = matchesHereOneColor = a;
        matchesInNeithborItem = b;
        thisItemHaveMatch = a > 3 && b < 4;
        var k1 = item1.currentType;
        var k2 = item2.currentType;
        int m = a + b;
        if ((k1 == ItemsTypes.BOMB && k2 != ItemsTypes.INGREDIENT)
            || (k2 == ItemsTypes.BOMB && k1 != ItemsTypes.BOMB && k1 != ItemsTypes.INGREDIENT)) m++;
        if (k1 != ItemsTypes.NONE && k2 != ItemsTypes.NONE) m++;
        if (k1 == ItemsTypes.INGREDIENT && k2 == ItemsTypes.INGREDIENT) m = 0;
        matchesHere = m;

        var startPos = item1.Transform.Position;
        var there = to.Transform.Position;
        var there1 = new Vector3(there.X, there.Y, there.Z - 0.3f);
        var there2 = new Vector3(there.X, there.Y, there.Z - 0.2f);
        yield return Glide(item1, startPos, there1, item2, there2, startPos);

        bool cube1 = k1 == ItemsTypes.BOMB, cube2 = k2 == ItemsTypes.BOMB;
        bool ingr1 = k1 == ItemsTypes.INGREDIENT, ingr2 = k2 == ItemsTypes.INGREDIENT;
        bool hand = lm.ActivatedBoost != null && lm.ActivatedBoost.type == BoostType.Hand;

        if (IsStripeOrPackage(k1) && CannotFire(k2))
        {
            SpendMove(item1, item2, from, to);
            item1.CheckPower();
        }
        else if (IsStripeOrPackage(k2) && CannotFire(k1))
        {
            SpendMove(item1, item2, from, to);
            item2.CheckPower();
        }
        else if ((m == 0 && !hand) || (((cube1 && ingr2) || (cube2 && ingr1)) && m + b < 3) || ((ingr1 || ingr2) && m + b < 3))
        {
            to.item = item2;
            from.item = item1;
            backMove = true;
        }
        else
        {
            board.stable = false;
            SpendMove(item1, item2, from, to);

            var game = GameController.instance;
            if (a == 4 || b == 4)
            {
                if (game != null) game.setParrotAnimation("Fun");
                if (thisItemHaveMatch)
                {
                    item1.SetStrippedExtra(switchDirection);
                }
                else
                {
                    board.lastDraggedItem = item2;
                    board.lastSwitchedItem = item1;
                    item2.SetStrippedExtra(switchDirection);
                    if (a == 4) item1.SetStrippedExtra(switchDirection);
                }
            }
            if (m >= 5)
            {
                if (game != null) game.setParrotAnimation("VFun");
                if (thisItemHaveMatch)
                {
                    if (a >= 5) item1.nextType = ItemsTypes.BOMB;
                }
                else if (b >= 5)
                {
                    board.lastDraggedItem = item2;
                    board.lastSwitchedItem = item1;
                    item2.nextType = ItemsTypes.BOMB;
                    if (a >= 5) item1.nextType = ItemsTypes.BOMB;
                }
            }
            if (!ingr1 && !ingr2)
            {
                CheckChocoBomb(item1, item2);
                if (!(cube1 && cube2)) CheckChocoBomb(item2, item1);
            }
            if (!ingr1 && !ingr2 && IsStripe(k1) && IsStripe(k2))
            {
                // The partner goes plain and keeps its code and look; only the dragged stripe fires.
                item2.currentType = item2.nextType = item2.debugType = ItemsTypes.NONE;
                item1.DestroyHorizontal(false);
                item1.DestroyVertical(true);
            }
            else if (!CheckPackageAndStripped(item1, item2) && !CheckPackageAndPackage(item1, item2) && !(cube1 && cube2))
            {
                if (!board.usingPower) lm.FindMatches();
            }
        }

        if (backMove)
        {
            yield return Glide(item1, there1, startPos, item2, startPos, there2);
            board.dragBlocked = false;
            lm.deleteDuplicate();
            // The hint search belongs to its own component: a routine dies with its owner.
            if (AI.THIS != null) AI.THIS.StartSearch();
        }
        ResetDrag();
    }

    // Both pieces move at 5 lengths a second, one step per fixed step, ending exactly on target.
    static IEnumerator Glide(Item item1, Vector3 from1, Vector3 to1, Item item2, Vector3 from2, Vector3 to2)
    {
        float start = Time.TimeSinceStart;
        float covered = 0;
        while (covered < 1)
        {
            yield return WaitFixedStep.Instance;
            covered = Mathf.Clamp01((Time.TimeSinceStart - start) * SwapSpeed);
            if (item1 != null) item1.Transform.Position = Vector3.Lerp(from1, to1, covered);
            if (item2 != null) item2.Transform.Position = Vector3.Lerp(from2, to2, covered);
        }
    }

    // A move counts unless the hand boost is armed, which is used up instead.
    void SpendMove(Item item1, Item item2, Square from, Square to)
    {
        var lm = LM;
        if (lm.ActivatedBoost == null || lm.ActivatedBoost.type != BoostType.Hand)
        {
            if (lm.limitType == LIMIT.MOVES && lm.CountLimit != null) lm.CountLimit.DecreaseMove();
            board.moveID++;
        }
        else
        {
            lm.ActivatedBoost = null!;
        }
        item2.square = from;
        item1.square = to;
        board.lastDraggedItem = item1;
        board.lastSwitchedItem = item2;
    }

    /// <summary>A colour cube swapped with something: what it does depends on the partner's kind.</summary>
    public void CheckChocoBomb(Item item1, Item item2)
    {
        if (item1 == null || item2 == null || item1.currentType != ItemsTypes.BOMB) return;
        switch (item2.currentType)
        {
            case ItemsTypes.NONE:
                DestroyColor(item2.COLOR, item1, item2);
                break;
            case ItemsTypes.HORIZONTAL_STRIPPED:
            case ItemsTypes.VERTICAL_STRIPPED:
                EffectsHandler.Require().MergeBombAndPower(item2.oldColor, ItemsTypes.HORIZONTAL_STRIPPED, Transform.Position, item1, item2);
                break;
            case ItemsTypes.PACKAGE:
                EffectsHandler.Require().MergeBombAndPower(item2.oldColor, ItemsTypes.PACKAGE, Transform.Position, item1, item2);
                break;
            case ItemsTypes.BOMB:
                LM.DestroyDoubleBomb(square.col, item1, item2);
                break;
        }
    }

    /// <summary>A colour cube takes a colour off the board; in the win sequence it does it at once.</summary>
    public void DestroyColor(int p, Item item1, Item item2)
    {
        var lm = LM;
        if (lm.gameStatus != GameState.PreWinAnimations)
        {
            lm.destroyColor(p, item1, item2, Transform.Position);
            return;
        }
        PlaySound(s => s.colorBombExpl);
        if (GameController.instance != null) GameController.instance.shakeEffect(2);
        foreach (var go in GameObject.FindGameObjectsWithTag("Item"))
        {
            var piece = go.GetComponent<Item>();
            if (piece != null && piece.COLOR == p) piece.DestroyItem(true, "", true, true);
        }
    }

    public bool CheckPackageAndStripped(Item item1, Item item2) => EffectsHandler.Require().CheckPackageAndStripped(item1, item2);

    public bool CheckPackageAndPackage(Item item1, Item item2) => EffectsHandler.Require().CheckPackageAndPackage(item1, item2);

    /// <summary>The sparkle at the piece's cell when the swap makes it a stripe.</summary>
    public void SetStrippedExtra(Vector3 dir)
    {
        moveDirection = new Vector2(dir.X, dir.Y);
        Sparkle(square.Transform.Position);
    }

    /// <summary>Starts the fall to the piece's own cell unless a fall is already running.</summary>
    public void StartFalling()
    {
        if (!falling) StartRoutine(FallingCor(square, true));
    }

    /// <summary>
    /// The fall: an accelerating glide to the cell, one step per fixed step, and a small punch on
    /// landing after a fall of more than half a unit. Shorter moves snap.
    /// </summary>
    public IEnumerator FallingCor(Square _square, bool animate)
    {
        falling = true;
        float start = Time.TimeSinceStart;
        var startPos = Transform.Position;
        float speed = LM.gameStatus == GameState.PreWinAnimations ? 10 : 8;
        float distance = Vector3.Distance(startPos, _square.Transform.Position);
        if (distance <= 0.5f)
        {
            Transform.Position = _square.Transform.Position;
        }
        else
        {
            float fraction = 0;
            while (fraction < 1)
            {
                yield return WaitFixedStep.Instance;
                speed += 0.05f;
                fraction = Mathf.Clamp01((Time.TimeSinceStart - start) * speed / distance);
                Transform.Position = Vector3.Lerp(startPos, _square.Transform.Position, fraction);
            }
        }
        if (distance > 0.5f && animate && !Tweens.IsTweening(Transform))
        {
            Transform.TweenPunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.5f, 3, 1f).SetEase(EaseType.OutBounce).OnComplete(ResetSize);
        }
        falling = false;
        justCreatedItem = false;
        if (square != null) square.checkOrder(this);
        yield return null;
    }

    /// <summary>Back to the board's piece size.</summary>
    public void ResetSize()
    {
        if (this == null) return;
        Transform.TweenScale(new Vector3(0.65f, 0.65f, 0.65f), 0.1f).SetEase(EaseType.Linear);
    }

    // ---- operations nothing calls, kept with the rest of the movement ----

    /// <summary>The cell's position less a drag, pulled towards the camera and kept between its neighbours.</summary>
    public Vector3 GetDeltaPositionFromSquare(Square sq, Vector3 delta)
    {
        var p = sq.Transform.Position - delta;
        p.Z = sq.Transform.Position.Z - 0.3f;
        var left = sq.GetNeighborLeft(true)!.Transform.Position;
        var right = sq.GetNeighborRight(true)!.Transform.Position;
        var bottom = sq.GetNeighborBottom(true)!.Transform.Position;
        var top = sq.GetNeighborTop(true)!.Transform.Position;
        p.X = Math.Clamp(p.X, MathF.Min(left.X, right.X), MathF.Max(left.X, right.X));
        p.Y = Math.Clamp(p.Y, MathF.Min(bottom.Y, top.Y), MathF.Max(bottom.Y, top.Y));
        return p;
    }

    /// <summary>Slides the piece down to the right, else down to the left, into an empty cell.</summary>
    public bool GetNearEmptySquares()
    {
        if (falling) return false;
        return SlideInto(square.col + 1, square.row + 1) || SlideInto(square.col - 1, square.row + 1);
    }

    public bool GetNearEmptySquaresLeft() => !falling && SlideInto(square.col - 1, square.row + 1);

    bool SlideInto(int col, int row)
    {
        var target = board.GetSquare(col, row);
        if (target == null || !target.CanGoInto() || target.item != null) return false;
        CheckNeedToFall(target);
        StartFalling();
        return true;
    }

    /// <summary>The piece of the cell to the left, or nothing.</summary>
    public Item? GetLeftItem()
    {
        var left = square != null ? square.GetNeighborLeft() : null;
        return left != null && left.item != null ? left.item : null;
    }

    /// <summary>The piece of the cell above, or nothing.</summary>
    public Item? GetTopItem()
    {
        var top = square != null ? square.GetNeighborTop() : null;
        return top != null && top.item != null ? top.item : null;
    }
}
