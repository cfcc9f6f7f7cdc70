using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The special effects: rockets along a row or a column, the package blast, and the combinations
/// of two specials. Filled by the stripe and package effects and the colour cube effects; until
/// then nothing flies and nothing is hit, and an effect told to find matches does so at once, so
/// the turn still closes.
/// </summary>
public sealed class EffectsHandler : Behaviour
{
    public static EffectsHandler instance = null!;

    protected override void Awake() => instance = this;

    internal static EffectsHandler Require() =>
        instance != null ? instance : throw new InvalidOperationException("the level scene has no EffectsHandler");

    public void horizantalEffect(List<Item?> items, int row, int color, Transform origin, bool find)
    {
        Seams.Reach(nameof(EffectsHandler) + "." + nameof(horizantalEffect));
        if (find) LevelManager.THIS.FindMatches();
    }

    public void verticleEffect(List<Item?> items, int col, int color, Transform origin, bool find)
    {
        Seams.Reach(nameof(EffectsHandler) + "." + nameof(verticleEffect));
        if (find) LevelManager.THIS.FindMatches();
    }

    public void tntEffects(List<Square> squares, Item item, bool find)
    {
        Seams.Reach(nameof(EffectsHandler) + "." + nameof(tntEffects));
        if (find) LevelManager.THIS.FindMatches();
    }

    /// <summary>Whether the pair was a stripe with a package and has been handled.</summary>
    public bool CheckPackageAndStripped(Item item1, Item item2)
    {
        Seams.Reach(nameof(EffectsHandler) + "." + nameof(CheckPackageAndStripped));
        return false;
    }

    /// <summary>Whether the pair was two packages and has been handled.</summary>
    public bool CheckPackageAndPackage(Item item1, Item item2)
    {
        Seams.Reach(nameof(EffectsHandler) + "." + nameof(CheckPackageAndPackage));
        return false;
    }

    /// <summary>A colour cube with a stripe or a package: every piece of a colour becomes that special.</summary>
    public void MergeBombAndPower(int color, ItemsTypes kind, Vector3 position, Item item1, Item item2) =>
        Seams.Reach(nameof(EffectsHandler) + "." + nameof(MergeBombAndPower));
}
