using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// The brush strokes every painter shares: soft shadow, gem body, bevel, gloss, outline, glow.
/// All take a reference length <c>size</c> (the sprite's short side in the canvas's units) so
/// blur radii and line widths scale with the sprite and look the same at every resolution.
/// </summary>
public static class Ink
{
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Stroke, Color = color, StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>Offset of a shadow, away from the light, for a sprite of this size.</summary>
    public static SKPoint ShadowOffset(float size, float depth = 1f)
    {
        var l = Palette.LightDirection;
        float len = l.Length;
        return new SKPoint(-l.X / len * 0.035f * size * depth, -l.Y / len * 0.035f * size * depth);
    }

    /// <summary>A blurred ink copy of the shape, dropped away from the light.</summary>
    public static void SoftShadow(SKCanvas canvas, SKPath path, float size, float depth = 1f, float strength = 1f)
    {
        var off = ShadowOffset(size, depth);
        using var shadow = Shapes.Offset(path, off.X, off.Y);
        using var paint = Fill(Palette.Shadow.WithAlpha((byte)Math.Clamp(Palette.Shadow.Alpha * strength, 0, 255)));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.022f * size * depth);
        canvas.DrawPath(shadow, paint);
    }

    /// <summary>The body: a radial gradient lit from the top left, darkening to the far edge.</summary>
    public static void Body(SKCanvas canvas, SKPath path, Tones tones)
    {
        var b = path.Bounds;
        var lit = new SKPoint(b.Left + b.Width * 0.34f, b.Top + b.Height * 0.26f);
        float radius = MathF.Max(b.Width, b.Height) * 0.92f;
        using var paint = Fill(tones.Base);
        paint.Shader = SKShader.CreateRadialGradient(lit, radius,
            new[] { tones.Light, tones.Base, tones.Base, tones.Dark },
            new[] { 0f, 0.38f, 0.62f, 1f }, SKShaderTileMode.Clamp);
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// A rounded bevel inside the edge: light on the side facing the light, shade on the far side.
    /// Done by stroking an offset copy of the edge inside a clip, so it works for any shape.
    /// </summary>
    public static void Bevel(SKCanvas canvas, SKPath path, Tones tones, float size, float strength = 1f)
    {
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        var away = ShadowOffset(size, 0.9f);

        using (var shade = Shapes.Offset(path, -away.X, -away.Y))
        using (var paint = Stroke(tones.Dark.WithAlpha((byte)(200 * strength)), 0.09f * size))
        {
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.03f * size);
            canvas.DrawPath(shade, paint);
        }
        using (var light = Shapes.Offset(path, away.X, away.Y))
        using (var paint = Stroke(tones.Light.WithAlpha((byte)(255 * strength)), 0.08f * size))
        {
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.02f * size);
            canvas.DrawPath(light, paint);
        }
        canvas.Restore();
    }

    /// <summary>
    /// A white highlight on the side facing the light, placed where the shape has room for it and
    /// soft-clipped to the shape, so it suits any silhouette (a star's arm, a leaf's belly).
    /// </summary>
    public static void Gloss(SKCanvas canvas, SKPath path, float size, float strength = 1f)
    {
        using var inner = Shapes.Scaled(path, 0.86f);
        var (at, room) = LitSpot(inner);
        if (room <= 0) return;

        var area = path.Bounds;
        area.Inflate(size * 0.05f, size * 0.05f);
        canvas.SaveLayer(area, null);
        canvas.Save();
        canvas.RotateDegrees(-32, at.X, at.Y);
        float rx = room * 1.45f, ry = room * 0.82f;
        using (var paint = Fill(SKColors.White))
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(at.X, at.Y - ry), new SKPoint(at.X, at.Y + ry),
                new[] { SKColors.White.WithAlpha((byte)(240 * strength)), SKColors.White.WithAlpha((byte)(110 * strength)), SKColors.White.WithAlpha(0) },
                new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawOval(at, new SKSize(rx, ry), paint);
        }
        canvas.Restore();
        using (var mask = Fill(SKColors.White))
        {
            mask.BlendMode = SKBlendMode.DstIn;
            mask.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.012f * size);
            canvas.DrawPath(inner, mask);
        }
        canvas.Restore();

        // A small bright dot where the light hits hardest.
        var l = LightUnit();
        Sparkle(canvas, at.X + l.X * room * 0.9f - room * 0.35f, at.Y + l.Y * room * 0.15f + room * 0.35f,
            0.03f * size, (byte)(235 * strength));
    }

    static SKPoint LightUnit()
    {
        var l = Palette.LightDirection;
        return new SKPoint(l.X / l.Length, l.Y / l.Length);
    }

    /// <summary>
    /// A point inside the shape towards the light, and the radius of a disc around it that stays
    /// inside: searched from the light side inwards, taking the first spot roomy enough.
    /// </summary>
    public static (SKPoint At, float Room) LitSpot(SKPath shape)
    {
        var b = shape.Bounds;
        var c = new SKPoint(b.MidX, b.MidY);
        float ext = MathF.Min(b.Width, b.Height) / 2;
        var l = LightUnit();
        SKPoint best = c;
        float bestRoom = 0;
        for (float k = 0.75f; k >= -0.001f; k -= 0.05f)
        {
            var p = new SKPoint(c.X + l.X * ext * k, c.Y + l.Y * ext * k);
            float room = Room(shape, p, ext * 0.36f, ext * 0.02f);
            if (room >= ext * 0.27f) return (p, room);
            if (room > bestRoom) { best = p; bestRoom = room; }
        }
        return (best, bestRoom);
    }

    static float Room(SKPath shape, SKPoint p, float max, float step)
    {
        if (!shape.Contains(p.X, p.Y)) return 0;
        float r = step;
        for (; r <= max; r += step)
        {
            for (int i = 0; i < 16; i++)
            {
                float a = i * MathF.PI / 8;
                if (!shape.Contains(p.X + r * MathF.Cos(a), p.Y + r * MathF.Sin(a))) return r - step;
            }
        }
        return max;
    }

    /// <summary>A faint light on the far edge, as if bounced off the board: gives the gem volume.</summary>
    public static void RimLight(SKCanvas canvas, SKPath path, Tones tones, float size)
    {
        var b = path.Bounds;
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using var paint = Fill(tones.Light.WithAlpha(110));
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(b.Left + b.Width * 0.72f, b.Top + b.Height * 0.86f),
            MathF.Max(b.Width, b.Height) * 0.32f,
            new[] { tones.Light.WithAlpha(120), tones.Light.WithAlpha(0) }, SKShaderTileMode.Clamp);
        canvas.DrawRect(b, paint);
        canvas.Restore();
    }

    public static void Outline(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        using var paint = Stroke(color, width);
        canvas.DrawPath(path, paint);
    }

    /// <summary>A soft white dot with a tiny bright core.</summary>
    public static void Sparkle(SKCanvas canvas, float x, float y, float radius, byte alpha = 255)
    {
        using var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), radius,
            new[] { SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha((byte)(alpha * 0.55f)), SKColors.White.WithAlpha(0) },
            new[] { 0f, 0.35f, 1f }, SKShaderTileMode.Clamp);
        canvas.DrawCircle(x, y, radius, paint);
    }

    /// <summary>A radial glow whose alpha falls off smoothly (close to a Gaussian) to zero at the radius.</summary>
    public static void Glow(SKCanvas canvas, float cx, float cy, float radius, SKColor color)
    {
        const int stops = 9;
        var colors = new SKColor[stops];
        var pos = new float[stops];
        for (int i = 0; i < stops; i++)
        {
            float t = i / (float)(stops - 1);
            float a = MathF.Exp(-4.2f * t * t) * (1 - t * t);
            colors[i] = color.WithAlpha((byte)MathF.Round(color.Alpha * a));
            pos[i] = t;
        }
        using var paint = Fill(color);
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius, colors, pos, SKShaderTileMode.Clamp);
        canvas.DrawCircle(cx, cy, radius, paint);
    }

    /// <summary>The whole gem treatment, in the order every piece uses.</summary>
    /// <param name="detail">Drawn over the body and under the gloss (facets, veins).</param>
    public static void Gem(SKCanvas canvas, SKPath path, Tones tones, float size, Action<SKCanvas>? detail = null)
    {
        SoftShadow(canvas, path, size);
        Body(canvas, path, tones);
        RimLight(canvas, path, tones, size);
        Bevel(canvas, path, tones, size);
        detail?.Invoke(canvas);
        Gloss(canvas, path, size);
        Outline(canvas, path, tones.Rim.WithAlpha(220), 0.022f * size);
    }

    /// <summary>
    /// Sets the canvas up so a painter can draw in a unit square (0..1 both ways), centred in the
    /// bitmap and as large as the short side allows. Restore with the returned count.
    /// </summary>
    public static int UnitSquare(SKCanvas canvas, int width, int height)
    {
        int save = canvas.Save();
        float s = MathF.Min(width, height);
        canvas.Translate((width - s) / 2f, (height - s) / 2f);
        canvas.Scale(s, s);
        return save;
    }
}
