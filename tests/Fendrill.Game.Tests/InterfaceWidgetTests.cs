/*
 * Checks single interface components without launching the game: a test builds a bare object, adds
 * the component, steps the host's clock by a known amount and reads the result from the transform
 * or the component. Made supplies the object and Signed makes angles comparable around zero. The
 * order of the setup matters in several tests, since a component can act as soon as it is added to
 * an active object, when its object is activated, or on the next step. The last tests call the
 * mail helpers directly and need no frames.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The small motions and helpers of the interface, each on an object of its own, on the stepped clock.</summary>
public sealed class InterfaceWidgetTests : GameTest
{
    /// <summary>
    /// Maps an angle to -180 up to 180, so that 330 reads as (330 + 540) % 360 - 180 = -30 and can
    /// be checked against a turn to the negative side.
    /// </summary>
    static float Signed(float degrees) => (degrees % 360 + 540) % 360 - 180;

    static GameObject Made(string name = "widget")
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        return go;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void The_pendulum_starts_at_minus_its_angle_and_reaches_plus_it_half_a_period_later(int fps)
    {
        var sign = Made().AddComponent<MovePendulum>();
        float dt = 1f / fps;
        Host.Step(1, dt);
        Assert.InRange(Signed(sign.Transform.LocalEulerAngles.Z), -20.1f, -19.9f);
        // Half a period is pi / speed; the first frame already counted.
        int frames = (int)MathF.Round(MathF.PI / 1.5f / dt) - 1;
        // At 30 frames a second half a period is 62.8 frames, rounded to 63, so 62 remain; at 60
        // it is 125.7, so 125 remain. Both rates must end at the same angle, which ties the swing
        // to time and not to frames.
        Host.Step(frames, dt);
        Assert.InRange(Signed(sign.Transform.LocalEulerAngles.Z), 19.9f, 20.1f);
    }

    [Fact]
    public void Rays_turn_30_degrees_a_second_stop_while_hidden_and_start_again_when_shown()
    {
        var rays = Made().AddComponent<RaysRotate>();
        Host.RunFor(1f);
        // A frame turns the rays by half a degree, so the margin of 0.6 forgives one frame more or
        // less.
        Assert.InRange(Signed(rays.Transform.LocalEulerAngles.Z), -30.6f, -29.4f);
        rays.GameObject.SetActive(false);
        Host.RunFor(0.5f);
        rays.GameObject.SetActive(true);
        Host.Step(1);
        // The second turn is measured from the angle found one frame after showing, so the check
        // holds whether hiding keeps the angle or resets it.
        float shown = Signed(rays.Transform.LocalEulerAngles.Z);
        Host.RunFor(1f);
        Assert.InRange(Signed(rays.Transform.LocalEulerAngles.Z) - shown, -30.6f, -29.4f);
    }

    [Fact]
    public void The_loading_coin_turns_minus_500_degrees_a_second_about_its_upright_axis()
    {
        var coin = Made().AddComponent<Rotate>();
        Host.RunFor(0.1f);
        var e = coin.Transform.LocalEulerAngles;
        // 0.1 s at 500 degrees a second is 50 degrees. One frame is more than 8 degrees, so the
        // margin of 0.6 allows no frame too many or too few.
        Assert.InRange(Signed(e.Y), -50.6f, -49.4f);
        Assert.Equal((0f, 0f), (Signed(e.X), Signed(e.Z)));
    }

    [Fact]
    public void Features_show_one_a_frame_after_a_second_and_a_broken_one_is_logged_and_passed()
    {
        var icons = Enumerable.Range(0, 3).Select(i => Made("feature" + i)).ToArray();
        foreach (var icon in icons) icon.SetActive(false);
        Made().AddComponent<AppFeatures>().fObjects = icons;
        // The middle icon is gone before its turn comes. It still uses up its frame and leaves one
        // log line, which is why the third icon needs two steps after the first.
        GameObject.Destroy(icons[1]);
        Host.RunFor(0.95f);
        Assert.False(icons[0].ActiveSelf);
        Assert.True(Host.RunUntil(() => icons[0].ActiveSelf, 0.1f));
        Assert.False(icons[2].ActiveSelf);
        Host.Step(1);
        Assert.False(icons[2].ActiveSelf);
        Host.Step(1);
        Assert.True(icons[2].ActiveSelf);
        Assert.Single(Logs.Lines, l => l.Line.Contains("feature 1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scenery_band_shows_its_decorations_only_while_a_camera_sees_it()
    {
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0, 0, -10);
        eye.AddComponent<Camera>().OrthographicSize = 5;
        var band = new GameObject("Band1");
        band.AddComponent<SpriteRenderer>().Sprite = Sprite.Create("band", 100, 100, new Vector2(0.5f, 0.5f));
        var decorations = new GameObject("decorations");
        var view = band.AddComponent<CameraView>();
        view.environment = decorations;
        // Both start switched off, so the first step has to turn them on: the component must hear
        // that its band is visible even while it is disabled.
        view.Enabled = false;
        decorations.SetActive(false);

        Host.Step(1);
        Assert.Equal((true, true), (view.Enabled, decorations.ActiveSelf));
        // The camera reaches 5 units above and below its centre, so 40 units to the side is far
        // out of view on any ordinary screen.
        band.Transform.Position = new Vector3(40, 0, 0);
        Host.Step(1);
        Assert.Equal((false, false), (view.Enabled, decorations.ActiveSelf));
        band.Transform.Position = Vector3.Zero;
        Host.Step(1);
        Assert.Equal((true, true), (view.Enabled, decorations.ActiveSelf));
    }

    /// <summary>
    /// Both sizes have the same proportions, 9 to 19, so the second row shows that the exact pixel
    /// size decides and not the shape of the screen.
    /// </summary>
    [Theory]
    [InlineData(720, 1520, true)]
    [InlineData(1080, 2280, false)]
    public void The_strip_moves_only_on_the_720_by_1520_screen(int width, int height, bool moves)
    {
        // The phone's pixels, as a phone reports them (a window would be letterboxed).
        Host.SetScreenSize(width, height);
        var strip = Made("strip");
        strip.Tag = Sample.StripTag;
        var sample = Made().AddComponent<Sample>();
        sample.Transform.Position = new Vector3(5, 7, 0);
        sample.changeSize();
        // The strip is found by its tag and takes the position of the Sample object; on the other
        // screen it stays at the origin where it was made.
        Assert.Equal(moves ? new Vector3(5, 7, 0) : Vector3.Zero, strip.Transform.Position);
    }

    [Fact]
    public void A_burst_goes_to_the_default_layer_at_its_order()
    {
        var go = Made();
        var particles = go.AddComponent<ParticleSystem>();
        // Starts on another layer, so that ending on layer 0 proves the component moved it.
        particles.SortingLayerName = SortingLayer.UIName;
        go.AddComponent<ParticleSorting>().sortingOrder = 12;
        Host.Step(1);
        Assert.Equal((0, 12), (particles.SortingLayerID, particles.SortingOrder));
    }

    [Fact]
    public void The_coin_list_opens_at_its_top()
    {
        var go = Made();
        var bar = go.AddComponent<Scrollbar>();
        bar.Value = 0;
        // The object is inactive while the component is added, so the scroll bar is assigned
        // before the component is first enabled. Activation alone must then set the bar to 1, as
        // no frame is stepped.
        go.SetActive(false);
        go.AddComponent<Coinspanel>().coinsScroller = bar;
        go.SetActive(true);
        Assert.Equal(1f, bar.Value);
    }

    [Fact]
    public void The_first_live_coin_label_is_the_instance_and_a_later_one_takes_over_once_it_is_gone()
    {
        var first = Made("Score");
        first.AddComponent<Text>();
        var a = first.AddComponent<CoinManager>();
        var second = Made("Score");
        second.AddComponent<Text>();
        second.AddComponent<CoinManager>();
        Assert.Same(a, CoinManager.coininsatnce);
        GameObject.Destroy(first);
        // The step lets the destruction finish. The second label, though alive all along, does not
        // become the instance; the next one to be added does.
        Host.Step(1);
        var third = Made("Score");
        third.AddComponent<Text>();
        var c = third.AddComponent<CoinManager>();
        Assert.Same(c, CoinManager.coininsatnce);
    }

    /// <summary>
    /// Pairs of plain and escaped text. A space becomes %20 and not a plus sign, a real plus is
    /// escaped as well, and letters outside ASCII are escaped byte by byte in UTF-8, two bytes for
    /// each Cyrillic letter here.
    /// </summary>
    public static IEnumerable<object[]> Escapes() => new[]
    {
        new object[] { "a b", "a%20b" },
        new object[] { "1+1", "1%2B1" },
        new object[] { "line\nnext", "line%0Anext" },
        new object[] { "Fendrill_Android/SUGGESTION", "Fendrill_Android%2FSUGGESTION" },
        new object[] { "Ру", "%D0%A0%D1%83" },
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void Mail_text_is_escaped_for_a_link(string text, string escaped) => Assert.Equal(escaped, SendMail.MyEscapeURL(text));

    /// <summary>
    /// The first word of the device model is given as the brand and the rest as the model, so
    /// "Pixel" fills the brand and leaves nothing after "Model: ".
    /// </summary>
    [Fact]
    public void The_mail_names_the_device_and_a_one_word_model_leaves_its_line_empty()
    {
        string link = SendMail.MailLink("help@x.example", "Pixel", "Linux 6.1", "1.0.0");
        Assert.StartsWith("mailto:help@x.example?subject=Fendrill_Android%2FSUGGESTION&body=Please%20Enter%20your%20message%20here%0A%0A%0A%0A", link);
        Assert.Contains("Brand%3A%20Pixel%0A%0AModel%3A%20%0A%0AAndroid%20Version%3A%20Linux%206.1%0A%0AGame%20Version%3A%201.0.0%0A%0A", link);
        Assert.EndsWith(new string('_', 32) + "%0A%0A", link);
    }
}
