using Fendrill.Bot;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>Whole levels, played by the simple bot: every one ends, won or lost, with the HUD following.</summary>
public class LevelBotTests : LevelPlayTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_bundled_level_played_to_its_end_is_won_or_lost(int level)
    {
        OpenLevel(level);
        RunToPlaying();
        var (end, swaps) = LevelRunner.PlayToEnd(Host, new ReadingOrderBot());
        Assert.Contains(end, new[] { GameState.Win, GameState.PreFailed });
        Assert.True(swaps > 0);
        // The screen the level ended on is up, and the HUD shows what is left.
        Assert.True((end == GameState.Win ? LM.menuCompletedUI : LM.preFailedUI).ActiveSelf);
        if (LM.limitType == LIMIT.MOVES) Assert.Equal(LM.Limit.ToString(), LM.CountLimit.text);
        for (int i = 0; i < LM.collectCount.Length; i++)
        {
            var row = Row(LevelManager.ColourRowName(LM.collectItems[i]));
            Assert.Equal(LM.collectCount[i] == 0, row.GetChild(1).GameObject.ActiveSelf);
        }
        Assert.True(LevelManager.Score > 0);
    }
}
