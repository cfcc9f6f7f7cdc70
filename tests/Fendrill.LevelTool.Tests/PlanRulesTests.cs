/*
 * Runs PlanRules.Check on the design table, level files and shapes found on disk from the test's
 * base directory, so an edit to that data can fail these tests with no change in code. The data is
 * read once into static fields; each entry of Breaks then builds a changed list from Committed and
 * passes it to the same check. A_broken_rule_is_named ties an entry to its expected message by the
 * entry's name. The remaining tests take no table: they cover the intros and tier curve in
 * Catalogue and how ShippedLevel reads cell codes.
 */
using Fendrill.LevelTool;

namespace Fendrill.LevelTool.Tests;

/// <summary>
/// The committed design table keeps every planning rule, and each rule, broken on its own in a copy
/// of that table, is named by the check.
/// </summary>
public class PlanRulesTests
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so Paths has to stay above the
    /// three fields that read from it.
    /// </summary>
    static readonly ToolPaths Paths = ToolPaths.Find(AppContext.BaseDirectory);
    static readonly Shapes Shapes = Shapes.Load(Paths.Shapes);
    /// <summary>
    /// Keyed by the level number in the file name, so 57.txt becomes 57. A .txt name that is not a
    /// number throws here, and so do two names with the same number; as this is a static
    /// initialiser, that fails the whole class and not one test.
    /// </summary>
    static readonly Dictionary<int, string> Files = Directory.GetFiles(Paths.Levels, "*.txt")
        .ToDictionary(f => int.Parse(Path.GetFileNameWithoutExtension(f)), File.ReadAllText);
    /// <summary>
    /// Shared by the tests, so it must not be changed in place. The helpers below build new lists,
    /// and new rows through "with".
    /// </summary>
    static readonly List<DesignRow> Committed = DesignTable.Parse(File.ReadAllText(Paths.Design));

    [Fact]
    public void The_committed_design_table_keeps_every_rule()
    {
        // An empty list here is also what shows that a message found in a broken copy comes from
        // its edit and was not there before.
        var broken = PlanRules.Check(Committed, Files, Shapes);
        // The joined text makes a failure show the broken rules themselves, one to a line, instead
        // of a bare count.
        Assert.True(broken.Count == 0, string.Join('\n', broken));
    }

    /// <summary>
    /// Only the row of the given level is replaced; the others are the same objects as in
    /// Committed. A level that is not in the table changes nothing and raises no error here.
    /// </summary>
    static List<DesignRow> Edit(int level, Func<DesignRow, DesignRow> change) =>
        Committed.Select(r => r.Level == level ? change(r) : r).ToList();

    static List<DesignRow> EditAll(Func<DesignRow, bool> which, Func<DesignRow, DesignRow> change) =>
        Committed.Select(r => which(r) ? change(r) : r).ToList();

    /// <summary>
    /// The flag false makes this a board entry, where the goal entries below pass true. The entry
    /// is appended and not merged, so a kind already in the mix is then listed twice.
    /// </summary>
    static DesignRow AddBoard(DesignRow r, string kind, int n) => r with { Mix = r.Mix.Append(new MixEntry(false, kind, n)).ToList() };

    /// <summary>
    /// Replaces the whole mix, so the row's board entries go as well as its old goals.
    /// </summary>
    static DesignRow Goals(DesignRow r, params MixEntry[] goals) => r with { Mix = goals };

    /// <summary>
    /// Looks at the kind alone, so goal entries and board entries of that kind both go.
    /// </summary>
    static DesignRow Drop(DesignRow r, string kind) => r with { Mix = r.Mix.Where(e => e.Kind != kind).ToList() };

    /// <summary>
    /// Finds a row by what it holds, so the case still works when the table moves such rows to
    /// other levels. The first match in table order is taken, and First throws when there is none.
    /// </summary>
    static int FirstGenerated(Func<DesignRow, bool> which) => Committed.First(r => r.Source == RowSource.generated && which(r)).Level;

    static bool Uses(DesignRow r, string kind) => r.Mix.Any(e => e.Kind == kind);

    /// <summary>
    /// Each value is a function, so an edit is built only when its case runs, and a FirstGenerated
    /// that finds no row fails that case alone. The edits are kept small enough to trace: without
    /// row 300, level 301 stands where 300 is due and is reported as out of order; ROCK added to
    /// level 57 comes before its intro on 213. A new entry is exercised only once an InlineData
    /// line below carries the same name.
    /// </summary>
    static readonly Dictionary<string, Func<List<DesignRow>>> Breaks = new()
    {
        ["a level missing"] = () => Committed.Where(r => r.Level != 300).ToList(),
        ["a kind before its intro"] = () => Edit(57, r => AddBoard(r, "ROCK", 2)),
        ["an intro beside another kind"] = () => Edit(61, r => AddBoard(r, "WIRE", 4)),
        ["a new kind's first use in a busy mix"] = () =>
            Edit(FirstGenerated(r => r.Level > 213 && Uses(r, "ROCK")), r => AddBoard(AddBoard(r, "WIRE", 4), "CHAIN", 4)),
        ["a kind used too seldom"] = () => EditAll(r => r.Level > 213 && Uses(r, "ROCK"), r => Drop(r, "ROCK")),
        ["a tier off the curve"] = () => Edit(60, r => r with { Tier = 2 }),
        ["a hard early level"] = () => Edit(25, r => r with { Tier = 4 }),
        ["a hard level after a peak"] = () => Edit(151, r => r with { Tier = 3 }),
        ["a hard level after an intro"] = () => Edit(62, r => r with { Tier = 3 }),
        ["too few colour levels in a band"] = () =>
            EditAll(r => r.Level is >= 101 and <= 150 && r.Goal == GoalKind.collect && r.Level < 130,
                r => r with { Goal = GoalKind.blocks, Mix = new[] { new MixEntry(true, "BUBBLE", 10) } }),
        ["a known kind missing from a band's goals"] = () => EditAll(r => r.Level is >= 101 and <= 150, r => Drop(r, "SPELL")),
        ["a mixed time level"] = () => Edit(FirstGenerated(r => r.Goal == GoalKind.mixed), r => r with { Limit = LimitKind.time }),
        ["four colours with colour balloons"] = () =>
            Edit(FirstGenerated(r => r.Level > 100 && Uses(r, "COLORBALLOON")), r => r with { Colours = 4 }),
        ["a goal nothing makes"] = () => Edit(FirstGenerated(r => r.Goal == GoalKind.blocks), r => Goals(r, new MixEntry(true, "THREEBLOCK", 4))),
        ["a hat on an ingredient level"] = () => Edit(FirstGenerated(r => r.Goal == GoalKind.ingredient), r => AddBoard(r, "HAT", 3)),
        ["goals that do not fit the goal kind"] = () => Edit(FirstGenerated(r => r.Goal == GoalKind.collect), r => r with { Goal = GoalKind.ingredient }),
        ["a picture level with an obstacle goal"] = () => Edit(505, r => Goals(r, new MixEntry(true, "COLOR6", 6), new MixEntry(true, "BUBBLE", 5))),
        ["a tray level with another goal"] = () => Edit(101, r => Goals(r, new MixEntry(true, "BUBBLE", 5))),
        ["a shipped row unlike its file"] = () => Edit(41, r => r with { Calibrated = r.Calibrated with { Limit = 12 } }),
        ["an unknown shape"] = () => Edit(57, r => r with { Shape = "blob" }),
        ["a row no board holds"] = () => Edit(57, r => r with { Shape = "square7", Mix = r.Mix.Append(new MixEntry(false, "WIRE", 60)).ToList() }),
        ["stars too close"] = () => Edit(57, r => r with { Calibrated = r.Calibrated with { Star2 = r.Calibrated.Star1 + 100 } }),
        ["a time limit off the 5 s steps"] = () =>
            Edit(FirstGenerated(r => r.Limit == LimitKind.time), r => r with { Calibrated = r.Calibrated with { Limit = 61 } }),
    };

    /// <summary>
    /// The second argument is a piece of the message, not all of it. Cases that edit a fixed level
    /// name that level, while those that go through FirstGenerated leave the number out, since it
    /// depends on the table. Intro levels such as 213 for ROCK are part of the text, so moving an
    /// intro means changing these strings too.
    /// </summary>
    [Theory]
    [InlineData("a level missing", "level 301: out of order")]
    [InlineData("a kind before its intro", "level 57: ROCK before its intro on 213")]
    [InlineData("an intro beside another kind", "level 61: the intro of ICE holds ICE, WIRE")]
    [InlineData("a new kind's first use in a busy mix", "one of the first two uses of ROCK")]
    [InlineData("a kind used too seldom", "ROCK: used 0 times after its intro on 213")]
    [InlineData("a tier off the curve", "level 60: tier 2, the curve gives 4")]
    [InlineData("a hard early level", "level 25: tier 4 above the cap 2")]
    [InlineData("a hard level after a peak", "level 151: tier 3 right after the tier 5 level 150")]
    [InlineData("a hard level after an intro", "level 62: tier 3 right after the intro level 61")]
    [InlineData("too few colour levels in a band", "collect levels, the share of 20 % asks 8–12")]
    [InlineData("a known kind missing from a band's goals", "band 101–150: SPELL (brought in on 55) is never a goal")]
    [InlineData("a mixed time level", "a time level is never mixed")]
    [InlineData("four colours with colour balloons", "COLORBALLOON plays five colours or more")]
    [InlineData("a goal nothing makes", "a THREEBLOCK goal, which no cell code makes")]
    [InlineData("a hat on an ingredient level", "HAT never breaks")]
    [InlineData("goals that do not fit the goal kind", "the goals do not fit the goal kind")]
    [InlineData("a picture level with an obstacle goal", "level 505: a picture level has one or two colour goals")]
    [InlineData("a tray level with another goal", "level 101: the tray level's only goal is TRAYBOTTLE")]
    [InlineData("a shipped row unlike its file", "level 41: shipped row's calibrated \"12/")]
    [InlineData("an unknown shape", "level 57: shape blob is not in shapes.txt")]
    [InlineData("a row no board holds", "level 57: does not generate")]
    [InlineData("stars too close", "level 57: stars")]
    [InlineData("a time limit off the 5 s steps", "61 s: a time limit is 60–180 s in steps of 5")]
    public void A_broken_rule_is_named(string breakage, string expected)
    {
        // Files and Shapes stay as loaded, so a disagreement between row and file, such as limit
        // 12 on level 41, comes from the edited row.
        var broken = PlanRules.Check(Breaks[breakage](), Files, Shapes);
        // One matching message is enough, because a single edit may break several rules at once.
        // The full list is printed when none matches.
        Assert.True(broken.Any(m => m.Contains(expected, StringComparison.Ordinal)),
            $"expected \"{expected}\" among:\n{string.Join('\n', broken)}");
    }

    /// <summary>A goal kind the game can make but the planner has no intro for would never be planned or checked.</summary>
    [Fact]
    public void Every_goal_kind_the_game_makes_has_an_intro()
    {
        // Kinds are looked up by their enum name, so the keys of IntroOf must be spelled as the
        // game's enum members are. A kind that IsMade turns down needs no intro.
        var missing = Fendrill.Game.LevelGoalKinds.All
            .Where(k => Fendrill.Game.LevelGoalKinds.IsMade(k.Kind) && !Catalogue.IntroOf.ContainsKey(k.Kind.ToString()))
            .Select(k => k.Kind.ToString());
        Assert.Empty(missing);
    }

    /// <summary>
    /// A code may build several kinds or none. The names are joined into one string, so their order
    /// counts: 02030000 must give BUBBLE before WIRE. The last digits can decide the kind, as
    /// 01090301 gives BLUEBIRD and 01090300 gives BIRD.
    /// </summary>
    [Theory]
    [InlineData("01000000", "")]
    [InlineData("00000000", "")]
    [InlineData("02030000", "BUBBLE WIRE")]
    [InlineData("05000000", "DOUBLEBUBBLE")]
    [InlineData("02042200", "BUBBLE CAGE")]
    [InlineData("01041700", "COLORWOOD")]
    [InlineData("01040804", "TWOBLOCK")]
    [InlineData("01042342", "COLORBOTTLE")]
    [InlineData("01090301", "BLUEBIRD")]
    [InlineData("01090300", "BIRD")]
    [InlineData("01090401", "DOG")]
    [InlineData("01090022", "COLORBALLOON")]
    [InlineData("01090036", "LOCKER")]
    [InlineData("01092500", "HELICOPTER")]
    [InlineData("01042700", "TORTOISE")]
    public void A_cell_code_is_read_as_the_kinds_it_builds(string code, string kinds)
    {
        Assert.Equal(kinds, string.Join(' ', ShippedLevel.KindsOf(code)));
    }

    /// <summary>
    /// The cases sit where two rules of the curve meet. Level 250 would be a peak but is an intro,
    /// so it gets 1 and 249 takes the 5; level 155 follows the intro on 154 and drops to 2.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]    // a fifth capped early
    [InlineData(10, 2)]   // an early tenth, right after an intro
    [InlineData(20, 3)]   // an early tenth
    [InlineData(15, 1)]   // an intro on a peak
    [InlineData(95, 4)]   // capped before 101
    [InlineData(110, 5)]
    [InlineData(155, 2)]  // a peak right after an intro
    [InlineData(249, 5)]  // the peak moved off the intro on 250
    [InlineData(250, 1)]
    [InlineData(252, 2)]
    [InlineData(510, 4)]  // picture levels are capped
    public void The_curve_gives_each_level_its_tier(int level, int tier)
    {
        // Only the level number goes in. Since the check also holds rows against the curve, as the
        // level 60 case shows, a change to the curve can make the committed table fail.
        Assert.Equal(tier, Catalogue.Tier(level));
    }
}
