using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The developer's map start: invented progress below a level, and the title skipped.</summary>
public class MapProgressLaunchTests : GameTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(56)]
    [InlineData(MapProgressLaunch.LastLevel)]
    public void The_levels_below_get_one_two_three_stars_in_turn_and_the_title_is_skipped(int level)
    {
        MapProgressLaunch.Install(Host, level);
        var stars = Enumerable.Range(1, MapProgressLaunch.LastLevel).Select(n => Host.Store.GetInt(Keys.StarsOf(n))).ToArray();
        Assert.Equal(new[] { 1, 2, 3, 1, 2, 3 }.Take(level - 1), stars.Take(Math.Min(6, level - 1)));
        Assert.All(stars.Take(level - 1), s => Assert.InRange(s, 1, 3));
        Assert.All(stars.Skip(level - 1), s => Assert.Equal(0, s));
        Assert.Equal(1, Host.Store.GetInt(Keys.LoadSplash));
    }
}
