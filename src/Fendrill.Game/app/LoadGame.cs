using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The splash's loader: the map loads in the background with the bar filling, held at 0.9 for
/// 0.2 s before it takes over. A second start is ignored, so the map loads once however many
/// paths ask for it.
/// </summary>
public sealed class LoadGame : Behaviour
{
    public const float ActivationDelay = 0.2f;

    public Image loader = null!;
    public bool isLoaded;
    public bool isEnableLoadImage;
    /// <summary>The maker's pages; empty while there are none (their buttons are hidden).</summary>
    public string TermsOfServiceUrl = "", PrivacyPolicyUrl = "";

    protected override void Awake() => Platform.ScreenNeverSleeps = true;

    protected override void Start()
    {
        var startup = GameStartup.instance;
        if (startup != null) StartRoutine(startup.WaitForRemoteConfigSuccess());
    }

    public void startGame()
    {
        if (isLoaded) return;
        StartRoutine(loadGame());
    }

    IEnumerator loadGame()
    {
        isLoaded = true;
        var load = SceneManager.LoadSceneAsync(GameScenes.Map);
        load.AllowSceneActivation = false;
        bool held = false;
        while (!load.IsDone)
        {
            if (loader != null) loader.FillAmount = Math.Clamp(load.Progress / 0.9f, 0f, 1f);
            if (!held && load.Progress >= 0.9f)
            {
                held = true;
                yield return new WaitSeconds(ActivationDelay);
                load.AllowSceneActivation = true;
            }
            yield return null;
        }
    }

    public void TermsOfService() => OpenPage(TermsOfServiceUrl);
    public void PrivacyPolicy() => OpenPage(PrivacyPolicyUrl);

    /// <summary>Whether a page address can be opened: a plain http or https address.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    static void OpenPage(string url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warning("Splash: no web page to open.");
            return;
        }
        Platform.OpenUrl(url);
    }
}

/// <summary>A small text holder of the splash, bound to nothing.</summary>
public sealed class LoadSceneObject : Behaviour
{
    public string name = "";

    public string getLocalizingText(string id) => Localizations.Current.Translate(id);

    public void Clickkk() => name = getLocalizingText("Boost");
}
