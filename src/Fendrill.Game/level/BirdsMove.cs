using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// A bird that crosses the scene once when shown. At the end it is destroyed
/// (<see cref="onEndDestroy"/>, or <see cref="myCase"/> 2), or, with case 1, hands over to the
/// next bird of <see cref="GameController.totalBirds"/> and hides until its turn comes again.
/// </summary>
public sealed class BirdsMove : Behaviour
{
    public Vector3 moveTarget;
    public Vector3 startingPosition;
    public string rotateAxis = "z";
    public float rotateAngle;
    /// <summary>The flight's duration, in seconds.</summary>
    public float speed = 1f;
    public float rotateSpeed = 1f;
    public bool isLocal;
    public bool onEndDestroy;
    public bool isLoopRotating;
    public int myCase;

    protected override void OnEnable()
    {
        startingPosition = Transform.LocalPosition;
        OptionTween.MoveTo(GameObject, Options.Of("position", moveTarget, "time", speed, "easetype", "linear", "islocal", isLocal,
            "oncomplete", nameof(FlightDone)));
        if (isLoopRotating) rotate();
    }

    // Hidden: back to the start for the next turn, without the rest of the flight.
    protected override void OnDisable()
    {
        OptionTween.Stop(GameObject);
        Transform.LocalPosition = startingPosition;
    }

    public void FlightDone()
    {
        if (onEndDestroy || myCase == 2)
        {
            Destroy(GameObject);
            return;
        }
        if (myCase != 1) return;
        // The handover runs on the controller: this bird is about to be hidden.
        var gc = GameController.instance;
        if (gc != null) gc.StartRoutine(gc.enableBird(GameObject));
        GameObject.SetActive(false);
    }

    public void rotate() =>
        OptionTween.RotateTo(GameObject, Options.Of(rotateAxis, rotateAngle, "time", rotateSpeed, "easetype", "linear", "islocal", true, "looptype", "loop"));
}
