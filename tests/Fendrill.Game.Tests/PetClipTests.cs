/*
 * Checks the pets' animation first as data and then in play. The first two tests look at the clips
 * and at the animator wiring: painted frames, a first frame at time 0, and one looping clip behind
 * each trigger. The other two open the showcase level "pieces", let its driver set up the board
 * and look at what the renderers show on given cells. These seed the shared random source and
 * create the driver before opening the level. Visibility is judged by the helpers at the renderer,
 * so a picture counts only if its object is active and holds a sprite.
 */
using Fendrill.Art;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The pets' clips and looks: the dog and the rabbit have no picture but their clip's frames, so
/// they must show one from the frame they are built, and the caged dog and the cracked bowl must
/// read as what they are.
/// </summary>
public class PetClipTests : GameTest
{
    [Theory]
    [InlineData("Dog", 3)]
    [InlineData("Cat", 3)]
    [InlineData("Bird", 1)]
    public void A_pet_clip_that_draws_the_pet_starts_on_a_painted_frame(string trigger, int pictures)
    {
        // Single also fails when two clips share a trigger, so each trigger here names exactly one
        // clip.
        var clip = PetClips.Clips().Single(c => c.Trigger == trigger).Clip;
        Assert.True(clip.IsLooping);
        var frames = Assert.Single(clip.SpriteTracks).Keys;
        Assert.Equal(0f, frames[0].Time);
        var sprites = frames.Select(f => Assert.IsType<Sprite>(f.Frame)).ToList();
        Assert.All(sprites, s => Assert.True(SpriteArt.Has(s.ArtName), $"{s.ArtName} has no painter"));
        // Counts different pictures, not frames: a clip may return to a picture, but the dog still
        // needs three distinct ones.
        Assert.Equal(pictures, sprites.Select(s => s.ArtName).Distinct().Count());
    }

    [Fact]
    public void Every_pet_trigger_leads_to_a_looping_clip()
    {
        Open(LevelText(". . .\n. . .\n. . ."));
        var item = LM.itemPrefab!.GetComponent<Item>()!;
        // The pets share the item's own animator, while the fish trigger belongs to the animator
        // on the water bowl, so each trigger is paired with the controller that must know it.
        foreach (var (animator, trigger) in PetClips.PetTriggers.Select(t => (item.petSpriteAnimator, t))
                     .Append((item.WaterBowl.GetComponent<Animator>()!, PetClips.FishTrigger)))
        {
            var c = animator.Controller!;
            Assert.True(c.HasParameter(trigger), trigger);
            // Exactly one transition out of the default state may answer the trigger; a second
            // would make Single throw.
            var to = c.DefaultState!.Transitions.Single(t => t.Conditions.Any(k => k.Parameter == trigger)).To;
            Assert.True(to.Clip != null && to.Clip.IsLooping && to.Clip.Length > 0.3f, $"{trigger} plays no loop");
        }
    }

    static SpriteRenderer PetLook(Square s) => s.item.petSprite.GetComponent<SpriteRenderer>()!;

    static bool Shows(GameObject go) => go.ActiveInHierarchy && go.GetComponent<SpriteRenderer>()!.Sprite != null;

    [Fact]
    public void Dogs_and_rabbits_show_from_the_frame_they_are_built_then_move_and_a_caged_dog_wears_bars()
    {
        Rng.Shared.Reseed(Showcases.Seed);
        var driver = Showcases.Driver("pieces");
        Open(Showcases.LevelText("pieces"), Showcases.LevelNumber);
        // Column, row, object name and expected animator state; the rabbit's state is called
        // "Cat".
        var pets = new[] { (1, 0, "DOG", "Dog"), (2, 0, "RABBIT", "Cat"), (7, 0, "DOG", "Dog") };
        bool Built(int col, int row, string name)
        {
            // Polling starts before the board is there, so a missing manager, square or item means
            // not built yet.
            var s = LM == null ? null : LM.GetSquare(col, row);
            return s != null && s.item != null && s.item.GameObject.Name == name;
        }
        Assert.True(Host.RunUntil(() => pets.All(p => Built(p.Item1, p.Item2, p.Item3)), 3f), "the pets were never built");
        foreach (var (col, row, name, _) in pets)
        {
            // The trigger waits a moment: the picture must not.
            Assert.True(Shows(Cell(col, row).item.petSprite), $"{name} at {col},{row} shows nothing when built");
        }

        // One set of art names per pet. A pet stuck on its first picture ends the 200 frames with
        // one name, and moving needs at least two.
        var seen = pets.Select(_ => new HashSet<string>()).ToArray();
        for (int frame = 0; frame < 200; frame++)
        {
            Host.Step(1);
            for (int i = 0; i < pets.Length; i++) seen[i].Add(PetLook(Cell(pets[i].Item1, pets[i].Item2)).Sprite!.ArtName);
        }
        Assert.True(driver.Arranged);
        for (int i = 0; i < pets.Length; i++)
        {
            var (col, row, name, state) = pets[i];
            var item = Cell(col, row).item;
            Assert.True(item.petSpriteAnimator.IsInState(state), $"{name} at {col},{row} is in {item.petSpriteAnimator.CurrentStateName}");
            Assert.True(seen[i].Count >= 2, $"{name} at {col},{row} never moved: {string.Join(", ", seen[i])}");
        }
        // Both dogs have a "bars" child, so the cage is told by whether that child shows, not by
        // whether it exists.
        Assert.False(Shows(Cell(1, 0).item.petSprite.Transform.Find("bars")!.GameObject), "the free dog is caged");
        Assert.True(Shows(Cell(7, 0).item.petSprite.Transform.Find("bars")!.GameObject), "the caged dog has no bars");
    }

    [Fact]
    public void The_bowl_shows_cracked_glass_once_it_has_lost_its_intact_glass()
    {
        Rng.Shared.Reseed(Showcases.Seed);
        var driver = Showcases.Driver("pieces");
        Open(Showcases.LevelText("pieces"), Showcases.LevelNumber);
        Assert.True(Host.RunUntil(() => driver.Arranged, 3f), "the board was never arranged");
        Host.Step(2);
        // Column 0 of row 1 holds the whole bowl and column 1 the hit one.
        GameObject Cracked(int col) => Cell(col, 1).item.WaterBowl.Transform.Find("cracked")!.GameObject;
        Assert.False(Shows(Cracked(0)), "a whole bowl shows cracks");
        Assert.True(Shows(Cracked(1)), "a hit bowl shows no cracked glass");
        Assert.True(Cell(1, 1).item.WaterBowl.Transform.GetChild(0).GameObject.ActiveSelf, "the fish went with the glass");
    }
}
