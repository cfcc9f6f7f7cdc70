using Fendrill.Engine;

namespace Fendrill.Game;

// The touch on the board, read once a frame while the level is played: a press on a piece
// starts a drag, a double tap sets a stripe or package off, a press while a booster is aimed
// goes to the booster, and a release ends a drag.
public sealed partial class LevelManager
{
    protected override void Update()
    {
        if (THIS != this || GameStatus != GameState.Playing) return;
        if (Input.GetMouseButtonDown(0) && stable && Limit > 0 && !UIRaycaster.IsPointerOverUI())
        {
            Press();
        }
        else if (Input.GetMouseButtonUp(0))
        {
            var hit = PieceUnderPointer(out _);
            if (hit != null)
            {
                hit.dragThis = false;
                hit.switchDirection = Vector3.Zero;
            }
            // A double-tapped special is still going off: its cascade opens the board again.
            if (!isDrag && !usingPower) stable = true;
        }
    }

    void Press()
    {
        var shared = GameDataController.instance;
        if (shared != null) shared.currentActiveObjects.Clear();
        RaiseOnStartPlay();

        var piece = PieceUnderPointer(out var collider);
        if (collider == null) return;
        isUserFirstDrag = true;
        if (piece == null)
        {
            // A cell or an obstacle: only an aimed booster wants it.
            if (Booster.Aiming) Booster.instance.useItemBooster(collider.GameObject);
            return;
        }
        if (DragBlocked || GameStatus != GameState.Playing) return;
        if (Booster.Aiming)
        {
            Booster.instance.useItemBooster(piece.square.GameObject);
            return;
        }
        if (doubletap())
        {
            if (piece.currentType is ItemsTypes.VERTICAL_STRIPPED or ItemsTypes.HORIZONTAL_STRIPPED or ItemsTypes.PACKAGE)
            {
                // Setting a special off by hand costs a move (never time), unless the hand boost is armed.
                if (limitType == LIMIT.MOVES && !HandArmed && CountLimit != null) CountLimit.DecreaseMove();
                piece.CheckPower();
            }
            return;
        }
        // A wired or chained piece cannot be dragged.
        if (piece.square.type is SquareTypes.WIREBLOCK or SquareTypes.CHAIN) return;
        piece.dragThis = true;
        stable = false;
        piece.mousePos = Item.GetMousePosition();
        piece.deltaPos = Vector3.Zero;
    }

    /// <summary>Whether a current touch is the second tap of a double tap (a quick second click on the desktop).</summary>
    public bool doubletap() => Input.TouchCount > 0 && Input.GetTouch(0).TapCount == 2;

    static Item? PieceUnderPointer(out Collider2D? collider)
    {
        collider = Physics2D.OverlapPoint(Item.GetMousePosition());
        return collider != null ? collider.GetComponent<Item>() : null;
    }
}
