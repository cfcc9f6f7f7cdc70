using System.Collections;

namespace Fendrill.Engine;

/// <summary>
/// The "path" option of a move, read when the tween is made. Transforms are followed by
/// reference and read when the delay ends, so a path of markers that moved meanwhile still fits.
/// </summary>
internal sealed class OptionPath
{
    // One entry per point: a transform to read (marked), or a fixed point, world or in the tween's space.
    readonly Transform?[] marks;
    readonly bool[] marked;
    readonly Vector3[] points;
    readonly bool[] world;

    OptionPath(Transform?[] marks, Vector3[] points, bool[] world)
    {
        this.marks = marks;
        this.points = points;
        this.world = world;
        // Kept apart from the references: a destroyed transform compares equal to null.
        marked = new bool[marks.Length];
        for (int i = 0; i < marks.Length; i++) marked[i] = marks[i] != null;
    }

    /// <summary>False (and a log line, once per cause) when the value gives no point to go to.</summary>
    public static bool TryRead(object? value, TweenState state, out OptionPath? path)
    {
        path = null;
        if (value is string name)
        {
            if (NamedPaths.TryGet(name, out var named) && named.Count > 0)
            {
                path = new OptionPath(new Transform?[named.Count], named.ToArray(), Filled(named.Count, true));
                return true;
            }
            if (state.LoggedKeys.Add("path name:" + name)) Log.Warning($"OptionTween: no path named '{name}' in this scene; the move is skipped.");
            return false;
        }
        if (value is IEnumerable items)
        {
            var marks = new List<Transform?>();
            var points = new List<Vector3>();
            var world = new List<bool>();
            bool skipped = false;
            foreach (var item in items)
            {
                switch (item)
                {
                    case Transform t when t != null: marks.Add(t); points.Add(default); world.Add(true); break;
                    case GameObject g when g != null: marks.Add(g.Transform); points.Add(default); world.Add(true); break;
                    case Vector3 v: marks.Add(null); points.Add(v); world.Add(false); break;
                    case Vector2 v2: marks.Add(null); points.Add(v2); world.Add(false); break;
                    default: skipped = true; break;
                }
            }
            if (skipped && state.LoggedKeys.Add("path entry")) Log.Warning("OptionTween: a path entry that is neither a point nor a live object was left out.");
            if (points.Count > 0)
            {
                path = new OptionPath(marks.ToArray(), points.ToArray(), world.ToArray());
                return true;
            }
            if (state.LoggedKeys.Add("path empty")) Log.Warning("OptionTween: a path with no points; the move is skipped.");
            return false;
        }
        if (state.LoggedKeys.Add("path kind")) Log.Warning($"OptionTween: a path must be a name or a list of points or transforms, not {value?.GetType().Name ?? "null"}; the move is skipped.");
        return false;
    }

    /// <summary>The points in the moving object's own space: world, or its parent's when local.</summary>
    public Vector3[] Resolve(Transform mover, bool local)
    {
        var parent = mover.Parent;
        var result = new List<Vector3>(points.Length);
        for (int i = 0; i < points.Length; i++)
        {
            Vector3 p;
            if (marked[i])
            {
                var mark = marks[i];
                // Destroyed since the call: its point is left out rather than jumping to a stale spot.
                if (mark == null) continue;
                p = mark.Position;
            }
            else p = points[i];
            if (local && world[i] && parent != null) p = parent.InverseTransformPoint(p);
            result.Add(p);
        }
        return result.ToArray();
    }

    static bool[] Filled(int n, bool v)
    {
        var a = new bool[n];
        Array.Fill(a, v);
        return a;
    }
}
