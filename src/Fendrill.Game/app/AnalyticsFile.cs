using System.Text.Encodings.Web;
using System.Text.Json;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// Where the analytics events end up: one JSON line each in "analytics.jsonl" of a folder,
/// {"at", "service", "event", "params" (in order; numbers stay numbers), "value" (app events)}.
/// Before an append would take the file past its cap it becomes "analytics.1.jsonl" and that one
/// "analytics.2.jsonl", so at most three caps' worth is kept. Writing never stops play: a file that
/// cannot be written or turned over costs one warning per run, and the events go on in memory.
/// </summary>
public static class AnalyticsFile
{
    public const string Name = "analytics.jsonl", Older = "analytics.1.jsonl", Oldest = "analytics.2.jsonl";
    public const long DefaultCap = 1 << 20;
    /// <summary>Longer texts are cut to this many characters.</summary>
    public const int TextLimit = 200;

    /// <summary>The size a file may reach; tests set a small one to see it turn over.</summary>
    public static long Cap = DefaultCap;

    static readonly object gate = new();
    static readonly JsonWriterOptions writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    // The size of the file being appended to, measured once per folder rather than at every event.
    static string? measuredFolder;
    static long size;
    static bool warned;

    internal static void Reset()
    {
        lock (gate)
        {
            Cap = DefaultCap;
            measuredFolder = null;
            size = 0;
            warned = false;
        }
    }

    public static void Append(string folder, GameEvents.Event e, DateTime at)
    {
        byte[] line = Line(e, at);
        lock (gate)
        {
            try
            {
                string path = Path.Combine(folder, Name);
                if (measuredFolder != folder)
                {
                    size = File.Exists(path) ? new FileInfo(path).Length : 0;
                    measuredFolder = folder;
                }
                if (size > 0 && size + line.Length > Cap)
                {
                    TurnOver(folder, path);
                    size = 0;
                }
                using (var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read))
                    file.Write(line);
                size += line.Length;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                measuredFolder = null; // measure again at the next try
                if (!warned)
                {
                    warned = true;
                    Log.Warning("Analytics: could not write the events file in " + folder + " (" + ex.Message + "); events are kept in memory only.");
                }
            }
        }
    }

    static void TurnOver(string folder, string path)
    {
        string older = Path.Combine(folder, Older), oldest = Path.Combine(folder, Oldest);
        File.Delete(oldest);
        if (File.Exists(older)) File.Move(older, oldest);
        File.Move(path, older);
    }

    /// <summary>The event's line, its line feed included.</summary>
    public static byte[] Line(GameEvents.Event e, DateTime at)
    {
        var buffer = new MemoryStream(160);
        using (var w = new Utf8JsonWriter(buffer, writerOptions))
        {
            w.WriteStartObject();
            w.WriteString("at", at.ToUniversalTime().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("service", e.Service);
            w.WriteString("event", Cut(e.Name));
            w.WriteStartObject("params");
            foreach (var (name, value) in e.Values)
            {
                w.WritePropertyName(Cut(name));
                WriteValue(w, value);
            }
            w.WriteEndObject();
            if (e.Value is double sum)
            {
                w.WritePropertyName("value");
                WriteValue(w, sum);
            }
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string text: w.WriteStringValue(Cut(text)); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case short s: w.WriteNumberValue(s); break;
            case byte b8: w.WriteNumberValue(b8); break;
            case uint u: w.WriteNumberValue(u); break;
            case ulong ul: w.WriteNumberValue(ul); break;
            case decimal m: w.WriteNumberValue(m); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case IFormattable formattable: w.WriteStringValue(Cut(formattable.ToString(null, System.Globalization.CultureInfo.InvariantCulture))); break;
            default: w.WriteStringValue(Cut(value.ToString() ?? "")); break;
        }
    }

    // Cut at the limit, never between the two halves of a surrogate pair.
    static string Cut(string text)
    {
        if (text.Length <= TextLimit) return text;
        int end = char.IsHighSurrogate(text[TextLimit - 1]) ? TextLimit - 1 : TextLimit;
        return text[..end];
    }
}
