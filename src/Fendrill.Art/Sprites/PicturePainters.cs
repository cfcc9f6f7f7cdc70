/*
 * Builds the sprites of the picture levels from two tables, the pictures and the fruit fields,
 * plus two cards. Register turns each picture row into an outline, a mask, a glow and one or two
 * colour regions, all made from the same shape functions, so the sprites line up when laid over
 * each other. Those functions return a new path on each call, and the painter that asks for it
 * disposes it. The shape helpers build on this: Union and All dispose the parts they are given,
 * and Turned changes its argument in place. Pictures and fruits are drawn in a unit square, the
 * cards in pixels.
 */
using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// The picture levels' art: twenty fruit and vegetable pictures, no two alike, each as line art,
/// its two colour regions (what the first and the second goal colour fill), a white silhouette
/// (mask and glow); twelve fruits in full colour for behind the board, shaped there by the
/// masks; the white card under the HUD picture and the colour card's front. Drawn in a unit
/// square, y down.
/// </summary>
public static class PicturePainters
{
    /// <summary>
    /// Has to equal the number of rows in drawings: Register loops over the table's own length, so
    /// a new row needs this raised as well.
    /// </summary>
    public const int Count = 20;

    // One picture: the shape the first colour fills, the one the second fills (none on a
    // one-colour picture), and lines drawn over both.
    sealed record Drawing(Func<SKPath> First, Tones FirstTones, Func<SKPath>? Second, Tones SecondTones, Func<SKPath>? Lines = null);

    /// <summary>
    /// Must stay above drawings and fruits: static fields are initialised in textual order, and
    /// below them it would still hold its default when the tables copy it.
    /// </summary>
    static readonly Tones Leafy = Palette.Green;

    /// <summary>
    /// The position sets the sprite name: row 0 becomes picture_1, so inserting or reordering rows
    /// renames the pictures after them. Rows with a null Second still have to pass SecondTones,
    /// which is then not read.
    /// </summary>
    static readonly Drawing[] drawings =
    {
        new(BigBlueberry, Palette.Blue, BlueberryLeaves, Leafy, BlueberryCrown),        // 501
        new(Apple, Palette.Red, AppleLeafAndStem, Leafy, AppleLines),                   // 502
        new(WidePumpkin, Palette.Orange, PumpkinStem, Leafy, WidePumpkinRibs),          // 503
        new(Lemon, Palette.Orange, LemonLeaf, Leafy, LemonLines),                       // 504
        new(() => RadishRoot(0.5f, 0.6f, 0.22f, 0), Palette.Pink, () => RadishLeaves(0.5f, 0.4f, 1f, 0), Leafy, () => RadishLines(0.5f, 0.6f, 0.22f, 0)), // 505
        new(DragonBody, Palette.Pink, DragonScales, Leafy, DragonSeeds),                // 506
        new(() => Broccoli(0.5f, 0.5f, 1f), Leafy, null, Leafy, () => BroccoliLines(0.5f, 0.5f, 1f)), // 507
        new(() => Eggplant(0.5f, 0.57f, 1f, -28), Palette.Purple, () => EggplantCap(0.5f, 0.57f, 1f, -28), Leafy, () => EggplantShine(0.5f, 0.57f, 1f, -28)), // 508
        new(BellPepper, Palette.Red, BellPepperStem, Leafy, BellPepperLines),           // 509
        new(Tomato, Palette.Red, TomatoSepal, Leafy, TomatoShine),                      // 510
        new(GrapeBunch, Palette.Purple, GrapeLeaf, Leafy, GrapeStalk),                  // 511
        new(Jackfruit, Leafy, null, Leafy, JackfruitBumps),                             // 512
        new(BlueberryTrio, Palette.Blue, null, Leafy, BlueberryTrioCrowns),             // 513
        new(BittenApple, Palette.Red, TwoAppleLeaves, Leafy, BittenAppleLines),         // 514
        new(TallPumpkin, Palette.Orange, null, Leafy, TallPumpkinLines),                // 515
        new(TwoRadishRoots, Palette.Pink, TwoRadishLeaves, Leafy, TwoRadishLines),      // 516
        new(Chili, Palette.Red, ChiliStem, Leafy, ChiliShine),                          // 517
        new(TwoBroccoli, Leafy, null, Leafy, TwoBroccoliLines),                         // 518
        new(TwoEggplants, Palette.Purple, TwoEggplantCaps, Leafy, TwoEggplantShines),   // 519
        new(JackfruitHalf, Leafy, JackfruitPods, Palette.Orange, JackfruitHalfLines),   // 520
    };

    /// <summary>The fruits behind the board: body tones and, where it grows leaves on top, their tones.</summary>
    static readonly (string Name, Tones Body, Tones? Top, Action<SKCanvas>? Texture)[] fruits =
    {
        ("blueberry", Palette.Blue, Leafy, Specks),
        ("apple", Palette.Red, Leafy, null),
        ("pumpkin", Palette.Orange, Leafy, Ribs),
        ("lemon", Palette.Orange, Leafy, Specks),
        ("radish", Palette.Pink, Leafy, null),
        ("dragonfruit", Palette.Pink, Leafy, Scales),
        ("broccoli", Leafy, null, Florets),
        ("eggplant", Palette.Purple, Leafy, null),
        ("pepper", Palette.Red, Leafy, null),
        ("tomato", Palette.Red, Leafy, null),
        ("grapes", Palette.Purple, Leafy, Florets),
        ("jackfruit", Leafy, null, Scales),
    };

    /// <summary>
    /// A picture without a second shape gets no "_second" sprite: the broccoli in row 6 gives
    /// picture_7, _mask, _glow and _first only.
    /// </summary>
    public static void Register()
    {
        for (int i = 0; i < drawings.Length; i++)
        {
            // Declared inside the loop so that each lambda captures its own row; the painters use
            // it later than this pass of the loop, and i itself would have moved on.
            var d = drawings[i];
            string name = "picture_" + (i + 1);
            SpriteArt.Register(name, (c, w, h) => Unit(c, w, h, k => Outline(k, d)));
            SpriteArt.Register(name + "_mask", (c, w, h) => Unit(c, w, h, k => Silhouette(k, d)));
            SpriteArt.Register(name + "_glow", (c, w, h) => Unit(c, w, h, k => Glow(k, d)));
            SpriteArt.Register(name + "_first", (c, w, h) => Unit(c, w, h, k => Region(k, d.First, d.FirstTones)));
            if (d.Second != null) SpriteArt.Register(name + "_second", (c, w, h) => Unit(c, w, h, k => Region(k, d.Second, d.SecondTones)));
        }
        foreach (var f in fruits)
            SpriteArt.Register("picture_fill_" + f.Name, (c, w, h) => Unit(c, w, h, k => Fruit(k, f.Body, f.Top, f.Texture)));
        SpriteArt.Register("picture_card", WhiteCard);
        SpriteArt.Register("picture_card_front", CardFront);
    }

    /// <summary>
    /// Maps the sprite's pixels to the unit square for the painter, then goes back to the count
    /// from before, dropping whatever state the painter added.
    /// </summary>
    static void Unit(SKCanvas canvas, int w, int h, Action<SKCanvas> paint)
    {
        int save = Ink.UnitSquare(canvas, w, h);
        paint(canvas);
        canvas.RestoreToCount(save);
    }

    /// <summary>
    /// Fractions of the unit square: on a 512 pixel sprite the outline is about 15 pixels wide and
    /// the details about 10.
    /// </summary>
    const float LineWidth = 0.03f, DetailWidth = 0.02f;

    /// <summary>
    /// Strokes only and fills nothing, so colour laid beneath shows through. Shapes joined by All
    /// show the edges of every part here, while those from Union show just the outer one.
    /// </summary>
    static void Outline(SKCanvas canvas, Drawing d)
    {
        using var first = d.First();
        // An empty path stands in for a missing second shape; drawing it leaves no mark, which
        // saves a null check at each use.
        using var second = d.Second != null ? d.Second() : new SKPath();
        using var ink = Ink.Stroke(Palette.Ink, LineWidth);
        canvas.DrawPath(first, ink);
        canvas.DrawPath(second, ink);
        if (d.Lines == null) return;
        using var lines = d.Lines();
        using var detail = Ink.Stroke(Palette.Ink.WithAlpha(210), DetailWidth);
        canvas.DrawPath(lines, detail);
    }

    /// <summary>
    /// Lines takes no part in this, so a detail that leaves both regions, like the vine curl of
    /// TallPumpkinLines, lies outside the mask.
    /// </summary>
    static void Silhouette(SKCanvas canvas, Drawing d)
    {
        using var first = d.First();
        using var second = d.Second != null ? d.Second() : new SKPath();
        using var white = Ink.Fill(SKColors.White);
        using var edge = Ink.Stroke(SKColors.White, LineWidth);
        foreach (var p in new[] { first, second })
        {
            canvas.DrawPath(p, white);
            canvas.DrawPath(p, edge); // over the outline's width, so the glow covers the lines
        }
    }

    // The win's light: the silhouette in a pale gold with a soft halo, so it reads on the white card.
    static void Glow(SKCanvas canvas, Drawing d)
    {
        using var first = d.First();
        using var second = d.Second != null ? d.Second() : new SKPath();
        // Three line widths, 0.09, reach 0.045 beyond the shape before the blur spreads them
        // further.
        using var halo = Ink.Stroke(Palette.Gold.Light.WithAlpha(150), LineWidth * 3);
        halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.03f);
        using var body = Ink.Fill(Palette.Gold.Light);
        using var edge = Ink.Stroke(Palette.Gold.Light, LineWidth);
        // Both halos go down before either body; in a single loop the second shape's halo would
        // tint the first shape's finished body.
        foreach (var p in new[] { first, second }) canvas.DrawPath(p, halo);
        foreach (var p in new[] { first, second })
        {
            canvas.DrawPath(p, body);
            canvas.DrawPath(p, edge);
        }
        Ink.Sparkle(canvas, 0.36f, 0.4f, 0.12f, 230);
    }

    /// <summary>
    /// Takes the function and not a path, so it owns the path it builds and can dispose it. No ink
    /// is drawn, as the outline is a sprite of its own.
    /// </summary>
    static void Region(SKCanvas canvas, Func<SKPath> shape, Tones tones)
    {
        using var path = shape();
        Ink.Body(canvas, path, tones);
        Ink.Gloss(canvas, path, 1f, 0.8f);
    }

    // A field in the fruit's colours: its leaves' green across the top, the body below, lit from
    // the top left. The level's mask gives it the shape.
    static void Fruit(SKCanvas canvas, Tones body, Tones? top, Action<SKCanvas>? texture)
    {
        var all = new SKRect(0, 0, 1, 1);
        using (var p = Ink.Fill(body.Base))
        {
            // The base colour is reached 0.45 * 0.8 = 0.36 from the light's centre. The corner (1,
            // 1) is 0.89 away, past the radius of 0.8, and the clamp keeps it at the dark tone.
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(0.36f, 0.38f), 0.8f,
                new[] { body.Light, body.Base, body.Dark }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawRect(all, p);
        }
        // Doubles as the null test: broccoli and jackfruit have no top tones and skip the green.
        if (top is Tones leaves)
            using (var p = Ink.Fill(leaves.Base))
            {
                // The green fades slowly to alpha 200 at y 0.2, then to nothing at 0.36. The
                // rectangle ends on that same height, so no edge shows; change the two together.
                p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 0.36f),
                    new[] { leaves.Base, leaves.Base.WithAlpha(200), leaves.Base.WithAlpha(0) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
                canvas.DrawRect(new SKRect(0, 0, 1, 0.36f), p);
            }
        // Drawn after the green so the marks run over leaves and body alike, with the highlight
        // last on top.
        if (texture != null) texture(canvas);
        Ink.Glow(canvas, 0.34f, 0.42f, 0.22f, SKColors.White.WithAlpha(90));
    }

    static void Specks(SKCanvas canvas)
    {
        for (int i = 0; i < 60; i++)
        {
            // Salts 1 and 2 give x and y separate values; one salt for both would put the specks
            // on the diagonal.
            float x = Hash(i, 1), y = Hash(i, 2);
            Ink.Sparkle(canvas, x, y, 0.012f, 120);
        }
    }

    static void Ribs(SKCanvas canvas)
    {
        using var shade = Ink.Stroke(SKColors.Black.WithAlpha(34), 0.04f);
        for (int i = 0; i < 7; i++)
        {
            // Seven ribs from x 0.08 to 0.92, the fourth at 0.5. The control point moves away from
            // the middle by 0.3 of the rib's distance from it, so the middle rib is straight and
            // the outer ones bow most: at 0.08 it lies at -0.046.
            float x = 0.08f + i * 0.14f;
            using var rib = Shapes.Build(b =>
            {
                b.MoveTo(x, 0.2f);
                b.QuadTo(x + (x - 0.5f) * 0.3f, 0.6f, x, 0.98f);
            });
            canvas.DrawPath(rib, shade);
        }
    }

    static void Scales(SKCanvas canvas)
    {
        using var shade = Ink.Stroke(SKColors.Black.WithAlpha(40), 0.012f);
        for (int row = 0; row < 16; row++)
            for (int col = 0; col < 16; col++)
            {
                // Odd rows shift by half a cell, so the marks interlock like scales. Cells are
                // 1/15 = 0.067 wide and a mark 0.05, leaving a small gap. The last mark of an odd
                // row falls at 15.5 / 15 = 1.033, beyond the square.
                float x = (col + (row % 2) * 0.5f) / 15f, y = row / 15f;
                using var v = Shapes.Build(b =>
                {
                    b.MoveTo(x - 0.025f, y);
                    b.LineTo(x, y + 0.03f);
                    b.LineTo(x + 0.025f, y);
                });
                canvas.DrawPath(v, shade);
            }
    }

    static void Florets(SKCanvas canvas)
    {
        using var light = Ink.Stroke(SKColors.White.WithAlpha(46), 0.016f);
        // Radii run from 0.03 to just under 0.06, so neighbours overlap into clusters; salts 3 to
        // 5 keep position and size independent.
        for (int i = 0; i < 70; i++)
            canvas.DrawCircle(Hash(i, 3), Hash(i, 4), 0.03f + 0.03f * Hash(i, 5), light);
    }

    // A steady spread of points for the textures.
    static float Hash(int i, int salt)
    {
        // The same i and salt give the same number, so a texture looks alike each time it is
        // painted and at any size. The products outgrow an int from i = 30 on and wrap in an
        // unchecked context; only the mixed bits matter, and the cast to uint keeps the remainder
        // below from being negative.
        uint h = (uint)(i * 73856093) ^ (uint)(salt * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        // Gives 0 to 0.9999 in steps of 1/10000, never 1.
        return (h % 10000) / 10000f;
    }

    static void WhiteCard(SKCanvas canvas, int w, int h)
    {
        // The side margins follow the width, while the corners and border follow the height, so a
        // wider card keeps its corner shape. At 300 by 100 the card spans 6 to 294 and 4 to 96
        // with a corner of 18.
        var r = new SKRect(w * 0.02f, h * 0.04f, w * 0.98f, h * 0.96f);
        using var card = Shapes.RoundRect(r, h * 0.18f);
        using (var p = Ink.Fill(SKColors.White))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
                new[] { SKColors.White, new SKColor(0xF1, 0xEC, 0xFF) }, SKShaderTileMode.Clamp);
            canvas.DrawPath(card, p);
        }
        Ink.Outline(canvas, card, Palette.PanelBorder, h * 0.025f);
    }

    // The coloured face: a gold-rimmed card for the goal pieces to stand on.
    static void CardFront(SKCanvas canvas, int w, int h)
    {
        // The same rectangle and corner as in WhiteCard, so the two cards cover each other exactly
        // at equal size; keep both in step.
        var r = new SKRect(w * 0.02f, h * 0.04f, w * 0.98f, h * 0.96f);
        using var card = Shapes.RoundRect(r, h * 0.18f);
        using (var p = Ink.Fill(Palette.Pink.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
                new[] { Palette.Pink.Light, Palette.Pink.Base }, SKShaderTileMode.Clamp);
            canvas.DrawPath(card, p);
        }
        Ink.Outline(canvas, card, Palette.Gold.Base, h * 0.05f);
        // Sparkles stand at 10, 30, 50, 70 and 90 percent of the width, the first, third and fifth
        // near the top and the other two near the bottom.
        for (int i = 0; i < 5; i++) Ink.Sparkle(canvas, w * (0.1f + 0.2f * i), h * (i % 2 == 0 ? 0.2f : 0.82f), h * 0.06f, 200);
    }

    // ---- shape helpers ----

    static SKPath Circle(float x, float y, float r) => Shapes.Circle(x, y, r);

    /// <summary>
    /// rx and ry are half sizes: radii of 0.2 and 0.26 make an oval 0.4 wide and 0.52 high.
    /// </summary>
    static SKPath Oval(float cx, float cy, float rx, float ry) => Shapes.Ellipse(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));

    /// <summary>
    /// Merges the parts into one outer contour, so edges inside the shape vanish from the outline.
    /// It disposes the parts, so pass fresh paths and don't use them afterwards.
    /// </summary>
    static SKPath Union(params SKPath[] parts)
    {
        var u = Shapes.Union(parts);
        foreach (var p in parts) p.Dispose();
        return u;
    }

    /// <summary>The parts as one path without joining them, for outlines that keep inner lines.</summary>
    static SKPath All(params SKPath[] parts)
    {
        using var b = new SKPathBuilder();
        foreach (var p in parts)
        {
            // Contours are appended untouched, and each part is disposed once copied, so a caller
            // must not keep using it.
            b.AddPath(p, SKPathAddMode.Append);
            p.Dispose();
        }
        return b.Detach();
    }

    /// <summary>
    /// Changes the given path and returns that same object, unlike the helper of this name in
    /// PetPainters, which copies; there is only one path to dispose. Positive degrees turn
    /// clockwise, as y points down.
    /// </summary>
    static SKPath Turned(SKPath path, float degrees, float x, float y)
    {
        path.Transform(SKMatrix.CreateRotationDegrees(degrees, x, y));
        return path;
    }

    /// <summary>A round-ended bar from one point to another.</summary>
    static SKPath Bar(float x0, float y0, float x1, float y1, float width)
    {
        // The bar is first laid along the x axis with its end centres at 0 and len, so the round
        // ends stick out half the width past both points. Equal points give length 0 and angle 0,
        // which leaves a circle.
        float len = MathF.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0));
        var bar = Shapes.Pill(new SKRect(-width / 2, -width / 2, len + width / 2, width / 2));
        float deg = MathF.Atan2(y1 - y0, x1 - x0) * 180 / MathF.PI;
        // Rotation comes first, while the start point is still at the origin, and the move to (x0,
        // y0) second; the other way round the bar would swing about the square's corner. The
        // apple's stem, from (0.5, 0.33) to (0.54, 0.13), is turned by about -79 degrees.
        bar.Transform(SKMatrix.CreateRotationDegrees(deg).PostConcat(SKMatrix.CreateTranslation(x0, y0)));
        return bar;
    }

    static SKPath Leaf(float x0, float y0, float x1, float y1, float half) => Shapes.Leaf(new SKPoint(x0, y0), new SKPoint(x1, y1), half);

    /// <summary>
    /// An open curve, meant for Lines, where it is only stroked. It bends towards (cx, cy) without
    /// touching it: the middle lies halfway between that point and the middle of the chord.
    /// </summary>
    static SKPath Curve(float x0, float y0, float cx, float cy, float x1, float y1) => Shapes.Build(b =>
    {
        b.MoveTo(x0, y0);
        b.QuadTo(cx, cy, x1, y1);
    });

    // ---- 501: one big blueberry with two leaves ----
    static SKPath BigBlueberry() => Circle(0.5f, 0.6f, 0.32f);
    static SKPath BlueberryLeaves() => All(Leaf(0.47f, 0.27f, 0.14f, 0.1f, 0.075f), Leaf(0.53f, 0.27f, 0.84f, 0.08f, 0.075f));
    static SKPath BlueberryCrown() => All(Shapes.Star(0.5f, 0.4f, 0.09f, 0.04f, 5, 0.01f), Curve(0.3f, 0.72f, 0.36f, 0.8f, 0.46f, 0.84f));

    // ---- 502: an apple with a leaf and its stem ----
    static SKPath AppleBody(float cx, float cy, float s) => Union(
        Oval(cx - 0.13f * s, cy, 0.22f * s, 0.26f * s), Oval(cx + 0.13f * s, cy, 0.22f * s, 0.26f * s),
        Oval(cx, cy + 0.08f * s, 0.22f * s, 0.22f * s));
    static SKPath Apple() => AppleBody(0.5f, 0.6f, 1.15f);
    /// <summary>
    /// The stem's round lower end reaches y 0.33 + 0.025 = 0.355, just where the two side ovals of
    /// the apple meet in a dip at about 0.36. Resizing the body means moving the stem.
    /// </summary>
    static SKPath AppleLeafAndStem() => All(Bar(0.5f, 0.33f, 0.54f, 0.13f, 0.05f), Leaf(0.56f, 0.24f, 0.84f, 0.12f, 0.07f));
    static SKPath AppleLines() => All(Curve(0.27f, 0.54f, 0.28f, 0.7f, 0.38f, 0.8f), Curve(0.58f, 0.23f, 0.7f, 0.2f, 0.8f, 0.14f));

    // ---- 503: a wide pumpkin with a stem and a leaf ----
    static SKPath WidePumpkin() => Union(Oval(0.5f, 0.62f, 0.19f, 0.26f), Oval(0.32f, 0.63f, 0.2f, 0.23f), Oval(0.68f, 0.63f, 0.2f, 0.23f),
        Oval(0.2f, 0.65f, 0.13f, 0.18f), Oval(0.8f, 0.65f, 0.13f, 0.18f));
    static SKPath PumpkinStem() => All(Bar(0.5f, 0.38f, 0.56f, 0.16f, 0.07f), Leaf(0.53f, 0.3f, 0.24f, 0.22f, 0.07f));
    static SKPath WidePumpkinRibs() => All(Curve(0.5f, 0.38f, 0.42f, 0.62f, 0.5f, 0.87f), Curve(0.37f, 0.42f, 0.26f, 0.64f, 0.36f, 0.85f),
        Curve(0.63f, 0.42f, 0.74f, 0.64f, 0.64f, 0.85f));

    // ---- 504: a lemon with a leaf ----
    static SKPath Lemon() => Turned(Union(Oval(0.5f, 0.58f, 0.33f, 0.24f), Oval(0.16f, 0.58f, 0.06f, 0.05f), Oval(0.84f, 0.58f, 0.06f, 0.05f)), -18, 0.5f, 0.58f);
    static SKPath LemonLeaf() => All(Leaf(0.72f, 0.4f, 0.9f, 0.14f, 0.06f), Leaf(0.7f, 0.4f, 0.46f, 0.16f, 0.06f));
    /// <summary>
    /// Uses the lemon's own turn, -18 degrees about (0.5, 0.58), so the marks stay put on the skin.
    /// The leaves above are given in their final place and are not turned.
    /// </summary>
    static SKPath LemonLines() => Turned(All(Curve(0.28f, 0.5f, 0.34f, 0.4f, 0.46f, 0.38f), Circle(0.6f, 0.66f, 0.012f), Circle(0.45f, 0.7f, 0.012f)), -18, 0.5f, 0.58f);

    // ---- 505 and 516: radishes ----
    static SKPath RadishRoot(float cx, float cy, float r, float deg) => Turned(Union(Circle(cx, cy, r),
        Shapes.Polygon((cx - r * 0.55f, cy + r * 0.7f), (cx + r * 0.55f, cy + r * 0.7f), (cx + 0.012f, cy + r * 1.75f), (cx - 0.012f, cy + r * 1.75f))), deg, cx, cy);
    /// <summary>
    /// Turns about a point 0.2 * s below the leaves' foot, not about the foot: in picture 5 that is
    /// 0.4 + 0.2 = 0.6, the centre of the root, so leaves and root would tilt as one.
    /// </summary>
    static SKPath RadishLeaves(float cx, float top, float s, float deg) => Turned(All(
        Leaf(cx, top, cx - 0.22f * s, top - 0.3f * s, 0.06f * s), Leaf(cx, top, cx, top - 0.36f * s, 0.065f * s),
        Leaf(cx, top, cx + 0.22f * s, top - 0.3f * s, 0.06f * s)), deg, cx, top + 0.2f * s);
    /// <summary>
    /// Needs the same centre, radius and angle as the RadishRoot it belongs to, or the marks slide
    /// off the root.
    /// </summary>
    static SKPath RadishLines(float cx, float cy, float r, float deg) => Turned(All(
        Curve(cx - r * 0.6f, cy - r * 0.1f, cx - r * 0.5f, cy + r * 0.4f, cx - r * 0.15f, cy + r * 0.7f),
        Curve(cx + r * 0.2f, cy + r * 0.95f, cx + r * 0.35f, cy + r * 1.0f, cx + r * 0.45f, cy + r * 0.9f)), deg, cx, cy);

    /// <summary>
    /// With radius 0.16 and centres at 0.34 and 0.66, the two circles just touch at x 0.5. The
    /// opposite turns send the tails outwards.
    /// </summary>
    static SKPath TwoRadishRoots() => All(RadishRoot(0.34f, 0.6f, 0.16f, 18), RadishRoot(0.66f, 0.6f, 0.16f, -18));
    /// <summary>
    /// The foot starts at x 0.3, left of its root, and the 18 degree turn about (0.3, 0.6) carries
    /// it to about (0.34, 0.47), over the root's centre.
    /// </summary>
    static SKPath TwoRadishLeaves() => All(RadishLeaves(0.3f, 0.46f, 0.7f, 18), RadishLeaves(0.7f, 0.46f, 0.7f, -18));
    static SKPath TwoRadishLines() => All(RadishLines(0.34f, 0.6f, 0.16f, 18), RadishLines(0.66f, 0.6f, 0.16f, -18));

    // ---- 506: a dragon fruit and its scale leaves ----
    static SKPath DragonBody() => Oval(0.5f, 0.58f, 0.28f, 0.33f);
    /// <summary>
    /// The top leaf starts at y 0.3, inside the body, whose upper edge is at 0.25. The two regions
    /// overlap there, so the order in which the colour sprites are stacked decides what shows.
    /// </summary>
    static SKPath DragonScales() => All(
        Leaf(0.5f, 0.3f, 0.5f, 0.08f, 0.05f), Leaf(0.42f, 0.32f, 0.26f, 0.14f, 0.045f), Leaf(0.58f, 0.32f, 0.74f, 0.14f, 0.045f),
        Leaf(0.3f, 0.5f, 0.12f, 0.4f, 0.04f), Leaf(0.7f, 0.5f, 0.88f, 0.4f, 0.04f),
        Leaf(0.3f, 0.7f, 0.14f, 0.8f, 0.04f), Leaf(0.7f, 0.7f, 0.86f, 0.8f, 0.04f), Leaf(0.5f, 0.86f, 0.5f, 0.96f, 0.035f));
    static SKPath DragonSeeds() => All(Curve(0.34f, 0.5f, 0.42f, 0.56f, 0.5f, 0.5f), Curve(0.5f, 0.5f, 0.58f, 0.56f, 0.66f, 0.5f),
        Curve(0.36f, 0.68f, 0.5f, 0.76f, 0.64f, 0.68f));

    // ---- 507 and 518: broccoli ----
    static SKPath Broccoli(float cx, float cy, float s) => Union(
        Circle(cx - 0.2f * s, cy - 0.14f * s, 0.15f * s), Circle(cx, cy - 0.22f * s, 0.17f * s), Circle(cx + 0.2f * s, cy - 0.14f * s, 0.15f * s),
        Circle(cx - 0.1f * s, cy - 0.03f * s, 0.14f * s), Circle(cx + 0.1f * s, cy - 0.03f * s, 0.14f * s),
        Shapes.Polygon((cx - 0.08f * s, cy), (cx + 0.08f * s, cy), (cx + 0.1f * s, cy + 0.4f * s), (cx - 0.1f * s, cy + 0.4f * s)));
    static SKPath BroccoliLines(float cx, float cy, float s) => All(
        Curve(cx, cy + 0.38f * s, cx - 0.01f * s, cy + 0.15f * s, cx - 0.08f * s, cy - 0.02f * s),
        Curve(cx, cy + 0.2f * s, cx + 0.04f * s, cy + 0.08f * s, cx + 0.1f * s, cy + 0.0f * s),
        Curve(cx - 0.26f * s, cy - 0.2f * s, cx - 0.2f * s, cy - 0.26f * s, cx - 0.12f * s, cy - 0.22f * s),
        Curve(cx + 0.04f * s, cy - 0.3f * s, cx + 0.1f * s, cy - 0.34f * s, cx + 0.16f * s, cy - 0.28f * s));
    /// <summary>
    /// The heads overlap between x 0.41 and 0.52, and All keeps both contours, so the outline shows
    /// one broccoli's edge crossing the other.
    /// </summary>
    static SKPath TwoBroccoli() => All(Broccoli(0.3f, 0.56f, 0.62f), Broccoli(0.66f, 0.48f, 0.72f));
    static SKPath TwoBroccoliLines() => All(BroccoliLines(0.3f, 0.56f, 0.62f), BroccoliLines(0.66f, 0.48f, 0.72f));

    // ---- 508 and 519: eggplants ----
    static SKPath Eggplant(float cx, float cy, float s, float deg) => Turned(Union(
        Oval(cx, cy + 0.1f * s, 0.2f * s, 0.26f * s), Oval(cx, cy - 0.14f * s, 0.13f * s, 0.18f * s)), deg, cx, cy);
    /// <summary>
    /// Shares the body's centre, scale and angle, so it turns about the same point and stays on the
    /// neck. In picture 8, before the turn, the body ends at y 0.57 - 0.32 = 0.25 and the star's
    /// centre sits at 0.28.
    /// </summary>
    static SKPath EggplantCap(float cx, float cy, float s, float deg) => Turned(All(
        Shapes.Star(cx, cy - 0.29f * s, 0.15f * s, 0.06f * s, 5, 0.01f), Bar(cx, cy - 0.34f * s, cx + 0.03f * s, cy - 0.47f * s, 0.05f * s)), deg, cx, cy);
    static SKPath EggplantShine(float cx, float cy, float s, float deg) => Turned(
        Curve(cx - 0.12f * s, cy + 0.0f * s, cx - 0.15f * s, cy + 0.16f * s, cx - 0.06f * s, cy + 0.28f * s), deg, cx, cy);
    /// <summary>
    /// Mirror images about x 0.5 that lean apart at the top, so the wide lower ends overlap in the
    /// middle. The caps and shines below repeat these numbers and must change with them.
    /// </summary>
    static SKPath TwoEggplants() => All(Eggplant(0.36f, 0.58f, 0.78f, -24), Eggplant(0.64f, 0.58f, 0.78f, 24));
    static SKPath TwoEggplantCaps() => All(EggplantCap(0.36f, 0.58f, 0.78f, -24), EggplantCap(0.64f, 0.58f, 0.78f, 24));
    static SKPath TwoEggplantShines() => All(EggplantShine(0.36f, 0.58f, 0.78f, -24), EggplantShine(0.64f, 0.58f, 0.78f, 24));

    // ---- 509: a bell pepper ----
    static SKPath BellPepper() => Union(Oval(0.34f, 0.6f, 0.17f, 0.28f), Oval(0.5f, 0.62f, 0.16f, 0.3f), Oval(0.66f, 0.6f, 0.17f, 0.28f));
    static SKPath BellPepperStem() => All(Bar(0.5f, 0.34f, 0.58f, 0.12f, 0.07f), Oval(0.5f, 0.34f, 0.14f, 0.05f));
    static SKPath BellPepperLines() => All(Curve(0.42f, 0.4f, 0.38f, 0.62f, 0.44f, 0.88f), Curve(0.58f, 0.4f, 0.62f, 0.62f, 0.56f, 0.88f));

    // ---- 510: a tomato ----
    static SKPath Tomato() => Oval(0.5f, 0.6f, 0.34f, 0.28f);
    static SKPath TomatoSepal() => All(Shapes.Star(0.5f, 0.35f, 0.17f, 0.06f, 5, 0.012f), Bar(0.5f, 0.33f, 0.52f, 0.16f, 0.045f));
    static SKPath TomatoShine() => All(Curve(0.25f, 0.55f, 0.26f, 0.7f, 0.36f, 0.78f), Curve(0.66f, 0.44f, 0.74f, 0.48f, 0.78f, 0.56f));

    // ---- 511: a bunch of grapes ----
    static SKPath GrapeBunch()
    {
        var parts = new List<SKPath>();
        // Grapes per row from the top, 13 in all. Subtracting (n - 1) / 2 centres each row on 0.5:
        // four grapes stand at 0.275, 0.425, 0.575 and 0.725, three at 0.35, 0.5 and 0.65. The
        // spacing of 0.15 is less than the diameter of 0.17, so neighbours overlap, and All keeps
        // each ring visible.
        int[] perRow = { 4, 3, 3, 2, 1 };
        for (int row = 0; row < perRow.Length; row++)
            for (int i = 0; i < perRow[row]; i++)
                parts.Add(Circle(0.5f + (i - (perRow[row] - 1) / 2f) * 0.15f, 0.38f + row * 0.12f, 0.085f));
        return All(parts.ToArray());
    }
    static SKPath GrapeLeaf() => All(Leaf(0.52f, 0.27f, 0.86f, 0.14f, 0.09f), Bar(0.5f, 0.3f, 0.47f, 0.1f, 0.04f));
    static SKPath GrapeStalk() => Curve(0.5f, 0.3f, 0.42f, 0.22f, 0.34f, 0.24f);

    // ---- 512: a whole jackfruit ----
    static SKPath Jackfruit() => Union(Oval(0.5f, 0.58f, 0.3f, 0.35f), Bar(0.5f, 0.24f, 0.52f, 0.08f, 0.06f));
    static SKPath JackfruitBumps()
    {
        var parts = new List<SKPath>();
        for (int row = 0; row < 5; row++)
            for (int col = 0; col < 4; col++)
            {
                float x = 0.32f + col * 0.12f + (row % 2) * 0.06f, y = 0.38f + row * 0.1f;
                // Odd rows shift by 0.06, which puts their last mark at 0.32 + 0.36 + 0.06 = 0.74,
                // right on this limit; marks from a wider grid would be dropped here before they
                // leave the fruit.
                if (x > 0.74f) continue;
                parts.Add(Curve(x - 0.03f, y, x, y + 0.03f, x + 0.03f, y));
            }
        return All(parts.ToArray());
    }

    // ---- 513: three small blueberries ----
    static SKPath BlueberryTrio() => All(Circle(0.32f, 0.64f, 0.19f), Circle(0.68f, 0.64f, 0.19f), Circle(0.5f, 0.36f, 0.19f));
    /// <summary>
    /// Each star sits 0.06 above the centre of its berry in BlueberryTrio, so moving a berry means
    /// moving its crown.
    /// </summary>
    static SKPath BlueberryTrioCrowns() => All(Shapes.Star(0.32f, 0.58f, 0.05f, 0.022f, 5, 0.006f), Shapes.Star(0.68f, 0.58f, 0.05f, 0.022f, 5, 0.006f),
        Shapes.Star(0.5f, 0.3f, 0.05f, 0.022f, 5, 0.006f));

    // ---- 514: an apple with a bite out of it and two leaves ----
    static SKPath BittenApple()
    {
        // The apple's right edge is at about x 0.845, and the larger bite circle spans 0.72 to
        // 0.92, so it cuts through the edge; two circles of different size leave a ridge between
        // the tooth marks.
        using var whole = AppleBody(0.46f, 0.6f, 1.1f);
        using var bite = Union(Circle(0.82f, 0.56f, 0.1f), Circle(0.8f, 0.7f, 0.09f));
        // If the cut fails, Op gives null and the unbitten apple is used. It is copied because
        // whole is disposed on return, while the caller needs a path of its own.
        return whole.Op(bite, SKPathOp.Difference) ?? new SKPath(whole);
    }
    static SKPath TwoAppleLeaves() => All(Bar(0.46f, 0.34f, 0.44f, 0.14f, 0.045f), Leaf(0.46f, 0.26f, 0.2f, 0.14f, 0.065f), Leaf(0.47f, 0.25f, 0.72f, 0.12f, 0.065f));
    static SKPath BittenAppleLines() => All(Curve(0.24f, 0.52f, 0.24f, 0.7f, 0.34f, 0.8f), Circle(0.7f, 0.62f, 0.012f));

    // ---- 515: a tall pumpkin with a curl of vine ----
    static SKPath TallPumpkin() => Union(Oval(0.5f, 0.6f, 0.14f, 0.31f), Oval(0.37f, 0.61f, 0.15f, 0.28f), Oval(0.63f, 0.61f, 0.15f, 0.28f),
        Bar(0.5f, 0.32f, 0.46f, 0.12f, 0.07f));
    static SKPath TallPumpkinLines() => All(Curve(0.43f, 0.36f, 0.38f, 0.6f, 0.44f, 0.88f), Curve(0.57f, 0.36f, 0.62f, 0.6f, 0.56f, 0.88f),
        Shapes.Build(b =>
        {
            // The second curve starts where the first ends, at (0.68, 0.28), and turns back
            // inwards to close the curl.
            b.MoveTo(0.49f, 0.2f);
            b.CubicTo(0.62f, 0.1f, 0.74f, 0.2f, 0.68f, 0.28f);
            b.CubicTo(0.62f, 0.34f, 0.58f, 0.24f, 0.64f, 0.22f);
        }));

    // ---- 517: a chili pepper ----
    static SKPath Chili()
    {
        var parts = new List<SKPath>();
        for (int i = 0; i <= 40; i++)
        {
            // The circles' centres follow a quadratic curve from (0.3, 0.3) to (0.84, 0.8), pulled
            // towards (0.34, 0.86), while the radius shrinks from 0.14 to 0.02. Halfway, t 0.5
            // gives the centre (0.455, 0.705) and radius 0.08.
            float t = i / 40f;
            float x = (1 - t) * (1 - t) * 0.3f + 2 * (1 - t) * t * 0.34f + t * t * 0.84f;
            float y = (1 - t) * (1 - t) * 0.3f + 2 * (1 - t) * t * 0.86f + t * t * 0.8f;
            parts.Add(Circle(x, y, 0.12f * (1 - t) + 0.02f));
        }
        // Union melts the 41 circles into one smooth pod; with All the outline would show each
        // ring. Far fewer steps would leave the edge bumpy.
        return Union(parts.ToArray());
    }
    static SKPath ChiliStem() => All(Oval(0.29f, 0.24f, 0.1f, 0.05f), Bar(0.28f, 0.22f, 0.2f, 0.08f, 0.045f));
    static SKPath ChiliShine() => Curve(0.24f, 0.36f, 0.26f, 0.58f, 0.38f, 0.68f);

    // ---- 520: a jackfruit cut open, its pods inside ----
    static SKPath JackfruitHalf() => Oval(0.5f, 0.56f, 0.34f, 0.36f);
    static SKPath JackfruitPods() => All(Oval(0.38f, 0.44f, 0.08f, 0.1f), Oval(0.6f, 0.42f, 0.08f, 0.1f), Oval(0.32f, 0.64f, 0.08f, 0.1f),
        Oval(0.5f, 0.6f, 0.08f, 0.1f), Oval(0.68f, 0.62f, 0.08f, 0.1f), Oval(0.48f, 0.8f, 0.08f, 0.07f));
    /// <summary>
    /// The inner oval lies 0.07 inside the cut fruit's edge in both directions, which draws the
    /// thickness of the rind.
    /// </summary>
    static SKPath JackfruitHalfLines() => All(Oval(0.5f, 0.56f, 0.27f, 0.29f), Curve(0.2f, 0.34f, 0.24f, 0.28f, 0.3f, 0.25f));
}
