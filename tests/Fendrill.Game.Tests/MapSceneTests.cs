/*
 * Checks the map first as numbers and then as built objects. The layout tests need no running
 * game: they ask MapLayout for faces, bands, ground tiles and decorations and compare these with
 * one another and with the fixed step of 1.5 units a level. The scene tests load the real map and
 * check the order of its children, the path's waypoints, and where the first refresh puts the
 * character and the camera for a given number of played levels.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>Where the map puts its buttons, path and scenery: the seeded layout the scene is built from.</summary>
public class MapLayoutTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(12)]
    [InlineData(51)]
    [InlineData(520)]
    public void Level_n_climbs_a_level_step_at_a_time_on_a_swing_with_a_small_jitter(int n)
    {
        // Y starts at 0 and grows by 1.5 a level, so level 51 lies at 75. X follows a sine that
        // repeats every 12 levels and reaches 2.4 to either side: at level 12 the sine is 0, which
        // leaves the jitter of at most 0.3.
        var face = MapLayout.Face(n);
        Assert.Equal(1.5f * (n - 1), face.Y, 3);
        Assert.InRange(face.X - 2.4f * MathF.Sin(2 * MathF.PI * n / 12), -0.3f, 0.3f);
        Assert.Equal(face + new Vector2(0, 0.7f), MapLayout.Pivot(n));
    }

    [Fact]
    public void Every_button_fits_inside_the_bounds_and_the_bands_cover_them_end_to_end()
    {
        var b = MapLayout.Bounds;
        // The last face is at 1.5 * 519 = 778.5, so the top edge lies 5 units above it; the bottom
        // edge lies 6.5 below the first face at 0. Changing the number of levels or the step moves
        // the top.
        Assert.Equal((-4.375f, 4.375f, -6.5f, 783.5f), (b.Min.X, b.Max.X, b.Min.Y, b.Max.Y));
        for (int n = 1; n <= MapLayout.Levels; n++)
        {
            var f = MapLayout.Face(n);
            // Tests both sides at once: the face's left edge must not pass the minimum, and left
            // edge plus face size must not pass the maximum.
            Assert.InRange(f.X - MapLayout.FaceSize / 2, b.Min.X, b.Max.X - MapLayout.FaceSize);
            var (bottom, top) = MapLayout.BandSpan(MapLayout.BandOf(n));
            Assert.InRange(f.Y, bottom, top);
        }
        Assert.Equal(b.Min.Y, MapLayout.BandSpan(1).Bottom);
        Assert.Equal(b.Max.Y, MapLayout.BandSpan(MapArt.Bands).Top);
        // Exact equality is wanted here: where two bands meet, a gap or an overlap would leave a
        // height with no band or with two.
        for (int band = 1; band < MapArt.Bands; band++)
            Assert.Equal(MapLayout.BandSpan(band).Top, MapLayout.BandSpan(band + 1).Bottom);
    }

    [Fact]
    public void The_ground_is_tile_on_tile_over_the_whole_map_and_each_band_ends_on_its_blend_tile()
    {
        var tiles = MapLayout.GroundTiles().ToList();
        for (int i = 1; i < tiles.Count; i++) Assert.Equal(tiles[i - 1].Bottom + MapArt.GroundTileUnits, tiles[i].Bottom, 3);
        // The lowest tile starts at -3 or at most one tile below it, and the highest one ends at
        // 783.5 or at most one tile above it.
        Assert.InRange(tiles[0].Bottom, -3 - MapArt.GroundTileUnits, -3);
        Assert.InRange(tiles[^1].Bottom + MapArt.GroundTileUnits, 783.5f, 783.5f + MapArt.GroundTileUnits);
        for (int band = 1; band < MapArt.Bands; band++)
        {
            var top = tiles.Last(t => t.Band == band);
            Assert.Equal(MapLayout.BandSpan(band).Top, top.Bottom + MapArt.GroundTileUnits, 3);
            Assert.Same(MapArt.Blend(band), top.Sprite);
            Assert.All(tiles.Where(t => t.Band == band && t != top), t => Assert.Same(MapArt.Ground(band), t.Sprite));
            // Counts the tiles that begin inside the band, six for each one checked. The 0.01
            // allows for rounding on a tile that starts exactly on the band's edge.
            Assert.Equal(6, tiles.Count(t => t.Band == band && t.Bottom >= MapLayout.BandSpan(band).Bottom - 0.01f));
        }
    }

    [Fact]
    public void Decorations_grow_in_every_band_and_stay_a_unit_clear_of_the_path_and_the_buttons()
    {
        var all = MapLayout.Decorations;
        for (int band = 1; band <= MapArt.Bands; band++)
            Assert.True(all.Count(d => d.Band == band) >= 8, $"band {band} has {all.Count(d => d.Band == band)} decorations");
        foreach (var d in all)
        {
            Assert.Contains(d.Kind, MapArt.DecorationsOf(d.Band));
            var (min, max) = d.Box;
            // Checked against the path itself, finely, not against the layout's own samples.
            int low = Math.Max(1, (int)(min.Y / 1.5f) - 2), high = Math.Min(MapLayout.Levels - 1, (int)(max.Y / 1.5f) + 2);
            for (int i = low; i <= high; i++)
            {
                // The curve between p and q also needs a neighbour on either side. At the ends of
                // the map the end pivot itself stands in for the one that does not exist.
                Vector2 a = MapLayout.Pivot(Math.Max(1, i - 1)), p = MapLayout.Pivot(i), q = MapLayout.Pivot(i + 1), e = MapLayout.Pivot(Math.Min(MapLayout.Levels, i + 2));
                for (int s = 0; s <= 40; s++)
                    Assert.True(Gap(min, max, SplineCurve.GetPoint(a, p, q, e, s / 40f)) >= 0.98f, $"{d.Kind} at {d.At} is on the path near level {i}");
                Assert.True(Gap(min, max, MapLayout.Face(i)) >= 0.98f + MapLayout.FaceSize / 2, $"{d.Kind} at {d.At} is on level {i}");
            }
        }
    }

    static float Gap(Vector2 min, Vector2 max, Vector2 p)
    {
        // The distance from a point to the box, 0 when the point is inside. For a box from (0, 0)
        // to (2, 1) and the point (5, 5), dx is 3 and dy is 4, so the gap is 5.
        float dx = MathF.Max(0, MathF.Max(min.X - p.X, p.X - max.X)), dy = MathF.Max(0, MathF.Max(min.Y - p.Y, p.Y - max.Y));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    [Fact]
    public void The_bundled_level_files_are_listed_by_number_and_other_files_are_not_levels()
    {
        var folder = Directory.CreateTempSubdirectory("fendrill-levels-").FullName;
        try
        {
            // Three names must be dropped for different reasons: "notes.txt" has no number,
            // "7.bak" has another extension, and "0.txt" lies below the first level. The contents
            // are empty, so the names alone decide.
            foreach (var name in new[] { "1.txt", "12.txt", "520.txt", "notes.txt", "7.bak", "0.txt" }) File.WriteAllText(Path.Combine(folder, name), "");
            Assert.Equal(new[] { 1, 12, 520 }, LevelFiles.Present(folder).Order());
            Assert.Empty(LevelFiles.Present(Path.Combine(folder, "missing")));
        }
        finally { Directory.Delete(folder, true); }
        Assert.Contains(1, LevelFiles.Present());
    }
}

/// <summary>The map scene as built: its objects in order and what its first refresh sees.</summary>
public class MapSceneTests : GameTest
{
    void LoadMap()
    {
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(2);
    }

    [Fact]
    public void The_map_holds_scenery_path_levels_character_and_last_the_map_itself()
    {
        LoadMap();
        var map = GameObject.Find("Map")!.Transform;
        Assert.Equal(new[] { "Scenery", "Path", "Levels", "Character", "LevelsMap" },
            Enumerable.Range(0, map.ChildCount).Select(i => map.GetChild(i).GameObject.Name));
        var levels = map.Find("Levels")!;
        Assert.Equal(Enumerable.Range(1, 520).Select(n => "Level" + n), Enumerable.Range(0, levels.ChildCount).Select(i => levels.GetChild(i).GameObject.Name));
        var path = map.Find("Path")!.GetComponent<Map.Path>()!;
        Assert.True(path.IsCurved);
        // The waypoints must be the buttons' own pivots in level order, since a path in another
        // order would send a walking character to the wrong places.
        Assert.Equal(Enumerable.Range(0, 520).Select(i => levels.GetChild(i).GetComponent<MapLevel>()!.PathPivot), path.Waypoints);
        Assert.Equal(new[] { "Canvas", "StarsHoster", "SolidStarsHoster", "Lock", "PathPivot" },
            Enumerable.Range(0, levels.GetChild(36).ChildCount).Select(i => levels.GetChild(36).GetChild(i).GameObject.Name));
        Assert.Equal("GameController", GameController.instance.GameObject.Tag);
    }

    // The map is the last child of "Map" so that its refresh, when it is enabled, finds every button:
    // the highest open level is found among all 520, up to the last one.
    [Theory]
    [InlineData(0, 1, 1.28f)]            // a fresh store: level 1, the camera at the bottom (-6.5 + 7.78)
    [InlineData(55, 56, 83.2f)]         // centred on the character
    [InlineData(519, 520, 775.72f)]     // the last button, the camera clamped at the top
    public void The_first_refresh_sees_every_button_and_puts_character_camera_and_play_button_on_the_highest_open_level(
        int played, int open, float cameraY)
    {
        // The stars run through 2, 3, 1 and never reach 0, so every level up to the given one
        // counts as played and the next one is open.
        for (int n = 1; n <= played; n++) Host.Store.SetInt(Keys.StarsOf(n), 1 + n % 3);
        LoadMap();
        Assert.Equal(520, LevelsMap.GetMapLevels().Count);
        var level = LevelsMap.GetLevel(open)!;
        Assert.False(level.IsLocked);
        if (open < 520) Assert.True(LevelsMap.GetLevel(open + 1)!.IsLocked);
        var character = GameObject.Find("Character")!.Transform.Position;
        Assert.Equal(level.PathPivot.Position, character);
        Assert.Equal(open, Host.Store.GetInt(Keys.LastLevel));
        Assert.Equal("Level " + open, GameObject.Find("levelButton")!.GetComponentInChildren<Text>()!.Value);
        // The camera aims at the character's pivot and is held inside the map. Level 56 has its
        // pivot at 1.5 * 55 + 0.7 = 83.2, which needs no limit. Level 520 has it at 779.2, but the
        // view reaches 7.78 upwards, so the camera stops at 783.5 - 7.78 = 775.72.
        Assert.Equal(cameraY, Camera.Main!.Transform.Position.Y, 2);
        Assert.Equal(0, Camera.Main!.Transform.Position.X, 2);
        // The rating offer at the map's start, from level 5: shown, and offered again five levels on.
        Assert.Equal((open, open >= 5 ? open + 5 : 5), (LevelsMap._instance.lastUnlockLevel, Host.Store.GetInt(Keys.RatingLevel)));
        Assert.Equal(open >= 5, GameObject.Find(GameController.RateUsPanel + "(Clone)") != null);
    }
}
