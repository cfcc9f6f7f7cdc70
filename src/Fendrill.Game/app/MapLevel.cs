using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>One level button of the map: its number, lock and stars, and the pointer on it.</summary>
public sealed class MapLevel : Behaviour
{
    public int Number;
    public bool IsLocked;
    public int StarsCount;

    public Transform Lock = null!, PathPivot = null!;
    public Transform StarsHoster = null!, Star1 = null!, Star2 = null!, Star3 = null!;
    public Transform SolidStarsHoster = null!, SolidStars0 = null!, SolidStars1 = null!, SolidStars2 = null!, SolidStars3 = null!;

    public float OverScale = 1.05f, ClickScale = 0.95f;
    Vector3 _originalScale;
    bool _isScaled;

    /// <summary>Loaded when the character reaches this level; empty for none.</summary>
    public string SceneName = "";
    public GameObject? LevelScene;

    /// <summary>The face, and the two pictures it shows: the normal one and the grey one of a level with no file.</summary>
    public SpriteRenderer Face = null!;
    public Sprite? FaceSprite, SoonSprite;
    /// <summary>The band's colour on the normal face; the grey one stays grey.</summary>
    public Color FaceTint = Color.White;
    /// <summary>False when the level's file is not bundled.</summary>
    public bool HasFile = true;

    // Where the press began, in screen pixels: a release far from it was a drag of the map.
    Vector2 _pressPosition;

    /// <summary>
    /// Reference-canvas units the pointer may move between press and release and still choose
    /// the level: the interface's drag threshold as it is in the default 540 x 960 view.
    /// </summary>
    public const float ClickSlop = UIEventSystem.DragThresholdPx * Canvas.ReferenceHeight / DefaultViewHeight;
    const float DefaultViewHeight = 960f;

    protected override void Awake() => _originalScale = Transform.LocalScale;

    /// <summary>
    /// Shows the stars and the lock. An unlocked level whose file is not bundled shows the grey
    /// face and no stars; a locked one looks like any locked level.
    /// </summary>
    public void UpdateState(int starsCount, bool isLocked)
    {
        StarsCount = starsCount;
        UpdateStars(starsCount);
        IsLocked = isLocked;
        if (Lock != null) Lock.GameObject.SetActive(isLocked);
        bool soon = !isLocked && !HasFile;
        if (soon) ShowStars(-1);
        if (Face != null)
        {
            var sprite = soon ? SoonSprite : FaceSprite;
            if (sprite != null) Face.Sprite = sprite;
            Face.Color = soon ? Color.White : FaceTint;
        }
    }

    public void UpdateStars(int n) => ShowStars(n);

    // -1 hides every star.
    void ShowStars(int n)
    {
        Show(Star1, n > 0);
        Show(Star2, n > 1);
        Show(Star3, n > 2);
        Show(SolidStars0, n == 0);
        Show(SolidStars1, n == 1);
        Show(SolidStars2, n == 2);
        Show(SolidStars3, n == 3);
    }

    public void UpdateStarsType(StarsType type)
    {
        Show(StarsHoster, type == StarsType.Separated);
        Show(SolidStarsHoster, type == StarsType.Solid);
    }

    static void Show(Transform t, bool shown)
    {
        if (t != null) t.GameObject.SetActive(shown);
    }

    public void Scale(float f)
    {
        Transform.LocalScale = _originalScale * f;
        _isScaled = true;
    }

    public void ResetScale()
    {
        if (_isScaled) Transform.LocalScale = _originalScale;
    }

    // ---- the pointer (collider mouse events; the interface does not block them, so the release asks) ----

    void OnMouseEnter()
    {
        if (LevelsMap.GetIsClickEnabled()) Scale(OverScale);
    }

    void OnMouseDown()
    {
        if (!LevelsMap.GetIsClickEnabled()) return;
        _pressPosition = Input.MousePosition;
        Scale(ClickScale);
    }

    void OnMouseExit()
    {
        if (LevelsMap.GetIsClickEnabled()) ResetScale();
    }

    protected override void OnDisable() => ResetScale();

    void OnMouseUpAsButton()
    {
        if (!LevelsMap.GetIsClickEnabled()) return;
        if (UIRaycaster.IsPointerOverUI()) return;
        float moved = Vector2.Distance(Input.MousePosition, _pressPosition) * Canvas.ReferenceHeight / Screen.Height;
        ResetScale();
        if (moved >= ClickSlop) return; // a drag of the map, not a choice
        LevelsMap.OnLevelSelected(Number);
    }
}
