using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The social network: app start, activation and app events, and the social account — sign-in,
/// the saved session, the own profile, sharing a link and sending requests to other players.
/// Every <c>done</c> runs on the main thread in a later frame, never inline and never on a worker.
/// </summary>
public interface ISocialNetwork
{
    bool IsInitialized { get; }

    /// <summary>
    /// Starts the service; <paramref name="done"/> runs once it is up. <paramref name="onHideUnity"/>
    /// is told false when a dialog of the network opens and true when it closes, for any reason.
    /// </summary>
    void Init(Action done, Action<bool>? onHideUnity = null);

    /// <summary>The app came to the front.</summary>
    void ActivateApp();

    /// <summary>One app event: its value to sum (none when null) and its parameters, in order.</summary>
    void LogAppEvent(string name, double? value, params (string Name, object Value)[] parameters);

    /// <summary>A saved session for this network's server.</summary>
    bool IsLoggedIn { get; }

    /// <summary>The saved session's user and token; null when signed out.</summary>
    SocialAccessToken? CurrentAccessToken { get; }

    /// <summary>Asks the player to sign in; a saved session answers at once. A null result is "no result".</summary>
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult?> done);

    /// <summary>A read of the own profile, such as "/me?fields=first_name".</summary>
    void Api(string query, Action<SocialGraphResult> done);

    void ShareLink(string link, Action<SocialShareResult> done);

    /// <summary>A request to other players: to the listed ids, or to the players the player picks when null.</summary>
    void AppRequest(string message, IReadOnlyList<string>? to, string data, string title, Action<SocialRequestResult> done);

    /// <summary>Forgets the saved session.</summary>
    void LogOut();
}

/// <summary>A social session. The token is a secret: it is never logged, so it stays out of <see cref="ToString"/>.</summary>
public sealed record SocialAccessToken(string UserId, string TokenString)
{
    public override string ToString() => $"SocialAccessToken {{ UserId = {UserId} }}";
}

/// <param name="RawResult">The status and the user id only; never the token.</param>
public sealed record SocialLoginResult(string? Error, bool Cancelled, string RawResult, SocialAccessToken? Token);

public sealed record SocialGraphResult(string? Error, IReadOnlyDictionary<string, string> ResultDictionary);

public sealed record SocialShareResult(string? Error, bool Cancelled, string? PostId, string RawResult);

/// <param name="ResultDictionary">"request": the request id, "to": the ids it went to; empty on a failure.</param>
public sealed record SocialRequestResult(string? Error, bool Cancelled, IReadOnlyDictionary<string, object> ResultDictionary);

/// <summary>
/// The stand-in without a server: nothing leaves the machine; each app event is an "S" line of
/// the analytics file, and every account call fails in the next frame.
/// </summary>
public sealed class LocalSocialNetwork : ISocialNetwork
{
    public const string ActivateAppEvent = "fb_mobile_activate_app";
    const string NoServer = "no social server";

    static readonly IReadOnlyDictionary<string, string> NoFields = new Dictionary<string, string>();
    static readonly IReadOnlyDictionary<string, object> NoEntries = new Dictionary<string, object>();

    public bool IsInitialized { get; private set; }

    public void Init(Action done, Action<bool>? onHideUnity = null)
    {
        IsInitialized = true;
        done();
    }

    public void ActivateApp() => LogAppEvent(ActivateAppEvent, null);

    public void LogAppEvent(string name, double? value, params (string Name, object Value)[] parameters) =>
        GameEvents.Send(new GameEvents.Event(name, GameEvents.Params(parameters), GameEvents.Social, value));

    public bool IsLoggedIn => false;

    public SocialAccessToken? CurrentAccessToken => null;

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult?> done) =>
        Later(() => done(new SocialLoginResult(NoServer, false, "error", null)));

    public void Api(string query, Action<SocialGraphResult> done) => Later(() => done(new SocialGraphResult(NoServer, NoFields)));

    public void ShareLink(string link, Action<SocialShareResult> done) =>
        Later(() => done(new SocialShareResult(NoServer, false, null, "error")));

    public void AppRequest(string message, IReadOnlyList<string>? to, string data, string title, Action<SocialRequestResult> done) =>
        Later(() => done(new SocialRequestResult(NoServer, false, NoEntries)));

    public void LogOut() { }

    static void Later(Action answer) => GameHost.Require().Post(answer);
}

/// <summary>The social network the game talks to; tests may put in their own.</summary>
public static class SocialNetworks
{
    public static ISocialNetwork Current { get; set; } = new LocalSocialNetwork();

    internal static void Reset() => Current = new LocalSocialNetwork();
}
