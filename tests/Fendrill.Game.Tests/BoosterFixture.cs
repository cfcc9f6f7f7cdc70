using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// A level in play with the booster bar: counts and coins written before the level opens, the
/// bar's buttons clicked where they are drawn and board cells pressed through the pointer, and
/// the analytics events recorded from the start.
/// </summary>
public abstract class BoosterTest : LevelPlayTest
{
    protected BoosterTest(IKeyValueStore? store = null) : base(store) => GameEvents.Reset();

    protected static Booster B => Booster.instance;

    /// <summary>Opens the level with <paramref name="count"/> of each booster and the coins.</summary>
    protected LevelManager PlayWith(string text, int count = 3, int coins = 1000)
    {
        foreach (var id in Booster.Ids) Host.Store.SetInt(id, count);
        Host.Store.SetInt(Keys.Gems, coins);
        // A returning player's: a first launch sets its own coins.
        Host.Store.SetInt(Keys.Lauched, 1);
        var lm = Play(text);
        WaitForBar();
        return lm;
    }

    /// <summary>The bar comes with the mascot, once it has landed, about 8 s into play; its badges fill as it starts.</summary>
    protected void WaitForBar()
    {
        Assert.True(Host.RunUntil(() => B.hammer.ActiveInHierarchy, 12f), "the booster bar never showed");
        Host.Step(1);
    }

    protected static GameObject ButtonOf(string id) => id switch
    {
        Booster.HammerId => B.hammer,
        Booster.TruckId => B.truck,
        Booster.VacuumId => B.vacuum,
        _ => B.bucket,
    };

    /// <summary>A click at the centre of what is drawn: press, hold three frames, release.</summary>
    protected void ClickAt(RectTransform rt)
    {
        var at = ScreenRects.Of(rt).Center;
        Host.Input.PointerMove(at);
        Host.Step(1);
        Host.Input.PointerDown(at);
        Host.Step(4);
        Host.Input.PointerUp(at);
        Host.Step(1);
    }

    protected void ClickBooster(string id) => ClickAt((RectTransform)ButtonOf(id).Transform);

    /// <summary>A tap on a board cell: press, then release on the next frame.</summary>
    protected void Tap(int col, int row)
    {
        var p = Camera.Main!.WorldToScreenPoint(Cell(col, row).Transform.Position);
        var at = new Vector2(p.X, p.Y);
        Host.Input.PointerMove(at);
        Host.Input.PointerDown(at);
        Host.Step(1);
        Host.Input.PointerUp(at);
        Host.Step(1);
    }

    protected static int Count(string id) => Keys.Store.GetInt(id);

    protected static IReadOnlyList<GameEvents.Event> Events(string name) => GameEvents.Recorded.Where(e => e.Name == name).ToList();

    protected static string Values(GameEvents.Event e) => string.Join(",", e.Values.Select(kv => kv.Key + "=" + kv.Value));

    /// <summary>Runs until the effect and its cascades have ended and the board takes presses again.</summary>
    protected void WaitForOpenBoard(float seconds = 10f) =>
        Assert.True(Host.RunUntil(() => LM.BoardAtRest && !LM.DragBlocked && !B.EffectRunning && !LM.usingPower, seconds),
            $"the board never opened (stable {LM.stable}, cascades {LM.RunningCascades}, effects {B.EffectRunning})");

    /// <summary>
    /// Takes the piece off a cell, leaving it empty until the next fill. The cell takes presses
    /// as one laid out without a piece does.
    /// </summary>
    protected static void Empty(int col, int row)
    {
        var s = Cell(col, row);
        EngineObject.Destroy(s.item.GameObject);
        s.item = null!;
        s.GetComponent<BoxCollider2D>()!.Enabled = true;
    }

    /// <summary>Turns the cell's piece into a special the way a run makes one, and lets it appear.</summary>
    protected Item Special(int col, int row, ItemsTypes kind)
    {
        var piece = Cell(col, row).item;
        piece.nextType = kind;
        piece.ChangeType();
        Host.RunFor(0.6f);
        return Cell(col, row).item;
    }
}
