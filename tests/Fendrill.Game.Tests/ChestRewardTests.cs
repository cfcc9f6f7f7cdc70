/*
 * Checks the draws behind the two chest rewards without any panel, by calling Treasure.Draw and
 * StarChest.Draw directly. Fixed seeds make every run repeat the same draws. DrawMany collects the
 * lowest and highest amounts per count of cards, which the bounds test compares with exact limits;
 * the other tests look at how often each count comes and which boosters turn up.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>What the treasure and star-chest rewards draw, whatever the bounds.</summary>
public sealed class ChestDrawTests
{
    /// <summary>
    /// Gives about 2000 draws per count of cards, enough for both ends of a range of up to 200 coin
    /// values to turn up.
    /// </summary>
    const int Draws = 6000;

    /// <summary>
    /// The lows start at the largest int and the highs at the smallest, so the first value seen
    /// replaces both.
    /// </summary>
    sealed class Seen
    {
        public int Count, CoinMin = int.MaxValue, CoinMax = int.MinValue, BoosterMin = int.MaxValue, BoosterMax = int.MinValue;
        public void Coin(int v) { CoinMin = Math.Min(CoinMin, v); CoinMax = Math.Max(CoinMax, v); }
        public void Booster(int v) { BoosterMin = Math.Min(BoosterMin, v); BoosterMax = Math.Max(BoosterMax, v); }
    }

    static Dictionary<int, Seen> DrawMany(int[] values, int seed = 3)
    {
        var rng = new RandomSource(seed);
        // Only counts 1 to 3 have an entry; a draw of any other length throws at the lookup.
        var seen = Enumerable.Range(1, 3).ToDictionary(n => n, _ => new Seen());
        for (int d = 0; d < Draws; d++)
        {
            var (items, amounts) = Treasure.Draw(rng, values);
            Assert.Equal(items.Length, amounts.Length);
            var s = seen[items.Length];
            s.Count++;
            Assert.Equal(ChestDeal.Coins, items[0]);
            s.Coin(amounts[0]);
            for (int i = 1; i < items.Length; i++)
            {
                Assert.Contains(items[i], ChestReward.BoosterPool);
                s.Booster(amounts[i]);
            }
            if (items.Length == 3) Assert.NotEqual(items[1], items[2]);
        }
        return seen;
    }

    // Per row: the remote bounds, then per count of cards the lowest and highest coins seen, then the boosters' lowest and highest.
    public static TheoryData<string, int[], (int, int)[], (int, int)> Bounds => new()
    {
        { "configured", new[] { 300, 4 }, new[] { (200, 299), (150, 299), (100, 299) }, (2, 3) },
        { "no values: the configured ones", Array.Empty<int>(), new[] { (200, 299), (150, 299), (100, 299) }, (2, 3) },
        { "coins only, below two bases", new[] { 120 }, new[] { (200, 200), (150, 150), (100, 119) }, (2, 3) },
        { "boosters not above their base", new[] { 300, 2 }, new[] { (200, 299), (150, 299), (100, 299) }, (2, 2) },
        { "other bounds", new[] { 250, 6 }, new[] { (200, 249), (150, 249), (100, 249) }, (2, 5) },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void Each_count_of_cards_pays_from_its_base_up_to_below_the_bound(string _, int[] values, (int, int)[] coins, (int, int) boosters)
    {
        var seen = DrawMany(values);
        for (int n = 1; n <= 3; n++)
        {
            // The upper bound is exclusive: for three cards, 300 gives 100 to 299. A bound at or
            // below the base leaves just the base, as 120 does with 150 for two cards.
            Assert.Equal(coins[n - 1], (seen[n].CoinMin, seen[n].CoinMax));
            // A single card is coins only, so its booster range was never filled.
            if (n > 1) Assert.Equal(boosters, (seen[n].BoosterMin, seen[n].BoosterMax));
        }
    }

    [Fact]
    public void One_two_or_three_cards_come_about_equally_often_and_every_booster_is_drawn()
    {
        var rng = new RandomSource(11);
        // Four slots so that the count of cards is the index; slot 0 stays unused.
        var counts = new int[4];
        var boosters = new HashSet<string>();
        for (int d = 0; d < Draws; d++)
        {
            var (items, _) = Treasure.Draw(rng, new[] { 300, 4 });
            counts[items.Length]++;
            boosters.UnionWith(items.Skip(1));
        }
        // A third of 6000 is 2000, so each count must come 1800 to 2200 times.
        for (int n = 1; n <= 3; n++) Assert.InRange(counts[n], Draws / 3 - 200, Draws / 3 + 200);
        Assert.Equal(ChestReward.BoosterPool.OrderBy(b => b), boosters.OrderBy(b => b));
    }

    [Fact]
    public void The_star_chest_always_pays_ten_coins_first_and_two_different_boosters_once_each()
    {
        var firsts = new HashSet<string>();
        var seconds = new HashSet<string>();
        for (int seed = 0; seed < 500; seed++)
        {
            var (items, amounts) = StarChest.Draw(new RandomSource(seed));
            Assert.Equal(new[] { 10, 1, 1 }, amounts);
            Assert.Equal(ChestDeal.Coins, items[0]);
            Assert.NotEqual(items[1], items[2]);
            firsts.Add(items[1]);
            seconds.Add(items[2]);
        }
        // Both places must reach seven different boosters over the 500 seeds, so neither favours a
        // part of them. A change in the number of boosters has to change these figures.
        Assert.Equal(7, firsts.Count);
        Assert.Equal(7, seconds.Count);
    }
}
