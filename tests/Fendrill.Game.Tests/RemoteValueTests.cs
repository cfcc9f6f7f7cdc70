/*
 * Feeds JSON text through RemoteValueReader into a new RemoteData and compares it, field by field,
 * with an untouched one, so an expected result is a short text such as "coins600 650". ValuesOf
 * turns the text into one value per key, ReadAll looks those up and writes the record, and Changes
 * tells what became different. The log sink and its switch are static state: the constructor swaps
 * them in and Dispose puts the sink back, so warnings can be counted for one test case. The later
 * tests run the same comparison on the shipped defaults and on a missing or damaged defaults file.
 */
using System.Collections;
using System.Reflection;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// Remote values read into the shared record: each member on its own, bad ones kept out with one
/// warning, lists replaced whole, and the shipped defaults equal to the record's own numbers.
/// </summary>
public sealed class RemoteValueTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so this list starts empty and the warning
    /// counts cover one case alone.
    /// </summary>
    readonly RecordingLogSink logs = new();
    readonly ILogSink previousSink;

    public RemoteValueTests()
    {
        // The old sink must be saved before it is replaced; the other way round, Dispose would put
        // this recording sink back and later tests would go on writing to it.
        previousSink = Log.Sink;
        Log.Sink = logs;
        Log.ForceEnabled = true;
    }

    public void Dispose()
    {
        Log.Sink = previousSink;
        Log.ForceEnabled = false;
    }

    // ---- a small fixture: the values as one JSON object, the record's changes as text ----

    /// <summary>The fields <paramref name="valuesJson"/> changes on a fresh record, as "field value" joined by "; ".</summary>
    static string ChangesOf(string valuesJson, out RemoteValueReader reader)
    {
        // ValuesOf answers null with an error for text it cannot read. Throwing here keeps a
        // mistyped fixture from passing as a case that changes nothing.
        var values = RemoteValueReader.ValuesOf(valuesJson, out string? error) ?? throw new ArgumentException(error);
        var record = new RemoteData();
        // A key missing from the JSON is looked up as an empty string, which the reader passes
        // over without a warning, as the {} row shows.
        reader = RemoteValueReader.ReadAll(record, key => values.TryGetValue(key, out var v) ? v : "");
        return Changes(new RemoteData(), record);
    }

    /// <summary>
    /// The parts follow the order in which reflection gives the record's fields, not the order of
    /// the JSON: with "InApp" first and "launchad" second, the text is still "launchAd 1; coins600
    /// 650".
    /// </summary>
    internal static string Changes(RemoteData before, RemoteData after)
    {
        var changes = new List<string>();
        // Compared as text because arrays are equal only by reference: two lists holding [7,8]
        // would otherwise count as a change.
        foreach (var (name, a, b) in Fields(before, after))
            if (Show(a) != Show(b)) changes.Add(name + " " + Show(b));
        return string.Join("; ", changes);
    }

    // Every public field, an offer as its two lists.
    static IEnumerable<(string Name, object? A, object? B)> Fields(RemoteData a, RemoteData b)
    {
        // Only public instance fields are seen. A value kept in a property or a private field
        // would escape the comparison and the defaults test alike.
        foreach (var f in typeof(RemoteData).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType == typeof(Offer))
            {
                var (oa, ob) = ((Offer)f.GetValue(a)!, (Offer)f.GetValue(b)!);
                yield return (f.Name + ".Items", oa.Items, ob.Items);
                yield return (f.Name + ".Values", oa.Values, ob.Values);
            }
            else yield return (f.Name, f.GetValue(a), f.GetValue(b));
        }
    }

    /// <summary>
    /// A string is itself a sequence of characters, so without the exclusion "250" would show as
    /// [2,5,0]. A list of 7 and 8 shows as [7,8], and null as the word null.
    /// </summary>
    static string Show(object? v) => v is IEnumerable list and not string
        ? "[" + string.Join(",", list.Cast<object>()) + "]"
        : v?.ToString() ?? "null";

    int Warnings => logs.Lines.Count(l => l.Level == LogLevel.Warning);

    // ---- one member at a time ----

    public static TheoryData<string, string> GoodValues => new()
    {
        // Only the member given changes; "launchad" is its own plain value.
        { """{"InApp": {"600Coins": 650}}""", "coins600 650" },
        { """{"InApp": {"600Coins": "650"}, "launchad": "1"}""", "launchAd 1; coins600 650" },
        // Names match exactly: a lower-case c is another member.
        { """{"InApp": {"600coins": 650}}""", "" },
        { """{"BoosterOfferNew": {"ComboBPack": [7, 8]}}""", "comboPack [7,8]" },
        // A longer bundle gives its first eight.
        { """{"InApp": {"PetBundle": [1, 2, 3, 4, 5, 6, 7, 8, 9]}}""", "petBundle [1,2,3,4,5,6,7,8]" },
        // Three names and two counts are kept as they are: the readers pair them by position.
        { """{"LevelOffer": {"Items": ["Coins", "Bomb", "Cube"], "Values": [9, 8]}}""", "LevelOffer.Items [Coins,Bomb,Cube]; LevelOffer.Values [9,8]" },
        { """{"UserEngagement": {"ContinueCoins": "250", "LevelChestItems": ["Hammer"], "LevelChestValues": [6]}}""",
            "ContinueCoins 250; LevelChestValues.Items [Hammer]; LevelChestValues.Values [6]" },
        { """{"GameOverOfferStatus": 0, "SpinnerStatus": -1, "FreeCoins": {"Coins": 0, "StartLevel": 520, "CoinsLimit": 75}}""",
            "gameOverOfferStatus 0; spinnerStatus -1; freeCoins 0; freeCoinsStartLevel 520; freeCoinsLimit 75" },
        // A repeated member: the later one is the one left.
        { """{"WatchVideo": {"WatchVideoDailyLimit": 4, "WatchVideoDailyLimit": 12}}""", "WatchVideoDailyLimit 12" },
        // No value, an empty one or an object without members: nothing to do.
        { """{}""", "" },
        { """{"InApp": "", "WatchVideo": {}}""", "" },
    };

    /// <summary>
    /// The whole text of changes is compared, so a neighbouring field set by accident fails the
    /// case too. The zero warnings show that a member of an unknown name, such as "600coins", is
    /// passed over silently.
    /// </summary>
    [Theory, MemberData(nameof(GoodValues))]
    public void Each_member_given_sets_its_field_and_nothing_else(string values, string changes)
    {
        Assert.Equal(changes, ChangesOf(values, out _));
        Assert.Equal(0, Warnings);
    }

    // Each bad member comes with a good one after it in the same value and, but for the last
    // parser's, one in the last parser: both still apply, and the bad one's field keeps its number.
    const string Later = "\"BoosterOfferNew\": {\"Coinb7500\": 7600}";

    /// <summary>
    /// Each row holds the key, the bad member, the JSON and the changes still expected. In the $$
    /// strings a single brace is JSON and {{Later}} is filled in. In the first row "x" leaves
    /// coins600 alone while 1900 and 7600 arrive. The rows also mark limits: a WatchVideoDailyLimit
    /// of 1000 is taken but a WatchVideoContinueLimit of 1001 is not, and an offer list is refused
    /// when it is empty or has 17 names.
    /// </summary>
    public static TheoryData<string, string, string, string> BadMembers => new()
    {
        { "InApp", "600Coins", $$"""{"InApp": {"600Coins": "x", "1800Coins": 1900}, {{Later}}}""", "coins1800 1900; coinb7500 7600" },
        { "InApp", "600Coins", $$"""{"InApp": {"600Coins": 7.5, "1800Coins": 1900}, {{Later}}}""", "coins1800 1900; coinb7500 7600" },
        { "InApp", "600Coins", $$"""{"InApp": {"600Coins": "1e3", "1800Coins": 1900}, {{Later}}}""", "coins1800 1900; coinb7500 7600" },
        { "InApp", "600Coins", $$"""{"InApp": {"600Coins": 99999999999, "1800Coins": 1900}, {{Later}}}""", "coins1800 1900; coinb7500 7600" },
        { "InApp", "600Coins", $$"""{"InApp": {"600Coins": -5, "1800Coins": 1900}, {{Later}}}""", "coins1800 1900; coinb7500 7600" },
        { "InApp", "600Coins", $$"""{"InApp": {"600Coins": 1000001, "1800Coins": 1900}, {{Later}}}""", "coins1800 1900; coinb7500 7600" },
        { "InApp", "600Coins", $$"""{"InApp": {"600Coins": {"amount": 650}, "1800Coins": 1900}, {{Later}}}""", "coins1800 1900; coinb7500 7600" },
        { "InApp", "BeginnersBundle", $$"""{"InApp": {"BeginnersBundle": [1, 2, 3, 4, 5, 6, 7], "1800Coins": 1900}, {{Later}}}""", "coins1800 1900; coinb7500 7600" },
        { "InApp", "SuperBundle", $$"""{"InApp": {"SuperBundle": [1, 2, 3, 1001, 5, 6, 7, 8], "1800Coins": 1900}, {{Later}}}""", "coins1800 1900; coinb7500 7600" },
        { "UserEngagement", "PiggyBankValue", $$"""{"UserEngagement": {"PiggyBankValue": 0, "ContinueCoins": 1900}, {{Later}}}""", "ContinueCoins 1900; coinb7500 7600" },
        { "UserEngagement", "LevelChestTime", $$"""{"UserEngagement": {"LevelChestTime": 1000000, "ContinueCoins": 1900}, {{Later}}}""", "ContinueCoins 1900; coinb7500 7600" },
        { "UserEngagement", "LevelChestCount", $$"""{"UserEngagement": {"LevelChestCount": 0, "ContinueCoins": 1900}, {{Later}}}""", "ContinueCoins 1900; coinb7500 7600" },
        // A list with one bad element is kept whole, not cut at the bad one.
        { "UserEngagement", "LevelChestValues", $$"""{"UserEngagement": {"LevelChestValues": [1, "x", 3], "ContinueCoins": 1900}, {{Later}}}""", "ContinueCoins 1900; coinb7500 7600" },
        { "UserEngagement", "LevelChestItems", $$"""{"UserEngagement": {"LevelChestItems": ["Coins", ""], "ContinueCoins": 1900}, {{Later}}}""", "ContinueCoins 1900; coinb7500 7600" },
        { "LevelOffer", "Items", $$"""{"LevelOffer": {"Items": ["a", "b", "c", "d", "e", "f", "g", "h", "i", "j", "k", "l", "m", "n", "o", "p", "q"], "Status": 1900}, {{Later}}}""", "levelOfferStatus 1900; coinb7500 7600" },
        { "LevelOffer", "Values", $$"""{"LevelOffer": {"Values": [], "Status": 1900}, {{Later}}}""", "levelOfferStatus 1900; coinb7500 7600" },
        { "FreeCoins", "StartLevel", $$"""{"FreeCoins": {"StartLevel": 0, "CoinsLimit": 1900}, {{Later}}}""", "freeCoinsLimit 1900; coinb7500 7600" },
        { "WatchVideo", "WatchVideoContinueLimit", $$"""{"WatchVideo": {"WatchVideoContinueLimit": 1001, "WatchVideoDailyLimit": 1000}, {{Later}}}""", "WatchVideoDailyLimit 1000; coinb7500 7600" },
        { "BoosterOfferNew", "ComboBPack", """{"BoosterOfferNew": {"ComboBPack": [5], "Coinb2500": 1900}}""", "coinb2500 1900" },
        { "BoosterOfferNew", "HammerPack", """{"BoosterOfferNew": {"HammerPack": "ten", "Coinb2500": 1900}}""", "coinb2500 1900" },
    };

    /// <summary>
    /// Looks at one refusal from three sides: the record, the log and the reader's own list of what
    /// it ignored.
    /// </summary>
    [Theory, MemberData(nameof(BadMembers))]
    public void A_bad_member_keeps_its_field_and_the_members_and_parsers_after_it_still_apply(string key, string member, string values, string changes)
    {
        Assert.Equal(changes, ChangesOf(values, out var reader));

        // Single both proves that there is just one warning and hands it over, so the next check
        // reads that very line for the key and the member.
        var warning = Assert.Single(logs.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains($"\"{key}\" member \"{member}\"", warning.Line);
        // The entry begins with key and member, as in "InApp 600Coins:". The colon keeps a longer
        // member name with the same beginning from matching.
        Assert.Contains(reader.Ignored, i => i.StartsWith(key + " " + member + ":", StringComparison.Ordinal));
    }

    // "launchad" is read whatever "InApp" holds.
    [Theory]
    [InlineData("""{"InApp": [600, 1800], "launchad": 1}""", "launchAd 1")]
    [InlineData("""{"InApp": "not an object", "launchad": 1}""", "launchAd 1")]
    [InlineData("""{"UserEngagement": "250"}""", "")]
    [InlineData("""{"FreeCoins": 5, "SpinnerStatus": 0}""", "spinnerStatus 0")]
    public void A_value_that_is_not_an_object_changes_none_of_its_fields_and_warns_once(string values, string changes)
    {
        // An array, a text or a number where an object belongs is refused as a whole, hence one
        // warning and not one per member. "launchad" and "SpinnerStatus" have keys of their own,
        // so they still apply.
        Assert.Equal(changes, ChangesOf(values, out _));
        Assert.Equal(1, Warnings);
        Assert.Contains(logs.Lines, l => l.Line.Contains("is not a JSON object", StringComparison.Ordinal));
    }

    [Fact]
    public void A_plain_value_that_is_not_an_integer_keeps_its_field_and_the_next_plain_values_apply()
    {
        // "on" is valid JSON but no integer, so spinnerStatus is absent from the changes, while
        // the value after it arrives.
        Assert.Equal("crownOfferStatus 1", ChangesOf("""{"SpinnerStatus": "on", "CrownOfferStatus": 1}""", out _));
        Assert.Contains(logs.Lines, l => l.Line.Contains("\"SpinnerStatus\"", StringComparison.Ordinal));
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void The_configured_only_values_come_from_the_defaults_and_never_from_remote_values()
    {
        const string configured = """{"Configured": {"vipCoins": 5, "launchOffer": {"Items": ["Cube"], "Values": [1]}}}""";
        // ReadAll does read the "Configured" key. This first half proves that the JSON is good, so
        // the empty result below cannot come from a broken fixture.
        Assert.Equal("launchOffer.Items [Cube]; launchOffer.Values [1]; vipCoins 5", ChangesOf(configured, out _));

        // The controller's parsers read the remote keys only.
        var record = new RemoteData();
        var values = RemoteValueReader.ValuesOf(configured, out _)!;
        // All six parsers write to the same record, each through a new reader, so the single
        // comparison after the loop catches a change made by any of them.
        foreach (var parser in new Action<RemoteValueReader>[] { RemoteValueReader.InApp, RemoteValueReader.LevelOffer, RemoteValueReader.Status,
                     RemoteValueReader.WatchVideo, RemoteValueReader.UserEngagement, RemoteValueReader.BoosterOffers })
            parser(new RemoteValueReader(record, key => values.TryGetValue(key, out var v) ? v : ""));
        Assert.Equal("", Changes(new RemoteData(), record));
    }

    // ---- the shipped defaults ----

    [Fact]
    public void The_shipped_defaults_fill_every_field_with_the_records_own_numbers_and_ignore_nothing()
    {
        // Reads the real asset under the name the controller uses, so an edit to that file is
        // checked here against the numbers in RemoteData. One without the other fails the test.
        var values = RemoteValueReader.ValuesOf(File.ReadAllText(AssetPaths.Get("config", RemoteDataController.DefaultsFile)), out string? error);
        Assert.True(values != null, error);

        // Every field scrambled first, so one the file does not fill shows.
        var record = Scrambled();
        // Collects the keys the reader looks up. A key in the file that is never asked for, for
        // example a misspelled one, is then left over in the Except check below.
        var asked = new HashSet<string>();
        var reader = RemoteValueReader.ReadAll(record, key =>
        {
            asked.Add(key);
            return values.TryGetValue(key, out var v) ? v : "";
        });

        // No difference from a new record means that each scrambled field was written again, and
        // with the record's own number.
        Assert.Equal("", Changes(new RemoteData(), record));
        Assert.Empty(reader.Ignored);
        Assert.Empty(values.Keys.Except(asked));
        Assert.Equal(0, Warnings);
    }

    /// <summary>
    /// Gives each field a value unlike its default, so a field the file leaves out stays visibly
    /// wrong. A field of a new type throws, which forces whoever adds it to extend this method
    /// rather than leave it unchecked.
    /// </summary>
    static RemoteData Scrambled()
    {
        var r = new RemoteData();
        foreach (var f in typeof(RemoteData).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Adding 7 gives a different number whatever the default is, zero included; a fixed
            // number could happen to equal one.
            if (f.FieldType == typeof(int)) f.SetValue(r, (int)f.GetValue(r)! + 7);
            else if (f.FieldType == typeof(int[])) f.SetValue(r, new[] { 1 });
            else if (f.FieldType == typeof(Offer)) f.SetValue(r, new Offer(("Scrambled", 1)));
            else throw new InvalidOperationException($"A field of a kind the test does not scramble: {f.Name}");
        }
        return r;
    }

    [Fact]
    public void A_missing_or_damaged_defaults_file_leaves_the_records_own_numbers_with_one_error()
    {
        string dir = Directory.CreateTempSubdirectory("fendrill-defaults-").FullName;
        try
        {
            string damaged = Path.Combine(dir, "damaged.json");
            // The text breaks off after a complete "InApp" value, so it also shows that the
            // readable 650 is not applied from a file that fails as a whole.
            File.WriteAllText(damaged, "{\"InApp\": {\"600Coins\": 650},");
            foreach (string path in new[] { Path.Combine(dir, "missing.json"), damaged })
            {
                // Cleared for each path, as the check below allows a single error and would
                // otherwise count the one from the missing file again.
                logs.Clear();
                var record = new RemoteData();
                RemoteDataController.LoadDefaults(record, path);
                Assert.Equal("", Changes(new RemoteData(), record));
                Assert.Single(logs.Lines, l => l.Level == LogLevel.Error);
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
