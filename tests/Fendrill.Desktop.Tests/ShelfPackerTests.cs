/*
 * Checks ShelfPacker, which hands out places for boxes on a square page and refuses a box it
 * cannot fit. The theory places several loads and tests each success against the grid, the page
 * edges and the boxes placed before it; the fact fills a page, gets a refusal, and empties it with
 * Clear for use again.
 */
using Fendrill.Desktop;

namespace Fendrill.Desktop.Tests;

/// <summary>Atlas pages: every bitmap gets a box of its own, on the grid, inside the page.</summary>
public class ShelfPackerTests
{
    public static TheoryData<string, int, int, (int W, int H)[]> Loads => new()
    {
        { "pieces of one size", 256, 8, Enumerable.Repeat((40, 40), 30).ToArray() },
        { "mixed sizes, tall first", 512, 8, new[] { (200, 300), (50, 50), (120, 40), (33, 17), (300, 60), (8, 8), (100, 100), (64, 64) } },
        { "labels packed to the pixel", 128, 1, new[] { (30, 11), (31, 12), (7, 11), (90, 20), (50, 9), (50, 9), (128, 5) } },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void Boxes_never_overlap_and_stay_on_the_page(string why, int size, int align, (int W, int H)[] boxes)
    {
        var packer = new ShelfPacker(size, align);
        var placed = new List<(int X, int Y, int W, int H)>();
        foreach (var (w, h) in boxes)
        {
            // A refusal is allowed, since a load need not fit whole; only the boxes that were
            // placed are checked.
            if (!packer.TryPlace(w, h, out int x, out int y)) continue;
            Assert.True(x % align == 0 && y % align == 0, $"{why}: ({x}, {y}) is off the {align}-pixel grid");
            Assert.True(x >= 0 && y >= 0 && x + w <= size && y + h <= size, $"{why}: {w} x {h} at ({x}, {y}) leaves the page");
            // Boxes overlap only when their spans cross on both axes. Touching is fine: a box at x
            // = 40 beside one that ends at 40 fails x < p.X + p.W.
            foreach (var p in placed)
                Assert.False(x < p.X + p.W && p.X < x + w && y < p.Y + p.H && p.Y < y + h,
                    $"{why}: {w} x {h} at ({x}, {y}) overlaps {p.W} x {p.H} at ({p.X}, {p.Y})");
            placed.Add((x, y, w, h));
        }
        // Without this a packer that refused everything would pass.
        Assert.NotEmpty(placed);
    }

    [Fact]
    public void A_full_page_says_so_and_takes_boxes_again_once_emptied()
    {
        var packer = new ShelfPacker(64, 8);
        int placed = 0;
        while (packer.TryPlace(32, 32, out _, out _)) placed++;
        // Two 32-pixel boxes fit along each 64-pixel side, so the page holds 2 x 2 = 4.
        Assert.Equal(4, placed);
        Assert.False(packer.TryPlace(65, 8, out _, out _)); // wider than the page: never
        packer.Clear();
        Assert.True(packer.TryPlace(32, 32, out int x, out int y));
        Assert.Equal((0, 0), (x, y));
    }
}
