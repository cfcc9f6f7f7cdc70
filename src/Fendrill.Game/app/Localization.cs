using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The languages popup's badges: which one is ticked, and the stored "Language". The service's
/// language wins over the stored name at start when the service has it, so the two agree once
/// the popup has started.
/// </summary>
public sealed class Localization : Behaviour
{
    public static Localization instance = null!;

    /// <summary>The sixteen badges in <see cref="Languages.Names"/> order; each has its image and, as child 1, its tick.</summary>
    public GameObject[] languageButtons = Array.Empty<GameObject>();
    public Sprite selectSprite = null!, deSelectSprite = null!;

    static IKeyValueStore Store => Keys.Store;

    protected override void Awake()
    {
        instance = this;
        if (Store.HasKey(Keys.Language)) return;
        Store.SetString(Keys.Language, Languages.Names[0]);
        Store.Save();
    }

    protected override void Start()
    {
        var loc = Localizations.Current;
        string current = loc.CurrentLanguage;
        if (Store.GetString(Keys.Language) != current && loc.HasLanguage(current))
        {
            Store.SetString(Keys.Language, current);
            Store.Save();
        }
        applyAlanguage(Store.GetString(Keys.Language));
    }

    /// <summary>Stores <paramref name="name"/> and ticks its badge; a name outside the sixteen ticks none.</summary>
    public void applyAlanguage(string name)
    {
        resetAllFlags();
        Store.SetString(Keys.Language, name);
        Store.Save();
        int at = Languages.IndexOf(name);
        if (at < 0 || at >= languageButtons.Length) return;
        Mark(languageButtons[at], true);
    }

    public void resetAllFlags()
    {
        foreach (var button in languageButtons) Mark(button, false);
    }

    void Mark(GameObject button, bool on)
    {
        if (button == null) return;
        var image = button.GetComponent<Image>();
        if (image != null) image.Sprite = on ? selectSprite : deSelectSprite;
        if (button.Transform.ChildCount > 1) button.Transform.GetChild(1).GameObject.SetActive(on);
    }
}
