using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The crackling bolt from a colour cube to a piece it strikes. Each bolt scrolls its own
/// texture offset, so any number of bolts crackle at the same speed whatever the frame rate.
/// </summary>
public sealed class Electric : Behaviour
{
    public LineRenderer lRend = null!;
    public Transform transformPointA = null!, transformPointB = null!;
    public int pointsCount = 2;
    public Vector3[] points = Array.Empty<Vector3>();
    public Item itemRef = null!;
    public bool isLineDrawn;
    public SpriteRenderer sr = null!;
    public float speed = 0.2f;
    /// <summary>Texture widths per second the bolt scrolls by.</summary>
    public const float ScrollSpeed = 4f;
    float offset;

    public float Offset => offset;

    /// <summary>The bolt of the cube with a plain piece: it goes with the piece.</summary>
    public void DrawL(Item item)
    {
        Prepare(item);
        Transform.SetParent(item.Transform, true);
        var glow = Resources.LoadTemplate(EffectsHandler.CubeGlowPath);
        if (glow != null)
        {
            var g = Instantiate(glow, item.Transform.Position, Quaternion.Identity);
            g.Transform.SetParent(item.Transform, true);
        }
        Finish();
    }

    /// <summary>The bolt of the cube with a special: it stays until the show cleans up.</summary>
    public void DrawPath(Item item)
    {
        Prepare(item);
        Finish();
    }

    void Prepare(Item item)
    {
        itemRef = item;
        points = new Vector3[Math.Max(2, pointsCount)];
        if (transformPointA != null) points[0] = transformPointA.Position;
        if (transformPointB != null) points[1] = transformPointB.Position;
        lRend = GetComponent<LineRenderer>()!;
        if (lRend != null) lRend.PositionCount = points.Length;
        sr = item.Transform.ChildCount > 0 ? item.Transform.GetChild(0).GetComponent<SpriteRenderer>()! : null!;
    }

    void Finish()
    {
        if (lRend != null)
        {
            lRend.UseWorldSpace = true;
            lRend.StartWidth = 0.5f;
            lRend.EndWidth = 0.2f;
            lRend.SetPositions(points);
        }
        StartRoutine(PlayLightingEffect());
    }

    // The scroll starts with the bolt: the frame it is drawn in was spent before it existed, so
    // it takes no step, and after t seconds the offset is the same at any frame rate.
    public IEnumerator PlayLightingEffect()
    {
        offset = 0.01f;
        while (true)
        {
            if (lRend != null) lRend.TextureOffset = new Vector2(offset, 0);
            yield return null;
            offset -= ScrollSpeed * Time.DeltaTime;
        }
    }
}

/// <summary>A straight beam from this object to a target, set when the object starts.</summary>
public sealed class DrawLine : Behaviour
{
    public GameObject target = null!, target2 = null!;

    protected override void Start()
    {
        var line = GetComponent<LineRenderer>();
        if (line == null || target == null) return;
        line.PositionCount = 2;
        line.SetPosition(0, Transform.Position);
        line.SetPosition(1, target.Transform.Position);
    }
}

/// <summary>Flies its sprite to a point, then hides it and bursts there.</summary>
public sealed class Blast : Behaviour
{
    public Vector2 target;
    public SpriteRenderer spr = null!;
    public ParticleSystem blast = null!;

    protected override void Start()
    {
        OptionTween.MoveTo(GameObject, Options.Of("position", new Vector3(target.X, target.Y, Transform.LocalPosition.Z),
            "islocal", true, "time", Rng.Cosmetic.Range(0.4f, 0.7f), "easetype", "easeoutsine", "oncomplete", nameof(TargetReached)));
    }

    public void TargetReached()
    {
        if (spr != null) spr.Enabled = false;
        if (blast != null) blast.Play();
        Destroy(GameObject, 0.8f);
    }
}

/// <summary>Punches its panel and fades in a white overlay, with sparkles at both ends.</summary>
public sealed class GlowColorFill : Behaviour
{
    public Image alphascreen = null!;

    protected override void OnEnable() => StartRoutine(Fill());

    IEnumerator Fill()
    {
        PlayFirstChild();
        var parent = Transform.Parent;
        var grand = parent != null ? parent.Parent : null;
        if (grand != null) grand.TweenPunchScale(new Vector3(1, 1, 0), 0.7f, 1, 1f);
        yield return new WaitSeconds(0.55f);
        float i = 0;
        while (i < 1)
        {
            i += 0.75f * Time.DeltaTime;
            if (alphascreen != null) alphascreen.Color = new Color(1, 1, 1, Math.Min(1, i));
            yield return WaitFixedStep.Instance;
        }
        PlayFirstChild();
    }

    void PlayFirstChild()
    {
        if (Transform.ChildCount == 0) return;
        var ps = Transform.GetChild(0).GetComponent<ParticleSystem>();
        if (ps != null) ps.Play();
    }
}
