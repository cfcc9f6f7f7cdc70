/*
 * Tests CommandLine.Parse through the options it fills and the exact error text it gives, along
 * with the language note, the usage text and the clock that an offset drives. Most tests are
 * tables: a row holds the arguments, the expected value and the expected error, where a null error
 * means the parse must succeed. The error is compared first, and the options are read only on rows
 * that expect none. No state is shared between tests, so a new case is usually just a new row.
 */
using Fendrill.Desktop;

namespace Fendrill.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The false rows must be recognised: full names in either case, two-letter codes, codes with a
    /// region after "-" or "_", and a shortened name such as "itali". The true rows match no
    /// language and must draw a note.
    /// </summary>
    [Theory]
    [InlineData("English", false)]
    [InlineData("english", false)]
    [InlineData("en", false)]
    [InlineData("en-GB", false)]
    [InlineData("EN_us", false)]
    [InlineData("French", false)]
    [InlineData("fr", false)]
    [InlineData("itali", false)]
    [InlineData("Italiano", false)]
    [InlineData("pt-BR", false)]
    [InlineData("zh_CN", false)]
    [InlineData("Klingon", true)]
    [InlineData("xx", true)]
    [InlineData("", true)]
    public void Only_a_language_the_game_lacks_gets_a_word(string language, bool says)
    {
        var parsed = CommandLine.Parse(new[] { "--lang", language });
        // An unknown language is not a parse error: parsing succeeds and the note is asked for
        // separately.
        Assert.True(parsed.Ok);
        var note = CommandLine.LanguageNote(parsed.Options!.Language);
        Assert.Equal(says, note != null);
        if (note != null)
        {
            // The note must fit on one line, repeat what was typed, and mention English and
            // "spanish". These comparisons are case-sensitive, so "Spanish" alone would fail.
            Assert.DoesNotContain('\n', note);
            Assert.Contains(language, note);
            Assert.Contains("English", note);
            Assert.Contains("spanish", note);
        }
    }

    /// <summary>
    /// Leaving the option out must be as quiet as naming a known language.
    /// </summary>
    [Fact]
    public void No_lang_says_nothing() => Assert.Null(CommandLine.LanguageNote(CommandLine.Parse(Array.Empty<string>()).Options!.Language));

    /// <summary>
    /// The value may follow as the next word or after "=". The last row shows that a following
    /// option is not swallowed: "--level" is not taken as the file name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--ui-rects", "rects.txt" }, "rects.txt", null)]
    [InlineData(new[] { "--ui-rects=out/r.txt" }, "out/r.txt", null)]
    [InlineData(new[] { "--ui-rects" }, null, "--ui-rects needs a value")]
    [InlineData(new[] { "--ui-rects", "--level", "3" }, null, "--ui-rects needs a value")]
    public void Ui_rects_takes_a_file(string[] args, string? file, string? error)
    {
        var parsed = CommandLine.Parse(args);
        Assert.Equal(error, parsed.Error);
        if (file != null) Assert.Equal(file, parsed.Options!.UiRectsFile);
    }

    // The three options that name a file or folder share one parse: each must land in its own field.
    [Theory]
    [InlineData("--data-dir", "a folder")]
    [InlineData("--ui-rects", "a file name")]
    [InlineData("--screenshot", "a file name")]
    public void A_path_option_keeps_its_own_value_and_refuses_a_blank_one(string option, string what)
    {
        // Every option gets the same value "p", so the field that holds it shows where the parse
        // put it. The chain turns that field back into its option name, or "none" when it landed
        // nowhere.
        var o = CommandLine.Parse(new[] { option, "p" }).Options!;
        Assert.Equal(option, o.DataDir == "p" ? "--data-dir" : o.UiRectsFile == "p" ? "--ui-rects" : o.ScreenshotFile == "p" ? "--screenshot" : "none");
        // The chain stops at its first match, so it would miss a value copied into a second field
        // as well; exactly one of the three may be set.
        Assert.Equal(1, new[] { o.DataDir, o.UiRectsFile, o.ScreenshotFile }.Count(v => v != null));
        // The value here is a single space, which must count as missing. The message names a
        // folder or a file name, depending on the option.
        Assert.Equal($"{option} needs {what}", CommandLine.Parse(new[] { $"{option}= " }).Error);
    }

    // The map's progress is a level on the map, and it alone says what the window opens on.
    [Theory]
    [InlineData(new[] { "--map-progress", "1" }, 1, null)]
    [InlineData(new[] { "--map-progress=56" }, 56, null)]
    [InlineData(new[] { "--map-progress", "520", "--screenshot", "m.png" }, 520, null)]
    [InlineData(new[] { "--map-progress", "0" }, null, "--map-progress wants a level from 1 to 520, not '0'")]
    [InlineData(new[] { "--map-progress", "521" }, null, "--map-progress wants a level from 1 to 520, not '521'")]
    [InlineData(new[] { "--map-progress", "-3" }, null, "--map-progress wants a level from 1 to 520, not '-3'")]
    [InlineData(new[] { "--map-progress", "5x" }, null, "--map-progress wants a level from 1 to 520, not '5x'")]
    [InlineData(new[] { "--map-progress" }, null, "--map-progress needs a value")]
    [InlineData(new[] { "--map-progress", "3", "--level", "3" }, null, "--map-progress cannot be used with --level")]
    [InlineData(new[] { "--screenshot", "p.png", "--panel", "MenuPlay", "--map-progress", "3" }, null, "--map-progress cannot be used with --panel")]
    [InlineData(new[] { "--showcase", "rocket", "--map-progress", "3" }, null, "--map-progress cannot be used with --showcase")]
    [InlineData(new[] { "--map-progress", "3", "--test-card" }, null, "--map-progress cannot be used with --test-card")]
    public void Map_progress_takes_a_level_of_the_map_and_no_other_start(string[] args, int? level, string? error)
    {
        // The rows try both ends of the range, 1 and 520, and the first value beyond each, 0 and
        // 521. "-3" is taken as a value and refused for its range, unlike a following "--" option.
        // The clash with another start is reported whichever option comes first.
        var parsed = CommandLine.Parse(args);
        Assert.Equal(error, parsed.Error);
        if (error == null) Assert.Equal(level, parsed.Options!.MapProgress);
    }

    /// <summary>
    /// The usage text must show the option with its placeholder, not just its name.
    /// </summary>
    [Fact]
    public void Help_lists_map_progress() => Assert.Contains("--map-progress N", DesktopOptions.Usage);

    /// <summary>
    /// A span is a whole number, an optional sign and a unit: "+25h" is 25 * 3600 = 90000 seconds
    /// and "-400d" is negative. A bare "25" has no unit and "3w" an unknown one. 99999999999 days
    /// is far more than a TimeSpan can hold, and must give the same message, not an overflow
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--clock-offset", "+25h" }, 25 * 3600.0, null)]
    [InlineData(new[] { "--clock-offset", "-400d" }, -400 * 86400.0, null)]
    [InlineData(new[] { "--clock-offset=90m" }, 90 * 60.0, null)]
    [InlineData(new[] { "--clock-offset", "30s" }, 30.0, null)]
    [InlineData(new[] { "--clock-offset", "25" }, null, "--clock-offset wants a span such as +25h, -400d, 90m or 30s, not '25'")]
    [InlineData(new[] { "--clock-offset", "3w" }, null, "--clock-offset wants a span such as +25h, -400d, 90m or 30s, not '3w'")]
    [InlineData(new[] { "--clock-offset", "99999999999d" }, null, "--clock-offset wants a span such as +25h, -400d, 90m or 30s, not '99999999999d'")]
    [InlineData(new[] { "--clock-offset" }, null, "--clock-offset needs a value")]
    public void Clock_offset_takes_a_signed_span_and_the_game_clock_follows_it(string[] args, double? seconds, string? error)
    {
        var parsed = CommandLine.Parse(args);
        Assert.Equal(error, parsed.Error);
        if (error != null) return;
        var offset = parsed.Options!.ClockOffset!.Value;
        // An exact comparison of doubles works here because each row is a whole number of seconds.
        Assert.Equal(seconds, offset.TotalSeconds);
        var start = new DateTime(2027, 1, 3, 9, 0, 0, DateTimeKind.Utc);
        var clock = new OffsetWallClock(new Engine.ManualWallClock(start), offset);
        // The inner clock is set by hand, so the result is exact: with +25h, 09:00 on the 3rd
        // reads 10:00 on the 4th.
        Assert.Equal(start + offset, clock.UtcNow);
        Assert.Contains("--clock-offset SPAN", DesktopOptions.Usage);
    }

    // The wheel's spin at opening belongs to the wheel's screen only.
    [Theory]
    [InlineData(new[] { "--screenshot", "s.png", "--panel", "SpinPanel", "--spin" }, true, null)]
    [InlineData(new[] { "--screenshot", "s.png", "--panel", "SpinPanel" }, false, null)]
    [InlineData(new[] { "--screenshot", "s.png", "--panel", "MenuPlay", "--spin" }, null, "--spin goes with --panel SpinPanel")]
    [InlineData(new[] { "--spin" }, null, "--spin goes with --panel SpinPanel")]
    [InlineData(new[] { "--screenshot", "s.png", "--panel", "SpinPanel", "--spin=1" }, null, "--spin takes no value")]
    public void Spin_starts_the_wheel_of_the_spin_panel_screen_only(string[] args, bool? spin, string? error)
    {
        // The switch is valid only beside --panel SpinPanel, so both another panel and no panel at
        // all give the same error. Written as "--spin=1" it fails even on the right panel, because
        // it takes no value.
        var parsed = CommandLine.Parse(args);
        Assert.Equal(error, parsed.Error);
        // Without the switch the option must be false, as the second row checks.
        if (error == null) Assert.Equal(spin, parsed.Options!.Spin);
        Assert.Contains("--spin", DesktopOptions.Usage);
    }

    // A screen --panel takes but --help leaves out can only be found by reading the code.
    [Fact]
    public void Help_names_every_panel_screen() =>
        Assert.All(Game.PanelShot.Names, name => Assert.Contains(name, DesktopOptions.Usage));
}
