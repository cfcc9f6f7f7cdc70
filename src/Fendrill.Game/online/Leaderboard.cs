using System.Collections;
using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>A player of the friends lists: backend account, score and picture.</summary>
public sealed class LeadboardPlayerData
{
    public string Name = "", userID = "";
    public int position, score;
    public Sprite? picture;
    public FriendData? friendData;
}

/// <summary>A friend: backend and social ids, name, picture, reached level and the map avatar showing it.</summary>
public sealed class FriendData
{
    public string userID = "", FacebookID = "", userName = "";
    public Sprite? picture;
    public int level;
    public GameObject? avatar;
}

/// <summary>
/// Profile pictures are painted here, not downloaded: a coloured disc picked by the user id, the
/// name's first letter over it. A picture is cut to a rectangle clamped to its size.
/// </summary>
public static class SocialPictures
{
    public const int Discs = 8, DiscSize = 128;

    public static readonly Sprite[] Disc = Enumerable.Range(0, Discs)
        .Select(i => Sprite.Create("avatar_disc_" + i.ToString(CultureInfo.InvariantCulture), DiscSize, DiscSize, new Vector2(0.5f, 0.5f)))
        .ToArray();

    /// <summary>The same disc for the same id on every machine (no runtime string hash).</summary>
    public static int DiscOf(string? userId)
    {
        uint h = 2166136261;
        foreach (char c in userId ?? "") h = (h ^ c) * 16777619;
        return (int)(h % Discs);
    }

    /// <summary>The name's first text element in capitals, or "?" for no name.</summary>
    public static string Initial(string? name)
    {
        string n = (name ?? "").Trim();
        if (n.Length == 0) return "?";
        return StringInfo.GetNextTextElement(n).ToUpperInvariant();
    }

    /// <summary>The region (x, y, w, h) of the picture, kept inside it, with the pivot and pixels per unit given.</summary>
    public static Sprite Cut(Sprite picture, Rect region, Vector2 pivot, float pixelsPerUnit = 100) =>
        Sprite.Create(picture.ArtName, picture.TextureWidth, picture.TextureHeight, region, pivot, pixelsPerUnit);

    /// <summary>The painted picture of a user.</summary>
    public static Sprite Of(string? userId) => Disc[DiscOf(userId)];

    /// <summary>Shows the user's picture on the image and the initial on its "Initial" child, when it has one.</summary>
    public static void Show(Image image, Sprite sprite, string? name)
    {
        image.Sprite = sprite;
        var initial = image.Transform.Find("Initial");
        if (initial == null) return;
        var text = initial.GetComponent<Text>();
        if (text != null) text.Value = Initial(name);
    }
}

/// <summary>
/// A friend row: name, level, score and picture. Nothing in the game calls its operations; a
/// scene may bind them. Without a name it shows "Guest" and two digits.
/// </summary>
public sealed class PlayerFriend : Behaviour
{
    public string fbId = "", playFabId = "";
    public Text index = null!, playername = null!, level = null!, score = null!;
    public Image profPic = null!;
    public Sprite? profPicSprite;
    public string userName = "";
    public int userLevel, userScore;
    public string userFbid = "";

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    public const string GuestName = "Guest{0}";

    public void assaignInfo()
    {
        if (profPic != null) profPic.Sprite = profPicSprite;
        if (playername != null)
        {
            if (string.IsNullOrEmpty(userName)) LocalizedLabel.For(playername, GuestName, Rng.Range(10, 100));
            else LocalizedLabel.Plain(playername, userName);
        }
        if (level != null) level.Value = Number(userLevel);
        if (score != null) score.Value = Number(userScore);
    }

    public void setPic() => assaignReqFriendPic(fbId);

    public void setName() => GetPlayerProfile(playFabId);

    public void assaignReqFriendPic(string id)
    {
        SocialNetworks.Current.Api("/" + id + "/picture", r =>
        {
            if (this == null || r.Error != null || profPic == null) return;
            if (!r.ResultDictionary.TryGetValue("id", out var who)) return;
            profPic.Sprite = SocialPictures.Cut(SocialPictures.Of(who), new Rect(0, 0, 50, 50), Vector2.Zero, 10);
        });
    }

    public void GetPlayerProfile(string accountId)
    {
        Backends.Current.GetPlayerProfile(accountId, name =>
        {
            if (this == null || playername == null) return;
            playername.Value = name != null && PlayerNames.IsValid(name) ? name : "";
        }, error => Log.Info("Got error retrieving Name: " + error.Message));
    }

    public void assaignReqFriendName(string id)
    {
        SocialNetworks.Current.Api("/" + id + "/first_name", r =>
        {
            if (this == null) return;
            if (r.Error != null)
            {
                Log.Info(r.Error);
                return;
            }
            if (r.ResultDictionary.TryGetValue("first_name", out var name) && playername != null)
            {
                playername.Value = PlayerNames.IsValid(name) ? name : "";
                Log.Info("Name is " + playername.Value);
            }
        });
    }
}

/// <summary>The signed-out leaderboard's label: the best score of the level the player is on.</summary>
public sealed class Offlineleadboard : Behaviour
{
    public Text label = null!;

    protected override void OnEnable()
    {
        var slot = Transform.Find("Slot");
        var score = slot != null ? slot.Find("Score") : null;
        label = score != null ? score.GetComponent<Text>()! : null!;
        if (label != null)
            label.Value = Localizations.Current.Number(Keys.Store.GetInt(Keys.ScoreOf(Keys.Store.GetInt(Keys.OpenLevel))));
    }

    protected override void OnDisable()
    {
        if (label != null) label.Value = "";
    }
}
