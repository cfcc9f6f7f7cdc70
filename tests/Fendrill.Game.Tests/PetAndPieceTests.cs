/*
 * Checks pieces that are goals or blockers with several hits, and how they come to be on the
 * board. Spawned opens a 3 x 3 level with one cell code in the top left corner, waits until
 * dragging is allowed and returns the piece on that cell. The tests then hit that piece directly
 * with destroyItemBlock and read its hit count, its id or the level's remaining goal count.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public class PetAndPieceTests : GameTest
{
    Item Spawned(string code, string mode = "0", params string[] extra)
    {
        Open(LevelText($"{code} . .\n. . .\n. . .", mode, "0/25", extra));
        RunToPlaying();
        Assert.True(Host.RunUntil(() => !LM.DragBlocked, 2f));
        return Cell(0, 0).item;
    }

    [Theory]
    [InlineData("01090007", "NEST", 3, ItemsTypes.BLOCK, "", "Item")]
    [InlineData("01090009", "SHELL", 2, ItemsTypes.BLOCK, "SHELL", "PowerItem")]
    [InlineData("01090020", "BALLOON", 1, ItemsTypes.BLOCK, "", "Item")]
    [InlineData("01090023", "COLORBALLOON", 1, ItemsTypes.BLOCK, "PURPLEBALLOON", "Item")]
    [InlineData("01090027", "EASTEREGG", 2, ItemsTypes.BLOCK, "EASTEREGG", "Item")]
    [InlineData("01090035", "LOCKER", 2, ItemsTypes.BLOCK, "LOCKER", "PowerItem")]
    [InlineData("01090036", "LOCKER", 1, ItemsTypes.BLOCK, "LOCKER", "PowerItem")]
    [InlineData("01092500", "HELICOPTER", 2, ItemsTypes.PET, "", "Item")]
    [InlineData("01090700", "PIGEON", 2, ItemsTypes.PET, "", "Item")]
    [InlineData("01090301", "BLUEBIRD", 1, ItemsTypes.BLOCK, "CAGE", "Item")]
    [InlineData("01090201", "FISH", 2, ItemsTypes.BLOCK, "", "Item")]
    public void A_spawn_cell_turns_its_first_piece_into_its_kind(string code, string name, int hits, ItemsTypes kind, string itemId, string tag)
    {
        var piece = Spawned(code);
        Assert.Equal((name, hits, kind, itemId, tag), (piece.GameObject.Name, piece.blockCount, piece.currentType, piece.itemId, piece.GameObject.Tag));
        // Codes from 21 up stay clear of the plain colours and of the codes for specials and
        // ingredients.
        Assert.True(piece.COLOR >= 21);
        // The spawn code is used up: the cell itself is left an ordinary empty one under the
        // piece.
        Assert.Equal(SquareTypes.EMPTY, Cell(0, 0).type);
    }

    [Fact]
    public void A_nest_counts_at_every_stage_hit_and_again_when_it_breaks()
    {
        // The nest starts with three hits and the goal at 5. Two hits bring the goal to 3, and the
        // third breaks the nest and brings it to 2.
        var nest = Spawned("01090007", "3", "BLOCK COUNT 5", "BLOCK ITEMS 17");
        nest.destroyItemBlock();
        nest.destroyItemBlock();
        Host.RunFor(3f);
        Assert.Equal(3, LM.blockCount[0]);
        nest.destroyItemBlock();
        Assert.True(nest.destroying);
        Host.RunFor(3f);
        Assert.Equal(2, LM.blockCount[0]);
    }

    [Fact]
    public void A_shell_left_alone_for_a_turn_is_whole_again_and_a_closed_locker_takes_no_damage()
    {
        var shell = Spawned("01090009");
        shell.destroyItemBlock();
        Assert.Equal(1, shell.blockCount);
        // With no active objects listed, the turn's check sees a shell that was not hit and
        // restores its second hit.
        GameDataController.instance.currentActiveObjects.Clear();
        GameDataController.instance.CheckSpecialElements();
        Assert.Equal(2, shell.blockCount);

        // The same piece now plays the locker, so both its id and its object name have to change.
        // At 2 it is closed and a hit changes nothing; ResetPowerItem opens it to 1, and the next
        // hit destroys it.
        shell.itemId = "LOCKER";
        shell.GameObject.Name = "LOCKER";
        shell.blockCount = 2;
        shell.destroyItemBlock();
        Assert.Equal(2, shell.blockCount);
        shell.ResetPowerItem();
        Assert.Equal(1, shell.blockCount);
        shell.destroyItemBlock();
        Assert.True(shell.destroying);
    }

    [Fact]
    public void An_easter_egg_hit_by_a_special_is_never_purple()
    {
        var egg = Spawned("01090027");
        var seen = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            // A hit replaces the id with a coloured egg's, so the piece is made a whole egg again
            // before each try.
            egg.itemId = "EASTEREGG";
            egg.GameObject.Name = "EASTEREGG";
            egg.blockCount = 2;
            egg.destroyItemBlock();
            seen.Add(egg.itemId);
        }
        Assert.DoesNotContain("PURPLEEGG", seen);
        // Each id seen must be one of these four, but not all four have to come up.
        Assert.Subset(new HashSet<string> { "REDEGG", "ORANGEEGG", "BLUEEGG", "GREENEGG" }, seen);
    }

    [Fact]
    public void No_goal_piece_spawns_before_the_first_touch_then_about_one_in_five()
    {
        Spawned(".", "3", "BLOCK COUNT 1000", "BLOCK ITEMS 33");
        Assert.Equal(0, LM.GetCreatedValue("BALLOON"));
        var piece = Cell(1, 1).item;
        int hits = 0;
        for (int i = 0; i < 500; i++)
        {
            if (piece.CheckTargetCount()) hits++;
            // The cell type is put back so that each try starts from the same state.
            Cell(1, 1).type = SquareTypes.EMPTY;
        }
        // One in five of 500 tries is about 100; the margin of 30 each way allows for chance.
        Assert.InRange(hits, 70, 130);
    }
}
