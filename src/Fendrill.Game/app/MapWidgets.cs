using System.Collections;
using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// A simpler level button: opened by the previous level's best score, its stars from the saved
/// keys. It never shows its lock: the lock's look before it starts is the object's own.
/// </summary>
public sealed class Level : Behaviour
{
    public int number;
    public Text label = null!;
    public GameObject lockimage = null!;

    protected override void Start()
    {
        var store = Keys.Store;
        if (store.GetInt(Keys.ScoreOf(number - 1)) >= 1)
        {
            if (lockimage != null) lockimage.SetActive(false);
            if (label != null) label.Value = number.ToString(CultureInfo.InvariantCulture);
        }
        int stars = store.GetInt(Keys.StarsOf(number));
        for (int i = 1; i <= stars; i++)
        {
            var star = Transform.Find("Star" + i.ToString(CultureInfo.InvariantCulture));
            if (star != null) star.GameObject.SetActive(true);
        }
    }

    public void StartLevel() { }
}

/// <summary>Writes the level number, read from the button's name ("Level37"), into its text.</summary>
public sealed class MapLevelNumber : Behaviour
{
    protected override void Start()
    {
        var parent = Transform.Parent;
        var button = parent != null ? parent.Parent : null;
        var text = GetComponent<Text>();
        if (button == null || text == null) return;
        if (int.TryParse(button.GameObject.Name.Replace("Level", ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            text.Value = n.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// A level's target picture on the map. Nothing starts its reading and nothing sets its
/// sprites, so it shows nothing; the reading is here for when the map shows targets.
/// </summary>
public sealed class MapTargetIcon : Behaviour
{
    public int num;
    public List<Sprite> targetSprite = new();

    string mode = "", limit = "";

    protected override void OnEnable() { }

    IEnumerator ReadTarget()
    {
        var parent = Transform.Parent;
        if (parent == null || !int.TryParse(parent.GameObject.Name.Replace("Level", ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out num))
            yield break;
        var file = Resources.LoadText("Levels/" + num.ToString(CultureInfo.InvariantCulture));
        if (file == null) yield break;
        foreach (var line in file.Text.Split('\n'))
        {
            if (line.StartsWith("MODE", StringComparison.Ordinal)) mode = line;
            else if (line.StartsWith("LIMIT", StringComparison.Ordinal)) limit = line;
        }
        yield return new WaitSeconds(0.1f);
    }
}
