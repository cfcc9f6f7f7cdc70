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
    /// <summary>False when the level's file is not bundled.</summary>
    public bool HasFile = true;

    protected override void Awake() => _originalScale = Transform.LocalScale;

    public void UpdateState(int starsCount, bool isLocked)
    {
        StarsCount = starsCount;
        UpdateStars(starsCount);
        IsLocked = isLocked;
    }

    public void UpdateStars(int n) { }

    public void UpdateStarsType(StarsType type) { }

    public void Scale(float f)
    {
        Transform.LocalScale = _originalScale * f;
        _isScaled = true;
    }

    public void ResetScale()
    {
        if (_isScaled) Transform.LocalScale = _originalScale;
    }
}
