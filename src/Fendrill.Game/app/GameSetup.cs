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
        // Singleton references clear themselves on a new world; the rest is listed here.
        StaticReset.RegisterAssembly(typeof(LevelManager).Assembly);
        StaticReset.Register(() =>
        {
            LevelManager.ResetStatics();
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
