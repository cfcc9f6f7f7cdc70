namespace Fendrill.Engine;

/// <summary>
/// Mouse events for 2D colliders, sent by method name to the enabled behaviours on the
/// collider's object: <c>OnMouseEnter</c> and <c>OnMouseExit</c> as the front-most collider
/// under the pointer changes, <c>OnMouseDown</c> on a press, <c>OnMouseUp</c> to the pressed
/// collider on the release wherever it is, and <c>OnMouseUpAsButton</c> only when the release
/// is over the collider the press began on. The pick is a ray from the main camera through the
/// pointer (<see cref="Physics2D.OverlapPoint"/>). The interface does not block these: a game
/// that must ignore presses on its UI asks <see cref="UIRaycaster.IsPointerOverUI()"/> itself.
/// The render system runs the pick only in a frame where the pointer moved, was pressed or was
/// released, so a collider that moves under a still pointer is entered at the pointer's next move.
/// </summary>
internal static class ColliderPointer
{
    public const string Enter = "OnMouseEnter", Exit = "OnMouseExit", Down = "OnMouseDown", Up = "OnMouseUp",
        UpAsButton = "OnMouseUpAsButton";

    public static void Update(GameHost host)
    {
        var state = host.PhysicsState;
        var input = host.Input;
        var cam = Camera.Main;
        if (cam == null) cam = Camera.Render(host);

        Collider2D? over = null;
        if (cam != null)
        {
            Vector2 screen = input.MousePosition;
            Vector3 world = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
            over = Physics2D.OverlapPoint(new Vector2(world.X, world.Y));
        }

        var before = state.Hovered;
        if (!ReferenceEquals(before, over))
        {
            state.Hovered = over;
            if (before != null) Send(before, Exit);
            if (over != null) Send(over, Enter);
        }

        if (input.GetMouseButtonDown(0))
        {
            state.Pressed = over;
            if (over != null) Send(over, Down);
        }
        if (input.GetMouseButtonUp(0))
        {
            var pressed = state.Pressed;
            state.Pressed = null;
            if (pressed != null)
            {
                Send(pressed, Up);
                if (ReferenceEquals(pressed, over)) Send(pressed, UpAsButton);
            }
        }
    }

    static void Send(Collider2D collider, string name)
    {
        var go = collider.Owner;
        foreach (var c in go.Components.ToArray())
            if (c is Behaviour b && !b.Removed && b.IsActiveAndEnabled && b is not Collider2D) Messages.CallOn(b, name, null, false);
    }
}
