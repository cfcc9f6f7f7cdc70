using Fendrill.Bot;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bench.Game;

/// <summary>
/// Every bundled level (or the ones given) played to its end by the simple bot, once per seed:
/// how each ended ("state/swaps", with "/rN" after N reshuffles). A play that never ends (the
/// bot's ten minutes ran out with the level still in play) is what this looks for.
/// </summary>
public static class LevelSeedsProbe
{
    public static void Run(int seeds, params int[] only)
    {
        var files = Directory.GetFiles(AssetPaths.Get("levels"), "*.txt");
        var levels = files.Select(f => int.Parse(Path.GetFileNameWithoutExtension(f))).OrderBy(n => n).ToArray();
        int stuck = 0;
        foreach (int level in levels.Where(l => only.Length == 0 || only.Contains(l)))
        {
            var ends = new List<string>();
            for (int seed = 1; seed <= seeds; seed++)
            {
                GameSetup.Register();
                using var host = new GameHost(new HostOptions { Seed = seed });
                GameScenes.Register(host);
                host.Store.SetInt("OpenLevel", level);
                host.Scenes.LoadNow(GameScenes.Game);
                host.Step(1);
                if (!host.RunUntil(() => LevelManager.THIS.gameStatus == GameState.Playing, 5f))
                {
                    ends.Add("no play");
                    continue;
                }
                int reshuffles = 0;
                bool was = false;
                var (end, swaps) = LevelRunner.PlayToEnd(host, new ReadingOrderBot(), frame: h =>
                {
                    h.Step(1);
                    bool now = LevelManager.THIS.gameStatus == GameState.RegenLevel;
                    if (now && !was) reshuffles++;
                    was = now;
                });
                if (end is not (GameState.Win or GameState.PreFailed or GameState.GameOver))
                {
                    stuck++;
                    var lm = LevelManager.THIS;
                    Console.WriteLine($"  level {level} seed {seed} did not end: limit {lm.Limit}, cascades {lm.RunningCascades}, stable {lm.stable}, drag blocked {lm.DragBlocked}, at rest {lm.BoardAtRest}");
                }
                ends.Add($"{end}/{swaps}{(reshuffles > 0 ? $"/r{reshuffles}" : "")}");
            }
            Console.WriteLine($"level {level,3}: {string.Join(' ', ends)}");
        }
        Console.WriteLine($"{stuck} plays did not end");
    }
}
