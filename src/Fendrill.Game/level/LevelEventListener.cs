using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>Listens to the eight level events while shown, and does nothing with them.</summary>
public sealed class LevelEventListener : Behaviour
{
    protected override void OnEnable()
    {
        LevelManager.OnMapState += Nothing;
        LevelManager.OnEnterGame += Nothing;
        LevelManager.OnLevelLoaded += Nothing;
        LevelManager.OnMenuPlay += Nothing;
        LevelManager.OnMenuComplete += Nothing;
        LevelManager.OnStartPlay += Nothing;
        LevelManager.OnWin += Nothing;
        LevelManager.OnLose += Nothing;
    }

    protected override void OnDisable()
    {
        LevelManager.OnMapState -= Nothing;
        LevelManager.OnEnterGame -= Nothing;
        LevelManager.OnLevelLoaded -= Nothing;
        LevelManager.OnMenuPlay -= Nothing;
        LevelManager.OnMenuComplete -= Nothing;
        LevelManager.OnStartPlay -= Nothing;
        LevelManager.OnWin -= Nothing;
        LevelManager.OnLose -= Nothing;
    }

    static void Nothing() { }
}

/// <summary>
/// An object kept across scene loads. Only the first one stays: every level scene brings its
/// own, and without this each level played would leave one more behind.
/// </summary>
public sealed class PersistentHolder : Behaviour
{
    public static PersistentHolder instance = null!;

    protected override void Start() => KeptSingleton.Claim(ref instance, this);
}
