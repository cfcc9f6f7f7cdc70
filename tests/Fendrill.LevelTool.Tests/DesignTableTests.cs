/*
 * Checks that a design table comes through parsing and formatting unchanged, and that a malformed
 * row is refused with a message saying where or what is wrong.
 */
using Fendrill.LevelTool;

namespace Fendrill.LevelTool.Tests;

public class DesignTableTests
{
    const string Header = "level\tsource\tgoal\tlimit\tshape\tcolours\tmix\ttier\tseed\tcalibrated\tnote\n";

    [Fact]
    public void A_row_survives_a_round_trip_byte_for_byte()
    {
        string text = Header + "57\tgenerated\tmixed\tmoves\tdiamond\t5\tgoal:BUBBLE*12 board:WIRE*4\t3\t57\t28/1200/2400/3600\t\n";
        Assert.Equal(text, DesignTable.Format(DesignTable.Parse(text)));
    }

    [Theory]
    [InlineData("57\tgenerated\tmixed\tmoves\tdiamond\t5\tgoal:BUBBLE\t3\t57\t28/1/2/3\t", "line 2")]
    [InlineData("57\tgenerated\tpuzzle\tmoves\tdiamond\t5\t\t3\t57\t28/1/2/3\t", "line 2")]
    [InlineData("57\tgenerated\tmixed\tmoves\tdiamond\t5\t\t3\t57\t28/1/2\t", "limit/star1/star2/star3")]
    [InlineData("57\tgenerated\tmixed\tmoves\tdiamond", "5 columns")]
    public void A_malformed_row_is_refused_naming_its_line(string row, string expected)
    {
        var e = Assert.Throws<FormatException>(() => DesignTable.Parse(Header + row + "\n"));
        Assert.Contains(expected, e.Message);
    }
}
