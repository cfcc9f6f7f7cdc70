/*
 * Checks AudioVoice through the calls it makes on a backend. The constructor puts a fresh
 * recording backend into the global Audio.Backend and Dispose puts the earlier one back, which
 * brackets each test because xUnit builds a new instance for it. The tests drive a voice and
 * compare the recorded calls, or move the backend's clock with Advance so that clips run out.
 * Voice numbers count up from 1 as sounds start, so an expected call also shows which sound it was
 * meant for.
 */
namespace Fendrill.Engine.Tests.Audio;

public sealed class AudioVoiceTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the backend that was in
    /// place before the swap.
    /// </summary>
    readonly IAudioBackend previous = Fendrill.Engine.Audio.Backend;
    readonly RecordingAudioBackend backend = new();
    static readonly AudioClip Music = Synth.Tone("music", 2f, Waveform.Triangle, 220, 220, Envelope.Pad);
    static readonly AudioClip Pop = Synth.Tone("pop", 0.1f, Waveform.Sine, 900, 300, Envelope.Blip);
    static readonly AudioClip Coin = Synth.Tone("coin", 0.25f, Waveform.Square, 988, 1319, Envelope.Pluck);

    public AudioVoiceTests() => Fendrill.Engine.Audio.Backend = backend;
    public void Dispose() => Fendrill.Engine.Audio.Backend = previous;

    static AudioCall Call(AudioCallKind kind, string? clip, float volume, bool loop, int voice) => new(kind, clip, volume, loop, voice);

    [Fact]
    public void Play_starts_the_clip_with_the_voice_settings()
    {
        var v = new AudioVoice { Clip = Music, Volume = 0.5f, Loop = true };
        Assert.False(v.IsPlaying);
        v.Play();
        Assert.True(v.IsPlaying);
        Assert.Equal([Call(AudioCallKind.Play, "music", 0.5f, true, 1)], backend.Calls);
    }

    [Fact]
    public void Play_replaces_what_the_voice_plays()
    {
        var v = new AudioVoice { Clip = Music };
        v.Play();
        v.Play();
        v.Clip = Coin; // another clip stops the old one
        v.Play();
        // A repeated Play restarts instead of layering: voice 1 is stopped before voice 2 starts,
        // so just one sound is left at the end.
        Assert.Equal([
            Call(AudioCallKind.Play, "music", 1f, false, 1),
            Call(AudioCallKind.Stop, "music", 1f, false, 1),
            Call(AudioCallKind.Play, "music", 1f, false, 2),
            Call(AudioCallKind.Stop, "music", 1f, false, 2),
            Call(AudioCallKind.Play, "coin", 1f, false, 3),
        ], backend.Calls);
        Assert.Equal(1, backend.SoundingCount);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_voice()
    {
        var v = new AudioVoice { Clip = Music, Volume = 0.8f };
        v.Play();
        v.PlayOneShot(Pop);
        v.PlayOneShot(Pop, 0.5f);
        v.PlayOneShot(Coin, 3f); // the product is clamped to 1
        Assert.Equal(4, backend.SoundingCount);
        Assert.True(v.IsPlaying);
        var shots = backend.CallsOf(AudioCallKind.PlayOneShot);
        Assert.Equal(new[] { "pop", "pop", "coin" }, shots.Select(c => c.ClipName));
        // The voice's volume is multiplied by the scale of the shot: 0.8 × 1 = 0.8, 0.8 × 0.5 =
        // 0.4, and 0.8 × 3 = 2.4, which is cut to 1.
        Assert.Equal(new[] { 0.8f, 0.4f, 1f }, shots.Select(c => c.Volume));
        Assert.Empty(backend.CallsOf(AudioCallKind.Stop));

        v.Stop(); // stops the main voice only
        Assert.False(v.IsPlaying);
        Assert.Equal(3, backend.SoundingCount);
        // 0.3 s outlasts the longest shot, the 0.25 s coin, so the remaining three end without a
        // Stop.
        backend.Advance(0.3);
        Assert.Equal(0, backend.SoundingCount);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Volume_is_clamped(float set, float expected)
    {
        // NaN needs a rule of its own, because Math.Clamp would hand it back unchanged; here it
        // becomes 0, while infinity becomes 1.
        var v = new AudioVoice { Volume = set, Clip = Pop };
        Assert.Equal(expected, v.Volume);
        v.Play();
        Assert.Equal(expected, backend.Calls[^1].Volume);
    }

    [Fact]
    public void Changing_the_volume_reaches_the_playing_voice()
    {
        var v = new AudioVoice { Clip = Music };
        v.Volume = 0.3f; // not playing: nothing to tell
        v.Play();
        v.Volume = 2f;
        // The volume set while idle is only stored and travels with Play as 0.3. The one set while
        // playing is sent at once, already clamped from 2 to 1.
        Assert.Equal([Call(AudioCallKind.Play, "music", 0.3f, false, 1), Call(AudioCallKind.SetVolume, "music", 1f, false, 1)], backend.Calls);
    }

    [Fact]
    public void At_volume_zero_a_voice_still_plays()
    {
        var v = new AudioVoice { Clip = Music, Volume = 0 };
        v.Play();
        Assert.True(v.IsPlaying);
        v.Volume = 0;
        Assert.True(v.IsPlaying);
        // Silence is not a stop: ending the voice at volume 0 would lose its place in the clip.
        Assert.DoesNotContain(backend.Calls, c => c.Kind == AudioCallKind.Stop);
    }

    [Fact]
    public void A_voice_that_does_not_loop_ends_with_its_clip_and_a_looping_one_goes_on()
    {
        var once = new AudioVoice { Clip = Music };
        var looping = new AudioVoice { Clip = Music, Loop = true };
        once.Play();
        looping.Play();
        backend.Advance(1.9);
        Assert.True(once.IsPlaying);
        // 1.9 + 0.2 = 2.1 s, just past the 2 s clip.
        backend.Advance(0.2);
        Assert.False(once.IsPlaying);
        Assert.True(looping.IsPlaying);
        backend.Advance(600);
        backend.Update();
        Assert.True(looping.IsPlaying);
        looping.Stop();
        Assert.False(looping.IsPlaying);
        // The looping voice has number 2 because `once` was started first.
        Assert.Equal(Call(AudioCallKind.Stop, "music", 1f, true, 2), backend.Calls[^1]);
    }

    [Fact]
    public void The_loop_flag_takes_effect_at_the_next_play()
    {
        var v = new AudioVoice { Clip = Pop };
        v.Play();
        // Play passes the flag along when it starts a sound, so the change shows up only in the
        // second recorded call.
        v.Loop = true;
        v.Play();
        Assert.Equal(new[] { false, true }, backend.CallsOf(AudioCallKind.Play).Select(c => c.Loop));
    }

    [Fact]
    public void Without_a_clip_play_does_nothing_and_stop_is_harmless()
    {
        var v = new AudioVoice();
        v.Play();
        v.Stop();
        v.Stop();
        Assert.False(v.IsPlaying);
        Assert.Empty(backend.Calls);
        // The log sink is global and this class has no HostTest base to restore it, so the test
        // does so in a finally block, even if the call throws.
        var log = new RecordingLogSink();
        var savedSink = Log.Sink;
        Log.Sink = log;
        try
        {
            v.PlayOneShot(null!);
        }
        finally
        {
            Log.Sink = savedSink;
        }
        Assert.Empty(backend.Calls);
        Assert.True(log.Contains("no clip"));
    }

    [Fact]
    public void A_voice_stops_on_the_backend_it_started_on()
    {
        var v = new AudioVoice { Clip = Music };
        v.Play();
        var other = new RecordingAudioBackend();
        Fendrill.Engine.Audio.Backend = other;
        // The voice keeps to the backend that issued its number. Asking the new one would leave
        // the old sound running, since that number means nothing there.
        Assert.True(v.IsPlaying);
        v.Stop();
        Assert.Equal(AudioCallKind.Stop, backend.Calls[^1].Kind);
        Assert.Empty(other.Calls);
    }

    [Fact]
    public void The_backend_defaults_to_the_null_backend()
    {
        // Assigning null does not leave the property empty: reading it gives a null backend, so
        // callers need no null check.
        Fendrill.Engine.Audio.Backend = null!;
        Assert.IsType<NullAudioBackend>(Fendrill.Engine.Audio.Backend);
    }
}
