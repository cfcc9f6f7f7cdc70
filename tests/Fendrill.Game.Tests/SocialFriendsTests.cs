/*
 * Fills the static friends and leaderboard lists by hand and checks what the components that read
 * them show. Each test launches a returning player first; the list-driven ones then add entries
 * and step frames or call the component directly. Where a component is meant to wait, the test
 * lets it run on an empty list before filling it, so that idling and reacting are both seen.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The friends components wait for a friends list nothing in the game fills: on the map and in a
/// level they stay idle, and on a fixture list they do what they are for.
/// </summary>
public sealed class SocialFriendsTests : PlayerTest
{
    /// <summary>
    /// The user id is empty unless given, so only a player given the stored id can be taken for the
    /// device's own.
    /// </summary>
    static LeadboardPlayerData Player(string name, int score, string id = "") =>
        new() { Name = name, score = score, userID = id, picture = SocialPictures.Disc[1] };

    [Fact]
    public void The_level_friends_row_stays_empty_and_on_a_fixture_list_shows_the_scorers_highest_first()
    {
        Launch(Returning(level: 3));
        // This id matches Ann's entry below and turns her name into "YOU" in the row.
        Store.SetString(Keys.UserID, "00000000000000AA");
        var canvas = GameObject.Find("Canvas")!.Transform;
        SocialScene.BuildLevel(canvas);
        var manager = GameObject.FindObjectOfType<LeadboardManager>()!;
        Host.RunFor(1f);
        Assert.Empty(manager.playerIconsList);
        Assert.Contains(Logs.Lines, l => l.Line == "leadboard enable");

        // The entries are added out of order and one has a score of 0. Nil gets no row, and the
        // others come out as 9, 6, 4.
        NetworkManager.leadboardList.AddRange(new[] { Player("Ben", 4), Player("Nil", 0), Player("Ann", 9, "00000000000000AA"), Player("Cleo", 6) });
        Host.Step(3);
        var rows = manager.playerIconsList.Select(r => r.GetComponent<LeadboardObject>()!).ToList();
        Assert.Equal(new[] { ("YOU", "9"), ("Cleo", "6"), ("Ben", "4") }, rows.Select(r => (r.playerName.Value, r.score.Value)));
        Assert.Equal(new Color(1, 0, 0, 1), rows[0].playerName.Color);
        // The rows stand 158 units apart, starting at 0.
        Assert.Equal(new[] { 0f, 158f, 316f }, manager.playerIconsList.Select(r => r.Transform.LocalPosition.X));

        // Switching the object off has to remove the rows it made.
        manager.GameObject.SetActive(false);
        Host.Step(2);
        Assert.Empty(manager.playerIconsList);
        Assert.Equal(new Vector3(0, -40, 0), manager.Transform.LocalPosition);
    }

    [Fact]
    public void Map_avatars_come_only_when_the_friends_are_loaded_and_stand_at_each_friends_level()
    {
        Launch(Returning(level: 6));
        Host.Step(5);
        Assert.Empty(GameObject.FindObjectOfType<AvatarManager>()!.avatars);

        var friend = new FriendData { userID = "00000000000000B1", userName = "Ben", level = 4 };
        FacebookManager.Friends.Add(friend);
        // The friend is put in the list before this signal, so there is an entry to make an avatar
        // from.
        NetworkManager.THIS.FriendsOnMapLoaded();
        Host.Step(2);
        var avatar = Assert.Single(GameObject.FindObjectOfType<AvatarManager>()!.avatars).GetComponent<FriendAvatar>()!;
        Assert.False(avatar.sprite.Enabled); // hidden until the picture comes
        // The picture is set on the same friend object with no second signal, so the avatar has to
        // notice it by itself in a later frame.
        friend.picture = SocialPictures.Disc[2];
        Host.Step(2);
        Assert.True(avatar.sprite.Enabled && avatar.image.Enabled);
        Assert.Equal(LevelsMap.GetLevel(4)!.Transform.Position, avatar.Transform.Position);
    }

    [Fact]
    public void The_level_friends_list_waits_then_sorts_and_the_own_entry_gets_the_maps_level()
    {
        Launch(Returning(level: 7));
        SocialNetworks.Current = new ScriptedSocial();
        var events = SocialEvents.instance;
        // The routine starts while the list is empty and must outlast the second that follows;
        // once entries arrive it sorts that same list in place.
        events.StartRoutine(events.showLevelLeaderBoard());
        Host.RunFor(1f);
        NetworkManager.leadboardList.AddRange(new[] { Player("Ben", 4), Player("Ann", 9) });
        Host.Step(2);
        Assert.Equal(new[] { 9, 4 }, NetworkManager.leadboardList.Select(p => p.score));

        var own = new FriendData { userID = "00000000000000AA", level = 1 };
        FacebookManager.Friends.AddRange(new[] { new FriendData { userID = "00000000000000B1", level = 2 }, own });
        events.settingCurrentPlayerLevel();
        // Only the entry with the own id changes, from 1 to the map's last unlocked level; the
        // other friend keeps level 2.
        Assert.Equal(new[] { 2, LevelsMap._instance.lastUnlockLevel }, FacebookManager.Friends.Select(f => f.level));
    }

    [Fact]
    public void A_friend_row_without_a_name_is_a_guest_and_the_lives_dates_use_the_local_clock()
    {
        Launch(Returning());
        var row = new GameObject("row").AddComponent<PlayerFriend>();
        row.playername = GameObject.CreateChild("name", row.Transform).AddComponent<Text>();
        row.level = GameObject.CreateChild("level", row.Transform).AddComponent<Text>();
        row.userLevel = 12;
        row.assaignInfo();
        // The number varies, so only its form is checked: two digits, from 10 to 99.
        Assert.Matches("^Guest[1-9][0-9]$", row.playername.Value);
        Assert.Equal("12", row.level.Value);

        var events = SocialEvents.instance;
        // Nothing is recorded for index 5, so no time is left to wait.
        Assert.Equal(0, events.GetLifeTime(5));
        events.LifeSuccess(1);
        // A success starts a wait of 86400 seconds, one day. The machine's clock runs on during
        // the test, so up to two seconds may have passed. Index 0 stays at 0, since each index has
        // its own date.
        Assert.InRange(events.GetLifeTime(1), 86398, 86400);
        Assert.Equal(0, events.GetLifeTime(0));
        Assert.True(events.checkTimeDifference(Keys.SendLifeDate));
    }
}
