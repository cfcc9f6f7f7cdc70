using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// The six pieces. Each has its own silhouette as well as its own colour, so the board reads
/// for a player who cannot tell the colours apart. Drawn in a unit square; the bodies stay
/// inside about 0.08..0.90 so the shadow keeps a transparent margin.
/// </summary>
public static class PiecePainters
{
    public static void Register()
    {
        SpriteArt.Register("piece_red", (c, w, h) => Piece(c, w, h, RedSquare, Palette.Red, null));
        SpriteArt.Register("piece_orange", (c, w, h) => Piece(c, w, h, OrangeCircle, Palette.Orange, null));
        SpriteArt.Register("piece_blue", (c, w, h) => Piece(c, w, h, BlueDrop, Palette.Blue, null));
        SpriteArt.Register("piece_green", (c, w, h) => Piece(c, w, h, GreenLeaf, Palette.Green, LeafVein));
        SpriteArt.Register("piece_purple", (c, w, h) => Piece(c, w, h, PurpleDiamond, Palette.Purple, DiamondFacets));
        SpriteArt.Register("piece_yellow", (c, w, h) => Piece(c, w, h, YellowStar, Palette.Yellow, null));
        // The sixth colour, the specials, the ingredients and the time badge.
        PowerPiecePainters.Register();
    }

    public static SKPath RedSquare() => Shapes.RoundRect(new SKRect(0.13f, 0.12f, 0.87f, 0.86f), 0.17f);
    public static SKPath OrangeCircle() => Shapes.Circle(0.5f, 0.49f, 0.385f);
    public static SKPath BlueDrop() => Shapes.Drop(0.5f, 0.07f, 0.89f, 0.315f);
    public static SKPath GreenLeaf() => Shapes.Leaf(new SKPoint(0.13f, 0.86f), new SKPoint(0.87f, 0.12f), 0.23f);
    public static SKPath PurpleDiamond() => Shapes.RoundedPolygon(new SKPoint[]
        { new(0.5f, 0.07f), new(0.89f, 0.48f), new(0.5f, 0.89f), new(0.11f, 0.48f) }, 0.06f);
    public static SKPath YellowStar() => Shapes.Star(0.5f, 0.53f, 0.43f, 0.23f, 5, 0.07f);

    static void Piece(SKCanvas canvas, int w, int h, Func<SKPath> shape, Tones tones, Action<SKCanvas, Tones>? detail)
    {
        int save = Ink.UnitSquare(canvas, w, h);
        using var path = shape();
        Ink.Gem(canvas, path, tones, 1f, detail == null ? null : c => detail(c, tones));
        canvas.RestoreToCount(save);
    }

    // A pressed-in midrib: a shade line with a light line beside it, towards the light.
    static void LeafVein(SKCanvas canvas, Tones tones)
    {
        using var vein = Shapes.Build(b =>
        {
            b.MoveTo(0.26f, 0.73f);
            b.QuadTo(0.47f, 0.47f, 0.75f, 0.24f);
        });
        using (var shade = Ink.Stroke(tones.Dark.WithAlpha(170), 0.028f)) canvas.DrawPath(vein, shade);
        canvas.Save();
        canvas.Translate(-0.012f, -0.012f);
        using (var light = Ink.Stroke(tones.Light.WithAlpha(150), 0.014f)) canvas.DrawPath(vein, light);
        canvas.Restore();
    }

    // A cut-gem table: an inner diamond with facet lines out to the corners, lit from the top left.
    static void DiamondFacets(SKCanvas canvas, Tones tones)
    {
        var outer = new SKPoint[] { new(0.5f, 0.1f), new(0.86f, 0.48f), new(0.5f, 0.86f), new(0.14f, 0.48f) };
        var inner = new SKPoint[] { new(0.5f, 0.3f), new(0.68f, 0.48f), new(0.5f, 0.66f), new(0.32f, 0.48f) };
        // Facets facing the light are lighter, the far ones darker.
        var shades = new[] { tones.Light.WithAlpha(90), tones.Dark.WithAlpha(70), tones.Dark.WithAlpha(110), tones.Light.WithAlpha(60) };
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            using var facet = Shapes.Build(b =>
            {
                b.MoveTo(outer[i]);
                b.LineTo(outer[j]);
                b.LineTo(inner[j]);
                b.LineTo(inner[i]);
                b.Close();
            });
            using var p = Ink.Fill(shades[i]);
            canvas.DrawPath(facet, p);
        }
        using var table = Shapes.RoundedPolygon(inner, 0.02f);
        using (var p = Ink.Fill(tones.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0.32f, 0.3f), new SKPoint(0.68f, 0.66f),
                new[] { tones.Light, tones.Base }, SKShaderTileMode.Clamp);
            canvas.DrawPath(table, p);
        }
        using (var edge = Ink.Stroke(tones.Light.WithAlpha(140), 0.008f)) canvas.DrawPath(table, edge);
    }
}
