using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The type a saved key holds.</summary>
public enum KeyKind { Int, Float, Text, Date }

/// <summary>
/// One saved key: its name, its type, the value read while it is absent, the value its owner
/// writes on the first run (null: none) and who writes it.
/// </summary>
public sealed record KeyEntry(string Name, KeyKind Kind, object Absent, object? First, string Owner)
{
    /// <summary>A pattern entry ("Level.{0:000}.StarsCount") names one key per level.</summary>
    public bool IsPattern => Name.Contains('{');
}

/// <summary>
/// Every key the game saves, declared once. Game code names keys through these constants, so a
/// misspelt key does not compile; the per-level keys are made by <see cref="StarsOf"/> and
/// <see cref="ScoreOf"/>. Nothing here writes a first value: each owner does that at its own
/// moment, because some keys ("Launch", "Lauched") mark that a first-run block already ran.
/// </summary>
public static class Keys
{
    public const string OpenLevel = "OpenLevel", LastLevel = "LastLevel", NewLevel = "NewLevel",
        StarsPattern = "Level.{0:000}.StarsCount", ScorePrefix = "Score", StarsCountLevel = "StarsCountLevel",
        OldLevel = "oldlevel", SceneNo = "Sceneno", OpenLevelTest = "OpenLevelTest", Launch = "Launch",
        Lauched = "Lauched", LoadSplash = "LoadSplash", Gems = "Gems", Lifes = "Lifes",
        RestLifeTimer = "RestLifeTimer", DateOfExit = "DateOfExit",
        Rocket = "Rocket", Bomb = "Bomb", Cube = "Cube", Hammer = "Hammer", Truck = "Truck", Vacuum = "Vacuum", Bucket = "Bucket",
        ARocket = "ARocket", ABomb = "ABomb", ACube = "ACube", BoostMove = "BoostMove",
        FreeCoins = "FreeCoins", FreeCoinsGiven = "FreeCoinsGiven", FreeGemsGiven = "FreeGemsGiven",
        WatchVideo = "WatchVideo", WatchVideoDate = "WatchVideoDate", ContinueLimit = "ContinueLimit",
        ContinueDailyLimit = "ContinueDailyLimit", WatchVideoContinueDate = "WatchVideoContinueDate",
        VideoCountAll = "VideoCountAll", LaunchPushVersion = "LaunchPushVersion", LaunchOfferDate = "LaunchOfferDate",
        LevelReach = "LevelReach", CrownOffer = "CrownOffer", CrownCount = "CrownCount", CrownTarget = "CrownTarget",
        CrownStart = "CrownStart", DailySpin = "DailySpin", DailySpinDate = "DailySpinDate", FirstSpinFree = "FirstSpinFree",
        DaillyDealFirstFree = "DaillyDealFirstFree", DailyDealsTime = "DailyDealsTime", LevelChestOn = "LevelChestOn",
        LevelChestValue = "LevelChestValue", LevelChestTarget = "LevelChestTarget", PiggyBankOn = "PiggyBankOn",
        PiggyBankCoins = "PiggyBankCoins", PiggyBankTarget = "PiggyBankTarget", PiggyBankStart = "PiggyBankStart",
        StartStarCount = "StartStarCount", OpenHelpStar = "OpenHelpStar", OpenStar = "OpenStar", ChestDeal = "ChestDeal",
        FacebookLogged = "Facebook_Logged", FbName = "FbName", UserID = "UserID", PlayFabId = "PlayFabId",
        FBLaunch = "FBLaunch", FBConnect = "FBConnect", FBLIke = "FBLIke", FBShareTime = "FBShareTime",
        FBInviteTime = "FBInviteTime", AskLifeDate = "AskLifeDate", SendLifeDate = "SendLifeDate",
        Sound = "Sound", Music = "Music", Language = "Language", LocalizationCurrent = "Localization.Current", RatingLevel = "RatingLevel", FDRateUs = "FDRateUs",
        Rated = "Rated", ColorHelpFirst = "ColorHelpFirst", ColorHelpSecond = "ColorHelpSecond", NoAds = "NoAds",
        VipNoAds = "VipNoAds", VipStatus = "VipStatus", VipSuccess = "VipSuccess", RewardDays = "RewardDays",
        CoinVip = "CoinVip", IAPdone = "IAPdone", TotalInApp = "TotalInApp",
        TxPattern = "Store.Tx.{0}", StoreSub = "Store.Sub", VipRewardDate = "VipRewardDate";

    const string TxPrefix = "Store.Tx.";

    /// <summary>The key of the store's pending-purchase record number <paramref name="n"/>.</summary>
    public static string TxOf(int n) => TxPrefix + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The number of a pending-purchase record's key, or null for any other key.</summary>
    public static int? TxNumber(string key)
    {
        if (key.Length <= TxPrefix.Length || !key.StartsWith(TxPrefix, StringComparison.Ordinal)) return null;
        var digits = key.AsSpan(TxPrefix.Length);
        if (digits.IndexOfAnyExceptInRange('0', '9') >= 0 || (digits.Length > 1 && digits[0] == '0')) return null;
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
    }

    /// <summary>The best-stars key of a level: always three digits or more.</summary>
    public static string StarsOf(int level) => string.Format(CultureInfo.InvariantCulture, StarsPattern, level);

    /// <summary>The best-score key of a level: plain digits.</summary>
    public static string ScoreOf(int level) => ScorePrefix + level.ToString(CultureInfo.InvariantCulture);

    // First values that are "now" or "now + a day" are computed by their owners.
    const string Now = "now", NowPlusDay = "now + 86400 s";

    static KeyEntry I(string name, int absent, int? first, string owner) => new(name, KeyKind.Int, absent, first, owner);
    static KeyEntry T(string name, object? first, string owner) => new(name, KeyKind.Text, "", first, owner);
    static KeyEntry D(string name, object? first, string owner) => new(name, KeyKind.Date, "", first, owner);

    /// <summary>The whole table, in one place.</summary>
    public static readonly IReadOnlyList<KeyEntry> All = new[]
    {
        I(OpenLevel, 0, null, "map, level screens"), I(LastLevel, 0, 0, "map"), I(NewLevel, 0, 0, "win, map"),
        I(StarsPattern, 0, null, "win, map"), I(ScorePrefix + "{0}", 0, null, "win"), I(StarsCountLevel, 0, null, "win, star chest"),
        I(OldLevel, 0, null, "central controller"), I(SceneNo, 0, null, "central controller"), I(OpenLevelTest, 0, null, "level controller"),
        I(Launch, 0, 0, "map"), I(Lauched, 0, null, "lives and coins"), I(LoadSplash, 0, null, "lives and coins"),
        I(Gems, 0, 20, "lives and coins"), I(Lifes, 0, 5, "lives and coins"),
        new(RestLifeTimer, KeyKind.Float, 0f, null, "lives and coins"), D(DateOfExit, null, "lives and coins"),
        I(Rocket, 0, 3, "map, boosters"), I(Bomb, 0, 3, "map, boosters"), I(Cube, 0, 3, "map, boosters"),
        I(Hammer, 0, 3, "map, boosters"), I(Truck, 0, 3, "map, boosters"), I(Vacuum, 0, 3, "map, boosters"), I(Bucket, 0, 3, "map, boosters"),
        I(ARocket, 0, null, "pre-level boosters"), I(ABomb, 0, null, "pre-level boosters"), I(ACube, 0, null, "pre-level boosters"),
        I(BoostMove, 0, null, "continue offer"), I(FreeCoins, 0, 0, "launch offer"), I(FreeCoinsGiven, 0, null, "none"),
        I(FreeGemsGiven, 0, 0, "videos"), I(WatchVideo, 0, 0, "videos"), D(WatchVideoDate, Now, "splash, videos"),
        I(ContinueLimit, 0, 0, "videos"), I(ContinueDailyLimit, 0, 0, "videos"), D(WatchVideoContinueDate, Now, "splash, videos"),
        I(VideoCountAll, 0, null, "videos"), I(LaunchPushVersion, 0, 0, "launch offer"), D(LaunchOfferDate, NowPlusDay, "launch offer"),
        I(LevelReach, 0, null, "map"), I(CrownOffer, 0, 0, "map"), I(CrownCount, 0, 0, "map"),
        T(CrownTarget, "", "map"), T(CrownStart, "", "map"), I(DailySpin, 0, 0, "daily spin"), D(DailySpinDate, "", "daily spin"),
        I(FirstSpinFree, 0, null, "daily spin"), I(DaillyDealFirstFree, 0, 1, "daily deals"), D(DailyDealsTime, "", "daily deals"),
        I(LevelChestOn, 0, 0, "engagement"), I(LevelChestValue, 0, 0, "engagement"), D(LevelChestTarget, Now, "engagement"),
        I(PiggyBankOn, 0, 0, "engagement"), I(PiggyBankCoins, 0, 0, "engagement"), D(PiggyBankTarget, Now, "engagement"),
        D(PiggyBankStart, null, "engagement"), I(StartStarCount, 0, null, "engagement"), I(OpenHelpStar, 0, null, "engagement"),
        I(OpenStar, 0, null, "engagement"), T(ChestDeal, null, "engagement"), I(FacebookLogged, 0, null, "social"), T(FbName, null, "social"), T(UserID, null, "social"),
        T(PlayFabId, null, "none"), I(FBLaunch, 0, 0, "social rewards"), I(FBConnect, 0, 0, "social rewards"), I(FBLIke, 0, 0, "social rewards"),
        D(FBShareTime, "", "social rewards"), D(FBInviteTime, "", "social rewards"), D(AskLifeDate, null, "friends"), D(SendLifeDate, null, "friends"),
        I(Sound, 0, 1, "lives and coins, level screens"), I(Music, 0, 1, "lives and coins, level screens"),
        T(Language, "English", "localization"), T(LocalizationCurrent, null, "localization service"), I(RatingLevel, 0, 5, "central controller"), I(FDRateUs, 0, null, "rate-us panel"),
        I(Rated, 0, null, "level screens"), I(ColorHelpFirst, 0, null, "help"), I(ColorHelpSecond, 0, null, "help"),
        I(NoAds, 0, null, "shop"), I(VipNoAds, 0, null, "shop, map"), T(VipStatus, null, "shop"), I(VipSuccess, 0, null, "shop"),
        I(RewardDays, 0, null, "shop"), I(CoinVip, 0, null, "shop"), I(IAPdone, 0, 0, "store service"), I(TotalInApp, 0, 0, "store service"),
        T(TxPattern, null, "store service"), T(StoreSub, null, "store service"), D(VipRewardDate, null, "store service, shop"),
    };

    /// <summary>The entry a key belongs to (patterns included), or null for a key outside the table.</summary>
    public static KeyEntry? Find(string key)
    {
        foreach (var e in All)
        {
            if (!e.IsPattern && e.Name == key) return e;
        }
        if (key.StartsWith("Level.", StringComparison.Ordinal) && key.EndsWith(".StarsCount", StringComparison.Ordinal)) return All[3];
        if (key.Length > ScorePrefix.Length && key.StartsWith(ScorePrefix, StringComparison.Ordinal)
            && key.AsSpan(ScorePrefix.Length).IndexOfAnyExceptInRange('0', '9') < 0) return All[4];
        if (TxNumber(key) != null) return All.First(e => e.Name == TxPattern);
        return null;
    }

    /// <summary>The store the game writes to: the running host's.</summary>
    public static IKeyValueStore Store => GameHost.Require().Store;
}
