namespace Fendrill.Game;

/// <summary>
/// The social network's app side: it starts once, is told each app activation, and takes app
/// events with a value to sum. Sign-in, sharing and friends are not part of it yet.
/// </summary>
public interface ISocialNetwork
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; <paramref name="done"/> runs once it is up.</summary>
    void Init(Action done);

    /// <summary>The app came to the front.</summary>
    void ActivateApp();

    /// <summary>One app event: its value to sum (none when null) and its parameters, in order.</summary>
    void LogAppEvent(string name, double? value, params (string Name, object Value)[] parameters);
}

/// <summary>The stand-in: nothing leaves the machine; each app event is an "S" line of the analytics file.</summary>
public sealed class LocalSocialNetwork : ISocialNetwork
{
    public const string ActivateAppEvent = "fb_mobile_activate_app";

    public bool IsInitialized { get; private set; }

    public void Init(Action done)
    {
        IsInitialized = true;
        done();
    }

    public void ActivateApp() => LogAppEvent(ActivateAppEvent, null);

    public void LogAppEvent(string name, double? value, params (string Name, object Value)[] parameters) =>
        GameEvents.Send(new GameEvents.Event(name, GameEvents.Params(parameters), GameEvents.Social, value));
}

/// <summary>The social network the game talks to; tests may put in their own.</summary>
public static class SocialNetworks
{
    public static ISocialNetwork Current { get; set; } = new LocalSocialNetwork();

    internal static void Reset() => Current = new LocalSocialNetwork();
}
