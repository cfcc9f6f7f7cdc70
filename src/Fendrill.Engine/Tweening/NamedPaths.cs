namespace Fendrill.Engine;

/// <summary>
/// Paths by name for the current scene: lists of world points that scene builders register and
/// option-table moves ask for by name (<c>"path", "Bird3"</c>). Loading another scene starts an
/// empty registry, so a name never reaches a path from an earlier scene.
/// </summary>
public static class NamedPaths
{
    /// <summary>Sets or replaces a path; the points are copied.</summary>
    public static void Register(string name, IReadOnlyList<Vector3> worldPoints)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(worldPoints);
        Current()[name] = worldPoints.ToArray();
    }

    public static bool TryGet(string name, out IReadOnlyList<Vector3> worldPoints)
    {
        if (name != null && Current().TryGetValue(name, out var found))
        {
            worldPoints = found;
            return true;
        }
        worldPoints = Array.Empty<Vector3>();
        return false;
    }

    public static bool Contains(string name) => name != null && Current().ContainsKey(name);

    public static bool Remove(string name) => name != null && Current().Remove(name);

    public static int Count => Current().Count;

    // Keyed by the scene handle rather than cleared by a hook: a handle is new on every load,
    // so the first use after a load finds the old scene's paths and drops them.
    internal static Dictionary<string, Vector3[]> Current()
    {
        var host = GameHost.Require();
        var state = host.TweenState;
        int scene = host.Scenes.ActiveHandle;
        if (state.PathScene != scene)
        {
            state.Paths.Clear();
            state.PathScene = scene;
        }
        return state.Paths;
    }
}
