/*
 * Opens the showcase levels and checks what their boards hold and do. Each run reseeds the shared
 * random generator, takes the showcase's driver and opens its level text, then waits on a flag of
 * the driver. A swap showcase is followed from its drag until the board rests again. A still one
 * goes through OpenStill, which returns once the driver has arranged the board; its cells are then
 * compared with LayerTable or PieceTable, or with a snapshot taken at that moment. Look turns a
 * cell into text, so that two cells drawn alike can be found.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public class ShowcaseTests : GameTest
{
    /// <summary>
    /// Still, hint and booster showcases are left out, since the test fed from here expects a drag
    /// that costs one move. A new kind of showcase without such a drag needs its own exclusion.
    /// </summary>
    public static TheoryData<string> Names => new(Showcases.Names.Where(n => !StillShowcases.IsStill(n) && !HintShowcases.IsKnown(n) && !BoosterShowcases.IsBooster(n)));
    public static TheoryData<string> StillNames => new(StillShowcases.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_showcase_makes_its_swap_and_leaves_the_board_at_rest(string name)
    {
        // Reseeded before the driver and the level are created, so random draws made during setup
        // repeat from run to run.
        Rng.Shared.Reseed(Showcases.Seed);
        var driver = Showcases.Driver(name);
        Open(Showcases.LevelText(name), Showcases.LevelNumber);
        RunToPlaying();
        // The board stands on its band's backdrop, as a level's does.
        var backdrop = LM.background.GetComponent<Image>()!;
        // A missing sprite reads as "none", so it fails as a plain mismatch and not as a null
        // reference.
        Assert.Equal("1Bg", backdrop.Sprite == null ? "none" : backdrop.Sprite.ArtName);
        // Read before the drag, as the later check expects exactly one move fewer.
        int moves = LM.Limit;
        Host.Step(1);
        // The pieces are remembered before the swap, because afterwards the cells hold others. The
        // first, from (3,4), is the dragged piece and the second, from (4,4), its partner.
        var swapped = new[] { Cell(3, 4).item, Cell(4, 4).item };
        Assert.True(Host.RunUntil(() => driver.Swapped, 3f), "the swap was never made");
        // The specials had finished appearing when the drag was made.
        Assert.Equal(Showcases.Pair(name), (swapped[0].currentType, swapped[1].currentType));
        // The swap took a move, so the drag went through the board input and was not refused.
        Assert.True(Host.RunUntil(() => LM.Limit == moves - 1, 2f), $"moves left {LM.Limit} of {moves}");
        // The conditions must all hold in the same frame. A board can be still for a moment while
        // a power is in use or a match search is under way, so BoardAtRest alone is not enough.
        Assert.True(Host.RunUntil(() => LM.BoardAtRest && !LM.DragBlocked && !LM.usingPower && !LM.isfinding
            && LM.gameStatus == GameState.Playing, 20f), "the board never came to rest");
        // Another half second shows that the rest lasts: a late chain would raise one of these
        // flags again or leave a gap for the checks below.
        Host.RunFor(0.5f);
        Assert.Equal((false, false, false), (LM.DragBlocked, LM.usingPower, LM.isfinding));
        var playable = LM.squaresArray.Where(s => s != null && s.CanGoInto()).ToList();
        // The tortoise board has one cell that cannot be entered, so it counts one less than the
        // full square.
        Assert.Equal(Showcases.Size * Showcases.Size - (name == "tortoise" ? 1 : 0), playable.Count);
        // The link is checked both ways: the cell has a piece, and the piece names that cell as
        // its own. A piece still being destroyed does not count as filling it.
        Assert.All(playable, s => Assert.True(s.item != null && !s.item.destroying && s.item.square == s, $"cell {s.col},{s.row}"));
        // The dragged piece went off or went with its run; a special or cube partner went too.
        Assert.True(swapped[0] == null, "the dragged piece is still on the board");
        // The array still holds both references, so these checks rely on a destroyed piece
        // comparing equal to null. For these three names the partner's fate is left unchecked.
        if (name is not ("rocket" or "package" or "tortoise"))
            Assert.True(swapped[1] == null, "its partner is still on the board");
        Assert.Empty(Failures.Calls);
    }

    // ---- the still showcases: every obstacle laid out, no swap ----

    /// <summary>Opens a still showcase and runs it until its hits are in.</summary>
    ShowcaseDriver OpenStill(string name)
    {
        // The same seed and the same order as in the swap test, so the arranged board comes out
        // the same for each test that opens it.
        Rng.Shared.Reseed(Showcases.Seed);
        var driver = Showcases.Driver(name);
        Open(Showcases.LevelText(name), Showcases.LevelNumber);
        // Stops as soon as the board is arranged and does not run on to play, so a caller can
        // record the state before anything has had time to change.
        Assert.True(Host.RunUntil(() => driver.Arranged, 3f), "the board was never arranged");
        return driver;
    }

    /// <summary>
    /// A sprite that is switched off, missing or fully transparent counts as not shown. LookOf
    /// reads the sprite without a null check, so it may only be given renderers that pass here.
    /// </summary>
    static bool Visible(SpriteRenderer r) =>
        r.GameObject.ActiveInHierarchy && r.Enabled && r.Sprite != null && r.Color.A > 0;

    // The art, its tint, its facing and the size it is drawn at.
    static string LookOf(SpriteRenderer r) =>
        r.Sprite!.ArtName + (r.Color == Color.White ? "" : $":{r.Color}") + (r.FlipX ? ":flipped" : "") +
        $"@{r.Transform.LossyScale.X:0.0}";

    /// <summary>What a cell shows: its visible layers bottom first, or the visible sprites of its piece.</summary>
    static string Look(Square s, bool layers)
    {
        // Layers are joined in block order, lowest first, so the same art stacked differently
        // gives a different text.
        if (layers)
            return string.Join(" + ", s.block.Where(l => l != null).Select(l => l.GetComponent<SpriteRenderer>())
                .Where(r => r != null && Visible(r)).Select(r => LookOf(r!)));
        // An empty text means nothing is shown, which AssertLooksDistinct reports as an error of
        // its own.
        if (s.item == null) return "";
        // Passing true also fetches inactive children; Visible then drops them.
        return string.Join(" + ", s.item.GameObject.GetComponentsInChildren<SpriteRenderer>(true).Where(Visible).Select(LookOf));
    }

    /// <summary>
    /// Top is the exact name of the last layer in the cell's block list, Layers the length of that
    /// list, and Piece whether the cell also holds an item. Kind is used only in messages. Upper
    /// and lower case matter: the wood box goes from three layers topped by "woodbox" to two, then
    /// to one named "WOODBOX".
    /// </summary>
    static readonly (int Col, int Row, string Kind, string Top, int Layers, bool Piece)[] LayerTable =
    {
        (0, 0, "bubble", "BUBBLE", 1, true),
        (1, 0, "double bubble", "BUBBLE", 2, true),
        (2, 0, "double bubble, upper layer peeled", "bubbleLayer(Clone)", 1, true),
        (4, 0, "wire", "wireBlock(Clone)", 1, true),
        (5, 0, "wire over a bubble", "wireBlock(Clone)", 2, true),
        (7, 0, "chain", "CHAIN", 1, true),
        (8, 0, "chain over a bubble", "CHAIN", 2, true),
        (0, 2, "tortoise facing right", "TORTOISE", 1, false),
        (1, 2, "wood", "WOOD", 1, false),
        (2, 2, "ball", "BALL", 1, false),
        (3, 2, "cage", "CAGE", 1, false),
        (4, 2, "gemstone", "GEMSTONE", 1, false),
        (5, 2, "hat", "HAT", 1, false),
        (6, 2, "rock", "ROCK", 1, false),
        (7, 2, "undestroyable", "undestroyableBlock(Clone)", 1, false),
        (8, 2, "tortoise facing left", "TORTOISE", 1, false),
        (0, 4, "wood box", "woodbox", 3, false),
        (1, 4, "wood box hit once", "woodbox", 2, false),
        (2, 4, "wood box hit twice", "WOODBOX", 1, false),
        (4, 4, "sun", "sun", 3, false),
        (5, 4, "sun hit once", "sun", 2, false),
        (6, 4, "sun hit twice", "SUN", 1, false),
        (8, 4, "ice", "ICE", 1, false),
        (1, 6, "ONE block", "WOOD", 2, false),
        (2, 6, "ONE block hit", "ONEBLOCK", 1, false),
        (4, 6, "TWO block", "WOOD", 3, false),
        (5, 6, "TWO block hit once", "WOOD", 2, false),
        (6, 6, "TWO block hit twice", "TWOBLOCK", 1, false),
        (2, 8, "red wood box", "COLORWOOD", 1, false),
        (3, 8, "orange wood box", "COLORWOOD", 1, false),
        (4, 8, "purple wood box", "COLORWOOD", 1, false),
        (5, 8, "blue wood box", "COLORWOOD", 1, false),
        (6, 8, "green wood box", "COLORWOOD", 1, false),
    };

    /// <summary>
    /// Name, Kind, Hits and ItemId must equal the piece's object name, currentType, blockCount and
    /// itemId exactly, odd spellings included. Hits falls with the stage: CHICK stands at 3, 2 and
    /// 1 in neighbouring cells. DOG and RABBIT appear twice, once as PET and once as BLOCK.
    /// </summary>
    static readonly (int Col, int Row, string Name, ItemsTypes Kind, int Hits, string ItemId)[] PieceTable =
    {
        (0, 0, "HELICOPTER", ItemsTypes.PET, 2, ""), (1, 0, "DOG", ItemsTypes.PET, 1, ""), (2, 0, "RABBIT", ItemsTypes.PET, 1, ""),
        (3, 0, "PIGEON", ItemsTypes.PET, 2, ""), (4, 0, "BIRD", ItemsTypes.PET, 2, ""), (5, 0, "CYCLE", ItemsTypes.PET, 1, ""),
        (6, 0, "COW", ItemsTypes.PET, 1, ""), (7, 0, "DOG", ItemsTypes.BLOCK, 1, ""), (8, 0, "RABBIT", ItemsTypes.BLOCK, 1, ""),
        (0, 1, "FISH", ItemsTypes.BLOCK, 2, ""), (1, 1, "FISH", ItemsTypes.BLOCK, 1, ""), (2, 1, "BLUEBIRD", ItemsTypes.BLOCK, 1, "CAGE"),
        (3, 1, "PENGUIN", ItemsTypes.BLOCK, 2, ""), (4, 1, "PENGUIN", ItemsTypes.BLOCK, 1, ""),
        (5, 1, "SHELL", ItemsTypes.BLOCK, 2, "SHELL"), (6, 1, "SHELL", ItemsTypes.BLOCK, 1, "SHELL"),
        (7, 1, "SPELL", ItemsTypes.BLOCK, 2, ""), (8, 1, "SPELL", ItemsTypes.BLOCK, 1, ""),
        (0, 2, "CHICK", ItemsTypes.BLOCK, 3, ""), (1, 2, "CHICK", ItemsTypes.BLOCK, 2, ""), (2, 2, "CHICK", ItemsTypes.BLOCK, 1, ""),
        (3, 2, "NEST", ItemsTypes.BLOCK, 3, ""), (4, 2, "NEST", ItemsTypes.BLOCK, 2, ""), (5, 2, "NEST", ItemsTypes.BLOCK, 1, ""),
        (6, 2, "GIFT", ItemsTypes.BLOCK, 3, ""), (7, 2, "GIFT", ItemsTypes.BLOCK, 2, ""), (8, 2, "GIFT", ItemsTypes.BLOCK, 1, ""),
        (0, 3, "PIG", ItemsTypes.BLOCK, 3, ""), (1, 3, "PIG", ItemsTypes.BLOCK, 2, ""), (2, 3, "PIG", ItemsTypes.BLOCK, 1, ""),
        (3, 3, "COCONUT", ItemsTypes.BLOCK, 3, ""), (4, 3, "COCONUT", ItemsTypes.BLOCK, 2, ""), (5, 3, "COCONUT", ItemsTypes.BLOCK, 1, ""),
        (6, 3, "CHEST", ItemsTypes.BLOCK, 3, ""), (7, 3, "CHEST", ItemsTypes.BLOCK, 2, ""), (8, 3, "CHEST", ItemsTypes.BLOCK, 1, ""),
        (0, 4, "WATERMELON", ItemsTypes.BLOCK, 3, "WATERMELON"), (1, 4, "WATERMELON", ItemsTypes.BLOCK, 2, "WATERMELON"),
        (2, 4, "WATERMELON", ItemsTypes.BLOCK, 1, "WATERMELON"),
        (3, 4, "CLOCK", ItemsTypes.BLOCK, 2, "CLOCK"), (4, 4, "CLOCK", ItemsTypes.BLOCK, 1, "CLOCK"),
        (5, 4, "LOCKER", ItemsTypes.BLOCK, 2, "LOCKER"), (6, 4, "LOCKER", ItemsTypes.BLOCK, 1, "LOCKER"),
        (7, 4, "BULB", ItemsTypes.BLOCK, 2, ""), (8, 4, "BULB", ItemsTypes.BLOCK, 1, ""),
        (1, 5, "BALLOON", ItemsTypes.BLOCK, 1, ""), (2, 5, "COLORBALLOON", ItemsTypes.BLOCK, 1, "REDBALLOON"),
        (3, 5, "COLORBALLOON", ItemsTypes.BLOCK, 1, "ORANGEBALLOON"), (4, 5, "COLORBALLOON", ItemsTypes.BLOCK, 1, "PURPLEBALLOON"),
        (5, 5, "COLORBALLOON", ItemsTypes.BLOCK, 1, "BLUEBALLOON"), (6, 5, "COLORBALLOON", ItemsTypes.BLOCK, 1, "GREENBALLOON"),
        (7, 5, "BOUQUET", ItemsTypes.BLOCK, 1, "BOUQUET"),
        (1, 6, "EASTEREGG", ItemsTypes.BLOCK, 2, "EASTEREGG"), (2, 6, "COLOREGG", ItemsTypes.BLOCK, 1, "REDEGG"),
        (3, 6, "COLOREGG", ItemsTypes.BLOCK, 1, "ORANGEEGG"), (4, 6, "COLOREGG", ItemsTypes.BLOCK, 1, "BLUEEGG"),
        (5, 6, "COLOREGG", ItemsTypes.BLOCK, 1, "GREENEGG"), (6, 6, "COLOREGG", ItemsTypes.BLOCK, 1, "PURPLEEGG"),
        (2, 7, "PUMPKIN", ItemsTypes.BLOCK, 1, ""), (3, 7, "BOTTEL", ItemsTypes.BLOCK, 1, ""), (4, 7, "POT", ItemsTypes.BLOCK, 1, ""),
        (5, 7, "GRAPES", ItemsTypes.BLOCK, 1, ""), (6, 7, "BANANA", ItemsTypes.BLOCK, 1, ""),
    };

    // Cells the rules themselves make look alike: a peeled double bubble is a bubble, and the
    // numbered blocks show the same red wood over the same plain block until their last layer.
    static readonly HashSet<((int, int), (int, int))> LookAlike = new()
    {
        ((0, 0), (2, 0)), ((1, 6), (5, 6)), ((2, 6), (6, 6)),
    };

    [Fact]
    public void The_layers_board_holds_every_layer_at_its_stage_and_each_looks_its_own()
    {
        OpenStill("layers");
        // Mismatches are gathered and reported together, so one run shows each wrong cell and not
        // just the first.
        var wrong = new List<string>();
        foreach (var (col, row, kind, top, layers, piece) in LayerTable)
        {
            var s = Cell(col, row);
            // The last layer in the list is the top one. A cell without layers is reported as "-".
            var topLayer = s.block.Count > 0 ? s.block[^1] : null;
            var got = (topLayer != null ? topLayer.Name : "-", s.block.Count, s.item != null);
            if (got != (top, layers, piece)) wrong.Add($"{kind} at {col},{row}: {got}");
            // The stage shown is the top layer: the hidden lower layers come up one by one.
            if (topLayer != null && !topLayer.ActiveInHierarchy) wrong.Add($"{kind} at {col},{row}: its top layer is hidden");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        // Every other cell is a plain cell with a piece.
        var claimed = LayerTable.Select(e => (e.Col, e.Row)).ToHashSet();
        // Guards the cells outside the table, so an obstacle laid in the wrong place fails even
        // when its proper cell is right too.
        Assert.All(LM.squaresArray.Where(s => !claimed.Contains((s.col, s.row))),
            s => Assert.True(s.block.Count == 0 && s.item != null, $"cell {s.col},{s.row}"));
        // Both tortoises have the same top name and layer count in the table, so only the flip
        // tells them apart: (8,2) is mirrored and (0,2) is not.
        Assert.True(Cell(8, 2).tortoise.GetComponent<SpriteRenderer>()!.FlipX && !Cell(0, 2).tortoise.GetComponent<SpriteRenderer>()!.FlipX);
        AssertLooksDistinct(LayerTable.Select(e => (e.Col, e.Row)), layers: true);
    }

    [Fact]
    public void The_pieces_board_holds_every_pet_and_obstacle_piece_at_its_stage_and_each_looks_its_own()
    {
        OpenStill("pieces");
        var wrong = new List<string>();
        foreach (var (col, row, name, kind, hits, itemId) in PieceTable)
        {
            var p = Cell(col, row).item;
            // An empty cell becomes a tuple that no row of the table can match, so it is listed as
            // wrong and does not throw.
            var got = p == null ? ("-", ItemsTypes.NONE, 0, "") : (p.GameObject.Name, p.currentType, p.blockCount, p.itemId);
            if (got != (name, kind, hits, itemId)) wrong.Add($"{col},{row}: {got}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        var claimed = PieceTable.Select(e => (e.Col, e.Row)).ToHashSet();
        // Cells outside the table must hold an ordinary piece: no special type and a colour index
        // below 5.
        Assert.All(LM.squaresArray.Where(s => !claimed.Contains((s.col, s.row))),
            s => Assert.True(s.item != null && s.item.currentType == ItemsTypes.NONE && s.item.COLOR < 5, $"cell {s.col},{s.row}"));
        // The bowl lost its glass at the first hit.
        var bowl = Cell(1, 1).item.WaterBowl;
        // (1,1) is the FISH with one hit left. Its first child stays on and its second is switched
        // off.
        Assert.True(bowl.Transform.GetChild(0).GameObject.ActiveSelf && !bowl.Transform.GetChild(1).GameObject.ActiveSelf);
        AssertLooksDistinct(PieceTable.Select(e => (e.Col, e.Row)), layers: false);
    }

    void AssertLooksDistinct(IEnumerable<(int Col, int Row)> cells, bool layers)
    {
        // Each look is built once, then compared with the others.
        var looks = cells.Select(c => (c, Look: Look(Cell(c.Col, c.Row), layers))).ToList();
        var same = new List<string>();
        foreach (var (c, look) in looks)
        {
            if (look.Length == 0) same.Add($"{c} shows nothing");
            // CompareTo orders cells by column, then row, so each pair is tested once, lower cell
            // first. LookAlike must list its pairs in that order: ((0,0),(2,0)) is found, but the
            // reverse would never be.
            foreach (var (d, other) in looks)
                if (c.CompareTo(d) < 0 && look == other && !LookAlike.Contains((c, d)))
                    same.Add($"{c} and {d} both show {look}");
        }
        Assert.True(same.Count == 0, string.Join("\n", same));
    }

    [Theory]
    [MemberData(nameof(StillNames))]
    public void A_still_showcase_makes_no_move_and_nothing_on_it_falls_breaks_or_mends(string name)
    {
        OpenStill(name);
        int moves = LM.Limit;
        // One line of text per cell, so a failure shows which cell changed. The piece's hash code
        // is included to notice a piece replaced by another with the same name, hits and colour.
        string Snapshot() => string.Join("\n", LM.squaresArray.Select(s =>
            $"{s.col},{s.row} {s.type} {s.block.Count} {(s.block.Count > 0 ? s.block[^1].Name : "-")} " +
            (s.item == null ? "-" : $"{s.item.GameObject.Name} {s.item.blockCount} {s.item.itemId} {s.item.COLOR} {s.item.GetHashCode()}")));
        // Taken before RunToPlaying, so the comparison covers the start of play as well as the
        // four seconds after it.
        var atHits = Snapshot();
        RunToPlaying();
        Host.RunFor(4f);
        Assert.Equal(atHits, Snapshot());
        Assert.Equal(moves, LM.Limit);
        Assert.True(LM.BoardAtRest && !LM.DragBlocked && !LM.usingPower && !LM.isfinding, "the board is not at rest");
        Assert.All(LM.squaresArray.Where(s => s.item != null), s =>
        {
            Assert.True(!s.item.destroying && s.item.square == s, $"cell {s.col},{s.row}");
            // The snapshot holds no positions, so a piece that slid out of place is caught here.
            // The small tolerance allows for rounding and tiny offsets.
            Assert.True((s.item.Transform.Position - s.Transform.Position).Magnitude < 0.05f, $"the piece at {s.col},{s.row} moved");
        });
        Assert.Empty(Failures.Calls);
    }
}
