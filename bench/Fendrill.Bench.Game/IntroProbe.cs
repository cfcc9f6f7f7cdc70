using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bench.Game;

/// <summary>
/// The board intro's cost per frame: level 20 from a quarter second after the board lands, for
/// two seconds (the car driving by, the mascot on its path, every scenery loop running), against
/// the same two seconds with the scenery, the car and the mascot taken away before they begin.
/// Nothing is pressed; the board is at rest. Stopwatch, medians of the per-round mean frame, with a full
/// collection before each timed window.
/// </summary>
public static class IntroProbe
{
    const int Frames = 120;

    public static void Run(int level, int rounds)
    {
        GameSetup.Register();
        using var host = new GameHost(new HostOptions { Seed = 7 });
        GameScenes.Register(host);
        host.Store.SetInt("OpenLevel", level);

        TimeSpan Window(bool withIntro)
        {
            host.Scenes.LoadNow(GameScenes.Game);
            host.Step(1);
            var lm = LevelManager.THIS;
            if (!host.RunUntil(() => lm.gameStatus == GameState.Playing, 5f)) throw new InvalidOperationException("never in play");
            if (!withIntro)
            {
                var scenery = GameObject.Find("Scenery");
                if (scenery != null) EngineObject.Destroy(scenery);
                EngineObject.Destroy(lm.carAndRoad);
                EngineObject.Destroy(lm.ParrotObject);
            }
            // The mascot sets off a second after the board lands.
            host.RunFor(1.25f);
            // The scene loads of the rounds leave garbage behind; its collection is not the intro's cost.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            return Steady.Time(() => host.Step(Frames));
        }

        foreach (bool withIntro in new[] { true, false })
        {
            Steady.WarmUp(() => Window(withIntro));
            var times = Enumerable.Range(0, rounds).Select(_ => Window(withIntro).TotalMilliseconds * 1000 / Frames).OrderBy(x => x).ToList();
            Console.WriteLine($"level {level}, {(withIntro ? "scenery, car and mascot running" : "none of them")}: {times[times.Count / 2]:0.0} us a frame " +
                              $"(median of {rounds} rounds of {Frames} frames; {times[0]:0.0}-{times[^1]:0.0})");
        }
    }
}
