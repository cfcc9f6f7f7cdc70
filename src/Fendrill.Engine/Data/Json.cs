using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;

namespace Fendrill.Engine;

public enum JsonKind { Object, Array, String, Number, True, False, Null }

/// <summary>Text that is not JSON. Line and position are zero-based, as the reader counts them.</summary>
public sealed class JsonParseException : FormatException
{
    public JsonParseException(string message, long lineNumber, long bytePositionInLine, Exception? inner = null)
        : base(message, inner)
    {
        LineNumber = lineNumber;
        BytePositionInLine = bytePositionInLine;
    }

    public long LineNumber { get; }
    public long BytePositionInLine { get; }
}

/// <summary>Reads JSON text into a <see cref="JsonItem"/> tree with the standard reader (strict JSON: no comments, no trailing commas).</summary>
public static class Json
{
    /// <summary>The tree of the text; throws <see cref="JsonParseException"/> when it is not JSON.</summary>
    public static JsonItem Parse(string? text)
    {
        if (text == null) throw new JsonParseException("No JSON text.", 0, 0);
        try
        {
            using var doc = JsonDocument.Parse(text);
            return JsonItem.From(doc.RootElement);
        }
        catch (JsonException e)
        {
            throw new JsonParseException(e.Message, e.LineNumber ?? 0, e.BytePositionInLine ?? 0, e);
        }
    }

    /// <summary>False (and no tree) when the text is not JSON. Never throws.</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out JsonItem? item)
    {
        item = null;
        if (text == null) return false;
        try
        {
            using var doc = JsonDocument.Parse(text);
            item = JsonItem.From(doc.RootElement);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}

/// <summary>
/// One node of a parsed JSON text. Objects keep their members in document order and look
/// them up by exact, case-sensitive name (a repeated name: the last one wins, as in a map).
/// <see cref="Text"/> is a string's value unescaped, a number exactly as written, "true",
/// "false" or "null", and an object's or array's compact JSON.
/// </summary>
public sealed class JsonItem
{
    static readonly KeyValuePair<string, JsonItem>[] NoMembers = Array.Empty<KeyValuePair<string, JsonItem>>();
    static readonly JsonItem[] NoItems = Array.Empty<JsonItem>();

    readonly KeyValuePair<string, JsonItem>[] members;
    readonly JsonItem[] items;
    readonly Dictionary<string, int>? index;
    string? text;

    JsonItem(JsonKind kind, string? text, KeyValuePair<string, JsonItem>[]? members = null, JsonItem[]? items = null)
    {
        Kind = kind;
        this.text = text;
        this.members = members ?? NoMembers;
        this.items = items ?? NoItems;
        if (kind == JsonKind.Object)
        {
            index = new Dictionary<string, int>(this.members.Length, StringComparer.Ordinal);
            for (int i = 0; i < this.members.Length; i++) index[this.members[i].Key] = i;
        }
    }

    internal static JsonItem From(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
            {
                var list = new List<KeyValuePair<string, JsonItem>>();
                foreach (var p in e.EnumerateObject()) list.Add(new(p.Name, From(p.Value)));
                return new JsonItem(JsonKind.Object, null, members: list.ToArray());
            }
            case JsonValueKind.Array:
            {
                var list = new List<JsonItem>(e.GetArrayLength());
                foreach (var v in e.EnumerateArray()) list.Add(From(v));
                return new JsonItem(JsonKind.Array, null, items: list.ToArray());
            }
            case JsonValueKind.String: return new JsonItem(JsonKind.String, e.GetString()!);
            case JsonValueKind.Number: return new JsonItem(JsonKind.Number, e.GetRawText());
            case JsonValueKind.True: return new JsonItem(JsonKind.True, "true");
            case JsonValueKind.False: return new JsonItem(JsonKind.False, "false");
            default: return new JsonItem(JsonKind.Null, "null");
        }
    }

    public JsonKind Kind { get; }

    /// <summary>A string unescaped; a number as written; an object or array as compact JSON.</summary>
    public string Text => text ??= Compact();

    public bool IsObject => Kind == JsonKind.Object;
    public bool IsArray => Kind == JsonKind.Array;
    public bool IsString => Kind == JsonKind.String;
    public bool IsNumber => Kind == JsonKind.Number;
    public bool IsBool => Kind is JsonKind.True or JsonKind.False;
    public bool IsNull => Kind == JsonKind.Null;

    /// <summary>Members of an object, items of an array, 0 for a scalar.</summary>
    public int Count => Kind == JsonKind.Object ? members.Length : items.Length;

    /// <summary>An object's members in document order (empty for anything else).</summary>
    public IReadOnlyList<KeyValuePair<string, JsonItem>> Members => members;

    /// <summary>An array's items (empty for anything else).</summary>
    public IReadOnlyList<JsonItem> Items => items;

    public IEnumerable<string> Names => members.Select(static m => m.Key);

    /// <summary>An array's item, or an object's member value, by position.</summary>
    public JsonItem this[int position]
    {
        get
        {
            if (Kind == JsonKind.Array) return items[position];
            if (Kind == JsonKind.Object) return members[position].Value;
            throw new InvalidOperationException($"A JSON {Kind} has no items.");
        }
    }

    /// <summary>An object's member by exact name; throws when there is none (test with <see cref="Has"/>).</summary>
    public JsonItem this[string name]
    {
        get
        {
            if (Kind != JsonKind.Object) throw new InvalidOperationException($"A JSON {Kind} has no members.");
            return TryGet(name, out var v) ? v : throw new KeyNotFoundException($"No JSON member '{name}'.");
        }
    }

    public bool Has(string name) => index != null && name != null && index.ContainsKey(name);

    public bool TryGet(string name, [NotNullWhen(true)] out JsonItem? value)
    {
        value = null;
        if (index == null || name == null || !index.TryGetValue(name, out int i)) return false;
        value = members[i].Value;
        return true;
    }

    /// <summary>The member, or null when there is none or this is not an object.</summary>
    public JsonItem? Get(string name) => TryGet(name, out var v) ? v : null;

    // Scalars read through their text, so a number written in a string reads as well.
    public double ToDouble() => double.Parse(Text, NumberStyles.Float, CultureInfo.InvariantCulture);
    public long ToLong() => long.Parse(Text, NumberStyles.Integer, CultureInfo.InvariantCulture);
    public int ToInt() => int.Parse(Text, NumberStyles.Integer, CultureInfo.InvariantCulture);
    public bool ToBool() => Kind switch
    {
        JsonKind.True => true,
        JsonKind.False => false,
        _ => bool.Parse(Text),
    };

    public override string ToString() => Text;

    // Containers are written out only when asked, so a deep tree does not keep a copy of its text per level.
    string Compact()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            Write(w);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    void Write(Utf8JsonWriter w)
    {
        switch (Kind)
        {
            case JsonKind.Object:
                w.WriteStartObject();
                foreach (var m in members) { w.WritePropertyName(m.Key); m.Value.Write(w); }
                w.WriteEndObject();
                break;
            case JsonKind.Array:
                w.WriteStartArray();
                foreach (var i in items) i.Write(w);
                w.WriteEndArray();
                break;
            case JsonKind.String: w.WriteStringValue(Text); break;
            case JsonKind.Number: w.WriteRawValue(Text, skipInputValidation: true); break;
            case JsonKind.True: w.WriteBooleanValue(true); break;
            case JsonKind.False: w.WriteBooleanValue(false); break;
            default: w.WriteNullValue(); break;
        }
    }
}
