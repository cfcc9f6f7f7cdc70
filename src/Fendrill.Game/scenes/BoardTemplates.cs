/*
 * Supplies the prefabs that the level scene hands to its controller. Register stores a builder
 * under each path, and Load later fetches the template by the same path, so registration has to
 * come before the scene is built. The single-sprite layers share one helper, while the cell and
 * the piece have their own builders.
 */
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The templates the board is built from, registered by path.</summary>
public static class BoardTemplates
{
    public const string Square = "Prefabs/square", Bubble = "Prefabs/Block", Wire = "Prefabs/WireBlock", Solid = "Prefabs/SolidBlock",
        Undestroyable = "Prefabs/UndesroyableBlock", Thriving = "Prefabs/ThrivingBlock", Item = "Prefabs/Item";

    internal static void Register()
    {
        Resources.RegisterTemplate(Square, () =>
        {
            var t = GameObject.CreateTemplate("square");
            t.AddComponent<SpriteRenderer>().Sprite = BoardArt.CellPlain;
            t.AddComponent<Fendrill.Game.Square>();
            // Matches the cell art: 1.2 units at 100 pixels per unit gives a 120-pixel sprite, so
            // the collider covers exactly the drawn cell.
            t.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 1.2f);
            return t;
        });
        // Not named "BUBBLE": only the upper layer of a double bubble counts for a bubble goal.
        Resources.RegisterTemplate(Bubble, () => Layer("bubbleLayer", BoardArt.Bubble, 14));
        Resources.RegisterTemplate(Wire, () => Layer("wireBlock", BoardArt.Wire, 3));
        Resources.RegisterTemplate(Solid, () => Layer("solidBlock", BoardArt.Wood, 3));
        Resources.RegisterTemplate(Undestroyable, () => Layer("undestroyableBlock", BoardArt.Undestroyable, 3));
        Resources.RegisterTemplate(Thriving, () => Layer("thrivingBlock", BoardArt.Ice, 3));
        Resources.RegisterTemplate(Item, PieceTemplates.BuildItem);
        PieceTemplates.Register();
    }

    /// <summary>
    /// Sets no scale, because the art is already enlarged to offset the one the board applies: wire
    /// is 1.2 / 0.9, about 1.33 units, and covers one cell only once scaled by 0.9.
    /// </summary>
    static GameObject Layer(string name, Sprite sprite, int order)
    {
        var t = GameObject.CreateTemplate(name);
        var r = t.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return t;
    }

    public static GameObject Load(string path)
    {
        var template = Resources.LoadTemplate(path);
        // Stops here with the path named, instead of leaving a null prefab to fail later during
        // board building.
        if (template == null) throw new InvalidOperationException($"template {path} is not registered");
        return template;
    }
}
