using Fendrill.Engine;

namespace Fendrill.Engine.Tests.Rendering;

/// <summary>
/// The draw list is built only for a reader, and the systems walk their own kind of component
/// rather than every component; neither may change what a reader sees.
/// </summary>
public class DrawListDemandTests : RenderTest
{
    string[] Textures() => Host.DrawList.Commands.Select(c => c.Texture).ToArray();

    [Fact]
    public void A_list_read_after_unread_frames_shows_the_world_of_the_last_frame()
    {
        var gem = MakeSprite("gem", Vector3.Zero);
        Host.Step(5); // nobody reads: nothing is built
        gem.Transform.Position = new Vector3(1, 0, 0);
        var copy = EngineObject.Instantiate(gem.GameObject);
        copy.Transform.Position = new Vector3(-1, 0, 0);
        Host.Step();

        Assert.Equal(new[] { "gem", "gem" }, Textures());
        Near(new Vector2(270 + PxPerUnit, 480), Centre(Host.DrawList.Commands[0]));
        Near(new Vector2(270 - PxPerUnit, 480), Centre(Host.DrawList.Commands[1]));

        // Read again in the same frame: the same list, not a second build after a change.
        gem.Transform.Position = new Vector3(2, 0, 0);
        Near(new Vector2(270 + PxPerUnit, 480), Centre(Host.DrawList.Commands[0]));

        // A reader that reads every frame gets each frame's list from the frame itself.
        EngineObject.Destroy(copy);
        Host.Step();
        Assert.Equal(new[] { "gem" }, Textures());
        Near(new Vector2(270 + 2 * PxPerUnit, 480), Centre(Host.DrawList.Commands[0]));
    }

    [Fact]
    public void Components_that_come_and_go_keep_creation_order_and_lookups_across_the_hosts_compaction()
    {
        var a = MakeSprite("a", Vector3.Zero);
        var b = EngineObject.Instantiate(a.GameObject).GetComponent<SpriteRenderer>()!;
        b.Sprite = Sprite.Create("b", 100, 100, new Vector2(0.5f, 0.5f));
        var c = MakeSprite("c", Vector3.Zero);
        var box = c.GameObject.AddComponent<BoxCollider2D>();
        var spare = new GameObject("Spare Camera").AddComponent<Camera>();

        // Enough removals that the host compacts its lists, with a renderer, a collider and a camera among them.
        for (int i = 0; i < 300; i++) EngineObject.Destroy(MakeSprite("gone", Vector3.Zero).GameObject);
        var front = MakeSprite("front", new Vector3(0, 0, -1));
        var frontBox = front.GameObject.AddComponent<BoxCollider2D>();
        Host.Step();
        EngineObject.Destroy(frontBox);
        EngineObject.Destroy(Cam.GameObject);
        Host.Step(2);

        Assert.Same(box, Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Null(Camera.Main);
        Assert.Equal(new Camera[] { spare }, Camera.AllCameras);
        // Drawn through the spare camera now: equal keys keep creation order, the clone in its place.
        spare.Transform.Position = new Vector3(0, 0, -10);
        Host.Step();
        Assert.Equal(new[] { "a", "b", "c", "front" }, Textures());
    }
}
