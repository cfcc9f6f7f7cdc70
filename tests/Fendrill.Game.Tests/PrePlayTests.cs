using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The picture levels' banner, opened from the level scene's own pool over a record of twenty
/// pictures (entry 4 left empty): which picture each level shows, and what the banner leaves alone.
/// </summary>
public sealed class PrePlayTests : GameTest
{
    const int EmptyEntry = 4;
    readonly Sprite[] pictures = Enumerable.Range(0, LevelData.PictureCount)
        .Select(i => Sprite.Create("white", 4, 4, new Vector2(0.5f, 0.5f))).ToArray();
    PoolGameObjectsPanel pool = null!;

    void OpenLevelScene(int level)
    {
        Host.Store.SetInt(Keys.OpenLevel, level);
        Host.Scenes.Register(GameScenes.Game, "game", () =>
        {
            BackButtonHandler.Create();
            var record = new GameObject("TargetItemColor").AddComponent<LevelData>()!;
            for (int i = 0; i < pictures.Length; i++) record.levelImges[i] = i == EmptyEntry ? null : pictures[i];
            pool = new GameObject("PoolGameObjectsPanel").AddComponent<PoolGameObjectsPanel>()!;
            pool.Canvas_OtherPanels = new GameObject("Canvas_OtherPanels");
            Banner = () =>
            {
                pool.CreateNewPanelObject(PrePlayBanner.Name);
                var copy = pool.Canvas_OtherPanels.Transform.Find(PrePlayBanner.Name + "(Clone)")!;
                copy.GetComponent<PrePlay>()!.levelno = record;
                return copy.GameObject;
            };
        });
        Host.Scenes.LoadNow(GameScenes.Game);
        Host.Step(1);
    }

    Func<GameObject> Banner = null!;

    static Image Slot(GameObject banner) => banner.Transform.Find("targetParent/Target1")!.GetComponent<Image>()!;

    // The level, and the entry of its picture; -1: none shows.
    [Theory]
    [InlineData(501, -1)]
    [InlineData(502, -1)]
    [InlineData(503, 2)]
    [InlineData(510, 9)]
    [InlineData(520, 19)]
    [InlineData(521, -1)] // one past the last level: no entry 20
    [InlineData(500 + EmptyEntry + 1, -1)] // an empty entry
    public void A_picture_level_s_banner_shows_the_picture_of_its_last_two_digits_or_none(int level, int entry)
    {
        OpenLevelScene(level);
        var banner = Banner();
        Host.Step(2);
        var slot = Slot(banner);
        Assert.Equal(entry >= 0, slot.GameObject.ActiveSelf);
        if (entry >= 0) Assert.Same(pictures[entry], slot.Sprite);
        Assert.DoesNotContain(Logs.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_banner_takes_no_press_leaves_the_back_key_stack_alone_and_hides_after_two_and_a_half_seconds()
    {
        OpenLevelScene(503);
        var banner = Banner();
        Assert.Equal(PrePlayBanner.Name + "(Clone)", banner.Name);
        Assert.False(BackButtonHandler.Contains(banner));
        Assert.DoesNotContain(banner.GetComponentsInChildren<Graphic>(), g => g.RaycastTarget);
        Assert.Empty(banner.GetComponentsInChildren<Button>());
        Host.RunFor(PrePlay.ShowSeconds - 0.1f);
        Assert.True(banner.ActiveSelf);
        Host.RunFor(0.2f);
        Assert.False(banner.ActiveSelf);
    }
}
