using System.Reflection;
using Fendrill.Art;
using Fendrill.Engine;
using SkiaSharp;

namespace Fendrill.Game.Tests;

/// <summary>
/// The treasure hunt's, the piggy bank's and the star chest's sprites: every name has a painter
/// (else the magenta checker shows), the "ui" bundle serves the open star box, and the reward
/// cards' items stay apart without their colours.
/// </summary>
public class EngagementArtTests : GameTest
{
    [Fact]
    public void Every_engagement_name_has_a_painter_and_the_ui_bundle_serves_the_open_box()
    {
        var names = typeof(EngagementArt).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => f.GetValue(null)).SelectMany(v => v switch
            {
                string s => new[] { s },
                string[] list => list,
                Sprite sprite => new[] { sprite.ArtName },
                _ => Array.Empty<string>(),
            }).Distinct().ToList();
        Assert.True(names.Count >= 19, $"only {names.Count} names found: the walk lost its way");
        Assert.DoesNotContain(names, n => !SpriteArt.Has(n));

        var bundle = AssetBundle.LoadFromFile(AssetBundles.PathOf(AssetBundleManager.Ui));
        Assert.NotNull(bundle);
        var open = bundle!.LoadAsset<Sprite>(EngagementArt.StarBoxOpen);
        Assert.Equal(EngagementArt.StarBoxOpen, open?.ArtName);
        Assert.Same(open, bundle.LoadAsset<Sprite>(EngagementArt.StarBoxOpen));
        Assert.Null(bundle.LoadAsset<Sprite>(EngagementArt.StarBox));
    }

    // Grey and coverage per pixel at 64 x 64 (0..2 each), averaged over the difference of two pictures.
    static float GreyDistance(string a, string b)
    {
        const int size = 64;
        using var p = SpriteArt.Paint(a, size, size);
        using var q = SpriteArt.Paint(b, size, size);
        static float Grey(SKColor c) => (0.3f * c.Red + 0.59f * c.Green + 0.11f * c.Blue) / 255f * (c.Alpha / 255f) + c.Alpha / 255f;
        float sum = 0;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) sum += MathF.Abs(Grey(p.GetPixel(x, y)) - Grey(q.GetPixel(x, y)));
        return sum / (size * size);
    }

    // One box painted in two colours is about 0.03 apart; the items' closest pair is about 0.2.
    const float Apart = 0.1f;

    [Fact]
    public void Card_items_differ_in_grey()
    {
        Assert.True(GreyDistance("shop_bundle_1", "shop_bundle_2") < Apart, "the measure does not see a recoloured box as the same");
        var items = EngagementArt.CardItems;
        var alike = items.SelectMany((a, i) => items.Skip(i + 1).Select(b => (a, b, d: GreyDistance(a, b))))
            .Where(x => x.d < Apart).Select(x => $"{x.a} and {x.b}: {x.d:F3}");
        Assert.Empty(alike);
    }
}
