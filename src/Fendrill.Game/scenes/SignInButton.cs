using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The map's sign-in invitation: a round side button on the right, under the treasure hunt, with its
/// caption. It is the map controller's one login panel, so a login hides it and a logout shows it;
/// it starts hidden once the social login was made ("Facebook_Logged").
/// </summary>
public static class SignInButton
{
    public const string Name = "SignInButton", Caption = "Sign in";
    public static readonly string[] Terms = { Caption };

    static readonly Sprite Icon = Sprite.Create("signin_icon", 192, 192, new Vector2(0.5f, 0.5f));

    public static Button Build(Transform canvas, GameManager gm)
    {
        var button = LevelPanels.MakeButton(canvas, Name, LevelPanels.RoundViolet, new Vector2(170, 170), Vector2.Zero, () =>
        {
            gm.playButtonSound();
            SocialEvents.FBLogin();
        });
        var rt = button.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(1, 0.5f);
        rt.AnchoredPosition = new Vector2(-110, -20);
        LevelPanels.Picture(button.Transform, "icon", Icon, new Vector2(140, 140), Vector2.Zero);
        var plate = LevelPanels.Picture(button.Transform, "plate", LevelPanels.ToastPill, new Vector2(200, 64), new Vector2(0, -104));
        LevelPanels.T(LevelPanels.Label(plate.Transform, "label", Caption, 40, new Vector2(190, 56), new Vector2(0, 2)));
        gm.fbLoginPanels = new List<GameObject> { button.GameObject };
        button.GameObject.SetActive(Keys.Store.GetInt(Keys.FacebookLogged) == 0);
        return button;
    }
}
