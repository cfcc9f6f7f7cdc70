using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The fill's recolouring, the reshuffle of a board with no move, dead boards and the pre-level boosters.</summary>
public class ReshuffleTests : StuckBoardTest
{
    static string Square9(Func<int, int, char> cell) =>
        string.Join('\n', Enumerable.Range(0, 9).Select(r => new string(Enumerable.Range(0, 9).Select(c => cell(c, r)).ToArray())));

    // Plain cells boxed in by undestroyable blocks on the other squares of a checkerboard, under a
    // row of chained pieces (which no reshuffle changes and nothing can swap).
    static readonly string Checkerboard = Square9((c, r) => r == 0 ? 'C' : (c + r) % 2 == 1 ? 'U' : '.');

    [Fact]
    public void A_stuck_board_is_announced_once_and_reshuffled_into_one_with_a_move_and_no_run()
    {
        Cells(Square9((_, _) => '.'));
        ColourStuck();
        Assert.Null(Move());
        var states = new List<GameState>();
        void Watch()
        {
            if (states.Count == 0 || states[^1] != LM.gameStatus) states.Add(LM.gameStatus);
        }
        Assert.True(Host.RunUntil(() => { Watch(); return Reshuffles == 1; }, 2f));
        Assert.True(LM.nomoreMatchesUI.ActiveSelf);
        float announced = Time.TimeSinceStart;

        // Nothing answers a press while the pieces are changed.
        Swipe(4, 4, "right");
        Assert.Equal(0, LM.moveID);

        Assert.True(Host.RunUntil(() => { Watch(); return LM.gameStatus == GameState.Playing && !LM.DragBlocked; }, 2f));
        Assert.InRange(Time.TimeSinceStart - announced, 1.1f, 1.2f);
        Assert.Equal(new[] { GameState.Playing, GameState.RegenLevel, GameState.Playing }, states);
        Assert.True(LM.isUserFirstDrag);
        AssertNoRun();
        Assert.NotNull(Move());
        // The old pieces fade out for 0.2 s.
        Host.RunFor(0.1f);
        AssertBoardWhole();

        // The banner has faded out and hidden itself 1.5 s after it popped up.
        Assert.True(Host.RunUntil(() => !LM.nomoreMatchesUI.ActiveSelf, 1f));
        Assert.InRange(Time.TimeSinceStart - announced, 1.45f, 1.55f);
        Assert.DoesNotContain(Logs.Lines, l => l.Line.Contains("Clip '", StringComparison.Ordinal));

        // The hint shows it, and the board is not announced again.
        Assert.True(Host.RunUntil(() => AI.THIS.nextMoveItems is { Count: 3 } && Tipping(AI.THIS.tipItem), 3f));
        Host.RunFor(3f);
        Assert.Equal(1, Reshuffles);
        Assert.False(LM.nomoreMatchesUI.ActiveSelf);
    }

    [Fact]
    public void A_swipe_as_soon_as_the_board_opens_after_a_reshuffle_moves_the_new_pieces()
    {
        Cells(Square9((_, _) => '.'));
        ColourStuck();
        // The old pieces stand nearer the viewer than new ones do (a swap glides a piece at -0.3),
        // so a press where both stand finds the old one first.
        foreach (var s in LM.squaresArray)
        {
            var p = s.item.Transform.Position;
            s.item.Transform.Position = new Vector3(p.X, p.Y, s.Transform.Position.Z - 0.3f);
        }
        RunThroughReshuffle();
        // The old pieces are still fading out where the new ones stand.
        Assert.True(GameObject.FindGameObjectsWithTag("Item").Length > 81);
        var hint = Move()!.Value;
        var (from, to) = (hint.Mover.square, hint.Target);
        Swipe(from.col, from.row, to.col > from.col ? "right" : to.col < from.col ? "left" : to.row < from.row ? "up" : "down");
        Settle();
        Assert.Equal(1, LM.moveID);
        Assert.True(LM.BoardAtRest);
    }

    // A thing on cell 4,4 of a stuck board, and whether the reshuffle keeps the same piece there.
    [Theory]
    [InlineData("ingredient", true)]
    [InlineData("chained", true)]
    [InlineData("stripe", true)]
    [InlineData("package", true)]
    [InlineData("cube", true)]
    [InlineData("pet", true)]
    [InlineData("obstacle piece", true)]
    [InlineData("booster's piece", true)]
    [InlineData("plain on ice", false)]
    [InlineData("plain", false)]
    public void The_reshuffle_replaces_plain_pieces_only(string what, bool kept)
    {
        Cells(Square9((_, _) => '.'), extra: new[] { "COLLECT COUNT 99", "COLLECT ITEMS 1" });
        ColourStuck();
        var cell = Cell(4, 4);
        var piece = cell.item;
        switch (what)
        {
            case "ingredient": piece.COLOR = 11; piece.currentType = ItemsTypes.INGREDIENT; break;
            case "chained": cell.type = SquareTypes.CHAIN; break;
            case "stripe": piece.COLOR = 7; piece.currentType = ItemsTypes.HORIZONTAL_STRIPPED; break;
            case "package": piece.COLOR = 9; piece.currentType = ItemsTypes.PACKAGE; break;
            case "cube": piece.COLOR = 10; piece.currentType = ItemsTypes.BOMB; break;
            case "pet": piece.COLOR = 21; piece.currentType = ItemsTypes.PET; break;
            case "obstacle piece": piece.COLOR = 30; piece.currentType = ItemsTypes.BLOCK; break;
            case "booster's piece": piece.boost = true; break;
            case "plain on ice": cell.type = SquareTypes.THRIVING; break;
        }
        RunThroughReshuffle();
        Assert.Equal(1, Reshuffles);
        Assert.True(cell.item != null, "the cell was left empty");
        Assert.Equal(kept, cell.item == piece);
        if (!kept) Assert.True(Host.RunUntil(() => piece == null, 0.5f));
    }

    public static TheoryData<string, string> Fixtures => new()
    {
        { "open", Square9((_, _) => '.') },
        // About 70 % obstacles: plain cells only in two 3 x 3 pockets and a row of six.
        { "obstacles", Square9((c, r) => (c < 3 && r > 5) || (c > 5 && r < 3) || (r == 4 && c < 6) ? '.' : "SUCW"[(c + r) % 4]) },
        { "ingredients", Square9((_, _) => '.') },
        { "pets", Square9((_, _) => '.') },
        { "ice", Square9((_, _) => '.') },
        { "one column of four", Square9((c, r) => c == 4 && r >= 5 ? '.' : 'U') },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void A_reshuffle_always_leaves_a_move(string name, string picture)
    {
        Cells(picture);
        var rng = new Random(4242);
        foreach (var s in LM.squaresArray)
        {
            if (s.item == null || s.item.currentType != ItemsTypes.NONE) continue;
            if (name == "ingredients" && rng.Next(10) < 6 && s.row < 8) { s.item.COLOR = 11; s.item.currentType = ItemsTypes.INGREDIENT; }
            if (name == "pets" && rng.Next(10) < 6) { s.item.COLOR = 21; s.item.currentType = ItemsTypes.PET; }
            if (name == "ice" && rng.Next(10) < 8) s.type = SquareTypes.THRIVING;
        }
        ColourStuck();
        Assert.Null(Move());
        RunThroughReshuffle();
        AssertNoRun();
        Assert.True(Move() != null, $"no move after the reshuffle:\n{Picture()}");
        Host.RunFor(4f);
        Assert.Equal(1, Reshuffles);
    }

    [Fact]
    public void A_dead_board_gets_one_package_which_is_tipped_and_a_new_one_after_it_is_used()
    {
        Cells(Checkerboard, limit: "0/2");
        RunThroughReshuffle();
        Host.RunFor(0.5f);
        var package = Assert.Single(Packages());
        Assert.Equal((9, true), (package.COLOR, package.boost));

        // Tipped on its own, with no second reshuffle while it stands, and one search chain.
        Assert.True(Host.RunUntil(() => Tipping(package), 3f));
        Assert.Equal(new[] { package }, AI.THIS.nextMoveItems);
        Assert.Equal(Vector3.Zero, AI.THIS.vDirection);
        int scans = AI.THIS.Scans;
        Host.RunFor(6f);
        Assert.Equal(1, Reshuffles);
        Assert.InRange(AI.THIS.Scans - scans, 4, 8);

        // Set off by a double tap: a move, then another reshuffle and another package.
        DoubleTap(package);
        Assert.Equal(1, LM.Limit);
        RunThroughReshuffle(8f);
        Host.RunFor(0.5f);
        Assert.Equal(2, Reshuffles);
        package = Assert.Single(Packages());

        // The last move goes on it: the level ends the way a moves level does (here its score
        // target is met, so it is won).
        Assert.True(Host.RunUntil(() => Tipping(package), 3f));
        DoubleTap(package);
        Assert.Equal(0, LM.Limit);
        Assert.True(Host.RunUntil(() => LM.gameStatus is not (GameState.Playing or GameState.RegenLevel), 8f), $"state {LM.gameStatus}");
        Assert.Contains(LM.gameStatus, new[] { GameState.PreWinAnimations, GameState.PreFailed });
        Assert.Equal(2, Reshuffles);
    }

    void DoubleTap(Item piece)
    {
        var at = ScreenOf(piece.square.col, piece.square.row);
        for (int tap = 0; tap < 2; tap++)
        {
            Host.Input.PointerMove(at);
            Host.Input.PointerDown(at);
            Host.Step(1);
            Host.Input.PointerUp(at);
            Host.Step(1);
        }
    }

    static List<Item> Packages() => LM.squaresArray.Where(s => s.item != null && s.item.COLOR == 9).Select(s => s.item).ToList();

    [Fact]
    public void A_board_nothing_can_change_ends_the_level_with_the_life_given_back()
    {
        Cells(Square9((_, _) => 'C'), limit: "0/30");
        GameEvents.Recorded.Clear();
        Journal.Clear();
        Assert.True(Host.RunUntil(() => LM.gameStatus == GameState.GameOver, 4f), $"state {LM.gameStatus}");
        Assert.Single(Journal, "InitScript.AddLife:1");
        Assert.Single(GameEvents.Recorded, e => e.Name.StartsWith("level_fail", StringComparison.Ordinal));
        Assert.Single(Logs.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("nothing a reshuffle can change", StringComparison.Ordinal));
        Host.RunFor(3f);
        Assert.Equal(1, Reshuffles);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void No_fill_or_reshuffle_leaves_a_ready_made_run(int colours)
    {
        for (int seed = 0; seed < 3; seed++)
        {
            Rng.Shared.Reseed(100 + seed);
            foreach (var picture in new[] { Square9((_, _) => '.'), Square9((c, r) => (c * 5 + r * 3) % 7 == 0 ? "SUCW"[(c + r) % 4] : '.') })
            {
                Cells(picture, colours);
                AssertNoRun();
                Reshuffle();
                AssertNoRun();
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void With_one_or_two_colours_the_recolouring_ends(int colours)
    {
        // The reader refuses such levels; a board that gets there all the same must not hang.
        Cells(Square9((_, _) => '.'));
        LM.colorLimit = colours;
        foreach (var s in LM.squaresArray) s.item.SetColor(s.col % 2);
        LM.RecolourRuns();
        // One colour leaves every run, and says so; two can always be made run-free.
        bool warned = Logs.Lines.Any(l => l.Level == LogLevel.Warning && l.Line.Contains("left on the board after recolouring", StringComparison.Ordinal));
        Assert.Equal(colours == 1, warned);
        if (colours == 2) AssertNoRun();
    }

    [Fact]
    public void A_refill_recolours_only_runs_of_new_pieces()
    {
        Board("12341\n34123\n12341\n34123\n12341");
        // An old run of 2s (left for the cascade) and a run of new 3s in the bottom row.
        Put(0, 0, "2"); Put(2, 0, "2");
        foreach (var c in new[] { 1, 2, 3 }) { Put(c, 4, "3"); Cell(c, 4).item.justCreatedItem = true; }
        Put(4, 4, "1");
        LM.onlyFalling = true;
        LM.RecolourRuns();
        LM.onlyFalling = false;
        Assert.Equal("222", string.Concat(Enumerable.Range(0, 3).Select(c => Cell(c, 0).item.COLOR)));
        Assert.NotEqual("333", string.Concat(Enumerable.Range(1, 3).Select(c => Cell(c, 4).item.COLOR)));
    }

    // The choices, then the kinds placed (P package, B cube, S stripe) and whether the board opened.
    [Theory]
    [InlineData(1, 0, 0, "P")]
    [InlineData(0, 1, 0, "B")]
    [InlineData(0, 0, 1, "S")]
    [InlineData(1, 0, 1, "PS")]
    [InlineData(1, 1, 1, "BPS")]
    public void Chosen_pre_level_boosters_are_placed_at_the_first_fill_once(int bomb, int cube, int rocket, string kinds)
    {
        Host.Store.SetInt(Keys.ABomb, bomb);
        Host.Store.SetInt(Keys.ACube, cube);
        Host.Store.SetInt(Keys.ARocket, rocket);
        foreach (var k in new[] { Keys.Bomb, Keys.Cube, Keys.Rocket }) Host.Store.SetInt(k, 3);
        Cells(Square9((_, _) => '.'));
        Host.RunFor(0.5f);
        var boosted = LM.squaresArray.Where(s => s.item != null && s.item.boost).Select(s => s.item).ToList();
        string Kind(Item p) => p.currentType switch
        {
            ItemsTypes.PACKAGE => "P",
            ItemsTypes.BOMB => "B",
            ItemsTypes.VERTICAL_STRIPPED or ItemsTypes.HORIZONTAL_STRIPPED => "S",
            _ => "?",
        };
        Assert.Equal(kinds, string.Concat(boosted.Select(Kind).OrderBy(k => k)));
        foreach (var p in boosted)
            Assert.Equal(Kind(p) switch { "P" => 9, "B" => 10, _ => 8 }, p.COLOR);
        if (bomb > 0) Assert.Equal("Duplicate0", boosted.Single(p => Kind(p) == "P").GameObject.Name);
        Assert.Equal((3 - bomb, 3 - cube, 3 - rocket), (Host.Store.GetInt(Keys.Bomb), Host.Store.GetInt(Keys.Cube), Host.Store.GetInt(Keys.Rocket)));
        Assert.Equal((0, 0, 0), (Host.Store.GetInt(Keys.ABomb), Host.Store.GetInt(Keys.ACube), Host.Store.GetInt(Keys.ARocket)));
        Assert.False(LM.DragBlocked);

        // Later fills place nothing more.
        Reshuffle();
        Assert.Equal(boosted.Count, LM.squaresArray.Count(s => s.item != null && s.item.boost));
    }

    [Fact]
    public void A_pre_level_booster_with_no_piece_to_go_on_spends_nothing_and_waits()
    {
        Host.Store.SetInt(Keys.ABomb, 1);
        Host.Store.SetInt(Keys.Bomb, 3);
        Cells(Square9((_, _) => 'C'));
        Assert.Equal((1, 3), (Host.Store.GetInt(Keys.ABomb), Host.Store.GetInt(Keys.Bomb)));
        Assert.False(LM.DragBlocked);
        Assert.DoesNotContain(LM.squaresArray, s => s.item != null && s.item.boost);
    }
}
