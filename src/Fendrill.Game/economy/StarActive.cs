using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The three stars placed beside the star chest: a new level's one to three stars show one after
/// another and fly into the chest, the last shown first.
/// </summary>
/// <remarks>
/// Rules:
/// - <see cref="StarSetLevel"/> is run by whoever starts it: the engagement controller runs it on
///   itself, so hiding this object does not cut a fly-in short.
/// - Stars are only hidden when they land, never moved back: a map visit has one new level, and
///   the next visit builds them again where they belong.
/// - Any count but 1, 2 or 3 flies nothing.
/// </remarks>
public sealed class StarActive : Behaviour
{
    /// <summary>The first live component.</summary>
    public static StarActive instace = null!;

    /// <summary>Where the stars land; they share its parent's space.</summary>
    public GameObject parent = null!;
    public GameObject star1 = null!, star2 = null!, star3 = null!;

    WaitSeconds sec01 = null!, sec02 = null!, sec03 = null!, sec04 = null!, sec05 = null!, sec035 = null!, sec025 = null!;

    protected override void Awake()
    {
        if (instace == null) instace = this;
        Waits();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instace, this)) instace = null!;
    }

    void Waits()
    {
        if (sec01 != null) return;
        sec01 = new(0.1f);
        sec02 = new(0.2f);
        sec03 = new(0.3f);
        sec04 = new(0.4f);
        sec05 = new(0.5f);
        sec035 = new(0.35f);
        sec025 = new(0.25f);
    }

    /// <summary>Shows and flies <paramref name="n"/> stars (1 to 3) in the fly-in's rhythm; any other <paramref name="n"/> does nothing.</summary>
    public IEnumerator StarSetLevel(int n)
    {
        Waits();
        switch (n)
        {
            case 1:
                yield return sec03;
                Show(star1);
                Fly(star1);
                break;
            case 2:
                yield return sec05;
                Show(star1);
                yield return sec04;
                Show(star2);
                yield return sec03;
                Fly(star1);
                yield return sec01;
                Fly(star2);
                break;
            case 3:
                yield return sec05;
                Show(star1);
                yield return sec04;
                Show(star2);
                yield return sec03;
                Show(star3);
                yield return sec035;
                Fly(star3);
                yield return sec03;
                Fly(star2);
                yield return sec025;
                Fly(star1);
                break;
        }
    }

    /// <summary>Three stars, on this component, for a scene control.</summary>
    public void callstar() => StartRoutine(StarSetLevel(3));

    void Show(GameObject star)
    {
        if (star != null) star.SetActive(true);
    }

    void Fly(GameObject star)
    {
        var engagement = UserEngagement.instance;
        if (star == null || parent == null || engagement == null) return;
        engagement.MakeStarAnimation(star, parent.Transform.LocalPosition);
    }
}
