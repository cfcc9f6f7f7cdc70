using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// Amounts written into a fixed pattern that is no term ("{0} + 7 x{1}"), grouped the way of the
/// current language and written again when it changes, so a kept panel's amounts follow it.
/// </summary>
public sealed class NumbersLabel : LanguageFollower
{
    public string pattern = "{0}";
    public long[] numbers = Array.Empty<long>();

    public override void Refresh()
    {
        var text = GetComponent<Text>();
        if (text == null) return;
        var loc = Localizations.Current;
        text.Value = Localizations.Fill(pattern, numbers.Select(n => loc.Number(n)).ToArray());
    }

    /// <summary>The text's numbers label (added when it has none) showing <paramref name="numbers"/> in <paramref name="pattern"/>.</summary>
    public static NumbersLabel For(Text text, string pattern, params long[] numbers)
    {
        ArgumentNullException.ThrowIfNull(text);
        var label = text.GetComponent<NumbersLabel>();
        if (label == null) label = text.GameObject.AddComponent<NumbersLabel>();
        label.pattern = pattern;
        label.numbers = numbers;
        label.Refresh();
        return label;
    }
}
