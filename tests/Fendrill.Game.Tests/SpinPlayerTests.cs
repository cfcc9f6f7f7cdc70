/*
 * Plays the prize wheel through the whole game: each test launches with a prepared save, opens the
 * spin panel from its map button and then checks the panel, the store and the button's label.
 * Progress is awaited with WaitFor on visible state or on GameManager's isSpinning, and coins and
 * dates are read back from the store.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The daily prize wheel as a player reaches it: from the map's wheel button, by clicks and the back key.</summary>
public sealed class SpinPlayerTests : PlayerTest
{
    static SpinWheel Wheel => OfferTimer.instance.spnWheel;
    static string ButtonLabel => OfferTimer.instance.dailySpinTime.Value;

    void OpenWheel()
    {
        Click(SpinScene.ButtonName);
        WaitFor(() => Open(SpinScene.PanelName), "the spin panel");
        Settle();
    }

    [Fact]
    public void Rays_behind_the_wheel_turn_clockwise_thirty_degrees_a_second_while_the_panel_shows()
    {
        Launch(Returning(coins: 300));
        OpenWheel();
        var rays = Wheel.Transform.Parent!.Find(SpinScene.RaysName)!;
        Assert.Equal(0, rays.GetSiblingIndex());
        float before = rays.LocalEulerAngles.Z;
        Host.RunFor(1f);
        // Wraps the difference into -180 to 180 so that passing zero does no harm: from 10 to 340
        // degrees gives 330, then 870, then 150, and finally -30. Clockwise is negative.
        float turned = ((rays.LocalEulerAngles.Z - before) % 360 + 540) % 360 - 180;
        Assert.InRange(turned, -31f, -29f);
    }

    [Fact]
    public void A_free_spin_pays_and_counts_an_hour_down_then_a_bought_spin_costs_300_coins_and_the_back_key_closes_the_wheel()
    {
        Launch(Returning(coins: 300));
        Assert.Equal(OfferTimer.FreeTerm, ButtonLabel);
        OpenWheel();
        Assert.False(Shows(SpinScene.BuySpinName));

        Click(SpinScene.SpinName);
        WaitFor(() => GameManager.instance.isSpinning, "the wheel turning");
        WaitFor(() => !GameManager.instance.isSpinning, "the wheel stopped and its prize popped", 10f);
        Assert.Equal(1, Store.GetInt(Keys.FirstSpinFree));
        // The pattern leaves about ten seconds for the time that passes between the spin being
        // dated and the label being read.
        Assert.Matches("^00:59:5[0-9]$|^01:00:00$", ButtonLabel);

        // Read only after the free spin, because its prize may itself have been coins.
        int coins = Store.GetInt(Keys.Gems);
        Click(SpinScene.BuySpinName);
        Assert.Equal(coins - SpinWheel.SpinPrice, Store.GetInt(Keys.Gems));
        Assert.True(SaveDates.TryParse(Store.GetString(Keys.DailySpinDate), out var at));
        // Buying moves the saved date back from an hour ahead to the present, which is what makes
        // the label read free again.
        Assert.InRange((SaveDates.UtcNow - at).TotalSeconds, 0, 5);
        Assert.Equal(OfferTimer.FreeTerm, ButtonLabel);
        Assert.True(Wheel.playButton.ActiveSelf);

        Host.Input.KeyDown(Key.Back);
        Host.Input.KeyUp(Key.Back);
        Host.Step(2);
        Assert.False(Open(SpinScene.PanelName));
    }

    [Fact]
    public void Without_the_coins_the_bought_spin_opens_the_shop()
    {
        Launch(s =>
        {
            // One coin below the price, with the first spin used and the next ten minutes away, so
            // buying is the one way to spin and it must fail.
            Returning(coins: 299)(s);
            s.SetInt(Keys.DailySpin, 1);
            s.SetInt(Keys.FirstSpinFree, 1);
            s.SetString(Keys.DailySpinDate, SaveDates.Format(SaveDates.UtcNow.AddMinutes(10)));
        });
        OpenWheel();
        Assert.Equal((false, true), (Wheel.playButton.ActiveSelf, Wheel.buyButton.ActiveSelf));
        Click(SpinScene.BuySpinName);
        WaitFor(() => Open("inAppPanelShop"), "the coin shop");
        Assert.False(Open(SpinScene.PanelName));
        Assert.Equal(299, Store.GetInt(Keys.Gems));
        Assert.False(BackButtonHandler.Contains(Wheel.spinner));
        Assert.Matches("^00:(09:[0-5][0-9]|10:00)$", ButtonLabel);
    }
}
