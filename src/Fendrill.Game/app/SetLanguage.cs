using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// A language badge's tap: the service takes the language when it has it, the badge is ticked
/// and stored, and the map is built again under the refresh panel so every text is rewritten.
/// </summary>
public sealed class SetLanguage : Behaviour
{
    /// <summary>Scaled seconds from the tap to the map's reload.</summary>
    public const float ReloadWait = 1f;

    /// <summary>One of <see cref="Languages.Names"/>, exactly as stored.</summary>
    public string _Language = "";

    // The map whose reload is under way; a new map (or none) means none is pending.
    static GameManager pendingOn = null!;

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button != null) button.OnClick.AddListener(OnClick);
    }

    public void OnClick() => ApplyLanguage();

    public void ApplyLanguage()
    {
        var gm = GameManager.instance;
        if (gm != null) gm.playButtonSound();
        var loc = Localizations.Current;
        if (loc.HasLanguage(_Language)) loc.CurrentLanguage = _Language;
        if (Localization.instance != null) Localization.instance.applyAlanguage(_Language);
        RefreshScene();
    }

    /// <summary>
    /// Shows the refresh panel and reloads the map after <see cref="ReloadWait"/>. The routine runs
    /// on the map's controller, not on this badge: hiding the popup during the wait would stop it
    /// and leave the panel up with every click blocked. A call while a reload is pending does nothing.
    /// </summary>
    public static void RefreshScene()
    {
        var gm = GameManager.instance;
        if (gm == null || pendingOn == gm) return;
        pendingOn = gm;
        if (gm.refreshPanel != null) gm.refreshPanel.SetActive(true);
        gm.StartRoutine(Reload());
    }

    static IEnumerator Reload()
    {
        BackButtonHandler.Clear();
        yield return new WaitSeconds(ReloadWait);
        SceneManager.LoadScene(GameScenes.Map);
    }
}
