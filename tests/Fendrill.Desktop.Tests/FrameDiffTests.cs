/*
 * Checks FrameDiff, which compares the commands of the frame now drawn with those shown before and
 * returns one rectangle round what changed. Changed takes the earlier frame's rectangles, kept by
 * index beside its commands, and fills a second array for the new frame, so one call's output can
 * serve as the next call's input. The theory runs it over pairs of small frames; the facts check
 * that unchanged commands skip the measuring callback and which differences count as a change.
 */
using Fendrill.Desktop;
using Fendrill.Engine;

namespace Fendrill.Desktop.Tests;

/// <summary>The part of the window drawn again: every place a changed command was or is, and nothing else.</summary>
public class FrameDiffTests
{
    // A 10 x 10 quad of art "name" with its top-left corner at (x, y).
    static DrawCommand Q(string name, float x, float y, float alpha = 1) => new()
    {
        Kind = DrawKind.Quad, Texture = name, TextureWidth = 10, TextureHeight = 10,
        P0 = new(x, y), P1 = new(x + 10, y), P2 = new(x + 10, y + 10), P3 = new(x, y + 10),
        U1 = 1, V1 = 1, Tint = new Color(1, 1, 1, alpha),
    };

    /// <summary>
    /// An invisible command gets an empty rectangle, which is why the last case expects no area
    /// though its quad moves 200 units. P0 and P2 bound the quad only because Q builds it upright,
    /// with those two at opposite corners.
    /// </summary>
    static Rect Measure(DrawCommand c) => c.Tint.A <= 0 ? default : Rect.MinMax(c.P0, c.P2);

    static readonly DrawCommand A = Q("a", 0, 0), B = Q("b", 100, 0), C = Q("c", 0, 100), D = Q("d", 200, 200);

    /// <summary>
    /// For the moved quad the old place spans (100, 0) to (110, 10) and the new one (120, 30) to
    /// (130, 40), so their union starts at (100, 0) and is 30 x 40. Commands that only shift index
    /// must not be marked: taking B out moves C from index 2 to 1, yet only B's 10 x 10 place is
    /// expected.
    /// </summary>
    public static TheoryData<string, DrawCommand[], DrawCommand[], Rect> Cases => new()
    {
        { "nothing changed", new[] { A, B, C }, new[] { A, B, C }, default },
        { "one moved: where it was and where it is", new[] { A, B, C }, new[] { A, Q("b", 120, 30), C }, new Rect(100, 0, 30, 40) },
        { "one recoloured in place", new[] { A, B }, new[] { A, Q("b", 100, 0, 0.5f) }, new Rect(100, 0, 10, 10) },
        { "two changed far apart: one box round both", new[] { A, B, C, D }, new[] { Q("a", 0, 5), B, C, Q("d", 205, 200) }, new Rect(0, 0, 215, 210) },
        { "one added on top", new[] { A, B }, new[] { A, B, D }, new Rect(200, 200, 10, 10) },
        { "one added underneath", new[] { B, C }, new[] { D, B, C }, new Rect(200, 200, 10, 10) },
        { "one taken out of the middle leaves no ghost", new[] { A, B, C }, new[] { A, C }, new Rect(100, 0, 10, 10) },
        { "one put into the middle", new[] { A, C }, new[] { A, B, C }, new Rect(100, 0, 10, 10) },
        { "one swapped for another of a different count", new[] { A, B, C }, new[] { A, D, Q("e", 50, 50), C }, new Rect(50, 0, 160, 210) },
        { "everything gone", new[] { A, D }, Array.Empty<DrawCommand>(), new Rect(0, 0, 210, 210) },
        { "a change nobody can see", new[] { A, Q("b", 100, 0, 0) }, new[] { A, Q("b", 300, 0, 0) }, default },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_area_holds_the_old_and_new_places_of_what_changed(string why, DrawCommand[] shown, DrawCommand[] now, Rect expected)
    {
        var shownBounds = shown.Select(Measure).ToArray();
        var bounds = new Rect[now.Length];
        var area = FrameDiff.Changed(now, shown, shownBounds, bounds, Measure);

        Assert.True(Same(expected, area), $"{why}: expected {Show(expected)}, got {Show(area)}");
        // Every command's place is known for the next frame's comparison.
        for (int i = 0; i < now.Length; i++) Assert.True(Same(Measure(now[i]), bounds[i]), $"{why}: the place of command {i}");
    }

    [Fact]
    public void An_unchanged_command_keeps_its_place_without_being_measured_again()
    {
        var shown = new[] { A, B, C };
        // These places differ from what Measure would return, (0, 0, 10, 10) for A, so a copied
        // place can be told from a measured one.
        var remembered = new[] { new Rect(1, 2, 3, 4), new Rect(5, 6, 7, 8), new Rect(9, 9, 9, 9) };
        var measured = new List<string>();
        var bounds = new Rect[3];
        FrameDiff.Changed(new[] { A, Q("b", 0, 50), C }, shown, remembered, bounds, c => { measured.Add(c.Texture); return Measure(c); });

        Assert.Equal(new[] { "b" }, measured);
        Assert.True(Same(remembered[0], bounds[0]) && Same(remembered[2], bounds[2]));
    }

    [Fact]
    public void Commands_differ_by_any_field_that_shows()
    {
        var label = new TextPayload("5", "Bold", 20, Color.White, TextAlign.MiddleCenter, 0, Color.Black);
        var text = new DrawCommand { Kind = DrawKind.Text, Text = label, P0 = new(0, 0), P1 = new(10, 0), P2 = new(10, 10), P3 = new(0, 10) };
        var sameText = text with { Text = label with { } };
        Assert.True(FrameDiff.Same(text, sameText)); // equal text, a new record each frame
        Assert.False(FrameDiff.Same(text, text with { Text = label with { Text = "4" } }));
        Assert.False(FrameDiff.Same(A, A with { Clip = new Rect(0, 0, 5, 5) }));
        Assert.False(FrameDiff.Same(A, A with { FillAmount = 0.5f }));
        Assert.False(FrameDiff.Same(A, A with { U0 = 0.5f }));
        Assert.False(FrameDiff.Same(A, A with { MaskMode = MaskInteraction.VisibleInsideMask }));
        Assert.False(FrameDiff.Same(A, A with { TextureWidth = 20 }));
    }

    /// <summary>
    /// Two rectangles without area count as equal wherever they lie, since neither asks for
    /// drawing. &amp;&amp; binds tighter than ||, so otherwise all four numbers must match exactly.
    /// </summary>
    static bool Same(Rect a, Rect b) =>
        !FrameDiff.HasArea(a) && !FrameDiff.HasArea(b) || a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    static string Show(Rect r) => FrameDiff.HasArea(r) ? $"({r.X}, {r.Y}, {r.Width} x {r.Height})" : "nothing";
}
