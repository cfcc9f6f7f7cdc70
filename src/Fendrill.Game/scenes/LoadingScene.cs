using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>Scene 3, between map and level: a camera only; the kept loading panel covers it.</summary>
public static class LoadingScene
{
    public static void Build()
    {
        GameScenes.Persistent();
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 6.5f;
        camera.BackgroundColor = Color.Black;
    }
}
