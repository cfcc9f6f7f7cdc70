using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The stack of open panels the back key closes, newest last. One copy lives for the whole run
/// (the first made wins) and the stack empties on every scene change. The key itself comes later.
/// </summary>
public sealed class BackButtonHandler : Behaviour
{
    public static BackButtonHandler instance = null!;

    public readonly List<GameObject> holder = new();

    protected override void Awake()
    {
        if (!KeptSingleton.Claim(ref instance, this)) return;
        sceneHandle = SceneManager.ActiveScene.Handle;
    }

    int sceneHandle;

    // Panels of a scene that is gone are never closed by the key: a new scene starts empty.
    List<GameObject> Stack
    {
        get
        {
            int now = SceneManager.ActiveScene.Handle;
            if (now != sceneHandle)
            {
                holder.Clear();
                sceneHandle = now;
            }
            return holder;
        }
    }

    public static void AddManally(GameObject panel)
    {
        if (instance == null || panel == null) return;
        instance.Stack.Add(panel);
    }

    public static void closeManually(GameObject panel)
    {
        if (instance == null) return;
        instance.Stack.Remove(panel);
    }

    public static void Clear()
    {
        if (instance != null) instance.holder.Clear();
    }

    public static bool Contains(GameObject panel) => instance != null && instance.Stack.Contains(panel);

    public static BackButtonHandler Create() => new GameObject("BackButtonHandler").AddComponent<BackButtonHandler>()!;
}
