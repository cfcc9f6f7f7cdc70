using System.Diagnostics;

namespace Fendrill.Engine;

/// <summary>
/// What plays sound. The headless engine only models sound; the desktop plugs in a backend that
/// plays it. Backends run on real time: the game's time scale never touches audio.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Fire and forget; overlaps whatever else plays.</summary>
    void PlayOneShot(AudioClip clip, float volume);
    /// <summary>Starts a voice and returns its id (never 0).</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    /// <summary>True from Play until Stop or, for a voice that does not loop, the clip's end.</summary>
    bool IsPlaying(int voice);
    /// <summary>Called once a frame (streams, finished voices).</summary>
    void Update();
}

/// <summary>The backend the engine plays through; a <see cref="NullAudioBackend"/> until one is set.</summary>
public static class Audio
{
    static IAudioBackend backend = new NullAudioBackend();

    /// <summary>Setting null puts a fresh <see cref="NullAudioBackend"/> back.</summary>
    public static IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? new NullAudioBackend();
    }
}

/// <summary>
/// Voices that play nowhere but keep time like real ones, by a clock of real seconds: a voice plays
/// until stopped or, unless it loops, until its clip's length has passed.
/// </summary>
internal sealed class VoiceTable
{
    internal sealed record Voice(int Id, AudioClip Clip, bool Loop, double Started)
    {
        public float Volume { get; set; }
    }

    readonly Func<double> seconds;
    readonly Dictionary<int, Voice> voices = new();
    int lastId;

    public VoiceTable(Func<double> seconds) => this.seconds = seconds;

    public Voice Start(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (voices.Count >= 256) Prune(); // bounded even if nobody calls Update
        var v = new Voice(++lastId, clip, loop, seconds()) { Volume = volume };
        voices[v.Id] = v;
        return v;
    }

    public Voice? Find(int id) => voices.TryGetValue(id, out var v) && Sounding(v) ? v : null;

    public void Stop(int id) => voices.Remove(id);

    public bool IsPlaying(int id) => Find(id) != null;

    /// <summary>Voices (one-shots too) still sounding now.</summary>
    public int SoundingCount => voices.Values.Count(Sounding);

    public void Prune()
    {
        foreach (var v in voices.Values.Where(v => !Sounding(v)).ToList()) voices.Remove(v.Id);
    }

    bool Sounding(Voice v) => v.Loop ? v.Clip.SampleCount > 0 : seconds() - v.Started < v.Clip.Length;
}

/// <summary>
/// Plays nothing, for a machine without an audio device and for tests that do not listen. Voices
/// still report playing for as long as their clip lasts, in real time.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    readonly VoiceTable voices;

    public NullAudioBackend() : this(RealSeconds()) { }

    /// <param name="seconds">A clock of real seconds.</param>
    public NullAudioBackend(Func<double> seconds) => voices = new VoiceTable(seconds ?? throw new ArgumentNullException(nameof(seconds)));

    static Func<double> RealSeconds()
    {
        var watch = Stopwatch.StartNew();
        return () => watch.Elapsed.TotalSeconds;
    }

    public void PlayOneShot(AudioClip clip, float volume) => voices.Start(clip, volume, loop: false);
    public int Play(AudioClip clip, float volume, bool loop) => voices.Start(clip, volume, loop).Id;
    public void Stop(int voice) => voices.Stop(voice);
    public void SetVolume(int voice, float volume)
    {
        if (voices.Find(voice) is { } v) v.Volume = volume;
    }
    public bool IsPlaying(int voice) => voices.IsPlaying(voice);
    public void Update() => voices.Prune();
}

public enum AudioCallKind { PlayOneShot, Play, Stop, SetVolume, Update }

/// <summary>
/// One call a <see cref="RecordingAudioBackend"/> received. For Stop and SetVolume the clip and
/// loop flag are those of the voice named (null and false when it was not playing); for Stop the
/// volume is the voice's last; for Update all but the kind are empty.
/// </summary>
public readonly record struct AudioCall(AudioCallKind Kind, string? ClipName, float Volume, bool Loop, int Voice);

/// <summary>
/// Records every call (queries aside) for tests, and keeps time on a clock of its own that moves
/// only by <see cref="Advance"/>, standing in for real time.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    readonly List<AudioCall> calls = new();
    readonly VoiceTable voices;
    double seconds;

    public RecordingAudioBackend() => voices = new VoiceTable(() => seconds);

    public IReadOnlyList<AudioCall> Calls => calls;

    /// <summary>The calls of one kind, in order.</summary>
    public IReadOnlyList<AudioCall> CallsOf(AudioCallKind kind) => calls.Where(c => c.Kind == kind).ToList();

    /// <summary>Seconds of (pretend) real time since the backend was made.</summary>
    public double Seconds => seconds;

    /// <summary>Voices, one-shots included, still sounding.</summary>
    public int SoundingCount => voices.SoundingCount;

    /// <summary>Lets real time pass: voices that do not loop end when their clip has.</summary>
    public void Advance(double bySeconds)
    {
        if (!(bySeconds >= 0)) throw new ArgumentOutOfRangeException(nameof(bySeconds), "time only moves forward");
        seconds += bySeconds;
    }

    public void Clear() => calls.Clear();

    public void PlayOneShot(AudioClip clip, float volume)
    {
        var v = voices.Start(clip, volume, loop: false);
        calls.Add(new AudioCall(AudioCallKind.PlayOneShot, clip.Name, volume, false, v.Id));
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var v = voices.Start(clip, volume, loop);
        calls.Add(new AudioCall(AudioCallKind.Play, clip.Name, volume, loop, v.Id));
        return v.Id;
    }

    public void Stop(int voice)
    {
        var v = voices.Find(voice);
        calls.Add(new AudioCall(AudioCallKind.Stop, v?.Clip.Name, v?.Volume ?? 0, v?.Loop ?? false, voice));
        voices.Stop(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        var v = voices.Find(voice);
        if (v != null) v.Volume = volume;
        calls.Add(new AudioCall(AudioCallKind.SetVolume, v?.Clip.Name, volume, v?.Loop ?? false, voice));
    }

    public bool IsPlaying(int voice) => voices.IsPlaying(voice);

    public void Update()
    {
        voices.Prune();
        calls.Add(new AudioCall(AudioCallKind.Update, null, 0, false, 0));
    }
}
