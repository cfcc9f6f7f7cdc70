using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// The looks of obstacle pieces as they take hits, the caged pets and the fish bowl, the
/// coloured balloons and eggs (each with its colour's piece shape as an emblem, so they read in
/// greyscale), and the specials' effects: rockets with flame trails, the big bomb, the bolt strip
/// and the cube's halo. Drawn in a unit square, lit from the top left like the pieces.
/// </summary>
public static class EffectPainters
{
    static readonly Tones Steel = new(new(0xE4, 0xEA, 0xF4), new(0x8E, 0x98, 0xB0), new(0x4C, 0x54, 0x6C), new(0x26, 0x2C, 0x3E));
    static readonly Tones Bomb = new(new(0x8A, 0x80, 0xB8), new(0x3A, 0x30, 0x64), new(0x1C, 0x14, 0x38), new(0x0C, 0x06, 0x1C));
    static readonly Tones Rope = new(new(0xF6, 0xD6, 0x96), new(0xD8, 0x9E, 0x52), new(0x9C, 0x62, 0x26), new(0x5E, 0x36, 0x10));
    static readonly SKColor FlameHot = new(0xFF, 0xF4, 0xB0);
    static readonly SKColor Flame = new(0xFF, 0x9A, 0x1C);
    static readonly SKColor BoltEdge = new(0x7C, 0xC8, 0xFF);
    static readonly SKColor GlassTint = new(0xC8, 0xF0, 0xFF);
    static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear);

    /// <summary>Pieces that show their hits left; 3 is whole, 1 the last hit before it breaks.</summary>
    public static readonly string[] StagedPieces =
    {
        "penguin", "chick", "nest", "shell", "gift", "pig", "coconut", "chest", "spell", "watermelon", "clock", "bulb",
        "pumpkin", "bottel", "pot", "grapes", "banana", "bouquet",
    };

    /// <summary>The coloured kinds, each with its piece's tones and shape.</summary>
    static readonly (string Name, Tones Tones, Func<SKPath> Emblem)[] Colours =
    {
        ("red", Palette.Red, PiecePainters.RedSquare), ("orange", Palette.Orange, PiecePainters.OrangeCircle),
        ("yellow", Palette.Yellow, PiecePainters.YellowStar), ("purple", Palette.Purple, PiecePainters.PurpleDiamond),
        ("blue", Palette.Blue, PiecePainters.BlueDrop), ("green", Palette.Green, PiecePainters.GreenLeaf),
    };

    public static void Register()
    {
        for (int k = 0; k < StagedPieces.Length; k++)
        {
            string piece = StagedPieces[k], source = "goal_" + piece;
            int seed = k;
            for (int stage = 1; stage <= 3; stage++)
            {
                int s = stage;
                SpriteArt.Register($"stage_{piece}_{s}", (c, w, h) => Damaged(c, w, h, source, s, seed));
            }
        }
        SpriteArt.Register("locker_open", (c, w, h) => Icon(c, w, h, LockerOpen));
        SpriteArt.Register("pet_caged_rabbit", (c, w, h) => Caged(c, w, h, "goal_rabbit"));
        SpriteArt.Register("pet_caged_dog", (c, w, h) => Caged(c, w, h, "goal_dog"));
        SpriteArt.Register("pet_bowl_glass", (c, w, h) => Icon(c, w, h, BowlGlass));
        foreach (var (name, tones, emblem) in Colours)
        {
            var t = tones;
            var e = emblem;
            SpriteArt.Register("balloon_" + name, (c, w, h) => Icon(c, w, h, u => Balloon(u, t, e)));
            SpriteArt.Register("coloregg_" + name, (c, w, h) => Icon(c, w, h, u => Egg(u, t, e)));
        }
        SpriteArt.Register("fx_rocket_right", (c, w, h) => Icon(c, w, h, u => Rocket(u, 0)));
        SpriteArt.Register("fx_rocket_down", (c, w, h) => Icon(c, w, h, u => Rocket(u, 90)));
        SpriteArt.Register("fx_rocket_left", (c, w, h) => Icon(c, w, h, u => Rocket(u, 180)));
        SpriteArt.Register("fx_rocket_up", (c, w, h) => Icon(c, w, h, u => Rocket(u, 270)));
        SpriteArt.Register("fx_bigbomb", (c, w, h) => Icon(c, w, h, BigBomb));
        SpriteArt.Register("fx_bolt", Bolt);
        SpriteArt.Register("fx_cubeglow", (c, w, h) => Icon(c, w, h, CubeGlow));
    }

    static void Icon(SKCanvas canvas, int w, int h, Action<SKCanvas> paint)
    {
        int save = Ink.UnitSquare(canvas, w, h);
        paint(canvas);
        canvas.RestoreToCount(save);
    }

    static SKPath Polyline(params (float X, float Y)[] points) => Shapes.Build(b =>
    {
        b.MoveTo(points[0].X, points[0].Y);
        for (int i = 1; i < points.Length; i++) b.LineTo(points[i].X, points[i].Y);
    });

    // ---- stages: cracks deepen, then a piece goes missing ----

    // The whole picture with its damage laid on top. The damage is drawn in the picture's own
    // bounds, and cracks and the missing bite only touch its pixels, so the silhouette stays clean.
    static void Damaged(SKCanvas canvas, int w, int h, string source, int stage, int seed)
    {
        int s = Math.Min(w, h);
        using var whole = SpriteArt.Paint(source, s, s);
        int save = canvas.Save();
        canvas.Translate((w - s) / 2f, (h - s) / 2f);
        if (stage >= 3)
        {
            canvas.DrawBitmap(whole, 0, 0, Smooth, null);
            canvas.RestoreToCount(save);
            return;
        }

        var box = InkBox(whole);
        var toBox = SKMatrix.CreateScaleTranslation(box.Width, box.Height, box.Left, box.Top);
        SKPath Mapped(SKPath p)
        {
            var m = new SKPath(p);
            m.Transform(toBox);
            p.Dispose();
            return m;
        }
        float size = MathF.Max(box.Width, box.Height);

        using (var layer = new SKPaint()) canvas.SaveLayer(layer);
        canvas.DrawBitmap(whole, 0, 0, Smooth, null);
        canvas.Scale(s, s);
        var rng = new Random(seed * 7 + stage);

        // Each hit also wears the piece a shade darker, so even thin shapes that cracks miss change.
        using (var wear = Ink.Fill(Palette.Ink.WithAlpha(stage == 2 ? (byte)34 : (byte)60)))
        {
            wear.BlendMode = SKBlendMode.SrcATop;
            canvas.DrawRect(0, 0, 1, 1, wear);
        }

        // Two cracks running in from the upper right; the last stage adds more and loses a corner.
        using (var c = Mapped(Jagged(rng, (0.8f, 0.1f), (0.5f, 0.5f), 4, 0.05f))) DrawCrack(canvas, c, 0.05f * size);
        using (var c = Mapped(Jagged(rng, (0.5f, 0.5f), (0.3f, 0.9f), 4, 0.05f))) DrawCrack(canvas, c, 0.045f * size);
        using (var c = Mapped(Jagged(rng, (0.5f, 0.5f), (0.92f, 0.62f), 3, 0.04f))) DrawCrack(canvas, c, 0.04f * size);
        if (stage == 1)
        {
            using (var c = Mapped(Jagged(rng, (0.06f, 0.36f), (0.5f, 0.5f), 4, 0.05f))) DrawCrack(canvas, c, 0.05f * size);
            using (var c = Mapped(Jagged(rng, (0.4f, 0.7f), (0.75f, 0.95f), 3, 0.05f))) DrawCrack(canvas, c, 0.04f * size);

            // The top right corner has broken off along a jagged line.
            using var bite = Mapped(Shapes.Polygon(
                (0.45f, -0.1f), (0.52f, 0.12f), (0.64f, 0.2f), (0.7f, 0.34f), (0.86f, 0.38f), (1.1f, 0.5f), (1.1f, -0.1f)));
            // The broken edge shows the inside, in shade, before the bite is cut.
            using (var rim = Ink.Stroke(Palette.Ink.WithAlpha(220), 0.08f * size))
            {
                rim.BlendMode = SKBlendMode.SrcATop;
                canvas.DrawPath(bite, rim);
            }
            using (var cut = Ink.Fill(SKColors.Black))
            {
                cut.BlendMode = SKBlendMode.DstOut;
                canvas.DrawPath(bite, cut);
            }
        }
        canvas.RestoreToCount(save);

        if (stage == 1)
        {
            // Chips of the lost corner, falling away to the right.
            int chip = canvas.Save();
            canvas.Translate((w - s) / 2f, (h - s) / 2f);
            canvas.Scale(s, s);
            foreach (var (x, y, r) in new[] { (0.98f, 0.2f, 0.07f), (0.86f, 0.02f, 0.05f) })
            {
                var at = toBox.MapPoint(x, y);
                float rr = r * size;
                float cx = Math.Clamp(at.X, rr, 1 - rr), cy = Math.Clamp(at.Y, rr, 1 - rr);
                using var shard = Shapes.RoundedPolygon(new SKPoint[] { new(cx - rr, cy), new(cx, cy - rr), new(cx + rr, cy + rr * 0.6f) }, 0.006f);
                Ink.SoftShadow(canvas, shard, 1f, 0.4f);
                using (var p = Ink.Fill(Palette.Pearl.Dark)) canvas.DrawPath(shard, p);
                Ink.Outline(canvas, shard, Palette.Ink.WithAlpha(200), 0.014f);
            }
            canvas.RestoreToCount(chip);
        }
    }

    // The picture's opaque part, in unit coordinates of the bitmap.
    static SKRect InkBox(SKBitmap b)
    {
        var px = b.GetPixelSpan();
        int x0 = b.Width, y0 = b.Height, x1 = -1, y1 = -1;
        for (int y = 0; y < b.Height; y++)
            for (int x = 0; x < b.Width; x++)
                if (px[(y * b.Width + x) * 4 + 3] > 128)
                {
                    x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
                    y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
                }
        if (x1 < 0) return new SKRect(0, 0, 1, 1);
        return new SKRect(x0 / (float)b.Width, y0 / (float)b.Height, (x1 + 1) / (float)b.Width, (y1 + 1) / (float)b.Height);
    }

    static SKPath Jagged(Random rng, (float X, float Y) from, (float X, float Y) to, int steps, float wobble)
    {
        var pts = new (float, float)[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            float j = i == 0 || i == steps ? 0 : (float)(rng.NextDouble() * 2 - 1) * wobble;
            float dx = to.X - from.X, dy = to.Y - from.Y;
            pts[i] = (from.X + dx * t - dy * j * 4, from.Y + dy * t + dx * j * 4);
        }
        return Polyline(pts);
    }

    // A carved crack: a dark groove with a light lip on the side facing the light.
    static void DrawCrack(SKCanvas canvas, SKPath crack, float width)
    {
        canvas.Save();
        canvas.Translate(-width * 0.45f, -width * 0.45f);
        using (var lip = Ink.Stroke(SKColors.White.WithAlpha(170), width * 0.7f))
        {
            lip.BlendMode = SKBlendMode.SrcATop;
            canvas.DrawPath(crack, lip);
        }
        canvas.Restore();
        using var groove = Ink.Stroke(Palette.Ink.WithAlpha(235), width);
        groove.BlendMode = SKBlendMode.SrcATop;
        canvas.DrawPath(crack, groove);
    }

    // ---- the locker, open ----

    static void LockerOpen(SKCanvas canvas)
    {
        using var body = Shapes.RoundRect(new SKRect(0.2f, 0.14f, 0.8f, 0.88f), 0.06f);
        Ink.SoftShadow(canvas, body, 1f, 0.8f);
        Ink.Body(canvas, body, Steel);
        Ink.Outline(canvas, body, Steel.Rim.WithAlpha(220), 0.022f);
        // The empty inside, in shade, with a shelf.
        using var inside = Shapes.RoundRect(new SKRect(0.27f, 0.21f, 0.73f, 0.81f), 0.03f);
        using (var p = Ink.Fill(Bomb.Dark)) canvas.DrawPath(inside, p);
        using (var shelf = Ink.Stroke(Steel.Dark, 0.03f)) canvas.DrawLine(0.28f, 0.46f, 0.72f, 0.46f, shelf);
        // The door has swung open to the left, seen nearly edge on.
        using var door = Shapes.RoundedPolygon(new SKPoint[] { new(0.27f, 0.21f), new(0.08f, 0.12f), new(0.08f, 0.92f), new(0.27f, 0.81f) }, 0.015f);
        Ink.SoftShadow(canvas, door, 1f, 0.5f);
        Ink.Body(canvas, door, Steel);
        Ink.Bevel(canvas, door, Steel, 1f, 0.6f);
        Ink.Outline(canvas, door, Steel.Rim.WithAlpha(220), 0.02f);
        using var shackle = Ink.Stroke(Palette.Yellow.Dark, 0.03f);
        canvas.DrawArc(new SKRect(0.1f, 0.44f, 0.2f, 0.58f), 200, 200, false, shackle);
        using var padlock = Shapes.RoundRect(new SKRect(0.1f, 0.52f, 0.2f, 0.62f), 0.02f);
        Ink.Gem(canvas, padlock, Palette.Yellow, 0.5f);
    }

    // ---- caged pets and the bowl ----

    static void Caged(SKCanvas canvas, int w, int h, string pet)
    {
        int s = Math.Min(w, h);
        int save = Ink.UnitSquare(canvas, w, h);
        using (var animal = SpriteArt.Paint(pet, s, s))
        using (var image = SKImage.FromBitmap(animal))
            canvas.DrawImage(image, new SKRect(0.12f, 0.16f, 0.88f, 0.92f), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), null);
        // Bars over the animal: its shadow first, then lit steel rods.
        PetPainters.CageBars(canvas);
        canvas.RestoreToCount(save);
    }

    // The intact glass of the fish bowl: see-through, with a rim, a water line and glints.
    static void BowlGlass(SKCanvas canvas)
    {
        using var bowl = PetPainters.BowlShape();
        Ink.SoftShadow(canvas, bowl, 1f, 0.6f, 0.5f);
        using (var p = Ink.Fill(GlassTint.WithAlpha(60))) canvas.DrawPath(bowl, p);
        canvas.Save();
        canvas.ClipPath(bowl, SKClipOperation.Intersect, true);
        using (var water = Ink.Fill(Palette.Blue.Light.WithAlpha(90))) canvas.DrawRect(0, 0.42f, 1, 1, water);
        using (var line = Ink.Stroke(SKColors.White.WithAlpha(200), 0.02f)) canvas.DrawLine(0, 0.42f, 1, 0.42f, line);
        using (var edge = Ink.Stroke(Palette.Blue.Dark.WithAlpha(110), 0.06f)) canvas.DrawPath(bowl, edge);
        canvas.Restore();
        using (var glint = Ink.Stroke(SKColors.White.WithAlpha(220), 0.035f))
            canvas.DrawArc(new SKRect(0.16f, 0.3f, 0.6f, 0.84f), 160, 60, false, glint);
        Ink.Sparkle(canvas, 0.3f, 0.36f, 0.06f);
        using (var core = Ink.Fill(SKColors.White)) canvas.DrawCircle(0.3f, 0.36f, 0.022f, core);
        using var rim = Shapes.Ellipse(new SKRect(0.3f, 0.12f, 0.7f, 0.2f));
        using (var p = Ink.Stroke(SKColors.White.WithAlpha(230), 0.025f)) canvas.DrawPath(rim, p);
        Ink.Outline(canvas, bowl, Palette.Blue.Rim.WithAlpha(200), 0.02f);
    }

    // ---- coloured balloons and eggs ----

    // The colour's piece shape, white with the colour's rim, so the kind reads without colour.
    static void Emblem(SKCanvas canvas, Func<SKPath> shape, Tones tones, float cx, float cy, float size)
    {
        using var unit = shape();
        using var path = new SKPath(unit);
        path.Transform(SKMatrix.CreateScaleTranslation(size, size, cx - size / 2, cy - size / 2));
        using (var p = Ink.Fill(SKColors.White.WithAlpha(245))) canvas.DrawPath(path, p);
        Ink.Outline(canvas, path, tones.Rim, 0.022f);
    }

    static void Balloon(SKCanvas canvas, Tones tones, Func<SKPath> emblem)
    {
        using (var str = Ink.Stroke(Steel.Dark, 0.02f))
        using (var line = Polyline((0.5f, 0.74f), (0.45f, 0.84f), (0.54f, 0.96f)))
            canvas.DrawPath(line, str);
        using var knot = Shapes.RoundedPolygon(new SKPoint[] { new(0.45f, 0.79f), new(0.55f, 0.79f), new(0.5f, 0.71f) }, 0.01f);
        using (var p = Ink.Fill(tones.Dark)) canvas.DrawPath(knot, p);
        using var body = Shapes.Build(b =>
        {
            b.MoveTo(0.5f, 0.06f);
            b.CubicTo(0.74f, 0.06f, 0.86f, 0.26f, 0.84f, 0.42f);
            b.CubicTo(0.82f, 0.6f, 0.62f, 0.74f, 0.5f, 0.74f);
            b.CubicTo(0.38f, 0.74f, 0.18f, 0.6f, 0.16f, 0.42f);
            b.CubicTo(0.14f, 0.26f, 0.26f, 0.06f, 0.5f, 0.06f);
            b.Close();
        });
        Ink.Gem(canvas, body, tones, 1f, c => Emblem(c, emblem, tones, 0.52f, 0.42f, 0.34f));
    }

    static void Egg(SKCanvas canvas, Tones tones, Func<SKPath> emblem)
    {
        using var egg = Shapes.Build(b =>
        {
            b.MoveTo(0.5f, 0.08f);
            b.CubicTo(0.74f, 0.08f, 0.84f, 0.5f, 0.82f, 0.62f);
            b.CubicTo(0.8f, 0.82f, 0.66f, 0.9f, 0.5f, 0.9f);
            b.CubicTo(0.34f, 0.9f, 0.2f, 0.82f, 0.18f, 0.62f);
            b.CubicTo(0.16f, 0.5f, 0.26f, 0.08f, 0.5f, 0.08f);
            b.Close();
        });
        Ink.Gem(canvas, egg, tones, 1f, c =>
        {
            // A zigzag band round the middle, then the emblem on it.
            using var band = Shapes.Build(b =>
            {
                b.MoveTo(0, 0.5f);
                for (int k = 0; k <= 10; k++) b.LineTo(k * 0.1f, 0.5f + (k % 2 == 0 ? 0 : 0.05f));
                b.LineTo(1, 0.66f);
                for (int k = 10; k >= 0; k--) b.LineTo(k * 0.1f, 0.66f + (k % 2 == 0 ? 0 : 0.05f));
                b.Close();
            });
            c.Save();
            c.ClipPath(egg, SKClipOperation.Intersect, true);
            using (var p = Ink.Fill(tones.Dark.WithAlpha(130))) c.DrawPath(band, p);
            c.Restore();
            Emblem(c, emblem, tones, 0.5f, 0.58f, 0.32f);
        });
    }

    // ---- specials ----

    // A rocket along +x, then turned to its heading; the shading is done after the turn so the
    // light stays at the top left whatever the heading.
    static void Rocket(SKCanvas canvas, float degrees)
    {
        var turn = SKMatrix.CreateRotationDegrees(degrees, 0.5f, 0.5f);
        SKPath Turned(SKPath p)
        {
            var t = new SKPath(p);
            t.Transform(turn);
            p.Dispose();
            return t;
        }

        // The flame trail behind: a long soft glow, then the hot core.
        var tail = turn.MapPoint(0.2f, 0.5f);
        using (var flame = Turned(Shapes.Build(b =>
        {
            b.MoveTo(0.36f, 0.38f);
            b.QuadTo(0.12f, 0.42f, 0.02f, 0.5f);
            b.QuadTo(0.12f, 0.58f, 0.36f, 0.62f);
            b.Close();
        })))
        {
            Ink.Glow(canvas, tail.X, tail.Y, 0.22f, Flame.WithAlpha(200));
            using var p = Ink.Fill(Flame);
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.012f);
            canvas.DrawPath(flame, p);
        }
        using (var core = Turned(Shapes.Build(b =>
        {
            b.MoveTo(0.36f, 0.43f);
            b.QuadTo(0.22f, 0.46f, 0.14f, 0.5f);
            b.QuadTo(0.22f, 0.54f, 0.36f, 0.57f);
            b.Close();
        })))
        using (var p = Ink.Fill(FlameHot)) canvas.DrawPath(core, p);

        using var fins = Turned(Shapes.Build(b =>
        {
            b.MoveTo(0.5f, 0.36f);
            b.LineTo(0.34f, 0.24f);
            b.LineTo(0.32f, 0.4f);
            b.Close();
            b.MoveTo(0.5f, 0.64f);
            b.LineTo(0.34f, 0.76f);
            b.LineTo(0.32f, 0.6f);
            b.Close();
        }));
        Ink.Gem(canvas, fins, Palette.Red, 0.8f);
        using var body = Turned(Shapes.Build(b =>
        {
            b.MoveTo(0.34f, 0.38f);
            b.LineTo(0.7f, 0.38f);
            b.QuadTo(0.88f, 0.4f, 0.96f, 0.5f);
            b.QuadTo(0.88f, 0.6f, 0.7f, 0.62f);
            b.LineTo(0.34f, 0.62f);
            b.Close();
        }));
        Ink.Gem(canvas, body, Palette.Pearl, 1f, c =>
        {
            using var band = Turned(Shapes.Build(b =>
            {
                b.AddRect(new SKRect(0.5f, 0.36f, 0.58f, 0.64f));
                b.AddRect(new SKRect(0.8f, 0.36f, 1f, 0.64f));
            }));
            c.Save();
            c.ClipPath(body, SKClipOperation.Intersect, true);
            using (var p = Ink.Fill(Palette.Red.Base)) c.DrawPath(band, p);
            c.Restore();
            var port = turn.MapPoint(0.68f, 0.5f);
            using var window = Shapes.Circle(port.X, port.Y, 0.055f);
            Ink.Gem(c, window, Palette.Blue, 0.4f);
        });
    }

    static void BigBomb(SKCanvas canvas)
    {
        using var ball = Shapes.Circle(0.46f, 0.58f, 0.34f);
        using var cap = Shapes.RoundRect(new SKRect(0.52f, 0.2f, 0.7f, 0.34f), 0.03f);
        using var capTurned = new SKPath(cap);
        capTurned.Transform(SKMatrix.CreateRotationDegrees(40, 0.61f, 0.27f));
        Ink.Gem(canvas, capTurned, Steel, 0.6f);
        Ink.Gem(canvas, ball, Bomb, 1f);
        // The fuse curls up and out from the cap; its lit end sparks.
        using var fuse = Shapes.Build(b =>
        {
            b.MoveTo(0.66f, 0.22f);
            b.QuadTo(0.72f, 0.08f, 0.84f, 0.12f);
        });
        using (var rope = Ink.Stroke(Rope.Dark, 0.045f)) canvas.DrawPath(fuse, rope);
        using (var rope = Ink.Stroke(Rope.Base, 0.025f)) canvas.DrawPath(fuse, rope);
        Ink.Glow(canvas, 0.85f, 0.12f, 0.14f, Flame.WithAlpha(230));
        using var spark = Shapes.Star(0.85f, 0.12f, 0.08f, 0.03f, 6, 0.005f);
        using (var p = Ink.Fill(FlameHot)) canvas.DrawPath(spark, p);
        Ink.Sparkle(canvas, 0.85f, 0.12f, 0.05f);
    }

    // A jagged white-blue strip that wraps left to right, so a line can repeat or slide it.
    static void Bolt(SKCanvas canvas, int w, int h)
    {
        var rng = new Random(11);
        const int steps = 12;
        float mid = h / 2f;
        using var path = Shapes.Build(b =>
        {
            b.MoveTo(0, mid);
            for (int i = 1; i < steps; i++)
                b.LineTo(w * i / (float)steps, mid + (float)(rng.NextDouble() * 2 - 1) * h * 0.3f);
            b.LineTo(w, mid);
        });
        using (var glow = Ink.Stroke(BoltEdge.WithAlpha(150), h * 0.3f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, h * 0.09f);
            canvas.DrawPath(path, glow);
        }
        using (var edge = Ink.Stroke(BoltEdge, h * 0.14f)) canvas.DrawPath(path, edge);
        using (var core = Ink.Stroke(SKColors.White, h * 0.06f)) canvas.DrawPath(path, core);
    }

    // The cube's halo: soft, pale and brightest in the middle.
    static void CubeGlow(SKCanvas canvas)
    {
        Ink.Glow(canvas, 0.5f, 0.5f, 0.5f, GlassTint.WithAlpha(230));
        Ink.Glow(canvas, 0.5f, 0.5f, 0.24f, SKColors.White.WithAlpha(220));
        using (var core = Ink.Fill(SKColors.White)) canvas.DrawCircle(0.5f, 0.5f, 0.05f, core);
    }
}
