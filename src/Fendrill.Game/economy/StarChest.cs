using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The full star chest's reward panel: the treasure's drop and cards with a fixed reward, 10
/// coins first and then two different boosters, one of each. Dealing empties the chest; the
/// claim button, shown as the third card turns, closes the panel.
/// </summary>
public sealed class StarChest : ChestReward
{
    public const int Coins = 10, BoosterAmount = 1;
    /// <summary>The open box in the "ui" bundle.</summary>
    public const string OpenBoxName = "9";

    public GameObject claimBtn = null!, starTreasureBox = null!, starTreasureHolder = null!;

    protected override GameObject Box => starTreasureBox;
    protected override GameObject Holder => starTreasureHolder;

    protected override Sprite? OpenBoxSprite()
    {
        var manager = AssetBundleManager.bundleManagerInstance;
        var bundle = manager != null ? manager.uiBundle : null;
        return bundle != null ? bundle.LoadAsset<Sprite>(OpenBoxName) : null;
    }

    protected override ChestDeal Deal()
    {
        var (items, amounts) = Draw(Rng.Shared);
        return ChestDeal.Open(ChestDeal.StarChest, items, amounts, UserEngagement.ResetStarChest);
    }

    protected override void LastCardTurned() => claimBtn.SetActive(true);

    /// <summary>The claim button: the panel goes and the chest is empty (it was emptied at the deal already).</summary>
    public void Claim()
    {
        var sounds = SoundBase.Instance;
        if (sounds != null) sounds.playSoundEffect(sounds.click);
        GameObject.SetActive(false);
        UserEngagement.ResetStarChest();
    }

    public static (string[] Items, int[] Amounts) Draw(RandomSource rng)
    {
        var (first, second) = TwoBoosters(rng);
        return (new[] { ChestDeal.Coins, first, second }, new[] { Coins, BoosterAmount, BoosterAmount });
    }
}
