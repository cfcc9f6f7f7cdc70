using Fendrill.Engine;

namespace Fendrill.Desktop;

/// <summary>
/// What a new draw list changes on the window against the list it shows. A pixel that no
/// changed command touches, before or after, is drawn by the same commands in the same order,
/// so only the changed commands' old and new places need drawing again.
/// </summary>
public static class FrameDiff
{
    /// <summary>
    /// Fills <paramref name="bounds"/> for every command of <paramref name="now"/> (copied from
    /// <paramref name="shownBounds"/> where the command is unchanged, measured where it is new)
    /// and returns the box round every place that changed; a box with no area when none did.
    /// </summary>
    /// <remarks>
    /// Lists of one length are compared command by command, so two small changes far apart add
    /// only their own places. When commands came or went, what matches at the head and at the
    /// tail keeps its order, and the whole middle, old and new, counts as changed.
    /// </remarks>
    public static Rect Changed(IReadOnlyList<DrawCommand> now, IReadOnlyList<DrawCommand> shown, Rect[] shownBounds, Rect[] bounds,
        Func<DrawCommand, Rect> measure)
    {
        var area = new Box();
        int n = now.Count, m = shown.Count;
        if (n == m)
        {
            for (int i = 0; i < n; i++)
            {
                if (Same(now[i], shown[i]))
                {
                    bounds[i] = shownBounds[i];
                    continue;
                }
                area.Add(bounds[i] = measure(now[i]));
                area.Add(shownBounds[i]);
            }
            return area.Rect;
        }

        int head = 0;
        while (head < n && head < m && Same(now[head], shown[head]))
        {
            bounds[head] = shownBounds[head];
            head++;
        }
        int tail = 0;
        while (tail < n - head && tail < m - head && Same(now[n - 1 - tail], shown[m - 1 - tail]))
        {
            bounds[n - 1 - tail] = shownBounds[m - 1 - tail];
            tail++;
        }
        for (int i = head; i < n - tail; i++) area.Add(bounds[i] = measure(now[i]));
        for (int i = head; i < m - tail; i++) area.Add(shownBounds[i]);
        return area.Rect;
    }

    public static bool HasArea(Rect r) => r.Width > 0 && r.Height > 0;

    /// <summary>Two commands draw the same pixels.</summary>
    public static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.P0 == b.P0 && a.P1 == b.P1 && a.P2 == b.P2 && a.P3 == b.P3
        && a.U0 == b.U0 && a.V0 == b.V0 && a.U1 == b.U1 && a.V1 == b.V1 && a.Tint == b.Tint
        && a.TextureWidth == b.TextureWidth && a.TextureHeight == b.TextureHeight
        && string.Equals(a.Texture, b.Texture, StringComparison.Ordinal)
        && SameRect(a.Clip, b.Clip) && a.Fill == b.Fill && a.FillAmount == b.FillAmount
        && a.FillOrigin == b.FillOrigin && a.FillClockwise == b.FillClockwise
        && a.MaskMode == b.MaskMode && a.MaskIndex == b.MaskIndex && a.RepeatTexture == b.RepeatTexture
        && a.TextAspect == b.TextAspect && (ReferenceEquals(a.Text, b.Text) || a.Text != null && a.Text.Equals(b.Text));

    static bool SameRect(Rect a, Rect b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    /// <summary>A growing box; places with no area (commands that draw nothing) leave it as it is.</summary>
    struct Box
    {
        float x0, y0, x1, y1;
        bool any;

        public void Add(Rect r)
        {
            if (!HasArea(r)) return;
            if (!any)
            {
                (x0, y0, x1, y1, any) = (r.X, r.Y, r.XMax, r.YMax, true);
                return;
            }
            x0 = MathF.Min(x0, r.X);
            y0 = MathF.Min(y0, r.Y);
            x1 = MathF.Max(x1, r.XMax);
            y1 = MathF.Max(y1, r.YMax);
        }

        public readonly Rect Rect => any ? new Rect(x0, y0, x1 - x0, y1 - y0) : default;
    }
}
