namespace Fendrill.Engine;

public readonly record struct SceneInfo(int Index, string Name, int Handle);

/// <summary>An asynchronous scene load: progress reaches 0.9 and waits there until activation is allowed.</summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal readonly int Index;
    internal int FramesRun;
    internal SceneLoadOperation(int index) { Index = index; }
    public bool AllowSceneActivation { get; set; } = true;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}

/// <summary>
/// Scenes are code builders registered by index and name. A load is carried out at the end
/// of the frame that asked for it: every object not kept across loads is switched off and
/// destroyed, then the new scene is built and switched on in hierarchy order.
/// </summary>
public sealed class SceneRegistry
{
    readonly GameHost host;
    readonly Dictionary<int, (string name, Action build)> builders = new();
    int? pending;
    SceneLoadOperation? asyncLoad;
    int nextHandle = 1;

    internal SceneRegistry(GameHost host) { this.host = host; }

    public SceneInfo Active { get; private set; } = new(-1, "", 0);

    internal int ActiveHandle => Active.Handle;

    public bool IsLoading => pending.HasValue || asyncLoad is not null;

    public void Register(int index, string name, Action build) => builders[index] = (name, build);

    public int IndexOf(string name)
    {
        foreach (var (i, b) in builders)
            if (b.name == name) return i;
        return -1;
    }

    public void Load(int index)
    {
        if (!builders.ContainsKey(index)) { Log.Error($"Scene {index} is not registered."); return; }
        pending = index;
    }

    public void Load(string name)
    {
        int i = IndexOf(name);
        if (i < 0) { Log.Error($"Scene '{name}' is not registered."); return; }
        pending = i;
    }

    public SceneLoadOperation LoadAsync(int index)
    {
        var op = new SceneLoadOperation(index);
        if (!builders.ContainsKey(index)) { Log.Error($"Scene {index} is not registered."); op.IsDone = true; return op; }
        asyncLoad = op;
        return op;
    }

    /// <summary>Loads a scene at once, outside the frame loop: the host's first scene, or a test's.</summary>
    public void LoadNow(int index)
    {
        pending = null;
        Switch(index);
    }

    internal void AdvanceAsync()
    {
        var op = asyncLoad;
        if (op is null || pending.HasValue) return;
        // Progress is shown over a few frames, then held at 0.9 until activation is allowed.
        if (op.Progress < 0.9f)
        {
            op.FramesRun++;
            op.Progress = MathF.Min(0.9f, 0.3f * op.FramesRun);
            return;
        }
        if (op.AllowSceneActivation)
        {
            asyncLoad = null;
            Switch(op.Index);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    internal void RunPending()
    {
        if (pending is not int index) return;
        pending = null;
        Switch(index);
    }

    void Switch(int index)
    {
        var (name, build) = builders[index];
        foreach (var root in host.Roots())
            if (!root.Persistent) host.Destroyer.RemoveObject(root);
        Active = new SceneInfo(index, name, nextHandle++);
        host.Activation.Suspend();
        try
        {
            build();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"building scene '{name}'");
        }
        finally
        {
            host.Activation.Resume(host.Roots());
        }
    }
}

public static class SceneManager
{
    static SceneRegistry R => GameHost.Require().Scenes;
    public static SceneInfo ActiveScene => R.Active;
    public static void LoadScene(int index) => R.Load(index);
    public static void LoadScene(string name) => R.Load(name);
    public static SceneLoadOperation LoadSceneAsync(int index) => R.LoadAsync(index);
}
