/*
 * Checks which mask shapes clip a sprite and how the draw list records them. A masked command
 * holds a MaskIndex into Host.DrawList.Masks, and the entry there lists the shapes that apply. The
 * tests place masks with MakeMask, mark sprites with a MaskInteraction, call Draw, and then follow
 * that index from the command to its shapes. A sprite that names a mask is clipped by that one,
 * and a marked sprite that names none by the shared masks together.
 */
using Fendrill.Engine;

namespace Fendrill.Engine.Tests.Rendering;

public class MaskTests : RenderTest
{
    static SpriteMask MakeMask(string art, Vector3 position)
    {
        var go = new GameObject(art);
        go.Transform.Position = position;
        var mask = go.AddComponent<SpriteMask>();
        // 64 pixels at 32 pixels per unit make 2 units.
        mask.Sprite = Sprite.Create(art, 64, 64, new Vector2(0.5f, 0.5f), 32); // 2 x 2 world units
        return mask;
    }

    [Fact]
    public void Inside_and_outside_renderers_carry_the_mask_and_unmarked_ones_ignore_it()
    {
        var mask = MakeMask("round", new Vector3(1, 0, 0));
        MakeSprite("inside", Vector3.Zero).MaskInteraction = MaskInteraction.VisibleInsideMask;
        MakeSprite("outside", Vector3.Zero).MaskInteraction = MaskInteraction.VisibleOutsideMask;
        MakeSprite("plain", Vector3.Zero);

        Draw();
        Assert.Equal(MaskInteraction.VisibleInsideMask, Only("inside").MaskMode);
        Assert.Equal(MaskInteraction.VisibleOutsideMask, Only("outside").MaskMode);
        Assert.False(Only("plain").IsMasked);
        // The mode is kept on each command, so opposite interactions can point at the same mask
        // entry.
        Assert.Equal(Only("inside").MaskIndex, Only("outside").MaskIndex);

        // The mask's shape is its sprite placed like a sprite would be: 2 units = 192 px round (1, 0).
        var shape = Assert.Single(Host.DrawList.Masks[Only("inside").MaskIndex].Shapes);
        Assert.Equal("round", shape.Texture);
        // P0 is the corner with the smallest x and y and P2 the one opposite: x runs from 270 to
        // 462 and y from 384 to 576.
        Near(new Vector2(270 + 96 - 96, 480 - 96), shape.P0);
        Near(new Vector2(270 + 96 + 96, 480 + 96), shape.P2);
        Assert.DoesNotContain(Host.DrawList.Commands, c => c.Texture == "round"); // a mask draws nothing itself

        // With the mask off, inside shows nothing and outside shows everything.
        mask.Enabled = false;
        // With no mask there is no inside, so that sprite leaves the list altogether, while the
        // outside one is drawn as a plain, unmasked quad.
        Assert.Equal(new[] { "outside", "plain" }, DrawnTextures());
        Assert.False(Only("outside").IsMasked);
        Assert.Empty(Host.DrawList.Masks);
    }

    [Fact]
    public void A_renderer_with_its_own_mask_is_clipped_by_that_one_and_the_rest_by_all_masks()
    {
        var a = MakeMask("maskA", new Vector3(-2, 0, 0));
        MakeMask("maskB", new Vector3(2, 0, 0));
        var own = MakeSprite("own", Vector3.Zero);
        own.MaskInteraction = MaskInteraction.VisibleInsideMask;
        // Naming a mask replaces the shared set for this sprite, so maskB must not appear in its
        // shapes.
        own.Mask = a;
        MakeSprite("shared", Vector3.Zero).MaskInteraction = MaskInteraction.VisibleInsideMask;

        Draw();
        var ownMask = Host.DrawList.Masks[Only("own").MaskIndex];
        var sharedMask = Host.DrawList.Masks[Only("shared").MaskIndex];
        Assert.Equal(new[] { "maskA" }, ownMask.Shapes.Select(s => s.Texture));
        // Without a named mask, the shapes of both masks are gathered into one entry, in creation
        // order.
        Assert.Equal(new[] { "maskA", "maskB" }, sharedMask.Shapes.Select(s => s.Texture));

        // A copy of a masked picture keeps its own mask, not the template's.
        var picture = GameObject.CreateTemplate("Picture");
        var pm = GameObject.CreateChild("pictureMask", picture.Transform).AddComponent<SpriteMask>();
        pm.Sprite = Sprite.Create("pictureMask", 64, 64, new Vector2(0.5f, 0.5f));
        var fill = GameObject.CreateChild("fill", picture.Transform).AddComponent<SpriteRenderer>();
        fill.Sprite = Sprite.Create("fill", 64, 64, new Vector2(0.5f, 0.5f));
        fill.MaskInteraction = MaskInteraction.VisibleInsideMask;
        // The reference points to a sibling inside the template, so Instantiate has to redirect it
        // to the matching object in the copy.
        fill.Mask = pm;
        var copy = EngineObject.Instantiate(picture);
        // Compares identity, since a reference left on the template's mask would look the same by
        // its values.
        Assert.Same(copy.Transform.Find("pictureMask")!.GetComponent<SpriteMask>(), copy.Transform.Find("fill")!.GetComponent<SpriteRenderer>()!.Mask);
    }

    [Fact]
    public void A_mask_kept_out_of_the_shared_area_clips_only_the_renderers_that_name_it()
    {
        MakeMask("board", new Vector3(-2, 0, 0));
        var picture = MakeMask("picture", new Vector3(2, 0, 0));
        // Takes this mask out of the set used by sprites that name none. A sprite that names it,
        // as fill does below, is still clipped by it.
        picture.Shared = false;
        var fill = MakeSprite("fill", Vector3.Zero);
        fill.MaskInteraction = MaskInteraction.VisibleInsideMask;
        fill.Mask = picture;
        MakeSprite("piece", Vector3.Zero).MaskInteraction = MaskInteraction.VisibleInsideMask;

        Draw();
        Assert.Equal(new[] { "picture" }, Host.DrawList.Masks[Only("fill").MaskIndex].Shapes.Select(s => s.Texture));
        // The piece names no mask, so it gets the shared ones only, and picture is not among them.
        Assert.Equal(new[] { "board" }, Host.DrawList.Masks[Only("piece").MaskIndex].Shapes.Select(s => s.Texture));
    }
}
