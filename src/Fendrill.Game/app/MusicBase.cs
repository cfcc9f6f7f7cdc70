using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The music player: the map track and the level track on its own audio source.</summary>
public sealed class MusicBase : Behaviour
{
    public static MusicBase Instance = null!;

    public AudioClip?[] music = new AudioClip?[2];

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        if (Instance == null) Instance = this;
        else if (Instance != this) Destroy(GameObject);
    }

    // Filled by the sound and music: the volume follows the "Music" setting.
    public void SetVolume(float v) => Seams.Reach("MusicBase." + nameof(SetVolume));
}
