/*
 * Feeds level texts to the reader and checks what it sets, what it refuses and which line it
 * blames. Many cases build on two bases: Header plus Board, a score level that needs no goals, and
 * Playable, a level with goals that Mutate edits. Some tests go through LevelManager, to see its
 * fields and how a refusal leaves them; others call LevelTextReader.TryParse directly for the
 * verdict and the reason. LevelValidator applies stricter rules to the same text. Line numbers in
 * reasons count from 1, so adding a line to either base shifts the expected ones.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public class LevelTextTests : GameTest
{
    // A score level, so no goal is needed; the board rows go last, after any key line a case adds.
    const string Header = "MODE 0\nSIZE 3/2\nLIMIT 0/25\nCOLOR LIMIT 5\nSTARS 100/200/300\n";
    const string Board = "01000000 01000000 01000000\n01000000 01000000 01000000\n";

    static string PlainRows(int cols, int rows) =>
        string.Concat(Enumerable.Repeat(string.Join(' ', Enumerable.Repeat("01000000", cols)) + "\n", rows));

    static LevelManager Reader() => new GameObject("reader").AddComponent<LevelManager>();

    static string Text(params string[] lines) => string.Join('\n', lines) + "\n";

    /// <summary>
    /// Puts the goal lists into one string, kinds before counts. The block part carries two count
    /// lists, so a goal of two blocks of kind 16 reads 'block 16:2:2', and a level without goals
    /// reads 'collect : ingr : block ::'.
    /// </summary>
    static string Goals(LevelManager lm) =>
        $"collect {string.Join(',', lm.collectItems.Select(i => (int)i))}:{string.Join(',', lm.collectCount)} " +
        $"ingr {string.Join(',', lm.ingrTarget.Select(i => (int)i))}:{string.Join(',', lm.ingrCountTarget)} " +
        $"block {string.Join(',', lm.collectBlockItems.Select(i => (int)i))}:{string.Join(',', lm.blockCount)}:{string.Join(',', lm.blockFinalCount)}";

    // Each key line inside an otherwise minimal, complete text; what it sets, read back.
    public static TheoryData<string, string> KeyLines => new()
    {
        { "SIZE 7/8", "7x8 56 plain 56" },
        { "COLOR LIMIT 4", "colours 4 limit MOVES 25" },
        { "LIMIT 1/60", "colours 5 limit TIME 60" },
        { "COLLECT ITEMS 1//3\nCOLLECT COUNT 5/6", "collect 1,3:5,6 ingr : block ::" },
        { "BLOCK ITEMS\nBLOCK COUNT", "collect : ingr : block ::" },
        { "BLOCK COUNT 4/7\nBLOCK ITEMS 1/16", "collect : ingr : block 1,16:4,7:4,7" },
        { "INGREDIENT COUNT 2/0\nINGREDIENT ITEMS 1/0", "collect : ingr 1,0:2,0 block ::" },
        { "STARS 10/20/30", "stars 10 20 30" },
        { "MODE 5\nCOLLECT ITEMS 1\nCOLLECT COUNT 5", "MIXED" },
    };

    /// <summary>
    /// The case line follows Header, so a key that Header already holds appears twice and the later
    /// one must win: COLOR LIMIT 4 gives 4 colours, while the moves limit stays at Header's 25.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeyLines))]
    public void A_key_line_sets_its_fields(string line, string expected)
    {
        var lm = Reader();
        var size = System.Text.RegularExpressions.Regex.Match(line, @"SIZE (\d+)/(\d+)");
        string rows = size.Success ? PlainRows(int.Parse(size.Groups[1].Value), int.Parse(size.Groups[2].Value)) : Board;
        lm.ProcessGameDataFromString(Header + line + "\n" + rows);
        Assert.True(lm.levelLoaded, lm.levelLoadError);
        // The first word picks what is read back. COLOR and LIMIT share an arm since it prints
        // colours and limit together; MODE 5 brings a colour goal only because a mixed level needs
        // goals, and just its target is compared.
        string key = line.Split(' ', '\n')[0];
        string got = key switch
        {
            "SIZE" => $"{lm.maxCols}x{lm.maxRows} {lm.levelSquaresFile.Length} plain " +
                      lm.levelSquaresFile.Count(c => c.block == SquareTypes.EMPTY && c.obstacle == SquareTypes.NONE),
            "COLOR" or "LIMIT" => $"colours {lm.colorLimit} limit {lm.limitType} {lm.Limit}",
            "STARS" => $"stars {lm.star1} {lm.star2} {lm.star3}",
            "MODE" => lm.target.ToString(),
            _ => Goals(lm),
        };
        Assert.Equal(expected, got);
    }

    [Fact]
    public void Carriage_returns_and_blank_lines_saved_with_crlf_change_nothing()
    {
        var lm = Reader();
        // Besides the CRLF ends, the text has a line holding a single space, trailing spaces after
        // BLOCK COUNT and the first board row, and an empty line between the two rows. Any of
        // these taken for content would give a false goal, an extra cell or a third row.
        string text = "MODE 0\r\n\r\nSIZE 4/2\r\nLIMIT 0/25\r\nCOLOR LIMIT 5\r\nSTARS 100/200/300\r\n \r\n" +
                      "BLOCK ITEMS\r\nBLOCK COUNT \r\n01000000 02000000 01000000 01000000 \r\n\r\n00000000 01080000 01000000 01000000\r\n";
        lm.ProcessGameDataFromString(text);
        Assert.True(lm.levelLoaded, lm.levelLoadError);
        Assert.Equal(Target.SCORE, lm.target);
        // With a width of 4, indices 4 and 5 are the first two cells of the second row. Reading 00
        // and 01 there shows that the empty line between the rows was not counted as a row.
        Assert.Equal(new[] { SquareTypes.EMPTY, SquareTypes.BLOCK, SquareTypes.EMPTY, SquareTypes.EMPTY, SquareTypes.NONE, SquareTypes.EMPTY },
            lm.levelSquaresFile.Take(6).Select(c => c.block));
        Assert.Equal(SquareTypes.CHAIN, lm.levelSquaresFile[5].obstacle);
    }

    [Fact]
    public void Board_rows_count_only_board_lines_and_each_code_lands_at_col_plus_row_times_width()
    {
        var lm = Reader();
        // The first board row stands among the key lines and must still be row 0, with the last
        // line as row 1. The letters after the eighth digit of the last cell are ignored by the
        // reader.
        lm.ProcessGameDataFromString(Text("MODE 0", "SIZE 3/2", "01000000 01000000 01000000", "LIMIT 0/25", "COLOR LIMIT 5",
            "STARS 1/2/3", "01000000 01000000 01040804tail"));
        Assert.True(lm.levelLoaded, lm.levelLoadError);
        // Column 2, row 1 at width 3 gives index 5, the last of the six cells. Its code 01040804
        // is read in pairs: block 01, obstacle 04, solid kind 08, block type 04.
        var cell = lm.levelSquaresFile[2 + 1 * 3];
        Assert.Equal((SquareTypes.EMPTY, SquareTypes.SOLIDBLOCK, SolidTypes.BLOCK, BlockType.TWO),
            (cell.block, cell.obstacle, cell.solidType, cell.blockType));
        Assert.All(lm.levelSquaresFile.Take(5), c => Assert.Equal(SquareTypes.NONE, c.obstacle));
    }

    [Fact]
    public void A_second_text_keeps_nothing_of_the_first()
    {
        var lm = Reader();
        lm.ProcessGameDataFromString(Header + Text("COLLECT COUNT 5", "COLLECT ITEMS 2", "INGREDIENT COUNT 1/0",
            "INGREDIENT ITEMS 1/0", "BLOCK COUNT 3", "BLOCK ITEMS 16") + Board);
        Assert.Equal("collect 2:5 ingr 1,0:1,0 block 16:3:3", Goals(lm));

        // This text has no goal lines, so nothing in it overwrites the lists; they come out empty
        // only if the reader replaces them on each load.
        lm.ProcessGameDataFromString(Header + Board);
        Assert.True(lm.levelLoaded);
        Assert.Equal("collect : ingr : block ::", Goals(lm));
    }

    // One case per way a text is refused; the reason names the line at fault.
    public static TheoryData<string, string> Malformed => new()
    {
        { "MODE 1\nSIZE 3/2\nLIMIT 0/2x\nCOLOR LIMIT 5\nSTARS 1/2/3\n", "line 3" },
        { "MODE 1\nSIZE 3/2\nLIMIT 0/25\nCOLOR LIMIT 5\nSTARS 100/200\n", "line 5" },
        { Header + "01000000 0100000\n", "line 6" },
        { Header + "01000000 01x00000\n", "line 6" },
        { "SIZE 3/2\nLIMIT 0/25\nCOLOR LIMIT 5\nSTARS 1/2/3\n", "MODE line is missing" },
        { "MODE 1\n01000000\nSIZE 3/2\nLIMIT 0/25\nCOLOR LIMIT 5\nSTARS 1/2/3\n", "line 2" },
        { "MODE 1\nSIZE 10/9\nLIMIT 0/25\nCOLOR LIMIT 5\nSTARS 1/2/3\n", "line 2" },
        { "MODE 1\nSIZE 3/0\nLIMIT 0/25\nCOLOR LIMIT 5\nSTARS 1/2/3\n", "line 2" },
        { Header + "01000000 01000000 01000000 01000000\n", "line 6" },
        { Header + Board + "01000000 01000000 01000000\n", "line 8" },
        { "MODE 6\nSIZE 3/2\nLIMIT 0/25\nCOLOR LIMIT 5\nSTARS 1/2/3\n", "line 1" },
        { "MODE 1\nSIZE 3/2\nLIMIT 2/25\nCOLOR LIMIT 5\nSTARS 1/2/3\n", "line 3" },
        { "MODE 1\nSIZE 3/2\nLIMIT 0/25\nCOLOR LIMIT 7\nSTARS 1/2/3\n", "line 4" },
        { Header + "COLLECT COUNT 5/5\nCOLLECT ITEMS 1\n", "line 7" },
        { Header + "COLLECT COUNT 5\nCOLLECT ITEMS 7\n", "line 7" },
        { Header + "INGREDIENT COUNT 2/1\nINGREDIENT ITEMS 1/0\n", "line 7" },
        // Goals pair by position, and the tortoise and the goal-piece spawner index the counts by
        // the kinds: a level whose lists differ in length must never start.
        { Header + "BLOCK COUNT 3/2\nBLOCK ITEMS 16\n", "line 7: BLOCK ITEMS lists 1 goal and BLOCK COUNT 2" },
        { Header + "BLOCK COUNT 3\nBLOCK ITEMS 16/1\n", "line 7: BLOCK ITEMS lists 2 goals and BLOCK COUNT 1" },
        { Header + "BLOCK ITEMS 45\n", "line 6: BLOCK ITEMS lists 1 goal and BLOCK COUNT 0" },
        { Header + "BLOCK COUNT 3\n", "line 6: BLOCK ITEMS lists 0 goals and BLOCK COUNT 1" },
        { Header + "COLLECT ITEMS 1/2\nCOLLECT COUNT 5\n", "line 6: COLLECT ITEMS lists 2 goals and COLLECT COUNT 1" },
        { Header + "INGREDIENT ITEMS 1/2\nINGREDIENT COUNT 4\n", "line 6: INGREDIENT ITEMS lists 2 goals" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_text_is_refused_and_the_level_before_stays(string text, string reason)
    {
        var lm = Reader();
        // A valid level must be loaded first so there is something to lose. Its chain goal asks
        // for 2, so the hand-written row carries the two 0108 cells the goal needs. Its mode,
        // size, limit and star values differ from those in the cases, so a partly applied text
        // would show.
        lm.ProcessGameDataFromString(Text("MODE 3", "SIZE 4/4", "LIMIT 1/90", "COLOR LIMIT 6", "STARS 7/8/9", "BLOCK COUNT 2",
            "BLOCK ITEMS 16", "COLLECT COUNT 4", "COLLECT ITEMS 2", "01080000 01080000 01000000 01000000") + PlainRows(4, 3));
        Assert.True(lm.levelLoaded);
        var before = (lm.target, lm.maxCols, lm.maxRows, lm.limitType, lm.Limit, lm.colorLimit, lm.star1, lm.levelSquaresFile, Goals(lm));

        lm.ProcessGameDataFromString(text);

        // A refusal clears levelLoaded but leaves the earlier values in the fields, so the flag,
        // not the fields, tells whether the last text was accepted.
        Assert.False(lm.levelLoaded);
        Assert.Contains(reason, lm.levelLoadError);
        Assert.Equal(before, (lm.target, lm.maxCols, lm.maxRows, lm.limitType, lm.Limit, lm.colorLimit, lm.star1, lm.levelSquaresFile, Goals(lm)));
    }

    [Fact]
    public void The_score_bar_is_set_up_once_a_whole_text_has_been_read()
    {
        var lm = Reader();
        var bar = new GameObject("bar").AddComponent<ProgressBarScript>();
        bar.slider = new GameObject("slider").AddComponent<Image>();
        bar.stars = new[] { new GameObject("star1"), new GameObject("star2"), new GameObject("star3") };
        // The half fill marks a bar that has not been set up, since setup empties it to 0. The
        // refused text has to come first, while the marker is still there.
        bar.slider.FillAmount = 0.5f;
        // Header holds a complete STARS line, so a reader that set up the bar on meeting that line
        // would already have moved it before the one-value STARS line is refused.
        lm.ProcessGameDataFromString(Header + "STARS 100\n" + Board);
        Assert.Equal((0.5f, 0f), (bar.slider.FillAmount, bar.stars[0].Transform.LocalPosition.X));
        lm.ProcessGameDataFromString(Header + Board);
        // Emptied, and the first mark at a third of a 100-unit bar.
        Assert.Equal((0f, -17f), (bar.slider.FillAmount, bar.stars[0].Transform.LocalPosition.X));
    }

    // A small level that can be played and won: a colour goal, and a bubble goal its COLLECT kind ignores.
    const string Playable = """
        MODE 1
        SIZE 4/4
        LIMIT 0/20
        COLOR LIMIT 4
        STARS 100/200/300
        COLLECT COUNT 10
        COLLECT ITEMS 2
        BLOCK COUNT 2
        BLOCK ITEMS 1
        02000000 01000000 01000000 01000000
        01000000 01000000 01000000 01000000
        01000000 01000000 01000000 01000000
        01000000 01000000 01000000 02000000
        """;

    static string Mutate(params string[] fromTo)
    {
        string text = Playable;
        for (int i = 0; i < fromTo.Length; i += 2)
        {
            // Stops a case whose old text is not there; otherwise the replacement would do nothing
            // and the level would go through unchanged.
            Assert.Contains(fromTo[i], text);
            text = text.Replace(fromTo[i], fromTo[i + 1]);
        }
        return text;
    }

    const string PlainRow = "01000000 01000000 01000000 01000000";

    // Each mutation makes the level one that cannot be played; the reason names the line at fault.
    public static TheoryData<string, string> Unplayable => new()
    {
        { Mutate("LIMIT 0/20", "LIMIT 0/0"), "line 3: a moves limit of 0; it must be at least 1" },
        { Mutate("LIMIT 0/20", "LIMIT 0/-5"), "line 3: a moves limit of -5" },
        { Mutate("LIMIT 0/20", "LIMIT 1/0"), "line 3: a time limit of 0 s; it must be at least 5 s" },
        { Mutate("LIMIT 0/20", "LIMIT 1/1"), "line 3: a time limit of 1 s" },
        { Mutate("COLOR LIMIT 4", "COLOR LIMIT 1"), "line 4: COLOR LIMIT 1 is outside 3 to 6" },
        { Mutate("COLOR LIMIT 4", "COLOR LIMIT 2"), "line 4: COLOR LIMIT 2 is outside 3 to 6" },
        { Mutate("COLLECT COUNT 10\n", "", "COLLECT ITEMS 2\n", ""), "line 1: a COLLECT level needs colour goals" },
        { Mutate("MODE 1", "MODE 2"), "line 1: an INGREDIENT level needs ingredient goals" },
        { Mutate("MODE 1", "MODE 3", "BLOCK COUNT 2\n", "", "BLOCK ITEMS 1\n", ""), "line 1: a BLOCKS level needs obstacle goals" },
        { Mutate("MODE 1", "MODE 5", "COLLECT COUNT 10\n", "", "COLLECT ITEMS 2\n", "", "BLOCK COUNT 2\n", "", "BLOCK ITEMS 1\n", ""),
            "line 1: a MIXED level needs goals" },
        { Mutate("COLLECT ITEMS 2", "COLLECT ITEMS 5"), "line 7: colour goal Item5 is beyond the 4 colours in play" },
        { Mutate("MODE 1", "MODE 3", "02000000", "01000000"), "line 9: the BUBBLE goal asks for 2, the board has 0 bubble cells" },
        { Mutate("MODE 1", "MODE 5", "BLOCK ITEMS 1", "BLOCK ITEMS 16"), "line 9: the CHAIN goal asks for 2, the board has 0 chain cells" },
        { Mutate("MODE 1", "MODE 3", "BLOCK ITEMS 1", "BLOCK ITEMS 8"), "line 9: the ICE goal asks for 2, the board has 0 ice cells" },
        { Mutate("MODE 1", "MODE 3", "BLOCK ITEMS 1", "BLOCK ITEMS 2"), "line 9: the WOOD goal asks for 2, the board has 0 wood layers" },
        { Mutate("MODE 1", "MODE 3", "BLOCK ITEMS 1", "BLOCK ITEMS 45"), "line 9: the HELICOPTER goal asks for 2, the board has 0 helicopter spawn cells" },
        // Goals that ask for nothing: won before the player moves.
        { Mutate("COLLECT COUNT 10", "COLLECT COUNT 0", "COLLECT ITEMS 2", "COLLECT ITEMS 0"),
            "line 6: every colour goal asks for 0 or less: the level is won with nothing done" },
        { Mutate("COLLECT COUNT 10", "COLLECT COUNT -1"), "line 6: every colour goal asks for 0 or less" },
        { Mutate("MODE 1", "MODE 2", "COLLECT COUNT 10", "INGREDIENT COUNT 0", "COLLECT ITEMS 2", "INGREDIENT ITEMS 0"),
            "line 6: every ingredient goal asks for 0 or less" },
        { Mutate("MODE 1", "MODE 3", "BLOCK COUNT 2", "BLOCK COUNT 0"), "line 8: every obstacle goal asks for 0 or less" },
        { Mutate("MODE 1", "MODE 5", "COLLECT COUNT 10", "COLLECT COUNT 0", "BLOCK COUNT 2", "BLOCK COUNT 0"),
            "line 1: every goal of the MIXED level asks for 0 or less" },
        // Boards with no room for a swap that makes a line of three.
        { "MODE 0\nSIZE 2/2\nLIMIT 0/20\nCOLOR LIMIT 4\nSTARS 1/2/3\n01000000 01000000\n01000000 01000000\n",
            "line 2: the board 2/2 holds no move" },
        { Mutate("MODE 1", "MODE 0", "02000000 01000000 01000000 01000000\n" + PlainRow + "\n" + PlainRow + "\n01000000 01000000 01000000 02000000",
            "01000000 01000000 00000000 00000000\n01000000 01000000 00000000 00000000\n00000000 00000000 01060000 00000000\n00000000 00000000 00000000 01040000"),
            "line 2: the board 4/4 holds no move" },
        // Nothing is filled in for the writer.
        { Mutate(PlainRow + "\n01000000 01000000 01000000 02000000", PlainRow), "line 2: the board has 3 rows, SIZE says 4" },
        { Mutate("02000000 01000000 01000000 01000000", "02000000 01000000 01000000"), "line 10: 3 cells in a row of a board 4 wide" },
        { Mutate("02000000 01000000", "02000000 03000000"), "line 10, cell 2: block code 03 is not 00, 01, 02 or 05" },
        { Mutate("02000000 01000000", "02000000 01050000"), "line 10, cell 2: obstacle code 05 is not one the board builds" },
        { Mutate("02000000 01000000", "02000000 01040200"), "line 10, cell 2: solid kind 2 builds nothing" },
        { Mutate("02000000 01000000", "02000000 01040805"), "line 10, cell 2: a solid block is ONE (03) or TWO (04)" },
        { Mutate("02000000 01000000", "02000000 01090600"), "line 10, cell 2: spawn kind 0600 makes no pet or block piece" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_level_that_cannot_be_played_is_refused_with_the_line_at_fault(string text, string reason)
    {
        // Playable is read unchanged first, so the refusal of a mutated text comes from the
        // mutation and not from the base.
        Assert.True(LevelTextReader.TryParse(Playable, out _, out string sound), sound);
        Assert.False(LevelTextReader.TryParse(text, out _, out string got));
        // Only the start is compared, so a case may give just the part that matters. Math.Min
        // keeps a shorter message from throwing in the slice, and the failure then shows both
        // strings.
        Assert.Equal(reason, got[..Math.Min(got.Length, reason.Length)]);
    }

    // The least a level may ask: each of these is read.
    [Theory]
    [InlineData("LIMIT 0/20", "LIMIT 0/1")]
    [InlineData("LIMIT 0/20", "LIMIT 1/5")]
    [InlineData("COLOR LIMIT 4", "COLOR LIMIT 3")]
    [InlineData("COLOR LIMIT 4", "COLOR LIMIT 6")]
    [InlineData("MODE 1", "MODE 0")]
    // A goal of 0 beside one that asks for something; a mixed level with one kind left to do;
    // a score level, which counts no goal list.
    [InlineData("COLLECT COUNT 10", "COLLECT COUNT 10/0", "COLLECT ITEMS 2", "COLLECT ITEMS 2/0")]
    [InlineData("MODE 1", "MODE 5", "COLLECT COUNT 10", "COLLECT COUNT 0")]
    [InlineData("MODE 1", "MODE 0", "COLLECT COUNT 10", "COLLECT COUNT 0", "COLLECT ITEMS 2", "COLLECT ITEMS 0")]
    public void A_level_at_the_edge_of_what_can_be_played_is_read(params string[] fromTo) =>
        Assert.True(LevelTextReader.TryParse(Mutate(fromTo), out _, out string reason), reason);

    /// <summary>
    /// Four cells in a line can be laid out A B A A, and swapping the first two gives B A A A, a
    /// line of three. With three cells a swap only reorders the same three, so a line can come
    /// about only if it was there already.
    /// </summary>
    [Fact]
    public void A_line_of_four_cells_holds_a_move_and_a_line_of_three_does_not()
    {
        string Row(int cols) => $"MODE 0\nSIZE {cols}/1\nLIMIT 0/20\nCOLOR LIMIT 4\nSTARS 1/2/3\n" + string.Join(' ', Enumerable.Repeat("01000000", cols)) + "\n";
        Assert.True(LevelTextReader.TryParse(Row(4), out _, out string reason), reason);
        Assert.False(LevelTextReader.TryParse(Row(3), out _, out _));
    }

    // A runaway line, a long cell code, and a file saved with CR-only line ends: quoted short.
    public static TheoryData<string, string> LongTexts => new()
    {
        { Mutate("LIMIT 0/20", "LIMIT 0/" + new string('x', 10_000_000)), "line 3: LIMIT wants a whole number, not 'xxxx" },
        { Mutate("02000000 01000000", "02000000 0100000x" + new string('0', 10_000_000)), "line 10: cell code '0100000x000" },
        { Playable.Replace("\n", "\r"), "line 1: MODE wants a whole number, not '1\\rSIZE 4/4\\rLIMIT 0/20" },
    };

    [Theory]
    [MemberData(nameof(LongTexts))]
    public void A_reason_quotes_only_a_short_excerpt_of_the_offending_text(string text, string start)
    {
        Assert.False(LevelTextReader.TryParse(text, out _, out string reason));
        Assert.StartsWith(start, reason, StringComparison.Ordinal);
        // The bound of 120 is on the whole reason, even where the offending text runs to ten
        // million characters; the pattern then demands the cut mark and a character count after
        // the quote.
        Assert.InRange(reason.Length, 1, 120);
        Assert.Matches(@"'\.\.\. \(\d+ characters\)", reason);
    }

    [Fact]
    public void The_validator_quotes_a_long_cell_code_short_too()
    {
        // Only the first eight digits are read, so the reader takes it; the written rules do not.
        string text = Mutate("02000000 01000000", "02000000 01000000" + new string('0', 10_000_000));
        // The reader must accept the text first, or the validator's complaint would not show that
        // its rule is the stricter one.
        Assert.True(LevelTextReader.TryParse(text, out _, out string reason), reason);
        var problem = Assert.Single(LevelValidator.Check(text), p => p.Contains("not exactly eight digits", StringComparison.Ordinal));
        Assert.InRange(problem.Length, 1, 140);
    }

    [Fact]
    public void Every_bundled_level_reads_and_keeps_the_strict_rules()
    {
        var files = Directory.GetFiles(AssetPaths.Get("levels"), "*.txt");
        // Names are parsed as numbers before sorting, since in text order 10 would come before 2.
        // A file whose name is not a whole number makes the parse throw and fails the test.
        var numbers = files.Select(f => int.Parse(Path.GetFileNameWithoutExtension(f))).OrderBy(n => n).ToArray();
        Assert.Equal(Enumerable.Range(1, 20), numbers.Take(20));
        var lm = Reader();
        foreach (var file in files)
        {
            lm.ProcessGameDataFromString(File.ReadAllText(file));
            Assert.True(lm.levelLoaded, $"{Path.GetFileName(file)}: {lm.levelLoadError}");
            int level = int.Parse(Path.GetFileNameWithoutExtension(file));
            // The level number is passed along here, unlike in the test above. Prefixing each
            // problem with the file name lets the failure tell which level broke a rule.
            Assert.Empty(LevelValidator.Check(File.ReadAllText(file), level).Select(p => $"{Path.GetFileName(file)}: {p}"));
        }
    }
}
