using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The scene's pool of popup panels, opened by name.</summary>
public sealed class PoolGameObjectsPanel : Behaviour
{
    public static PoolGameObjectsPanel instance = null!;

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    // Filled by the popup pool.
    public void CreateNewPanelObject(string name) => Seams.Reach("PoolGameObjectsPanel." + nameof(CreateNewPanelObject) + ":" + name);
}
