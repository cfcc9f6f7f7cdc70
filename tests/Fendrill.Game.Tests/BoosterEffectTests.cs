using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>What the truck, the vacuum and the bucket take, what they hit, and in which order.</summary>
public class BoosterEffectTests : BoosterTest
{
    // One line of every kind a truck or vacuum meets, in the order it meets them.
    static readonly string[] Line =
        { "iced", "plain", "solid", "chained", "cube", "ingredient", "pet", "obstacle", "empty ice" };

    // Whether the kind's piece goes, and whether the cell takes a hit (a layer or the piece).
    static (bool Goes, bool Hit) Expected(string kind) => kind switch
    {
        "iced" or "plain" => (true, true),
        "solid" or "empty ice" or "chained" or "obstacle" => (false, true),
        // Cubes, ingredients and pets stay as they are.
        _ => (false, false),
    };

    static string Code(string kind) => kind switch
    {
        "iced" or "empty ice" => "01070000",
        "solid" => "01040000",
        "chained" => "01080000",
        "pet" => "01090400",
        "obstacle" => "01090011",
        _ => "01000000",
    };

    // The line laid along row 2 of a 9 x 5 board (truck) or up column 2 of a 5 x 9 one, bottom first (vacuum).
    static string Board(bool row)
    {
        var cells = new string[row ? 5 : 9, row ? 9 : 5];
        for (int r = 0; r < cells.GetLength(0); r++)
            for (int c = 0; c < cells.GetLength(1); c++)
                cells[r, c] = "01000000";
        for (int i = 0; i < Line.Length; i++)
        {
            if (row) cells[2, i] = Code(Line[i]);
            else cells[8 - i, 2] = Code(Line[i]);
        }
        var lines = Enumerable.Range(0, cells.GetLength(0)).Select(r =>
            string.Join(' ', Enumerable.Range(0, cells.GetLength(1)).Select(c => cells[r, c])));
        return LevelText(string.Join('\n', lines), "0", "0/20");
    }

    (int Col, int Row) At(bool row, int i) => row ? (i, 2) : (2, 8 - i);

    // What a cell holds: its kind and layers, and its piece with the hits it has left.
    static string Look(Square s) =>
        $"{s.type}/{s.block.Count(b => b != null)}/" + (s.item != null ? $"{System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(s.item)}:{s.item.blockCount}:{s.item.destroying}" : "-");

    [Theory]
    [InlineData(Booster.TruckId)]
    [InlineData(Booster.VacuumId)]
    public void The_truck_and_the_vacuum_clear_their_line_in_order_and_leave_cubes_ingredients_and_pets(string id)
    {
        bool row = id == Booster.TruckId;
        PlayWith(Board(row));
        int cube = Array.IndexOf(Line, "cube"), ingredient = Array.IndexOf(Line, "ingredient"), iced = Array.IndexOf(Line, "iced");
        Special(At(row, cube).Col, At(row, cube).Row, ItemsTypes.BOMB);
        Retype(At(row, ingredient).Col, At(row, ingredient).Row, 11, ItemsTypes.INGREDIENT);
        // Ice is laid out without a piece; this one has had one put in under it.
        Cell(At(row, iced).Col, At(row, iced).Row).GenItem(false);
        Host.Step(2);

        var cells = Enumerable.Range(0, Line.Length).Select(i => Cell(At(row, i).Col, At(row, i).Row)).ToArray();
        var pieces = cells.Select(s => s.item).ToArray();
        var kinds = pieces.Select(p => p != null ? p.currentType : ItemsTypes.NONE).ToArray();
        var before = cells.Select(Look).ToArray();
        var changedAt = new int[Line.Length];
        ClickBooster(id);
        Tap(At(row, 4).Col, At(row, 4).Row);

        // The frame each cell first changes, until the effect is over.
        for (int frame = 1; B.EffectRunning && frame < 600; frame++)
        {
            Host.Step(1);
            for (int i = 0; i < Line.Length; i++)
                if (changedAt[i] == 0 && Look(cells[i]) != before[i]) changedAt[i] = frame;
        }
        Assert.False(B.EffectRunning);

        for (int i = 0; i < Line.Length; i++)
        {
            bool hadPiece = !before[i].EndsWith('-');
            bool goes = hadPiece && (pieces[i] == null || pieces[i].destroying);
            var (expectGoes, expectHit) = Expected(Line[i]);
            Assert.True(expectGoes == goes, $"{Line[i]}: goes {goes}");
            // A kept piece may drop into a cell the vacuum emptied under it; what it is stays.
            if (expectHit) Assert.True(changedAt[i] > 0, $"{Line[i]}: not hit");
            else
            {
                Assert.True(pieces[i] != null && pieces[i].currentType == kinds[i], $"{Line[i]}: changed");
                if (row) Assert.Equal(0, changedAt[i]);
            }
        }
        Assert.Equal(SquareTypes.EMPTY, cells[Array.IndexOf(Line, "iced")].type);

        // Left to right, or bottom up: each change comes after the one before.
        var order = Enumerable.Range(0, Line.Length).Where(i => Expected(Line[i]) != (false, false)).ToArray();
        Assert.Equal(order.OrderBy(i => changedAt[i]).ToArray(), order);
        WaitForOpenBoard();
        Assert.Empty(Failures.Calls);
    }

    [Fact]
    public void A_stripe_in_the_vacuums_column_goes_with_its_copy_and_the_board_opens_again()
    {
        PlayWith(LevelText(string.Join('\n', Enumerable.Repeat(".....", 7)), "0", "0/20"));
        // A stripe placed before the level, with a code past the colour sprites.
        var stripe = Special(2, 3, ItemsTypes.HORIZONTAL_STRIPPED);
        stripe.COLOR = 8;
        ClickBooster(Booster.VacuumId);
        Tap(2, 5);
        WaitForOpenBoard();
        Assert.True(stripe == null);
        Assert.Empty(Failures.Calls);
        Assert.DoesNotContain(Logs.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_bucket_takes_every_piece_of_the_tapped_colour_whatever_its_kind()
    {
        PlayWith(LevelText(". . . . .\n. 01080000 . . .\n. . . . .\n. . . . .\n. . . . .", "0", "0/20"));
        // Colour 2 on a stripe made by a run, on the chained piece, and on two plain pieces.
        var stripe = Special(4, 4, ItemsTypes.VERTICAL_STRIPPED);
        foreach (var (c, r) in new[] { (1, 1), (0, 3), (3, 0) }) Cell(c, r).item.SetColor(2);
        stripe.SetColor(2);
        var colourTwo = LM.squaresArray.Where(s => s.item != null && s.item.COLOR == 2).Select(s => s.item).ToList();
        var others = LM.squaresArray.Where(s => s.item != null && s.item.COLOR != 2).Select(s => s.item).ToList();
        Assert.True(colourTwo.Count >= 4);

        ClickBooster(Booster.BucketId);
        Tap(0, 3);
        Host.RunFor(0.2f);
        Assert.All(colourTwo, p => Assert.True(p == null || p.destroying, $"a colour 2 piece stayed at {p.square.col},{p.square.row}"));
        Assert.Contains(GameObject.FindObjectsOfType<BoosterCopy>(), c => c.GameObject.ActiveInHierarchy);
        WaitForOpenBoard();
        Assert.Empty(GameObject.FindObjectsOfType<BoosterCopy>());
        Assert.Empty(Failures.Calls);
    }
}
