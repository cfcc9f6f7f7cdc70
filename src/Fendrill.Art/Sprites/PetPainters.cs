using SkiaSharp;
using static Fendrill.Art.IconBrush;

namespace Fendrill.Art;

/// <summary>
/// The pets that move on the board: the dog's wag, the rabbit's ear twitch, the cage bars laid
/// over a caged dog and the fish bowl once it has cracked. The goal icons of the dog and the
/// rabbit are the first frames of the same painters, so the board pet and its goal match.
/// Drawn in a unit square, lit from the top left like the pieces.
/// </summary>
public static class PetPainters
{
    static readonly Tones Brown = new(new(0xE8, 0xB8, 0x84), new(0xB0, 0x72, 0x3E), new(0x74, 0x42, 0x1C), new(0x44, 0x22, 0x0A));
    static readonly Tones Fur = new(new(0xFF, 0xE2, 0xB8), new(0xE4, 0xB0, 0x78), new(0xA8, 0x72, 0x40), new(0x64, 0x3E, 0x1C));
    static readonly Tones Cream = new(new(0xFF, 0xFF, 0xFF), new(0xF4, 0xEE, 0xE6), new(0xC8, 0xBC, 0xB0), new(0x7C, 0x6E, 0x64));
    static readonly Tones PigPink = new(new(0xFF, 0xE0, 0xE8), new(0xFF, 0xB0, 0xC4), new(0xD8, 0x76, 0x92), new(0x8C, 0x3A, 0x54));
    static readonly Tones Steel = new(new(0xE4, 0xEA, 0xF4), new(0x8E, 0x98, 0xB0), new(0x4C, 0x54, 0x6C), new(0x26, 0x2C, 0x3E));
    static readonly SKColor GlassTint = new(0xC8, 0xF0, 0xFF);

    /// <summary>Tail angles of the wag frames, in degrees from upright; frame 1 is the rest pose.</summary>
    public static readonly float[] DogTail = { -25f, 0f, 25f };

    /// <summary>Ear tilts (left, right) of the twitch frames, in degrees; frame 0 is ears up.</summary>
    public static readonly (float Left, float Right)[] RabbitEars = { (0f, 0f), (-6f, 38f), (-14f, 12f) };

    public static void Register()
    {
        for (int i = 0; i < DogTail.Length; i++)
        {
            float tail = DogTail[i];
            SpriteArt.Register($"pet_dog_{i}", (c, w, h) => Icon(c, w, h, u => Dog(u, tail)));
        }
        for (int i = 0; i < RabbitEars.Length; i++)
        {
            var ears = RabbitEars[i];
            SpriteArt.Register($"pet_rabbit_{i}", (c, w, h) => Icon(c, w, h, u => Rabbit(u, ears.Left, ears.Right)));
        }
        SpriteArt.Register("goal_dog", (c, w, h) => Icon(c, w, h, u => Dog(u, DogTail[1])));
        SpriteArt.Register("goal_rabbit", (c, w, h) => Icon(c, w, h, u => Rabbit(u, 0f, 0f)));
        SpriteArt.Register("pet_cage_bars", (c, w, h) => Icon(c, w, h, CageBars));
        SpriteArt.Register("pet_bowl_cracked", (c, w, h) => Icon(c, w, h, CrackedBowl));
    }

    static void Icon(SKCanvas canvas, int w, int h, Action<SKCanvas> paint)
    {
        int save = Ink.UnitSquare(canvas, w, h);
        paint(canvas);
        canvas.RestoreToCount(save);
    }

    // A path turned by degrees about a point.
    static SKPath Turned(SKPath path, float degrees, float x, float y)
    {
        var turned = new SKPath(path);
        turned.Transform(SKMatrix.CreateRotationDegrees(degrees, x, y));
        return turned;
    }

    // ---- the dog ----

    // A round head with floppy ears and a tail behind it, swung by the wag.
    static void Dog(SKCanvas canvas, float tail)
    {
        // The tail points out to the right, below the ear, so every wag frame shows it whole.
        const float baseX = 0.6f, baseY = 0.8f, lean = 85f;
        using (var upright = Shapes.Pill(new SKRect(baseX - 0.06f, baseY - 0.34f, baseX + 0.06f, baseY + 0.03f)))
        using (var swung = Turned(upright, lean + tail, baseX, baseY))
        {
            Blob(canvas, swung, Brown, 0.4f);
            using var tip = Shapes.Circle(baseX, baseY - 0.29f, 0.05f);
            using var tipSwung = Turned(tip, lean + tail, baseX, baseY);
            Flat(canvas, tipSwung, Cream.Base);
        }
        foreach (var (l, t, r, b) in new[] { (0.12f, 0.26f, 0.32f, 0.66f), (0.64f, 0.26f, 0.84f, 0.66f) })
        {
            using var ear = Shapes.Ellipse(new SKRect(l - 0.02f, t, r - 0.02f, b));
            Blob(canvas, ear, Brown, 0.4f);
        }
        using var head = Shapes.Circle(0.48f, 0.52f, 0.3f);
        Blob(canvas, head, Fur);
        using var muzzle = Shapes.Ellipse(new SKRect(0.33f, 0.56f, 0.63f, 0.8f));
        Flat(canvas, muzzle, Cream.Base);
        Dot(canvas, 0.48f, 0.61f, 0.052f, EyeInk);
        Line(canvas, EyeInk, 0.02f, (0.48f, 0.65f), (0.48f, 0.71f), (0.42f, 0.74f));
        Line(canvas, EyeInk, 0.02f, (0.48f, 0.71f), (0.54f, 0.74f));
        Eye(canvas, 0.38f, 0.47f, 0.04f);
        Eye(canvas, 0.58f, 0.47f, 0.04f);
    }

    // ---- the rabbit ----

    // Long ears on a round head; a twitch tilts each ear about its root.
    static void Rabbit(SKCanvas canvas, float left, float right)
    {
        foreach (var (x, tilt) in new[] { (0.36f, left), (0.64f, right) })
        {
            using var ear = Shapes.Pill(new SKRect(x - 0.08f, 0.04f, x + 0.08f, 0.46f));
            using var earTurned = Turned(ear, tilt, x, 0.42f);
            Blob(canvas, earTurned, Cream, 0.4f);
            using var inner = Shapes.Pill(new SKRect(x - 0.04f, 0.09f, x + 0.04f, 0.4f));
            using var innerTurned = Turned(inner, tilt, x, 0.42f);
            Flat(canvas, innerTurned, PigPink.Base);
        }
        using var head = Shapes.Ellipse(new SKRect(0.2f, 0.34f, 0.8f, 0.9f));
        Blob(canvas, head, Cream);
        Dot(canvas, 0.3f, 0.7f, 0.05f, PigPink.Base.WithAlpha(150));
        Dot(canvas, 0.7f, 0.7f, 0.05f, PigPink.Base.WithAlpha(150));
        Dot(canvas, 0.5f, 0.67f, 0.035f, PigPink.Dark);
        Eye(canvas, 0.39f, 0.57f, 0.04f);
        Eye(canvas, 0.61f, 0.57f, 0.04f);
    }

    // ---- the cage over a caged dog ----

    internal static void CageBars(SKCanvas canvas)
    {
        for (int i = 0; i < 5; i++)
        {
            float x = 0.18f + i * 0.16f;
            using var bar = Shapes.RoundRect(new SKRect(x - 0.02f, 0.14f, x + 0.02f, 0.88f), 0.02f);
            Ink.SoftShadow(canvas, bar, 1f, 0.5f);
            Ink.Body(canvas, bar, Steel);
            Ink.Outline(canvas, bar, Steel.Rim.WithAlpha(200), 0.012f);
        }
        foreach (var y in new[] { 0.1f, 0.86f })
        {
            using var rail = Shapes.RoundRect(new SKRect(0.1f, y, 0.9f, y + 0.07f), 0.035f);
            Ink.Gem(canvas, rail, Steel, 0.6f);
        }
        using var ring = Ink.Stroke(Steel.Dark, 0.03f);
        canvas.DrawArc(new SKRect(0.42f, 0.0f, 0.58f, 0.16f), 180, 180, false, ring);
    }

    // ---- the cracked bowl ----

    /// <summary>The fish bowl's outline, shared by the whole glass and the cracked one.</summary>
    internal static SKPath BowlShape() => Shapes.Build(b =>
    {
        b.MoveTo(0.32f, 0.16f);
        b.LineTo(0.68f, 0.16f);
        b.CubicTo(0.68f, 0.26f, 0.92f, 0.36f, 0.92f, 0.56f);
        b.CubicTo(0.92f, 0.78f, 0.74f, 0.9f, 0.5f, 0.9f);
        b.CubicTo(0.26f, 0.9f, 0.08f, 0.78f, 0.08f, 0.56f);
        b.CubicTo(0.08f, 0.36f, 0.32f, 0.26f, 0.32f, 0.16f);
        b.Close();
    });

    // The bowl after its first hit: a chunk gone from the rim, dark cracks across the glass and
    // the water half spilled, so it reads as one hit from breaking.
    static void CrackedBowl(SKCanvas canvas)
    {
        using var whole = BowlShape();
        // The missing chunk: a jagged bite out of the upper right.
        using var bite = Shapes.Polygon((0.56f, 0.1f), (0.62f, 0.3f), (0.7f, 0.26f), (0.76f, 0.42f), (0.86f, 0.36f), (1f, 0.3f), (1f, 0.1f));
        using var bowl = whole.Op(bite, SKPathOp.Difference) ?? new SKPath(whole);
        Ink.SoftShadow(canvas, bowl, 1f, 0.6f, 0.5f);
        using (var p = Ink.Fill(GlassTint.WithAlpha(40))) canvas.DrawPath(bowl, p);
        canvas.Save();
        canvas.ClipPath(bowl, SKClipOperation.Intersect, true);
        using (var water = Ink.Fill(Palette.Blue.Light.WithAlpha(60))) canvas.DrawRect(0, 0.52f, 1, 1, water);
        using (var line = Ink.Stroke(SKColors.White.WithAlpha(180), 0.02f)) canvas.DrawLine(0, 0.52f, 1, 0.52f, line);
        using (var edge = Ink.Stroke(Palette.Blue.Dark.WithAlpha(110), 0.06f)) canvas.DrawPath(bowl, edge);
        // Cracks run from the bite across the glass, dark with a light edge so they read on any fish.
        (float x, float y)[][] cracks =
        {
            new[] { (0.7f, 0.3f), (0.6f, 0.42f), (0.64f, 0.52f), (0.5f, 0.64f), (0.54f, 0.76f), (0.44f, 0.9f) },
            new[] { (0.6f, 0.42f), (0.44f, 0.4f), (0.3f, 0.5f), (0.14f, 0.48f) },
            new[] { (0.64f, 0.52f), (0.8f, 0.6f), (0.92f, 0.58f) },
            new[] { (0.5f, 0.64f), (0.34f, 0.7f), (0.24f, 0.82f) },
        };
        foreach (var crack in cracks)
        {
            var lit = crack.Select(p => (p.x + 0.012f, p.y + 0.012f)).ToArray();
            Line(canvas, SKColors.White.WithAlpha(200), 0.018f, lit);
            Line(canvas, Palette.Ink, 0.028f, crack);
        }
        canvas.Restore();
        using var rim = Shapes.Ellipse(new SKRect(0.3f, 0.12f, 0.7f, 0.2f));
        using var rimLeft = rim.Op(bite, SKPathOp.Difference) ?? new SKPath(rim);
        using (var p = Ink.Stroke(SKColors.White.WithAlpha(200), 0.025f)) canvas.DrawPath(rimLeft, p);
        Ink.Outline(canvas, bowl, Palette.Blue.Rim.WithAlpha(220), 0.024f);
    }
}
