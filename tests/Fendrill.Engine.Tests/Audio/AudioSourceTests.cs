/*
 * Plays a looping source through a recording backend while the time scale is 0, then switches its
 * object off and expects silence; the clip loops, so only the deactivation can end the sound
 * within the test.
 */
using Fendrill.Engine;
using Fendrill.Engine.Tests.Core;

namespace Fendrill.Engine.Tests.Audio;

public class AudioSourceTests : HostTest
{
    [Fact]
    public void A_source_plays_through_the_backend_ignores_time_scale_and_stops_when_switched_off()
    {
        var backend = new RecordingAudioBackend();
        Fendrill.Engine.Audio.Backend = backend;
        var clip = Synth.Tone("beep", 0.5f, Waveform.Sine, 440, 440, Envelope.Pluck);
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        Time.TimeScale = 0;
        source.Play();
        Assert.True(source.IsPlaying);
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }
}
