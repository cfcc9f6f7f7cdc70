using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The piece template and the small things around pieces: the clock badge, the sparkle of a new
/// special, the burst of a cleared piece and the floating score.
/// </summary>
public static class PieceTemplates
{
    public const string FiveSec = Item.FiveSecPath, PowerCreateEffect = Item.PowerCreateEffectPath;
    public const string CubeBlast = "Effects/cubeBlast", PopupScore = "Prefabs/popupScore";

    internal static void Register()
    {
        Resources.RegisterTemplate(FiveSec, BuildFiveSec);
        Resources.RegisterTemplate(PowerCreateEffect, BuildPowerCreateEffect);
        Resources.RegisterTemplate(CubeBlast, BuildCubeBlast);
        Resources.RegisterTemplate(PopupScore, BuildPopupScore);
    }

    static AnimatorController? controller;

    /// <summary>The piece's animator states, shared by every piece.</summary>
    public static AnimatorController ItemController => controller ??= BuildController();

    static AnimatorController BuildController()
    {
        var c = new AnimatorController();
        c.AddTrigger("appear").AddTrigger("destroy").AddTrigger("disAppear").AddTrigger(AI.TipTrigger).AddBool("package_idle");
        c.AddState("idle");

        // From nothing to a little over size and back: a special re-made on its cell shows nothing
        // before its start puts it there.
        var appear = new AnimationClip("appear");
        Scale(appear, (0f, 0f), (0.18f, 1.15f), (0.3f, 1f));
        appear.AddEndEvent(nameof(ItemAnimEvents.SetAppeared), guaranteed: true);
        c.AddState("appear", appear);

        var destroy = new AnimationClip("destroy");
        Scale(destroy, (0f, 1f), (0.08f, 1.2f), (0.25f, 0f));
        destroy.SetCurve("", ClipProperty.ColorAlpha, AnimationCurve.FromPoints((0f, 1f), (0.12f, 1f), (0.25f, 0f)));
        destroy.AddEndEvent(nameof(ItemAnimEvents.SetAnimationDestroyingFinished), guaranteed: true);
        c.AddState("destroy", destroy);

        var disAppear = new AnimationClip("disAppear");
        Scale(disAppear, (0f, 1f), (0.2f, 0f));
        c.AddState("disAppear", disAppear);

        var pulse = new AnimationClip("package_idle", ClipWrap.Loop);
        Scale(pulse, (0f, 1f), (0.6f, 1.07f), (1.2f, 1f));
        c.AddState("package_idle", pulse);

        // The hint: two beats up to 1.2 and back; the lean towards the target is a tween beside it.
        var tip = new AnimationClip(AI.TipTrigger);
        Scale(tip, (0f, 1f), (0.2f, 1.2f), (0.4f, 1f), (0.6f, 1.2f), (0.8f, 1f));
        c.AddState(AI.TipTrigger, tip);

        c.AddAnyStateTransition("appear").When("appear");
        c.AddAnyStateTransition("destroy").When("destroy");
        c.AddAnyStateTransition("disAppear").When("disAppear");
        c.AddTransition("appear", "idle").AfterExitTime(1f);
        c.AddAnyStateTransition(AI.TipTrigger).When(AI.TipTrigger);
        c.AddTransition(AI.TipTrigger, "idle").AfterExitTime(1f);
        c.AddTransition("idle", "package_idle").WhenBool("package_idle", true);
        c.AddTransition("package_idle", "idle").WhenBool("package_idle", false);
        return c;
    }

    static void Scale(AnimationClip clip, params (float time, float value)[] keys)
    {
        clip.SetCurve("", ClipProperty.LocalScaleX, AnimationCurve.FromPoints(keys));
        clip.SetCurve("", ClipProperty.LocalScaleY, AnimationCurve.FromPoints(keys));
    }

    /// <summary>
    /// The piece: the root carries the piece and its hit area; the first child is the sprite with
    /// the animator; three hidden glows follow. The sprite is empty until the piece picks a colour.
    /// </summary>
    public static GameObject BuildItem()
    {
        var t = GameObject.CreateTemplate("item");
        t.Tag = "Item";
        var item = t.AddComponent<Item>();
        // No colour yet: the pieces around a new one that have not started yet are avoided by nobody.
        item.COLOR = -1;
        t.AddComponent<BoxCollider2D>().Size = new Vector2(PieceArt.Cell, PieceArt.Cell);

        var body = GameObject.CreateChild("sprite", t.Transform, typeof(SpriteRenderer));
        var renderer = body.GetComponent<SpriteRenderer>()!;
        var anim = body.AddComponent<Animator>();
        anim.Controller = ItemController;
        body.AddComponent<ItemAnimEvents>().item = item;

        item.sprRenderer = renderer;
        item.anim = anim;
        item.items = PieceArt.Colours.Select(s => (Sprite?)s).ToArray();
        item.stripedItems = new List<StripedItem> { new() { horizontal = PieceArt.StripeRow, vertical = PieceArt.StripeColumn } };
        item.packageItems = new Sprite?[] { PieceArt.Package };
        item.bombItems = new Sprite?[] { PieceArt.ColourCube };
        item.ingredientItems = PieceArt.Ingredients.Select(s => (Sprite?)s).ToArray();

        item.horizantalFire = Glow(t, "horizantalFire", Color.FromBytes(0xFF, 0xF2, 0xA8, 0xD0));
        item.verticleFire = Glow(t, "verticleFire", Color.FromBytes(0xFF, 0xF2, 0xA8, 0xD0));
        item.bombFire = Glow(t, "bombFire", Color.FromBytes(0xFF, 0xB0, 0x80, 0xD0));
        return t;
    }

    // A glow under the pieces (order 0) and over the cells, hidden until a special shows it.
    static GameObject Glow(GameObject piece, string name, Color tint)
    {
        var glow = GameObject.CreateChild(name, piece.Transform, typeof(SpriteRenderer));
        glow.Transform.LocalPosition = new Vector3(0, 0, -0.01f);
        var r = glow.GetComponent<SpriteRenderer>()!;
        r.Sprite = PieceArt.Glow;
        r.Color = tint;
        r.SortingOrder = 0;
        glow.SetActive(false);
        return glow;
    }

    /// <summary>The clock badge: its clip lifts the clock and fades it within a second.</summary>
    static GameObject BuildFiveSec()
    {
        var t = GameObject.CreateTemplate("5sec");
        var clock = GameObject.CreateChild("clock", t.Transform, typeof(SpriteRenderer));
        var r = clock.GetComponent<SpriteRenderer>()!;
        r.Sprite = PieceArt.FiveSec;
        r.SortingOrder = 25;
        var fly = new AnimationClip("5secfly");
        fly.SetCurve("clock", ClipProperty.LocalPositionY, AnimationCurve.FromPoints((0f, 0f), (0.9f, 0.8f)));
        fly.SetCurve("clock", ClipProperty.ColorAlpha, AnimationCurve.FromPoints((0f, 1f), (0.4f, 1f), (0.9f, 0f)));
        var anim = t.AddComponent<LegacyAnimation>();
        anim.PlayAutomatically = false;
        anim.AddClip(fly, "5secfly");
        return t;
    }

    /// <summary>A short sparkle burst with a flash; whoever makes one destroys it after 2 s.</summary>
    static GameObject BuildPowerCreateEffect()
    {
        var t = GameObject.CreateTemplate("PowerCreateEffect");
        var sparks = t.AddComponent<ParticleSystem>();
        sparks.Duration = 0.5f;
        sparks.SortingOrder = 31;
        sparks.StartColor = Color.FromBytes(0xFF, 0xF4, 0xC0);
        sparks.Burst = new ParticleBurst
        {
            Count = 14, Lifetime = 0.55f, SpeedMin = 0.8f, SpeedMax = 2.2f, StartSize = 0.26f, EndSize = 0.06f,
            Sprite = "spark", EndTint = new Color(1, 1, 1, 0),
        };
        var flash = GameObject.CreateChild("flash", t.Transform).AddComponent<ParticleSystem>();
        flash.Duration = 0.4f;
        flash.SortingOrder = 30;
        flash.Burst = new ParticleBurst
        {
            Count = 1, Lifetime = 0.35f, SpeedMin = 0, SpeedMax = 0, StartSize = 0.6f, EndSize = 1.3f,
            Sprite = "glow", StartTint = new Color(1, 1, 1, 0.9f), EndTint = new Color(1, 1, 1, 0),
        };
        return t;
    }

    /// <summary>
    /// The burst of a cleared plain piece. The system and its first two children take the piece's
    /// colour; the third, white glints, keeps its own.
    /// </summary>
    static GameObject BuildCubeBlast()
    {
        var t = GameObject.CreateTemplate("cubeBlast");
        Burst(t.AddComponent<ParticleSystem>(), new ParticleBurst
        {
            Count = 9, Lifetime = 0.5f, SpeedMin = 1.6f, SpeedMax = 3.4f, Gravity = 7f, StartSize = 0.17f, EndSize = 0.05f,
            Sprite = "circle",
        });
        Burst(GameObject.CreateChild("dust", t.Transform).AddComponent<ParticleSystem>(), new ParticleBurst
        {
            Count = 7, Lifetime = 0.4f, SpeedMin = 0.5f, SpeedMax = 1.4f, StartSize = 0.1f, EndSize = 0.02f, Sprite = "circle",
        });
        Burst(GameObject.CreateChild("ring", t.Transform).AddComponent<ParticleSystem>(), new ParticleBurst
        {
            Count = 1, Lifetime = 0.25f, SpeedMin = 0, SpeedMax = 0, StartSize = 0.5f, EndSize = 1.1f, Sprite = "glow",
            StartTint = new Color(1, 1, 1, 0.7f),
        });
        Burst(GameObject.CreateChild("glints", t.Transform).AddComponent<ParticleSystem>(), new ParticleBurst
        {
            Count = 4, Lifetime = 0.35f, SpeedMin = 0.6f, SpeedMax = 1.6f, StartSize = 0.2f, EndSize = 0.04f, Sprite = "spark",
        });
        return t;
    }

    static void Burst(ParticleSystem system, ParticleBurst burst)
    {
        system.PlayOnEnable = false;
        system.Duration = 0.6f;
        system.SortingOrder = 30;
        system.Burst = burst;
    }

    /// <summary>The floating score: a bold number with an outline that rises and fades in 0.3 s.</summary>
    static GameObject BuildPopupScore()
    {
        var t = GameObject.CreateTemplate("popupScore");
        var rt = t.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(160, 80);
        var label = GameObject.CreateChild("Text", t.Transform);
        var lrt = label.AddComponent<RectTransform>();
        lrt.SizeDelta = new Vector2(160, 80);
        var text = label.AddComponent<Text>();
        text.Value = "10";
        text.Font = Text.Bold;
        text.FontSize = 52;
        text.Color = Color.White;
        text.RaycastTarget = false;
        var outline = label.AddComponent<Outline>();
        outline.EffectColor = Color.FromBytes(0x2B, 0x1A, 0x4F);
        outline.EffectDistance = new Vector2(4, -4);
        var rise = new AnimationClip("rise");
        rise.SetCurve("Text", ClipProperty.LocalPositionY, AnimationCurve.FromPoints((0f, 0f), (0.3f, 45f)));
        rise.SetCurve("Text", ClipProperty.ColorAlpha, AnimationCurve.FromPoints((0f, 1f), (0.18f, 1f), (0.3f, 0.2f)));
        var anim = t.AddComponent<LegacyAnimation>();
        anim.Clip = rise;
        anim.PlayAutomatically = true;
        return t;
    }
}
