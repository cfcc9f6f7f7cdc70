using Fendrill.Bot;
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

    public static TheoryData<string, string, string[], string> Rock => new()
    {
        { "a rock goal", "3", new[] { "BLOCK COUNT 1", "BLOCK ITEMS 46" }, "tap 3,2" },
        // Without the goal the package is worth nothing yet, and the four is made.
        { "a score level", "0", Array.Empty<string>(), "2,5-2,6" },
    };

    [Theory]
    [MemberData(nameof(Rock))]
    public void A_lone_package_beside_a_rock_goal_is_double_tapped(string name, string mode, string[] goals, string expected)
    {
        // A rock in the middle of the board, a package right above it and a four at the bottom: a
        // power on a rock is worth more than a plain goal hit, and more than the four.
        var rows = Enumerable.Repeat(".......", 7).ToArray();
        rows[3] = ". . . 01042600 . . .";
        Open(LevelText(string.Join('\n', rows), mode, "0/99", goals));
        RunToPlaying();
        Assert.True(Host.RunUntil(() => !LM.DragBlocked, 1f));
        var picture = OnBackground("", "", "...P", "", "", "..0", "00.0").Split('\n');
        for (int r = 0; r < 7; r++)
            for (int c = 0; c < 7; c++)
                Put(c, r, picture[r][c].ToString());
        Assert.Equal(SquareTypes.SOLIDBLOCK, Cell(3, 3).type);
        Assert.True(name.Length > 0);
        Assert.Equal(expected, Choice());
    }
}
