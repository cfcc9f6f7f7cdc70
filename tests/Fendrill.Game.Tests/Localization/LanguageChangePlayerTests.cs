/*
 * Checks what a player reads when the language changes after the text was first put on screen.
 * Each test makes a TwoLanguages service current before it launches the game, so the first text is
 * built in English. Clicks then bring up a panel or toast, the test compares its label with the
 * English, and setting CurrentLanguage to Russian must change what that label holds. The toast
 * cases share one test body: ShowToast drives the game to the named toast and returns a reader
 * that is called before and after the change.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>A language change while the level's panels exist, seen the next time a panel shows; and while a toast shows.</summary>
public class LanguageChangePlayerTests : PlayerTest
{
    /// <summary>
    /// Takes the button's first child as its caption, so putting another child ahead of the text
    /// would break the lookup.
    /// </summary>
    static string Caption(string button) => Find(button).Transform.GetChild(0).GetComponent<Text>()!.Value;

    [Fact]
    public void The_pause_panel_built_in_English_reads_Russian_when_it_is_next_opened()
    {
        var service = new TwoLanguages(new() { ["Resume"] = "Продолжить", ["Play"] = "Играть" });
        Localizations.Current = service;
        Launch(Returning(lives: 5, level: 7));
        ToPlayPanel();
        Assert.Equal("Play", Caption("MenuPlay/Play"));
        Click("MenuPlay/Play");
        WaitForPlay();
        OpenPause();
        Assert.Equal("Resume", Caption("MenuPause/Resume"));
        Click("MenuPause/Resume");
        // The panel has to be closed before the language changes; otherwise the second opening
        // would not prove that a hidden panel catches up.
        WaitFor(() => !Open(AnimationManager.MenuPause), "the pause panel to close");

        service.CurrentLanguage = "Russian";
        OpenPause();
        Assert.Equal("Продолжить", Caption("MenuPause/Resume"));
    }

    /// <summary>
    /// Fails each attempt to open a link, which is the condition the mail toast needs.
    /// </summary>
    sealed class NoMailProgram : IUrlOpener
    {
        public void Open(string url) => throw new InvalidOperationException("no handler for mailto");
    }

    const int UnreadableLevel = 400; // past the bundled levels: its file is registered, then broken

    // Each toast, brought up by the player; the text it shows, read where it is drawn.
    public static TheoryData<string, string, string> Toasts => new()
    {
        { "the map's toast: full lives", GameController.FullLivesText, "Жизни уже полные" },
        { "the map's toast: a level that cannot be read", InitScript.LevelNotLoadedText, "Не удалось загрузить уровень." },
        { "the shop's toast: offline", InApp_NoAds.ConnectionText, "Проверьте подключение к интернету!" },
        { "the window's toast: no mail program", SendMail.NoMailTerm, "Почтовая программа не найдена" },
    };

    [Theory]
    [MemberData(nameof(Toasts))]
    public void A_toast_showing_when_the_language_changes_is_rewritten_in_the_new_one(string toast, string english, string russian)
    {
        // Only the toast's own term is translated, since TwoLanguages returns a term it lacks
        // unchanged.
        var service = new TwoLanguages(new() { [english] = russian });
        Localizations.Current = service;
        Func<string> shown = ShowToast(toast);
        Assert.Equal(english, shown());

        service.CurrentLanguage = "Russian";
        // One step is allowed for the rewrite, and the toast must still be showing after it.
        Host.Step(1);
        Assert.Equal(russian, shown());
    }

    // Brings the toast up through the pointer and gives what reads its label.
    Func<string> ShowToast(string toast)
    {
        // A hidden pill reads as empty, so a toast that has already gone fails the comparison
        // instead of passing on leftover text.
        static string Label(GameObject pill) => pill.ActiveInHierarchy ? pill.Transform.GetChild(0).GetComponent<Text>()!.Value : "";
        // These names must match the first column of Toasts.
        switch (toast)
        {
            case "the map's toast: full lives":
                Launch(Returning(lives: 5));
                Click("Lives");
                return () => Label(GameController.instance.toasteMsg);
            case "the map's toast: a level that cannot be read":
                Resources.RegisterText($"Levels/{UnreadableLevel}", Resources.LoadText("Levels/1")!.Text);
                Launch(Returning(level: UnreadableLevel));
                ToPlayPanel("Level " + UnreadableLevel);
                // Broken only now, because the play panel had to open on readable text first; the
                // failure then comes from the click on Play.
                Resources.RegisterText($"Levels/{UnreadableLevel}", StoreSnapshot.Broken);
                Click("MenuPlay/Play");
                Host.RunFor(0.5f);
                return () => Label(GameController.instance.toasteMsg);
            case "the shop's toast: offline":
                Launch(Returning());
                Click("Shop");
                WaitFor(() => Open("inAppPanelShop"), "the coin shop");
                Settle();
                // Set after the shop has opened and settled, so the purchase click is what meets
                // the lost connection.
                Platform.Offline = true;
                Click("inAppPanelShop/coins1800");
                return () => Label(InApp_NoAds.inastance.vipToastMsg);
            case "the window's toast: no mail program":
                Launch(s =>
                {
                    // Returning gives an action that fills the store; running it first lets the
                    // next line have the last word on its key.
                    Returning(level: 6)(s);
                    s.SetInt(Keys.FDRateUs, 0);
                });
                Settle();
                Platform.UrlOpener = new NoMailProgram();
                Click(GameController.RateUsPanel + "/Feedback");
                Host.Step(1);
                var view = GameObject.FindObjectOfType<ToastView>()!;
                return () => view.pill.ActiveSelf ? view.label.Value : "";
            default:
                throw new ArgumentException(toast);
        }
    }
}
