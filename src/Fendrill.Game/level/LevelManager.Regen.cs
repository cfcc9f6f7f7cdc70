using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

// Filling the board with pieces, recolouring ready-made runs, the pre-level boosters, and the
// reshuffle of a board with no move.
public sealed partial class LevelManager
{
    /// <summary>Recolouring rounds before the run-free pass takes over (one colour can never end a run).</summary>
    public const int RecolourRounds = 10;
    /// <summary>Extra run-free recolourings a reshuffle tries before it builds a move on purpose.</summary>
    public const int ReshuffleRetries = 20;

    /// <summary>
    /// Fills every empty usable cell in place (at a level start), or, during a cascade refill,
    /// only marks that new pieces are coming (<paramref name="onlyFalling"/>). New pieces choose
    /// their colours at the next fixed step; their runs are recoloured, the pre-level boosters
    /// placed, and the board opens one fixed step after that.
    /// </summary>
    public IEnumerator RegenMatches(bool onlyFalling = false)
    {
        if (gameStatus == GameState.RegenLevel)
        {
            isUserFirstDrag = false;
            yield return sec0_1f;
        }
        if (onlyFalling) this.onlyFalling = true;
        else GenerateNewItems(false);
        yield return WaitFixedStep.Instance;
        RecolourRuns();
        yield return WaitFixedStep.Instance;
        SetPreBoosts();
        if (!onlyFalling) DragBlocked = false;
        this.onlyFalling = false;
        if (gameStatus == GameState.RegenLevel)
        {
            isUserFirstDrag = true;
            gameStatus = GameState.Playing;
        }
    }

    /// <summary>
    /// The reshuffle's refill of <paramref name="sqList"/>: new pieces in place, no ready-made
    /// run, and a move guaranteed where one can be made; where none can, a package.
    /// </summary>
    public IEnumerator NoMatchRegen(List<Square> sqList, bool onlyFalling)
    {
        if (gameStatus == GameState.RegenLevel)
        {
            isUserFirstDrag = false;
            yield return sec0_1f;
        }
        if (!onlyFalling) NoMatchGenerateNewItems(sqList, false);
        yield return WaitFixedStep.Instance;
        RecolourRuns();
        bool ended = MakeMovePossible(sqList);
        yield return WaitFixedStep.Instance;
        if (ended) yield break;
        if (!onlyFalling) DragBlocked = false;
        if (gameStatus == GameState.RegenLevel)
        {
            isUserFirstDrag = true;
            gameStatus = GameState.Playing;
        }
    }

    // ---- recolouring ----

    /// <summary>
    /// Recolours every ready-made run (during a refill, runs of new pieces only): each piece of a
    /// group avoids its index plus its colour, for a bounded number of rounds; then one run-free
    /// pass over what is still in a group. A group left after that stays (a refill's cascade
    /// clears it) and is logged.
    /// </summary>
    public void RecolourRuns()
    {
        var groups = GetMatches(FindSeparating.NONE, 3);
        for (int round = 0; round < RecolourRounds && groups.Count > 0; round++)
        {
            foreach (var group in groups)
                for (int k = 0; k < group.Count; k++)
                    if (group[k] != null) group[k].GenColor(k + group[k].COLOR, false, false);
            groups = GetMatches(FindSeparating.NONE, 3);
        }
        if (groups.Count == 0) return;
        foreach (var group in groups)
            foreach (var piece in group)
                if (piece != null && piece.currentType == ItemsTypes.NONE) piece.SetColor(RunFreeColour(piece));
        groups = GetMatches(FindSeparating.NONE, 3);
        if (groups.Count > 0)
            Log.Warning($"Level {currentLevel}: {groups.Count} run(s) left on the board after recolouring with {colorLimit} colour(s)");
    }

    /// <summary>
    /// A colour below the level's colour limit that completes no run of three with the pieces
    /// around the piece's cell (two on one side, or one on each side, in the row or the column),
    /// drawn uniformly; when none is free, the piece's own colour rule decides.
    /// </summary>
    public int RunFreeColour(Item piece)
    {
        var s = piece.square;
        Span<int> free = stackalloc int[Math.Max(1, colorLimit)];
        int count = 0;
        for (int k = 0; k < colorLimit; k++)
            if (!CompletesRun(s, k)) free[count++] = k;
        if (count > 0) return free[Rng.Range(0, count)];
        piece.GenColor(-1, false, false);
        return piece.COLOR;
    }

    bool CompletesRun(Square s, int k)
    {
        bool Is(int dc, int dr)
        {
            var n = board.GetSquare(s.col + dc, s.row + dr);
            return n != null && n.item != null && n.item != s.item && !n.item.destroying && n.item.COLOR == k
                && n.item.currentType is not (ItemsTypes.BOMB or ItemsTypes.INGREDIENT);
        }
        return (Is(-1, 0) && Is(-2, 0)) || (Is(1, 0) && Is(2, 0)) || (Is(-1, 0) && Is(1, 0))
            || (Is(0, -1) && Is(0, -2)) || (Is(0, 1) && Is(0, 2)) || (Is(0, -1) && Is(0, 1));
    }

    // ---- the pre-level boosters ----

    /// <summary>
    /// Places the pre-level boosters chosen for this level on random plain pieces, once: a
    /// package, a colour cube, a stripe. A booster with no piece to go on waits for a later fill.
    /// </summary>
    public void SetPreBoosts()
    {
        if (Store.GetInt(Keys.ABomb) > 0)
            PlacePreBoost(Keys.ABomb, Keys.Bomb, piece =>
            {
                MakeBoostPiece(piece, ItemsTypes.PACKAGE, 9);
                piece.GameObject.Name = "Duplicate0";
            });
        if (Store.GetInt(Keys.ACube) > 0)
            PlacePreBoost(Keys.ACube, Keys.Cube, piece => MakeBoostPiece(piece, ItemsTypes.BOMB, 10));
        if (Store.GetInt(Keys.ARocket) > 0)
            PlacePreBoost(Keys.ARocket, Keys.Rocket, piece =>
                MakeBoostPiece(piece, Rng.Range(0, 2) == 0 ? ItemsTypes.VERTICAL_STRIPPED : ItemsTypes.HORIZONTAL_STRIPPED, 8));
    }

    // A special placed by a booster or a continue: no reshuffle takes it, and its code is the kind's own.
    internal static void MakeBoostPiece(Item piece, ItemsTypes kind, int code)
    {
        piece.nextType = kind;
        piece.ChangeType();
        piece.boost = true;
        piece.COLOR = code;
    }

    // Pick first, then spend: with no piece nothing is spent and the choice is kept.
    void PlacePreBoost(string choice, string stock, Action<Item> make)
    {
        var picked = board.GetPreBoostItem(1);
        if (picked.Count == 0) return;
        if (gc != null) gc.usePreBooster(stock);
        make(picked[0]);
        Store.SetInt(choice, 0);
        Store.Save();
    }

    // ---- the reshuffle ----

    /// <summary>Shows the banner and, a second later, reshuffles the plain pieces; only in play.</summary>
    public void NoMatches() => StartRoutine(NoMatchesCor());

    public IEnumerator NoMatchesCor()
    {
        if (gameStatus != GameState.Playing) yield break;
        var sounds = SoundBase.Instance;
        if (sounds != null) sounds.PlayOneShot(sounds.noMatch);
        nomoreMatchesUI.SetActive(true);
        gameStatus = GameState.RegenLevel;
        yield return sec1f;
        ReGenLevel();
    }

    /// <summary>
    /// Whether a reshuffle takes this piece away: a piece that is not an ingredient, not chained,
    /// of a plain colour code and not placed by a booster. Specials, pets and obstacle pieces stay.
    /// </summary>
    public static bool IsReshuffled(Item piece) =>
        piece != null && piece.GameObject.Tag == "Item" && piece.currentType != ItemsTypes.INGREDIENT
        && (piece.square == null || piece.square.type != SquareTypes.CHAIN) && piece.COLOR <= 5 && !piece.boost;

    List<Item> ReshuffledPieces()
    {
        var list = new List<Item>();
        foreach (var go in GameObject.FindGameObjectsWithTag("Item"))
        {
            var piece = go.GetComponent<Item>();
            if (piece != null && IsReshuffled(piece)) list.Add(piece);
        }
        return list;
    }

    /// <summary>Removes every plain piece: quietly, or with its effects.</summary>
    public void DestroyItems(bool withoutEffects)
    {
        foreach (var piece in ReshuffledPieces())
        {
            if (withoutEffects) FadeAway(piece);
            else piece.DestroyItem(true, "", true, true);
        }
    }

    // The piece fades out for a moment after the board has opened again: it takes no press, or a
    // swap would start on it and die with it, holding the board.
    static void FadeAway(Item piece)
    {
        var hit = piece.GetComponent<BoxCollider2D>();
        if (hit != null) hit.Enabled = false;
        piece.SmoothDestroy();
    }

    /// <summary>The cells whose pieces were removed quietly.</summary>
    public List<Square> NoMatchDestroyItem(bool withoutEffects)
    {
        var cells = new List<Square>();
        foreach (var piece in ReshuffledPieces())
        {
            if (withoutEffects)
            {
                if (piece.square != null) cells.Add(piece.square);
                FadeAway(piece);
            }
            else piece.DestroyItem(true, "", true, true);
        }
        return cells;
    }

    /// <summary>
    /// Fills the listed cells in place: a spawn cell makes its pet or block piece, every other
    /// cell left empty gets a plain piece, ice and solid cells included (nothing can fall in there).
    /// </summary>
    public void NoMatchGenerateNewItems(List<Square> squares, bool falling)
    {
        if (generatingNewItems) return;
        generatingNewItems = true;
        try
        {
            foreach (var s in squares)
            {
                if (s == null) continue;
                if (s.type == SquareTypes.FALL)
                {
                    var code = levelSquaresFile[s.col + s.row * maxCols];
                    s.checkFallPet(falling, code.solidType, code.blockType);
                }
                else if (!s.IsNone() && s.item == null)
                {
                    s.GenItem(falling);
                }
            }
        }
        finally
        {
            generatingNewItems = false;
        }
    }

    /// <summary>
    /// After the reshuffle's recolouring: when no swap makes a run, recolour the new pieces run-free
    /// a few more times, then build a move on purpose on a site they can realise. A board where
    /// none can be built gets a package, or, with nothing regenerated at all, ends the level with
    /// the life given back. True when the level has ended.
    /// </summary>
    public bool MakeMovePossible(List<Square> cells)
    {
        int colours = PieceColourCount;
        var fresh = new List<Item>();
        var isFresh = new HashSet<Item>();
        foreach (var s in cells)
            if (s != null && s.item != null && !s.item.destroying && s.item.currentType == ItemsTypes.NONE && IsReshuffled(s.item) && isFresh.Add(s.item))
                fresh.Add(s.item);

        if (HintFinder.FindHint(board, colours) != null) return false;
        if (fresh.Count > 0)
        {
            for (int attempt = 0; attempt < ReshuffleRetries; attempt++)
            {
                foreach (var piece in fresh) piece.SetColor(RunFreeColour(piece));
                if (Settled(colours)) return false;
            }
            if (BuildMove(fresh, isFresh, colours)) return false;
        }

        if (HintFinder.UsableSpecial(board) != null) return false;
        if (fresh.Count > 0)
        {
            // Nothing a colouring can do: a package the player can set off by hand.
            MakeBoostPiece(fresh[Rng.Range(0, fresh.Count)], ItemsTypes.PACKAGE, 9);
            return false;
        }

        // No piece to reshuffle and nothing to use: moves cannot help, so the level ends here.
        Log.Warning($"Level {currentLevel}: the board has no move and nothing a reshuffle can change; the level ends");
        var keeper = InitScript.Instance;
        if (keeper != null && !keeper.losingLifeEveryGame) keeper.AddLife(1);
        GameEvents.level_fail(Store.GetInt(Keys.OpenLevel));
        gameStatus = GameState.GameOver;
        return true;
    }

    bool Settled(int colours) => GetMatches(FindSeparating.NONE, 3).Count == 0 && HintFinder.FindHint(board, colours) != null;

    // Tries every site the new pieces can realise, in a seeded random order: the mover and the
    // partners take the run's colour, a new target another, the rest run-free.
    bool BuildMove(List<Item> fresh, HashSet<Item> isFresh, int colours)
    {
        var sites = new List<HintSite>();
        HintFinder.Sites(board, isFresh.Contains, colorLimit, sites);
        for (int i = sites.Count - 1; i > 0; i--)
        {
            int j = Rng.Range(0, i + 1);
            (sites[i], sites[j]) = (sites[j], sites[i]);
        }
        var placed = new HashSet<Item>();
        foreach (var site in sites)
        {
            int c = site.FixedColour;
            var target = site.Target.item;
            if (c < 0)
            {
                int keptTarget = isFresh.Contains(target) ? -1 : target.COLOR;
                c = Rng.Range(0, colorLimit - (keptTarget >= 0 && keptTarget < colorLimit ? 1 : 0));
                if (keptTarget >= 0 && keptTarget < colorLimit && c >= keptTarget) c++;
            }
            placed.Clear();
            foreach (var s in new[] { site.Mover, site.PartnerA, site.PartnerB })
                if (isFresh.Contains(s.item))
                {
                    s.item.SetColor(c);
                    placed.Add(s.item);
                }
            if (isFresh.Contains(target))
            {
                target.SetColor(OtherThan(target, c));
                placed.Add(target);
            }
            foreach (var piece in fresh)
                if (!placed.Contains(piece)) piece.SetColor(RunFreeColour(piece));
            if (Settled(colours)) return true;
        }
        return false;
    }

    int OtherThan(Item piece, int colour)
    {
        int pick = RunFreeColour(piece);
        if (pick != colour || colorLimit < 2) return pick;
        pick = Rng.Range(0, colorLimit - 1);
        return pick >= colour ? pick + 1 : pick;
    }

    /// <summary>How many plain colours a piece can have, read from the piece template.</summary>
    public int PieceColourCount
    {
        get
        {
            var template = board.art.itemPrefab;
            var piece = template != null ? template.GetComponent<Item>() : null;
            return piece != null ? piece.items.Length : 0;
        }
    }
}
