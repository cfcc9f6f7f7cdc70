using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// On the board: receives the end event of the intro clip, and is its only receiver (the
/// controller's handler of the same name stays unbound, so play starts once): the level goes
/// into play, the car drives by, and a second of real time later the mascot comes and the
/// level's interstitial is asked for.
/// </summary>
public sealed class GameFieldAnim : Behaviour
{
    /// <summary>The booster bar, shown at once when there is no mascot to show it on landing.</summary>
    public GameObject boosterBar = null!;

    static readonly WaitRealSeconds mascotWait = new(1f);

    public void EndAnimGamField()
    {
        var lm = LevelManager.THIS;
        Time.TimeScale = 1;
        lm.gameStatus = GameState.Playing;
        if (lm.carAndRoad != null) lm.carAndRoad.SetActive(true);
        if ((lm.ParrotObject == null || lm.parrot == null || !lm.parrot.Enabled) && boosterBar != null) boosterBar.SetActive(true);
        StartRoutine(ShowMascot(lm));
    }

    // Real time: the mascot comes even under a pause panel.
    IEnumerator ShowMascot(LevelManager lm)
    {
        yield return mascotWait;
        if (lm.ParrotObject != null) lm.ParrotObject.SetActive(true);
        // Only "NoAds" stops the request: with "VipNoAds" alone the ad is asked for and its show is refused.
        if (Keys.Store.GetInt(Keys.NoAds) == 0 && GameAdds.instance != null) GameAdds.instance.RequestInterstitial();
    }
}
