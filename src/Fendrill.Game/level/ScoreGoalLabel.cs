using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// On a level won by its score alone (no goal rows), the goal panel says which score wins it:
/// the first star's.
/// </summary>
public sealed class ScoreGoalLabel : Behaviour
{
    public Text label = null!;
    public string term = "Reach {0} points";

    protected override void OnEnable()
    {
        LevelManager.OnLevelLoaded += Refresh;
        Refresh();
    }

    protected override void OnDisable() => LevelManager.OnLevelLoaded -= Refresh;

    public void Refresh()
    {
        var lm = LevelManager.THIS;
        if (label == null) return;
        bool byScore = lm != null && lm.levelLoaded && lm.target is Target.SCORE or Target.SOLID;
        label.GameObject.SetActive(byScore);
        if (byScore) LocalizedLabel.ForPlural(label, term, lm!.star1);
    }
}
