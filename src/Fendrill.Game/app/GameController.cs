using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The central controller of a scene: coins, lives, panels and the back-key stack.</summary>
public sealed class GameController : Behaviour
{
    public static GameController instance = null!;

    protected override void Awake() => instance = this;

    // Filled by the central controller.
    public void enableMoreButtons() => Seams.Reach("GameController." + nameof(enableMoreButtons));

    // Filled by the central controller: pushes the panel on the back-key stack.
    public void AddPanel(GameObject panel) => Seams.Reach("GameController." + nameof(AddPanel) + ":" + panel.Name);

    // Filled by the central controller: prepares the continue offer.
    public void checkPreFailed() => Seams.Reach("GameController." + nameof(checkPreFailed));

    // Filled by the central controller: the rating offer.
    public void showRating(int level) => Seams.Reach("GameController." + nameof(showRating));

    // Filled by the central controller: the mascot's reaction ("Fun", "VFun").
    public void setParrotAnimation(string name) => Seams.Reach("GameController." + nameof(setParrotAnimation) + ":" + name);

    // Filled by the central controller: the "BigBlast" panel of a won level.
    public void gameCompleted() => Seams.Reach("GameController." + nameof(gameCompleted));

    // Filled by the central controller: the screen shake of a blast (1 package, 2 colour cube).
    public void shakeEffect(int kind) => Seams.Reach("GameController." + nameof(shakeEffect) + ":" + kind);
}
