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
/// One kind's cell code and placement. <see cref="Cells"/> turns a goal's count into the cells
/// (or trays) the board needs for it; a board entry's count is its cells as it stands.
/// </summary>
public sealed record KindRule(string Kind, Place Place, Func<GenContext, int> Code, Func<int, int> Cells);

/// <summary>What a code may depend on besides the kind: the row's colours and level, and the draw.</summary>
public sealed record GenContext(int Level, int Colours, SplitMix64 Rng);

public static class Placement
{
    public const int Hole = 0, Plain = 1_000_000;

    public static int Code(SquareTypes block, SquareTypes obstacle, int solid, int kind) =>
        (int)block * 1_000_000 + (int)obstacle * 10_000 + solid * 100 + kind;

    static int Solid(SolidTypes s, int kind = 0) => Code(SquareTypes.EMPTY, SquareTypes.SOLIDBLOCK, (int)s, kind);
    static int Spawn(SolidTypes pet, BlockType piece = BlockType.NONE) => Code(SquareTypes.EMPTY, SquareTypes.FALL, (int)pet, (int)piece);
    static int Spawn(BlockType piece) => Spawn(SolidTypes.NONE, piece);
    static int Over(SquareTypes obstacle) => Code(SquareTypes.EMPTY, obstacle, 0, 0);

    static int One(int n) => n;
    static Func<int, int> PerHits(int hits) => n => (n + hits - 1) / hits;
    // Spawned goal pieces keep coming while the goal wants more; a few on the board start it.
    static int Few(int n) => Math.Min(n, 4);

    // Wood boxes and trays of one colour take only colours in play; their codes run red, orange,
    // purple, blue, green and the tray codes red, yellow, blue, green, purple (colours 0 to 4).
    static readonly SolidTypes[] WoodOfColour =
        { SolidTypes.REDWOODBOX, SolidTypes.ORANGEWOODBOX, SolidTypes.BLUEWOODBOX, SolidTypes.GREENWOODBOX, SolidTypes.PURPLEWOODBOX };
    static readonly BlockType[] TrayOfColour = { BlockType.RED, BlockType.YELLOW, BlockType.BLUE, BlockType.GREEN, BlockType.PURPLE };

    static int InPlay(GenContext g) => g.Rng.Below(Math.Min(g.Colours, 5));

    static readonly KindRule[] Table =
    {
        new("UNDESTROYABLE", Place.Permanent, _ => Over(SquareTypes.UNDESTROYABLE), One),
        // A hat counts at every hit and never breaks.
        new("HAT", Place.Permanent, _ => Solid(SolidTypes.HAT), PerHits(2)),
        new("TORTOISE", Place.Permanent, _ => Solid(SolidTypes.TORTOISE), One),

        new("TRAYBOTTLE", Place.Tray, _ => Solid(SolidTypes.BOTTLETRAY), PerHits(4)),
        new("COLORBOTTLE", Place.Tray, g => Solid(SolidTypes.COLORBOTTLETRAY, (int)TrayOfColour[InPlay(g)]), PerHits(5)),

        new("WOOD", Place.Solid, _ => Solid(SolidTypes.NONE), One),
        new("ONEBLOCK", Place.Solid, _ => Solid(SolidTypes.BLOCK, (int)BlockType.ONE), One),
        new("TWOBLOCK", Place.Solid, _ => Solid(SolidTypes.BLOCK, (int)BlockType.TWO), One),
        new("BALL", Place.Solid, _ => Solid(SolidTypes.BALL), One),
        new("SUN", Place.Solid, _ => Solid(SolidTypes.SUN), One),
        new("GEMSTONE", Place.Solid, _ => Solid(SolidTypes.GEMSTONE), One),
        new("WOODBOX", Place.Solid, _ => Solid(SolidTypes.WOODBOX), One),
        new("COLORWOOD", Place.Solid, g => Solid(WoodOfColour[InPlay(g)]), One),
        new("CAGE", Place.Solid, _ => Solid(SolidTypes.CAGE), One),
        new("ROCK", Place.Solid, _ => Solid(SolidTypes.ROCK), One),

        new("PIGEON", Place.Pet, _ => Spawn(SolidTypes.PIGEON), One),
        new("BIRD", Place.Pet, _ => Spawn(SolidTypes.BIRD), One),
        new("DOG", Place.Pet, _ => Spawn(SolidTypes.DOG), One),
        new("RABBIT", Place.Pet, _ => Spawn(SolidTypes.RABBIT), One),
        new("CYCLE", Place.Pet, _ => Spawn(SolidTypes.CYCLE), One),
        new("COW", Place.Pet, _ => Spawn(SolidTypes.COW), One),
        new("HELICOPTER", Place.Pet, _ => Spawn(SolidTypes.HELICOPTER), One),
        // Fish count at every stage hit.
        new("FISH", Place.Pet, _ => Spawn(SolidTypes.FISH, BlockType.PENGUIN), PerHits(2)),
        new("BLUEBIRD", Place.Pet, _ => Spawn(SolidTypes.BIRD, BlockType.PENGUIN), One),

        new("PENGUIN", Place.Piece, _ => Spawn(BlockType.PENGUIN), One),
        new("CHICK", Place.Piece, _ => Spawn(BlockType.CHICK), One),
        new("NEST", Place.Piece, _ => Spawn(BlockType.NEST), PerHits(3)),
        new("PUMPKIN", Place.Piece, _ => Spawn(BlockType.PUMPKIN), One),
        new("SHELL", Place.Piece, _ => Spawn(BlockType.SHELL), One),
        new("BOTTEL", Place.Piece, _ => Spawn(BlockType.BOTTEL), One),
        new("GIFT", Place.Piece, _ => Spawn(BlockType.GIFT), One),
        new("PIG", Place.Piece, _ => Spawn(BlockType.PIG), One),
        new("POT", Place.Piece, _ => Spawn(BlockType.POT), One),
        new("GRAPES", Place.Piece, _ => Spawn(BlockType.GRAPES), One),
        new("COCONUT", Place.Piece, _ => Spawn(BlockType.COCONUT), PerHits(3)),
        new("BANANA", Place.Piece, _ => Spawn(BlockType.BANANA), One),
        new("CHEST", Place.Piece, _ => Spawn(BlockType.CHEST), One),
        new("SPELL", Place.Piece, _ => Spawn(BlockType.SPELL), One),
        new("BOUQUET", Place.Piece, _ => Spawn(BlockType.BOUQUET), One),
        new("WATERMELON", Place.Piece, _ => Spawn(BlockType.WATERMELON), One),
        new("CLOCK", Place.Piece, _ => Spawn(BlockType.CLOCK), One),
        // The locker comes open on its first level and closed from the next on.
        new("LOCKER", Place.Piece, g => Spawn(g.Level <= 250 ? BlockType.LOCKER1 : BlockType.LOCKER), One),
        new("BALLOON", Place.Piece, _ => Spawn(BlockType.BALLOON), Few),
        new("COLORBALLOON", Place.Piece, g => Spawn(BlockType.REDBALLOON + g.Rng.Below(5)), Few),
        new("BULB", Place.Piece, _ => Spawn(BlockType.BULB), Few),
        new("COLOREGG", Place.Piece, _ => Spawn(BlockType.COLOREGG), Few),

        new("BUBBLE", Place.Layer, _ => Code(SquareTypes.BLOCK, SquareTypes.NONE, 0, 0), One),
        new("DOUBLEBUBBLE", Place.Layer, _ => Code(SquareTypes.DOUBLEBLOCK, SquareTypes.NONE, 0, 0), One),
        new("CHAIN", Place.Layer, _ => Over(SquareTypes.CHAIN), One),
        // Ice spreads after a move that broke none: a patch is enough for any count.
        new("ICE", Place.Layer, _ => Over(SquareTypes.THRIVING), n => Math.Min(n, 8)),
        new("WIRE", Place.Layer, _ => Over(SquareTypes.WIREBLOCK), One),
    };

    static readonly Dictionary<string, KindRule> ByKind = Table.ToDictionary(k => k.Kind, StringComparer.Ordinal);

    public static bool TryGet(string kind, out KindRule rule) => ByKind.TryGetValue(kind, out rule!);

    public static IEnumerable<string> Kinds => Table.Select(k => k.Kind);
}
