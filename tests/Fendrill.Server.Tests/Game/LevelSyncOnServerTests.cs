/*
 * Plays the game's map against a running test server and checks how the device's reached level and
 * the account's server-side "Level" are merged. A test seeds the account through the server, opens
 * the map with MapAt, signs in through the typed dialog, and then compares the key-value store,
 * the log and the server's statistics. Uploads are counted as differences, because seeding an
 * account posts statistics too. Settle has to follow a level change before anything is asserted,
 * as the calls are answered only while frames are stepped.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Server.Tests.Game;

/// <summary>Signing in and the reached level's merge, from the game's map to the real server and back.</summary>
public sealed class LevelSyncOnServerTests : GameOnServerTest
{
    // The device's highest open level, the server's "Level" for an account made elsewhere (0:
    // none) → the server's level after the login, whether the map was refreshed, "LastLevel".
    [Theory]
    [InlineData(30, 12, 30, false, 30)]
    [InlineData(5, 40, 40, true, 40)]
    [InlineData(12, 12, 12, true, 12)]
    [InlineData(9, 0, 9, false, 9)]
    public async Task The_merge_at_sign_in_uploads_a_device_ahead_and_fills_the_map_from_a_server_ahead(
        int device, int server, int after, bool refreshed, int lastLevel)
    {
        var ann = await Server.PlayerAsync("Ann");
        if (server > 0) Assert.Equal(200, (await Server.UploadAsync(ann, ("Level", server))).Status);
        // Counted after the seeding upload, which is itself a statistics POST and would otherwise
        // look like one made by the game.
        int before = Uploads;
        MapAt(device);
        SignIn("Ann");
        Assert.Equal(ann.AccountId, Store.GetString(Keys.UserID));
        Assert.Equal(after, await LevelOnServer(ann));
        // Only a device ahead of the server uploads: 30 against 12 gives one request, while 12
        // against 12 gives none.
        Assert.Equal(after > server ? 1 : 0, Uploads - before);
        Assert.Equal(refreshed, Logs.Contains("Backend level " + server));
        Assert.Equal(lastLevel, Store.GetInt(Keys.LastLevel));
        // A device that never signed in keeps its stars; the levels the server knows fill in.
        Assert.All(Enumerable.Range(1, device - 1), n => Assert.Equal(2, StarsOf(n)));
        // For device 5 and server 40 this covers levels 5 to 39. The count is clamped at 0 because
        // Range throws on a negative one, as 12 - 30 would give.
        Assert.All(Enumerable.Range(device, Math.Max(0, server - device)), n => Assert.InRange(StarsOf(n), 1, 3));
        Assert.All(Enumerable.Range(Math.Max(device, server), 10), n => Assert.Equal(0, StarsOf(n)));
        Assert.False(InApp_NoAds.inastance.RefreshLoadingPanel.ActiveSelf);
    }

    [Fact]
    public async Task Wins_at_11_12_and_12_again_send_12_and_13_once_each()
    {
        var ann = await Server.PlayerAsync("Ann");
        await Server.UploadAsync(ann, ("Level", 11));
        MapAt(11);
        SignIn("Ann");
        int before = Uploads;
        // The calls pass 12, 13 and 13. The first two each exceed the level known so far, and the
        // repeated 13 adds no request.
        foreach (int won in new[] { 11, 12, 12 }) Hub.dataManager.SetPlayerLevel(won + 1);
        Settle();
        Assert.Equal(2, Uploads - before);
        Assert.Equal(13, await LevelOnServer(ann));
    }

    [Fact]
    public async Task After_a_failed_level_query_a_replayed_level_3_leaves_the_server_at_40_and_the_game_learns_it()
    {
        var ann = await Server.PlayerAsync("Ann");
        await Server.UploadAsync(ann, ("Level", 40));
        MapAt(3, "level");
        SignIn("Ann");
        // The failed query leaves the game's known level at 0, so the replayed level 4 below looks
        // like progress to it.
        Assert.Equal(0, NetworkDataManager.LatestReachedLevel);
        Hub.dataManager.SetPlayerLevel(4);
        Settle();
        Assert.Equal(40, await LevelOnServer(ann));
        Assert.Equal(40, NetworkDataManager.LatestReachedLevel);
        int before = Uploads;
        // 12 is below the 40 just learnt, so no request goes out.
        Hub.dataManager.SetPlayerLevel(12);
        Settle();
        Assert.Equal(before, Uploads);
    }

    [Fact]
    public async Task A_second_account_in_one_run_gets_its_own_upload_and_no_token_reaches_the_log()
    {
        MapAt(30);
        SignIn("Ann");
        Assert.True(NetworkManager.isExistingAcnt == false);
        var annId = Store.GetString(Keys.UserID);
        // Read while Ann is still signed in, so the token searched for in the log is hers and not
        // Bob's.
        string session = File.ReadAllText(Path.Combine(Folder, ServerSocialNetwork.SessionFile));
        FacebookManager.THIS.CallFBLogout();
        Settle();
        SignIn("Bob");
        var bobId = Store.GetString(Keys.UserID);
        Assert.NotEqual(annId, bobId);
        var ann = await Server.PlayerAsync("Ann");
        var bob = await Server.PlayerAsync("Bob");
        Assert.Equal((annId, bobId), (ann.AccountId, bob.AccountId));
        Assert.Equal((30, 30), (await LevelOnServer(ann), await LevelOnServer(bob)));
        Assert.All(Enumerable.Range(1, 29), n => Assert.Equal(2, StarsOf(n)));
        // The saved session holds a token; no log line of the game holds it.
        var token = System.Text.Json.JsonDocument.Parse(session).RootElement.EnumerateObject()
            .Select(p => p.Value).Where(v => v.ValueKind == System.Text.Json.JsonValueKind.String)
            .Select(v => v.GetString()!).OrderByDescending(v => v.Length).First();
        // The longest string in the file is taken as the token; the length check keeps the log
        // search from passing on some short, unrelated value.
        Assert.True(token.Length >= 40, "a token in the saved session");
        Assert.False(Logs.Contains(token));
    }

    [Fact]
    public async Task A_wrong_password_shows_its_line_logs_nothing_in_and_a_second_device_with_the_password_reaches_the_account()
    {
        var ann = await Server.PlayerAsync("Ann", "password1");
        await Server.UploadAsync(ann, ("Level", 7));
        MapAt(3);
        // Queued by hand because SignIn asserts that the backend login succeeds.
        Dialogs.Typed.Enqueue(("Ann", "wrong-password"));
        FacebookManager.THIS.CallFBLogin();
        Assert.True(StepUntil(() => Dialogs.Answers.Count > 0));
        Assert.Equal(ServerSocialNetwork.WrongNameOrPassword, Dialogs.Answers[0]);
        Assert.False(Hub.IsLoggedIn);
        Assert.Equal("", Store.GetString(Keys.UserID));
        SignIn("Ann");
        Assert.Equal(ann.AccountId, Store.GetString(Keys.UserID));
        Assert.Equal(7, Store.GetInt(Keys.LastLevel));
    }
}
