using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// A player on the map whose game ships without level 12: the button is there with its number
/// on the grey face, and a click on it says the level could not be loaded and costs nothing.
/// </summary>
public sealed class MapLevelWithoutFileTests : PlayerTest, IDisposable
{
    const int Missing = 12;
    readonly string previousRoot = AssetPaths.Root;
    readonly string assets = Directory.CreateTempSubdirectory("fendrill-assets-").FullName;

    public MapLevelWithoutFileTests()
    {
        var levels = Directory.CreateDirectory(Path.Combine(assets, "levels")).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(previousRoot, "levels"), "*.txt"))
            if (Path.GetFileName(file) != Missing + ".txt") File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        AssetPaths.Root = assets;
    }

    void IDisposable.Dispose()
    {
        AssetPaths.Root = previousRoot;
        Dispose();
        try { Directory.Delete(assets, true); } catch (IOException) { }
    }

    [Fact]
    public void The_grey_face_shows_its_number_without_stars_and_a_click_only_shows_the_toast()
    {
        Launch(s =>
        {
            Returning(lives: 3, level: Missing)(s);
            s.SetInt(Keys.LoadSplash, 1);
        });
        var level = GameObject.Find("Level" + Missing)!.GetComponent<MapLevel>()!;
        var played = GameObject.Find("Level" + (Missing - 1))!.GetComponent<MapLevel>()!;
        Assert.Equal((MapArt.LevelFaceSoon, Color.White), (level.Face.Sprite, level.Face.Color));
        Assert.Equal((MapArt.LevelFace, MapArt.BandTint(1)), (played.Face.Sprite!, played.Face.Color));
        Assert.False(level.Star1.GameObject.ActiveInHierarchy || level.Star2.GameObject.ActiveInHierarchy || level.Star3.GameObject.ActiveInHierarchy);
        Assert.False(level.Lock.GameObject.ActiveInHierarchy);
        Assert.Equal(Missing.ToString(), level.GetComponentInChildren<Text>()!.Value);

        var at = Camera.Main!.WorldToScreenPoint(level.Transform.Position);
        ClickAt(new Vector2(at.X, at.Y));

        var toast = GameController.instance.toasteMsg;
        Assert.True(toast.ActiveSelf, "the toast shows");
        Assert.Equal("This level could not be loaded.", toast.GetComponentInChildren<Text>()!.Value);
        Assert.False(Open(AnimationManager.MenuPlay));
        Host.RunFor(3f);
        Assert.Equal((3, "map"), (Store.GetInt(Keys.Lifes), Scene));
    }
}
