/*
 * Builds in code the win banner and the effects that fly over the board, and ties each to a name
 * in Resources, so callers ask for a name and need not know how the object is put together.
 * Register has to run before any of those names is loaded; LevelScreens.Values, for one, loads the
 * comet by MovePathFx. The world effects share one sorting layer and are stacked by order: riders
 * 1, feathers and magic 2, the comet's trail 3, its head 4. The banner is laid out with
 * RectTransforms instead and carries its own entry animation.
 */
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The templates the end of a level and the collect flights make copies of, registered by name.</summary>
public static class LevelTemplates
{
    /// <summary>
    /// The banner's name is taken from LevelManager rather than typed again, so registration and
    /// lookup cannot drift apart.
    /// </summary>
    public const string PreCompleteBanner = LevelManager.PreCompleteBannerName, MovePathFx = "Effects/movePathFx";

    /// <summary>The short praise on the win banner.</summary>
    public const string Praise = "Sweet!", PlainPart = "Bonus for what is left";

    /// <summary>
    /// Builders are passed as delegates, so a HudArt sprite is read when its builder runs, not when
    /// the lambda is made.
    /// </summary>
    internal static void Register()
    {
        Resources.RegisterTemplate(PreCompleteBanner, BuildBanner);
        Resources.RegisterTemplate(MovePathFx, BuildComet);
        // Both feather bursts use the same sprite and settings; only the tint differs, and white
        // leaves the sprite's own colours as painted.
        Resources.RegisterTemplate(LevelManager.FeatherBlastPath, () => Feathers("FeatherBlast", "fx_feather", Color.White));
        Resources.RegisterTemplate(LevelManager.BlueFeatherBlastPath,
            () => Feathers("BlueFeatherBlast", "fx_feather", Color.FromBytes(0x7C, 0xC4, 0xFF)));
        Resources.RegisterTemplate(LevelManager.MagicPath, BuildMagic);
        Resources.RegisterTemplate(LevelManager.HatBirdPath, () => Rider("HatBird", HudArt.HatBird));
        Resources.RegisterTemplate(LevelManager.BlueBirdPath, () => Rider("BlueBird", HudArt.BlueBird));
        Resources.RegisterTemplate(LevelManager.HelicopterPath, () => Rider("Helicopter", HudArt.Helicopter));
    }

    /// <summary>
    /// The ribbon card shown while the bonus is counted: child 0 the ribbon with its praise,
    /// child 1 a holder whose child 0 is the plain part, child 2 the piggy-bank part.
    /// </summary>
    static GameObject BuildBanner()
    {
        var t = GameObject.CreateTemplate(PreCompleteBanner);
        var rt = t.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(940, 300);
        rt.AnchoredPosition = new Vector2(0, 140);

        // Creation order fixes the child positions, so a new child belongs after the piggy-bank
        // part.
        var ribbon = GameObject.CreateChild("ribbon", t.Transform);
        ribbon.AddComponent<RectTransform>().SizeDelta = new Vector2(940, 230);
        var image = ribbon.AddComponent<Image>();
        image.Sprite = HudArt.Ribbon;
        image.RaycastTarget = false;
        var praise = LevelPanels.T(LevelHud.Label(ribbon.Transform, "praise", Praise, 96, Color.White, Color.FromBytes(0x8A, 0x10, 0x3A), 6));
        praise.RectTransform.SizeDelta = new Vector2(700, 140);
        praise.RectTransform.AnchoredPosition = new Vector2(0, 14);

        var content = GameObject.CreateChild("content", t.Transform);
        var crt = content.AddComponent<RectTransform>();
        crt.SizeDelta = new Vector2(900, 80);
        // Measured from the centre, the ribbon spans -115 to 115 and this row -190 to -110: they
        // overlap by 5 units, and the row hangs 40 below the root's 300-high rectangle.
        crt.AnchoredPosition = new Vector2(0, -150);
        var plain = LevelPanels.T(LevelHud.Label(content.Transform, "plain", PlainPart, 46, Color.White, Color.FromBytes(0x2B, 0x1A, 0x4F), 4));
        plain.RectTransform.SizeDelta = new Vector2(900, 80);

        var piggy = GameObject.CreateChild("piggyBank", t.Transform);
        piggy.AddComponent<RectTransform>().SizeDelta = new Vector2(900, 120);
        // Switched off here, so the plain line is not joined by this part until something
        // activates it.
        piggy.SetActive(false);
        PiggyScene.BuildBannerPart(piggy);

        // It drops in with a little bounce.
        var drop = new AnimationClip("drop");
        // The scale overshoots to 1.12 at 0.22 s and settles at 0.36 s. The last key must stay 1,
        // or the card would rest at the wrong size.
        var size = AnimationCurve.FromPoints((0f, 0.2f), (0.22f, 1.12f), (0.36f, 1f));
        // The empty path targets the root itself, so ribbon and text scale together.
        drop.SetCurve("", ClipProperty.LocalScaleX, size);
        drop.SetCurve("", ClipProperty.LocalScaleY, size);
        var anim = t.AddComponent<LegacyAnimation>();
        anim.Clip = drop;
        anim.PlayAutomatically = true;
        return t;
    }

    /// <summary>The bonus flight's comet: a bright head with a trail of sparks, over the board and the HUD.</summary>
    static GameObject BuildComet()
    {
        var t = GameObject.CreateTemplate("movePathFx");
        var head = t.AddComponent<SpriteRenderer>();
        head.Sprite = HudArt.Comet;
        head.SortingLayerName = SortingLayer.UIName;
        head.SortingOrder = 4;
        var trail = GameObject.CreateChild("trail", t.Transform).AddComponent<ParticleSystem>();
        trail.Loop = true;
        // With a burst of 3 per 0.03 s loop, that is nominally 100 sparks a second, about 50 alive
        // at once given their 0.5 s lifetime.
        trail.Duration = 0.03f;
        trail.SortingLayerName = SortingLayer.UIName;
        trail.SortingOrder = 3;
        trail.StartColor = Color.FromBytes(0xFF, 0xF0, 0x9C);
        trail.Burst = new ParticleBurst
        {
            Count = 3, Lifetime = 0.5f, SpeedMin = 0.05f, SpeedMax = 0.6f, StartSize = 0.5f, EndSize = 0.06f,
            Sprite = "spark", EndTint = new Color(1, 0.6f, 0.3f, 0),
        };
        return t;
    }

    static GameObject Feathers(string name, string sprite, Color tint)
    {
        var t = GameObject.CreateTemplate(name);
        var ps = t.AddComponent<ParticleSystem>();
        // Shorter than the 1.2 s lifetime below, so feathers are still fading when the duration
        // ends; a copy removed at that moment would cut them off.
        ps.Duration = 1f;
        ps.SortingLayerName = SortingLayer.UIName;
        ps.SortingOrder = 2;
        ps.StartColor = tint;
        ps.Burst = new ParticleBurst
        {
            Count = 10, Lifetime = 1.2f, SpeedMin = 0.6f, SpeedMax = 1.8f, Gravity = 1.2f, StartSize = 0.34f, EndSize = 0.22f,
            Sprite = sprite, EndTint = new Color(1, 1, 1, 0),
        };
        return t;
    }

    /// <summary>Sparkles that keep coming around a hovering copy.</summary>
    static GameObject BuildMagic()
    {
        var t = GameObject.CreateTemplate("Magic");
        var ps = t.AddComponent<ParticleSystem>();
        ps.Loop = true;
        // Two sparkles per 0.12 s loop and a 0.6 s lifetime keep nominally ten in the air.
        ps.Duration = 0.12f;
        ps.SortingLayerName = SortingLayer.UIName;
        ps.SortingOrder = 2;
        ps.StartColor = Color.FromBytes(0xFF, 0xF6, 0xC8);
        ps.Burst = new ParticleBurst
        {
            Count = 2, Lifetime = 0.6f, SpeedMin = 0.2f, SpeedMax = 0.7f, StartSize = 0.24f, EndSize = 0.03f,
            Sprite = "spark", EndTint = new Color(1, 1, 1, 0),
        };
        return t;
    }

    static GameObject Rider(string name, Sprite sprite)
    {
        var t = GameObject.CreateTemplate(name);
        var r = t.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = SortingLayer.UIName;
        // One below the magic sparkles, which therefore draw in front of the rider.
        r.SortingOrder = 1;
        return t;
    }
}
