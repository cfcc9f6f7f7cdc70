using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The reminder banner and the toast pill of the service overlay. The banner stands in for the
/// phone's notification shade: a reminder due while the game runs slides in at the top for 4 s;
/// those due while it was closed follow once the first scene has drawn its first frame.
/// </summary>
public static class ServiceBanners
{
    public const string Banner = "NotificationBanner", ToastName = "ToastView";

    internal static readonly Sprite Frame = Sprite.Create(ServiceArt.BannerFrame, 1000, 200, new Vector2(0.5f, 0.5f));
    internal static readonly Sprite Icon = Sprite.Create(ServiceArt.AppIcon, 160, 160, new Vector2(0.5f, 0.5f));
    // The ends keep their shape however wide the text makes the pill.
    internal static readonly Sprite Pill = Sprite.Create(ServiceArt.ToastPill, 720, 140, new Vector2(0.5f, 0.5f)).WithBorder(70, 0, 70, 0);

    static readonly Color TitleInk = Color.FromBytes(0x2B, 0x1A, 0x4F);
    static readonly Color BodyInk = Color.FromBytes(0x4A, 0x3F, 0x66);

    /// <summary>Adds the banner and the toast, hidden, to the overlay root, with the views that show them.</summary>
    public static void Build(GameObject root)
    {
        var banner = GameObject.CreateChild(Banner, root.Transform);
        var frame = LevelPanels.Rect(banner, new Vector2(1000, 200), Vector2.Zero);
        frame.AnchorMin = frame.AnchorMax = new Vector2(0.5f, 1);
        frame.Pivot = new Vector2(0.5f, 1);
        frame.AnchoredPosition = new Vector2(0, -ReminderBanner.TopGap);
        var face = banner.AddComponent<Image>();
        face.Sprite = Frame;
        var button = banner.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedScale = 1; // a tap hides it at once: no press to show

        LevelPanels.Picture(banner.Transform, "Icon", Icon, new Vector2(130, 130), new Vector2(-400, 4));
        var title = Line(banner.Transform, "Title", Text.Bold, 46, TitleInk, new Vector2(120, 36));
        var body = Line(banner.Transform, "Body", Text.Regular, 40, BodyInk, new Vector2(120, -28));
        body.MinScale = Text.CaptionMinScale;
        banner.SetActive(false);

        var view = root.AddComponent<ReminderBanner>();
        view.banner = banner;
        view.frame = frame;
        view.title = title;
        view.body = body;
        button.OnClick.AddListener(view.Click);

        var toast = GameObject.CreateChild(ToastName, root.Transform);
        var pill = LevelPanels.Rect(toast, new Vector2(ToastView.MinWidth, ToastView.Height), Vector2.Zero);
        pill.AnchorMin = pill.AnchorMax = new Vector2(0.5f, 0);
        pill.Pivot = new Vector2(0.5f, 0);
        pill.AnchoredPosition = new Vector2(0, ToastView.BottomGap);
        var pillImage = toast.AddComponent<Image>();
        pillImage.Sprite = Pill;
        pillImage.Type = ImageType.Sliced;
        pillImage.RaycastTarget = false; // the phone's toast takes no touch either
        var label = Line(toast.Transform, "Text", Text.Regular, ToastView.FontSize, Color.White, Vector2.Zero);
        LevelPanels.Stretch(label.GameObject);
        label.RectTransform.SizeDelta = new Vector2(-80, -20);
        label.Alignment = TextAlign.MiddleCenter;
        label.MinScale = Text.CaptionMinScale; // the pill's width is reckoned, not measured
        toast.SetActive(false);

        var toastView = root.AddComponent<ToastView>();
        toastView.pill = toast;
        toastView.pillRect = pill;
        toastView.label = label;
    }

    static Text Line(Transform parent, string name, string font, float size, Color ink, Vector2 at)
    {
        var go = GameObject.CreateChild(name, parent);
        LevelPanels.Rect(go, new Vector2(760, size * 1.4f), at);
        var text = go.AddComponent<Text>();
        text.Font = font;
        text.FontSize = size;
        text.Color = ink;
        text.Alignment = TextAlign.MiddleLeft;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Shows reminder 1 in the banner now, building the overlay if none is live; for screenshots.</summary>
    public static void ShowDailyReminder()
    {
        ServiceScene.Create();
        // Found on the root, not through its static: a scene still being built has not woken it yet.
        ServiceScene.live.GetComponent<ReminderBanner>()!.Show(new LocalNotification(Notifications.DailyReminder, Dates.UtcNow, "Fendrill", Notifications.DailyReminderText));
    }
}

/// <summary>
/// Polls the wall clock every frame for reminders that came due, and shows them one at a time,
/// oldest first, 4 s of real time each. Reminders owed from before the start wait until the first
/// scene has had its first frame; one due while the window was minimised shows on the first frame
/// after it comes back, since no frame runs before. A tap hides the banner and reports the click.
/// </summary>
public sealed class ReminderBanner : Behaviour
{
    public const float ShowSeconds = 4f, SlideSeconds = 0.3f, TopGap = 20f;

    public static ReminderBanner live = null!;

    public GameObject banner = null!;
    public RectTransform frame = null!;
    public Text title = null!, body = null!;

    LocalNotification? current;
    float shownFor;
    bool firstFrameSeen;
    int hideRequests = -1;

    /// <summary>The reminder on the banner now, or null.</summary>
    public LocalNotification? Showing => current;

    protected override void Awake() => live = this;

    protected override void Update()
    {
        var display = Notifications.Service as INotificationDisplay;
        var service = Notifications.Service;
        if (display != null && service.IsInitialized)
        {
            display.Poll(Dates.UtcNow);
            if (hideRequests >= 0 && display.HideRequests != hideRequests) Hide();
            hideRequests = display.HideRequests;
        }

        if (current != null)
        {
            shownFor += Time.UnscaledDeltaTime;
            if (shownFor >= ShowSeconds) Hide();
            else Place();
        }
        // The first frame draws the first scene; owed reminders come after it.
        if (!firstFrameSeen)
        {
            firstFrameSeen = true;
            return;
        }
        if (current == null && display != null && service.IsInitialized && display.TryTakeWaiting(out var next)) Show(next);
    }

    public void Show(LocalNotification notification)
    {
        current = notification;
        shownFor = 0;
        title.Value = notification.Title;
        LocalizedLabel.For(body, notification.Text);
        banner.SetActive(true);
        Place();
    }

    // Slides down from above the window, and back up in its last moment.
    void Place()
    {
        float t = MathF.Min(shownFor, ShowSeconds - shownFor) / SlideSeconds;
        float eased = t >= 1 ? 1 : 1 - (1 - t) * (1 - t);
        float hidden = frame.SizeDelta.Y + TopGap;
        frame.AnchoredPosition = new Vector2(0, -TopGap + hidden * (1 - eased));
    }

    public void Hide()
    {
        current = null;
        banner.SetActive(false);
    }

    /// <summary>The banner's button.</summary>
    public void Click()
    {
        var shown = current;
        if (shown == null) return;
        Hide();
        if (Notifications.Service is INotificationDisplay display) display.ReportClicked(shown);
    }
}

/// <summary>Draws the platform's toast: a dark pill near the bottom, for as long as the toast lasts in real time.</summary>
public sealed class ToastView : Behaviour
{
    public const float BottomGap = 160f, Height = 130f, MinWidth = 420f, MaxWidth = 1000f, FontSize = 46f;

    public GameObject pill = null!;
    public RectTransform pillRect = null!;
    public Text label = null!;

    protected override void LateUpdate()
    {
        var toast = Toasts.Current;
        if (toast == null)
        {
            if (pill.ActiveSelf) pill.SetActive(false);
            return;
        }
        if (label.Value != toast.Text)
        {
            label.Value = toast.Text;
            var (width, size) = Fit(toast.Text);
            pillRect.SizeDelta = new Vector2(width, Height);
            label.FontSize = size;
        }
        if (!pill.ActiveSelf) pill.SetActive(true);
    }

    internal static (float Width, float FontSize) Fit(string text) => TextFit.Pill(text, FontSize, 120, MinWidth, MaxWidth);
}

/// <summary>
/// A text is reckoned at about half an em a letter, a letter of the wide scripts (Han, kana,
/// Hangul) a whole em: a pill grows to its text, and a text too long for its room is set
/// smaller rather than spilling past it.
/// </summary>
internal static class TextFit
{
    const float Em = 0.5f;

    /// <summary>The pill's width for the text, between the two widths, and the size the text is set at.</summary>
    public static (float Width, float FontSize) Pill(string text, float fontSize, float margin, float minWidth, float maxWidth)
    {
        float width = Letters(text) * fontSize * Em + margin;
        if (width <= maxWidth) return (MathF.Max(minWidth, width), fontSize);
        return (maxWidth, Size(text, fontSize, maxWidth - margin));
    }

    /// <summary>The font size at which the text fits in <paramref name="room"/> canvas units, at most <paramref name="fontSize"/>.</summary>
    public static float Size(string text, float fontSize, float room)
    {
        int letters = Letters(text);
        return letters == 0 ? fontSize : MathF.Min(fontSize, room / (letters * Em));
    }

    /// <summary>The text's length in half-em letters: a wide letter counts as two.</summary>
    public static int Letters(string text)
    {
        int n = 0;
        foreach (char c in text) n += IsWide(c) ? 2 : 1;
        return n;
    }

    // Han, kana, Hangul and full-width forms.
    static bool IsWide(char c) => c is >= '\u1100' and <= '\u11FF' or >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF'
        or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFF60';
}
