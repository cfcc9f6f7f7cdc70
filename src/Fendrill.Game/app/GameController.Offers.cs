using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The level's game-over offers panel: the controller keeps it on the back-key stack; nothing opens it.</summary>
public sealed partial class GameController
{
    /// <summary>The level's "GameOverOffer"; empty on the map.</summary>
    public GameObject gameOverOfferPanel = null!;
    /// <summary>The panel's item pictures and counts, offer by offer.</summary>
    public List<Image> gameOverSlots = new();
    public List<Text> gameOverCount = new();

    /// <summary>Puts the panel on the back-key stack; whoever shows it does that.</summary>
    public void ShowGameOverOfferPanel()
    {
        if (gameOverOfferPanel != null) AddPanel(gameOverOfferPanel);
    }

    /// <summary>Takes the panel off the back-key stack.</summary>
    public void CloseGameOverOfferPanel()
    {
        if (gameOverOfferPanel != null) RemovePanel(gameOverOfferPanel);
    }
}
