using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The one event system that hands the pointer to the interface, kept for the whole run so every
/// scene's buttons hear clicks however the game was started. A later copy removes itself.
/// </summary>
public sealed class EventSystemKeeper : Behaviour
{
    public const string ObjectName = "EventSystem";

    public static EventSystemKeeper Instance = null!;

    protected override void Awake() => KeptSingleton.Claim(ref Instance, this);

    public static void Create()
    {
        // While a scene is being built Awake may not have run yet: a kept one makes a copy pointless.
        if (Instance != null) return;
        var go = new GameObject(ObjectName);
        go.AddComponent<EventSystemKeeper>();
        go.AddComponent<UIEventSystem>();
    }
}
