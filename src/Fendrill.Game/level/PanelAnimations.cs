using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The frame of a popup panel: fades the panel's backdrop in and out, punches the frame when it
/// shows, tells the panel's <see cref="AnimationManager"/> at once that it has opened, and offers
/// the close, slide, shrink and card-flip motions the buttons bind.
/// </summary>
public sealed class PanelAnimations : Behaviour
{
    public Vector3 startingPosition;
    /// <summary>Where <see cref="moveToCenter"/> takes the frame, in local coordinates.</summary>
    public Vector3 targetPosition;
    /// <summary>The backdrop; only its colour is driven, black with a varying alpha.</summary>
    public Image blackScreen = null!;
    public bool flipObject;
    public GameObject FlipObject = null!, FlipFrontPanel = null!, FlipBackPanel = null!;
    public Tween? tweenback;
    public bool reset;

    // Alpha of the running fade, kept so a test can read where a fade stands.
    internal float fadeAlpha;

    protected override void OnEnable()
    {
        startingPosition = Transform.LocalPosition;
        StartRoutine(FadeIn());
        // The panel's own step runs in the same frame it shows, before any motion.
        OnCompleteAnimation();
        tweenback = Transform.TweenPunchScale(new Vector3(0.08f, 0.08f, 0.08f), 0.5f, 9, 1f);
    }

    protected override void OnDisable()
    {
        // Hiding ends the fades, so the backdrop is cleared here.
        if (blackScreen != null) blackScreen.Color = new Color(0, 0, 0, 0);
        OptionTween.Stop(GameObject);
        if (flipObject)
        {
            Transform.TweenLocalRotate(Vector3.Zero, 0.1f);
            if (FlipFrontPanel != null) FlipFrontPanel.SetActive(true);
            if (FlipBackPanel != null) FlipBackPanel.SetActive(false);
        }
    }

    IEnumerator FadeIn()
    {
        fadeAlpha = 0;
        while (true)
        {
            yield return WaitFixedStep.Instance;
            if (fadeAlpha > 0.8f) yield break;
            fadeAlpha += 1.2f * Time.DeltaTime;
            SetBackdrop(fadeAlpha);
        }
    }

    IEnumerator FadeOut()
    {
        yield return new WaitSeconds(0.01f);
        fadeAlpha = 1;
        while (true)
        {
            yield return WaitFixedStep.Instance;
            if (fadeAlpha <= 0) yield break;
            fadeAlpha -= 0.8f * Time.DeltaTime;
            SetBackdrop(fadeAlpha);
        }
    }

    void SetBackdrop(float alpha)
    {
        if (blackScreen != null) blackScreen.Color = new Color(0, 0, 0, alpha);
    }

    // A fade-out runs on whichever object is still active: the frame is usually hidden with it.
    void StartFadeOut()
    {
        if (IsActiveAndEnabled) StartRoutine(FadeOut());
    }

    public void closeButton(GameObject panel)
    {
        BackButtonHandler.closeManually(panel);
        StartFadeOut();
        if (panel != null) panel.SetActive(false);
    }

    public void OnPlayTweenBackWards(GameObject panel)
    {
        StartFadeOut();
        if (panel == null) return;
        panel.Transform.TweenPunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.2f, 1, 1f).SetEase(EaseType.InQuad)
            .OnComplete(() => { if (panel != null) panel.SetActive(false); });
    }

    public void moveToCenter() =>
        OptionTween.MoveTo(GameObject, Options.Of("position", targetPosition, "islocal", true, "time", 0.2f,
            "easetype", "linear", "oncomplete", nameof(punchScale)));

    public void punchScale()
    {
        var parent = Transform.Parent;
        if (parent != null && parent.Name == "MenuFailed" && GameController.instance != null)
            GameController.instance.PlayHeartAnimation();
        OptionTween.PunchScale(GameObject, Options.Of("amount", new Vector3(0, -0.3f, -0.3f), "time", 1.5f,
            "oncomplete", nameof(OnCompleteAnimation)));
    }

    public void moveOut(GameObject panel)
    {
        var at = Transform.Position;
        OptionTween.MoveTo(GameObject, Options.Of("position", new Vector3(at.X, -1700, at.Z), "islocal", true, "time", 1f,
            "easetype", "easeInOutBack", "oncomplete", nameof(onMoveOut), "oncompleteparams", panel));
    }

    public void onMoveOut(GameObject panel)
    {
        if (panel != null) panel.SetActive(false);
    }

    public void OnCompleteAnimation()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        var manager = parent.GetComponent<AnimationManager>();
        if (manager != null) manager.OnFinished();
    }

    public void FlipFront()
    {
        if (FlipObject == null) return;
        FlipObject.Transform.TweenRotate(new Vector3(0, 90, 0), 0.3f).OnComplete(() => FlipObjects(1));
    }

    public void FlipBack()
    {
        if (FlipObject == null) return;
        FlipObject.Transform.TweenRotate(new Vector3(0, 90, 0), 0.3f).OnComplete(() => FlipObjects(0));
    }

    public void FlipObjects(int id)
    {
        if (id != 0 && id != 1) return;
        bool front = id == 1;
        if (FlipBackPanel != null) FlipBackPanel.SetActive(!front);
        if (FlipFrontPanel != null) FlipFrontPanel.SetActive(front);
        if (FlipObject != null) FlipObject.Transform.TweenRotate(new Vector3(0, front ? 0 : 180, 0), 0.3f);
    }
}
