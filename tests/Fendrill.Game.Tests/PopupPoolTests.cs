/*
 * Asks a PoolGameObjectsPanel for panels by name, then looks at the copies under the layer and at
 * the back-key stack. Open must come first in a test that uses the pool: it registers a scene
 * whose builder sets Pool and Layer, loads it and steps once. The tests cover which names a scene
 * accepts, what a repeated request does, the order of the two tables, a reload of the scene and
 * the state of the colour help's hand.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The popup pool on bare map and level scenes: the back-key handler, a panel layer and a pool
/// whose tables keep the game's names, positions and push rules, with a plain template for
/// every position (so every rule can be seen), or the game's own tables.
/// </summary>
public sealed class PopupPoolTests : GameTest
{
    const string Fixture = "Tests/Pool/";

    /// <summary>
    /// Both are set by the scene builder inside Open and replaced at the next Open, so a test that
    /// compares two scenes must keep the earlier pool itself.
    /// </summary>
    PoolGameObjectsPanel Pool = null!;
    Transform Layer = null!;

    /// <summary>
    /// The with expression copies each slot and changes only its template, so the game's shared
    /// tables stay as they are for the tests that use them directly.
    /// </summary>
    static PoolGameObjectsPanel.Slot[] Filled(PoolGameObjectsPanel.Slot[] table) =>
        table.Select(s => s with { Template = Fixture + s.Name }).ToArray();

    /// <summary>
    /// Runs once, before the first test of the class. LifeBuyPanel and RewardPanelDisplay stand in
    /// both tables, so their names are registered twice, each time with the same plain template.
    /// </summary>
    static PopupPoolTests()
    {
        foreach (var slot in PoolGameObjectsPanel.MapTable.Concat(PoolGameObjectsPanel.LevelTable))
            Resources.RegisterTemplate(Fixture + slot.Name, () => Template(slot.Name));
    }

    // The colour help's first child plays one of two states, as the panel's art would.
    static GameObject Template(string name)
    {
        var t = GameObject.CreateTemplate(name);
        if (name != PoolGameObjectsPanel.ColorHelpPanel) return t;
        var controller = new AnimatorController();
        controller.AddState("Idle");
        controller.AddState("ColorMatchAnim");
        controller.AddState("ColorMatchAnim1");
        // The hand must stay the first child, because the colour help test reads its animator
        // through GetChild(0).
        GameObject.CreateChild("hand", t.Transform).AddComponent<Animator>().Controller = controller;
        return t;
    }

    /// <summary>Opens scene <paramref name="scene"/> bare; <paramref name="fixtureTables"/> gives every position a template.</summary>
    void Open(int scene, bool fixtureTables = true)
    {
        Host.Scenes.Register(scene, scene == GameScenes.Map ? "map" : "game", () =>
        {
            BackButtonHandler.Create();
            Layer = new GameObject("Canvas_OtherPanels").Transform;
            Pool = new GameObject("PoolGameObjectsPanel").AddComponent<PoolGameObjectsPanel>()!;
            Pool.Canvas_OtherPanels = Layer.GameObject;
            if (fixtureTables)
            {
                Pool.mapPanels = Filled(PoolGameObjectsPanel.MapTable);
                Pool.levelPanels = Filled(PoolGameObjectsPanel.LevelTable);
            }
        });
        // Loading runs the builder above, so Pool and Layer hold the new scene's objects from here
        // on.
        Host.Scenes.LoadNow(scene);
        Host.Step(1);
    }

    /// <summary>
    /// Gives null when the layer has no copy of that name, which the tests read as a refused
    /// request.
    /// </summary>
    Transform? Copy(string name) => Layer.Find(name + "(Clone)");

    /// <summary>
    /// Each row holds scene, name, whether a copy is made and whether it is pushed. The map table
    /// gives nine rows, all pushed. The level table gives ten, of which the four names in the list
    /// below are made but not pushed. The last three are names the scene does not know.
    /// </summary>
    public static IEnumerable<object[]> Requests()
    {
        foreach (var slot in PoolGameObjectsPanel.MapTable) yield return new object[] { GameScenes.Map, slot.Name, true, true };
        var unpushed = new[] { "ColorTutorial", "PreCompleteBanner", "PrePlayBanner", "BigBlast" };
        foreach (var slot in PoolGameObjectsPanel.LevelTable)
            yield return new object[] { GameScenes.Game, slot.Name, true, !unpushed.Contains(slot.Name) };
        yield return new object[] { GameScenes.Map, "BigBlast", false, false }; // a level name on the map
        yield return new object[] { GameScenes.Game, "Settings", false, false }; // a map name in a level
        yield return new object[] { GameScenes.Map, "Nope", false, false };
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_first_request_makes_the_copy_of_its_scene_and_pushes_all_but_the_level_banners(int scene, string name, bool created, bool pushed)
    {
        Open(scene);
        Pool.CreateNewPanelObject(name);
        var copy = Copy(name);
        Assert.Equal((created, pushed), (copy != null, copy != null && BackButtonHandler.Contains(copy.GameObject)));
        // Counting the children also catches a copy made under an unexpected name, which Copy
        // would miss.
        Assert.Equal(created ? 1 : 0, Layer.ChildCount);
    }

    [Theory]
    [InlineData(GameScenes.Map, "LifeBuyPanel")]
    [InlineData(GameScenes.Game, "BigBlast")]   // first time not pushed, the second time it is
    [InlineData(GameScenes.Game, "RewardPanelDisplay")]
    public void A_second_request_shows_the_same_copy_again_and_it_is_on_the_stack_once(int scene, string name)
    {
        Open(scene);
        Pool.CreateNewPanelObject(name);
        var copy = Copy(name)!.GameObject;
        // Hiding the copy makes the second request show it again. The third finds it already
        // showing and must not push it once more.
        copy.SetActive(false);
        Pool.CreateNewPanelObject(name);
        Pool.CreateNewPanelObject(name);
        Assert.Equal(1, Layer.ChildCount);
        Assert.True(copy.ActiveSelf);
        // Contains would be true for a doubled entry as well, so the entries are counted.
        Assert.Equal(1, BackButtonHandler.instance.holder.Count(p => p == copy));
    }

    [Theory]
    [InlineData(GameScenes.Map, "Settings", true)]
    [InlineData(GameScenes.Map, "TreasureHuntPanel", true)]
    [InlineData(GameScenes.Game, "ColorTutorial", true)]
    [InlineData(GameScenes.Map, "LevelOffer", true)]
    [InlineData(GameScenes.Map, "RewardPanelDisplay", true)]
    [InlineData(GameScenes.Map, "LifeBuyPanel", true)]
    [InlineData(GameScenes.Game, "LifeBuyPanel", true)]      // at position 5 here, 8 on the map
    [InlineData(GameScenes.Game, "RewardPanelDisplay", true)]
    [InlineData(GameScenes.Game, "PreCompleteBanner", true)]
    [InlineData(GameScenes.Game, "BigBlast", true)]
    public void The_game_tables_open_the_panels_that_have_a_template_and_say_once_which_have_none(int scene, string name, bool created)
    {
        Open(scene, fixtureTables: false);
        Pool.CreateNewPanelObject(name);
        Pool.CreateNewPanelObject(name);
        Assert.Equal(created, Copy(name) != null);
        Assert.Equal(created, Pool.Has(name));
        // For a panel that opens, even two requests may leave no line about a missing template.
        Assert.Equal(created ? 0 : 1, Logs.Lines.Count(l => l.Line.Contains($"'{name}' has no template", StringComparison.Ordinal)));
    }

    [Fact]
    public void Each_table_keeps_its_names_where_the_other_parts_expect_them()
    {
        // The comparison includes order, because a panel is also known by its position:
        // LifeBuyPanel is at 8 in the map table and at 5 in the level table, counted from 0.
        Assert.Equal(new[] { "Settings", "Languages", "RateUsPanel", "StarChestPanel", "PiggyBankPanel", "TreasureHuntPanel", "LevelOffer",
            "RewardPanelDisplay", "LifeBuyPanel" }, PoolGameObjectsPanel.MapTable.Select(s => s.Name));
        Assert.Equal(new[] { "RocketMatchingHelp", "TntMatchingHelp", "ColorCubeHelp", "ColorHelpPanel", "ColorTutorial", "LifeBuyPanel",
            "RewardPanelDisplay", "PreCompleteBanner", "PrePlayBanner", "BigBlast" }, PoolGameObjectsPanel.LevelTable.Select(s => s.Name));
    }

    [Fact]
    public void A_reloaded_scene_has_its_own_pool_and_makes_its_copies_anew()
    {
        Open(GameScenes.Map);
        Pool.CreateNewPanelObject("LevelOffer");
        var first = Pool;
        Open(GameScenes.Map);
        Assert.NotSame(first, Pool);
        // The static instance must follow the reload, or callers going through it would reach the
        // pool of the scene that was left.
        Assert.Same(Pool, PoolGameObjectsPanel.instance);
        Pool.CreateNewPanelObject("LevelOffer");
        // Layer belongs to the new scene by now, so the first scene's copy cannot satisfy this
        // check.
        Assert.NotNull(Copy("LevelOffer"));
    }

    [Theory]
    [InlineData(0, "ColorMatchAnim1")]
    [InlineData(1, "ColorMatchAnim")]
    [InlineData(2, "ColorMatchAnim")]
    public void The_colour_help_plays_its_first_or_its_later_hand(int colorHelpFirst, string state)
    {
        // The key is stored before the scene opens, so it is in place whenever the panel reads it.
        // 0 leads to ColorMatchAnim1, while 1 and 2 both lead to ColorMatchAnim.
        Host.Store.SetInt(Keys.ColorHelpFirst, colorHelpFirst);
        Open(GameScenes.Game);
        Pool.CreateNewPanelObject(PoolGameObjectsPanel.ColorHelpPanel);
        Assert.Equal(state, Copy(PoolGameObjectsPanel.ColorHelpPanel)!.GetChild(0).GetComponent<Animator>()!.CurrentStateName);
    }
}
