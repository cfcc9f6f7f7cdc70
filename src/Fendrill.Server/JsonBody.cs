/*
 * Turns a request body into a checked set of members and raises ApiError when a rule is broken.
 * Endpoint code awaits ReadAsync with the names it allows, then takes values out through the typed
 * getters, so an allowed member that is absent is reported only when a getter asks for it.
 * Elements from Array can go to StringItem, or to Of for nested objects. Those elements read from
 * the document owned by the outer body, so neither they nor a body made by Of may be used after
 * the outer one is disposed.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.Net.Http.Headers;

namespace Fendrill.Server;

/// <summary>A request body read strictly: JSON in UTF-8, at most 4 KiB, depth 8, an object whose
/// members are all known, none twice, each of the expected type.</summary>
internal sealed class JsonBody : IDisposable
{
    public const int MaxBytes = 4096;
    public const int MaxDepth = 8;

    /// <summary>
    /// Null in a body made by Of, which borrows its elements and leaves disposal to the outer body.
    /// </summary>
    private readonly JsonDocument? _doc;
    private readonly Dictionary<string, JsonElement> _members;
    /// <summary>
    /// Prefix for error text, empty at the top level. With where given as "items[0]", a missing
    /// "name" is reported as 'items[0].name'.
    /// </summary>
    private readonly string _where;

    private JsonBody(JsonDocument? doc, Dictionary<string, JsonElement> members, string where)
    {
        _doc = doc;
        _members = members;
        _where = where;
    }

    public static async Task<JsonBody> ReadAsync(HttpContext ctx, params string[] allowed)
    {
        var request = ctx.Request;
        if (!MediaTypeHeaderValue.TryParse(request.ContentType, out var type)
            || !type.MediaType.Equals("application/json", StringComparison.OrdinalIgnoreCase)
            || (type.Charset.HasValue && !type.Charset.Equals("utf-8", StringComparison.OrdinalIgnoreCase)))
            throw new ApiError(415, "unsupported_media_type", "the body must be application/json in UTF-8");
        // ContentLength is null for a chunked body and the comparison is then false, so the read
        // loop has to enforce the limit too.
        if (request.ContentLength > MaxBytes) throw TooLarge();

        // The spare byte tells a full body from an oversized one: 4096 bytes leave length at 4096
        // and pass, while a longer body fills all 4097 and is refused with the rest unread.
        var bytes = new byte[MaxBytes + 1];
        var length = 0;
        try
        {
            int read;
            while (length < bytes.Length && (read = await request.Body.ReadAsync(bytes.AsMemory(length), ctx.RequestAborted)) > 0)
                length += read;
        }
        catch (BadHttpRequestException e) when (e.StatusCode == 413) { throw TooLarge(); }
        if (length > MaxBytes) throw TooLarge();

        JsonDocument doc;
        try
        {
            // The document reads from this array without copying it, so the array must not be
            // reused or changed while the document lives.
            doc = JsonDocument.Parse(bytes.AsMemory(0, length), new JsonDocumentOptions { MaxDepth = MaxDepth });
        }
        catch (JsonException) { throw ApiError.Invalid($"the body is not JSON of depth {MaxDepth} or less"); }
        try
        {
            return new JsonBody(doc, Members(doc.RootElement, "the body", allowed), "");
        }
        catch
        {
            // No JsonBody exists yet to own the document when Members throws, so it is disposed
            // here.
            doc.Dispose();
            throw;
        }
    }

    /// <summary>A nested object held to the same rules.</summary>
    public static JsonBody Of(JsonElement element, string where, params string[] allowed) =>
        new(null, Members(element, where, allowed), where + ".");

    private static Dictionary<string, JsonElement> Members(JsonElement element, string where, string[] allowed)
    {
        if (element.ValueKind != JsonValueKind.Object) throw ApiError.Invalid($"{where} must be a JSON object");
        var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in element.EnumerateObject())
        {
            if (System.Array.IndexOf(allowed, p.Name) < 0) throw ApiError.Invalid($"{where} has an unknown member '{p.Name}'");
            // JsonDocument accepts repeated names, so this is what catches them: {"a":1,"a":2}
            // fails at the second "a". Names compare by ordinal, so "A" is a different member.
            if (!members.TryAdd(p.Name, p.Value)) throw ApiError.Invalid($"{where} has the member '{p.Name}' twice");
        }
        return members;
    }

    private static ApiError TooLarge() => new(413, "payload_too_large", $"the body must be at most {MaxBytes} bytes");

    private JsonElement Get(string name) =>
        _members.TryGetValue(name, out var e) ? e : throw ApiError.Invalid($"'{_where}{name}' is required");

    public string String(string name, int minLength, int maxLength)
    {
        var e = Get(name);
        if (e.ValueKind != JsonValueKind.String) throw ApiError.Invalid($"'{_where}{name}' must be a string");
        string s;
        try { s = e.GetString()!; }
        catch (InvalidOperationException) { throw ApiError.Invalid($"'{_where}{name}' must be valid UTF-8"); }
        // Length counts UTF-16 units, so an emoji outside the basic plane counts as 2.
        if (s.Length < minLength || s.Length > maxLength)
            throw ApiError.Invalid($"'{_where}{name}' must have {minLength} to {maxLength} characters");
        return s;
    }

    public int Int(string name, int min, int max)
    {
        var e = Get(name);
        // TryGetInt32 refuses fractions, exponents and values beyond 32 bits, so 1.0, 1e2 and
        // 3000000000 all end in this error.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v))
            throw ApiError.Invalid($"'{_where}{name}' must be a whole number");
        if (v < min || v > max) throw ApiError.Invalid($"'{_where}{name}' must be from {min} to {max}");
        return v;
    }

    public bool Bool(string name)
    {
        var e = Get(name);
        return e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw ApiError.Invalid($"'{_where}{name}' must be true or false"),
        };
    }

    public List<JsonElement> Array(string name, int minCount, int maxCount)
    {
        var e = Get(name);
        if (e.ValueKind != JsonValueKind.Array) throw ApiError.Invalid($"'{_where}{name}' must be an array");
        var items = e.EnumerateArray().ToList();
        if (items.Count < minCount || items.Count > maxCount)
            throw ApiError.Invalid($"'{_where}{name}' must hold {minCount} to {maxCount} entries");
        return items;
    }

    /// <summary>
    /// Being static, it adds no prefix: the caller passes the full name to show in where, and
    /// checks any length limit itself.
    /// </summary>
    public static string StringItem(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.String) throw ApiError.Invalid($"'{where}' must hold strings");
        try { return e.GetString()!; }
        catch (InvalidOperationException) { throw ApiError.Invalid($"'{where}' must be valid UTF-8"); }
    }

    public void Dispose() => _doc?.Dispose();
}
