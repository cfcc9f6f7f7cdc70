using Fendrill.Art;

namespace Fendrill.Game.Tests;

/// <summary>The language badges read apart without colour: a colour-blind player tells them by their grey.</summary>
public class LanguageArtTests : GameTest
{
    [Fact]
    public void The_sixteen_discs_differ_in_grey_and_neighbours_differ_most()
    {
        var greys = new float[LanguagePainters.Discs];
        for (int i = 0; i < greys.Length; i++)
        {
            using var bitmap = SpriteArt.Paint(LanguagePainters.DiscPrefix + i, 64, 64);
            // On the outer band, between the pale middle and the rim.
            var c = bitmap.GetPixel(32 + 25, 32);
            greys[i] = LanguagePainters.Luma(c.Red / 255f, c.Green / 255f, c.Blue / 255f);
        }
        for (int i = 0; i < greys.Length; i++)
            for (int j = i + 1; j < greys.Length; j++)
                Assert.True(MathF.Abs(greys[i] - greys[j]) >= 0.03f, $"discs {i} and {j} share a grey ({greys[i]:0.00}, {greys[j]:0.00})");
        // Side by side in the grid (same row, next column).
        for (int i = 0; i < greys.Length; i++)
            if (i % 4 < 3) Assert.True(MathF.Abs(greys[i] - greys[i + 1]) >= 0.1f, $"discs {i} and {i + 1} sit side by side too alike");
    }
}
