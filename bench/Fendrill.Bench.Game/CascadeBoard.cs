using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bench.Game;

/// <summary>
/// A headless level for the cascade figures: a 9 x 9 board of five colours without obstacles,
/// laid out so that no run stands and one swap makes a run of four across four columns. The
/// seed and layout are fixed, so every setup plays the same cascade.
/// </summary>
public sealed class CascadeBoard : IDisposable
{
    public const int Level = 990;
    public const int Seed = 11;
    public const float FrameTime = 1f / 60f;

    // (col + 2 row) mod 5 has no run in any row or column; row 6 gets a run of four in
    // columns 2-5 once the piece at (4, 5) comes down into (4, 6).
    static int ColourAt(int col, int row)
    {
        if (row == 6 && col is 2 or 3 or 5) return 0;
        if (row == 5 && col == 4) return 0;
        return (col + 2 * row) % 5;
    }

    public readonly GameHost Host;
    public LevelManager LM => LevelManager.THIS;

    public CascadeBoard()
    {
        GameSetup.Register();
        Host = new GameHost(new HostOptions { Seed = Seed });
        GameScenes.Register(Host);
        var rows = string.Join('\n', Enumerable.Repeat(string.Join(' ', Enumerable.Repeat("01000000", 9)), 9));
        Resources.RegisterText($"Levels/{Level}", $"MODE 0\nSIZE 9/9\nLIMIT 0/99\nCOLOR LIMIT 5\nSTARS 100/200/300\n{rows}\n");
        Host.Store.SetInt("OpenLevel", Level);
        Host.Scenes.LoadNow(GameScenes.Game);
        Host.Step(1);
        if (!Host.RunUntil(() => LM.gameStatus == GameState.Playing && !LM.DragBlocked, 5f))
            throw new InvalidOperationException("the level did not come into play");
        foreach (var s in LM.squaresArray)
        {
            var piece = s.item;
            piece.COLOR = ColourAt(s.col, s.row);
            piece.sprRenderer.Sprite = piece.items[piece.COLOR];
        }
        if (LM.GetMatches(FindSeparating.NONE, 3).Count != 0) throw new InvalidOperationException("the layout has a run");
    }

    /// <summary>Swaps (4, 5) down and steps until the swap has started the cascade.</summary>
    public void SwapIntoCascade()
    {
        var piece = LM.GetSquare(4, 5)!.item;
        piece.SwitchDirection(new Vector3(0, 0.5f, 0));
        for (int i = 0; i < 120 && LM.RunningCascades == 0; i++) Host.Frame(FrameTime);
        if (LM.RunningCascades == 0) throw new InvalidOperationException("the swap started no cascade");
    }

    public bool Settled => LM.RunningCascades == 0 && !LM.DragBlocked;

    /// <summary>Frames until the last cascade has run its end steps.</summary>
    public int RunCascade()
    {
        int frames = 0;
        while (!Settled)
        {
            Host.Frame(FrameTime);
            if (++frames > 3600) throw new InvalidOperationException("the cascade did not end within a minute");
        }
        return frames;
    }

    /// <summary>
    /// Steps to the refill: the first frame at which pieces fall in three columns or more. (A
    /// cascade lets nothing fall before every piece of its cycle has gone, so within one cascade
    /// no frame has pieces both going and falling; the refill is its busiest moment: new pieces
    /// choosing colours, falls, punches, the new stripe's appear clip, bursts and scores in the air.)
    /// </summary>
    public int StepToMidCascade()
    {
        for (int frames = 0; frames < 600; frames++)
        {
            var columns = new HashSet<int>();
            foreach (var go in GameObject.FindGameObjectsWithTag("Item"))
            {
                var p = go.GetComponent<Item>()!;
                if (p.falling) columns.Add(p.square.col);
            }
            if (columns.Count >= 3) return frames;
            Host.Frame(FrameTime);
        }
        throw new InvalidOperationException("no frame had pieces falling in three columns");
    }

    public void Dispose() => Host.Dispose();
}
