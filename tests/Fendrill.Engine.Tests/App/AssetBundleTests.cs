/*
 * Exercises loading bundles by package path and sprites by name, using bundles registered in code.
 * The constructor registers one bundle of sprite factories and disposal unregisters it, so each
 * test starts from a fresh registration. A test turns the bundle name into a path, loads the
 * bundle, then asks it for assets. Whatever can't be found must come back as null, not as an
 * exception.
 */
using Fendrill.Engine;
using Fendrill.Engine.Tests.Core;

namespace Fendrill.Engine.Tests.App;

public class AssetBundleTests : HostTest, IDisposable
{
    const string Ui = "test-ui";
    /// <summary>
    /// Counts runs of the "1Bg" factory, so a test can tell a reused sprite from a rebuilt one.
    /// </summary>
    int made;

    public AssetBundleTests()
    {
        AssetBundles.Register(Ui, new Dictionary<string, Func<Sprite>>
        {
            ["1Bg"] = () => { made++; return Sprite.Create("bg/1", 1080, 1920, new Vector2(0.5f, 0.5f)); },
            ["OnLights"] = () => Sprite.Create("lights/on", 64, 64, new Vector2(0.5f, 0.5f)),
        });
    }

    /// <summary>
    /// The class lists IDisposable again so that a call through the interface lands here. The base
    /// class's cleanup must then be called by hand, or it would be skipped.
    /// </summary>
    void IDisposable.Dispose()
    {
        AssetBundles.Unregister(Ui);
        base.Dispose();
    }

    [Fact]
    public void A_registered_bundle_loads_from_the_package_path_and_gives_the_same_sprite_each_time()
    {
        var bundle = AssetBundle.LoadFromFile(Platform.DataPath + "!assets/" + Ui);
        Assert.NotNull(bundle);
        Assert.Same(bundle, AssetBundle.LoadFromFile(AssetBundles.PathOf(Ui)));

        var bg = bundle!.LoadAsset<Sprite>("1Bg");
        Assert.Equal("bg/1", bg?.ArtName);
        Assert.Same(bg, bundle.LoadAsset<Sprite>("1Bg"));
        Assert.Equal(1, made);
    }

    /// <summary>
    /// Most rows break one part of the data path + "!assets/" + name form. DefaultDataPath() is
    /// used because xUnit can build these rows before any test instance exists.
    /// </summary>
    public static TheoryData<string?> MissingBundles => new()
    {
        null,
        "",
        "!assets/" + Ui,                      // not under the data path
        "/elsewhere!assets/" + Ui,
        Platform.DefaultDataPath() + "/assets/" + Ui,
        Platform.DefaultDataPath() + "!assets/",
        Platform.DefaultDataPath() + "!assets/no-such-bundle",
        Platform.DefaultDataPath() + "!assets/TEST-UI", // names are exact
    };

    [Theory]
    [MemberData(nameof(MissingBundles))]
    public void An_unknown_bundle_or_path_gives_nothing(string? path)
    {
        Assert.Null(AssetBundle.LoadFromFile(path));
    }

    [Theory]
    [InlineData("9")]
    [InlineData("1bg")]
    [InlineData("")]
    [InlineData(null)]
    public void An_unknown_sprite_name_gives_nothing(string? name)
    {
        var bundle = AssetBundle.LoadFromFile(AssetBundles.PathOf(Ui))!;
        Assert.Null(bundle.LoadAsset<Sprite>(name));
        Assert.False(bundle.Contains(name));
    }

    [Fact]
    public void Asking_for_another_type_gives_nothing()
    {
        var bundle = AssetBundle.LoadFromFile(AssetBundles.PathOf(Ui))!;
        // "1Bg" is registered as a sprite, so the null comes from the type asked for, not from the
        // name.
        Assert.Null(bundle.LoadAsset<AudioClip>("1Bg"));
    }

    [Fact]
    public void An_unloaded_bundle_gives_nothing_and_can_be_loaded_again()
    {
        var bundle = AssetBundle.LoadFromFile(AssetBundles.PathOf(Ui))!;
        bundle.Unload(false);
        // The name is registered, so only the unload can explain the null. The registration itself
        // outlives Unload, which lets the next load succeed with a new object.
        Assert.Null(bundle.LoadAsset<Sprite>("OnLights"));

        var again = AssetBundle.LoadFromFile(AssetBundles.PathOf(Ui));
        Assert.NotSame(bundle, again);
        Assert.NotNull(again!.LoadAsset<Sprite>("OnLights"));
    }

    [Fact]
    public void A_bundle_from_a_lookup_passes_the_exact_name()
    {
        // Here one function answers for every name, and null means no such sprite. The ordinal
        // test rejects "Piece_red", which would match if the bundle lower-cased names first.
        AssetBundles.Register("test-game", name => name.StartsWith("piece_", StringComparison.Ordinal)
            ? Sprite.Create(name, 128, 128, new Vector2(0.5f, 0.5f)) : null);
        try
        {
            var game = AssetBundle.LoadFromFile(AssetBundles.PathOf("test-game"))!;
            Assert.Equal("piece_red", game.LoadAsset<Sprite>("piece_red")?.ArtName);
            Assert.Null(game.LoadAsset<Sprite>("Piece_red"));
        }
        finally { AssetBundles.Unregister("test-game"); }
    }
}
