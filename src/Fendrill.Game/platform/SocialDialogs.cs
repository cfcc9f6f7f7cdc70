namespace Fendrill.Game;

/// <summary>
/// The social network's own dialogs, drawn over everything: sign-in, share and request. The
/// network opens them; each calls back once on the main thread.
/// </summary>
public interface ISocialDialogs
{
    /// <summary>The dialogs open while one is up: null while no dialog canvas exists, and the network then answers "cancelled".</summary>
    static ISocialDialogs? Current { get; set; }

    /// <summary>Told false when a dialog opens and true when it closes for any reason, a scene unload included.</summary>
    Action<bool>? OnHide { get; set; }

    /// <summary>
    /// The sign-in dialog. <paramref name="submit"/> gets the name, the password and an answer:
    /// answer(null) closes the dialog, answer(text) shows that error line and keeps it open.
    /// </summary>
    void ShowSignIn(Action<string, string, Action<string?>> submit, Action cancelled);

    /// <summary>The share dialog for <paramref name="link"/>; true when the player pressed "Share".</summary>
    void ShowShare(string link, Action<bool> done);

    /// <summary>The request dialog listing <paramref name="friends"/>; true when the player pressed "Send".</summary>
    void ShowRequest(string title, string message, IReadOnlyList<SocialFriend> friends, Action<bool> done);
}

public sealed record SocialFriend(string UserId, string FirstName);
