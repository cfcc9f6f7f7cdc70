/*
 * Builds a self-contained test scene from code and then keeps it moving. Build creates the camera,
 * sky, gem board, particle bursts and masked picture, then the canvas, and stores what must be
 * reached later in the fields of one TestCard component. From then on TestCard runs the scene:
 * Start records where the gems rest and launches three endless routines, Update turns world clicks
 * into bursts and punches, LateUpdate scrolls the ring and swaps the card's sides, and the button
 * calls CountClick. The board's slide, the card's turn and the picture's spin are looping tweens
 * that need no further calls. TestCard's fields have no usable defaults, so Build has to fill them
 * before those methods run.
 */
using System.Collections;
using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The window check card, standing in as scene 0 until the splash exists: a title; a row of
/// three showpieces (a card turning about y, gems seen through a round sprite mask inside a
/// flowing line ring, a clipped list of twenty rows scrolled part-way with its scrollbar); a
/// small board of gems that bob and slide, with a sparkle burst every second; one sample line
/// per interface language; a button that counts clicks and a frame-time line. A click on a gem
/// punches it, and any click in the world bursts there. Everything on it goes through the same
/// sprites, texts, tweens and routines the game uses, so a screenshot shows the whole drawing path.
/// </summary>
public static class TestCardScene
{
    /// <summary>
    /// Half the view's height in world units, so at 9:16 the view is 13 units tall and 7.3125 wide.
    /// </summary>
    public const float CameraSize = 6.5f;
    /// <summary>
    /// Layout must have exactly these dimensions, since Build indexes it by row and column. Bob
    /// also divides by Columns to turn a list index back into a cell.
    /// </summary>
    public const int Columns = 6, Rows = 5;
    public const float Spacing = 0.8f;
    /// <summary>
    /// Smaller than Spacing by 0.12, which leaves a gap between neighbouring gems and between their
    /// click boxes.
    /// </summary>
    public const float GemSize = 0.68f;
    /// <summary>World y of the board's centre: under the showpieces.</summary>
    public const float BoardY = -0.42f;

    /// <summary>Canvas y (from the top) of the showpiece row's centre, and the world point of the masked picture.</summary>
    public const float ShowcaseY = -470f;
    /// <summary>
    /// The picture lives in the world while its two neighbours live on the canvas, so its height
    /// has to be matched by hand. On a canvas 1920 units tall, 470 down is 470 / 1920 * 13 = 3.18
    /// world units below the top edge at 6.5, which gives 3.32. Change ShowcaseY or CameraSize and
    /// this must be worked out again.
    /// </summary>
    public static readonly Vector2 PicturePosition = new(0, 3.32f);
    public const float PictureDiameter = 2.5f;

    /// <summary>Where the list starts scrolled: part-way, with a row cut at each edge.</summary>
    public const float ListScroll = 0.55f;
    /// <summary>
    /// At 60 units a row the content is 1200 tall in a 380 viewport, leaving 820 to scroll. A
    /// position of 0.55 splits that into 451 and 369, neither a multiple of 60, which is what cuts
    /// the edge rows.
    /// </summary>
    public const int ListRows = 20;

    /// <summary>One sample line per interface language, in the order of the language list.</summary>
    public static readonly (string Language, string Line)[] LanguageLines =
    {
        ("English", "Level complete!"),
        ("Arabic", "اكتمل المستوى 120!"),
        ("Chinese", "关卡完成！"),
        ("Dutch", "Level voltooid!"),
        ("French", "Niveau terminé !"),
        ("German", "Level geschafft!"),
        ("Hindi", "स्तर पूरा हुआ!"),
        ("Indonesian", "Level selesai!"),
        ("Irish", "Leibhéal críochnaithe!"),
        ("Italian", "Livello completato!"),
        ("Japanese", "レベルクリア！"),
        ("Korean", "레벨 완료!"),
        ("Lithuanian", "Lygis įveiktas!"),
        ("Portuguese", "Nível concluído!"),
        ("Russian", "Уровень пройден!"),
        ("Spanish", "¡Nivel completado!"),
    };

    /// <summary>
    /// Layout stores indexes into this array and the masked picture steps through it in order, so
    /// reordering the names recolours both, and removing one leaves an index in Layout out of
    /// range.
    /// </summary>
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

    /// <summary>
    /// TestCard is added before its fields are set, so this relies on Start running only after
    /// Build has finished. BuildInterface takes the card because it supplies the labels, the button
    /// and the flip card's parts.
    /// </summary>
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
        // The last argument is pixels per world unit: 1280 / 13 is about 98.5, which makes the
        // picture 13 units tall and 720 / 98.5 = 7.31 wide, the same as the size set below.
        sky.Sprite = Sprite.Create("bg_sky", 720, 1280, new Vector2(0.5f, 0.5f), 1280 / viewH);
        sky.Size = new Vector2(viewW, viewH);
        sky.SortingOrder = -100;

        var board = new GameObject("Board");
        board.Transform.Position = new Vector3(0, BoardY, 0);
        // 96 pixels at 96 / 0.8 = 120 pixels per unit make a tile exactly one Spacing wide, so the
        // tiles meet without gaps or overlap.
        var cellSprite = Sprite.Create("cell", 96, 96, new Vector2(0.5f, 0.5f), 96 / Spacing);
        var cellDarkSprite = Sprite.Create("cell_dark", 96, 96, new Vector2(0.5f, 0.5f), 96 / Spacing);
        var gems = new List<Transform>();
        for (int row = 0; row < Rows; row++)
        {
            var rowGo = GameObject.CreateChild($"Row {row}", board.Transform);
            // Rows are centred on the board: row 0 sits at +1.6, row 2 at 0 and row 4 at -1.6. The
            // columns below are centred the same way, from -2.0 to 2.0.
            rowGo.Transform.LocalPosition = new Vector3(0, (Rows - 1) / 2f * Spacing - row * Spacing, 0);
            for (int col = 0; col < Columns; col++)
            {
                float x = (col - (Columns - 1) / 2f) * Spacing;
                // Cells hang from the board and gems from their row, so when the bottom row slides
                // only its gems move and the tiles stay put. That is also why a cell has to copy
                // the row's y.
                var cell = GameObject.CreateChild($"Cell {col},{row}", board.Transform).AddComponent<SpriteRenderer>();
                cell.Sprite = (row + col) % 2 == 0 ? cellSprite : cellDarkSprite;
                cell.Transform.LocalPosition = new Vector3(x, rowGo.Transform.LocalPosition.Y, 0);
                cell.SortingOrder = -10;

                string art = Gems[Layout[row, col]];
                var gem = GameObject.CreateChild($"{art} {col},{row}", rowGo.Transform);
                gem.Transform.LocalPosition = new Vector3(x, 0, 0);
                var sr = gem.AddComponent<SpriteRenderer>();
                sr.Sprite = Sprite.Create(art, 112, 112, new Vector2(0.5f, 0.5f), 112 / GemSize);
                // These are the only colliders the scene adds, so a hit in TestCard.Update is a
                // board gem. The masked gems have none, and a click on them only bursts.
                gem.AddComponent<BoxCollider2D>().Size = new Vector2(GemSize, GemSize);
                // The order matters: gems go in row by row, so index i is column i % 6 and row i /
                // 6, for example 9 is column 3, row 1. Bob works out its wave from this.
                gems.Add(gem.Transform);
            }
        }

        // The bottom row drifts side to side on a fluent tween while every gem bobs.
        var sliding = board.Transform.Find($"Row {Rows - 1}")!;
        // The tween runs from the current position to +0.25 and back, so starting at -0.25 is what
        // makes the swing even about the centre. It moves the row's transform while Bob moves the
        // gems inside it, so the two never write the same position.
        sliding.LocalPosition = new Vector3(-0.25f, sliding.LocalPosition.Y, 0);
        sliding.TweenLocalMoveX(0.25f, 1.6f).SetEase(EaseType.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var card = new GameObject("Test Card").AddComponent<TestCard>();
        card.Camera = cam;
        card.Gems = gems.ToArray();
        card.Audio = card.GameObject.AddComponent<AudioSource>();
        card.Sparkle = MakeBurst("Sparkle", 26, new Color(1f, 0.95f, 0.6f, 1f), 0.9f);
        card.ClickBurst = MakeBurst("Click Burst", 36, new Color(0.75f, 0.95f, 1f, 1f), 0.8f);
        card.Ring = BuildPicture();

        new GameObject("EventSystem").AddComponent<UIEventSystem>();
        BuildInterface(card);
    }

    // Sparks flying out and falling a little, shrinking and fading as they go.
    static ParticleSystem MakeBurst(string name, int count, Color tint, float lifetime)
    {
        var ps = new GameObject(name).AddComponent<ParticleSystem>();
        // A burst stays quiet until TestCard has moved it to a gem or to the pointer and calls
        // Play; otherwise it would go off where it was created.
        ps.PlayOnEnable = false;
        ps.Duration = 0.1f;
        ps.SortingOrder = 20;
        ps.StartColor = tint;
        ps.Burst = new ParticleBurst
        {
            Count = count, Lifetime = lifetime, SpeedMin = 0.8f, SpeedMax = 2.6f, Gravity = 2.2f,
            StartSize = 0.34f, EndSize = 0.08f, StartTint = Color.White, EndTint = new Color(1, 1, 1, 0), Sprite = "spark",
        };
        return ps;
    }

    /// <summary>Gems turning behind a round sprite mask, on a dark disc, inside a ring line whose glow flows round.</summary>
    static LineRenderer BuildPicture()
    {
        var picture = new GameObject("Picture");
        picture.Transform.Position = new Vector3(PicturePosition.X, PicturePosition.Y, 0);
        float d = PictureDiameter;

        var mask = GameObject.CreateChild("Mask", picture.Transform).AddComponent<SpriteMask>();
        // 256 pixels at 256 / 2.5 pixels per unit make a circle 2.5 units across. The disc below
        // uses the same scale, so the mask's edge and the disc's edge coincide.
        mask.Sprite = Sprite.Create("circle", 256, 256, new Vector2(0.5f, 0.5f), 256 / d);

        var disc = GameObject.CreateChild("Disc", picture.Transform).AddComponent<SpriteRenderer>();
        disc.Sprite = Sprite.Create("circle", 256, 256, new Vector2(0.5f, 0.5f), 256 / d);
        disc.Color = new Color(0.12f, 0.1f, 0.3f, 0.55f);
        disc.SortingOrder = -5;

        // A 4 x 4 patch, wider than the disc, so the mask's round edge cuts the outer gems.
        var patch = GameObject.CreateChild("Gems", picture.Transform);
        patch.Transform.LocalRotation = Quaternion.Euler(0, 0, 12);
        // The outer gem centres lie 1.5 * 0.74 = 1.11 from the middle and reach 0.33 further, to
        // 1.44. That is beyond the disc's radius of 1.25, so the patch's straight edges stay
        // hidden at every angle of the spin.
        const float step = 0.74f;
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++)
            {
                // The index comes to row * 5 + col, so with six gems each row starts one step back
                // from the last: 0, 5, 4, 3. Equal gems therefore meet only on diagonals, not side
                // by side.
                string art = Gems[(row * 4 + col + row) % Gems.Length];
                var gem = GameObject.CreateChild($"Masked {art} {col},{row}", patch.Transform).AddComponent<SpriteRenderer>();
                gem.Transform.LocalPosition = new Vector3((col - 1.5f) * step, (row - 1.5f) * step, 0);
                gem.Sprite = Sprite.Create(art, 112, 112, new Vector2(0.5f, 0.5f), 112 / 0.66f);
                gem.MaskInteraction = MaskInteraction.VisibleInsideMask;
                gem.Mask = mask;
            }
        // 372 is the starting 12 degrees plus a full turn, so each loop begins in the pose where
        // the last one ended and no jump shows. Any change to the starting angle must be made here
        // too.
        patch.Transform.TweenLocalRotate(new Vector3(0, 0, 372), 14f, RotateMode.Beyond360).SetEase(EaseType.Linear).SetLoops(-1);

        var ring = GameObject.CreateChild("Ring", picture.Transform).AddComponent<LineRenderer>();
        // The points below are offsets from the picture's centre; read as world positions they
        // would draw the ring around the world's origin.
        ring.UseWorldSpace = false;
        // 49 points give 48 segments, because the last point lands on the first (i = 48 gives a
        // full 2 pi) and closes the circle.
        const int points = 49;
        ring.PositionCount = points;
        // The radius is 1.3 and the line is 0.12 wide, so its inner edge at 1.24 just covers the
        // disc's rim at 1.25 and leaves no gap.
        float r = d / 2 + 0.05f;
        for (int i = 0; i < points; i++)
        {
            float a = i * MathF.PI * 2 / (points - 1);
            ring.SetPosition(i, new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0));
        }
        // Beads of light: a round dot every fifth of a unit, flowing round as the offset scrolls.
        ring.StartWidth = ring.EndWidth = 0.12f;
        ring.StartColor = ring.EndColor = new Color(1f, 0.84f, 0.36f, 1f); // a closed ring: one colour, no seam
        ring.TextureName = "circle";
        ring.TextureWidth = 32;
        ring.TextureHeight = 32;
        ring.TextureMode = LineTextureMode.Tile;
        // The length is that of the 48 straight chords, not of the true circle, because the
        // texture is laid along the drawn line. It comes to about 8.162, so round(40.8) = 41
        // beads, or about 5.02 a unit.
        float around = (points - 1) * 2 * r * MathF.Sin(MathF.PI / (points - 1));
        ring.TextureScale = new Vector2(MathF.Round(around * 5) / around, 1); // whole beads, so none is cut where the ring closes
        ring.SortingOrder = 5;
        return ring;
    }

    /// <summary>
    /// Sets ClickLabel, ClickButton and FrameTimeLabel on the card, and through BuildFlipCard the
    /// three flip fields; TestCard uses them without null checks.
    /// </summary>
    static void BuildInterface(TestCard card)
    {
        var canvasGo = new GameObject("Canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;

        var title = AddText(canvas.Transform, "Title", "Fendrill", Text.Bold, 128, Color.White);
        Place(title.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -112), new Vector2(1000, 170));
        AddOutline(title, Color.FromBytes(38, 44, 110), 6);

        var subtitle = AddText(canvas.Transform, "Subtitle", "Swap, match and watch them sparkle", Text.Regular, 40, Color.White);
        Place(subtitle.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -212), new Vector2(1000, 60));
        AddOutline(subtitle, Color.FromBytes(38, 44, 110, 200), 3);

        BuildFlipCard(canvas.Transform, card);
        BuildList(canvas.Transform);
        // The x values repeat the centres of the flip card, the picture and the list, so they must
        // move together. The list reaches 190 below ShowcaseY, and a caption 44 tall centred 228
        // below it starts 16 under that.
        foreach (var (x, caption) in new[] { (-360f, "card flip"), (0f, "sprite mask"), (360f, "scroll view") })
        {
            var c = AddText(canvas.Transform, "Caption " + caption, caption, Text.Regular, 30, new Color(1, 1, 1, 0.9f));
            Place(c.RectTransform, new Vector2(0.5f, 1), new Vector2(x, ShowcaseY - 228), new Vector2(330, 44));
            AddOutline(c, Color.FromBytes(38, 44, 110, 180), 2);
            c.RaycastTarget = false;
        }
        BuildLanguages(canvas.Transform);

        var buttonGo = GameObject.CreateChild("Click Button", canvas.Transform);
        var image = buttonGo.AddComponent<Image>();
        image.Sprite = Sprite.Create("button_green", 440, 150, new Vector2(0.5f, 0.5f));
        Place(image.RectTransform, new Vector2(1, 0), new Vector2(-200, 78), new Vector2(330, 112));
        var button = buttonGo.AddComponent<Button>();
        var label = AddText(buttonGo.Transform, "Label", "Clicks: 0", Text.Bold, 46, Color.White);
        Place(label.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 3), new Vector2(310, 100));
        AddOutline(label, Color.FromBytes(24, 92, 40), 3);
        card.ClickLabel = label;
        card.ClickButton = button;
        button.OnClick.AddListener(card.CountClick);

        var frameTime = AddText(canvas.Transform, "Frame Time", "", Text.Regular, 34, new Color(1, 1, 1, 0.9f));
        frameTime.Alignment = TextAlign.LowerLeft;
        frameTime.RaycastTarget = false;
        var ft = frameTime.RectTransform;
        // Place is not used here because it leaves the pivot alone: with anchor and pivot both in
        // the lower left corner, the position is the label's own corner. The text stays empty
        // until ShowFrameTime has its first half second.
        ft.AnchorMin = ft.AnchorMax = Vector2.Zero;
        ft.Pivot = Vector2.Zero;
        ft.SizeDelta = new Vector2(640, 60);
        ft.AnchoredPosition = new Vector2(30, 48);
        AddOutline(frameTime, new Color(0.1f, 0.1f, 0.25f, 0.7f), 2.5f);
        card.FrameTimeLabel = frameTime;

        // TestCard.Update drops clicks that land on the interface, so plain text must not count as
        // a target or it would block clicks meant for the world. The button's label is switched
        // off too, leaving the button's image to take the click.
        title.RaycastTarget = subtitle.RaycastTarget = label.RaycastTarget = false;
    }

    /// <summary>A card that turns about its vertical axis on an endless tween, showing its back past 90 degrees.</summary>
    static void BuildFlipCard(Transform canvas, TestCard card)
    {
        var cardGo = GameObject.CreateChild("Flip Card", canvas);
        var face = cardGo.AddComponent<Image>();
        face.Sprite = Sprite.Create("panel", 200, 260, new Vector2(0.5f, 0.5f)).WithBorder(40, 40, 40, 40);
        face.Type = ImageType.Sliced;
        face.RaycastTarget = false;
        Place(face.RectTransform, new Vector2(0.5f, 1), new Vector2(-360, ShowcaseY), new Vector2(250, 340));

        // An empty holder for the gem and the word, so that LateUpdate can show or hide the whole
        // side with one SetActive. The panel image on the parent stays visible behind both sides.
        var front = GameObject.CreateChild("Front", cardGo.Transform);
        front.AddComponent<RectTransform>();
        var gem = GameObject.CreateChild("Gem", front.Transform).AddComponent<Image>();
        gem.Sprite = Sprite.Create("piece_purple", 112, 112, new Vector2(0.5f, 0.5f));
        gem.RaycastTarget = false;
        Place(gem.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 28), new Vector2(150, 150));
        var word = AddText(front.Transform, "Word", "Flip!", Text.Bold, 52, Color.White);
        Place(word.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(230, 70));
        AddOutline(word, Color.FromBytes(38, 44, 110), 3);
        word.RaycastTarget = false;

        var back = GameObject.CreateChild("Back", cardGo.Transform);
        var backImage = back.AddComponent<Image>();
        backImage.Color = Color.FromBytes(255, 150, 70);
        backImage.RaycastTarget = false;
        Place(backImage.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 290));
        var star = GameObject.CreateChild("Star", back.Transform).AddComponent<Image>();
        star.Sprite = Sprite.Create("spark", 96, 96, new Vector2(0.5f, 0.5f));
        star.RaycastTarget = false;
        Place(star.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 170));

        // A full turn every six seconds, starting edge on so the first frames already show it narrowed.
        cardGo.Transform.LocalRotation = Quaternion.Euler(0, 270, 0);
        // 630 is 270 plus a full turn, which makes the loop seamless. Both angles are the same
        // orientation, so the tween depends on the Beyond360 mode to travel the whole way round.
        cardGo.Transform.TweenLocalRotate(new Vector3(0, 630, 0), 6f, RotateMode.Beyond360).SetEase(EaseType.Linear).SetLoops(-1);
        card.FlipCard = cardGo.Transform;
        card.FlipFront = front;
        card.FlipBack = back;
    }

    /// <summary>Twenty rows in a clipped viewport with a linked scrollbar, scrolled part-way.</summary>
    static void BuildList(Transform canvas)
    {
        const float w = 300, h = 380, rowH = 60;
        var viewGo = GameObject.CreateChild("List", canvas);
        var view = viewGo.AddComponent<Image>();
        view.Color = new Color(0.1f, 0.1f, 0.28f, 0.45f);
        Place(view.RectTransform, new Vector2(0.5f, 1), new Vector2(360, ShowcaseY), new Vector2(w, h));
        viewGo.AddComponent<RectMask2D>();
        var scroll = viewGo.AddComponent<ScrollRect>();

        var content = GameObject.CreateChild("Content", viewGo.Transform).AddComponent<RectTransform>();
        // Anchored and pivoted at the top, the content hangs from the viewport's upper edge, so
        // the rows below can be placed at negative y counting down.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(w, ListRows * rowH);
        for (int i = 0; i < ListRows; i++)
        {
            var row = GameObject.CreateChild($"Row {i + 1}", content.Transform).AddComponent<Image>();
            row.Color = i % 2 == 0 ? Color.FromBytes(255, 255, 255, 225) : Color.FromBytes(214, 222, 255, 225);
            // Row i is centred at -30 - 60 * i, from -30 to -1170, and is 52 tall, which leaves
            // gaps of 8. The shift of 10 to the left ends the rows at x = 122, clear of the
            // scrollbar that begins at 132.
            Place(row.RectTransform, new Vector2(0.5f, 1), new Vector2(-10, -rowH / 2 - i * rowH), new Vector2(w - 36, rowH - 8));
            var label = AddText(row.Transform, "Label", $"Row {i + 1}", Text.Bold, 34, Color.FromBytes(60, 56, 120));
            Place(label.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(w - 60, rowH - 8));
            label.RaycastTarget = false;
        }
        scroll.Content = content;

        var track = GameObject.CreateChild("Scrollbar", viewGo.Transform).AddComponent<Image>();
        track.Color = new Color(1, 1, 1, 0.25f);
        track.RectTransform.AnchorMin = new Vector2(1, 0);
        track.RectTransform.AnchorMax = new Vector2(1, 1);
        track.RectTransform.Pivot = new Vector2(1, 0.5f);
        // The anchors stretch the track over the viewport's full height, so here y is a difference
        // and not a size: 380 - 12 = 368, a margin of 6 at each end. It is a child of the
        // viewport, not the content, so it does not scroll away.
        track.RectTransform.SizeDelta = new Vector2(14, -12);
        track.RectTransform.AnchoredPosition = new Vector2(-4, 0);
        var bar = track.GameObject.AddComponent<Scrollbar>();
        var handle = GameObject.CreateChild("Handle", track.Transform).AddComponent<Image>();
        handle.Color = Color.FromBytes(255, 214, 92);
        handle.RectTransform.SizeDelta = Vector2.Zero;
        bar.HandleRect = handle.RectTransform;
        scroll.VerticalScrollbar = bar;
        // Set last, because a fraction of the scroll range has a meaning only once the content's
        // height and the bar are in place.
        scroll.VerticalNormalizedPosition = ListScroll;
    }

    /// <summary>The sixteen sample lines in two columns on a soft panel.</summary>
    static void BuildLanguages(Transform canvas)
    {
        const float lineH = 47, top = -1326;
        int perColumn = (LanguageLines.Length + 1) / 2;
        var back = GameObject.CreateChild("Languages", canvas).AddComponent<Image>();
        back.Color = new Color(0.12f, 0.1f, 0.32f, 0.4f);
        back.RaycastTarget = false;
        Place(back.RectTransform, new Vector2(0.5f, 1), new Vector2(0, top - perColumn * lineH / 2 + 6), new Vector2(1040, perColumn * lineH + 22));
        for (int i = 0; i < LanguageLines.Length; i++)
        {
            var (language, line) = LanguageLines[i];
            float x = i < perColumn ? -262 : 262;
            int row = i % perColumn;
            var t = AddText(canvas, "Line " + language, line, Text.Regular, 34, Color.White);
            Place(t.RectTransform, new Vector2(0.5f, 1), new Vector2(x, top - lineH / 2 - row * lineH + 10), new Vector2(500, lineH));
            AddOutline(t, Color.FromBytes(30, 30, 80, 200), 2);
            t.RaycastTarget = false;
        }
    }

    /// <summary>
    /// Callers must still place the text, and must clear RaycastTarget where it should let clicks
    /// through.
    /// </summary>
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

    /// <summary>
    /// Both anchors share one point, which makes SizeDelta the real size and the position an offset
    /// from that point. With an anchor at the top, y is negative going down. The pivot is left as
    /// it was.
    /// </summary>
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
    public ParticleSystem Sparkle = null!;
    public ParticleSystem ClickBurst = null!;
    public LineRenderer Ring = null!;
    public Transform FlipCard = null!;
    public GameObject FlipFront = null!;
    public GameObject FlipBack = null!;

    /// <summary>
    /// Index for index the same as Gems, filled once in Start.
    /// </summary>
    Vector3[] rest = Array.Empty<Vector3>();
    /// <summary>
    /// Static, so the sounds are synthesised once and reused by any later card.
    /// </summary>
    static AudioClip? pop, tick;

    public int Clicks { get; private set; }
    public int Punches { get; private set; }

    protected override void Start()
    {
        // Must be taken before Bob first runs, because Bob then overwrites these positions every
        // frame.
        rest = Gems.Select(g => g.LocalPosition).ToArray();
        pop ??= Synth.Mix("testcard_pop",
            Synth.Tone("testcard_pop_body", 0.16f, Waveform.Sine, 660, 990, Envelope.Blip, 0.55f),
            Synth.Tone("testcard_pop_air", 0.05f, Waveform.Noise, 0, 0, Envelope.Blip, 0.12f));
        tick ??= Synth.Tone("testcard_tick", 0.09f, Waveform.Triangle, 1320, 1100, Envelope.Blip, 0.4f);
        StartRoutine(Bob());
        StartRoutine(ShowFrameTime());
        StartRoutine(SparkleEverySecond());
    }

    // A burst on a gem every second, walking across the board, so a screenshot always holds one.
    IEnumerator SparkleEverySecond()
    {
        yield return new WaitSeconds(0.15f);
        // Starts at column 3, row 1 and steps by 7. As 7 and 30 share no factor, all 30 gems get a
        // turn before one repeats: 9, 16, 23, 0, 7 and so on. A missing gem is skipped but still
        // uses up its second.
        int next = 9;
        while (true)
        {
            var gem = Gems[next % Gems.Length];
            next += 7;
            if (gem != null)
            {
                Sparkle.Transform.Position = gem.Position + new Vector3(0, 0, -0.5f);
                Sparkle.Stop();
                Sparkle.Play();
            }
            yield return new WaitSeconds(1f);
        }
    }

    protected override void LateUpdate()
    {
        // The ring's glow flows round; the card shows its back once it has turned past edge on.
        Ring.TextureOffset -= new Vector2(3f * Time.DeltaTime, 0);
        // Tests whether the turned card's forward axis still points away from the camera. As the
        // tween runs from 270 to 630 degrees, the front shows up to 450 and the back for the other
        // half. SetActive is called only when the side changes.
        bool front = (FlipCard.Rotation * Vector3.Forward).Z >= 0;
        if (FlipFront.ActiveSelf != front) FlipFront.SetActive(front);
        if (FlipBack.ActiveSelf == front) FlipBack.SetActive(!front);
    }

    /// <summary>
    /// Sets each gem to its rest position plus an offset of at most 0.07, instead of adding to
    /// where it is, so nothing drifts. The phase grows by 0.75 a column and 1.1 a row, which makes
    /// the wave cross the board diagonally; one bob takes about 2.6 seconds.
    /// </summary>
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

    /// <summary>
    /// Averages over half a second so the figure is readable: 30 frames adding up to 0.5 s show
    /// 16.7 ms and 60 fps. Unscaled time keeps it true when game time is slowed or stopped. The
    /// frame that ends one window is counted as the first of the next, so none is lost.
    /// </summary>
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
        // The 10 is the distance from the camera at z = -10 to the board's plane at z = 0.
        var world = Camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 10));
        ClickBurst.Transform.Position = new Vector3(world.X, world.Y, -0.5f);
        ClickBurst.Stop();
        ClickBurst.Play();
        var hit = Physics2D.OverlapPoint(new Vector2(world.X, world.Y));
        if (hit == null) return;
        // The collider sits on the gem itself, so this is the transform that Bob moves. Killing
        // its tweens leaves the bottom row's slide alone, since that one belongs to the row's
        // transform.
        var gem = hit.Transform;
        Tweens.Kill(gem, complete: true); // a second click restarts the punch from rest
        gem.LocalScale = Vector3.One;
        gem.TweenPunchScale(0.35f, 0.45f, vibrato: 7, elasticity: 0.6f);
        Punches++;
        Audio.PlayOneShot(pop!, 0.8f);
        Log.Info($"Test card: punched {gem.GameObject.Name}");
    }

    /// <summary>
    /// Runs from the button's click event; Update ignores the same click because the pointer is
    /// over the interface. The punch scales the button's transform, so its label grows along with
    /// it, and resetting the scale first keeps quick clicks from adding up.
    /// </summary>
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
