using System.Collections;
using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

// The continue offer of a lost level (coins or a video), and the coin video of a level's end.
public sealed partial class GameController
{
    /// <summary>The continue offer's two titles, its "Give up", and the warning's key bar.</summary>
    public GameObject outOfMoves = null!, outOfTime = null!, closeConPanel = null!;
    public Image treasureProgress = null!;
    /// <summary>The plaque over the coin video button with the launch offer's video count.</summary>
    public GameObject watchVideoPanel = null!;
    public Text videosWatchedCount = null!;

    public const int ContinueMoves = 5, ContinueStep = 100, LastPricedContinue = 4;
    public const string ComeBackText = "Come Back Tomorrow", VideosWatchedText = "Videos Watched {0}/{1}";

    /// <summary>Every term the continue offer and the coin video show, for the translations.</summary>
    public static readonly string[] ContinueTerms = { "Free", "Lose your keys?", ComeBackText, VideosWatchedText };

    static readonly RemoteData Configured = new();
    static RemoteData Remote => RemoteData.Current ?? Configured;

    /// <summary>
    /// Prepares the continue offer as the level fails: the close warning instead of "Give up"
    /// while a treasure hunt has keys (with the warning's count and bar), the title by the kind of
    /// limit, and the video button while a continue video may be given.
    /// </summary>
    public void checkPreFailed()
    {
        int keys = Store.GetInt(Keys.LevelChestValue);
        bool hunt = keys > 0 && Store.GetInt(Keys.LevelChestOn) == 1;
        if (hunt)
        {
            Show(closeWarn, true);
            // The hunt's keys run 0 to 10: a fraction, or the bar would stay empty until the last.
            if (treasureProgress != null) treasureProgress.FillAmount = Math.Clamp(keys / 10f, 0, 1);
            var count = KeyCountText();
            if (count != null) count.Value = keys.ToString(CultureInfo.InvariantCulture);
            Show(closeConPanel, false);
        }
        else
        {
            Show(closeWarn, false);
            Show(closeConPanel, true);
        }
        Show(outOfMoves, false);
        Show(outOfTime, false);
        Show(treasureWarning, false);
        var lm = LevelManager.THIS;
        bool time = lm != null && lm.limitType == LIMIT.TIME;
        Show(time ? outOfTime : outOfMoves, true);
        var videos = RewardVideoAds.instance;
        Show(watchVideoContinue, videos != null && videos.IsRewardAvailable(RewardVideoAds.Move));
    }

    // The warning's first child, its fourth child, its first child.
    Text? KeyCountText()
    {
        if (treasureWarning == null || treasureWarning.Transform.ChildCount == 0) return null;
        var box = treasureWarning.Transform.GetChild(0);
        if (box.ChildCount < 4) return null;
        var plaque = box.GetChild(3);
        return plaque.ChildCount > 0 ? plaque.GetChild(0).GetComponent<Text>() : null;
    }

    static void Show(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }

    // A continue is granted only from the offer on screen, once: a second press, a late reward
    // or one after "Give up" finds the level no longer in PreFailed or the offer gone.
    bool OfferOpen(string what)
    {
        var lm = LevelManager.THIS;
        if (lm != null && lm.gameStatus == GameState.PreFailed && buyMovesPanel != null && buyMovesPanel.ActiveSelf) return true;
        Log.Info($"{what}: no continue offer is open; nothing granted.");
        return false;
    }

    /// <summary>
    /// The offer's coin button: with enough coins, the coins go and, in the same call, the level
    /// plays on with 5 moves (10 s on a time level), the offer closes, the continue's powers are
    /// placed and the next continue costs 100 more (up to the fourth). With too few, the coin shop
    /// opens over the offer and nothing is spent.
    /// </summary>
    public void keepPlaying()
    {
        if (!OfferOpen(nameof(keepPlaying))) return;
        var lm = LevelManager.THIS;
        int price = lm.continueCoins;
        if (InitScript.Gems < price)
        {
            ShowInappPanel(1);
            return;
        }
        useCoins(price);
        setMoves(ContinueMoves);
        lm.gameStatus = GameState.Playing;
        buyMovesPanel.SetActive(false);
        // Off the back-key stack too, or the next back press would close a hidden panel.
        RemovePanel(buyMovesPanel);
        GameEvents.spendVirtualCurrency("5_Moves_are_Buying");
        setContinuePower(lm.continueCount);
        if (lm.continueCount < LastPricedContinue)
        {
            lm.continueCount++;
            lm.continueCoins += ContinueStep;
        }
    }

    /// <summary>The powers continue <paramref name="count"/> brings, in order: none, then a stripe, a package, a colour cube.</summary>
    internal static readonly string[][] ContinuePowers =
    {
        Array.Empty<string>(),
        new[] { "Rocket" },
        new[] { "Rocket", "Tnt" },
        new[] { "Rocket", "Tnt", "Bomb" },
    };

    /// <summary>Turns random plain pieces into the powers of continue <paramref name="count"/>; with fewer pieces, the first powers go to those there are.</summary>
    public void setContinuePower(int count)
    {
        var lm = LevelManager.THIS;
        if (lm == null || count < 1 || count > ContinuePowers.Length) return;
        var powers = ContinuePowers[count - 1];
        if (powers.Length == 0) return;
        var pieces = lm.GetPreBoostItem(powers.Length);
        for (int i = 0; i < pieces.Count; i++) ArrangePowers(pieces[i], powers[i]);
    }

    /// <summary>
    /// Turns <paramref name="item"/> into the named power: "Rocket" a stripe either way, "Tnt" a
    /// package, "Bomb" a colour cube; marked as a booster's, so a reshuffle keeps it.
    /// </summary>
    public void ArrangePowers(Item? item, string name)
    {
        if (item == null) return;
        switch (name)
        {
            case "Rocket":
                LevelManager.MakeBoostPiece(item, Rng.Range(0, 2) == 0 ? ItemsTypes.VERTICAL_STRIPPED : ItemsTypes.HORIZONTAL_STRIPPED, 8);
                break;
            case "Tnt":
                LevelManager.MakeBoostPiece(item, ItemsTypes.PACKAGE, 9);
                break;
            case "Bomb":
                LevelManager.MakeBoostPiece(item, ItemsTypes.BOMB, 10);
                break;
        }
    }

    // The coin video of a level's end.

    // Shown from the configured level while coin videos may still pay; otherwise left as it is.
    void showWatchVideoButton()
    {
        if (watchVideoButton == null) return;
        var remote = Remote;
        var lm = LevelManager.THIS;
        int level = lm != null ? lm.currentLevel : Store.GetInt(Keys.OpenLevel);
        var videos = RewardVideoAds.instance;
        if (remote.WatchVideoStatus != 0 && level >= remote.freeCoinsStartLevel && Store.GetInt(Keys.FreeGemsGiven) < remote.freeCoins
            && videos != null && videos.IsRewardAvailable(RewardVideoAds.Coins))
        {
            // The amount as configured now: remote values may have come since the scene was built.
            var amount = watchVideoButton.Transform.Find("amount");
            var label = amount != null ? amount.GetComponent<Text>() : null;
            if (label != null) label.Value = "+" + remote.freeCoinsLimit.ToString(CultureInfo.InvariantCulture);
            watchVideoButton.SetActive(true);
        }
    }

    /// <summary>Whether the launch offer's videos are not all watched yet.</summary>
    public bool checkFreeCoinsCount() => Store.GetInt(Keys.FreeCoinsGiven) < Store.GetInt(Keys.FreeCoins);

    /// <summary>The plaque "Videos Watched n/10", shown while the launch offer's videos last.</summary>
    public void showWatchVideoPanel()
    {
        if (watchVideoPanel == null) return;
        bool shown = checkFreeCoinsCount();
        if (shown && videosWatchedCount != null)
            LocalizedLabel.For(videosWatchedCount, VideosWatchedText, Store.GetInt(Keys.WatchVideo), 10);
        watchVideoPanel.SetActive(shown);
    }

    /// <summary>Whether the date under <paramref name="key"/> has come; a missing or unreadable date has.</summary>
    public bool CheckWatchVideoTimeDiff(string key)
    {
        var left = SaveDates.SecondsUntil(Store.GetString(key));
        return left == null || left.Value <= 0;
    }

    /// <summary>
    /// A video button: "Move" continues the level, "Coins" pays coins. A loaded video shows at
    /// once; otherwise one is asked for under the waiting panel, which shows it the moment it
    /// loads, for the reward pressed. The day's coin videos used up, "Coins" says to come back.
    /// </summary>
    public void playRewardVideo(string id)
    {
        if (id != RewardVideoAds.Move && id != RewardVideoAds.Coins) return;
        if (id == RewardVideoAds.Coins && !CheckWatchVideoTimeDiff(Keys.WatchVideoDate))
        {
            ShowToastFor(new Phrase(ComeBackText) { After = "..!" });
            return;
        }
        var videos = RewardVideoAds.instance;
        if (videos == null)
        {
            Log.Warning($"playRewardVideo: no rewarded videos in this run; \"{id}\" not shown.");
            return;
        }
        if (!videos.IsRewardAvailable(id))
        {
            Log.Info($"playRewardVideo: the reward \"{id}\" is used up for now.");
            return;
        }
        var panel = RewardVideoAds.VideoLoadPanel;
        if (videos.ShowRewardedVideo(id))
        {
            if (panel != null)
            {
                RemovePanel(panel);
                panel.SetActive(false);
            }
            return;
        }
        if (panel == null) return;
        panel.SetActive(true);
        AddPanel(panel);
    }

    // The toast with its own short life (half a second), not the usual two.
    void ShowToastFor(Phrase what)
    {
        if (toasteMsg == null) return;
        SetToastText(what);
        toasteMsg.SetActive(true);
        StartRoutine(ShowToastMsg());
    }
}
