/*
 * Connects clips to the objects they animate. A BoundClip looks up the target of each curve and
 * sprite track once, when it is built, and drops with a warning what it cannot find; from then on
 * Sample writes the values for a given time, and Capture records the present ones as restore
 * actions. Position, scale and rotation go straight to the Transform, while colours and sprites go
 * through a PropertyAccess, which hides whether a component offers an interface or just a property
 * of the right name. Capture has to run before the first Sample if it is to record the values from
 * before the animation.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Fendrill.Engine;

/// <summary>
/// Something that shows sprite frames. Renderers may implement it; without it a clip sets a
/// writable <c>Sprite</c> property of a matching type on the target's components.
/// </summary>
public interface ISpriteFrameTarget
{
    /// <summary>
    /// Read when a pose is captured and written during sampling. Restoring a pose writes null if
    /// there was no frame at capture.
    /// </summary>
    object? SpriteFrame { get; set; }
}

/// <summary>A clip's curves and sprite tracks resolved against one animated object.</summary>
internal sealed class BoundClip
{
    /// <summary>
    /// Color is filled in for ColorAlpha curves and null for the others, which is why Read and
    /// Write use it unchecked in that case.
    /// </summary>
    readonly List<(Transform Target, ClipProperty Property, AnimationCurve Curve, PropertyAccess? Color)> curves = new();
    readonly List<(SpriteTrack Track, PropertyAccess Sprite)> sprites = new();

    /// <summary>
    /// A missing target skips its own curve or track, and the rest of the clip still plays. The
    /// lists are copied, so curves or tracks added to the clip afterwards need a new BoundClip.
    /// </summary>
    public BoundClip(Transform root, AnimationClip clip, string owner)
    {
        Clip = clip;
        foreach (var c in clip.Curves)
        {
            var t = Resolve(root, c.Path, clip, owner);
            if (t == null) continue;
            PropertyAccess? color = null;
            if (c.Property == ClipProperty.ColorAlpha)
            {
                color = PropertyAccess.ForColor(t.GameObject);
                if (color is null)
                {
                    Log.Warning($"Clip '{clip.Name}' on '{owner}': '{t.Name}' has nothing with a colour to fade.");
                    continue;
                }
            }
            curves.Add((t, c.Property, c.Curve, color));
        }
        foreach (var s in clip.SpriteTracks)
        {
            var t = Resolve(root, s.Path, clip, owner);
            if (t == null) continue;
            var access = PropertyAccess.ForSprite(t.GameObject);
            if (access is null)
            {
                Log.Warning($"Clip '{clip.Name}' on '{owner}': '{t.Name}' has no sprite to switch.");
                continue;
            }
            sprites.Add((s, access));
        }
    }

    public AnimationClip Clip { get; }

    static Transform? Resolve(Transform root, string path, AnimationClip clip, string owner)
    {
        if (string.IsNullOrEmpty(path)) return root;
        var t = root.Find(path);
        if (t == null) Log.Warning($"Clip '{clip.Name}' on '{owner}': no child '{path}'.");
        return t;
    }

    public void Sample(float time)
    {
        foreach (var (target, property, curve, color) in curves)
        {
            // A target can be removed after binding; for colours and sprites PropertyAccess makes
            // the same check on the component.
            if (target.Removed) continue;
            Write(target, property, curve.Evaluate(time), color);
        }
        foreach (var (track, access) in sprites)
        {
            var frame = track.FrameAt(time);
            // A track without frames gives null and leaves the sprite as it is.
            if (frame is not null) access.Set(frame);
        }
    }

    /// <summary>Every value this clip would write, as it is now, so it can be put back.</summary>
    public void Capture(List<Action> restore)
    {
        foreach (var (target, property, _, color) in curves)
        {
            // Read now and held by the closure, so the action writes this value however late it
            // runs.
            float v = Read(target, property, color);
            restore.Add(() => { if (!target.Removed) Write(target, property, v, color); });
        }
        foreach (var (_, access) in sprites)
        {
            object? v = access.Get();
            restore.Add(() => access.Set(v));
        }
    }

    /// <summary>
    /// Alpha counts as 1 when no colour can be read, as after the component's removal.
    /// </summary>
    static float Read(Transform t, ClipProperty p, PropertyAccess? color) => p switch
    {
        ClipProperty.LocalPositionX => t.LocalPosition.X,
        ClipProperty.LocalPositionY => t.LocalPosition.Y,
        ClipProperty.LocalPositionZ => t.LocalPosition.Z,
        ClipProperty.LocalScaleX => t.LocalScale.X,
        ClipProperty.LocalScaleY => t.LocalScale.Y,
        ClipProperty.LocalScaleZ => t.LocalScale.Z,
        ClipProperty.LocalEulerZ => t.LocalEulerAngles.Z,
        ClipProperty.ColorAlpha => color!.Get() is Color c ? c.A : 1f,
        _ => 0f,
    };

    /// <summary>
    /// Changes one axis of the present value and writes the whole back, so separate curves for x
    /// and y do not undo each other: (1, 2, 3) with Y driven to 5 becomes (1, 5, 3).
    /// </summary>
    static void Write(Transform t, ClipProperty p, float v, PropertyAccess? color)
    {
        switch (p)
        {
            case ClipProperty.LocalPositionX: { var x = t.LocalPosition; x.X = v; t.LocalPosition = x; break; }
            case ClipProperty.LocalPositionY: { var x = t.LocalPosition; x.Y = v; t.LocalPosition = x; break; }
            case ClipProperty.LocalPositionZ: { var x = t.LocalPosition; x.Z = v; t.LocalPosition = x; break; }
            case ClipProperty.LocalScaleX: { var x = t.LocalScale; x.X = v; t.LocalScale = x; break; }
            case ClipProperty.LocalScaleY: { var x = t.LocalScale; x.Y = v; t.LocalScale = x; break; }
            case ClipProperty.LocalScaleZ: { var x = t.LocalScale; x.Z = v; t.LocalScale = x; break; }
            case ClipProperty.LocalEulerZ: { var e = t.LocalEulerAngles; e.Z = v; t.LocalEulerAngles = e; break; }
            case ClipProperty.ColorAlpha:
                // Starts from the colour as it is now, not one remembered at binding, so a tint
                // changed between samples is not reset.
                if (color!.Get() is Color c) color.Set(c.WithAlpha(v));
                break;
        }
    }
}

/// <summary>A get/set pair on one component, found through an interface or a property by name.</summary>
internal sealed class PropertyAccess
{
    /// <summary>
    /// Shared by all bindings. A null result is stored too, so a type without a usable property is
    /// not searched again.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), PropertyInfo?> cache = new();

    readonly Component owner;
    readonly Func<object?> get;
    readonly Action<object?> set;

    PropertyAccess(Component owner, Func<object?> get, Action<object?> set)
    {
        this.owner = owner;
        this.get = get;
        this.set = set;
    }

    /// <summary>
    /// A removed owner reads as null and ignores writes, so restore actions may outlive the
    /// component.
    /// </summary>
    public object? Get() => owner.Removed ? null : get();

    public void Set(object? value)
    {
        if (!owner.Removed) set(value);
    }

    /// <summary>
    /// An ITweenColor component wins over a plain Color property, even one on an earlier component.
    /// Null when the object has neither.
    /// </summary>
    public static PropertyAccess? ForColor(GameObject go)
    {
        foreach (var c in go.Components)
            if (c is ITweenColor tc) return new PropertyAccess(c, () => tc.Color, v => { if (v is Color col) tc.Color = col; });
        return ByName(go, "Color", typeof(Color));
    }

    /// <summary>
    /// Asks for no particular property type, since frames can be any object; whether a frame fits
    /// is tested at each write instead.
    /// </summary>
    public static PropertyAccess? ForSprite(GameObject go)
    {
        foreach (var c in go.Components)
            if (c is ISpriteFrameTarget st) return new PropertyAccess(c, () => st.SpriteFrame, v => st.SpriteFrame = v);
        return ByName(go, "Sprite", null);
    }

    /// <summary>
    /// Takes the first component, in the object's order, with a matching property; a null exact
    /// type accepts any.
    /// </summary>
    static PropertyAccess? ByName(GameObject go, string name, Type? exact)
    {
        foreach (var c in go.Components)
        {
            if (c.Removed || c is Transform) continue;
            var p = cache.GetOrAdd((c.GetType(), name), static key =>
            {
                var pi = key.Item1.GetProperty(key.Item2, BindingFlags.Instance | BindingFlags.Public);
                // Both directions are needed, as capturing a pose reads the property and sampling
                // writes it; indexers are ruled out because no index is passed.
                return pi is not null && pi.CanRead && pi.CanWrite && pi.GetIndexParameters().Length == 0 ? pi : null;
            });
            if (p is null || (exact is not null && p.PropertyType != exact)) continue;
            var type = p.PropertyType;
            var comp = c;
            return new PropertyAccess(comp, () => p.GetValue(comp), v =>
            {
                // A frame of the wrong kind is skipped rather than thrown at the renderer.
                if (v is null ? !type.IsValueType : type.IsInstanceOfType(v)) p.SetValue(comp, v);
            });
        }
        return null;
    }
}
