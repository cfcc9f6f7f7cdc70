/*
 * Checks which 2D collider a world point hits when several overlap. Boxes are made under a parent
 * scaled by 0.65, so local sizes and positions must pass through the world transform before they
 * are tested. The cases cover depth, sorting, creation order, rotation, scale and switched-off
 * colliders.
 */
using Fendrill.Engine;
using Fendrill.Engine.Tests.Core;

namespace Fendrill.Engine.Tests.Physics;

public class OverlapPointTests : HostTest
{
    readonly Transform board;

    public OverlapPointTests()
    {
        board = new GameObject("GameField").Transform;
        board.LocalScale = new Vector3(0.65f, 0.65f, 1);
    }

    /// <summary>
    /// Position and size are in the board's local units: the default 1.2 becomes 0.78 world units
    /// wide.
    /// </summary>
    BoxCollider2D Make(string name, Vector3 local, float size = 1.2f)
    {
        var go = GameObject.CreateChild(name, board);
        go.Transform.LocalPosition = local;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(size, size);
        return box;
    }

    [Fact]
    public void The_piece_sitting_nearer_the_camera_wins_over_its_cell_and_switched_off_colliders_never_hit()
    {
        var cell = Make("cell", new Vector3(1.2f, 0, 0));
        // Dividing by the board scale puts the piece at world z -0.2, nearer the camera than the
        // cell at 0. Its box is 0.65 wide in the world.
        var piece = Make("piece", new Vector3(1.2f, 0, -0.2f / 0.65f), 1f);
        var centre = new Vector2(0.78f, 0);

        Assert.Same(piece, Physics2D.OverlapPoint(centre));
        // An offset of 0.36 lies between the half widths 0.325 of the piece and 0.39 of the cell.
        Assert.Same(cell, Physics2D.OverlapPoint(centre + new Vector2(0.36f, 0))); // outside the smaller piece
        Assert.Equal(new Collider2D[] { piece, cell }, Physics2D.OverlapPointAll(centre));

        piece.Enabled = false;
        Assert.Same(cell, Physics2D.OverlapPoint(centre));
        // Enabled is restored first, so the next miss is due to the inactive game object alone.
        piece.Enabled = true;
        piece.GameObject.SetActive(false);
        Assert.Same(cell, Physics2D.OverlapPoint(centre));
        cell.Enabled = false;
        Assert.Null(Physics2D.OverlapPoint(centre));
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 0.45f, 0.45f, true)]
    [InlineData(0f, 1f, 1f, 0.55f, 0f, false)]    // the unit box ends at 0.5
    [InlineData(0f, 1f, 0f, 0.45f, 0.45f, true)]  // a z scale of 0 changes nothing
    [InlineData(0f, 2f, 1f, 0.9f, 0f, true)]
    [InlineData(0f, 2f, 1f, 0f, 0.6f, false)]
    [InlineData(45f, 1f, 1f, 0.65f, 0f, true)]    // the diamond reaches 0.707 along x
    [InlineData(45f, 1f, 1f, 0.4f, 0.4f, false)]  // inside the square, outside the diamond
    public void Colliders_follow_world_rotation_and_scale(float degrees, float scaleX, float scaleZ, float x, float y, bool hit)
    {
        var go = new GameObject("box");
        go.Transform.LocalRotation = Quaternion.Euler(0, 0, degrees);
        go.Transform.LocalScale = new Vector3(scaleX, 1, scaleZ);
        go.AddComponent<BoxCollider2D>();
        // The collider keeps its default unit size. Turned by 45 degrees it holds points with |x|
        // + |y| up to 0.707, so (0.4, 0.4) with a sum of 0.8 misses.
        Assert.Equal(hit, Physics2D.OverlapPoint(new Vector2(x, y)) != null);
    }

    [Fact]
    public void At_equal_depth_the_higher_sorting_wins_then_the_newest()
    {
        var low = Make("low", Vector3.Zero);
        var high = Make("high", Vector3.Zero);
        low.GameObject.AddComponent<SpriteRenderer>().SortingOrder = 5;
        high.GameObject.AddComponent<SpriteRenderer>().SortingOrder = 2;
        // The order decides before age does: low was made first but has order 5 against 2.
        Assert.Same(low, Physics2D.OverlapPoint(Vector2.Zero));

        low.GetComponent<SpriteRenderer>()!.SortingOrder = 2;
        Assert.Same(high, Physics2D.OverlapPoint(Vector2.Zero)); // made later

        // The layer outranks the order, so high still wins against an order of 50.
        high.GetComponent<SpriteRenderer>()!.SortingLayerName = "UI";
        low.GetComponent<SpriteRenderer>()!.SortingOrder = 50;
        Assert.Same(high, Physics2D.OverlapPoint(Vector2.Zero));
    }
}
