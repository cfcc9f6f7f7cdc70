using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>An offer's contents: item names and counts, paired by position.</summary>
public sealed class Offer
{
    public List<string> Items = new();
    public List<int> Values = new();

    public Offer() { }

    public Offer(params (string Item, int Value)[] pairs)
    {
        foreach (var (item, value) in pairs)
        {
            Items.Add(item);
            Values.Add(value);
        }
    }
}

/// <summary>
/// The numbers tuned from outside the game. The values written here are the configured ones;
/// remote values, once they are fetched, overwrite them. The grants read arrays through
/// <see cref="At"/>, so a short or missing array grants 0 rather than throwing.
/// </summary>
public sealed class RemoteData
{
    /// <summary>The first coin-continue price of a level.</summary>
    public int ContinueCoins = 100;

    /// <summary>The splash's launch ad: 1 shows it, 0 goes on; read only once remote configuration has arrived.</summary>
    public int launchAd;

    public int reachOfferStatus = 1;

    // The coin shop's packs.
    public int coins600 = 600, coins1800 = 1800, coins3600 = 3600, coins7500 = 7500, coins19500 = 19500, coins60000 = 60000;

    /// <summary>Coins, then Rocket, Cube, Bomb, Bucket, Vacuum, Truck, Hammer.</summary>
    public int[] beginnersBundle = { 2400, 3, 3, 3, 3, 3, 3, 3 },
        petBundle = { 4800, 5, 5, 5, 5, 5, 5, 5 },
        superBundle = { 120000, 100, 100, 100, 100, 100, 100, 100 };

    // The best offers.
    public int coinb1500 = 1500, coinb2500 = 2500, coinb7500 = 7500;
    /// <summary>Coins, then the count of each of five boosters.</summary>
    public int[] comboPack = { 50000, 50 };
    public int hammerPack = 10, truckPack = 10, vaccumsPack = 10, bucketPack = 10, cubePack = 10, bommPack = 10;

    public Offer launchOffer = new(("Coins", 2000), ("Hammer", 3), ("Bomb", 3));
    public int launchOfferStatus = 1;
    public Offer LevelOffer = new(("Coins", 500), ("Rocket", 2));
    public int levelOfferStatus = 1;

    /// <summary>Element <paramref name="i"/>, or 0 when the array is missing or too short.</summary>
    public static int At(int[]? values, int i) => values != null && i >= 0 && i < values.Length ? values[i] : 0;

    /// <summary>The shared record, or null until remote configuration exists.</summary>
    public static RemoteData? Current
    {
        get
        {
            var controller = RemoteDataController.instance;
            return controller != null ? controller.remoteData : null;
        }
    }
}

/// <summary>
/// Holds the shared record for the whole run: the first copy wins and a later one removes
/// itself. Parsing remote values into it comes with the remote configuration.
/// </summary>
public sealed class RemoteDataController : Behaviour
{
    public static RemoteDataController instance = null!;
    public RemoteData remoteData = new();

    protected override void Awake() => KeptSingleton.Claim(ref instance, this);

    public static void Create()
    {
        if (instance == null) new GameObject("RemoteDataController").AddComponent<RemoteDataController>();
    }
}
