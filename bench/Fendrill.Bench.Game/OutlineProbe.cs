using System.Diagnostics;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bench.Game;

/// <summary>
/// The board frame's cost on a level start: the whole start of the level (scene load and first
/// frame, which builds the frame), the time of one <c>GenerateOutline</c> on the built board, and
/// the number of frame pieces it makes. Stopwatch, steady-state medians.
/// </summary>
public static class OutlineProbe
{
    public static void Run(int level, int rounds)
    {
        GameSetup.Register();
        using var host = new GameHost(new HostOptions { Seed = 7 });
        GameScenes.Register(host);
        host.Store.SetInt("OpenLevel", level);

        TimeSpan Start() => Steady.Time(() =>
        {
            host.Scenes.LoadNow(GameScenes.Game);
            host.Step(1);
        });
        Steady.WarmUp(Start);
        var starts = Enumerable.Range(0, rounds).Select(_ => Start().TotalMilliseconds).ToList();

        var lm = LevelManager.THIS;
        int pieces = Pieces(lm);
        TimeSpan Outline()
        {
            var t = Steady.Time(lm.GenerateOutline);
            // Only the pieces this call made go, so every round draws the same frame again.
            foreach (var cell in lm.squaresArray)
            {
                var mine = cell.Transform.Children.Where(c => c.GameObject.Name == "outline").ToList();
                foreach (var c in mine.Skip(mine.Count / 2)) EngineObject.Destroy(c.GameObject);
            }
            host.Step(1);
            return t;
        }
        Steady.WarmUp(Outline);
        var outlines = Enumerable.Range(0, rounds).Select(_ => Outline().TotalMilliseconds).ToList();

        Console.WriteLine($"level {level}: {pieces} frame pieces; level start {Median(starts):0.000} ms, of it GenerateOutline {Median(outlines):0.000} ms (medians of {rounds})");
    }

    static int Pieces(LevelManager lm) =>
        lm.squaresArray.Sum(c => c.Transform.Children.Count(t => t.GameObject.Name == "outline"));

    static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }
}
