using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// A counter of the level HUD, chosen by its object's name: "Limit" shows the moves or seconds
/// left (and spends a move), "TargetBlocks" and "TargetScore" show a level value on a start
/// panel, where "Limit" shows the level's limit. The text and its outline sit on the counter's own object.
/// </summary>
public sealed class Counter_ : Behaviour
{
    public const string LimitName = "Limit", TargetBlocksName = "TargetBlocks", TargetScoreName = "TargetScore";

    public static readonly Color NormalText = Color.White;
    public static readonly Color NormalOutline = Color.FromBytes(148, 61, 95);
    public static readonly Color AlertText = Color.FromBytes(216, 0, 0);
    public static readonly Color AlertOutline = Color.White;

    /// <summary>The clock's digits are smaller than the moves number.</summary>
    public const float TimeScale = 0.68f;

    public Text txt = null!;
    public Outline _outline = null!;
    public AudioSource clip = null!;
    /// <summary>Game time of the last low-time sound.</summary>
    public float lastTime;
    /// <summary>The low-moves sound has played since the counter was shown.</summary>
    public bool alert;
    /// <summary>On a start panel: shows a level value instead of the limit.</summary>
    public bool isStartLevel;

    int shownSeconds = int.MinValue;

    /// <summary>What the counter shows. The level start writes the limit here before the counter has started.</summary>
    public string text
    {
        get => Txt != null ? Txt.Value : "";
        set { if (Txt != null) Txt.Value = value; }
    }

    Text Txt
    {
        get
        {
            if (txt == null) txt = GetComponent<Text>()!;
            return txt;
        }
    }

    protected override void Awake()
    {
        _ = Txt;
        if (_outline == null) _outline = GetComponent<Outline>()!;
    }

    protected override void OnEnable()
    {
        lastTime = 0;
        alert = false;
    }

    protected override void Start()
    {
        var sounds = SoundBase.Instance;
        if (sounds != null) clip = sounds.GetComponent<AudioSource>()!;
    }

    protected override void Update()
    {
        var lm = LevelManager.THIS;
        if (lm == null) return;
        if (isStartLevel)
        {
            if (Name == TargetBlocksName) text = Number(lm.targetBlocks);
            else if (Name == TargetScoreName) text = Number(lm.star1);
            // A limit on a start panel tells the limit before a life is spent. The level's own
            // counter only stands still while a screen covers it.
            else if (Name == LimitName && lm.CountLimit != this) text = lm.limitType == LIMIT.TIME ? Clock(lm.Limit) : Number(lm.Limit);
            return;
        }
        if (Name != LimitName || lm.limitType != LIMIT.TIME) return;

        // Written only when the seconds change: a write each frame would re-lay the text every frame.
        if (shownSeconds != lm.Limit || txt == null || txt.Value.Length == 0)
        {
            shownSeconds = lm.Limit;
            text = Clock(lm.Limit);
        }
        var small = new Vector3(TimeScale, TimeScale, TimeScale);
        if (Transform.LocalScale != small) Transform.LocalScale = small;
        if (lm.Limit > 30 || lm.gameStatus != GameState.Playing)
        {
            Paint(false);
            return;
        }
        Paint(true);
        // At most one warning every 30 s of game time while the clock is red.
        if (Time.TimeSinceStart > lastTime + 30)
        {
            lastTime = Time.TimeSinceStart;
            Play(SoundBase.Instance != null ? SoundBase.Instance.timeOut : null);
        }
    }

    /// <summary>Spends one move: only the limit counter, outside a start panel, on a moves level.</summary>
    public void DecreaseMove()
    {
        var lm = LevelManager.THIS;
        if (lm == null || Name != LimitName || isStartLevel || lm.limitType != LIMIT.MOVES) return;
        lm.Limit--;
        text = Number(lm.Limit);
        Transform.LocalScale = Vector3.One;
        if (lm.Limit > 5)
        {
            alert = false;
            Paint(false);
            return;
        }
        Paint(true);
        if (!alert)
        {
            alert = true;
            Play(SoundBase.Instance != null ? SoundBase.Instance.alert : null);
        }
    }

    /// <summary>
    /// Shows the limit after a change that spent or gave moves outside a move (an extra-moves
    /// boost, the bonus flight), in the colours for the new value and without a sound.
    /// </summary>
    public void ShowLimit()
    {
        var lm = LevelManager.THIS;
        if (lm == null || lm.limitType != LIMIT.MOVES) return;
        text = Number(lm.Limit);
        Transform.LocalScale = Vector3.One;
        Paint(lm.Limit <= 5);
    }

    /// <summary>Seconds as minutes and seconds, "01:35".</summary>
    public static string Clock(int limit)
    {
        int minutes = (int)MathF.Floor(limit / 60f);
        int seconds = (int)MathF.Floor(limit - minutes * 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    void Paint(bool alerted)
    {
        var colour = alerted ? AlertText : NormalText;
        var edge = alerted ? AlertOutline : NormalOutline;
        if (Txt != null && Txt.Color != colour) Txt.Color = colour;
        if (_outline != null && _outline.EffectColor != edge) _outline.EffectColor = edge;
    }

    void Play(AudioClip? sound)
    {
        if (sound != null && clip != null) clip.PlayOneShot(sound);
    }
}
