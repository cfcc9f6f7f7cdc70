using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>What the game registers once per process: its statics' resets and its templates.</summary>
public static class GameSetup
{
    static readonly object gate = new();
    static bool done;

    public static void Register()
    {
        lock (gate)
        {
            if (done) return;
            done = true;
        }
        // Singleton references clear themselves when a world ends and when a new one starts; the
        // rest is listed here, every static event and delegate of the game among them, so a
        // handler of an ended world never runs again nor keeps that world alive.
        StaticReset.RegisterAssembly(typeof(LevelManager).Assembly);
        StaticReset.Register(() =>
        {
            LevelManager.ResetStatics();
            LevelsMap.ResetStatics();
            NetworkDataManager.LatestReachedLevel = 0;
            LevelLoadFailure.Reset();
            InitScript.DateOfExit = "";
            Seams.Reset();
            InitScript.ResetStatics();
            GameEvents.Reset();
        });
        BoardTemplates.Register();
        LevelTemplates.Register();
    }
}
