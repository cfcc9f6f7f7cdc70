using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// A level being played pauses when the app goes to the background (the window minimised), with
/// the pause panel up. Coming back does nothing more: the player resumes from the panel.
/// </summary>
public sealed class PauseGame : Behaviour
{
    public GameObject pausePanel = null!;

    protected override void OnApplicationPause(bool paused)
    {
        var lm = LevelManager.THIS;
        if (!paused || lm == null || lm.gameStatus != GameState.Playing) return;
        lm.gameStatus = GameState.Pause;
        // The board finishes what it was doing under the panel.
        Time.TimeScale = 1;
        if (pausePanel == null) return;
        pausePanel.SetActive(true);
        var gc = GameController.instance;
        if (gc != null) gc.AddPanel(pausePanel);
        else BackButtonHandler.AddManally(pausePanel);
    }
}
