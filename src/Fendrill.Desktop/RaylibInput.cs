using System.Text;
using Fendrill.Engine;
using Raylib_cs;

namespace Fendrill.Desktop;

/// <summary>
/// Feeds the window's mouse, keys and typed characters into the host's input queue once a frame. The mouse is a
/// single finger; a press and a release seen in one frame are both queued, in the order they
/// must have happened, so a very quick click is not lost.
/// </summary>
public sealed class RaylibInput
{
    static readonly (KeyboardKey From, Key To)[] Keys =
    {
        (KeyboardKey.Escape, Key.Back),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F2, Key.F2),
        (KeyboardKey.F3, Key.F3),
        (KeyboardKey.F4, Key.F4),
        (KeyboardKey.F5, Key.F5),
        (KeyboardKey.Backspace, Key.Backspace),
    };

    // The thumb button a mouse calls "back" arrives as Side on X11; Back covers the others.
    static readonly MouseButton[] BackButtons = { MouseButton.Side, MouseButton.Back };

    Engine.Vector2 lastScreen = new(float.NaN, float.NaN);
    readonly HashSet<KeyboardKey> queuedPresses = new();

    /// <summary>The key went down this frame, even if it came up again before the frame ended.</summary>
    public bool WasPressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || queuedPresses.Contains(key);

    /// <summary>Queues this frame's input; true when there was any (a move, a button, a key, the wheel).</summary>
    public bool Poll(GameHost host)
    {
        var input = host.Input;
        bool any = false;
        // raylib queues key presses as they arrive, so a tap shorter than a frame still shows here.
        queuedPresses.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) queuedPresses.Add((KeyboardKey)k);
        any |= queuedPresses.Count > 0;

        var m = Raylib.GetMousePosition();
        var screen = host.WindowToScreen(new Engine.Vector2(m.X, m.Y));
        if (!(screen == lastScreen))
        {
            input.PointerMove(screen);
            lastScreen = screen;
            any = true;
        }

        float wheel = Raylib.GetMouseWheelMove();
        UIEventSystem.QueueScroll(wheel); // scroll views take the wheel from here
        any |= wheel != 0;

        any |= Edges(Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            () => input.PointerDown(screen), () => input.PointerUp(screen));

        foreach (var button in BackButtons)
            any |= Edges(Raylib.IsMouseButtonPressed(button), Raylib.IsMouseButtonReleased(button), Raylib.IsMouseButtonDown(button),
                () => input.KeyDown(Key.Back), () => input.KeyUp(Key.Back));

        foreach (var (from, to) in Keys)
            any |= Edges(WasPressed(from), Raylib.IsKeyReleased(from), Raylib.IsKeyDown(from),
                () => input.KeyDown(to), () => input.KeyUp(to));

        // Typed text as the keyboard layout made it, one code point each.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (Rune.IsValid(c))
            {
                input.Char(new Rune(c));
                any = true;
            }
        return any;
    }

    /// <summary>
    /// Queues what happened to one button this frame. With both edges in one frame, the button's
    /// state now tells the order: still down means it was let go and pressed again. A press that
    /// is already up again (seen only through the key queue) was a tap within the frame.
    /// </summary>
    /// <returns>Whether anything was queued.</returns>
    public static bool Edges(bool pressed, bool released, bool downNow, Action down, Action up)
    {
        if (pressed && released)
        {
            if (downNow) { up(); down(); }
            else { down(); up(); }
        }
        else if (pressed && !downNow) { down(); up(); }
        else if (pressed) down();
        else if (released) up();
        return pressed || released;
    }
}
