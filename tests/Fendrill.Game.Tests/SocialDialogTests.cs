/*
 * Drives the sign-in, share and request dialogs with simulated clicks and key presses on a
 * launched map, then checks the callbacks they answer with. Each test calls OpenMap first, which
 * launches the game and hooks OnHide, then opens a dialog and steps the host so that it is drawn
 * before anything is clicked. The callbacks write into local lists or counters, which the
 * assertions compare whole, so an answer given twice fails as surely as one that is missing.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The social network's dialogs as a player uses them: fields typed into and buttons clicked where drawn.</summary>
public sealed class SocialDialogTests : PlayerTest
{
    /// <summary>
    /// Holds each value OnHide is called with, in order: false when a dialog opens over the game,
    /// true when the game shows again.
    /// </summary>
    readonly List<bool> hides = new();

    SocialDialogs Dialogs => SocialDialogs.instance;

    /// <summary>
    /// Checks that the instance used here is also the one registered behind the interface. OnHide
    /// can only be hooked after Launch, once the dialogs exist.
    /// </summary>
    void OpenMap()
    {
        Launch(Returning());
        Assert.Same(Dialogs, ISocialDialogs.Current);
        Dialogs.OnHide = hides.Add;
    }

    /// <summary>
    /// Clicks the field before typing, because the text goes to the host's input and lands in
    /// whichever field has the focus. It finds only fields under the sign-in dialog's Frame.
    /// </summary>
    void Type(string field, string text)
    {
        ClickAt(Where(Dialogs.signInDialog.Transform.Find("Frame/" + field)!));
        Host.Input.Type(text);
        Host.Step(2);
    }

    static Vector2 Where(Transform t) => ScreenRects.Of((RectTransform)t).Center;

    void Back()
    {
        Host.Input.KeyDown(Key.Back);
        Host.Input.KeyUp(Key.Back);
        Host.Step(2);
    }

    /// <summary>
    /// The columns are the reason, the name, the password and whether "Sign in" is offered. The
    /// password limit is tried from both sides: "1234567" has seven characters and is refused,
    /// "12345678" has eight and passes. U+200B is a space of zero width, so that name looks like
    /// "Ann" yet is refused.
    /// </summary>
    public static TheoryData<string, string, string, bool> Entries => new()
    {
        { "a name and a long enough password", "Ann", "12345678", true },
        { "no name", "", "12345678", false },
        { "a name of spaces only", "   ", "12345678", false },
        { "a password one short", "Ann", "1234567", false },
        { "twenty letters, the most", new string('a', 20), "12345678", true },
        { "a name with a format character", "A\u200Bnn", "12345678", false },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Sign_in_is_offered_only_for_a_name_others_may_see_and_a_password_of_eight(string why, string name, string password, bool offered)
    {
        OpenMap();
        Dialogs.ShowSignIn((_, _, _) => { }, () => { });
        Host.Step(2);
        // With an empty name the field is left untouched, as a player who skips it would leave it.
        if (name.Length > 0) Type("NameField", name);
        Type("PasswordField", password);
        Assert.True(offered == Find("SignInDialog/SignIn").Interactable, why);
    }

    [Fact]
    public void A_refused_sign_in_shows_its_line_and_stays_then_a_good_one_closes()
    {
        OpenMap();
        var asked = new List<(string, string)>();
        // The answer callback is kept instead of being called at once, so the test can look at the
        // dialog while it waits and decide when to reply.
        Action<string?>? answer = null;
        Dialogs.ShowSignIn((n, p, a) => { asked.Add((n, p)); answer = a; }, () => Assert.Fail("not cancelled"));
        Host.Step(2);
        // The dialog opens with the name field focused.
        Host.Input.Type("Ann");
        Host.Step(2);
        Type("PasswordField", "wrong-one");
        // "wrong-one" has nine characters, so nine bullets are expected; a trailing bar is trimmed
        // so that it does not count as text.
        Assert.Equal("\u2022\u2022\u2022\u2022\u2022\u2022\u2022\u2022\u2022", Dialogs.passwordField.TextComponent!.Value.TrimEnd('|'));
        Click("SignInDialog/SignIn");
        Assert.Equal(("Ann", "wrong-one"), Assert.Single(asked));
        Assert.False(Find("SignInDialog/SignIn").Interactable); // while the answer is awaited

        // A non-null answer is a refusal: its text becomes the error line, the dialog stays open
        // and the button can be pressed again.
        answer!("Wrong name or password");
        Host.Step();
        Assert.True(Open(SocialDialogsScene.SignIn));
        Assert.Equal("Wrong name or password", Dialogs.errorLine.Value);
        Assert.True(Find("SignInDialog/SignIn").Interactable);

        ClickAt(Where(Dialogs.passwordField.Transform)); // the press on "Sign in" took the focus away
        // Backspace turns "wrong-one" into "wrong-on", which still has eight characters, so
        // signing in remains allowed and the second attempt differs from the first.
        Host.Input.KeyDown(Key.Backspace);
        Host.Input.KeyUp(Key.Backspace);
        Host.Step(2);
        Host.Input.KeyDown(Key.Enter); // Enter in the password field signs in
        Host.Input.KeyUp(Key.Enter);
        Host.Step(2);
        Assert.Equal(("Ann", "wrong-on"), asked[1]);
        // Null means success and closes the dialog.
        answer!(null);
        Host.Step();
        Assert.False(Open(SocialDialogsScene.SignIn));
        // Only one pair is expected over both attempts, so the refusal must not have shown the
        // game in between.
        Assert.Equal(new[] { false, true }, hides);
    }

    /// <summary>
    /// The ways out are delegates taking the test instance, because static data is made without
    /// one.
    /// </summary>
    public static TheoryData<string, Action<SocialDialogTests>> Closings => new()
    {
        { "Cancel", t => t.Click("SignInDialog/Cancel") },
        { "the back key", t => t.Back() },
        { "a scene change", t => { t.Host.Scenes.LoadNow(GameScenes.Map); t.Host.Step(3); } },
    };

    [Theory]
    [MemberData(nameof(Closings))]
    public void Every_way_out_of_a_dialog_cancels_it_and_shows_the_game_again(string why, Action<SocialDialogTests> close)
    {
        OpenMap();
        int cancelled = 0;
        Dialogs.ShowSignIn((_, _, _) => Assert.Fail("not submitted"), () => cancelled++);
        Host.Step(2);
        close(this);
        // Exactly one cancel is required; a way out that reported it twice would fail here too.
        Assert.True(cancelled == 1, why);
        Assert.False(Dialogs.IsOpen);
        Assert.Equal(new[] { false, true }, hides);
        Assert.True(BackButtonHandler.Overlay == null, why + ": the back key is the game's again");
    }

    [Theory]
    [InlineData("Share", true)]
    [InlineData("Cancel", false)]
    public void The_share_dialog_shows_the_link_and_answers_its_button(string button, bool shared)
    {
        OpenMap();
        var answers = new List<bool>();
        Dialogs.ShowShare("https://store.example.com/store/apps/details?id=com.morrowick.fendrill", answers.Add);
        Host.Step(2);
        Assert.Equal("https://store.example.com/store/apps/details?id=com.morrowick.fendrill", Dialogs.shareLink.Value);
        Click("ShareDialog/" + button);
        Assert.Equal(new[] { shared }, answers);
        Assert.False(Open(SocialDialogsScene.Share));
    }

    [Fact]
    public void The_request_dialog_lists_the_players_and_sends_only_to_someone()
    {
        OpenMap();
        var answers = new List<bool>();
        // Nine friends are offered, and the second is replaced by one whose name holds the control
        // character U+0007.
        var friends = Enumerable.Range(1, 9).Select(i => new SocialFriend("000000000000000" + i, "P" + i)).ToList();
        friends[1] = new SocialFriend("00000000000000B2", "Bad\u0007");
        Dialogs.ShowRequest("App Requests", "Come play this great game!", friends, answers.Add);
        Host.Step(2);
        // Eight names are shown, so P9 is left out. The bad name is blank but keeps its row, which
        // is why P3 is still third.
        Assert.Equal(new[] { "P1", "", "P3", "P4", "P5", "P6", "P7", "P8" },
            Dialogs.friendNames.Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.Value));
        Assert.False(Open("Empty"));
        Click("RequestDialog/Send");
        Assert.Equal(new[] { true }, answers);

        Dialogs.ShowRequest("App Requests", "Come play this great game!", Array.Empty<SocialFriend>(), answers.Add);
        Host.Step(2);
        Assert.True(Open("Empty"));
        Assert.Equal(SocialDialogsScene.NoFriends, GameObject.Find("Empty")!.GetComponent<Text>()!.Value);
        // With nobody to send to, Send neither closes the dialog nor answers; the false in the
        // final list comes from Cancel alone.
        Click("RequestDialog/Send");
        Assert.True(Dialogs.IsOpen);
        Click("RequestDialog/Cancel");
        Assert.Equal(new[] { true, false }, answers);
    }
}
