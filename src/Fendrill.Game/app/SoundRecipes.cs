/*
 * Turns short recipes into the game's effect clips, clip lists and two music tracks. Small helpers
 * shape tones into bells, cracks, blasts and the like, and Build calls them to fill the static
 * caches. The first access through Effects, MapTrack, LevelTrack or Fill runs Build under a lock,
 * and later accesses reuse its results. Fill then hands the clips to a SoundBase, matching effects
 * by field name and lists by position, so a clip's name and a list's place are both part of the
 * contract.
 */
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// Every sound of the game, synthesised at start-up: 44.1 kHz mono, seeded noise, so each run
/// sounds the same. The clips never change once made, so one set serves every scene and world.
/// </summary>
public static class SoundRecipes
{
    /// <summary>
    /// Also passed as the starting frequency of several noise parts, such as the one in Blast, so
    /// another value would alter those recipes as well as the sample rate.
    /// </summary>
    public const int Rate = 44100;

    static readonly object gate = new();
    /// <summary>
    /// Null means nothing is built yet; Ensure tests this field alone to decide whether to run
    /// Build.
    /// </summary>
    static Dictionary<string, AudioClip>? effects;
    /// <summary>
    /// Read by index in Fill: 0 swish, 1 drop, 2 star, 3 gameOver, 4 complete, 5 destroy.
    /// </summary>
    static List<AudioClip>[]? lists;
    static AudioClip? mapTrack, levelTrack;

    /// <summary>
    /// The pitch runs from f0 to f1, so equal values hold a steady note. Passing Rate here keeps
    /// the parts that are later mixed or joined at one sample rate.
    /// </summary>
    static AudioClip Tone(string name, float seconds, Waveform w, float f0, float f1, Envelope e, float volume = 0.8f) =>
        Synth.Tone(name, seconds, w, f0, f1, e, volume, Rate);

    static AudioClip Mix(string name, params AudioClip[] parts) => Synth.Mix(name, parts);
    static AudioClip Seq(string name, params AudioClip[] parts) => Synth.Sequence(name, parts);

    /// <summary>
    /// A sine that sags by 8% under a quieter triangle an octave higher that sags by 10%. At f =
    /// 880 they run 880 to about 810 Hz and 1760 to 1584 Hz.
    /// </summary>
    static AudioClip Blip(string name, float f, float seconds = 0.07f) =>
        Mix(name, Tone(name + ".a", seconds, Waveform.Sine, f, f * 0.92f, Envelope.Blip, 0.7f),
            Tone(name + ".b", seconds, Waveform.Triangle, f * 2, f * 1.8f, Envelope.Blip, 0.2f));

    /// <summary>
    /// The overtones at 2.76 and 5.4 times f are not whole multiples, which is what makes the tone
    /// metallic. They are also quieter and shorter: DangFx, at 880 Hz for 0.9 s, adds about 2429 Hz
    /// for 0.63 s and 4752 Hz for 0.45 s.
    /// </summary>
    static AudioClip Bell(string name, float f, float seconds = 0.6f) =>
        Mix(name, Tone(name + ".a", seconds, Waveform.Sine, f, f, new Envelope(0.003f, 0.25f, 0.25f, 0.3f), 0.6f),
            Tone(name + ".b", seconds * 0.7f, Waveform.Sine, f * 2.76f, f * 2.76f, new Envelope(0.002f, 0.1f, 0.1f, 0.2f), 0.25f),
            Tone(name + ".c", seconds * 0.5f, Waveform.Sine, f * 5.4f, f * 5.4f, new Envelope(0.001f, 0.05f, 0.05f, 0.1f), 0.1f));

    /// <summary>
    /// Noise over a low sine that drops to 40% of its pitch. Two of the envelope's values scale
    /// with the length, so a long blast keeps the shape of a short one. For bigBlast the sine falls
    /// from 70 to 28 Hz over 0.88 s of the 1.1 s.
    /// </summary>
    static AudioClip Blast(string name, float seconds, float thump, float volume = 0.9f) =>
        Mix(name, Tone(name + ".n", seconds, Waveform.Noise, Rate, Rate / 8f, new Envelope(0.002f, seconds * 0.3f, 0.3f, seconds * 0.5f), volume * 0.6f),
            Tone(name + ".t", seconds * 0.8f, Waveform.Sine, thump, thump * 0.4f, new Envelope(0.002f, seconds * 0.3f, 0.4f, seconds * 0.4f), volume));

    /// <summary>
    /// Noise whose frequency halves, plus a quieter triangle that falls to 80%. For block_destroy
    /// that is 6000 to 3000 for the noise and 400 to 320 Hz for the ring.
    /// </summary>
    static AudioClip Crack(string name, float rate, float ring, float seconds = 0.18f) =>
        Mix(name, Tone(name + ".n", seconds, Waveform.Noise, rate, rate * 0.5f, new Envelope(0.001f, 0.04f, 0.2f, seconds * 0.5f), 0.6f),
            Tone(name + ".r", seconds, Waveform.Triangle, ring, ring * 0.8f, new Envelope(0.001f, 0.05f, 0.2f, seconds * 0.5f), 0.35f));

    /// <summary>
    /// Repeats one glide end to end, so the total length is times x each: birdVoice is 2 x 0.09 =
    /// 0.18 s, and smallBirdVoice is 3 x 0.06, the same.
    /// </summary>
    static AudioClip Chirp(string name, float f0, float f1, int times, float each = 0.09f)
    {
        var parts = new AudioClip[times];
        for (int i = 0; i < times; i++) parts[i] = Tone(name + "." + i, each, Waveform.Sine, f0, f1, Envelope.Blip, 0.6f);
        return Seq(name, parts);
    }

    /// <summary>
    /// A saw that climbs 10% over noise held at one frequency; carIn goes from 90 to 99 Hz.
    /// </summary>
    static AudioClip Rumble(string name, float seconds, float f, float noise) =>
        Mix(name, Tone(name + ".s", seconds, Waveform.Saw, f, f * 1.1f, new Envelope(0.05f, 0.1f, 0.8f, 0.15f), 0.35f),
            Tone(name + ".n", seconds, Waveform.Noise, noise, noise, new Envelope(0.05f, 0.1f, 0.7f, 0.15f), 0.3f));

    /// <summary>
    /// The rise to 2.2 times the starting pitch gives the "bloop": waterBubble goes from 500 to
    /// 1100 Hz.
    /// </summary>
    static AudioClip Bubble(string name, float f, float seconds = 0.12f) =>
        Tone(name, seconds, Waveform.Sine, f, f * 2.2f, new Envelope(0.004f, 0.04f, 0.4f, 0.05f), 0.7f);

    /// <summary>
    /// Notes are written "name:beats", so a higher bpm shortens the whole phrase. The five beats of
    /// newLevel at 260 bpm take about 1.15 s.
    /// </summary>
    static AudioClip Arpeggio(string name, float bpm, string notes, Waveform w = Waveform.Triangle) =>
        Synth.Melody(name, bpm, notes, w, Envelope.Pluck, 0.7f, Rate);

    static void Build()
    {
        var e = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        // The key is the finished clip's own name, and Fill looks it up by SoundBase field name
        // with exact case. Odd spellings such as "appearStipedColorBomb" must therefore stay the
        // same in both places. A repeated name replaces the earlier clip without an error. Names
        // of inner parts, such as "bcr.a", are not keys.
        void Add(AudioClip c) => e[c.Name] = c;
        Add(Blast("bigBlast", 1.1f, 70));
        Add(Seq("cubeRotate", Tone("cubeRotate.a", 0.25f, Waveform.Triangle, 300, 900, Envelope.Blip, 0.5f), Tone("cubeRotate.b", 0.25f, Waveform.Triangle, 900, 300, Envelope.Blip, 0.5f)));
        Add(Arpeggio("newLevel", 260, "C5:1 E5:1 G5:1 C6:2"));
        Add(Blip("buttonClickClip", 880));
        Add(Bell("collectCube", 1318, 0.4f));
        Add(Blip("click", 1200, 0.05f));
        Add(Seq("alert", Blip("alert.a", 988, 0.12f), Blip("alert.b", 988, 0.12f)));
        Add(Seq("timeOut", Tone("timeOut.a", 0.15f, Waveform.Square, 660, 660, Envelope.Blip, 0.35f), Tone("timeOut.b", 0.15f, Waveform.Square, 440, 440, Envelope.Blip, 0.35f)));
        Add(Mix("cash", Bell("cash.a", 1568, 0.5f), Tone("cash.n", 0.15f, Waveform.Noise, Rate, Rate, Envelope.Blip, 0.15f)));
        Add(Seq("coin", Bell("coin.a", 1976, 0.12f), Bell("coin.b", 2637, 0.45f)));
        Add(Rumble("carIn", 0.9f, 90, 800));
        Add(Rumble("carOut", 0.9f, 110, 1000));
        Add(Blast("boostBomb", 0.8f, 80));
        Add(Seq("boostColorReplace", Bell("bcr.a", 784, 0.15f), Bell("bcr.b", 1046, 0.15f), Bell("bcr.c", 1318, 0.3f)));
        Add(Blast("explosion", 0.7f, 90));
        Add(Arpeggio("getStarIngr", 400, "G5:1 C6:1 E6:2"));
        Add(Mix("strippedExplosion", Tone("se.s", 0.45f, Waveform.Saw, 1800, 200, new Envelope(0.002f, 0.1f, 0.4f, 0.2f), 0.4f), Tone("se.n", 0.45f, Waveform.Noise, Rate, 3000, Envelope.Pluck, 0.3f)));
        Add(Crack("block_destroy", 6000, 400));
        Add(Tone("wrongMatch", 0.25f, Waveform.Square, 220, 180, Envelope.Blip, 0.3f));
        Add(Seq("noMatch", Tone("nm.a", 0.2f, Waveform.Triangle, 523, 523, Envelope.Blip, 0.5f), Tone("nm.b", 0.3f, Waveform.Triangle, 392, 392, Envelope.Pluck, 0.5f)));
        Add(Mix("appearStipedColorBomb", Tone("asc.a", 0.35f, Waveform.Sine, 600, 1800, Envelope.Pluck, 0.5f), Bell("asc.b", 1760, 0.35f)));
        Add(Tone("appearPackage", 0.3f, Waveform.Triangle, 400, 1200, Envelope.Pluck, 0.6f));
        Add(Blast("destroyPackage", 0.6f, 110));
        Add(Mix("colorBombExpl", Blast("cbe.b", 0.9f, 60, 0.7f), Tone("cbe.s", 0.9f, Waveform.Sine, 2000, 300, Envelope.Pluck, 0.3f)));
        Add(Crack("brickBreak", 4000, 250, 0.22f));
        Add(Mix("chainBreak", Crack("cb.a", 9000, 1400, 0.15f), Bell("cb.b", 2200, 0.2f)));
        Add(Crack("hatClip", 3000, 500, 0.15f));
        Add(Mix("iceBreak", Crack("ib.a", 14000, 2600, 0.25f), Bell("ib.b", 3136, 0.3f)));
        Add(Chirp("birdVoice", 2500, 3800, 2));
        // The second part starts at 800 Hz, where the first one ends, so the two glides join as a
        // single rise and fall.
        Add(Seq("catVoice", Tone("cat.a", 0.35f, Waveform.Triangle, 500, 800, new Envelope(0.05f, 0.1f, 0.6f, 0.15f), 0.5f), Tone("cat.b", 0.25f, Waveform.Triangle, 800, 450, Envelope.Pluck, 0.4f)));
        Add(Seq("dogVoice", Tone("dog.a", 0.14f, Waveform.Saw, 320, 220, Envelope.Blip, 0.4f), Tone("dog.b", 0.14f, Waveform.Saw, 340, 230, Envelope.Blip, 0.4f)));
        Add(Rumble("helicopterClip", 0.8f, 40, 300));
        Add(Chirp("smallBirdVoice", 3500, 4800, 3, 0.06f));
        Add(Tone("birdFlyAway", 0.5f, Waveform.Noise, 2000, 600, Envelope.Pluck, 0.3f));
        Add(Crack("cageBreak", 7000, 900));
        Add(Mix("bulbBreak", Crack("bb.a", 12000, 3000, 0.2f), Tone("bb.p", 0.05f, Waveform.Noise, Rate, Rate, Envelope.Blip, 0.4f)));
        Add(Mix("melonSmash", Tone("ms.n", 0.3f, Waveform.Noise, 900, 300, Envelope.Pluck, 0.6f), Tone("ms.t", 0.3f, Waveform.Sine, 180, 90, Envelope.Pluck, 0.6f)));
        Add(Crack("eggClip", 5000, 700, 0.14f));
        Add(Mix("bowlBreak", Crack("bw.a", 10000, 1900, 0.3f), Bell("bw.b", 1400, 0.4f)));
        Add(Crack("nestBreak", 2500, 300, 0.2f));
        Add(Rumble("vacuumCleaner", 1.2f, 150, 6000));
        Add(Rumble("truckMoving", 1.2f, 70, 600));
        Add(Seq("bucketAcceptClip", Bubble("bac.a", 400), Bubble("bac.b", 600), Bubble("bac.c", 800)));
        Add(Bubble("waterBubble", 500));
        Add(Mix("grapesSplash", Tone("gs.n", 0.25f, Waveform.Noise, 3000, 800, Envelope.Pluck, 0.5f), Bubble("gs.b", 700)));
        Add(Mix("balloonBlast", Tone("bl.n", 0.15f, Waveform.Noise, Rate, 6000, Envelope.Blip, 0.7f), Tone("bl.t", 0.1f, Waveform.Sine, 200, 100, Envelope.Blip, 0.5f)));
        Add(Crack("eggBreak", 6000, 800, 0.2f));
        Add(Seq("magicReveal", Bell("mr.a", 1046, 0.15f), Bell("mr.b", 1318, 0.15f), Bell("mr.c", 1568, 0.15f), Bell("mr.d", 2093, 0.4f)));
        Add(Seq("treasureFall", Tone("tf.a", 0.3f, Waveform.Triangle, 1200, 300, Envelope.Pluck, 0.5f), Crack("tf.b", 3000, 200, 0.2f)));
        Add(Bell("DangFx", 880, 0.9f));
        // A reward coin landing on the counter: three short bells falling.
        Add(Seq("coinDrop", Bell("cd.a", 2637, 0.07f), Bell("cd.b", 2093, 0.07f), Bell("cd.c", 1568, 0.2f)));
        effects = e;

        // Fill takes these by position, so a reordering here must be repeated there.
        lists = new[]
        {
            new List<AudioClip> { Tone("swish0", 0.25f, Waveform.Noise, 1500, 6000, Envelope.Pluck, 0.4f), Tone("swish1", 0.25f, Waveform.Noise, 6000, 1500, Envelope.Pluck, 0.4f) },
            new List<AudioClip> { Tone("drop0", 0.12f, Waveform.Sine, 700, 350, Envelope.Blip, 0.6f), Tone("drop1", 0.12f, Waveform.Sine, 600, 300, Envelope.Blip, 0.6f) },
            // Three rising bells, one per star.
            new List<AudioClip> { Bell("star0", 1046, 0.7f), Bell("star1", 1318, 0.7f), Bell("star2", 1568, 0.9f) },
            // Two falling phrases.
            new List<AudioClip> { Arpeggio("gameOver0", 200, "G4:1 E4:1 C4:2", Waveform.Triangle), Arpeggio("gameOver1", 260, "E4:1 D4:1 B3:1 G3:3", Waveform.Triangle) },
            // A short rising arpeggio and a cadence.
            new List<AudioClip> { Arpeggio("complete0", 360, "C5:1 E5:1 G5:1 C6:3"), Arpeggio("complete1", 340, "G4:1 B4:1 D5:1 G4:1 C5:4") },
            new List<AudioClip> { Crack("destroy0", 8000, 1200, 0.12f), Crack("destroy1", 9000, 1400, 0.12f), Crack("destroy2", 10000, 1600, 0.12f) },
        };

        // Calm for the map, brisker for the level: 16 bars of 4 beats each.
        mapTrack = Track("map", 84, new[] { "C4", "A3", "F3", "G3" }, "E5:1 G5:1 C6:2 B5:1 G5:1 A5:2 F5:1 A5:1 C6:2 D6:1 B5:1 G5:2", 0.5f);
        // This lead lasts 12 beats, so it plays five times (60 beats) and Track adds a 4-beat
        // rest. The map's lead lasts 16 beats and fills the 64 with four plays and no rest.
        levelTrack = Track("level", 120, new[] { "A3", "F3", "C4", "G3" }, "A4:0.5 C5:0.5 E5:1 C5:0.5 E5:0.5 A5:1 F5:0.5 A5:0.5 C6:1 G5:0.5 B5:0.5 D6:1 E5:0.5 C5:0.5 A4:1 B4:0.5 D5:0.5 G5:1", 0.5f);
    }

    // A bass line of one root per bar under a lead that repeats; both run exactly 64 beats, so
    // the loop ends where it began.
    static AudioClip Track(string name, float bpm, string[] roots, string lead, float volume)
    {
        var bass = new List<Note>();
        for (int bar = 0; bar < 16; bar++)
        {
            // Integer division holds each root for two bars: with four roots, bars 0 and 1 use the
            // first, bars 6 and 7 the last, and bar 8 starts over. Halving the frequency puts the
            // bass an octave below the written note, so C4 sounds at about 131 Hz.
            var root = Note.FrequencyOf(roots[bar / 2 % roots.Length]) / 2;
            // Beats 0 and 2 play the root, beats 1 and 3 the fifth above it (1.5 times the
            // frequency).
            for (int beat = 0; beat < 4; beat++) bass.Add(new Note(beat % 2 == 0 ? root : root * 1.5f, 1));
        }
        var melodyNotes = Note.Parse(lead);
        float phrase = 0;
        foreach (var n in melodyNotes) phrase += n.Beats;
        var melody = new List<Note>();
        float beats = 0;
        // Only whole phrases are added, so the lead is not cut off in the middle. The phrase must
        // total more than 0 beats for the loop to end; one longer than 64 is not played at all,
        // leaving only the rest below.
        while (beats + phrase <= 64)
        {
            melody.AddRange(melodyNotes);
            beats += phrase;
        }
        // Pads the lead to the bass's 64 beats, so both voices span the same time.
        if (beats < 64) melody.Add(Note.Rest(64 - beats));
        var low = Synth.Melody(name + ".bass", bpm, bass, Waveform.Triangle, Envelope.Pluck, volume, Rate);
        var high = Synth.Melody(name + ".lead", bpm, melody, Waveform.Sine, new Envelope(0.01f, 0.15f, 0.5f, 0.1f), volume * 0.7f, Rate);
        return Synth.Mix(name, low, high);
    }

    static void Ensure()
    {
        // Held for the whole build: a second caller waits here and then finds the effects, lists
        // and tracks set, although Build assigns effects first. Public members must call Ensure,
        // directly or through Effects, before they read the caches.
        lock (gate)
        {
            if (effects == null) Build();
        }
    }

    /// <summary>Every effect clip by its field name.</summary>
    public static IReadOnlyDictionary<string, AudioClip> Effects
    {
        get { Ensure(); return effects!; }
    }

    /// <summary>The reward coins' landing chime, played by the rewarded videos' own source.</summary>
    public static AudioClip CoinDrop() => Effects["coinDrop"];

    public static AudioClip MapTrack() { Ensure(); return mapTrack!; }
    public static AudioClip LevelTrack() { Ensure(); return levelTrack!; }

    /// <summary>Gives every clip field and list of the player its clip, by field name.</summary>
    public static void Fill(SoundBase sounds)
    {
        Ensure();
        // GetFields returns the public fields. The type test passes over the audio sources, the
        // lists and Instance, and the lookup leaves a field with no matching clip as it was.
        // "coinDrop" has no field on the player, so it is reached through CoinDrop instead.
        foreach (var field in typeof(SoundBase).GetFields())
        {
            if (field.FieldType == typeof(AudioClip) && effects!.TryGetValue(field.Name, out var clip)) field.SetValue(sounds, clip);
        }
        // Each player gets its own copy of the list, so adding or removing entries on one leaves
        // the shared lists unchanged; the clips inside are the same objects.
        sounds.swish = new(lists![0]);
        sounds.drop = new(lists[1]);
        sounds.star = new(lists[2]);
        sounds.gameOver = new(lists[3]);
        sounds.complete = new(lists[4]);
        sounds.destroy = new(lists[5]);
    }
}
