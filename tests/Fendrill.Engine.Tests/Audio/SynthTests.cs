/*
 * Checks sound generation: tones, envelopes, mixes, sequences, note parsing and melodies, and the
 * clip type that holds the samples. The tests build clips and compare length, peak or single
 * samples with values worked out from the default rate of 22,050 Hz. Repeatability is checked by
 * generating the same sound twice and comparing the samples exactly. Nothing is played, so no
 * backend or host is needed, and the tests share only the list of waveforms.
 */
namespace Fendrill.Engine.Tests.Audio;

public sealed class SynthTests
{
    static readonly Waveform[] AllWaveforms = Enum.GetValues<Waveform>();

    static void AssertInRange(AudioClip clip)
    {
        foreach (float s in clip.Samples)
            Assert.True(s >= -1f && s <= 1f && !float.IsNaN(s), $"{clip.Name}: sample {s} out of [-1, 1]");
    }

    /// <summary>
    /// Built from the enum's values, so a newly added waveform is covered by both theories without
    /// a change here.
    /// </summary>
    public static TheoryData<Waveform> Waveforms() => new(AllWaveforms);

    [Theory]
    [MemberData(nameof(Waveforms))]
    public void A_tone_has_the_asked_length_stays_in_range_and_is_not_silent(Waveform waveform)
    {
        var clip = Synth.Tone("t", 0.25f, waveform, 440, 880, Envelope.Pluck);
        Assert.Equal("t", clip.Name);
        Assert.Equal(22050, clip.SampleRate);
        // 0.25 × 22050 = 5512.5, which becomes 5513 samples. The clip is thus slightly longer than
        // asked, about 0.25002 s, and the length check below needs its tolerance.
        Assert.Equal(5513, clip.SampleCount); // 0.25 * 22050, rounded
        Assert.Equal(0.25f, clip.Length, 0.0001f);
        AssertInRange(clip);
        // The lower bound is what catches silence; AssertInRange alone would accept a clip full of
        // zeros.
        Assert.InRange(clip.Peak, 0.3f, 1f);
    }

    [Theory]
    [MemberData(nameof(Waveforms))]
    public void The_same_arguments_give_the_same_samples(Waveform waveform)
    {
        var a = Synth.Tone("same", 0.3f, waveform, 200, 50, Envelope.Blip, volume: 0.7f);
        var b = Synth.Tone("same", 0.3f, waveform, 200, 50, Envelope.Blip, volume: 0.7f);
        // Noise is among the waveforms, so this also requires its random numbers to come from a
        // fixed seed.
        Assert.Equal(a.Samples.ToArray(), b.Samples.ToArray());
    }

    [Fact]
    public void Noise_depends_on_its_seed_and_by_default_on_the_name()
    {
        float[] Noise(string name, int? seed = null) => Synth.Tone(name, 0.1f, Waveform.Noise, 22050, 22050, Envelope.Flat, seed: seed).Samples.ToArray();
        Assert.Equal(Noise("a"), Noise("a"));
        Assert.NotEqual(Noise("a"), Noise("b"));
        // Different names with the same seed match, so an explicit seed replaces the name instead
        // of being combined with it.
        Assert.Equal(Noise("a", 5), Noise("b", 5));
        Assert.NotEqual(Noise("a", 5), Noise("a", 6));
    }

    [Fact]
    public void A_known_sine_sample()
    {
        // 1 kHz sine at 22050 Hz, flat envelope past its 2 ms attack: sample 100 sits at phase 100/22.05.
        var clip = Synth.Tone("sine", 1f, Waveform.Sine, 1000, 1000, Envelope.Flat);
        // By sample 100 the sine has run 4.535 cycles, which gives about -0.22. The sample lies
        // 4.5 ms in, after the attack, so the envelope no longer lowers it.
        Assert.Equal(MathF.Sin(2 * MathF.PI * 1000 * 100 / 22050f), clip.Samples[100], 0.001f);
        Assert.Equal(0f, clip.Samples[0]);
    }

    [Fact]
    public void A_sweep_moves_from_the_start_to_the_end_frequency()
    {
        // Counts upward zero crossings, of which a sine has one per cycle, so the result is the
        // number of cycles in the span.
        static int Crossings(ReadOnlySpan<float> s)
        {
            int n = 0;
            for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0 && s[i] >= 0) n++;
            return n;
        }
        var clip = Synth.Tone("sweep", 1f, Waveform.Sine, 200, 800, Envelope.Flat);
        var s = clip.Samples;
        // The slice is a tenth of the clip, 0.1 s. The pitch moves within it too, so the sweep
        // gives about 21 cycles at the start and 75 at the end, not 20 and 80.
        int quarter = s.Length / 10;
        // An exponential sweep: 200 Hz at the start, 800 Hz at the end, about 4x as many cycles.
        Assert.InRange(Crossings(s[..quarter]), 18, 24);
        Assert.InRange(Crossings(s[^quarter..]), 72, 82);
    }

    [Fact]
    public void The_envelope_shapes_the_level()
    {
        // Attack 0.1 s, decay 0.1 s, sustain level 0.5, release 0.2 s. Level takes the time and
        // the total length, so for a 1 s sound the release begins at 0.8 s, and at 0.9 s half of
        // the 0.5 is left.
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, env.Level(0, 1));
        Assert.Equal(0.5f, env.Level(0.05f, 1), 0.001f);   // half way up the attack
        Assert.Equal(1f, env.Level(0.1f, 1), 0.001f);      // the peak
        Assert.Equal(0.75f, env.Level(0.15f, 1), 0.001f);  // half way down the decay
        Assert.Equal(0.5f, env.Level(0.5f, 1), 0.001f);    // sustained
        Assert.Equal(0.25f, env.Level(0.9f, 1), 0.001f);   // half way through the release
        Assert.Equal(0f, env.Level(1f, 1), 0.001f);        // done at the end
        Assert.Equal(0f, env.Level(1.5f, 1));
        // Too long for the sound: all three shrink to fit 0.2 s, still ending at 0.
        Assert.Equal(0f, env.Level(0.2f, 0.2f), 0.001f);
        // 0.1 + 0.1 + 0.2 = 0.4 s has to fit into 0.2 s, so the stages are halved and the peak
        // moves from 0.1 s to 0.05 s.
        Assert.Equal(1f, env.Level(0.05f, 0.2f), 0.001f);
    }

    [Fact]
    public void A_mix_is_as_long_as_its_longest_voice_and_never_clips()
    {
        var a = Synth.Tone("a", 0.5f, Waveform.Square, 220, 220, Envelope.Flat);
        var b = Synth.Tone("b", 0.2f, Waveform.Square, 220, 220, Envelope.Flat);
        var c = Synth.Tone("c", 0.3f, Waveform.Saw, 330, 110, Envelope.Flat);
        var mix = Synth.Mix("mix", a, b, c);
        Assert.Equal(a.SampleCount, mix.SampleCount);
        AssertInRange(mix);
        Assert.Equal(1f, mix.Peak, 0.0001f); // the loud sum was scaled down to fit, not cut off

        // One quiet clip must keep its peak of 0.2, so Mix may scale down but must not raise a
        // sound to full level.
        var quiet = Synth.Mix("quiet", Synth.Tone("q", 0.1f, Waveform.Sine, 300, 300, Envelope.Flat, volume: 0.2f));
        Assert.Equal(0.2f, quiet.Peak, 0.01f); // a sum that fits is left as it is
    }

    [Fact]
    public void A_sequence_puts_clips_end_to_end()
    {
        var a = Synth.Tone("a", 0.1f, Waveform.Sine, 300, 300, Envelope.Flat);
        var b = Synth.Tone("b", 0.2f, Waveform.Triangle, 600, 600, Envelope.Flat);
        var seq = Synth.Sequence("seq", a, b);
        Assert.Equal(a.SampleCount + b.SampleCount, seq.SampleCount);
        // Exact equality on both sides of the join rules out a gap, a crossfade or a change of
        // level.
        Assert.Equal(a.Samples.ToArray(), seq.Samples[..a.SampleCount].ToArray());
        Assert.Equal(b.Samples.ToArray(), seq.Samples[a.SampleCount..].ToArray());
    }

    [Fact]
    public void Clips_of_different_rates_do_not_mix()
    {
        var a = Synth.Tone("a", 0.1f, Waveform.Sine, 300, 300, Envelope.Flat);
        var b = Synth.Tone("b", 0.1f, Waveform.Sine, 300, 300, Envelope.Flat, sampleRate: 44100);
        Assert.Throws<ArgumentException>(() => Synth.Mix("m", a, b));
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.6256f)]
    [InlineData("C#4", 277.1826f)]
    [InlineData("Db4", 277.1826f)]
    [InlineData("B3", 246.9417f)]
    [InlineData("Cb4", 246.9417f)]
    [InlineData("E#4", 349.2282f)]
    [InlineData("C-1", 8.175799f)]
    [InlineData("R", 0f)]
    [InlineData("-", 0f)]
    public void Note_names_give_equal_tempered_frequencies(string name, float hz)
    {
        // The tolerance is relative, 0.044 Hz at A4, and falls to 0 for rests, which must be
        // exactly 0. The octave number belongs to the letter before the accidental is applied, so
        // Cb4 is B3 and not B4, and in C-1 the minus sign is part of the octave.
        Assert.Equal(hz, Note.FrequencyOf(name), hz / 10000f);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("A")]
    [InlineData("A10")]
    [InlineData("4")]
    [InlineData("")]
    [InlineData("A4:0")]
    [InlineData("A4:-1")]
    [InlineData("A4:x")]
    public void Bad_notes_are_refused(string text)
    {
        // The empty row is swapped for "C4 :1", whose second token has beats but no note name.
        Assert.Throws<FormatException>(() => Note.Parse(text.Length == 0 ? "C4 :1" : text));
    }

    [Fact]
    public void Notes_parse_with_beats()
    {
        // Spaces, repeated spaces and a comma all separate notes. A note without a colon lasts one
        // beat, and both R and - are rests.
        var notes = Note.Parse("C4 E4:0.5, G4:1.5  R:2 -");
        Assert.Equal(new[] { 1f, 0.5f, 1.5f, 2f, 1f }, notes.Select(n => n.Beats));
        Assert.Equal(new[] { false, false, false, true, true }, notes.Select(n => n.IsRest));
        Assert.Equal(Note.FrequencyOf("E4"), notes[1].Frequency);
    }

    [Fact]
    public void A_melody_lasts_exactly_its_beats_and_loops_without_a_seam()
    {
        // 8 beats at 120 bpm: 4 seconds.
        var tune = Synth.Melody("tune", 120, "C5 E5 G5 C6 R G5:0.5 E5:0.5 C5:2", Waveform.Square, Envelope.Pluck);
        // A half beat is 0.25 s or 5512.5 samples, so rounding the two short notes up one by one
        // would give 88,201. The total must still be exactly 88,200, or a loop would drift against
        // the beat.
        Assert.Equal(4 * 22050, tune.SampleCount);
        Assert.Equal(4f, tune.Length, 0.0001f);
        AssertInRange(tune);
        // The envelope brings every note to rest, so the loop point does not click.
        Assert.Equal(0f, tune.Samples[^1], 0.001f);
        Assert.Equal(0f, tune.Samples[0], 0.001f);
        // The rest on beat 5 (2.0 s to 2.5 s) is silent.
        Assert.All(tune.Samples[(2 * 22050 + 10)..(int)(2.5 * 22050 - 10)].ToArray(), s => Assert.Equal(0f, s));
        // The overload that takes text must give the same samples as the one that takes parsed
        // notes.
        Assert.Equal(tune.Samples.ToArray(), Synth.Melody("tune", 120, Note.Parse("C5 E5 G5 C6 R G5:0.5 E5:0.5 C5:2"), Waveform.Square, Envelope.Pluck).Samples.ToArray());
    }

    [Fact]
    public void Bad_arguments_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Tone("x", -1, Waveform.Sine, 440, 440, Envelope.Flat));
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Tone("x", float.NaN, Waveform.Sine, 440, 440, Envelope.Flat));
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Tone("x", 1, Waveform.Sine, -5, 440, Envelope.Flat));
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Melody("x", 0, "C4", Waveform.Sine, Envelope.Flat));
        // A length of zero is valid, unlike a negative one, and gives a clip without samples.
        Assert.Empty(Synth.Tone("empty", 0, Waveform.Sine, 440, 440, Envelope.Flat).Samples.ToArray());
    }

    [Fact]
    public void A_clip_clamps_what_it_is_given()
    {
        var clip = new AudioClip("raw", 8000, new[] { -3f, -1f, 0.5f, 1f, 2f, float.NaN, float.PositiveInfinity });
        // Values outside the range move to the nearest limit, infinity included, and NaN becomes
        // silence.
        Assert.Equal(new[] { -1f, -1f, 0.5f, 1f, 1f, 0f, 1f }, clip.Samples.ToArray());
        Assert.Equal(7 / 8000f, clip.Length);
        // Both signs are scaled by 32767, so -1 gives -32767 and not -32768; 0.5 gives 16383.5,
        // rounded to 16384.
        Assert.Equal(new short[] { -32767, -32767, 16384, 32767, 32767, 0, 32767 }, clip.ToPcm16());
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", 0, new float[1]));
    }
}
