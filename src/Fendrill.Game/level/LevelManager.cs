/*
 * Holds the state that the whole level controller works on and sets it up when the scene opens.
 * Awake publishes the controller and builds the shared waits; Start then reads the saved level
 * number, shows or hides the picture-level objects, creates the CombineManager and settles the
 * continue price. From there a level is driven by writes to gameStatus, which store GameStatus,
 * run the state's entry action and raise the static events. Geometry, turn flags and art are not
 * stored here but pass through to the board, so both routes see one value. Score and the events
 * are static and outlive a controller until ResetStatics clears them.
 */
using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The level controller: the state of the level being played, its limit, goals, score and
/// stars, the board and its cells, and the flags the swap, the cascade and the boosters share.
/// It sits on the object that carries the scene's camera. Each part of the game that works on
/// it adds its own file to this class.
/// </summary>
public sealed partial class LevelManager : Behaviour
{
    // ---- one set for the process: the last controller created wins ----

    public static LevelManager THIS = null!;
    /// <summary>
    /// The same object as THIS; Awake sets the two together, so they must be changed together.
    /// </summary>
    public static LevelManager Instance = null!;
    /// <summary>The score of the level being played.</summary>
    public static int Score;

    /// <summary>
    /// Raised on entering Map, unless a pending test level sends the game straight on to
    /// PrepareGame.
    /// </summary>
    public static event GameStateEvents? OnMapState;
    /// <summary>
    /// Raised once the level has been read and its goals set, but before the board is built, so
    /// handlers must not count on finished cells.
    /// </summary>
    public static event GameStateEvents? OnEnterGame;
    /// <summary>
    /// Raised after InitLevel, with the board and goals in place. A level that fails to load does
    /// not raise it.
    /// </summary>
    public static event GameStateEvents? OnLevelLoaded;
    /// <summary>
    /// Raised by MenuPlayEvent, with no change of state.
    /// </summary>
    public static event GameStateEvents? OnMenuPlay;
    /// <summary>
    /// Comes first on entering Win, before the complete panel is shown; OnWin follows at the end of
    /// the same entry.
    /// </summary>
    public static event GameStateEvents? OnMenuComplete;
    /// <summary>
    /// Raised through RaiseOnStartPlay, not by a state's entry action.
    /// </summary>
    public static event GameStateEvents? OnStartPlay;
    /// <summary>
    /// Raised last on entering Win. The best score and stars were saved earlier, in the win
    /// sequence, so handlers can read them from the store.
    /// </summary>
    public static event GameStateEvents? OnWin;
    /// <summary>
    /// Raised last on entering GameOver, after gameLost has dropped a crown run in progress.
    /// </summary>
    public static event GameStateEvents? OnLose;

    // ---- the level being played, and the scene around it ----

    public GameState GameStatus = GameState.Map;
    /// <summary>
    /// Set by LoadLevel to the number being read, before it is known whether the level loads. The
    /// win sequence builds its star and score keys from it.
    /// </summary>
    public int currentLevel = 1;
    /// <summary>Level starts in this scene; nothing acts on it.</summary>
    public int passLevelCounter;
    /// <summary>
    /// LoadDataFromLocal sets this to false before it looks for the level, so a missing asset
    /// leaves it false. PrepareGame and the PrepareGame state both check it and stop before
    /// building a board.
    /// </summary>
    public bool levelLoaded;
    /// <summary>Why the last level text was refused, or why it could not be found; empty when it loaded.</summary>
    public string levelLoadError = "";
    public GameController gc = null!;
    public GameObject Level = null!;
    public Transform GameField = null!;
    public GameObject background = null!;
    public Counter_ CountLimit = null!;
    public GameObject limitValue = null!;
    public GameObject canvasGlobalUI = null!;
    public GameObject menuPlayUI = null!, menuPauseUI = null!, menuFailedUI = null!, menuCompletedUI = null!, preFailedUI = null!;
    public GameObject nomoreMatchesUI = null!;
    public Parrot parrot = null!;
    public GameObject ParrotObject = null!;
    public GameObject carAndRoad = null!;
    public bool enableInApps;

    // ---- limit, score and stars ----

    public LIMIT limitType = LIMIT.MOVES;
    /// <summary>
    /// What is left to play with: moves, or clock time when limitType is TIME. While it is above 0,
    /// CWL can only win the level or let it go on; at 0 or below it waits for the board to rest
    /// before deciding.
    /// </summary>
    public int Limit = 30;
    /// <summary>
    /// Limit as it stood when the win sequence reached its bonus, copied before the bonus flight
    /// takes a move off.
    /// </summary>
    public int remainingMoves;
    public int continueCount = 1;
    /// <summary>
    /// The price that stands unless ReadContinueCoins finds a remote one above 0.
    /// </summary>
    public int continueCoins = 100;
    public int scoreForItem = 10;
    public int scoreForWireBlock = 100;
    public int scoreForSolidBlock = 100;
    public int scoreForThrivingBlock = 100;
    public int scoreForBlock = 100;
    /// <summary>
    /// Stars earned in this run, 0 to 3. PrepareGame resets them, CheckStars only raises them, and
    /// the win sequence lifts 0 to 1 before saving.
    /// </summary>
    public int stars;
    /// <summary>
    /// Score thresholds. The first also decides a score level once its limit is used up; the third
    /// is the full length of the bar, so 1500 points against a star3 of 3000 fill half of it, and a
    /// star3 of 0 leaves it empty.
    /// </summary>
    public int star1, star2, star3;
    public GameObject star1Anim = null!, star2Anim = null!, star3Anim = null!;
    public GameObject popupScore = null!;
    /// <summary>
    /// Gates only the floating number; PopupScore has already added the points and updated the bar
    /// and stars.
    /// </summary>
    public bool showPopupScores;
    /// <summary>
    /// Indexed by the piece's colour number. A number outside the array keeps the template's
    /// colours, and the outline array is checked against its own length, so it may be shorter.
    /// </summary>
    public Color[] scoresColors = Array.Empty<Color>();
    public Color[] scoresColorsOutline = Array.Empty<Color>();

    // ---- goals ----

    public Target target = Target.SCORE;
    public CollectItems[] collectItems = Array.Empty<CollectItems>();
    /// <summary>
    /// What is still to be collected, counting down. The goal is met when no entry is 1 or more: 0
    /// and 2 is unmet, 0 and 0 is met, and an empty array is never met on its own.
    /// </summary>
    public int[] collectCount = Array.Empty<int>();
    public Ingredients[] ingrTarget = Array.Empty<Ingredients>();
    /// <summary>
    /// Follows the same rule as collectCount. In a mixed level an empty array means the kind is not
    /// used and does not hold up the win.
    /// </summary>
    public int[] ingrCountTarget = Array.Empty<int>();
    public CollectBlocks[] collectBlockItems = Array.Empty<CollectBlocks>();
    /// <summary>
    /// Only entries with a partner in collectBlockItems decide the goal: with 3 counts and 2 items,
    /// the third count is ignored.
    /// </summary>
    public int[] blockCount = Array.Empty<int>();
    /// <summary>The obstacle-goal counts as the level file gives them (the first copy counts down).</summary>
    public int[] blockFinalCount = Array.Empty<int>();
    public int targetBlocks;
    public int TargetBlocks { get => targetBlocks; set => targetBlocks = value; }
    public int solidblocks;
    public int totalTargets;
    public GameObject targetParent = null!;
    public Sprite?[] itemSprites = Array.Empty<Sprite?>();
    public Sprite?[] ingredientSprites = Array.Empty<Sprite?>();
    public Sprite? tickSprite, crossSprite;
    public bool ingredientFly;
    public int sortingOrder = 1;
    public string sortingLayer = "UI";
    public int[] itemno = Array.Empty<int>();
    public int[] itemcount = Array.Empty<int>();
    public LevelData levelobj = null!;
    /// <summary>
    /// Start shows both from level 501 on. The win fill needs at least three children on
    /// TargetItemColor, as it works on the first and the third, and does nothing with fewer.
    /// </summary>
    public GameObject TargetItemColor = null!, colorWhitePanel = null!;
    public GameObject ingrObject = null!;

    // ---- boosts and input ----

    public BoostIcon[] InGameBoosts = Array.Empty<BoostIcon>();
    public BoostIcon emptyBoostIcon = null!;
    public bool isDrag;
    public bool isUserFirstDrag;

    // ---- board geometry and building ----

    /// <summary>The board: its cells, size and geometry, and the grid queries. The names below forward to it.</summary>
    public readonly Board board = new();
    public int maxCols { get => board.maxCols; set => board.maxCols = value; }
    public int maxRows { get => board.maxRows; set => board.maxRows = value; }
    public float squareWidth { get => board.squareWidth; set => board.squareWidth = value; }
    public float squareHeight { get => board.squareHeight; set => board.squareHeight = value; }
    public Vector2 firstSquarePosition { get => board.firstSquarePosition; set => board.firstSquarePosition = value; }
    public Square[] squaresArray { get => board.squaresArray; set => board.squaresArray = value; }
    public SquareBlocks[] levelSquaresFile = new SquareBlocks[81];
    public GameObject squareParent = null!;
    public GameObject outlineParent = null!;
    /// <summary>
    /// Also read when coloured trays are built: at 4 or below their bottles are adjusted to 4.
    /// </summary>
    public int colorLimit;
    public int lastRandColor;
    // The board's sprites and templates live in its art set.
    public GameObject squarePrefab { get => board.art.squarePrefab; set => board.art.squarePrefab = value; }
    /// <summary>
    /// Writing through one of these names changes board.art itself, so code that holds the same
    /// board sees the change too.
    /// </summary>
    public Sprite? squareSprite1 { get => board.art.squareSprite1; set => board.art.squareSprite1 = value; }
    public Sprite? doubleBlock { get => board.art.doubleBlock; set => board.art.doubleBlock = value; }
    public GameObject blockPrefab { get => board.art.blockPrefab; set => board.art.blockPrefab = value; }
    public GameObject wireBlockPrefab { get => board.art.wireBlockPrefab; set => board.art.wireBlockPrefab = value; }
    public GameObject solidBlockPrefab { get => board.art.solidBlockPrefab; set => board.art.solidBlockPrefab = value; }
    public GameObject undesroyableBlockPrefab { get => board.art.undesroyableBlockPrefab; set => board.art.undesroyableBlockPrefab = value; }
    public GameObject thrivingBlockPrefab { get => board.art.thrivingBlockPrefab; set => board.art.thrivingBlockPrefab = value; }
    public Sprite? chainSprite { get => board.art.chainSprite; set => board.art.chainSprite = value; }
    public Sprite? outline1 { get => board.art.outline1; set => board.art.outline1 = value; }
    public Sprite? outline3 { get => board.art.outline3; set => board.art.outline3 = value; }
    public Sprite? outline4 { get => board.art.outline4; set => board.art.outline4 = value; }
    public GameObject itemPrefab { get => board.art.itemPrefab; set => board.art.itemPrefab = value; }
    public Sprite?[] blockSprites { get => board.art.blockSprites; set => board.art.blockSprites = value; }
    public Sprite?[] extraSprites { get => board.art.extraSprites; set => board.art.extraSprites = value; }
    public Sprite?[] solidSprites { get => board.art.solidSprites; set => board.art.solidSprites = value; }
    public BlockItems[] solidBlockItems { get => board.art.solidBlockItems; set => board.art.solidBlockItems = value; }
    /// <summary>
    /// True while trays are waiting to be built; CreateGridBlock clears it after its scan.
    /// </summary>
    public bool isHavingGrid;
    /// <summary>
    /// Ordinal keys: names that differ only in case are separate entries, whatever the machine's
    /// culture.
    /// </summary>
    public Dictionary<string, int> createdBlocks = new(StringComparer.Ordinal);
    public int petId = 21;
    public bool itemsHided;

    // ---- match engine state: the board holds the turn's flags ----

    public bool stable { get => board.stable; set => board.stable = value; }
    public bool isfinding { get => board.isfinding; set => board.isfinding = value; }
    public bool usingPower { get => board.usingPower; set => board.usingPower = value; }
    public string? currentUsingPower { get => board.currentUsingPower; set => board.currentUsingPower = value; }
    public bool generatingNewItems { get => board.generatingNewItems; set => board.generatingNewItems = value; }
    public bool onlyFalling { get => board.onlyFalling; set => board.onlyFalling = value; }
    public bool thrivingBlockDestroyed { get => board.thrivingBlockDestroyed; set => board.thrivingBlockDestroyed = value; }
    public List<List<Item>> combinedItems { get => board.combinedItems; set => board.combinedItems = value; }
    public List<List<Item>>? newCombines { get => board.newCombines; set => board.newCombines = value; }
    public List<Item> destroyAnyway { get => board.destroyAnyway; set => board.destroyAnyway = value; }
    public ItemSet countedSquares { get => board.countedSquares; set => board.countedSquares = value; }
    public Item lastDraggedItem { get => board.lastDraggedItem; set => board.lastDraggedItem = value; }
    public Item lastSwitchedItem { get => board.lastSwitchedItem; set => board.lastSwitchedItem = value; }
    /// <summary>
    /// Goes back to -1 at each level start, in EnableMap(false), so a colour from the last level
    /// does not carry over.
    /// </summary>
    public int latstMatchColor { get => board.latstMatchColor; set => board.latstMatchColor = value; }
    public int moveID { get => board.moveID; set => board.moveID = value; }
    /// <summary>
    /// Null until Start creates it over this controller's board.
    /// </summary>
    public CombineManager combineManager = null!;

    // ---- effect templates used by the effects, damage and pets: the board's art set holds them ----

    public GameObject colorCube { get => board.art.colorCube; set => board.art.colorCube = value; }
    public GameObject colorCubeBlast { get => board.art.colorCubeBlast; set => board.art.colorCubeBlast = value; }
    public GameObject twoPowers { get => board.art.twoPowers; set => board.art.twoPowers = value; }
    public GameObject rocketEffect { get => board.art.rocketEffect; set => board.art.rocketEffect = value; }
    public GameObject rocketEffect2 { get => board.art.rocketEffect2; set => board.art.rocketEffect2 = value; }
    public GameObject stripesEffect { get => board.art.stripesEffect; set => board.art.stripesEffect = value; }
    public GameObject tntEffect { get => board.art.tntEffect; set => board.art.tntEffect = value; }
    /// <summary>
    /// When this is null, makePath ends at once. The win sequence still completes, because the
    /// flight runs as a routine of its own.
    /// </summary>
    public GameObject movePathFx { get => board.art.movePathFx; set => board.art.movePathFx = value; }
    public GameObject bigBlast { get => board.art.bigBlast; set => board.art.bigBlast = value; }
    public GameObject cubeBlast { get => board.art.cubeBlast; set => board.art.cubeBlast = value; }
    public GameObject bubbleBlast { get => board.art.bubbleBlast; set => board.art.bubbleBlast = value; }
    public GameObject iceBlast { get => board.art.iceBlast; set => board.art.iceBlast = value; }
    public GameObject boxBlast { get => board.art.boxBlast; set => board.art.boxBlast = value; }
    public GameObject chainBlast { get => board.art.chainBlast; set => board.art.chainBlast = value; }
    public GameObject cageBlastParticles { get => board.art.cageBlastParticles; set => board.art.cageBlastParticles = value; }
    public GameObject nestBreakParticles { get => board.art.nestBreakParticles; set => board.art.nestBreakParticles = value; }
    public GameObject leafParticles { get => board.art.leafParticles; set => board.art.leafParticles = value; }
    public GameObject shineParticles { get => board.art.shineParticles; set => board.art.shineParticles = value; }
    public GameObject shellBlast { get => board.art.shellBlast; set => board.art.shellBlast = value; }
    public GameObject giftBlast { get => board.art.giftBlast; set => board.art.giftBlast = value; }
    public GameObject mudBlast { get => board.art.mudBlast; set => board.art.mudBlast = value; }
    public GameObject sunflowerBlast { get => board.art.sunflowerBlast; set => board.art.sunflowerBlast = value; }
    public GameObject potBlst { get => board.art.potBlst; set => board.art.potBlst = value; }
    public GameObject bananaBlast { get => board.art.bananaBlast; set => board.art.bananaBlast = value; }
    public GameObject gemStoneBlast { get => board.art.gemStoneBlast; set => board.art.gemStoneBlast = value; }
    public GameObject chestBlast { get => board.art.chestBlast; set => board.art.chestBlast = value; }
    public GameObject spellCreating { get => board.art.spellCreating; set => board.art.spellCreating = value; }
    public GameObject[] eggParticles { get => board.art.eggParticles; set => board.art.eggParticles = value; }

    // ---- cached waits, shared by every routine of the level ----

    public WaitSeconds sec0_001f = null!, sec0_01f = null!, sec0_05f = null!, sec0_1f = null!, sec0_2f = null!, sec0_3f = null!,
        sec0_5f = null!, sec0_7f = null!, sec0_8f = null!, sec0_95f = null!, sec1f = null!, sec2f = null!, sec3_5f = null!, sec4f = null!;
    /// <summary>
    /// Shares the sec0_95f object, so it has no length of its own.
    /// </summary>
    public WaitSeconds coloranimbanar = null!;

    /// <summary>
    /// Must run before Start, which takes sec0_95f from here, and before any routine yields one of
    /// these waits. Several routines may yield the same wait object, so a wait is picked by its
    /// length and not replaced during play.
    /// </summary>
    protected override void Awake()
    {
        THIS = this;
        Instance = this;
        sec0_001f = new WaitSeconds(0.001f);
        sec0_01f = new WaitSeconds(0.01f);
        sec0_05f = new WaitSeconds(0.05f);
        sec0_1f = new WaitSeconds(0.1f);
        sec0_2f = new WaitSeconds(0.2f);
        sec0_3f = new WaitSeconds(0.3f);
        sec0_5f = new WaitSeconds(0.5f);
        sec0_7f = new WaitSeconds(0.7f);
        sec0_8f = new WaitSeconds(0.8f);
        sec0_95f = new WaitSeconds(0.95f);
        sec1f = new WaitSeconds(1f);
        sec2f = new WaitSeconds(2f);
        sec3_5f = new WaitSeconds(3.5f);
        sec4f = new WaitSeconds(4f);
    }

    protected override void Start()
    {
        coloranimbanar = sec0_95f;
        limitValue.SetActive(true);
        // The raw saved number, without SavedLevel's step from 0 to 1. Both values are below 501,
        // so the picture check comes out the same.
        int n = Store.GetInt(Keys.OpenLevel);
        // Levels from 501 are picture levels, drawn over their own picture and backdrop.
        TargetItemColor.SetActive(n >= 501);
        // Set both ways rather than only switched on: level 500 hides the two objects and 501
        // shows them, whatever the scene had them at.
        colorWhitePanel.SetActive(n >= 501);
        // Given this controller's own board, so that combining and the forwarded names here work
        // on the same cells.
        combineManager = new CombineManager(board);
        passLevelCounter = 0;
        Application.TargetFrameRate = 60;
        ReadContinueCoins();
        // The number is passed in, so the banner goes by the level saved when the scene opened,
        // even if the store changes during the wait.
        StartRoutine(WaitForPrePlayColorBanner(n));
    }

    // The continue price is tuned from outside; until remote values exist the default stands.
    // A price of 0 or less (a record without the value reads 0) would make continues free: the
    // default stands then too, said once a run.
    void ReadContinueCoins()
    {
        var remote = RemoteData.Current;
        // No remote record is a normal case and is not logged.
        if (remote == null) return;
        if (remote.ContinueCoins > 0)
        {
            // Replaces the default for this controller: a remote 250 makes a continue cost 250
            // instead of 100.
            continueCoins = remote.ContinueCoins;
            return;
        }
        // The flag is static, so a later controller that meets the same bad price keeps its
        // default without logging again.
        if (continuePriceLogged) return;
        continuePriceLogged = true;
        Log.Warning($"The remote continue price {remote.ContinueCoins} is not above 0; continues cost {continueCoins}.");
    }

    static bool continuePriceLogged;

    /// <summary>Waits, then opens the colour banner of the picture levels that have one.</summary>
    public IEnumerator WaitForPrePlayColorBanner(int levno)
    {
        yield return coloranimbanar;
        // Lower levels end here, having waited but opened nothing.
        if (levno >= PrePlay.FirstLevel) PoolGameObjectsPanel.instance.CreateNewPanelObject(PrePlayBanner.Name);
    }

    /// <summary>
    /// Looked up through the host on every use rather than kept in a field, so it follows the
    /// current host. Being static, it also serves static members such as BannerShowsPiggyBank.
    /// </summary>
    internal static IKeyValueStore Store => GameHost.Require().Store;

    /// <summary>
    /// An event without subscribers is null, and calling it would throw, hence the check. Handlers
    /// run at once, in the order they subscribed, inside the state entry that raised the event; an
    /// exception in one stops the rest and the remainder of that entry.
    /// </summary>
    static void Raise(GameStateEvents? e)
    {
        if (e != null) e();
    }

    /// <summary>
    /// C# lets only the declaring class raise an event, so other classes start this one through
    /// here.
    /// </summary>
    internal static void RaiseOnStartPlay() => Raise(OnStartPlay);

    /// <summary>Clears the process-wide state when a new world starts.</summary>
    internal static void ResetStatics()
    {
        // THIS and Instance are not touched; the next controller's Awake overwrites them.
        Score = 0;
        continuePriceLogged = false;
        // Drops every subscriber, so handlers left from the old world are not called by the new
        // one. A new static event has to be added to this chain.
        OnMapState = OnEnterGame = OnLevelLoaded = OnMenuPlay = OnMenuComplete = OnStartPlay = OnWin = OnLose = null;
    }
}
