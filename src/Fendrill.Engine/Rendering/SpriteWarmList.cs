namespace Fendrill.Engine;

/// <summary>One piece of art at the size it is painted.</summary>
public readonly record struct WarmArt(string Name, int Width, int Height);

/// <summary>
/// Art that hidden panels kept for the whole run will draw when opened. A front end that paints
/// art on first use takes it from here in frames with time to spare, so the first opening does
/// not pay for the painting. Each piece is listed once; a front end that paints nothing ahead
/// simply never takes.
/// </summary>
public sealed class SpriteWarmList
{
    readonly Queue<WarmArt> waiting = new();
    readonly HashSet<WarmArt> seen = new();
    readonly List<WarmArt> listed = new();

    /// <summary>Every piece listed so far, in the order it was listed (taken or not).</summary>
    public IReadOnlyList<WarmArt> Listed => listed;

    public int Waiting => waiting.Count;

    /// <summary>Lists the sprite's art; a sprite listed before, or none, is ignored.</summary>
    public void Add(Sprite? sprite)
    {
        if (sprite == null) return;
        var art = new WarmArt(sprite.ArtName, sprite.TextureWidth, sprite.TextureHeight);
        if (!seen.Add(art)) return;
        listed.Add(art);
        waiting.Enqueue(art);
    }

    /// <summary>Every picture under the root, hidden ones included.</summary>
    public void AddPictures(GameObject root)
    {
        foreach (var image in root.GetComponentsInChildren<Image>(includeInactive: true)) Add(image.Sprite);
    }

    public bool TryTake(out WarmArt art) => waiting.TryDequeue(out art);
}
