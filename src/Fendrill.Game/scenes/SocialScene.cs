/*
 * Lays out the map's two social pages, the row templates they are filled from and the level's
 * friends row, and keeps the pages current with small per-frame behaviours. Build puts both pages
 * under one hidden background and hands the pieces to GameController and SocialEvents; a tab click
 * then shows one page, and the leaderboard tab also asks SocialEvents for the players. RowStack
 * places the rows of the list, RankMedal picks their medals, and LeaderboardPage swaps list and
 * invitation by the stored login flag. Several objects are found again by name or child position,
 * so names and creation order matter. SocialShots drives the same screens for screenshots, its
 * openers being called again until they answer true.
 */
using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The map's social pages, "socialbg", between the top bar and the bottom bar: "FBholder" (the
/// picture and the connect, like, share and invite rewards) and "Leaderboard" (the top ten, or
/// a sign-in invitation while signed out); the bottom bar's "Friend" and "Leaderboard" tabs that
/// show them; and "SocialEvents" on an object of its own that is always active, with its row
/// template "LeaderboardRow".
/// </summary>
public static class SocialScene
{
    /// <summary>
    /// Some of these are object names as well as captions: Leaderboard names the page, its tab and
    /// its title, and SignedOut is the name LeaderboardPage looks its block up by.
    /// </summary>
    public const string Friend = "Friend", Leaderboard = "Leaderboard", Row = "LeaderboardRow", SignedOut = "SignedOut";
    public const string SignedOutText = "Sign in to see the leaderboard", SignInCaption = "Sign in";
    public const string Connect = "Connect", Like = "Like", ShareCaption = "Share", Invite = "Invite";
    /// <summary>
    /// RowHeight plus RowGap, 124 + 12 = 136, is the distance from the top of one leaderboard row
    /// to the top of the next.
    /// </summary>
    public const float TopBarHeight = 300, RowHeight = 124, RowGap = 12;

    /// <summary>Every caption painted here, for the translations.</summary>
    public static readonly string[] Terms =
    {
        Friend, Leaderboard, SignedOutText, SignInCaption, Connect, Like, ShareCaption, Invite, "Score",
        FBholder.RequestMessage, FBholder.RequestTitle, SocialEvents.InviteMessage, SocialEvents.InviteTitle, FBholder.RewardText,
    };

    static readonly Color Gold = Color.FromBytes(0xFF, 0xD8, 0x4A);
    static readonly Color Ink = Color.FromBytes(0x2B, 0x1A, 0x4F);
    static readonly Color Page = Color.FromBytes(0x3A, 0x28, 0x7E);
    static readonly Color Inactive = new(0.45f, 0.45f, 0.52f, 1);

    static Sprite Ui(string art, int w, int h) => Sprite.Create(art, w, h, new Vector2(0.5f, 0.5f));

    public static readonly Sprite FriendTab = Ui("tab_friend", 160, 160), FriendTabOn = Ui("tab_friend_on", 160, 160),
        LeaderboardTab = Ui("tab_leaderboard", 160, 160), LeaderboardTabOn = Ui("tab_leaderboard_on", 160, 160),
        ConnectIcon = Ui("social_connect", 128, 128), LikeIcon = Ui("social_like", 128, 128), ShareIcon = Ui("social_share", 128, 128),
        InviteIcon = Ui("social_invite", 128, 128), RowPlate = Ui("leaderboard_row", 600, 120), YouMark = Ui("leaderboard_you", 600, 120);

    /// <summary>
    /// The order is what RankMedal counts on: index 0 to 2 is rank minus one, and index 3 is the
    /// plain badge for all other ranks and for an empty number.
    /// </summary>
    public static readonly Sprite[] RankBadges =
    {
        Ui("rank_gold", 128, 128), Ui("rank_silver", 128, 128), Ui("rank_bronze", 128, 128), Ui("rank_plain", 128, 128),
    };

    static string T(string term) => Localizations.Current.Translate(term);

    /// <summary>Builds the pages under the bottom bar of <paramref name="ui"/>, the bar's two social tabs, and the controller.</summary>
    public static void Build(Transform ui, GameController gc)
    {
        // The bar may be missing: the pages and SocialEvents are still made then, but no tab is,
        // so the background stays hidden unless other code shows it.
        var bar = ui.Find("BottomBar");
        var bg = GameObject.CreateChild("socialbg", ui);
        // Under the bottom bar, so its tabs stay in reach while a page is shown.
        if (bar != null) bg.Transform.SetSiblingIndex(bar.GetSiblingIndex());
        var rt = bg.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        // The anchors span the whole parent, so a negative size takes both bars off its height.
        // The shift of half their difference then puts the edges on the bars: were BarHeight 200,
        // the page would be 500 shorter and its centre 50 lower, leaving 200 free below and 300
        // above.
        rt.SizeDelta = new Vector2(0, -(ShopScene.BarHeight + TopBarHeight));
        rt.AnchoredPosition = new Vector2(0, (ShopScene.BarHeight - TopBarHeight) / 2);
        var back = bg.AddComponent<Image>();
        back.Sprite = HudArt.White;
        back.Color = Page; // takes every press: nothing of the map under a page answers
        // SocialShots also reads this field: it is null until Build has run, and the "FBholder"
        // page is looked up under it.
        gc.socialbg = bg;

        var holder = BuildHolder(bg.Transform);
        var board = BuildLeaderboard(bg.Transform, out var content, out var you);
        // Only the background is switched off. Both pages under it are still active themselves,
        // which is why ShowPage has to switch one off each time.
        bg.SetActive(false);

        // A root object rather than a child of the background, so hiding the pages does not stop
        // it. It gets the row template and two parents: the scrolling content for the list and the
        // fixed slot for the player's own row.
        var events = new GameObject("SocialEvents").AddComponent<SocialEvents>();
        events.leaderBoardPlayer = BuildRow();
        events.leaderboardParent = content;
        events.currentPlayerParent = you;
        events.levelFriends = false;
        // Friends on the map: idle, no friends source fills its list.
        new GameObject(nameof(AvatarManager)).AddComponent<AvatarManager>();

        if (bar == null) return;
        // Half a tab width to either side of the bar's middle puts the two tabs next to each
        // other. TabButton below needs the arrays these calls return to hold at least one entry.
        gc.friendButton = ShopScene.Tab(bar, Friend, FriendTab, FriendTabOn, -ShopScene.TabWidth / 2, gc);
        gc.leaderboardButton = ShopScene.Tab(bar, Leaderboard, LeaderboardTab, LeaderboardTabOn, ShopScene.TabWidth / 2, gc);
        TabButton(gc.friendButton).OnClick.AddListener(() => ShowPage(bg, holder, board));
        TabButton(gc.leaderboardButton).OnClick.AddListener(() =>
        {
            // Every click asks for the players again, so coming back to the page renews the list.
            // The instance is looked up at the click, not captured here, and a missing one just
            // leaves the page as it is.
            ShowPage(bg, board, holder);
            if (SocialEvents.instance != null) SocialEvents.instance.getAllPlayers();
        });
        // The other tabs leave the social pages.
        foreach (var other in new[] { gc.homeButton, gc.shopButton })
            if (other.Length > 0) TabButton(other).OnClick.AddListener(() => bg.SetActive(false));
    }

    /// <summary>The friend avatar of the map, once a run.</summary>
    internal static void RegisterTemplates() => Resources.RegisterTemplate(AvatarManager.AvatarTemplate, BuildFriendAvatar);

    static GameObject BuildFriendAvatar()
    {
        var avatar = GameObject.CreateTemplate("FriendAvatar");
        var frame = avatar.AddComponent<SpriteRenderer>();
        frame.Sprite = SocialPictures.Disc[0];
        frame.SortingLayerID = SortingLayer.Map;
        frame.SortingOrder = MapScene.CharacterOrder;
        var canvasObject = GameObject.CreateChild("Canvas", avatar.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingLayerID = SortingLayer.Map;
        // The canvas shares the frame's layer and order, so both parts of the avatar sort at the
        // level of the map's character.
        canvas.SortingOrder = MapScene.CharacterOrder;
        var crt = canvasObject.AddComponent<RectTransform>();
        crt.SizeDelta = new Vector2(100, 100);
        // One canvas unit becomes a hundredth of a world unit: the 100 x 100 canvas covers 1 x 1
        // in the world and the 90 wide picture 0.9.
        crt.LocalScale = new Vector3(0.01f, 0.01f, 1);
        var picture = LevelPanels.Picture(canvasObject.Transform, "Picture", null, new Vector2(90, 90), Vector2.Zero);
        var a = avatar.AddComponent<FriendAvatar>();
        a.sprite = frame;
        a.image = picture;
        return avatar;
    }

    /// <summary>The level's friends row (idle: nothing fills the friends list), under the level's interface.</summary>
    public static void BuildLevel(Transform ui)
    {
        var go = GameObject.CreateChild(nameof(LeadboardManager), ui);
        var rt = go.AddComponent<RectTransform>();
        // Both anchors on one point pin the row to the top left corner of the interface at a fixed
        // size, whatever the screen's shape.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(150, 150);
        var image = go.AddComponent<Image>();
        image.Sprite = RowPlate;
        // The plate lies over the level's interface, so it must let presses through to what is
        // beneath it.
        image.RaycastTarget = false;
        var manager = go.AddComponent<LeadboardManager>();
        manager.playerIconPrefab = BuildLevelRow();
    }

    static GameObject BuildLevelRow()
    {
        var row = GameObject.CreateTemplate(nameof(LeadboardObject));
        var rt = row.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(150, 190);
        var o = row.AddComponent<LeadboardObject>();
        o.picture = LevelPanels.Picture(row.Transform, "Picture", SocialPictures.Disc[0], new Vector2(120, 120), new Vector2(0, 20));
        o.playerName = Plain(LevelPanels.Label(row.Transform, "Name", "", 32, new Vector2(150, 40), new Vector2(0, -60), Color.White));
        o.score = Plain(LevelPanels.Label(row.Transform, "Score", "", 30, new Vector2(150, 40), new Vector2(0, -90), Gold));
        return row;
    }

    /// <summary>
    /// A tab's array holds objects that are children of the button, so the button is found on the
    /// parent of the first one. An empty array throws here, so callers check the length where a tab
    /// may not have been built.
    /// </summary>
    static Button TabButton(GameObject[] tab) => tab[0].Transform.Parent!.GetComponent<Button>()!;

    static void ShowPage(GameObject bg, GameObject page, GameObject other)
    {
        // The background comes last: switched on first, it would enable the page being left for a
        // moment, and that page's OnEnable would run for nothing.
        other.SetActive(false);
        page.SetActive(true);
        bg.SetActive(true);
    }

    // ---- the social tab ----

    static GameObject BuildHolder(Transform bg)
    {
        // SocialShots.Holder finds the page by this name, so the two must change together.
        var page = GameObject.CreateChild("FBholder", bg);
        LevelPanels.Stretch(page);
        LevelPanels.Picture(page.Transform, "Frame", HudArt.Panel, new Vector2(1000, 1400), Vector2.Zero);
        var holder = page.AddComponent<FBholder>();

        var picture = LevelPanels.Picture(page.Transform, "img", SocialPictures.Disc[0], new Vector2(300, 300), new Vector2(0, 440));
        var initial = LevelPanels.Label(picture.Transform, "Initial", "?", 150, new Vector2(300, 300), new Vector2(0, 6));
        initial.RaycastTarget = false;
        holder.img = picture;

        // The four buttons step down by 190 from 170 to -400; at 170 high each, that leaves a gap
        // of 20 between them.
        holder.FbConnect = Reward(page.Transform, "FbConnect", ConnectIcon, Connect, "+" + FBholder.ConnectCoins, 170, holder.FBLogin);
        holder.FbLike = Reward(page.Transform, "FbLike", LikeIcon, Like, null, -20, null);
        holder.FbShare = Reward(page.Transform, "FbShare", ShareIcon, ShareCaption, "+" + FBholder.ShareCoins, -210, holder.FBShare);
        holder.FbInvite = Reward(page.Transform, "FbInvite", InviteIcon, Invite, "+" + FBholder.InviteCoins, -400, holder.FBInvite);
        // Like has no action; share and invite wait for the first check to offer them.
        holder.FbLike.Interactable = false;
        holder.FbShare.Interactable = false;
        holder.FbInvite.Interactable = false;
        return page;
    }

    /// <summary>
    /// Makes one reward button. A null amount leaves out the coin and its number, and a null action
    /// gives a button with no click handler, as Like has.
    /// </summary>
    static Button Reward(Transform page, string name, Sprite icon, string caption, string? coins, float y, Action? onClick)
    {
        // The click sound is wrapped around the action here, so the holder's methods need not play
        // it. The controller is read when the button is pressed and may be missing, in which case
        // the action still runs.
        Action? click = onClick == null ? null : () =>
        {
            if (GameController.instance != null) GameController.instance.playButtonSound();
            onClick();
        };
        var button = LevelPanels.MakeButton(page, name, LevelPanels.GreenButton, new Vector2(760, 170), new Vector2(0, y), click);
        button.DisabledColor = Inactive; // a reward not on offer must read as such at a glance
        LevelPanels.Picture(button.Transform, "icon", icon, new Vector2(120, 120), new Vector2(-280, 6));
        LevelPanels.T(LevelPanels.Label(button.Transform, "label", caption, 64, new Vector2(380, 110), new Vector2(-20, 8)));
        if (coins != null)
        {
            LevelPanels.Picture(button.Transform, "coin", LevelPanels.Coin, new Vector2(80, 80), new Vector2(210, 6));
            LevelPanels.Label(button.Transform, "coins", coins, 56, new Vector2(140, 90), new Vector2(300, 8), Gold);
        }
        return button;
    }

    // ---- the leaderboard ----

    static GameObject BuildLeaderboard(Transform bg, out Transform content, out Transform you)
    {
        var page = GameObject.CreateChild(Leaderboard, bg);
        LevelPanels.Stretch(page);
        LevelPanels.Picture(page.Transform, "Frame", HudArt.Panel, new Vector2(1000, 1400), Vector2.Zero);
        LevelPanels.T(LevelPanels.Label(page.Transform, "Title", Leaderboard, LevelPanels.TitleSize, new Vector2(900, 150), new Vector2(0, 560), Gold));

        // Three levels make the list scroll: "List" catches the drag, "Viewport" clips what sticks
        // out, and "Content" is the long strip that moves. LeaderboardPage finds "List" by name
        // and hides all three with it.
        var list = GameObject.CreateChild("List", page.Transform);
        LevelPanels.Rect(list, new Vector2(920, 1000), new Vector2(0, -20));
        var catcher = list.AddComponent<Image>();
        catcher.Sprite = HudArt.White;
        catcher.Color = new Color(0, 0, 0, 0); // the drag that scrolls the list
        var scroll = list.AddComponent<ScrollRect>();
        var viewport = GameObject.CreateChild("Viewport", list.Transform);
        LevelPanels.Stretch(viewport);
        viewport.AddComponent<RectMask2D>();
        var c = GameObject.CreateChild("Content", viewport.Transform).AddComponent<RectTransform>();
        // Anchored and pivoted at the top, so the content grows downward as RowStack changes its
        // height and the first row keeps its place.
        c.AnchorMin = c.AnchorMax = c.Pivot = new Vector2(0.5f, 1);
        // The height is only a start value: RowStack overwrites it in each LateUpdate from the
        // number of rows shown.
        c.SizeDelta = new Vector2(900, 0);
        c.AnchoredPosition = Vector2.Zero;
        c.GameObject.AddComponent<RowStack>().spacing = RowHeight + RowGap;
        scroll.Content = c;
        scroll.Viewport = (RectTransform)viewport.Transform;
        scroll.Horizontal = false;
        content = c.Transform;

        // The player's own row stands outside "List", so it neither scrolls nor gets hidden by
        // LeaderboardPage. The list ends at -20 - 500 = -520 and this slot starts at -600 + 62 =
        // -538, leaving 18 between them, still inside the frame that ends at -700.
        var ownRow = GameObject.CreateChild("You", page.Transform);
        LevelPanels.Rect(ownRow, new Vector2(900, RowHeight), new Vector2(0, -600));
        you = ownRow.Transform;

        BuildSignedOut(page.Transform);
        // Added last because its Awake looks up "List" and the signed-out block by name; both have
        // to be children of the page by then.
        page.AddComponent<LeaderboardPage>();
        return page;
    }

    static void BuildSignedOut(Transform page)
    {
        var block = GameObject.CreateChild(SignedOut, page);
        LevelPanels.Stretch(block);
        LevelPanels.T(LevelPanels.Label(block.Transform, "Text", SignedOutText, 58, new Vector2(880, 100), new Vector2(0, 260)));
        LevelPanels.T(LevelPanels.Wide(block.Transform, "SignIn", LevelPanels.GreenButton, SignInCaption, new Vector2(0, 90), () =>
        {
            if (GameController.instance != null) GameController.instance.playButtonSound();
            SocialEvents.FBLogin();
        }, 440));
        var offline = GameObject.CreateChild("Offlineleadboard", block.Transform);
        LevelPanels.Rect(offline, new Vector2(600, 260), new Vector2(0, -200));
        LevelPanels.T(LevelPanels.Label(offline.Transform, "Caption", "Score", 56, new Vector2(560, 80), new Vector2(0, 60)));
        var slot = LevelPanels.Picture(offline.Transform, "Slot", RowPlate, new Vector2(480, 110), new Vector2(0, -50));
        var score = LevelPanels.Label(slot.Transform, "Score", "", 64, new Vector2(440, 100), new Vector2(0, 4), Ink);
        var outline = score.GetComponent<Outline>();
        if (outline != null) outline.Enabled = false;
        offline.AddComponent<Offlineleadboard>();
        // Starts hidden; LeaderboardPage shows it when it finds the login flag at zero.
        block.SetActive(false);
    }

    /// <summary>
    /// The row template: 0 "YouMark" (hidden), 1 "Position", 2 "RankBadge" (child 0 "Rank", the
    /// medal under the number), 3 "Name", 4 "Level" (child 0 "Value"). Texts start empty.
    /// </summary>
    static GameObject BuildRow()
    {
        var row = GameObject.CreateTemplate(Row);
        var rt = row.AddComponent<RectTransform>();
        // The same top-centre anchors and pivot that RowStack sets, so a row also sits right in
        // the "You" slot, which has no RowStack to place it.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(900, RowHeight);
        var plate = row.AddComponent<Image>();
        plate.Sprite = RowPlate;
        plate.RaycastTarget = false;

        // The child indexes listed above come from the order of the calls below, so add new
        // children at the end. Being first also keeps the highlight behind the texts.
        var mark = LevelPanels.Picture(row.Transform, "YouMark", YouMark, new Vector2(900, RowHeight), Vector2.Zero);
        mark.GameObject.SetActive(false);
        Plain(LevelPanels.Label(row.Transform, "Position", "", 44, new Vector2(120, 100), new Vector2(-380, 4), Ink));
        var badge = Plain(LevelPanels.Label(row.Transform, "RankBadge", "", 44, new Vector2(120, 100), new Vector2(-360, 0), Ink));
        // Picture and number share this one object because RankMedal reads the Text and sets the
        // Image through GetComponent on itself. That is why the number is set up by hand and not
        // through Label.
        var rank = GameObject.CreateChild("Rank", badge.Transform);
        LevelPanels.Rect(rank, new Vector2(100, 100), Vector2.Zero);
        var medal = rank.AddComponent<Image>();
        // Plain until RankMedal's first LateUpdate has read the number.
        medal.Sprite = RankBadges[3];
        medal.RaycastTarget = false;
        var number = rank.AddComponent<Text>();
        number.Font = Text.Bold;
        number.FontSize = 46;
        number.Color = Color.White;
        number.RaycastTarget = false;
        rank.AddComponent<RankMedal>();
        var name = Plain(LevelPanels.Label(row.Transform, "Name", "", 52, new Vector2(480, 100), new Vector2(-20, 4), Ink));
        name.Alignment = TextAlign.MiddleLeft;
        var level = Plain(LevelPanels.Label(row.Transform, "Level", "", 40, new Vector2(200, 100), new Vector2(330, 4), Ink));
        Plain(LevelPanels.Label(level.Transform, "Value", "", 56, new Vector2(200, 100), Vector2.Zero, Ink));
        return row;
    }

    // Ink on the pale plate reads best without the light captions' outline.
    static Text Plain(Text text)
    {
        // Besides dropping the outline, this stops the text from taking presses, so a drag that
        // begins on a row's text can go on to the list behind it. The same text is returned so
        // that calls can be nested.
        var outline = text.GetComponent<Outline>();
        if (outline != null) outline.Enabled = false;
        text.RaycastTarget = false;
        return text;
    }
}

/// <summary>Stacks the shown rows from the top, one under another, and sizes the content to them.</summary>
public sealed class RowStack : Behaviour
{
    /// <summary>
    /// Distance between the tops of two neighbouring rows, so it has to include the row's own
    /// height. BuildLeaderboard sets it from RowHeight and RowGap.
    /// </summary>
    public float spacing = 136;

    /// <summary>
    /// Runs each frame after the Updates, so rows added, removed or hidden during them are in place
    /// in the same frame and nobody has to ask for a new layout.
    /// </summary>
    protected override void LateUpdate()
    {
        int shown = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            // A hidden row takes no place: the rows after it move up, since only shown ones are
            // counted.
            if (!child.GameObject.ActiveSelf || child is not RectTransform rt) continue;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 1);
            // With a spacing of 136, three shown rows land at 0, -136 and -272.
            rt.AnchoredPosition = new Vector2(0, -shown * spacing);
            shown++;
        }
        var own = (RectTransform)Transform;
        // The width is kept. Three rows give 3 x 136 = 408, which includes the gap under the last
        // one, and no rows give 0.
        own.SizeDelta = new Vector2(own.SizeDelta.X, shown * spacing);
    }
}

/// <summary>The medal under a rank: gold, silver and bronze for the first three, plain after.</summary>
public sealed class RankMedal : Behaviour
{
    /// <summary>
    /// The number is written by other code at any time, so it is read anew each frame instead of
    /// being passed in.
    /// </summary>
    protected override void LateUpdate()
    {
        var text = GetComponent<Text>();
        var image = GetComponent<Image>();
        if (text == null || image == null) return;
        // NumberStyles.None takes digits only: an empty text, a sign or a space fails to parse and
        // counts as rank 0, which gets the plain badge. The text "2" gives index 1, silver; "4"
        // gives index 3.
        int rank = int.TryParse(text.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var r) ? r : 0;
        image.Sprite = SocialScene.RankBadges[rank is >= 1 and <= 3 ? rank - 1 : 3];
    }
}

/// <summary>The leaderboard page shows the sign-in invitation while the player has not logged in, the list after.</summary>
public sealed class LeaderboardPage : Behaviour
{
    /// <summary>
    /// Found once in Awake and kept; either stays null if the page has no child of that name, and
    /// Apply then leaves it out.
    /// </summary>
    GameObject? signedOut, list;

    protected override void Awake()
    {
        var s = Transform.Find(SocialScene.SignedOut);
        var l = Transform.Find("List");
        signedOut = s != null ? s.GameObject : null;
        list = l != null ? l.GameObject : null;
    }

    /// <summary>
    /// Applied on enabling so that the page opens in the right state, and again in every Update so
    /// that a login or logout while it is open switches it without an event.
    /// </summary>
    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    void Apply()
    {
        bool loggedIn = Keys.Store.GetInt(Keys.FacebookLogged) != 0;
        // The invitation must be the opposite of the flag, so equal values mean it is wrong:
        // logged in and still active, it is switched off. The list must match the flag. Checking
        // first avoids a SetActive in frames where nothing changed.
        if (signedOut != null && signedOut.ActiveSelf == loggedIn) signedOut.SetActive(!loggedIn);
        if (list != null && list.ActiveSelf != loggedIn) list.SetActive(loggedIn);
    }
}

/// <summary>The social screens for screenshots: each opener answers false until what it needs is up.</summary>
public static class SocialShots
{
    public const string SignIn = "SignIn", Leaderboard = "Leaderboard", SocialTab = "SocialTab", Request = "Request", Share = "Share";
    /// <summary>The same screens reached online: signed in as <see cref="ShotName"/> through the dialog, on the server in use.</summary>
    public const string LeaderboardOnline = "LeaderboardOnline", ShareOnline = "ShareOnline", RequestOnline = "RequestOnline";
    /// <summary>
    /// Both have to pass SocialDialogs.CanSignIn, because SignedIn fills them in and calls SignIn a
    /// single time.
    /// </summary>
    public const string ShotName = "Ann", ShotPassword = "annsecret1";

    /// <summary>
    /// How far the online walks have come between calls. Both only count up, and shareStage serves
    /// OpenShareOnline and OpenRequestOnline alike, so one run is meant for one of these walks.
    /// </summary>
    static int signInStage, shareStage;

    // Signs in as a player would: the map's login, the name and password typed, "Sign in".
    static bool SignedIn()
    {
        // Done only when both the server connection and the social network report a login. Until
        // then each call takes at most one step and answers false.
        var hub = NetworkManager.THIS;
        if (hub != null && hub.IsLoggedIn && SocialNetworks.Current.IsLoggedIn) return true;
        var d = SocialDialogs.instance;
        if (signInStage == 0 && GameController.instance != null && FacebookManager.THIS != null)
        {
            SocialEvents.FBLogin();
            signInStage = 1;
        }
        else if (signInStage == 1 && d != null && d.signInDialog.ActiveSelf)
        {
            // The fields are filled only after the dialog is up, as opening it clears them. Stage
            // 2 then does nothing but wait for the answer to reach the login check above.
            d.nameField.Value = ShotName;
            d.passwordField.Value = ShotPassword;
            d.SignIn();
            signInStage = 2;
        }
        return false;
    }

    /// <summary>
    /// Gives null until Build has set the background, which the openers treat as "not yet".
    /// </summary>
    static FBholder? Holder()
    {
        var gc = GameController.instance;
        var t = gc != null && gc.socialbg != null ? gc.socialbg.Transform.Find("FBholder") : null;
        return t != null ? t.GetComponent<FBholder>() : null;
    }

    public static bool OpenLeaderboardOnline()
    {
        if (!SignedIn()) return false;
        return Tab(GameController.instance.leaderboardButton);
    }

    /// <summary>Signed in, the social tab, "Share" and the dialog's "Share": the shot shows the share paid.</summary>
    public static bool OpenShareOnline()
    {
        if (!SignedIn()) return false;
        var holder = Holder();
        var d = SocialDialogs.instance;
        if (holder == null || d == null) return false;
        // One step a call: open the tab, wait until Share is on offer and press it, then wait for
        // the dialog and confirm it. The pauses are needed because the button starts disabled and
        // the dialog may not be open at once.
        switch (shareStage)
        {
            case 0:
                Tab(GameController.instance.friendButton);
                shareStage = 1;
                return false;
            case 1:
                if (!holder.FbShare.Interactable) return false;
                holder.FBShare();
                shareStage = 2;
                return false;
            default:
                if (!d.shareDialog.ActiveSelf) return false;
                d.Share();
                return true;
        }
    }

    /// <summary>Signed in, the social tab and "Invite": the shot shows the request dialog with the server's other players.</summary>
    public static bool OpenRequestOnline()
    {
        if (!SignedIn()) return false;
        var holder = Holder();
        if (holder == null) return false;
        // The tab is opened once; later calls skip this and wait until the holder has enabled
        // Invite.
        if (shareStage == 0)
        {
            Tab(GameController.instance.friendButton);
            shareStage = 1;
            return false;
        }
        if (!holder.FbInvite.Interactable) return false;
        holder.FBInvite();
        return true;
    }

    /// <summary>
    /// Three sample players: ShowRequest fills three of its eight rows, hides the other five and
    /// enables "Send".
    /// </summary>
    static readonly SocialFriend[] Friends = { new("0A1B2C3D4E5F6071", "Ben"), new("1122334455667788", "Cleo"), new("8877665544332211", "Dara") };

    /// <summary>Clicks a tab's button as its press would.</summary>
    static bool Tab(GameObject[] tab)
    {
        // An unbuilt tab answers false, so the opener is tried again. Otherwise the button's own
        // listeners run, which takes the same path through ShowPage as a player's press.
        if (tab.Length == 0 || tab[0] == null) return false;
        tab[0].Transform.Parent!.GetComponent<Button>()!.OnClick.Invoke();
        return true;
    }

    public static bool OpenSignIn()
    {
        var d = SocialDialogs.instance;
        if (d == null) return false;
        // The stand-alone dialog asks no server: its submit answers null at once, which
        // SocialDialogs takes as success and closes on.
        d.ShowSignIn((_, _, answer) => answer(null), () => { });
        // Filled in after ShowSignIn, which empties both fields. The password's nine characters
        // meet the minimum of eight.
        d.nameField.Value = "Ann";
        d.passwordField.Value = "annsecret";
        return true;
    }

    public static bool OpenSocialTab()
    {
        var gc = GameController.instance;
        return gc != null && gc.socialbg != null && Tab(gc.friendButton);
    }

    /// <summary>The leaderboard tab with three players, the way a backend answer fills it.</summary>
    public static bool OpenLeaderboard()
    {
        var gc = GameController.instance;
        var events = SocialEvents.instance;
        // The order of the checks matters: the tab is pressed only once the controller and
        // SocialEvents both exist.
        if (gc == null || events == null || !Tab(gc.leaderboardButton)) return false;
        // Sets the login flag in the store without a real login; LeaderboardPage reads it in its
        // next Update and shows the list in place of the invitation.
        Keys.Store.SetInt(Keys.FacebookLogged, 1);
        events.DisplayLeaderBoard(new[]
        {
            new LeaderboardEntry(0, "00000000000000A1", "Cleo", 42), new LeaderboardEntry(1, "00000000000000A2", "Ann", 30),
            new LeaderboardEntry(2, "00000000000000A3", "Ben", 12), new LeaderboardEntry(3, "00000000000000A4", null, 5),
        });
        return true;
    }

    public static bool OpenRequest()
    {
        var d = SocialDialogs.instance;
        // The dialog alone would be enough to open it, but waiting for the controller makes sure
        // the map is behind it.
        if (d == null || GameController.instance == null) return false;
        d.ShowRequest(FBholder.RequestTitle, FBholder.RequestMessage, Friends, _ => { });
        return true;
    }

    public static bool OpenShare()
    {
        var d = SocialDialogs.instance;
        if (d == null || GameController.instance == null) return false;
        d.ShowShare(OnlineSettings.Current.StoreLink, _ => { });
        return true;
    }
}
