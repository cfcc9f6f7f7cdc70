using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The hint search: finds a swap that makes a run and shows it after a while.</summary>
public sealed class AI : Behaviour
{
    public static AI THIS = null!;

    /// <summary>Whether the hint may show; the cascade forbids it until the board is still again.</summary>
    public bool allowShowTip;

    protected override void Start() => THIS = this;

    // Filled by the hint search.
    public IEnumerator CheckPossibleCombines() => Seams.Routine("AI." + nameof(CheckPossibleCombines));
}
