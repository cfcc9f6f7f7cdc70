using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The level scene's help panel and coin display.</summary>
public sealed class GameUI : Behaviour
{
    public static GameUI instance = null!;

    protected override void Awake() => instance = this;

    /// <summary>A lost level: the treasure hunt's keys are lost with it. The coin display comes with the tutorials and help.</summary>
    public void OnGameFailed()
    {
        Seams.Reach("GameUI." + nameof(OnGameFailed));
        var store = Keys.Store;
        if (store.GetInt(Keys.LevelChestOn) > 0 && store.GetInt(Keys.LevelChestValue) > 0)
        {
            store.SetInt(Keys.LevelChestValue, 0);
            store.Save();
        }
    }

    // Filled by the tutorials and help.
    public void OnGameComplete() => Seams.Reach("GameUI." + nameof(OnGameComplete));

    /// <summary>A won level opened the next one: the piggy bank is cut down to its capacity while its period runs.</summary>
    public void OnNewLevelUnlock() => UserEngagement.CheckPiggyBankCollect();
}
