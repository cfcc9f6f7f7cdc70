using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The engagement timers (piggy bank, treasure hunt, star chest). For now only the flag the level reads.</summary>
public sealed class UserEngagement : Behaviour
{
    public static UserEngagement instance = null!;

    /// <summary>A piggy-bank period runs (the won level's banner then shows the piggy bank).</summary>
    public bool isPiggyBankOfferActive;

    protected override void Awake() => instance = this;

    /// <summary>Whether a piggy-bank period runs; false while no engagement controller exists.</summary>
    public static bool PiggyBankOfferActive => instance != null && instance.isPiggyBankOfferActive;

    /// <summary>The piggy bank's coins, bought: the piggy bank comes with the engagement timers.</summary>
    public static void AddPiggyBankCoins() => Seams.Reach(nameof(UserEngagement) + "." + nameof(AddPiggyBankCoins));

    /// <summary>The new-level step of the star chest and the treasure hunt: they come with the engagement timers.</summary>
    public static void NewLevelUnlock() => Seams.Reach(nameof(UserEngagement) + "." + nameof(NewLevelUnlock));
}
