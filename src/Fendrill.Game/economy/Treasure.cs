using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The treasure hunt's reward panel: the chest drops, opens, deals one to three cards (coins,
/// and boosters when there is more than one card) and turns them; the close button then shows.
/// Dealing ends the hunt, so its chest cannot be opened twice.
/// </summary>
public sealed class Treasure : ChestReward
{
    /// <summary>The draw's bounds when the remote list has none: coins below 300, boosters below 4.</summary>
    public const int CoinBound = 300, BoosterBound = 4;

    public GameObject closebtn = null!, treasureBox = null!, treasureHolder = null!;
    public Sprite? ChestOpenSprite;

    protected override GameObject Box => treasureBox;
    protected override GameObject Holder => treasureHolder;
    protected override Sprite? OpenBoxSprite() => ChestOpenSprite;

    protected override ChestDeal Deal()
    {
        var remote = RemoteData.Current;
        var (items, amounts) = Draw(Rng.Shared, remote != null ? remote.LevelChestValues.Values : Array.Empty<int>());
        return ChestDeal.Open(ChestDeal.Treasure, items, amounts, UserEngagement.ResetLevelChest);
    }

    protected override void LastCardTurned() => closebtn.SetActive(true);

    /// <summary>The close button: the panel goes.</summary>
    public void Close()
    {
        var sounds = SoundBase.Instance;
        if (sounds != null) sounds.playSoundEffect(sounds.click);
        GameObject.SetActive(false);
    }

    /// <summary>
    /// One to three rewards, equally likely: coins from 200, 150 or 100 up to below V0, and with
    /// two or three rewards one or two different boosters from 2 up to below V1. A missing bound
    /// takes its configured value; a bound not above its base gives the base.
    /// </summary>
    public static (string[] Items, int[] Amounts) Draw(RandomSource rng, IReadOnlyList<int> values)
    {
        int coinBound = values.Count > 0 ? values[0] : CoinBound, boosterBound = values.Count > 1 ? values[1] : BoosterBound;
        int n = rng.Range(1, 4);
        switch (n)
        {
            case 3:
            {
                int coins = Upto(rng, 100, coinBound);
                var (first, second) = TwoBoosters(rng);
                return (new[] { ChestDeal.Coins, first, second }, new[] { coins, Upto(rng, 2, boosterBound), Upto(rng, 2, boosterBound) });
            }
            case 2:
            {
                int coins = Upto(rng, 150, coinBound);
                string booster = BoosterPool[rng.Range(0, BoosterPool.Length)];
                return (new[] { ChestDeal.Coins, booster }, new[] { coins, Upto(rng, 2, boosterBound) });
            }
            default:
                return (new[] { ChestDeal.Coins }, new[] { Upto(rng, 200, coinBound) });
        }
    }

    // From the base up to below the bound; never the engine's count-down range for a low bound.
    static int Upto(RandomSource rng, int from, int bound) => bound > from ? rng.Range(from, bound) : from;
}
