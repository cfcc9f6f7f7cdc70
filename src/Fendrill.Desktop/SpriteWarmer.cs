using Fendrill.Engine;

namespace Fendrill.Desktop;

/// <summary>
/// Paints art listed ahead (hidden kept panels) in frames that painted nothing else, a share of
/// the frame at a time, so a panel's first opening finds its pictures ready. A piece is started
/// only when the longest paint seen so far still fits in what is left of the share; the first of
/// a frame always is, or a piece longer than the share would never be painted.
/// </summary>
public sealed class SpriteWarmer
{
    public const double BudgetMs = 2;

    readonly Func<double> clockMs;
    readonly double budgetMs;
    double longestMs;

    public SpriteWarmer(Func<double> clockMs, double budgetMs = BudgetMs)
    {
        this.clockMs = clockMs;
        this.budgetMs = budgetMs;
    }

    /// <summary>Paints from the list while the frame's share lasts; how many it painted.</summary>
    /// <param name="idle">The frame painted no art or text of its own.</param>
    public int Run(SpriteWarmList list, Action<WarmArt> paint, bool idle)
    {
        if (!idle || list.Waiting == 0) return 0;
        double start = clockMs();
        int painted = 0;
        while (list.Waiting > 0)
        {
            double spent = clockMs() - start;
            if (painted > 0 && spent + longestMs > budgetMs) break;
            list.TryTake(out var art);
            double before = clockMs();
            paint(art);
            longestMs = Math.Max(longestMs, clockMs() - before);
            painted++;
        }
        return painted;
    }
}
