namespace Fendrill.Engine;

/// <summary>
/// The playback state of one sound source, which an AudioSource component wraps: a clip, a volume
/// and a loop flag, one main voice at a time, and any number of overlapping one-shots. It plays
/// through <see cref="Audio.Backend"/> as it is when <see cref="Play"/> is called. Audio runs on
/// real time: the game's time scale (a pause at 0 included) does not slow, pitch or stop it.
/// </summary>
public sealed class AudioVoice
{
    AudioClip? clip;
    float volume = 1f;
    int voice;                  // 0: the main voice is not started
    IAudioBackend? playingOn;   // the backend the main voice was started on

    /// <summary>What <see cref="Play"/> plays. Assigning another clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(value, clip)) return;
            Stop();
            clip = value;
        }
    }

    /// <summary>
    /// In [0, 1] (clamped; NaN reads as 0); applies to the main voice at once. At 0 the voice is
    /// silent but still plays, and <see cref="IsPlaying"/> still says so.
    /// </summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Clamp01(value);
            if (voice != 0) playingOn!.SetVolume(voice, volume);
        }
    }

    /// <summary>Whether the main voice starts over at its end. Takes effect at the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>The main voice plays, has not been stopped, and loops or has not reached the clip's end.</summary>
    public bool IsPlaying => voice != 0 && playingOn!.IsPlaying(voice);

    /// <summary>Plays <see cref="Clip"/> from its start, replacing whatever the main voice played. Without a clip it only stops.</summary>
    public void Play()
    {
        Stop();
        if (clip == null) return;
        playingOn = Audio.Backend;
        voice = playingOn.Play(clip, volume, Loop);
    }

    /// <summary>
    /// Plays <paramref name="oneShot"/> once at <see cref="Volume"/> times <paramref name="volumeScale"/>
    /// (the product clamped to [0, 1]), over whatever already plays. <see cref="Stop"/> does not reach it.
    /// </summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            Log.Warning("AudioVoice.PlayOneShot was given no clip; nothing plays.");
            return;
        }
        Audio.Backend.PlayOneShot(oneShot, Clamp01(volume * (float.IsNaN(volumeScale) ? 0 : volumeScale)));
    }

    /// <summary>Stops the main voice, if it plays.</summary>
    public void Stop()
    {
        if (voice == 0) return;
        int stopping = voice;
        voice = 0;
        playingOn!.Stop(stopping);
        playingOn = null;
    }

    static float Clamp01(float v) => float.IsNaN(v) ? 0 : v < 0 ? 0 : v > 1 ? 1 : v;
}
