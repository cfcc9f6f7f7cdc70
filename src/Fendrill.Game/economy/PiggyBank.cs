using System.Collections;
using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The map's piggy-bank popup: the period's countdown, the coins in the bank against its
/// capacity, and the buy button, which turns on once the bank is full. The numbers are read
/// when the popup first starts in a scene; showing the pooled copy again only restarts the
/// countdown's mirror.
/// </summary>
public sealed class PiggyBank : Behaviour
{
    /// <summary>The live popup; null while none has been made in this scene.</summary>
    public static PiggyBank instance = null!;

    public Text diplayTime = null!, halfLimitText = null!, currentCoinsDiplayText = null!, fullCoinsDiplay = null!;
    public Image progressBar = null!, buyButton = null!;
    public Sprite? deActiveButton, activeButton;

    public int piggyBankHalfLimit, currentCoins;
    /// <summary>The countdown mirror runs while this is set (while the popup is shown).</summary>
    public bool time;

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void OnEnable()
    {
        time = true;
        StartRoutine(MirrorTime());
    }

    protected override void OnDisable() => time = false;

    protected override void Start()
    {
        int capacity = EngagementSettings.Current.PiggyCapacity;
        piggyBankHalfLimit = capacity / 2;
        currentCoins = Keys.Store.GetInt(Keys.PiggyBankCoins);
        CheckPiggyBankCoins();
    }

    // The map icon's label is the one the engagement controller ticks; the popup shows the same text.
    IEnumerator MirrorTime()
    {
        while (time)
        {
            var engagement = UserEngagement.instance;
            if (engagement != null && engagement.piggyBankTime != null && diplayTime != null)
                diplayTime.Value = engagement.piggyBankTime.Value;
            yield return null;
        }
    }

    /// <summary>Fills the button, the bar and the three numbers from what was read at the start.</summary>
    public void CheckPiggyBankCoins()
    {
        int capacity = EngagementSettings.Current.PiggyCapacity;
        // Twice the half mark: an odd capacity sells at one coin less. Never an empty bank.
        SetButton(currentCoins >= 2 * piggyBankHalfLimit && currentCoins >= 1);
        if (progressBar != null) progressBar.FillAmount = (float)currentCoins / capacity;
        if (currentCoinsDiplayText != null)
            currentCoinsDiplayText.Value = currentCoins < capacity ? Number(currentCoins) : Term("Full");
        if (halfLimitText != null) halfLimitText.Value = Number(piggyBankHalfLimit);
        if (fullCoinsDiplay != null) fullCoinsDiplay.Value = Number(capacity);
    }

    /// <summary>The bank paid out or its period ended: an empty bank that sells nothing.</summary>
    public void ResetPiggyBank()
    {
        if (currentCoinsDiplayText != null) currentCoinsDiplayText.Value = "0";
        if (progressBar != null) progressBar.FillAmount = 0;
        SetButton(false);
    }

    /// <summary>The buy button: the shop's piggy-bank purchase, whose grant pays the bank.</summary>
    public void BuyPiggybank()
    {
        var sounds = SoundBase.Instance;
        if (sounds != null) sounds.playSoundEffect(sounds.click);
        var shop = InApp_NoAds.inastance;
        if (shop == null)
        {
            Log.Warning("The piggy bank's buy: no shop in this scene.");
            return;
        }
        shop.BuyPiggyBank();
    }

    void SetButton(bool on)
    {
        if (buyButton == null) return;
        buyButton.Sprite = on ? activeButton : deActiveButton;
        var button = buyButton.GetComponent<Button>();
        if (button != null) button.Enabled = on;
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    static string Term(string term) => Localizations.Current.Translate(term);
}
