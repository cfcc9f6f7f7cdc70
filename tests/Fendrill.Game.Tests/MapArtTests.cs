using System.Collections;
using System.Reflection;
using Fendrill.Art;
using Fendrill.Engine;
using SkiaSharp;

namespace Fendrill.Game.Tests;

/// <summary>
/// The map's, the backdrops' and the splash's sprites: each has a painter (else the magenta
/// checker shows), and the ground tiles stack up a band and from one band into the next with no seam.
/// </summary>
public class MapArtTests
{
    // Every sprite held by the two art classes, in fields, arrays and tables alike.
    static List<Sprite> AllSprites()
    {
        var found = new List<Sprite>();
        foreach (var type in new[] { typeof(MapArt), typeof(SplashArt) })
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                switch (f.GetValue(null))
                {
                    case Sprite s: found.Add(s); break;
                    case IEnumerable<KeyValuePair<string, Sprite>> table: found.AddRange(table.Select(kv => kv.Value)); break;
                    case IEnumerable list: found.AddRange(list.OfType<Sprite>()); break;
                }
        return found;
    }

    [Fact]
    public void Every_map_and_splash_sprite_has_a_painter()
    {
        var sprites = AllSprites();
        // 11 grounds, 10 blends, 11 backdrops, 5 loading pictures, 4 star rows and the decorations at least.
        Assert.True(sprites.Count >= 41 + MapArt.Decorations.Count, $"only {sprites.Count} sprites found: the walk lost its way");
        Assert.Empty(sprites.Select(s => s.ArtName).Where(n => !SpriteArt.Has(n)).Distinct());

        // A band may only grow what the table has.
        var unknown = Enumerable.Range(1, MapArt.Bands).SelectMany(b => MapArt.DecorationsOf(b).Select(d => (b, d)))
            .Where(x => !MapArt.Decorations.ContainsKey(x.d)).ToList();
        Assert.Empty(unknown);
    }

    [Fact]
    public void Decorations_are_painted_for_their_sprites_width_and_foot()
    {
        var wrong = MapArt.Decorations
            .Select(kv => (kv.Key, kv.Value, Frame: MapPainters.DecorationFrame(kv.Key)))
            .Where(d => d.Frame is not { } f
                || MathF.Abs(d.Value.TextureWidth / d.Value.PixelsPerUnit - f.WidthUnits) > 1f / MapArt.PixelsPerUnit
                || MathF.Abs(d.Value.Pivot.Y - f.PivotY) > 1e-4f)
            .Select(d => $"{d.Key}: sprite {d.Value.TextureWidth / d.Value.PixelsPerUnit:F2} units, pivot {d.Value.Pivot.Y}; painter {d.Frame}");
        Assert.Empty(wrong);
    }

    /// <summary>Stacked pairs (the tile below, the tile above) as the map lays them.</summary>
    public static TheoryData<string, int, string, int> Stacks()
    {
        var data = new TheoryData<string, int, string, int>();
        for (int b = 1; b <= MapArt.Bands; b++) data.Add("ground", b, "ground", b);
        for (int b = 1; b < MapArt.Bands; b++)
        {
            data.Add("ground", b, "blend", b);
            data.Add("blend", b, "ground", b + 1);
        }
        return data;
    }

    static Sprite Tile(string kind, int band) => kind == "blend" ? MapArt.Blend(band) : MapArt.Ground(band);

    [Theory]
    [MemberData(nameof(Stacks))]
    public void Ground_tiles_meet_without_a_seam(string belowKind, int below, string aboveKind, int above)
    {
        var lower = Tile(belowKind, below);
        var upper = Tile(aboveKind, above);
        using var a = SpriteArt.Paint(lower.ArtName, lower.TextureWidth, lower.TextureHeight);
        using var b = SpriteArt.Paint(upper.ArtName, upper.TextureWidth, upper.TextureHeight);
        Assert.True(AllOpaque(a), $"{lower.ArtName} has see-through pixels: the map would show through");

        // The lower tile's top row touches the upper tile's bottom row: they must read as neighbours,
        // no further apart than two rows inside one tile are.
        float seam = RowDifference(a, 0, b, b.Height - 1);
        float inside = RowDifference(a, a.Height / 2, a, a.Height / 2 + 1);
        Assert.True(seam < MathF.Max(4f, inside * 3), $"{lower.ArtName} under {upper.ArtName}: seam {seam:F1}, inside {inside:F1}");
    }

    static float RowDifference(SKBitmap a, int rowA, SKBitmap b, int rowB)
    {
        var pa = a.GetPixelSpan();
        var pb = b.GetPixelSpan();
        long sum = 0;
        int w = Math.Min(a.Width, b.Width);
        for (int x = 0; x < w; x++)
            for (int c = 0; c < 3; c++)
                sum += Math.Abs(pa[(rowA * a.Width + x) * 4 + c] - pb[(rowB * b.Width + x) * 4 + c]);
        return sum / (float)(w * 3);
    }

    static bool AllOpaque(SKBitmap bitmap)
    {
        var px = bitmap.GetPixelSpan();
        for (int i = 3; i < px.Length; i += 4)
            if (px[i] != 255) return false;
        return true;
    }
}
