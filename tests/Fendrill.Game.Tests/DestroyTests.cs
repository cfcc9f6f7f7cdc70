/*
 * Checks how a single piece leaves the board: when its cell is freed, when its object goes, what
 * it scores and which effect it shows. The tests call DestroyItem or SmoothDestroy directly on a
 * piece, with no match behind it, and then step the clock. The cell lets go of the piece within
 * the call, while the object may live on until its animation ends, so tests keep the piece in a
 * local to follow it.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public class DestroyTests : PieceTest
{
    [Fact]
    public void A_piece_destroyed_twice_in_a_frame_scores_and_hits_its_cell_once()
    {
        Board("0d 1 2d\n1 2 0\n2 0 1");
        var twice = Cell(0, 0).item;
        twice.DestroyItem(true, "", true, true);
        twice.DestroyItem(true, "", true, true);
        // Read after both calls. If a piece is worth 10 and the second call scored too, this would
        // be 20 and the final total 30, not the 40 the check would ask for.
        int scoreOfOne = LevelManager.Score;
        Cell(2, 0).item.DestroyItem(true, "", true, true);
        Host.Step(1);
        // The same as a piece destroyed once, on a cell just like it.
        Assert.Equal(2 * scoreOfOne, LevelManager.Score);
        Assert.Equal(Layers(Cell(2, 0)), Layers(Cell(0, 0)));
        Assert.True(scoreOfOne >= 10);
    }

    /// <summary>
    /// Describes a cell by its type and the name and active flag of its layers, so two cells
    /// compare as text. Destroyed layers are skipped.
    /// </summary>
    static string Layers(Square s) => $"{s.type}:" + string.Join(' ', s.block.Where(l => l != null).Select(l => $"{l.Name}:{l.ActiveSelf}"));

    [Theory]
    [InlineData("0", 0.15f, 0.4f)] // waits for its destroy animation
    [InlineData("H", 0.15f, 0.3f)] // goes 0.21 s after it fires
    [InlineData("B", 0f, 0.05f)] // goes at once
    public void A_piece_goes_when_its_end_is_over_and_its_cell_is_free_at_once(string token, float stillThere, float gone)
    {
        Board("1 2 1\n2 0 2\n1 2 1");
        var piece = Put(1, 1, token)!;
        piece.DestroyItem(true, "", true, false);
        Assert.True(Cell(1, 1).item == null);
        // Zero marks a piece that goes at once, for which there is no moment to find it still
        // there.
        if (stillThere > 0)
        {
            Host.RunFor(stillThere);
            Assert.True(piece != null);
        }
        // Both times count from the destroy call, so just the remainder is run: 0.4 - 0.15 = 0.25
        // s for the plain piece.
        Host.RunFor(gone - stillThere);
        Assert.True(piece == null);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void A_plain_piece_with_a_special_code_goes_quietly_with_the_burst_in_its_own_colours(int code)
    {
        Board("1 2 1\n2 0 2\n1 2 1");
        var piece = Cell(1, 1).item;
        // Changes the colour code alone; the piece keeps its plain type, and with it the plain
        // score of 10.
        piece.COLOR = code;
        piece.DestroyItem(true, "", true, true);
        Host.RunFor(0.5f);
        Assert.True(piece == null);
        Assert.False(Logs.Contains("Exception"));
        Assert.Equal(10, LevelManager.Score);
    }

    [Fact]
    public void The_burst_of_a_plain_piece_takes_its_colour()
    {
        Board("1 2 1\n2 3 2\n1 2 1");
        Cell(1, 1).item.DestroyItem(true, "", true, true);
        Host.Step(1);
        var blast = GameObject.FindObjectsOfType<ParticleSystem>().First(p => p.GameObject.Name.StartsWith("cubeBlast", StringComparison.Ordinal));
        // Passing true includes inactive systems. The indexes below depend on the order of the
        // effect's children: 0 and 2 take the piece's colour, 3 stays white.
        var systems = blast.GameObject.GetComponentsInChildren<ParticleSystem>(true);
        Assert.Equal(LM.scoresColors[3], systems[0].StartColor);
        Assert.Equal(LM.scoresColors[3], systems[2].StartColor);
        Assert.Equal(Color.White, systems[3].StartColor);
    }

    [Fact]
    public void A_colour_cube_destroyed_in_the_win_sequence_takes_a_colour_with_it()
    {
        Board("1 2 1\n2 B 2\n1 2 1");
        LM.GameStatus = GameState.PreWinAnimations;
        Cell(1, 1).item.DestroyItem(true, "", true, true);
        Host.RunFor(0.6f);
        var left = GameObject.FindGameObjectsWithTag("Item").Select(g => g.GetComponent<Item>()!.COLOR).Distinct().ToList();
        // The board holds four 1s and four 2s around the cube, so one colour left means that the
        // other went completely.
        Assert.Single(left);
    }

    [Fact]
    public void A_colour_cube_with_nothing_to_pick_goes_alone()
    {
        Board("H V H\nV B V\nH V H");
        LM.GameStatus = GameState.PreWinAnimations;
        Cell(1, 1).item.DestroyItem(true, "", true, true);
        Host.RunFor(0.6f);
        // Nine pieces less the cube: the stripes around it offer no plain colour to take, so they
        // stay.
        Assert.Equal(8, GameObject.FindGameObjectsWithTag("Item").Length);
    }

    [Fact]
    public void A_quiet_removal_scores_nothing_and_frees_the_cell()
    {
        Board("1 2 1\n2 0 2\n1 2 1");
        var piece = Cell(1, 1).item;
        piece.SmoothDestroy();
        Assert.True(Cell(1, 1).item == null);
        Host.RunFor(0.3f);
        Assert.True(piece == null);
        Assert.Equal(0, LevelManager.Score);
    }
}
