using System.Reflection;
using Fendrill.Art;
using Fendrill.Engine;

namespace Fendrill.Game.Tests;

/// <summary>The map popups' sprites: every name and sprite of <see cref="PopupArt"/> has a painter, else the magenta checker shows.</summary>
public class PopupArtTests : GameTest
{
    [Fact]
    public void Every_popup_name_and_sprite_has_a_painter()
    {
        var fields = typeof(PopupArt).GetFields(BindingFlags.Public | BindingFlags.Static);
        var names = fields.Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();
        var sprites = fields.Select(f => f.GetValue(null)).OfType<Sprite>().Select(s => s.ArtName).ToList();
        Assert.True(names.Count >= 4 && sprites.Count >= 4, "the walk lost its way");
        // A sprite under a name of its own would skip the constants the builders compare against.
        Assert.Empty(sprites.Except(names));
        Assert.DoesNotContain(names, n => !SpriteArt.Has(n));
    }
}
