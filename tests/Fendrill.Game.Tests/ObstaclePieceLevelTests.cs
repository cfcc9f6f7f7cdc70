using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The levels that bring in the rest of the obstacle pieces, each asking for its own kind: the
/// lowest-first bot, which makes no plans and no specials on purpose, wins each within its limit.
/// A nest or coconut goal counts every hit, so its number is three per spawn cell at most.
/// </summary>
public class ObstaclePieceLevelTests : LevelPlayTest
{
    [Theory]
    [InlineData(46, CollectBlocks.NEST)]
    [InlineData(47, CollectBlocks.BOTTEL)]
    [InlineData(48, CollectBlocks.PIG)]
    [InlineData(49, CollectBlocks.POT)]
    [InlineData(50, CollectBlocks.GRAPES)]
    [InlineData(52, CollectBlocks.COCONUT)]
    [InlineData(53, CollectBlocks.BANANA)]
    [InlineData(54, CollectBlocks.CHEST)]
    [InlineData(55, CollectBlocks.SPELL)]
    [InlineData(154, CollectBlocks.CLOCK)]
    [InlineData(251, CollectBlocks.LOCKER)]
    public void An_obstacle_piece_level_is_won_by_the_lowest_first_bot(int level, CollectBlocks kind)
    {
        OpenLevel(level);
        Assert.True(LM.levelLoaded, LM.levelLoadError);
        Assert.Equal(new[] { kind }, LM.collectBlockItems);
        RunToPlaying();
        var end = LevelBot.PlayLowestFirst(Host, LM);
        Assert.True(end == GameState.Win, $"level {level} ended {end} with {string.Join("/", LM.blockCount)} left and {LM.Limit} moves");
    }
}
