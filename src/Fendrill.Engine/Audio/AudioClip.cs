namespace Fendrill.Engine;

/// <summary>A named, finished sound: mono float samples in [-1, 1] at a fixed sample rate.</summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 22050;

    readonly float[] samples;

    /// <summary>Copies <paramref name="samples"/>; values outside [-1, 1] are clamped, NaN becomes 0.</summary>
    public AudioClip(string name, int sampleRate, ReadOnlySpan<float> samples)
        : this(name, sampleRate, samples.ToArray(), owned: true) { }

    internal AudioClip(string name, int sampleRate, float[] samples, bool owned)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (!owned) samples = (float[])samples.Clone();
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            samples[i] = float.IsNaN(s) ? 0f : s < -1f ? -1f : s > 1f ? 1f : s;
        }
        Name = name;
        SampleRate = sampleRate;
        this.samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount => samples.Length;
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>Seconds.</summary>
    public float Length => (float)samples.Length / SampleRate;

    /// <summary>The largest absolute sample.</summary>
    public float Peak
    {
        get
        {
            float peak = 0;
            foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
            return peak;
        }
    }

    /// <summary>The samples as signed 16-bit PCM, the form most audio devices take.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)MathF.Round(samples[i] * short.MaxValue);
        return pcm;
    }

    public override string ToString() =>
        $"{Name} ({Length.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)} s at {SampleRate} Hz)";
}
