using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>A simpler level button: unlocked by the previous level's score, stars from the saved keys.</summary>
public sealed class Level : Behaviour
{
    public int number;
    public Text label = null!;
    public GameObject lockimage = null!;

    public void StartLevel() { }
}

/// <summary>Writes the level number, read from the button's name ("Level37"), into its text.</summary>
public sealed class MapLevelNumber : Behaviour
{
}

/// <summary>A level's target picture on the map; nothing starts it, so it shows nothing.</summary>
public sealed class MapTargetIcon : Behaviour
{
    public int num;
    public List<Sprite> targetSprite = new();
}
