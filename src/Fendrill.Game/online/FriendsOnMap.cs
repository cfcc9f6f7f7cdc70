using System.Collections;
using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// Friends on a level: waits for the friends list and shows a row per friend with a score, side by
/// side, the player's own marked "YOU". Nothing fills the list, so it shows nothing.
/// </summary>
public sealed class LeadboardManager : Behaviour
{
    public const float RowSpacing = 158;

    public GameObject playerIconPrefab = null!;
    public readonly List<GameObject> playerIconsList = new();

    protected override void OnEnable()
    {
        var image = GetComponent<Image>();
        if (image != null) image.Enabled = false;
        NetworkManager.leadboardList.Clear();
        Log.Info("leadboard enable");
        StartRoutine(WaitForList());
    }

    protected override void OnDisable()
    {
        Log.Info("Leadboard disable");
        Transform.LocalPosition = new Vector3(0, -40, 0);
        foreach (var row in playerIconsList)
            if (row != null) Destroy(row);
        playerIconsList.Clear();
    }

    IEnumerator WaitForList()
    {
        yield return new WaitUntil(() => NetworkManager.leadboardList.Count > 0);
        var anim = GetComponent<LegacyAnimation>();
        if (anim != null) anim.Play();
        var list = NetworkManager.leadboardList;
        list.Sort(SocialEvents.CompareByScore);
        string me = Keys.Store.GetString(Keys.UserID);
        int shown = 0;
        foreach (var player in list)
        {
            if (player.score < 1 || playerIconPrefab == null) continue;
            var row = Instantiate(playerIconPrefab, Transform);
            row.Transform.LocalPosition = new Vector3(shown++ * RowSpacing, 0, 0);
            var o = row.GetComponent<LeadboardObject>();
            if (o != null) StartRoutine(o.Show(player, player.userID.Length > 0 && player.userID == me));
            playerIconsList.Add(row);
        }
    }
}

/// <summary>One friend of the level's list: waits for the picture, then shows it with name and score.</summary>
public sealed class LeadboardObject : Behaviour
{
    public const string You = "YOU";
    static readonly Color YouRed = new(1, 0, 0, 1);

    public Image picture = null!;
    public Text playerName = null!, score = null!;

    public IEnumerator Show(LeadboardPlayerData player, bool isMe)
    {
        yield return new WaitUntil(() => player.picture != null);
        if (picture != null) picture.Sprite = player.picture;
        if (score != null) score.Value = Localizations.Current.Number(player.score);
        if (playerName == null) yield break;
        if (isMe) LocalizedLabel.For(playerName, You);
        else LocalizedLabel.Plain(playerName, player.Name);
        if (isMe) playerName.Color = YouRed;
    }
}

/// <summary>Friends on the map: an avatar per friend when the friends are loaded. Nothing raises that.</summary>
public sealed class AvatarManager : Behaviour
{
    public const string AvatarTemplate = "Prefabs/FriendAvatar";

    public readonly List<GameObject> avatars = new();

    protected override void OnEnable() => NetworkManager.OnFriendsOnMapLoaded += FriendsLoaded;

    protected override void OnDisable() => NetworkManager.OnFriendsOnMapLoaded -= FriendsLoaded;

    void FriendsLoaded()
    {
        if (this == null) return;
        var template = Resources.LoadTemplate(AvatarTemplate);
        if (template == null) return;
        foreach (var friend in FacebookManager.Friends)
        {
            var copy = Instantiate(template, Transform);
            var avatar = copy.GetComponent<FriendAvatar>();
            if (avatar != null) avatar.Setup(friend);
            friend.avatar = copy;
            avatars.Add(copy);
        }
    }
}

/// <summary>A friend's picture at the friend's level on the map; hidden until the picture comes.</summary>
public sealed class FriendAvatar : Behaviour
{
    public SpriteRenderer sprite = null!;
    public Image image = null!;

    protected override void OnEnable() => Hide();

    protected override void OnDisable() => Hide();

    void Hide()
    {
        if (sprite != null) sprite.Enabled = false;
        if (image != null) image.Enabled = false;
    }

    public void Setup(FriendData friend) => StartRoutine(WaitForPicture(friend));

    IEnumerator WaitForPicture(FriendData friend)
    {
        yield return new WaitUntil(() => friend.picture != null);
        if (image != null)
        {
            image.Sprite = friend.picture;
            image.Enabled = true;
        }
        if (sprite != null) sprite.Enabled = true;
        var level = LevelsMap.GetLevel(friend.level);
        if (level != null) Transform.Position = level.Transform.Position;
    }
}

/// <summary>The player's own map picture; the picture event has an empty handler.</summary>
public sealed class PlayerAvatar : Behaviour
{
    protected override void OnEnable() => NetworkManager.OnPlayerPictureLoaded += PictureLoaded;

    protected override void OnDisable() => NetworkManager.OnPlayerPictureLoaded -= PictureLoaded;

    void PictureLoaded() { }
}
