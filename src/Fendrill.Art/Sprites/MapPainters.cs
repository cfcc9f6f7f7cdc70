/*
 * Paints the level map as vector drawings at the pixel size a sprite asks for. Register names the
 * sprites and stores their callbacks. A ground tile picks its GroundLook, lays base tone and soft
 * patches, then runs the look's Details method on the same random stream; Scatter and Wrapped
 * repeat what crosses the top or bottom edge, so the tile joins itself. Blend layers two
 * neighbouring grounds. Decorations run through Deco or DecoInto with y = 0 as their ground line,
 * and Mascot also serves other painters. Seeds are fixed, so equal band and size give an equal
 * picture.
 */
using SkiaSharp;
using static Fendrill.Art.IconBrush;

namespace Fendrill.Art;

/// <summary>
/// The level map: the ground of each scenery band (a tile that repeats up the band, and a tile
/// that blends one band into the next), the decorations set on it, the path dots, the level
/// buttons with their lock and stars, and the mascot that walks the path. Ground tiles tile
/// vertically: everything on them that reaches past the top edge is drawn again past the bottom.
/// </summary>
public static class MapPainters
{
    /// <summary>
    /// Must equal the number of entries in Grounds: Ground clamps the band to this and then indexes
    /// the array, so a larger value would run past its end. Blends are registered for bands 1 to
    /// 10, one fewer than the bands.
    /// </summary>
    public const int Bands = 11;

    // Materials of the map.
    static readonly Tones Leaf = Palette.Green;
    /// <summary>
    /// Shared by the star gems and the body of the lock, so a new gold changes them together.
    /// </summary>
    static readonly Tones Gold = Palette.Gold;
    /// <summary>
    /// In these sets the colours go from light to dark. Lit and the painters draw on the parts by
    /// role: Base for plain fills, Light for highlights, Dark for shade and Rim for outlines.
    /// </summary>
    static readonly Tones DeepLeaf = new(new(0x8E, 0xD8, 0x7A), new(0x2E, 0x9A, 0x52), new(0x14, 0x62, 0x38), new(0x06, 0x38, 0x22));
    static readonly Tones Bark = new(new(0xE0, 0xA8, 0x70), new(0xA2, 0x66, 0x36), new(0x6C, 0x3E, 0x1A), new(0x40, 0x22, 0x0A));
    static readonly Tones Stone = new(new(0xF0, 0xF0, 0xF8), new(0xB4, 0xB6, 0xC8), new(0x76, 0x78, 0x96), new(0x40, 0x40, 0x5C));
    static readonly Tones Snow = new(new(0xFF, 0xFF, 0xFF), new(0xEC, 0xF4, 0xFF), new(0xB0, 0xC8, 0xEC), new(0x6A, 0x80, 0xB0));
    static readonly Tones Water = new(new(0xC8, 0xF4, 0xFF), new(0x5C, 0xC0, 0xF0), new(0x24, 0x80, 0xC8), new(0x10, 0x4C, 0x8A));
    static readonly Tones Roof = new(new(0xFF, 0xA8, 0x98), new(0xE2, 0x4E, 0x4A), new(0xA2, 0x22, 0x2E), new(0x62, 0x0E, 0x1A));
    static readonly Tones Wall = new(new(0xFF, 0xFA, 0xEE), new(0xF8, 0xE6, 0xC4), new(0xCC, 0xAE, 0x84), new(0x7C, 0x60, 0x40));
    static readonly Tones Wood = new(new(0xF8, 0xD6, 0xA0), new(0xD4, 0x9C, 0x5C), new(0x94, 0x60, 0x2C), new(0x5A, 0x36, 0x12));
    static readonly Tones Cactus = new(new(0xC8, 0xF0, 0x9A), new(0x68, 0xB8, 0x5C), new(0x30, 0x7E, 0x3E), new(0x14, 0x48, 0x22));
    static readonly Tones Clay = new(new(0xFF, 0xC8, 0x96), new(0xDC, 0x7C, 0x48), new(0x9E, 0x48, 0x22), new(0x5E, 0x24, 0x0A));
    static readonly Tones Silver = new(new(0xFF, 0xFF, 0xFF), new(0xE4, 0xE6, 0xEE), new(0xA8, 0xAC, 0xBC), new(0x5C, 0x60, 0x74));
    static readonly Tones FaceWhite = new(new(0xFF, 0xFF, 0xFF), new(0xCE, 0xD0, 0xDA), new(0x8C, 0x90, 0xA4), new(0x50, 0x54, 0x68));
    static readonly Tones Grey = new(new(0xE8, 0xEA, 0xF0), new(0xB0, 0xB4, 0xC2), new(0x74, 0x78, 0x8C), new(0x40, 0x42, 0x54));
    static readonly Tones Mushroom = new(new(0xFF, 0xB0, 0xA8), new(0xEE, 0x40, 0x4E), new(0xA8, 0x16, 0x34), new(0x6A, 0x06, 0x20));
    static readonly Tones Belly = new(new(0xFF, 0xFC, 0xD0), new(0xFF, 0xE2, 0x6A), new(0xE0, 0xA8, 0x20), new(0x8E, 0x62, 0x00));
    static readonly Tones Beak = new(new(0xFF, 0xE0, 0x9A), new(0xFF, 0x9E, 0x1E), new(0xC8, 0x5E, 0x00), new(0x7E, 0x34, 0x00));
    /// <summary>
    /// Partly transparent, so the green of the face shows through the blush.
    /// </summary>
    static readonly SKColor Cheek = new(0xFF, 0x8C, 0xA8, 0xB0);

    /// <summary>A band's ground: base tone, its lighter and darker patches, and what lies on it.</summary>
    sealed record GroundLook(SKColor Base, SKColor Light, SKColor Dark, Action<SKCanvas, int, int, float, Random> Details);

    /// <summary>
    /// Indexed by band number minus one. Several Details methods read their own colours back by a
    /// fixed index, such as Grounds[0] in Meadow and Grounds[9] in LanternNight, so moving an entry
    /// means changing the index in its method too.
    /// </summary>
    static readonly GroundLook[] Grounds =
    {
        new(new(0x9C, 0xDC, 0x6A), new(0xC2, 0xEE, 0x8A), new(0x72, 0xBE, 0x50), Meadow),
        new(new(0x5E, 0xAE, 0x5A), new(0x84, 0xC8, 0x6E), new(0x3C, 0x88, 0x48), Forest),
        new(new(0x8E, 0xD2, 0x78), new(0xB6, 0xE8, 0x92), new(0x64, 0xB0, 0x62), Riverside),
        new(new(0xF6, 0xDE, 0xA6), new(0xFF, 0xF0, 0xC8), new(0xE2, 0xBE, 0x82), Beach),
        new(new(0xE0, 0x96, 0x62), new(0xF2, 0xB6, 0x80), new(0xBE, 0x6E, 0x46), Canyon),
        new(new(0xE2, 0xB8, 0x5E), new(0xF2, 0xD0, 0x80), new(0xC0, 0x92, 0x44), Orchard),
        new(new(0xEA, 0xF2, 0xFC), new(0xFF, 0xFF, 0xFF), new(0xC6, 0xD6, 0xF0), Snowfield),
        new(new(0x94, 0xD8, 0x74), new(0xBC, 0xEC, 0x94), new(0x6E, 0xBA, 0x5E), Garden),
        new(new(0xA4, 0xAA, 0xB8), new(0xC4, 0xC8, 0xD4), new(0x7E, 0x84, 0x98), Mountain),
        new(new(0x3A, 0x3A, 0x6E), new(0x52, 0x50, 0x8A), new(0x26, 0x26, 0x52), LanternNight),
        new(new(0xF0, 0xE6, 0xFF), new(0xFF, 0xFA, 0xFF), new(0xD8, 0xCA, 0xF4), Rainbow),
    };

    /// <summary>
    /// Stores callbacks and paints nothing yet. The names are built from fixed prefixes plus a
    /// band, decoration or star count, and whoever asks for a sprite has to use the same spelling.
    /// </summary>
    public static void Register()
    {
        for (int b = 1; b <= Bands; b++)
        {
            // The callbacks run after the loop has ended, when its variable stands at 12. The copy
            // keeps each callback on its own band.
            int band = b;
            SpriteArt.Register("map_ground_" + band, (c, w, h) => Ground(c, w, h, band));
            // The last band has no band above it to turn into, so it gets no blend tile.
            if (band < Bands) SpriteArt.Register("map_ground_blend_" + band, (c, w, h) => Blend(c, w, h, band));
        }
        foreach (var (name, width, pivot) in Decorations)
        {
            // Looked up here rather than inside the callback, so a decoration listed without a
            // painter throws during registration instead of when its sprite is first painted.
            var paint = Painter(name);
            SpriteArt.Register("map_deco_" + name, (c, w, h) => Deco(c, w, h, width, pivot, paint));
        }
        SpriteArt.Register("map_path_dot", PathDot);
        SpriteArt.Register("map_level_face", (c, w, h) => Face(c, w, h, FaceWhite, new SKColor(0x50, 0x54, 0x68)));
        SpriteArt.Register("map_level_face_soon", (c, w, h) => Face(c, w, h, Grey, new SKColor(0x50, 0x54, 0x66)));
        SpriteArt.Register("map_lock", (c, w, h) => Unit(c, w, h, Lock));
        SpriteArt.Register("map_star", (c, w, h) => Unit(c, w, h, u => StarGem(u, 0.5f, 0.52f, 0.46f, true)));
        // Four sprites, for none to three gold stars. The copy below serves the same purpose as
        // the one for the bands.
        for (int n = 0; n <= 3; n++)
        {
            int filled = n;
            SpriteArt.Register("map_solid_stars_" + n, (c, w, h) => SolidStars(c, w, h, filled));
        }
        SpriteArt.Register("map_character", (c, w, h) => Mascot(c, new SKRect(0, 0, w, h), false));
    }

    // ---- ground ----

    /// <summary>The look of band 1..11 as a seamless tile; the pixel scale comes from the width (8.75 units).</summary>
    internal static void Ground(SKCanvas canvas, int w, int h, int band)
    {
        // A band outside 1 to 11 is drawn as the nearest valid one rather than failing: 0 gives
        // the first look and 12 the last.
        var look = Grounds[Math.Clamp(band, 1, Bands) - 1];
        // One map unit in pixels. Sizes of ground details are multiples of it, so a tile 875
        // pixels wide has u = 100, and a wider tile shows the same things larger rather than more
        // of them.
        float u = w / 8.75f;
        // Across the map: a touch darker at the sides, so the path in the middle reads first.
        using (var p = Ink.Fill(look.Base))
        {
            // The middle 40 percent keeps the plain base tone. At w = 875 that is from 262.5 to
            // 612.5, and the tint grows from there to both sides. It varies with x alone, so it
            // cannot cause a seam between tiles stacked on each other.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0),
                new[] { Mix(look.Base, look.Dark, 0.45f), look.Base, look.Base, Mix(look.Base, look.Dark, 0.55f) },
                new[] { 0f, 0.3f, 0.7f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, w, h, p);
        }
        // A fixed seed per band makes the tile repeatable, which Blend relies on when it paints
        // the same ground again. Positions are scaled by w and h, so its rows match a ground tile
        // painted at the same size.
        var rng = new Random(1000 + band);
        // Patches draws from the stream first: five numbers for each of 26 patches, 130 in all.
        // Adding or removing a draw there moves everything that Details places afterwards.
        Patches(canvas, w, h, u, rng, look.Light, look.Dark);
        look.Details(canvas, w, h, u, rng);
    }

    /// <summary>
    /// Band N turning into band N + 1 along a soft wavy edge near the top: its bottom row is band
    /// N's, its top row band N + 1's, so it sits between the two bands' tiles without a seam.
    /// </summary>
    internal static void Blend(SKCanvas canvas, int w, int h, int band)
    {
        float u = w / 8.75f;
        // The edge runs near the top, so the next band's ground begins close to where its levels
        // do (the tile ends on the band's top). It wanders 0.74 units about this line and its blur
        // reaches 0.54 further, leaving the top row all the next band's.
        float edgeY = MathF.Min(u * 1.35f, h * 0.5f);
        // Both grounds are clipped to what can show. The wave and blur reach 1.28 units from the
        // edge line, so 2 units leave a margin on either side of it, and the rest of each ground
        // is not painted in vain.
        float reach = u * 2;
        canvas.Save();
        canvas.ClipRect(new SKRect(0, edgeY - reach, w, h));
        Ground(canvas, w, h, band);
        canvas.Restore();
        canvas.Save();
        canvas.ClipRect(new SKRect(0, 0, w, edgeY + reach));
        // The upper ground goes onto a layer of its own, so that the cut below removes pixels from
        // it alone. Without the layer the cut would also take away the lower ground already on the
        // canvas.
        canvas.SaveLayer(null);
        Ground(canvas, w, h, band + 1);
        // Cut the upper band away below a wavy line (drawing only touches what it covers, so the
        // cut is the part below, not a mask of the part above).
        using (var edge = Shapes.Build(b =>
        {
            // Well past the edges, so the blur leaves nothing of the upper band at the bottom.
            float pad = u * 3;
            // The outline runs along the bottom from left to right and the wave is then followed
            // from right to left, so the shape closes without crossing itself.
            b.MoveTo(-pad, h + pad);
            b.LineTo(w + pad, h + pad);
            for (int i = 60; i >= 0; i--)
            {
                float x = -pad + (w + 2 * pad) * i / 60f;
                // The three waves add up to at most 0.4 + 0.22 + 0.12 = 0.74 units. With the line
                // at 1.35 units and a blur reaching 0.54, that leaves 0.07 units clear at the top.
                // On tiles shorter than 2.7 units the line drops to half the height and the margin
                // shrinks. The band number shifts the phase, so the edges differ from blend to
                // blend.
                float y = edgeY + u * (0.4f * MathF.Sin(x / u * 1.3f + band) + 0.22f * MathF.Sin(x / u * 3.1f)
                    + 0.12f * MathF.Sin(x / u * 7.3f + band * 2));
                b.LineTo(x, y);
            }
            b.Close();
        }))
        using (var mask = Ink.Fill(SKColors.White))
        {
            // DstOut removes what is already on the layer in proportion to the mask's alpha, so
            // the white colour has no effect. The blurred rim of the mask is what makes the two
            // grounds fade into each other.
            mask.BlendMode = SKBlendMode.DstOut;
            mask.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, u * 0.18f);
            canvas.DrawPath(edge, mask);
        }
        // The first restore lays the cut layer over the lower ground, the second drops the clip.
        // They match the SaveLayer and the Save above, so both are needed.
        canvas.Restore();
        canvas.Restore();
    }

    /// <summary>Draws at y and, where it reaches past an edge, once more a tile height away.</summary>
    static void Wrapped(float h, float y, float reach, Action<float> draw)
    {
        draw(y);
        // With h = 1000, y = 30 and reach = 50 the thing is drawn at 30 and again at 1030, where
        // its cut-off top shows at the bottom of the tile. The reach has to cover the full extent
        // of the drawing, shadow and stroke included, or a piece would be missing at the seam.
        // Large things near both edges are drawn three times.
        if (y - reach < 0) draw(y + h);
        if (y + reach > h) draw(y - h);
    }

    /// <summary>
    /// Takes exactly one number from the stream per call, so the order of calls decides which value
    /// goes where.
    /// </summary>
    static float Next(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);

    /// <summary>
    /// A straight blend of all four channels, alpha included: t = 0 gives a, t = 1 gives b.
    /// Fractions are cut off, so red 255 towards 0 at t = 0.25 is 191.25 and becomes 191. Keep t
    /// within 0 to 1, or a channel may leave the byte range.
    /// </summary>
    internal static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    // Soft lighter and darker patches, the mottling of grass, sand or snow.
    // Painted at a quarter of the size and drawn stretched: they are all soft, and big soft
    // shapes are most of a tile's painting time at full size.
    static void Patches(SKCanvas canvas, int w, int h, float u, Random rng, SKColor light, SKColor dark) =>
        LowRes(canvas, w, h, null, sc =>
        {
            // Even turns use the light tone and odd turns the dark one, so there are 13 of each.
            for (int i = 0; i < 26; i++)
            {
                float x = Next(rng, 0, w), y = Next(rng, 0, h);
                float rx = u * Next(rng, 0.6f, 1.6f), ry = rx * Next(rng, 0.5f, 0.8f);
                var color = (i % 2 == 0 ? light : dark).WithAlpha((byte)Next(rng, 70, 130));
                // The oval is drawn 0.9 units larger than its radii, and the reach allows 1.4, so
                // a patch that touches the top or bottom edge is sure to be repeated past the
                // other one.
                Wrapped(h, y, ry + u * 1.4f, yy => SoftOval(sc, x, yy, rx + u * 0.9f, ry + u * 0.9f, color));
            }
        });

    /// <summary>
    /// Paints something soft (gradients, glows, blurs) at a quarter of the size, in the full size's
    /// coordinates, and draws it stretched over the rectangle with the paint (a blend mode, say):
    /// sixteen times fewer pixels, and nothing sharp to lose.
    /// </summary>
    internal static void LowRes(SKCanvas canvas, int w, int h, SKPaint? paint, Action<SKCanvas> draw)
    {
        // Whole-number division, with at least one pixel so that a tile under four pixels wide or
        // high still gets a bitmap.
        int sw = Math.Max(1, w / 4), sh = Math.Max(1, h / 4);
        using var small = SpriteArt.NewBitmap(sw, sh);
        using (var sc = new SKCanvas(small))
        {
            sc.Clear(SKColors.Transparent);
            // The real ratio is used, not a flat quarter, because the division above drops the
            // remainder: 350 pixels become 87, a ratio of about 0.2486. With 0.25 the drawing
            // would run past the small bitmap and be cut off at the right or bottom.
            sc.Scale(sw / (float)w, sh / (float)h);
            draw(sc);
        }
        // The small canvas has been disposed by now, so its drawing is complete before the bitmap
        // is turned into an image.
        using var image = SKImage.FromBitmap(small);
        // Linear filtering smooths the fourfold enlargement; without it the small pixels would
        // show as blocks. A null paint draws the image plainly.
        canvas.DrawImage(image, new SKRect(0, 0, w, h), new SKSamplingOptions(SKFilterMode.Linear), paint);
    }

    /// <summary>
    /// An oval fading out to its edge: a gradient, not a blur, so dozens of large ones stay cheap.
    /// </summary>
    static void SoftOval(SKCanvas canvas, float x, float y, float rx, float ry, SKColor color)
    {
        // The canvas is scaled so that a circle of radius 1 becomes the oval. This stretches the
        // gradient with it, and the fade follows the oval's shape in both directions.
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(rx, ry);
        using var p = Ink.Fill(color);
        // The alpha drops in steps to zero at radius 1, the same radius as the circle, so there is
        // no visible rim. A colour with alpha 100 has 100 in the middle, 75 at 0.4, 25 at 0.75 and
        // 0 at the edge.
        p.Shader = SKShader.CreateRadialGradient(SKPoint.Empty, 1,
            new[] { color, color.WithAlpha((byte)(color.Alpha * 0.75f)), color.WithAlpha((byte)(color.Alpha * 0.25f)), color.WithAlpha(0) },
            new[] { 0f, 0.4f, 0.75f, 1f }, SKShaderTileMode.Clamp);
        canvas.DrawCircle(0, 0, 1, p);
        canvas.Restore();
    }

    /// <summary>
    /// Three blades bending apart from a foot at (x, y). The tallest rises 1.05 s, and with the
    /// stroke's half width it comes to about 1.13 s, which is what a caller's reach has to cover.
    /// </summary>
    static void Tuft(SKCanvas canvas, float x, float y, float s, SKColor dark, SKColor light)
    {
        using var p = Ink.Stroke(dark, s * 0.16f);
        using var path = Shapes.Build(b =>
        {
            b.MoveTo(x - s * 0.35f, y); b.QuadTo(x - s * 0.4f, y - s * 0.5f, x - s * 0.7f, y - s * 0.8f);
            b.MoveTo(x, y); b.QuadTo(x + s * 0.05f, y - s * 0.6f, x - s * 0.05f, y - s * 1.05f);
            b.MoveTo(x + s * 0.3f, y); b.QuadTo(x + s * 0.4f, y - s * 0.45f, x + s * 0.7f, y - s * 0.7f);
        });
        canvas.DrawPath(path, p);
        // The same paint is recoloured and thinned for a highlight, shifted up and to the left
        // towards the light. It has to follow the dark blades, or they would cover it.
        p.Color = light;
        p.StrokeWidth = s * 0.07f;
        using var lit = Shapes.Offset(path, -s * 0.05f, -s * 0.04f);
        canvas.DrawPath(lit, p);
    }

    /// <summary>
    /// A flower seen from above, (x, y) being its middle. Petals reach 1.12 r, but the shadow
    /// reaches 1.65 r downwards, and that is the extent to allow for when choosing a reach.
    /// </summary>
    static void Blossom(SKCanvas canvas, float x, float y, float r, SKColor petal, SKColor middle)
    {
        using var p = Ink.Fill(Palette.Shadow.WithAlpha(60));
        canvas.DrawCircle(x + r * 0.35f, y + r * 0.45f, r * 1.2f, p);
        p.Color = petal;
        for (int i = 0; i < 5; i++)
        {
            // Starts straight up and steps by 72 degrees. Petals overlap near the middle, and the
            // centre disc drawn after them hides where they meet.
            float a = i * MathF.PI * 2 / 5 - MathF.PI / 2;
            canvas.DrawCircle(x + MathF.Cos(a) * r * 0.62f, y + MathF.Sin(a) * r * 0.62f, r * 0.5f, p);
        }
        p.Color = middle;
        canvas.DrawCircle(x, y, r * 0.36f, p);
        p.Color = SKColors.White.WithAlpha(170);
        canvas.DrawCircle(x - r * 0.35f, y - r * 0.45f, r * 0.18f, p);
    }

    /// <summary>
    /// An oval 2 r wide and 1.4 r tall. The shadow lies lower right and is painted first; the
    /// gradient runs from the upper left corner to the lower right, so light and shadow agree.
    /// </summary>
    static void Pebble(SKCanvas canvas, float x, float y, float r, Tones tones)
    {
        var rect = new SKRect(x - r, y - r * 0.7f, x + r, y + r * 0.7f);
        using var path = Shapes.Ellipse(rect);
        using (var p = Ink.Fill(Palette.Shadow.WithAlpha(70))) canvas.DrawOval(x + r * 0.3f, y + r * 0.45f, r * 1.05f, r * 0.7f, p);
        using (var p = Ink.Fill(tones.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(rect.Left, rect.Top), new SKPoint(rect.Right, rect.Bottom),
                new[] { tones.Light, tones.Base, tones.Dark }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(path, p);
        }
    }

    /// <summary>
    /// s is half the leaf's length. The canvas is turned about (x, y), so the leaf is built lying
    /// flat and its middle stays in place at any angle.
    /// </summary>
    static void FallenLeaf(SKCanvas canvas, float x, float y, float s, float angle, SKColor color)
    {
        canvas.Save();
        canvas.RotateDegrees(angle, x, y);
        using var leaf = Shapes.Leaf(new SKPoint(x - s, y), new SKPoint(x + s, y), s * 0.42f);
        using (var p = Ink.Fill(Palette.Shadow.WithAlpha(60)))
        using (var sh = Shapes.Offset(leaf, s * 0.15f, s * 0.2f)) canvas.DrawPath(sh, p);
        using (var p = Ink.Fill(color)) canvas.DrawPath(leaf, p);
        // The vein is the leaf's own colour moved 35 percent towards the ink, so it suits
        // whichever colour was picked. It stops at 0.8 s, short of both points.
        using (var p = Ink.Stroke(Mix(color, Palette.Ink, 0.35f), s * 0.09f)) canvas.DrawLine(x - s * 0.8f, y, x + s * 0.8f, y, p);
        canvas.Restore();
    }

    // A three-leaf clover seen from above.
    static void Clover(SKCanvas canvas, float x, float y, float s, SKColor leaf, SKColor light)
    {
        // Three discs a third of a turn apart, the first pointing up, with a small highlight on
        // that upper leaf.
        using var p = Ink.Fill(leaf);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI * 2 / 3 - MathF.PI / 2;
            canvas.DrawCircle(x + MathF.Cos(a) * s * 0.5f, y + MathF.Sin(a) * s * 0.5f, s * 0.48f, p);
        }
        p.Color = light;
        canvas.DrawCircle(x - s * 0.15f, y - s * 0.6f, s * 0.16f, p);
    }

    // A fern: a curved stem with leaflets on both sides, lying on the ground.
    static void Fern(SKCanvas canvas, float x, float y, float s, float angle, SKColor leaf, SKColor light)
    {
        // The fern is built upright from its root at (x, y) and turned about that root, so callers
        // place the foot and choose the lean with the angle.
        canvas.Save();
        canvas.RotateDegrees(angle, x, y);
        using (var stem = Ink.Stroke(leaf, s * 0.06f)) canvas.DrawLine(x, y, x, y - s, stem);
        using var p = Ink.Fill(leaf);
        for (int i = 1; i <= 5; i++)
        {
            // Leaflets get shorter towards the tip. The lowest pair, at t = 1/6, is 0.32 × 0.9 =
            // 0.288 s long, and the fifth, at t = 5/6, is 0.32 × 0.5 = 0.16 s.
            float t = i / 6f, len = s * 0.32f * (1 - t * 0.6f);
            foreach (int side in new[] { -1, 1 })
            {
                using var l = Shapes.Leaf(new SKPoint(x, y - s * t), new SKPoint(x + side * len, y - s * t - len * 0.5f), len * 0.22f);
                canvas.DrawPath(l, p);
            }
        }
        using (var lit = Ink.Stroke(light, s * 0.025f)) canvas.DrawLine(x - s * 0.02f, y - s * 0.1f, x - s * 0.02f, y - s * 0.85f, lit);
        canvas.Restore();
    }

    static void Twig(SKCanvas canvas, float x, float y, float s, float angle)
    {
        // The twig is centred on (x, y) and s is its full length. Shadow, dark wood and the thin
        // light line follow in that order, each lying partly over the one before.
        canvas.Save();
        canvas.RotateDegrees(angle, x, y);
        using (var p = Ink.Stroke(Palette.Shadow.WithAlpha(60), s * 0.1f)) canvas.DrawLine(x - s * 0.45f, y + s * 0.06f, x + s * 0.55f, y + s * 0.06f, p);
        using (var p = Ink.Stroke(Bark.Base, s * 0.09f))
        {
            canvas.DrawLine(x - s * 0.5f, y, x + s * 0.5f, y, p);
            canvas.DrawLine(x + s * 0.1f, y, x + s * 0.32f, y - s * 0.2f, p);
        }
        using (var p = Ink.Stroke(Bark.Light, s * 0.03f)) canvas.DrawLine(x - s * 0.45f, y - s * 0.02f, x + s * 0.3f, y - s * 0.02f, p);
        canvas.Restore();
    }

    /// <summary>
    /// A trail of small prints winding up the tile: a whole number of steps over the tile height
    /// and a sway that is periodic in it, so the trail runs on across tiles.
    /// </summary>
    static void Footprints(SKCanvas canvas, int w, int h, float u, float side, SKColor color, int steps)
    {
        using var p = Ink.Fill(color);
        for (int i = 0; i < steps; i++)
        {
            // Prints stand at equal shares of the height, and print number steps would fall on y =
            // h, which is print 0 of the tile above or below.
            float y = h * i / (float)steps;
            // Even prints go to the left of the line and odd ones to the right. The step count
            // should be even so that the sides keep alternating over the seam: with 24, print 23
            // is on the right and the next tile begins on the left. Both callers pass even counts.
            float x = StreamX(w, h, y, side, u * 0.5f) + (i % 2 == 0 ? -1 : 1) * u * 0.09f;
            Wrapped(h, y, u * 0.2f, yy =>
            {
                canvas.DrawOval(x, yy - u * 0.05f, u * 0.045f, u * 0.07f, p);
                canvas.DrawOval(x, yy + u * 0.08f, u * 0.038f, u * 0.04f, p);
            });
        }
    }

    // A shallow heap of snow lit from the top left: a soft shade below it, away from the light,
    // and a crisp lumpy cap.
    static void Mound(SKCanvas canvas, float x, float y, float rx, float u, SKColor light, SKColor shade)
    {
        using (var p = Ink.Fill(shade))
        {
            // The blur keeps the shade soft under the crisp cap. The shade is shifted right by a
            // tenth of rx and down, away from the light.
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, u * 0.05f);
            canvas.DrawOval(x + rx * 0.1f, y + u * 0.06f, rx, u * 0.17f, p);
        }
        using var cap = Shapes.Build(b =>
        {
            b.MoveTo(x - rx, y);
            b.CubicTo(x - rx * 0.7f, y - u * 0.2f, x - rx * 0.2f, y - u * 0.26f, x + rx * 0.1f, y - u * 0.18f);
            b.CubicTo(x + rx * 0.45f, y - u * 0.24f, x + rx * 0.85f, y - u * 0.12f, x + rx, y);
            b.QuadTo(x, y + u * 0.08f, x - rx, y);
            b.Close();
        });
        using (var p = Ink.Fill(light))
        {
            // The far end of the cap is mixed a quarter of the way towards the shade and then
            // given the alpha of the light colour, so a see-through mound, as on the mountain
            // band, is equally see-through from end to end.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(x - rx, y - u * 0.25f), new SKPoint(x + rx, y + u * 0.05f),
                new[] { light, MapPainters.Mix(light, shade.WithAlpha(255), 0.25f).WithAlpha(light.Alpha) }, SKShaderTileMode.Clamp);
            canvas.DrawPath(cap, p);
        }
    }

    // Small things scattered over the tile, each drawn again across the top and bottom edges.
    static void Scatter(int count, int w, int h, float reach, Random rng, Action<float, float, Random> draw)
    {
        for (int i = 0; i < count; i++)
        {
            // Three numbers are taken from the shared stream per item: x, y and a seed. What the
            // item draws for itself comes from its own stream, so changing one item's look leaves
            // the places of later items as they were, while changing the count moves whatever is
            // scattered afterwards.
            float x = Next(rng, 0, w), y = Next(rng, 0, h);
            int seed = rng.Next();
            // A new Random with the same seed is made for each copy, so the copy past the other
            // edge gets the same size, colour and angle. With one stream shared between them, the
            // two halves at the seam would not match.
            Wrapped(h, y, reach, yy => draw(x, yy, new Random(seed)));
        }
    }

    /// <summary>
    /// Details methods share this signature so that they can stand in Grounds. They paint from the
    /// ground up, flat things before standing ones, because later drawing covers earlier drawing.
    /// </summary>
    static void Meadow(SKCanvas c, int w, int h, float u, Random rng)
    {
        var look = Grounds[0];
        // Clover patches, then grass and flowers over them.
        Scatter(9, w, h, u * 0.6f, rng, (x, y, r) =>
        {
            // Seven clovers within 0.4 units sideways and 0.25 up or down of the patch's middle. A
            // clover adds less than 0.1 unit, so the reach of 0.6 covers the patch.
            for (int k = 0; k < 7; k++)
                Clover(c, x + Next(r, -0.4f, 0.4f) * u, y + Next(r, -0.25f, 0.25f) * u, u * Next(r, 0.06f, 0.09f), new SKColor(0x6C, 0xB8, 0x48, 0xC0), new SKColor(0xD8, 0xF8, 0xA8, 0xA0));
        });
        // The largest tuft, 0.34 units, rises about 0.38 units, just within the reach of 0.4.
        // Raising the size range calls for a larger reach.
        Scatter(64, w, h, u * 0.4f, rng, (x, y, r) => Tuft(c, x, y, u * Next(r, 0.2f, 0.34f), look.Dark, look.Light));
        SKColor[] petals = { SKColors.White, new(0xFF, 0xF0, 0x7A), new(0xFF, 0xB8, 0xD8) };
        Scatter(34, w, h, u * 0.2f, rng, (x, y, r) => Blossom(c, x, y, u * Next(r, 0.07f, 0.11f), petals[r.Next(petals.Length)], Palette.Yellow.Base));
    }

    static void Forest(SKCanvas c, int w, int h, float u, Random rng)
    {
        // The second look; its dark and light tones colour the grass, so the tufts go with the
        // ground they stand on.
        var look = Grounds[1];
        // Dappled shade under the canopy.
        Scatter(14, w, h, u * 1.2f, rng, (x, y, r) => SoftOval(c, x, y, u * Next(r, 0.9f, 1.4f), u * Next(r, 0.6f, 0.9f), new SKColor(0x1E, 0x5A, 0x3A, 0x60)));
        // Moss in the light between the trees.
        Scatter(10, w, h, u * 0.8f, rng, (x, y, r) => SoftOval(c, x, y, u * Next(r, 0.45f, 0.75f), u * Next(r, 0.3f, 0.42f), new SKColor(0xA8, 0xD8, 0x6A, 0x80)));
        // The fern rises from its root by at most 0.6 units, the same as the reach passed here, so
        // the two numbers should be changed together.
        Scatter(12, w, h, u * 0.6f, rng, (x, y, r) => Fern(c, x, y, u * Next(r, 0.4f, 0.6f), Next(r, -50, 50), new SKColor(0x2C, 0x7E, 0x44), new SKColor(0x9C, 0xD8, 0x80)));
        Scatter(40, w, h, u * 0.4f, rng, (x, y, r) => Tuft(c, x, y, u * Next(r, 0.22f, 0.36f), look.Dark, look.Light));
        SKColor[] leaves = { new(0xC8, 0x8A, 0x3A), new(0x8C, 0xB8, 0x4A), new(0xA8, 0x6A, 0x2E) };
        // A leaf may lie at any angle, so its half length of 0.11 units counts in every direction
        // and stays inside the reach of 0.2.
        Scatter(26, w, h, u * 0.2f, rng, (x, y, r) => FallenLeaf(c, x, y, u * 0.11f, Next(r, 0, 360), leaves[r.Next(leaves.Length)]));
        Scatter(7, w, h, u * 0.4f, rng, (x, y, r) => Twig(c, x, y, u * Next(r, 0.3f, 0.45f), Next(r, -40, 40)));
        Scatter(8, w, h, u * 0.2f, rng, (x, y, r) => Pebble(c, x, y, u * Next(r, 0.08f, 0.14f), Stone));
    }

    /// <summary>The stream's middle at height y: a winding line, periodic in the tile height.</summary>
    static float StreamX(int w, int h, float y, float side, float sway) =>
        w * side + sway * MathF.Sin(y / h * MathF.PI * 2) + sway * 0.4f * MathF.Sin(y / h * MathF.PI * 4 + 1f);

    /// <summary>
    /// A closed outline: down the left bank in 40 steps, back up the right one. It starts 10 pixels
    /// above the tile and ends 10 below, so the fill runs through both edges. The caller owns the
    /// returned path and disposes it.
    /// </summary>
    static SKPath Stream(int w, int h, float side, float sway, float halfWidth) => Shapes.Build(b =>
    {
        const int steps = 40;
        for (int i = 0; i <= steps; i++)
        {
            float y = -10 + (h + 20) * i / steps;
            // The width swells and narrows by 15 percent, three times per tile height, a whole
            // number, so the banks join at the seam. The other bank uses the same wave with its
            // phase shifted by 2, which keeps the two from mirroring each other.
            float x = StreamX(w, h, y, side, sway) - halfWidth * (1 + 0.15f * MathF.Sin(y / h * MathF.PI * 6));
            if (i == 0) b.MoveTo(x, y); else b.LineTo(x, y);
        }
        for (int i = steps; i >= 0; i--)
        {
            float y = -10 + (h + 20) * i / steps;
            b.LineTo(StreamX(w, h, y, side, sway) + halfWidth * (1 + 0.15f * MathF.Sin(y / h * MathF.PI * 6 + 2)), y);
        }
        b.Close();
    });

    /// <summary>
    /// Finishes a body of water from its outline: bank, fill, shade, glints. It serves the river
    /// and the sea alike, and its glints take numbers from the shared stream, so things scattered
    /// afterwards depend on it.
    /// </summary>
    static void Waterway(SKCanvas c, int w, int h, float u, SKPath water, SKColor bank, Random rng)
    {
        // The stroke is centred on the outline and the water then covers its inner half, which
        // leaves a strip of bank 0.14 units wide.
        using (var p = Ink.Stroke(bank, u * 0.28f)) c.DrawPath(water, p);
        using (var p = Ink.Fill(Water.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(water.Bounds.Left, 0), new SKPoint(water.Bounds.Right, 0),
                new[] { Water.Light, Water.Base, Water.Dark }, new[] { 0f, 0.4f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(water, p);
        }
        // Shade under the near bank, then glints on the water.
        c.Save();
        // The clip holds the shade and the glints to the water. It also lets the glints below be
        // placed anywhere in the water's bounding box, whose corners may lie on land.
        c.ClipPath(water, SKClipOperation.Intersect, true);
        using (var p = Ink.Stroke(Water.Dark.WithAlpha(120), u * 0.16f))
        {
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, u * 0.06f);
            // Moving the outline right and down brings the left bank's line into the water, where
            // it reads as shade below that bank.
            using var off = Shapes.Offset(water, u * 0.08f, u * 0.05f);
            c.DrawPath(off, p);
        }
        var b = water.Bounds;
        using (var p = Ink.Stroke(SKColors.White.WithAlpha(150), u * 0.05f))
            Scatter(16, w, h, u * 0.2f, rng, (x, y, r) =>
            {
                // The x from Scatter is passed over and a new one is taken within the water's
                // bounds; otherwise few of the glints would land on a narrow river. The y stays,
                // so repeating across the edges still works.
                float gx = Next(r, b.Left, b.Right);
                c.DrawLine(gx - u * 0.12f, y, gx + u * 0.12f, y, p);
            });
        c.Restore();
    }

    static void Riverside(SKCanvas c, int w, int h, float u, Random rng)
    {
        var look = Grounds[2];
        // The river's place and sway, 0.93 and 0.35 units, are repeated in the two StreamX calls
        // below. Change them together, or grass and reeds will no longer follow the bank.
        using var river = Stream(w, h, 0.93f, u * 0.35f, u * 0.42f);
        Waterway(c, w, h, u, river, new SKColor(0xE8, 0xDC, 0xA8), rng);
        Scatter(30, w, h, u * 0.4f, rng, (x, y, r) =>
        {
            // Keeps grass out of the river. The water is at most 0.42 × 1.15 = 0.483 units from
            // the middle and the bank adds 0.14, about 0.62 in all, so 0.8 leaves room. StreamX
            // repeats with the tile height, so both copies of a wrapped tuft get the same answer.
            if (MathF.Abs(x - StreamX(w, h, y, 0.93f, u * 0.35f)) < u * 0.8f) return;
            Tuft(c, x, y, u * Next(r, 0.22f, 0.34f), look.Dark, look.Light);
        });
        // Reeds along the near bank.
        for (int i = 0; i < 9; i++)
        {
            // Nine reeds at equal distances, without the random stream, so changing their count
            // does not move the pebbles and flowers placed after them.
            float y = h * (i + 0.3f) / 9f;
            float x = StreamX(w, h, y, 0.93f, u * 0.35f) - u * 0.6f;
            Wrapped(h, y, u * 0.5f, yy => Tuft(c, x, yy, u * 0.42f, new SKColor(0x3E, 0x8E, 0x48), new SKColor(0xB8, 0xE8, 0x90)));
        }
        Scatter(14, w, h, u * 0.2f, rng, (x, y, r) => Pebble(c, x, y, u * Next(r, 0.07f, 0.13f), Stone));
        Scatter(10, w, h, u * 0.2f, rng, (x, y, r) => Blossom(c, x, y, u * 0.08f, new SKColor(0xB8, 0xD8, 0xFF), SKColors.White));
    }

    static void Beach(SKCanvas c, int w, int h, float u, Random rng)
    {
        // The sea along the left edge, with a line of foam on the wet sand.
        using var sea = Shapes.Build(b =>
        {
            // The shore is the StreamX line, and the shape is closed 20 pixels beyond the left
            // edge and 10 beyond the top and bottom, so the fill leaves no gap there.
            const int steps = 40;
            b.MoveTo(-20, -10);
            for (int i = 0; i <= steps; i++)
            {
                float y = -10 + (h + 20) * i / steps;
                b.LineTo(StreamX(w, h, y, 0.06f, u * 0.3f), y);
            }
            b.LineTo(-20, h + 10);
            b.Close();
        });
        // The sea's own shape moved 0.35 units to the right. The water painted next covers all but
        // a strip along the shore, which stays visible as wet sand.
        using (var p = Ink.Fill(new SKColor(0xE4, 0xC8, 0x8E)))
        using (var wet = Shapes.Offset(sea, u * 0.35f, 0)) c.DrawPath(wet, p);
        // The bank colour is nearly opaque white here, so the strip that is sand on the river
        // becomes foam.
        Waterway(c, w, h, u, sea, new SKColor(0xFF, 0xFF, 0xFF, 0xE0), rng);
        // Ripples left by the wind, and shells.
        using (var p = Ink.Stroke(new SKColor(0xE0, 0xBE, 0x86), u * 0.05f))
            Scatter(30, w, h, u * 0.2f, rng, (x, y, r) =>
            {
                // Keeps ripples off the sea. The shore lies at 0.06 w plus a sway of at most 0.42
                // units, about 0.95 units in all, and the wet sand ends about 0.35 further, at
                // 1.3; the limit of 0.2 w is 1.75 units. Skipped items are not replaced, so fewer
                // than 30 may appear.
                if (x < w * 0.2f) return;
                using var arc = Shapes.Build(b => { b.MoveTo(x - u * 0.22f, y); b.QuadTo(x, y - u * 0.08f, x + u * 0.22f, y); });
                c.DrawPath(arc, p);
            });
        Footprints(c, w, h, u, 0.86f, new SKColor(0xE0, 0xC0, 0x86, 0xC0), 24);
        Scatter(5, w, h, u * 0.2f, rng, (x, y, r) =>
        {
            if (x < w * 0.2f) return;
            using var star = Shapes.Star(x, y, u * 0.13f, u * 0.06f, 5, u * 0.03f);
            // The shadow has to precede the star, whose body then covers all of it but the lower
            // right rim.
            using (var sh = Shapes.Offset(star, u * 0.02f, u * 0.03f)) Flat(c, sh, Palette.Shadow.WithAlpha(60));
            Ink.Body(c, star, Clay);
        });
        SKColor[] shells = { new(0xFF, 0xD4, 0xD8), new(0xFF, 0xF4, 0xE8), new(0xFF, 0xC8, 0x9A) };
        Scatter(14, w, h, u * 0.2f, rng, (x, y, r) =>
        {
            if (x < w * 0.2f) return;
            Blossom(c, x, y, u * 0.07f, shells[r.Next(shells.Length)], new SKColor(0xF0, 0xB0, 0x90));
        });
    }

    static void Canyon(SKCanvas c, int w, int h, float u, Random rng)
    {
        // Layers of rock: wavy bands of lighter and darker stone, a whole number of them up the
        // tile, each with a sunlit lip along its top edge.
        const int layers = 6;
        // The index is taken modulo the number of layers, so the edge below the last layer has the
        // same wave as the edge above the first. Without that, the rock would break at the seam.
        float Edge(int i, float x) => u * 0.25f * MathF.Sin(x / u * 0.9f + (i % layers) * 1.7f);
        for (int i = 0; i < layers; i++)
        {
            int layer = i;
            // Layers start half a step down, so the last one, from 5.5 to 6.5 steps, crosses the
            // bottom edge and is finished by its wrapped copy at the top.
            float top = h * (i + 0.5f) / layers, step = h / (float)layers;
            // Light and dark alternate. With an even number of layers the last and the first
            // differ in tone, so the alternation carries on over the seam.
            var tone = i % 2 == 0 ? new SKColor(0xF6, 0xB8, 0x84, 0x50) : new SKColor(0xB0, 0x5A, 0x38, 0x40);
            // Wrapped is given the layer's middle, since it measures the reach to both sides. Half
            // a step plus 0.4 units covers the layer and its wavy edges, which swing 0.25 units.
            Wrapped(h, top + step / 2, step / 2 + u * 0.4f, mid =>
            {
                float y0 = mid - step / 2;
                using var band = Shapes.Build(b =>
                {
                    for (int k = 0; k <= 20; k++)
                    {
                        float x = w * k / 20f;
                        if (k == 0) b.MoveTo(x, y0 + Edge(layer, x)); else b.LineTo(x, y0 + Edge(layer, x));
                    }
                    for (int k = 20; k >= 0; k--)
                    {
                        float x = w * k / 20f;
                        // The lower edge uses the wave of the next layer, so neighbouring bands
                        // share one line, without gap or overlap.
                        b.LineTo(x, y0 + step + Edge(layer + 1, x));
                    }
                    b.Close();
                });
                Flat(c, band, tone);
                // The top line is built again as an open path, because stroking the closed band
                // would light its sides and bottom too.
                using var lip = Shapes.Build(b =>
                {
                    for (int k = 0; k <= 20; k++)
                    {
                        float x = w * k / 20f;
                        if (k == 0) b.MoveTo(x, y0 + Edge(layer, x)); else b.LineTo(x, y0 + Edge(layer, x));
                    }
                });
                using var lit = Ink.Stroke(new SKColor(0xFF, 0xD0, 0xA0, 0x70), u * 0.04f);
                c.DrawPath(lip, lit);
            });
        }
        using (var p = Ink.Stroke(new SKColor(0x9A, 0x4A, 0x2C, 0xA0), u * 0.05f))
            Scatter(9, w, h, u * 0.6f, rng, (x, y, r) =>
            {
                using var crack = Shapes.Build(b =>
                {
                    b.MoveTo(x, y);
                    float cx = x, cy = y;
                    // Four short strokes that wander sideways but go steadily down. They draw on
                    // the item's own stream, so the copy at the other edge breaks in the same
                    // places.
                    for (int k = 0; k < 4; k++) { cx += Next(r, -0.2f, 0.2f) * u; cy += Next(r, 0.08f, 0.16f) * u; b.LineTo(cx, cy); }
                });
                c.DrawPath(crack, p);
            });
        Scatter(18, w, h, u * 0.2f, rng, (x, y, r) => Pebble(c, x, y, u * Next(r, 0.07f, 0.15f), Clay));
        Scatter(8, w, h, u * 0.4f, rng, (x, y, r) => Tuft(c, x, y, u * 0.24f, new SKColor(0x8C, 0x9A, 0x48), new SKColor(0xC8, 0xD0, 0x7A)));
    }

    static void Orchard(SKCanvas c, int w, int h, float u, Random rng)
    {
        // Colours come from the sixth look. Grass, then leaves, then apples are laid down, so the
        // apples lie on top of the fallen leaves.
        var look = Grounds[5];
        Scatter(30, w, h, u * 0.4f, rng, (x, y, r) => Tuft(c, x, y, u * Next(r, 0.22f, 0.32f), look.Dark, look.Light));
        SKColor[] leaves = { new(0xF0, 0x7A, 0x2A), new(0xE0, 0x44, 0x2C), new(0xF6, 0xB8, 0x30), new(0xC8, 0x5A, 0x22) };
        Scatter(40, w, h, u * 0.2f, rng, (x, y, r) => FallenLeaf(c, x, y, u * Next(r, 0.09f, 0.13f), Next(r, 0, 360), leaves[r.Next(leaves.Length)]));
        Scatter(7, w, h, u * 0.2f, rng, (x, y, r) =>
        {
            // A shadow disc slightly larger than the apple and moved down and right, painted first
            // so that a thin rim of it is left showing.
            Dot(c, x + u * 0.03f, y + u * 0.04f, u * 0.09f, Palette.Shadow.WithAlpha(70));
            using var apple = Shapes.Circle(x, y, u * 0.085f);
            Ink.Body(c, apple, Palette.Red);
            Dot(c, x - u * 0.03f, y - u * 0.03f, u * 0.02f, SKColors.White.WithAlpha(200));
        });
    }

    static void Snowfield(SKCanvas c, int w, int h, float u, Random rng)
    {
        // Drifts: soft blue shade on the far side of each mound, away from the light.
        using (var p = Ink.Fill(new SKColor(0xA8, 0xC0, 0xEA, 0x70)))
        {
            // One blurred paint serves all the drifts; it is made before Scatter and disposed
            // after it, since the callbacks use it while Scatter runs.
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, u * 0.2f);
            Scatter(12, w, h, u * 0.8f, rng, (x, y, r) =>
            {
                float rx = u * Next(r, 0.6f, 1.1f);
                // Two curves between the same ends form a crescent. At the middle the lower one
                // hangs 0.225 units below y and the upper one 0.09, half the distance of their
                // control points.
                using var mound = Shapes.Build(b => { b.MoveTo(x - rx, y); b.QuadTo(x, y + u * 0.45f, x + rx, y); b.QuadTo(x, y + u * 0.18f, x - rx, y); b.Close(); });
                c.DrawPath(mound, p);
            });
        }
        Scatter(10, w, h, u * 0.5f, rng, (x, y, r) => Mound(c, x, y, u * Next(r, 0.5f, 0.9f), u, SKColors.White, new SKColor(0x9C, 0xB4, 0xE4, 0x90)));
        // An even number of steps, for the reason given in Footprints. The trail keeps to the left
        // side, at 0.14 of the width.
        Footprints(c, w, h, u, 0.14f, new SKColor(0xA8, 0xBC, 0xE4, 0xB0), 26);
        Scatter(12, w, h, u * 0.3f, rng, (x, y, r) => Tuft(c, x, y, u * 0.2f, new SKColor(0x8C, 0xA8, 0xC8), SKColors.White));
        Scatter(30, w, h, u * 0.1f, rng, (x, y, r) => Ink.Sparkle(c, x, y, u * Next(r, 0.05f, 0.1f), 230));
        Scatter(6, w, h, u * 0.2f, rng, (x, y, r) => Pebble(c, x, y, u * Next(r, 0.08f, 0.12f), Stone));
    }

    static void Garden(SKCanvas c, int w, int h, float u, Random rng)
    {
        // The eighth look. Its light tone also gives the mown stripes: four of them, an eighth of
        // the width each. They span the full height, so they need no wrapping.
        var look = Grounds[7];
        // Mown stripes run up the lawn.
        using (var p = Ink.Fill(look.Light.WithAlpha(70)))
            for (int i = 0; i < 8; i += 2) c.DrawRect(w * i / 8f, 0, w / 8f, h, p);
        Scatter(28, w, h, u * 0.4f, rng, (x, y, r) => Tuft(c, x, y, u * Next(r, 0.22f, 0.32f), look.Dark, look.Light));
        SKColor[] petals = { new(0xFF, 0x8C, 0xC8), new(0xFF, 0xF0, 0x7A), SKColors.White, new(0xC8, 0x9C, 0xFF), new(0xFF, 0x9A, 0x8A) };
        // Flowers in little clumps, as if planted.
        Scatter(16, w, h, u * 0.5f, rng, (x, y, r) =>
        {
            // The colour is picked once per clump, so its five flowers match. Picking it inside
            // the loop would mix the colours.
            var petal = petals[r.Next(petals.Length)];
            for (int k = 0; k < 5; k++)
                Blossom(c, x + Next(r, -0.3f, 0.3f) * u, y + Next(r, -0.2f, 0.2f) * u, u * Next(r, 0.08f, 0.12f), petal, Palette.Yellow.Base);
        });
    }

    static void Mountain(SKCanvas c, int w, int h, float u, Random rng)
    {
        // Grass holding on between the stones.
        Scatter(12, w, h, u * 1.0f, rng, (x, y, r) => SoftOval(c, x, y, u * Next(r, 0.55f, 1.05f), u * Next(r, 0.4f, 0.6f), new SKColor(0x8C, 0xB0, 0x78, 0xC0)));
        using (var p = Ink.Stroke(new SKColor(0x6A, 0x6E, 0x86, 0xA0), u * 0.045f))
            Scatter(10, w, h, u * 0.6f, rng, (x, y, r) =>
            {
                using var crack = Shapes.Build(b =>
                {
                    b.MoveTo(x, y);
                    float cx = x, cy = y;
                    // Unlike the canyon's, these cracks run to the right and waver up and down.
                    for (int k = 0; k < 4; k++) { cx += Next(r, 0.08f, 0.18f) * u; cy += Next(r, -0.12f, 0.12f) * u; b.LineTo(cx, cy); }
                });
                c.DrawPath(crack, p);
            });
        // The mounds are slightly see-through, so the stone shows through them.
        Scatter(6, w, h, u * 0.5f, rng, (x, y, r) => Mound(c, x, y, u * Next(r, 0.4f, 0.7f), u, new SKColor(0xFF, 0xFF, 0xFF, 0xD0), new SKColor(0x6A, 0x70, 0x88, 0x70)));
        Scatter(22, w, h, u * 0.25f, rng, (x, y, r) => Pebble(c, x, y, u * Next(r, 0.08f, 0.18f), Stone));
        Scatter(14, w, h, u * 0.4f, rng, (x, y, r) => Tuft(c, x, y, u * 0.22f, new SKColor(0x5C, 0x86, 0x5A), new SKColor(0xA8, 0xD0, 0x90)));
    }

    static void LanternNight(SKCanvas c, int w, int h, float u, Random rng)
    {
        // The tenth look, the dark one. Glows are painted under or together with the things they
        // belong to, so no glow dulls the flower or firefly it surrounds.
        var look = Grounds[9];
        // Pools of warm light from lanterns out of sight, and fireflies.
        Scatter(6, w, h, u * 1.6f, rng, (x, y, r) => Ink.Glow(c, x, y, u * Next(r, 1.0f, 1.6f), new SKColor(0xFF, 0xC0, 0x60, 0x40)));
        Scatter(26, w, h, u * 0.4f, rng, (x, y, r) => Tuft(c, x, y, u * Next(r, 0.22f, 0.32f), look.Dark, look.Light));
        Scatter(12, w, h, u * 0.3f, rng, (x, y, r) =>
        {
            Ink.Glow(c, x, y, u * 0.25f, new SKColor(0x80, 0xD8, 0xFF, 0x70));
            Blossom(c, x, y, u * 0.08f, new SKColor(0xA8, 0xE8, 0xFF), SKColors.White);
        });
        Scatter(22, w, h, u * 0.3f, rng, (x, y, r) =>
        {
            // The glow is laid first and the small bright dot on top, so the firefly keeps a sharp
            // core.
            Ink.Glow(c, x, y, u * 0.22f, new SKColor(0xFF, 0xE8, 0x70, 0xA0));
            Dot(c, x, y, u * 0.035f, new SKColor(0xFF, 0xFA, 0xC8));
        });
    }

    static void Rainbow(SKCanvas c, int w, int h, float u, Random rng)
    {
        // Soft stripes of every piece colour running up the gallery floor.
        SKColor[] hues = { Palette.Red.Light, Palette.Orange.Light, Palette.Yellow.Light, Palette.Green.Light, Palette.Blue.Light, Palette.Purple.Light, Palette.Pink.Light };
        using (var p = Ink.Fill(SKColors.White))
        {
            // The first hue is added again at the end, so the left and right edges have the same
            // colour. Without given positions the eight colours are spread evenly, one every
            // seventh of the width.
            var colors = hues.Concat(new[] { hues[0] }).Select(x => x.WithAlpha(120)).ToArray();
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0), colors, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, p);
        }
        // Floor tiles: a whole number of rows per tile, so the grout lines tile too.
        const int rows = 10;
        using (var p = Ink.Stroke(SKColors.White.WithAlpha(110), u * 0.04f))
        {
            // Lines are drawn at both y = 0 and y = h. Each shows half its width inside the tile,
            // and the halves of two stacked tiles make up one full line.
            for (int i = 0; i <= rows; i++) c.DrawLine(0, h * i / (float)rows, w, h * i / (float)rows, p);
            float step = h / (float)rows;
            // Odd rows begin half a tile further right, like brickwork. Since the number of rows
            // is even, the last row is shifted and the first is not, so the pattern goes on across
            // the seam.
            for (int i = 0; i < rows; i++)
                for (float x = (i % 2) * step / 2; x < w; x += step)
                    c.DrawLine(x, h * i / (float)rows, x, h * (i + 1) / (float)rows, p);
        }
        Scatter(24, w, h, u * 0.15f, rng, (x, y, r) => Ink.Sparkle(c, x, y, u * Next(r, 0.06f, 0.12f), 220));
        Scatter(10, w, h, u * 0.2f, rng, (x, y, r) =>
        {
            using var star = Shapes.Star(x, y, u * 0.1f, u * 0.045f, 5, u * 0.01f);
            // The hue is picked from the item's own stream, so a star cut by the edge has one
            // colour on both sides.
            Flat(c, star, hues[r.Next(hues.Length)]);
        });
    }

    // ---- decorations ----

    /// <summary>
    /// Each decoration paints in world units with its base line at y = 0 (up is negative), scaled
    /// from its width in units, and standing on its sprite's pivot (its height from the bottom).
    /// </summary>
    static readonly (string Name, float WidthUnits, float PivotY)[] Decorations =
    {
        ("tree", 1.8f, 0.05f), ("pine", 1.4f, 0.05f), ("bush", 1.2f, 0.1f), ("rock", 1.0f, 0.1f),
        ("flowers", 1.0f, 0.1f), ("pond", 2.0f, 0.5f), ("house", 2.0f, 0.05f), ("fence", 1.8f, 0.1f),
        ("cactus", 0.9f, 0.05f), ("palm", 1.6f, 0.05f), ("snowman", 1.0f, 0.05f), ("lantern", 0.7f, 0.05f),
        ("cloud", 2.4f, 0.5f), ("mushroom", 0.8f, 0.1f), ("reeds", 0.9f, 0.1f), ("shell", 0.6f, 0.1f),
        ("appletree", 1.8f, 0.05f), ("snowpine", 1.4f, 0.05f), ("tulips", 1.0f, 0.1f), ("peak", 2.6f, 0.05f),
        ("easel", 1.0f, 0.05f),
    };

    /// <summary>
    /// The width in world units and the pivot height a decoration is painted for; the game's
    /// sprite of it must have the same, or the picture is scaled wrongly or cut off.
    /// </summary>
    public static (float WidthUnits, float PivotY)? DecorationFrame(string name)
    {
        // A plain search by exact, case-sensitive name. An unknown name gives null here, whereas
        // Painter throws for one.
        foreach (var d in Decorations)
            if (d.Name == name) return (d.WidthUnits, d.PivotY);
        return null;
    }

    /// <summary>
    /// The scale comes from the width alone; the height sets where the ground line falls. For the
    /// tree, 1.8 units wide with pivot 0.05, a sprite of 180 by 260 pixels gives 100 pixels per
    /// unit and a ground line at 260 × 0.95 = 247. What rises higher than the sprite is cut off.
    /// </summary>
    static void Deco(SKCanvas canvas, int w, int h, float widthUnits, float pivotY, Action<SKCanvas> paint)
    {
        int save = canvas.Save();
        float s = w / widthUnits;
        canvas.Translate(w / 2f, h * (1 - pivotY));
        canvas.Scale(s, s);
        paint(canvas);
        canvas.RestoreToCount(save);
    }

    /// <summary>A decoration painted into another picture, its base line's middle at (x, baseY), scale pixels per unit.</summary>
    internal static void DecoInto(SKCanvas canvas, string name, float x, float baseY, float scale)
    {
        // Works like Deco, but the caller gives the scale and the place of the ground line
        // directly. The width and pivot in Decorations play no part here.
        canvas.Save();
        canvas.Translate(x, baseY);
        canvas.Scale(scale, scale);
        Painter(name)(canvas);
        canvas.Restore();
    }

    /// <summary>
    /// Has to know each name listed in Decorations, so a new decoration needs an entry in both
    /// places. The tree and the pine serve two names each through a flag for apples or snow.
    /// </summary>
    static Action<SKCanvas> Painter(string name) => name switch
    {
        "tree" => u => Tree(u, Leaf, false),
        "pine" => u => Pine(u, false),
        "bush" => Bush,
        "rock" => Rock,
        "flowers" => Flowers,
        "pond" => Pond,
        "house" => House,
        "fence" => Fence,
        "cactus" => CactusPlant,
        "palm" => Palm,
        "snowman" => Snowman,
        "lantern" => Lantern,
        "cloud" => CloudPuff,
        "mushroom" => MushroomPair,
        "reeds" => Reeds,
        "shell" => Seashell,
        "appletree" => u => Tree(u, Leaf, true),
        "snowpine" => u => Pine(u, true),
        "tulips" => Tulips,
        "peak" => Peak,
        "easel" => Easel,
        _ => throw new ArgumentException($"no decoration called '{name}'", nameof(name)),
    };

    /// <summary>The shadow a standing thing casts on the ground: down and to the right, away from the light.</summary>
    static void GroundShadow(SKCanvas c, float halfWidth, float strength = 1f)
    {
        // Strength scales the opacity: 1 gives alpha 90 and 0.6 gives 54. It should stay near or
        // below 1, since the result is cast to a byte.
        using var p = Ink.Fill(Palette.Shadow.WithAlpha((byte)(90 * strength)));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, halfWidth * 0.08f);
        // The oval is centred 0.12 of the half width to the right, so it spans from -0.7 to 0.94
        // of the half width. It belongs under the object, so painters call this first.
        c.DrawOval(halfWidth * 0.12f, -halfWidth * 0.02f, halfWidth * 0.82f, halfWidth * 0.14f, p);
    }

    /// <summary>
    /// The common finish for small solid parts. The size stands for how large the part is in its
    /// own units and scales shadow, bevel and outline together, so a small part passes a small size
    /// to avoid a heavy border: 0.8 gives a line of 0.0176.
    /// </summary>
    static void Lit(SKCanvas c, SKPath path, Tones tones, float size, float bevel = 0.6f)
    {
        Ink.SoftShadow(c, path, size, 0.8f, 0.8f);
        Ink.Body(c, path, tones);
        Ink.Bevel(c, path, tones, size, bevel);
        Ink.Outline(c, path, tones.Rim.WithAlpha(200), 0.022f * size);
    }

    static void Tree(SKCanvas c, Tones leaf, bool apples)
    {
        GroundShadow(c, 0.6f);
        // The trunk reaches 0.8 units up, into the crown, which is painted over it; that way no
        // gap opens between them.
        using var trunk = Shapes.Polygon((-0.12f, 0.02f), (-0.08f, -0.8f), (0.08f, -0.8f), (0.13f, 0.02f));
        Lit(c, trunk, Bark, 0.8f);
        using var a = Shapes.Circle(-0.36f, -1.05f, 0.42f);
        using var b = Shapes.Circle(0.34f, -1.08f, 0.44f);
        using var d = Shapes.Circle(0.0f, -1.5f, 0.52f);
        // The discs are joined first so that shadow, bevel and outline follow the whole crown
        // instead of showing three separate circles.
        using var crown = Shapes.Union(a, b, d);
        Ink.SoftShadow(c, crown, 1.6f);
        Ink.Body(c, crown, leaf);
        Ink.RimLight(c, crown, leaf, 1.6f);
        Ink.Bevel(c, crown, leaf, 1.6f, 0.7f);
        // Leafy bumps inside the crown catch the light.
        using (var p = Ink.Stroke(leaf.Light.WithAlpha(150), 0.045f))
        {
            c.DrawArc(new SKRect(-0.6f, -1.35f, -0.15f, -0.9f), 200, 90, false, p);
            c.DrawArc(new SKRect(-0.3f, -1.85f, 0.25f, -1.3f), 200, 90, false, p);
            c.DrawArc(new SKRect(0.1f, -1.3f, 0.6f, -0.85f), 200, 80, false, p);
        }
        // Apples come after the crown's bevel and before its gloss, so the sheen passes over them
        // as over the leaves.
        if (apples)
            foreach (var (x, y) in new[] { (-0.4f, -1.0f), (0.3f, -1.2f), (0.05f, -1.6f), (-0.1f, -1.1f), (0.45f, -0.9f), (-0.32f, -1.45f) })
            {
                using var apple = Shapes.Circle(x, y, 0.085f);
                Ink.Body(c, apple, Palette.Red);
                Ink.Outline(c, apple, Palette.Red.Rim, 0.015f);
                Dot(c, x - 0.03f, y - 0.03f, 0.025f, SKColors.White.WithAlpha(200));
            }
        Ink.Gloss(c, crown, 1.6f, 0.45f);
        Ink.Outline(c, crown, leaf.Rim.WithAlpha(210), 0.035f);
    }

    static void Pine(SKCanvas c, bool snowy)
    {
        GroundShadow(c, 0.5f);
        using var trunk = Shapes.Polygon((-0.09f, 0.02f), (-0.07f, -0.45f), (0.07f, -0.45f), (0.09f, 0.02f));
        Lit(c, trunk, Bark, 0.6f);
        // Each entry holds the lower edge, half the width and the height, from the bottom tier up.
        // The lowest spans -0.35 to -1.15 and the next starts at -0.95, so they overlap by 0.2 and
        // the higher tier lies in front.
        var tiers = new[] { (-0.35f, 0.66f, 0.8f), (-0.95f, 0.52f, 0.75f), (-1.5f, 0.38f, 0.72f) };
        foreach (var (bottom, half, height) in tiers)
        {
            using var tier = Shapes.RoundedPolygon(new[]
            {
                new SKPoint(0, bottom - height), new SKPoint(half, bottom), new SKPoint(-half, bottom),
            }, 0.08f);
            Ink.SoftShadow(c, tier, 1.2f, 0.7f);
            Ink.Body(c, tier, DeepLeaf);
            Ink.Bevel(c, tier, DeepLeaf, 1.0f, 0.6f);
            if (snowy)
            {
                // The snow runs from the tip to 60 percent of the way down. There the tier is 0.6
                // of its half width to each side, so the cap's corners fall on its sloping edges.
                // The tier's outline is drawn afterwards, to frame snow and needles together.
                using var cap = Shapes.Build(b =>
                {
                    float top = bottom - height;
                    b.MoveTo(0, top);
                    b.LineTo(half * 0.6f, top + height * 0.6f);
                    b.QuadTo(half * 0.3f, top + height * 0.5f, half * 0.1f, top + height * 0.62f);
                    b.QuadTo(-half * 0.2f, top + height * 0.48f, -half * 0.6f, top + height * 0.6f);
                    b.Close();
                });
                Ink.Body(c, cap, Snow);
                Ink.Outline(c, cap, Snow.Dark, 0.018f);
            }
            Ink.Outline(c, tier, DeepLeaf.Rim.WithAlpha(210), 0.03f);
        }
        Ink.Sparkle(c, -0.12f, -1.75f, 0.05f, 180);
    }

    static void Bush(SKCanvas c)
    {
        GroundShadow(c, 0.52f);
        using var a = Shapes.Circle(-0.28f, -0.24f, 0.26f);
        using var b = Shapes.Circle(0.25f, -0.24f, 0.27f);
        using var d = Shapes.Circle(0f, -0.38f, 0.3f);
        // This flat-bottomed piece fills the gaps under the discs and sets the foot of the bush on
        // y = 0.
        using var f = Shapes.RoundRect(new SKRect(-0.52f, -0.3f, 0.52f, 0f), 0.12f);
        using var bush = Shapes.Union(a, b, d, f);
        Ink.SoftShadow(c, bush, 1f);
        Ink.Body(c, bush, Leaf);
        Ink.Bevel(c, bush, Leaf, 1f, 0.7f);
        // The flowers lie on the shaded leaves but under the gloss, so they seem to belong to the
        // bush rather than float in front of it.
        foreach (var (x, y) in new[] { (-0.25f, -0.3f), (0.2f, -0.42f), (0.32f, -0.18f) })
            Blossom(c, x, y, 0.06f, SKColors.White, Palette.Yellow.Base);
        Ink.Gloss(c, bush, 1f, 0.4f);
        Ink.Outline(c, bush, Leaf.Rim.WithAlpha(210), 0.025f);
    }

    static void Rock(SKCanvas c)
    {
        GroundShadow(c, 0.45f);
        using var rock = Shapes.RoundedPolygon(new[]
        {
            new SKPoint(-0.4f, 0), new SKPoint(-0.34f, -0.3f), new SKPoint(-0.1f, -0.5f), new SKPoint(0.2f, -0.46f),
            new SKPoint(0.36f, -0.22f), new SKPoint(0.38f, 0),
        }, 0.1f);
        Ink.Gem(c, rock, Stone, 0.9f);
        // A second stone overlaps the right side of the large one and stands slightly lower, which
        // puts it in front.
        using var small = Shapes.RoundedPolygon(new[] { new SKPoint(0.24f, 0.02f), new SKPoint(0.28f, -0.13f), new SKPoint(0.4f, -0.15f), new SKPoint(0.46f, 0.02f) }, 0.05f);
        Lit(c, small, Stone, 0.4f);
    }

    static void Flowers(SKCanvas c)
    {
        GroundShadow(c, 0.4f, 0.6f);
        SKColor[] petals = { new(0xFF, 0x8C, 0xC8), SKColors.White, new(0xFF, 0xF0, 0x7A), new(0xC8, 0x9C, 0xFF), new(0xFF, 0x9A, 0x8A) };
        // The blooms' middles. Stems run from each to 0.6 of its x on the ground, so they draw
        // together towards the foot. They are painted in a loop of their own, so no stem crosses a
        // bloom.
        var spots = new[] { (-0.3f, -0.28f), (-0.08f, -0.38f), (0.14f, -0.3f), (0.32f, -0.18f), (0.02f, -0.16f), (-0.22f, -0.1f) };
        using (var p = Ink.Stroke(Leaf.Dark, 0.035f))
            foreach (var (x, y) in spots) c.DrawLine(x, y, x * 0.6f, 0, p);
        // There are six spots and five colours, so the index wraps and the last bloom has the
        // colour of the first.
        for (int i = 0; i < spots.Length; i++) Blossom(c, spots[i].Item1, spots[i].Item2, 0.1f, petals[i % petals.Length], Palette.Yellow.Base);
    }

    static void Pond(SKCanvas c)
    {
        // The pond lies flat and is centred on y = 0, so it is listed with a pivot of 0.5 and
        // casts no ground shadow.
        var rect = new SKRect(-0.92f, -0.45f, 0.92f, 0.45f);
        using var bank = Shapes.Ellipse(rect);
        using (var p = Ink.Fill(new SKColor(0xE8, 0xDC, 0xA8))) c.DrawPath(bank, p);
        var inner = rect;
        // Negative amounts shrink the rectangle, here to 0.83 by 0.38 units from the middle, which
        // leaves the bank visible as a ring.
        inner.Inflate(-0.09f, -0.07f);
        using var water = Shapes.Ellipse(inner);
        using (var p = Ink.Fill(Water.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom),
                new[] { Water.Dark, Water.Base, Water.Light }, SKShaderTileMode.Clamp);
            c.DrawPath(water, p);
        }
        using (var p = Ink.Stroke(SKColors.White.WithAlpha(160), 0.03f))
        {
            c.DrawLine(-0.45f, -0.05f, -0.15f, -0.05f, p);
            c.DrawLine(0.1f, 0.12f, 0.4f, 0.12f, p);
        }
        // A lily pad with a flower.
        using var pad = Shapes.Build(b => { b.AddArc(new SKRect(0.22f, -0.26f, 0.54f, -0.02f), 20, 320); b.LineTo(0.38f, -0.14f); b.Close(); });
        Lit(c, pad, Leaf, 0.5f);
        Blossom(c, 0.4f, -0.16f, 0.06f, new SKColor(0xFF, 0xC6, 0xE8), Palette.Yellow.Base);
        // The bank's line is drawn around the outer edge at the end, so neither the sand nor the
        // water covers it.
        Ink.Outline(c, bank, new SKColor(0xB8, 0xA4, 0x70), 0.025f);
    }

    static void House(SKCanvas c)
    {
        GroundShadow(c, 0.9f);
        using var wall = Shapes.RoundRect(new SKRect(-0.62f, -0.95f, 0.62f, 0), 0.04f);
        Lit(c, wall, Wall, 1.4f, 0.5f);
        using var door = Shapes.RoundRect(new SKRect(-0.14f, -0.52f, 0.14f, 0), 0.12f);
        Lit(c, door, Wood, 0.6f);
        // x is the window's left side. The two values leave the middle free for the door, which
        // spans -0.14 to 0.14.
        foreach (float x in new[] { -0.42f, 0.26f })
        {
            using var win = Shapes.RoundRect(new SKRect(x, -0.72f, x + 0.18f, -0.5f), 0.03f);
            using (var p = Ink.Fill(new SKColor(0xFF, 0xE0, 0x80))) c.DrawPath(win, p);
            Ink.Outline(c, win, Wood.Rim, 0.025f);
            using var cross = Ink.Stroke(Wood.Rim, 0.018f);
            c.DrawLine(x + 0.09f, -0.72f, x + 0.09f, -0.5f, cross);
        }
        // The chimney stands behind the roof: at its middle the slope is near -1.4, so about 0.2
        // units rise above it. Its foot at -1.2 is hidden because the roof is painted last, over
        // the top of the wall too.
        using var chimney = Shapes.RoundRect(new SKRect(0.28f, -1.62f, 0.44f, -1.2f), 0.02f);
        Lit(c, chimney, Clay, 0.6f);
        using var roof = Shapes.RoundedPolygon(new[] { new SKPoint(0, -1.78f), new SKPoint(0.86f, -0.86f), new SKPoint(-0.86f, -0.86f) }, 0.08f);
        Ink.Gem(c, roof, Roof, 1.4f);
    }

    static void Fence(SKCanvas c)
    {
        GroundShadow(c, 0.8f, 0.6f);
        using (var rail = Shapes.RoundRect(new SKRect(-0.84f, -0.42f, 0.84f, -0.32f), 0.03f)) Lit(c, rail, Wood, 0.8f, 0.4f);
        using (var rail = Shapes.RoundRect(new SKRect(-0.84f, -0.2f, 0.84f, -0.1f), 0.03f)) Lit(c, rail, Wood, 0.8f, 0.4f);
        // The posts follow the rails so that they stand in front of them. Each has a pointed top,
        // 0.08 units above its shoulders.
        foreach (float x in new[] { -0.7f, -0.23f, 0.23f, 0.7f })
        {
            using var post = Shapes.RoundedPolygon(new[]
            {
                new SKPoint(x - 0.07f, 0), new SKPoint(x - 0.07f, -0.5f), new SKPoint(x, -0.58f), new SKPoint(x + 0.07f, -0.5f), new SKPoint(x + 0.07f, 0),
            }, 0.02f);
            Lit(c, post, Wood, 0.8f, 0.5f);
        }
    }

    static void CactusPlant(SKCanvas c)
    {
        GroundShadow(c, 0.35f);
        using var stem = Shapes.Pill(new SKRect(-0.15f, -1.4f, 0.15f, 0.02f));
        // An upright piece and a crosspiece that runs to x = 0, well inside the stem, so that the
        // union below joins arm and stem without a gap.
        using var armL = Shapes.Build(b =>
        {
            b.AddRoundRect(new SKRect(-0.36f, -0.95f, -0.18f, -0.5f), 0.09f, 0.09f, SKPathDirection.Clockwise);
            b.AddRoundRect(new SKRect(-0.36f, -0.62f, 0f, -0.46f), 0.08f, 0.08f, SKPathDirection.Clockwise);
        });
        using var armR = Shapes.Build(b =>
        {
            b.AddRoundRect(new SKRect(0.18f, -1.15f, 0.36f, -0.72f), 0.09f, 0.09f, SKPathDirection.Clockwise);
            b.AddRoundRect(new SKRect(0f, -0.84f, 0.36f, -0.68f), 0.08f, 0.08f, SKPathDirection.Clockwise);
        });
        // One shape for stem and arms, so the gem finish and its edge go around the whole plant
        // and do not mark the joints.
        using var cactus = Shapes.Union(stem, armL, armR);
        Ink.Gem(c, cactus, Cactus, 1.0f);
        using (var p = Ink.Stroke(Cactus.Dark.WithAlpha(140), 0.02f)) c.DrawLine(0.04f, -1.3f, 0.04f, -0.05f, p);
        Blossom(c, 0, -1.4f, 0.08f, new SKColor(0xFF, 0x8C, 0xC8), Palette.Yellow.Base);
    }

    static void Palm(SKCanvas c)
    {
        GroundShadow(c, 0.55f);
        using var trunk = Shapes.Build(b =>
        {
            b.MoveTo(-0.1f, 0.02f);
            b.QuadTo(0.02f, -1.0f, 0.22f, -1.85f);
            b.LineTo(0.34f, -1.82f);
            b.QuadTo(0.16f, -1.0f, 0.12f, 0.02f);
            b.Close();
        });
        Lit(c, trunk, Wood, 1.0f);
        using (var p = Ink.Stroke(Wood.Dark, 0.02f))
            for (int i = 1; i < 8; i++)
            {
                // Rings at eighths of the trunk's height. The x grows with the square of t,
                // following the bend: at t = 0.5 the ring is at x = 0.07 and y = -0.925, and near
                // the top it moves right much faster.
                float t = i / 8f;
                float y = -1.85f * t, x = 0.01f + 0.24f * t * t;
                c.DrawLine(x - 0.1f, y, x + 0.12f, y - 0.03f, p);
            }
        var top = new SKPoint(0.28f, -1.86f);
        foreach (float angle in new[] { 200f, 240f, 290f, 330f, 20f, 150f })
        {
            float a = angle * MathF.PI / 180;
            // The 0.22 makes the fronds droop, and the squared term draws the tips to the left
            // whichever way they point. At 20 degrees the tip lies about 0.49 to the right of the
            // crown and 0.36 below; at 200 degrees it lies 0.67 to the left and 0.08 below.
            var tip = new SKPoint(top.X + MathF.Cos(a) * 0.62f - 0.1f * MathF.Cos(a) * MathF.Cos(a), top.Y + MathF.Sin(a) * 0.42f + 0.22f);
            using var frond = Shapes.Leaf(top, tip, 0.13f);
            Lit(c, frond, Leaf, 0.9f, 0.5f);
        }
        // The nuts come after the fronds, so they hang in front of where the fronds meet.
        foreach (var (x, y) in new[] { (0.22f, -1.76f), (0.36f, -1.74f) })
        {
            using var nut = Shapes.Circle(x, y, 0.07f);
            Lit(c, nut, Bark, 0.4f);
        }
    }

    static void Snowman(SKCanvas c)
    {
        GroundShadow(c, 0.42f);
        // The balls overlap by 0.09 units, from -0.7 to -0.61, and the scarf is laid across that
        // join to hide it.
        using var low = Shapes.Circle(0, -0.34f, 0.36f);
        using var high = Shapes.Circle(0, -0.86f, 0.25f);
        Ink.Gem(c, low, Snow, 0.8f);
        Ink.Gem(c, high, Snow, 0.6f);
        using var scarf = Shapes.RoundRect(new SKRect(-0.22f, -0.66f, 0.22f, -0.56f), 0.05f);
        Lit(c, scarf, Palette.Red, 0.4f);
        using var tail = Shapes.RoundRect(new SKRect(0.08f, -0.62f, 0.18f, -0.4f), 0.04f);
        Lit(c, tail, Palette.Red, 0.3f);
        // A wide brim and a tall crown that reach into each other by 0.02 units, so no gap shows
        // between them. The brim overlaps the top of the head at -1.11.
        using var hat = Shapes.Build(b =>
        {
            b.AddRoundRect(new SKRect(-0.24f, -1.1f, 0.24f, -1.04f), 0.03f, 0.03f, SKPathDirection.Clockwise);
            b.AddRoundRect(new SKRect(-0.15f, -1.34f, 0.15f, -1.06f), 0.04f, 0.04f, SKPathDirection.Clockwise);
        });
        Lit(c, hat, new Tones(new(0x7A, 0x80, 0xA8), new(0x34, 0x3A, 0x5C), new(0x18, 0x1C, 0x34), new(0x0A, 0x0C, 0x1C)), 0.5f);
        Eye(c, -0.08f, -0.9f, 0.03f);
        Eye(c, 0.08f, -0.9f, 0.03f);
        using var nose = Shapes.Polygon((0, -0.86f), (0.16f, -0.82f), (0, -0.8f));
        Flat(c, nose, Palette.Orange.Base);
        foreach (float y in new[] { -0.42f, -0.28f })
            Dot(c, 0, y, 0.03f, IconBrush.EyeInk);
    }

    static void Lantern(SKCanvas c)
    {
        GroundShadow(c, 0.25f);
        // The glow goes down before post and box, so it surrounds the lantern without washing out
        // its colours.
        Ink.Glow(c, 0, -1.15f, 0.6f, new SKColor(0xFF, 0xC8, 0x60, 0xA0));
        using var post = Shapes.RoundRect(new SKRect(-0.045f, -0.95f, 0.045f, 0), 0.02f);
        Lit(c, post, Bark, 0.5f);
        using var foot = Shapes.RoundRect(new SKRect(-0.14f, -0.08f, 0.14f, 0.01f), 0.03f);
        Lit(c, foot, Bark, 0.4f);
        using var box = Shapes.RoundRect(new SKRect(-0.2f, -1.36f, 0.2f, -0.94f), 0.1f);
        using (var p = Ink.Fill(new SKColor(0xFF, 0xE8, 0x90)))
        {
            // The light is centred slightly above -0.94 to -1.36's lower half, at -1.15 in the
            // middle of the box, and turns from near white to amber within 0.26 units. Beyond that
            // the clamp holds the amber in the corners.
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(0, -1.15f), 0.26f,
                new[] { new SKColor(0xFF, 0xFF, 0xE0), new SKColor(0xFF, 0xC0, 0x40) }, SKShaderTileMode.Clamp);
            c.DrawPath(box, p);
        }
        Ink.Outline(c, box, Palette.Red.Dark, 0.03f);
        using (var p = Ink.Stroke(Palette.Red.Base, 0.025f))
        {
            c.DrawLine(-0.2f, -1.22f, 0.2f, -1.22f, p);
            c.DrawLine(-0.2f, -1.08f, 0.2f, -1.08f, p);
        }
        using var cap = Shapes.RoundedPolygon(new[] { new SKPoint(0, -1.52f), new SKPoint(0.26f, -1.34f), new SKPoint(-0.26f, -1.34f) }, 0.03f);
        Lit(c, cap, Palette.Red, 0.5f);
    }

    static void CloudPuff(SKCanvas c)
    {
        // Set almost evenly about y = 0, since the cloud floats and is listed with a pivot of 0.5.
        // It has a shade of its own in place of a ground shadow.
        var r = new SKRect(-1.1f, -0.42f, 1.1f, 0.38f);
        using var cloud = Shapes.Cloud(r);
        using (var p = Ink.Fill(Palette.SkyMiddle.WithAlpha(110)))
        using (var under = Shapes.Offset(cloud, 0.04f, 0.06f))
        {
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.04f);
            c.DrawPath(under, p);
        }
        using (var p = Ink.Fill(SKColors.White))
        {
            // The cloud turns faintly violet and slightly see-through towards its underside, which
            // gives it depth without an outline.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
                new[] { SKColors.White, new SKColor(0xEC, 0xEA, 0xFF, 0xE8) }, SKShaderTileMode.Clamp);
            c.DrawPath(cloud, p);
        }
    }

    static void MushroomPair(SKCanvas c)
    {
        GroundShadow(c, 0.36f);
        // The smaller mushroom is painted first and so stands behind. Heights and widths are
        // multiplied by s while the foot stays at y = 0, so both stand on the same ground.
        foreach (var (x, s) in new[] { (0.16f, 0.7f), (-0.08f, 1f) })
        {
            using var stem = Shapes.RoundRect(new SKRect(x - 0.07f * s, -0.36f * s, x + 0.07f * s, 0), 0.05f * s);
            Lit(c, stem, Wall, 0.4f * s);
            using var cap = Shapes.Build(b =>
            {
                b.MoveTo(x - 0.26f * s, -0.32f * s);
                b.CubicTo(x - 0.26f * s, -0.62f * s, x + 0.26f * s, -0.62f * s, x + 0.26f * s, -0.32f * s);
                b.QuadTo(x, -0.26f * s, x - 0.26f * s, -0.32f * s);
                b.Close();
            });
            Ink.Gem(c, cap, Mushroom, 0.5f * s);
            Dot(c, x - 0.1f * s, -0.44f * s, 0.04f * s, SKColors.White);
            Dot(c, x + 0.08f * s, -0.48f * s, 0.03f * s, SKColors.White);
            Dot(c, x + 0.15f * s, -0.37f * s, 0.025f * s, SKColors.White);
        }
    }

    static void Reeds(SKCanvas c)
    {
        GroundShadow(c, 0.36f, 0.6f);
        // Foot, height of the tip and sideways lean. The head is placed around the leaning tip at
        // x + lean, from just above it to 0.22 units below, so it covers the end of the stalk.
        foreach (var (x, top, lean) in new[] { (-0.22f, -0.7f, -0.1f), (-0.05f, -0.85f, 0.02f), (0.12f, -0.78f, 0.08f), (0.26f, -0.6f, 0.08f) })
        {
            using (var p = Ink.Stroke(Cactus.Dark, 0.035f)) c.DrawLine(x, 0, x + lean, top, p);
            using var head = Shapes.Pill(new SKRect(x + lean - 0.045f, top - 0.02f, x + lean + 0.045f, top + 0.22f));
            Lit(c, head, Bark, 0.3f);
        }
        foreach (var (x, lean) in new[] { (-0.26f, -0.14f), (0.3f, 0.1f), (0.0f, 0.12f) })
        {
            using var blade = Shapes.Leaf(new SKPoint(x, 0), new SKPoint(x + lean, -0.55f), 0.04f);
            Flat(c, blade, Leaf.Base);
        }
    }

    static void Seashell(SKCanvas c)
    {
        GroundShadow(c, 0.24f, 0.7f);
        using var shell = Shapes.Build(b =>
        {
            b.MoveTo(-0.08f, 0);
            b.CubicTo(-0.32f, -0.05f, -0.26f, -0.36f, 0, -0.36f);
            b.CubicTo(0.26f, -0.36f, 0.32f, -0.05f, 0.08f, 0);
            b.Close();
        });
        Ink.Gem(c, shell, new Tones(new(0xFF, 0xF0, 0xF0), new(0xFF, 0xC4, 0xC8), new(0xD8, 0x84, 0x92), new(0x8C, 0x44, 0x54)), 0.4f);
        c.Save();
        // The ridges fan out from the foot to points near the shell's rim, and the clip trims
        // whatever would cross the curve. The restore after the loop ends it.
        c.ClipPath(shell, SKClipOperation.Intersect, true);
        using (var p = Ink.Stroke(new SKColor(0xD8, 0x84, 0x92), 0.018f))
            foreach (float a in new[] { -0.2f, -0.1f, 0f, 0.1f, 0.2f })
                c.DrawLine(0, -0.02f, a * 1.2f, -0.34f, p);
        c.Restore();
    }

    static void Tulips(SKCanvas c)
    {
        GroundShadow(c, 0.42f, 0.6f);
        // Colours and spots are read with the same index, so the two arrays must stay equally
        // long.
        var colours = new[] { Palette.Red, Palette.Pink, Palette.Yellow, Palette.Purple };
        var spots = new[] { (-0.3f, -0.48f), (-0.08f, -0.62f), (0.14f, -0.52f), (0.34f, -0.42f) };
        for (int i = 0; i < spots.Length; i++)
        {
            var (x, y) = spots[i];
            using (var p = Ink.Stroke(Leaf.Dark, 0.035f)) c.DrawLine(x, y, x * 0.8f, 0, p);
            using (var leaf = Shapes.Leaf(new SKPoint(x * 0.8f, 0), new SKPoint(x * 0.8f + 0.12f, -0.28f), 0.04f)) Flat(c, leaf, Leaf.Base);
            using var bloom = Shapes.Build(b =>
            {
                // The bloom's outline: three points along the top with two notches between them,
                // then two curves down to a rounded base just below y, which covers the top of the
                // stem.
                b.MoveTo(x - 0.08f, y - 0.14f);
                b.LineTo(x - 0.03f, y - 0.08f);
                b.LineTo(x, y - 0.15f);
                b.LineTo(x + 0.03f, y - 0.08f);
                b.LineTo(x + 0.08f, y - 0.14f);
                b.QuadTo(x + 0.1f, y + 0.02f, x, y + 0.02f);
                b.QuadTo(x - 0.1f, y + 0.02f, x - 0.08f, y - 0.14f);
                b.Close();
            });
            Ink.Gem(c, bloom, colours[i], 0.3f);
        }
    }

    static void Peak(SKCanvas c)
    {
        GroundShadow(c, 1.1f, 0.7f);
        using var back = Shapes.RoundedPolygon(new[] { new SKPoint(-1.25f, 0), new SKPoint(-0.55f, -1.25f), new SKPoint(0.1f, 0) }, 0.08f);
        Lit(c, back, Grey, 1.6f, 0.5f);
        using var mount = Shapes.RoundedPolygon(new[] { new SKPoint(-0.7f, 0), new SKPoint(0.15f, -1.82f), new SKPoint(1.25f, 0) }, 0.1f);
        // The front mountain is finished by hand instead of with Lit, because the shade and the
        // snow must lie on its body but under its outline.
        Ink.SoftShadow(c, mount, 2f);
        Ink.Body(c, mount, Stone);
        // The side away from the light in shade.
        c.Save();
        // Shade and snow start at -1.9, above the mountain's tip at -1.82, and the clip trims them
        // to its rounded top. Snow follows shade, so it stays bright on both sides. The clip is
        // lifted before the outline, which would otherwise lose its outer half.
        c.ClipPath(mount, SKClipOperation.Intersect, true);
        using (var shade = Shapes.Polygon((0.15f, -1.9f), (1.4f, 0.05f), (0.35f, 0.05f)))
        using (var p = Ink.Fill(Stone.Dark.WithAlpha(120))) c.DrawPath(shade, p);
        using (var snowCap = Shapes.Build(b =>
        {
            b.MoveTo(0.15f, -1.9f);
            b.LineTo(0.52f, -1.2f);
            b.QuadTo(0.38f, -1.3f, 0.28f, -1.16f);
            b.QuadTo(0.12f, -1.34f, -0.02f, -1.2f);
            b.QuadTo(-0.14f, -1.3f, -0.24f, -1.2f);
            b.Close();
        }))
            Ink.Body(c, snowCap, Snow);
        c.Restore();
        Ink.Outline(c, mount, Stone.Rim.WithAlpha(200), 0.035f);
    }

    static void Easel(SKCanvas c)
    {
        GroundShadow(c, 0.4f);
        // The legs are drawn twice: a wide dark line, then a thinner light one over the outer two,
        // which makes them look round.
        using (var p = Ink.Stroke(Wood.Dark, 0.07f))
        {
            c.DrawLine(-0.32f, 0, -0.05f, -1.32f, p);
            c.DrawLine(0.32f, 0, 0.05f, -1.32f, p);
            c.DrawLine(0.0f, -0.2f, 0.0f, -1.2f, p);
        }
        using (var p = Ink.Stroke(Wood.Base, 0.035f))
        {
            c.DrawLine(-0.33f, -0.02f, -0.07f, -1.3f, p);
            c.DrawLine(0.3f, -0.02f, 0.04f, -1.3f, p);
        }
        using var canvasBoard = Shapes.RoundRect(new SKRect(-0.38f, -1.3f, 0.38f, -0.52f), 0.03f);
        Lit(c, canvasBoard, Wall, 0.8f, 0.3f);
        // A little rainbow painted on it.
        SKColor[] hues = { Palette.Red.Base, Palette.Orange.Base, Palette.Yellow.Base, Palette.Green.Base, Palette.Blue.Base, Palette.Purple.Base };
        for (int i = 0; i < hues.Length; i++)
        {
            using var p = Ink.Stroke(hues[i], 0.04f);
            p.StrokeCap = SKStrokeCap.Butt;
            // Each arc is 0.04 units smaller than the one before and is stroked 0.04 wide, so they
            // touch without gaps, from radius 0.28 in red to 0.08 in purple. The flat caps set
            // above end them in one level line.
            float r = 0.28f - i * 0.04f;
            c.DrawArc(new SKRect(-r, -0.68f - r, r, -0.68f + r), 180, 180, false, p);
        }
        using (var ledge = Shapes.RoundRect(new SKRect(-0.42f, -0.54f, 0.42f, -0.46f), 0.03f)) Lit(c, ledge, Wood, 0.6f, 0.4f);
    }

    // ---- buttons, stars, the path ----

    /// <summary>A unit-square painter, centred.</summary>
    static void Unit(SKCanvas canvas, int w, int h, Action<SKCanvas> paint)
    {
        // UnitSquare returns the save count to go back to, so the painter works in a square from 0
        // to 1 and whatever it leaves on the canvas stack is cleared in one go.
        int save = Ink.UnitSquare(canvas, w, h);
        paint(canvas);
        canvas.RestoreToCount(save);
    }

    static void PathDot(SKCanvas canvas, int w, int h)
    {
        int save = Ink.UnitSquare(canvas, w, h);
        using var dot = Shapes.Circle(0.5f, 0.5f, 0.34f);
        using (var p = Ink.Fill(Palette.Shadow.WithAlpha(90)))
        {
            // The shadow disc is slightly larger than the dot and set to the lower right, so a
            // soft rim of it remains visible after the dot is painted.
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.05f);
            canvas.DrawCircle(0.56f, 0.6f, 0.36f, p);
        }
        Ink.Body(canvas, dot, new Tones(SKColors.White, new(0xFF, 0xF6, 0xE0), new(0xE0, 0xC8, 0x98), new(0x9A, 0x80, 0x58)));
        Ink.Outline(canvas, dot, new SKColor(0xB0, 0x92, 0x64), 0.07f);
        Ink.Sparkle(canvas, 0.4f, 0.38f, 0.12f, 230);
        canvas.RestoreToCount(save);
    }

    /// <summary>
    /// A round bevelled button, pale so that a tint colours it: a darker lip under the lit face, a
    /// glossy cap over its upper half, a soft shadow below. The body is a little below white so the
    /// highlights stay brighter than the tint.
    /// </summary>
    static void Face(SKCanvas canvas, int w, int h, Tones tones, SKColor rim)
    {
        int save = Ink.UnitSquare(canvas, w, h);
        // The face sits above the middle of the square to leave room for the lip: it spans 0.04 to
        // 0.88, and the lip, centred 0.065 lower, reaches 0.945.
        const float cx = 0.5f, cy = 0.46f, r = 0.42f;
        using var whole = Shapes.Circle(cx, cy + 0.03f, r + 0.01f);
        Ink.SoftShadow(canvas, whole, 1f, 1.3f);
        using (var lip = Shapes.Circle(cx, cy + 0.065f, r))
        using (var p = Ink.Fill(tones.Dark))
        {
            // The lip darkens downwards, from the height of the face's middle to the lip's lowest
            // point. Only the crescent below the face stays visible.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy), new SKPoint(0, cy + r + 0.065f),
                new[] { tones.Dark, Mix(tones.Dark, tones.Rim, 0.5f) }, SKShaderTileMode.Clamp);
            canvas.DrawPath(lip, p);
        }
        using var face = Shapes.Circle(cx, cy, r);
        Ink.Body(canvas, face, tones);
        Ink.Bevel(canvas, face, tones, 1f, 0.8f);
        // The well the number sits in: a faint ring.
        using (var ring = Shapes.Circle(cx, cy + 0.01f, r - 0.1f))
        using (var p = Ink.Stroke(tones.Dark.WithAlpha(90), 0.025f)) canvas.DrawPath(ring, p);
        // A glossy cap over the top.
        canvas.Save();
        // Keeps the gloss inside the face. It must be lifted again before the rim is drawn, since
        // the rim runs just outside the face.
        canvas.ClipPath(face, SKClipOperation.Intersect, true);
        using (var cap = Shapes.Ellipse(new SKRect(cx - r * 0.78f, cy - r * 0.95f, cx + r * 0.78f, cy - r * 0.05f)))
        using (var p = Ink.Fill(SKColors.White))
        {
            // The sheen fades from alpha 230 at the top to 40 at its lower end, so it runs out
            // before the middle, where the number stands.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - r * 0.95f), new SKPoint(0, cy - r * 0.05f),
                new[] { SKColors.White.WithAlpha(230), SKColors.White.WithAlpha(40) }, SKShaderTileMode.Clamp);
            canvas.DrawPath(cap, p);
        }
        canvas.Restore();
        Ink.Sparkle(canvas, cx - r * 0.5f, cy - r * 0.52f, 0.07f, 240);
        using (var edge = Shapes.Circle(cx, cy + 0.025f, r + 0.01f)) Ink.Outline(canvas, edge, rim, 0.03f);
        canvas.RestoreToCount(save);
    }

    static void Lock(SKCanvas canvas)
    {
        // The shackle behind, then the body, in the same gold as the stars.
        using (var p = Ink.Stroke(Silver.Rim, 0.13f)) canvas.DrawArc(new SKRect(0.29f, 0.16f, 0.71f, 0.62f), 180, 180, false, p);
        // The same arc is stroked three times in falling widths, dark, middle and light, which
        // makes the shackle look round. The light stroke is moved slightly up and left and covers
        // part of the arc.
        using (var p = Ink.Stroke(Silver.Base, 0.075f)) canvas.DrawArc(new SKRect(0.29f, 0.16f, 0.71f, 0.62f), 180, 180, false, p);
        using (var p = Ink.Stroke(Silver.Light, 0.025f)) canvas.DrawArc(new SKRect(0.28f, 0.15f, 0.7f, 0.61f), 190, 70, false, p);
        using (var p = Ink.Fill(Silver.Rim))
        {
            // Short legs carry the ends of the arc, at y = 0.39, down to 0.5. The body starts at
            // 0.44 and is painted afterwards, so their lower ends vanish behind it.
            canvas.DrawRect(0.25f, 0.38f, 0.085f, 0.12f, p);
            canvas.DrawRect(0.665f, 0.38f, 0.085f, 0.12f, p);
        }
        using var body = Shapes.RoundRect(new SKRect(0.17f, 0.44f, 0.83f, 0.94f), 0.1f);
        Ink.Gem(canvas, body, Gold, 0.9f);
        // A round hole with a slot that starts inside it, so the two read as one keyhole.
        using var hole = Shapes.Build(b =>
        {
            b.AddCircle(0.5f, 0.63f, 0.065f, SKPathDirection.Clockwise);
            b.AddRoundRect(new SKRect(0.47f, 0.64f, 0.53f, 0.8f), 0.02f, 0.02f, SKPathDirection.Clockwise);
        });
        Flat(canvas, hole, Gold.Rim);
    }

    /// <summary>A gold star gem, or its dark empty socket.</summary>
    static void StarGem(SKCanvas canvas, float cx, float cy, float outer, bool filled)
    {
        using var star = Shapes.Star(cx, cy, outer, outer * 0.48f, 5, outer * 0.11f);
        // Every measure follows from outer, so the same code works in a unit square and in pixels,
        // as SolidStars uses it.
        float size = outer * 2.2f;
        if (filled)
        {
            Ink.Gem(canvas, star, Gold, size);
            return;
        }
        // The empty socket: a dark star with a darker one at 70 percent inside it, which makes it
        // look sunken, and a pale outline that keeps it visible on dark ground.
        Ink.SoftShadow(canvas, star, size, 0.5f);
        Flat(canvas, star, new SKColor(0x5A, 0x48, 0x88, 0xE0));
        using (var inner = Shapes.Scaled(star, 0.7f)) Flat(canvas, inner, new SKColor(0x3C, 0x2C, 0x66, 0xE0));
        Ink.Outline(canvas, star, new SKColor(0xD8, 0xCC, 0xFF), 0.06f * size);
    }

    /// <summary>Three stars in a shallow arch, the first n gold; the middle one larger.</summary>
    static void SolidStars(SKCanvas canvas, int w, int h, int filled)
    {
        // Three stars side by side need 2.92 s (1.02 + 0.44 to each side), so dividing the width
        // by 3.1 leaves a small margin. The height limits the size on wide, low sprites.
        float s = MathF.Min(w / 3.1f, h);
        float mid = w / 2f;
        // The middle star is centred in the height and the outer two sit near the bottom. With w =
        // 310 and h = 140, s is 100: the outer centres are at y = 90 and the middle one at 70.
        // When h equals s all three are at the same height and the arch is gone.
        var spots = new[] { (mid - s * 1.02f, h - s * 0.5f, s * 0.44f), (mid, h * 0.5f, s * 0.5f), (mid + s * 1.02f, h - s * 0.5f, s * 0.44f) };
        for (int i = 0; i < 3; i++)
        {
            var (x, y, r) = spots[i];
            // Keeps a star from passing the lower edge, and the Max in the next line the upper
            // one. If both cannot be met, the upper edge wins.
            y = MathF.Min(y, h - r);
            StarGem(canvas, x, MathF.Max(r, y), r, i < filled);
        }
    }

    // ---- the mascot ----

    /// <summary>
    /// The game's parrot, standing, its feet on the bottom of the rectangle: the map's character
    /// and the title's mascot. Drawn in a box one unit wide and 1.2 tall, fitted into the rectangle.
    /// </summary>
    internal static void Mascot(SKCanvas canvas, SKRect into, bool waving)
    {
        // The larger scale that still fits both ways. A rectangle of 120 by 120 gives s = 100, so
        // the bird's box is 100 wide and 120 tall, centred with 10 pixels free on each side. Spare
        // height ends up above the head, since the box is set on the bottom.
        float s = MathF.Min(into.Width, into.Height / 1.2f);
        int save = canvas.Save();
        canvas.Translate(into.MidX - s / 2, into.Bottom - s * 1.2f);
        canvas.Scale(s, s);

        using (var p = Ink.Fill(Palette.Shadow.WithAlpha(100)))
        {
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.02f);
            canvas.DrawOval(0.55f, 1.155f, 0.3f, 0.04f, p);
        }
        // Tail feathers behind.
        foreach (var (tip, tones) in new[] { (new SKPoint(0.9f, 1.12f), Palette.Blue), (new SKPoint(0.84f, 1.18f), Palette.Red) })
        {
            // The feathers start at (0.58, 0.86), inside the body, which is painted later and
            // hides their roots.
            using var feather = Shapes.Leaf(new SKPoint(0.58f, 0.86f), tip, 0.06f);
            Lit(canvas, feather, tones, 0.6f, 0.5f);
        }
        // The far wing, then body and head as one shape.
        using (var wing = WingPath(false, waving)) Lit(canvas, wing, Palette.Blue, 0.6f, 0.5f);
        using var body = Shapes.Ellipse(new SKRect(0.22f, 0.44f, 0.8f, 1.1f));
        using var head = Shapes.Circle(0.5f, 0.38f, 0.28f);
        using var neck = Shapes.Ellipse(new SKRect(0.235f, 0.34f, 0.77f, 0.86f));
        // Joined so that one shadow, bevel and outline run around body and head together. The neck
        // oval fills the notches where the two would meet.
        using var whole = Shapes.Union(body, head, neck);
        // Crest: three feathers on top.
        foreach (var (tip, tones) in new[] { (new SKPoint(0.37f, 0.05f), Palette.Orange), (new SKPoint(0.5f, 0.01f), Palette.Red), (new SKPoint(0.63f, 0.06f), Palette.Orange) })
        {
            // The crest feathers root at 0.18, below the top of the head at 0.1, so the head
            // covers their ends when it is painted.
            using var crest = Shapes.Leaf(new SKPoint(0.5f, 0.18f), tip, 0.05f);
            Lit(canvas, crest, tones, 0.5f, 0.5f);
        }
        // Feet, under the body.
        foreach (float x in new[] { 0.41f, 0.6f })
        {
            // A leg and a wider foot as one path. The leg starts at 1.02, above the belly's lower
            // edge, and the body painted next hides that part.
            using var foot = Shapes.Build(b =>
            {
                b.AddRoundRect(new SKRect(x - 0.025f, 1.02f, x + 0.025f, 1.14f), 0.02f, 0.02f, SKPathDirection.Clockwise);
                b.AddRoundRect(new SKRect(x - 0.08f, 1.11f, x + 0.08f, 1.17f), 0.03f, 0.03f, SKPathDirection.Clockwise);
            });
            Lit(canvas, foot, Beak, 0.4f, 0.4f);
        }
        Ink.SoftShadow(canvas, whole, 1f);
        Ink.Body(canvas, whole, Palette.Green);
        Ink.RimLight(canvas, whole, Palette.Green, 1f);
        Ink.Bevel(canvas, whole, Palette.Green, 1f, 0.7f);
        // Belly.
        canvas.Save();
        // The belly oval reaches 1.12 while the body ends at 1.1; the clip cuts it to the body.
        // The outline follows after the restore, so it stays whole.
        canvas.ClipPath(whole, SKClipOperation.Intersect, true);
        using (var belly = Shapes.Ellipse(new SKRect(0.33f, 0.66f, 0.71f, 1.12f)))
        {
            Ink.Body(canvas, belly, Belly);
            using var p = Ink.Stroke(Belly.Dark.WithAlpha(120), 0.012f);
            foreach (float y in new[] { 0.8f, 0.9f, 1.0f })
                canvas.DrawArc(new SKRect(0.44f, y - 0.04f, 0.6f, y + 0.04f), 20, 140, false, p);
        }
        canvas.Restore();
        Ink.Gloss(canvas, whole, 1f, 0.55f);
        Ink.Outline(canvas, whole, Palette.Green.Rim.WithAlpha(230), 0.026f);
        // Eyes: white patches with big dark pupils.
        foreach (float x in new[] { 0.4f, 0.61f })
        {
            using var patch = Shapes.Circle(x, 0.35f, 0.1f);
            Flat(canvas, patch, SKColors.White);
            Ink.Outline(canvas, patch, Palette.Green.Dark.WithAlpha(160), 0.012f);
            // The pupils sit slightly right of and below the middle of the white patches, so both
            // eyes look the same way.
            Eye(canvas, x + 0.015f, 0.36f, 0.058f);
        }
        Dot(canvas, 0.3f, 0.47f, 0.05f, Cheek);
        Dot(canvas, 0.71f, 0.47f, 0.05f, Cheek);
        // The hooked beak.
        using (var beak = Shapes.Build(b =>
        {
            // A wide base that narrows on both sides to a tip at (0.5, 0.6). The beak comes after
            // eyes and cheeks, so it lies in front of the face.
            b.MoveTo(0.42f, 0.43f);
            b.QuadTo(0.51f, 0.38f, 0.6f, 0.43f);
            b.QuadTo(0.6f, 0.55f, 0.5f, 0.6f);
            b.QuadTo(0.42f, 0.54f, 0.42f, 0.43f);
            b.Close();
        }))
            Ink.Gem(canvas, beak, Beak, 0.4f);
        // The near wing, raised when waving.
        using (var wing = WingPath(true, waving)) Lit(canvas, wing, Palette.Blue, 0.6f, 0.6f);
        // Undoes the scaling and the move made at the start, so a caller such as the take-off pose
        // can draw the bird twice with transforms of its own.
        canvas.RestoreToCount(save);
    }

    // A wing of three feathers fanning from the shoulder; the near one raised when waving.
    static SKPath WingPath(bool near, bool waving)
    {
        // Three cases: the near wing raised, the near wing lowered, and the far wing, which hangs
        // down whether or not the bird is waving.
        var (shoulder, tip) = near && waving ? (new SKPoint(0.72f, 0.64f), new SKPoint(1.0f, 0.3f))
            : near ? (new SKPoint(0.72f, 0.58f), new SKPoint(0.86f, 0.98f))
            : (new SKPoint(0.28f, 0.58f), new SKPoint(0.14f, 0.98f));
        float dx = tip.X - shoulder.X, dy = tip.Y - shoulder.Y;
        var feathers = new SKPath[3];
        for (int i = 0; i < 3; i++)
        {
            // Each feather a little shorter and turned further from the first.
            float turn = (i - 0f) * (near ? -0.22f : 0.22f) * (waving && near ? -1 : 1), shrink = 1 - i * 0.16f;
            float c = MathF.Cos(turn), sn = MathF.Sin(turn);
            // The vector from shoulder to tip is turned and then shortened. For the raised wing's
            // second feather the turn is 0.22 and the length 0.84, which puts the end near (1.01,
            // 0.41), below and slightly beyond the first tip at (1.0, 0.3). The signs of the turn
            // make the fan open outwards in all three cases.
            var end = new SKPoint(shoulder.X + (dx * c - dy * sn) * shrink, shoulder.Y + (dx * sn + dy * c) * shrink);
            feathers[i] = Shapes.Leaf(shoulder, end, 0.085f - i * 0.012f);
        }
        var wing = Shapes.Union(feathers);
        // The feathers are released once the union has been built from them. The joined path
        // belongs to the caller, and Mascot disposes both wings through using.
        foreach (var f in feathers) f.Dispose();
        return wing;
    }
}
