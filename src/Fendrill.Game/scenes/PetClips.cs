using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The pets' short looping clips on the piece template: the dog wags ("Dog"), the pigeon bobs its
/// head ("Pigeon"), the bird flaps ("Bird"), the rabbit twitches an ear ("Cat") and the fish swims
/// round its bowl ("Fish"). The dog and the rabbit have no picture but their clip's frames, so
/// <see cref="PetLook"/> shows a clip's first frame from the moment the pet appears, before its
/// trigger (which comes a moment later); it also cages a caged dog. <see cref="BowlCrack"/> shows
/// the cracked glass once the bowl has lost its intact glass.
/// </summary>
public static class PetClips
{
    /// <summary>Animator trigger and its state, for each pet clip on the pet sprite.</summary>
    public static readonly string[] PetTriggers = { "Dog", "Pigeon", "Bird", "Cat" };

    public const string FishTrigger = "Fish";

    static Sprite Art(string name, float cells = 0.9f) =>
        Sprite.Create(name, 128, 128, new Vector2(0.5f, 0.5f), 128 / (PieceArt.Cell * cells));

    public static readonly Sprite[] DogFrames = { Art("pet_dog_0"), Art("pet_dog_1"), Art("pet_dog_2") };
    public static readonly Sprite[] RabbitFrames = { Art("pet_rabbit_0"), Art("pet_rabbit_1"), Art("pet_rabbit_2") };
    static readonly Sprite Bird = Art(HudArt.GoalArtName(CollectBlocks.BIRD), 0.8f);
    static readonly Sprite CageBars = Art("pet_cage_bars");
    static readonly Sprite CrackedBowl = Art("pet_bowl_cracked", 0.95f);

    /// <summary>Gives the piece template's pet sprite and water bowl their clips.</summary>
    public static void Dress(Item item)
    {
        if (item.petSpriteAnimator != null) AddStates(item.petSpriteAnimator, Clips());
        if (item.petSprite != null)
        {
            var look = item.petSprite.AddComponent<PetLook>();
            look.Dog = DogFrames[1];
            look.Rabbit = RabbitFrames[0];
            var bars = GameObject.CreateChild("bars", item.petSprite.Transform, typeof(SpriteRenderer));
            var r = bars.GetComponent<SpriteRenderer>()!;
            r.Sprite = CageBars;
            r.SortingOrder = 6;
            bars.SetActive(false);
            look.Bars = bars;
        }
        if (item.WaterBowl != null)
        {
            var bowl = item.WaterBowl.GetComponent<Animator>();
            if (bowl != null) AddStates(bowl, new[] { (FishTrigger, Swim()) });
            // Child 2, after the fish and the glass, so the cracks lie over the fish.
            var cracked = GameObject.CreateChild("cracked", item.WaterBowl.Transform, typeof(SpriteRenderer));
            var r = cracked.GetComponent<SpriteRenderer>()!;
            r.Sprite = CrackedBowl;
            r.SortingOrder = 5;
            cracked.SetActive(false);
            var crack = item.WaterBowl.AddComponent<BowlCrack>();
            crack.Cracked = cracked;
            crack.Glass = item.WaterBowl.Transform.ChildCount > 1 ? item.WaterBowl.Transform.GetChild(1).GameObject : null;
        }
    }

    /// <summary>The pet sprite's clips by trigger.</summary>
    public static (string Trigger, AnimationClip Clip)[] Clips() =>
        new[] { ("Dog", Wag()), ("Pigeon", HeadBob()), ("Bird", Flap()), ("Cat", EarTwitch()) };

    // Each trigger leads from the resting state into its own loop.
    static void AddStates(Animator animator, IEnumerable<(string Trigger, AnimationClip Clip)> clips)
    {
        var c = animator.Controller;
        if (c == null) return;
        var rest = c.DefaultState ?? c.AddState("idle");
        foreach (var (trigger, clip) in clips)
        {
            if (!c.HasParameter(trigger)) c.AddTrigger(trigger);
            var state = c.FindState(trigger) ?? c.AddState(trigger, clip);
            c.AddTransition(rest, state).When(trigger);
        }
    }

    // The tail at rest, then a burst of wags: left, rest, right, rest, twice.
    public static AnimationClip Wag()
    {
        var f = DogFrames;
        return new AnimationClip("pet_wag", ClipWrap.Loop).AddSpriteFrames("",
            (0f, f[1]), (0.9f, f[0]), (1.0f, f[1]), (1.1f, f[2]), (1.2f, f[1]), (1.3f, f[0]), (1.4f, f[1]), (1.5f, f[2]),
            (1.6f, f[1]), (2.2f, f[1]));
    }

    // Ears up, then a quick flick of one ear, twice.
    public static AnimationClip EarTwitch()
    {
        var f = RabbitFrames;
        return new AnimationClip("pet_twitch", ClipWrap.Loop).AddSpriteFrames("",
            (0f, f[0]), (1.4f, f[1]), (1.5f, f[2]), (1.6f, f[1]), (1.7f, f[0]), (2.6f, f[0]));
    }

    // Two quick pecking nods, then a rest. The pigeon's picture is set by the piece itself.
    public static AnimationClip HeadBob() =>
        new AnimationClip("pet_bob", ClipWrap.Loop)
            .SetCurve("", ClipProperty.LocalPositionY, AnimationCurve.FromPoints(
                (0f, 0f), (0.15f, -0.08f), (0.3f, 0f), (0.45f, -0.08f), (0.6f, 0f), (1.8f, 0f)))
            .SetCurve("", ClipProperty.LocalEulerZ, AnimationCurve.FromPoints(
                (0f, 0f), (0.15f, -8f), (0.3f, 0f), (0.45f, -8f), (0.6f, 0f), (1.8f, 0f)));

    // The wings beat as the body squashes and lifts a little.
    public static AnimationClip Flap() =>
        new AnimationClip("pet_flap", ClipWrap.Loop)
            .AddSpriteFrames("", (0f, Bird))
            .SetCurve("", ClipProperty.LocalScaleY, AnimationCurve.FromPoints(
                (0f, 1f), (0.12f, 0.86f), (0.24f, 1f), (0.36f, 0.86f), (0.48f, 1f), (1.4f, 1f)))
            .SetCurve("", ClipProperty.LocalPositionY, AnimationCurve.FromPoints(
                (0f, 0f), (0.12f, 0.06f), (0.24f, 0.1f), (0.36f, 0.06f), (0.48f, 0f), (1.4f, 0f)));

    // The fish swims right, turns, swims left and turns back, bobbing as it goes.
    public static AnimationClip Swim()
    {
        const float reach = 0.2f, depth = -0.14f;
        return new AnimationClip("pet_swim", ClipWrap.Loop)
            .SetCurve("fish", ClipProperty.LocalPositionX, AnimationCurve.FromPoints(
                (0f, 0f), (1f, reach), (1.2f, reach), (3f, -reach), (3.2f, -reach), (4.2f, 0f)))
            .SetCurve("fish", ClipProperty.LocalPositionY, AnimationCurve.FromPoints(
                (0f, depth), (0.7f, depth + 0.04f), (1.4f, depth), (2.1f, depth + 0.04f), (2.8f, depth), (3.5f, depth + 0.04f), (4.2f, depth)))
            .SetCurve("fish", ClipProperty.LocalScaleX, AnimationCurve.FromPoints(
                (0f, 1f), (1.05f, 1f), (1.15f, -1f), (3.05f, -1f), (3.15f, 1f), (4.2f, 1f)));
    }
}

/// <summary>
/// On the pet sprite: a dog or a rabbit shows its clip's first frame from the moment it appears,
/// and a dog that is a caged piece (not a free pet) wears cage bars until it is freed.
/// </summary>
public sealed class PetLook : Behaviour
{
    public Sprite? Dog, Rabbit;
    public GameObject? Bars;

    protected override void OnEnable()
    {
        var item = GetComponentInParent<Item>();
        if (item == null) return;
        var r = GetComponent<SpriteRenderer>();
        if (r != null && r.Sprite == null)
            r.Sprite = item.GameObject.Name switch { "DOG" => Dog, "RABBIT" => Rabbit, _ => null };
        if (Bars != null) Bars.SetActive(item.GameObject.Name == "DOG" && item.currentType == ItemsTypes.BLOCK);
    }
}

/// <summary>On the water bowl: the cracked glass shows once the intact glass is gone.</summary>
public sealed class BowlCrack : Behaviour
{
    public GameObject? Glass, Cracked;

    protected override void LateUpdate()
    {
        if (Glass == null || Cracked == null) return;
        bool cracked = !Glass.ActiveSelf;
        if (Cracked.ActiveSelf != cracked) Cracked.SetActive(cracked);
    }
}
