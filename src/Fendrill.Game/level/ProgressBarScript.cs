using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The score bar of the level HUD: a horizontally filled image and three star marks along it.
/// Marks 1 and 2 stand where the first two thresholds fall; mark 3 stays at the end. Each
/// mark's first child is its "reached" look, which the level shows as the stars come.
/// </summary>
public sealed class ProgressBarScript : Behaviour
{
    /// <summary>The bar shown last.</summary>
    public static ProgressBarScript Instance = null!;

    public Image slider = null!;
    public float maxWidth = 1;
    public GameObject[] stars = new GameObject[3];

    protected override void OnEnable()
    {
        Instance = this;
        maxWidth = 1;
        UpdateDisplay(0);
        PrepareStars();
    }

    /// <summary>The level text has been read: an empty bar and the marks at the new thresholds.</summary>
    public void InitBar()
    {
        UpdateDisplay(0);
        PrepareStars();
    }

    /// <summary>Fills the bar to a share of its length; more than full is full.</summary>
    public void UpdateDisplay(float x)
    {
        if (slider == null) return;
        slider.FillAmount = MathF.Min(maxWidth * x, maxWidth);
    }

    public void ResetBar() => UpdateDisplay(0);

    public void AddValue(float x)
    {
        if (slider == null) return;
        UpdateDisplay(slider.FillAmount * 100 / maxWidth / 100 + x);
    }

    /// <summary>When the bar is full it empties and says so.</summary>
    public bool IsFull()
    {
        if (slider == null || slider.FillAmount < maxWidth) return false;
        ResetBar();
        return true;
    }

    void PrepareStars()
    {
        var lm = LevelManager.THIS;
        if (lm == null || slider == null) return;
        float w = slider.RectTransform.Rect.Width;
        Place(0, w, lm.star1, lm.star3);
        Place(1, w, lm.star2, lm.star3);
        foreach (var mark in stars)
        {
            if (mark == null || mark.Transform.ChildCount == 0) continue;
            mark.Transform.GetChild(0).GameObject.SetActive(false);
        }
    }

    void Place(int i, float w, int threshold, int star3)
    {
        if (i >= stars.Length || stars[i] == null) return;
        var t = stars[i].Transform;
        t.LocalPosition = new Vector3(MarkX(w, threshold, star3), t.LocalPosition.Y, 0);
    }

    /// <summary>Where a threshold's mark stands on a bar of width w centred on 0 (whole percents, as the bar always had).</summary>
    public static float MarkX(float w, int threshold, int star3)
    {
        int q = star3 == 0 ? 0 : threshold * 100 / star3;
        return w * q / 100 - w / 2;
    }
}
