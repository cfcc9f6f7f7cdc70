using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The game played with the pointer only, from the start screen on.</summary>
public class PlayerClickTests : PlayerTest
{
    [Fact]
    public void The_start_screen_level_button_opens_the_play_panel()
    {
        Assert.False(Open(AnimationManager.MenuPlay));
        Click("Level 1");
        WaitFor(() => Open(AnimationManager.MenuPlay), "the play panel open", 2f);
    }
}
