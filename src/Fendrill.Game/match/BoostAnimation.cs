using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// A boost effect on one cell, driven by the animation events of the effect object that carries
/// it: a firework in the piece's colour, then the boost itself and the match search. No scene
/// places one yet.
/// </summary>
public sealed class BoostAnimation : Behaviour
{
    public const string FireworkPath = "Prefabs/Effects/Firework", CircleExplPath = "Prefabs/Effects/CircleExpl";
    const string RandomColourName = "random_color_item";

    /// <summary>The cell the boost acts on.</summary>
    public Square square = null!;

    /// <summary>A firework tinted as the cell's piece (white for anything but a plain colour), and a ring for the recolouring boost.</summary>
    public void ShowEffect()
    {
        bool recolour = GameObject.Name.Contains(RandomColourName, StringComparison.Ordinal);
        var at = Transform.Position;
        var firework = Spawn(FireworkPath, at);
        if (firework != null)
        {
            var tint = recolour ? Color.White : PieceTint();
            foreach (var ps in firework.GetComponentsInChildren<ParticleSystem>()) ps.StartColor = tint;
            Destroy(firework, 1f);
        }
        if (!recolour) return;
        var ring = Spawn(CircleExplPath, at);
        if (ring != null) Destroy(ring, 0.4f);
    }

    Color PieceTint()
    {
        var lm = LevelManager.THIS;
        if (lm == null || square == null || square.item == null) return Color.White;
        int code = square.item.COLOR;
        // Codes past the plain colours (specials' and pieces' own) have no colour of their own.
        bool plain = code >= 0 && code <= 5 && code < lm.scoresColors.Length;
        return plain ? lm.scoresColors[code] : Color.White;
    }

    static GameObject? Spawn(string path, Vector3 at)
    {
        var template = Resources.LoadTemplate(path);
        if (template == null) return null;
        var copy = Instantiate(template);
        copy.Transform.Position = at;
        return copy;
    }

    /// <summary>The boost: a bomb takes the cell's piece, a recolouring repaints the plain pieces around it; then the match search.</summary>
    public void OnFinished(BoostType type)
    {
        var lm = LevelManager.THIS;
        if (lm != null && square != null)
        {
            if (type == BoostType.Bomb)
            {
                if (square.item != null) square.item.DestroyItem(true, "", true);
            }
            else if (type == BoostType.Random_color)
            {
                foreach (var piece in lm.GetItemsAround(square))
                    if (piece != null && piece.currentType == ItemsTypes.NONE) piece.GenColor();
            }
        }
        // The controller runs the search: this object is gone by then.
        if (lm != null) lm.StartRoutine(lm.FindMatchDelay());
        var sounds = SoundBase.Instance;
        if (sounds != null) sounds.PlayEffect(sounds.explosion);
        Destroy(GameObject);
    }
}
