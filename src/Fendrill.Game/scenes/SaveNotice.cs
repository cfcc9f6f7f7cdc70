using System.Text;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// Tells the player, once a run, when their saved game is not what they will see or will not be
/// kept: a damaged save was set aside and the game starts afresh, or nothing can be saved. A frame
/// over a dim that takes every click, plain words, and "OK". The object stays (hidden) after OK,
/// so later scenes of the run do not show it again.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string ObjectName = "SaveNotice";
    const int SortingOrder = 500; // over every screen and panel of the game
    const float BodySize = 42, LineHeight = 58, FrameWidth = 940;
    const int LineChars = 32; // what fits the frame at the body size

    static readonly Color Gold = Color.FromBytes(0xFF, 0xD8, 0x4A);
    static readonly Color Dim = new(0.05f, 0.02f, 0.12f, 0.78f);

    static SaveNotice? shown;

    /// <summary>Shows the notice for <paramref name="health"/> unless all is well or it was shown this run.</summary>
    public static void Show(StoreHealth health)
    {
        if (health.IsOk || shown != null) return;
        var (title, body) = Words(health);
        var root = new GameObject(ObjectName);
        shown = root.AddComponent<SaveNotice>();
        DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        LevelPanels.Stretch(root);

        var dim = GameObject.CreateChild("dim", root.Transform);
        LevelPanels.Stretch(dim);
        var dimImage = dim.AddComponent<Image>();
        dimImage.Sprite = HudArt.White;
        dimImage.Color = Dim; // a raycast target: nothing under the notice takes a click

        // The message wraps in its box; the box's height is reckoned from the text, a wide letter counting twice.
        float bodyHeight = LinesFor(MessageLabel.Compose(body), LineChars) * LineHeight;
        float height = 180 + bodyHeight + 60 + 160 + 90;
        var frame = GameObject.CreateChild("Frame", root.Transform);
        LevelPanels.Rect(frame, new Vector2(FrameWidth, height), Vector2.Zero);
        var face = frame.AddComponent<Image>();
        face.Sprite = HudArt.Panel;
        face.RaycastTarget = false;
        // The panel art lets the screen through a little: a second coat makes the frame solid.
        LevelPanels.Picture(frame.Transform, "face", HudArt.Panel, new Vector2(FrameWidth, height), Vector2.Zero);

        var heading = LevelPanels.Label(frame.Transform, "title", "", 58, new Vector2(FrameWidth - 80, 110), new Vector2(0, height / 2 - 110), Gold);
        heading.MinScale = Text.CaptionMinScale;
        LocalizedLabel.For(heading, title);
        var message = LevelPanels.Label(frame.Transform, "message", "", BodySize, new Vector2(FrameWidth - 80, bodyHeight),
            new Vector2(0, height / 2 - 180 - bodyHeight / 2));
        message.Wrap = true;
        message.MinScale = Text.CaptionMinScale;
        message.GameObject.AddComponent<MessageLabel>().Say(body);
        LevelPanels.T(LevelPanels.Wide(frame.Transform, "OK", LevelPanels.GreenButton, "OK", new Vector2(0, -height / 2 + 150), () => root.SetActive(false), 360));
    }

    public const string DamagedTitle = "Saved game damaged", UnsavedTitle = "Progress will not be saved",
        DamagedText = "Your saved game was damaged and could not be read, so the game starts afresh. The old file was kept as\n{0}",
        FolderTooText = "Nothing can be saved in its folder either.",
        CannotWriteToText = "The game cannot write to\n{0}", CannotWriteText = "The game cannot write its save file.",
        LostText = "You can play, but what you do now will be lost when the game closes.";

    public static readonly string[] Terms = { DamagedTitle, UnsavedTitle, DamagedText, FolderTooText, CannotWriteToText, CannotWriteText, LostText, "OK" };

    /// <summary>The title and the message's sentences, shown one under another; a file path is broken to fit the frame.</summary>
    internal static (string Title, Phrase[] Body) Words(StoreHealth health)
    {
        if (health.SetAsidePath != null)
        {
            var damaged = new Phrase(DamagedText, Wrap(health.SetAsidePath, LineChars));
            return (DamagedTitle, health.CanSave ? new[] { damaged } : new Phrase[] { damaged, FolderTooText, LostText });
        }
        Phrase where = health.SavePath != null ? new Phrase(CannotWriteToText, Wrap(health.SavePath, LineChars)) : CannotWriteText;
        return (UnsavedTitle, new[] { where, (Phrase)LostText });
    }

    /// <summary>The lines <paramref name="text"/> takes at <paramref name="width"/> letters a line, a letter of the wide scripts counting as two.</summary>
    internal static int LinesFor(string text, int width) =>
        text.Split('\n').Sum(line => Math.Max(1, (TextFit.Letters(line) + width - 1) / width));

    /// <summary>The message: its sentences one under another, written again when the language changes.</summary>
    sealed class MessageLabel : LanguageFollower
    {
        Phrase[] body = Array.Empty<Phrase>();

        public void Say(Phrase[] sentences)
        {
            body = sentences;
            Refresh();
        }

        public static string Compose(Phrase[] sentences) => string.Join("\n", sentences.Select(p => p.Compose(Localizations.Current)));

        public override void Refresh()
        {
            var text = GetComponent<Text>();
            if (text != null) text.Value = Compose(body);
        }
    }

    /// <summary>
    /// Breaks each line of <paramref name="text"/> into lines of at most <paramref name="width"/>
    /// characters at spaces; a longer word (a file path) breaks after a '/' or, failing that, anywhere.
    /// </summary>
    internal static string Wrap(string text, int width) => string.Join("\n", text.Split('\n').Select(l => WrapLine(l, width)));

    static string WrapLine(string text, int width)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string rest = word;
            if (line.Length > 0 && line.Length + 1 + rest.Length <= width)
            {
                line.Append(' ').Append(rest);
                continue;
            }
            if (line.Length > 0)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            while (rest.Length > width)
            {
                int cut = rest.LastIndexOf('/', width - 1) + 1;
                if (cut <= 0) cut = width;
                lines.Add(rest[..cut]);
                rest = rest[cut..];
            }
            line.Append(rest);
        }
        if (line.Length > 0) lines.Add(line.ToString());
        return string.Join("\n", lines);
    }
}
