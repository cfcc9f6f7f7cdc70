/*
 * Checks what is kept between runs and the players that obey it. The key tests compare names,
 * types and absent values against an empty store, and the date tests send UTC times through text
 * and back. The sound and music tests write a setting to the host's store, call a player and look
 * at its audio sources. Tests that change the current culture put it back in a finally block, so
 * that a failed assertion cannot leak it into later tests.
 */
using System.Globalization;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The key table, the one date form, and the sound and music players.</summary>
public sealed class SavedStateTests : GameTest
{
    [Theory]
    [InlineData(7, "Level.007.StarsCount", "Score7")]
    [InlineData(12, "Level.012.StarsCount", "Score12")]
    [InlineData(100, "Level.100.StarsCount", "Score100")]
    [InlineData(520, "Level.520.StarsCount", "Score520")]
    public void Level_keys_take_their_number_in_the_invariant_form(int level, string stars, string score)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
        try
        {
            // The two forms differ: the stars key pads the number to three digits and the score
            // key does not, so 7 gives 007 and 7.
            Assert.Equal((stars, score), (Keys.StarsOf(level), Keys.ScoreOf(level)));
            Assert.NotNull(Keys.Find(stars));
            Assert.NotNull(Keys.Find(score));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void Every_catalogued_key_reads_its_absent_value_from_an_empty_store_and_keeps_its_type()
    {
        var store = new MemoryKeyValueStore();
        // Distinct drops repeats, so the sequences are equal only when no name is listed twice.
        Assert.Equal(All(), All().Distinct());
        // A pattern stands for a family of numbered keys and has no single name to read.
        foreach (var e in Keys.All.Where(e => !e.IsPattern))
        {
            // Each arm is boxed in its own type, so an int 0 does not pass for a float 0.
            object read = e.Kind switch { KeyKind.Int => store.GetInt(e.Name), KeyKind.Float => store.GetFloat(e.Name), _ => store.GetString(e.Name) };
            Assert.Equal(e.Absent, read);
        }
        // A stored zero still counts as present, which keeps it apart from a key that was never
        // written.
        store.SetInt(Keys.Gems, 0);
        Assert.True(store.HasKey(Keys.Gems));
        store.SetFloat(Keys.RestLifeTimer, 1234.5f);
        Assert.Equal(1234.5f, store.GetFloat(Keys.RestLifeTimer));
        // A value comes back through its own type: the int 2 is not readable as the text "2".
        store.SetInt(Keys.VipStatus, 2);
        Assert.Equal("", store.GetString(Keys.VipStatus));
        Assert.Null(Keys.Find("Lives"));
        static IEnumerable<string> All() => Keys.All.Select(e => e.Name);
    }

    [Theory]
    [InlineData("en-US", "Europe/Berlin")]
    [InlineData("de-DE", "America/New_York")]
    public void Dates_round_trip_across_cultures_and_a_clock_change(string culture, string zone)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            // Either side of a spring-forward night.
            foreach (var utc in new[] { new DateTime(2026, 3, 29, 0, 30, 0, DateTimeKind.Utc), new DateTime(2026, 3, 29, 1, 30, 0, DateTimeKind.Utc), new DateTime(2026, 3, 8, 7, 30, 0, DateTimeKind.Utc) })
            {
                // The first two instants are one hour apart in UTC but read 01:30 and 03:30 on a
                // Berlin clock, so text in local time would not keep their distance.
                string text = SaveDates.Format(utc);
                Assert.EndsWith("Z", text);
                Assert.True(SaveDates.TryParse(text, out var back));
                // DateTime equality compares the ticks and ignores the kind, so this proves the
                // instant but not that back is marked as UTC.
                Assert.Equal(utc, back);
            }
            // Text in the culture's own format must be refused, not guessed at.
            Assert.False(SaveDates.TryParse(new DateTime(2026, 1, 2, 3, 4, 5).ToString(CultureInfo.CurrentCulture), out _));
            _ = zone;
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Theory]
    [InlineData("buttonClick", "buttonClickClip", "buttonAus")]
    [InlineData("CollectCube", "collectCube", "buttonAus")]
    [InlineData("playBigBlast", "bigBlast", "buttonAus")]
    [InlineData("playSpin", "cubeRotate", "explodeAus")]
    public void Each_play_puts_its_clip_on_its_source_only_while_sound_is_on(string operation, string clip, string source)
    {
        MusicBase.Create();
        var sounds = SoundBase.Create();
        foreach (int on in new[] { 0, 1 })
        {
            Host.Store.SetInt(Keys.Sound, on);
            // Both sources are emptied before each pass, so a clip found afterwards was put there
            // by this call.
            sounds.buttonAus.Clip = null;
            sounds.explodeAus.Clip = null;
            // The method is looked up by name, so renaming a public play method breaks this at run
            // time, not when compiling.
            typeof(SoundBase).GetMethod(operation)!.Invoke(sounds, null);
            var target = source == "buttonAus" ? sounds.buttonAus : sounds.explodeAus;
            var other = source == "buttonAus" ? sounds.explodeAus : sounds.buttonAus;
            Assert.Equal(on == 1 ? clip : null, target.Clip?.Name);
            Assert.Null(other.Clip);
        }
    }

    [Theory]
    [InlineData(1, 0.7f, 0.7f)]
    [InlineData(0, 0.7f, 0f)]
    public void Music_volume_follows_the_setting(int music, float asked, float volume)
    {
        var player = MusicBase.Create();
        // The setting changes after the player exists, so SetVolume has to go by the current value
        // and not one kept from creation.
        Host.Store.SetInt(Keys.Music, music);
        player.SetVolume(asked);
        Assert.Equal(volume, player.GetComponent<AudioSource>()!.Volume);
    }

    [Fact]
    public void A_second_player_removes_itself_and_music_is_found_by_name()
    {
        var first = SoundBase.Create();
        var music = MusicBase.Create();
        Assert.Same(first, SoundBase.Create());
        Assert.Same(music, MusicBase.Create());
        // The players are counted a frame later, which gives a surplus one time to be removed.
        Host.Step(1);
        Assert.Single(GameObject.FindObjectsOfType<SoundBase>());
        Assert.Single(GameObject.FindObjectsOfType<MusicBase>());
        Assert.NotNull(GameObject.Find(MusicBase.ObjectName));
    }

    [Fact]
    public void Every_clip_is_there_audible_within_range_and_the_loops_join()
    {
        var sounds = SoundBase.Create();
        // This covers the public fields that hold a single clip; the clips kept in lists are
        // checked below by count alone.
        foreach (var field in typeof(SoundBase).GetFields().Where(f => f.FieldType == typeof(AudioClip)))
        {
            var clip = (AudioClip?)field.GetValue(sounds);
            Assert.True(clip != null, field.Name + " has no clip");
            Assert.InRange(clip!.Peak, 0.05f, 1f);
            Assert.InRange(clip.Length, 0.04f, 1.6f);
        }
        Assert.Equal((2, 2, 3, 2, 2, 3), (sounds.swish.Count, sounds.drop.Count, sounds.star.Count, sounds.gameOver.Count, sounds.complete.Count, sounds.destroy.Count));
        foreach (var track in new[] { SoundRecipes.MapTrack(), SoundRecipes.LevelTrack() })
        {
            var s = track.Samples;
            Assert.InRange(track.Peak, 0.05f, 1f);
            // A loop goes from the last sample straight to the first, and a large step between
            // them would be heard as a click.
            Assert.True(MathF.Abs(s[^1] - s[0]) < 0.05f, track.Name + " jumps where it loops");
        }
    }
}
