/*
 * Plays the social tab, with its rewards for sharing, inviting and connecting, and the leaderboard
 * tab, both opened from the bottom bar. The constructor puts scripted services into the static
 * slots before a test launches the game; a test then sets the answers, opens a tab and reads the
 * result from the store and the screen. Rewards hang on a due moment kept in the store and
 * compared with the scripted network time, so moving or holding that time is how the tests reach
 * the states in between.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The map's social tabs as a player uses them: tabs and buttons clicked where drawn, on scripted network answers and a stepped time server.</summary>
public sealed class SocialPlayerTests : PlayerTest
{
    readonly ScriptedSocial social = new();
    readonly ScriptedBackend backend = new();
    /// <summary>
    /// Now is set by the tests. While Held is true the answers wait for Release, and Queries counts
    /// the requests.
    /// </summary>
    readonly SteppedTime time = new();
    readonly RecordingNotifications notifications = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so each one starts with fresh services. They
    /// must be in place before Launch, or the game would start on whatever the slots held before.
    /// </summary>
    public SocialPlayerTests()
    {
        SocialNetworks.Current = social;
        Backends.Current = backend;
        NetworkTimes.Current = time;
        Notifications.Service = notifications;
    }

    /// <summary>
    /// Looked up at each use, because the holder exists only after Launch.
    /// </summary>
    FBholder Holder => GameController.instance.socialbg.Transform.Find("FBholder")!.GetComponent<FBholder>()!;

    void OpenTab(string tab)
    {
        Click("BottomBar/" + tab);
        Host.Step(4); // the answers come in the next frames
    }

    /// <summary>
    /// Goes through Home so that the tab really opens again and asks its questions anew.
    /// </summary>
    void Reopen(string tab)
    {
        OpenTab("Home");
        OpenTab(tab);
    }

    /// <summary>
    /// Read from the store, so the tests see what was saved and not just what is drawn.
    /// </summary>
    int Coins => Store.GetInt(Keys.Gems);

    static DateTime Stored(IKeyValueStore s, string key)
    {
        Assert.True(SaveDates.TryParse(s.GetString(key), out var at), key + " holds no moment");
        return at;
    }

    // ---- the social tab ----

    [Fact]
    public void The_first_online_opening_offers_share_and_invite_at_once_and_stores_the_network_time()
    {
        Launch(Returning());
        // Held before the tab opens, so the time query is still waiting when the buttons are first
        // checked.
        time.Held = true;
        OpenTab(SocialScene.Friend);
        Assert.Equal(1, Store.GetInt(Keys.FBLaunch));
        // While the time is asked nothing is offered; the frame goes on.
        Assert.False(Holder.FbShare.Interactable);
        time.Release();
        Host.Step(2);
        Assert.True(Holder.FbShare.Interactable && Holder.FbInvite.Interactable);
        Assert.True(Holder.FbConnect.Interactable);
        Assert.False(Holder.FbLike.Interactable);
        // The stored due moment is the present network time, which already counts as due; that is
        // why both buttons are offered at once.
        Assert.Equal(time.Now, Stored(Store, Keys.FBShareTime));
        Assert.Equal(time.Now, Stored(Store, Keys.FBInviteTime));
    }

    /// <summary>
    /// The columns are the reason, the button, a change to the scripted answers and the coins paid.
    /// An empty change keeps the default answer, which pays 10 for a share and 5 for an invite. An
    /// invite needs a "request" entry and no "cancelled" one: the row that has both pays nothing.
    /// </summary>
    public static TheoryData<string, string, Action<ScriptedSocial>, int> Answers => new()
    {
        { "a share with no post id pays", "FbShare", _ => { }, 10 },
        { "a share with a post id", "FbShare", s => s.ShareAnswer = new(null, false, "post-1", "status: shared"), 0 },
        { "a cancelled share", "FbShare", s => s.ShareAnswer = new(null, true, null, "status: cancelled"), 0 },
        { "a failed share", "FbShare", s => s.ShareAnswer = new("refused", false, null, "status: error"), 0 },
        { "an invite with a request pays", "FbInvite", _ => { }, 5 },
        { "an invite without a request", "FbInvite", s => s.RequestAnswer = new(null, false, new Dictionary<string, object> { ["to"] = "x" }), 0 },
        { "an invite told cancelled", "FbInvite",
            s => s.RequestAnswer = new(null, false, new Dictionary<string, object> { ["cancelled"] = true, ["request"] = "r" }), 0 },
        { "one answer told twice pays once", "FbShare", s => s.AnswerTimes = 2, 10 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Only_a_good_answer_pays_with_its_due_moment_then_the_reminder(string why, string button, Action<ScriptedSocial> script, int paid)
    {
        Launch(Returning(coins: 20));
        OpenTab(SocialScene.Friend);
        script(social);
        var start = time.Now;
        // Moves the clock 30 seconds past the opening, so that a due moment written by the payment
        // can be told from the one written when the tab opened.
        time.Now = start.AddSeconds(30);
        time.Held = true;
        Click("FBholder/" + button);
        Host.Step(3);
        string key = button == "FbShare" ? Keys.FBShareTime : Keys.FBInviteTime;
        // The check below reads from left to right: whether nothing is paid must equal whether the
        // button can still be pressed.
        var button_ = button == "FbShare" ? Holder.FbShare : Holder.FbInvite;
        // A paying answer takes the button away at once; the coins wait for the time.
        Assert.True(paid == 0 == button_.Interactable, why + ": button");
        // The time is still held, so even a paying answer has not added its coins yet.
        Assert.Equal(20, Coins);
        time.Release();
        Host.Step(3);

        Assert.True(20 + paid == Coins, $"{why}: {Coins} coins");
        var reminders = notifications.Scheduled.Where(n => n.Id == FBholder.NotificationId).ToList();
        if (paid == 0)
        {
            // An answer that does not pay leaves the moment from the opening alone, so the reward
            // stays on offer.
            Assert.Equal(start, Stored(Store, key));
            Assert.Empty(reminders);
            return;
        }
        // Payment came at 30 seconds and the next is due 86400 seconds, one day, after that. The
        // reminder is set for the same delay.
        Assert.Equal(start.AddSeconds(30 + 86400), Stored(Store, key));
        // A single reminder is required even in the row where one answer is told twice.
        var reminder = Assert.Single(reminders);
        Assert.Equal((86400, FBholder.RewardText), (reminder.Seconds, reminder.Text));
    }

    /// <summary>
    /// The two rows stand on either side of the limit: one second short of a day is refused, the
    /// full day is accepted.
    /// </summary>
    [Theory]
    [InlineData(86399, false)]
    [InlineData(86400, true)]
    public void A_reward_comes_back_only_at_its_due_moment_by_network_time(int later, bool offered)
    {
        Launch(Returning());
        OpenTab(SocialScene.Friend);
        Click("FBholder/FbShare");
        Host.Step(4);
        var paidAt = time.Now;
        // The machine's clock runs two days ahead of the time server all along: it changes nothing.
        Assert.True(SaveDates.UtcNow > paidAt.AddDays(2) || SaveDates.UtcNow < paidAt, "the machine's clock is far from the server's");
        time.Now = paidAt.AddSeconds(later);
        Reopen(SocialScene.Friend);
        Assert.Equal(offered, Holder.FbShare.Interactable);
        // The invite has its own due moment, so paying for a share does not lock it.
        Assert.True(Holder.FbInvite.Interactable);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    [InlineData("6/1/2026 12:00:00 PM")] // a culture's own form, never written here
    public void A_missing_or_unreadable_due_moment_counts_as_due(string stored)
    {
        Launch(s =>
        {
            // The returning player's values are written first and the social keys added on top.
            Returning()(s);
            // Marks the first opening as done; otherwise the tab would overwrite both stored
            // moments with the network time and the text under test would not be read.
            s.SetInt(Keys.FBLaunch, 1);
            s.SetString(Keys.FBShareTime, stored);
            // A readable moment for the invite serves as the counter-check: it locks its button,
            // while the unreadable one for the share does not.
            s.SetString(Keys.FBInviteTime, SaveDates.Format(new DateTime(2026, 6, 2, 0, 0, 0, DateTimeKind.Utc)));
        });
        OpenTab(SocialScene.Friend);
        Assert.True(Holder.FbShare.Interactable);
        Assert.False(Holder.FbInvite.Interactable); // due later by the server's clock
    }

    [Fact]
    public void Connecting_pays_once()
    {
        Launch(Returning(coins: 20));
        OpenTab(SocialScene.Friend);
        Click("FBholder/FbConnect");
        Host.Step(3);
        // 20 coins plus 10 for connecting, and the flag that stops a second payment.
        Assert.Equal((30, 1), (Coins, Store.GetInt(Keys.FBConnect)));
        Assert.Contains("login:email", social.Calls);
        Reopen(SocialScene.Friend);
        Assert.False(Holder.FbConnect.Interactable);
        // The button is disabled by now, so the click must change nothing.
        Click("FBholder/FbConnect");
        Host.Step(3);
        Assert.Equal(30, Coins);
    }

    [Fact]
    public void Signed_out_share_asks_to_sign_in_instead()
    {
        Launch(Returning(coins: 20));
        OpenTab(SocialScene.Friend);
        // Signed out only after the tab has opened, so the share button is already on offer when
        // it is clicked.
        social.IsLoggedIn = false;
        Click("FBholder/FbShare");
        Host.Step(3);
        Assert.Contains("login:email", social.Calls);
        Assert.DoesNotContain(social.Calls, c => c.StartsWith("share:", StringComparison.Ordinal));
        Assert.Equal(20, Coins);
    }

    [Fact]
    public void Offline_only_the_connect_and_like_flags_apply()
    {
        Launch(Returning());
        Store.SetInt(Keys.FBConnect, 1);
        Platform.Offline = true;
        OpenTab(SocialScene.Friend);
        // An offline opening neither asks for the time nor counts as the first one, so the first
        // online opening is still to come.
        Assert.Equal((0, 0), (Store.GetInt(Keys.FBLaunch), time.Queries));
        Assert.False(Holder.FbShare.Interactable || Holder.FbInvite.Interactable || Holder.FbConnect.Interactable);
    }

    // ---- the leaderboard ----

    static LeaderboardEntry[] Players(params (string? Name, int Level)[] players) =>
        players.Select((p, i) => new LeaderboardEntry(i, "00000000000000" + (0xB0 + i).ToString("X2"), p.Name, p.Level)).ToArray();

    /// <summary>
    /// Gives direct children only, hidden ones included, so callers that want visible rows must
    /// filter.
    /// </summary>
    static IEnumerable<GameObject> Kids(Transform t) => Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).GameObject);

    /// <summary>
    /// Spare rows stay under the parent but switched off, so only active ones count as listed.
    /// </summary>
    static List<GameObject> Rows() =>
        Kids(SocialEvents.instance.leaderboardParent).Where(g => g.ActiveSelf).ToList();

    /// <summary>
    /// Reads the row by child position: 2 is the rank, 3 the name, 4 the value. Changing the order
    /// of a row's children breaks the tests that use this.
    /// </summary>
    static (string Rank, string Name, string Value) Shown(GameObject row) => (
        row.Transform.GetChild(2).GetChild(0).GetComponent<Text>()!.Value,
        row.Transform.GetChild(3).GetComponent<Text>()!.Value,
        row.Transform.GetChild(4).GetChild(0).GetComponent<Text>()!.Value);

    /// <summary>
    /// A returning player whose store already says that the login was made, so the leaderboard can
    /// be asked for without signing in first.
    /// </summary>
    Action<IKeyValueStore> LoggedIn => s =>
    {
        Returning()(s);
        s.SetInt(Keys.FacebookLogged, 1);
    };

    [Fact]
    public void The_tab_lists_the_top_ten_in_the_backends_order()
    {
        backend.Top = Players(("Cleo", 42), ("Ann", 30), ("Ben", 12), (null, 9), ("Dara", 7), ("Eve", 5), ("Fin", 2));
        Launch(LoggedIn);
        OpenTab(SocialScene.Leaderboard);
        // One query for ten entries from position 0; a second query would fail the test as well.
        Assert.Equal("top:Level:0:10", Assert.Single(backend.Calls));
        var rows = Rows();
        // Positions count from 0 and ranks from 1. The player without a name keeps a row with an
        // empty name.
        Assert.Equal(
            new[] { ("1", "Cleo", "42"), ("2", "Ann", "30"), ("3", "Ben", "12"), ("4", "", "9"), ("5", "Dara", "7"), ("6", "Eve", "5"), ("7", "Fin", "2") },
            rows.Select(Shown));
        Assert.All(rows, r => Assert.Equal("", r.Transform.GetChild(1).GetComponent<Text>()!.Value));
        Assert.All(rows, r => Assert.False(r.Transform.GetChild(0).GameObject.ActiveSelf));
        Assert.False(Open(SocialScene.SignedOut));
    }

    [Fact]
    public void Each_answer_replaces_the_list_and_shows_each_player_once()
    {
        backend.Top = Players(("Cleo", 42), ("Ann", 30), ("Ben", 12), ("Dara", 7), ("Eve", 5));
        Launch(LoggedIn);
        OpenTab(SocialScene.Leaderboard);
        // Keeps the row objects themselves, so that the next answer can be shown to reuse them.
        var first = Rows();

        // Ann moved up past Cleo, and only three are left.
        backend.Top = Players(("Ann", 44), ("Cleo", 42), ("Ben", 12));
        Reopen(SocialScene.Leaderboard);
        Assert.Equal(new[] { ("1", "Ann", "44"), ("2", "Cleo", "42"), ("3", "Ben", "12") }, Rows().Select(Shown));
        Assert.Equal(first.Take(3), Rows()); // the same rows, refilled; the rest hidden, not destroyed
        Assert.All(first.Skip(3), r => Assert.True(r != null && !r.ActiveSelf));

        // The same answer again changes nothing.
        var data = SocialEvents.instance.playerData;
        // The list must be the very same object afterwards, which proves that an unchanged answer
        // did not rebuild it.
        Reopen(SocialScene.Leaderboard);
        Assert.Same(data, SocialEvents.instance.playerData);
    }

    [Fact]
    public void A_name_that_breaks_the_rule_is_shown_empty_with_one_log_line()
    {
        // Two names break the rule, one by the control character U+0007 and one by being 40
        // letters long. Each costs its player the name but not the row, and each gives one log
        // line.
        backend.Top = Players(("Ann", 30), ("Bad\u0007name", 20), (new string('x', 40), 10));
        Launch(LoggedIn);
        OpenTab(SocialScene.Leaderboard);
        Assert.Equal(new[] { "Ann", "", "" }, Rows().Select(r => Shown(r).Name));
        Assert.Equal(2, Logs.Lines.Count(l => l.Line.Contains("broke the name rule", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_own_rank_is_one_row_refilled_by_each_answer()
    {
        Launch(LoggedIn);
        OpenTab(SocialScene.Leaderboard);
        var events = SocialEvents.instance;
        // Two answers in turn, the second with a better position and value, to see whether the row
        // is refilled or a second one is added.
        foreach (var (position, value) in new[] { (4, 12), (2, 30) })
        {
            backend.AroundMe = new[] { new LeaderboardEntry(position, "00000000000000AA", "Ann", value) };
            events.GetCurrentPlayerPosition();
            Host.Step(2);
        }
        var row = Assert.Single(Kids(events.currentPlayerParent));
        // Position 2 is shown as rank 3. This row is laid out differently from the list rows:
        // rank, name and value are children 1, 2 and 4.
        Assert.Equal(("3", "Ann", "30"), (row.Transform.GetChild(1).GetComponent<Text>()!.Value,
            row.Transform.GetChild(2).GetComponent<Text>()!.Value, row.Transform.GetChild(4).GetComponent<Text>()!.Value));
        Assert.True(row.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Contains("around:PlayerScores:1", backend.Calls);
    }

    [Fact]
    public void Signed_out_the_tab_asks_nothing_and_invites_to_sign_in_beside_the_best_score()
    {
        // Signed out before the launch, so that no leaderboard query is made at any time.
        social.IsLoggedIn = false;
        Launch(s =>
        {
            Returning(level: 4)(s);
            // The only score written here, on level 4, so it is the best one and must appear in
            // the offline slot.
            s.SetInt(Keys.ScoreOf(4), 5200);
        });
        OpenTab(SocialScene.Leaderboard);
        Assert.Empty(backend.Calls);
        var page = GameController.instance.socialbg.Transform.Find(SocialScene.Leaderboard)!;
        Assert.True(page.Find(SocialScene.SignedOut)!.GameObject.ActiveInHierarchy);
        Assert.Equal("5200", GameObject.Find("Offlineleadboard")!.Transform.Find("Slot/Score")!.GetComponent<Text>()!.Value);
        Click(SocialScene.SignedOut + "/SignIn");
        Host.Step(3);
        Assert.Contains(social.Calls, c => c.StartsWith("login:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_back_key_and_the_home_tab_leave_the_social_pages()
    {
        Launch(Returning());
        OpenTab(SocialScene.Friend);
        Assert.True(Open("socialbg"));
        Host.Input.KeyDown(Key.Back);
        Host.Input.KeyUp(Key.Back);
        Host.Step(2);
        Assert.False(Open("socialbg"));
        OpenTab(SocialScene.Leaderboard);
        // Opened again after the back key, to show that leaving that way does not block the next
        // opening.
        Assert.True(GameController.instance.socialbg.Transform.Find(SocialScene.Leaderboard)!.GameObject.ActiveInHierarchy);
        OpenTab("Home");
        Assert.False(Open("socialbg"));
    }

    [Fact]
    public void Compare_by_score_puts_the_highest_first()
    {
        // The 9 appears twice, so the comparison also has to cope with equal scores; both must
        // come out side by side at the top.
        var list = new[] { 3, 9, 1, 9, 4 }.Select(s => new LeadboardPlayerData { score = s }).ToList();
        list.Sort(SocialEvents.CompareByScore);
        Assert.Equal(new[] { 9, 9, 4, 3, 1 }, list.Select(p => p.score));
    }
}
