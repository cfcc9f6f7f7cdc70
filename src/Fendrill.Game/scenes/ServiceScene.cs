using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// "ServiceOverlay": the kept canvas over every other one, the scene switcher's and the store
/// dialog's included, that holds what the outside services show: the video wait, the ad
/// overlay, the reminder banner and the toast. Its children start hidden.
/// </summary>
public static class ServiceScene
{
    public const string Root = "ServiceOverlay";
    public const int OverlayOrder = 1000;

    /// <summary>The live overlay; the engine's == makes a destroyed one count as none.</summary>
    public static GameObject live = null!;

    /// <summary>Builds the overlay unless one is live.</summary>
    public static void Create()
    {
        if (live != null) return;
        var root = LevelPanels.Overlay(Root, OverlayOrder);
        EngineObject.DontDestroyOnLoad(root);
        live = root;
    }
}
