/*
 * Calls ShowEffect and OnFinished straight on a BoostAnimation laid over a board cell, so what
 * each event does is checked without a clip playing. Each test opens a level, prepares the cells,
 * calls the event, then steps the host and looks for effect objects or at the pieces themselves.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The boost effect's two animation events, called as its clip would call them.</summary>
public class BoostAnimationTests : LevelPlayTest
{
    /// <summary>
    /// Both the square and the position are set, since the component is made by hand here and
    /// nothing else ties it to the cell.
    /// </summary>
    static BoostAnimation Boost(string name, int col, int row)
    {
        var boost = new GameObject(name).AddComponent<BoostAnimation>();
        boost.square = Cell(col, row);
        boost.Transform.Position = Cell(col, row).Transform.Position;
        return boost;
    }

    /// <summary>
    /// Looks by the "(Clone)" name that a spawned copy carries and gives null once it is gone, so
    /// one helper serves the checks for presence and for absence.
    /// </summary>
    static ParticleSystem? Effect(string name)
    {
        var go = GameObject.Find(name + "(Clone)");
        return go != null ? go.GetComponent<ParticleSystem>() : null;
    }

    // The piece's code, the effect object's name; then whether the firework takes the piece's colour and whether a ring shows.
    [Theory]
    [InlineData(2, "boost", true, false)]
    [InlineData(8, "boost", false, false)]
    [InlineData(2, "random_color_item boost", false, true)]
    public void The_firework_takes_a_plain_pieces_colour_and_the_recolouring_adds_a_ring(int code, string name, bool tinted, bool ring)
    {
        Play(Goals("0", "0/20"));
        // Code 8 is past 5, so the cell becomes a stripe and the firework is expected white; code
        // 2 stays plain and expects scoresColors[2].
        Retype(2, 2, code, code > 5 ? ItemsTypes.VERTICAL_STRIPPED : ItemsTypes.NONE);
        Boost(name, 2, 2).ShowEffect();
        var firework = Effect("Firework");
        Assert.NotNull(firework);
        Assert.Equal(tinted ? LM.scoresColors[code] : Color.White, firework!.StartColor);
        Assert.Equal(ring, Effect("CircleExpl") != null);
        Host.RunFor(1.1f);
        Assert.Null(Effect("Firework"));
        Assert.Null(Effect("CircleExpl"));
    }

    [Fact]
    public void A_bomb_boost_takes_its_cells_piece_and_a_recolouring_repaints_the_plain_pieces_around()
    {
        Play(Goals("0", "0/20"));
        var piece = Cell(1, 1).item;
        var bomb = Boost("bomb", 1, 1);
        bomb.OnFinished(BoostType.Bomb);
        // Checked before any frame runs: the piece must be marked within the OnFinished call
        // itself.
        Assert.True(piece.destroying);
        Host.Step(1);
        // The variable still holds its reference; comparing equal to null shows that the engine
        // object was destroyed.
        Assert.True(bomb == null);
        Assert.True(Host.RunUntil(() => LM.RunningCascades > 0, 0.5f), "no match search followed");
        Assert.True(Host.RunUntil(() => LM.BoardAtRest, 5f));

        // Every plain piece around (3,3) red, a stripe among them kept.
        foreach (var s in LM.GetSquareAround(Cell(3, 3))) s.item.SetColor(0);
        // Retyped after the loop has painted the ring 0, so the stripe starts from code 8.
        var stripe = Retype(4, 4, 8, ItemsTypes.VERTICAL_STRIPPED);
        Boost("recolour", 3, 3).OnFinished(BoostType.Random_color);
        var colours = LM.GetSquareAround(Cell(3, 3)).Where(s => s.item != stripe).Select(s => s.item.COLOR).ToList();
        // One colour other than 0 is enough, so a piece that is given 0 again does not fail the
        // test.
        Assert.Contains(colours, c => c != 0);
        Assert.Equal((8, ItemsTypes.VERTICAL_STRIPPED), (stripe.COLOR, stripe.currentType));
    }
}
