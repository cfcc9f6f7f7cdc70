namespace Fendrill.Engine;

/// <summary>
/// The window around the game view. The view keeps 9:16 and sits centred in the window
/// (letterboxed); the screen size the game sees is the view's size. Until the front end sets
/// a window size, the window is exactly the screen.
/// </summary>
public sealed partial class GameHost
{
    public const int ViewAspectWidth = 9, ViewAspectHeight = 16;

    int windowWidth, windowHeight;
    bool windowSet;

    internal readonly RenderContext RenderContext = new();
    internal readonly RenderContext RaycastContext = new();
    internal UIEventSystem? CurrentEventSystem;

    public int WindowWidth => windowSet ? windowWidth : ScreenWidth;
    public int WindowHeight => windowSet ? windowHeight : ScreenHeight;

    /// <summary>The window's client size changed: letterbox a 9:16 view inside it and make that the screen.</summary>
    public void SetWindowSize(int width, int height)
    {
        windowWidth = Math.Max(1, width);
        windowHeight = Math.Max(1, height);
        windowSet = true;
        Rect v = Letterbox(windowWidth, windowHeight);
        SetScreenSize((int)v.Width, (int)v.Height);
    }

    /// <summary>The game view inside the window, in window pixels (y down).</summary>
    public Rect ViewportRect => windowSet ? Letterbox(windowWidth, windowHeight) : new Rect(0, 0, ScreenWidth, ScreenHeight);

    /// <summary>The largest centred 9:16 rectangle in a window, in whole pixels.</summary>
    public static Rect Letterbox(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        int w, h;
        if ((long)width * ViewAspectHeight > (long)height * ViewAspectWidth)
        {
            h = height;
            w = Math.Max(1, height * ViewAspectWidth / ViewAspectHeight);
        }
        else
        {
            w = width;
            h = Math.Max(1, width * ViewAspectHeight / ViewAspectWidth);
        }
        return new Rect((width - w) / 2, (height - h) / 2, w, h);
    }

    /// <summary>Window pixels (y down, as the window reports the mouse) to screen pixels (y up).</summary>
    public Vector2 WindowToScreen(Vector2 window)
    {
        Rect v = ViewportRect;
        return new Vector2((window.X - v.X) * ScreenWidth / v.Width, (v.Y + v.Height - window.Y) * ScreenHeight / v.Height);
    }

    /// <summary>Screen pixels (y up) to window pixels (y down).</summary>
    public Vector2 ScreenToWindow(Vector2 screen)
    {
        Rect v = ViewportRect;
        return new Vector2(v.X + screen.X * v.Width / ScreenWidth, v.Y + (ScreenHeight - screen.Y) * v.Height / ScreenHeight);
    }
}
