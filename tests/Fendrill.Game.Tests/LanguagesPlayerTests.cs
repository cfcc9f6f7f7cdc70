/*
 * Plays the language popup through clicks against a scripted ILocalization and checks that the
 * service, the stored Keys.Language and the badge ticks agree. A test installs its service with
 * Service before Launch, opens the popup with OpenLanguages, taps a "Lang_" button and lets frames
 * run. One index serves throughout: the number in the button's name, the badge's place in
 * languageButtons and the place in Languages.Names. A reload is seen from outside as a change of
 * the active scene's handle, so tests note the handle before the tap.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// Choosing a language as a player does: the gear, the settings' language row, a badge tapped
/// where it is drawn, the refresh panel and the map built again.
/// </summary>
public sealed class LanguagesPlayerTests : PlayerTest
{
    /// <summary>A service with the languages it is given; Russian has the few terms these screens show.</summary>
    sealed class FixtureLocalization : ILocalization
    {
        readonly HashSet<string> has;
        string current;
        static readonly Dictionary<string, string> Russian = new() { ["Loading"] = "Загрузка", ["Language"] = "Язык" };

        /// <summary>
        /// The starting language is not checked against the set; only later changes through
        /// CurrentLanguage are.
        /// </summary>
        public FixtureLocalization(string current, IEnumerable<string> has)
        {
            this.has = new HashSet<string>(has);
            this.current = current;
        }

        public string CurrentLanguage
        {
            get => current;
            set
            {
                // A name outside the set is dropped with no error and no event, so the old
                // language stays current.
                if (!has.Contains(value)) return;
                current = value;
                // Raised after the field has changed, so a listener that translates its texts
                // again already gets the new language.
                LanguageChanged?.Invoke();
            }
        }

        public bool HasLanguage(string name) => has.Contains(name);
        /// <summary>
        /// A term missing from the table comes back unchanged, so under Russian "Loading" gives
        /// "Загрузка" while other terms keep their own wording.
        /// </summary>
        public string Translate(string term) => current == "Russian" && Russian.TryGetValue(term, out var t) ? t : term;
        public string Plural(string term, int n) => Translate(term);
        public string Format(string pattern, params string[] args) => Localizations.Fill(pattern, args);
        public string Number(long n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        public bool IsRightToLeft => false;
        public event Action? LanguageChanged;
    }

    /// <summary>
    /// Names in lacking must be spelled as in Languages.Names, since Except removes exact matches
    /// and ignores the rest.
    /// </summary>
    FixtureLocalization Service(string current = "English", params string[] lacking)
    {
        var service = new FixtureLocalization(current, Languages.Names.Except(lacking));
        Localizations.Current = service;
        return service;
    }

    /// <summary>
    /// The second click needs the settings popup that the first one brings up, hence a Settle after
    /// each.
    /// </summary>
    void OpenLanguages()
    {
        Click(MapPopups.SettingsButton);
        Settle();
        Click("Settings/Language");
        Settle();
    }

    static GameObject Badge(int i) => Localization.instance.languageButtons[i];

    // The badges whose tick shows, each checked to wear the sprite that goes with it.
    static int[] Ticked()
    {
        var loc = Localization.instance;
        var ticked = new List<int>();
        for (int i = 0; i < loc.languageButtons.Length; i++)
        {
            var badge = loc.languageButtons[i];
            // The tick is found by position, as the badge's second child, so reordering the
            // children breaks this check.
            bool on = badge.Transform.GetChild(1).GameObject.ActiveSelf;
            Assert.Same(on ? loc.selectSprite : loc.deSelectSprite, badge.GetComponent<Image>()!.Sprite);
            if (on) ticked.Add(i);
        }
        // Indexes come in ascending order, so comparing with a one-element array fails on a wrong
        // tick, a missing tick and a second tick alike.
        return ticked.ToArray();
    }

    /// <summary>
    /// A load raises the handle by one, which lets a test tell no reload, one reload and two apart.
    /// </summary>
    static int Handle => SceneManager.ActiveScene.Handle;

    public static IEnumerable<object[]> Badges() => Enumerable.Range(0, 16).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Badges))]
    public void A_tapped_badge_sets_the_language_ticks_only_itself_and_reloads_the_map_once_after_one_second(int i)
    {
        var service = Service();
        Launch(Returning());
        OpenLanguages();
        // The service starts on English, so case 0 taps the language already in use and must still
        // reload.
        Assert.Equal(new[] { 0 }, Ticked());

        int before = Handle;
        Click("Lang_" + i);
        string name = Languages.Names[i];
        Assert.Equal((name, name), (service.CurrentLanguage, Store.GetString(Keys.Language)));
        Assert.Equal(new[] { i }, Ticked());
        Assert.Empty(BackButtonHandler.instance.holder);
        Assert.True(GameManager.instance.refreshPanel.ActiveSelf);

        // A second tap during the wait (the panel takes it) changes nothing.
        ClickAt(Where(Badge(i).GetComponent<Button>()!).Center);
        // This runs 0.87 s, leaving six frames of the 0.97 s for the clicks. The map must still be
        // the old one here and must change within the next 0.1 s.
        Host.RunFor(0.97f - 6 / 60f);
        Assert.Equal(before, Handle);
        Assert.True(Host.RunUntil(() => Handle != before, 0.1f), "the map was not reloaded by 1 s");
        Assert.Equal((before + 1, "map"), (Handle, Scene));
        // Longer than the one-second wait, so a reload started by the second tap would show as
        // before + 2.
        Host.RunFor(1.5f);
        Assert.Equal(before + 1, Handle);
        Assert.False(GameManager.instance.refreshPanel.ActiveSelf);
        Assert.Equal(name, Store.GetString(Keys.Language));
    }

    /// <summary>
    /// Each row holds the stored name, the service's language, the name expected in the store and
    /// the index of the ticked badge.
    /// </summary>
    public static IEnumerable<object[]> Starts() => new[]
    {
        // A fresh store: English, and the key written.
        new object[] { null!, "English", "English", 0 },
        // A stored name the service is not on gives way to the service's language.
        new object[] { "Klingon", "French", "French", 4 },
        new object[] { "German", "Russian", "Russian", 14 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_popup_starts_on_the_services_language(string? stored, string service, string expected, int ticked)
    {
        Service(service);
        Launch(s =>
        {
            // The returning player's store is filled first, so the name under test is the last one
            // written.
            Returning()(s);
            if (stored != null) s.SetString(Keys.Language, stored);
        });
        OpenLanguages();
        Assert.Equal(expected, Store.GetString(Keys.Language));
        Assert.Equal(new[] { ticked }, Ticked());
    }

    [Fact]
    public void A_language_the_service_lacks_moves_the_tick_and_the_key_but_not_the_texts_and_the_next_start_takes_it_back()
    {
        var service = Service("English", "itali");
        Launch(Returning());
        OpenLanguages();
        Click("Lang_9");
        Assert.Equal(("English", "itali"), (service.CurrentLanguage, Store.GetString(Keys.Language)));
        Assert.Equal(new[] { 9 }, Ticked());
        // Outlasts the one-second wait, so the popup is opened next on the reloaded map.
        Host.RunFor(1.5f);

        OpenLanguages();
        // The refused name was stored by the tap; opening the popup on the new map must find the
        // service's own language in its place.
        Assert.Equal("English", Store.GetString(Keys.Language));
        Assert.Equal(new[] { 0 }, Ticked());
    }

    [Fact]
    public void Russian_shows_under_the_refresh_panel_and_on_the_settings_row_after_the_reload()
    {
        Service();
        Launch(Returning());
        OpenLanguages();
        Click("Lang_14");
        var panel = GameManager.instance.refreshPanel;
        Assert.Equal("Загрузка", panel.Transform.Find("Loading")!.GetComponent<Text>()!.Value);
        // The coin turns about its upright axis.
        var coin = panel.Transform.Find("coin")!;
        var turned = coin.LocalRotation;
        // Six frames are about 0.1 s, well inside the wait, so the panel is still up when the coin
        // is read again.
        Host.Step(6);
        Assert.NotEqual(turned, coin.LocalRotation);
        Host.RunFor(1.5f);

        Click(MapPopups.SettingsButton);
        Settle();
        var settings = GameObject.Find(MapPopups.Settings + "(Clone)")!;
        Assert.Equal(("Язык", "Русский"),
            (settings.Transform.Find("Settings/LanguageCaption")!.GetComponent<Text>()!.Value,
             settings.Transform.Find("Settings/Language")!.GetComponentInChildren<Text>()!.Value));
    }

    [Fact]
    public void The_back_key_does_nothing_while_the_map_reloads()
    {
        Service();
        Launch(Returning());
        OpenLanguages();
        Click("Lang_3");
        Host.Input.KeyDown(Key.Back);
        Host.Input.KeyUp(Key.Back);
        // Two frames after the tap the reload is still pending, which is the time the back key
        // must be ignored.
        Host.Step(2);
        Assert.False(GameController.instance.quitPanel.ActiveSelf);
    }

    [Fact]
    public void Hiding_the_popup_during_the_wait_still_reloads_the_map()
    {
        Service();
        Launch(Returning());
        OpenLanguages();
        int before = Handle;
        Click("Lang_5");
        // Deactivating the popup would stop a wait that depended on it being active, so the reload
        // passes only if the wait is carried elsewhere.
        GameObject.Find(MapPopups.Languages + "(Clone)")!.SetActive(false);
        Assert.True(Host.RunUntil(() => Handle != before, 1.2f), "the reload stopped with the popup");
    }
}
