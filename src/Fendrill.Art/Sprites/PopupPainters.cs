using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// The map popups' pictures: the settings gear (a white glyph like the panel icons, for a round
/// button), the rating popup's faceted gold star, and the treasure-hunt and star-chest popups'
/// chests, the map icons' chest and box standing in their own light. All in a unit square.
/// </summary>
public static class PopupPainters
{
    static readonly SKColor GlyphShadow = new(0x20, 0x10, 0x40, 0x70);
    static readonly SKColor GlyphGroove = new(0xD6, 0xCA, 0xF4);
    static readonly SKColor Warm = new(0xFF, 0xE8, 0x8A);
    static readonly SKColor Twilight = new(0x9A, 0x82, 0xFF);

    public static void Register()
    {
        SpriteArt.Register("settings_gear", (c, w, h) => Unit(c, w, h, Gear));
        SpriteArt.Register("rate_star", (c, w, h) => Unit(c, w, h, RateStar));
        SpriteArt.Register("popup_chest", (c, w, h) => Unit(c, w, h, PopupChest));
        SpriteArt.Register("popup_star_chest", (c, w, h) => Unit(c, w, h, PopupStarChest));
        SpriteArt.Register("popup_row", Row);
    }

    static void Unit(SKCanvas canvas, int w, int h, Action<SKCanvas> paint)
    {
        int save = Ink.UnitSquare(canvas, w, h);
        paint(canvas);
        canvas.RestoreToCount(save);
    }

    // ---- the gear ----

    // Eight blunt teeth round a wheel with a hole: one outline, its corners rounded.
    static SKPath GearShape(float cx, float cy, float root, float tip, int teeth, float hole)
    {
        var corners = new List<SKPoint>();
        float step = MathF.Tau / teeth;
        // Angular half-widths: the tooth narrows towards its tip.
        float baseHalf = step * 0.26f, tipHalf = step * 0.17f;
        for (int i = 0; i < teeth; i++)
        {
            float a = i * step - MathF.PI / 2;
            SKPoint At(float angle, float r) => new(cx + r * MathF.Cos(angle), cy + r * MathF.Sin(angle));
            corners.Add(At(a - baseHalf, root));
            corners.Add(At(a - tipHalf, tip));
            corners.Add(At(a + tipHalf, tip));
            corners.Add(At(a + baseHalf, root));
            // The gap's middle keeps the root round between teeth.
            corners.Add(At(a + step / 2, root * 1.01f));
        }
        using var wheel = Shapes.RoundedPolygon(corners, (tip - root) * 0.3f);
        using var bore = Shapes.Circle(cx, cy, hole);
        return wheel.Op(bore, SKPathOp.Difference) ?? new SKPath(wheel);
    }

    static void Gear(SKCanvas canvas)
    {
        using var gear = GearShape(0.5f, 0.5f, 0.27f, 0.38f, 8, 0.105f);
        using (var shadow = Shapes.Offset(gear, 0.012f, 0.02f))
        using (var p = Ink.Fill(GlyphShadow)) canvas.DrawPath(shadow, p);
        using (var p = Ink.Fill(SKColors.White)) canvas.DrawPath(gear, p);
        // A groove round the bore gives the flat glyph a little depth without losing its white.
        using (var p = Ink.Stroke(GlyphGroove, 0.03f)) canvas.DrawCircle(0.5f, 0.5f, 0.175f, p);
    }

    // ---- the rating star ----

    // Ten facets from the centre, lit on the side towards the light, under the gem treatment.
    static void RateStar(SKCanvas canvas)
    {
        const float cx = 0.5f, cy = 0.53f, outer = 0.47f, inner = 0.21f;
        using var star = Shapes.Star(cx, cy, outer, inner, 5, 0.045f);
        Ink.Gem(canvas, star, Palette.Gold, 1f, c =>
        {
            c.Save();
            c.ClipPath(star, SKClipOperation.Intersect, true);
            var light = Palette.LightDirection;
            float len = light.Length;
            for (int i = 0; i < 10; i++)
            {
                float a0 = (36f * i - 90f) * MathF.PI / 180f, a1 = (36f * (i + 1) - 90f) * MathF.PI / 180f;
                float r0 = i % 2 == 0 ? outer : inner, r1 = i % 2 == 0 ? inner : outer;
                var p0 = new SKPoint(cx + r0 * MathF.Cos(a0), cy + r0 * MathF.Sin(a0));
                var p1 = new SKPoint(cx + r1 * MathF.Cos(a1), cy + r1 * MathF.Sin(a1));
                // How much this facet faces the light: its middle's direction against the light's.
                float mid = (a0 + a1) / 2;
                float facing = (MathF.Cos(mid) * light.X + MathF.Sin(mid) * light.Y) / len;
                var tint = facing > 0
                    ? SKColors.White.WithAlpha((byte)(70 * facing))
                    : Palette.Gold.Dark.WithAlpha((byte)(110 * -facing));
                using var facet = Shapes.Polygon((cx, cy), (p0.X, p0.Y), (p1.X, p1.Y));
                using var p = Ink.Fill(tint);
                c.DrawPath(facet, p);
            }
            using (var ridge = Ink.Stroke(Palette.Gold.Light.WithAlpha(150), 0.008f))
                for (int i = 0; i < 5; i++)
                {
                    float a = (72f * i - 90f) * MathF.PI / 180f;
                    c.DrawLine(cx, cy, cx + outer * MathF.Cos(a), cy + outer * MathF.Sin(a), ridge);
                }
            c.Restore();
        });
        using var rim = Ink.Stroke(Palette.Gold.Rim, 0.03f);
        canvas.DrawPath(star, rim);
        Ink.Sparkle(canvas, 0.33f, 0.36f, 0.07f, 230);
    }

    // ---- the popup chests ----

    // Soft rays and a glow behind the centre, so the picture sits in light on the popup's frame.
    static void Light(SKCanvas canvas, float cx, float cy, SKColor color, int rays)
    {
        for (int i = 0; i < rays; i++)
        {
            float a0 = i * MathF.Tau / rays, a1 = a0 + MathF.Tau / rays * 0.45f;
            // Clear before the square's edge, so no ray ends in a cut.
            float reach = MathF.Min(0.5f, MathF.Min(cy, 1 - cy));
            using var ray = Shapes.Polygon((cx, cy), (cx + MathF.Cos(a0) * reach, cy + MathF.Sin(a0) * reach),
                (cx + MathF.Cos(a1) * reach, cy + MathF.Sin(a1) * reach));
            using var p = Ink.Fill(color);
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), reach,
                new[] { color.WithAlpha(220), color.WithAlpha(90), color.WithAlpha(0) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(ray, p);
        }
        Ink.Glow(canvas, cx, cy, MathF.Min(0.44f, MathF.Min(cy, 1 - cy)), color.WithAlpha(230));
        Ink.Glow(canvas, cx, cy, 0.2f, SKColors.White.WithAlpha(160));
    }

    // A soft dark oval the picture stands on.
    static void Floor(SKCanvas canvas, float cx, float cy, float halfWidth)
    {
        using var p = Ink.Fill(Palette.Shadow);
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), halfWidth,
            new[] { Palette.Ink.WithAlpha(120), Palette.Ink.WithAlpha(0) }, SKShaderTileMode.Clamp);
        canvas.Save();
        canvas.Scale(1, 0.22f, cx, cy);
        canvas.DrawCircle(cx, cy, halfWidth, p);
        canvas.Restore();
    }

    // A picture drawn in the unit square, shrunk about its centre so the light shows round it.
    static void Inset(SKCanvas canvas, float scale, float dy, Action<SKCanvas> paint)
    {
        int save = canvas.Save();
        canvas.Translate(0, dy);
        canvas.Scale(scale, scale, 0.5f, 0.5f);
        paint(canvas);
        canvas.RestoreToCount(save);
    }

    static void PopupChest(SKCanvas canvas)
    {
        Light(canvas, 0.5f, 0.46f, Warm, 14);
        Floor(canvas, 0.5f, 0.88f, 0.36f);
        Inset(canvas, 0.9f, 0.03f, EngagementPainters.ChestClosed);
        Ink.Sparkle(canvas, 0.24f, 0.3f, 0.06f, 220);
        Ink.Sparkle(canvas, 0.8f, 0.26f, 0.045f, 200);
    }

    static void PopupStarChest(SKCanvas canvas)
    {
        // Warm light behind the violet box: violet on the violet frame would lose it.
        Light(canvas, 0.5f, 0.48f, Warm, 12);
        Ink.Glow(canvas, 0.5f, 0.5f, 0.36f, Twilight.WithAlpha(150));
        Floor(canvas, 0.5f, 0.9f, 0.32f);
        Inset(canvas, 1f, 0.02f, EngagementPainters.StarBoxClosed);
        // Stars drifting round the lid: what the chest is waiting for.
        foreach (var (x, y, r) in new[] { (0.17f, 0.3f, 0.075f), (0.83f, 0.22f, 0.085f), (0.5f, 0.1f, 0.06f), (0.88f, 0.52f, 0.05f) })
        {
            using var star = Shapes.Star(x, y, r, r * 0.46f, 5, r * 0.12f);
            Ink.Body(canvas, star, Palette.Gold);
            Ink.Outline(canvas, star, Palette.Gold.Rim.WithAlpha(200), r * 0.12f);
            Ink.Sparkle(canvas, x - r * 0.25f, y - r * 0.25f, r * 0.5f, 200);
        }
    }

    // ---- the list row ----

    // A pearl plate for a line of a list (the languages): measured from the height, with the same
    // middle all along, so it stretches to any width without bending its ends.
    static void Row(SKCanvas canvas, int w, int h)
    {
        float m = h * 0.06f;
        var rect = new SKRect(m, m, w - m, h - m * 1.6f);
        using var plate = Shapes.RoundRect(rect, rect.Height * 0.32f);
        Ink.SoftShadow(canvas, plate, h, 0.8f);
        using (var p = Ink.Fill(Palette.Pearl.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                new[] { Palette.Pearl.Light, Palette.Pearl.Base, new SKColor(0xDA, 0xD0, 0xF2) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(plate, p);
        }
        // A white band along the top edge, the light catching the plate's bevel.
        var shine = new SKRect(rect.Left + rect.Height * 0.25f, rect.Top + rect.Height * 0.08f, rect.Right - rect.Height * 0.25f, rect.Top + rect.Height * 0.3f);
        using (var band = Shapes.Pill(shine))
        using (var p = Ink.Fill(SKColors.White.WithAlpha(150)))
            canvas.DrawPath(band, p);
        Ink.Outline(canvas, plate, Palette.Pearl.Dark, MathF.Max(1.5f, h * 0.035f));
    }
}
