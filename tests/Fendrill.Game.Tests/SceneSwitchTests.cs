using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The switch between map and level through the loading scene, and the art bundles.</summary>
public sealed class SceneSwitchTests : GameTest
{
    /// <summary>
    /// Searched for as part of a log line, so it must match the logged wording exactly; a changed
    /// wording would make the count 0.
    /// </summary>
    const string GameBundleLoaded = "Asset bundle 'game' loaded.";

    static string Scene => SceneManager.ActiveScene.Name;
    /// <summary>
    /// Looked up through the switcher on each use, so a scene that makes one must have been loaded
    /// first.
    /// </summary>
    static GameObject Panel => SceneChange.instance.loadingPanel;

    /// <summary>
    /// The rows sit on both sides of each edge: 50 is still band 1 and 51 starts band 2. They fit
    /// (level - 1) / 50 + 1 in whole numbers, so 501 gives 500 / 50 + 1 = 11, and level 0 falls
    /// into band 1 too.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(50, 1)]
    [InlineData(51, 2)]
    [InlineData(100, 2)]
    [InlineData(101, 3)]
    [InlineData(500, 10)]
    [InlineData(501, 11)]
    [InlineData(520, 11)]
    public void A_level_takes_the_backdrop_of_its_band_of_fifty(int level, int band) =>
        Assert.Equal(band, Background.BgNames(level));

    /// <summary>Frames until the scene is <paramref name="name"/>; fails past the limit.</summary>
    int FramesUntil(string name, float seconds = 5f)
    {
        // Counts steps at 60 to the second, so the default limit is 300 frames; reaching the scene
        // on the 300th still passes. If the scene is already the named one, nothing is stepped and
        // the result is 0.
        int frames = 0;
        while (Scene != name)
        {
            Assert.True(frames < seconds * 60, $"never reached '{name}' (in '{Scene}')");
            Host.Step(1);
            frames++;
        }
        return frames;
    }

    void OnTheMap()
    {
        // Both keys are stored before the load, so the map finds them from its first frame on.
        Host.Store.SetInt(Keys.LoadSplash, 1);
        Host.Store.SetInt(Keys.OpenLevel, 1);
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(2);
    }

    /// <summary>
    /// The trip is made twice because only a second visit to the level can show whether its bundle
    /// is loaded again.
    /// </summary>
    [Fact]
    public void Map_to_level_and_back_go_through_the_loading_scene_and_load_the_level_art_once()
    {
        OnTheMap();
        for (int round = 0; round < 2; round++)
        {
            GameController.instance.play();
            Assert.True(Panel.ActiveSelf); // in the press frame, with its picture
            // Single fails on no match as well as on two, so exactly one loading picture may be
            // showing.
            var shown = Assert.Single(SceneChange.instance.loadobjects, o => o.ActiveSelf);
            Assert.StartsWith("load_", shown.GetComponent<Image>()!.Sprite!.ArtName);
            Assert.Equal("map", Scene);
            Host.Step(1);
            Assert.Equal("loading", Scene);
            Assert.True(Panel.ActiveSelf);
            int frames = FramesUntil("game");
            Assert.InRange(frames, 179 - 1, 179 + 1); // 3 s after the press, counted from the frame after it
            Assert.False(Panel.ActiveSelf); // hidden by the level's controller as it was made
            Host.Step(1);
            Assert.Equal("1Bg", LM.background.GetComponent<Image>()!.Sprite!.ArtName);

            GameController.instance.loadLevelMap();
            Assert.True(Panel.ActiveSelf);
            Host.Step(1);
            Assert.Equal("loading", Scene);
            // The same wait as on the way out: 3 s is 180 frames, one has been stepped already,
            // which leaves 179 with one frame of slack either way.
            Assert.InRange(FramesUntil("map"), 178, 180);
            Assert.False(Panel.ActiveSelf);
            Host.Step(2);
        }
        // Two rounds opened the level twice, yet the bundle may report its loading once.
        Assert.Equal(1, Logs.Lines.Count(l => l.Line.Contains(GameBundleLoaded)));
    }

    [Fact]
    public void A_switch_out_of_a_level_paused_at_time_scale_zero_still_ends_and_the_map_runs()
    {
        OpenLevel(1);
        // With scaled time stopped, a switch that waited on it would never end. FramesUntil counts
        // frames and not game time, so its limit of 240 still works here.
        Time.TimeScale = 0;
        GameController.instance.loadLevelMap();
        FramesUntil("map", 4f);
        Assert.Equal(1f, Time.TimeScale);
    }

    // Stand-in scenes that count their builds; the switcher comes from the loading scene.
    readonly List<string> builds = new();

    SceneChange Switcher(bool standIns = true)
    {
        if (standIns)
        {
            Host.Scenes.Register(GameScenes.Map, "map", () => builds.Add("map"));
            Host.Scenes.Register(GameScenes.Game, "game", () => builds.Add("game"));
        }
        Host.Scenes.LoadNow(GameScenes.Loading);
        Host.Step(1);
        return SceneChange.instance;
    }

    // "Sceneno" before the call, the call, what "Sceneno" becomes after a second (with a second call when given) → what is built.
    public static TheoryData<string, int, int, int, int, string> StaleCases => new()
    {
        { "as asked", 2, 2, 2, 0, "game" },
        { "a newer call lands, the stale one loads nothing", 2, 2, 1, 1, "map" },
        { "changed under the switch", 2, 2, 1, 0, "map" },
        { "stale from the start", 1, 2, 1, 0, "map" },
        { "stale to the level", 2, 1, 2, 0, "game" },
        { "no scene named", 0, 2, 0, 0, "map" },
        { "the loading scene named", 3, 2, 3, 0, "map" },
    };

    /// <summary>
    /// The stored number wins over the number in the call: with 1 stored and a call for 2, the map
    /// is built. A stored 0 or 3 names no scene to go to, and the map is built then as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(StaleCases))]
    public void A_stale_switch_loads_nothing_of_its_own_and_never_leaves_the_app_in_the_loading_scene(string _, int sceneNo, int call,
        int sceneNoLater, int secondCall, string built)
    {
        var switcher = Switcher();
        Host.Store.SetInt(Keys.SceneNo, sceneNo);
        switcher.ChangeSceneCall(call);
        Host.RunFor(1f);
        // One second in, the switch is still waiting, so the change reaches it before it loads
        // anything.
        Host.Store.SetInt(Keys.SceneNo, sceneNoLater);
        if (secondCall > 0) switcher.ChangeSceneCall(secondCall);
        // A second call made at 1 s is due at 4 s; running to 5.5 s leaves time for a stray load
        // to show. The joined list would then read "map game" and fail the comparison.
        Host.RunFor(4.5f);
        Assert.Equal(built, string.Join(' ', builds));
    }

    /// <summary>
    /// With 30 frames between the calls, the first would land 2.5 s after the second. An empty list
    /// at 2.9 s therefore shows that the second call starts the wait anew, and the single "map" at
    /// 4.9 s that the first one loads nothing.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(30)]
    public void Two_calls_close_together_build_the_target_once_three_seconds_after_the_last(int framesApart)
    {
        var switcher = Switcher();
        Host.Store.SetInt(Keys.SceneNo, 1);
        switcher.ChangeSceneCall(1);
        Host.Step(framesApart);
        switcher.ChangeSceneCall(1);
        Host.RunFor(2.9f);
        Assert.Empty(builds);
        Host.RunFor(2f);
        Assert.Equal("map", string.Join(' ', builds));
    }

    [Fact]
    public void A_second_switcher_or_bundle_keeper_removes_itself_and_the_first_ones_switch_lands()
    {
        var switcher = Switcher();
        var bundles = AssetBundleManager.bundleManagerInstance;
        Host.Store.SetInt(Keys.SceneNo, 1);
        switcher.ChangeSceneCall(1);
        var secondSwitcher = new GameObject("SceneChange").AddComponent<SceneChange>();
        var secondBundles = new GameObject("AssetBundleManager").AddComponent<AssetBundleManager>();
        Host.Step(1);
        // The engine's == also answers true for a destroyed object, which is what is asked here:
        // the variables themselves still hold their references.
        Assert.True(secondSwitcher == null && secondBundles == null);
        Assert.Same(switcher, SceneChange.instance);
        Assert.Same(bundles, AssetBundleManager.bundleManagerInstance);
        Host.RunFor(3.2f);
        Assert.Equal("map", string.Join(' ', builds));
    }

    // isUi, isUiBundle, isGameBundle, isLoadBundle → the bundle chosen and where its sprite goes.
    public static TheoryData<bool, bool, bool, bool, string, string> LoaderFlags => new()
    {
        { false, true, false, false, "ui", "renderer" },
        { true, true, false, false, "ui", "image" },
        { false, true, true, true, "ui", "renderer" },
        { false, false, true, false, "game", "image" },
        { false, false, true, true, "game", "image" },
        { false, false, false, true, "load", "image" },
        { true, false, false, false, "ui", "image" },
        { false, false, false, false, "ui", "image" },
    };

    /// <summary>
    /// The rows fix an order among the flags: isUiBundle wins over isGameBundle, which wins over
    /// isLoadBundle, and with none set the choice is "ui". The sprite goes to the renderer only
    /// when isUiBundle is set without isUi.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoaderFlags))]
    public void A_sprite_loader_takes_its_sprite_from_the_bundle_its_flags_name(bool isUi, bool isUiBundle, bool isGameBundle,
        bool isLoadBundle, string bundle, string target)
    {
        var probe = Sprite.Create("probe", 4, 4, new Vector2(0.5f, 0.5f));
        // Each bundle answers one name with the probe, so the sprite says which one was asked.
        foreach (var name in new[] { AssetBundleManager.Ui, AssetBundleManager.Game, AssetBundleManager.Load })
        {
            string own = name;
            AssetBundles.Register(name, s => s == "probe-" + own ? probe : null);
        }
        try
        {
            // The probes are registered before the loading scene opens, so bundles loaded from
            // here on answer with them. The game bundle is asked for by hand, as no level scene is
            // opened here.
            Switcher();
            AssetBundleManager.bundleManagerInstance.LoadGameBundle();
            var go = new GameObject("Picture");
            go.SetActive(false); // set up as a scene builder does, before it is switched on
            var renderer = go.AddComponent<SpriteRenderer>();
            var image = go.AddComponent<Image>();
            var loader = go.AddComponent<SpriteLoader>();
            (loader.isUi, loader.isUiBundle, loader.isGameBundle, loader.isLoadBundle) = (isUi, isUiBundle, isGameBundle, isLoadBundle);
            loader.spriteName = "probe-" + bundle;
            // Switching on is what makes the loader act; the sprites are checked with no frame
            // stepped between.
            go.SetActive(true);
            Assert.Equal(bundle, loader.getBundles()!.Name);
            // The object carries both components, so each row also checks that the one not chosen
            // stays empty.
            Assert.Same(target == "renderer" ? probe : null, renderer.Sprite);
            Assert.Same(target == "image" ? probe : null, image.Sprite);
        }
        finally
        {
            // Runs after a failed assert too, so later tests do not meet the probes.
            GameSetup.RegisterBundles();
        }
    }

    [Fact]
    public void A_missing_bundle_gives_empty_sprites_and_leaves_the_backdrop_as_it_is()
    {
        AssetBundles.Unregister(AssetBundleManager.Load);
        AssetBundles.Unregister(AssetBundleManager.Game);
        try
        {
            Switcher(standIns: false);
            Assert.Null(AssetBundleManager.bundleManagerInstance.loadBundle);
            var go = new GameObject("Picture");
            go.SetActive(false);
            var image = go.AddComponent<Image>();
            // A picture is put in first, so the null found below can only come from the loader
            // clearing it.
            image.Sprite = HudArt.White;
            var loader = go.AddComponent<SpriteLoader>();
            loader.isLoadBundle = true;
            loader.spriteName = "load_1";
            go.SetActive(true);
            Assert.Null(image.Sprite);

            OpenLevel(51);
            var backdrop = LM.background.GetComponent<Image>()!;
            // With no sprite to show, the image has to be off as well.
            Assert.Null(backdrop.Sprite);
            Assert.False(backdrop.Enabled);
            Assert.Null(AssetBundleManager.bundleManagerInstance.gameBundle);
            Assert.DoesNotContain(Logs.Lines, l => l.Level == LogLevel.Error);
        }
        finally
        {
            GameSetup.RegisterBundles();
        }
    }

    [Fact]
    public void A_level_opened_directly_shows_its_bands_backdrop_behind_the_board()
    {
        OpenLevel(51);
        var backdrop = LM.background.GetComponent<Image>()!;
        // Level 51 is the first of band 2, hence the "2" in the name.
        Assert.Equal("2Bg", backdrop.Sprite!.ArtName);
        Assert.True(backdrop.Enabled);
        var canvas = LM.background.Transform.Parent!.GetComponent<Canvas>()!;
        Assert.Equal(RenderMode.ScreenSpaceCamera, canvas.RenderMode);
        Assert.True(canvas.WorldCamera == Camera.Main);
        Assert.True(canvas.SortingLayerID == SortingLayer.Default && canvas.SortingOrder < 0);
    }

    // A level that reads when "Play" or "Retry" is pressed and no longer when its scene opens.
    const int Vanishing = 900;

    /// <summary>
    /// Replaces the text under the same path, so it must run after the press, which still needs a
    /// readable level, and before the switch opens the level scene.
    /// </summary>
    void LevelGoesBadOnceStarted() => Resources.RegisterText($"Levels/{Vanishing}", "not a level");

    /// <summary>
    /// Both presses lead to the same end by different ways: "play" starts from the map, "retry"
    /// from a level already running. The lives go 3, 2 on the press, and 3 again once the level has
    /// failed.
    /// </summary>
    [Theory]
    [InlineData("play")]
    [InlineData("retry")]
    public void A_level_that_fails_once_its_scene_is_open_gives_the_life_back_and_the_map_says_why(string press)
    {
        GameStart.Install(Host);
        Host.Store.SetInt(Keys.LoadSplash, 1);
        Host.Store.SetInt(Keys.Lauched, 1);
        Host.Store.SetInt(Keys.Lifes, 3);
        Resources.RegisterText($"Levels/{Vanishing}", LevelText(".....\n.....\n....."));
        if (press == "play")
        {
            Host.Store.SetInt(Keys.OpenLevel, Vanishing);
            Host.Scenes.LoadNow(GameScenes.Map);
            Host.Step(2);
            GameController.instance.play();
        }
        else
        {
            OpenLevel(Vanishing);
            RunToPlaying();
            LM.gameStatus = GameState.GameOver;
            // The first, readable level has built its board by now; clearing the journal leaves
            // only what the retry does.
            Journal.Clear();
            LM.menuFailedUI.GetComponent<AnimationManager>()!.tryAgain();
        }
        Assert.Equal(2, Host.Store.GetInt(Keys.Lifes));
        LevelGoesBadOnceStarted();

        FramesUntil("game");
        FramesUntil("map", 4f);
        Host.Step(2);
        // The count in memory and the stored one are compared together, so neither may lag behind.
        Assert.Equal((3, 3), (InitScript.Lifes, Host.Store.GetInt(Keys.Lifes)));
        Assert.DoesNotContain("CreateGridBlock", Journal); // no board was built
        var toast = GameController.instance.toasteMsg;
        Assert.True(toast.ActiveSelf);
        Assert.Equal(BackToMapOnFailure.Toast, toast.Transform.GetChild(0).GetComponent<Text>()!.Value);
        Assert.Null(SceneChange.TakeHeldToast()); // shown once
        Host.RunFor(2.1f);
        Assert.False(toast.ActiveSelf);
    }

    [Fact]
    public void A_failure_with_no_life_noted_for_that_level_gives_nothing_back()
    {
        GameStart.Install(Host);
        Host.Store.SetInt(Keys.Lauched, 1);
        Host.Store.SetInt(Keys.Lifes, 3);
        // The life is noted for level 7 while level 900 fails, so there is nothing to return. The
        // count must stay 3 both right after the failure and once the map is back.
        SpentLives.Note(7);
        LevelGoesBadOnceStarted();
        OpenLevel(Vanishing);
        Assert.Equal(3, Host.Store.GetInt(Keys.Lifes));
        FramesUntil("map", 4f);
        Assert.Equal(3, Host.Store.GetInt(Keys.Lifes));
    }
}
