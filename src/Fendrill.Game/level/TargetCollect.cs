using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// Rides on a flying copy of something collected: the goal row it flies to, and which count it
/// shows there when it lands. The row's child 0 is its count, child 1 its tick, child 2 a sparkle.
/// </summary>
public sealed class TargetCollect : Behaviour
{
    public GameObject target = null!;
    /// <summary>The controller's count array of that kind of goal (shared, not a copy).</summary>
    public int[] targetCount = Array.Empty<int>();
    public int index;

    /// <summary>The copy has arrived: the row shows what is still wanted.</summary>
    public void displayText()
    {
        if (target == null || index < 0 || index >= targetCount.Length) return;
        var row = target.Transform;
        int remaining = targetCount[index];
        var count = Child(row, 0);
        if (count != null)
        {
            var label = count.GetComponent<Text>();
            if (label != null) label.Value = remaining.ToString(CultureInfo.InvariantCulture);
        }

        var lm = LevelManager.THIS;
        if (LevelManager.Store.GetInt(Keys.OpenLevel) <= 500)
        {
            // One punch at a time: a burst of arrivals must not stack the wobble.
            if (!Tweens.IsTweening(row)) row.TweenPunchScale(new Vector3(0.2f, 0.2f, 0.2f), 1f, 2, 1f).SetEase(EaseType.InBounce);
            var sparkle = Child(row, 2);
            if (sparkle != null)
            {
                var ps = sparkle.GetComponent<ParticleSystem>();
                if (ps != null) ps.Play();
            }
        }
        else if (lm != null)
        {
            PictureFill(lm, target.Name, remaining);
        }

        if (remaining == 0)
        {
            if (count != null) count.GameObject.SetActive(false);
            var tick = Child(row, 1);
            if (tick != null) tick.GameObject.SetActive(true);
        }
    }

    // On a picture level the picture fills in the two goal colours as they are collected.
    static void PictureFill(LevelManager lm, string rowName, int remaining)
    {
        var picture = lm.TargetItemColor;
        if (picture == null) return;
        var firstFill = Child(picture.Transform, 2);
        if (firstFill == null) return;
        if (lm.itemno.Length > 0 && rowName == RowName(lm.itemno[0]))
        {
            var ps = Particles(firstFill);
            if (ps != null)
            {
                var tint = FirstColourTint(rowName);
                if (tint.HasValue) ps.StartColor = tint.Value;
                ps.Play();
            }
            SetFill(firstFill, Fraction(lm.itemcount, 0, remaining));
        }
        else if (lm.itemno.Length > 1 && rowName == RowName(lm.itemno[1]))
        {
            var ps = Particles(firstFill);
            if (ps != null)
            {
                ps.StartColor = new Color(0, 1, 0, 1);
                ps.Play();
            }
            var secondFill = Child(firstFill, 0);
            if (secondFill != null) SetFill(secondFill, Fraction(lm.itemcount, 1, remaining));
        }
    }

    static string RowName(int colourGoal) => colourGoal.ToString(CultureInfo.InvariantCulture) + "C";

    /// <summary>The sparkle colour of the first goal colour's row; "4C" keeps the effect's own.</summary>
    public static Color? FirstColourTint(string rowName) => rowName switch
    {
        "1C" => new Color(1, 0, 0, 1),
        "2C" => new Color(1, 0.92f, 0.016f, 1),
        "3C" => new Color(0, 0, 1, 1),
        "5C" => Color.FromBytes(133, 0, 255),
        "6C" => Color.FromBytes(255, 0, 77),
        _ => null,
    };

    /// <summary>Share of a goal colour collected; exactly nothing collected shows as full, as it always has.</summary>
    public static float Fraction(int[] totals, int i, int remaining)
    {
        float total = i < totals.Length ? totals[i] : 0;
        float f = (total - remaining) / total;
        return f == 0 ? 1 : f;
    }

    static void SetFill(Transform t, float fill)
    {
        var image = t.GetComponent<Image>();
        if (image != null) image.FillAmount = fill;
    }

    static ParticleSystem? Particles(Transform fill)
    {
        var child = Child(fill, 1);
        return child != null ? child.GetComponent<ParticleSystem>() : null;
    }

    static Transform? Child(Transform t, int i) => i < t.ChildCount ? t.GetChild(i) : null;
}
