using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>Scene 3, between map and level: a camera only; the kept loading panel covers it.</summary>
public static class LoadingScene
{
    public static void Build()
    {
        GameScenes.Persistent();
        GameScenes.MainCamera(GameScenes.LevelSize, Color.Black);
    }
}
