/*
 * Checks a chest's reward from four sides: the panel alone on an overlay, the deal record in the
 * store, a player's route across the map, and the panel's screenshots. An activated panel deals
 * once, empties its chest and writes the deal to the store; each card paid then moves the record
 * on, and the last one removes it. The record therefore tells what is still owed, whether the
 * panel is stopped or a new start finds it through PayStored. Payment is measured as the change in
 * store balances, so the starting balances must be set before a panel opens.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The two reward panels on an overlay of their own, on the stepped clock: when the cards pay
/// and turn, what the deal record holds meanwhile, and that a chest pays once however the
/// panel is stopped.
/// </summary>
public sealed class ChestPanelTests : GameTest
{
    /// <summary>
    /// Balances before the deal. Paid subtracts them, so the constructor must store exactly these
    /// values.
    /// </summary>
    const int StartCoins = 50, StartBoosters = 3;
    /// <summary>
    /// One frame at 60 per second; the timing checks allow two of these either way, about 0.033 s.
    /// </summary>
    const float Frame = 1 / 60f;

    /// <summary>
    /// Fills both chests whichever kind a test opens, so each row starts from the same store.
    /// </summary>
    public ChestPanelTests()
    {
        var s = Host.Store;
        s.SetInt(Keys.Gems, StartCoins);
        foreach (var b in ChestReward.BoosterPool) s.SetInt(b, StartBoosters);
        // A hunt with its ten keys, a full star chest.
        s.SetInt(Keys.LevelChestOn, 1);
        s.SetInt(Keys.LevelChestValue, 10);
        s.SetInt(Keys.StartStarCount, 11);
        s.SetInt(Keys.StarsCountLevel, 2);
    }

    public static TheoryData<string> Kinds => new() { ChestDeal.Treasure, ChestDeal.StarChest };

    /// <summary>
    /// Builds the panel without seeding or activating it; Open does both, in that order.
    /// </summary>
    ChestReward Build(string kind)
    {
        var overlay = LevelPanels.Overlay("Canvas", 10);
        return kind == ChestDeal.Treasure ? ChestRewardScene.BuildTreasure(overlay.Transform) : ChestRewardScene.BuildStarChest(overlay.Transform);
    }

    static GameObject EndControl(ChestReward r) => r is Treasure t ? t.closebtn : ((StarChest)r).claimBtn;

    /// <summary>
    /// The first child of the box. Its active state is how the tests tell that the box is open.
    /// </summary>
    static GameObject Glow(ChestReward r) => (r is Treasure t ? t.treasureBox : ((StarChest)r).starTreasureBox).Transform.GetChild(0).GameObject;

    /// <summary>Opens the panel with the gameplay stream set so a treasure deals <paramref name="cards"/> cards.</summary>
    ChestReward Open(string kind, int cards = 3)
    {
        var reward = Build(kind);
        // Tries seeds 0 to 99 on a separate source until one draws the wanted count; First throws
        // if none does. Seeding the gameplay stream with it makes the panel repeat that draw. The
        // trial uses bounds 300 and 4 even when a test sets others, so the count must not depend
        // on the bounds.
        int seed = Enumerable.Range(0, 100).First(s => Treasure.Draw(new RandomSource(s), new[] { 300, 4 }).Items.Length == cards);
        Rng.Seed(seed);
        // Activation starts the panel, so it has to follow the seeding.
        reward.GameObject.SetActive(true);
        return reward;
    }

    /// <summary>
    /// Adds the coins gained to the boosters gained, as one number to hold against Worth. Coins
    /// going from 50 to 60 and two boosters from 3 to 4 give 10 + 1 + 1 = 12, the worth of a deal
    /// of 10, 1 and 1.
    /// </summary>
    int Paid() => Host.Store.GetInt(Keys.Gems) - StartCoins + ChestReward.BoosterPool.Sum(b => Host.Store.GetInt(b) - StartBoosters);

    static int Worth(ChestDeal deal) => deal.Amounts.Sum();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Cards_pay_half_a_second_apart_then_turn_and_the_end_control_shows_as_the_last_turns_back(string kind)
    {
        var reward = Open(kind);
        // Every time after the opening is taken relative to it, so a shift in the opening does not
        // move the later checks.
        double? opened = null, ended = null;
        var grants = new List<double>();
        var turns = new Dictionary<int, double>();
        int paid = 0;
        // Stops after 360 frames, six seconds, so a panel that never ends fails at the asserts
        // below instead of hanging.
        for (int f = 0; f < 6 * 60 && ended == null; f++)
        {
            Host.Step(1);
            double now = Host.ScaledTimeNow;
            if (opened == null && Glow(reward).ActiveSelf) opened = now;
            // Compares with the last total seen, so everything paid within one frame counts as one
            // grant.
            if (Paid() != paid)
            {
                paid = Paid();
                grants.Add(now - opened!.Value);
                var stored = ChestDeal.Stored();
                // Card i's batch moves the record on to i + 1; the last one's removes it.
                if (grants.Count < 3) Assert.Equal(grants.Count, stored!.Paid);
                else Assert.Null(stored);
                // Nothing turns before every card has paid.
                Assert.Empty(turns);
            }
            // Notes only the first frame in which each card is turned by more than half a degree;
            // ContainsKey keeps later frames from overwriting it.
            for (int k = 0; k < reward.cards.Count; k++)
                if (!turns.ContainsKey(k) && reward.cards[k].Transform.LocalEulerAngles.Y > 0.5f) turns[k] = now - opened!.Value;
            if (EndControl(reward).ActiveSelf) ended = now - opened!.Value;
        }

        Assert.NotNull(opened);
        // Scaled time starts near zero here, so this is the wait of about one second between
        // activation and the box opening.
        Assert.InRange(opened!.Value, 1 - 2 * Frame, 1 + 2 * Frame);
        Assert.Equal(3, reward.deal!.Items.Count);
        // Three separate grants are required: a card paying together with another would leave the
        // list short.
        Assert.Equal(new[] { 0.5, 1.0, 1.5 }, grants, (a, b) => Math.Abs(a - b) <= 2 * Frame);
        // Sorting by card index makes this check the order too: card 0 turns first and the others
        // follow at steps of 0.3 s.
        Assert.Equal(new[] { 2.8, 3.1, 3.4 }, turns.OrderBy(p => p.Key).Select(p => p.Value), (a, b) => Math.Abs(a - b) <= 2 * Frame);
        Assert.NotNull(ended);
        // 3.7 is the last card's turn at 3.4 plus the same 0.3 s step.
        Assert.InRange(ended!.Value, 3.7 - 2 * Frame, 3.7 + 2 * Frame);
        Assert.False(Glow(reward).ActiveSelf);
        Assert.Equal(Worth(reward.deal), Paid());

        // Face up: the item and "X" with the amount.
        Host.RunFor(0.5f);
        // The last card is still turning when the end control shows; the half second before this
        // lets it come to rest, or the angle check would fail.
        for (int k = 0; k < 3; k++)
        {
            var card = reward.cards[k].Transform;
            Assert.Equal(EngagementArt.CardFace, card.GetComponent<Image>()!.Sprite!.ArtName);
            Assert.True(card.GetChild(0).GameObject.ActiveSelf);
            Assert.Equal("X" + reward.deal.Amounts[k], card.GetChild(1).GetComponent<Text>()!.Value);
            Assert.Equal(0, card.LocalEulerAngles.Y, 0.01f);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_deal_empties_the_chest_as_the_box_opens(string kind)
    {
        var reward = Open(kind);
        // Stops on the first frame that has a deal, half a second before the first card pays, so
        // the record must still read 0 paid.
        Host.RunUntil(() => reward.deal != null, 2f);
        var stored = ChestDeal.Stored();
        Assert.NotNull(stored);
        Assert.Equal((kind, 0), (stored!.Kind, stored.Paid));
        Assert.Equal(reward.deal!.Items, stored.Items);
        Assert.Equal(reward.deal.Amounts, stored.Amounts);
        // Each kind has its own pair of store keys to clear. They must be zero already, before any
        // payment, or a kill at this point would leave both a full chest and a deal to pay.
        if (kind == ChestDeal.Treasure)
            Assert.Equal((0, 0), (Host.Store.GetInt(Keys.LevelChestOn), Host.Store.GetInt(Keys.LevelChestValue)));
        else
            Assert.Equal((0, 0), (Host.Store.GetInt(Keys.StartStarCount), Host.Store.GetInt(Keys.StarsCountLevel)));
        Assert.Equal(0, Paid());
    }

    // Stopped after this many cards have paid, by the panel hidden or by the scene going.
    public static TheoryData<string, int, bool> Stops()
    {
        // Two kinds, three counts and two ways to stop make 12 rows. A count of 3 is left out
        // because the last payment removes the record and nothing remains owed.
        var rows = new TheoryData<string, int, bool>();
        foreach (var kind in new[] { ChestDeal.Treasure, ChestDeal.StarChest })
            foreach (int cards in new[] { 0, 1, 2 })
                foreach (bool destroyed in new[] { false, true })
                    rows.Add(kind, cards, destroyed);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_panel_stopped_mid_deal_pays_the_rest_at_once_and_never_deals_again(string kind, int cards, bool destroyed)
    {
        var reward = Open(kind);
        // With 0 cards this holds as soon as the deal exists; with 1 or 2 it stops between two
        // payments.
        Assert.True(Host.RunUntil(() => reward.deal != null && reward.deal.Paid == cards, 3f));
        // Kept in a local because the panel may be destroyed before its deal is compared.
        var deal = reward.deal!;
        if (destroyed) EngineObject.Destroy(reward.GameObject);
        else reward.GameObject.SetActive(false);
        // One frame is all the stopped panel gets: the remaining cards must be paid by then,
        // without their half-second waits.
        Host.Step(1);

        Assert.Equal(Worth(deal), Paid());
        Assert.False(Host.Store.HasKey(Keys.ChestDeal));
        if (destroyed) return;
        // Tries to deal again in two ways, by activation and by a direct call. The five seconds
        // that follow outlast a full sequence, which takes about 1 + 3.7 s, so a second deal would
        // have paid by then.
        reward.GameObject.SetActive(true);
        reward.CreateItems();
        Host.RunFor(5);
        Assert.Equal(Worth(deal), Paid());
        Assert.Same(deal, reward.deal);
    }

    /// <summary>
    /// The bound of 120 lies below the base of 200 for one card and 150 for two, so those pay the
    /// base exactly. For three cards the base is 100, and the coins range from 100 to 119.
    /// </summary>
    [Theory]
    [InlineData(1, 200, 200)]
    [InlineData(2, 150, 150)]
    [InlineData(3, 100, 119)]
    public void A_remote_coin_bound_below_the_base_pays_the_base_and_the_close_button_still_shows(int cards, int least, int most)
    {
        // Has to exist before the panel opens, since the deal takes its bounds at that time. Only
        // the coin value is given, none for the boosters.
        var remote = new GameObject("RemoteData").AddComponent<RemoteDataController>()!;
        remote.remoteData.LevelChestValues.Values = new List<int> { 120 };
        var reward = (Treasure)Open(ChestDeal.Treasure, cards);
        Assert.True(Host.RunUntil(() => reward.closebtn.ActiveSelf, 6f));
        Assert.Equal(cards, reward.deal!.Items.Count);
        Assert.InRange(reward.deal.Amounts[0], least, most);
        Assert.Equal(Worth(reward.deal), Paid());
    }
}

/// <summary>A deal record found at the start, as a kill leaves it: its unpaid cards pay once, in one go.</summary>
public sealed class ChestDealTests : GameTest
{
    const int StartCoins = 40;
    static readonly string[] Items = { ChestDeal.Coins, Keys.Hammer, Keys.Cube };
    static readonly int[] Amounts = { 120, 2, 3 };

    /// <summary>
    /// One hammer and no cubes at the start: a full payment of 2 and 3 brings both to 3.
    /// </summary>
    public ChestDealTests()
    {
        Host.Store.SetInt(Keys.Gems, StartCoins);
        Host.Store.SetInt(Keys.Hammer, 1);
    }

    /// <summary>
    /// The stored text is spelled out rather than produced by ChestDeal, so a change to the field
    /// names of the record fails here, as it would for a record already saved.
    /// </summary>
    static string Record(int paid) =>
        $"{{\"kind\":\"TreasureHunt\",\"items\":[\"Coins\",\"Hammer\",\"Cube\"],\"amounts\":[120,2,3],\"paid\":{paid}}}";

    /// <summary>
    /// The paid count is also the index of the first card still owed. With 2, the coins and hammers
    /// are skipped, the hammer count stays at 1 and three cubes are paid. With 3 nothing is owed,
    /// yet the record still goes.
    /// </summary>
    [Theory]
    [InlineData(0, 120, 3, 3)]
    [InlineData(1, 0, 3, 3)]
    [InlineData(2, 0, 1, 3)]
    [InlineData(3, 0, 1, 0)]
    public void A_stored_deal_pays_only_its_unpaid_cards_and_goes(int paid, int coins, int hammers, int cubes)
    {
        Host.Store.SetString(Keys.ChestDeal, Record(paid));
        // True means that a record was found and handled, not that anything was paid; the row with
        // 3 paid returns true as well.
        Assert.True(ChestDeal.PayStored());
        Assert.Equal((StartCoins + coins, hammers, cubes), (Host.Store.GetInt(Keys.Gems), Host.Store.GetInt(Keys.Hammer), Host.Store.GetInt(Keys.Cube)));
        // The balance held in memory must follow the store, or the two would disagree after the
        // payment.
        Assert.Equal(InitScript.Gems, Host.Store.GetInt(Keys.Gems));
        Assert.False(Host.Store.HasKey(Keys.ChestDeal));
        Assert.Single(Logs.Lines, l => l.Line.Contains("Chest deal"));

        // Nothing is left for a second start.
        Assert.False(ChestDeal.PayStored());
        Assert.Equal(StartCoins + coins, Host.Store.GetInt(Keys.Gems));
    }

    /// <summary>
    /// The second row is well-formed JSON, but its one item has no amount to go with it, so the
    /// whole record is refused.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("{\"kind\":\"TreasureHunt\",\"items\":[\"Coins\"],\"amounts\":[],\"paid\":0}")]
    [InlineData("")]
    public void An_unreadable_record_is_dropped_with_a_line_and_pays_nothing(string text)
    {
        Host.Store.SetString(Keys.ChestDeal, text);
        Assert.True(ChestDeal.PayStored());
        Assert.Equal((StartCoins, 1), (Host.Store.GetInt(Keys.Gems), Host.Store.GetInt(Keys.Hammer)));
        Assert.False(Host.Store.HasKey(Keys.ChestDeal));
        Assert.Single(Logs.Lines, l => l.Line.Contains("unreadable"));
    }

    [Fact]
    public void A_new_deal_pays_what_an_earlier_one_left_in_the_same_batch()
    {
        Host.Store.SetString(Keys.ChestDeal, Record(1));
        bool emptied = false;
        // The old record still owes 2 hammers and 3 cubes. Opening pays those before its own
        // record takes the single key, which would otherwise overwrite the debt. The new deal's 10
        // coins are not paid yet.
        var deal = ChestDeal.Open(ChestDeal.StarChest, new[] { ChestDeal.Coins }, new[] { 10 }, () => emptied = true);
        Assert.True(emptied);
        Assert.Equal((StartCoins, 3, 3), (Host.Store.GetInt(Keys.Gems), Host.Store.GetInt(Keys.Hammer), Host.Store.GetInt(Keys.Cube)));
        Assert.Equal(ChestDeal.StarChest, ChestDeal.Stored()!.Kind);
        // The only card is also the last, so paying it removes the record.
        deal.Pay(0);
        Assert.Equal(StartCoins + 10, Host.Store.GetInt(Keys.Gems));
        Assert.False(Host.Store.HasKey(Keys.ChestDeal));
    }
}

/// <summary>The chests as a player opens them on the map: the icon, the cards, the close or claim button, and the next start.</summary>
public sealed class ChestPlayerTests : PlayerTest
{
    const int Coins = 20;

    /// <summary>
    /// Returns a store setup to run before launch. Returning goes first, so the values set here win
    /// where both write a key.
    /// </summary>
    static Action<IKeyValueStore> WithChest(bool hunt) => s =>
    {
        Returning(coins: Coins, level: 20)(s);
        // Starting at zero lets Boosters read directly as what the chest has paid.
        foreach (var b in ChestReward.BoosterPool) s.SetInt(b, 0);
        if (hunt)
        {
            s.SetInt(Keys.LevelChestOn, 1);
            s.SetInt(Keys.LevelChestValue, 10);
            s.SetString(Keys.LevelChestTarget, SaveDates.Format(SaveDates.UtcNow.AddHours(30)));
        }
        else s.SetInt(Keys.StartStarCount, 10);
    };

    /// <summary>
    /// Sums the whole pool because the boosters dealt are not known beforehand.
    /// </summary>
    int Boosters => ChestReward.BoosterPool.Sum(b => Store.GetInt(b));

    [Fact]
    public void The_treasure_opens_from_its_icon_deals_once_and_its_close_button_ends_it()
    {
        Launch(WithChest(hunt: true));
        Click(EngagementScene.LevelChestIconName);
        Settle();
        Click(MapPopups.TreasureHuntPanel + "/" + PopupManager.OpenTerm);
        WaitFor(() => Open(ChestRewardScene.TreasureName), "the treasure reward");
        var treasure = GameObject.Find(ChestRewardScene.TreasureName)!.GetComponent<Treasure>()!;
        WaitFor(() => treasure.closebtn.ActiveSelf, "the close button", 6f);
        Settle();

        var deal = treasure.deal!;
        // The first amount is the coins and the rest are boosters. The card count is not fixed
        // here, and a single card simply leaves a booster sum of 0.
        Assert.Equal(Coins + deal.Amounts[0], Store.GetInt(Keys.Gems));
        Assert.Equal(deal.Amounts.Skip(1).Sum(), Boosters);
        Assert.Equal(Store.GetInt(Keys.Gems).ToString(), GameController.instance.totalCoinsText.Value);
        // The dim takes presses: the map's play button round the close button stays out of reach.
        var play = Where(Find("levelButton"));
        // Presses a tenth of the way in from the play button's left edge, at its middle height, to
        // hit the button's area without hitting the close button over it.
        ClickAt(new Vector2(play.X + play.Width * 0.1f, play.Center.Y));
        Settle();
        Assert.True(Open(ChestRewardScene.TreasureName));
        Assert.False(Open(AnimationManager.MenuPlay));
        Click(ChestRewardScene.TreasureName + "/" + ChestRewardScene.CloseName);
        Assert.False(Open(ChestRewardScene.TreasureName));

        // The next map start begins a new hunt, with no keys: its chest does not open.
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(3);
        // The icon may or may not be shown for the new hunt; either way no reward may open.
        if (Shows(EngagementScene.LevelChestIconName)) Click(EngagementScene.LevelChestIconName);
        Host.RunFor(3);
        Assert.False(Open(ChestRewardScene.TreasureName));
        Assert.Equal((Coins + deal.Amounts[0], 0), (Store.GetInt(Keys.Gems), Store.GetInt(Keys.LevelChestValue)));
        Assert.False(Store.HasKey(Keys.ChestDeal));
    }

    [Fact]
    public void The_full_star_chest_opens_from_its_marker_and_claim_ends_it_empty()
    {
        Launch(WithChest(hunt: false));
        Click(EngagementScene.OpenMarkerName);
        WaitFor(() => Open(ChestRewardScene.StarChestName), "the star-chest reward");
        WaitFor(() => Shows(ChestRewardScene.StarChestName + "/" + ChestRewardScene.ClaimName), "the claim button", 6f);
        Settle();
        // The star chest's deal is fixed at 10 coins and two boosters of one each, so exact
        // numbers can be checked.
        Assert.Equal((Coins + 10, 2, 0), (Store.GetInt(Keys.Gems), Boosters, Store.GetInt(Keys.StartStarCount)));
        // Emptied at the deal: the icon under the panel already reads 0.
        Assert.Equal("0", UserEngagement.instance.starChestCount.Value);

        Click(ChestRewardScene.StarChestName + "/" + ChestRewardScene.ClaimName);
        Assert.False(Open(ChestRewardScene.StarChestName));
        Assert.False(Shows(EngagementScene.OpenMarkerName));
        // Claim only closes the panel: the balances are the same as before the press.
        Assert.Equal((Coins + 10, 2), (Store.GetInt(Keys.Gems), Boosters));
    }
}

/// <summary>The chests' screenshots open what they are named for: three cards face up and the control that ends the panel.</summary>
public sealed class ChestShotTests : GameTest
{
    [Theory]
    [InlineData(PanelShot.TreasureRewardShot, "Close")]
    [InlineData(PanelShot.StarChestRewardShot, "Claim")]
    public void The_reward_shots_deal_three_cards_and_show_them_face_up_with_the_end_control(string shot, string control)
    {
        // The shot has to be installed before the first scene loads, so that it is in place when
        // that scene starts.
        PanelShot.Install(Host, shot, null);
        Host.Scenes.LoadNow(0);
        ChestReward? reward = null;
        // The condition also stores the panel it finds, so reward is set once the wait succeeds.
        Assert.True(Host.RunUntil(() => (reward = GameObject.FindObjectOfType<ChestReward>()) != null, 5f), "never: the reward panel");
        var end = reward!.Transform.Find(control)!.GameObject;
        // Within the 420 frames the README gives the shot.
        Assert.True(Host.RunUntil(() => end.ActiveSelf, 420 / 60f), "never: " + control);
        // Gives the last card time to finish turning, as the end control shows before it is face
        // up.
        Host.RunFor(0.4f);
        Assert.Equal(3, reward.cards.Count);
        Assert.All(reward.cards, c => Assert.Equal(EngagementArt.CardFace, c.GetComponent<Image>()!.Sprite!.ArtName));
        Assert.Equal(reward.deal!.Amounts.Select(ChestReward.AmountText), reward.cards.Select(c => c.Transform.GetChild(1).GetComponent<Text>()!.Value));
        if (reward is StarChest) Assert.Equal("X10", reward.cards[0].Transform.GetChild(1).GetComponent<Text>()!.Value);
    }
}
