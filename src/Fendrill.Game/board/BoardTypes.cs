namespace Fendrill.Game;

/// <summary>A cell's kind; the same numbers are the block and obstacle codes of a level file.</summary>
public enum SquareTypes
{
    NONE = 0,
    EMPTY = 1,
    BLOCK = 2,
    WIREBLOCK = 3,
    SOLIDBLOCK = 4,
    DOUBLEBLOCK = 5,
    UNDESTROYABLE = 6,
    THRIVING = 7,
    CHAIN = 8,
    FALL = 9,
    ONEBLOCK = 10,
    TWOBLOCK = 11,
    THREEBLOCK = 12,
    FOURBLOCK = 13,
}

/// <summary>Which solid obstacle, tray, pet or caged pet a cell code means (digits 5-6).</summary>
public enum SolidTypes
{
    NONE = 0,
    BALL = 1,
    FISH = 2,
    BIRD = 3,
    DOG = 4,
    RABBIT = 5,
    CAT = 6,
    PIGEON = 7,
    BLOCK = 8,
    SUN = 9,
    CYCLE = 10,
    COW = 11,
    GEMSTONE = 12,
    HAT = 13,
    WOODBOX = 14,
    REDWOODBOX = 15,
    ORANGEWOODBOX = 16,
    PURPLEWOODBOX = 17,
    BLUEWOODBOX = 18,
    GREENWOODBOX = 19,
    BOTTLETRAY = 20,
    TRAYBOTTLE = 21,
    CAGE = 22,
    COLORBOTTLETRAY = 23,
    COLORBOTTLE = 24,
    HELICOPTER = 25,
    ROCK = 26,
    TORTOISE = 27,
}

/// <summary>Block-piece kinds of spawn cells, the two solid block variants and the tray colours (digits 7-8).</summary>
public enum BlockType
{
    NONE = 0,
    PENGUIN = 1,
    CHICK = 2,
    ONE = 3,
    TWO = 4,
    THREE = 5,
    FOUR = 6,
    NEST = 7,
    PUMPKIN = 8,
    SHELL = 9,
    BOTTEL = 10,
    GIFT = 11,
    PIG = 12,
    POT = 13,
    GRAPES = 14,
    COCONUT = 15,
    BANANA = 16,
    CHEST = 17,
    SPELL = 18,
    BOUQUET = 19,
    BALLOON = 20,
    REDBALLOON = 21,
    ORANGEBALLOON = 22,
    PURPLEBALLOON = 23,
    BLUEBALLOON = 24,
    GREENBALLOON = 25,
    BULB = 26,
    COLOREGG = 27,
    REDEGG = 28,
    ORANGEEGG = 29,
    PURPLEEGG = 30,
    BLUEEGG = 31,
    GREENEGG = 32,
    WATERMELON = 33,
    CLOCK = 34,
    LOCKER = 35,
    LOCKER1 = 36,
    RED = 37,
    YELLOW = 38,
    BLUE = 39,
    GREEN = 40,
    PURPLE = 41,
    PINK = 42,
}

/// <summary>A level's goal kind ("MODE").</summary>
public enum Target
{
    SCORE = 0,
    COLLECT = 1,
    INGREDIENT = 2,
    BLOCKS = 3,
    SOLID = 4,
    MIXED = 5,
}

/// <summary>A level's limit kind: moves, or seconds.</summary>
public enum LIMIT
{
    MOVES = 0,
    TIME = 1,
}

/// <summary>Colour goals: ItemN is plain colour N - 1.</summary>
public enum CollectItems
{
    None = 0,
    Item1 = 1,
    Item2 = 2,
    Item3 = 3,
    Item4 = 4,
    Item5 = 5,
    Item6 = 6,
}

/// <summary>Ingredient goals; an ingredient of kind k carries the colour code 10 + k.</summary>
public enum Ingredients
{
    None = 0,
    Ingredient1 = 1,
    Ingredient2 = 2,
}

/// <summary>Obstacle and pet goals. Each name is the object name the goal counts.</summary>
public enum CollectBlocks
{
    None = 0,
    BUBBLE = 1,
    WOOD = 2,
    BALL = 3,
    PIGEON = 4,
    BIRD = 5,
    DOG = 6,
    RABBIT = 7,
    ICE = 8,
    PENGUIN = 9,
    CHICK = 10,
    FISH = 11,
    ONEBLOCK = 12,
    TWOBLOCK = 13,
    THREEBLOCK = 14,
    FOURBLOCK = 15,
    CHAIN = 16,
    NEST = 17,
    PUMPKIN = 18,
    SUN = 19,
    SHELL = 20,
    BOTTEL = 21,
    CYCLE = 22,
    GIFT = 23,
    PIG = 24,
    POT = 25,
    COW = 26,
    GRAPES = 27,
    COCONUT = 28,
    BANANA = 29,
    GEMSTONE = 30,
    CHEST = 31,
    SPELL = 32,
    BALLOON = 33,
    HAT = 34,
    COLORBALLOON = 35,
    WOODBOX = 36,
    BULB = 37,
    COLORWOOD = 38,
    BOUQUET = 39,
    TRAYBOTTLE = 40,
    COLOREGG = 41,
    BLUEBIRD = 42,
    COLORBOTTLE = 43,
    WATERMELON = 44,
    HELICOPTER = 45,
    ROCK = 46,
    CLOCK = 47,
    LOCKER = 48,
}

/// <summary>A piece's kind.</summary>
public enum ItemsTypes
{
    NONE = 0,
    VERTICAL_STRIPPED = 1,
    HORIZONTAL_STRIPPED = 2,
    PACKAGE = 3,
    BOMB = 4,
    INGREDIENT = 5,
    PET = 6,
    BLOCK = 7,
}

/// <summary>Which axes the run search follows.</summary>
public enum FindSeparating
{
    NONE = 0,
    HORIZONTAL = 1,
    VERTICAL = 2,
}

/// <summary>One cell of a level file as read: no behaviour, only the four codes.</summary>
public sealed class SquareBlocks
{
    public SquareTypes block;
    public SquareTypes obstacle;
    public SolidTypes solidType;
    public BlockType blockType;
}
