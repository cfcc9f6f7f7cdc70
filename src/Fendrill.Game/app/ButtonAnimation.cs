using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// A button's pop when clicked: its scale punched by 0.2 on x and y for 1.5 s. A click during a
/// pop first finishes the running one, so the new pop starts from the rest size and rapid clicks
/// never leave the button grown.
/// </summary>
public sealed class ButtonAnimation : Behaviour, IPointerClickHandler
{
    public const float Punch = 0.2f, Duration = 1.5f;

    Tween? running;

    public void OnPointerClick(PointerEventData e)
    {
        if (running != null && !running.IsKilled && !running.IsComplete) running.Complete();
        running = Transform.TweenPunchScale(new Vector3(Punch, Punch, 0), Duration).SetEase(EaseType.Linear);
    }
}
