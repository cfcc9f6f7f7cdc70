using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bench.Game;

/// <summary>
/// What the store adds to the start: reading and checking the catalogue file, writing its 28
/// price texts for a locale, and a start that finds ten records a killed run left and reports
/// them one a frame (each settled at once, as the shop's grant does). The first call of each in
/// the process is printed by the set-up as the cold figure, before the warm-up.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, iterationCount: 20)]
public class StoreBenchmarks
{
    const string Pack = StoreCatalogue.Prefix + "50coins";

    GameHost host = null!;
    StoreCatalogue catalogue = null!;
    readonly CultureInfo french = CultureInfo.GetCultureInfo("fr-FR");

    sealed class Yes : IPurchaseConfirm
    {
        public bool IsOpen => false;
        public void Ask(StoreProduct product, Action<bool> answer) => answer(true);
    }

    [GlobalSetup]
    public void Setup()
    {
        GameSetup.Register();
        host = new GameHost(new HostOptions { Seed = 1 });
        Cold("catalogue load and check", () => LoadCatalogue());
        catalogue = StoreCatalogue.LoadShipped()!;
        Cold("price texts, en", () => PricesEnglish());
        Cold("price texts, fr-FR EUR", () => PricesFrench());
        Cold("ten records replayed", () => ReplayTen());
        Steady.WarmUp(() => Steady.Time(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                LoadCatalogue();
                PricesFrench();
                ReplayTen();
            }
        }));
    }

    static void Cold(string what, Action action)
    {
        var t = Stopwatch.StartNew();
        action();
        Console.WriteLine($"// cold: {what}: {t.Elapsed.TotalMilliseconds:0.000} ms");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int LoadCatalogue() => StoreCatalogue.LoadShipped()!.Entries.Count;

    [Benchmark]
    public int PricesEnglish() => catalogue.Products(StorePrices.Locale(null, "English"), null).Count;

    [Benchmark]
    public int PricesFrench() => catalogue.Products(french, "EUR").Count;

    /// <summary>Ten records left on the store, a new run's store, ready a frame later, ten frames of reports.</summary>
    [Benchmark]
    public int ReplayTen()
    {
        var store = host.Store;
        var writer = new LocalStore(store, catalogue, new StoreSettings(), host.WallClock, new Yes());
        writer.Initialize(_ => { });
        host.Step(1);
        for (int i = 0; i < 10; i++) writer.Buy(Pack, _ => { });

        int reported = 0;
        var next = new LocalStore(store, catalogue, new StoreSettings(), host.WallClock, new Yes()) { CanReplay = () => true };
        next.Deliver = () => r =>
        {
            reported++;
            next.Settle(r);
        };
        next.Initialize(_ => { });
        host.Step(1);
        for (int i = 0; i < 10; i++) next.Tick();
        if (reported != 10 || next.OpenRecords != 0) throw new InvalidOperationException($"{reported} reported, {next.OpenRecords} left");
        return reported;
    }
}
