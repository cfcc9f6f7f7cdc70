using BenchmarkDotNet.Running;

namespace Fendrill.Bench.Game;

public static class Program
{
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --filter '*'
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --frames   (the cascade's length in frames)
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --startup [later [--online]]  (a cold start: the first launch to the title, or a later one to the map)
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --levels [BOT...]  (every level file played to its end at seed 7 by each bot, default lowest and smart: CPU per level, the slowest, the bots' share)
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --level-seeds [N]  (every level played by the bot with seeds 1 to N, default 5: how each ended)
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --effects  (what the special-pair frames hold)
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --level-cpu [N]  (process CPU of level N, default 20, played by the bot)
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --rest [FRAMES]  (a 9 x 9 board at rest, Stopwatch)
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --hosts [N]  (the heap after N hosts, default 20, created and disposed)
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --hitches [SCENE...] [--warm]  (logic frames of a fresh process; see bench/hitches.sh)
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --map-drag [PROGRESS] [ROUNDS] [--no-shop]  (the map's frames while dragged, default 260 and 3; --no-shop destroys the kept shop and dialog overlays once the map is up)
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --map-memory  (the map's textures, a climb from level 1 to the top)
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --send [ROUNDS]  (an analytics event's cost: with and without the file turning over, a burst of 100 in one frame; default 3 rounds)
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --engagement [MINUTES]  (the map's frames and store commits with the engagement countdowns running, default 3 minutes; then a treasure deal's frames; --engagement --prepare DIR writes that save into DIR)
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --launch-frames [RUNS]  (each frame's main-thread time while the launch-offer request waits 3 s on a loopback peer, against no address; default 3 runs)
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --outline [N]  (the board frame on level N's start, default 55: its pieces, the start's time and GenerateOutline's)
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --intro [N]  (level N's frames, default 20, with the scenery, car and mascot running and without them)
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --map-flights [RUNS]  (the map's frames and draw-list length at rest, with a key and three stars flying in, mid-spin and during the prize's pop; default 3 runs)
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --login-frames [RUNS]  (each frame's main-thread time while the automatic login and the level merge wait on the in-process server with --online-latency 2000, then idle; default 3 runs)
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --online-start  (the game's own server's start and first call, and the working set it adds; one per process, bench/online.sh loops it)
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --sntp [N]  (N time queries against the server's responder on loopback, default 200)
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --online-frames [MS]  (each frame's main-thread time during a signed-in start's login, merge and leaderboard, each call waiting MS first, default 2000; three runs against the same frames offline)
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --pictures [ROUNDS]  (the start of picture level 501 against level 1, with the heap; the bot's CPU on each of 501 to 520; default 5 rounds)
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--pictures")
        {
            PictureProbe.Run(args.Length > 1 ? int.Parse(args[1]) : 5);
            return;
        }
        if (args.Length > 0 && args[0] == "--online-start")
        {
            OnlineProbe.Start();
            return;
        }
        if (args.Length > 0 && args[0] == "--sntp")
        {
            OnlineProbe.Sntp(args.Length > 1 ? int.Parse(args[1]) : 200);
            return;
        }
        if (args.Length > 0 && args[0] == "--online-frames")
        {
            OnlineProbe.Frames(args.Length > 1 ? int.Parse(args[1]) : 2000);
            return;
        }
        if (args.Length > 0 && args[0] == "--login-frames")
        {
            LoginFrameProbe.Run(args.Length > 1 ? int.Parse(args[1]) : 3);
            return;
        }
        if (args.Length > 0 && args[0] == "--intro")
        {
            IntroProbe.Run(args.Length > 1 ? int.Parse(args[1]) : 20, rounds: 15);
            return;
        }
        if (args.Length > 0 && args[0] == "--outline")
        {
            OutlineProbe.Run(args.Length > 1 ? int.Parse(args[1]) : 55, rounds: 51);
            return;
        }
        if (args.Length > 0 && args[0] == "--launch-frames")
        {
            LaunchFrameProbe.Run(args.Length > 1 ? int.Parse(args[1]) : 3);
            return;
        }
        if (args.Length > 0 && args[0] == "--map-flights")
        {
            MapFlightProbe.Run(args.Length > 1 ? int.Parse(args[1]) : 3);
            return;
        }
        if (args.Length > 0 && args[0] == "--engagement")
        {
            if (args.Length > 2 && args[1] == "--prepare") EngagementProbe.Prepare(args[2]);
            else EngagementProbe.Run(args.Length > 1 ? int.Parse(args[1]) : 3);
            return;
        }
        if (args.Length > 0 && args[0] == "--startup")
        {
            StartupProbe.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "--map-drag")
        {
            var numbers = args.Skip(1).Where(a => a != "--no-shop").ToArray();
            MapDragProbe.Run(numbers.Length > 0 ? int.Parse(numbers[0]) : 260, numbers.Length > 1 ? int.Parse(numbers[1]) : 3,
                withoutShop: args.Contains("--no-shop"));
            return;
        }
        if (args.Length > 0 && args[0] == "--send")
        {
            SendProbe.Run(args.Length > 1 ? int.Parse(args[1]) : 3);
            return;
        }
        if (args.Length > 0 && args[0] == "--map-memory")
        {
            MapMemoryProbe.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "--level-cpu")
        {
            LevelCpuProbe.Run(args.Length > 1 ? int.Parse(args[1]) : 20, runs: 3);
            return;
        }
        if (args.Length > 0 && args[0] == "--rest")
        {
            // A quick Stopwatch figure (and a steady loop to profile): frames of the rest bench's board.
            using var board = new CascadeBoard();
            Steady.WarmUp(() => Steady.Time(() => board.Host.Step(300)));
            int frames = args.Length > 1 ? int.Parse(args[1]) : 6000;
            var time = Steady.Time(() => board.Host.Step(frames));
            Console.WriteLine($"a 9 x 9 board at rest: {time.TotalMilliseconds * 1000 / frames:0.0} us a frame over {frames} frames");
            return;
        }
        if (args.Length > 0 && args[0] == "--hosts")
        {
            HostHeapProbe.Run(args.Length > 1 ? int.Parse(args[1]) : 20);
            return;
        }
        if (args.Length > 0 && args[0] == "--hitches")
        {
            HitchProbe.Run(warm: args.Contains("--warm"), args.Skip(1).Where(a => !a.StartsWith("--")).ToArray());
            return;
        }
        if (args.Length > 0 && args[0] == "--level-seeds")
        {
            LevelSeedsProbe.Run(args.Length > 1 ? int.Parse(args[1]) : 5, args.Skip(2).Select(int.Parse).ToArray());
            return;
        }
        if (args.Length > 0 && args[0] == "--levels")
        {
            LevelsProbe.Run(args.Skip(1).ToArray());
            return;
        }
        if (args.Length > 0 && args[0] == "--effects")
        {
            foreach (var (name, lead) in new[] { ("package-package", ShowcaseBoard.PackageLead), ("cube-cube", ShowcaseBoard.CubeLead) })
            {
                using var effect = new ShowcaseBoard(name, lead);
                int first = effect.LiveParticles();
                effect.Run(EffectFrameBenchmarks.Frames);
                Console.WriteLine($"{name}: {first} live particles as the timed frames begin, {effect.LiveParticles()} as they end, score {Fendrill.Game.LevelManager.Score}");
            }
            return;
        }
        if (args.Length > 0 && args[0] == "--frames")
        {
            using var board = new CascadeBoard();
            board.SwapIntoCascade();
            int frames = board.RunCascade();
            int specials = board.LM.squaresArray.Count(s => s.item != null && s.item.currentType != Fendrill.Game.ItemsTypes.NONE);
            Console.WriteLine($"one whole cascade: {frames} frames of 1/60 s ({frames / 60f:0.00} s of play), {specials} special left, score {Fendrill.Game.LevelManager.Score}");
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
