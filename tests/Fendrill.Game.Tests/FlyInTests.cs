using System.Collections;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The map's fly-ins on the engagement icons alone (an overlay with the chest, the pig and the
/// star chest): the flight curves, their step counts, the star rhythm and the groups' starts.
/// </summary>
public sealed class FlyInTests : GameTest
{
    const int MapIndex = 9;

    public FlyInTests()
    {
        Host.Scenes.Register(MapIndex, "flyins", () =>
        {
            var ue = EngagementScene.Create();
            var ui = LevelPanels.Overlay("Canvas", 10);
            EngagementScene.Build(ue, ui.Transform);
        });
        Host.Scenes.LoadNow(MapIndex);
        Host.Step(1);
    }

    static UserEngagement UE => UserEngagement.instance;

    static GameObject Flyer(Vector3 at, float scale = 1)
    {
        var go = GameObject.CreateChild("Flyer", UE.starChestIcon.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        return go;
    }

    // ---- the curves ----

    public static TheoryData<string, float, float, float, float> Poses => new()
    {
        // kind, p -> x, y, scale; from (10, 20) at scale 1 to (100, 200)
        { "star", 0f, 10.8f, 21f, 1f },      // clamped before the first key
        { "star", 0.5f, 10.8f, 21f, 1f },    // x holds its hair's offset until p 0.5
        { "star", 0.6f, 24.74f, 21f, 1.35f }, // a quarter of the way from 0.5 to 0.9 on x (smoothed); y starts at 0.6
        { "star", 0.7f, 55.4f, 67.41f, 1.7f },
        { "star", 0.9f, 100f, 200f, 0f },
        { "star", 1.2f, 100f, 200f, 0f },    // clamped after the last key
        { "coin", 0f, 10f, 20f, 1f },
        { "coin", 0.45f, 55f, 110f, 1f },
        { "coin", 0.7f, 88.64f, 177.29f, 1.7f },
        { "coin", 0.9f, 100f, 200f, 0f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_flights_follow_their_keys_with_flat_tangents_and_clamp_at_both_ends(string kind, float p, float x, float y, float s)
    {
        var go = Flyer(new Vector3(10, 20, 0));
        var to = new Vector3(100, 200, 0);
        var flight = kind == "star" ? UserEngagement.StarFlight(go, to) : UserEngagement.CoinFlight(go, to);
        flight.Apply(go.Transform, p);
        var t = go.Transform;
        Assert.Equal((x, y, s, s, 0f), (Near(t.LocalPosition.X, x), Near(t.LocalPosition.Y, y), Near(t.LocalScale.X, s), Near(t.LocalScale.Y, s), t.LocalScale.Z));
    }

    // The value expected when it is within 0.01 of it, else the value itself (so a failure shows it).
    static float Near(float actual, float expected) => MathF.Abs(actual - expected) <= 0.01f ? expected : actual;

    [Fact]
    public void A_curve_left_out_leaves_that_part_alone()
    {
        var go = Flyer(new Vector3(10, 20, 0), 2);
        new CurveFlight(go, null, null, AnimationCurve.FromPoints((0f, 1f), (1f, 3f)), null, 1, 1).Apply(go.Transform, 1f);
        Assert.Equal((new Vector3(10, 20, 0), 3f, 2f), (go.Transform.LocalPosition, go.Transform.LocalScale.X, go.Transform.LocalScale.Y));
    }

    // Runs a flight from inside a fixed step and counts the fixed steps it waits.
    sealed class Counter
    {
        public int Steps, StepsAtLanding = -1;
        public Vector3 LandedAt, LandedScale;

        public IEnumerator Run(CurveFlight flight)
        {
            yield return WaitFixedStep.Instance;
            var body = flight.Run();
            while (body.MoveNext())
            {
                if (body.Current is WaitFixedStep) Steps++;
                yield return body.Current;
            }
        }
    }

    [Theory]
    [InlineData("coin", 18)]
    [InlineData("star", 50)]
    public void A_flight_reaches_its_end_on_the_step_its_speed_gives_and_lands_exactly_there_at_scale_0(string kind, int steps)
    {
        var go = Flyer(new Vector3(-247, -5, 0));
        var to = new Vector3(0, 10, 0);
        var counter = new Counter();
        Action<GameObject> landed = o =>
        {
            counter.StepsAtLanding = counter.Steps;
            (counter.LandedAt, counter.LandedScale) = (o.Transform.LocalPosition, o.Transform.LocalScale);
        };
        var flight = kind == "star" ? UserEngagement.StarFlight(go, to, landed) : UserEngagement.CoinFlight(go, to, landed);
        UE.StartRoutine(counter.Run(flight));
        Host.RunFor(1.5f);
        // The end pose is written after `steps` steps; the arrival comes at the step after it.
        Assert.Equal(steps + 1, counter.StepsAtLanding);
        Assert.Equal((to, Vector3.Zero), (counter.LandedAt, counter.LandedScale));
    }

    [Fact]
    public void A_flown_coin_goes_0_3_s_after_landing_and_an_object_destroyed_mid_flight_ends_its_flight_quietly()
    {
        var coin = Flyer(Vector3.Zero);
        var doomed = Flyer(Vector3.Zero);
        UE.MakeCoinAnimation(coin, new Vector3(50, 50, 0));
        UE.MakeStarAnimation(doomed, new Vector3(50, 50, 0));
        Host.RunFor(0.2f);
        EngineObject.Destroy(doomed);
        Host.RunFor(0.18f + 0.25f); // landed at about 0.38 s, still there 0.25 s later
        Assert.True(coin != null);
        Host.RunFor(0.1f);
        Assert.True(coin == null);
        Host.RunFor(1.5f);
        Assert.DoesNotContain(Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    // ---- the groups ----

    public static TheoryData<bool, string, int, int, int, int> Starts => new()
    {
        // stars, id -> x from, x to, y from, y to (inclusive)
        { false, UserEngagement.KeyId, -249, -245, -6, -4 },
        { false, UserEngagement.CoinsId, -600, -101, -700, -501 },
        { true, UserEngagement.CoinsId, 300, 300, -580, -580 },
        { true, UserEngagement.StarsId, 250, 359, -749, -580 },
        { false, "Other", 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_group_places_its_copies_in_the_targets_space_by_id_over_seeded_runs(bool stars, string id, int x0, int x1, int y0, int y1)
    {
        var target = UE.levelChestIcon;
        target.SetActive(true);
        var xs = new HashSet<int>();
        var ys = new HashSet<int>();
        for (int seed = 1; seed <= 300; seed++)
        {
            Rng.Seed(seed);
            int before = target.Transform.ChildCount;
            if (stars) UE.CreateStars(UE.starPrefab, 1, target, id);
            else UE.CreateCoins(UE.keyPreFab, 1, target, id);
            var copy = target.Transform.GetChild(before);
            Assert.False(copy.GameObject.ActiveSelf); // hidden until it pops up
            xs.Add((int)copy.LocalPosition.X);
            ys.Add((int)copy.LocalPosition.Y);
            EngineObject.Destroy(copy.GameObject);
            UE.StopAllRoutines();
        }
        Assert.All(xs, x => Assert.InRange(x, x0, x1));
        Assert.All(ys, y => Assert.InRange(y, y0, y1));
        // The narrow ranges are hit at every value, ends included.
        if (x1 - x0 < 10) Assert.Equal(x1 - x0 + 1, xs.Count);
        if (y1 - y0 < 10) Assert.Equal(y1 - y0 + 1, ys.Count);
    }

    [Fact]
    public void A_key_pops_up_flies_into_its_icons_landing_point_and_is_gone_while_a_group_of_none_makes_nothing()
    {
        var target = UE.levelChestIcon;
        target.SetActive(true);
        int children = target.Transform.ChildCount;
        UE.CreateCoins(UE.keyPreFab, 0, target, UserEngagement.KeyId);
        UE.CreateCoins(UE.keyPreFab, 1, target, UserEngagement.KeyId);
        var key = target.Transform.GetChild(children).GameObject;
        Host.RunFor(0.05f);
        Assert.True(key.ActiveSelf);
        Assert.NotNull(key.GetComponent<AudioSource>());
        Vector3 last = key.Transform.LocalPosition, lastScale = key.Transform.LocalScale;
        for (int frame = 0; key != null && frame < 120; frame++)
        {
            (last, lastScale) = (key.Transform.LocalPosition, key.Transform.LocalScale);
            Host.Step(1);
        }
        // Shrunk away: its pop-up punch does not outlast the take-off.
        Assert.Equal((target.Transform.GetChild(0).LocalPosition, Vector3.Zero), (last, lastScale));
        Assert.Equal(children, target.Transform.ChildCount);
        Assert.DoesNotContain(Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    // ---- the placed stars ----

    public static TheoryData<int, float[], float[], int[]> Rhythms => new()
    {
        // n -> shown at (star1, 2, 3), flying from, landing order
        { 1, new[] { 0.3f }, new[] { 0.3f }, new[] { 1 } },
        { 2, new[] { 0.5f, 0.9f }, new[] { 1.2f, 1.3f }, new[] { 1, 2 } },
        { 3, new[] { 0.5f, 0.9f, 1.2f }, new[] { 2.1f, 1.85f, 1.55f }, new[] { 3, 2, 1 } },
        { 0, new float[0], new float[0], new int[0] },
        { 4, new float[0], new float[0], new int[0] },
    };

    [Theory]
    [MemberData(nameof(Rhythms))]
    public void StarSetLevel_shows_and_flies_its_stars_in_the_rhythm_and_lands_the_last_shown_first(int n, float[] shownAt, float[] flyAt, int[] landings)
    {
        var placer = StarActive.instace;
        var stars = new[] { placer.star1, placer.star2, placer.star3 };
        var placed = stars.Select(s => s.Transform.LocalPosition).ToArray();
        var shown = new float?[3];
        var flying = new float?[3];
        var landed = new List<int>();
        float start = Time.TimeSinceStart;
        UE.StartRoutine(placer.StarSetLevel(n));
        for (int frame = 0; frame < 4 * 60; frame++)
        {
            float now = Time.TimeSinceStart - start;
            for (int i = 0; i < 3; i++)
            {
                if (shown[i] == null && stars[i].ActiveSelf) shown[i] = now;
                if (flying[i] == null && stars[i].Transform.LocalPosition != placed[i]) flying[i] = now;
                if (shown[i] != null && !stars[i].ActiveSelf && !landed.Contains(i + 1)) landed.Add(i + 1);
            }
            Host.Step(1);
        }
        const float frameSlack = 1 / 60f + 0.001f;
        Assert.Equal(shownAt.Length, shown.Count(s => s != null));
        for (int i = 0; i < shownAt.Length; i++)
        {
            Assert.InRange(shown[i]!.Value, shownAt[i], shownAt[i] + frameSlack);
            Assert.InRange(flying[i]!.Value, flyAt[i], flyAt[i] + frameSlack);
        }
        Assert.Equal(landings, landed);
    }
}

/// <summary>The map's fly-ins on the real map: a first win's key and stars fly to their icons at the map start.</summary>
public sealed class FlyInMapTests : PlayerTest
{
    [Fact]
    public void After_a_first_win_during_a_hunt_the_key_and_three_stars_fly_in_and_the_star_count_follows_the_landings()
    {
        PanelShot.Install(Host, FlyInShot.Name, null);
        Host.Scenes.LoadNow(0);
        Assert.True(Host.RunUntil(() => UserEngagement.instance != null && Scene == "map", 5f));
        var ue = UserEngagement.instance;
        var chest = ue.levelChestIcon.Transform;
        var key = chest.Children.Single(c => c.Name == "Key(Clone)").GameObject;
        var stars = new[] { StarActive.instace.star1, StarActive.instace.star2, StarActive.instace.star3 };
        bool keyShown = false;
        int starsSeen = 0;
        var seen = new HashSet<GameObject>();
        Assert.Equal(("4", 0.4f), (ue.starChestCount.Value, ue.progressbar.FillAmount));
        Assert.True(Host.RunUntil(() =>
        {
            if (key != null && key.ActiveSelf) keyShown = true;
            foreach (var s in stars) if (s.ActiveSelf && seen.Add(s)) starsSeen++;
            return key == null && ue.starChestCount.Value == "7";
        }, 4f), "never: the key gone and the count at 7");
        Assert.True(keyShown);
        Assert.Equal(3, starsSeen);
        Assert.Equal((4, 7), (Store.GetInt(Keys.LevelChestValue), Store.GetInt(Keys.StartStarCount)));
        // The bar and the current number keep the count from before the win.
        Assert.Equal(("4", 0.4f), (ue.halfStarLimitText.Value, ue.progressbar.FillAmount));
    }
}
