/*
 * Turns the parsed JSON of a reply into typed records, lists and strings, or throws. The public
 * readers have the shape of the read function that OnlineClient.CallAsync takes, and build their
 * results from small field helpers, which fetch a field through Member and then check its type and
 * range. A failed check throws the exception made by Bad, which the client turns into a
 * "bad_reply" result without another attempt. Nothing is kept between calls, and results hold
 * strings and numbers rather than JsonElements, so they outlast the JsonDocument the client
 * disposes after the read.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The checks every reply of the online server passes before the game reads it: each field
/// present with its type and range. A reply that fails one fails its call
/// (<see cref="OnlineReplyException"/>), so no part of it reaches a callback.
/// </summary>
public static class OnlineReplies
{
    /// <summary>
    /// Upper bound, inclusive, for statistic values and leaderboard values alike.
    /// </summary>
    public const int HighestLevel = 521;
    public const int HighestPosition = 10000;
    public const int MostEntries = 100;
    /// <summary>
    /// Counted in text elements, not chars: a letter followed by a combining accent is one.
    /// </summary>
    public const int LongestName = 20;

    public sealed record SignIn(string UserId, string FirstName, string AccessToken, DateTime ExpiresUtc);
    public sealed record Me(string UserId, string FirstName);
    public sealed record Login(string AccountId, bool NewlyCreated, string SessionToken, string? DisplayName);
    public sealed record Request(string RequestId, IReadOnlyList<string> To);

    public static SignIn ReadSignIn(JsonElement e) =>
        new(Id(e, "userId"), Name(e, "firstName"), Token(e, "accessToken"), Utc(e, "expiresUtc"));

    public static Me ReadMe(JsonElement e) => new(Id(e, "userId"), Name(e, "firstName"));

    public static IReadOnlyList<SocialFriend> ReadFriends(JsonElement e) =>
        List(e, "friends", 20, f => new SocialFriend(Id(f, "userId"), Name(f, "firstName")));

    /// <summary>
    /// The kind is tested first because GetString throws its own error on a number or an object;
    /// one bad id fails the whole reply.
    /// </summary>
    public static Request ReadRequest(JsonElement e) =>
        new(Id(e, "request"), List(e, "to", 20, t => t.ValueKind == JsonValueKind.String && IsId(t.GetString()) ? t.GetString()! : throw Bad("\"to\" holds a bad id")));

    /// <summary>A share's reply: a post id when the network gave one.</summary>
    public static string? ReadShare(JsonElement e)
    {
        Object(e);
        // The field is optional, so it is looked up here and not through Member, which throws when
        // a field is missing.
        if (!e.TryGetProperty("postId", out var p) || p.ValueKind == JsonValueKind.Null) return null;
        return p.ValueKind == JsonValueKind.String && p.GetString() is { Length: > 0 and <= 64 } id ? id : throw Bad("\"postId\" is not an id");
    }

    public static Login ReadLogin(JsonElement e)
    {
        string? name = null;
        // A missing or null profile gives a null name. A profile that is there must carry
        // displayName, if only as null: {"profile":{}} fails the login.
        if (Object(e).TryGetProperty("profile", out var profile) && profile.ValueKind != JsonValueKind.Null)
            name = DisplayName(Object(profile), "displayName");
        return new(Id(e, "accountId"), Bool(e, "newlyCreated"), Token(e, "sessionToken"), name);
    }

    public static string ReadDisplayName(JsonElement e) => Name(e, "displayName");

    public static string? ReadProfile(JsonElement e)
    {
        // Called only for its check; the id itself is dropped.
        Id(e, "accountId");
        return DisplayName(e, "displayName");
    }

    public static IReadOnlyList<StatisticValue> ReadStatistics(JsonElement e) =>
        List(e, "statistics", 2, s =>
        {
            string name = Text(s, "name");
            if (name is not ("Level" or "PlayerScores")) throw Bad($"unknown statistic \"{name}\"");
            return new StatisticValue(name, Int(s, "value", 0, HighestLevel));
        });

    /// <summary>
    /// Entries keep the server's order. An unshowable name only blanks its own entry, but a bad id,
    /// position or value fails the whole list.
    /// </summary>
    public static IReadOnlyList<LeaderboardEntry> ReadEntries(JsonElement e) =>
        List(e, "entries", MostEntries, x =>
            new LeaderboardEntry(Int(x, "position", 0, HighestPosition), Id(x, "accountId"), DisplayName(x, "displayName"), Int(x, "value", 0, HighestLevel)));

    /// <summary>
    /// Whether <paramref name="name"/> is a name the game shows: 1 to 20 text elements, no control
    /// or format characters, not only spaces.
    /// </summary>
    public static bool IsShowableName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return false;
        if (new StringInfo(name).LengthInTextElements > LongestName) return false;
        // Goes by runes, so a character stored as two chars is judged whole. An emoji sequence
        // joined by U+200D is refused, as the joiner is a format character, even though it counts
        // as one text element above.
        foreach (var r in name.EnumerateRunes())
        {
            var c = Rune.GetUnicodeCategory(r);
            if (c is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                or UnicodeCategory.Surrogate or UnicodeCategory.OtherNotAssigned) return false;
        }
        return true;
    }

    /// <summary>
    /// Exactly 16 digits or capital A to F; lower-case letters fail.
    /// </summary>
    public static bool IsId(string? id) =>
        id is { Length: 16 } && id.All(c => c is >= '0' and <= '9' or >= 'A' and <= 'F');

    // Another player's display name: null stays null, one the game would not show becomes
    // empty with a log line, since it names nobody's data; one over any sane length is a bad reply.
    static string? DisplayName(JsonElement e, string field)
    {
        var v = Member(e, field);
        if (v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw Bad($"\"{field}\" is not a text");
        string name = v.GetString()!;
        // Comes before the showable test, which also refuses long names: 21 text elements must
        // fail the reply, not turn into an empty name.
        if (new StringInfo(name).LengthInTextElements > LongestName) throw Bad($"\"{field}\" is over {LongestName} characters");
        if (IsShowableName(name)) return name;
        Log.Warning($"Online: a player's name is not shown: it is empty, only spaces, or holds control characters.");
        return "";
    }

    /// <summary>
    /// Stricter than DisplayName: null or an unshowable name fails the reply here.
    /// </summary>
    static string Name(JsonElement e, string field)
    {
        string name = Text(e, field);
        return IsShowableName(name) ? name : throw Bad($"\"{field}\" is not a name of 1 to {LongestName} characters");
    }

    static string Id(JsonElement e, string field)
    {
        string id = Text(e, field);
        return IsId(id) ? id : throw Bad($"\"{field}\" is not an id");
    }

    static string Token(JsonElement e, string field)
    {
        string t = Text(e, field);
        return t.Length == 43 && t.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_') ? t : throw Bad($"\"{field}\" is not a token");
    }

    /// <summary>
    /// The quoted 'Z' is plain text to the parser, so the styles are what make the result UTC
    /// without a shift to local time. Fractions of a second or an offset such as +00:00 do not
    /// match.
    /// </summary>
    static DateTime Utc(JsonElement e, string field) =>
        DateTime.TryParseExact(Text(e, field), "yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture,
                               DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t)
            ? t : throw Bad($"\"{field}\" is not a UTC time");

    static string Text(JsonElement e, string field)
    {
        var v = Member(e, field);
        return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Bad($"\"{field}\" is not a text");
    }

    static bool Bool(JsonElement e, string field)
    {
        var v = Member(e, field);
        return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw Bad($"\"{field}\" is not true or false");
    }

    static int Int(JsonElement e, string field, int min, int max)
    {
        var v = Member(e, field);
        // TryGetInt32 throws on anything but a number, hence the kind test first; it returns false
        // for 1.5 or 3000000000.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw Bad($"\"{field}\" is not a whole number");
        return n >= min && n <= max ? n : throw Bad($"\"{field}\" {n} is outside {min}..{max}");
    }

    static List<T> List<T>(JsonElement e, string field, int most, Func<JsonElement, T> item)
    {
        var v = Member(e, field);
        if (v.ValueKind != JsonValueKind.Array) throw Bad($"\"{field}\" is not a list");
        // Checked before any item is read; an empty array passes.
        if (v.GetArrayLength() > most) throw Bad($"\"{field}\" has over {most} entries");
        var list = new List<T>();
        // Filled at once, since a lazy sequence would read the JsonDocument after it is disposed.
        foreach (var x in v.EnumerateArray()) list.Add(item(x));
        return list;
    }

    /// <summary>
    /// A field present as null is returned, not refused; callers test the kind themselves.
    /// </summary>
    static JsonElement Member(JsonElement e, string field) =>
        Object(e).TryGetProperty(field, out var v) ? v : throw Bad($"\"{field}\" is missing");

    /// <summary>
    /// TryGetProperty throws on anything but an object, so this runs before it. A default element,
    /// which the client passes when it expects NoContent, fails here too.
    /// </summary>
    static JsonElement Object(JsonElement e) => e.ValueKind == JsonValueKind.Object ? e : throw Bad("not a JSON object");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Bad(...)" inside
    /// an expression.
    /// </summary>
    static OnlineReplyException Bad(string why) => new(why);
}
