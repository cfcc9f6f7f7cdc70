using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The short calls that go with a collected pet or object.</summary>
public enum Voice { None, Dog, Bird, SmallBird, Cat }

/// <summary>How a collected copy gets to its goal row.</summary>
public enum FlightKind
{
    /// <summary>Straight up to the row, with a voice.</summary>
    Straight,
    /// <summary>Rises 2 units, hangs there, then flies to the row.</summary>
    Hover,
    /// <summary>Through the middle of the board, then to the row.</summary>
    ThroughCentre,
    /// <summary>A plain line to the row.</summary>
    Line,
    /// <summary>A small dip, then up to the row: colour pieces, ingredients and anything unlisted.</summary>
    Dip,
    /// <summary>No flight: the row changes at once.</summary>
    AtOnce,
}

/// <summary>The extras a hovering copy carries.</summary>
public enum FlightRider { None, HatBird, BlueBird, Helicopter }

/// <summary>Everything a copy's flight is, chosen by the copy's name alone.</summary>
public sealed class FlightPlan
{
    public FlightKind Kind;
    public AnimationCurve X = new(), Y = new();
    public float Wait;
    public float Speed = 0.9f;
    /// <summary>Entry of the level's block sprites the copy shows, or -1 to keep its own.</summary>
    public int BlockSprite = -1;
    /// <summary>Entry of the shared goal icons the copy shows, or -1.</summary>
    public int GoalIcon = -1;
    public float? Scale;
    public Voice Voice;
    public FlightRider Rider;
    public bool HideOwnSprite;

    /// <summary>Seconds from the start of the flight (after its wait) to the landing.</summary>
    public float Duration => Kind == FlightKind.AtOnce ? 0 : 0.9f / Speed;

    static readonly Dictionary<string, (Voice Voice, int Sprite)> straight = new(StringComparer.Ordinal)
    {
        ["SUN"] = (Voice.Dog, 18),
        ["DOG"] = (Voice.Dog, 5),
        ["PIGEON"] = (Voice.Bird, 3),
        ["COCONUT"] = (Voice.Dog, 27),
        ["COW"] = (Voice.Dog, 25),
        ["CYCLE"] = (Voice.Dog, 21),
        ["CHEST"] = (Voice.Dog, 30),
        ["BIRD"] = (Voice.Bird, 4),
        ["NEST"] = (Voice.SmallBird, 16),
        ["RABBIT"] = (Voice.Cat, 6),
        ["SHELL"] = (Voice.Dog, 19),
        ["GEMSTONE"] = (Voice.Dog, 29),
        ["BANANA"] = (Voice.Dog, 28),
        ["PENGUIN"] = (Voice.None, -1),
    };

    static readonly Dictionary<string, int> throughCentre = new(StringComparer.Ordinal) { ["POT"] = 24, ["GIFT"] = 22, ["PIG"] = 23 };

    static readonly HashSet<string> atOnce = new(StringComparer.Ordinal)
        { "COLORBALLOON", "BULB", "BUBBLE", "ROCK", "BOUQUET", "BALL", "BALLOON", "ICE", "PUMPKIN" };

    /// <summary>
    /// The flight of a copy named <paramref name="name"/> from <paramref name="from"/> to the row
    /// at <paramref name="to"/>. <paramref name="random"/> draws a number between its two bounds.
    /// </summary>
    public static FlightPlan For(string name, Vector3 from, Vector3 to, Func<float, float, float> random)
    {
        float x = from.X, y = from.Y, tx = to.X, ty = to.Y;
        var plan = new FlightPlan();
        if (straight.TryGetValue(name, out var s))
        {
            plan.Kind = FlightKind.Straight;
            plan.X = Curve((0, x), (0.6f, tx));
            plan.Y = Curve((0, y), (0.7f, ty));
            plan.Wait = 0.15f;
            plan.Voice = s.Voice;
            plan.BlockSprite = s.Sprite;
            return plan;
        }
        switch (name)
        {
            case "HAT":
            case "BLUEBIRD":
            case "HELICOPTER":
            case "CHICK":
                plan.Kind = FlightKind.Hover;
                plan.X = Curve((0, x), (0.2f, x), (0.3f, x), (0.4f, x), (0.5f, x), (0.6f, x), (0.9f, tx));
                plan.Y = Curve((0, y), (0.2f, y + 2), (0.3f, y + 2), (0.4f, y + 2), (0.5f, y + 2), (0.6f, y + 2), (0.9f, ty));
                plan.Wait = random(0.02f, 0.1f);
                plan.Speed = 0.4f;
                if (name == "CHICK")
                {
                    plan.BlockSprite = 9;
                    plan.Scale = 1.2f;
                }
                else
                {
                    plan.Rider = name == "HAT" ? FlightRider.HatBird : name == "BLUEBIRD" ? FlightRider.BlueBird : FlightRider.Helicopter;
                    plan.HideOwnSprite = true;
                }
                return plan;
            case "FISH":
                plan.Kind = FlightKind.Line;
                plan.X = Curve((0, x), (0.9f, tx));
                plan.Y = Curve((0, y), (0.9f, ty));
                plan.Wait = 0.15f;
                plan.Scale = 0.8f;
                plan.BlockSprite = 10;
                return plan;
        }
        if (throughCentre.TryGetValue(name, out int sprite))
        {
            plan.Kind = FlightKind.ThroughCentre;
            plan.X = Curve((0, x), (0.4f, 0), (0.5f, 0), (0.9f, tx));
            plan.Y = Curve((0, y), (0.4f, 0), (0.5f, 0), (0.9f, ty));
            plan.Wait = 0.15f;
            plan.Scale = 0.8f;
            plan.BlockSprite = sprite;
            return plan;
        }
        if (atOnce.Contains(name))
        {
            plan.Kind = FlightKind.AtOnce;
            if (name == "PUMPKIN") plan.Voice = Voice.Dog;
            return plan;
        }
        plan.Kind = FlightKind.Dip;
        float dip = random(0.5f, 0.8f);
        plan.X = Curve((0, x), (0.2f, x), (0.9f, tx));
        plan.Y = Curve((0, y), (0.2f, y - dip), (0.9f, ty));
        plan.Wait = random(0.02f, 0.1f);
        if (name == "LOCKER")
        {
            plan.Scale = 1.5f;
            plan.GoalIcon = (int)CollectBlocks.LOCKER - 1;
        }
        return plan;
    }

    static AnimationCurve Curve(params (float time, float value)[] keys)
    {
        var curve = new AnimationCurve();
        foreach (var (t, v) in keys) curve.AddKey(t, v);
        return curve;
    }
}

// Collect flights: a copy of each counted thing flies from the board to its goal row, and the
// row's count changes when it lands.
public sealed partial class LevelManager
{
    public const string FeatherBlastPath = "FeatherBlast", BlueFeatherBlastPath = "BlueFeatherBlast", MagicPath = "Magic",
        HatBirdPath = "HatBird", BlueBirdPath = "BlueBird", HelicopterPath = "Helicopter";

    /// <summary>
    /// Counts one of goal <paramref name="i"/> of the kind ("COLLECT", "INGREDIENT" or "BLOCK")
    /// and sends the copy on its way. The count falls now; the row shows it on landing.
    /// </summary>
    public IEnumerator StartAnimateIngredient(GameObject copy, int i, string kind)
    {
        var collect = copy.AddComponent<TargetCollect>();
        Vector3 destination = Vector3.Zero;
        switch (kind)
        {
            case "COLLECT":
                if (i < collectCount.Length && collectCount[i] > 0)
                {
                    collectCount[i]--;
                    Aim(collect, ColourRowName(collectItems[i]), collectCount, i, ref destination);
                    ColorTargetItem();
                }
                break;
            case "INGREDIENT":
                if (i < ingrCountTarget.Length && ingrCountTarget[i] > 0)
                {
                    ingrCountTarget[i]--;
                    Aim(collect, IngredientRowName(ingrTarget[i]), ingrCountTarget, i, ref destination);
                }
                break;
            case "BLOCK":
                if (i < blockCount.Length && blockCount[i] > 0)
                {
                    blockCount[i]--;
                    Aim(collect, collectBlockItems[i].ToString(), blockCount, i, ref destination);
                }
                break;
        }
        ingredientFly = true;
        checkItemRotate(copy, destination);
        yield return null;
    }

    void Aim(TargetCollect collect, string rowName, int[] counts, int i, ref Vector3 destination)
    {
        var row = targetParent.Transform.Find(rowName);
        collect.target = row != null ? row.GameObject : null!;
        collect.targetCount = counts;
        collect.index = i;
        if (row != null) destination = row.Position;
    }

    /// <summary>Chooses the copy's flight by its name and starts it.</summary>
    public void checkItemRotate(GameObject copy, Vector3 destination)
    {
        var plan = FlightPlan.For(copy.Name, copy.Transform.Position, destination, static (a, b) => Rng.Cosmetic.Range(a, b));
        var look = copy.GetComponent<SpriteRenderer>();
        if (plan.BlockSprite >= 0 && look != null) look.Sprite = Entry(blockSprites, plan.BlockSprite);
        if (plan.GoalIcon >= 0 && look != null && GameDataController.instance != null)
            look.Sprite = Entry(GameDataController.instance.CollectBlockSprites, plan.GoalIcon);
        if (plan.Scale.HasValue) copy.Transform.LocalScale = new Vector3(plan.Scale.Value, plan.Scale.Value, plan.Scale.Value);
        PlayVoice(plan.Voice);

        if (plan.Kind == FlightKind.AtOnce)
        {
            var collect = copy.GetComponent<TargetCollect>();
            if (collect != null) collect.displayText();
            Destroy(copy);
            ingredientFly = false;
            return;
        }

        if (plan.HideOwnSprite && look != null) look.Enabled = false;
        switch (plan.Rider)
        {
            case FlightRider.HatBird:
                Feathers(FeatherBlastPath, copy);
                Ride(MagicPath, copy);
                Ride(HatBirdPath, copy, 1f);
                break;
            case FlightRider.BlueBird:
                Feathers(BlueFeatherBlastPath, copy);
                Ride(MagicPath, copy);
                Ride(BlueBirdPath, copy, 1f);
                break;
            case FlightRider.Helicopter:
                Ride(MagicPath, copy);
                var helicopter = Ride(HelicopterPath, copy, 1.5f);
                if (helicopter != null)
                {
                    helicopter.Transform.TweenRotate(new Vector3(0, 0, 30), 1f).SetDelay(0.3f);
                    helicopter.Transform.TweenScale(2.5f, 3f).SetDelay(0.3f);
                }
                break;
        }
        StartRoutine(rotateAnimation(copy, plan.X, plan.Y, plan.Wait, plan.Speed));
    }

    // A burst left behind where the copy took off.
    static void Feathers(string path, GameObject copy)
    {
        var template = Resources.LoadTemplate(path);
        if (template == null) return;
        var burst = Instantiate(template, copy.Transform.Position, Quaternion.Identity);
        Destroy(burst, 2f);
    }

    // An effect that travels with the copy.
    static GameObject? Ride(string path, GameObject copy, float? scale = null)
    {
        var template = Resources.LoadTemplate(path);
        if (template == null) return null;
        var rider = Instantiate(template, copy.Transform.Position, Quaternion.Identity);
        rider.Transform.SetParent(copy.Transform);
        if (scale.HasValue) rider.Transform.LocalScale = new Vector3(scale.Value, scale.Value, scale.Value);
        return rider;
    }

    /// <summary>
    /// The flight: after the wait the copy follows the two curves, one step per fixed step, and
    /// lands once the flight parameter has reached 0.9.
    /// </summary>
    public IEnumerator rotateAnimation(GameObject copy, AnimationCurve curveX, AnimationCurve curveY, float wait, float speed)
    {
        if (wait > 0) yield return new WaitSeconds(wait);
        float start = Time.TimeSinceStart;
        float d = 0;
        while (copy != null)
        {
            if (d >= 0.9f)
            {
                var collect = copy.GetComponent<TargetCollect>();
                if (collect != null) collect.displayText();
                Destroy(copy);
                ingredientFly = false;
                yield break;
            }
            d = (Time.TimeSinceStart - start) * speed;
            copy.Transform.Position = new Vector3(curveX.Evaluate(d), curveY.Evaluate(d), 0);
            yield return WaitFixedStep.Instance;
        }
    }

    /// <summary>A pet that serves no goal hops up and falls off the bottom right of the screen.</summary>
    public IEnumerator notTargetAnimation(Sprite? sprite, Vector3 position)
    {
        var runner = new GameObject();
        runner.Transform.Position = position;
        runner.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        var r = runner.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = 15;
        var curveX = new AnimationCurve(new Keyframe(0, position.X), new Keyframe(0.8f, 5));
        var curveY = new AnimationCurve(new Keyframe(0, position.Y), new Keyframe(0.5f, 3), new Keyframe(0.9f, -10));
        const float speed = 0.4f;
        float start = Time.TimeSinceStart;
        float d = 0;
        while (runner != null)
        {
            if (d >= 0.9f)
            {
                Destroy(runner);
                yield break;
            }
            d = (Time.TimeSinceStart - start) * speed;
            runner.Transform.Position = new Vector3(curveX.Evaluate(d), curveY.Evaluate(d), 0);
            yield return WaitFixedStep.Instance;
        }
    }

    internal static void PlayVoice(Voice voice)
    {
        var sounds = SoundBase.Instance;
        if (sounds == null || voice == Voice.None) return;
        sounds.PlayOneShot(voice switch
        {
            Voice.Dog => sounds.dogVoice,
            Voice.Bird => sounds.birdVoice,
            Voice.SmallBird => sounds.smallBirdVoice,
            _ => sounds.catVoice,
        });
    }
}
