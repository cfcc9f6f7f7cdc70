namespace Fendrill.Engine;

/// <summary>What the event system knows about the pointer when it calls a handler.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin bottom left, y up.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since last frame, screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel notches this frame; positive scrolls the content up (shows what is above).</summary>
    public float ScrollDelta { get; internal set; }
    /// <summary>The object the pointer is over (the front-most UI hit), or null.</summary>
    public GameObject? PointerEnter { get; internal set; }
    /// <summary>The object that took the press, if the button is held.</summary>
    public GameObject? PointerPress { get; internal set; }
    public bool Dragging { get; internal set; }
}

// Components implementing these hear the pointer through the scene's UIEventSystem. Each is
// called only on components that are enabled on active objects.

/// <summary>The pointer came over this object or something under it.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }

/// <summary>The pointer left this object and everything under it.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }

/// <summary>A press landed on this object (the nearest one with a handler, at or above the hit).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }

/// <summary>The press that landed on this object was let go, wherever.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

/// <summary>A press and a release on this object, with no drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }

public interface IDragHandler { void OnDrag(PointerEventData e); }

public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

/// <summary>The mouse wheel turned while the pointer was over this object.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData e); }
