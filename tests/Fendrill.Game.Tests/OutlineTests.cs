using Fendrill.Art;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The board frame: measured on the painted bands of its pieces, it runs along every edge between a
/// playable cell and a hole or the outside, and never along an edge between two playable cells.
/// </summary>
public class OutlineTests : GameTest
{
    static readonly Dictionary<string, string> Fixtures = new()
    {
        ["no holes"] = "....\n....\n....\n....",
        ["centre hole"] = "...\n.#.\n...",
        ["hole open only above"] = "......\n......\n.###..",
        ["two rows"] = "...\n...",
        ["corner hole"] = "#...\n....\n....",
        ["ring and islands"] = "#.#.#\n.....\n.#.#.\n.....\n#.#.#",
        ["two columns"] = "..\n..\n#.\n..",
    };

    public static TheoryData<string> Boards()
    {
        var data = new TheoryData<string>();
        foreach (var name in Fixtures.Keys) data.Add(name);
        foreach (var file in Directory.GetFiles(AssetPaths.Get("levels"), "*.txt"))
            data.Add("level " + Path.GetFileNameWithoutExtension(file));
        return data;
    }

    void OpenBoard(string name)
    {
        if (name.StartsWith("level ", StringComparison.Ordinal)) OpenLevel(int.Parse(name[6..]));
        else Open(LevelText(Fixtures[name]));
        Assert.Empty(Failures.Calls);
    }

    // A piece's band test in board units: the point taken back into the sprite's own units.
    sealed record Band(Vector2 At, float Cos, float Sin, Vector2 Scale, (float X0, float Y0, float X1, float Y1)[] Rects)
    {
        public bool Covers(Vector2 p)
        {
            float dx = p.X - At.X, dy = p.Y - At.Y;
            float u = (dx * Cos + dy * Sin) / Scale.X, v = (-dx * Sin + dy * Cos) / Scale.Y;
            foreach (var r in Rects)
                if (u >= r.X0 && u <= r.X1 && v >= r.Y0 && v <= r.Y1) return true;
            return false;
        }
    }

    static List<Band> Bands()
    {
        var bands = new List<Band>();
        foreach (var cell in LM.squaresArray)
            foreach (var child in cell.Transform.Children)
            {
                if (child.GameObject.Name != "outline") continue;
                var r = child.GameObject.GetComponent<SpriteRenderer>()!;
                float a = child.LocalEulerAngles.Z * MathF.PI / 180;
                var at = cell.Transform.LocalPosition + child.LocalPosition;
                // The pieces are 2-D: a zero depth scale draws them all the same.
                bands.Add(new Band(new Vector2(at.X, at.Y), MathF.Cos(a), MathF.Sin(a), new Vector2(child.LocalScale.X, child.LocalScale.Y),
                    OutlineArt.Bands(r.Sprite!)));
            }
        return bands;
    }

    static float Covered(List<Band> bands, Vector2 from, Vector2 to)
    {
        const int samples = 60;
        int hit = 0;
        for (int i = 0; i < samples; i++)
        {
            var p = from + (to - from) * ((i + 0.5f) / samples);
            if (bands.Any(b => b.Covers(p))) hit++;
        }
        return hit / (float)samples;
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_frame_runs_along_every_border_and_hole_edge_and_nowhere_else(string board)
    {
        OpenBoard(board);
        var bands = Bands();
        float h = LM.board.squareWidth / 2;
        var misses = new List<string>();
        bool Playable(int col, int row) => LM.GetSquare(col, row) is { } s && !s.IsNone();
        // Every edge of the grid once: each cell's right and bottom edges, and the board's left and top sides.
        for (int row = 0; row < LM.maxRows; row++)
            for (int col = 0; col < LM.maxCols; col++)
            {
                var c = Cell(col, row).Transform.LocalPosition;
                var mid = new Vector2(c.X, c.Y);
                var edges = new List<(int, int, string, Vector2, Vector2)>
                {
                    (1, 0, "right", new Vector2(h, -h), new Vector2(h, h)), (0, 1, "bottom", new Vector2(-h, -h), new Vector2(h, -h)),
                };
                if (col == 0) edges.Add((-1, 0, "left", new Vector2(-h, -h), new Vector2(-h, h)));
                if (row == 0) edges.Add((0, -1, "top", new Vector2(-h, h), new Vector2(h, h)));
                foreach (var (dc, dr, name, a, b) in edges)
                {
                    bool framed = Playable(col, row) != Playable(col + dc, row + dr);
                    float share = Covered(bands, mid + a, mid + b);
                    if (framed && share < 0.9f) misses.Add($"({col},{row}) {name} edge framed {share:P0}");
                    if (!framed && share > 0.2f) misses.Add($"({col},{row}) {name} edge framed {share:P0}, with the same on both sides");
                }
            }
        Assert.Empty(misses);
    }

    static int Pieces(int col, int row, Sprite? sprite = null) =>
        Cell(col, row).Transform.Children.Count(t => t.GameObject.Name == "outline"
                                                     && (sprite == null || ReferenceEquals(t.GameObject.GetComponent<SpriteRenderer>()!.Sprite, sprite)));

    public static TheoryData<string, int, int, int, int, int> Counts => new()
    {
        // board, cell, pieces on it, of them corners (either corner sprite), straights
        { "no holes", 1, 1, 0, 0, 0 },                    // inner cells get nothing
        { "no holes", 1, 0, 1, 0, 1 },                    // one main piece per border visit
        { "no holes", 0, 0, 6, 2, 4 },                    // a board corner: two visits, corner and two closers each
        { "centre hole", 1, 1, 4, 4, 0 },                 // four corners and no straight
        { "hole open only above", 2, 2, 1, 0, 1 },
        { "two rows", 1, 0, 1, 0, 1 },
        { "two rows", 1, 1, 1, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Each_cell_gets_the_pieces_of_its_case(string board, int col, int row, int pieces, int corners, int straights)
    {
        OpenBoard(board);
        Assert.Equal(pieces, Pieces(col, row));
        Assert.Equal(corners, Pieces(col, row, OutlineArt.Corner) + Pieces(col, row, OutlineArt.HoleCorner));
        Assert.Equal(straights, Pieces(col, row, OutlineArt.Straight));
    }

    [Fact]
    public void Pooled_pieces_are_used_first_and_the_frame_sits_above_the_cells_outside_the_board_mask()
    {
        // A level scene keeps its pool under "Level"; a piece waiting in it is taken before a new one.
        Host.Store.SetInt("OpenLevel", 900);
        Resources.RegisterText("Levels/900", LevelText("...\n...\n..."));
        Host.Scenes.LoadNow(GameScenes.Game);
        Assert.Same(LM.Level.Transform, LM.outlineParent.Transform.Parent);
        var pooled = GameObject.CreateChild("spare", LM.outlineParent.Transform);
        pooled.SetActive(false);
        Host.Step(1);

        Assert.Equal("outline", pooled.Name);
        Assert.True(pooled.ActiveSelf);
        Assert.NotSame(LM.outlineParent.Transform, pooled.Transform.Parent);
        foreach (var cell in LM.squaresArray)
            foreach (var t in cell.Transform.Children.Where(t => t.GameObject.Name == "outline"))
            {
                var r = t.GameObject.GetComponent<SpriteRenderer>()!;
                Assert.InRange(r.SortingOrder, 1, 2);
                Assert.Equal(MaskInteraction.None, r.MaskInteraction);
            }
    }

    // The game places pieces by the bands it believes are painted: the painter must paint them there.
    [Theory]
    [InlineData("outline_straight")]
    [InlineData("outline_corner")]
    [InlineData("outline_hole_corner")]
    public void The_painted_bands_are_where_the_frame_places_them(string art)
    {
        var sprite = new[] { OutlineArt.Straight, OutlineArt.Corner, OutlineArt.HoleCorner }.Single(s => s.ArtName == art);
        int w = (int)sprite.Rect.Width, hgt = (int)sprite.Rect.Height;
        using var bitmap = SpriteArt.Paint(art, w, hgt);
        var bounds = sprite.Bounds;
        var rects = OutlineArt.Bands(sprite);
        int wrong = 0;
        for (int y = 0; y < hgt; y += 3)
            for (int x = 0; x < w; x += 3)
            {
                // Pixel centre in the sprite's units (the bitmap's rows run downwards).
                float u = bounds.Min.X + (x + 0.5f) / sprite.PixelsPerUnit, v = bounds.Max.Y - (y + 0.5f) / sprite.PixelsPerUnit;
                bool inside = rects.Any(r => u > r.X0 + 0.01f && u < r.X1 - 0.01f && v > r.Y0 + 0.01f && v < r.Y1 - 0.01f);
                bool outside = !rects.Any(r => u > r.X0 - 0.01f && u < r.X1 + 0.01f && v > r.Y0 - 0.01f && v < r.Y1 + 0.01f);
                byte alpha = bitmap.GetPixel(x, y).Alpha;
                if ((inside && alpha < 200) || (outside && alpha > 0)) wrong++;
            }
        Assert.Equal(0, wrong);
    }
}
