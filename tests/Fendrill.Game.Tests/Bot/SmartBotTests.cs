using Fendrill.Bot;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The smart bot's choice on pictured boards: the worth of shapes, goals and powers, and its tie rule.</summary>
public class SmartBotTests : PieceTest
{
    // A swap as its two cells, upper (then left) first, whichever one is dragged; a tap as its cell.
    static string Describe(BotMove? move)
    {
        if (move is not { } m) return "none";
        if (m.IsTap) return $"tap {m.Col},{m.Row}";
        var (a, b) = ((m.Col, m.Row), (m.Col + m.Dc, m.Row + m.Dr));
        if (b.Item2 < a.Item2 || (b.Item2 == a.Item2 && b.Item1 < a.Item1)) (a, b) = (b, a);
        return $"{a.Item1},{a.Item2}-{b.Item1},{b.Item2}";
    }

    static string Choice() => Describe(new SmartBot().Choose(LM));

    // In each case the better move stands higher on the board, where the tie rule would not take it.
    public static TheoryData<string, string, string> Preferences => new()
    {
        {
            "cube with stripe over five",
            OnBackground("BH", "", "", "", "", "..0", "00.00"),
            "0,0-1,0"
        },
        {
            "five over an L",
            OnBackground("00.00", "..0", "", "", "..0", "..0", "00.0"),
            "2,0-2,1"
        },
        {
            "an L over four",
            OnBackground("00.0", "..0", "..0", "", "", "..0", "00.0"),
            "2,0-3,0"
        },
        {
            "four over three",
            OnBackground("00.0", "..0", "", "", "", "..0", "00"),
            "2,0-2,1"
        },
    };

    [Theory]
    [MemberData(nameof(Preferences))]
    public void The_bigger_shape_wins_wherever_it_stands(string name, string picture, string expected)
    {
        Board(picture);
        Assert.True(name.Length > 0);
        Assert.Equal(expected, Choice());
    }

    // The cell dragged and the way it goes.
    static string Dragged(BotMove? move) => move is not { } m ? "none"
        : m.IsTap ? $"tap {m.Col},{m.Row}"
        : $"{m.Col},{m.Row} " + (m.Dc > 0 ? "right" : m.Dc < 0 ? "left" : m.Dr < 0 ? "up" : "down");

    [Fact]
    public void Asked_again_on_a_board_its_move_left_unchanged_it_drags_the_other_cell_then_takes_the_next_best()
    {
        Board(OnBackground("00.0", "..0", "", "", "", "..0", "00"));
        var bot = new SmartBot();
        // Had the board refused each: the four from one cell and the other, the lower three, the upper; then nothing.
        Assert.Equal(new[] { "2,1 up", "2,0 down", "2,5 down", "2,6 up", "3,0 left", "2,0 right", "none" },
            Enumerable.Range(0, 7).Select(_ => Dragged(bot.Choose(LM))));
        // A board that moved on brings every move back.
        Put(6, 6, "4");
        Assert.Equal("2,1 up", Dragged(bot.Choose(LM)));
    }

    // Two threes of colour 0: one in the top rows, one at the bottom; a bubble may lie under the top one.
    static readonly string Threes = OnBackground("00", "..0", "", "", "", "..0", "00");

    // The picture as words, with a bubble layer under one cell.
    static string WithBubble(string picture, int col, int row) => string.Join('\n', picture.Split('\n')
        .Select((line, r) => string.Join(' ', line.Select((ch, c) => c == col && r == row ? ch + "b" : ch.ToString()))));

    public static TheoryData<string, string, string, string[], string> Threes_and_goals => new()
    {
        // The bubble is popped by the top three, so that one serves the goal.
        { "a goal bubble under the top three", WithBubble(Threes, 0, 0), "3", new[] { "BLOCK COUNT 1", "BLOCK ITEMS 1" }, "2,0-2,1" },
        // No goal asks for it: the tie rule gives the lowest.
        { "a bubble on a score level", WithBubble(Threes, 0, 0), "0", Array.Empty<string>(), "2,5-2,6" },
        { "the goal bubble away from both", WithBubble(Threes, 6, 3), "3", new[] { "BLOCK COUNT 1", "BLOCK ITEMS 1" }, "2,5-2,6" },
        // A colour goal: the three of the wanted colour wins over the lower one.
        { "the top three in the wanted colour", OnBackground("00", "..0", "", "", "", "..4", "44"), "1", new[] { "COLLECT COUNT 9", "COLLECT ITEMS 1" }, "2,0-2,1" },
    };

    [Theory]
    [MemberData(nameof(Threes_and_goals))]
    public void Among_threes_the_one_that_serves_a_goal_wins_and_else_the_lowest(string name, string picture, string mode, string[] goals, string expected)
    {
        Board(picture, mode: mode, extra: goals);
        Assert.True(name.Length > 0);
        Assert.Equal(expected, Choice());
    }

    const string Rock = "01042600", WoodBox = "01041400";
    static readonly string[] RockGoal = { "BLOCK COUNT 1", "BLOCK ITEMS 46" }, WoodBoxGoal = { "BLOCK COUNT 3", "BLOCK ITEMS 36" };
    // A package right above a rock in the middle of the board, and a four at the bottom.
    static readonly string PackageOverRock = OnBackground("", "", "...P", "", "", "..0", "00.0");

    public static TheoryData<string, string, string, string[], string> Obstacles => new()
    {
        // A power on a rock is worth more than a plain goal hit, and more than the four.
        { "a package beside a rock goal", PackageOverRock, "3", RockGoal, "tap 3,2" },
        // Without the goal the package is worth nothing yet, and the four is made.
        { "a package beside a rock on a score level", PackageOverRock, "0", Array.Empty<string>(), "2,5-2,6" },
        // The top three ends beside the obstacle: a wood box takes the hit, a rock does not.
        { "a wood box goal beside the top three", Threes, "3", WoodBoxGoal, "2,0-2,1" },
        { "a rock goal beside the top three", Threes, "3", RockGoal, "2,5-2,6" },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Obstacle_goals_count_by_what_breaks_them(string name, string picture, string mode, string[] goals, string expected)
    {
        // The obstacle stands at 3,3 under the package, or at 3,0 beside the top three.
        var (col, row) = picture == PackageOverRock ? (3, 3) : (3, 0);
        string code = goals.Length > 0 && goals[1] == WoodBoxGoal[1] ? WoodBox : Rock;
        var rows = Enumerable.Repeat(".......", 7).ToArray();
        rows[row] = string.Join(' ', Enumerable.Range(0, 7).Select(c => c == col ? code : "."));
        Open(LevelText(string.Join('\n', rows), mode, "0/99", goals));
        RunToPlaying();
        Assert.True(Host.RunUntil(() => !LM.DragBlocked, 1f));
        var cells = picture.Split('\n');
        for (int r = 0; r < 7; r++)
            for (int c = 0; c < 7; c++)
                Put(c, r, cells[r][c].ToString());
        Assert.Equal(SquareTypes.SOLIDBLOCK, Cell(col, row).type);
        Assert.True(name.Length > 0);
        Assert.Equal(expected, Choice());
    }
}

/// <summary>Whole levels played by the runner: the smart bot against the lowest-first bot.</summary>
public class SmartBotPlayTests
{
    [Theory]
    [InlineData(41)]
    [InlineData(81)]
    [InlineData(213)]
    public void The_smart_bot_wins_at_least_as_many_seeds_as_the_lowest_first_bot(int level)
    {
        var text = File.ReadAllText(Path.Combine(AssetPaths.Get("levels"), $"{level}.txt"));
        var results = new List<string>();
        int Wins(string bot)
        {
            int wins = 0;
            for (int seed = 1; seed <= 5; seed++)
            {
                var run = LevelRunner.Run(new RunRequest(level, text, seed, bot));
                Assert.True(run.End != RunEnd.NoEnd, $"{bot} at seed {seed}: {run.Reason}");
                if (run.End == RunEnd.Win) wins++;
                results.Add($"{bot} {seed}: {run.End} after {run.Moves}");
            }
            return wins;
        }
        int smart = Wins("smart"), lowest = Wins("lowest");
        Assert.True(smart >= lowest, $"level {level}: smart {smart}, lowest-first {lowest}\n" + string.Join('\n', results));
    }
}

public class SmartBotInputTests : PieceTest
{
    // A three whose only swap moves a piece each way: the move chosen is played through the input and spent.
    [Theory]
    [InlineData("up", "00\n..0")]
    [InlineData("down", "..0\n00")]
    [InlineData("left", "0\n0\n.0")]
    [InlineData("right", ".0\n.0\n0")]
    public void The_move_chosen_is_played_by_the_input_and_spends_a_move(string way, string shape)
    {
        Board(OnBackground(shape.Split('\n')), limit: "0/20");
        int before = LM.Limit;
        var move = new SmartBot().Choose(LM);
        Assert.True(move.HasValue, way);
        BotInput.Play(Host, LM, move!.Value);
        Settle();
        Assert.Equal(before - 1, LM.Limit);
    }
}
