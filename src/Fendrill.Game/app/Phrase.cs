using System.Globalization;

namespace Fendrill.Game;

/// <summary>
/// Words to be written in whatever language is current when they are read: a term, what fills
/// its "{0}", "{1}" ..., and the fixed marks the game puts around it ("+", "..!"). A toast keeps
/// one rather than its text, so a change of language while it shows rewrites it.
/// </summary>
public sealed class Phrase
{
    public static readonly Phrase None = new("");

    public string Term { get; }
    public IReadOnlyList<object> Args { get; }
    public string Before { get; init; } = "";
    public string After { get; init; } = "";

    public Phrase(string term, params object[] args)
    {
        Term = term ?? "";
        Args = args ?? Array.Empty<object>();
    }

    /// <summary>A bare term.</summary>
    public static implicit operator Phrase(string term) => new(term);

    public string Compose(ILocalization loc) => Before + Fill(loc, Term, Args) + After;

    /// <summary>The term's translation with its arguments filled; whole numbers take the language's grouping.</summary>
    public static string Fill(ILocalization loc, string term, IReadOnlyList<object> args)
    {
        string text = loc.Translate(term);
        if (args.Count == 0) return text;
        var values = new string[args.Count];
        for (int i = 0; i < values.Length; i++) values[i] = ArgText(loc, args[i]);
        return loc.Format(text, values);
    }

    static string ArgText(ILocalization loc, object? value) => value switch
    {
        null => "",
        int i => loc.Number(i),
        long l => loc.Number(l),
        short s => loc.Number(s),
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
