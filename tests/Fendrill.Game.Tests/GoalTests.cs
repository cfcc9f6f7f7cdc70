/*
 * Checks how a level's goals are listed, counted down and shown as landed. Most tests load a small
 * level text, put a piece or layer on a cell and hand it straight to LevelManager, with no move
 * played. They then compare three things that change at different times: the count arrays, the
 * TargetCollect copies in flight and the goal rows. The last tests turn to GameDataController, the
 * shared object that outlives a level load and holds the list of hit pieces and the purchase
 * event.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public class GoalTests : LevelPlayTest
{
    [Fact]
    public void A_mixed_level_shows_obstacles_then_colours_then_ingredients_and_skips_met_goals()
    {
        // Each of the three groups has one goal with a count of 0, which gets no row. Two
        // obstacles, two colours and one ingredient are left, so totalTargets is 5: it counts
        // goals, not the 16 pieces they ask for.
        Play(SuppliedGoals("5", "0/20", "BLOCK COUNT 4/0/2", "BLOCK ITEMS 1/8/6", "COLLECT COUNT 5/0/3", "COLLECT ITEMS 2/4/5",
            "INGREDIENT COUNT 2/0", "INGREDIENT ITEMS 1/0"));
        Assert.Equal("BUBBLE goal_bubble 4, DOG goal_dog 2, 2C piece_orange 5, 5C piece_purple 3, 1I ingredient_cherry 2", Rows());
        Assert.Equal(5, LM.totalTargets);
    }

    [Fact]
    public void Levels_without_goal_rows_show_an_empty_panel()
    {
        Play(Goals("0", "0/20"));
        Assert.Equal("", Rows());
        Assert.True(LM.targetParent.ActiveSelf);
    }

    static int Flights() => GameObject.FindObjectsOfType<TargetCollect>().Length;

    // Goal lines, the piece's code and kind, then the counts after it leaves and the copies in the air.
    public static TheoryData<string, int, ItemsTypes, string, int> Collected => new()
    {
        { "COLLECT COUNT 5|COLLECT ITEMS 2", 1, ItemsTypes.NONE, "4", 1 },
        { "COLLECT COUNT 5/3|COLLECT ITEMS 2/2", 1, ItemsTypes.NONE, "4/2", 2 },
        { "COLLECT COUNT 5/3|COLLECT ITEMS 2/3", 2, ItemsTypes.NONE, "5/2", 1 },
        { "COLLECT COUNT 5|COLLECT ITEMS 2", 8, ItemsTypes.VERTICAL_STRIPPED, "5", 0 },
        { "COLLECT COUNT 5|COLLECT ITEMS 2", 9, ItemsTypes.PACKAGE, "5", 0 },
        { "COLLECT COUNT 0/2|COLLECT ITEMS 2/1", 1, ItemsTypes.NONE, "0/2", 0 },
        { "INGREDIENT COUNT 2/1|INGREDIENT ITEMS 1/2", 11, ItemsTypes.INGREDIENT, "1/1", 1 },
        { "INGREDIENT COUNT 2/1|INGREDIENT ITEMS 1/2", 12, ItemsTypes.INGREDIENT, "2/0", 1 },
    };

    /// <summary>
    /// A colour goal's number is one above the piece's code, and an ingredient goal's is ten below
    /// it. With goals 5/3 both on item 2, a piece of code 1 serves both: the counts become 4/2 and
    /// two copies fly. A met goal stays at 0 and sends no copy, and striped or package pieces do
    /// not count here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Collected))]
    public void A_piece_counts_once_for_each_pending_goal_it_serves(string goals, int code, ItemsTypes kind, string counts, int flights)
    {
        bool ingredients = goals.StartsWith("INGREDIENT", StringComparison.Ordinal);
        Play(Goals(ingredients ? "2" : "1", "0/20", goals.Split('|')));
        var piece = Retype(2, 2, code, kind);
        var rowsBefore = Rows();
        LM.CheckCollectedTarget(piece.GameObject);
        Assert.Equal(counts, string.Join('/', ingredients ? LM.ingrCountTarget : LM.collectCount));
        Assert.Equal(flights, Flights());
        Assert.Equal(rowsBefore, Rows()); // the rows change only when the copies land
    }

    // The dog goal's count (-1 for none), the pet's name, then what happens.
    [Theory]
    [InlineData(2, "DOG", "flies dogVoice")]
    [InlineData(0, "DOG", "runs dogVoice goal_dog")]
    [InlineData(-1, "RABBIT", "runs catVoice goal_rabbit")]
    [InlineData(-1, "PENGUIN", "runs  goal_penguin")]
    [InlineData(-1, "CAT", "nothing ")]
    public void A_pet_flies_to_its_goal_or_runs_off_the_board(int dogGoal, string name, string outcome)
    {
        Sounds();
        // Item 6 is the dog and item 1 the bubble. The bubble goal is there in every case, so
        // blockCount[0] is the dog's count only when dogGoal is not negative.
        Play(dogGoal >= 0 ? SuppliedGoals("3", "0/20", $"BLOCK COUNT {dogGoal}/1", "BLOCK ITEMS 6/1") : SuppliedGoals("3", "0/20", "BLOCK COUNT 1", "BLOCK ITEMS 1"));
        var pet = Retype(1, 1, 21, ItemsTypes.PET);
        // The piece's code is 21 in every case, so the name alone decides between flying, running
        // and nothing.
        pet.GameObject.Name = name;
        LM.CheckCollectedTarget(pet.GameObject);
        Host.Step(1);

        // A runner has no component of its own to search for, so it is known by its sorting order
        // 15 and an object name left at the default.
        var runner = GameObject.FindObjectsOfType<SpriteRenderer>().FirstOrDefault(r => r.SortingOrder == 15 && r.GameObject.Name == GameObject.DefaultName);
        string what = Flights() > 0 ? $"flies {Played()}" : runner != null ? $"runs {Played()} {runner.Sprite!.ArtName}" : $"nothing {Played()}";
        Assert.Equal(outcome, what);
        if (dogGoal > 0) Assert.Equal(dogGoal - 1, LM.blockCount[0]);
        if (runner != null)
        {
            // It leaves the screen in 0.9 / 0.4 s and counts for nothing.
            var counts = string.Join('/', LM.blockCount);
            // 0.9 / 0.4 is 2.25 s, and the range allows 0.05 s either side.
            Assert.InRange(SecondsUntil(() => runner == null), 2.2f, 2.3f);
            Assert.Equal(counts, string.Join('/', LM.blockCount));
        }
    }

    static GameObject Layer(string name, Sprite sprite, Square cell)
    {
        var layer = new GameObject(name);
        layer.AddComponent<SpriteRenderer>().Sprite = sprite;
        layer.Transform.SetParent(cell.Transform, false);
        // The layer sits off the cell's centre, so a copy that starts at the cell's own position
        // cannot have taken the layer's.
        layer.Transform.LocalPosition = new Vector3(0.3f, 0.3f, 0);
        return layer;
    }

    [Fact]
    public void An_obstacle_layer_counts_by_its_name_and_flies_from_its_cell()
    {
        Play(SuppliedGoals("3", "0/20", "BLOCK COUNT 2/2", "BLOCK ITEMS 2/1"));
        var cell = Cell(3, 1);
        // The name decides, not the sprite: this layer carries the bubble art but is refused, and
        // no count drops.
        Assert.False(LM.checkCollectBlock(Layer("bubbleLayer", BoardArt.Bubble, cell)));
        Assert.True(LM.checkCollectBlock(Layer("WOOD", BoardArt.Wood, cell)));
        Assert.Equal(1, LM.blockCount[0]);
        var copy = GameObject.FindObjectOfType<TargetCollect>()!;
        var r = copy.GetComponent<SpriteRenderer>()!;
        Assert.Equal(("WOOD", "board_wood", SortingLayer.DefaultName, 50), (copy.Name, r.Sprite!.ArtName, r.SortingLayerName, r.SortingOrder));
        Assert.Equal(cell.Transform.Position.X, copy.Transform.Position.X, 3);
        // The count is already 1 here while the row still says 2; the row follows once the copy
        // has landed.
        Assert.Equal("2", RowCount("WOOD"));
        Host.RunFor(1.3f);
        Assert.Equal("1", RowCount("WOOD"));

        // A bubble is counted at once: no copy is left and the row shows it straight away.
        Assert.True(LM.checkCollectBlock(Layer("BUBBLE", BoardArt.Bubble, cell)));
        Assert.Equal("1", RowCount("BUBBLE"));
        Host.Step(1);
        Assert.Equal(0, Flights());
    }

    [Fact]
    public void Bubble_layers_and_solid_cells_are_counted_from_the_level_text()
    {
        Open(LevelText("05000000 02000000 01040000 01000000 05040000\n01000000 01000000 01000000 02000000 01040000", "3", "0/20",
            "BLOCK COUNT 3", "BLOCK ITEMS 1"), level: 90);
        // The goal line asks for 3 but targetBlocks is 6, so the figure comes from the cells and
        // not from the goal.
        Assert.Equal((6, 2), (LM.targetBlocks, LM.solidblocks));
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(1, 2)]
    [InlineData(0, 0)]
    public void Spreading_ice_raises_a_pending_ice_goal(int before, int after)
    {
        Play(SuppliedGoals("3", "0/20", $"BLOCK COUNT 2/{before}", "BLOCK ITEMS 1/8"));
        // Ice is the second goal, hence index 1. A pending goal grows by one, a met one stays at 0
        // and is not reopened, and the row follows without a frame being run.
        LM.CheckIceTarget();
        Assert.Equal(after, LM.blockCount[1]);
        if (before > 0) Assert.Equal(after.ToString(), RowCount("ICE"));
        Assert.Equal(2, LM.blockCount[0]);
    }

    [Fact]
    public void The_shared_art_and_the_kept_holder_stay_single_across_level_loads()
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        var first = GameDataController.instance;
        // The CollectBlocks values start at 1 and the sprite array at 0, hence the minus one.
        Assert.Equal("goal_locker", first.CollectBlockSprites[(int)CollectBlocks.LOCKER - 1]!.ArtName);
        Host.Step(2);
        Host.Scenes.LoadNow(GameScenes.Game);
        Host.Step(2);
        Assert.Same(first, GameDataController.instance);
        Assert.Single(GameObject.FindObjectsOfType<GameDataController>());
        Assert.Single(GameObject.FindObjectsOfType<PersistentHolder>());
    }

    // Which of two healing pieces were hit this move ('a', 'b', 'x' a destroyed entry), then resets made.
    [Theory]
    [InlineData("", 2)]
    [InlineData("xa", 1)]
    [InlineData("ab", 0)]
    [InlineData("x", 2)]
    public void Healing_pieces_not_hit_this_move_are_reset(string hit, int resets)
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        // Two cracked shells: a reset one is whole again.
        var shells = new[] { Retype(0, 0, 21, ItemsTypes.BLOCK), Retype(1, 0, 22, ItemsTypes.BLOCK) };
        foreach (var shell in shells)
        {
            shell.GameObject.Tag = "PowerItem";
            shell.itemId = "SHELL";
            // One below the whole count of 2, so a reset can be told from a shell left alone.
            shell.blockCount = 1;
        }
        var gone = new GameObject("gone");
        EngineObject.Destroy(gone);
        var list = GameDataController.instance.currentActiveObjects;
        foreach (char c in hit) list.Add(c == 'a' ? shells[0].GameObject : c == 'b' ? shells[1].GameObject : gone);
        GameDataController.instance.CheckSpecialElements();
        Assert.Equal(resets, shells.Count(s => s.blockCount == 2));
    }

    [Fact]
    public void A_press_on_the_board_starts_a_new_list_of_hit_pieces()
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        var list = GameDataController.instance.currentActiveObjects;
        list.Add(new GameObject("hit"));
        var at = Camera.Main!.WorldToScreenPoint(Cell(2, 2).Transform.Position);
        Host.Input.PointerMove(new Vector2(at.X, at.Y));
        Host.Input.PointerDown(new Vector2(at.X, at.Y));
        Host.Step(1);
        // This is the reference taken before the press, so the list must be emptied in place, not
        // replaced by a new one.
        Assert.Empty(list);
    }

    [Fact]
    public void A_granted_purchase_tells_its_listeners()
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        var shared = GameDataController.instance;
        // Raised with no listener yet, this must not throw; the listener added afterwards hears
        // just the second call, so told ends at 1.
        shared.RaisePurchaseSuccess();
        int told = 0;
        shared.PurchaseSuccess += () => told++;
        shared.RaisePurchaseSuccess();
        Assert.Equal(1, told);
    }
}
