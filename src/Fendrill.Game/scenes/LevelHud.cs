/*
 * Builds the level's HUD as a tree of objects and hands LevelManager the ones the game changes
 * during play. Build makes the canvas and a band along the top edge, then lets one builder each
 * fill the goals, the score text, the bar and the limit. Those builders place their parts with
 * Box, Picture and Label, and most of what appears only later is made hidden. Once the goal panel
 * is active, GoalRowLayout spreads whichever rows are shown, frame by frame.
 */
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The level HUD: a band above the board with the goal rows and the score bar on the left and
/// the limit on the right. It is a canvas on the level camera, so every row stands at a world
/// point a collected piece can fly to; it draws on the "UI" layer over the board, and none of
/// its pictures takes a press, so the board under it stays playable.
/// </summary>
public static class LevelHud
{
    /// <summary>Goal slots in the panel; the level files never ask for more.</summary>
    public const int GoalSlots = 6;

    // The band's layout in canvas units from the top left of the 1080-wide reference screen.
    const float BandHeight = 360;
    /// <summary>
    /// Boxes are x, y, width and height, with y growing downward; Box turns them into anchored
    /// positions. Goals and Bar lie inside GoalsPanel, which spans 24 to 690 across and 22 to 340
    /// down, so moving the panel means moving all three.
    /// </summary>
    static readonly Rect GoalsPanel = new(24, 22, 666, 318);
    static readonly Rect Goals = new(40, 46, 634, 200);
    static readonly Rect Bar = new(86, 284, 540, 34);
    // Centred near (894, 192): the bonus comet takes off from there.
    static readonly Rect LimitPanel = new(744, 22, 300, 318);

    static readonly Color Ink = Color.FromBytes(0x2B, 0x1A, 0x4F);
    static readonly Color Gold = Color.FromBytes(0xFF, 0xD8, 0x4A);

    /// <summary>
    /// Fills the LevelManager fields targetParent, star1Anim to star3Anim, CountLimit, limitValue
    /// and skipUI, so it has to run before anything reads them.
    /// </summary>
    internal static void Build(LevelManager lm, Camera camera)
    {
        var hud = new GameObject("LevelHud");
        var canvas = hud.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.SortingLayerName = SortingLayer.UIName;
        canvas.SortingOrder = 0;

        // Anchored to both top corners with its pivot on the top edge: a width delta of 0 keeps
        // the band as wide as the canvas, and it hangs 360 units down from the top on a screen of
        // any shape.
        var band = GameObject.CreateChild("Band", hud.Transform).AddComponent<RectTransform>();
        band.AnchorMin = new Vector2(0, 1);
        band.AnchorMax = new Vector2(1, 1);
        band.Pivot = new Vector2(0.5f, 1);
        band.SizeDelta = new Vector2(0, BandHeight);
        band.AnchoredPosition = Vector2.Zero;

        // Made before the rows and the bar, so it comes first among the band's children and they
        // are laid over it.
        Picture(band, "GoalsPanel", HudArt.Panel, GoalsPanel);
        BuildGoals(lm, band);
        BuildScoreGoal(band);
        BuildBar(lm, band);
        BuildLimit(lm, band);

        var skip = GameObject.CreateChild("skipUI", band);
        skip.SetActive(false);
        lm.skipUI = skip;

        // These two are root objects rather than children of the HUD, so hiding the HUD does not
        // switch them off.
        new GameObject("LevelEventListener").AddComponent<LevelEventListener>();
        new GameObject("PersistentHolder").AddComponent<PersistentHolder>();
    }

    /// <summary>
    /// Makes all the slots up front, each a hidden row with its icon, count, tick and sparkle. A
    /// level then only has to show and fill the rows it needs.
    /// </summary>
    static void BuildGoals(LevelManager lm, Transform band)
    {
        var panel = Box(band, "targetParent", Goals);
        panel.AddComponent<GoalRowLayout>();
        for (int i = 0; i < GoalSlots; i++)
        {
            var row = GameObject.CreateChild("Goal" + (i + 1), panel.Transform);
            var rt = row.AddComponent<RectTransform>();
            rt.SizeDelta = new Vector2(112, 112);
            // Measured from the panel's centre. The 112-high icon reaches up to 34 + 56 = 90, and
            // the count's centre falls at 34 - 86 = -52, so both stay within the panel's half
            // height of 100. The x of 0 is provisional: GoalRowLayout sets it.
            rt.AnchoredPosition = new Vector2(0, 34);
            var icon = row.AddComponent<Image>();
            icon.RaycastTarget = false;

            var count = Label(row.Transform, "count", "0", 50, Color.White, Ink, 4);
            count.RectTransform.SizeDelta = new Vector2(150, 64);
            count.RectTransform.AnchoredPosition = new Vector2(0, -86);

            var tick = GameObject.CreateChild("tick", row.Transform);
            var trt = tick.AddComponent<RectTransform>();
            trt.SizeDelta = new Vector2(62, 62);
            trt.AnchoredPosition = new Vector2(0, -84);
            var tickImage = tick.AddComponent<Image>();
            tickImage.Sprite = HudArt.Tick;
            tickImage.RaycastTarget = false;
            // The tick takes nearly the same spot as the count, so it starts hidden and the two
            // are not meant to show together.
            tick.SetActive(false);

            var sparkle = GameObject.CreateChild("sparkle", row.Transform);
            sparkle.AddComponent<RectTransform>().SizeDelta = new Vector2(10, 10);
            Sparkle(sparkle, Gold, 12, 0.22f);
            // A hidden row takes no room, because GoalRowLayout counts active children only.
            row.SetActive(false);
        }
        panel.SetActive(false);
        lm.targetParent = panel;
    }

    // Where a score level has no rows, the panel names the score that wins it.
    static void BuildScoreGoal(Transform band)
    {
        // Uses the same box as the goal rows. The script sits on the holder, which stays active,
        // while only the text is hidden; on the text itself it would be switched off along with
        // it.
        var holder = Box(band, "ScoreGoal", Goals);
        var text = Label(holder.Transform, "label", "", 58, Color.White, Ink, 5);
        text.RectTransform.SizeDelta = new Vector2(Goals.Width, 120);
        text.RectTransform.AnchoredPosition = new Vector2(0, 0);
        text.GameObject.SetActive(false);
        holder.AddComponent<ScoreGoalLabel>().label = text;
    }

    static void BuildBar(LevelManager lm, Transform band)
    {
        var bar = Box(band, "ScoreBar", Bar);
        var script = bar.AddComponent<ProgressBarScript>();
        // With centred set, only the box's size counts and its -8 and -6 are ignored. The back is
        // 556 by 46 around a bar of 540 by 34, which leaves a border of 8 at the sides and 6 above
        // and below.
        var back = Picture(bar.Transform, "back", HudArt.BarBack, new Rect(-8, -6, Bar.Width + 16, Bar.Height + 12), centred: true);
        back.RaycastTarget = false;

        var fill = Picture(bar.Transform, "slider", HudArt.BarFill, new Rect(0, 0, Bar.Width, Bar.Height), centred: true);
        // A filled image shows only a share of its width, so changing FillAmount grows the bar
        // without stretching the art; 0 starts it empty.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        script.slider = fill;

        var marks = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var mark = GameObject.CreateChild("star" + (i + 1), bar.Transform);
            var rt = mark.AddComponent<RectTransform>();
            rt.SizeDelta = new Vector2(64, 64);
            // Measured from the bar's centre: the third star stands at the right end, 540 / 2 =
            // 270, and the first two start at the centre.
            rt.AnchoredPosition = new Vector2(i == 2 ? Bar.Width / 2 : 0, 0);
            var off = mark.AddComponent<Image>();
            off.Sprite = HudArt.StarOff;
            off.RaycastTarget = false;
            marks[i] = mark;

            // Must stay the first child of its mark, since the star fields of LevelManager are
            // filled through GetChild(0) below.
            var reached = GameObject.CreateChild("reached", mark.Transform);
            reached.AddComponent<RectTransform>().SizeDelta = new Vector2(72, 72);
            var on = reached.AddComponent<Image>();
            on.Sprite = HudArt.StarOn;
            on.RaycastTarget = false;
            var blast = GameObject.CreateChild("blast", reached.Transform);
            blast.AddComponent<RectTransform>().SizeDelta = new Vector2(10, 10);
            reached.AddComponent<Stars>().starBlasts = Sparkle(blast, Gold, 18, 0.3f);
            // A short pop; the burst goes off as it ends.
            var pop = new AnimationClip("pop");
            // Scale over seconds: from nothing to 1.35 at 0.18, then back to 1 at 0.32, which is
            // also when the end event fires.
            var size = AnimationCurve.FromPoints((0f, 0f), (0.18f, 1.35f), (0.32f, 1f));
            pop.SetCurve("", ClipProperty.LocalScaleX, size);
            pop.SetCurve("", ClipProperty.LocalScaleY, size);
            // The event names its method, so Stars has to sit on the same object as the animation.
            pop.AddEndEvent(nameof(Stars.starBlast));
            var anim = reached.AddComponent<LegacyAnimation>();
            anim.Clip = pop;
            anim.PlayAutomatically = true;
            // Hidden until the star is earned; activating the object is what plays the pop and, at
            // its end, the burst.
            reached.SetActive(false);
        }
        script.stars = marks;
        lm.star1Anim = marks[0].Transform.GetChild(0).GameObject;
        lm.star2Anim = marks[1].Transform.GetChild(0).GameObject;
        lm.star3Anim = marks[2].Transform.GetChild(0).GameObject;
    }

    static void BuildLimit(LevelManager lm, Transform band)
    {
        var limit = Box(band, "limitValue", LimitPanel);
        var badge = limit.AddComponent<Image>();
        badge.Sprite = HudArt.LimitBadge;
        badge.RaycastTarget = false;

        var labelObject = GameObject.CreateChild("MovesLabel", limit.Transform);
        var lrt = labelObject.AddComponent<RectTransform>();
        lrt.SizeDelta = new Vector2(236, 66);
        lrt.AnchoredPosition = new Vector2(0, 84);
        var plaque = labelObject.AddComponent<Image>();
        plaque.Sprite = HudArt.LabelMoves;
        plaque.RaycastTarget = false;
        // T registers the text "Moves" as a translation term, so the value given here is a key as
        // well as a caption.
        var term = LevelPanels.T(Label(labelObject.Transform, "term", "Moves", 40, Color.White, Color.FromBytes(0x7A, 0x1E, 0x52), 3));
        term.RectTransform.SizeDelta = new Vector2(220, 60);
        term.RectTransform.AnchoredPosition = new Vector2(0, 2);
        var label = labelObject.AddComponent<MovesLabel>();
        label.sprites = new Sprite?[] { HudArt.LabelMoves, HudArt.LabelTime };
        label.image = plaque;
        label.label = term;

        // Starts empty. The play panel names its own limit number with the same constant but sets
        // isStartLevel on its counter; here that flag is left alone.
        var number = Label(limit.Transform, Counter_.LimitName, "", 118, Counter_.NormalText, Counter_.NormalOutline, 6);
        number.RectTransform.SizeDelta = new Vector2(290, 150);
        number.RectTransform.AnchoredPosition = new Vector2(0, -34);
        number.GameObject.Tag = "Counter";
        lm.CountLimit = number.GameObject.AddComponent<Counter_>();
        lm.limitValue = limit;
    }

    // ---- building blocks ----

    /// <summary>An empty rectangle placed by its box from the band's top left.</summary>
    static GameObject Box(Transform parent, string name, Rect box)
    {
        var go = GameObject.CreateChild(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(box.Width, box.Height);
        // Anchored at the parent's top left, the position is that of the box's centre, with y
        // negated because the canvas counts upward. Goals, for example, lands at (40 + 317, -(46 +
        // 100)) = (357, -146).
        rt.AnchoredPosition = new Vector2(box.X + box.Width / 2, -(box.Y + box.Height / 2));
        return go;
    }

    /// <summary>A picture that takes no press: by its box from the top left, or (centred) of the box's size on the parent's centre.</summary>
    static Image Picture(Transform parent, string name, Sprite sprite, Rect box, bool centred = false)
    {
        GameObject go;
        if (centred)
        {
            go = GameObject.CreateChild(name, parent);
            var rt = go.AddComponent<RectTransform>();
            rt.SizeDelta = new Vector2(box.Width, box.Height);
            rt.AnchoredPosition = Vector2.Zero;
        }
        else
        {
            go = Box(parent, name, box);
        }
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Leaves size and position to the caller, which sets both on the returned text's
    /// RectTransform; LevelPanels.Label does the same for the popups.
    /// </summary>
    internal static Text Label(Transform parent, string name, string value, float size, Color color, Color outline, float outlineWidth)
    {
        var go = GameObject.CreateChild(name, parent);
        go.AddComponent<RectTransform>();
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.Font = Text.Bold;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAlign.MiddleCenter;
        text.RaycastTarget = false;
        var o = go.AddComponent<Outline>();
        o.EffectColor = outline;
        o.EffectDistance = new Vector2(outlineWidth, -outlineWidth);
        return text;
    }

    /// <summary>A burst of golden sparks that waits to be played; drawn over the HUD.</summary>
    internal static ParticleSystem Sparkle(GameObject on, Color tint, int count, float size)
    {
        var ps = on.AddComponent<ParticleSystem>();
        // Showing the object does not fire the burst; something has to play the system, either
        // through the returned reference or by finding the component on its object.
        ps.PlayOnEnable = false;
        ps.Duration = 0.6f;
        ps.SortingLayerName = SortingLayer.UIName;
        // Above the HUD canvas, which has order 0 in the same layer.
        ps.SortingOrder = 3;
        ps.StartColor = tint;
        ps.Burst = new ParticleBurst
        {
            Count = count, Lifetime = 0.6f, SpeedMin = 0.6f, SpeedMax = 1.8f, StartSize = size, EndSize = size * 0.2f,
            Sprite = "spark", EndTint = new Color(1, 1, 1, 0),
        };
        return ps;
    }
}

/// <summary>Lays the shown goal rows out side by side, centred in the panel.</summary>
public sealed class GoalRowLayout : Behaviour
{
    /// <summary>
    /// The widest step between the centres of neighbouring rows; a crowded panel uses less.
    /// </summary>
    public float spacing = 150;

    /// <summary>
    /// Runs after the frame's Update calls, so a row shown or hidden there is placed in the same
    /// frame.
    /// </summary>
    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var rt = Transform as RectTransform;
        if (rt == null) return;
        int shown = 0;
        for (int c = 0; c < Transform.ChildCount; c++)
            if (Transform.GetChild(c).GameObject.ActiveSelf) shown++;
        // With no row shown there is nothing to place, and the division below would be by zero.
        if (shown == 0) return;
        // In a panel 634 wide, four rows could have 158.5 each and keep to 150, while five shrink
        // to 126.8.
        float step = MathF.Min(spacing, rt.Rect.Width / shown);
        int i = 0;
        for (int c = 0; c < Transform.ChildCount; c++)
        {
            var child = Transform.GetChild(c);
            if (!child.GameObject.ActiveSelf || child is not RectTransform row) continue;
            // Centres the group on 0: three rows at a step of 150 stand at -150, 0 and 150, two at
            // -75 and 75.
            float x = (i - (shown - 1) / 2f) * step;
            var at = row.AnchoredPosition;
            // Writes only on a change, so a settled layout is not touched each frame, and keeps
            // the y that BuildGoals gave the row.
            if (at.X != x) row.AnchoredPosition = new Vector2(x, at.Y);
            i++;
        }
    }
}
