using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The title of a level screen that reads by the kind of limit ("Out of moves" or "Out of
/// time"), set each time the screen is shown.
/// </summary>
public sealed class ScreenTitle : Behaviour
{
    public Text title = null!;
    public string movesTerm = "", timeTerm = "";

    protected override void OnEnable()
    {
        var lm = LevelManager.THIS;
        if (title == null || lm == null) return;
        LocalizedLabel.For(title, lm.limitType == LIMIT.TIME ? timeTerm : movesTerm);
    }
}
