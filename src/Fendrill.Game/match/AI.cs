using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The hint search: once the board is still in play it looks for one swap that makes a run and,
/// a second later, makes the three pieces pulse while the player does nothing. With no swap
/// anywhere it asks for a reshuffle, or, on a board no reshuffle can help, points at a special
/// the player can still use. Searches and tips run here, never on a piece.
/// </summary>
public sealed class AI : Behaviour
{
    public static AI THIS = null!;

    /// <summary>A tip routine has begun since the current search began.</summary>
    public bool gotTip;
    /// <summary>Whether the hint may show; the cascade forbids it until the board is still again.</summary>
    public bool allowShowTip;
    /// <summary>The move counter when the tip was scheduled.</summary>
    public int tipID;
    /// <summary>Tip routines alive; only the first shows anything.</summary>
    public int corCount;
    /// <summary>The pieces of the hint found; a new list at each scan. The tutorial reads it.</summary>
    public List<Item> nextMoveItems = null!;
    /// <summary>The way the piece to move goes; zero while scanning and for a tipped special.</summary>
    public Vector3 vDirection;
    public CombineType combineType;
    /// <summary>The piece to move.</summary>
    public Item tipItem = null!;

    /// <summary>How many searches have been started in this scene.</summary>
    public int SearchesStarted { get; private set; }
    /// <summary>How many searches are between their start and their end.</summary>
    public int SearchesLive { get; private set; }
    /// <summary>How many times a search has looked over the board.</summary>
    public int Scans { get; private set; }

    // Each search has a number; a search that is not the newest ends at its next step, so
    // however often one is started, one chain runs.
    int newest;

    /// <summary>The lean of the piece to move, in cells.</summary>
    public const float Lean = 0.12f;
    public const string TipTrigger = "tip";

    static readonly WaitSeconds sec1 = new(1f);

    protected override void Start() => THIS = this;

    /// <summary>Starts a new search on this component; an older one gives way.</summary>
    public void StartSearch() => StartRoutine(CheckPossibleCombines());

    /// <summary>The search routine; it takes the newest number when made.</summary>
    public IEnumerator CheckPossibleCombines()
    {
        int number = ++SearchesStarted;
        newest = number;
        return Search(number);
    }

    IEnumerator Search(int number)
    {
        SearchesLive++;
        try
        {
            var lm = LevelManager.THIS;
            // Only play may set the world going: a restart in the frame the pause panel opened must not.
            if (lm != null && lm.gameStatus == GameState.Playing) Time.TimeScale = 1;
            yield return sec1;
            if (number != newest) yield break;
            allowShowTip = true;
            gotTip = false;

            while (LevelManager.THIS == null)
            {
                yield return WaitEndOfFrame.Instance;
                if (number != newest) yield break;
            }
            lm = LevelManager.THIS;
            while (lm.gameStatus != GameState.Playing)
            {
                yield return WaitEndOfFrame.Instance;
                if (number != newest || lm == null) yield break;
            }

            if (lm.DragBlocked)
            {
                yield return WaitEndOfFrame.Instance;
                if (number == newest && lm != null && !lm.DragBlocked) StartSearch();
                yield break;
            }

            nextMoveItems = new List<Item>();
            vDirection = Vector3.Zero;
            Scans++;
            // The colours come from the piece template, so a board with no piece on it has an answer too.
            var hint = HintFinder.FindHint(lm.board, lm.PieceColourCount);
            if (hint is { } found)
            {
                nextMoveItems = found.Pieces();
                vDirection = found.Direction;
                combineType = found.Kind;
                tipItem = found.Mover;
                showTip(nextMoveItems);
                yield break;
            }

            var special = DeadBoardSpecial(lm);
            if (special != null)
            {
                // No reshuffle can make a move here: point at what the player can still use.
                nextMoveItems = new List<Item> { special };
                tipItem = special;
                vDirection = Vector3.Zero;
                showTip(nextMoveItems);
            }
            else if (!lm.DragBlocked && !gotTip)
            {
                lm.NoMatches();
            }

            yield return WaitEndOfFrame.Instance;
            if (number == newest && lm != null && !lm.DragBlocked) StartSearch();
        }
        finally
        {
            SearchesLive--;
        }
    }

    /// <summary>
    /// On a board where no colouring of the pieces a reshuffle replaces gives a move, the special
    /// the player can still use; none when a reshuffle could help or there is no such special.
    /// </summary>
    static Item? DeadBoardSpecial(LevelManager lm)
    {
        var special = HintFinder.UsableSpecial(lm.board);
        if (special == null) return null;
        var sites = new List<HintSite>();
        HintFinder.Sites(lm.board, LevelManager.IsReshuffled, lm.colorLimit, sites);
        return sites.Count == 0 ? special : null;
    }

    /// <summary>Starts the tip for the pieces; a tip already showing keeps the stage.</summary>
    public void showTip(List<Item> items) => StartRoutine(showTipCor(items));

    IEnumerator showTipCor(List<Item> items)
    {
        gotTip = true;
        corCount++;
        var lm = LevelManager.THIS;
        if (corCount >= 2 || lm == null || (lm.DragBlocked && !allowShowTip))
        {
            corCount--;
            yield break;
        }
        try
        {
            tipID = lm.moveID;
            yield return sec1;
            if (lm == null) yield break;
            // A new move has begun meanwhile.
            if (lm.DragBlocked && !allowShowTip && tipID != lm.moveID) yield break;
            // A piece gone, or going, shows nothing.
            foreach (var piece in items)
                if (piece == null || piece.destroying) yield break;

            foreach (var piece in items)
            {
                piece.square.checkOrder(piece);
                piece.anim.SetTrigger(TipTrigger);
                if (piece == tipItem && vDirection != Vector3.Zero) LeanTowards(piece, vDirection);
            }
            yield return null;
            StartSearch();
        }
        finally
        {
            corCount--;
        }
    }

    // The piece's picture leans a little towards the cell it would go to and back, while the
    // piece itself stays on its cell.
    static void LeanTowards(Item piece, Vector3 direction)
    {
        var body = piece.anim.Transform;
        // A lean still under way ends first, back where it began.
        Tweens.Kill(body, complete: true);
        var rest = body.LocalPosition;
        body.TweenLocalMove(rest + direction * (Lean * PieceArt.Cell), 0.2f).SetEase(EaseType.OutQuad)
            .SetLoops(4, LoopType.Yoyo).OnComplete(() =>
            {
                if (body != null) body.LocalPosition = rest;
            });
    }

    /// <summary>The hint found; no caller needs more than the list.</summary>
    public List<Item> GetCombine() => nextMoveItems;

    /// <summary>The cell at (row, col), row first; none outside the board.</summary>
    public Square? GetSquare(int row, int col) => LevelManager.THIS.GetSquare(col, row);

    /// <summary>Lists the cell's piece when it has the colour (the piece to move must also be free to leave), by the finder's rule.</summary>
    public void CheckSquare(Square? square, int COLOR, bool moveThis)
    {
        var piece = HintFinder.Holding(square, COLOR, moveThis);
        if (piece == null) return;
        if (nextMoveItems == null) nextMoveItems = new List<Item>();
        nextMoveItems.Add(piece);
    }
}
