using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>What the game registers once per process: its statics' resets and its templates.</summary>
public static class GameSetup
{
    static readonly object gate = new();
    static bool done;

    public static void Register()
    {
        lock (gate)
        {
            if (done) return;
            done = true;
        }
        // Singleton references clear themselves when a world ends and when a new one starts; the
        // rest is listed here, every static event and delegate of the game among them, so a
        // handler of an ended world never runs again nor keeps that world alive.
        StaticReset.RegisterAssembly(typeof(LevelManager).Assembly);
        StaticReset.Register(() =>
        {
            LevelManager.ResetStatics();
            LevelsMap.ResetStatics();
            NetworkDataManager.LatestReachedLevel = 0;
            NetworkManager.ResetStatics();
            FacebookManager.ResetStatics();
            LevelLoadFailure.Reset();
            InitScript.DateOfExit = "";
            Seams.Reset();
            InitScript.ResetStatics();
            GameEvents.Reset();
            Backends.Reset();
            NetworkTimes.Reset();
            OnlineSettings.Reset();
            ISocialDialogs.Current = null;
            Interstitials.Reset();
            RewardedAds.Reset();
            RemoteConfigs.Reset();
            Localizations.Reset();
            AppSettings.Reset();
            LocalRemoteConfig.Folder = null;
            LocalLocalization.Folder = null;
            Notifications.Reset();
            ServiceSettings.Reset();
            SceneChange.ResetStatics();
            SpentLives.Reset();
            StoreServices.Current = null;
            StoreSettings.Reset();
            LaunchOfferSettings.Reset();
            GameManager.lauchoffershown = false;
            UserEngagement.ResetStatics();
        });
        RegisterBundles();
        BoardTemplates.Register();
        LevelTemplates.Register();
        PrePlayBanner.Register();
        PictureScene.RegisterTemplates();
        LevelPanels.RegisterTemplates();
        OfferPanels.RegisterTemplates();
        PiggyScene.RegisterTemplates();
        EngagementScene.RegisterTemplates();
        MapPopups.RegisterTemplates();
        SocialScene.RegisterTemplates();
        TutorialScene.RegisterTemplates();
    }

    /// <summary>The art bundles: the level backdrops "1Bg" ... "11Bg", the loading pictures, and "ui" with the open star box "9".</summary>
    public static void RegisterBundles()
    {
        AssetBundles.Register(AssetBundleManager.Game, name => Numbered(name, "", "Bg", MapArt.Bands) is int band ? MapArt.Backdrop(band) : null);
        AssetBundles.Register(AssetBundleManager.Load, name => Numbered(name, "load_", "", 5) is int i ? SplashArt.Loading(i) : null);
        AssetBundles.Register(AssetBundleManager.Ui, name => name == EngagementArt.StarBoxOpen ? EngagementArt.OpenStarBox : SpinArt.Bundle(name));
    }

    // "7Bg" with suffix "Bg" is 7; only 1 to max, written plainly.
    static int? Numbered(string name, string prefix, string suffix, int max)
    {
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || !name.EndsWith(suffix, StringComparison.Ordinal)) return null;
        var digits = name.AsSpan(prefix.Length, name.Length - prefix.Length - suffix.Length);
        if (digits.Length == 0 || digits[0] == '0' || digits.IndexOfAnyExceptInRange('0', '9') >= 0) return null;
        return int.TryParse(digits, out int n) && n <= max ? n : null;
    }
}
