/*
 * Checks how LevelManager turns level text into a level: key lines, board rows, refusals and the
 * bundled files. Each test takes a manager from Reader, feeds it text through
 * ProcessGameDataFromString and looks at levelLoaded before reading the fields. A text is taken
 * whole or not at all: a refusal clears levelLoaded, puts a reason in levelLoadError and leaves
 * the fields of the earlier level as they were. The last test also runs LevelValidator over the
 * bundled files, since it refuses things the reader accepts, such as a repeated key.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public class LevelTextTests : GameTest
{
    const string Header = "MODE 1\nSIZE 3/2\nLIMIT 0/25\nCOLOR LIMIT 5\nSTARS 100/200/300\n";

    static LevelManager Reader() => new GameObject("reader").AddComponent<LevelManager>();

    static string Text(params string[] lines) => string.Join('\n', lines) + "\n";

    /// <summary>
    /// Kinds are cast to their enum numbers so they read back as they are written in the text, with
    /// the counts after the colon in the same order. BLOCK COUNT fills both blockCount and
    /// blockFinalCount, so 4/7 returns as 4,7:4,7.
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
        { "MODE 5", "MIXED" },
    };

    /// <summary>
    /// The line is read after Header, so a repeated key must replace the earlier value, and what it
    /// doesn't touch keeps Header's: COLOR LIMIT 4 is read back together with MOVES 25.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeyLines))]
    public void A_key_line_sets_its_fields(string line, string expected)
    {
        var lm = Reader();
        lm.ProcessGameDataFromString(Header + line + "\n");
        Assert.True(lm.levelLoaded, lm.levelLoadError);
        // The first word alone picks what is read back: COLOR LIMIT gives COLOR, while COLLECT,
        // INGREDIENT and BLOCK fall through to Goals.
        string key = line.Split(' ', '\n')[0];
        // SIZE 7/8 comes with no board lines, so all 7 x 8 = 56 cells must exist and be EMPTY
        // without an obstacle.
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
        // Blank lines, a line holding one space, and trailing spaces after BLOCK COUNT and after a
        // board row are all mixed in. If any of them counted as a board row, the second real row
        // would land in the wrong cells.
        string text = "MODE 3\r\n\r\nSIZE 2/2\r\nLIMIT 0/25\r\nCOLOR LIMIT 5\r\nSTARS 100/200/300\r\n \r\n" +
                      "BLOCK ITEMS\r\nBLOCK COUNT \r\n01000000 02000000 \r\n\r\n00000000 01080000\r\n";
        lm.ProcessGameDataFromString(text);
        Assert.True(lm.levelLoaded, lm.levelLoadError);
        Assert.Equal(Target.BLOCKS, lm.target);
        Assert.Equal(new[] { SquareTypes.EMPTY, SquareTypes.BLOCK, SquareTypes.NONE, SquareTypes.EMPTY },
            lm.levelSquaresFile.Select(c => c.block));
        Assert.Equal(SquareTypes.CHAIN, lm.levelSquaresFile[3].obstacle);
    }

    [Fact]
    public void Board_rows_count_only_board_lines_and_each_code_lands_at_col_plus_row_times_width()
    {
        var lm = Reader();
        // The two board rows are split by key lines, so a row number taken from the line position
        // would be wrong. The last code reads in pairs of digits: 01 EMPTY, 04 SOLIDBLOCK, 23
        // COLORBOTTLETRAY, 39 BLUE; what follows the eighth digit is ignored.
        lm.ProcessGameDataFromString(Text("MODE 0", "SIZE 3/2", "01000000 01000000 01000000", "LIMIT 0/25", "COLOR LIMIT 5",
            "STARS 1/2/3", "01000000 01000000 01042339tail"));
        Assert.True(lm.levelLoaded, lm.levelLoadError);
        // Column 2 of row 1 on a board 3 wide is index 2 + 1 * 3 = 5, the last of the six cells.
        var cell = lm.levelSquaresFile[2 + 1 * 3];
        Assert.Equal((SquareTypes.EMPTY, SquareTypes.SOLIDBLOCK, SolidTypes.COLORBOTTLETRAY, BlockType.BLUE),
            (cell.block, cell.obstacle, cell.solidType, cell.blockType));
        // Cells 0 to 4 must stay free of obstacles, which shows the code landed in one place only.
        Assert.All(lm.levelSquaresFile.Take(5), c => Assert.Equal(SquareTypes.NONE, c.obstacle));
    }

    [Fact]
    public void A_second_text_keeps_nothing_of_the_first()
    {
        var lm = Reader();
        // All three goal families are filled first, with COUNT ahead of ITEMS, so that a list the
        // next read forgot to clear would show up in Goals.
        lm.ProcessGameDataFromString(Header + Text("COLLECT COUNT 5", "COLLECT ITEMS 2", "INGREDIENT COUNT 1/0",
            "INGREDIENT ITEMS 1/0", "BLOCK COUNT 3", "BLOCK ITEMS 16"));
        Assert.Equal("collect 2:5 ingr 1,0:1,0 block 16:3:3", Goals(lm));

        lm.ProcessGameDataFromString(Header);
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
        { Header + "01000000\n01000000\n01000000\n", "line 8" },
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

    /// <summary>
    /// Line numbers in the reasons start at 1. Goal lists of unequal length are reported at the
    /// later line of the pair, or at the only one when its partner is absent, the absent list
    /// counting as 0. A missing MODE has no line to point at, so its reason names the key instead.
    /// </summary>
    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_text_is_refused_and_the_level_before_stays(string text, string reason)
    {
        var lm = Reader();
        // These values differ from Header's, so a field written before the refusal can't pass for
        // an untouched one. Goals are set too, because a reader that clears its lists at the start
        // of a read would lose them here.
        lm.ProcessGameDataFromString(Text("MODE 3", "SIZE 4/4", "LIMIT 1/90", "COLOR LIMIT 6", "STARS 7/8/9", "BLOCK COUNT 2",
            "BLOCK ITEMS 16", "COLLECT COUNT 4", "COLLECT ITEMS 2"));
        Assert.True(lm.levelLoaded);
        var before = (lm.target, lm.maxCols, lm.maxRows, lm.limitType, lm.Limit, lm.colorLimit, lm.star1, lm.levelSquaresFile, Goals(lm));

        lm.ProcessGameDataFromString(text);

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
        bar.slider.FillAmount = 0.5f;
        lm.ProcessGameDataFromString(Header + "STARS 100\n");
        Assert.Equal((0.5f, 0f), (bar.slider.FillAmount, bar.stars[0].Transform.LocalPosition.X));
        lm.ProcessGameDataFromString(Header);
        // Emptied, and the first mark at a third of a 100-unit bar.
        Assert.Equal((0f, -17f), (bar.slider.FillAmount, bar.stars[0].Transform.LocalPosition.X));
    }

    [Fact]
    public void Every_bundled_level_reads_and_keeps_the_strict_rules()
    {
        var files = Directory.GetFiles(AssetPaths.Get("levels"), "*.txt");
        // File names must be plain integers, or the parse throws. Sorting them as numbers puts 10
        // after 9, and the next check then requires levels 1 to 20 without a gap while allowing
        // further ones.
        var numbers = files.Select(f => int.Parse(Path.GetFileNameWithoutExtension(f))).OrderBy(n => n).ToArray();
        Assert.Equal(Enumerable.Range(1, 20), numbers.Take(20));
        // One reader serves all the files, so each level is also read on top of the one before it.
        var lm = Reader();
        foreach (var file in files)
        {
            lm.ProcessGameDataFromString(File.ReadAllText(file));
            Assert.True(lm.levelLoaded, $"{Path.GetFileName(file)}: {lm.levelLoadError}");
            // The file name is put in front of each problem so that a failure says which level to
            // mend.
            Assert.Empty(LevelValidator.Check(File.ReadAllText(file)).Select(p => $"{Path.GetFileName(file)}: {p}"));
        }
    }
}
