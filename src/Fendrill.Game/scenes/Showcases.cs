using System.Text;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// Fixed set-ups for looking at one effect at a time: the level scene opens on a 9 x 9 board
/// of its own with a fixed seed, the specials are put in place, and 30 frames later one swap is
/// made through the board input, the way a drag makes it. Nothing is saved. The still showcases
/// ("layers", "pieces", see <see cref="StillShowcases"/>) lay out every obstacle and make no swap.
/// </summary>
public static class Showcases
{
    /// <summary>
    /// The level number the showcase board is registered under, in place of that level's own file
    /// for the run: a number in the first band, so the board stands on that band's backdrop.
    /// </summary>
    public const int LevelNumber = 50;
    public const int Seed = 4242;
    /// <summary>Frames between the level going into play and the swap.</summary>
    public const int FramesBeforeSwap = 30;
    public const int Size = 9;

    // The swap: the piece at From is dragged onto To.
    internal static readonly (int Col, int Row) From = (3, 4), To = (4, 4);
    // The tortoise sits beside the column the swapped piece completes.
    internal static readonly (int Col, int Row) TortoiseCell = (5, 4);

    public static readonly string[] Names = new[]
    {
        "rocket", "package", "stripe-stripe", "stripe-package", "package-package",
        "cube-plain", "cube-stripe", "cube-package", "cube-cube", "tortoise", "layers", "pieces",
        "hint", "no-move", "dead",
    }.Concat(BoosterShowcases.Names).ToArray();

    public static bool IsKnown(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>
    /// Registers the scenes so that the first scene hands over to the showcase's level at once.
    /// The level is played as any other and writes to the host's store, so give the host a store
    /// of its own (the desktop uses a throw-away folder).
    /// </summary>
    public static void Install(GameHost host, string name)
    {
        if (!IsKnown(name)) throw new ArgumentException($"no showcase named '{name}'", nameof(name));
        Rng.Shared.Reseed(Seed);
        GameScenes.Register(host);
        Resources.RegisterText($"Levels/{LevelNumber}", LevelText(name));
        host.Store.SetInt(Keys.OpenLevel, LevelNumber);
        if (BoosterShowcases.IsBooster(name)) BoosterShowcases.Prepare(host.Store, name);
        host.Scenes.Register(0, "launch", () =>
        {
            Driver(name);
            host.Post(() => host.Scenes.LoadNow(GameScenes.Game));
        });
    }

    /// <summary>Puts the showcase's driver in the world; the caller opens the level scene.</summary>
    public static ShowcaseDriver Driver(string name)
    {
        var driver = new GameObject("Showcase").AddComponent<ShowcaseDriver>()!;
        driver.showcase = name;
        return driver;
    }

    /// <summary>
    /// The level file: plain cells, the tortoise where that showcase wants it, many moves and a
    /// score target out of reach, so the swap never ends the level.
    /// </summary>
    public static string LevelText(string name)
    {
        if (StillShowcases.IsStill(name)) return StillShowcases.LevelText(name);
        if (HintShowcases.IsKnown(name)) return HintShowcases.LevelText(name);
        var sb = new StringBuilder();
        // The tortoise sends bubbles only while a bubble goal is open; this one is out of reach too.
        string mode = name == "tortoise" ? "3" : "0";
        sb.Append($"MODE {mode}\nSIZE {Size}/{Size}\nLIMIT 0/50\nCOLOR LIMIT 5\nSTARS 900000/950000/990000\n");
        if (name == "tortoise") sb.Append("BLOCK COUNT 40\nBLOCK ITEMS 1\n");
        var rows = BoosterShowcases.Rows(name);
        if (rows != null) return sb.Append(rows).ToString();
        for (int r = 0; r < Size; r++)
        {
            var row = new string[Size];
            for (int c = 0; c < Size; c++)
                row[c] = name == "tortoise" && (c, r) == TortoiseCell ? "01042700" : "01000000";
            sb.Append(string.Join(' ', row)).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Colours the board in a pattern with no two equal neighbours, then puts the showcase's
    /// pieces in: the piece dragged, the one it swaps with, and for a plain swap two pieces of
    /// the dragged colour above and below the cell it lands on.
    /// </summary>
    internal static void Arrange(LevelManager lm, string name)
    {
        if (HintShowcases.IsKnown(name))
        {
            HintShowcases.Arrange(lm, name);
            return;
        }
        foreach (var s in lm.squaresArray)
        {
            if (s == null || s.item == null || s.item.currentType != ItemsTypes.NONE) continue;
            s.item.SetColor((s.col + 2 * s.row) % 5);
        }
        if (StillShowcases.IsStill(name))
        {
            StillShowcases.LeaveOneMove(lm);
            StillShowcases.Hit(lm, name);
            return;
        }
        var (a, b) = Pair(name);
        var from = lm.GetSquare(From.Col, From.Row)!.item;
        var to = lm.GetSquare(To.Col, To.Row)!.item;
        // A lone special or a plain piece needs a run to go off in: its colour above and below.
        if (b == ItemsTypes.NONE && a != ItemsTypes.BOMB)
        {
            lm.GetSquare(To.Col, To.Row - 1)!.item.SetColor(from.COLOR);
            lm.GetSquare(To.Col, To.Row + 1)!.item.SetColor(from.COLOR);
            // The pattern repeats the colour two rows on: keep the run to three, or it makes a special.
            lm.GetSquare(To.Col, To.Row - 2)!.item.SetColor((from.COLOR + 2) % 5);
            lm.GetSquare(To.Col, To.Row + 2)!.item.SetColor((from.COLOR + 2) % 5);
        }
        MakeSpecial(from, a);
        MakeSpecial(to, b);
    }

    /// <summary>The kinds of the dragged piece and of its partner (NONE for a plain piece).</summary>
    public static (ItemsTypes Dragged, ItemsTypes Partner) Pair(string name) => name switch
    {
        "rocket" => (ItemsTypes.HORIZONTAL_STRIPPED, ItemsTypes.NONE),
        "package" => (ItemsTypes.PACKAGE, ItemsTypes.NONE),
        "stripe-stripe" => (ItemsTypes.HORIZONTAL_STRIPPED, ItemsTypes.VERTICAL_STRIPPED),
        "stripe-package" => (ItemsTypes.HORIZONTAL_STRIPPED, ItemsTypes.PACKAGE),
        "package-package" => (ItemsTypes.PACKAGE, ItemsTypes.PACKAGE),
        "cube-plain" => (ItemsTypes.BOMB, ItemsTypes.NONE),
        "cube-stripe" => (ItemsTypes.BOMB, ItemsTypes.VERTICAL_STRIPPED),
        "cube-package" => (ItemsTypes.BOMB, ItemsTypes.PACKAGE),
        "cube-cube" => (ItemsTypes.BOMB, ItemsTypes.BOMB),
        _ => (ItemsTypes.NONE, ItemsTypes.NONE),
    };

    // The same change a run of four or five makes, appear animation and all.
    static void MakeSpecial(Item item, ItemsTypes kind)
    {
        if (kind == ItemsTypes.NONE) return;
        item.nextType = kind;
        item.ChangeType();
    }
}

/// <summary>
/// Waits for the level to be in play, arranges the board, then drags one piece onto its
/// neighbour. A still showcase is arranged as soon as the first fill is in and then left alone.
/// </summary>
public sealed partial class ShowcaseDriver : Behaviour
{
    public string showcase = "";
    /// <summary>Set once the release of the drag has been sent.</summary>
    public bool Swapped { get; private set; }
    /// <summary>Set once the board has been coloured and its pieces put in (a still showcase stops there).</summary>
    public bool Arranged { get; private set; }

    int stage, frames;
    const int StillDone = -1;

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void Update()
    {
        var lm = LevelManager.THIS;
        if (Swapped || stage == StillDone || lm == null) return;
        var input = GameHost.Require().Input;
        if (BoosterShowcases.IsBooster(showcase))
        {
            BoosterUpdate(lm, input);
            return;
        }
        switch (stage)
        {
            case 0:
                if (StillShowcases.IsStill(showcase))
                {
                    // Hit while the board is still sliding in: the stages are set when it arrives.
                    if (!StillShowcases.Filled(lm)) return;
                    Showcases.Arrange(lm, showcase);
                    Arranged = true;
                    stage = StillDone;
                    return;
                }
                if (lm.gameStatus != GameState.Playing) return;
                Showcases.Arrange(lm, showcase);
                Arranged = true;
                // The hint and reshuffle showcases are left idle.
                stage = HintShowcases.IsKnown(showcase) ? StillDone : 1;
                break;
            case 1:
                if (++frames < Showcases.FramesBeforeSwap || lm.DragBlocked || !lm.stable) return;
                var at = ScreenOf(lm, Showcases.From);
                input.PointerMove(at);
                input.PointerDown(at);
                stage = 2;
                break;
            case 2:
                input.PointerMove(ScreenOf(lm, Showcases.To));
                stage = 3;
                break;
            case 3:
                input.PointerUp(ScreenOf(lm, Showcases.To));
                Swapped = true;
                break;
        }
    }

    static Vector2 ScreenOf(LevelManager lm, (int Col, int Row) cell)
    {
        var cam = Camera.Main;
        if (cam == null) return Vector2.Zero;
        var p = cam.WorldToScreenPoint(lm.GetSquare(cell.Col, cell.Row)!.Transform.Position);
        return new Vector2(p.X, p.Y);
    }
}
