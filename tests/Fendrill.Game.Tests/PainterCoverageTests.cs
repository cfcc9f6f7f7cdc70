using System.Collections;
using System.Reflection;
using Fendrill.Art;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// Every art name the scenes can draw has a painter: the sprites, line textures and particle
/// sprites reachable from the scene's objects, its holders (with their templates and sprite
/// arrays), the sprites its loaders take from the kept bundles, and the effect templates the
/// level registers by name. A missing one would show as the magenta checker on screen.
/// </summary>
public class PainterCoverageTests : GameTest
{
    static readonly string[] EffectPaths =
    {
        Square.BubbleBlastPath, Square.RockPath, "RedSplash", "OrangeSplash", "BlueSplash", "GreenSplash", "PurpleSplash",
        Item.WatermelonBlastPath, Item.BulbBlastPath, Item.BulbBlast1Path, Item.BalloonBlastPath, Item.PetalsBlastPath,
        "RedBalloonBlast", "YellowBalloonBlast", "PurpleBalloonBlast", "BlueBalloonBlast", "GreenBalloonBlast",
        EffectsHandler.TntPackageBlastPath, EffectsHandler.ElectricPath, EffectsHandler.CubeGlowPath,
        LevelManager.FeatherBlastPath, LevelManager.BlueFeatherBlastPath, LevelManager.MagicPath,
        LevelManager.HatBirdPath, LevelManager.BlueBirdPath, LevelManager.HelicopterPath,
        BoostAnimation.FireworkPath, BoostAnimation.CircleExplPath,
    };

    // Walks the object graph from the roots, keeping to game objects, components, sprites and the
    // game's own records, and collects every art name it meets.
    sealed class ArtWalker
    {
        static readonly Assembly GameAssembly = typeof(LevelManager).Assembly;
        readonly HashSet<object> seen = new(ReferenceEqualityComparer.Instance);
        public readonly SortedDictionary<string, string> Names = new(StringComparer.Ordinal);

        public void Visit(object? value, string where)
        {
            if (value == null || value is string || value.GetType().IsPrimitive || value.GetType().IsEnum) return;
            if (value is EngineObject eo && eo == null) return;
            if (!seen.Add(value)) return;
            switch (value)
            {
                case Sprite s:
                    Names.TryAdd(s.ArtName, where);
                    return;
                case SpriteLoader loader:
                    // Named here, found in a kept bundle when it starts: a name its bundle lacks shows nothing.
                    var bundle = loader.getBundles();
                    var named = bundle != null ? bundle.LoadAsset<Sprite>(loader.spriteName) : null;
                    if (named != null) Names.TryAdd(named.ArtName, where + " (bundle)");
                    else Names.TryAdd(loader.spriteName, where + " (no such sprite in its bundle)");
                    break;
                case ParticleBurst b:
                    Names.TryAdd(b.Sprite, where + " (particles)");
                    return;
                case LineRenderer line:
                    if (line.TextureName != null) Names.TryAdd(line.TextureName, where + " (line)");
                    break;
                case GameObject go:
                    foreach (var c in go.GetComponents<Component>()) Visit(c, go.Name);
                    for (int i = 0; i < go.Transform.ChildCount; i++) Visit(go.Transform.GetChild(i).GameObject, go.Name);
                    return;
                case IEnumerable list when value is not Transform:
                    foreach (var e in list) Visit(e, where);
                    return;
            }
            var type = value.GetType();
            bool ours = type.Assembly == GameAssembly;
            if (!ours && value is not Component) return;
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var v = f.GetValue(value);
                    // Engine components: only what they draw and the objects they hold.
                    if (!ours && !(v is Sprite or ParticleBurst or GameObject or Component or Sprite[])) continue;
                    Visit(v, where);
                }
        }
    }

    [Fact]
    public void Every_art_name_the_level_scene_uses_has_a_painter()
    {
        Open(LevelText(". . .\n. . .\n. . ."));
        Assert.True(Host.RunUntil(() => LM.gameStatus == GameState.Playing, 3f));

        var walker = new ArtWalker();
        walker.Visit(LM, "LevelManager");
        walker.Visit(GameDataController.instance, "GameDataController");
        walker.Visit(EffectsHandler.instance, "EffectsHandler");
        foreach (var t in GameObject.FindObjectsOfType<Transform>()) walker.Visit(t.GameObject, "scene");
        foreach (var path in EffectPaths) walker.Visit(Resources.LoadTemplate(path), path);
        foreach (var s in HudArt.GoalIcons.Concat(HudArt.Eggs)) walker.Visit(s, "HudArt");

        Assert.True(walker.Names.Count > 60, $"only {walker.Names.Count} names found: the walk lost its way");
        var missing = walker.Names.Where(n => !SpriteArt.Has(n.Key)).Select(n => $"{n.Key} from {n.Value}").ToList();
        Assert.Empty(missing);
    }

    // The scenes around the level, each with names it must show, so a walk that lost its way fails.
    public static TheoryData<int, string[]> OtherScenes => new()
    {
        { GameScenes.Splash, new[] { "title_wordmark", "title_mascot", "title_backdrop", "bar_frame", "bar_fill" } },
        { GameScenes.Map, new[] { "map_ground_1", "map_ground_11", "map_path_dot", "map_level_face", "map_level_face_soon", "map_lock", "map_star", "map_solid_stars_3", "map_character",
            "shop_coins_1", "shop_coins_6", "shop_bundle_3", "shop_vip_crown", "shop_vip_card", "shop_gift", "shop_level_offer",
            "tab_home", "tab_home_on", "tab_shop", "tab_shop_on", "tab_bar", "map_hanging_sign", "shop_no_ads", "shop_row" } },
        { GameScenes.Loading, new[] { "load_1", "load_2", "load_3", "load_4", "load_5" } },
    };

    [Theory]
    [MemberData(nameof(OtherScenes))]
    public void Every_art_name_the_splash_map_and_loading_scenes_use_has_a_painter(int scene, string[] expected)
    {
        Host.Scenes.LoadNow(scene);
        Host.Step(3);

        var walker = new ArtWalker();
        foreach (var t in GameObject.FindObjectsOfType<Transform>()) walker.Visit(t.GameObject, "scene");
        walker.Visit(SceneChange.instance, "SceneChange");

        Assert.Empty(expected.Except(walker.Names.Keys));
        var missing = walker.Names.Where(n => !SpriteArt.Has(n.Key)).Select(n => $"{n.Key} from {n.Value}").ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_art_name_the_service_overlay_uses_has_a_painter()
    {
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(3);
        Assert.True(ServiceScene.live != null, "no service overlay after the map's start");

        // Its children start hidden; the walk goes through them all the same. The reward coins fly
        // from the kept video ads' template.
        var walker = new ArtWalker();
        walker.Visit(ServiceScene.live, ServiceScene.Root);
        walker.Visit(RewardVideoAds.instance, "RewardVideoAds");

        // Every name of the overlay's art list is placed, so a walk that lost its way fails.
        var listed = typeof(ServiceArt).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();
        Assert.NotEmpty(listed);
        Assert.Empty(listed.Except(walker.Names.Keys));
        var missing = walker.Names.Where(n => !SpriteArt.Has(n.Key)).Select(n => $"{n.Key} from {n.Value}").ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Stages_of_a_piece_are_different_pictures()
    {
        Open(LevelText(". . .\n. . .\n. . ."));
        var item = LM.itemPrefab!.GetComponent<Item>()!;
        foreach (var stages in item.blockItems.Append(LM.solidBlockItems[1]))
        {
            var names = new[] { stages.Three, stages.Two, stages.One }.Select(s => s!.ArtName).Distinct().ToList();
            Assert.True(names.Count >= 2, $"{stages.Three!.ArtName}: every hit shows the same picture");
        }
        // Hits left 2 and 1 are both shown by pieces that take three hits.
        Assert.All(item.blockItems.Where(b => b.Three!.ArtName.StartsWith("stage_") && !b.Three.ArtName.Contains("clock")),
            b => Assert.Equal(3, new[] { b.Three!.ArtName, b.Two!.ArtName, b.One!.ArtName }.Distinct().Count()));
    }
}
