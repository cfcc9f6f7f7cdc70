/*
 * Checks what a player reads on the play panel, and measures panel titles against their frames.
 * The first test seeds a save at a given level, opens the panel by a click and compares its
 * labels. The second gets to a level and compares layout numbers through `BelowTheRim`, without
 * opening the level's panels.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>What the level screens tell a player, and that their titles read clear of the frame.</summary>
public class PlayPanelTests : PlayerTest
{
    // Level, whether a score target shows and its value, the limit's caption and value.
    [Theory]
    [InlineData(3, "700", "Moves", "18")] // a score level
    [InlineData(1, null, "Moves", "20")] // a colour level
    [InlineData(4, null, "Time", "01:30")] // a time level
    public void The_play_panel_tells_the_score_target_of_a_score_level_and_every_level_s_limit(int level, string? target, string caption, string limit)
    {
        Launch(Returning(level: level));
        Click("levelButton");
        WaitFor(() => Open(AnimationManager.MenuPlay), "the play panel");
        Host.Step(2);

        // `Find` returns only objects active in the scene, so null here means that no score target
        // is shown.
        var score = GameObject.Find("ScoreTarget");
        Assert.Equal(target != null, score != null);
        if (target != null) Assert.Equal(target, Label(score!.Transform, Counter_.TargetScoreName));
        var row = GameObject.Find("LimitRow")!;
        Assert.Equal(caption, Label(row.Transform, "caption"));
        Assert.Equal(limit, Label(row.Transform, Counter_.LimitName));
    }

    [Fact]
    public void Every_screen_title_sits_below_its_frame_s_rim()
    {
        Launch(Returning());
        // This frame's title object is named "Level"; the panels in the loop below use "title".
        BelowTheRim(GameController.instance.menuPlayPanel.Transform.Find("Frame")!, "Level");
        ToPlayPanel();
        Click("Play");
        WaitForPlay();
        var lm = LM;
        // These panels are reached through the level's manager, so the level must be in play
        // first.
        foreach (var panel in new[] { lm.menuPauseUI, lm.menuFailedUI, lm.menuCompletedUI, lm.gc.levelQuit, lm.gc.inAppPanelShop })
            BelowTheRim(panel.Transform.Find("Frame")!, "title");
    }

    static void BelowTheRim(Transform frame, string titleName)
    {
        var title = frame.Find(titleName)!;
        var rect = ((RectTransform)frame).Rect;
        // The title's anchored position is its middle, so half the font size reaches the top of
        // the letters. It compares with the frame's rect only while the title is anchored at the
        // frame's origin.
        float lettersTop = ((RectTransform)title).AnchoredPosition.Y + title.GetComponent<Text>()!.FontSize / 2;
        float rim = rect.YMax - rect.Height * LevelPanels.RimShare;
        Assert.True(lettersTop <= rim, $"{frame.Parent!.Name}: the title's letters reach {lettersTop}, the rim begins at {rim}");
    }

    static string Label(Transform under, string name) => under.Find(name)!.GetComponent<Text>()!.Value;
}
