/*
 * Feeds whole level texts to LevelValidator and reads the list of problems it returns. A case
 * starts from a sound text, Good or Trays, changes a few characters of it, and is paired with a
 * fragment that one reported problem must contain; an empty fragment asks for no problem at all.
 * Other tests build boards straight from the LevelGoalKinds table, so that table and validator
 * have to agree, pass a level number to bring in the picture rules, or run CheckFolder over a
 * temporary directory for its return codes and printed lines.
 */
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public class LevelValidatorTests
{
    // A sound 3 x 3 level with a bubble goal; each case changes one line to break one rule.
    const string Good = """
        MODE 3
        SIZE 3/3
        LIMIT 0/20
        COLOR LIMIT 5
        STARS 900/1800/2700
        BLOCK COUNT 2
        BLOCK ITEMS 1
        02000000 01000000 02000000
        01000000 01040000 01000000
        00000000 01000000 01090020
        """;

    /// <summary>
    /// Replace changes every match, so from has to be long enough to name one place: the plain cell
    /// 01000000 stands in Good several times, 01040000 once. The raw string keeps the line ends of
    /// the source file, so a pattern with a line break in it matches only while the file is saved
    /// with LF.
    /// </summary>
    static string With(string from, string to)
    {
        // Replace gives back the same text when nothing matches, and a case that expects no
        // problem would then pass without testing its change.
        Assert.Contains(from, Good);
        return Good.Replace(from, to);
    }

    [Fact]
    public void A_sound_level_passes() => Assert.Empty(LevelValidator.Check(Good));

    /// <summary>
    /// The cases show how a cell's eight digits are read: two for the block, two for the obstacle,
    /// four for the obstacle's details. 03000000 is refused for block 03, 01050000 for obstacle 05,
    /// and 01000100 because it gives details without obstacle 04 or 09. Good holds two 02 cells, so
    /// BLOCK COUNT 3 asks for one too many. A change to the board can put the goal out of reach in
    /// the same way, so a case meant to pass has to keep goal and board in step.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { With("LIMIT 0/20", "LIMIT 0/20\nLIMIT 0/30"), "a second LIMIT" },
        { With("BLOCK ITEMS 1", "BLOCK ITEMS 1\nBLOCK ITEMS 1"), "a second BLOCK ITEMS" },
        { With("STARS 900/1800/2700\n", "").Replace("00000000 01000000 01090020", "00000000 01000000 01090020\nSTARS 900/1800/2700"), "STARS comes after the board" },
        { With("BLOCK ITEMS 1", "BLOCK ITEMS 1\nCOLLECT ITEMS "), "COLLECT ITEMS without a value" },
        { With("00000000 01000000 01090020", ""), "the board has 2 rows" },
        { With("00000000 01000000 01090020", "00000000 01000000"), "2 cells in a row" },
        { With("01000000 01040000", "010000009 01040000"), "not exactly eight digits" },
        { With("01000000 01040000", "03000000 01040000"), "block code 03" },
        { With("01000000 01040000", "01050000 01040000"), "obstacle code 05" },
        { With("00000000 01000000", "00030000 01000000"), "a hole is written 00000000" },
        { With("01000000 01040000", "01000100 01040000"), "digits 5-8 are only for obstacles 04 and 09" },
        { With("01040000", "01040200"), "solid kind 2 builds nothing" },
        { With("01040000", "01040805"), "ONE (03) or TWO (04)" },
        { With("01040000", "01041400"), "" },
        { With("01040000", "01040003"), "takes no block type" },
        { With("01090020", "01000000").Replace("01040000", "01042336"), "colour is 37 to 42" },
        { With("01040000 01000000\n", "01000000 01042000\n"), "2 x 2 cells" },
        { With("01040000", "01042000"), "2 x 2 cells" }, // a spawn cell under the tray
        { With("01090020", "01000000").Replace("01040000", "01042341").Replace("COLOR LIMIT 5", "COLOR LIMIT 4"), "beyond the 4 colours in play" },
        { With("01090020", "01000000").Replace("01040000", "01042342").Replace("COLOR LIMIT 5", "COLOR LIMIT 4"), "" },
        { With("01090020", "01090600"), "makes no pet or block piece" },
        { With("01090020", "01090029"), "makes no pet or block piece" },
        { With("01090020", "01090315"), "" },
        { With("01090020", "01092500"), "" },
        { With("LIMIT 0/20", "LIMIT 0/0"), "at least 1" },
        { With("COLOR LIMIT 5", "COLOR LIMIT 2"), "outside 3 to 6" },
        { With("STARS 900/1800/2700", "STARS 900/900/2700"), "must rise" },
        { With("BLOCK COUNT 2", "BLOCK COUNT 0"), "asks for 0" },
        { With("BLOCK COUNT 2", "BLOCK COUNT 3"), "the board has 2 bubble cells" },
        { With("BLOCK COUNT 2\nBLOCK ITEMS 1", "BLOCK COUNT 1\nBLOCK ITEMS 2"), "" },
        { With("BLOCK COUNT 2\nBLOCK ITEMS 1", "BLOCK COUNT 2\nBLOCK ITEMS 2"), "the board has 1 wood layers" },
        { With("BLOCK COUNT 2\nBLOCK ITEMS 1", "BLOCK COUNT 2\nBLOCK ITEMS 16"), "the board has 0 chain cells" },
        { With("BLOCK COUNT 2\nBLOCK ITEMS 1", "BLOCK COUNT 1\nBLOCK ITEMS 45"), "0 helicopter spawn cells" },
        { With("BLOCK COUNT 2\nBLOCK ITEMS 1", "BLOCK COUNT 1\nBLOCK ITEMS 14"), "THREEBLOCK goal counts what no cell code makes" },
        { With("BLOCK COUNT 2\nBLOCK ITEMS 1", "BLOCK COUNT 1\nBLOCK ITEMS 12/15").Replace("BLOCK COUNT 1", "BLOCK COUNT 1/1").Replace("01040000", "01040803"), "FOURBLOCK goal counts what no cell code makes" },
        { With("BLOCK COUNT 2", "BLOCK COUNT 9").Replace("01040000", "01042700"), "" },
        { With("01040000", "02042700"), "sits on a bubble" },
        { With("01040000", "01042700").Replace("00000000 01000000", "00000000 01060000"), "no undestroyable cell" },
        { With("BLOCK COUNT 2\nBLOCK ITEMS 1", "BLOCK COUNT 1\nBLOCK ITEMS 36").Replace("01040000", "01042700"), "needs a BUBBLE goal" },
        { With("MODE 3", "MODE 1"), "needs colour goals" },
        { With("MODE 3", "MODE 0"), "has no goals" },
        { With("MODE 3", "MODE 5"), "needs obstacle, colour and ingredient goals" },
        { With("BLOCK ITEMS 1", "BLOCK ITEMS 1\nCOLLECT COUNT 4\nCOLLECT ITEMS 6"), "beyond the 5 colours" },
        { With("MODE 3", "MODE 9"), "line 1" },
        // Each ingredient slot makes only its own ingredient.
        { With("BLOCK ITEMS 1", "BLOCK ITEMS 1\nINGREDIENT COUNT 3\nINGREDIENT ITEMS 2"), "slot 1 makes only Ingredient1" },
        { With("BLOCK ITEMS 1", "BLOCK ITEMS 1\nINGREDIENT COUNT 3/3\nINGREDIENT ITEMS 2/1"), "slot 2 makes only Ingredient2" },
        { With("BLOCK ITEMS 1", "BLOCK ITEMS 1\nINGREDIENT COUNT 3/3/3\nINGREDIENT ITEMS 1/2/1"), "slot 3 makes no ingredient" },
        { With("BLOCK ITEMS 1", "BLOCK ITEMS 1\nINGREDIENT COUNT 3/0\nINGREDIENT ITEMS 1/0"), "" },
        { With("BLOCK ITEMS 1", "BLOCK ITEMS 1\nINGREDIENT COUNT 3/3\nINGREDIENT ITEMS 1/2"), "" },
        { With("BLOCK ITEMS 1", "BLOCK ITEMS 1\nINGREDIENT COUNT 0/3\nINGREDIENT ITEMS 0/2"), "" },
        // A goal bubble below a blocker that never breaks is never refilled; the blocker in the bottom row is harmless.
        { With(Middle, "01000000 01060000 01000000").Replace(Bottom, "00000000 02000000 01090020"), "never refilled" },
        { With(Middle, "01000000 01041300 01000000").Replace(Bottom, "00000000 02000000 01090020"), "never refilled" },
        { With(Middle, "01000000 01042700 01000000").Replace(Bottom, "00000000 05000000 01090020"), "never refilled" },
        { With(Middle, "01000000 01040000 01000000").Replace(Bottom, "00000000 02000000 01090020"), "" },
        { With(Middle, "01000000 02060000 01000000"), "can never be popped" },
        { With(Middle, "01000000 05041300 01000000"), "can never be popped" },
        { With(Bottom, "00000000 01060000 01090020"), "" },
        { With(Bottom, "00000000 01041300 01090020"), "" },
        { With(Bottom, "00000000 01042700 01090020"), "" },
        { With(Middle, "01000000 01041300 01000000").Replace(Bottom, "00000000 02000000 01090020").Replace("BLOCK ITEMS 1", "BLOCK ITEMS 34"), "" },
        // Coloured obstacles break only to their colour, which must be dealt; colour balloons draw all five.
        { With("01040000", "01041700").Replace("COLOR LIMIT 5", "COLOR LIMIT 4"), "wood box of colour 4 is beyond the 4 colours" },
        { With("01040000", "01041900").Replace("COLOR LIMIT 5", "COLOR LIMIT 3"), "wood box of colour 3 is beyond the 3 colours" },
        { With("01040000", "01041700"), "" },
        { With("01040000", "01041600").Replace("COLOR LIMIT 5", "COLOR LIMIT 3"), "" },
        { With("01090020", "01000000").Replace("01040000", "01042341"), "" },
        { With("COLOR LIMIT 5", "COLOR LIMIT 4").Replace("01090020", "01090023"), "colour balloons need COLOR LIMIT 5" },
        { With("COLOR LIMIT 5", "COLOR LIMIT 4").Replace("BLOCK COUNT 2\nBLOCK ITEMS 1", "BLOCK COUNT 2/4\nBLOCK ITEMS 1/35"), "colour balloons need COLOR LIMIT 5" },
        { With("01090020", "01090023"), "" },
        { With("COLOR LIMIT 5", "COLOR LIMIT 4"), "" },
        // A tray covers plain cells only, and no cell is in two trays.
        { With("02000000 01000000 02000000", "02000000 01042000 02000000"), "plain cells (01000000)" },
        { WithTray(TrayTop, "01000000 01042000 01000000 01000000"), "shares line 9, cell 2 with the tray on line 8, cell 2" },
        { WithTray(TrayTop, "01000000 01000000 01042000 01000000"), "" },
        { Trays, "" },
        { WithTray("BLOCK COUNT 4", "BLOCK COUNT 5"), "the board has 4 white bottles" },
        { WithTray("01042000", "01042342").Replace("BLOCK ITEMS 40", "BLOCK ITEMS 43").Replace("BLOCK COUNT 4", "BLOCK COUNT 5"), "" },
        { WithTray("01042000", "01042342").Replace("BLOCK ITEMS 40", "BLOCK ITEMS 43").Replace("COLOR LIMIT 5", "COLOR LIMIT 4").Replace("BLOCK COUNT 4", "BLOCK COUNT 5"), "the board has 4 coloured bottles" },
        { WithTray("01042000", "01042342").Replace("BLOCK ITEMS 40", "BLOCK ITEMS 43").Replace("COLOR LIMIT 5", "COLOR LIMIT 4"), "" },
        { WithTray("01042000", "01042337").Replace("BLOCK ITEMS 40", "BLOCK ITEMS 43").Replace("COLOR LIMIT 5", "COLOR LIMIT 4").Replace("BLOCK COUNT 4", "BLOCK COUNT 5"), "" },
        // The goal panel's six rows, counted over every list a MIXED level shows; an empty ingredient slot is no row.
        { With("BLOCK COUNT 2\nBLOCK ITEMS 1", "BLOCK COUNT 1/1/1/1/1/1/1\nBLOCK ITEMS 1/1/1/1/1/1/1"), "7 goal rows; the goal panel holds 6" },
        { With("BLOCK COUNT 2\nBLOCK ITEMS 1", "BLOCK COUNT 1/1/1/1/1/1\nBLOCK ITEMS 1/1/1/1/1/1"), "" },
        { With("MODE 3", "MODE 5").Replace("BLOCK ITEMS 1", "BLOCK ITEMS 1\nCOLLECT COUNT 5/5/5/5\nCOLLECT ITEMS 1/2/3/4\nINGREDIENT COUNT 3/3\nINGREDIENT ITEMS 1/2"), "7 goal rows" },
        { With("MODE 3", "MODE 5").Replace("BLOCK ITEMS 1", "BLOCK ITEMS 1\nCOLLECT COUNT 5/5/5/5\nCOLLECT ITEMS 1/2/3/4\nINGREDIENT COUNT 3/0\nINGREDIENT ITEMS 1/0"), "" },
    };

    /// <summary>
    /// The second and third rows of Good, character for character, so an edit to that board has to
    /// be repeated here: With stops on a Middle that no longer matches, but a chained Replace of
    /// Bottom just changes nothing. A blocker in the second cell of Middle stands right above a
    /// bubble in the second cell of Bottom.
    /// </summary>
    const string Middle = "01000000 01040000 01000000", Bottom = "00000000 01000000 01090020";

    // A sound 4 x 4 level of one plain tray; a case changes one line of it.
    const string Trays = """
        MODE 3
        SIZE 4/4
        LIMIT 0/20
        COLOR LIMIT 5
        STARS 900/1800/2700
        BLOCK COUNT 4
        BLOCK ITEMS 40
        01000000 01000000 01000000 01000000
        01042000 01000000 01000000 01000000
        01000000 01000000 01000000 01000000
        01000000 01000000 01000000 01000000
        """;

    const string TrayTop = "01000000 01000000 01000000 01000000";

    // The first match only: the tray board repeats its plain rows.
    static string WithTray(string from, string to)
    {
        int at = Trays.IndexOf(from, StringComparison.Ordinal);
        Assert.True(at >= 0, from);
        // Joins the text before the match, the new piece and the text after it. A plain Replace of
        // TrayTop would hit three rows at once and put three trays on the board.
        return Trays[..at] + to + Trays[(at + from.Length)..];
    }

    // An empty fragment marks a variant that keeps every rule.
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_rule_is_reported(string text, string fragment)
    {
        var problems = LevelValidator.Check(text);
        // Every string contains the empty one, so the sound variants need their own branch; a
        // Contains check would accept any problem for them. For a broken rule, more problems may
        // stand beside the expected one.
        if (fragment == "") Assert.Empty(problems);
        else Assert.Contains(problems, p => p.Contains(fragment, StringComparison.Ordinal));
    }

    public static TheoryData<CollectBlocks, string, int> Makers()
    {
        var data = new TheoryData<CollectBlocks, string, int>();
        // GivesOn is asked for 5 colours because the level built in the test below has COLOR LIMIT
        // 5. The two numbers must change together, or the expected count belongs to another level.
        foreach (var kind in LevelGoalKinds.All)
            foreach (var maker in kind.Makers)
                data.Add(kind.Kind, maker.Code, maker.GivesOn(5));
        return data;
    }

    // Each maker alone in the middle of a plain board, under a goal of what it gives: the board
    // builds the code and the goal is within reach; one more than a bounded maker gives is not.
    [Theory]
    [MemberData(nameof(Makers))]
    public void A_goal_kinds_maker_builds_what_its_goal_asks_for(CollectBlocks kind, string code, int gives)
    {
        // The code goes in the second cell of the second row, so a maker that takes 2 x 2 cells
        // finds plain cells to its right and below. The kind's enum number is what BLOCK ITEMS
        // holds.
        string Level(int want) => $"MODE 3\nSIZE 4/4\nLIMIT 0/20\nCOLOR LIMIT 5\nSTARS 100/200/300\nBLOCK COUNT {want}\nBLOCK ITEMS {(int)kind}\n"
                                  + "01000000 01000000 01000000 01000000\n"
                                  + $"01000000 {code} 01000000 01000000\n"
                                  + "01000000 01000000 01000000 01000000\n"
                                  + "01000000 01000000 01000000 01000000\n";
        // A bounded maker is asked for exactly what it gives, the largest goal within reach. An
        // Endless one has no such number, so a goal of 9 is tried instead.
        Assert.Empty(LevelValidator.Check(Level(gives == LevelGoalKinds.Endless ? 9 : gives)));
        var counting = LevelGoalKinds.Of(kind).Counting;
        // The or words belong to the pattern, so this reads as not Endless and counted in one of
        // the three named ways. For those the limit must be exact: a maker that gives 4 passes a
        // goal of 4 and is refused one of 5.
        if (gives != LevelGoalKinds.Endless && counting is GoalCounting.AtBreak or GoalCounting.EveryStage or GoalCounting.Spreads)
            Assert.Contains(LevelValidator.Check(Level(gives + 1)), p => p.Contains($"the {kind} goal asks for {gives + 1}", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_goal_kind_has_one_row_and_only_the_unmade_ones_have_no_maker()
    {
        // GetValues returns members in order of their numbers and the next line compares
        // sequences, so the table needs one row per kind, in that same order.
        var kinds = Enum.GetValues<CollectBlocks>().Where(k => k != CollectBlocks.None).ToList();
        Assert.Equal(kinds, LevelGoalKinds.All.Select(k => k.Kind));
        Assert.Equal(new[] { CollectBlocks.THREEBLOCK, CollectBlocks.FOURBLOCK }, kinds.Where(k => !LevelGoalKinds.IsMade(k)));
        // Holds both ways: a kind marked Unmade has no maker, and a kind without a maker must be
        // marked Unmade.
        Assert.All(LevelGoalKinds.All, k => Assert.Equal(k.Counting == GoalCounting.Unmade, k.Makers.Count == 0));
    }

    // A sound picture level: MODE 1 with the fruit's colour and green.
    static readonly string Picture = With("MODE 3", "MODE 1").Replace("BLOCK COUNT 2\nBLOCK ITEMS 1", "COLLECT COUNT 20/20\nCOLLECT ITEMS 1/4");

    /// <summary>
    /// The level number decides whether the picture rules apply. Good, a MODE 3 text, is refused as
    /// level 505 but passes as 500, 521 and 0, so those three lie outside the range; 520 is still
    /// inside, since an ingredient goal is refused there.
    /// </summary>
    public static TheoryData<int, string, string> PictureLevels => new()
    {
        { 510, Picture, "" },
        { 501, Picture.Replace("COLLECT COUNT 20/20\nCOLLECT ITEMS 1/4", "COLLECT COUNT 20\nCOLLECT ITEMS 3"), "" },
        { 510, Picture.Replace("COLLECT COUNT 20/20\nCOLLECT ITEMS 1/4", "COLLECT COUNT 20/20/20\nCOLLECT ITEMS 1/4/2"), "one or two colour goals, not 3" },
        { 505, Good, "a picture level is MODE 1, not 3" },
        { 505, Picture.Replace("COLLECT ITEMS 1/4", "COLLECT ITEMS 1/4\nBLOCK COUNT 2\nBLOCK ITEMS 1"), "no obstacle goal" },
        { 520, Picture.Replace("COLLECT ITEMS 1/4", "COLLECT ITEMS 1/4\nINGREDIENT COUNT 3/0\nINGREDIENT ITEMS 1/0"), "no ingredient goal" },
        // Obstacles that are no goal may stay on the picture's board.
        { 520, Picture.Replace("01040000", "01041400"), "" },
        { 500, Good, "" },
        { 521, Good, "" },
        { 0, Good, "" },
    };

    [Theory]
    [MemberData(nameof(PictureLevels))]
    public void A_picture_level_has_only_one_or_two_colour_goals(int level, string text, string fragment)
    {
        var problems = LevelValidator.Check(text, level);
        if (fragment == "") Assert.Empty(problems);
        else Assert.Contains(problems, p => p.Contains(fragment, StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_check_prints_each_problem_and_fails_when_any_file_has_one()
    {
        string dir = Directory.CreateTempSubdirectory("fendrill-levels").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "1.txt"), Good);
            var output = new StringWriter();
            var errors = new StringWriter();
            Assert.Equal(0, LevelValidator.CheckFolder(dir, output, errors));
            Assert.Equal("", errors.ToString());

            File.WriteAllText(Path.Combine(dir, "2.txt"), With("COLOR LIMIT 5", "COLOR LIMIT 2"));
            Assert.Equal(1, LevelValidator.CheckFolder(dir, output, errors));
            Assert.StartsWith("2.txt: ", errors.ToString());
            // A folder that does not exist gives 2, apart from the 1 for bad levels, so a caller
            // can tell a wrong path from a broken file.
            Assert.Equal(2, LevelValidator.CheckFolder(Path.Combine(dir, "none"), output, errors));

            // The file's name gives the level its own rules.
            File.Delete(Path.Combine(dir, "2.txt"));
            // The same text passes as 1.txt. The name 505 alone brings in the picture rules, which
            // its MODE 3 breaks.
            File.WriteAllText(Path.Combine(dir, "505.txt"), Good);
            // The writer still holds the output of the earlier calls, and StartsWith looks at its
            // very beginning.
            errors.GetStringBuilder().Clear();
            Assert.Equal(1, LevelValidator.CheckFolder(dir, output, errors));
            Assert.StartsWith("505.txt: a picture level", errors.ToString());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
