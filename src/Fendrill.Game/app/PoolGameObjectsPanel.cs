using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The scene's pool of popup panels, opened by name; every copy lives under
/// <see cref="Canvas_OtherPanels"/>. The pool itself comes with the popup pool. For now it
/// serves only the win banner of the level scene, which is never put on the back-key stack.
/// </summary>
public sealed class PoolGameObjectsPanel : Behaviour
{
    public static PoolGameObjectsPanel instance = null!;

    /// <summary>The parent of every pooled panel.</summary>
    public GameObject Canvas_OtherPanels = null!;

    /// <summary>The panel templates this scene can open, by name.</summary>
    public readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    // Filled by the popup pool; the banner is made here already.
    public void CreateNewPanelObject(string name)
    {
        Seams.Reach("PoolGameObjectsPanel." + nameof(CreateNewPanelObject) + ":" + name);
        if (Canvas_OtherPanels == null || !templates.TryGetValue(name, out var template)) return;
        var made = Canvas_OtherPanels.Transform.Find(name + "(Clone)");
        if (made != null)
        {
            made.GameObject.SetActive(true);
            return;
        }
        Instantiate(template, Canvas_OtherPanels.Transform, false);
    }
}
