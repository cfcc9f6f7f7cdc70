using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// What a fired special does to the board: the two rockets of a stripe along its row or column,
/// the 3 x 3 blast of a package, stripe with package, package with package, and the colour cube
/// with a special. Pieces go through their own destruction, so specials hit in turn fire too.
/// </summary>
public sealed partial class EffectsHandler : Behaviour
{
    public static EffectsHandler instance = null!;

    public const string TntPackageBlastPath = "TntPackageBlast";

    public List<Item> horizontalItems = new(), verticleItems = new();
    public List<GameObject> tempEffects = new();
    /// <summary>The rockets close this share of the way to a point 10 units on, each frame (0.4 units).</summary>
    public float rocketSpeed = 0.04f;
    public bool isMegaPower;
    /// <summary>The big bomb over the board while two packages wait to go off (an interface element).</summary>
    public GameObject bigBomb = null!;
    public WaitSeconds sec1f = null!, sec0_5f = null!, sec0_3f = null!, sec0_1f = null!, sec5f = null!, sec2f = null!, sec8f = null!;
    /// <summary>The board the effects work on; the scene hands it over when it makes the handler.</summary>
    public Board board = null!;

    static LevelManager LM => LevelManager.THIS;

    protected override void Awake()
    {
        instance = this;
        sec1f = new WaitSeconds(1f);
        sec0_5f = new WaitSeconds(0.5f);
        sec0_3f = new WaitSeconds(0.3f);
        sec0_1f = new WaitSeconds(0.1f);
        sec5f = new WaitSeconds(5f);
        sec2f = new WaitSeconds(2f);
        sec8f = new WaitSeconds(8f);
    }

    internal static EffectsHandler Require() =>
        instance != null ? instance : throw new InvalidOperationException("the level scene has no EffectsHandler");

    static bool LeftAlone(Item piece) =>
        piece.currentType is ItemsTypes.BOMB or ItemsTypes.INGREDIENT or ItemsTypes.PET || piece.GameObject.Name == "F";

    // ---- rockets ----

    public void horizantalEffect(List<Item?> items, int row, int color, Transform origin, bool find) =>
        board.powerEffects.Start(this, playHorizantalEffect(items, row, color, origin.Position, find));

    public void verticleEffect(List<Item?> items, int col, int color, Transform origin, bool find) =>
        board.powerEffects.Start(this, playVerticleEffect(items, col, color, origin.Position, find));

    IEnumerator playHorizantalEffect(List<Item?> items, int row, int color, Vector3 p, bool find)
    {
        var left = new List<Item>();
        var right = new List<Item>();
        foreach (var piece in items)
        {
            if (piece != null) (piece.Transform.Position.X <= p.X ? left : right).Add(piece);
            yield return null;
        }
        left = Ordered(left);
        right = Ordered(right);
        var pair = getRocket(p, true);
        if (pair != null && pair.Transform.ChildCount >= 2)
        {
            board.powerEffects.Start(this, Rocket(pair.Transform.GetChild(0), left, Vector3.Left, fromEnd: true));
            board.powerEffects.Start(this, Rocket(pair.Transform.GetChild(1), right, Vector3.Right, fromEnd: false));
        }
        foreach (var s in board.GetRowSquaresObstacles(row))
            if (s.item == null) s.DestroyBlock(color);
        yield return new WaitSeconds(rocketSpeed);
        if (find) LM.FindMatches();
    }

    IEnumerator playVerticleEffect(List<Item?> items, int col, int color, Vector3 p, bool find)
    {
        var top = new List<Item>();
        var bottom = new List<Item>();
        foreach (var piece in items)
        {
            if (piece != null) (piece.Transform.Position.Y >= p.Y ? top : bottom).Add(piece);
            yield return null;
        }
        top = Ordered(top);
        bottom = Ordered(bottom);
        var pair = getRocket(p, false);
        if (pair != null && pair.Transform.ChildCount >= 2)
        {
            board.powerEffects.Start(this, Rocket(pair.Transform.GetChild(1), top, Vector3.Up, fromEnd: false));
            board.powerEffects.Start(this, Rocket(pair.Transform.GetChild(0), bottom, Vector3.Down, fromEnd: true));
        }
        foreach (var s in board.GetColumnSquaresObstacles(col))
            if (s.item == null) s.DestroyBlock(color);
        yield return new WaitSeconds(rocketSpeed);
        if (find) LM.FindMatches();
    }

    // Missing pieces out, then a stable order by height: a row keeps left to right, a column runs bottom to top.
    static List<Item> Ordered(List<Item> list) =>
        list.Where(piece => piece != null).OrderBy(piece => piece.Transform.Position.Y).ToList();

    /// <summary>The rocket pair at a place: it holds the effect lock, which clears itself 5 s later.</summary>
    public GameObject? getRocket(Vector3 position, bool horrizontal)
    {
        board.usingPower = true;
        StartRoutine(resetPower());
        var template = horrizontal ? board.art.rocketEffect : board.art.rocketEffect2;
        if (template == null) return null;
        var pair = Instantiate(template, position, Quaternion.Identity);
        pair.SetActive(true);
        Destroy(pair, 5f);
        return pair;
    }

    // One rocket: steps once per frame of passing time, bursting each piece it passes, nearest first.
    IEnumerator Rocket(Transform rocket, List<Item> targets, Vector3 dir, bool fromEnd)
    {
        int next = fromEnd ? targets.Count - 1 : 0;
        int step = fromEnd ? -1 : 1;
        bool horizontal = dir.X != 0;
        float sign = horizontal ? dir.X : dir.Y;
        while (rocket != null)
        {
            var at = rocket.Position;
            float along = horizontal ? at.X : at.Y;
            if (sign * along >= 15) yield break;
            // A frozen clock is no step: the rockets hang under the pause panel.
            if (Time.DeltaTime <= 0) { yield return null; continue; }
            var lp = rocket.LocalPosition;
            rocket.LocalPosition = Vector3.Lerp(lp, lp + dir * 10, rocketSpeed);
            along = horizontal ? rocket.Position.X : rocket.Position.Y;
            while (next >= 0 && next < targets.Count)
            {
                var piece = targets[next];
                if (piece == null) { next += step; continue; }
                var pp = piece.Transform.Position;
                float pieceAlong = horizontal ? pp.X : pp.Y;
                if (sign * pieceAlong > sign * along) break;
                destroyItem(piece);
                next += step;
            }
            yield return null;
        }
    }

    /// <summary>A rocket's hit on one piece.</summary>
    public void destroyItem(Item item)
    {
        if (item == null || LeftAlone(item)) return;
        if (item.currentType == ItemsTypes.BLOCK) item.destroyItemBlock();
        else if (item.square != null && item.square.type == SquareTypes.CHAIN) item.square.DestroyBlock(item.COLOR);
        else item.DestroyItem(true, "", true, true);
    }

    public IEnumerator resetPower()
    {
        yield return sec5f;
        board.usingPower = false;
    }

    public void FindNewMatches() => LM.FindMatches();

    // ---- package ----

    public void tntEffects(List<Square> squares, Item item, bool find) =>
        board.powerEffects.Start(this, TntEffects(squares, item, item != null ? item.Transform.Position : Vector3.Zero, find));

    // A package already gone (the second blast of two packages) blasts where it stood.
    IEnumerator TntEffects(List<Square> squares, Item package, Vector3 at, bool find)
    {
        var lm = LM;
        var blast = board.art.tntEffect != null ? EffectPool.GetNext(board.art.tntEffect) : null;
        if (blast != null)
        {
            blast.Transform.Position = at;
            blast.Transform.Rotation = Quaternion.Identity;
        }
        board.isfinding = true;
        foreach (var s in squares)
        {
            var piece = s.item;
            if (piece != null)
            {
                if (LeftAlone(piece)) continue;
                if (piece.currentType == ItemsTypes.BLOCK) piece.destroyItemBlock();
                else if (s.type == SquareTypes.CHAIN) s.DestroyBlock(piece.COLOR);
                else piece.DestroyItem(true, "destroy_package", true, true);
            }
            else
            {
                s.DestroyBlock(0);
            }
        }
        if (blast != null) Effects.Play(blast);
        var sounds = SoundBase.Instance;
        if (sounds != null) sounds.playBigBlast();
        if (package != null)
        {
            package.currentType = ItemsTypes.NONE;
            // The package is already on its way out when it blasts; it goes as a plain piece would.
            if (!package.destroying) package.DestroyItem(true, "", true, true);
        }
        if (find)
        {
            yield return sec0_3f;
            board.isfinding = false;
            lm.FindMatches();
        }
        else
        {
            yield return null;
            board.isfinding = false;
        }
    }

    // ---- stripe with package ----

    /// <summary>Whether the pair was a stripe with a package and has been handled.</summary>
    public bool CheckPackageAndStripped(Item item1, Item item2)
    {
        horizontalItems.Clear();
        verticleItems.Clear();
        if (item1.currentType == ItemsTypes.PACKAGE && item2.currentType is ItemsTypes.HORIZONTAL_STRIPPED or ItemsTypes.VERTICAL_STRIPPED)
        {
            item2.currentType = ItemsTypes.PACKAGE;
            item1.currentType = ItemsTypes.HORIZONTAL_STRIPPED;
        }
        if (item1.currentType is not (ItemsTypes.HORIZONTAL_STRIPPED or ItemsTypes.VERTICAL_STRIPPED) || item2.currentType != ItemsTypes.PACKAGE)
            return false;

        bool row = true;
        foreach (var piece in board.GetItemsAround(item1.square))
        {
            if (piece != null && piece.currentType is not (ItemsTypes.BOMB or ItemsTypes.INGREDIENT or ItemsTypes.PET or ItemsTypes.BLOCK))
            {
                piece.isPowerOn = true;
                var kind = row ? ItemsTypes.HORIZONTAL_STRIPPED : ItemsTypes.VERTICAL_STRIPPED;
                piece.currentType = piece.debugType = kind;
                piece.ShowStripe(vertical: !row);
                (row ? horizontalItems : verticleItems).Add(piece);
            }
            row = !row;
        }
        board.usingPower = true;
        HideGlow(item1);
        HideGlow(item2);
        board.powerEffects.Start(this, blastTwoPowers(item1.Transform.Position), closesTurn: true);
        return true;
    }

    static void HideGlow(Item piece)
    {
        if (piece != null && piece.Transform.ChildCount > 0) piece.Transform.GetChild(0).GameObject.SetActive(false);
    }

    IEnumerator blastTwoPowers(Vector3 position)
    {
        var lm = LM;
        var sounds = SoundBase.Instance;
        if (sounds != null) sounds.PlayOneShot(sounds.noMatch);
        GameObject? show = board.art.twoPowers != null ? Instantiate(board.art.twoPowers, position, Quaternion.Identity) : null;
        if (show != null) show.SetActive(true);
        yield return sec2f;
        if (show != null) Destroy(show);
        if (sounds != null) sounds.playBigBlast();
        Effects.At(Resources.LoadTemplate(TntPackageBlastPath), null, position, 1f);
        // A fault while firing is the routine's to report; the turn still ends in a cascade.
        bool fired = false;
        try
        {
            destroy3Rows();
            destroy3Columns();
            fired = true;
        }
        finally
        {
            if (!fired) lm.FindMatches();
            board.usingPower = false;
        }
    }

    public void destroy3Rows()
    {
        foreach (var piece in horizontalItems)
        {
            if (piece == null) continue;
            horizantalEffect(board.GetRow(piece.square.row), piece.square.row, piece.COLOR, piece.Transform, false);
        }
        horizontalItems.Clear();
    }

    /// <summary>
    /// Fires the collected columns. The closing cascade goes with the last column that still has
    /// its piece; with none left, the cascade starts here so the turn always ends.
    /// </summary>
    public void destroy3Columns()
    {
        var lm = LM;
        int last = verticleItems.FindLastIndex(piece => piece != null);
        for (int i = 0; i < verticleItems.Count; i++)
        {
            var piece = verticleItems[i];
            if (piece == null) continue;
            verticleEffect(board.GetColumn(piece.square.col), piece.square.col, piece.COLOR, piece.Transform, i == last);
        }
        verticleItems.Clear();
        if (last < 0) lm.FindMatches();
    }

    // ---- package with package ----

    /// <summary>Whether the pair was two packages and has been handled.</summary>
    public bool CheckPackageAndPackage(Item item1, Item item2)
    {
        if (item1.currentType != ItemsTypes.PACKAGE || item2.currentType != ItemsTypes.PACKAGE) return false;
        var big = new List<Item?>();
        foreach (var around in board.GetItemsAround(item1.square))
            if (around != null) big.AddRange(board.GetItemsAround(around.square));
        board.powerEffects.Start(this, BigBombBlast(big, item1, item2), closesTurn: true);
        return true;
    }

    IEnumerator BigBombBlast(List<Item?> bigList, Item item1, Item item2)
    {
        var at = item1.Transform.Position;
        var at2 = item2.Transform.Position;
        Square cell1 = item1.square, cell2 = item2.square;
        ShowBigBomb(at);
        yield return sec8f;
        Effects.At(Resources.LoadTemplate(TntPackageBlastPath), null, at, 5f);
        ShowBigBomb(null);
        foreach (var piece in bigList)
        {
            if (piece == null) continue;
            if (piece.currentType is ItemsTypes.NONE or ItemsTypes.HORIZONTAL_STRIPPED or ItemsTypes.VERTICAL_STRIPPED or ItemsTypes.PACKAGE)
            {
                // The bomb takes chained pieces together with their chains.
                if (piece.square != null && piece.square.type == SquareTypes.CHAIN) piece.square.DestroyBlock(piece.COLOR);
                piece.DestroyItem(true, "destroy_package", true, false);
            }
        }
        // Each package blasts a second time where it stood; the second one closes the turn.
        board.powerEffects.Start(this, TntEffects(board.GetSquareAround(cell1), item1, at, false));
        board.powerEffects.Start(this, TntEffects(board.GetSquareAround(cell2), item2, at2, true));
    }

    // Shows the bomb over a board point, or hides it (null); its overlay goes with it.
    void ShowBigBomb(Vector3? at)
    {
        if (bigBomb == null) return;
        var host = bigBomb.Transform.Parent;
        if (at == null)
        {
            bigBomb.SetActive(false);
            if (host != null && host.GetComponent<Canvas>() != null) host.GameObject.SetActive(false);
            return;
        }
        if (host != null && host.GetComponent<Canvas>() != null) host.GameObject.SetActive(true);
        var world = at.Value;
        var cam = Camera.Main;
        var rect = bigBomb.GetComponent<RectTransform>();
        if (cam != null && rect != null)
        {
            var v = cam.WorldToViewportPoint(world);
            rect.AnchorMin = rect.AnchorMax = new Vector2(v.X, v.Y);
            rect.AnchoredPosition = Vector2.Zero;
        }
        bigBomb.SetActive(true);
    }
}
