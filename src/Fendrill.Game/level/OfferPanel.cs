using System.Collections;
using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The game-over offers panel: three configured offers, each a picture and count per item.
/// The rules:
/// - An item's picture comes from its offer's set of eight, by <see cref="SlotIndex"/>; a name
///   outside the table shows no picture.
/// - Offers 1 and 3 show their first item, offer 2 its first four; a slot with no item (or no
///   count) stays empty, so a short or unconfigured record never throws.
/// - Nothing opens the panel or fills it, and its buy buttons do nothing: no product is tied to it.
/// - The price labels are left as the scene made them.
/// </summary>
public sealed class OfferPanel : Behaviour
{
    public const int SetSize = 8;

    /// <summary>Each offer's pictures, in <see cref="SlotIndex"/> order.</summary>
    public Sprite?[] gameOverOffer1Images = new Sprite?[SetSize], gameOverOffer2Images = new Sprite?[SetSize], gameOverOffer3Images = new Sprite?[SetSize];

    public Text offer1GivingTarget = null!, offer3GivingTarget = null!;
    public Image offer1Sprite = null!, offer3Sprite = null!;
    public Text offer2Slot1 = null!, offer2Slot2 = null!, offer2Slot3 = null!, offer2Slot4 = null!;
    public Image offer2SloptSprite1 = null!, offer2SloptSprite2 = null!, offer2SloptSprite3 = null!, offer2SloptSprite4 = null!;

    // Written by no code.
    public Text offer1OldPrice = null!, offer1Price = null!, offer2OldPrice = null!, offer2Price = null!, offer3OldPrice = null!, offer3Price = null!;
    public string rs = "";

    /// <summary>Where an item's picture sits in an offer's set; -1 for a name outside the table.</summary>
    public static int SlotIndex(string? id) => id switch
    {
        "Coins" => 0,
        "Hammer" => 1,
        "Truck" => 2,
        "Vacuum" => 3,
        "Bucket" => 4,
        "Rocket" => 5,
        "Bomb" => 6,
        "Cube" => 7,
        _ => -1,
    };

    /// <summary>The picture of item <paramref name="id"/> in offer <paramref name="offerId"/>'s set; null for an unknown name.</summary>
    public Sprite? GetSlotSprite(string? id, int offerId) => ReturnOfferslotImage(SlotIndex(id), offerId);

    /// <summary>Set 1 for offer 1, set 3 for offer 3, set 2 for any other number.</summary>
    public Sprite? ReturnOfferslotImage(int index, int offerId)
    {
        var set = offerId switch
        {
            1 => gameOverOffer1Images,
            3 => gameOverOffer3Images,
            _ => gameOverOffer2Images,
        };
        return set != null && index >= 0 && index < set.Length ? set[index] : null;
    }

    static Offer? Configured(Func<RemoteData, Offer> pick)
    {
        var r = RemoteData.Current;
        return r != null ? pick(r) : null;
    }

    public void InitializeOffer1() => InitializeOffer1(Configured(r => r.GameOverOffer1));
    public void InitializeOffer2() => InitializeOffer2(Configured(r => r.GameOverOffer2));
    public void InitializeOffer3() => InitializeOffer3(Configured(r => r.GameOverOffer3));

    public void InitializeOffer1(Offer? offer) => Fill(offer, 0, 1, offer1GivingTarget, offer1Sprite, "");
    public void InitializeOffer3(Offer? offer) => Fill(offer, 0, 3, offer3GivingTarget, offer3Sprite, "");

    public void InitializeOffer2(Offer? offer)
    {
        var counts = new[] { offer2Slot1, offer2Slot2, offer2Slot3, offer2Slot4 };
        var pictures = new[] { offer2SloptSprite1, offer2SloptSprite2, offer2SloptSprite3, offer2SloptSprite4 };
        for (int i = 0; i < counts.Length; i++) Fill(offer, i, 2, counts[i], pictures[i], "x");
    }

    // One slot: the count of item i with its prefix and its picture, or an empty slot.
    void Fill(Offer? offer, int i, int offerId, Text count, Image picture, string prefix)
    {
        bool has = offer != null && offer.Items != null && offer.Values != null && i < offer.Items.Count && i < offer.Values.Count;
        if (count != null) count.Value = has ? prefix + offer!.Values[i].ToString(CultureInfo.InvariantCulture) : "";
        if (picture == null) return;
        var sprite = has ? GetSlotSprite(offer!.Items[i], offerId) : null;
        picture.Sprite = sprite;
        // No picture: nothing drawn rather than a blank plate.
        picture.Enabled = sprite != null;
    }

    // The buy buttons: no product is tied to them.
    public void BuyOffer1() { }
    public void BuyOffer2() { }
    public void BuyOffer3() { }
}

/// <summary>
/// A sparkle on an offer button: two routines that hand over to each other for as long as it
/// lives, starting its particles for 2.5 s and stopping them for 2.5 s. Nothing starts them.
/// </summary>
public sealed class OfferBtnParticle : Behaviour
{
    public ParticleSystem particle = null!;

    static readonly WaitSeconds Two = new(2f), Half = new(0.5f);

    public IEnumerator StartNow()
    {
        yield return Two;
        if (particle != null) particle.Play();
        yield return Half;
        StartRoutine(StartNowSecond());
    }

    public IEnumerator StartNowSecond()
    {
        yield return Two;
        if (particle != null) particle.Stop();
        yield return Half;
        StartRoutine(StartNow());
    }
}
