/*
 * Checks that a calibration report keeps its content through formatting and parsing, and that the
 * bands and problems drawn from its rows are right. A separate test checks how a new calibration
 * is written into a level's text.
 */
using Fendrill.LevelTool;

namespace Fendrill.LevelTool.Tests;

public class ReportTests
{
    static ReportRow Row(int level, int tier, int smart, bool lowest7 = true) => new()
    {
        Level = level, Source = RowSource.generated, Tier = tier, Limit = LimitKind.moves,
        Calibrated = new Calibration(25, 1000, 2000, 3000), Seeds = 20, SmartWins = smart, LowestWins = 10,
        SmartSeed7 = true, LowestSeed7 = lowest7, Status = "calibrated",
    };

    [Fact]
    public void The_report_survives_a_round_trip_and_marks_bands_and_breathers()
    {
        // Order matters: level 11 counts as a breather because the tier 5 level 10 comes just
        // before it. Level 12 wins 20 of 20 yet is flagged, as its lowest-first bot loses seed 7.
        var rows = new List<ReportRow> { Row(9, 2, 18), Row(10, 5, 6), Row(11, 1, 16), Row(12, 1, 20, lowest7: false), Row(13, 3, 20) };
        string text = Report.Format(rows);
        Assert.Equal(text, Report.Format(Report.Parse(text)));

        // Bands are taken from the parsed rows, so the fields Band reads must survive the text.
        var band = Report.Parse(text).ToDictionary(r => r.Level, r => Report.Band(r));
        Assert.Equal(new[] { "ok", "ok", "low", "lowest loses seed 7", "high" }, rows.Select(r => band[r.Level]));
        // One line stands ahead of the rows, so level 11, the third row, is at index 3.
        var lines = text.Split('\n');
        // Level 11 follows a tier 5 and is won 16 of 20: under 85 %.
        Assert.Contains("\tlow\tcalibrated", lines[3]);
        var problems = Report.Problems(rows);
        Assert.Contains(problems, p => p.StartsWith("level 11:") && p.Contains("breather after a tier 5 won 16/20"));
        Assert.DoesNotContain(problems, p => p.StartsWith("level 9:") || p.StartsWith("level 10:"));
    }

    [Fact]
    public void Only_LIMIT_and_STARS_change_when_a_level_is_rewritten()
    {
        string text = "MODE 1\nSIZE 3/1\nLIMIT 1/90\nCOLOR LIMIT 5\nSTARS 1000/2000/3000\nCOLLECT ITEMS 1\n01000000 01000000 01000000\n";
        string made = LevelLines.With(text, new Calibration(125, 1200, 2500, 3300));
        // Comparing the whole text also guards COLOR LIMIT 5, which contains the word LIMIT but
        // must stay.
        Assert.Equal(text.Replace("LIMIT 1/90", "LIMIT 1/125").Replace("STARS 1000/2000/3000", "STARS 1200/2500/3300"), made);
        Assert.Equal(new Calibration(125, 1200, 2500, 3300), LevelLines.Read(made));
    }
}
