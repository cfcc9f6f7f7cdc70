/*
 * Launches the game from the splash with a recording service, then loads splash, game and map
 * scenes on top, checking that one notifier and its reminders outlast them.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The reminders over a start as the desktop makes it, splash first.</summary>
public sealed class NotificationStartTests : PlayerTest
{
    [Fact]
    public void A_start_from_the_splash_sets_the_reminders_once_and_scene_loads_and_a_second_splash_keep_one_notifier()
    {
        var service = new RecordingNotifications();
        Notifications.Service = service;
        // Three lives are fewer than full, so the lives reminder, 2, is pending beside the daily
        // one, 1.
        Launch(Returning(lives: 3));
        Assert.Equal(new[] { 1, 2 }, service.Inner.Pending.Select(n => n.Id).Order());

        // A second splash brings its own notifier, which goes.
        Host.Scenes.LoadNow(GameScenes.Splash);
        Host.Step(2);
        for (int i = 0; i < 3; i++)
        {
            Host.Scenes.LoadNow(GameScenes.Game);
            Host.Step(2);
            Host.Scenes.LoadNow(GameScenes.Map);
            Host.Step(2);
        }
        Assert.Single(GameObject.FindObjectsOfType<Notification>());
        // A second cancelling would mean a later scene load had run the notifier's start again.
        Assert.Equal(1, service.CancelAllCalls);
        Assert.Equal(new[] { 1, 2 }, service.Inner.Pending.Select(n => n.Id).Order());
        Assert.Equal(0, service.Badge);
    }
}
