/*
 * Holds tween options as loosely typed values and converts them when they are read. The Try and To
 * helpers report failure by returning false instead of throwing, so a caller can keep its default
 * when a value is missing or of the wrong type.
 */
using System.Globalization;

namespace Fendrill.Engine;

/// <summary>An option table for <see cref="OptionTween"/>: keys match in any case.</summary>
public sealed class Options : Dictionary<string, object?>
{
    public Options() : base(StringComparer.OrdinalIgnoreCase) { }

    /// <summary>Builds a table from alternating keys and values: <c>Options.Of("time", 1f, "easetype", "linear")</c>.</summary>
    public static Options Of(params object?[] keysAndValues)
    {
        if (keysAndValues.Length % 2 != 0) throw new ArgumentException("Options.Of needs key and value pairs.", nameof(keysAndValues));
        var o = new Options();
        for (int i = 0; i < keysAndValues.Length; i += 2)
        {
            // The index in the message counts pairs, so a bad key at argument 4 is reported as key
            // 2.
            if (keysAndValues[i] is not string key) throw new ArgumentException($"Option key {i / 2} is not a string.", nameof(keysAndValues));
            // A repeated key, even in another case, replaces the earlier value.
            o[key] = keysAndValues[i + 1];
        }
        return o;
    }

    /// <summary>
    /// Changes this table and returns it for chaining; no copy is made.
    /// </summary>
    public Options With(string key, object? value)
    {
        this[key] = value;
        return this;
    }

    internal bool TryFloat(string key, out float value)
    {
        value = 0f;
        return TryGetValue(key, out var v) && ToFloat(v, out value);
    }

    internal static bool ToFloat(object? v, out float value)
    {
        switch (v)
        {
            case float f: value = f; return true;
            case double d: value = (float)d; return true;
            case int i: value = i; return true;
            case long l: value = l; return true;
            case decimal m: value = (float)m; return true;
            // Strings use the invariant culture, so "1.5" reads the same on any machine, while
            // "1,5" is refused.
            case string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var p): value = p; return true;
            default: value = 0f; return false;
        }
    }

    /// <summary>A vector, a 2D vector, a transform (its world position) or one number for every axis.</summary>
    internal static bool ToVector(object? v, out Vector3 value)
    {
        switch (v)
        {
            case Vector3 v3: value = v3; return true;
            case Vector2 v2: value = v2; return true;
            case Transform t when t != null: value = t.Position; return true;
            case GameObject g when g != null: value = g.Transform.Position; return true;
        }
        // Numeric strings count too: "2" gives (2, 2, 2). A destroyed object matches no case above
        // and fails here.
        if (ToFloat(v, out float f)) { value = new Vector3(f, f, f); return true; }
        value = Vector3.Zero;
        return false;
    }

    /// <summary>
    /// Strings must spell true or false in any case; "1" is refused, though the integer 1 is true.
    /// </summary>
    internal static bool ToBool(object? v, out bool value)
    {
        switch (v)
        {
            case bool b: value = b; return true;
            case string s when bool.TryParse(s, out var p): value = p; return true;
            case int i: value = i != 0; return true;
            default: value = false; return false;
        }
    }
}
