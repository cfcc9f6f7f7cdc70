using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>Buttons of the level HUD and the map that need no panel of their own.</summary>
public sealed class GUIEvents : Behaviour
{
    public void Settings()
    {
        if (SoundBase.Instance != null) SoundBase.Instance.buttonClick();
    }

    public void Play()
    {
        var sounds = SoundBase.Instance;
        if (sounds != null && Keys.Store.GetInt(Keys.Sound) > 0) sounds.PlayOneShot(sounds.click);
        var loading = Transform.Find("Loading");
        if (loading != null) loading.GameObject.SetActive(true);
        SceneManager.LoadScene("game");
    }

    /// <summary>
    /// Opens the pause panel while the level is being played. Only a panel that was shown goes
    /// on the back-key stack: a hidden one there would let the key resume a level mid-win.
    /// </summary>
    public void Pause()
    {
        if (SoundBase.Instance != null) SoundBase.Instance.buttonClick();
        var lm = LevelManager.THIS;
        if (lm == null || lm.menuPauseUI == null || lm.gameStatus != GameState.Playing) return;
        lm.menuPauseUI.SetActive(true);
        BackButtonHandler.AddManally(lm.menuPauseUI);
    }
}
