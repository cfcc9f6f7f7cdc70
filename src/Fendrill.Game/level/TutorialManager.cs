using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The first level's hand tutorial: once the hint search has found its first swap, the board is
/// dimmed but for the three hinted pieces, a line above it says what to do and a hand slides
/// from the piece to move in the swap's direction, until the first press the board takes. It
/// shows every time level 1 is played; nothing is saved.
/// </summary>
/// <remarks>
/// The pieces cannot be lifted over the rest of the board by their sorting order alone (a piece
/// draws at its row, a bubble at 14), so the dim is drawn over every layer of the board, below the
/// interface, with a hole cut over each hinted cell. The orders are still written as the hint
/// lifts them, and a dismissed tutorial gives each piece the order its row gives it.
/// </remarks>
public sealed class TutorialManager : Behaviour
{
    public const int ShownLevel = 1, LiftedOrder = 4;
    public const string Line = "Swap the pieces to make a line of 3!", TapLine = "Tap to continue";

    /// <summary>The pieces of the hinted move.</summary>
    public List<Item> items = new();
    /// <summary>The overlay: the dim with its holes, the line, the tap prompt and the hand.</summary>
    public GameObject tutorial = null!, text = null!, Taptxt = null!, hand = null!, canvas = null!;
    /// <summary>The tutorial has been dismissed in this level.</summary>
    public bool showed;

    /// <summary>How dark the dim is.</summary>
    public const float DimAlpha = 0.62f;
    /// <summary>The dim's sorting order: over every layer of the board (pieces, bubbles, their effects), under the interface.</summary>
    public const int DimOrder = 40, HandOrder = 45;
    /// <summary>A hole is as wide as its cell: holes of neighbouring cells touch and never overlap.</summary>
    public const float HoleScale = 1f;

    public Sprite dimSprite = null!, holeSprite = null!;

    static LevelManager LM => LevelManager.THIS;

    protected override void OnEnable()
    {
        LevelManager.OnLevelLoaded += CheckNewTarget;
        LevelManager.OnStartPlay += DisableTutorial;
    }

    protected override void OnDisable()
    {
        LevelManager.OnLevelLoaded -= CheckNewTarget;
        LevelManager.OnStartPlay -= DisableTutorial;
    }

    static bool OnShownLevel => LM != null && LM.currentLevel == ShownLevel;

    public void CheckNewTarget()
    {
        // The event comes three times per level start: up to three routines wait, and showing twice is harmless.
        if (OnShownLevel && !showed) StartRoutine(WaitForHint());
    }

    IEnumerator WaitForHint()
    {
        while (AI.THIS == null || AI.THIS.nextMoveItems == null) yield return null;
        items = new List<Item>(AI.THIS.nextMoveItems);
        if (items.Count == 0) yield break;
        SortByDistance(items);
        if (OnShownLevel && !showed) ShowStarsTutorial();
    }

    /// <summary>
    /// Orders the pieces by decreasing distance from the one first in the list. The reference is
    /// taken once, before sorting: a reference that moved during the sort could make the
    /// comparison disagree with itself.
    /// </summary>
    public static void SortByDistance(List<Item> pieces)
    {
        if (pieces.Count == 0 || pieces[0] == null) return;
        var reference = pieces[0].Transform.Position;
        float Distance(Item piece) => piece != null ? Vector3.Distance(piece.Transform.Position, reference) : 0;
        pieces.Sort((a, b) => Distance(b).CompareTo(Distance(a)));
    }

    /// <summary>A press the board took: the tutorial goes and the pieces are back in their rows' order.</summary>
    public void DisableTutorial()
    {
        if (!OnShownLevel || showed) return;
        ChangeLayerNum(0);
        foreach (var piece in items)
            if (piece != null && piece.square != null) piece.square.checkOrder(piece);
        if (tutorial != null) tutorial.SetActive(false);
        showed = true;
    }

    public void ShowStarsTutorial()
    {
        PlaceDim();
        PlaceLine();
        if (tutorial != null) tutorial.SetActive(true);
        if (text != null) text.SetActive(true);
        if (Taptxt != null) Taptxt.SetActive(false);
        if (hand != null) hand.SetActive(true);
        ChangeLayerNum(LiftedOrder);
    }

    /// <summary>The cell sprite of each hinted piece at <paramref name="num"/>, the piece's own sprite 2 above.</summary>
    public void ChangeLayerNum(int num)
    {
        foreach (var piece in items)
        {
            if (piece == null) continue;
            if (piece.square != null)
            {
                var cell = piece.square.GetComponent<SpriteRenderer>();
                if (cell != null) cell.SortingOrder = num;
            }
            if (piece.sprRenderer != null) piece.sprRenderer.SortingOrder = num + 2;
        }
    }

    /// <summary>The hinted pieces' world positions, each moved by (1, -1).</summary>
    public List<Vector3> GetItemsPositions()
    {
        var list = new List<Vector3>();
        foreach (var piece in items)
            if (piece != null) list.Add(piece.Transform.Position + new Vector3(1, -1, 0));
        return list;
    }

    /// <summary>Shows the overlay with the tap prompt instead of the line. Nothing calls it.</summary>
    public void ShowTapText()
    {
        if (tutorial != null) tutorial.SetActive(true);
        if (text != null) text.SetActive(false);
    }

    /// <summary>The highest of the positions' heights. Nothing calls it.</summary>
    public static float FindMaxY(List<Vector3> positions)
    {
        float max = float.MinValue;
        foreach (var p in positions) max = MathF.Max(max, p.Y);
        return max;
    }

    // ---- the dim and its holes ----

    internal const string DimName = "dim", HoleName = "hole";

    /// <summary>The world rectangles of the hinted cells, a little wider than the cells.</summary>
    List<Rect> Holes()
    {
        var holes = new List<Rect>();
        foreach (var piece in items)
        {
            if (piece == null || piece.square == null) continue;
            var at = piece.square.Transform.Position;
            float size = LM.squareWidth * piece.square.Transform.LossyScale.X * HoleScale;
            holes.Add(new Rect(at.X - size / 2, at.Y - size / 2, size, size));
        }
        return holes;
    }

    /// <summary>
    /// The view cut into rectangles that each hold at most one hole, so that each can be clipped
    /// by the one mask a renderer takes: split between two holes across, else between two above
    /// each other, until one or none is left.
    /// </summary>
    public static List<(Rect Area, Rect? Hole)> Split(Rect view, List<Rect> holes)
    {
        var parts = new List<(Rect, Rect?)>();
        SplitInto(view, holes, parts);
        return parts;
    }

    static void SplitInto(Rect area, List<Rect> holes, List<(Rect, Rect?)> parts)
    {
        if (holes.Count <= 1)
        {
            parts.Add((area, holes.Count == 1 ? holes[0] : null));
            return;
        }
        foreach (bool across in new[] { true, false })
        {
            var sorted = holes.OrderBy(h => across ? h.Center.X : h.Center.Y).ToList();
            for (int i = 1; i < sorted.Count; i++)
            {
                float before = sorted.Take(i).Max(h => across ? h.XMax : h.YMax);
                float after = sorted.Skip(i).Min(h => across ? h.XMin : h.YMin);
                if (before > after + 1e-4f) continue;
                float cut = (before + after) / 2;
                var (first, second) = across
                    ? (Rect.MinMax(new Vector2(area.XMin, area.YMin), new Vector2(cut, area.YMax)), Rect.MinMax(new Vector2(cut, area.YMin), new Vector2(area.XMax, area.YMax)))
                    : (Rect.MinMax(new Vector2(area.XMin, area.YMin), new Vector2(area.XMax, cut)), Rect.MinMax(new Vector2(area.XMin, cut), new Vector2(area.XMax, area.YMax)));
                SplitInto(first, sorted.Take(i).ToList(), parts);
                SplitInto(second, sorted.Skip(i).ToList(), parts);
                return;
            }
        }
        // Holes that overlap both ways cannot be told apart: one mask for the first, the rest stay dim.
        parts.Add((area, holes[0]));
    }

    void PlaceDim()
    {
        if (tutorial == null || Camera.Main == null) return;
        var root = tutorial.Transform;
        for (int i = root.ChildCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i);
            if (child.Name == DimName || child.Name == HoleName) Destroy(child.GameObject);
        }
        var view = Camera.Main.WorldViewRect;
        foreach (var (area, hole) in Split(view, LM != null ? Holes() : new List<Rect>()))
        {
            var dim = GameObject.CreateChild(DimName, root);
            dim.Transform.Position = new Vector3(area.Center.X, area.Center.Y, 0);
            var r = dim.AddComponent<SpriteRenderer>();
            r.Sprite = dimSprite;
            r.Size = new Vector2(area.Width, area.Height);
            r.Color = new Color(0, 0, 0, DimAlpha);
            r.SortingLayerName = SortingLayer.DefaultName;
            r.SortingOrder = DimOrder;
            if (hole is not Rect h) continue;
            var cut = GameObject.CreateChild(HoleName, root);
            cut.Transform.Position = new Vector3(h.Center.X, h.Center.Y, 0);
            var mask = cut.AddComponent<SpriteMask>();
            mask.Sprite = holeSprite;
            mask.Size = new Vector2(h.Width, h.Height);
            r.Mask = mask;
            r.MaskInteraction = MaskInteraction.VisibleOutsideMask;
        }
    }

    // The line stands just above the board's top row.
    void PlaceLine()
    {
        if (text == null || Camera.Main == null || LM == null) return;
        float top = float.MinValue;
        foreach (var s in LM.squaresArray)
            if (s != null && !s.IsNone()) top = MathF.Max(top, s.Transform.Position.Y + LM.squareWidth * s.Transform.LossyScale.Y / 2);
        if (top == float.MinValue) return;
        var viewport = Camera.Main.WorldToViewportPoint(new Vector3(0, top, 0));
        var rt = text.GetComponent<RectTransform>();
        if (rt == null) return;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, viewport.Y);
        rt.AnchoredPosition = new Vector2(0, LineRise);
    }

    /// <summary>How far above the board's top edge the line's centre stands, in canvas units.</summary>
    public const float LineRise = 75;
}

/// <summary>
/// The tutorial's hand: while shown it slides from the piece to move along the swap's direction,
/// over and over, on the scaled fixed steps (so it stands still while the level is paused).
/// </summary>
public sealed class HandTutorial : Behaviour
{
    public TutorialManager tutorialManager = null!;

    /// <summary>World units per second.</summary>
    public const float Speed = 1;
    /// <summary>Where the hand stands from the piece, so its fingertip is on it.</summary>
    public static readonly Vector3 Offset = new(0.5f, -1f, 0);

    public Vector2 startPoint, endPoint;
    public float distance, fraction, startTime;

    protected override void OnEnable() => PrepareAnimateHand();

    public void PrepareAnimateHand()
    {
        var positions = tutorialManager != null ? tutorialManager.GetItemsPositions() : new List<Vector3>();
        StartRoutine(AnimateHand(positions));
    }

    // The positions are handed over and not used: the hint says where the hand goes.
    IEnumerator AnimateHand(List<Vector3> positions)
    {
        while (true)
        {
            var ai = AI.THIS;
            var tip = ai != null ? ai.tipItem : null;
            if (tip == null)
            {
                // The piece is gone: nothing to point at.
                GameObject.SetActive(false);
                yield break;
            }
            var at = tip.Transform.Position;
            Transform.Position = at;
            var start = at + Offset;
            var end = at + ai!.vDirection + Offset;
            startPoint = new Vector2(start.X, start.Y);
            endPoint = new Vector2(end.X, end.Y);
            distance = Vector2.Distance(startPoint, endPoint);
            fraction = 0;
            startTime = Time.TimeSinceStart;
            // No direction: no slide, only the wait before the next round.
            if (distance == 0) Transform.Position = start;
            while (distance > 0 && fraction < 1)
            {
                fraction = (Time.TimeSinceStart - startTime) * Speed / distance;
                var p = Vector2.Lerp(startPoint, endPoint, MathF.Min(fraction, 1));
                Transform.Position = new Vector3(p.X, p.Y, at.Z);
                yield return WaitFixedStep.Instance;
            }
            yield return WaitFixedStep.Instance;
        }
    }
}
