using System.Collections;
using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The window check card, standing in as scene 0 until the splash exists: a small board of
/// gems over the sky that bob and slide, a title in two sizes, a button that counts clicks and a
/// frame-time line. A click on a gem punches it. Everything on it goes through the same sprites,
/// texts, tweens and routines the game uses, so a screenshot of it shows the whole drawing path.
/// </summary>
public static class TestCardScene
{
    public const float CameraSize = 6.5f;
    public const int Columns = 6, Rows = 5;
    public const float Spacing = 1.08f;
    public const float GemSize = 0.9f;
    /// <summary>World y of the board's centre: a little below the middle, under the title.</summary>
    public const float BoardY = -0.35f;

    static readonly string[] Gems = { "piece_red", "piece_orange", "piece_blue", "piece_green", "piece_purple", "piece_yellow" };

    // Gem order per row: no three alike in a line, so it reads as a fresh board.
    static readonly int[,] Layout =
    {
        { 0, 1, 2, 3, 4, 5 },
        { 2, 0, 4, 1, 5, 3 },
        { 4, 5, 1, 0, 3, 2 },
        { 1, 3, 5, 2, 0, 4 },
        { 5, 2, 0, 4, 1, 3 },
    };

    public static void Build()
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.OrthographicSize = CameraSize;
        cam.BackgroundColor = Color.FromBytes(24, 28, 52);

        // The sky fills the 9:16 view exactly: 13 units tall at this camera size.
        float viewH = CameraSize * 2, viewW = viewH * 9f / 16f;
        var sky = new GameObject("Sky").AddComponent<SpriteRenderer>();
        sky.Sprite = Sprite.Create("bg_sky", 720, 1280, new Vector2(0.5f, 0.5f), 1280 / viewH);
        sky.Size = new Vector2(viewW, viewH);
        sky.SortingOrder = -100;

        var board = new GameObject("Board");
        board.Transform.Position = new Vector3(0, BoardY, 0);
        var cellSprite = Sprite.Create("cell", 96, 96, new Vector2(0.5f, 0.5f), 96 / Spacing);
        var cellDarkSprite = Sprite.Create("cell_dark", 96, 96, new Vector2(0.5f, 0.5f), 96 / Spacing);
        var gems = new List<Transform>();
        for (int row = 0; row < Rows; row++)
        {
            var rowGo = GameObject.CreateChild($"Row {row}", board.Transform);
            rowGo.Transform.LocalPosition = new Vector3(0, (Rows - 1) / 2f * Spacing - row * Spacing, 0);
            for (int col = 0; col < Columns; col++)
            {
                float x = (col - (Columns - 1) / 2f) * Spacing;
                var cell = GameObject.CreateChild($"Cell {col},{row}", board.Transform).AddComponent<SpriteRenderer>();
                cell.Sprite = (row + col) % 2 == 0 ? cellSprite : cellDarkSprite;
                cell.Transform.LocalPosition = new Vector3(x, rowGo.Transform.LocalPosition.Y, 0);
                cell.SortingOrder = -10;

                string art = Gems[Layout[row, col]];
                var gem = GameObject.CreateChild($"{art} {col},{row}", rowGo.Transform);
                gem.Transform.LocalPosition = new Vector3(x, 0, 0);
                var sr = gem.AddComponent<SpriteRenderer>();
                sr.Sprite = Sprite.Create(art, 112, 112, new Vector2(0.5f, 0.5f), 112 / GemSize);
                gem.AddComponent<BoxCollider2D>().Size = new Vector2(GemSize, GemSize);
                gems.Add(gem.Transform);
            }
        }

        // The bottom row drifts side to side on a fluent tween while every gem bobs.
        var sliding = board.Transform.Find($"Row {Rows - 1}")!;
        sliding.LocalPosition = new Vector3(-0.25f, sliding.LocalPosition.Y, 0);
        sliding.TweenLocalMoveX(0.25f, 1.6f).SetEase(EaseType.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var card = new GameObject("Test Card").AddComponent<TestCard>();
        card.Camera = cam;
        card.Gems = gems.ToArray();
        card.Audio = card.GameObject.AddComponent<AudioSource>();

        new GameObject("EventSystem").AddComponent<UIEventSystem>();
        BuildInterface(card);
    }

    static void BuildInterface(TestCard card)
    {
        var canvasGo = new GameObject("Canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;

        var title = AddText(canvas.Transform, "Title", "Fendrill", Text.Bold, 176, Color.White);
        Place(title.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(1000, 230));
        AddOutline(title, Color.FromBytes(38, 44, 110), 7);

        var subtitle = AddText(canvas.Transform, "Subtitle", "Swap, match and watch them sparkle", Text.Regular, 50, Color.White);
        Place(subtitle.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -395), new Vector2(1000, 80));
        AddOutline(subtitle, Color.FromBytes(38, 44, 110, 200), 3);

        var buttonGo = GameObject.CreateChild("Click Button", canvas.Transform);
        var image = buttonGo.AddComponent<Image>();
        image.Sprite = Sprite.Create("button_green", 440, 150, new Vector2(0.5f, 0.5f));
        Place(image.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 270), new Vector2(440, 150));
        var button = buttonGo.AddComponent<Button>();
        var label = AddText(buttonGo.Transform, "Label", "Clicks: 0", Text.Bold, 62, Color.White);
        Place(label.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(420, 130));
        AddOutline(label, Color.FromBytes(24, 92, 40), 4);
        card.ClickLabel = label;
        card.ClickButton = button;
        button.OnClick.AddListener(card.CountClick);

        var frameTime = AddText(canvas.Transform, "Frame Time", "", Text.Regular, 34, new Color(1, 1, 1, 0.9f));
        frameTime.Alignment = TextAlign.LowerLeft;
        frameTime.RaycastTarget = false;
        var ft = frameTime.RectTransform;
        ft.AnchorMin = ft.AnchorMax = Vector2.Zero;
        ft.Pivot = Vector2.Zero;
        ft.SizeDelta = new Vector2(700, 60);
        ft.AnchoredPosition = new Vector2(30, 24);
        AddOutline(frameTime, new Color(0.1f, 0.1f, 0.25f, 0.7f), 2.5f);
        card.FrameTimeLabel = frameTime;

        title.RaycastTarget = subtitle.RaycastTarget = label.RaycastTarget = false;
    }

    static Text AddText(Transform parent, string name, string value, string font, float size, Color color)
    {
        var text = GameObject.CreateChild(name, parent).AddComponent<Text>();
        text.Value = value;
        text.Font = font;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAlign.MiddleCenter;
        return text;
    }

    static void AddOutline(Graphic g, Color color, float width)
    {
        var o = g.GameObject.AddComponent<Outline>();
        o.EffectColor = color;
        o.EffectDistance = new Vector2(width, -width);
    }

    static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
    }
}

/// <summary>The card's behaviour: gems bob from a routine, a click punches a gem, the button counts.</summary>
public sealed class TestCard : Behaviour
{
    public Camera Camera = null!;
    public Transform[] Gems = Array.Empty<Transform>();
    public Text ClickLabel = null!;
    public Button ClickButton = null!;
    public Text FrameTimeLabel = null!;
    public AudioSource Audio = null!;

    Vector3[] rest = Array.Empty<Vector3>();
    static AudioClip? pop, tick;

    public int Clicks { get; private set; }
    public int Punches { get; private set; }

    protected override void Start()
    {
        rest = Gems.Select(g => g.LocalPosition).ToArray();
        pop ??= Synth.Mix("testcard_pop",
            Synth.Tone("testcard_pop_body", 0.16f, Waveform.Sine, 660, 990, Envelope.Blip, 0.55f),
            Synth.Tone("testcard_pop_air", 0.05f, Waveform.Noise, 0, 0, Envelope.Blip, 0.12f));
        tick ??= Synth.Tone("testcard_tick", 0.09f, Waveform.Triangle, 1320, 1100, Envelope.Blip, 0.4f);
        StartRoutine(Bob());
        StartRoutine(ShowFrameTime());
    }

    IEnumerator Bob()
    {
        while (true)
        {
            float t = Time.TimeSinceStart;
            for (int i = 0; i < Gems.Length; i++)
            {
                if (Gems[i] == null) continue;
                int col = i % TestCardScene.Columns, row = i / TestCardScene.Columns;
                float wave = MathF.Sin(t * 2.4f + col * 0.75f + row * 1.1f);
                Gems[i].LocalPosition = rest[i] + new Vector3(0, wave * 0.07f, 0);
            }
            yield return null;
        }
    }

    IEnumerator ShowFrameTime()
    {
        while (true)
        {
            float sum = 0;
            int frames = 0;
            float until = Time.UnscaledTime + 0.5f;
            while (Time.UnscaledTime < until)
            {
                sum += Time.UnscaledDeltaTime;
                frames++;
                yield return null;
            }
            float ms = frames > 0 ? sum / frames * 1000f : 0;
            FrameTimeLabel.Value = string.Create(CultureInfo.InvariantCulture, $"{ms:0.0} ms a frame  ·  {(ms > 0 ? 1000f / ms : 0):0} fps");
        }
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || UIRaycaster.IsPointerOverUI()) return;
        var screen = Input.MousePosition;
        var world = Camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 10));
        var hit = Physics2D.OverlapPoint(new Vector2(world.X, world.Y));
        if (hit == null) return;
        var gem = hit.Transform;
        Tweens.Kill(gem, complete: true); // a second click restarts the punch from rest
        gem.LocalScale = Vector3.One;
        gem.TweenPunchScale(0.35f, 0.45f, vibrato: 7, elasticity: 0.6f);
        Punches++;
        Audio.PlayOneShot(pop!, 0.8f);
        Log.Info($"Test card: punched {gem.GameObject.Name}");
    }

    public void CountClick()
    {
        Clicks++;
        ClickLabel.Value = $"Clicks: {Clicks}";
        var t = ClickButton.Transform;
        Tweens.Kill(t, complete: true);
        t.LocalScale = Vector3.One;
        t.TweenPunchScale(0.12f, 0.3f, vibrato: 6, elasticity: 0.5f);
        Audio.PlayOneShot(tick!, 0.7f);
        Log.Info($"Test card: {Clicks} click(s)");
    }
}
