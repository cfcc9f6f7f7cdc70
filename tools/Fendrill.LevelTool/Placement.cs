using Fendrill.Game;

namespace Fendrill.LevelTool;

/// <summary>Where a kind may go on a generated board.</summary>
public enum Place
{
    /// <summary>Never breaks: only where no playable cell lies below it, so nothing under it waits for a refill.</summary>
    Permanent,
    /// <summary>A 2 x 2 tray on four plain cells.</summary>
    Tray,
    /// <summary>A breakable solid: middle and lower rows, mirrored, at most a third of any row.</summary>
    Solid,
    /// <summary>A pet walks down to leave the board: a spawn cell in the top two rows.</summary>
    Pet,
    /// <summary>An obstacle piece made by a spawn cell, in the upper rows so it falls with the pieces.</summary>
    Piece,
    /// <summary>A layer over or under a cell's piece.</summary>
    Layer,
}

/// <summary>
/// One kind's placement and cell code. A goal kind's code is one of the makers in the game's
/// goal-kind table (<see cref="Pick"/> chooses among them), and how many cells a goal of n needs
/// follows from how that table counts it; a kind that is never a goal has its own code.
/// </summary>
public sealed record KindRule(string Kind, Place Place, Func<GenContext, IReadOnlyList<GoalMaker>, GoalMaker>? Pick = null, int OwnCode = 0)
{
    public Fendrill.Game.GoalKind? Goal => Enum.TryParse<CollectBlocks>(Kind, out var k) && k != CollectBlocks.None ? LevelGoalKinds.Of(k) : null;

    /// <summary>The maker a cell gets; null for a kind that is never a goal.</summary>
    public GoalMaker? Maker(GenContext g)
    {
        var goal = Goal;
        if (goal == null) return null;
        // An endless maker (the tortoise's bubbles) is a kind of its own.
        var makers = goal.Makers.Where(m => m.Gives != LevelGoalKinds.Endless || goal.Counting == GoalCounting.EveryHit).ToList();
        return Pick != null ? Pick(g, makers) : makers[0];
    }

    public int Code(GenContext g) => Maker(g) is { } m ? int.Parse(m.Code, System.Globalization.CultureInfo.InvariantCulture) : OwnCode;

    /// <summary>The cells (trays for a tray kind) a goal asking for <paramref name="n"/> needs.</summary>
    public int CellsFor(int n, GenContext g)
    {
        var goal = Goal!;
        return goal.Counting switch
        {
            // A spread adds to the goal as much as to the board, so ice needs a cell per count too.
            GoalCounting.AtBreak or GoalCounting.EveryStage or GoalCounting.Spreads => (n + Gives(g) - 1) / Gives(g),
            // Never breaks and counts at every hit: a few carry any goal.
            GoalCounting.EveryHit => Math.Min((n + 1) / 2, 3),
            // New pieces turn into it while the goal wants more; a few on the board start it.
            GoalCounting.MadeInPlay => Math.Min(n, 4),
            _ => throw new InvalidOperationException($"no cell code makes {Kind}"),
        };
    }

    // The least one cell gives, so the goal is met whichever maker the draw picks.
    int Gives(GenContext g)
    {
        var goal = Goal!;
        var makers = goal.Makers.Where(m => m.Gives != LevelGoalKinds.Endless);
        if (Pick != null) makers = makers.Where(m => Placement.InPlay(m, g));
        return Math.Max(1, makers.Select(m => m.GivesOn(g.Colours)).DefaultIfEmpty(1).Min());
    }
}

/// <summary>What a code may depend on besides the kind: the row's colours and level, and the draw.</summary>
public sealed record GenContext(int Level, int Colours, SplitMix64 Rng);

public static class Placement
{
    public const int Hole = 0, Plain = 1_000_000;

    static int Code(SquareTypes block, SquareTypes obstacle, int solid, int kind) =>
        (int)block * 1_000_000 + (int)obstacle * 10_000 + solid * 100 + kind;

    static readonly Dictionary<SolidTypes, int> WoodColour = new()
    {
        [SolidTypes.REDWOODBOX] = 0, [SolidTypes.ORANGEWOODBOX] = 1, [SolidTypes.BLUEWOODBOX] = 2,
        [SolidTypes.GREENWOODBOX] = 3, [SolidTypes.PURPLEWOODBOX] = 4,
    };

    /// <summary>The plain colour a coloured box or a one-colour tray breaks to; null for others (the mixed tray too).</summary>
    public static int? ColourOf(GoalMaker m)
    {
        if (m.Obstacle != SquareTypes.SOLIDBLOCK) return null;
        if (WoodColour.TryGetValue(m.Solid, out int c)) return c;
        if (m.Solid == SolidTypes.COLORBOTTLETRAY) return m.Piece == BlockType.PINK ? null : m.Piece - BlockType.RED;
        return null;
    }

    // Coloured boxes and one-colour trays only in colours the board deals; the mixed tray only
    // where it keeps all five bottles.
    public static bool InPlay(GoalMaker m, GenContext g) =>
        ColourOf(m) is int c ? c < Math.Min(g.Colours, 5) : m.Piece != BlockType.PINK || g.Colours >= 5;

    static GoalMaker InPlay(GenContext g, IReadOnlyList<GoalMaker> makers)
    {
        var fit = makers.Where(m => InPlay(m, g)).ToList();
        return fit[g.Rng.Below(fit.Count)];
    }

    static GoalMaker Any(GenContext g, IReadOnlyList<GoalMaker> makers) => makers[g.Rng.Below(makers.Count)];

    static Func<GenContext, IReadOnlyList<GoalMaker>, GoalMaker> Only(string code) => (_, makers) => makers.First(m => m.Code == code);

    static readonly KindRule[] Table =
    {
        new("UNDESTROYABLE", Place.Permanent, OwnCode: Code(SquareTypes.EMPTY, SquareTypes.UNDESTROYABLE, 0, 0)),
        new("HAT", Place.Permanent),
        new("TORTOISE", Place.Permanent, OwnCode: Code(SquareTypes.EMPTY, SquareTypes.SOLIDBLOCK, (int)SolidTypes.TORTOISE, 0)),

        new("TRAYBOTTLE", Place.Tray),
        new("COLORBOTTLE", Place.Tray, InPlay),

        new("WOOD", Place.Solid, Only("01040000")),
        new("ONEBLOCK", Place.Solid),
        new("TWOBLOCK", Place.Solid),
        new("BALL", Place.Solid),
        new("SUN", Place.Solid),
        new("GEMSTONE", Place.Solid),
        new("WOODBOX", Place.Solid),
        new("COLORWOOD", Place.Solid, InPlay),
        new("CAGE", Place.Solid, OwnCode: Code(SquareTypes.EMPTY, SquareTypes.SOLIDBLOCK, (int)SolidTypes.CAGE, 0)),
        new("ROCK", Place.Solid),

        new("PIGEON", Place.Pet),
        new("BIRD", Place.Pet),
        new("DOG", Place.Pet, Only("01090400")),
        new("RABBIT", Place.Pet, Only("01090500")),
        new("CYCLE", Place.Pet),
        new("COW", Place.Pet),
        new("HELICOPTER", Place.Pet),
        new("FISH", Place.Pet),
        new("BLUEBIRD", Place.Pet),

        new("PENGUIN", Place.Piece),
        new("CHICK", Place.Piece),
        new("NEST", Place.Piece),
        new("PUMPKIN", Place.Piece),
        new("SHELL", Place.Piece),
        new("BOTTEL", Place.Piece),
        new("GIFT", Place.Piece),
        new("PIG", Place.Piece),
        new("POT", Place.Piece),
        new("GRAPES", Place.Piece),
        new("COCONUT", Place.Piece),
        new("BANANA", Place.Piece),
        new("CHEST", Place.Piece),
        new("SPELL", Place.Piece),
        new("BOUQUET", Place.Piece),
        new("WATERMELON", Place.Piece),
        new("CLOCK", Place.Piece),
        // The locker comes open on its first level and closed from the next on.
        new("LOCKER", Place.Piece, (g, makers) => makers.First(m => m.Piece == (g.Level <= 250 ? BlockType.LOCKER1 : BlockType.LOCKER))),
        new("BALLOON", Place.Piece),
        new("COLORBALLOON", Place.Piece, Any),
        new("BULB", Place.Piece),
        new("COLOREGG", Place.Piece),

        new("BUBBLE", Place.Layer, Only("02000000")),
        new("DOUBLEBUBBLE", Place.Layer, OwnCode: Code(SquareTypes.DOUBLEBLOCK, SquareTypes.NONE, 0, 0)),
        new("CHAIN", Place.Layer),
        new("ICE", Place.Layer),
        new("WIRE", Place.Layer, OwnCode: Code(SquareTypes.EMPTY, SquareTypes.WIREBLOCK, 0, 0)),
    };

    static readonly Dictionary<string, KindRule> ByKind = Table.ToDictionary(k => k.Kind, StringComparer.Ordinal);

    public static bool TryGet(string kind, out KindRule rule) => ByKind.TryGetValue(kind, out rule!);

    public static IEnumerable<string> Kinds => Table.Select(k => k.Kind);
}
