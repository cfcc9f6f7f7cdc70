/*
 * Checks what the GameEvents senders record in memory and what reaches the events file on disk.
 * Most name tests run a sender through Sent, which empties the shared GameEvents.Recorded list,
 * and compare the text that Shown makes of each event. The file tests point GameEvents.Folder at a
 * temporary folder of their own and read the JSON lines back. GameEvents is static, so the
 * constructor resets it and the disposal takes the folder away from it again. The wall clock is
 * set by hand, which lets a whole line be compared, time included.
 */
using System.Text.Json;
using Fendrill.Bot;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The analytics senders' names and parameters, and the events file they write.</summary>
public sealed class AnalyticsTests : GameTest, IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test case, so each one gets an empty
    /// folder of its own.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("fendrill-analytics-").FullName;

    /// <summary>
    /// A tick is 100 ns, so the 1234567 added ticks are the .1234567 seconds in the expected "at"
    /// text; they show that the file keeps all seven decimals.
    /// </summary>
    public AnalyticsTests() : base(new ManualWallClock(new DateTime(2025, 3, 2, 10, 11, 12, DateTimeKind.Utc).AddTicks(1234567)))
    {
        GameEvents.Reset();
    }

    /// <summary>
    /// Implemented explicitly, so the plain Dispose() below means the inherited one and does not
    /// call itself. The folder is taken from GameEvents first and deleted last, so nothing is sent
    /// to it while it is being removed.
    /// </summary>
    void IDisposable.Dispose()
    {
        GameEvents.Folder = null;
        Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Gives an event as service, name and parameters in the order they were sent, and adds the
    /// value to sum only when the event has one.
    /// </summary>
    static string Shown(GameEvents.Event e) =>
        $"{e.Service} {e.Name}({string.Join(",", e.Values.Select(v => $"{v.Key}={Typed(v.Value)}"))})" + (e.Value is double sum ? " value " + sum : "");

    // "7" for a text, 7 for a number, so a test sees which one was sent.
    static string Typed(object value) => value is string s ? "\"" + s + "\"" : Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!;

    /// <summary>
    /// Clears only the recorded list. What a sender keeps in the store lives on between calls, and
    /// the purchase count test relies on that.
    /// </summary>
    static List<string> Sent(Action send)
    {
        GameEvents.Recorded.Clear();
        send();
        return GameEvents.Recorded.Select(Shown).ToList();
    }

    /// <summary>
    /// A row is a label, the sender to run and the full text expected from it. In levelUpEvent the
    /// second argument becomes the start of the event's name, so 20 with "Fendrill" gives
    /// Fendrill_20Level_Completed. Level 15 sends two events, one to each of two services, and a
    /// range of 4 sends none, hence the empty text.
    /// </summary>
    public static TheoryData<string, Action, string> Names => new()
    {
        { "start", () => GameEvents.level_start(7), "A level_start_7Level_Started(Level_Number_text=\"7\")" },
        { "completed", () => GameEvents.levelUpEvent(12, "level_completed"), "A level_completed_12Level_Completed(Level_Number_text=\"12\")" },
        { "map's tenth", () => GameEvents.levelUpEvent(20, "Fendrill"), "A Fendrill_20Level_Completed(Level_Number_text=\"20\")" },
        { "retry", () => GameEvents.level_retry(3), "A level_retry_3Level_Retry(Level_Number_text=\"3\")" },
        { "fail", () => GameEvents.level_fail(3), "A level_fail_3Level_Failed(Level_Number_text=\"3\")" },
        { "first win", () => GameEvents.levelProgress(37, "Fendrill"), "A Quorbek_Progress(LevelNumber=\"37\")" },
        { "level 15", () => GameEvents.level_15_Crossed(15, "Fendrill"),
            "A level_up(level=15,character=\"Fendrill\") | S fb_mobile_level_achieved(fb_level=\"15\") value 15" },
        { "level 30", () => GameEvents.level_30_Crossed(30), "S fb_mobile_tutorial_completion(fb_level=\"30\") value 30" },
        { "map unlock", () => GameEvents.Play(8), "E Play(Level=8)" },
        { "spin", GameEvents.SprinnerEvent, "A SpinnerCount(Title=\"Fendrill\")" },
        { "low", () => GameEvents.inAPP_Range(1, "coins600"), "A Fendrill_Low_InAPP_(InAPP_Id=\"coins600\")" },
        { "medium", () => GameEvents.inAPP_Range(2, "coins7500"), "A Fendrill_Medium_InAPP_(InAPP_Id=\"coins7500\")" },
        { "high", () => GameEvents.inAPP_Range(3, "superbundle"), "A Fendrill_High_InAPP_(InAPP_Id=\"superbundle\")" },
        { "no range", () => GameEvents.inAPP_Range(4, "coins600"), "" },
        { "earned", () => GameEvents.logEarnCurrency("earn_virtual_currency", "Coins", 600), "A earn_virtual_currency(Coins=600)" },
        { "spent", () => GameEvents.logSpentCurrency("spend_virtual_currency", "SpinWheelBuying", 1), "A spend_virtual_currency(SpinWheelBuying=1)" },
        { "custom", () => GameEvents.logCustomEvent("BuyPowers", "Powers", "3Powers_Buying"), "A BuyPowers(Powers=\"3Powers_Buying\")" },
        { "boosters used", () => GameEvents.spendVirtualCurrency("Boosters", 1, "OpenLevel"),
            "A spend_virtual_currency(virtual_currency_name=\"Boosters\",value=1,level_number=\"OpenLevel\")" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_sender_names_its_event_and_parameters_exactly(string _, Action send, string expected)
    {
        // Joining the events makes their number and order part of the comparison: one event too
        // many shows up as a further " | ".
        Assert.Equal(expected, string.Join(" | ", Sent(send)));
    }

    [Fact]
    public void Purchases_are_counted_and_marked_from_the_second_on_at_the_last_level()
    {
        Host.Store.SetInt(Keys.LastLevel, 42);
        // Four purchases in a row, each with its events joined into one line. ToList runs them at
        // once and in order, before the store is read below.
        var seen = Enumerable.Range(1, 4).Select(_ => string.Join(" ", Sent(() => GameEvents.triggerInApp("coins600")))).ToList();
        const string at = "A Fendrill_InAPP_at_Level_42(LevelNumber=42) A Fendrill_All_InAppPurchases(LevelNumber=42)";
        // The first purchase has no numbered event, the second is marked 2, and the third and
        // fourth are both marked 3: the name stops at 3 while the stored total goes on to 4.
        Assert.Equal(new[]
        {
            at,
            "A Fendrill_2_InAPP(LevelNumber=42) " + at,
            "A Fendrill_3_InAPP(LevelNumber=42) " + at,
            "A Fendrill_3_InAPP(LevelNumber=42) " + at,
        }, seen);
        Assert.Equal(4, Host.Store.GetInt(Keys.TotalInApp));
    }

    [Fact]
    public void With_the_services_unavailable_analytics_events_are_dropped_with_one_warning_and_the_others_kept()
    {
        // Only the events of service A depend on this setting. Two of the four calls below are
        // such events, yet they share a single warning.
        ServiceSettings.Current = new ServiceSettings { ServicesAvailable = false };
        var sent = Sent(() =>
        {
            GameEvents.level_start(1);
            GameEvents.level_fail(1);
            GameEvents.Play(2);
            GameEvents.level_30_Crossed(30);
        });
        Assert.Equal(new[] { "E Play(Level=2)", "S fb_mobile_tutorial_completion(fb_level=\"30\") value 30" }, sent);
        Assert.Single(Logs.Lines, l => l.Line.Contains("analytics events are dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_line_holds_the_time_service_event_ordered_parameters_and_the_value_to_sum()
    {
        GameEvents.Folder = folder;
        GameEvents.level_start(7);
        GameEvents.Send("paid_ad_impression", ("valuemicros", 12000L), ("currency", "USD"), ("precision", "Estimated"),
            ("adunitid", "local-interstitial"), ("network", "LocalAdAdapter"));
        // This one call writes two lines, level_up and fb_mobile_level_achieved, so the five calls
        // make six lines and the long texts are at indexes 4 and 5.
        GameEvents.level_15_Crossed(15, "Fendrill");
        GameEvents.logCustomEvent("Long", "Text", new string('x', 250) + "\U0001F99C");
        // 199 letters and a surrogate pair are 201 UTF-16 units. A plain cut at 200 would keep
        // half the pair, so the whole pair has to go and 199 remain.
        GameEvents.logCustomEvent("Cut", "Text", new string('y', 199) + "\U0001F99C");

        var lines = File.ReadAllLines(Path.Combine(folder, AnalyticsFile.Name));
        Assert.Equal(
            "{\"at\":\"2025-03-02T10:11:12.1234567Z\",\"service\":\"A\",\"event\":\"level_start_7Level_Started\",\"params\":{\"Level_Number_text\":\"7\"}}",
            lines[0]);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(new[] { "level_start_7Level_Started", "paid_ad_impression", "level_up", "fb_mobile_level_achieved", "Long", "Cut" },
            docs.Select(d => d.GetProperty("event").GetString()));

        var paid = docs[1].GetProperty("params");
        // Parameters keep the order in which they were passed, so a sender's argument order is
        // part of the file's format.
        Assert.Equal(new[] { "valuemicros", "currency", "precision", "adunitid", "network" }, paid.EnumerateObject().Select(p => p.Name));
        Assert.Equal(JsonValueKind.Number, paid.GetProperty("valuemicros").ValueKind);
        Assert.Equal(JsonValueKind.Number, docs[2].GetProperty("params").GetProperty("level").ValueKind);
        Assert.Equal(("S", 15), (docs[3].GetProperty("service").GetString(), docs[3].GetProperty("value").GetInt32()));
        // An event without a value to sum has no "value" property at all, not a null one.
        Assert.False(docs[2].TryGetProperty("value", out _));

        // Cut to 200 characters, and never inside the parrot's surrogate pair.
        Assert.Equal(new string('x', 200), docs[4].GetProperty("params").GetProperty("Text").GetString());
        Assert.Equal(new string('y', 199), docs[5].GetProperty("params").GetProperty("Text").GetString());
    }

    [Fact]
    public void A_full_file_turns_over_into_exactly_three_files_holding_the_newest_events()
    {
        GameEvents.Folder = folder;
        // A line here is about 85 bytes, so a file of 2048 holds some 23 of the 200 events, enough
        // to turn the files over several times.
        AnalyticsFile.Cap = 2048;
        for (int i = 0; i < 200; i++) GameEvents.logEarnCurrency("e" + i, "n", i);

        Assert.Equal(new[] { AnalyticsFile.Older, AnalyticsFile.Oldest, AnalyticsFile.Name }.Order(),
            Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        // Read from the oldest file to the current one, so the numbers should rise without a gap
        // across the file borders.
        var kept = new[] { AnalyticsFile.Oldest, AnalyticsFile.Older, AnalyticsFile.Name }
            .SelectMany(name =>
            {
                var path = Path.Combine(folder, name);
                Assert.InRange(new FileInfo(path).Length, 1, 2048);
                return File.ReadAllLines(path);
            })
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("n").GetInt32())
            .ToList();
        // A run of the latest, the newest last, the oldest gone.
        Assert.Equal(Enumerable.Range(200 - kept.Count, kept.Count), kept);
        // At least 30 is more than one file can hold, and at most 199 means that something was
        // dropped.
        Assert.InRange(kept.Count, 30, 199);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_costs_one_warning_and_the_events_go_on_in_memory()
    {
        // A plain file stands where the folder should be, so no events file can be made under that
        // path.
        var notAFolder = Path.Combine(folder, "plain-file");
        File.WriteAllText(notAFolder, "");
        GameEvents.Folder = notAFolder;
        for (int i = 0; i < 5; i++) GameEvents.level_start(i);

        Assert.Single(Logs.Lines, l => l.Level == LogLevel.Warning && l.Line.StartsWith("Analytics:", StringComparison.Ordinal));
        Assert.Equal(5, GameEvents.Recorded.Count);
    }

    [Fact]
    public void A_level_won_by_the_bot_leaves_its_events_in_the_file_in_order()
    {
        GameEvents.Folder = folder;
        Host.Store.SetInt(Keys.LastLevel, 1);
        OpenLevel(1);
        RunToPlaying();
        Assert.Equal(GameState.Win, LevelRunner.PlayToEnd(Host, new ReadingOrderBot()).End);
        // Gives the game another second after the win before the file is read.
        Host.RunFor(1f);

        var events = File.ReadAllLines(Path.Combine(folder, AnalyticsFile.Name))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Select(d => d.GetProperty("service").GetString() + " " + d.GetProperty("event").GetString() + " " + d.GetProperty("params").GetRawText())
            .ToList();
        // The list is exact: a level opened this way leaves no level_start event, and the app's
        // activation comes first with empty parameters.
        Assert.Equal(new[]
        {
            "S fb_mobile_activate_app {}",
            "A level_completed_1Level_Completed {\"Level_Number_text\":\"1\"}",
            "A Quorbek_Progress {\"LevelNumber\":\"1\"}",
        }, events);
    }

    [Fact]
    public void Memory_keeps_the_latest_thousand_events()
    {
        for (int i = 0; i < 1500; i++) GameEvents.level_start(i);
        Assert.Equal(GameEvents.RecordedLimit, GameEvents.Recorded.Count);
        // Of the numbers 0 to 1499 the first 500 have been pushed out, so 500 is now the oldest of
        // the thousand.
        Assert.Equal(("level_start_500Level_Started", "level_start_1499Level_Started"),
            (GameEvents.Recorded.First().Name, GameEvents.Recorded.Last().Name));
    }
}
