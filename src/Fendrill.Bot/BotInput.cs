using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bot;

/// <summary>
/// A bot's hand: every move goes through the host's input as a player's would, so the board
/// judges a bot's press exactly as it judges a click.
/// </summary>
public static class BotInput
{
    /// <summary>Plays a chosen move: a drag towards the neighbour, or a double tap.</summary>
    public static void Play(GameHost host, LevelManager lm, BotMove move, Action<GameHost>? frame = null)
    {
        if (move.IsTap) Tap(host, lm, move.Col, move.Row, frame);
        else Drag(host, lm, move.Col, move.Row, move.Dc, move.Dr, frame);
    }

    /// <summary>A press on the cell, a move of 30 pixels towards the neighbour and a release, a frame each.</summary>
    public static void Drag(GameHost host, LevelManager lm, int col, int row, int dc, int dr, Action<GameHost>? frame = null)
    {
        frame ??= static h => h.Step(1);
        var at = ScreenOf(lm, col, row);
        // Screen y runs up, rows run down.
        var to = at + new Vector2(dc * 30, -dr * 30);
        host.Input.PointerMove(at);
        host.Input.PointerDown(at);
        frame(host);
        host.Input.PointerMove(to);
        frame(host);
        host.Input.PointerUp(to);
        frame(host);
    }

    /// <summary>Two quick clicks on the cell, a frame for each press and release: a double tap.</summary>
    public static void Tap(GameHost host, LevelManager lm, int col, int row, Action<GameHost>? frame = null)
    {
        frame ??= static h => h.Step(1);
        var at = ScreenOf(lm, col, row);
        host.Input.PointerMove(at);
        for (int i = 0; i < 2; i++)
        {
            host.Input.PointerDown(at);
            frame(host);
            host.Input.PointerUp(at);
            frame(host);
        }
    }

    /// <summary>
    /// Closes a panel shown over the board that the back key closes (a level's help card, the
    /// specials' and the colours' help) with that key, as a player would; false when none is up.
    /// </summary>
    public static bool CloseHelp(GameHost host, Action<GameHost>? frame = null)
    {
        if (!PanelShows()) return false;
        frame ??= static h => h.Step(1);
        host.Input.KeyDown(Key.Back);
        host.Input.KeyUp(Key.Back);
        frame(host);
        frame(host);
        return true;
    }

    static bool PanelShows()
    {
        var back = BackButtonHandler.instance;
        if (back == null) return false;
        foreach (var panel in back.holder)
            if (panel != null && panel.ActiveInHierarchy) return true;
        return false;
    }

    static Vector2 ScreenOf(LevelManager lm, int col, int row)
    {
        var p = Camera.Main!.WorldToScreenPoint(lm.GetSquare(col, row)!.Transform.Position);
        return new Vector2(p.X, p.Y);
    }
}
