using SkiaSharp;

namespace Fendrill.Art;

/// <summary>The board frame's pieces, and the bottle trays with their bottles.</summary>
public static class TrayPainters
{
    /// <summary>A corner's band width as a share of its square picture: the game places corners by it.</summary>
    public const float CornerBand = 0.12f / (0.96f + 0.06f);

    // One flat tone: the pieces are drawn at slightly different widths, and a flat band hides that
    // where two of them overlap. Warm and mid-light, so it reads on the pale cells and the sky alike.
    static readonly SKColor Frame = new(0xF3, 0xD9, 0x9A);

    public static void Register()
    {
        SpriteArt.Register("outline_straight", (c, w, h) =>
        {
            using var p = Ink.Fill(Frame);
            c.DrawRect(new SKRect(0, 0, w, h), p);
        });
        SpriteArt.Register("outline_corner", (c, w, h) => Corner(c, w, h, armsLeftUp: true));
        SpriteArt.Register("outline_hole_corner", (c, w, h) => Corner(c, w, h, armsLeftUp: false));

        SpriteArt.Register("tray_plain", (c, w, h) => Tray(c, w, h, Palette.Nut, rainbow: false));
        SpriteArt.Register("tray_colour", (c, w, h) => Tray(c, w, h, Palette.Pearl, rainbow: true));
        SpriteArt.Register("bottle_white", (c, w, h) => Bottle(c, w, h, Palette.Pearl, BandPattern.None));
        SpriteArt.Register("bottle_red", (c, w, h) => Bottle(c, w, h, Palette.Red, BandPattern.OneWide));
        SpriteArt.Register("bottle_orange", (c, w, h) => Bottle(c, w, h, Palette.Orange, BandPattern.TwoThin));
        SpriteArt.Register("bottle_blue", (c, w, h) => Bottle(c, w, h, Palette.Blue, BandPattern.Dots));
        SpriteArt.Register("bottle_green", (c, w, h) => Bottle(c, w, h, Palette.Green, BandPattern.Slants));
        SpriteArt.Register("bottle_purple", (c, w, h) => Bottle(c, w, h, Palette.Purple, BandPattern.Zigzag));
        // The plain trays' goal shows the bottle they hold, upright in its square.
        SpriteArt.Register("goal_traybottle", (c, w, h) =>
        {
            float bh = h * 0.92f, bw = bh * 110 / 190f;
            c.Save();
            c.Translate((w - bw) / 2, (h - bh) / 2);
            Bottle(c, (int)bw, (int)bh, Palette.Pearl, BandPattern.None);
            c.Restore();
        });
    }

    // ---- trays and bottles ----

    static readonly SKColor[] Rainbow =
    {
        Palette.Red.Base, Palette.Orange.Base, Palette.Blue.Base, Palette.Green.Base, Palette.Purple.Base,
    };

    // A shallow square tray seen from above: a raised rim round a sunken floor with a slat pattern
    // (plain) or the five colours round its rim (coloured).
    static void Tray(SKCanvas canvas, int w, int h, Tones tones, bool rainbow)
    {
        float s = MathF.Min(w, h);
        var outer = new SKRect(s * 0.04f, s * 0.04f, w - s * 0.04f, h - s * 0.04f);
        using var rim = Shapes.RoundRect(outer, s * 0.1f);
        Ink.SoftShadow(canvas, rim, s, 1.2f);
        Ink.Body(canvas, rim, tones);
        if (rainbow)
        {
            // The rim in five arcs of colour, one per bottle colour.
            canvas.Save();
            canvas.ClipPath(rim, SKClipOperation.Intersect, true);
            var c = new SKPoint(w / 2f, h / 2f);
            for (int i = 0; i < Rainbow.Length; i++)
            {
                using var p = Ink.Fill(Rainbow[i]);
                using var wedge = Shapes.Build(b =>
                {
                    b.MoveTo(c);
                    float a0 = -90 + i * 72, a1 = a0 + 72;
                    for (float a = a0; a <= a1 + 0.01f; a += 6)
                        b.LineTo(c.X + MathF.Cos(a * MathF.PI / 180) * s, c.Y + MathF.Sin(a * MathF.PI / 180) * s);
                    b.Close();
                });
                canvas.DrawPath(wedge, p);
            }
            canvas.Restore();
        }
        var floor = new SKRect(outer.Left + s * 0.07f, outer.Top + s * 0.07f, outer.Right - s * 0.07f, outer.Bottom - s * 0.07f);
        using var inner = Shapes.RoundRect(floor, s * 0.06f);
        using (var p = Ink.Fill(rainbow ? new SKColor(0xF4, 0xF0, 0xFF) : tones.Light)) canvas.DrawPath(inner, p);
        canvas.Save();
        canvas.ClipPath(inner, SKClipOperation.Intersect, true);
        using (var p = Ink.Stroke(tones.Dark.WithAlpha(rainbow ? (byte)40 : (byte)70), s * 0.012f))
        {
            if (rainbow)
            {
                // A fine grid: the coloured tray's floor reads apart from the plain tray's slats in grey too.
                for (float x = floor.Left; x < floor.Right; x += s * 0.08f) canvas.DrawLine(x, floor.Top, x, floor.Bottom, p);
                for (float y = floor.Top; y < floor.Bottom; y += s * 0.08f) canvas.DrawLine(floor.Left, y, floor.Right, y, p);
            }
            else
            {
                for (float y = floor.Top + s * 0.1f; y < floor.Bottom; y += s * 0.14f) canvas.DrawLine(floor.Left, y, floor.Right, y, p);
            }
        }
        // The floor's inner shadow under the rim.
        using (var p = Ink.Stroke(Palette.Ink.WithAlpha(60), s * 0.03f))
        {
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.012f);
            canvas.DrawPath(inner, p);
        }
        canvas.Restore();
        Ink.Outline(canvas, rim, tones.Rim, s * 0.012f);
    }

    enum BandPattern { None, OneWide, TwoThin, Dots, Slants, Zigzag }

    // A round-shouldered glass bottle with a cork; light bands in its own pattern across the body.
    static void Bottle(SKCanvas canvas, int w, int h, Tones tones, BandPattern pattern)
    {
        float s = MathF.Min(w, h);
        float cx = w / 2f;
        float bodyTop = h * 0.40f, bodyBottom = h * 0.96f, half = w * 0.44f, neck = w * 0.15f, neckTop = h * 0.14f;
        using var glass = Shapes.Build(b =>
        {
            b.MoveTo(cx - neck, neckTop);
            b.LineTo(cx - neck, h * 0.28f);
            b.CubicTo(cx - neck, h * 0.34f, cx - half, h * 0.33f, cx - half, bodyTop);
            b.LineTo(cx - half, bodyBottom - w * 0.12f);
            b.QuadTo(cx - half, bodyBottom, cx - half + w * 0.12f, bodyBottom);
            b.LineTo(cx + half - w * 0.12f, bodyBottom);
            b.QuadTo(cx + half, bodyBottom, cx + half, bodyBottom - w * 0.12f);
            b.LineTo(cx + half, bodyTop);
            b.CubicTo(cx + half, h * 0.33f, cx + neck, h * 0.34f, cx + neck, h * 0.28f);
            b.LineTo(cx + neck, neckTop);
            b.Close();
        });
        Ink.SoftShadow(canvas, glass, s, 0.8f);
        Ink.Body(canvas, glass, tones);

        canvas.Save();
        canvas.ClipPath(glass, SKClipOperation.Intersect, true);
        var band = new SKColor(0xFF, 0xFF, 0xFF, 0xD8);
        float mid = (bodyTop + bodyBottom) / 2, span = bodyBottom - bodyTop;
        using (var p = Ink.Fill(band))
        {
            switch (pattern)
            {
                case BandPattern.OneWide:
                    canvas.DrawRect(new SKRect(0, mid - span * 0.14f, w, mid + span * 0.14f), p);
                    break;
                case BandPattern.TwoThin:
                    canvas.DrawRect(new SKRect(0, mid - span * 0.22f, w, mid - span * 0.12f), p);
                    canvas.DrawRect(new SKRect(0, mid + span * 0.12f, w, mid + span * 0.22f), p);
                    break;
                case BandPattern.Dots:
                    for (int row = 0; row < 3; row++)
                        for (int col = 0; col < 3; col++)
                            canvas.DrawCircle(cx + (col - 1) * w * 0.26f + (row % 2) * w * 0.13f - w * 0.065f, bodyTop + span * (0.25f + row * 0.25f), w * 0.07f, p);
                    break;
                case BandPattern.Slants:
                    using (var st = Ink.Stroke(band, w * 0.1f))
                    {
                        st.StrokeCap = SKStrokeCap.Butt;
                        for (int i = -2; i < 4; i++)
                            canvas.DrawLine(-w * 0.2f + i * w * 0.32f, bodyBottom, w * 0.4f + i * w * 0.32f, bodyTop, st);
                    }
                    break;
                case BandPattern.Zigzag:
                    using (var st = Ink.Stroke(band, w * 0.08f))
                    using (var zig = Shapes.Build(b =>
                    {
                        for (int k = 0; k <= 8; k++)
                        {
                            float x = k * w / 8f, y = mid + (k % 2 == 0 ? -1 : 1) * span * 0.1f;
                            if (k == 0) b.MoveTo(x, y);
                            else b.LineTo(x, y);
                        }
                    }))
                    {
                        st.Style = SKPaintStyle.Stroke;
                        canvas.DrawPath(zig, st);
                        using var lower = Shapes.Offset(zig, 0, span * 0.3f);
                        canvas.DrawPath(lower, st);
                    }
                    break;
            }
        }
        canvas.Restore();
        Ink.Gloss(canvas, glass, s);
        Ink.Outline(canvas, glass, tones.Rim, s * 0.035f);

        // The cork.
        var cork = new SKRect(cx - neck * 1.05f, h * 0.03f, cx + neck * 1.05f, neckTop + h * 0.03f);
        using var corkPath = Shapes.RoundRect(cork, neck * 0.35f);
        Ink.Body(canvas, corkPath, Palette.Nut);
        Ink.Outline(canvas, corkPath, Palette.Nut.Rim, s * 0.03f);
    }

    // An L: the corner piece has its arms along the right and bottom sides of the picture (reaching
    // left and up from the bend), the hole corner along the left and top sides.
    static void Corner(SKCanvas canvas, int w, int h, bool armsLeftUp)
    {
        float bw = CornerBand * w, bh = CornerBand * h;
        using var p = Ink.Fill(Frame);
        if (armsLeftUp)
        {
            canvas.DrawRect(new SKRect(w - bw, 0, w, h), p);
            canvas.DrawRect(new SKRect(0, h - bh, w, h), p);
        }
        else
        {
            canvas.DrawRect(new SKRect(0, 0, bw, h), p);
            canvas.DrawRect(new SKRect(0, 0, w, bh), p);
        }
    }
}
