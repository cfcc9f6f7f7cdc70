/*
 * Checks two audio backends that stand in for real output. The null backend takes its time from a
 * function, so the first test moves `now` by hand and can hit the end of a clip exactly. The
 * recording backend is compared with the full list of calls it kept.
 */
namespace Fendrill.Engine.Tests.Audio;

public sealed class AudioBackendTests
{
    static readonly AudioClip Half = new("half", 100, new float[50]); // 0.5 s

    [Fact]
    public void The_null_backend_keeps_time_by_its_clock()
    {
        double now = 0;
        var b = new NullAudioBackend(() => now);
        int once = b.Play(Half, 1, loop: false);
        int looping = b.Play(Half, 1, loop: true);
        Assert.NotEqual(0, once);
        Assert.NotEqual(once, looping);
        b.PlayOneShot(Half, 0.5f);
        b.SetVolume(once, 0.2f);
        // 50 samples at 100 Hz last 0.5 s: at 0.49 the voice still plays, and at exactly 0.5 it
        // has ended.
        now = 0.49;
        Assert.True(b.IsPlaying(once));
        now = 0.5;
        b.Update();
        Assert.False(b.IsPlaying(once));
        Assert.True(b.IsPlaying(looping));
        b.Stop(looping);
        // A second stop and an unknown voice number must both pass without an exception.
        b.Stop(looping);
        b.Stop(12345);
        Assert.False(b.IsPlaying(looping));
    }

    [Fact]
    public void The_null_backend_runs_on_real_time_by_default()
    {
        var b = new NullAudioBackend();
        int v = b.Play(new AudioClip("long", 100, new float[10_000]), 1, false);
        Assert.True(b.IsPlaying(v));
        b.Update();
        Assert.True(b.IsPlaying(v));
    }

    [Fact]
    public void The_recording_backend_records_calls_in_order()
    {
        var b = new RecordingAudioBackend();
        int v = b.Play(Half, 0.7f, loop: true);
        b.SetVolume(v, 0.1f);
        b.PlayOneShot(Half, 0.3f);
        b.Update();
        b.Stop(v);
        b.Stop(v); // no longer playing: the entry has no clip
        // One-shots draw on the same voice counter, hence v + 1, and Stop reports the volume last
        // set, 0.1, not the 0.7 given to Play.
        Assert.Equal(
        [
            new AudioCall(AudioCallKind.Play, "half", 0.7f, true, v),
            new AudioCall(AudioCallKind.SetVolume, "half", 0.1f, true, v),
            new AudioCall(AudioCallKind.PlayOneShot, "half", 0.3f, false, v + 1),
            new AudioCall(AudioCallKind.Update, null, 0, false, 0),
            new AudioCall(AudioCallKind.Stop, "half", 0.1f, true, v),
            new AudioCall(AudioCallKind.Stop, null, 0, false, v),
        ], b.Calls);
        b.Clear();
        Assert.Empty(b.Calls);
        Assert.Throws<ArgumentOutOfRangeException>(() => b.Advance(-1));
    }
}
