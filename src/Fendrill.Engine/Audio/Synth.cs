using System.Globalization;

namespace Fendrill.Engine;

public enum Waveform { Sine, Square, Triangle, Saw, Noise }

/// <summary>
/// Attack, decay and release in seconds, sustain as a level in [0, 1]. Within a sound of a given
/// length the release ends exactly at the end; when attack + decay + release do not fit, all
/// three shrink in proportion.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level throughout, with 2 ms edges so the sound does not click.</summary>
    public static readonly Envelope Flat = new(0.002f, 0f, 1f, 0.002f);
    public static readonly Envelope Blip = new(0.002f, 0.03f, 0.6f, 0.04f);
    public static readonly Envelope Pluck = new(0.004f, 0.12f, 0.35f, 0.08f);
    public static readonly Envelope Pad = new(0.08f, 0.1f, 0.8f, 0.2f);

    /// <summary>The level in [0, 1] at <paramref name="t"/> seconds into a sound of <paramref name="length"/> seconds.</summary>
    public float Level(float t, float length)
    {
        if (length <= 0 || t < 0 || t > length) return 0;
        float a = Positive(Attack), d = Positive(Decay), r = Positive(Release);
        float s = float.IsNaN(Sustain) ? 0 : Math.Clamp(Sustain, 0f, 1f);
        float sum = a + d + r;
        if (sum > length)
        {
            float k = length / sum;
            a *= k; d *= k; r *= k;
        }
        float gate = length - r;
        if (t <= gate) return Held(t, a, d, s);
        return Held(gate, a, d, s) * Math.Clamp(1f - (t - gate) / r, 0f, 1f);
    }

    static float Held(float t, float a, float d, float s) =>
        t < a ? t / a
        : t < a + d ? 1f - (1f - s) * (t - a) / d
        : s;

    static float Positive(float v) => float.IsFinite(v) && v > 0 ? v : 0;
}

/// <summary>One note of a melody: a frequency in Hz (0 for a rest) held for a number of beats.</summary>
public readonly record struct Note(float Frequency, float Beats)
{
    public bool IsRest => Frequency <= 0;

    public static Note Rest(float beats = 1) => new(0, beats);

    /// <summary>A note by name: "A4" (440 Hz), "C#5", "Eb3", "C-1"; "R" is a rest.</summary>
    public static Note Of(string pitch, float beats = 1) => new(FrequencyOf(pitch), beats);

    /// <summary>Equal temperament, A4 = 440 Hz. "R" or "-" gives 0 (a rest).</summary>
    public static float FrequencyOf(string pitch)
    {
        ArgumentNullException.ThrowIfNull(pitch);
        string p = pitch.Trim();
        if (p is "R" or "r" or "-") return 0;
        int letter = p.Length == 0 ? -1 : "C D EF G A B".IndexOf(char.ToUpperInvariant(p[0]));
        int semitone = letter, i = 1;
        while (letter >= 0 && i < p.Length && (p[i] == '#' || p[i] == 'b'))
            semitone += p[i++] == '#' ? 1 : -1;
        if (letter < 0 || !int.TryParse(p.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave) || octave is < -1 or > 9)
            throw new FormatException($"'{pitch}' is not a note name (like A4, C#5, Eb3 or R)");
        int midi = (octave + 1) * 12 + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }

    /// <summary>
    /// Notes separated by spaces or commas: a name with an optional ":beats" ("C5:0.5"), one beat
    /// when omitted; "R" or "-" is a rest. "C4 E4 G4 C5:2 R:0.5 G4:1.5".
    /// </summary>
    public static IReadOnlyList<Note> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var notes = new List<Note>();
        foreach (var token in text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            float beats = 1;
            if (colon >= 0 && (!float.TryParse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out beats) || !(beats > 0) || !float.IsFinite(beats)))
                throw new FormatException($"'{token}' has no positive beat count after ':'");
            notes.Add(new Note(FrequencyOf(colon >= 0 ? token[..colon] : token), beats));
        }
        return notes;
    }
}

/// <summary>
/// A small oscillator-and-envelope synth for sound effects and music loops. Every clip it makes is
/// a pure function of its arguments (noise comes from a seed, by default derived from the name),
/// and every sample stays within [-1, 1].
/// </summary>
public static class Synth
{
    /// <summary>
    /// One voice: <paramref name="waveform"/> sweeping from <paramref name="freqStart"/> to
    /// <paramref name="freqEnd"/> Hz (exponentially, as the ear hears pitch; linearly when either
    /// end is 0), shaped by <paramref name="envelope"/>. For noise the frequency is how often a
    /// new random value is drawn (at or above the sample rate: every sample).
    /// </summary>
    public static AudioClip Tone(string name, float seconds, Waveform waveform, float freqStart, float freqEnd, Envelope envelope,
        float volume = 1f, int sampleRate = AudioClip.DefaultSampleRate, int? seed = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        var samples = new float[SampleCount(seconds, sampleRate)];
        Render(samples, sampleRate, waveform, freqStart, freqEnd, envelope, volume, seed ?? SeedOf(name));
        return new AudioClip(name, sampleRate, samples, owned: true);
    }

    /// <summary>Several voices at once, from the start; as long as the longest. Quieted as a whole if the sum would clip.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips) =>
        Layer(name, clips.Select(c => (0f, c)));

    /// <summary>The clips one after another.</summary>
    public static AudioClip Sequence(string name, params AudioClip[] clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var parts = new List<(float, AudioClip)>();
        int at = 0;
        foreach (var c in clips)
        {
            ArgumentNullException.ThrowIfNull(c);
            parts.Add(((float)at / c.SampleRate, c));
            at += c.SampleCount;
        }
        return Layer(name, parts);
    }

    /// <summary>
    /// Clips placed at start times (seconds) and summed; as long as the last one to end. All clips
    /// must share one sample rate. If the sum would leave [-1, 1] the whole is scaled to fit, so
    /// nothing clips.
    /// </summary>
    public static AudioClip Layer(string name, IEnumerable<(float At, AudioClip Clip)> parts)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parts);
        var list = parts.ToList();
        int rate = list.Count == 0 ? AudioClip.DefaultSampleRate : list[0].Clip?.SampleRate ?? 0;
        int length = 0;
        foreach (var (at, clip) in list)
        {
            ArgumentNullException.ThrowIfNull(clip);
            if (clip.SampleRate != rate) throw new ArgumentException($"'{clip.Name}' is at {clip.SampleRate} Hz, the others at {rate} Hz", nameof(parts));
            if (!(at >= 0) || !float.IsFinite(at)) throw new ArgumentOutOfRangeException(nameof(parts), $"'{clip.Name}' starts at {at} s");
            length = Math.Max(length, Offset(at, rate) + clip.SampleCount);
        }
        var sum = new float[length];
        foreach (var (at, clip) in list)
        {
            int offset = Offset(at, rate);
            var src = clip.Samples;
            for (int i = 0; i < src.Length; i++) sum[offset + i] += src[i];
        }
        FitToRange(sum);
        return new AudioClip(name, rate, sum, owned: true);
    }

    /// <summary>
    /// A melody: each note played for its beats at <paramref name="bpm"/>, each with its own
    /// envelope, so the clip ends exactly on the last beat and loops without a seam.
    /// </summary>
    public static AudioClip Melody(string name, float bpm, IReadOnlyList<Note> notes, Waveform waveform, Envelope envelope,
        float volume = 0.8f, int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(notes);
        if (!(bpm > 0) || !float.IsFinite(bpm)) throw new ArgumentOutOfRangeException(nameof(bpm), "beats per minute must be positive");
        double beatSamples = 60.0 / bpm * sampleRate;
        double beats = 0;
        foreach (var n in notes)
        {
            if (!(n.Beats > 0) || !float.IsFinite(n.Beats)) throw new ArgumentOutOfRangeException(nameof(notes), $"a note of {n.Beats} beats");
            beats += n.Beats;
        }
        var samples = new float[(int)Math.Round(beats * beatSamples, MidpointRounding.AwayFromZero)];
        int seed = SeedOf(name);
        double at = 0;
        for (int i = 0; i < notes.Count; i++)
        {
            int start = (int)Math.Round(at * beatSamples, MidpointRounding.AwayFromZero);
            at += notes[i].Beats;
            int end = (int)Math.Round(at * beatSamples, MidpointRounding.AwayFromZero);
            if (!notes[i].IsRest)
                Render(samples.AsSpan(start, end - start), sampleRate, waveform, notes[i].Frequency, notes[i].Frequency, envelope, volume, seed + i);
        }
        return new AudioClip(name, sampleRate, samples, owned: true);
    }

    /// <summary>A melody written as text, see <see cref="Note.Parse"/>.</summary>
    public static AudioClip Melody(string name, float bpm, string notes, Waveform waveform, Envelope envelope,
        float volume = 0.8f, int sampleRate = AudioClip.DefaultSampleRate) =>
        Melody(name, bpm, Note.Parse(notes), waveform, envelope, volume, sampleRate);

    static void Render(Span<float> into, int sampleRate, Waveform waveform, float f0, float f1, Envelope envelope, float volume, int seed)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (!float.IsFinite(f0) || !float.IsFinite(f1) || f0 < 0 || f1 < 0)
            throw new ArgumentOutOfRangeException(nameof(f0), "frequencies must be finite and not negative");
        float gain = float.IsNaN(volume) ? 0 : Math.Clamp(volume, 0f, 1f);
        int n = into.Length;
        float length = (float)n / sampleRate;
        bool exponential = f0 > 0 && f1 > 0 && f0 != f1;
        double ratio = exponential ? Math.Log(f1 / (double)f0) : 0;
        uint noise = (uint)seed * 2654435761u | 1u;
        float held = NextNoise(ref noise);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double progress = n > 1 ? (double)i / (n - 1) : 0;
            double freq = exponential ? f0 * Math.Exp(ratio * progress) : f0 + (f1 - f0) * progress;
            float wave = waveform switch
            {
                Waveform.Sine => (float)Math.Sin(2 * Math.PI * phase),
                Waveform.Square => phase < 0.5 ? 1f : -1f,
                Waveform.Triangle => (float)(1 - 4 * Math.Abs(phase - 0.5)),
                Waveform.Saw => (float)(2 * phase - 1),
                Waveform.Noise => held,
                _ => throw new ArgumentOutOfRangeException(nameof(waveform)),
            };
            into[i] += wave * envelope.Level((float)i / sampleRate, length) * gain;
            phase += freq / sampleRate;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
                held = NextNoise(ref noise);
            }
            else if (waveform == Waveform.Noise && freq <= 0)
            {
                held = NextNoise(ref noise); // no rate given: white noise
            }
        }
    }

    /// <summary>xorshift32, mapped to [-1, 1).</summary>
    static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / (float)(1 << 23) - 1f;
    }

    /// <summary>A seed from the name that is the same in every run (string.GetHashCode is not).</summary>
    static int SeedOf(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        return (int)h;
    }

    static int SampleCount(float seconds, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (!(seconds >= 0) || !float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "a length in seconds must be finite and not negative");
        return (int)Math.Round((double)seconds * sampleRate, MidpointRounding.AwayFromZero);
    }

    static int Offset(float at, int rate) => (int)Math.Round((double)at * rate, MidpointRounding.AwayFromZero);

    static void FitToRange(float[] samples)
    {
        float peak = 0;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak <= 1) return;
        float k = 1 / peak;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }
}
