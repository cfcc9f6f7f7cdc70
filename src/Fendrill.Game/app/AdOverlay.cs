using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The full-window ad of the local ad network, on the kept service overlay. It steps the
/// overlay ads: their pending loads, and the countdown of the one on screen, both in real
/// time, so a stopped game clock does not stop an ad and a minimised window pauses it.
/// - While it shows, its opaque backdrop takes every press and the back key; the screen under
///   it goes on running.
/// - An interstitial counts down ("3", "2", "1"); its close shows when the count ends.
/// - A rewarded video counts down under "Reward in N s" and can be closed at any time; closed
///   before the count ends it earns nothing. At the end it reads "Reward earned".
/// - The back key does nothing while the count runs; after it, the key closes the ad.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    public const string PanelName = "AdOverlay", Title = "Advertisement", EarlyCloseWarning = "Close now and you get no reward",
        EarnedText = "Reward earned", RewardInText = "Reward in {0} s";

    public static AdOverlay instance = null!;

    public GameObject panel = null!, close = null!;
    public Text countdown = null!, caption = null!;
    /// <summary>The countdown's words while a rewarded video counts: the seconds left with their plural form.</summary>
    public LocalizeText countdownWords = null!;
    public Image progress = null!;

    readonly List<OverlayAd> loads = new();
    OverlayAd? showing;
    double shownAt, seconds;
    // The whole seconds left that the texts read (0 once the count has ended): they are set
    // again only when that changes, not every frame.
    int shownLeft;

    /// <summary>Whether an ad is on screen.</summary>
    public static bool IsShowing => instance != null && instance.showing != null;

    /// <summary>The real time the overlay counts in.</summary>
    public double Now => GameHost.Require().RealTime;

    /// <summary>The live overlay, building the kept service overlay first when there is none.</summary>
    public static AdOverlay Require()
    {
        if (instance == null) ServiceScene.Create();
        if (instance == null) throw new InvalidOperationException("The service overlay has no ad overlay.");
        return instance;
    }

    protected override void Awake() => instance = this;

    internal void Track(OverlayAd ad) => loads.Add(ad);

    internal bool Begin(OverlayAd ad)
    {
        if (showing != null) return false;
        showing = ad;
        shownAt = Now;
        seconds = Math.Max(0, ad.Seconds);
        shownLeft = -1;
        panel.SetActive(true);
        Refresh(0);
        return true;
    }

    /// <summary>A destroyed ad: its load is forgotten and, on screen, it goes without a word.</summary>
    internal void Drop(OverlayAd ad)
    {
        loads.RemoveAll(a => a == ad);
        if (showing != ad) return;
        showing = null;
        panel.SetActive(false);
    }

    protected override void Update()
    {
        double now = Now;
        for (int i = 0; i < loads.Count;)
        {
            // An answer's handler may load again: that load is a new entry at the end.
            if (loads[i].TickLoad(now)) i++;
            else loads.RemoveAt(i);
        }

        var ad = showing;
        if (ad == null) return;
        double elapsed = now - shownAt;
        if (ad.GivesUp && elapsed >= seconds / 2 - 1e-6)
        {
            End(false);
            return;
        }
        Refresh(elapsed);
    }

    bool CountedDown => showing != null && Now - shownAt >= seconds - 1e-6;

    void Refresh(double elapsed)
    {
        var ad = showing!;
        bool done = elapsed >= seconds - 1e-6;
        int left = (int)Math.Ceiling(Math.Max(0, seconds - elapsed) - 1e-6);
        progress.FillAmount = seconds > 0 ? (float)(elapsed / seconds) : 1;
        if (left == shownLeft) return;
        shownLeft = left;
        // Joined only while a rewarded count runs, so the words never start over another text.
        countdownWords.mergeWithNuber = ad.Rewarded && !done;
        if (ad.Rewarded)
        {
            if (done) LocalizedLabel.For(countdown, EarnedText);
            else
            {
                countdownWords.number = left;
                countdownWords.SetText();
            }
            if (done) LocalizedLabel.Plain(caption, "");
            else LocalizedLabel.For(caption, EarlyCloseWarning);
        }
        else
        {
            LocalizedLabel.Plain(countdown, done ? "" : left.ToString(CultureInfo.InvariantCulture));
            LocalizedLabel.Plain(caption, "");
        }
        bool closable = done || ad.Rewarded;
        if (close.ActiveSelf != closable) close.SetActive(closable);
    }

    /// <summary>The close button: an interstitial only once its count has ended.</summary>
    public void Close()
    {
        var ad = showing;
        if (ad == null) return;
        bool done = CountedDown;
        if (!done && !ad.Rewarded) return;
        End(done);
    }

    void End(bool ranToEnd)
    {
        var ad = showing;
        if (ad == null) return;
        showing = null;
        panel.SetActive(false);
        ad.Finish(ranToEnd);
    }

    /// <summary>
    /// The back key, asked before anything else: true while an ad is on screen (nothing else
    /// gets the key), closing it once its count has ended.
    /// </summary>
    public static bool TakeBackKey()
    {
        if (!IsShowing) return false;
        if (instance.CountedDown) instance.Close();
        return true;
    }
}
