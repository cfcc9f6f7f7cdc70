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

/// <summary>The map scene as a player drags it: nothing over the map takes the pointer but the bars and panels.</summary>
public sealed class MapDragTests : PlayerTest
{
    [Fact]
    public void A_drag_in_the_open_map_moves_the_camera_and_one_starting_on_the_play_button_does_not()
    {
        Launch(s =>
        {
            Returning(level: 40)(s);
            s.SetInt(Keys.LoadSplash, 1);
        });
        var camera = Camera.Main!.Transform;
        float start = camera.Position.Y;
        // Half a window down, from the middle of the map: the map follows, so the camera goes up.
        PressAndRelease(new Vector2(270, 700), new Vector2(270, 220));
        Host.Step(1);
        float moved = camera.Position.Y - start;
        Assert.True(moved > 7f, $"the camera moved {moved} units");

        float before = camera.Position.Y;
        var button = Centre("levelButton");
        PressAndRelease(button, button + new Vector2(0, 480));
        Assert.Equal(before, camera.Position.Y, 2);
    }
}
