/*
 * Drives level choice on a small map put together by Build, with the pointer or by calling
 * OnLevelSelected. The stars are seeded before Build, because they decide which buttons are open
 * and where the character first stands. The tests then follow a choice to its results: the
 * selected and reached events, the character's position, the play panel, or a log line when the
 * level is refused.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>Choosing a level on the map with the pointer, and what the choice raises.</summary>
public sealed class MapSelectionTests : MapTest
{
    readonly List<(object? Sender, int Number)> selected = new();

    /// <summary>
    /// The sender is recorded with the number, so the check also proves that the event comes from
    /// this map. Call it after Build, as the tests do, to hear just the choices made from then on.
    /// </summary>
    void Listen() => LevelsMap.LevelSelected += (sender, e) => selected.Add((sender, e.Number));

    // The case, the level pressed, whether it is chosen.
    [Theory]
    [InlineData("click", 3, true)]
    [InlineData("locked", 5, false)]
    [InlineData("over the interface", 3, false)]
    [InlineData("moved 19 units", 3, true)]
    [InlineData("moved 30 units", 3, false)]
    [InlineData("clicks disabled", 3, false)]
    public void Only_a_click_on_an_open_level_off_the_interface_chooses_it(string condition, int level, bool chosen)
    {
        // Stars on levels 1 to 3 open level 4 as well, while 5 stays locked. The character
        // therefore starts at 4, which is where it must still stand when nothing is chosen.
        StarsOn(1, 3);
        Build(configure: m => m.IsClickEnabled = condition != "clicks disabled");
        Listen();
        // The panel's corners run from 0 to 1 in both directions, so it covers the whole screen
        // and the press lands on the interface wherever the button is.
        if (condition == "over the interface") Panel(Vector2.Zero, Vector2.One);
        Vector2 at = ScreenOf(level);
        Press(at);
        if (condition.StartsWith("moved", StringComparison.Ordinal))
        {
            // The map follows the pointer, so the release is still over the pressed button.
            float units = float.Parse(condition.Split(' ')[1]);
            // The distance is taken from the case's name and turned into screen pixels. A move of
            // 19 units still counts as a click and one of 30 is a drag, so the limit lies between
            // the two.
            MoveTo(at + new Vector2(0, Px(units)));
            at += new Vector2(0, Px(units));
        }
        Release(at);
        Assert.Equal(chosen ? new[] { ((object?)Map, level) } : Array.Empty<(object?, int)>(), selected);
        // A drag's release ends the press look too, chosen or not.
        if (condition.StartsWith("moved", StringComparison.Ordinal)) Assert.Equal(1f, Buttons[level].Transform.LocalScale.X, 4);
        // No confirmation asked: the chosen level is where the character now stands.
        int standing = chosen ? level : 4;
        Assert.Equal(Buttons[standing].PathPivot.Position, Character.Transform.Position);
        if (condition == "locked") Assert.True(Logs.Contains("Can't jump to locked level number 5."));
    }

    [Fact]
    public void A_button_grows_under_the_pointer_shrinks_while_pressed_and_is_its_size_again_after()
    {
        StarsOn(1, 3);
        Build();
        var button = Buttons[2].Transform;
        Vector2 at = ScreenOf(2);
        MoveTo(at);
        Assert.Equal(1.05f, button.LocalScale.X, 4);
        Press(at);
        Assert.Equal(0.95f, button.LocalScale.X, 4);
        // The pointer is still over the button at the release, yet the size returns to 1 and not
        // to the hover size of 1.05. Moving away afterwards must leave it there.
        Release(at);
        Assert.Equal(1f, button.LocalScale.X, 4);
        MoveTo(at + new Vector2(0, Px(400)));
        Assert.Equal(1f, button.LocalScale.X, 4);
    }

    [Fact]
    public void A_second_click_while_the_play_panel_is_open_is_ignored()
    {
        StarsOn(1, 3);
        Build();
        var menuPlay = new GameObject("MenuPlay");
        // The panel starts hidden, so that its being active after the first click shows that this
        // click opened it.
        menuPlay.SetActive(false);
        var keeper = new GameObject("InitScript").AddComponent<InitScript>();
        keeper.menuPlay = menuPlay;
        Click(ScreenOf(2));
        Assert.True(menuPlay.ActiveSelf);
        Assert.Equal(2, Host.Store.GetInt(Keys.OpenLevel));
        Click(ScreenOf(3));
        // Level 3 is open and would be accepted with the panel closed. The stored level staying at
        // 2 shows that the open panel is what blocked the second click.
        Assert.Equal(2, Host.Store.GetInt(Keys.OpenLevel));
    }

    [Fact]
    public void An_open_level_with_no_bundled_file_shows_the_grey_face_and_a_click_only_tells_so()
    {
        using var unshipped = new LevelsWithout(56);
        // Levels 50 to 55 get two stars each, which makes 56 the highest open level, the very one
        // without a file. The map is built with buttons 51 to 60, so it holds a played level, the
        // grey one and locked ones side by side.
        StarsOn(50, 55, 2);
        Host.Store.SetInt(Keys.Lauched, 1);
        Host.Store.SetInt(Keys.Lifes, 3);
        Build(first: 51, count: 10, noFile: new[] { 56 });
        var toast = new GameObject("toast");
        GameObject.CreateChild("label", toast.Transform).AddComponent<Text>();
        toast.SetActive(false);
        Gc.toasteMsg = toast;
        var menuPlay = new GameObject("MenuPlay");
        menuPlay.SetActive(false);
        new GameObject("InitScript").AddComponent<InitScript>().menuPlay = menuPlay;

        var grey = Buttons[56];
        Assert.Same(SoonArt, grey.Face.Sprite);
        Assert.False(grey.IsLocked);
        Assert.Equal(0, new[] { grey.Star1, grey.Star2, grey.Star3 }.Count(Shown));
        Assert.Same(FaceArt, Buttons[55].Face.Sprite);
        Assert.Equal(2, new[] { Buttons[55].Star1, Buttons[55].Star2, Buttons[55].Star3 }.Count(Shown));
        // Locked, it looks like any locked level.
        Assert.Same(FaceArt, Buttons[58].Face.Sprite);

        Click(ScreenOf(56));
        Assert.True(toast.ActiveSelf);
        Assert.Equal("This level could not be loaded.", toast.Transform.GetChild(0).GetComponent<Text>()!.Value);
        Assert.False(menuPlay.ActiveSelf);
        // A refused level must cost no life and must not be stored as the level to open.
        Assert.Equal(3, Host.Store.GetInt(Keys.Lifes));
        Assert.NotEqual(56, Host.Store.GetInt(Keys.OpenLevel));
    }

    // Teleport or walk to a number with no button: logged, nothing moves (the play button and --panel pass numbers).
    [Theory]
    [InlineData(TranslationType.Teleportation)]
    [InlineData(TranslationType.Walk)]
    public void A_level_number_with_no_button_is_logged_and_moves_nothing(TranslationType how)
    {
        StarsOn(1, 10);
        Build(configure: m => m.TranslationType = how);
        Listen();
        var before = Character.Transform.Position;
        LevelsMap.OnLevelSelected(11);
        Host.Step(30);
        Assert.True(Logs.Contains("No map level 11."));
        Assert.Equal(before, Character.Transform.Position);
        // The event is raised even though there is no button to move to, so a listener must not
        // assume that the number it hears has one.
        Assert.Single(selected); // 11 is open (10 has stars): the handler still hears it
    }

    [Fact]
    public void A_walk_to_a_chosen_level_goes_along_the_path_and_tells_its_arrival_once()
    {
        StarsOn(1, 6);
        Build(configure: m => m.TranslationType = TranslationType.Walk);
        var reached = new List<int>();
        LevelsMap.LevelReached += (_, e) => reached.Add(e.Number);
        // From 7 down to 3.
        LevelsMap.OnLevelSelected(3);
        // After a single frame the character must have left level 7 without having arrived. This
        // tells a walk from a teleport, which would already have raised the event.
        Host.Step(1);
        Assert.Empty(reached);
        Assert.True(Character.Transform.Position.Y < Buttons[7].PathPivot.Position.Y);
        Assert.True(Host.RunUntil(() => reached.Count > 0, 3f));
        // Ten more frames after the arrival give a repeated event the chance to show up; the list
        // must still hold one entry.
        Host.Step(10);
        Assert.Equal(new[] { 3 }, reached);
        Assert.Same(Buttons[3], Map.CharacterLevel);
        Assert.Equal(Buttons[3].PathPivot.Position, Character.Transform.Position);
        // Stars up to 6 open level 7 and no further, so 9 is locked and the walk is refused with
        // its own log message.
        LevelsMap.OnLevelSelected(9);
        Assert.True(Logs.Contains("Can't go to locked level number 9."));
    }
}
