using System.Text;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// Boards from pictures, in play. A picture has one line per row and one token per cell; tokens
/// are single characters, or words between spaces when a row has spaces:
/// '0'..'5' a plain piece of that colour, '.' a usable cell left empty, '#' a hole,
/// 'H' / 'V' a row / column stripe (codes 7 / 8), 'P' a package (9), 'B' a colour cube (10),
/// 'I' / 'J' the first / second ingredient (11 / 12). A word may end in 'w' (wired cell),
/// 'c' (chained cell), 'b' (one bubble layer) or 'd' (two), as in "2w".
/// </summary>
public abstract class PieceTest : GameTest
{
    /// <summary>
    /// Opens the board (a score level by default, which nothing ends early), runs the intro until
    /// play starts, then gives the pieces of the fill the pictured colours and kinds.
    /// </summary>
    protected LevelManager Board(string picture, string limit = "0/99", int colors = 5, string mode = "0", params string[] extra)
    {
        var rows = Rows(picture);
        var text = new StringBuilder();
        foreach (var row in rows) text.Append(string.Join(' ', row.Select(CellCode))).Append('\n');
        var lm = Open(LevelText(text.ToString(), mode, limit, extra).Replace("COLOR LIMIT 5\n", $"COLOR LIMIT {colors}\n"));
        RunToPlaying();
        Assert.True(Host.RunUntil(() => !LM.DragBlocked, 1f));
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
                Put(c, r, rows[r][c]);
        return lm;
    }

    static readonly string[] Background = { "1234123", "2341234", "3412341", "4123412", "1234123", "2341234", "3412341" };

    /// <summary>
    /// A 7 x 7 picture with no run of three in any row or column, with the shape's rows drawn
    /// over its top rows from the left ('.' keeps the background's cell).
    /// </summary>
    protected static string OnBackground(params string[] shape)
    {
        var rows = Background.Select(r => r.ToCharArray()).ToArray();
        for (int r = 0; r < shape.Length; r++)
            for (int c = 0; c < shape[r].Length; c++)
                if (shape[r][c] != '.') rows[r][c] = shape[r][c];
        return string.Join('\n', rows.Select(r => new string(r)));
    }

    static string[][] Rows(string picture) => picture.Trim().Split('\n').Select(r => r.Trim())
        .Select(r => r.Contains(' ') ? r.Split(' ', StringSplitOptions.RemoveEmptyEntries) : r.Select(ch => ch.ToString()).ToArray())
        .ToArray();

    static string CellCode(string token) => token switch
    {
        "#" => "00000000",
        _ when token.EndsWith('w') => "01030000",
        _ when token.EndsWith('c') => "01080000",
        _ when token.Length > 1 && token.EndsWith('b') => "02000000",
        _ when token.Length > 1 && token.EndsWith('d') => "05000000",
        _ => "01000000",
    };

    /// <summary>
    /// Gives the piece the fill put on a cell the token's colour and kind ('.' takes it away). The
    /// fill's pieces have started and stand on their cells, as pieces do between turns.
    /// </summary>
    protected static Item? Put(int col, int row, string token)
    {
        var cell = Cell(col, row);
        var piece = cell.item;
        char k = token[0];
        if (cell.IsNone() || piece == null) return null;
        if (k == '.')
        {
            EngineObject.Destroy(piece.GameObject);
            cell.item = null!;
            return null;
        }
        switch (k)
        {
            case >= '0' and <= '9': Make(piece, k - '0', ItemsTypes.NONE, piece.items[k - '0']); break;
            case 'H': Make(piece, 7, ItemsTypes.HORIZONTAL_STRIPPED, piece.stripedItems[0].horizontal); break;
            case 'V': Make(piece, 8, ItemsTypes.VERTICAL_STRIPPED, piece.stripedItems[0].vertical); break;
            case 'P': Make(piece, 9, ItemsTypes.PACKAGE, piece.packageItems[0]); break;
            case 'B': Make(piece, 10, ItemsTypes.BOMB, piece.bombItems[0]); break;
            case 'I': Make(piece, 11, ItemsTypes.INGREDIENT, piece.ingredientItems[0]); break;
            case 'J': Make(piece, 12, ItemsTypes.INGREDIENT, piece.ingredientItems[1]); break;
            default: throw new ArgumentException($"no piece for '{token}'");
        }
        return piece;
    }

    static void Make(Item piece, int code, ItemsTypes kind, Sprite? sprite)
    {
        piece.COLOR = code;
        piece.currentType = piece.debugType = kind;
        piece.sprRenderer.Sprite = sprite;
    }

    /// <summary>The board as a picture in the same tokens ('?' for a code the tokens have no name for).</summary>
    protected static string Picture()
    {
        var sb = new StringBuilder();
        for (int r = 0; r < LM.maxRows; r++)
        {
            if (r > 0) sb.Append('\n');
            for (int c = 0; c < LM.maxCols; c++) sb.Append(Token(Cell(c, r)));
        }
        return sb.ToString();
    }

    static char Token(Square s)
    {
        if (s.IsNone()) return '#';
        var p = s.item;
        if (p == null) return '.';
        return p.currentType switch
        {
            ItemsTypes.HORIZONTAL_STRIPPED => 'H',
            ItemsTypes.VERTICAL_STRIPPED => 'V',
            ItemsTypes.PACKAGE => 'P',
            ItemsTypes.BOMB => 'B',
            ItemsTypes.INGREDIENT => p.COLOR == 11 ? 'I' : 'J',
            _ => p.COLOR is >= 0 and <= 9 ? (char)('0' + p.COLOR) : '?',
        };
    }

    /// <summary>The screen point (pixels, y up) of a cell's centre.</summary>
    protected static Vector2 ScreenOf(int col, int row)
    {
        var p = Camera.Main!.WorldToScreenPoint(Cell(col, row).Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A press on a cell, a move by some screen pixels and a release, a frame each.</summary>
    protected void Drag(int col, int row, float dx, float dy)
    {
        var at = ScreenOf(col, row);
        Host.Input.PointerMove(at);
        Host.Input.PointerDown(at);
        Host.Step(1);
        Host.Input.PointerMove(at + new Vector2(dx, dy));
        Host.Step(1);
        Host.Input.PointerUp(at + new Vector2(dx, dy));
        Host.Step(1);
    }

    /// <summary>A swap by drag towards a neighbour: "left", "right", "up" or "down".</summary>
    protected void Swipe(int col, int row, string way)
    {
        const float d = 30;
        var (dx, dy) = way switch
        {
            "left" => (-d, 0f),
            "right" => (d, 0f),
            "up" => (0f, d),
            "down" => (0f, -d),
            _ => throw new ArgumentException(way),
        };
        Drag(col, row, dx, dy);
    }

    /// <summary>Runs until the turn is over: no cascade, the board open and at rest.</summary>
    protected void Settle(float maxSeconds = 20f) =>
        Assert.True(Host.RunUntil(() => LM.runningCascades == 0 && !LM.DragBlocked && LM.stable && !AnyMoving(), maxSeconds),
            $"the board did not settle (cascades {LM.runningCascades}, drag blocked {LM.DragBlocked}, stable {LM.stable}, " +
            $"moving {string.Join(' ', Moving())}):\n" + Picture());

    static IEnumerable<string> Moving() => GameObject.FindGameObjectsWithTag("Item").Select(g => g.GetComponent<Item>()!)
        .Where(p => p.falling || p.destroying).Select(p => $"{p.square.col},{p.square.row}:{p.currentType}{(p.falling ? ":falling" : "")}{(p.destroying ? ":destroying" : "")}");

    static bool AnyMoving()
    {
        foreach (var go in GameObject.FindGameObjectsWithTag("Item"))
        {
            var p = go.GetComponent<Item>();
            if (p == null || p.falling || p.destroying) return true;
        }
        return false;
    }

    /// <summary>Every usable cell holds one live piece that it owns, and no stray piece object is left.</summary>
    protected static void AssertBoardWhole()
    {
        var owned = new HashSet<Item>(ReferenceEqualityComparer.Instance);
        foreach (var s in LM.squaresArray)
        {
            if (s.IsNone()) continue;
            if (s.type is SquareTypes.SOLIDBLOCK or SquareTypes.UNDESTROYABLE or SquareTypes.THRIVING) continue;
            Assert.True(s.item != null, $"cell {s.col},{s.row} is empty:\n{Picture()}");
            Assert.Same(s, s.item.square);
            owned.Add(s.item);
        }
        Assert.Equal(owned.Count, GameObject.FindGameObjectsWithTag("Item").Length);
    }

    /// <summary>No run of three of one code stands on the board.</summary>
    protected static void AssertNoRun() => Assert.Empty(LM.GetMatches(FindSeparating.NONE, 3));
}
