using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public class ShowcaseTests : GameTest
{
    public static TheoryData<string> Names => new(Showcases.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_showcase_makes_its_swap_and_leaves_the_board_at_rest(string name)
    {
        Rng.Shared.Reseed(Showcases.Seed);
        var driver = Showcases.Driver(name);
        Open(Showcases.LevelText(name), Showcases.LevelNumber);
        RunToPlaying();
        int moves = LM.Limit;
        Host.Step(1);
        var swapped = new[] { Cell(3, 4).item, Cell(4, 4).item };
        Assert.True(Host.RunUntil(() => driver.Swapped, 3f), "the swap was never made");
        // The specials had finished appearing when the drag was made.
        Assert.Equal(Showcases.Pair(name), (swapped[0].currentType, swapped[1].currentType));
        // The swap took a move, so the drag went through the board input and was not refused.
        Assert.True(Host.RunUntil(() => LM.Limit == moves - 1, 2f), $"moves left {LM.Limit} of {moves}");
        Assert.True(Host.RunUntil(() => LM.BoardAtRest && !LM.DragBlocked && !LM.usingPower && !LM.isfinding
            && LM.gameStatus == GameState.Playing, 20f), "the board never came to rest");
        Host.RunFor(0.5f);
        Assert.Equal((false, false, false), (LM.DragBlocked, LM.usingPower, LM.isfinding));
        var playable = LM.squaresArray.Where(s => s != null && s.CanGoInto()).ToList();
        Assert.Equal(Showcases.Size * Showcases.Size - (name == "tortoise" ? 1 : 0), playable.Count);
        Assert.All(playable, s => Assert.True(s.item != null && !s.item.destroying && s.item.square == s, $"cell {s.col},{s.row}"));
        // The dragged piece went off or went with its run; a special or cube partner went too.
        Assert.True(swapped[0] == null, "the dragged piece is still on the board");
        if (name is not ("rocket" or "package" or "tortoise"))
            Assert.True(swapped[1] == null, "its partner is still on the board");
        Assert.Empty(Failures.Calls);
    }
}
