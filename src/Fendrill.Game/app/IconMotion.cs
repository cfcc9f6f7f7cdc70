using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>A hanging sign's swing between +<see cref="angle"/> and -<see cref="angle"/> about z, starting at -angle.</summary>
public sealed class MovePendulum : Behaviour
{
    public float speed = 1.5f, angle = 20f, startTime;
    public Quaternion qStart, qEnd;
    public bool forward;

    protected override void Start()
    {
        var e = Transform.LocalEulerAngles;
        qStart = Quaternion.Euler(new Vector3(e.X, e.Y, angle));
        qEnd = Quaternion.Euler(new Vector3(e.X, e.Y, -angle));
    }

    protected override void Update()
    {
        // The frame time is added first, so the first frame is already a little past qEnd.
        startTime += Time.DeltaTime;
        float weight = (MathF.Sin(startTime * speed + MathF.PI / 2) + 1) / 2;
        Transform.LocalRotation = Quaternion.Lerp(qStart, qEnd, weight);
    }
}

/// <summary>Rays turning behind a reward, clockwise, while the object is shown; they start again when it is enabled.</summary>
public sealed class RaysRotate : Behaviour
{
    /// <summary>Degrees a second.</summary>
    public float speed = 30f;

    protected override void OnEnable() => StartRoutine(Turn());

    IEnumerator Turn()
    {
        while (GameObject.ActiveInHierarchy)
        {
            Transform.Rotate(new Vector3(0, 0, -1), Time.DeltaTime * speed);
            yield return null;
        }
    }
}

/// <summary>
/// A map icon's motion: <see cref="PlayType.CLICK"/> plays "In" and "Out" in turn on each click
/// (the gear's quarter turn and back); <see cref="PlayType.ON_POINTER_ENTER"/> grows it to 1.1
/// while the pointer is over it.
/// </summary>
public sealed class AnimatedIconHandler : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public enum PlayType { CLICK = 0, ON_POINTER_ENTER = 1 }

    public const string In = "In", Out = "Out";
    public const float HoverScale = 1.1f, GrowTime = 0.2f, ShrinkTime = 0.1f;

    public PlayType playType;
    public Animator iconAnimator = null!;
    public Button eventButton = null!;
    public bool isClicked;

    protected override void Start()
    {
        iconAnimator = GetComponent<Animator>()!;
        if (playType != PlayType.CLICK) return;
        eventButton = GetComponent<Button>()!;
        if (eventButton != null) eventButton.OnClick.AddListener(ClickEvent);
    }

    public void ClickEvent()
    {
        if (iconAnimator != null) iconAnimator.Play(isClicked ? Out : In);
        isClicked = !isClicked;
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (playType == PlayType.ON_POINTER_ENTER) Transform.TweenScale(HoverScale, GrowTime);
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (playType == PlayType.ON_POINTER_ENTER) Transform.TweenScale(1f, ShrinkTime);
    }

    /// <summary>The gear's two states: a quarter turn and a slight growth in 0.2 s, and back.</summary>
    public static AnimatorController GearStates()
    {
        var states = new AnimatorController();
        states.AddState("Rest");
        states.AddState(In, Turn(In, 0, -90, 1, HoverScale));
        states.AddState(Out, Turn(Out, -90, 0, HoverScale, 1));
        return states;
    }

    static AnimationClip Turn(string name, float fromZ, float toZ, float fromScale, float toScale)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve("", ClipProperty.LocalEulerZ, AnimationCurve.FromPoints((0f, fromZ), (GrowTime, toZ)));
        var size = AnimationCurve.FromPoints((0f, fromScale), (GrowTime, toScale));
        clip.SetCurve("", ClipProperty.LocalScaleX, size);
        clip.SetCurve("", ClipProperty.LocalScaleY, size);
        return clip;
    }
}

/// <summary>A scenery band that switches its decorations off while no camera sees it, and on again when one does.</summary>
public sealed class CameraView : Behaviour, IVisibilityHandler
{
    public GameObject environment = null!;

    public void OnBecameVisible()
    {
        Enabled = true;
        if (environment != null) environment.SetActive(true);
    }

    public void OnBecameInvisible()
    {
        Enabled = false;
        if (environment != null) environment.SetActive(false);
    }
}

/// <summary>The coin shop's list opens at its top.</summary>
public sealed class Coinspanel : Behaviour
{
    public Scrollbar coinsScroller = null!;

    protected override void OnEnable()
    {
        if (coinsScroller != null) coinsScroller.Value = 1;
    }
}

/// <summary>The map's feature icons, shown one a frame a second after the map starts; one that fails is logged and skipped.</summary>
public sealed class AppFeatures : Behaviour
{
    public const float Wait = 1f;

    public GameObject[] fObjects = Array.Empty<GameObject>();

    protected override void Start() => StartRoutine(Show());

    IEnumerator Show()
    {
        yield return new WaitSeconds(Wait);
        for (int i = 0; i < fObjects.Length; i++)
        {
            try
            {
                fObjects[i].SetActive(true);
            }
            catch (Exception e) when (e is NullReferenceException or InvalidOperationException or ObjectDisposedException)
            {
                Log.Error("AppFeatures: feature " + i + " could not be shown: " + e.Message);
            }
            yield return null;
        }
    }
}

/// <summary>A burst that must draw above the panels: its renderer goes to the default layer at <see cref="sortingOrder"/>.</summary>
public sealed class ParticleSorting : Behaviour
{
    public int sortingOrder;

    protected override void Start()
    {
        var particles = GetComponent<ParticleSystem>();
        if (particles == null) return;
        particles.SortingLayerID = 0;
        particles.SortingOrder = sortingOrder;
    }
}

/// <summary>The reward popup's picture, chosen by position.</summary>
public sealed class RewardIcon : Behaviour
{
    public Sprite[] sprites = Array.Empty<Sprite>();
    public Image icon = null!;

    public void SetIconSprite(int i) => icon.Sprite = sprites[i];
}

/// <summary>An image that fades out twice over: its alpha in 1 to 3 s, and the graphic's cross-fade in 2 s of real time.</summary>
public sealed class sample : Behaviour
{
    public Image s = null!;
    public string ss = "Hellow";

    protected override void Start()
    {
        if (s == null) return;
        s.TweenFade(0f, Rng.Cosmetic.Range(1f, 3f)).SetEase(EaseType.Linear);
        s.CrossFadeAlpha(0f, 2f, true);
    }
}

/// <summary>On the one phone screen of 720 x 1520 pixels, the "Strip" moves onto this object.</summary>
public sealed class Sample : Behaviour
{
    public const string StripTag = "Strip";

    public void changeSize()
    {
        if (Screen.Width != 720 || Screen.Height != 1520) return;
        var strip = GameObject.FindWithTag(StripTag);
        if (strip != null) strip.Transform.Position = Transform.Position;
    }

    public void CubeMoveEnd() { }
}

/// <summary>Left without behaviour.</summary>
public sealed class SelectLevels : Behaviour
{
}

/// <summary>A player's name and levels; nothing uses it.</summary>
public sealed class player
{
    public string name = "";
    public int[] levelInfo = Array.Empty<int>();
}
