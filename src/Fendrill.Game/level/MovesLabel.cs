using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The picture over the limit: one for moves levels, one for time levels, with its term.</summary>
public sealed class MovesLabel : Behaviour
{
    /// <summary>0 on moves levels, 1 on time levels.</summary>
    public Sprite?[] sprites = new Sprite?[2];
    public string[] terms = { "Moves", "Time" };
    public Image image = null!;
    public Text label = null!;

    protected override void OnEnable() => LevelManager.OnLevelLoaded += Reset;

    protected override void OnDisable() => LevelManager.OnLevelLoaded -= Reset;

    public void Reset()
    {
        var lm = LevelManager.THIS;
        if (lm == null) return;
        int i = lm.limitType != LIMIT.MOVES ? 1 : 0;
        if (image != null && i < sprites.Length) image.Sprite = sprites[i];
        if (label != null && i < terms.Length) LocalizedLabel.For(label, terms[i]);
    }
}
