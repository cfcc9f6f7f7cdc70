using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The numbers tuned from outside the game. Filled by the remote configuration values.</summary>
public sealed class RemoteData
{
    /// <summary>The first coin-continue price of a level.</summary>
    public int ContinueCoins;

    /// <summary>The splash's launch ad: 1 shows it, 0 goes on; read only once remote configuration has arrived.</summary>
    public int launchAd;

    /// <summary>The shared record, or null until remote configuration exists.</summary>
    public static RemoteData? Current
    {
        get
        {
            var controller = RemoteDataController.instance;
            return controller != null ? controller.remoteData : null;
        }
    }
}

/// <summary>Parses remote values into the shared record. Filled by the remote configuration values.</summary>
public sealed class RemoteDataController : Behaviour
{
    public static RemoteDataController instance = null!;
    public RemoteData remoteData = new();
}
