using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// A player of the simplest kind: it drags the first swap (reading order, right before down)
/// that puts one of the two pieces in a run of three, waits for the turn to end, and goes on
/// until the level is decided.
/// </summary>
public static class LevelBot
{
    /// <summary>
    /// Plays the level in play to its end; the state it ended in and the swaps made. A bench
    /// passes <paramref name="frame"/> to time each frame apart from the bot's own search.
    /// </summary>
    public static (GameState End, int Swaps) PlayToEnd(GameHost host, float maxSeconds = 600f, Action<GameHost>? frame = null)
    {
        frame ??= static h => h.Step(1);
        var lm = LevelManager.THIS;
        int swaps = 0;
        int frames = (int)(maxSeconds * 60);
        for (int f = 0; f < frames; f++)
        {
            var state = lm.gameStatus;
            if (state is GameState.Win or GameState.PreFailed or GameState.GameOver) return (state, swaps);
            if (state == GameState.Playing && lm.BoardAtRest && !lm.DragBlocked && lm.Limit > 0)
            {
                var swap = FirstMatchingSwap(lm);
                if (swap.HasValue)
                {
                    var (col, row, dc, dr) = swap.Value;
                    Drag(host, lm, col, row, dc, dr, frame);
                    swaps++;
                    continue;
                }
            }
            frame(host);
        }
        return (lm.gameStatus, swaps);
    }

    /// <summary>
    /// Plays as a player looking at the middle of the board would: the lowest swap that makes a
    /// run (bottom row first, right before up), so obstacles low on the board are reached too.
    /// </summary>
    public static GameState PlayLowestFirst(GameHost host, LevelManager lm, float maxSeconds = 600f)
    {
        int frames = (int)(maxSeconds * 60);
        for (int f = 0; f < frames; f++)
        {
            var state = lm.gameStatus;
            if (state is GameState.Win or GameState.PreFailed or GameState.GameOver) return state;
            if (state == GameState.Playing && lm.BoardAtRest && !lm.DragBlocked && lm.Limit > 0 && LowestMatchingSwap(lm) is var (c, r, dc, dr))
            {
                Drag(host, lm, c, r, dc, dr);
                continue;
            }
            host.Step(1);
        }
        return lm.gameStatus;
    }

    public static (int Col, int Row, int Dc, int Dr)? LowestMatchingSwap(LevelManager lm)
    {
        for (int row = lm.maxRows - 1; row >= 0; row--)
            for (int col = 0; col < lm.maxCols; col++)
                foreach (var (dc, dr) in new[] { (1, 0), (0, -1) })
                    if (MakesRun(lm, col, row, dc, dr)) return (col, row, dc, dr);
        return null;
    }

    static bool MakesRun(LevelManager lm, int col, int row, int dc, int dr)
    {
        var a = lm.GetSquare(col, row);
        var b = lm.GetSquare(col + dc, row + dr);
        if (!Movable(a) || !Movable(b)) return false;
        (a!.item, b!.item) = (b.item, a.item);
        bool run = a.FindMatchesAround().Count >= 3 || b.FindMatchesAround().Count >= 3;
        (a.item, b.item) = (b.item, a.item);
        return run;
    }

    public static (int Col, int Row, int Dc, int Dr)? FirstMatchingSwap(LevelManager lm)
    {
        for (int row = 0; row < lm.maxRows; row++)
            for (int col = 0; col < lm.maxCols; col++)
                foreach (var (dc, dr) in new[] { (1, 0), (0, 1) })
                    if (MakesRun(lm, col, row, dc, dr)) return (col, row, dc, dr);
        return null;
    }

    static bool Movable(Square? s) =>
        s != null && s.item != null && !s.item.destroying && s.item.COLOR < 20 && s.type is not (SquareTypes.WIREBLOCK or SquareTypes.CHAIN);

    /// <summary>A press on the cell, a move of 30 pixels towards the neighbour and a release, a frame each.</summary>
    public static void Drag(GameHost host, LevelManager lm, int col, int row, int dc, int dr, Action<GameHost>? frame = null)
    {
        frame ??= static h => h.Step(1);
        var p = Camera.Main!.WorldToScreenPoint(lm.GetSquare(col, row)!.Transform.Position);
        var at = new Vector2(p.X, p.Y);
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
}
