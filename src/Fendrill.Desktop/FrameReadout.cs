/*
 * Averages frame, logic and draw times and shows them as one line of text over the game view. Note
 * rebuilds the string at intervals, whether or not it is visible; Draw lays its bitmap straight on
 * the window. Draw must come after DrawListRenderer.Draw, whose canvas copy would cover it.
 */
using System.Globalization;
using Fendrill.Art;
using Fendrill.Engine;
using Color = Fendrill.Engine.Color;

namespace Fendrill.Desktop;

/// <summary>
/// The frame-time readout in the top-left corner of the game view (--show-fps, F3). Its text
/// changes twice a second, not every frame, so it does not churn the text cache.
/// </summary>
public sealed class FrameReadout : IDisposable
{
    const double RefreshSeconds = 0.5;

    readonly Textures textures;
    readonly FrameStats frame = new(60), logic = new(60), draw = new(60);
    /// <summary>
    /// Starts at the full interval, so the first Note builds the text without a wait.
    /// </summary>
    double sinceRefresh = RefreshSeconds;
    string text = "";

    public FrameReadout(Textures textures) => this.textures = textures;

    public bool Visible { get; set; }

    public string Text => text;

    public void Note(float dt, double logicMs, double drawMs)
    {
        frame.Add(dt * 1000.0);
        logic.Add(logicMs);
        draw.Add(drawMs);
        sinceRefresh += dt;
        if (sinceRefresh < RefreshSeconds) return;
        sinceRefresh = 0;
        double ms = frame.Mean;
        // A mean of 20 ms reads 50 fps; a mean of zero reads 0 rather than dividing by it.
        text = string.Create(CultureInfo.InvariantCulture,
            $"{(ms > 0 ? 1000.0 / ms : 0):0} fps  {ms:0.0} ms   logic {logic.Mean:0.00}  draw {draw.Mean:0.00}");
    }

    public void Draw(DrawListRenderer renderer, Rect view)
    {
        if (!Visible || text.Length == 0) return;
        // A view 1200 high gives 20; below 660 it stays at 11.
        float size = Math.Clamp(view.Height / 60f, 11f, 22f);
        var payload = new TextPayload(text, FontLibrary.Bold, MathF.Round(size), Color.White, TextAlign.UpperLeft,
            1.5f, new Color(0.05f, 0.05f, 0.1f, 0.85f));
        var made = textures.Text(payload, (int)MathF.Round(size));
        if (made == null) return;
        float margin = MathF.Round(size * 0.4f);
        // Taking off the padding puts the ink, not the bitmap's edge, at the margin.
        renderer.DrawOverlay(made.Value.Region, view.X + margin - made.Value.Padding, view.Y + margin - made.Value.Padding);
    }

    public void Dispose() { }
}
