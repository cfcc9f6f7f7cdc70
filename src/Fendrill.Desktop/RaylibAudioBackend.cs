/*
 * Turns clips into raylib sounds and streams, and tracks what is playing. Play returns a voice id
 * that Stop, SetVolume and IsPlaying accept, while PlayOneShot keeps its aliases in a separate
 * list with no id. Update has to run regularly: it feeds the looping streams and unloads aliases
 * that have ended. Aliases share the samples of the cached Sound they came from, so they must be
 * unloaded before it. The Wav class supplies the in-memory file that a looping voice streams from.
 */
using System.Runtime.InteropServices;
using Fendrill.Engine;
using Raylib_cs;

namespace Fendrill.Desktop;

/// <summary>
/// Plays the engine's synthesised clips through raylib. Each clip becomes one Sound, made on
/// first use; a one-shot plays on an alias of it so the same clip can overlap itself. A looping
/// voice streams the clip as in-memory WAV music, which loops without a gap. Every call checks
/// the device first: raylib's own validity checks do not notice a device that went away.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// What one Play call owns. HasMusic and HasAlias say which raylib handle is live, and a voice
    /// made without a device has neither. WavData is native memory that Release must free.
    /// </summary>
    sealed class Voice
    {
        public required int Id;
        public required AudioClip Clip;
        public required bool Loop;
        public Sound Alias;
        public bool HasAlias;
        public Music Music;
        public byte* WavData;
        public bool HasMusic;
        public bool Finished;
    }

    /// <summary>
    /// Keyed by reference, so two clips with equal content get a Sound apiece, and reusing one clip
    /// object avoids another load.
    /// </summary>
    readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Voice> voices = new();
    readonly List<Sound> oneShots = new();
    int lastId;
    bool disposed;

    static bool Ready => Raylib.IsAudioDeviceReady();

    public int SoundCount => sounds.Count;
    public int VoiceCount => voices.Count;

    public void PlayOneShot(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (disposed || !Ready || clip.SampleCount == 0) return;
        // Bounded: a burst of effects past this many at once just drops the newest.
        PruneOneShots();
        if (oneShots.Count >= 64) return;
        var alias = Raylib.LoadSoundAlias(SoundFor(clip));
        // The volume is set before playback starts, so the sound does not begin at the default
        // level.
        Raylib.SetSoundVolume(alias, Clamp01(volume));
        Raylib.PlaySound(alias);
        oneShots.Add(alias);
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Ids count up from 1. The voice is registered even when nothing can be played, so the
        // caller gets a usable id in every case.
        var v = new Voice { Id = ++lastId, Clip = clip, Loop = loop };
        voices[v.Id] = v;
        if (disposed || !Ready || clip.SampleCount == 0)
        {
            // Without a device, a looping voice with samples stays unfinished and IsPlaying
            // reports true for it, though no stream was made; a non-looping or empty one counts as
            // over at once.
            v.Finished = !loop || clip.SampleCount == 0;
            return v.Id;
        }
        float vol = Clamp01(volume);
        if (loop)
        {
            var wav = Wav.Encode(clip);
            // Native memory does not move, unlike the managed array, so raylib can hold the
            // pointer after this method returns.
            v.WavData = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(v.WavData, wav.Length));
            // raylib reads the WAV from this memory for as long as the music plays.
            byte* type = stackalloc byte[] { (byte)'.', (byte)'w', (byte)'a', (byte)'v', 0 };
            v.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, v.WavData, wav.Length);
            v.Music.Looping = true;
            v.HasMusic = true;
            Raylib.SetMusicVolume(v.Music, vol);
            Raylib.PlayMusicStream(v.Music);
        }
        else
        {
            v.Alias = Raylib.LoadSoundAlias(SoundFor(clip));
            v.HasAlias = true;
            Raylib.SetSoundVolume(v.Alias, vol);
            Raylib.PlaySound(v.Alias);
        }
        return v.Id;
    }

    public void Stop(int voice)
    {
        // An unknown or already stopped id is ignored.
        if (!voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public void SetVolume(int voice, float volume)
    {
        // A change made while the device is away is dropped, not remembered for later.
        if (!voices.TryGetValue(voice, out var v) || !Ready) return;
        float vol = Clamp01(volume);
        if (v.HasMusic) Raylib.SetMusicVolume(v.Music, vol);
        else if (v.HasAlias) Raylib.SetSoundVolume(v.Alias, vol);
    }

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Finished) return false;
        // A loop counts as playing until it is stopped, without asking raylib.
        if (v.Loop) return true;
        return v.HasAlias && Ready && Raylib.IsSoundPlaying(v.Alias);
    }

    public void Update()
    {
        if (disposed || !Ready) return;
        // Only fields of the voices change in this loop; entries are removed further down from a
        // copied id list, because removing them here would disturb the enumeration.
        foreach (var v in voices.Values)
        {
            if (v.HasMusic) Raylib.UpdateMusicStream(v.Music);
            else if (v.HasAlias && !Raylib.IsSoundPlaying(v.Alias))
            {
                // The alias is released as soon as its sound ends, but the voice stays in the map,
                // marked finished.
                Raylib.UnloadSoundAlias(v.Alias);
                v.HasAlias = false;
                v.Finished = true;
            }
        }
        // Finished voices keep answering IsPlaying false; forget them once there are many.
        if (voices.Count > 256)
            foreach (var id in voices.Where(p => p.Value.Finished).Select(p => p.Key).ToList()) voices.Remove(id);
        PruneOneShots();
    }

    Sound SoundFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s)) return s;
        short[] pcm = clip.ToPcm16();
        // The array is pinned just for the load, which is enough because raylib makes its own
        // copy.
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, // frames: the clip is mono
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            s = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        sounds[clip] = s;
        return s;
    }

    void PruneOneShots()
    {
        // Runs backwards so that RemoveAt shifts only entries already checked.
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (Raylib.IsSoundPlaying(oneShots[i])) continue;
            Raylib.UnloadSoundAlias(oneShots[i]);
            oneShots.RemoveAt(i);
        }
    }

    /// <summary>
    /// The handle flags are cleared as each resource goes, so a second call would release nothing
    /// twice. With the device gone the raylib calls are skipped, but the WAV memory is still freed.
    /// </summary>
    void Release(Voice v)
    {
        bool ready = Ready;
        if (v.HasMusic)
        {
            if (ready)
            {
                // The stream is unloaded before its WAV memory is freed below, since it reads from
                // that memory.
                Raylib.StopMusicStream(v.Music);
                Raylib.UnloadMusicStream(v.Music);
            }
            v.HasMusic = false;
        }
        if (v.WavData != null)
        {
            NativeMemory.Free(v.WavData);
            v.WavData = null;
        }
        if (v.HasAlias)
        {
            if (ready)
            {
                Raylib.StopSound(v.Alias);
                Raylib.UnloadSoundAlias(v.Alias);
            }
            v.HasAlias = false;
        }
        v.Finished = true;
    }

    /// <summary>Stops and frees everything; call before closing the audio device.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Voices and one-shots go first and the cached sounds last, because the aliases play from
        // the sounds' sample data.
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        bool ready = Ready;
        foreach (var a in oneShots)
        {
            if (!ready) break;
            Raylib.StopSound(a);
            Raylib.UnloadSoundAlias(a);
        }
        oneShots.Clear();
        if (ready)
            foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
    }

    /// <summary>
    /// NaN is tested first because Math.Clamp would pass it through.
    /// </summary>
    static float Clamp01(float v) => float.IsNaN(v) ? 0 : Math.Clamp(v, 0f, 1f);
}

/// <summary>A clip as a mono 16-bit PCM WAV file in memory.</summary>
public static class Wav
{
    /// <summary>
    /// Writes a 44-byte header followed by the samples. For 1000 samples the data is 2000 bytes,
    /// the array 2044, and the RIFF size field 2036, which leaves out the 8 bytes of the tag and
    /// the field itself.
    /// </summary>
    public static byte[] Encode(AudioClip clip)
    {
        short[] pcm = clip.ToPcm16();
        int dataBytes = pcm.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        static void Ascii(Span<byte> into, int at, string text) { for (int i = 0; i < text.Length; i++) into[at + i] = (byte)text[i]; }
        Ascii(s, 0, "RIFF");
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        Ascii(s, 8, "WAVE");
        Ascii(s, 12, "fmt ");
        // Length of the format block that follows, from offset 20 to 36.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1); // mono
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        // Bytes per second: one channel of 2-byte samples. The next two fields are bytes per frame
        // and bits per sample.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * 2);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        Ascii(s, 36, "data");
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        MemoryMarshal.AsBytes(pcm.AsSpan()).CopyTo(s[44..]); // little-endian machines only, as raylib is here
        return bytes;
    }
}
