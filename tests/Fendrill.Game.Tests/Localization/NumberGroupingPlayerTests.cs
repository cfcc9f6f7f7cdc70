using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>Amounts of five digits or more, grouped the way of the player's language on the screens that show them.</summary>
public sealed class NumberGroupingPlayerTests : PlayerTest
{
    // A text of the coin shop by its button and its name.
    static string TextOf(string button, string name) => GameObject.Find("inAppPanelShop")!.GetComponentsInChildren<Text>(true)
        .Single(t => t.Name == name && t.Transform.Parent!.Name == button).Value;

    public static TheoryData<string, string, string, string> Languages => new()
    {
        // language, the coin balance 12450, the largest coin pack, the super bundle's contents
        { "English", "12,450", "60,000", "120,000 + 7 x100" },
        { "German", "12.450", "60.000", "120.000 + 7 x100" },
        { "Russian", "12\u00A0450", "60\u00A0000", "120\u00A0000 + 7 x100" },
        { "Hindi", "12,450", "60,000", "1,20,000 + 7 x100" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_balance_and_the_shops_amounts_are_grouped_and_follow_a_change(string language, string balance, string pack, string bundle)
    {
        var tables = new LocalLocalization(Store, AssetPaths.Get("i18n"), "English");
        Localizations.Current = tables;
        tables.CurrentLanguage = language;
        Launch(Returning(coins: 12450));
        Assert.Equal(balance, GameController.instance.totalCoinsText.Value);
        Click("Shop");
        WaitFor(() => Open("inAppPanelShop"), "the coin shop");
        Settle();
        Assert.Equal((pack, bundle), (TextOf("coins60000", "caption"), TextOf("bundle3", "contents")));

        // The kept shop's contents follow a change made while it is closed.
        Click("inAppPanelShop/close");
        Host.RunFor(0.5f);
        tables.CurrentLanguage = language == "German" ? "English" : "German";
        Click("Shop");
        WaitFor(() => Open("inAppPanelShop"), "the coin shop again");
        Settle();
        Assert.Equal(language == "German" ? ("60,000", "120,000 + 7 x100") : ("60.000", "120.000 + 7 x100"),
            (TextOf("coins60000", "caption"), TextOf("bundle3", "contents")));
    }
}
