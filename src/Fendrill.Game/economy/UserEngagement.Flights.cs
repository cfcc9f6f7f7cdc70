using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The map's fly-ins: a new key to the treasure-hunt icon, a won level's stars to the star chest.
/// </summary>
/// <remarks>
/// Rules:
/// - Every flight and group runs on this controller's routines: they stop with its object, and
///   one flight's end never waits for another's.
/// - Keys and coins are destroyed 0.3 s after landing; stars are only hidden, so the placed
///   stars can fly again at the next new level.
/// - A flight owns its object's scale: a punch still running when it takes off is stopped, or
///   the punch would keep the object from shrinking away.
/// - Start positions are in the target icon's local space; the landing point is the target's
///   first child. Their random offsets come from the cosmetic stream, so a fly-in never changes
///   what a chest or the wheel draws.
/// </remarks>
public sealed partial class UserEngagement
{
    public const float CoinSpeed = 2.5f, StarSpeed = 0.9f, FlightEnd = 0.9f, CoinKeep = 0.3f, LandingPunch = 0.06f, AppearPunch = 0.3f;
    public const string KeyId = "Key", CoinsId = "Coins", StarsId = "Stars";

    static readonly WaitSeconds Wait001 = new(0.01f), Wait003 = new(0.03f), Wait01 = new(0.1f), Wait035 = new(0.35f);

    /// <summary>The coin flight's curves from a start pose to a destination: straight in, swelling then shrinking to nothing.</summary>
    public static CurveFlight CoinFlight(GameObject obj, Vector3 destination, Action<GameObject>? arrival = null)
    {
        var t = obj.Transform;
        var (p, s) = (t.LocalPosition, t.LocalScale);
        return new CurveFlight(obj,
            AnimationCurve.FromPoints((0f, p.X), (0.9f, destination.X)),
            AnimationCurve.FromPoints((0f, p.Y), (0.9f, destination.Y)),
            Shrink(s.X), Shrink(s.Y), CoinSpeed, FlightEnd, arrival);
    }

    /// <summary>The star flight's curves: it holds its place (a hair off it) while it swells, then flies in and shrinks.</summary>
    public static CurveFlight StarFlight(GameObject obj, Vector3 destination, Action<GameObject>? arrival = null)
    {
        var t = obj.Transform;
        var (p, s) = (t.LocalPosition, t.LocalScale);
        return new CurveFlight(obj,
            AnimationCurve.FromPoints((0.5f, p.X + 0.8f), (0.9f, destination.X)),
            AnimationCurve.FromPoints((0.6f, p.Y + 1.0f), (0.9f, destination.Y)),
            Shrink(s.X), Shrink(s.Y), StarSpeed, FlightEnd, arrival);
    }

    static AnimationCurve Shrink(float s0) => AnimationCurve.FromPoints((0.5f, s0), (0.7f, s0 + 0.7f), (0.9f, 0f));

    /// <summary>Flies <paramref name="obj"/> to the local point <paramref name="destination"/> as a coin: a chime on landing, gone 0.3 s later.</summary>
    public void MakeCoinAnimation(GameObject obj, Vector3 destination)
    {
        if (obj == null) return;
        Tweens.Kill(obj.Transform);
        CoinFlight(obj, destination, CoinLanded).Start(this);
    }

    static void CoinLanded(GameObject obj)
    {
        var sounds = SoundBase.Instance;
        if (sounds != null) sounds.PlayEffect2(obj.GetComponent<AudioSource>(), sounds.coin);
        Destroy(obj, CoinKeep);
    }

    /// <summary>Flies a star to the local point <paramref name="destination"/>; its landing counts it on the star chest.</summary>
    public void MakeStarAnimation(GameObject obj, Vector3 destination)
    {
        if (obj == null) return;
        Tweens.Kill(obj.Transform);
        StarFlight(obj, destination, StarLanded).Start(this);
    }

    void StarLanded(GameObject star) => StartRoutine(StarLanding(star));

    IEnumerator StarLanding(GameObject star)
    {
        if (currentstar < starLimit)
        {
            if (starChestIcon != null) starChestIcon.Transform.TweenPunchScale(Vector3.One * LandingPunch, 1f, 3, 1f);
            if (starEffect != null) starEffect.Play();
            yield return Wait035;
            // The count shows the new total; the bar and the current number keep the count from
            // before this level until the next map start.
            SetText(starChestCount, Number(Store.GetInt(Keys.StartStarCount)));
            SetFill(currentstar);
            SetText(halfStarLimitText, Number(currentstar));
            SetText(fullStarLimitText, Number(starLimit));
        }
        else
        {
            if (starEffect != null) starEffect.Stop();
            ShowFull();
        }
        if (star != null) star.SetActive(false);
    }

    /// <summary>Makes <paramref name="count"/> copies of a key or coin, pops them up by <paramref name="id"/> and flies them into <paramref name="target"/>.</summary>
    public void CreateCoins(GameObject template, int count, GameObject target, string id) =>
        StartGroup(template, count, target, id, stars: false);

    /// <summary>Makes <paramref name="count"/> copies of a star, pops them up by <paramref name="id"/> and flies them into <paramref name="target"/>.</summary>
    public void CreateStars(GameObject template, int count, GameObject target, string id) =>
        StartGroup(template, count, target, id, stars: true);

    /// <summary>One star flown to the star chest, for a scene control.</summary>
    public void deletestars() => CreateStars(starPrefab, 1, starChestIcon, CoinsId);

    void StartGroup(GameObject template, int count, GameObject target, string id, bool stars)
    {
        if (template == null || target == null) return;
        var group = new List<GameObject>(count);
        for (int i = 0; i < count; i++)
        {
            var copy = Instantiate(template);
            copy.SetActive(false);
            copy.Transform.SetParent(canvas != null ? canvas : null, false);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One;
            copy.Transform.SetParent(target.Transform, false);
            if (StartPosition(id, stars) is Vector3 at) copy.Transform.LocalPosition = at;
            group.Add(copy);
        }
        var destination = target.Transform.ChildCount > 0 ? target.Transform.GetChild(0).LocalPosition : Vector3.Zero;
        StartRoutine(stars ? StarGroup(group, destination) : CoinGroup(group, destination));
    }

    // Where a copy appears in the target's space; null leaves it at the target's origin.
    static Vector3? StartPosition(string id, bool stars)
    {
        var rng = Rng.Cosmetic;
        switch (stars, id)
        {
            case (false, KeyId):
            {
                int x = rng.Range(-245, -250);
                return new Vector3(x, rng.Range(-4, -7), 0);
            }
            case (false, CoinsId):
            {
                int x = rng.Range(-600, -100);
                return new Vector3(x, rng.Range(-700, -500), 0);
            }
            case (true, CoinsId):
                return new Vector3(300, -580, 0);
            case (true, StarsId):
            {
                int x = rng.Range(250, 360);
                return new Vector3(x, rng.Range(-580, -750), 0);
            }
            default:
                return null;
        }
    }

    IEnumerator CoinGroup(List<GameObject> group, Vector3 destination)
    {
        foreach (var copy in group)
        {
            yield return Wait003;
            Appear(copy, 5);
        }
        yield return Wait01;
        foreach (var copy in group)
        {
            yield return Wait003;
            MakeCoinAnimation(copy, destination);
        }
        yield return null;
    }

    IEnumerator StarGroup(List<GameObject> group, Vector3 destination)
    {
        foreach (var copy in group)
        {
            yield return Wait001;
            Appear(copy, 1);
        }
        foreach (var copy in group)
        {
            yield return Wait001;
            MakeStarAnimation(copy, destination);
        }
        yield return null;
    }

    static void Appear(GameObject copy, int vibrato)
    {
        if (copy == null) return;
        copy.SetActive(true);
        var source = copy.AddComponent<AudioSource>();
        var sounds = SoundBase.Instance;
        if (sounds != null) sounds.PlayEffect2(source, sounds.coin);
        copy.Transform.TweenPunchScale(Vector3.One * AppearPunch, 1f, vibrato, 1f);
    }
}
