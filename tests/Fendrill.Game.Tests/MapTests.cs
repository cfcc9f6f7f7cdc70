/*
 * Checks how the map turns stored stars into open levels, star pictures and the character's place.
 * A test usually writes stars first, calls Build, then reads the result back from Buttons, Map,
 * Character and the store, so what is shown depends on what was stored before Build. Later changes
 * go through LevelsMap or Map, and the buttons have to follow without being built again. The last
 * two tests leave the map out and start a number label and a small level widget on objects of
 * their own.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The map's refresh: locks and stars from the store, the backend's levels merged, the character placed.</summary>
public sealed class MapRefreshTests : MapTest
{
    // Stars in the store ("level:stars ..."), the open levels among 1..10, the highest.
    public static TheoryData<string, int[], int> Locks => new()
    {
        { "", new[] { 1 }, 1 },
        { "1:1 2:3 3:2", new[] { 1, 2, 3, 4 }, 4 },
        // A played level behind an unplayed one stays shut; the one after it is open.
        { "1:1 2:1 3:1 4:1 5:1 7:2", new[] { 1, 2, 3, 4, 5, 6, 8 }, 8 },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void A_level_is_locked_exactly_when_the_one_before_has_no_stars_and_the_character_goes_to_the_highest_open(
        string stars, int[] open, int highest)
    {
        // The empty case yields no pairs at all, so int.Parse is not reached and the map is built
        // on a store without stars.
        foreach (var pair in stars.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split(':');
            Stars((int.Parse(parts[0]), int.Parse(parts[1])));
        }
        Build();
        for (int n = 1; n <= 10; n++)
        {
            // In the third row level 7 has two stars but level 6 has none, so 7 is locked while 8,
            // right after it, is open.
            bool locked = !open.Contains(n);
            Assert.Equal(locked, Buttons[n].IsLocked);
            Assert.Equal(locked, Shown(Buttons[n].Lock));
            Assert.Equal(locked, LevelsMap.IsLevelLocked(n));
            // This holds for locked levels too: the shut level 7 still reports its two stars.
            Assert.Equal(Host.Store.GetInt(Keys.StarsOf(n)), Buttons[n].StarsCount);
        }
        // The highest open level wins even past a gap: in the third row the character stands at 8,
        // not at 6 where the unbroken run ends.
        Assert.Equal(Buttons[highest].PathPivot.Position, Character.Transform.Position);
        Assert.Same(Buttons[highest], Map.CharacterLevel);
        Assert.Equal(highest, Map.lastUnlockLevel);
        Assert.Equal(highest, Host.Store.GetInt(Keys.LastLevel));
        Assert.Equal(highest, Gc.currentLevel);
        Assert.Equal(highest, LevelsMap.GetLastestReachedLevel());
        // Centred on the character as far as the bounds let it.
        Assert.Equal(MapCam.ApplyBounds(new Vector2(0, Buttons[highest].PathPivot.Position.Y)), CameraAt);
    }

    [Theory]
    [InlineData(7, "Level.007.StarsCount")]
    [InlineData(12, "Level.012.StarsCount")]
    [InlineData(520, "Level.520.StarsCount")]
    public void The_stars_of_a_level_live_under_its_three_digit_key(int level, string key)
    {
        var store = new KeyStoreMapProgressManager();
        Assert.Equal(key, KeyStoreMapProgressManager.GetLevelKey(level));
        // Two pieces of code build this key, and both must pad alike (7 gives 007, 520 stays as it
        // is), or stars saved through one would not be found through the other.
        Assert.Equal(key, Keys.StarsOf(level));
        store.SaveLevelStarsCount(level, 2);
        Assert.Equal(2, Host.Store.GetInt(key));
        Assert.Equal(2, store.LoadLevelStarsCount(level));
        store.ClearLevelProgress(level);
        // Clearing removes the key instead of storing 0; loading a missing key then gives 0.
        Assert.False(Host.Store.HasKey(key));
        Assert.Equal(0, store.LoadLevelStarsCount(level));
    }

    [Theory]
    [InlineData(StarsType.Separated)]
    [InlineData(StarsType.Solid)]
    public void The_stars_show_as_three_sprites_or_one_picture_per_count(StarsType type)
    {
        // Level 4 is left without stars, so the four levels cover the counts 1, 2, 3 and 0.
        Stars((1, 1), (2, 2), (3, 3));
        Build();
        Map.SetStarsType(type);
        int[] counts = Enumerable.Range(1, 4).Select(n => Buttons[n].StarsCount).ToArray();
        Assert.Equal(new[] { 1, 2, 3, 0 }, counts);
        foreach (int n in Enumerable.Range(1, 4))
        {
            var b = Buttons[n];
            Assert.Equal(type == StarsType.Separated, Shown(b.StarsHoster));
            Assert.Equal(type == StarsType.Solid, Shown(b.SolidStarsHoster));
            Assert.Equal(counts[n - 1], new[] { b.Star1, b.Star2, b.Star3 }.Count(Shown));
            // Sprites and pictures are both checked under either type, so the set whose holder is
            // hidden must match the count as well. Comparing with a one-element list also fails
            // when two pictures show at once.
            var solid = new[] { b.SolidStars0, b.SolidStars1, b.SolidStars2, b.SolidStars3 };
            Assert.Equal(new[] { counts[n - 1] }, Enumerable.Range(0, 4).Where(k => Shown(solid[k])));
        }
    }

    [Fact]
    public void Stars_enabled_shows_the_four_patterns_in_turn_and_disabled_hides_both_holders()
    {
        Build();
        Map.SetStarsEnabled(true);
        // The pattern follows the level number, (n - 1) % 4, and not the store, which has no stars
        // here: level 4 shows three, level 5 starts again at none.
        Assert.Equal(new[] { 0, 1, 2, 3, 0, 1 }, Enumerable.Range(1, 6).Select(n =>
            new[] { Buttons[n].Star1, Buttons[n].Star2, Buttons[n].Star3 }.Count(Shown)));
        Assert.True(Shown(Buttons[1].StarsHoster) && Shown(Buttons[1].SolidStarsHoster));
        Map.SetStarsEnabled(false);
        Assert.All(Buttons.Values, b => Assert.False(Shown(b.StarsHoster) || Shown(b.SolidStarsHoster)));
    }

    [Fact]
    public void Clearing_all_progress_deletes_every_level_s_stars_and_refreshes()
    {
        StarsOn(1, 6, 2);
        Build();
        Assert.Equal(7, Map.lastUnlockLevel);
        LevelsMap.ClearAllProgress();
        // The test asks for no refresh itself, so the new highest level, the character's move and
        // the lock on level 2 below must come from ClearAllProgress.
        Assert.All(Enumerable.Range(1, 10), n => Assert.False(Host.Store.HasKey(Keys.StarsOf(n))));
        Assert.Equal(1, Map.lastUnlockLevel);
        Assert.Equal(Buttons[1].PathPivot.Position, Character.Transform.Position);
        Assert.True(Buttons[2].IsLocked);
    }

    // The backend hub: none, logged out, destroyed while logged in, logged in.
    [Theory]
    [InlineData("none", false)]
    [InlineData("logged out", false)]
    [InlineData("destroyed", false)]
    [InlineData("logged in", true)]
    public void Logged_in_starless_levels_below_the_backend_level_get_one_to_three_stars_and_logged_out_nothing_is_invented(
        string hub, bool merged)
    {
        // Stars on 1 to 3 make level 4 the highest open one without a merge, and leave 4 to 9 for
        // the backend level of 10 to fill.
        StarsOn(1, 3, 2);
        NetworkDataManager.LatestReachedLevel = 10;
        var data = new RecordingDataManager();
        if (hub != "none")
        {
            var manager = new GameObject("NetworkManager").AddComponent<NetworkManager>();
            manager.dataManager.dataManager = data;
            // The destroyed hub is logged in when it goes, so that case shows the flag of a dead
            // hub does not count.
            manager.IsLoggedIn = hub != "logged out";
            if (hub == "destroyed")
            {
                EngineObject.Destroy(manager.GameObject);
                // A frame passes between the destroy and Build, so the map meets a hub that is
                // already gone.
                Host.Step(1);
            }
        }
        Build();
        var handed = data.Calls.Where(c => c.StartsWith("stars:", StringComparison.Ordinal)).ToList();
        if (merged)
        {
            // The second argument of Range is a count, so this is levels 4 to 9. The data manager
            // must be handed them in ascending order, with the same number that went into the
            // store.
            Assert.Equal(Enumerable.Range(4, 6).Select(n => $"stars:{n}:{Host.Store.GetInt(Keys.StarsOf(n))}"), handed);
            Assert.All(Enumerable.Range(4, 6), n => Assert.InRange(Host.Store.GetInt(Keys.StarsOf(n)), 1, 3));
            // The backend level itself gets no stars; it is open because level 9 now has some.
            Assert.Equal(0, Host.Store.GetInt(Keys.StarsOf(10)));
            Assert.All(Enumerable.Range(1, 10), n => Assert.False(Buttons[n].IsLocked));
            Assert.Equal(Enumerable.Range(4, 6).Select(n => Host.Store.GetInt(Keys.StarsOf(n))), Enumerable.Range(4, 6).Select(n => Buttons[n].StarsCount));
            Assert.True(Logs.Contains("rechking Levels"));
        }
        else
        {
            Assert.Empty(handed);
            // Seven levels from 4, so the backend level 10 is included.
            Assert.All(Enumerable.Range(4, 7), n => Assert.Equal(0, Host.Store.GetInt(Keys.StarsOf(n))));
            Assert.False(Logs.Contains("rechking Levels"));
        }
        int highest = merged ? 10 : 4;
        Assert.Equal(highest, Map.lastUnlockLevel);
        Assert.Equal(highest, Host.Store.GetInt(Keys.LastLevel));
        Assert.Equal(Buttons[highest].PathPivot.Position, Character.Transform.Position);

        // A level that has stars is never given new ones: a second refresh hands nothing.
        data.Calls.Clear();
        Map.Reset();
        Assert.DoesNotContain(data.Calls, c => c.StartsWith("stars:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_stars_given_for_the_backend_level_come_from_the_seeded_source()
    {
        NetworkDataManager.LatestReachedLevel = 10;
        var hub = new GameObject("NetworkManager").AddComponent<NetworkManager>();
        hub.dataManager.dataManager = new RecordingDataManager();
        hub.IsLoggedIn = true;
        Build();
        // Build has already given these levels stars, and a level with stars gets no new ones, so
        // they are deleted before the refresh. Seeding just before Reset makes both draws start
        // from the same state.
        int[] Draw()
        {
            for (int n = 4; n <= 10; n++) Host.Store.DeleteKey(Keys.StarsOf(n));
            Rng.Seed(11);
            Map.Reset();
            return Enumerable.Range(4, 6).Select(n => Host.Store.GetInt(Keys.StarsOf(n))).ToArray();
        }
        // Two draws are compared with each other, so the test fixes that they repeat and not which
        // numbers come out.
        Assert.Equal(Draw(), Draw());
    }

    /// <summary>
    /// 0 and 4 fall outside the range and are refused; 2 over 3 keeps 3, 2 over 1 raises it to 2,
    /// and 3 over nothing is stored as it is.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(4, 0, 0)]
    [InlineData(2, 3, 3)]
    [InlineData(2, 1, 2)]
    [InlineData(3, 0, 3)]
    public void Completing_a_level_keeps_the_better_of_one_to_three_stars(int given, int before, int after)
    {
        // Level 5 has to be open, or CompleteLevel would refuse it as locked before the star
        // counts matter.
        StarsOn(1, 4);
        if (before > 0) Stars((5, before));
        Build();
        LevelsMap.CompleteLevel(5, given);
        Assert.Equal(after, Host.Store.GetInt(Keys.StarsOf(5)));
        Assert.Equal(after, Buttons[5].StarsCount);
        // Level 6 opens as soon as level 5 has a star, with no Reset from the test; a refused
        // count leaves it shut.
        Assert.Equal(after == 0, Buttons[6].IsLocked);
        if (given is < 1 or > 3) Assert.True(Logs.Contains($"Can't complete level 5. Invalid stars count {given}."));
    }

    [Theory]
    [InlineData(7, "Can't complete locked level 7.")]
    [InlineData(11, "No map level 11.")]
    public void Completing_a_locked_level_or_one_not_on_the_map_changes_nothing(int level, string line)
    {
        // With no stars stored only level 1 is open, so 7 is on the map but locked, while 11 has
        // no button at all.
        Build();
        LevelsMap.CompleteLevel(level, 2);
        Assert.Equal(0, Host.Store.GetInt(Keys.StarsOf(level)));
        Assert.True(Logs.Contains(line));
    }

    [Fact]
    public void A_button_s_number_label_reads_the_number_from_its_name()
    {
        var button = new GameObject("Level37");
        var canvas = GameObject.CreateChild("Canvas", button.Transform);
        var number = GameObject.CreateChild("Number", canvas.Transform);
        var text = number.AddComponent<Text>();
        // The Text is already there when the component that fills it is added, and the number
        // stands in the name of the object two levels up.
        number.AddComponent<MapLevelNumber>();
        Host.Step(1);
        Assert.Equal("37", text.Value);
    }

    [Theory]
    [InlineData(0, 0, true, "")]
    [InlineData(1500, 2, false, "12")]
    public void The_simple_level_widget_opens_on_the_previous_score_and_shows_the_stored_stars(int score, int stars, bool lockShown, string label)
    {
        // The score belongs to level 11 and the stars to level 12: the lock looks at the level
        // before, the stars at the level itself.
        Host.Store.SetInt(Keys.ScoreOf(11), score);
        Host.Store.SetInt(Keys.StarsOf(12), stars);
        var go = new GameObject("Level12");
        // Kept inactive until number, lock and label are set, so the widget does not start up with
        // empty fields.
        go.SetActive(false);
        var level = go.AddComponent<Level>();
        level.number = 12;
        level.lockimage = GameObject.CreateChild("lock", go.Transform);
        level.label = GameObject.CreateChild("label", go.Transform).AddComponent<Text>();
        var starObjects = Enumerable.Range(1, 3).Select(i =>
        {
            var s = GameObject.CreateChild("Star" + i, go.Transform);
            // Hidden at first, so the final count holds just the stars the widget turned on.
            s.SetActive(false);
            return s;
        }).ToArray();
        go.SetActive(true);
        Host.Step(1);
        Assert.Equal(lockShown, level.lockimage.ActiveSelf);
        Assert.Equal(label, level.label.Value);
        Assert.Equal(stars, starObjects.Count(s => s.ActiveSelf));
    }
}
