using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The social network's own dialogs on the kept overlay "SocialDialogs", above the shop's loading
/// panel: sign-in (a name and a password), share (the link) and request (the players it goes to).
/// The rules:
/// - One dialog at a time; each has a dim that takes every press under it.
/// - Opening one tells <see cref="OnHide"/> false; closing it for any reason (its buttons, the
///   back key, a scene change) tells it true, once.
/// - "Sign in" is inactive until the name is one other players may see and the password has 8
///   or more characters, and while an answer is awaited; a refused sign-in shows its line and
///   keeps the dialog open. The back key is "Cancel".
/// - "Send" is inactive with nobody to send to.
/// </summary>
public sealed class SocialDialogs : Behaviour, ISocialDialogs
{
    public const int MinPasswordLength = 8, MaxPasswordLength = 128, MaxFriends = 8;

    public static SocialDialogs instance = null!;

    public GameObject signInDialog = null!, shareDialog = null!, requestDialog = null!;
    public InputField nameField = null!, passwordField = null!;
    public Button signInButton = null!, sendButton = null!;
    public Text errorLine = null!, shareLink = null!, requestTitle = null!, requestMessage = null!, emptyLine = null!;
    public Text[] friendNames = Array.Empty<Text>();
    public Image[] friendPictures = Array.Empty<Image>();

    public Action<bool>? OnHide { get; set; }

    // The open dialog's "Cancel"; null while none is open.
    Action? cancel;
    Action<string, string, Action<string?>>? submit;
    bool awaiting;
    int sceneHandle;

    public bool IsOpen => cancel != null;

    protected override void Awake()
    {
        if (!KeptSingleton.Claim(ref instance, this)) return;
        // Unless a test put dialogs of its own in place.
        if (ISocialDialogs.Current == null) ISocialDialogs.Current = this;
        sceneHandle = SceneManager.ActiveScene.Handle;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        if (ReferenceEquals(ISocialDialogs.Current, this)) ISocialDialogs.Current = null;
        instance = null!;
    }

    protected override void Update()
    {
        // A dialog never outlives the scene it was opened over.
        int now = SceneManager.ActiveScene.Handle;
        if (now != sceneHandle)
        {
            sceneHandle = now;
            if (IsOpen) Cancel();
        }
    }

    // ---- opening ----

    public void ShowSignIn(Action<string, string, Action<string?>> submit, Action cancelled)
    {
        CloseOpen();
        this.submit = submit;
        awaiting = false;
        nameField.Value = "";
        passwordField.Value = "";
        LocalizedLabel.Plain(errorLine, "");
        Open(signInDialog, () => { this.submit = null; cancelled(); });
        nameField.Focus();
        RefreshSignIn();
    }

    public void ShowShare(string link, Action<bool> done)
    {
        CloseOpen();
        shareLink.Value = link;
        shareLink.FontSize = TextFit.Size(link, ShareLinkSize, ShareLinkRoom);
        Open(shareDialog, () => done(false));
        pending = () => done(true);
    }

    public void ShowRequest(string title, string message, IReadOnlyList<SocialFriend> friends, Action<bool> done)
    {
        CloseOpen();
        LocalizedLabel.For(requestTitle, title);
        LocalizedLabel.For(requestMessage, message);
        int shown = 0;
        for (int i = 0; i < friendNames.Length; i++)
        {
            var row = friendNames[i].Transform.Parent!.GameObject;
            if (i < friends.Count && shown < MaxFriends)
            {
                var f = friends[i];
                string name = PlayerNames.IsValid(f.FirstName) ? f.FirstName : "";
                friendNames[i].Value = name;
                SocialPictures.Show(friendPictures[i], SocialPictures.Of(f.UserId), name);
                row.SetActive(true);
                shown++;
            }
            else row.SetActive(false);
        }
        emptyLine.GameObject.SetActive(shown == 0);
        sendButton.Interactable = shown > 0;
        Open(requestDialog, () => done(false));
        pending = () => done(true);
    }

    // The open dialog's "yes" (Share, Send).
    Action? pending;

    void Open(GameObject dialog, Action onCancel)
    {
        cancel = onCancel;
        sceneHandle = SceneManager.ActiveScene.Handle;
        dialog.SetActive(true);
        BackButtonHandler.Overlay = BackKey;
        Hide(false);
    }

    // A dialog asked for while another is up ends the other first, as a cancel.
    void CloseOpen()
    {
        if (IsOpen) Cancel();
    }

    // ---- the buttons ----

    public void SignIn()
    {
        if (submit == null || awaiting || !CanSignIn()) return;
        awaiting = true;
        LocalizedLabel.Plain(errorLine, "");
        RefreshSignIn();
        var ask = submit;
        ask(nameField.Value, passwordField.Value, error =>
        {
            if (!ReferenceEquals(submit, ask)) return; // the dialog was closed meanwhile
            awaiting = false;
            if (error == null)
            {
                submit = null;
                Close();
                return;
            }
            LocalizedLabel.For(errorLine, error);
            RefreshSignIn();
        });
    }

    public void Share() => Yes();

    public void Send()
    {
        if (sendButton.Interactable) Yes();
    }

    void Yes()
    {
        var then = pending;
        if (then == null) return;
        Close();
        then();
    }

    public void Cancel()
    {
        var then = cancel;
        if (then == null) return;
        Close();
        then();
    }

    bool BackKey()
    {
        if (!IsOpen) return false;
        Cancel();
        return true;
    }

    void Close()
    {
        if (cancel == null) return;
        cancel = null;
        pending = null;
        submit = null;
        awaiting = false;
        nameField.Blur();
        passwordField.Blur();
        signInDialog.SetActive(false);
        shareDialog.SetActive(false);
        requestDialog.SetActive(false);
        BackButtonHandler.Overlay = null;
        Hide(true);
    }

    void Hide(bool gameShown)
    {
        var h = OnHide;
        if (h == null) return;
        try { h(gameShown); }
        catch (Exception e) { Log.Exception(e, "social dialog hide callback"); }
    }

    // ---- the sign-in button's state ----

    public bool CanSignIn() => PlayerNames.IsValid(nameField.Value) && passwordField.Length >= MinPasswordLength;

    void RefreshSignIn()
    {
        if (signInButton != null) signInButton.Interactable = !awaiting && CanSignIn();
    }

    public void FieldChanged(string _) => RefreshSignIn();

    // Enter in the name field goes on to the password; in the password field it signs in.
    public void NameSubmitted(string _) => passwordField.Focus();

    public void PasswordSubmitted(string _) => SignIn();

    internal const float ShareLinkSize = 40, ShareLinkRoom = 780;

    static string T(string term) => Localizations.Current.Translate(term);
}

/// <summary>Builds the dialogs' kept overlay once a run.</summary>
public static class SocialDialogsScene
{
    public const string Root = "SocialDialogs", SignIn = "SignInDialog", Share = "ShareDialog", Request = "RequestDialog";
    /// <summary>Above the shop and its loading panel (300), under the scene switcher (400).</summary>
    public const int DialogOrder = 350;

    public const string SignInTitle = "Sign in", Pick = "Pick the name other players will see.", NameHint = "Your name",
        PasswordHint = "Password", CancelCaption = "Cancel", ShareCaption = "Share", SendCaption = "Send",
        NoFriends = "No friends on this server yet.", ShareTitle = "Share";

    /// <summary>Every caption painted here, for the translations.</summary>
    public static readonly string[] Terms =
    {
        SignInTitle, Pick, NameHint, PasswordHint, CancelCaption, ShareCaption, SendCaption, NoFriends,
        ServerSocialNetwork.WrongNameOrPassword, ServerSocialNetwork.TooManyTries, ServerSocialNetwork.Unreachable,
    };

    static readonly Color Gold = Color.FromBytes(0xFF, 0xD8, 0x4A);
    static readonly Color Dim = new(0.05f, 0.02f, 0.12f, 0.72f);
    static readonly Color Ink = Color.FromBytes(0x2B, 0x1A, 0x4F);
    static readonly Color Hint = Color.FromBytes(0x8C, 0x80, 0xA8);
    static readonly Color Warn = Color.FromBytes(0xFF, 0xB0, 0x8A);

    public static readonly Sprite FieldPlate = Sprite.Create("social_field", 512, 96, new Vector2(0.5f, 0.5f));

    static string T(string term) => Localizations.Current.Translate(term);

    /// <summary>Made by the scenes' persistent step; a later call finds the dialogs and does nothing.</summary>
    public static void Create()
    {
        if (SocialDialogs.instance != null || KeptSingleton.AnyMade<SocialDialogs>()) return;
        var root = LevelPanels.Overlay(Root, DialogOrder);
        var d = root.AddComponent<SocialDialogs>();
        BuildSignIn(root.Transform, d);
        BuildShare(root.Transform, d);
        BuildRequest(root.Transform, d);
    }

    static GameObject Dialog(Transform root, string name, Vector2 size, string? title, out Transform frame)
    {
        var panel = GameObject.CreateChild(name, root);
        LevelPanels.Stretch(panel);
        var dim = panel.AddComponent<Image>();
        dim.Sprite = HudArt.White;
        dim.Color = Dim; // a raycast target: nothing under the dialog takes a press
        var f = GameObject.CreateChild("Frame", panel.Transform);
        LevelPanels.Rect(f, size, Vector2.Zero);
        var face = f.AddComponent<Image>();
        face.Sprite = HudArt.Panel;
        face.RaycastTarget = false;
        // The panel art lets what is under it through a little: a second coat makes it solid.
        LevelPanels.Picture(f.Transform, "face", HudArt.Panel, size, Vector2.Zero);
        frame = f.Transform;
        if (title != null)
        {
            var t = LevelPanels.T(LevelPanels.Label(frame, "title", title, LevelPanels.TitleSize, new Vector2(size.X - 80, 150),
                new Vector2(0, LevelPanels.TitleY(size.Y, LevelPanels.TitleSize)), Gold));
            t.GameObject.Name = "Title";
        }
        panel.SetActive(false);
        return panel;
    }

    static InputField Field(Transform frame, string name, string hint, Vector2 at, int limit, bool password)
    {
        var plate = LevelPanels.Picture(frame, name, FieldPlate, new Vector2(780, 140), at);
        plate.RaycastTarget = true; // the press that focuses the field
        var field = plate.GameObject.AddComponent<InputField>();
        field.CharacterLimit = limit;
        field.Password = password;
        var text = LevelPanels.Label(plate.Transform, "Text", "", 60, new Vector2(700, 110), Vector2.Zero, Ink);
        DropOutline(text);
        text.Alignment = TextAlign.MiddleLeft;
        var placeholder = LevelPanels.T(LevelPanels.Label(plate.Transform, "Placeholder", hint, 56, new Vector2(700, 110), Vector2.Zero, Hint));
        DropOutline(placeholder);
        placeholder.Alignment = TextAlign.MiddleLeft;
        field.TextComponent = text;
        field.Placeholder = placeholder;
        return field;
    }

    // Ink on the white field plate reads best without the light captions' outline.
    static void DropOutline(Text text)
    {
        var outline = text.GetComponent<Outline>();
        if (outline != null) outline.Enabled = false;
    }

    static void BuildSignIn(Transform root, SocialDialogs d)
    {
        var size = new Vector2(960, 1060);
        d.signInDialog = Dialog(root, SocialDialogsScene.SignIn, size, SignInTitle, out var frame);
        TutorialScene.Sentence(LevelPanels.T(LevelPanels.Label(frame, "Pick", Pick, 46, new Vector2(860, 80), new Vector2(0, 250))));
        d.nameField = Field(frame, "NameField", NameHint, new Vector2(0, 110), PlayerNames.MaxLength, false);
        d.passwordField = Field(frame, "PasswordField", PasswordHint, new Vector2(0, -60), SocialDialogs.MaxPasswordLength, true);
        d.errorLine = LevelPanels.Label(frame, "Error", "", 46, new Vector2(860, 80), new Vector2(0, -185), Warn);
        d.signInButton = LevelPanels.T(LevelPanels.Wide(frame, "SignIn", LevelPanels.GreenButton, SignInTitle, new Vector2(-210, -340), d.SignIn, 380));
        LevelPanels.T(LevelPanels.Wide(frame, "Cancel", LevelPanels.OrangeButton, CancelCaption, new Vector2(210, -340), d.Cancel, 380));
        d.nameField.OnValueChanged.AddListener(d.FieldChanged);
        d.passwordField.OnValueChanged.AddListener(d.FieldChanged);
        d.nameField.OnSubmit.AddListener(d.NameSubmitted);
        d.passwordField.OnSubmit.AddListener(d.PasswordSubmitted);
    }

    static void BuildShare(Transform root, SocialDialogs d)
    {
        var size = new Vector2(960, 700);
        d.shareDialog = Dialog(root, SocialDialogsScene.Share, size, ShareTitle, out var frame);
        var plate = LevelPanels.Picture(frame, "LinkPlate", FieldPlate, new Vector2(840, 130), new Vector2(0, 40));
        d.shareLink = LevelPanels.Label(plate.Transform, "Link", "", SocialDialogs.ShareLinkSize, new Vector2(SocialDialogs.ShareLinkRoom, 110), Vector2.Zero, Ink);
        d.shareLink.MinScale = Text.CaptionMinScale;
        DropOutline(d.shareLink);
        LevelPanels.T(LevelPanels.Wide(frame, "Share", LevelPanels.GreenButton, ShareCaption, new Vector2(-210, -190), d.Share, 380));
        LevelPanels.T(LevelPanels.Wide(frame, "Cancel", LevelPanels.OrangeButton, CancelCaption, new Vector2(210, -190), d.Cancel, 380));
    }

    static void BuildRequest(Transform root, SocialDialogs d)
    {
        var size = new Vector2(960, 1500);
        d.requestDialog = Dialog(root, SocialDialogsScene.Request, size, null, out var frame);
        d.requestTitle = LevelPanels.Label(frame, "Title", "", LevelPanels.TitleSize, new Vector2(size.X - 80, 150),
            new Vector2(0, LevelPanels.TitleY(size.Y, LevelPanels.TitleSize)), Gold);
        d.requestMessage = TutorialScene.Sentence(LevelPanels.Label(frame, "Message", "", 50, new Vector2(860, 80), new Vector2(0, 455)));
        var names = new Text[SocialDialogs.MaxFriends];
        var pictures = new Image[SocialDialogs.MaxFriends];
        for (int i = 0; i < names.Length; i++)
        {
            var row = LevelPanels.Picture(frame, "Friend" + (i + 1), FieldPlate, new Vector2(780, 100), new Vector2(0, 370 - i * 112));
            var picture = LevelPanels.Picture(row.Transform, "Picture", SocialPictures.Disc[0], new Vector2(84, 84), new Vector2(-330, 0));
            var initial = LevelPanels.Label(picture.Transform, "Initial", "", 48, new Vector2(84, 84), new Vector2(0, 2));
            initial.RaycastTarget = false;
            pictures[i] = picture;
            var name = LevelPanels.Label(row.Transform, "Name", "", 50, new Vector2(580, 90), new Vector2(40, 0), Ink);
            DropOutline(name);
            name.Alignment = TextAlign.MiddleLeft;
            names[i] = name;
            row.GameObject.SetActive(false);
        }
        d.friendNames = names;
        d.friendPictures = pictures;
        d.emptyLine = LevelPanels.T(LevelPanels.Label(frame, "Empty", NoFriends, 50, new Vector2(860, 90), new Vector2(0, 100)));
        d.emptyLine.MinScale = Text.CaptionMinScale;
        d.emptyLine.GameObject.SetActive(false);
        d.sendButton = LevelPanels.T(LevelPanels.Wide(frame, "Send", LevelPanels.GreenButton, SendCaption, new Vector2(-210, -590), d.Send, 380));
        LevelPanels.T(LevelPanels.Wide(frame, "Cancel", LevelPanels.OrangeButton, CancelCaption, new Vector2(210, -590), d.Cancel, 380));
    }
}
