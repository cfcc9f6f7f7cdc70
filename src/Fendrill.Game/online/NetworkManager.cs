using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The backend hub. Its login and services come with the online services; a level scene opened on its own has none.</summary>
public sealed class NetworkManager : Behaviour
{
    public static NetworkManager THIS = null!;

    public NetworkDataManager dataManager = new();

    protected override void Awake() => THIS = this;
}

/// <summary>The backend player data.</summary>
public sealed class NetworkDataManager
{
    // Filled by the backend player data: sends the reached level when logged in and higher than the last sent.
    public void SetPlayerLevel(int level) => Seams.Reach(nameof(NetworkDataManager) + "." + nameof(SetPlayerLevel) + ":" + level);
}
