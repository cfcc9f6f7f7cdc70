using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>What the specials and their combinations do to a board, and when, on the stepped clock.</summary>
public class ComboTimingTests : PieceTest
{
    /// <summary>
    /// A board from level codes (a score level), then the pieces of the fill given the picture's
    /// tokens; '-' leaves a cell as the level made it (a spawned pet or piece, an obstacle cell).
    /// </summary>
    LevelManager Arranged(string codes, string picture)
    {
        var lm = Open(LevelText(codes, "0", "0/99"));
        Assert.True(Failures.Calls.Count == 0, string.Join("; ", Failures.Calls.Select(c => c.Reason)));
        RunToPlaying();
        Assert.True(Host.RunUntil(() => !LM.DragBlocked, 1f));
        var rows = picture.Trim().Split('\n').Select(r => r.Trim()).ToArray();
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
                if (rows[r][c] != '-') Put(c, r, rows[r][c].ToString());
        return lm;
    }

    static List<Item> Pieces() => LM.squaresArray.Where(s => s.item != null).Select(s => s.item).ToList();

    /// <summary>The pattern of colours with no run, with the given tokens put in.</summary>
    static string Picture(int size, params (int Col, int Row, char Token)[] put)
    {
        var rows = new List<string>();
        for (int r = 0; r < size; r++)
        {
            var chars = new char[size];
            for (int c = 0; c < size; c++) chars[c] = (char)('0' + (c + 2 * r) % 5);
            foreach (var p in put) if (p.Row == r) chars[p.Col] = p.Token;
            rows.Add(new string(chars));
        }
        return string.Join('\n', rows);
    }

    /// <summary>A 9 x 9 board of plain cells with the given codes put in.</summary>
    static string Codes(params (int Col, int Row, string Code)[] put)
    {
        var rows = new List<string>();
        for (int r = 0; r < 9; r++)
            rows.Add(string.Join(' ', Enumerable.Range(0, 9).Select(c => put.FirstOrDefault(p => p.Col == c && p.Row == r).Code ?? ".")));
        return string.Join('\n', rows);
    }

    // The stripe stands at the crossing of row 4 and column 4. The row holds, left to right: a plain
    // piece, a hole, an empty ice cell, an empty ball, the stripe, a cube, a chained piece, a nest
    // and a plain piece. The column holds, top to bottom: a plain piece, an ingredient, a pigeon,
    // a piece waiting to fire ("F"), the stripe, a plain piece, a hole, an empty ice cell and a
    // plain piece.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stripe_bursts_the_pieces_of_its_line_nearest_first_and_leaves_the_rest(bool vertical)
    {
        Arranged(Codes((1, 4, "00000000"), (2, 4, "01070000"), (3, 4, "01040100"), (6, 4, "01080000"), (7, 4, "01090007"),
                (4, 2, "01090700"), (4, 6, "00000000"), (4, 7, "01070000")),
            Picture(9, (1, 4, '-'), (2, 4, '-'), (3, 4, '-'), (4, 4, vertical ? 'V' : 'H'), (5, 4, 'B'), (7, 4, '-'),
                (4, 1, 'I'), (4, 2, '-'), (4, 6, '-'), (4, 7, '-')));
        var stripe = Cell(4, 4).item;
        Cell(4, 3).item.GameObject.Name = "F";
        var chained = Cell(6, 4).item;
        var nest = Cell(7, 4).item;
        Assert.Equal(("PIGEON", "NEST", SquareTypes.CHAIN), (Cell(4, 2).item.GameObject.Name, nest.GameObject.Name, Cell(6, 4).type));
        var before = Pieces();
        // The plain pieces of the line, nearest first on each side.
        var (first, second) = vertical
            ? (new[] { Cell(4, 0).item }, new[] { Cell(4, 5).item, Cell(4, 8).item })
            : (new[] { Cell(0, 4).item }, new[] { Cell(8, 4).item });
        var emptyCells = vertical ? new[] { Cell(4, 7) } : new[] { Cell(2, 4), Cell(3, 4) };
        var offLine = vertical ? new[] { Cell(2, 4), Cell(3, 4) } : new[] { Cell(4, 7) };
        int nestHits = nest.blockCount;

        // As a double tap fires it.
        stripe.CheckPower();
        // Frame by frame: when each piece started going, when the chain and the nest took their
        // hit, and when the empty obstacle cells cracked and the rockets came.
        var went = new Dictionary<Item, int>(ReferenceEqualityComparer.Instance);
        int launch = -1, cellsHit = -1, chainHit = -1, nestHit = -1;
        for (int frame = 0; frame < 75; frame++)
        {
            Host.Step(1);
            foreach (var p in before)
                if (!went.ContainsKey(p) && (p == null || p.destroying)) went[p] = frame;
            if (launch < 0 && GameObject.Find(vertical ? "rocketEffect2(Clone)" : "rocketEffect(Clone)") != null) launch = frame;
            if (cellsHit < 0 && emptyCells.All(s => s.type == SquareTypes.EMPTY)) cellsHit = frame;
            if (chainHit < 0 && Cell(6, 4).type != SquareTypes.CHAIN) chainHit = frame;
            if (nestHit < 0 && nest.blockCount < nestHits) nestHit = frame;
        }

        var expected = first.Concat(second).Append(stripe).Cast<object>().ToHashSet(ReferenceEqualityComparer.Instance);
        Assert.Equal(expected, went.Keys.Cast<object>().ToHashSet(ReferenceEqualityComparer.Instance));
        Assert.All(offLine, s => Assert.NotEqual(SquareTypes.EMPTY, s.type));
        // The empty obstacle cells of the line crack with the launch, before a rocket reaches a piece.
        Assert.True(launch >= 0, "no rockets");
        Assert.Equal(launch, cellsHit);
        Assert.All(first.Concat(second), p => Assert.True(went[p] > launch));
        // Nearest first on each side.
        for (int i = 1; i < second.Length; i++) Assert.True(went[second[i - 1]] < went[second[i]], "out of order");
        if (vertical)
        {
            Assert.Equal(-1, chainHit);
            Assert.Equal(nestHits, nest.blockCount);
        }
        else
        {
            // One hit each for the chain (its piece stays) and the nest, before the piece beyond them.
            Assert.Equal(nestHits - 1, nest.blockCount);
            Assert.False(chained.destroying);
            Assert.True(chainHit < nestHit && nestHit < went[second[0]], $"right rocket out of order: {chainHit} {nestHit} {went[second[0]]}");
        }
        Settle();
    }

    bool BigBombDrawn() => EffectsHandler.instance.bigBomb.ActiveInHierarchy
        && Host.DrawList.Commands.Any(c => c.Texture == "fx_bigbomb");

    // Two packages at (4,4) and (5,4); the bomb's 5 x 5 is columns and rows 2 to 6. Each package's
    // 3 x 3 has a three-layer wood box in a corner whose other neighbours are holes and empty
    // balls, so only the blasts reach it. A nest, a pigeon, a cube and an ingredient stand in the
    // 5 x 5 outside both 3 x 3s, with a chained piece.
    [Fact]
    public void Two_packages_show_the_big_bomb_for_8_s_then_clear_the_5_by_5_and_blast_twice()
    {
        Arranged(Codes((3, 3, "01041400"), (2, 3, "00000000"), (3, 2, "00000000"), (4, 3, "01040100"), (3, 4, "01040100"),
                (6, 3, "01041400"), (7, 3, "00000000"), (6, 2, "00000000"), (5, 3, "01040100"), (6, 4, "01040100"),
                (2, 2, "01090007"), (2, 5, "01090700"), (4, 6, "01080000")),
            Picture(9, (3, 3, '-'), (2, 3, '-'), (3, 2, '-'), (4, 3, '-'), (3, 4, '-'), (6, 3, '-'), (7, 3, '-'), (6, 2, '-'),
                (5, 3, '-'), (6, 4, '-'), (2, 2, '-'), (2, 5, '-'), (4, 4, 'P'), (5, 4, 'P'), (2, 6, 'B'), (6, 6, 'I')));
        var kept = new[] { Cell(2, 2).item, Cell(2, 5).item, Cell(2, 6).item, Cell(6, 6).item };
        var bomb = EffectsHandler.instance.bigBomb;
        var chained = Cell(4, 6).item;
        var inBomb = new List<Item>();
        for (int r = 2; r <= 6; r++)
            for (int c = 2; c <= 6; c++)
                if (Cell(c, r).item != null && !kept.Contains(Cell(c, r).item)) inBomb.Add(Cell(c, r).item);
        // The 5 x 5 is the 3 x 3s around the pieces beside the first package: nothing beside it
        // reaches the two cells beyond the empty balls above it.
        var beyond = new[] { Cell(4, 2).item, Cell(5, 2).item };
        inBomb.RemoveAll(p => beyond.Contains(p));
        Assert.Equal(10, inBomb.Count);

        // The dragged package lands on (4,4): it is the first of the pair.
        Swipe(5, 4, "left");
        Assert.True(Host.RunUntil(() => bomb.ActiveInHierarchy, 0.5f), "no big bomb");
        float shown = Time.TimeSinceStart;
        // The bomb stays over the board for the whole wait, and nothing goes meanwhile.
        foreach (float t in new[] { 0.5f, 4f, 7.8f })
        {
            Host.RunFor(shown + t - Time.TimeSinceStart);
            Assert.True(BigBombDrawn(), $"no big bomb drawn at {t} s");
            Assert.All(inBomb, p => Assert.False(p == null || p.destroying));
        }
        Assert.True(Host.RunUntil(() => !bomb.ActiveInHierarchy, 1f));
        float blast = Time.TimeSinceStart;
        Assert.InRange(blast - shown, 7.98f, 8.05f);
        Assert.False(BigBombDrawn());

        Assert.All(inBomb, p => Assert.True(p == null || p.destroying));
        Assert.All(beyond, p => Assert.False(p == null || p.destroying));
        Assert.All(kept, p => Assert.False(p == null || p.destroying));
        Assert.Equal(3, kept[0].blockCount);
        // The bomb takes a chained piece with its chain.
        Assert.True(chained == null || chained.destroying);
        Assert.NotEqual(SquareTypes.CHAIN, Cell(4, 6).type);
        // Each package blasted twice: the boxes lost two layers each.
        Assert.Equal((1, 1), (Cell(3, 3).block.Count, Cell(6, 3).block.Count));

        Assert.Equal(0, LM.runningCascades);
        Assert.True(Host.RunUntil(() => LM.runningCascades > 0, 1f), "no cascade");
        Assert.InRange(Time.TimeSinceStart - blast, 0.3f - 0.02f, 0.3f + 0.04f);
        Settle();
    }

    // Two cubes at (4,4) and (5,4), a third cube, an ingredient, a pigeon, a nest, a balloon, a
    // chained piece, an empty ice cell and an empty three-layer wood box.
    [Fact]
    public void Two_cubes_glow_for_2_5_s_then_clear_all_but_cubes_ingredients_and_pets()
    {
        Arranged(Codes((7, 1, "01090700"), (7, 7, "01090007"), (1, 7, "01090020"), (3, 6, "01080000"), (2, 2, "01070000"), (6, 6, "01041400")),
            Picture(9, (4, 4, 'B'), (5, 4, 'B'), (0, 0, 'B'), (1, 1, 'I'), (7, 1, '-'), (7, 7, '-'), (1, 7, '-'), (2, 2, '-'), (6, 6, '-')));
        var kept = new[] { Cell(0, 0).item, Cell(1, 1).item, Cell(7, 1).item };
        var nest = Cell(7, 7).item;
        var balloon = Cell(1, 7).item;
        var chained = Cell(3, 6).item;
        Assert.Equal(("PIGEON", "NEST", "BALLOON"), (kept[2].GameObject.Name, nest.GameObject.Name, balloon.GameObject.Name));
        var cleared = Pieces().Where(p => !kept.Contains(p) && p != nest && p != chained).ToList();
        Assert.Contains(Cell(4, 4).item, cleared);

        Swipe(4, 4, "right");
        Assert.True(Host.RunUntil(() => LM.colorCube.ActiveSelf, 0.5f), "no big cube");
        float shown = Time.TimeSinceStart;
        Assert.True(LM.colorCube.Transform.GetChild(4).GameObject.ActiveSelf, "no double glow");
        Host.RunFor(2.6f);
        Assert.False(LM.colorCube.ActiveSelf);
        Assert.All(cleared, p => Assert.False(p == null || p.destroying));

        Assert.True(Host.RunUntil(() => cleared.Any(p => p == null || p.destroying), 0.5f));
        float hit = Time.TimeSinceStart;
        Assert.InRange(hit - shown, 2.7f - 0.02f, 2.7f + 0.04f);
        Assert.All(cleared, p => Assert.True(p == null || p.destroying));
        Assert.All(kept, p => Assert.False(p == null || p.destroying));
        // One hit each: the nest loses a stage, the chain breaks and its piece stays, the empty
        // ice goes and the empty box loses a layer.
        Assert.Equal(2, nest.blockCount);
        Assert.False(chained.destroying);
        Assert.NotEqual(SquareTypes.CHAIN, Cell(3, 6).type);
        Assert.Equal(SquareTypes.EMPTY, Cell(2, 2).type);
        Assert.Equal(2, Cell(6, 6).block.Count);

        Assert.Equal(0, LM.runningCascades);
        Assert.True(Host.RunUntil(() => LM.runningCascades > 0, 1.5f), "no cascade");
        Assert.InRange(Time.TimeSinceStart - hit, 0.8f - 0.02f, 0.8f + 0.04f);
        Settle();
    }

    // A row stripe fired by a swap meets a column stripe in its row, so the move runs two
    // cascades; it breaks the empty ice in its row. A closed locker and a second ice cell stand
    // away from both lines.
    [Fact]
    public void A_move_of_two_cascades_ends_its_turn_once()
    {
        Arranged(Codes((1, 1, "01090035"), (1, 5, "01070000"), (8, 0, "01070000")),
            Picture(9, (4, 4, 'H'), (7, 5, 'V'), (1, 1, '-'), (1, 5, '-'), (8, 0, '-')));
        var locker = Cell(1, 1).item;
        Assert.Equal(("LOCKER", 2), (locker.GameObject.Name, locker.blockCount));
        int ice = LM.squaresArray.Count(s => s.type == SquareTypes.THRIVING);

        // The stripe swaps down onto row 5 and fires there.
        Swipe(4, 4, "down");
        int most = 0, toggles = 0, count = locker.blockCount;
        for (int frame = 0; frame < 1200 && (frame < 30 || LM.runningCascades > 0 || LM.DragBlocked); frame++)
        {
            Host.Step(1);
            most = Math.Max(most, LM.runningCascades);
            if (locker.blockCount != count) { toggles++; count = locker.blockCount; }
        }
        Settle();
        Assert.True(most >= 2, "the move ran one cascade at a time");
        Assert.Equal(1, toggles);
        Assert.Equal(1, locker.blockCount);
        // The ice the rocket broke keeps the other from spreading this turn.
        Assert.Equal(SquareTypes.EMPTY, Cell(1, 5).type);
        Assert.Equal(ice - 1, LM.squaresArray.Count(s => s.type == SquareTypes.THRIVING));
    }
}
