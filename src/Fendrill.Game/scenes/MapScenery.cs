using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// Where everything on the level map lies, in world units: the buttons climbing a winding line,
/// the path through their pivots, the eleven bands of scenery and the decorations beside the
/// path. Pure and seeded, so every build (and every test) sees the same map.
/// </summary>
public static class MapLayout
{
    public const int Levels = 520, LevelsPerBand = 50;
    public const float LevelStep = 1.5f, Swing = 2.4f, MaxJitter = 0.3f;
    /// <summary>The character stands this far above the centre of a button's face.</summary>
    public const float PivotRise = 0.7f;
    public const float FaceSize = 1.1f;
    /// <summary>Fifty levels, about five screens.</summary>
    public const float BandHeight = LevelsPerBand * LevelStep;
    public const float DotSpacing = 0.55f;
    /// <summary>No decoration comes nearer than this to the path or a button.</summary>
    public const float Clearance = 1f;
    const int Seed = 1207;

    /// <summary>
    /// The map's extent: one 9:16 view wide, from below level 1 (room for the play button and the
    /// bottom bar under it) to above the last (room for its character below the top bar).
    /// </summary>
    public static readonly Bounds Bounds = Bounds.MinMax(new Vector3(-4.375f, -6.5f, 0), new Vector3(4.375f, 783.5f, 0));

    static readonly Vector2[] faces = MakeFaces();

    static Vector2[] MakeFaces()
    {
        var rng = new RandomSource(Seed);
        var at = new Vector2[Levels + 1];
        for (int n = 1; n <= Levels; n++)
        {
            float x = Swing * MathF.Sin(2 * MathF.PI * n / 12f) + rng.Range(-MaxJitter, MaxJitter);
            at[n] = new Vector2(x, LevelStep * (n - 1));
        }
        return at;
    }

    /// <summary>The centre of level n's face.</summary>
    public static Vector2 Face(int n) => faces[Math.Clamp(n, 1, Levels)];

    /// <summary>Where the path passes level n and the character stands on it.</summary>
    public static Vector2 Pivot(int n) => Face(n) + new Vector2(0, PivotRise);

    /// <summary>The scenery band of a level: 50 levels each, 501 to 520 the last.</summary>
    public static int BandOf(int level) => Math.Clamp((level - 1) / LevelsPerBand + 1, 1, MapArt.Bands);

    /// <summary>The band's bottom and top: halfway between its first level and the one before, the ends at the bounds.</summary>
    public static (float Bottom, float Top) BandSpan(int band)
    {
        float bottom = band <= 1 ? Bounds.Min.Y : (band - 1) * BandHeight - LevelStep / 2;
        float top = band >= MapArt.Bands ? Bounds.Max.Y : band * BandHeight - LevelStep / 2;
        return (bottom, top);
    }

    /// <summary>One tile of a band's ground, by its bottom edge.</summary>
    public readonly record struct GroundTile(int Band, float Bottom, Sprite Sprite);

    /// <summary>
    /// The ground, tile on tile from below the bottom bound to above the top: six tiles to a
    /// band, the sixth the blend into the next band's ground.
    /// </summary>
    public static IEnumerable<GroundTile> GroundTiles()
    {
        const int perBand = (int)(BandHeight / MapArt.GroundTileUnits);
        float origin = BandSpan(2).Bottom - BandHeight;
        int first = (int)MathF.Floor((Bounds.Min.Y - origin) / MapArt.GroundTileUnits);
        int last = (int)MathF.Ceiling((Bounds.Max.Y - origin) / MapArt.GroundTileUnits) - 1;
        for (int k = first; k <= last; k++)
        {
            int row = (int)MathF.Floor(k / (float)perBand) + 1;
            int band = Math.Clamp(row, 1, MapArt.Bands);
            // Below the first band's six tiles and above the last's there is nothing to blend into.
            bool blend = row == band && band < MapArt.Bands && (k % perBand + perBand) % perBand == perBand - 1;
            yield return new GroundTile(band, origin + k * MapArt.GroundTileUnits, blend ? MapArt.Blend(band) : MapArt.Ground(band));
        }
    }

    // ---- the path ----

    const int SamplesPerPart = 12;
    static readonly Vector2[] curve = MakeCurve();

    /// <summary>
    /// Points along the path every few hundredths of a unit, from level 1 to the last: the same
    /// Catmull-Rom parts the character walks, ends clamped. They rise steadily in y.
    /// </summary>
    public static ReadOnlySpan<Vector2> Curve => curve;

    static Vector2[] MakeCurve()
    {
        var points = new List<Vector2>((Levels - 1) * SamplesPerPart + 1);
        for (int i = 1; i < Levels; i++)
        {
            Vector2 a = Pivot(Math.Max(1, i - 1)), b = Pivot(i), c = Pivot(i + 1), d = Pivot(Math.Min(Levels, i + 2));
            for (int s = 0; s < SamplesPerPart; s++) points.Add(SplineCurve.GetPoint(a, b, c, d, s / (float)SamplesPerPart));
        }
        points.Add(Pivot(Levels));
        return points.ToArray();
    }

    /// <summary>The dots of the path, evenly spaced along it; none hidden under a button's face.</summary>
    public static IReadOnlyList<Vector2> Dots => dots.Value;

    static readonly Lazy<Vector2[]> dots = new(MakeDots);

    static Vector2[] MakeDots()
    {
        var list = new List<Vector2>();
        float walked = DotSpacing / 2;
        for (int i = 1; i < curve.Length; i++)
        {
            Vector2 p = curve[i - 1], q = curve[i];
            float len = Vector2.Distance(p, q);
            while (walked <= len)
            {
                var dot = Vector2.Lerp(p, q, walked / len);
                if (!UnderFace(dot)) list.Add(dot);
                walked += DotSpacing;
            }
            walked -= len;
        }
        return list.ToArray();
    }

    static bool UnderFace(Vector2 p)
    {
        int near = (int)MathF.Round(p.Y / LevelStep) + 1;
        for (int n = Math.Max(1, near - 1); n <= Math.Min(Levels, near + 1); n++)
            if (Vector2.Distance(p, Face(n)) < FaceSize / 2) return true;
        return false;
    }

    /// <summary>The gap between a box and the path or any button's face; 0 when they touch.</summary>
    public static float GapToPath(Vector2 min, Vector2 max)
    {
        float gap = float.MaxValue;
        // The curve rises steadily, so only its stretch beside the box can come near.
        int from = LowerBound(min.Y - Clearance * 2), to = LowerBound(max.Y + Clearance * 2);
        for (int i = from; i < Math.Min(to + 1, curve.Length); i++) gap = MathF.Min(gap, BoxDistance(min, max, curve[i]));
        int low = Math.Max(1, (int)((min.Y - 2) / LevelStep)), high = Math.Min(Levels, (int)((max.Y + 2) / LevelStep) + 2);
        for (int n = low; n <= high; n++) gap = MathF.Min(gap, MathF.Max(0, BoxDistance(min, max, Face(n)) - FaceSize / 2));
        return gap;
    }

    static int LowerBound(float y)
    {
        int lo = 0, hi = curve.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (curve[mid].Y < y) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    static float BoxDistance(Vector2 min, Vector2 max, Vector2 p)
    {
        float dx = MathF.Max(0, MathF.Max(min.X - p.X, p.X - max.X));
        float dy = MathF.Max(0, MathF.Max(min.Y - p.Y, p.Y - max.Y));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    // ---- the decorations ----

    /// <summary>One decoration of the scenery: its kind (a key of <see cref="MapArt.Decorations"/>), band and foot point.</summary>
    public readonly record struct Decoration(string Kind, int Band, Vector2 At)
    {
        public Sprite Sprite => MapArt.Decorations[Kind];

        /// <summary>The box its picture covers.</summary>
        public (Vector2 Min, Vector2 Max) Box
        {
            get
            {
                var b = Sprite.Bounds;
                return (At + new Vector2(b.Min.X, b.Min.Y), At + new Vector2(b.Max.X, b.Max.Y));
            }
        }
    }

    const int TriesPerBandScreen = 14;

    /// <summary>The decorations of every band, seeded, each at least <see cref="Clearance"/> from the path and the buttons.</summary>
    public static IReadOnlyList<Decoration> Decorations => decorations.Value;

    static readonly Lazy<Decoration[]> decorations = new(MakeDecorations);

    static Decoration[] MakeDecorations()
    {
        var rng = new RandomSource(Seed + 1);
        var placed = new List<Decoration>();
        for (int band = 1; band <= MapArt.Bands; band++)
        {
            var kinds = MapArt.DecorationsOf(band);
            var (bottom, top) = BandSpan(band);
            int tries = (int)((top - bottom) / 15.5f * TriesPerBandScreen);
            int first = placed.Count;
            for (int t = 0; t < tries; t++)
            {
                var kind = kinds[rng.Range(0, kinds.Count)];
                // Partly past the side edges is fine: the view cuts them as it cuts the ground.
                var at = new Vector2(rng.Range(Bounds.Min.X - 0.3f, Bounds.Max.X + 0.3f), rng.Range(bottom, top - 1));
                var d = new Decoration(kind, band, at);
                var (min, max) = d.Box;
                if (min.Y < bottom || max.Y > top + 0.5f) continue;
                if (GapToPath(min, max) < Clearance) continue;
                if (Crowded(placed, first, d)) continue;
                placed.Add(d);
            }
        }
        // Farther up is farther back: the lower decoration of two overlapping ones is drawn over.
        placed.Sort((a, b) => b.At.Y.CompareTo(a.At.Y));
        return placed.ToArray();
    }

    static bool Crowded(List<Decoration> placed, int from, Decoration d)
    {
        for (int i = from; i < placed.Count; i++)
            if (Vector2.Distance(placed[i].At, d.At) < 1.1f) return true;
        return false;
    }
}

/// <summary>The painted part of the map: the ground of each band, its decorations, and the path's dots.</summary>
public static class MapScenery
{
    public const int GroundOrder = 0, FlatOrder = 1, StandingOrder = 2, DotOrder = 3;

    // Lying on the ground rather than standing on it: drawn under everything upright.
    static readonly HashSet<string> Flat = new(StringComparer.Ordinal) { "pond", "flowers", "shell", "tulips", "reeds" };

    /// <summary>Each band's decorations, under the band.</summary>
    public const string EnvironmentName = "environment";

    /// <summary>
    /// "Scenery" with "Band1" ... "Band11" under <paramref name="map"/>. A band stands at its
    /// middle with its ground, and an invisible renderer as big as the band tells its
    /// <see cref="CameraView"/> when a camera sees it; its decorations, under "environment",
    /// start hidden and show once the band is seen.
    /// </summary>
    public static GameObject BuildScenery(Transform map)
    {
        var scenery = GameObject.CreateChild("Scenery", map);
        var bands = new Transform[MapArt.Bands + 1];
        var environments = new Transform[MapArt.Bands + 1];
        var middles = new float[MapArt.Bands + 1];
        for (int band = 1; band <= MapArt.Bands; band++)
        {
            var (bottom, top) = MapLayout.BandSpan(band);
            middles[band] = (bottom + top) / 2;
            var go = GameObject.CreateChild("Band" + band, scenery.Transform);
            go.Transform.LocalPosition = new Vector3(0, middles[band], 0);
            var extent = go.AddComponent<SpriteRenderer>();
            extent.Sprite = MapArt.Ground(band);
            extent.Size = new Vector2(MapArt.GroundWidthUnits, top - bottom);
            extent.Color = Color.Clear;
            extent.SortingLayerID = SortingLayer.Map;
            var environment = GameObject.CreateChild(EnvironmentName, go.Transform);
            environment.SetActive(false);
            var view = go.AddComponent<CameraView>();
            view.environment = environment;
            view.Enabled = false;
            bands[band] = go.Transform;
            environments[band] = environment.Transform;
        }
        foreach (var tile in MapLayout.GroundTiles())
            Sprite(bands[tile.Band], "Ground", tile.Sprite, new Vector2(0, tile.Bottom + MapArt.GroundTileUnits / 2 - middles[tile.Band]), GroundOrder);
        foreach (var d in MapLayout.Decorations)
            Sprite(environments[d.Band], d.Kind, d.Sprite, d.At - new Vector2(0, middles[d.Band]), Flat.Contains(d.Kind) ? FlatOrder : StandingOrder);
        return scenery;
    }

    /// <summary>The path's dots under <paramref name="path"/>.</summary>
    public static void BuildDots(Transform path)
    {
        var dots = MapLayout.Dots;
        for (int i = 0; i < dots.Count; i++) Sprite(path, "Dot", MapArt.PathDot, dots[i], DotOrder);
    }

    internal static SpriteRenderer Sprite(Transform parent, string name, Sprite sprite, Vector2 at, int order)
    {
        var go = GameObject.CreateChild(name, parent);
        go.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingLayerID = SortingLayer.Map;
        sr.SortingOrder = order;
        return sr;
    }
}
