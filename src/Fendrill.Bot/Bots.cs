namespace Fendrill.Bot;

/// <summary>The bots by the names runs, results and reports carry.</summary>
public static class Bots
{
    public static readonly IReadOnlyList<string> Names = new[] { "smart", "lowest", "reading" };

    /// <summary>A fresh bot of that name; an unknown name is refused with the names there are.</summary>
    public static IBot Create(string name) => name switch
    {
        "lowest" => new LowestFirstBot(),
        "reading" => new ReadingOrderBot(),
        "smart" => new SmartBot(),
        _ => throw new ArgumentException($"no bot is called \"{name}\"; there are {string.Join(", ", Names)}", nameof(name)),
    };
}
