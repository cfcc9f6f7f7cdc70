using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The map's sign-in button as a player meets it, with a scripted social network and an in-memory backend.</summary>
public sealed class SignInPlayerTests : PlayerTest
{
    readonly FakeSocialNetwork social;
    readonly FakeBackend backend;

    public SignInPlayerTests()
    {
        social = new FakeSocialNetwork(Host);
        backend = new FakeBackend(Host) { NewlyCreated = true };
        SocialNetworks.Current = social;
        Backends.Current = backend;
    }

    [Fact]
    public void Sign_in_on_the_map_logs_in_uploads_the_level_and_the_button_goes_until_logout()
    {
        Launch(Returning(level: 4));
        Click(SignInButton.Caption);
        Assert.Contains("login:public_profile", social.Calls);
        WaitFor(() => NetworkManager.THIS.IsLoggedIn, "the backend login");
        Host.Step(3);
        Assert.False(Shows(SignInButton.Name));
        Assert.Equal(4, backend.Level("A"));
        Assert.False(InApp_NoAds.inastance.RefreshLoadingPanel.ActiveSelf);

        // The next start knows the login was made: the button stays hidden though the backend is not reached yet.
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(3);
        Assert.False(Shows(SignInButton.Name));

        GameManager.instance.fbLogout();
        WaitFor(() => Shows(SignInButton.Name), "the button after logout");
    }

    [Fact]
    public void Offline_sign_in_shows_nothing_and_sends_nothing()
    {
        Launch(Returning(level: 4));
        Platform.Offline = true;
        Click(SignInButton.Name);
        Host.Step(3);
        Assert.False(InApp_NoAds.inastance.RefreshLoadingPanel.ActiveSelf);
        Assert.DoesNotContain("login:public_profile", social.Calls);
        Assert.Empty(backend.Calls);
        Assert.True(Shows(SignInButton.Name));
    }
}
