/*
 * Plays the car sounds as the intro clip's events ask for them, then at the clip's end shows the
 * parrot, hides its own object and passes the current level to the help.
 */
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>Receives the events of the car-and-road intro clip.</summary>
public sealed class AnimationCallBack : Behaviour
{
    public void CarInSound() => Play(SoundBase.Instance != null ? SoundBase.Instance.carIn : null);
    public void CarOutSound() => Play(SoundBase.Instance != null ? SoundBase.Instance.carOut : null);

    /// <summary>
    /// The effect goes out through this object's own AudioSource.
    /// </summary>
    void Play(AudioClip? clip)
    {
        if (SoundBase.Instance != null) SoundBase.Instance.PlayEffect2(GetComponent<AudioSource>(), clip);
    }

    public void CarAnimationCompleted()
    {
        var lm = LevelManager.THIS;
        if (lm != null && lm.ParrotObject != null) lm.ParrotObject.SetActive(true);
        GameObject.SetActive(false);
        if (lm != null && GameController.instance != null) GameController.instance.setHelp(lm.currentLevel);
    }
}
