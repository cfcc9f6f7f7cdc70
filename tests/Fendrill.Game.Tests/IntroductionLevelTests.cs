using Fendrill.Bot;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The levels that bring in a new obstacle, pet or obstacle piece: a bot that makes no plans and
/// no specials on purpose wins each of them within its limit, so a new player can too. It plays lowest swap
/// first, where the simple bot's topmost swap never reaches the rows the obstacles sit on.
/// </summary>
public class IntroductionLevelTests : LevelPlayTest
{
    [Theory]
    [InlineData(6, CollectBlocks.BALLOON)]
    [InlineData(9, CollectBlocks.HELICOPTER)]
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
    [InlineData(32, CollectBlocks.BUBBLE)]
    [InlineData(33, CollectBlocks.BUBBLE)]
    [InlineData(34, CollectBlocks.ONEBLOCK, CollectBlocks.TWOBLOCK)]
    [InlineData(35, CollectBlocks.BUBBLE)]
    [InlineData(36, CollectBlocks.SUN)]
    [InlineData(37, CollectBlocks.GEMSTONE)]
    [InlineData(38, CollectBlocks.BALL)]
    [InlineData(39, CollectBlocks.BUBBLE)]
    [InlineData(40, CollectBlocks.BIRD)]
    [InlineData(41, CollectBlocks.COLORBALLOON)]
    [InlineData(42, CollectBlocks.CYCLE)]
    [InlineData(43, CollectBlocks.COW)]
    [InlineData(44, CollectBlocks.DOG)]
    [InlineData(45, CollectBlocks.RABBIT)]
    [InlineData(46, CollectBlocks.NEST)]
    [InlineData(47, CollectBlocks.BOTTEL)]
    [InlineData(48, CollectBlocks.PIG)]
    [InlineData(49, CollectBlocks.POT)]
    [InlineData(50, CollectBlocks.GRAPES)]
    [InlineData(51, CollectBlocks.BULB)]
    [InlineData(52, CollectBlocks.COCONUT)]
    [InlineData(53, CollectBlocks.BANANA)]
    [InlineData(54, CollectBlocks.CHEST)]
    [InlineData(55, CollectBlocks.SPELL)]
    [InlineData(61, CollectBlocks.ICE)]
    [InlineData(71, CollectBlocks.COLORWOOD)]
    [InlineData(81, CollectBlocks.BOUQUET)]
    [InlineData(101, CollectBlocks.TRAYBOTTLE)]
    [InlineData(121, CollectBlocks.COLOREGG)]
    [InlineData(153, CollectBlocks.SHELL)]
    [InlineData(154, CollectBlocks.CLOCK)]
    [InlineData(164, CollectBlocks.BLUEBIRD)]
    [InlineData(166, CollectBlocks.COLORBOTTLE)]
    [InlineData(188, CollectBlocks.WATERMELON)]
    [InlineData(213, CollectBlocks.ROCK)]
    [InlineData(231, CollectBlocks.CHICK)]
    [InlineData(242, CollectBlocks.BUBBLE)]
    [InlineData(250, CollectBlocks.LOCKER)]
    [InlineData(251, CollectBlocks.LOCKER)]
    public void A_level_that_brings_in_a_kind_is_won_by_the_lowest_first_bot(int level, params CollectBlocks[] kinds)
    {
        OpenLevel(level);
        Assert.True(LM.levelLoaded, LM.levelLoadError);
        Assert.Equal(kinds, LM.collectBlockItems);
        RunToPlaying();
        // The level's help card comes first: the player closes it.
        if (GameUI.instance.helpPanel.ActiveSelf)
        {
            Host.Input.KeyDown(Fendrill.Engine.Key.Back);
            Host.Input.KeyUp(Fendrill.Engine.Key.Back);
            Host.Step(2);
        }
        var end = LevelRunner.PlayToEnd(Host, new LowestFirstBot()).End;
        Assert.True(end == GameState.Win, $"level {level} ended {end} with {string.Join("/", LM.blockCount)} left and {LM.Limit} moves");
    }
}
