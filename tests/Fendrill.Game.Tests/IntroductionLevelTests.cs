using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The levels that bring in a new obstacle or pet: a bot that makes no plans and no specials on
/// purpose wins each of them within its limit, so a new player can too. It takes the lowest
/// swap that makes a run, as a player looking at the middle of the board would, where the
/// simple bot's topmost swap never reaches the rows the obstacles sit on.
/// </summary>
public class IntroductionLevelTests : LevelPlayTest
{
    [Theory]
    [InlineData(6, CollectBlocks.BALLOON)]
    [InlineData(15, CollectBlocks.BUBBLE)]
    [InlineData(21, CollectBlocks.WOODBOX)]
    [InlineData(22, CollectBlocks.WOOD)]
    [InlineData(23, CollectBlocks.CHAIN)]
    [InlineData(24, CollectBlocks.PENGUIN)]
    [InlineData(25, CollectBlocks.DOG)]
    [InlineData(26, CollectBlocks.GIFT)]
    [InlineData(27, CollectBlocks.PIGEON)]
    [InlineData(28, CollectBlocks.RABBIT)]
    [InlineData(29, CollectBlocks.FISH)]
    [InlineData(30, CollectBlocks.PUMPKIN)]
    [InlineData(31, CollectBlocks.HAT)]
    [InlineData(41, CollectBlocks.COLORBALLOON)]
    [InlineData(51, CollectBlocks.BULB)]
    [InlineData(61, CollectBlocks.ICE)]
    [InlineData(71, CollectBlocks.COLORWOOD)]
    [InlineData(81, CollectBlocks.BOUQUET)]
    [InlineData(121, CollectBlocks.COLOREGG)]
    [InlineData(153, CollectBlocks.SHELL)]
    [InlineData(164, CollectBlocks.BLUEBIRD)]
    [InlineData(188, CollectBlocks.WATERMELON)]
    [InlineData(213, CollectBlocks.ROCK)]
    [InlineData(231, CollectBlocks.CHICK)]
    [InlineData(242, CollectBlocks.BUBBLE)]
    [InlineData(250, CollectBlocks.LOCKER)]
    public void An_introduction_level_is_won_by_the_simple_bot(int level, CollectBlocks kind)
    {
        OpenLevel(level);
        Assert.True(LM.levelLoaded, LM.levelLoadError);
        Assert.Equal(new[] { kind }, LM.collectBlockItems);
        RunToPlaying();
        var end = PlayLowestFirst();
        Assert.True(end == GameState.Win, $"level {level} ended {end} with {string.Join("/", LM.blockCount)} left and {LM.Limit} moves");
    }

    GameState PlayLowestFirst()
    {
        for (int f = 0; f < 600 * 60; f++)
        {
            var state = LM.gameStatus;
            if (state is GameState.Win or GameState.PreFailed) return state;
            if (state == GameState.Playing && LM.BoardAtRest && !LM.DragBlocked && LM.Limit > 0 && LowestSwap() is var (c, r, dc, dr))
            {
                LevelBot.Drag(Host, LM, c, r, dc, dr);
                continue;
            }
            Host.Step(1);
        }
        return LM.gameStatus;
    }

    (int, int, int, int)? LowestSwap()
    {
        for (int row = LM.maxRows - 1; row >= 0; row--)
            for (int col = 0; col < LM.maxCols; col++)
                foreach (var (dc, dr) in new[] { (1, 0), (0, -1) })
                {
                    var a = LM.GetSquare(col, row);
                    var b = LM.GetSquare(col + dc, row + dr);
                    if (!Movable(a) || !Movable(b)) continue;
                    (a!.item, b!.item) = (b.item, a.item);
                    bool run = a.FindMatchesAround().Count >= 3 || b.FindMatchesAround().Count >= 3;
                    (a.item, b.item) = (b.item, a.item);
                    if (run) return (col, row, dc, dr);
                }
        return null;
    }

    static bool Movable(Square? s) =>
        s != null && s.item != null && !s.item.destroying && s.item.COLOR < 20 && s.type is not (SquareTypes.WIREBLOCK or SquareTypes.CHAIN);
}
