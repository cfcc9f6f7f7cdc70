using Fendrill.Bot;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The developer's map start: invented progress below a level, and the title skipped.</summary>
public class MapProgressLaunchTests : GameTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(56)]
    [InlineData(MapProgressLaunch.LastLevel)]
    public void The_levels_below_get_one_two_three_stars_in_turn_and_the_title_is_skipped(int level)
    {
        MapProgressLaunch.Install(Host, level);
        var stars = Enumerable.Range(1, MapProgressLaunch.LastLevel).Select(n => Host.Store.GetInt(Keys.StarsOf(n))).ToArray();
        Assert.Equal(new[] { 1, 2, 3, 1, 2, 3 }.Take(level - 1), stars.Take(Math.Min(6, level - 1)));
        Assert.All(stars.Take(level - 1), s => Assert.InRange(s, 1, 3));
        Assert.All(stars.Skip(level - 1), s => Assert.Equal(0, s));
        Assert.Equal(1, Host.Store.GetInt(Keys.LoadSplash));
    }

    [Fact]
    public void The_map_comes_up_through_the_loading_title_with_the_character_on_the_level()
    {
        using var unshipped = new LevelsWithout(56);
        MapProgressLaunch.Install(Host, 56);
        Host.Scenes.LoadNow(GameScenes.Splash);
        Host.Step(1);
        Assert.True(GameObject.Find("loadingTitle") != null, "the loading title shows at once");
        Assert.True(GameObject.Find("titleSplash") == null, "the title waits for nobody");
        Assert.True(Host.RunUntil(() => SceneManager.ActiveScene.Name == "map" && LevelsMap._instance != null, 10f), "never: the map");
        Host.Step(2);

        var map = LevelsMap._instance;
        Assert.Equal(56, map.lastUnlockLevel);
        Assert.Equal(56, Host.Store.GetInt(Keys.LastLevel));
        Assert.Equal(new[] { 1, 2, 3, 1 }, new[] { 1, 2, 3, 55 }.Select(n => LevelsMap.GetLevel(n)!.StarsCount));
        // 56 has no bundled file: open, grey, and the character stands on it.
        var last = LevelsMap.GetLevel(56)!;
        Assert.False(last.IsLocked);
        Assert.False(last.HasFile);
        Assert.Same(last.SoonSprite, last.Face.Sprite);
        Assert.True(LevelsMap.GetLevel(57)!.IsLocked);
        Assert.True(Vector2.Distance(last.PathPivot.Position, map.WaypointsMover.Transform.Position) < 0.01f,
            $"the character is at {map.WaypointsMover.Transform.Position}, level 56 at {last.PathPivot.Position}");
    }
}

/// <summary>The play panel shot: the map centred on the level with its panel, locked or not.</summary>
public class PanelShotMapTests : GameTest
{
    [Fact]
    public void A_locked_level_shows_its_play_panel_with_the_map_centred_on_it()
    {
        PanelShot.Install(Host, AnimationManager.MenuPlay, 12);
        Host.Scenes.LoadNow(GameStart.FirstScene);
        Assert.True(Host.RunUntil(() => GameController.instance != null && GameController.instance.menuPlayPanel.ActiveSelf, 5f), "never: the play panel");
        Host.Step(2);

        var level = LevelsMap.GetLevel(12)!;
        Assert.True(level.IsLocked);
        Assert.Equal(12, Host.Store.GetInt(Keys.OpenLevel));
        var camera = Camera.Main!.Transform.Position;
        Assert.True(MathF.Abs(camera.Y - level.Transform.Position.Y) < 0.01f, $"the camera is at {camera}, level 12 at {level.Transform.Position}");
    }
}

/// <summary>A player's whole round through the map and the loading scene, by clicks and drags only.</summary>
public class MapFlowTests : PlayerTest
{
    // No file is bundled for it.
    const int Missing = 400;

    static SceneChange Switcher => SceneChange.instance;

    void WaitForMap(float seconds = 8f)
    {
        WaitFor(() => Scene == "map" && LevelsMap._instance != null && InitScript.Instance != null, "the map", seconds);
        Host.Step(2);
    }

    /// <summary>
    /// A click on a level button of the map where the map camera draws it: the point of its face
    /// nearest the centre that no interface covers, so the click reaches the map and not a button
    /// drawn over it.
    /// </summary>
    void ClickLevel(int n)
    {
        var level = LevelsMap.GetLevel(n);
        Assert.True(level != null, $"no level {n} on the map");
        var centre = level!.Transform.Position;
        float half = MapLayout.FaceSize * 0.4f;
        var points =
            from dx in Enumerable.Range(-4, 9)
            from dy in Enumerable.Range(-4, 9)
            orderby dx * dx + dy * dy
            let world = Camera.Main!.WorldToScreenPoint(new Vector3(centre.X + dx * half / 4, centre.Y + dy * half / 4, centre.Z))
            select new Vector2(world.X, world.Y);
        var open = points.Where(p => !UIRaycaster.IsPointerOverUI(p)).Take(1).ToList();
        Assert.True(open.Count == 1, $"level {n} is wholly under the interface");
        ClickAt(open[0]);
    }

    void ToPlayPanelOf(int n)
    {
        ClickLevel(n);
        WaitFor(() => Open(AnimationManager.MenuPlay), $"the play panel of level {n}");
        Settle();
    }

    [Fact]
    public void A_fresh_player_goes_from_the_title_through_level_1_to_the_map_on_level_2()
    {
        LaunchToTitle();
        Host.RunFor(2f);
        Assert.Equal("splash", Scene); // the first launch waits for the click
        Click("Play");
        WaitForMap();
        Assert.Equal(1, Store.GetInt(Keys.LoadSplash));
        Assert.Equal(5, Store.GetInt(Keys.Lifes));

        ToPlayPanelOf(1);
        Click("MenuPlay/Play");
        Assert.Equal(4, Store.GetInt(Keys.Lifes));
        Assert.True(Switcher.loadingPanel.ActiveSelf, "the loading panel shows with the press");
        WaitFor(() => Scene == "loading", "the loading scene", 1f);
        WaitForPlay();
        Assert.False(Switcher.loadingPanel.ActiveSelf);
        Assert.Equal(1, LM.currentLevel);

        var (end, _) = LevelRunner.PlayToEnd(Host, new ReadingOrderBot());
        Assert.Equal(GameState.Win, end);
        WaitFor(() => Open(AnimationManager.MenuComplete), "the complete panel", 60f);
        Host.RunFor(1f);
        Click("Next");
        WaitFor(() => Scene == "loading", "the loading scene", 1f);
        Assert.True(Switcher.loadingPanel.ActiveSelf);
        WaitForMap();
        Assert.False(Switcher.loadingPanel.ActiveSelf);

        var map = LevelsMap._instance;
        var two = LevelsMap.GetLevel(2)!;
        Assert.False(two.IsLocked);
        Assert.True(LevelsMap.GetLevel(3)!.IsLocked);
        Assert.InRange(LevelsMap.GetLevel(1)!.StarsCount, 1, 3);
        Assert.True(Vector2.Distance(two.PathPivot.Position, map.WaypointsMover.Transform.Position) < 0.01f,
            $"the character is at {map.WaypointsMover.Transform.Position}, level 2 at {two.PathPivot.Position}");
        Assert.Equal(2, Store.GetInt(Keys.LastLevel));
        // The button shows the new level once the unlock step has played.
        Host.RunFor(GameManager.UnlockWait + 0.2f);
        Assert.True(Shows("Level 2"), "the level button offers level 2");
    }

    [Fact]
    public void A_level_whose_file_is_gone_when_its_scene_opens_gives_the_life_back_and_returns_to_the_map_with_the_toast_once()
    {
        using var gone = new LevelsWithout(Missing);
        Launch(Returning(lives: 3));
        WaitForMap();
        ToPlayPanelOf(1);
        // Behind the open panel the level to play changes to one whose file is there when "Play"
        // reads it and gone when the level scene, three seconds on, does.
        Resources.RegisterText($"Levels/{Missing}", Resources.LoadText("Levels/1")!.Text);
        Store.SetInt(Keys.OpenLevel, Missing);
        Store.Save();
        Click("MenuPlay/Play");
        Assert.Equal(2, Store.GetInt(Keys.Lifes));
        Resources.ClearOverrides();

        bool board = false, inLevel = false;
        WaitFor(() =>
        {
            inLevel |= Scene == "game";
            board |= GameObject.FindObjectsOfType<Square>().Length > 0;
            return inLevel && Scene == "map" && LevelsMap._instance != null;
        }, "the level scene, then the map", 12f);
        Assert.False(board, "a board was built for a level with no file");
        Assert.Equal(GameScenes.Map, Host.Scenes.Active.Index);
        Assert.Equal(3, Store.GetInt(Keys.Lifes));

        // The toast, once: it shows on the map and does not come back.
        int shown = 0;
        bool was = false;
        for (int f = 0; f < 6 * 60; f++)
        {
            var toast = GameController.instance.toasteMsg;
            bool now = toast.ActiveInHierarchy;
            if (now && !was)
            {
                shown++;
                Assert.Equal(BackToMapOnFailure.Toast, toast.GetComponentsInChildren<Text>().First().Value);
            }
            was = now;
            Host.Step(1);
        }
        Assert.Equal(1, shown);
        Assert.Null(SceneChange.TakeHeldToast());
        Assert.Equal(3, Store.GetInt(Keys.Lifes));
    }
}
