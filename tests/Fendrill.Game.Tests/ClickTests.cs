/*
 * Starts the game in each supported way and checks that one persistent UIEventSystem exists and
 * stays the same instance as the map and game scenes load. Without it, no button would receive the
 * pointer.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>Buttons answer the pointer in every way the game can be started.</summary>
public class EventSystemTests : GameTest
{
    public static TheoryData<string> Starts => new() { "plain", "level", "panel MenuPlay", "panel MenuPause", "showcase" };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Every_start_has_one_kept_event_system_that_outlives_scene_loads(string start)
    {
        switch (start)
        {
            case "plain": GameStart.Install(Host); break;
            case "level": LevelLaunch.Install(Host, 1); break;
            case "showcase": Showcases.Install(Host, Showcases.Names[0]); break;
            // Cuts the prefix off to get the panel's name: "panel MenuPause" installs the shot of
            // MenuPause.
            default: PanelShot.Install(Host, start["panel ".Length..], 1); break;
        }
        Host.Scenes.LoadNow(GameStart.FirstScene);
        Host.Step(3);
        var first = Single();
        Assert.True(first.GameObject.IsPersistent);

        // Both ways between the two scenes: the same one, and no second copy.
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(2);
        Assert.Same(first, Single());
        Host.Scenes.LoadNow(GameScenes.Game);
        Host.Step(2);
        Assert.Same(first, Single());
    }

    /// <summary>
    /// Requires exactly one system in the scene and that Current points to it, so a stale reference
    /// fails too.
    /// </summary>
    static UIEventSystem Single()
    {
        var all = GameObject.FindObjectsOfType<UIEventSystem>();
        Assert.Single(all);
        Assert.Same(all[0], UIEventSystem.Current);
        return all[0];
    }
}
