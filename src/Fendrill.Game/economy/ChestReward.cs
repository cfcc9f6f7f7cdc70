using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// What the treasure and star-chest rewards share: the chest drops in, its box opens, the
/// reward is dealt, one face-down card leaves the chest for each item and pays it, and then
/// the cards turn face up one after another. The two panels differ in the draw, the open box
/// and the control shown when the last card turns.
/// </summary>
/// <remarks>
/// Rules:
/// - The sequence starts the first time the panel is active in a scene; the deal is made when
///   the box opens, once: <see cref="CreateItems"/> never draws again.
/// - Each card pays as it is laid out; going away mid-deal (<see cref="OnDisable"/>) pays the rest.
/// - Times are scaled seconds: drop 1 s, cards 0.5 s apart, turns 1 s after the last card and
///   0.3 s apart, each turn 0.3 s out and 0.3 s back.
/// </remarks>
public abstract class ChestReward : Behaviour
{
    public const float DropTime = 1f, DropTo = -200f, DustDelay = 0.4f, CardGap = 0.5f, RevealWait = 1f, TurnGap = 0.3f, TurnTime = 0.3f;

    /// <summary>The boosters a chest draws from, in this order.</summary>
    public static readonly string[] BoosterPool = { Keys.Rocket, Keys.Cube, Keys.Bomb, Keys.Bucket, Keys.Vacuum, Keys.Truck, Keys.Hammer };

    public GameObject chest = null!, itemPrefab = null!;
    public Sprite? ItemOpenSprite, coin, hammer, truck, vaccum, bucket, bomb, cube, rocket;
    public UiBurst coinBlast = null!, Dust = null!;
    public List<GameObject> cards = new();
    public AudioSource aus = null!;

    /// <summary>This opening's deal; null until the box opens.</summary>
    public ChestDeal? deal;

    protected abstract GameObject Box { get; }
    protected abstract GameObject Holder { get; }
    /// <summary>The open box's picture; null leaves the closed one.</summary>
    protected abstract Sprite? OpenBoxSprite();
    /// <summary>Draws the reward and deals it, emptying the chest in the same batch.</summary>
    protected abstract ChestDeal Deal();
    /// <summary>The last card has started turning back: the control that ends the panel shows.</summary>
    protected abstract void LastCardTurned();

    protected override void Start()
    {
        aus = GetComponent<AudioSource>()!;
        chest.Transform.TweenLocalMoveY(DropTo, DropTime).SetEase(EaseType.OutBounce).SetSnapping().OnComplete(OpenBox);
        var sounds = SoundBase.Instance;
        if (sounds != null) sounds.PlayEffect2(aus, sounds.treasureFall);
        Invoke(nameof(PlayDust), DustDelay);
    }

    public void PlayDust()
    {
        if (Dust != null) Dust.Play();
    }

    /// <summary>The box opens with its glow, and the cards come.</summary>
    public void OpenBox()
    {
        if (!IsActiveAndEnabled) return;
        var image = Box.GetComponent<Image>();
        var open = OpenBoxSprite();
        if (image != null && open != null) image.Sprite = open;
        if (Box.Transform.ChildCount > 0) Box.Transform.GetChild(0).GameObject.SetActive(true);
        CreateItems();
    }

    /// <summary>Lays the cards out; after the deal it does nothing.</summary>
    public void CreateItems()
    {
        if (deal != null) return;
        StartRoutine(Cards());
    }

    IEnumerator Cards()
    {
        deal = Deal();
        int n = deal.Items.Count;
        for (int i = 0; i < Holder.Transform.ChildCount && i < 3; i++)
            Holder.Transform.GetChild(i).GameObject.SetActive(i < n);
        var gap = new WaitSeconds(CardGap);
        for (int i = 0; i < n; i++)
        {
            yield return gap;
            LayOut(i);
        }
        yield return new WaitSeconds(RevealWait);
        StartRoutine(Reveal());
        yield return null;
    }

    void LayOut(int i)
    {
        chest.Transform.TweenPunchPosition(Vector3.Up * 40, 0.3f, 10, 1);
        var card = Instantiate(itemPrefab);
        if (coinBlast != null) coinBlast.Play();
        var sounds = SoundBase.Instance;
        if (sounds != null) sounds.PlayEffect2(card.GetComponent<AudioSource>(), sounds.DangFx);
        card.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1);
        card.Transform.SetParent(Transform, false);
        card.Transform.LocalPosition = chest.Transform.LocalPosition;
        card.Transform.SetParent(Holder.Transform.GetChild(i), true);
        card.Transform.TweenLocalMove(Vector3.Zero, 1f).SetEase(EaseType.OutBack).SetSnapping();
        card.Transform.TweenScale(1f, 1f).SetEase(EaseType.OutBounce);
        var item = card.Transform.GetChild(0).GetComponent<Image>();
        if (item != null) SetItemImage(item, deal!.Items[i]);
        var amount = card.Transform.GetChild(1).GetComponent<Text>();
        if (amount != null) amount.Value = AmountText(deal!.Amounts[i]);
        cards.Add(card);
        deal!.Pay(i);
    }

    /// <summary>A card's amount: "X" and the number, no space.</summary>
    public static string AmountText(int amount) => "X" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    IEnumerator Reveal()
    {
        var gap = new WaitSeconds(TurnGap);
        for (int k = 0; k < cards.Count; k++)
        {
            yield return gap;
            Turn(k);
        }
        yield return null;
    }

    void Turn(int k)
    {
        var card = cards[k];
        bool last = k == cards.Count - 1;
        card.Transform.TweenLocalRotate(new Vector3(0, 95, 0), TurnTime).OnComplete(() =>
        {
            if (card == null) return;
            var face = card.GetComponent<Image>();
            if (face != null && ItemOpenSprite != null) face.Sprite = ItemOpenSprite;
            card.Transform.GetChild(0).GameObject.SetActive(true);
            card.Transform.GetChild(1).GameObject.SetActive(true);
            card.Transform.TweenLocalRotate(Vector3.Zero, TurnTime).OnComplete(() =>
            {
                if (card == null) return;
                var sparkle = card.Transform.GetChild(2).GetComponent<UiBurst>();
                if (sparkle != null) sparkle.Play();
                var sounds = SoundBase.Instance;
                if (sounds != null && k < sounds.star.Count) sounds.PlayEffect2(card.GetComponent<AudioSource>(), sounds.star[k]);
            });
            if (last && IsActiveAndEnabled)
            {
                if (Box.Transform.ChildCount > 0) Box.Transform.GetChild(0).GameObject.SetActive(false);
                LastCardTurned();
            }
        });
    }

    /// <summary>Puts the item's picture on the card, at its own proportions inside the card's item box; an unknown name changes nothing.</summary>
    public void SetItemImage(Image image, string id)
    {
        Sprite? sprite = id switch
        {
            ChestDeal.Coins => coin,
            Keys.Hammer => hammer,
            Keys.Truck => truck,
            Keys.Vacuum => vaccum,
            Keys.Bucket => bucket,
            Keys.Bomb => bomb,
            Keys.Cube => cube,
            Keys.Rocket => rocket,
            _ => null,
        };
        if (sprite == null) return;
        image.Sprite = sprite;
        var rt = image.RectTransform;
        float box = Math.Max(rt.SizeDelta.X, rt.SizeDelta.Y), w = sprite.Rect.Width, h = sprite.Rect.Height;
        rt.SizeDelta = w >= h ? new Vector2(box, box * h / w) : new Vector2(box * w / h, box);
    }

    /// <summary>Two different boosters of the pool, a repeat drawn again.</summary>
    protected static (string First, string Second) TwoBoosters(RandomSource rng)
    {
        string first = BoosterPool[rng.Range(0, BoosterPool.Length)], second;
        do second = BoosterPool[rng.Range(0, BoosterPool.Length)];
        while (second == first);
        return (first, second);
    }

    protected override void OnDisable()
    {
        if (deal != null && !deal.Done) deal.PayRest();
    }
}
