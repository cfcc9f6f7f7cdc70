using Fendrill.Art;
using Fendrill.Engine;
using Xunit.Abstractions;

namespace Fendrill.Game.Tests;

/// <summary>
/// Every text of the scene builds, in every language the service has, laid out as the window lays
/// it out at 540 × 960 (its box, its wrapping and its floor): each must fit. The tightest five of
/// each language are printed, so a translator sees which captions are near their limit.
/// </summary>
public sealed class TextFitTests : GameTest
{
    static readonly Lazy<TextArt> Art = new(() => new TextArt(FontLibrary.Load(AssetPaths.Get("fonts"))));
    readonly ITestOutputHelper output;

    public TextFitTests(ITestOutputHelper output) => this.output = output;

    /// <summary>One text as drawn: where it sits, what it says, and its box and size in window pixels.</summary>
    public sealed record Shown(string Path, string Value, string Font, float SizePx, float BoxW, float BoxH, bool Wrap, float MinScale, TextAlign Align);

    /// <summary>How a text sits in its box: whether it fits, and how tight it is (1 fills the box; shrinking counts).</summary>
    public static (bool Fits, float Tightness, TextLayout Layout) Fit(TextArt art, Shown s)
    {
        var side = ((int)s.Align % 3) switch { 0 => TextSide.Start, 1 => TextSide.Centre, _ => TextSide.End };
        var layout = art.Layout(TextStyle.Plain(s.Font, s.SizePx), s.Value, new TextBox(s.BoxW, s.BoxH, s.Wrap, s.MinScale, side));
        float width = layout.Lines.Max(l => l.Width);
        float tightness = MathF.Max(width / MathF.Max(1, s.BoxW), 1 / layout.Scale * (layout.Scale < 1 ? 1 : 0));
        return (layout.Fits && width <= s.BoxW + 0.5f, tightness, layout);
    }

    // Every Text in the world, active or not, with its box at the host's window size.
    List<Shown> Collect()
    {
        var found = new List<Shown>();
        var seen = new HashSet<Text>(ReferenceEqualityComparer.Instance);
        foreach (var root in Host.Roots())
            foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true))
            {
                if (!seen.Add(text)) continue;
                var canvas = text.GameObject.GetComponentInParent<Canvas>();
                if (canvas == null) continue;
                var root0 = canvas.RootCanvas;
                if (Measure(text, "", root0.Transform, root0.ScaleFactor) is { } shown) found.Add(shown);
            }
        return found;
    }

    // The text as drawn, its box in window pixels: scaled from the units of the root it sits under by the canvas's
    // factor; null when it shows nothing.
    static Shown? Measure(Text text, string pathPrefix, Transform root, float scaleFactor)
    {
        if (text.Transform is not RectTransform rt) return null;
        string value = Shows(text);
        if (string.IsNullOrWhiteSpace(value)) return null;
        float k = text.Transform.LossyScale.Y / MathF.Max(1e-6f, root.LossyScale.Y) * scaleFactor;
        float across = text.Transform.LossyScale.X / MathF.Max(1e-6f, root.LossyScale.X) * scaleFactor;
        if (!(k > 0.01f) || rt.Rect.Width <= 0) return null;
        return new Shown(pathPrefix + PathOf(text.Transform), value, text.Font ?? Text.Regular, text.FontSize * k,
            rt.Rect.Width * across, rt.Rect.Height * k, text.Wrap, text.MinScale, text.Alignment);
    }

    // What a text shows once it is on screen: a hidden labelled text is written in the language of the day when it is next shown.
    static string Shows(Text text)
    {
        var label = text.GetComponent<LocalizedLabel>();
        return label != null && label.Enabled ? label.Compose() : text.Value ?? "";
    }

    static string PathOf(Transform t) => t.Parent == null ? t.Name : PathOf(t.Parent) + "/" + t.Name;

    List<Shown> EveryScene()
    {
        var all = new List<Shown>();
        foreach (int scene in new[] { GameScenes.Splash, GameScenes.Map, GameScenes.Game, GameScenes.Loading })
        {
            if (scene == GameScenes.Game) Host.Store.SetInt("OpenLevel", 6);
            Host.Scenes.LoadNow(scene);
            Host.Step(2);
            all.AddRange(Collect());
        }
        return all;
    }

    [Fact]
    public void Every_text_of_every_scene_fits_its_box_in_every_language() =>
        EveryLanguageFits(EveryScene, rebuilt: true);

    public static TheoryData<string> Panels()
    {
        var data = new TheoryData<string>();
        foreach (var name in PanelShot.Names) data.Add(name);
        return data;
    }

    // Each screen shot is opened once in English; its labels then follow each language as the player's change would.
    [Theory]
    [MemberData(nameof(Panels))]
    public void Every_text_of_a_screen_shot_fits_its_box_in_every_language(string panel)
    {
        Localizations.Current = Tables();
        TermSweepTests.Build(Host, "panel " + panel);
        EveryLanguageFits(() => { Host.Step(2); return Collect(); }, rebuilt: false);
    }

    // The pooled and instantiated screens as their templates hold them, at the scale of the map's canvas they are
    // copied under; a labelled text reads what its copy would show in the language of the day.
    List<Shown> Templates(float scaleFactor)
    {
        var found = new List<Shown>();
        foreach (var path in Resources.TemplatePaths.Order(StringComparer.Ordinal).ToArray())
        {
            var template = Resources.LoadTemplate(path);
            if (template == null) continue;
            foreach (var text in template.GetComponentsInChildren<Text>(includeInactive: true))
                if (Measure(text, path + ":", template.Transform, scaleFactor) is { } shown) found.Add(shown);
        }
        return found;
    }

    [Fact]
    public void Every_text_of_every_template_fits_its_box_in_every_language()
    {
        Localizations.Current = Tables();
        TermSweepTests.Build(Host, "scenes");
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(2);
        var canvas = Host.Roots().Select(r => r.GetComponent<Canvas>()).First(c => c != null && c.IsRootCanvas);
        float scaleFactor = canvas.ScaleFactor;
        EveryLanguageFits(() => Templates(scaleFactor), rebuilt: false);
    }

    // Every toast the game writes, on the pill that shows it: the map's, the shop's and the window's.
    static readonly Phrase[] MapToasts = new Phrase[]
    {
        GameController.FullLivesText, InitScript.LevelNotLoadedText, RewardVideoAds.NoVideoText,
        new(GameController.ComeBackText) { After = "..!" }, new(SpinWheel.CoinsTerm) { Before = "+" },
    }.Concat(SpinWheel.Boosters.Values.Select(b => (Phrase)SpinWheel.PrizeTerm(b))).ToArray();

    static readonly Phrase[] ShopToasts =
        { InApp_NoAds.ConnectionText, InApp_NoAds.SuccessText, BestOffers.NotEnoughCoinsText, RewardVideoAds.CoinsAddedText };

    static readonly Phrase[] WindowToasts =
        { new(RewardVideoAds.RewardedText) { After = "..!" }, SendMail.NoMailTerm, Platform.DefaultMarketToastText };

    List<Shown> EveryToast()
    {
        var found = new List<Shown>();
        void Each(IEnumerable<Phrase> phrases, Action<Phrase> show, string pill)
        {
            foreach (var phrase in phrases)
            {
                show(phrase);
                Host.Step(1);
                found.AddRange(Collect().Where(s => s.Path.EndsWith(pill, StringComparison.Ordinal)));
            }
        }
        Each(MapToasts, p =>
        {
            GameController.instance.stopToastMessage();
            GameController.instance.playToastMessage(p);
        }, "toasteMsg/label");
        Each(ShopToasts, p => InApp_NoAds.inastance.ShowToast(p), "vipToastMsg/label");
        Each(WindowToasts, p => GameEvents.ShowToast(p), ServiceBanners.ToastName + "/Text");
        return found;
    }

    [Fact]
    public void Every_toast_fits_its_pill_in_every_language()
    {
        Localizations.Current = Tables();
        TermSweepTests.Build(Host, "scenes");
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(2);
        EveryLanguageFits(EveryToast, rebuilt: false);
    }

    const string SavePath = "/home/player/.local/share/fendrill/save.db";

    public static TheoryData<string> SaveHealths => new() { "damaged", "damaged, folder unwritable", "unwritable", "unwritable, path unknown" };

    // The notice is built in the language of the day, its frame sized to the message.
    [Theory]
    [MemberData(nameof(SaveHealths))]
    public void The_save_notice_fits_its_frame_in_every_language(string health)
    {
        var state = health switch
        {
            "damaged" => new StoreHealth(SavePath, true, SavePath + ".damaged-20270103-145237"),
            "damaged, folder unwritable" => new StoreHealth(SavePath, false, SavePath + ".damaged-20270103-145237"),
            "unwritable" => new StoreHealth(SavePath, false, null),
            _ => new StoreHealth(null, false, null),
        };
        EveryLanguageFits(() =>
        {
            var old = GameObject.Find(SaveNotice.ObjectName);
            if (old != null) EngineObject.Destroy(old);
            Host.Step(1);
            SaveNotice.Show(state);
            Host.Step(2);
            return Collect();
        }, rebuilt: true);
    }

    LocalLocalization Tables() => new(Host.Store, AssetPaths.Get("i18n"), "English");

    void EveryLanguageFits(Func<List<Shown>> laidOut, bool rebuilt)
    {
        // The shipped tables, whichever there are; a language whose table is off is not checked (its own test says why).
        var loc = rebuilt ? Tables() : (LocalLocalization)Localizations.Current;
        Localizations.Current = loc;
        var faults = new List<string>();
        foreach (var language in Languages.Names.Where(loc.HasLanguage))
        {
            loc.CurrentLanguage = language;
            var laid = laidOut().Select(s => (Shown: s, Fit: Fit(Art.Value, s))).ToList();
            Assert.NotEmpty(laid);
            faults.AddRange(laid.Where(x => !x.Fit.Fits).Select(x =>
                $"{language}: '{x.Shown.Value}' at {x.Shown.Path} is {x.Fit.Layout.Lines.Max(l => l.Width):0} × {x.Fit.Layout.Lines.Count} lines in a {x.Shown.BoxW:0} × {x.Shown.BoxH:0} box (size {x.Shown.SizePx:0}, floor {x.Shown.MinScale})"));
            output.WriteLine($"{language}, the tightest five:");
            foreach (var x in laid.OrderByDescending(x => x.Fit.Tightness).DistinctBy(x => x.Shown.Path).Take(5))
                output.WriteLine($"  {x.Fit.Tightness:0.00}  '{x.Shown.Value}'  {x.Shown.Path}  scale {x.Fit.Layout.Scale:0.00}");
        }
        Assert.True(faults.Count == 0, "texts that spill out of their boxes:\n" + string.Join("\n", faults));
    }
}
