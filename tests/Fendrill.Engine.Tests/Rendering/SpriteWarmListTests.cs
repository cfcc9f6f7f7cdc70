/*
 * Checks that SpriteWarmList gathers the art of the images under a root, lists each distinct piece
 * once and hands it out in the order listed. Picture builds the scene's images, and the test then
 * adds, drains and adds again on one list, so the order of these steps matters.
 */
using Fendrill.Engine;

namespace Fendrill.Engine.Tests.Rendering;

public sealed class SpriteWarmListTests
{
    [Fact]
    public void Lists_each_picture_under_a_root_once_hidden_ones_included_in_order()
    {
        // Not named again, but the objects below are made while it lives, and using disposes it
        // when the test ends.
        using var host = new GameHost();
        var a = Sprite.Create("a", 64, 32, new Vector2(0.5f, 0.5f));
        var b = Sprite.Create("b", 16, 16, new Vector2(0.5f, 0.5f));
        var root = new GameObject("root");
        Picture(root, a);
        var hidden = new GameObject("hidden");
        hidden.Transform.SetParent(root.Transform);
        hidden.SetActive(false);
        Picture(hidden, b);
        Picture(hidden, a); // the same art again
        Picture(hidden, null); // a picture with no art yet

        var list = new SpriteWarmList();
        list.AddPictures(root);
        list.Add(Sprite.Create("a", 128, 32, new Vector2(0.5f, 0.5f))); // another size is other art

        // Name and size together identify art, so "a" stands here twice, while the repeated 64 x
        // 32 one and the empty picture add nothing.
        var want = new[] { new WarmArt("a", 64, 32), new WarmArt("b", 16, 16), new WarmArt("a", 128, 32) };
        Assert.Equal(want, list.Listed);
        var taken = new List<WarmArt>();
        while (list.TryTake(out var art)) taken.Add(art);
        Assert.Equal(want, taken);
        list.AddPictures(root); // taken art stays listed, so it is not painted twice
        // Waiting counts what is still to be taken, so adding known art again must leave it at
        // zero.
        Assert.Equal(0, list.Waiting);
    }

    /// <summary>
    /// Adds a child with an Image under the parent; a null sprite leaves that image without art.
    /// </summary>
    static void Picture(GameObject parent, Sprite? sprite)
    {
        var go = new GameObject("picture");
        go.Transform.SetParent(parent.Transform);
        go.AddComponent<Image>()!.Sprite = sprite;
    }
}
