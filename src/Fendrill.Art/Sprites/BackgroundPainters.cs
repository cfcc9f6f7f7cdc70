using SkiaSharp;

namespace Fendrill.Art;

/// <summary>Full-screen backgrounds, portrait.</summary>
public static class BackgroundPainters
{
    public static void Register()
    {
        SpriteArt.Register("bg_sky", Sky);
    }

    static void Sky(SKCanvas canvas, int w, int h)
    {
        using (var p = Ink.Fill(Palette.SkyTop))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { Palette.SkyTop, Palette.SkyMiddle, Palette.SkyBottom }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            p.IsDither = true;
            canvas.DrawRect(0, 0, w, h, p);
        }

        // Sunlight from the top left, the one light of the game.
        float s = MathF.Min(w, h);
        Ink.Glow(canvas, w * 0.12f, h * 0.04f, s * 0.95f, SKColors.White.WithAlpha(120));

        // Bokeh: a fixed scatter, so the background is the same every run.
        var rng = new Random(20240611);
        for (int i = 0; i < 16; i++)
        {
            float x = (float)rng.NextDouble() * w;
            float y = (float)rng.NextDouble() * h;
            float r = s * (0.025f + 0.07f * (float)rng.NextDouble());
            byte a = (byte)(Palette.Bokeh.Alpha * (0.5f + (float)rng.NextDouble()));
            using var p = Ink.Fill(Palette.Bokeh.WithAlpha(a));
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.08f);
            canvas.DrawCircle(x, y, r, p);
            using var rim = Ink.Stroke(SKColors.White.WithAlpha((byte)(a * 0.8f)), MathF.Max(1f, r * 0.06f));
            canvas.DrawCircle(x, y, r, rim);
        }

        // A few clouds, larger and stronger near the top. Sized from the short side so a
        // wide window does not stretch them into bars.
        Cloud(canvas, w * -0.12f, h * 0.10f, s * 0.60f, s * 0.26f, s, 1f);
        Cloud(canvas, w * 1.10f - s * 0.54f, h * 0.20f, s * 0.54f, s * 0.22f, s, 0.85f);
        Cloud(canvas, w * 0.10f, h * 0.52f, s * 0.42f, s * 0.17f, s, 0.55f);
        Cloud(canvas, w * 1.04f - s * 0.42f, h * 0.78f, s * 0.42f, s * 0.16f, s, 0.45f);
    }

    internal static void Cloud(SKCanvas canvas, float x, float y, float cw, float ch, float s, float strength)
    {
        var r = new SKRect(x, y, x + cw, y + ch);
        using var cloud = Shapes.Cloud(r);
        // Shade under the cloud, away from the light, then the cloud itself, soft-edged.
        using (var p = Ink.Fill(Palette.SkyMiddle.WithAlpha((byte)(120 * strength))))
        using (var under = Shapes.Offset(cloud, s * 0.01f, s * 0.018f))
        {
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.012f);
            canvas.DrawPath(under, p);
        }
        using (var p = Ink.Fill(Palette.Cloud.WithAlpha((byte)(Palette.Cloud.Alpha * strength))))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
                new[] { SKColors.White.WithAlpha((byte)(235 * strength)), Palette.Cloud.WithAlpha((byte)(150 * strength)) },
                SKShaderTileMode.Clamp);
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.004f);
            canvas.DrawPath(cloud, p);
        }
    }
}
