using System.Globalization;

namespace Fendrill.Game;

/// <summary>How a goal of one kind counts what leaves the board.</summary>
public enum GoalCounting
{
    /// <summary>No cell code builds it, so a goal of it never ends.</summary>
    Unmade,
    /// <summary>Each layer, piece or bottle counts once, when it goes.</summary>
    AtBreak,
    /// <summary>A piece counts at every stage hit, its break included.</summary>
    EveryStage,
    /// <summary>It never breaks and counts at every hit: one on the board is enough.</summary>
    EveryHit,
    /// <summary>
    /// It spreads after a move that broke none, and each spread adds one to the goal as well as one
    /// to the board: the cells at the start are all a goal may ask for.
    /// </summary>
    Spreads,
    /// <summary>New pieces turn into it while the goal wants more; spawn cells only give a head start.</summary>
    MadeInPlay,
}

/// <summary>
/// One cell code that builds something a goal counts, and how many it gives that goal. A base
/// maker (obstacle 00) is matched by digits 1-2 alone, whatever obstacle the cell also carries.
/// </summary>
public sealed record GoalMaker(string Code, int Gives, bool AnyPiece = false, bool LosesPurple = false)
{
    public SquareTypes Block => (SquareTypes)Pair(0);
    public SquareTypes Obstacle => (SquareTypes)Pair(2);
    public SolidTypes Solid => (SolidTypes)Pair(4);
    /// <summary>Digits 7-8; with <see cref="AnyPiece"/> any block-piece kind takes its place (a caged pet).</summary>
    public BlockType Piece => (BlockType)Pair(6);

    int Pair(int at) => int.Parse(Code.AsSpan(at, 2), NumberStyles.None, CultureInfo.InvariantCulture);

    /// <summary>Whether a cell of a level text carries this maker.</summary>
    public bool Builds(SquareBlocks cell)
    {
        if (cell.block == SquareTypes.NONE) return false;
        if (Obstacle == SquareTypes.NONE) return cell.block == Block;
        if (cell.obstacle != Obstacle || cell.solidType != Solid) return false;
        return AnyPiece ? LevelGoalKinds.IsBlockPiece(cell.blockType) : cell.blockType == Piece;
    }

    /// <summary>What it gives on a level of that many colours: a tray holding purple loses that bottle on four or fewer.</summary>
    public int GivesOn(int colorLimit) => LosesPurple && colorLimit <= 4 && Gives != LevelGoalKinds.Endless ? Gives - 1 : Gives;
}

/// <summary>A goal kind, how it counts and the cell codes that build it.</summary>
public sealed record GoalKind(CollectBlocks Kind, GoalCounting Counting, IReadOnlyList<GoalMaker> Makers);

/// <summary>
/// The one table of obstacle and pet goals: for each <see cref="CollectBlocks"/> kind the cell
/// codes that build what it counts and how it counts. The validator, the goal-data test and the
/// level tool all read it, so a kind is never made one way and counted another.
/// </summary>
public static class LevelGoalKinds
{
    /// <summary>What an endless maker gives (a hat's hits, a tortoise's bubbles), and a sum that reaches it.</summary>
    public const int Endless = int.MaxValue;

    static GoalMaker M(string code, int gives = 1) => new(code, gives);
    static GoalMaker Caged(string code) => new(code, 1, AnyPiece: true);
    static GoalKind K(CollectBlocks kind, GoalCounting counting, params GoalMaker[] makers) => new(kind, counting, makers);

    const GoalCounting Break = GoalCounting.AtBreak;

    /// <summary>Every kind but None, in the enumeration's order.</summary>
    public static readonly IReadOnlyList<GoalKind> All = new[]
    {
        // Only the upper of two bubble layers carries the name; a tortoise makes as many as the goal wants.
        K(CollectBlocks.BUBBLE, Break, M("02000000"), M("05000000"), M("01042700", Endless)),
        // A solid block's numbered top sits on one or two wood layers.
        K(CollectBlocks.WOOD, Break, M("01040000"), M("01040803"), M("01040804", 2)),
        K(CollectBlocks.BALL, Break, M("01040100")),
        K(CollectBlocks.PIGEON, Break, M("01090700")),
        K(CollectBlocks.BIRD, Break, M("01090300")),
        K(CollectBlocks.DOG, Break, M("01090400"), Caged("01090401")),
        K(CollectBlocks.RABBIT, Break, M("01090500"), Caged("01090501")),
        K(CollectBlocks.ICE, GoalCounting.Spreads, M("01070000")),
        K(CollectBlocks.PENGUIN, Break, M("01090001")),
        K(CollectBlocks.CHICK, Break, M("01090002")),
        // The fish's bowl takes two hits and counts at both.
        K(CollectBlocks.FISH, GoalCounting.EveryStage, new GoalMaker("01090201", 2, AnyPiece: true)),
        K(CollectBlocks.ONEBLOCK, Break, M("01040803")),
        K(CollectBlocks.TWOBLOCK, Break, M("01040804")),
        K(CollectBlocks.THREEBLOCK, GoalCounting.Unmade),
        K(CollectBlocks.FOURBLOCK, GoalCounting.Unmade),
        K(CollectBlocks.CHAIN, Break, M("01080000")),
        K(CollectBlocks.NEST, GoalCounting.EveryStage, M("01090007", 3)),
        K(CollectBlocks.PUMPKIN, Break, M("01090008")),
        // Three layers, and only the last carries the name.
        K(CollectBlocks.SUN, Break, M("01040900")),
        K(CollectBlocks.SHELL, Break, M("01090009")),
        K(CollectBlocks.BOTTEL, Break, M("01090010")),
        K(CollectBlocks.CYCLE, Break, M("01091000")),
        K(CollectBlocks.GIFT, Break, M("01090011")),
        K(CollectBlocks.PIG, Break, M("01090012")),
        K(CollectBlocks.POT, Break, M("01090013")),
        K(CollectBlocks.COW, Break, M("01091100")),
        K(CollectBlocks.GRAPES, Break, M("01090014")),
        K(CollectBlocks.COCONUT, GoalCounting.EveryStage, M("01090015", 3)),
        K(CollectBlocks.BANANA, Break, M("01090016")),
        K(CollectBlocks.GEMSTONE, Break, M("01041200")),
        K(CollectBlocks.CHEST, Break, M("01090017")),
        K(CollectBlocks.SPELL, Break, M("01090018")),
        K(CollectBlocks.BALLOON, GoalCounting.MadeInPlay, M("01090020")),
        K(CollectBlocks.HAT, GoalCounting.EveryHit, M("01041300", Endless)),
        K(CollectBlocks.COLORBALLOON, GoalCounting.MadeInPlay, M("01090021"), M("01090022"), M("01090023"), M("01090024"), M("01090025")),
        // Three layers, and only the last carries the name.
        K(CollectBlocks.WOODBOX, Break, M("01041400")),
        K(CollectBlocks.BULB, GoalCounting.MadeInPlay, M("01090026")),
        K(CollectBlocks.COLORWOOD, Break, M("01041500"), M("01041600"), M("01041700"), M("01041800"), M("01041900")),
        K(CollectBlocks.BOUQUET, Break, M("01090019")),
        // A plain tray holds four white bottles.
        K(CollectBlocks.TRAYBOTTLE, Break, M("01042000", 4)),
        // An egg spawns unhit under another name and takes this one at its first hit.
        K(CollectBlocks.COLOREGG, GoalCounting.MadeInPlay, M("01090027")),
        K(CollectBlocks.BLUEBIRD, Break, Caged("01090301")),
        // A colour tray holds five bottles, all of its colour; the mixed one (42) holds one of each.
        K(CollectBlocks.COLORBOTTLE, Break, M("01042337", 5), M("01042338", 5), M("01042339", 5), M("01042340", 5),
            new GoalMaker("01042341", 5, LosesPurple: true), new GoalMaker("01042342", 5, LosesPurple: true)),
        K(CollectBlocks.WATERMELON, Break, M("01090033")),
        K(CollectBlocks.HELICOPTER, Break, M("01092500")),
        K(CollectBlocks.ROCK, Break, M("01042600")),
        K(CollectBlocks.CLOCK, Break, M("01090034")),
        // 36 is a locker that starts open.
        K(CollectBlocks.LOCKER, Break, M("01090035"), M("01090036")),
    };

    static readonly Dictionary<CollectBlocks, GoalKind> ByKind = All.ToDictionary(k => k.Kind);

    /// <summary>The table's row for a kind; None and values outside the enumeration read as unmade.</summary>
    public static GoalKind Of(CollectBlocks kind) =>
        ByKind.TryGetValue(kind, out var row) ? row : new GoalKind(kind, GoalCounting.Unmade, Array.Empty<GoalMaker>());

    /// <summary>Whether some cell code builds what a goal of this kind counts.</summary>
    public static bool IsMade(CollectBlocks kind) => Of(kind).Counting != GoalCounting.Unmade;

    /// <summary>Digits 7-8 that make a block piece on a spawn cell (the solid block variants and the tinted eggs make none).</summary>
    public static bool IsBlockPiece(BlockType b) =>
        (int)b >= 1 && (int)b <= 36 && !((int)b >= 3 && (int)b <= 6) && !((int)b >= 28 && (int)b <= 32);

    /// <summary>What the cells of a level text give a goal of this kind, <see cref="Endless"/> when there is no end to it.</summary>
    public static int OnBoard(CollectBlocks kind, IEnumerable<SquareBlocks> cells, int colorLimit)
    {
        var makers = Of(kind).Makers;
        long sum = 0;
        foreach (var cell in cells)
            foreach (var maker in makers)
                if (maker.Builds(cell))
                {
                    int gives = maker.GivesOn(colorLimit);
                    if (gives == Endless) return Endless;
                    sum += gives;
                    break;
                }
        return (int)Math.Min(sum, Endless);
    }

    /// <summary>
    /// The most a goal of this kind can ask for on these cells: what they give, endless for kinds
    /// made in play, and for a hat endless once one is there.
    /// </summary>
    public static int Reachable(CollectBlocks kind, IEnumerable<SquareBlocks> cells, int colorLimit) => Of(kind).Counting switch
    {
        GoalCounting.Unmade => 0,
        GoalCounting.MadeInPlay => Endless,
        GoalCounting.EveryHit => OnBoard(kind, cells, colorLimit) > 0 ? Endless : 0,
        _ => OnBoard(kind, cells, colorLimit),
    };
}
