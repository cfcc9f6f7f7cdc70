using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

// Points, the score bar and the stars.
public sealed partial class LevelManager
{
    /// <summary>The world-space layer over the board that the floating scores live in.</summary>
    public const string CanvasScoreName = "CanvasScore";

    /// <summary>Adds points, and floats them up where they were won, in the piece's colour.</summary>
    public void PopupScore(int value, Vector3 pos, int color)
    {
        Score += value;
        UpdateBar();
        CheckStars();
        if (!showPopupScores || popupScore == null) return;

        var popup = Instantiate(popupScore, pos, Quaternion.Identity);
        var text = popup.GetComponentInChildren<Text>();
        if (text != null)
        {
            text.Value = value.ToString(CultureInfo.InvariantCulture);
            // Colours only for a plain colour; anything else keeps the template's.
            if (color >= 0 && color < scoresColors.Length)
            {
                text.Color = scoresColors[color];
                var outline = text.GetComponent<Outline>();
                if (outline != null && color < scoresColorsOutline.Length) outline.EffectColor = scoresColorsOutline[color];
            }
        }
        var layer = GameObject.Find(CanvasScoreName);
        if (layer != null) popup.Transform.SetParent(layer.Transform);
        popup.Transform.LocalScale = new Vector3(1 / 1.5f, 1 / 1.5f, 1 / 1.5f);
        Destroy(popup, 0.3f);
    }

    /// <summary>Hands the bar its fill: the score as a share of the third star's threshold.</summary>
    public void UpdateBar()
    {
        float fill = star3 > 0 ? Score / (float)star3 : 0f;
        if (ProgressBarScript.Instance != null) ProgressBarScript.Instance.UpdateDisplay(fill);
    }

    /// <summary>Raises the stars the score has reached and shows their marks; stars never go down.</summary>
    public void CheckStars()
    {
        if (Score >= star1 && stars <= 0) stars = 1;
        if (Score >= star2 && stars <= 1) stars = 2;
        if (Score >= star3 && stars <= 2) stars = 3;
        ShowStar(star1Anim, star1);
        ShowStar(star2Anim, star2);
        ShowStar(star3Anim, star3);
    }

    void ShowStar(GameObject mark, int threshold)
    {
        if (mark != null && Score >= threshold && !mark.ActiveSelf) mark.SetActive(true);
    }
}
