using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The backend hub. Its login and services come with the online services; a level scene opened on its own has none.</summary>
public sealed class NetworkManager : Behaviour
{
    public static NetworkManager THIS = null!;

    public NetworkDataManager dataManager = new();

    /// <summary>Signed in to the backend account. Sign-in comes with the online services; until then never.</summary>
    public bool IsLoggedIn;

    protected override void Awake() => THIS = this;
}

/// <summary>The backend player data.</summary>
public sealed class NetworkDataManager
{
    /// <summary>The highest level the backend says this account reached; 0 until the level sync is built.</summary>
    public static int LatestReachedLevel;

    // Filled by the backend player data: sends the reached level when logged in and higher than the last sent.
    public void SetPlayerLevel(int level) => Seams.Reach(nameof(NetworkDataManager) + "." + nameof(SetPlayerLevel) + ":" + level);

    // Filled by the level sync: hands a level's stars to the backend record.
    public static void SetStarsManually(int level, int stars) =>
        Seams.Reach(nameof(NetworkDataManager) + "." + nameof(SetStarsManually) + ":" + level + ":" + stars);
}
