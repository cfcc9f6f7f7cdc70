/*
 * Hands SpriteArt a painting callback for each picture name; the callback receives a canvas and a
 * width and height in pixels. Fixed-shape pictures go through Unit, which lets their painters work
 * in 0 to 1 coordinates, while the four stretched ones (plan card, tab bar, dialog frame, row)
 * take the real pixel size and compute their own margins. Painters lay shapes down back to front,
 * so the order of calls within each is part of the picture. They keep no state between calls, and
 * Coin is shared by the piles and the cart.
 */
using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// The shop's pictures: coin piles of six sizes, three bundle boxes, the VIP crown and plan
/// card, the gift box, the level-offer badge, the bottom bar's tab icons (plain and selected),
/// the loading ring, the dialog frame and the no-ads sign. All drawn in a unit square with the
/// lit-body strokes the booster icons use.
/// </summary>
public static class ShopPainters
{
    /// <summary>
    /// Position sets the picture: index + 1 is the size given to CoinPile, so reordering the names
    /// changes which pile each one shows.
    /// </summary>
    public static readonly string[] CoinPiles = { "shop_coins_1", "shop_coins_2", "shop_coins_3", "shop_coins_4", "shop_coins_5", "shop_coins_6" };
    /// <summary>
    /// Index + 1 is the star count, and the same index picks the box colour in Register, so a
    /// fourth name needs a fourth entry in boxes or registration throws an index error.
    /// </summary>
    public static readonly string[] Bundles = { "shop_bundle_1", "shop_bundle_2", "shop_bundle_3" };

    public static void Register()
    {
        for (int i = 0; i < CoinPiles.Length; i++)
        {
            // The lambda must capture a per-pass copy. A for loop has one shared i, so a painter
            // run after the loop would otherwise see i = 6 for every pile.
            int size = i + 1;
            SpriteArt.Register(CoinPiles[i], (c, w, h) => Unit(c, w, h, k => CoinPile(k, size)));
        }
        var boxes = new[] { Palette.Green, Palette.Blue, Palette.Purple };
        for (int i = 0; i < Bundles.Length; i++)
        {
            var tones = boxes[i];
            int stars = i + 1;
            SpriteArt.Register(Bundles[i], (c, w, h) => Unit(c, w, h, k => Box(k, tones, Palette.Gold, stars)));
        }
        SpriteArt.Register("shop_vip_crown", (c, w, h) => Unit(c, w, h, Crown));
        // Registered without Unit because this painter needs the true width and height to stretch
        // without distorting its corners and border.
        SpriteArt.Register("shop_vip_card", PlanCard);
        // Zero stars skips the star loop, so the gift is the same box as the bundles, only plain.
        SpriteArt.Register("shop_gift", (c, w, h) => Unit(c, w, h, k => Box(k, Palette.Red, Palette.Yellow, 0)));
        SpriteArt.Register("shop_level_offer", (c, w, h) => Unit(c, w, h, LevelBadge));
        SpriteArt.Register("tab_home", (c, w, h) => Unit(c, w, h, k => House(k, Palette.Pearl)));
        SpriteArt.Register("tab_home_on", (c, w, h) => Unit(c, w, h, k => House(k, Palette.Yellow)));
        SpriteArt.Register("tab_shop", (c, w, h) => Unit(c, w, h, k => Cart(k, Palette.Pearl)));
        SpriteArt.Register("tab_shop_on", (c, w, h) => Unit(c, w, h, k => Cart(k, Palette.Yellow)));
        SpriteArt.Register("tab_bar", TabBar);
        SpriteArt.Register("shop_loading_ring", (c, w, h) => Unit(c, w, h, Ring));
        SpriteArt.Register("shop_dialog_frame", DialogFrame);
        SpriteArt.Register("shop_no_ads", (c, w, h) => Unit(c, w, h, NoAds));
        SpriteArt.Register("shop_row", Row);
    }

    /// <summary>
    /// UnitSquare returns the canvas save count from before its change; restoring to that count
    /// undoes the scaling, and also any save a painter left open.
    /// </summary>
    static void Unit(SKCanvas canvas, int w, int h, Action<SKCanvas> paint)
    {
        int save = Ink.UnitSquare(canvas, w, h);
        paint(canvas);
        canvas.RestoreToCount(save);
    }

    static void Coin(SKCanvas canvas, float cx, float cy, float r)
    {
        // A coin seen a little from above: a thick rim under a face.
        using var edge = Shapes.Ellipse(new SKRect(cx - r, cy - r * 0.42f + r * 0.16f, cx + r, cy + r * 0.42f + r * 0.16f));
        IconBrush.Flat(canvas, edge, Palette.Gold.Dark);
        using var face = Shapes.Ellipse(new SKRect(cx - r, cy - r * 0.42f, cx + r, cy + r * 0.42f));
        Ink.Body(canvas, face, Palette.Gold);
        Ink.Gloss(canvas, face, 1f, 0.6f);
        Ink.Outline(canvas, face, Palette.Gold.Rim, 0.012f);
        using var inner = Shapes.Ellipse(new SKRect(cx - r * 0.62f, cy - r * 0.26f, cx + r * 0.62f, cy + r * 0.26f));
        Ink.Outline(canvas, inner, Palette.Gold.Dark.WithAlpha(170), 0.01f);
    }

    // Bigger packs stack more columns, each a little taller.
    static void CoinPile(SKCanvas canvas, int size)
    {
        Ink.Glow(canvas, 0.5f, 0.62f, 0.2f + size * 0.05f, Palette.Gold.Light.WithAlpha(90));
        // Width stops growing at four columns; sizes 5 and 6 differ from 4 by taller stacks, the
        // extra top coin and, for 6, a second sparkle.
        int columns = Math.Min(size, 4);
        // Coins shrink as columns are added: r is 0.188 for one column and 0.152 for four.
        float r = 0.2f - columns * 0.012f;
        float width = columns * r * 1.7f;
        for (int col = 0; col < columns; col++)
        {
            // Columns stand 1.7 r apart, less than a coin's 2 r width, so neighbours overlap. Half
            // a step (0.85 r) centres the row: with one column the terms cancel and cx is 0.5.
            float cx = 0.5f - width / 2 + r * 0.85f + col * r * 1.7f;
            // Odd columns are one coin shorter, giving an uneven top. Size 4 stacks 6, 5, 6, 5
            // coins.
            int height = 2 + size + (col % 2 == 0 ? 0 : -1);
            // Built from the bottom up, since each coin rises only 0.3 r and must cover most of
            // the face beneath it.
            for (int k = 0; k < height; k++) Coin(canvas, cx, 0.86f - r * 0.42f - k * r * 0.3f, r);
        }
        if (size >= 5) Coin(canvas, 0.5f, 0.84f - r * 0.42f - (3 + size) * r * 0.3f, r * 0.9f);
        if (size >= 3) Ink.Sparkle(canvas, 0.78f, 0.22f, 0.06f);
        if (size >= 6) Ink.Sparkle(canvas, 0.2f, 0.3f, 0.05f);
    }

    static void Box(SKCanvas canvas, Tones box, Tones ribbon, int stars)
    {
        using var lid = Shapes.RoundRect(new SKRect(0.12f, 0.3f, 0.88f, 0.46f), 0.04f);
        using var body = Shapes.RoundRect(new SKRect(0.17f, 0.44f, 0.83f, 0.9f), 0.05f);
        IconBrush.Blob(canvas, body, box);
        // The lid comes after the body because the two overlap between 0.44 and 0.46, and the
        // lid's edge has to lie on top.
        IconBrush.Blob(canvas, lid, box, shadow: false);
        using var band = Shapes.RoundRect(new SKRect(0.44f, 0.3f, 0.56f, 0.9f), 0.02f);
        IconBrush.Blob(canvas, band, ribbon, 0.5f, shadow: false);
        using var bowLeft = Shapes.Ellipse(new SKRect(0.26f, 0.14f, 0.5f, 0.32f));
        using var bowRight = Shapes.Ellipse(new SKRect(0.5f, 0.14f, 0.74f, 0.32f));
        IconBrush.Blob(canvas, bowLeft, ribbon, 0.5f, shadow: false);
        IconBrush.Blob(canvas, bowRight, ribbon, 0.5f, shadow: false);
        IconBrush.Dot(canvas, 0.5f, 0.28f, 0.05f, ribbon.Dark);
        for (int i = 0; i < stars; i++)
        {
            // Centres the row on 0.5: two stars land at 0.42 and 0.58, three at 0.34, 0.5 and
            // 0.66. The 2f matters, as integer division would push two stars off centre.
            float x = 0.5f + (i - (stars - 1) / 2f) * 0.16f;
            using var star = Shapes.Star(x, 0.68f, 0.07f, 0.03f, 5, 0.005f);
            IconBrush.Blob(canvas, star, Palette.Gold, 0.4f, shadow: false);
        }
    }

    static void Crown(SKCanvas canvas)
    {
        Ink.Glow(canvas, 0.5f, 0.55f, 0.45f, Palette.Gold.Light.WithAlpha(80));
        using var crown = Shapes.RoundedPolygon(new SKPoint[]
        {
            new(0.14f, 0.78f), new(0.1f, 0.32f), new(0.32f, 0.5f), new(0.5f, 0.2f), new(0.68f, 0.5f), new(0.9f, 0.32f), new(0.86f, 0.78f),
        }, 0.03f);
        IconBrush.Blob(canvas, crown, Palette.Gold);
        using var rim = Shapes.RoundRect(new SKRect(0.14f, 0.72f, 0.86f, 0.86f), 0.03f);
        IconBrush.Blob(canvas, rim, Palette.Gold, shadow: false);
        IconBrush.Dot(canvas, 0.5f, 0.79f, 0.045f, Palette.Red.Base);
        IconBrush.Dot(canvas, 0.3f, 0.79f, 0.035f, Palette.Blue.Base);
        IconBrush.Dot(canvas, 0.7f, 0.79f, 0.035f, Palette.Blue.Base);
        // These points repeat the crown's three outer tips, raised by 0.03, so they must move with
        // the polygon above.
        foreach (var (x, y) in new[] { (0.1f, 0.32f), (0.5f, 0.2f), (0.9f, 0.32f) }) IconBrush.Dot(canvas, x, y - 0.03f, 0.045f, Palette.Pearl.Base);
        Ink.Sparkle(canvas, 0.72f, 0.18f, 0.05f);
    }

    // A plan's card: a gold-edged tile stretched to its box.
    static void PlanCard(SKCanvas canvas, int w, int h)
    {
        // Margins, corner radius and border scale with the shorter side, so a long card keeps even
        // edges. At 400 by 200, s is 200, the margin 10 and the radius 24.
        float s = MathF.Min(w, h);
        var rect = new SKRect(s * 0.05f, s * 0.05f, w - s * 0.05f, h - s * 0.07f);
        using var path = Shapes.RoundRect(rect, s * 0.12f);
        Ink.SoftShadow(canvas, path, s * 0.6f, 0.8f);
        using (var p = Ink.Fill(Palette.Purple.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                new[] { Palette.Purple.Light, Palette.Purple.Dark }, SKShaderTileMode.Clamp);
            canvas.DrawPath(path, p);
        }
        // The border never falls below 2 pixels; the floor takes over once s is under 50.
        Ink.Outline(canvas, path, Palette.Gold.Base, MathF.Max(2, s * 0.04f));
    }

    static void LevelBadge(SKCanvas canvas)
    {
        // Burst, disc and star share a centre and shrink from 0.46 to 0.28 to 0.18, so they must
        // be drawn largest first for each to stay visible.
        using var burst = Shapes.Star(0.5f, 0.5f, 0.46f, 0.36f, 12, 0.02f);
        IconBrush.Blob(canvas, burst, Palette.Orange);
        using var disc = Shapes.Circle(0.5f, 0.5f, 0.28f);
        IconBrush.Blob(canvas, disc, Palette.Yellow, shadow: false);
        using var star = Shapes.Star(0.5f, 0.5f, 0.18f, 0.08f, 5, 0.01f);
        IconBrush.Blob(canvas, star, Palette.Red, 0.5f, shadow: false);
    }

    static void House(SKCanvas canvas, Tones tones)
    {
        using var roof = Shapes.RoundedPolygon(new SKPoint[] { new(0.08f, 0.5f), new(0.5f, 0.12f), new(0.92f, 0.5f) }, 0.04f);
        using var walls = Shapes.RoundRect(new SKRect(0.2f, 0.44f, 0.8f, 0.88f), 0.05f);
        IconBrush.Blob(canvas, walls, tones);
        // The roof colour follows from the wall tones: Pearl, used by the plain tab, gets blue,
        // and any other tones get red.
        IconBrush.Blob(canvas, roof, tones == Palette.Pearl ? Palette.Blue : Palette.Red, shadow: false);
        using var door = Shapes.RoundRect(new SKRect(0.42f, 0.6f, 0.58f, 0.88f), 0.04f);
        IconBrush.Flat(canvas, door, Palette.Nut.Base);
    }

    static void Cart(SKCanvas canvas, Tones tones)
    {
        using var basket = Shapes.RoundedPolygon(new SKPoint[] { new(0.16f, 0.3f), new(0.88f, 0.3f), new(0.78f, 0.66f), new(0.26f, 0.66f) }, 0.04f);
        IconBrush.Blob(canvas, basket, tones);
        // The handle's last point is the basket's lower left corner, which joins the two shapes.
        IconBrush.Line(canvas, tones.Rim, 0.05f, (0.04f, 0.18f), (0.16f, 0.2f), (0.26f, 0.66f));
        IconBrush.Dot(canvas, 0.34f, 0.8f, 0.07f, tones.Dark);
        IconBrush.Dot(canvas, 0.7f, 0.8f, 0.07f, tones.Dark);
        // Drawn last so the coin, whose lower part dips past the basket's top edge at 0.3, sits in
        // front of it.
        Coin(canvas, 0.52f, 0.26f, 0.14f);
    }

    // The bottom bar: a deep band with a light top edge, stretched across the window.
    static void TabBar(SKCanvas canvas, int w, int h)
    {
        using (var p = Ink.Fill(Palette.PanelBottom))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { Palette.PanelTop.WithAlpha(255), Palette.PanelBottom.WithAlpha(255) }, SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, w, h, p);
        }
        using var edge = Ink.Fill(Palette.PanelBorder);
        canvas.DrawRect(0, 0, w, MathF.Max(2, h * 0.04f), edge);
    }

    static void Ring(SKCanvas canvas)
    {
        // A fading arc: the panel turns it.
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6;
            // The clamp matters for the last dot: 40 + 11 * 20 is 260, which would wrap to 4 as a
            // byte and make the brightest dot almost vanish.
            byte alpha = (byte)Math.Min(255, 40 + i * 20);
            // Twelve dots 30 degrees apart run clockwise, since y points down, growing from radius
            // 0.05 to 0.094 as they brighten.
            IconBrush.Dot(canvas, 0.5f + MathF.Cos(a) * 0.36f, 0.5f + MathF.Sin(a) * 0.36f, 0.05f + i * 0.004f, Palette.Pearl.Light.WithAlpha(alpha));
        }
    }

    static void DialogFrame(SKCanvas canvas, int w, int h)
    {
        float s = MathF.Min(w, h);
        var rect = new SKRect(s * 0.04f, s * 0.04f, w - s * 0.04f, h - s * 0.06f);
        using var path = Shapes.RoundRect(rect, s * 0.08f);
        Ink.SoftShadow(canvas, path, s * 0.7f, 1f, 0.9f);
        using (var p = Ink.Fill(Palette.Pearl.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                new[] { Palette.Pearl.Light, Palette.Pearl.Base }, SKShaderTileMode.Clamp);
            canvas.DrawPath(path, p);
        }
        var band = new SKRect(rect.Left, rect.Top, rect.Right, rect.Top + rect.Height * 0.22f);
        canvas.Save();
        // The title band is a plain rectangle, so it is clipped to the rounded frame to keep its
        // square top corners from sticking out. Restore must come before the outline, or the clip
        // would cut off the stroke's outer half.
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using (var p = Ink.Fill(Palette.Blue.Base)) canvas.DrawRect(band, p);
        canvas.Restore();
        Ink.Outline(canvas, path, Palette.Blue.Dark, MathF.Max(2, s * 0.025f));
    }

    static void NoAds(SKCanvas canvas)
    {
        using var screen = Shapes.RoundRect(new SKRect(0.2f, 0.26f, 0.8f, 0.7f), 0.06f);
        IconBrush.Blob(canvas, screen, Palette.Blue);
        using var play = Shapes.RoundedPolygon(new SKPoint[] { new(0.44f, 0.38f), new(0.6f, 0.48f), new(0.44f, 0.58f) }, 0.02f);
        IconBrush.Flat(canvas, play, SKColors.White);
        using var ring = Ink.Stroke(Palette.Red.Base, 0.08f);
        canvas.DrawCircle(0.5f, 0.48f, 0.38f, ring);
        // The slash runs 0.27 each way from the ring's centre, about 0.38 along the diagonal, so
        // its ends meet the ring. Change it together with the circle's centre or radius.
        IconBrush.Line(canvas, Palette.Red.Base, 0.08f, (0.23f, 0.21f), (0.77f, 0.75f));
    }

    // A shop row's plate, stretched.
    static void Row(SKCanvas canvas, int w, int h)
    {
        float s = MathF.Min(w, h);
        // The bottom margin is twice the others, leaving room below the plate for its shadow.
        var rect = new SKRect(s * 0.04f, s * 0.04f, w - s * 0.04f, h - s * 0.08f);
        using var path = Shapes.RoundRect(rect, s * 0.18f);
        Ink.SoftShadow(canvas, path, s * 0.5f, 0.7f);
        using (var p = Ink.Fill(Palette.Pearl.Light.WithAlpha(235))) canvas.DrawPath(path, p);
        Ink.Outline(canvas, path, Palette.Pearl.Dark, MathF.Max(1.5f, s * 0.03f));
    }
}
