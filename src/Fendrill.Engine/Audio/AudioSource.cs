namespace Fendrill.Engine;

/// <summary>
/// A sound source on an object: one clip played (replacing what it played), plus overlapping
/// one-shots. Sound ignores the time scale. A source stops when its object is switched off.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioVoice voice = new();

    public AudioClip? Clip { get => voice.Clip; set => voice.Clip = value; }
    public float Volume { get => voice.Volume; set => voice.Volume = value; }
    public bool Loop { get => voice.Loop; set => voice.Loop = value; }
    public bool PlayOnAwake { get; set; }
    public bool IsPlaying => voice.IsPlaying;

    public void Play()
    {
        voice.Play();
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        voice.PlayOneShot(clip, volumeScale);
    }

    public void Stop() => voice.Stop();

    protected internal override void Awake()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisable() => voice.Stop();

    protected internal override void OnCloned(Component source)
    {
        var from = ((AudioSource)source).voice;
        voice = new AudioVoice { Clip = from.Clip, Volume = from.Volume, Loop = from.Loop };
    }
}
