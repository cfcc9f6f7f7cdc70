/*
 * Drives the map through login, wins, logout and a second login, and checks what reaches the
 * backend and what the map then shows. MapAt sets the device's progress and stored user, LogIn
 * runs the merge, and SetPlayerLevel followed by Host.Step plays later wins and lets their
 * requests finish. Backend answers have to be set before LogIn, since the merge reads them there.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The reached level's merge at login and its uploads after wins, against an in-memory backend.</summary>
public class LevelSyncTests : OnlineMapTest
{
    // Device's highest open level, the backend's "Level" (0: none) → what is uploaded, the range
    // given 1 to 3 stars, "LastLevel".
    [Theory]
    [InlineData(30, 12, "set:Level=30", 0, 0, 30)]
    [InlineData(5, 40, "", 5, 39, 40)]
    [InlineData(12, 12, "", 0, 0, 12)]
    [InlineData(9, 0, "set:Level=9", 0, 0, 9)]
    public void The_merge_uploads_a_device_ahead_and_refreshes_the_map_for_a_backend_ahead_or_equal(
        int device, int backend, string uploads, int firstFilled, int lastFilled, int lastLevel)
    {
        if (backend > 0) Backend.SetLevel("A", backend);
        MapAt(device, storedUser: "A");
        LogIn();
        Assert.Equal(uploads, string.Join(' ', Backend.Uploads));
        Assert.Equal(lastLevel, Host.Store.GetInt(Keys.LastLevel));
        Assert.Equal(lastLevel, LevelsMap._instance.CharacterLevel.Number);
        Assert.All(Enumerable.Range(1, device - 1), n => Assert.Equal(2, StarsOf(n)));
        if (firstFilled > 0) Assert.All(Enumerable.Range(firstFilled, lastFilled - firstFilled + 1), n => Assert.InRange(StarsOf(n), 1, 3));
        // Stars must stop where progress stops: with device 5 and backend 40 the filled range ends
        // at 39, so levels 40 to 59 are checked to have none.
        Assert.All(Enumerable.Range(Math.Max(device, lastFilled + 1), 20), n => Assert.Equal(0, StarsOf(n)));
        Assert.Equal(device < backend || device == backend, Logs.Contains("Backend level " + backend));
        Assert.Equal(Math.Max(device, backend), NetworkDataManager.LatestReachedLevel);
        Assert.False(LoadingPanel.ActiveSelf);
    }

    [Fact]
    public void Each_new_level_is_sent_once_and_only_when_logged_in()
    {
        MapAt(11, storedUser: "A");
        Hub.dataManager.SetPlayerLevel(12);
        Host.Step(2);
        Assert.Empty(Backend.Uploads);
        Backend.SetLevel("A", 11);
        LogIn();
        // The calls pass 12, 13 and 13. Level 12 goes out although it was already set before
        // login, when nothing was sent; the repeated 13 adds no upload.
        foreach (int won in new[] { 11, 12, 12 }) Hub.dataManager.SetPlayerLevel(won + 1);
        Host.Step(3);
        Assert.Equal("set:Level=12 set:Level=13", string.Join(' ', Backend.Uploads));
    }

    [Fact]
    public void After_a_failed_level_query_a_replayed_low_level_takes_the_backend_answer_and_sends_nothing_lower_again()
    {
        Backend.SetLevel("A", 40);
        Backend.QueryFailure = new BackendError(503, "unavailable", "busy");
        MapAt(3, storedUser: "A");
        LogIn();
        // The failed query leaves 0 as the latest reached level, so 4 looks new and is uploaded.
        // The backend keeps its 40 and that figure is taken over, which is why 10 is then held
        // back.
        Assert.Equal(0, NetworkDataManager.LatestReachedLevel);
        Assert.False(LoadingPanel.ActiveSelf);
        Hub.dataManager.SetPlayerLevel(4);
        Host.Step(3);
        Assert.Equal(40, Backend.Level("A"));
        Assert.Equal(40, NetworkDataManager.LatestReachedLevel);
        Hub.dataManager.SetPlayerLevel(10);
        Host.Step(3);
        Assert.Equal("set:Level=4", string.Join(' ', Backend.Uploads));
    }

    [Fact]
    public void A_second_account_in_one_run_gets_its_own_upload()
    {
        MapAt(30, storedUser: "A");
        LogIn();
        Assert.Equal(30, Backend.Level("A"));
        FacebookManager.THIS.CallFBLogout();
        Host.Step(3);
        Social.UserId = "u2";
        Backend.AccountId = "B";
        Backend.NewlyCreated = true;
        LogIn();
        // Account A's earlier upload of 30 must not count as B's.
        Assert.Equal(30, Backend.Level("B"));
        Assert.Equal("B", Host.Store.GetString(Keys.UserID));
        Assert.All(Enumerable.Range(1, 29), n => Assert.Equal(2, StarsOf(n)));
    }
}
