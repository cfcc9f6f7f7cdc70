using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// Scenery that crosses the scene again and again (clouds): waits 5 to 8 s, jumps back to where
/// it was when shown, and flies to <see cref="moveTarget"/> in a random time between
/// <see cref="minSpeed"/> and <see cref="maxSpeed"/> seconds.
/// </summary>
public sealed class FlyingObject : Behaviour
{
    public Vector3 moveTarget;
    /// <summary>The local position when it was last shown: shown again mid-flight, it starts from there.</summary>
    public Vector3 startingPosition;
    public string rotateAxis = "z";
    public float rotateAngle;
    /// <summary>The last flight's duration, in seconds.</summary>
    public float speed;
    public float minSpeed = 1f, maxSpeed = 1f;
    public float rotateSpeed = 1f;
    public bool isLocal;

    protected override void OnEnable()
    {
        startingPosition = Transform.LocalPosition;
        StartRoutine(ResetFlight());
    }

    IEnumerator ResetFlight()
    {
        OptionTween.Stop(GameObject);
        yield return new WaitSeconds(Rng.Cosmetic.Range(5f, 8f));
        Transform.LocalPosition = startingPosition;
        speed = Rng.Cosmetic.Range(minSpeed, maxSpeed);
        OptionTween.MoveTo(GameObject, Options.Of("position", moveTarget, "time", speed, "easetype", "linear", "islocal", isLocal,
            "oncomplete", nameof(FlightDone)));
    }

    public void FlightDone() => StartRoutine(ResetFlight());

    /// <summary>An endless turn, as a bird's; nothing in the scenes asks for it.</summary>
    public void rotate() =>
        OptionTween.RotateTo(GameObject, Options.Of(rotateAxis, rotateAngle, "time", rotateSpeed, "easetype", "linear", "islocal", true, "looptype", "loop"));
}
