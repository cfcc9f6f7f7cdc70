using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// Everything on the board shows only inside the board's area, its usable cells: a new piece
/// dropping in from above is clipped until it reaches the first usable cell of its column, over
/// the interface above the board and over holes alike.
/// </summary>
public class BoardAreaTests : PieceTest
{
    // The top two cells of the middle column are holes; a swap makes a run of zeros below them.
    const string Holes = """
        12#34
        34#12
        21043
        43021
        12304
        """;

    Vector2 WindowOf(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return Host.ScreenToWindow(new Vector2(s.X, s.Y));
    }

    static bool Within(Vector2 p, in DrawCommand q) =>
        p.X >= MathF.Min(q.P0.X, q.P2.X) && p.X <= MathF.Max(q.P0.X, q.P2.X)
        && p.Y >= MathF.Min(q.P0.Y, q.P2.Y) && p.Y <= MathF.Max(q.P0.Y, q.P2.Y);

    static Vector2 Centre(in DrawCommand c) => new((c.P0.X + c.P2.X) / 2, (c.P0.Y + c.P2.Y) / 2);

    /// <summary>Whether the point shows through the mask that clips the board's commands.</summary>
    static bool InArea(DrawList list, int mask, Vector2 p) => list.Masks[mask].Shapes.Any(s => Within(p, s));

    [Fact]
    public void The_area_is_the_usable_cells_and_a_new_piece_shows_only_once_inside_it()
    {
        Board(Holes);
        var list = Host.DrawList;
        var cells = list.Commands.Where(c => c.Texture is "cell" or "cell_dark").ToList();
        Assert.NotEmpty(cells);
        Assert.All(cells, c => Assert.Equal(MaskInteraction.VisibleInsideMask, c.MaskMode));
        int mask = cells[0].MaskIndex;

        for (int col = 0; col < 5; col++)
            for (int row = 0; row < 5; row++)
                Assert.Equal(!Cell(col, row).IsNone(), InArea(list, mask, WindowOf(Cell(col, row).Transform.Position)));
        var aboveBoard = Cell(0, 0).Transform.Position + new Vector3(0, 1.2f, 0);
        Assert.False(InArea(list, mask, WindowOf(aboveBoard)));

        Swipe(3, 4, "left");
        int seen = 0;
        for (int frame = 0; frame < 240; frame++)
        {
            Host.Step(1);
            float areaTop = Cell(2, 2).Transform.Position.Y + 0.39f;
            foreach (var go in GameObject.FindGameObjectsWithTag("Item"))
            {
                var piece = go.GetComponent<Item>()!;
                var body = piece.sprRenderer;
                if (piece.square == null || piece.square.col != 2 || body == null || body.Sprite == null) continue;
                var at = body.Transform.Position;
                // Wholly above the column's first usable cell: over the holes or above the board.
                if (at.Y - 0.39f <= areaTop) continue;
                var centre = WindowOf(at);
                var drawn = Host.DrawList.Commands.Where(c => c.Texture == body.Sprite.ArtName
                    && Vector2.Distance(Centre(c), centre) < 2).ToList();
                Assert.NotEmpty(drawn);
                Assert.All(drawn, c =>
                {
                    Assert.Equal((MaskInteraction.VisibleInsideMask, mask), (c.MaskMode, c.MaskIndex));
                    Assert.False(InArea(Host.DrawList, mask, Centre(c)));
                });
                seen++;
            }
        }
        Assert.True(seen > 0, "no new piece was seen above its column's cells");
        Settle();
        AssertBoardWhole();
    }

    /// <summary>On a time level a piece may carry a seconds badge: it is clipped with its piece, and flies to the clock unclipped.</summary>
    [Fact]
    public void A_seconds_badge_is_clipped_with_its_piece_and_flies_off_unclipped()
    {
        Board(OnBackground(), limit: "1/60");
        var carriers = GameObject.FindGameObjectsWithTag("Item").Select(g => g.GetComponent<Item>()!)
            .Where(p => p.Transform.Find("5sec") != null).ToList();
        Assert.NotEmpty(carriers);
        var badge = carriers[0].Transform.Find("5sec")!;
        Assert.NotEmpty(badge.GameObject.GetComponentsInChildren<Renderer>(true));
        Assert.All(badge.GameObject.GetComponentsInChildren<Renderer>(true), r => Assert.Equal(MaskInteraction.VisibleInsideMask, r.MaskInteraction));

        carriers[0].DestroyItem(true, "", true, false);
        Host.Step(2);
        Assert.Null(badge.Parent);
        Assert.All(badge.GameObject.GetComponentsInChildren<Renderer>(true), r => Assert.Equal(MaskInteraction.None, r.MaskInteraction));
    }
}
