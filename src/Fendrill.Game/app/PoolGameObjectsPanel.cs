using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The scene's pool of popup panels, opened by name. The first request for a name makes a copy of
/// its template under <see cref="Canvas_OtherPanels"/>; later requests show that copy again. Real
/// panels go on the back-key stack when shown; the level's banners and effects do not the first
/// time, but every copy shown again does.
/// </summary>
public sealed class PoolGameObjectsPanel : Behaviour
{
    /// <summary>A position of a scene's table: the panel's name, its template's path (null: none yet) and whether a new copy is pushed.</summary>
    public readonly record struct Slot(string Name, string? Template, bool Pushed = true);

    public const string LevelOffer = "LevelOffer", RewardPanelDisplay = "RewardPanelDisplay", ColorHelpPanel = "ColorHelpPanel";

    // Positions are what other parts rely on: the names stay where they are even while a template is missing.
    public static readonly Slot[] MapTable =
    {
        new(MapPopups.Settings, MapPopups.SettingsTemplate), new(MapPopups.Languages, MapPopups.LanguagesTemplate),
        new(GameController.RateUsPanel, MapPopups.RateUsTemplate), new(MapPopups.StarChestPanel, MapPopups.StarChestTemplate),
        new(PiggyScene.PanelName, PiggyScene.PanelTemplate), new(MapPopups.TreasureHuntPanel, MapPopups.TreasureTemplate),
        new(LevelOffer, OfferPanels.LevelOfferTemplate),
        new(RewardPanelDisplay, OfferPanels.RewardTemplate), new(GameController.LifeBuyPanel, LevelPanels.LifeBuyTemplate),
    };

    public static readonly Slot[] LevelTable =
    {
        new(TutorialScene.RocketHelp, TutorialScene.RocketHelpTemplate), new(TutorialScene.TntHelp, TutorialScene.TntHelpTemplate),
        new(TutorialScene.CubeHelp, TutorialScene.CubeHelpTemplate), new(ColorHelpPanel, TutorialScene.ColorHelpPanelTemplate),
        new(GameUI.ColorTutorial, TutorialScene.ColorTutorialTemplate, false), new(GameController.LifeBuyPanel, LevelPanels.LifeBuyTemplate),
        new(RewardPanelDisplay, OfferPanels.RewardTemplate), new(LevelManager.PreCompleteBannerName, LevelTemplates.PreCompleteBanner, false),
        new(PrePlayBanner.Name, PrePlayBanner.Template, false), new(GameController.BigBlast, LevelPanels.BigBlastTemplate, false),
    };

    public static PoolGameObjectsPanel instance = null!;

    /// <summary>The parent of every pooled panel.</summary>
    public GameObject Canvas_OtherPanels = null!;

    /// <summary>The tables this pool reads, by the active scene; a test hands a pool small ones of its own.</summary>
    public Slot[] mapPanels = MapTable, levelPanels = LevelTable;

    // A missing template is said once per name, not at every request.
    readonly HashSet<string> missingTold = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    Slot[]? SceneTable() => SceneManager.ActiveScene.Index switch
    {
        GameScenes.Map => mapPanels,
        GameScenes.Game => levelPanels,
        _ => null,
    };

    bool TryFind(string name, out Slot slot)
    {
        slot = default;
        var table = SceneTable();
        if (table == null) return false;
        int i = Array.FindIndex(table, s => s.Name == name);
        if (i < 0) return false;
        slot = table[i];
        return true;
    }

    /// <summary>Whether the active scene's table can open the panel (its template exists).</summary>
    public bool Has(string name) => TryFind(name, out var slot) && slot.Template != null && Resources.LoadTemplate(slot.Template) != null;

    /// <summary>Shows the pooled panel: the copy made before if there is one, else a new copy of its template.</summary>
    public void CreateNewPanelObject(string name)
    {
        // Traced: the level tests follow the order of the win sequence's calls.
        Seams.Reach("PoolGameObjectsPanel." + nameof(CreateNewPanelObject) + ":" + name);
        if (Canvas_OtherPanels == null) return;
        var made = Canvas_OtherPanels.Transform.Find(name + "(Clone)");
        if (made != null)
        {
            made.GameObject.SetActive(true);
            BackButtonHandler.AddManally(made.GameObject);
            return;
        }
        if (!TryFind(name, out var slot)) return;
        var template = slot.Template != null ? Resources.LoadTemplate(slot.Template) : null;
        if (template == null)
        {
            if (missingTold.Add(name)) Log.Info($"The panel '{name}' has no template yet.");
            return;
        }
        var copy = Instantiate(template, Canvas_OtherPanels.Transform, false);
        if (slot.Pushed) BackButtonHandler.AddManally(copy);
        if (name == ColorHelpPanel && copy.Transform.ChildCount > 0)
        {
            var animator = copy.Transform.GetChild(0).GetComponent<Animator>();
            if (animator != null) animator.Play(Keys.Store.GetInt(Keys.ColorHelpFirst) != 0 ? "ColorMatchAnim" : "ColorMatchAnim1");
        }
    }
}
