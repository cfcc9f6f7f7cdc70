/*
 * Puts up an animated test picture with music, a click sound and a click counter, to exercise
 * drawing, audio and input together. Build creates one object carrying the painter. Its Start
 * makes the clips, starts the music and launches the Paint routine, which adds a full set of draw
 * commands every frame. Update handles input and raises the click count that Paint shows.
 */
using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Desktop;

// A stand-in card drawn straight into the draw list until the engine's render system lands.
internal static class ScratchCard
{
    public static void Build()
    {
        new GameObject("ScratchCard").AddComponent<ScratchPainter>();
    }
}

internal sealed class ScratchPainter : Behaviour
{
    static readonly string[] Pieces = { "piece_red", "piece_orange", "piece_blue", "piece_green", "piece_purple", "piece_yellow" };
    int clicks;
    AudioClip blip = null!;
    int music;

    protected override void Start()
    {
        // Made once and reused for every click, which lets RaylibAudioBackend keep a single Sound
        // for it.
        blip = Synth.Tone("blip", 0.12f, Waveform.Triangle, 880, 1320, Envelope.Blip, 0.5f);
        var tune = Synth.Melody("tune", 132, "C5:0.5 E5:0.5 G5:0.5 E5:0.5 D5:0.5 F5:0.5 A5:1", Waveform.Triangle, Envelope.Pluck, 0.3f);
        // The id is kept so that the click log can ask about this voice.
        music = Audio.Backend.Play(tune, 0.4f, loop: true);
        StartRoutine(Paint());
    }

    protected override void OnApplicationPause(bool paused) => Log.Info($"scratch: pause {paused}");
    protected override void OnApplicationQuit() => Log.Info("scratch: quit callback");
    protected override void OnDestroy() => Log.Info("scratch: destroyed");

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F5)) Application.Quit();
        if (Input.BackPressed) Log.Info("scratch: back");
        if (Input.GetMouseButtonDown(0))
        {
            clicks++;
            Audio.Backend.PlayOneShot(blip, 0.8f);
            // With RaylibAudioBackend a looping voice reports true until it is stopped, even if it
            // began without a device, so true here does not prove that music is heard.
            Log.Info($"click {clicks}: music playing {Audio.Backend.IsPlaying(music)}, backend {Audio.Backend.GetType().Name}");
        }
    }

    IEnumerator Paint()
    {
        while (true)
        {
            // Waits first, so the commands are added at the end of the frame. The list and
            // viewport are then read afresh each time, so a resized view is laid out correctly at
            // once.
            yield return WaitEndOfFrame.Instance;
            var list = GameHost.Require().DrawList;
            var v = GameHost.Require().ViewportRect;
            Quad(list, "bg_sky", v.X, v.Y, v.Width, v.Height, Color.White, (int)v.Width, (int)v.Height);
            // Six columns plus half a cell on either side make seven. At a width of 700 a cell is
            // 100 and the pieces run from 50 to 650.
            float cell = v.Width / 7f;
            // The texture size must be whole pixels, while the quad is drawn at the fractional
            // cell size.
            int px = (int)MathF.Round(cell);
            float t = Time.TimeSinceStart;
            for (int row = 0; row < 5; row++)
                for (int col = 0; col < 6; col++)
                {
                    // The grid starts 35% down the view. Each piece bobs by up to 8% of a cell,
                    // with a phase that depends on its row and column so they do not move in step.
                    float x = v.X + cell * (0.5f + col), y = v.Y + v.Height * 0.35f + row * cell + MathF.Sin(t * 2 + col * 0.7f + row) * cell * 0.08f;
                    // The sum shifts the colours by one per row: row 1, column 5 wraps to index 0.
                    Quad(list, Pieces[(row + col) % 6], x, y, cell, cell, Color.White, px, px);
                }
            Text(list, "Fendrill", v.X, v.Y + v.Height * 0.08f, v.Width, v.Height * 0.1f, v.Height / 11f, TextAlign.MiddleCenter);
            Text(list, "a front-end check", v.X, v.Y + v.Height * 0.18f, v.Width, v.Height * 0.05f, v.Height / 32f, TextAlign.MiddleCenter);
            Text(list, $"Clicks: {clicks}", v.X, v.Y + v.Height * 0.85f, v.Width, v.Height * 0.06f, v.Height / 26f, TextAlign.MiddleCenter);
        }
    }

    /// <summary>
    /// The corners go round the rectangle from (x, y), and U and V from 0 to 1 show the whole
    /// texture once. tw and th set the texture's size apart from the drawn size w by h.
    /// </summary>
    static void Quad(DrawList list, string name, float x, float y, float w, float h, Color tint, int tw, int th)
    {
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Quad, Texture = name, TextureWidth = tw, TextureHeight = th,
            P0 = new(x, y), P1 = new(x + w, y), P2 = new(x + w, y + h), P3 = new(x, y + h),
            U0 = 0, V0 = 0, U1 = 1, V1 = 1, Tint = tint,
        });
    }

    /// <summary>
    /// The rectangle is the box that align places the text in. The outline grows with the text:
    /// size 50 gives a width of 3.
    /// </summary>
    static void Text(DrawList list, string s, float x, float y, float w, float h, float size, TextAlign align)
    {
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Text, Texture = "",
            P0 = new(x, y), P1 = new(x + w, y), P2 = new(x + w, y + h), P3 = new(x, y + h),
            Tint = Color.White,
            Text = new TextPayload(s, "bold", size, Color.White, align, size * 0.06f, new Color(0.1f, 0.15f, 0.35f, 1)),
        });
    }
}
