using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The picture levels' banner in the level scene: a small level text opened under a picture
/// level's number, its record given twenty pictures (entry 4 left empty) before the banner's
/// time comes. Which levels open the banner, which picture it shows, and what it leaves alone.
/// </summary>
public sealed class PrePlayTests : GameTest
{
    const int EmptyEntry = 4;
    readonly Sprite[] pictures = Enumerable.Range(0, LevelData.PictureCount)
        .Select(_ => Sprite.Create("white", 4, 4, new Vector2(0.5f, 0.5f))).ToArray();

    void OpenPictureLevel(int level)
    {
        Open(LevelText(string.Join('\n', Enumerable.Repeat(".....", 5))), level);
        var record = LM.levelobj;
        for (int i = 0; i < pictures.Length; i++) record.levelImges[i] = i == EmptyEntry ? null : pictures[i];
    }

    static GameObject? Banner()
    {
        var pool = PoolGameObjectsPanel.instance;
        var copy = pool.Canvas_OtherPanels.Transform.Find(PrePlayBanner.Name + "(Clone)");
        return copy != null ? copy.GameObject : null;
    }

    // The level, and the entry of its picture: -1 a banner with none, -2 no banner at all.
    [Theory]
    [InlineData(501, -2)]
    [InlineData(502, -2)]
    [InlineData(503, 2)]
    [InlineData(510, 9)]
    [InlineData(520, 19)]
    [InlineData(521, -1)] // one past the last level: no entry 20
    [InlineData(500 + EmptyEntry + 1, -1)] // an empty entry
    public void A_picture_level_s_banner_shows_the_picture_of_its_last_two_digits_or_none(int level, int entry)
    {
        OpenPictureLevel(level);
        Host.RunFor(1.2f);
        var banner = Banner();
        Assert.Equal(entry != -2, banner != null);
        if (banner == null) return;
        var slot = banner.Transform.Find("targetParent/Target1")!.GetComponent<Image>()!;
        Assert.Equal(entry >= 0, slot.GameObject.ActiveSelf);
        if (entry >= 0) Assert.Same(pictures[entry], slot.Sprite);
        Assert.DoesNotContain(Logs.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_banner_takes_no_press_leaves_the_level_and_the_back_key_alone_and_hides_after_two_and_a_half_seconds()
    {
        OpenPictureLevel(503);
        Assert.True(Host.RunUntil(() => Banner() != null, 2f));
        var banner = Banner()!;
        Assert.False(BackButtonHandler.Contains(banner));
        Assert.DoesNotContain(banner.GetComponentsInChildren<Graphic>(), g => g.RaycastTarget);
        Assert.Empty(banner.GetComponentsInChildren<Button>());
        Host.RunFor(PrePlay.ShowSeconds - 0.1f);
        Assert.True(banner.ActiveSelf);
        Assert.NotEqual(GameState.WaitForPopup, LM.gameStatus);
        Host.RunFor(0.2f);
        Assert.False(banner.ActiveSelf);
    }
}
