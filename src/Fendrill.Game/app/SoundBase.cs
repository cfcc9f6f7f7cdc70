using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The sound-effect player. Its clips and play operations come with the sound and music.</summary>
public sealed class SoundBase : Behaviour
{
    public static SoundBase Instance = null!;

    /// <summary>The level-won sounds.</summary>
    public List<AudioClip> complete = new();

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }
}
