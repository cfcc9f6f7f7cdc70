using System.Reflection;
using Fendrill.Art;
using Fendrill.Engine;
using SkiaSharp;

namespace Fendrill.Game.Tests;

/// <summary>
/// The continue offer's and the booster toggles' sprites: every name has a painter (else the
/// magenta checker shows), the badges that replace one another have one outline, and the key
/// bar's fill looks whole wherever a horizontal fill cuts it.
/// </summary>
public class ContinueArtTests : GameTest
{
    [Fact]
    public void Every_continue_name_has_a_painter()
    {
        var names = typeof(ContinueArt).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => f.GetValue(null)).OfType<Sprite>().Select(s => s.ArtName).Distinct().ToList();
        Assert.True(names.Count >= 10, $"only {names.Count} names found: the walk lost its way");
        Assert.DoesNotContain(names, n => !SpriteArt.Has(n));
    }

    // The share of pixels at 64 x 64 that one picture covers and the other does not.
    static float OutlineDistance(string a, string b)
    {
        const int size = 64;
        using var p = SpriteArt.Paint(a, size, size);
        using var q = SpriteArt.Paint(b, size, size);
        float sum = 0;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) if (p.GetPixel(x, y).Alpha > 40 != q.GetPixel(x, y).Alpha > 40) sum++;
        return sum / (size * size);
    }

    public static TheoryData<string, string> SwappedBadges => new()
    {
        // A toggle's one badge image turns from "+" to tick and back.
        { "preboost_plus", "preboost_tick" },
        // At stock 0 the "+" badge stands where the count badge was.
        { "preboost_plus", "booster_badge" },
        // The offer's goal marks: open until met, then the tick.
        { "mark_open", "hud_tick" },
    };

    [Theory, MemberData(nameof(SwappedBadges))]
    public void Badges_that_take_each_others_place_have_one_outline(string a, string b)
    {
        Assert.True(OutlineDistance("booster_badge", "hud_tick") > 0.05f, "the measure does not see a disc a tenth smaller");
        Assert.True(OutlineDistance(a, b) < 0.02f, $"{a} and {b} differ in outline by {OutlineDistance(a, b):F3}");
    }

    [Fact]
    public void The_key_bar_fill_is_alike_at_every_column_away_from_its_ends()
    {
        var fill = ContinueArt.KeyBarFill;
        using var bitmap = SpriteArt.Paint(fill.ArtName, fill.TextureWidth, fill.TextureHeight);
        int h = bitmap.Height, from = h, to = bitmap.Width - h;
        for (int x = from; x < to; x += 7)
            for (int y = 0; y < h; y++)
            {
                SKColor c = bitmap.GetPixel(x, y), r = bitmap.GetPixel(from, y);
                int d = Math.Abs(c.Red - r.Red) + Math.Abs(c.Green - r.Green) + Math.Abs(c.Blue - r.Blue) + Math.Abs(c.Alpha - r.Alpha);
                Assert.True(d <= 8, $"column {x} row {y} is {c}, column {from} is {r}");
            }
    }
}
