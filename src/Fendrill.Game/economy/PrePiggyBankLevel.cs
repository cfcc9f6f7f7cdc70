using System.Collections;
using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The piggy-bank part of the win banner: the first time it shows in a level it drops the
/// level's deposit into the bank, then four coins hop from the number into the pig.
/// </summary>
public sealed class PrePiggyBankLevel : Behaviour
{
    /// <summary>Coins for each move or second left, and for a win with nothing left.</summary>
    public const int PerMoveLeft = 4, NothingLeft = 5;

    /// <summary>The banner's total reads this above the capacity; it is not a term.</summary>
    public const string FullText = "Full";

    public GameObject coinprefab = null!, piggyicon = null!, pigicon1 = null!, totalCoinDisplay = null!;
    public List<Transform> coinss = new();
    public Text countCoin = null!, currentCoinTxt = null!;

    static readonly WaitSeconds Sec1_5 = new(1.5f), Sec0_1 = new(0.1f), Sec0_2 = new(0.2f), Sec0_04 = new(0.04f);

    /// <summary>The deposit of a win with <paramref name="left"/> moves or seconds to spare; not capped here.</summary>
    public static int Deposit(int left) => left >= 1 ? PerMoveLeft * left : NothingLeft;

    protected override void Start()
    {
        var lm = LevelManager.THIS;
        int d = Deposit(lm != null ? lm.remainingMoves : 0);
        if (countCoin != null) countCoin.Value = d.ToString(CultureInfo.InvariantCulture);
        var store = Keys.Store;
        store.SetInt(Keys.PiggyBankCoins, store.GetInt(Keys.PiggyBankCoins) + d);
        store.Save();
        int total = store.GetInt(Keys.PiggyBankCoins);
        if (currentCoinTxt != null)
            currentCoinTxt.Value = total > EngagementSettings.Current.PiggyCapacity ? FullText : total.ToString(CultureInfo.InvariantCulture);
        StartRoutine(CoinAnimation());
    }

    IEnumerator CoinAnimation()
    {
        yield return Sec1_5;
        if (countCoin != null)
        {
            countCoin.Transform.LocalScale = Vector3.One;
            countCoin.Transform.TweenPunchScale(new Vector3(0.4f, 0.4f, 1), 0.5f, 1, 1f);
        }
        yield return Sec0_1;
        for (int i = 0; i < 4; i++)
        {
            yield return Sec0_2;
            if (coinprefab != null && piggyicon != null)
            {
                var coin = Instantiate(coinprefab, piggyicon.Transform, true);
                coin.Transform.LocalPosition = Vector3.Zero;
                coin.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
                OptionTween.MoveTo(coin, Options.Of("path", coinss.ToArray(), "time", 0.3f, "easetype", EaseType.InElastic));
            }
            if (pigicon1 != null) pigicon1.Transform.TweenPunchScale(Vector3.One * 0.06f, 1f, 3, 1f);
            if (i >= 2)
            {
                yield return Sec0_04;
                if (totalCoinDisplay != null) totalCoinDisplay.SetActive(true);
            }
        }
    }
}
