using Fendrill.Bot;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The pieces that mend between turns, played on a real board.</summary>
public class MendingPieceTests : LevelPlayTest
{
    /// <summary>
    /// In play, not by calls: a match beside the piece leaves it one hit from breaking, and a turn
    /// away from it makes it whole again, looking as it began. The shell and clock mend; the closed
    /// locker took nothing, opened as that turn settled and closes again at the next.
    /// </summary>
    [Theory]
    [InlineData("01090009", "SHELL")]
    [InlineData("01090034", "CLOCK")]
    [InlineData("01090035", "LOCKER")]
    public void A_turn_away_from_a_mending_piece_makes_it_whole_again(string code, string name)
    {
        // Bottom-left corner, so the far turn's refill never reaches it.
        Play(LevelText($". . . . . . .\n. . . . . . .\n. . . . . . .\n. . . . . . .\n{code} . . . . . ."));
        var piece = Cell(0, 4).item;
        var whole = piece.sprRenderer.Sprite;
        Assert.Equal((name, 2), (piece.GameObject.Name, piece.blockCount));

        // No runs anywhere but the ones made below; colour 4 is kept for those.
        for (int r = 0; r < 5; r++)
            for (int c = r == 4 ? 1 : 0; c < 7; c++)
                Retype(c, r, (c + 2 * r) % 4);
        Retype(1, 4, 4);
        Retype(2, 4, 4);
        Retype(3, 3, 4);
        Turn(3, 3, 0, 1);
        Assert.Equal(1, piece.blockCount);
        Assert.NotSame(whole, piece.sprRenderer.Sprite);

        Retype(4, 0, 4);
        Retype(5, 0, 4);
        Retype(6, 1, 4);
        Turn(6, 1, 0, -1);
        Assert.True(piece != null, "the piece broke");
        Assert.Equal((name, 2), (piece.GameObject.Name, piece.blockCount));
        Assert.Same(whole, piece.sprRenderer.Sprite);
    }

    void Turn(int col, int row, int dc, int dr)
    {
        BotInput.Drag(Host, LM, col, row, dc, dr);
        Host.RunFor(0.5f);
        Assert.True(Host.RunUntil(() => LM.BoardAtRest && !LM.DragBlocked, 10f), "the board never settled");
    }
}
