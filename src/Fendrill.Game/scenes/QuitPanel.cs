using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The map's quit question, which the back key opens on the Home tab with nothing else open.</summary>
public static class QuitPanel
{
    public const string Name = "quitPanel", Title = "Quit game?";

    /// <summary>Every term the panel shows, for the translations.</summary>
    public static readonly string[] Terms = { Title, "Yes", "No" };

    /// <summary>The hidden panel: "Yes" quits the game, "No" closes the panel.</summary>
    internal static GameObject Build(Transform canvas, GameController gc)
    {
        var p = LevelPanels.Panel(canvas, Name, Title, new Vector2(820, 560));
        LevelPanels.T(LevelPanels.Wide(p.Frame.Transform, "Yes", LevelPanels.OrangeButton, "Yes", new Vector2(-190, -110),
            LevelPanels.Click(p.Manager, gc.quitApp), 330));
        LevelPanels.T(LevelPanels.Wide(p.Frame.Transform, "No", LevelPanels.GreenButton, "No", new Vector2(190, -110),
            LevelPanels.Click(p.Manager, () => p.Anim.closeButton(p.Root)), 330));
        return p.Root;
    }

    /// <summary>Shows the panel and puts it on the back-key stack, as the key does.</summary>
    public static void Open(GameController gc)
    {
        if (gc.quitPanel == null) return;
        gc.quitPanel.SetActive(true);
        BackButtonHandler.AddManally(gc.quitPanel);
    }
}
