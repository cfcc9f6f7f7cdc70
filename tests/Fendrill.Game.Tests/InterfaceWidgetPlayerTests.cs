/*
 * Plays the map and its popups as a player would: a test launches the game on a saved state, sends
 * clicks, pointer moves, wheel turns or keys, and steps the host while it reads scales, angles and
 * visibility off the live scene objects. Launch has to come first, because objects are found by
 * name in the scene it brings up. Clicking, settling and waiting come from PlayerTest; the helpers
 * here add the Back key and readings of scale, angle and decorations. A step is counted as a
 * sixtieth of a second wherever frames are turned into time.
 */
using Fendrill.Bot;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The map's small motions and the rating popup's mail, driven through the pointer and the keys.</summary>
public sealed class InterfaceWidgetPlayerTests : PlayerTest
{
    /// <summary>
    /// Acts as a phone with no mail app. Its exception must not come out of the click: the test
    /// that installs it expects a request recorded as Failed and a toast.
    /// </summary>
    sealed class NoMailProgram : IUrlOpener
    {
        public void Open(string url) => throw new InvalidOperationException("no handler for mailto");
    }

    static float Scale(string name) => GameObject.Find(name)!.Transform.LocalScale.X;

    /// <summary>
    /// Queues both halves of the key press before a frame runs, then steps two frames so the game
    /// can act on them.
    /// </summary>
    void Back()
    {
        Host.Input.KeyDown(Key.Back);
        Host.Input.KeyUp(Key.Back);
        Host.Step(2);
    }

    /// <summary>
    /// The peak is sampled after each frame for half a second, since it has passed by the time the
    /// button settles. The comparisons with the resting scale are exact, so even a small leftover
    /// from a pop fails.
    /// </summary>
    [Fact]
    public void A_map_button_pops_by_about_a_fifth_and_two_quick_clicks_leave_it_at_rest()
    {
        Launch(Returning());
        float rest = Scale("Home");
        Click("Home");
        float peak = rest;
        for (int i = 0; i < 30; i++)
        {
            Host.Step(1);
            peak = MathF.Max(peak, Scale("Home"));
        }
        Assert.InRange(peak - rest, 0.12f, 0.21f);
        Host.RunFor(1.5f);
        Assert.Equal(rest, Scale("Home"));

        Click("Home");
        // Waits 0.3 - 0.1 = 0.2 s, against the 2 s the first pop was given, so the second click
        // comes soon after the first. A pop that took a half-grown scale for its resting one would
        // end too large here.
        Host.RunFor(0.3f - 6 / 60f);
        Click("Home");
        Host.RunFor(1.6f);
        Assert.Equal(rest, Scale("Home"));
    }

    [Fact]
    public void The_gear_turns_in_out_and_in_on_three_clicks()
    {
        Launch(Returning());
        var gear = GameObject.Find(MapPopups.SettingsButton)!;
        var states = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            Click(MapPopups.SettingsButton);
            Settle();
            states.Add(gear.GetComponent<AnimatedIconHandler>()!.isClicked);
            // The angle is brought into 0 to 360 first: a quarter turn of -90 becomes (-90 + 360)
            // % 360 = 270, wanted after the first and third clicks, while the second must bring it
            // back to 0.
            Assert.InRange(MathF.Abs(((gear.Transform.LocalEulerAngles.Z % 360) + 360) % 360 - (i % 2 == 0 ? 270 : 0)), 0, 0.5f);
            // Back must leave isClicked alone. If it flipped the flag too, each click would start
            // from false and the list would read true, true, true.
            Back();
        }
        Assert.Equal(new[] { true, false, true }, states);
    }

    [Fact]
    public void The_spin_icon_grows_under_the_pointer_and_shrinks_back_when_it_leaves()
    {
        Launch(Returning());
        var icon = GameObject.Find(SpinScene.ButtonName)!;
        Host.Input.PointerMove(Where(icon.GetComponent<Button>()!).Center);
        // One frame is added to the 0.2 s of growth, and to the 0.1 s of shrinking below, so that
        // the pointer's move can be noticed before the motion is timed.
        Host.RunFor(0.2f + 1 / 60f);
        Assert.Equal(1.1f, icon.Transform.LocalScale.X, 3);
        Host.Input.PointerMove(new Vector2(WindowWidth / 2f, WindowHeight / 2f));
        Host.RunFor(0.1f + 1 / 60f);
        Assert.Equal(1f, icon.Transform.LocalScale.X, 3);
    }

    void OpenRating()
    {
        // The rating key is written after Returning has filled the store, so the 0 stands whatever
        // the saved state put there.
        Launch(s =>
        {
            Returning(level: 6)(s);
            s.SetInt(Keys.FDRateUs, 0);
        });
        Settle();
    }

    [Fact]
    public void Send_feedback_opens_the_mail_to_support_and_without_a_mail_program_says_so()
    {
        OpenRating();
        Click(GameController.RateUsPanel + "/Feedback");
        var mail = Platform.UrlRequests.Last();
        Assert.StartsWith("mailto:support@fendrill.example?subject=Fendrill_Android%2FSUGGESTION&body=Please%20Enter%20your%20message%20here", mail.Url);
        Assert.Contains("Game%20Version%3A%20" + Platform.AppVersion, mail.Url);

        // Swapped in only after the first click, so one test covers both outcomes. The failed
        // attempt is still added to UrlRequests, which is why Last finds it.
        Platform.UrlOpener = new NoMailProgram();
        Click(GameController.RateUsPanel + "/Feedback");
        Assert.Equal(UrlOutcome.Failed, Platform.UrlRequests.Last().Outcome);
        Assert.Equal(SendMail.NoMailTerm, Toasts.Current!.Text);
    }

    /// <summary>
    /// Maps an angle to -180 up to 180, so a swing through zero reads as one continuous motion: 340
    /// gives (340 + 540) % 360 - 180 = -20, and 20 stays 20.
    /// </summary>
    static float SignedZ(GameObject go) => ((go.Transform.LocalEulerAngles.Z % 360) + 540) % 360 - 180;

    [Fact]
    public void The_sign_over_the_play_button_swings_twenty_degrees_each_way_about_every_four_seconds()
    {
        Launch(Returning());
        var sign = GameObject.Find(MapScene.SignName)!;
        var play = GameObject.Find("levelButton")!.GetComponent<RectTransform>()!;
        Assert.True(sign.GetComponent<RectTransform>()!.AnchoredPosition.Y > play.AnchoredPosition.Y + play.SizeDelta.Y / 2);
        float low = 0, high = 0;
        var highAt = new List<float>();
        float t = 0, last = SignedZ(sign);
        // Nine seconds hold two full swings of a little over four seconds, so two peaks are met
        // wherever in its swing the sign begins.
        for (int i = 0; i < 60 * 9; i++)
        {
            Host.Step(1);
            t += 1 / 60f;
            float z = SignedZ(sign);
            low = MathF.Min(low, z);
            high = MathF.Max(high, z);
            // Only the frame that rises past 19.9 is recorded, not each frame spent near the peak,
            // so the gap between two entries is one whole period.
            if (z > 19.9f && last <= 19.9f) highAt.Add(t);
            last = z;
        }
        Assert.InRange(low, -20.01f, -19.5f);
        Assert.InRange(high, 19.5f, 20.01f);
        Assert.True(highAt.Count >= 2);
        Assert.InRange(highAt[1] - highAt[0], 4.0f, 4.4f);
    }

    /// <summary>
    /// The band is looked up by name and its decorations through its transform, which also reaches
    /// them while they are inactive; the false answers depend on that.
    /// </summary>
    static bool DecorationsShown(int band) =>
        GameObject.Find("Band" + band)!.Transform.Find(MapScenery.EnvironmentName)!.GameObject.ActiveSelf;

    [Fact]
    public void A_scenery_band_shows_its_decorations_while_the_map_is_scrolled_over_it_and_hides_them_when_it_leaves()
    {
        // Level 30 sits in the middle of the first band: the second is well out of view.
        Launch(Returning(level: 30));
        Assert.Equal((true, false, false), (DecorationsShown(1), DecorationsShown(2), DecorationsShown(11)));

        // Up the map by the wheel until the first band has left the view.
        Host.Input.PointerMove(new Vector2(WindowWidth / 2f, WindowHeight * 0.6f));
        Host.Step(1);
        // Despite its name this is the first band's renderer, and InCameraView tells whether that
        // band is still in view.
        var camera = GameObject.Find("Band1")!.GetComponent<SpriteRenderer>()!;
        // The limit of 40 turns ends the loop if the map doesn't scroll; the check after it then
        // fails instead of the test hanging.
        for (int i = 0; i < 40 && camera.InCameraView; i++)
        {
            UIEventSystem.QueueScroll(1);
            Host.Step(1);
        }
        // One more frame lets the decorations follow the change of visibility that ended the loop.
        Host.Step(1);
        Assert.Equal((false, true), (DecorationsShown(1), DecorationsShown(2)));

        // And back down.
        for (int i = 0; i < 40 && !camera.InCameraView; i++)
        {
            UIEventSystem.QueueScroll(-1);
            Host.Step(1);
        }
        Host.Step(1);
        Assert.True(DecorationsShown(1));
    }

    [Fact]
    public void The_feature_icons_come_in_one_a_frame_a_second_after_the_map_starts()
    {
        Launch(Returning());
        float waited = 0;
        while (!Shows("Gift") && waited < 2)
        {
            // The second icon may not come before the first. It must also be hidden in the frame
            // that shows Gift, and appear exactly one frame later.
            Assert.False(Shows("LevelOfferButton"));
            Host.Step(1);
            waited += 1 / 60f;
        }
        // Launch itself ran a few frames of the map's first second.
        Assert.InRange(waited, 0.8f, 1f);
        Assert.False(Shows("LevelOfferButton"));
        Host.Step(1);
        Assert.True(Shows("LevelOfferButton"));
        Click("Gift");
        Settle();
        Assert.True(Open(OfferPanels.LaunchOfferName));
    }

    [Fact]
    public void A_best_offers_coin_pack_shows_its_pile_through_the_reward_popups_icon_list()
    {
        Launch(Returning(coins: 20));
        WaitFor(() => StoreServices.Current != null && StoreServices.Current.IsReady, "the store ready");
        Click("Shop");
        WaitFor(() => Open("inAppPanelShop"), "the coin shop");
        Settle();
        Click("inAppPanelShop/BestOffers");
        WaitFor(() => Open("bestOfferPanel"), "the best offers");
        Host.RunFor(1.3f); // the content slides up
        Click("bestOfferPanel/1200");
        WaitFor(() => Open("StoreDialog"), "the store's dialog");
        Click("StoreDialog/Buy");
        WaitFor(() => Open(InApp_NoAds.RewardPanel + "(Clone)"), "the reward popup");
        // The popup is an instantiated copy, hence the suffix on its name, and its second child is
        // the item that carries the icon.
        var item = GameObject.Find(InApp_NoAds.RewardPanel + "(Clone)")!.Transform.GetChild(1);
        var icon = item.GetComponent<RewardIcon>()!;
        Assert.Same(ShopScene.CoinPiles[2], item.GetComponent<Image>()!.Sprite);
        Assert.Same(icon.icon, item.GetComponent<Image>());
        // Finding the pile in the icon's own list, with no missing-icon message logged, shows that
        // the picture was chosen from that list.
        Assert.Contains(ShopScene.CoinPiles[2], icon.sprites);
        Assert.DoesNotContain(Logs.Lines, l => l.Line.Contains(DailyDealsPlayerTests.RewardIconMissing, StringComparison.Ordinal));
    }

    [Fact]
    public void The_coin_shops_list_scrolls_down_to_its_bundles_and_opens_at_its_top_again()
    {
        Launch(Returning());
        Click("Shop");
        WaitFor(() => Open("inAppPanelShop"), "the coin shop");
        Settle();
        var bar = GameObject.Find("coinsScroller")!.GetComponent<Scrollbar>()!;
        var rows = GameObject.Find("coinsList")!.Transform.Find("rows")!;
        float top = rows.LocalPosition.Y;
        Assert.Equal(1f, bar.Value);

        // The pointer has to rest on a row for a frame before the wheel turns, so that the scroll
        // goes to this list.
        Host.Input.PointerMove(Centre("coins1800"));
        Host.Step(1);
        for (int i = 0; i < 3; i++)
        {
            UIEventSystem.QueueScroll(-1);
            Host.Step(1);
        }
        Assert.Equal(0f, bar.Value);
        // A bar value of 1 is the top of the list and 0 the bottom. Scrolling down pushes the rows
        // up, so their Y grows.
        Assert.True(rows.LocalPosition.Y > top);

        Click("inAppPanelShop/close");
        Settle();
        Click("Shop");
        WaitFor(() => Open("inAppPanelShop"), "the coin shop");
        Host.Step(1);
        Assert.Equal(1f, bar.Value);
        Assert.Equal(top, rows.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_won_levels_burst_sprays_its_sparks_at_the_top_of_the_default_layer()
    {
        Launch();
        ToPlayPanel("Level 1");
        Click("Play");
        WaitForPlay();
        int most = 0;
        (int, int) sorting = default;
        // Runs in place of the plain frame step while the bot plays, so it must step the host
        // itself or the level would stand still. Until the burst exists and is active there is
        // nothing to read.
        void Watch(GameHost host)
        {
            host.Step(1);
            var burst = PoolGameObjectsPanel.instance.Canvas_OtherPanels.Transform.Find(GameController.BigBlast + "(Clone)");
            if (burst == null || !burst.GameObject.ActiveInHierarchy) return;
            var sparks = burst.Find(LevelPanels.BigBlastSparks)!.GetComponent<ParticleSystem>()!;
            // Keeps the highest count, because the sparks may have died out again by the time the
            // level ends.
            most = Math.Max(most, sparks.ParticleCount);
            sorting = (sparks.SortingLayerID, sparks.SortingOrder);
        }
        Assert.Equal(GameState.Win, LevelRunner.PlayToEnd(Host, new ReadingOrderBot(), frame: Watch).End);
        Assert.True(most > 0, "no sparks flew");
        Assert.Equal((0, LevelPanels.BigBlastSparkOrder), sorting);
    }
}
