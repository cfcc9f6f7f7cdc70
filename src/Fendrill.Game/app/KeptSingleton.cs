using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The rule of an object the whole run shares: the first copy becomes its class's static instance
/// and survives scene loads; a later copy, which a scene built again brings along, destroys its
/// own object. Each class keeps its instance field under the name it is known by.
/// </summary>
public static class KeptSingleton
{
    /// <summary>
    /// Makes <paramref name="self"/> the kept <paramref name="instance"/> unless another live copy
    /// holds the place. False when this copy is on its way out and must set nothing up.
    /// </summary>
    public static bool Claim<T>(ref T instance, T self) where T : Behaviour
    {
        // The engine's == : a kept copy destroyed since counts as none.
        if (instance != null && instance != self)
        {
            EngineObject.Destroy(self.GameObject);
            return false;
        }
        instance = self;
        EngineObject.DontDestroyOnLoad(self.GameObject);
        return true;
    }

    /// <summary>
    /// Whether a copy is live or made already. A scene being built wakes its objects only at its
    /// end, so until then the instance field does not show a copy made earlier in the same build.
    /// </summary>
    public static bool AnyMade<T>() where T : Component => GameObject.FindObjectOfType<T>() != null;
}
