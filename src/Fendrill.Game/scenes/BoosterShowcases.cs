using System.Text;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The boosters' showcases. "hammer", "truck", "vacuum" and "bucket" start with three of each:
/// 30 frames after the level goes into play the booster's button is clicked, and 30 frames
/// after that the cell <see cref="Target"/> is pressed, both through the pointer. "boosters"
/// is an obstacle board with three of each and 1000 coins, to play by hand; "booster-buy" has
/// none of them and 1000 coins, so every button opens the purchase panel.
/// </summary>
public static class BoosterShowcases
{
    public static readonly string[] Names = { "hammer", "truck", "vacuum", "bucket", "boosters", "booster-buy" };
    public const int Coins = 1000;
    /// <summary>Frames from the button's click to the press on the board.</summary>
    public const int FramesAimed = 30;
    /// <summary>The cell the booster is used on.</summary>
    public static readonly (int Col, int Row) Target = (4, 4);

    // Ice, wood boxes, chains, bubbles and a stone: every kind of hit a booster gives.
    static readonly string[] ObstacleRows =
    {
        ". . . . . . . . .",
        ". 01070000 . . 01080000 . . 01070000 .",
        ". . 01040000 . . . 01040000 . .",
        "02000000 . . 01070000 01070000 01070000 . . 02000000",
        ". 01080000 . . . . . 01080000 .",
        "02000000 . . 01070000 01070000 01070000 . . 02000000",
        ". . 01040000 . . . 01040000 . .",
        ". 01070000 . . 01041400 . . 01070000 .",
        ". . . . . . . . .",
    };

    public static bool IsBooster(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>The id of the booster a showcase uses, or null for the two played by hand.</summary>
    public static string? BoosterOf(string name) => name switch
    {
        "hammer" => Booster.HammerId,
        "truck" => Booster.TruckId,
        "vacuum" => Booster.VacuumId,
        "bucket" => Booster.BucketId,
        _ => null,
    };

    /// <summary>
    /// The showcase's counts and coins, in the throw-away store, written as a returning player's
    /// (a first launch would set the coins to its own first balance).
    /// </summary>
    public static void Prepare(IKeyValueStore store, string name)
    {
        int count = name == "booster-buy" ? 0 : 3;
        foreach (var id in Booster.Ids) store.SetInt(id, count);
        store.SetInt(Keys.Gems, Coins);
        store.SetInt(Keys.Lifes, 5);
        store.SetInt(Keys.Sound, 1);
        store.SetInt(Keys.Music, 1);
        store.SetInt(Keys.Lauched, 1);
    }

    /// <summary>The board rows of the "boosters" showcase; the others use the plain board.</summary>
    public static string? Rows(string name)
    {
        if (name != "boosters") return null;
        var sb = new StringBuilder();
        foreach (var row in ObstacleRows)
            sb.Append(string.Join(' ', row.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c => c == "." ? "01000000" : c))).Append('\n');
        return sb.ToString();
    }
}

// The booster showcases' steps: click the button, wait, press the cell.
public sealed partial class ShowcaseDriver
{
    /// <summary>Set once the booster's button has been clicked.</summary>
    public bool Aimed { get; private set; }
    /// <summary>Set once the press on the board has been released.</summary>
    public bool Pressed { get; private set; }

    void BoosterUpdate(LevelManager lm, InputState input)
    {
        switch (stage)
        {
            case 0:
                if (lm.gameStatus != GameState.Playing) return;
                // The obstacle board keeps its seeded fill; the plain ones get the swap showcases' pattern, with one move.
                if (BoosterShowcases.Rows(showcase) == null) Showcases.Arrange(lm, showcase);
                Arranged = true;
                stage = BoosterShowcases.BoosterOf(showcase) != null ? 1 : StillDone;
                break;
            case 1:
                if (++frames < Showcases.FramesBeforeSwap || lm.DragBlocked || !lm.stable) return;
                var button = ButtonOf(BoosterShowcases.BoosterOf(showcase)!);
                if (button == null) return;
                input.PointerMove(button.Value);
                input.PointerDown(button.Value);
                frames = 0;
                stage = 2;
                break;
            case 2:
                // Held a few frames, as a click is.
                if (++frames < 4) return;
                input.PointerUp(ButtonOf(BoosterShowcases.BoosterOf(showcase)!) ?? Vector2.Zero);
                Aimed = true;
                frames = 0;
                stage = 3;
                break;
            case 3:
                if (++frames < BoosterShowcases.FramesAimed) return;
                var at = ScreenOf(lm, BoosterShowcases.Target);
                input.PointerMove(at);
                input.PointerDown(at);
                stage = 4;
                break;
            case 4:
                input.PointerUp(ScreenOf(lm, BoosterShowcases.Target));
                Pressed = true;
                stage = StillDone;
                break;
        }
    }

    static Vector2? ButtonOf(string id)
    {
        var booster = Booster.instance;
        var button = booster != null ? booster.ButtonOf(id) : null;
        // Not before the bar is shown: it comes when the mascot lands.
        return button != null && button.ActiveInHierarchy ? ScreenRects.Of((RectTransform)button.Transform).Center : null;
    }
}
