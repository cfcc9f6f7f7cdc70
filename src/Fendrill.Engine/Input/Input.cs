using System.Text;

namespace Fendrill.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, int TapCount);

public enum Key { Back, Enter, Space, Left, Right, Up, Down, F1, F2, F3, F4, F5, Backspace }

public enum InputEventKind { PointerDown, PointerUp, PointerMove, KeyDown, KeyUp, Char }

/// <summary>A raw event from the window, in screen pixels with y up; a typed character carries its <paramref name="Char"/>.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key = Key.Back, Rune Char = default);

/// <summary>
/// Input as the game reads it: one snapshot per frame. The front end queues raw events; a
/// press and a release that arrive in the same frame are spread over two frames so neither
/// is lost. The left mouse button stands in for touch 0, with a tap count for double taps.
/// Typed characters come as they were typed, after the keyboard layout, in
/// <see cref="TypedText"/>; a Backspace press and typed characters never share a frame, so
/// a text field sees them in the order they came.
/// </summary>
public sealed class InputState
{
    public const float DoubleTapSeconds = 0.4f;
    public const float DoubleTapRadiusPx = 12f;

    readonly GameHost host;
    readonly Queue<InputEvent> queue = new();
    readonly object gate = new();
    readonly HashSet<Key> held = new(), downThisFrame = new(), upThisFrame = new();
    readonly StringBuilder typed = new();
    string typedText = "";

    Vector2 position, lastPosition;
    bool buttonHeld, buttonDown, buttonUp, releasedLastFrame;
    double lastPressTime = double.NegativeInfinity;
    Vector2 lastPressPosition;
    int tapCount;

    internal InputState(GameHost host) { this.host = host; }

    public void Queue(InputEvent e)
    {
        lock (gate) queue.Enqueue(e);
    }

    public void PointerDown(Vector2 screen) => Queue(new(InputEventKind.PointerDown, screen));
    public void PointerUp(Vector2 screen) => Queue(new(InputEventKind.PointerUp, screen));
    public void PointerMove(Vector2 screen) => Queue(new(InputEventKind.PointerMove, screen));
    public void KeyDown(Key key) => Queue(new(InputEventKind.KeyDown, default, key));
    public void KeyUp(Key key) => Queue(new(InputEventKind.KeyUp, default, key));
    public void Char(Rune c) => Queue(new(InputEventKind.Char, default, Char: c));

    /// <summary>Each character of the text, typed one after another.</summary>
    public void Type(string text)
    {
        foreach (var r in text.EnumerateRunes()) Char(r);
    }

    /// <summary>Tap: press and release at one point, spread over two frames by the queue.</summary>
    public void Tap(Vector2 screen) { PointerDown(screen); PointerUp(screen); }

    public bool MultiTouchEnabled { get; set; }

    public Vector2 MousePosition => position;
    public bool GetMouseButton(int button) => button == 0 && buttonHeld;
    public bool GetMouseButtonDown(int button) => button == 0 && buttonDown;
    public bool GetMouseButtonUp(int button) => button == 0 && buttonUp;
    public bool GetKey(Key key) => held.Contains(key);
    public bool GetKeyDown(Key key) => downThisFrame.Contains(key);
    public bool GetKeyUp(Key key) => upThisFrame.Contains(key);
    /// <summary>The back key (Escape, or the mouse's back button) was released this frame.</summary>
    public bool BackPressed => upThisFrame.Contains(Key.Back);
    /// <summary>The characters typed this frame, in order; empty in most frames.</summary>
    public string TypedText => typedText;

    /// <summary>From the press frame to the release frame inclusive there is one touch.</summary>
    public int TouchCount => buttonHeld || buttonDown || buttonUp ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "No such touch.");
        TouchPhase phase = buttonDown ? TouchPhase.Began
            : buttonUp ? TouchPhase.Ended
            : position != lastPosition ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, position, position - lastPosition, phase, tapCount);
    }

    /// <summary>This frame the pointer moved, or its button went down or up.</summary>
    internal bool PointerChanged => position != lastPosition || buttonDown || buttonUp;

    internal void BeginFrame()
    {
        lastPosition = position;
        buttonDown = buttonUp = false;
        downThisFrame.Clear();
        upThisFrame.Clear();
        if (releasedLastFrame) releasedLastFrame = false;
        typed.Clear();

        lock (gate)
        {
            bool edgeSeen = false, rubOutSeen = false;
            while (queue.Count > 0)
            {
                var e = queue.Peek();
                bool isEdge = e.Kind is InputEventKind.PointerDown or InputEventKind.PointerUp;
                // One button edge per frame, so a quick click still shows its press and its release.
                if (isEdge && edgeSeen) break;
                // "ab", Backspace, "c" must end as "ac": characters end their frame at a Backspace press, and what
                // follows a press waits for the next frame, so a field applies them in order and each press counts.
                bool rubOut = e.Kind == InputEventKind.KeyDown && e.Key == Key.Backspace;
                if (rubOut && (typed.Length > 0 || rubOutSeen) || e.Kind == InputEventKind.Char && rubOutSeen) break;
                queue.Dequeue();
                Apply(e);
                if (isEdge) edgeSeen = true;
                if (rubOut) rubOutSeen = true;
            }
        }
        typedText = typed.Length == 0 ? "" : typed.ToString();
    }

    void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove:
                position = e.Position;
                break;
            case InputEventKind.PointerDown:
                position = e.Position;
                if (buttonHeld) break;
                buttonHeld = true;
                buttonDown = true;
                double now = host.RealTime;
                bool again = now - lastPressTime <= DoubleTapSeconds && Vector2.Distance(e.Position, lastPressPosition) <= DoubleTapRadiusPx;
                tapCount = again ? tapCount + 1 : 1;
                lastPressTime = now;
                lastPressPosition = e.Position;
                break;
            case InputEventKind.PointerUp:
                position = e.Position;
                if (!buttonHeld) break;
                buttonHeld = false;
                buttonUp = true;
                releasedLastFrame = true;
                break;
            case InputEventKind.KeyDown:
                if (held.Add(e.Key)) downThisFrame.Add(e.Key);
                break;
            case InputEventKind.KeyUp:
                if (held.Remove(e.Key)) upThisFrame.Add(e.Key);
                else upThisFrame.Add(e.Key); // a key released with no press seen still counts
                break;
            case InputEventKind.Char:
                typed.Append(e.Char.ToString());
                break;
        }
    }
}

/// <summary>The current host's input, for game code.</summary>
public static class Input
{
    static InputState S => GameHost.Require().Input;
    public static Vector2 MousePosition => S.MousePosition;
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static bool BackPressed => S.BackPressed;
    public static string TypedText => S.TypedText;
    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int i) => S.GetTouch(i);
    public static bool MultiTouchEnabled { get => S.MultiTouchEnabled; set => S.MultiTouchEnabled = value; }
}
