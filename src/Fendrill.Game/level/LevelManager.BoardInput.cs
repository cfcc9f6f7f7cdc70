using Fendrill.Engine;

namespace Fendrill.Game;

// The touch on the board, read once a frame while the level is played: a press on a piece
// starts a drag, a release ends one. Boosters, the double tap and the boost locks come with the
// board input and boost choice.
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
            if (!isDrag) stable = true;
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
        if (piece == null) return;
        if (DragBlocked || GameStatus != GameState.Playing) return;
        // A wired or chained piece cannot be dragged.
        if (piece.square.type is SquareTypes.WIREBLOCK or SquareTypes.CHAIN) return;
        piece.dragThis = true;
        stable = false;
        piece.mousePos = Item.GetMousePosition();
        piece.deltaPos = Vector3.Zero;
    }

    static Item? PieceUnderPointer(out Collider2D? collider)
    {
        collider = Physics2D.OverlapPoint(Item.GetMousePosition());
        return collider != null ? collider.GetComponent<Item>() : null;
    }
}
