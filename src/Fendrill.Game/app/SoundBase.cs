using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The sound-effect player. Its clips and play operations come with the sound and music.</summary>
public sealed class SoundBase : Behaviour
{
    public static SoundBase Instance = null!;

    /// <summary>The level-won sounds.</summary>
    public List<AudioClip> complete = new();

    // The board's sounds; the sound and music give them their clips.
    public AudioClip? appearStipedColorBomb, strippedExplosion, destroyPackage, colorBombExpl;
    public List<AudioClip> destroy = new();

    // The level HUD's warnings and the voices of collected pets and objects.
    public AudioClip? alert, timeOut, dogVoice, birdVoice, smallBirdVoice, catVoice;

    /// <summary>Plays a clip once; a clip not made yet is silence.</summary>
    public void PlayOneShot(AudioClip? clip)
    {
        if (clip == null) return;
        var source = GetComponent<AudioSource>();
        if (source != null) source.PlayOneShot(clip);
    }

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
