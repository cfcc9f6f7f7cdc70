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
    /// <summary>The splash's launch ad: 1 shows it, 0 goes on; read only once remote configuration has arrived.</summary>
    public int launchAd;

    // Switches of the offers and the spin wheel: above 0 is on.
    public int gameOverOfferStatus = 1, spinnerStatus = 1, reachOfferStatus = 1, crownOfferStatus;

    /// <summary>Coins the coin videos may give in all.</summary>
    public int freeCoins = 5000;
    /// <summary>The first level with the watch-video button.</summary>
    public int freeCoinsStartLevel = 5;
    /// <summary>Coins one coin video gives.</summary>
    public int freeCoinsLimit = 50;

    // The rewarded videos and their limits.
    public int WatchVideoStatus = 1, WatchVideoContinueStatus = 1;
    /// <summary>Continue videos in all.</summary>
    public int WatchVideoContinueLimit = 100;
    public int WatchVideoContinueDailyLimit = 3;
    public int WatchVideoContinueLevelLimit = 1;
    /// <summary>Coin videos a day.</summary>
    public int WatchVideoDailyLimit = 10;
    public int WatchVideoContinueStart = 1;

    /// <summary>The first coin-continue price of a level.</summary>
    public int ContinueCoins = 100;

    public Offer LevelOffer = new(("Coins", 500), ("Rocket", 2));
    public int levelOfferStatus = 1;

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

    // The treasure hunt: the hours are the wait before it starts and how long it runs.
    public int LevelChestStatus = 1, levelChestCount = 10, LevelChestStartTime, LevelChestTime = 48;
    public Offer LevelChestValues = new(("Coins", 300), ("Rocket", 4));

    // The piggy bank, in hours and coins.
    public int piggyBankStatus = 1, piggyBankStartTime, piggyBankTime = 72, piggyBankValue = 1000;

    // No remote value fills these: they are the configured ones only.
    public Offer launchOffer = new(("Coins", 2000), ("Hammer", 3), ("Bomb", 3));
    public int launchOfferStatus = 1;
    public Offer GameOverOffer1 = new(("Coins", 500), ("Rocket", 1)),
        GameOverOffer2 = new(("Coins", 1000), ("Bomb", 1), ("Cube", 1)),
        GameOverOffer3 = new(("Coins", 2000), ("Rocket", 2), ("Bomb", 2), ("Cube", 2));
    public int vipCoins = 1000, vipBoosters = 10;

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
