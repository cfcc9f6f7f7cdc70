/*
 * Gives a newly made piece its special form from two numbers on its cell, then carries that form
 * through damage, breaking and mending. setPets reads solidID and blockID and hands them to one of
 * the Make methods, which set the object's name, blockCount and sprite. From then on
 * GameObject.Name selects the reaction in destroyItemBlock and BlockParticles, while blockCount
 * holds the hits left, so a renamed piece needs matching cases in both. CheckTargetCount works
 * ahead of setPets: it writes the cell values that setPets later consumes. ResetPowerItem goes by
 * itemId instead of the name.
 */
using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

// Pets and obstacle pieces: spawn cells turn new pieces into them, hits take them stage by
// stage, the last hit breaks them, and the healing ones mend when the board settles.
public sealed partial class Item
{
    /// <summary>
    /// Lookup keys handed to Resources.LoadTemplate, so the spelling, odd as it is in places, is
    /// part of the key and has to match the resource's own name.
    /// </summary>
    public const string WatermelonBlastPath = "WatermelonBalst", BulbBlastPath = "BulbBlast", BulbBlast1Path = "BulbBlast1",
        BalloonBlastPath = "Prefabs/BallonBlast", PetalsBlastPath = "Prefabs/PetalsBlast";

    /// <summary>Turns a piece made on a spawn cell into that cell's pet or obstacle piece.</summary>
    public void setPets()
    {
        // FALL marks a cell whose piece still has to be given its form. The branches below move
        // the cell off FALL, so a second call for the same cell stops here.
        if (square == null || square.type != SquareTypes.FALL) return;
        var lm = LM;
        COLOR = lm.getPetID();
        // The pair of numbers picks the branch: solidID alone gives a pet, blockID alone an
        // obstacle, both together a caged pet. For example, solidID 0 with blockID 3 goes to
        // MakeBlockPiece as (BlockType)3. With both at 0 no branch runs and the cell stays FALL.
        int pet = square.solidID, kind = square.blockID;
        if (pet >= 1 && kind == 0)
        {
            currentType = ItemsTypes.PET;
            ResetCellType();
            MakePet((SolidTypes)pet);
            // The number is used up here; left in place, it would combine with a blockID written
            // later and turn a plain obstacle into the caged branch.
            square.solidID = 0;
        }
        else if (kind >= 1 && pet == 0)
        {
            currentType = ItemsTypes.BLOCK;
            ResetCellType();
            MakeBlockPiece((BlockType)kind);
            square.blockID = 0;
        }
        else if (kind >= 1 && pet >= 1)
        {
            // A caged pet starts as BLOCK, not PET. The pet number alone chooses the form; blockID
            // only has to be 1 or more to lead here.
            currentType = ItemsTypes.BLOCK;
            ResetCellType();
            MakeCaged((SolidTypes)pet);
            square.solidID = 0;
        }
    }

    /// <summary>
    /// The cell returns to BLOCK if its block list still holds something, otherwise to EMPTY, so a
    /// layer on the cell outlives the arrival of the piece.
    /// </summary>
    void ResetCellType() => square.type = square.block.Count > 0 ? SquareTypes.BLOCK : SquareTypes.EMPTY;

    /// <summary>
    /// The name is the key that later switches compare, not just a label. The default of -1 leaves
    /// blockCount untouched, while 0 or more overwrites it.
    /// </summary>
    void Named(string name, int hits = -1)
    {
        GameObject.Name = name;
        if (hits >= 0) blockCount = hits;
    }

    /// <summary>
    /// Pets named without a hit count keep whatever blockCount the piece already had; BIRD, PIGEON
    /// and HELICOPTER set 2.
    /// </summary>
    void MakePet(SolidTypes pet)
    {
        switch (pet)
        {
            case SolidTypes.BIRD:
                Named("BIRD", 2);
                SetSprite(Entry(board.art.blockSprites, 4));
                Transform.LocalScale = new Vector3(0.574f, 0.574f, 0.574f);
                break;
            case SolidTypes.DOG: Named("DOG"); playPetAnimation("DOG"); break;
            case SolidTypes.RABBIT: Named("RABBIT"); playPetAnimation("RABBIT"); break;
            case SolidTypes.PIGEON:
                Named("PIGEON", 2);
                playPetAnimation("PIGEON");
                PetSpriteShows(Entry(petSprites, 3));
                break;
            case SolidTypes.CYCLE: Named("CYCLE"); playPetAnimation("CYCLE"); PetSpriteShows(Entry(petSprites, 4)); break;
            case SolidTypes.COW: Named("COW"); playPetAnimation("COW"); PetSpriteShows(Entry(petSprites, 5)); break;
            case SolidTypes.HELICOPTER:
            {
                Named("HELICOPTER", 2);
                var shared = GameDataController.instance;
                SetSprite(shared != null ? Entry(shared.CollectBlockSprites, 44) : null);
                Transform.LocalScale = new Vector3(0.574f, 0.574f, 0.574f);
                // The helicopter bobs for as long as it flies, each one on its own beat.
                var bob = Transform.TweenPunchScale(new Vector3(0, 0.08f, 0), 2f, 1, 1f);
                bob.SetEase(EaseType.OutBounce).SetLoops(-1).SetDelay(Rng.Range(0.2f, 1f));
                break;
            }
        }
    }

    /// <summary>
    /// The hit count given here is also the stage number for most staged pieces: destroyItemBlock
    /// lowers it and asks for the sprite of the new value. A change to a count therefore needs a
    /// stage sprite for every value from count - 1 down to 1.
    /// </summary>
    void MakeBlockPiece(BlockType kind)
    {
        var lm = LM;
        var shared = GameDataController.instance;
        switch (kind)
        {
            case BlockType.PENGUIN: Own("PENGUIN", 2, 0); break;
            case BlockType.CHICK: Own("CHICK", 3, 1); break;
            case BlockType.NEST: Own("NEST", 3, 2); break;
            case BlockType.PUMPKIN: Own("PUMPKIN", 1, 3); break;
            // Shell, clock and locker carry the PowerItem tag and an itemId because they change
            // back between hits; ResetPowerItem finds its case by that itemId.
            case BlockType.SHELL: Own("SHELL", 2, 4); GameObject.Tag = "PowerItem"; itemId = "SHELL"; break;
            case BlockType.BOTTEL: Own("BOTTEL", 1, 5); break;
            case BlockType.GIFT: Own("GIFT", 3, 6); break;
            case BlockType.PIG: Own("PIG", 3, 7); break;
            case BlockType.POT: Own("POT", 1, 8); break;
            case BlockType.GRAPES: Own("GRAPES", 1, 9); break;
            case BlockType.COCONUT: Own("COCONUT", 3, 10); break;
            case BlockType.BANANA: Own("BANANA", 1, 11); break;
            case BlockType.CHEST: Own("CHEST", 3, 12); break;
            case BlockType.SPELL: Own("SPELL", 2, 13); Transform.LocalScale = new Vector3(0.54f, 0.54f, 1); break;
            case BlockType.BOUQUET:
                Named("BOUQUET", 1);
                SetSprite(shared != null ? Entry(shared.CollectBlockSprites, 38) : null);
                itemId = "BOUQUET";
                break;
            case BlockType.BALLOON: Own("BALLOON", 1, 15); lm.SetBlockCreatCount("BALLOON"); break;
            case BlockType.REDBALLOON:
            case BlockType.ORANGEBALLOON:
            case BlockType.PURPLEBALLOON:
            case BlockType.BLUEBALLOON:
            case BlockType.GREENBALLOON:
            {
                // Offset into the two parallel lists below, which relies on the enum holding these
                // five kinds consecutively in the order of the case labels. BLUEBALLOON gives k =
                // 3, hence sprite 37 and the id "BLUEBALLOON". A value inserted between them in
                // the enum would shift the colours or run past the lists.
                int k = kind - BlockType.REDBALLOON;
                // All five colours share one name, so the colour survives only in itemId, which
                // BlockParticles reads to pick the burst.
                Named("COLORBALLOON", 1);
                SetSprite(Entry(board.art.blockSprites, new[] { 34, 35, 36, 37, 40 }[k]));
                itemId = new[] { "REDBALLOON", "ORANGEBALLOON", "PURPLEBALLOON", "BLUEBALLOON", "GREENBALLOON" }[k];
                // Reported under the same key that CheckTargetCount passes to GetCreatedValue. The
                // colours share one key, so they count together towards one goal.
                lm.SetBlockCreatCount("COLORBALLOON");
                break;
            }
            case BlockType.BULB:
                Named("BULB", 2);
                SetSprite(Entry(board.art.extraSprites, 3));
                Transform.LocalScale = new Vector3(0.528f, 0.528f, 0.528f);
                lm.SetBlockCreatCount("BULB");
                break;
            case BlockType.COLOREGG:
                // The uncoloured egg is named EASTEREGG although its kind is COLOREGG; the name
                // COLOREGG is kept for an egg that ColorEgg has already coloured.
                Named("EASTEREGG", 2);
                SetSprite(shared != null ? Entry(shared.ColorEggs, 5) : null);
                itemId = "EASTEREGG";
                Transform.LocalScale = new Vector3(0.54f, 0.54f, 1);
                lm.SetBlockCreatCount("EASTEREGG");
                break;
            case BlockType.WATERMELON:
                Named("WATERMELON", 3);
                // Starts at stage 3 and counts down with blockCount: the hits show stage 2, then
                // stage 1, and the third hit breaks it.
                SetSprite(Stage(9, 3));
                itemId = "WATERMELON";
                Transform.LocalScale = new Vector3(0.54f, 0.54f, 1);
                break;
            // The clock's stages run the other way from the watermelon's: stage 1 is the whole
            // clock with 2 hits left, stage 2 the damaged one with 1 left.
            case BlockType.CLOCK: Named("CLOCK", 2); SetSprite(Stage(10, 1)); GameObject.Tag = "PowerItem"; itemId = "CLOCK"; break;
            // For a locker blockCount is a state rather than damage: 2 with stage 1 is closed, 1
            // with stage 2 is open. Both kinds share the name LOCKER, and LOCKER1 merely starts
            // open.
            case BlockType.LOCKER: Named("LOCKER", 2); SetSprite(Stage(11, 1)); GameObject.Tag = "PowerItem"; itemId = "LOCKER"; break;
            case BlockType.LOCKER1: Named("LOCKER", 1); SetSprite(Stage(11, 2)); GameObject.Tag = "PowerItem"; itemId = "LOCKER"; break;
        }
    }

    /// <summary>
    /// Fish and bird blank the piece's own sprite, since the bowl or the cage and bird objects are
    /// shown in its place. This bird is BLUEBIRD with a single hit, so it goes straight to the
    /// final break and does not reach the BIRD case in destroyItemBlock.
    /// </summary>
    void MakeCaged(SolidTypes pet)
    {
        switch (pet)
        {
            case SolidTypes.FISH:
                Named("FISH", 2);
                SetSprite(null);
                Show(WaterBowl);
                playPetAnimation("FISH");
                break;
            case SolidTypes.BIRD:
                Named("BLUEBIRD", 1);
                SetSprite(null);
                Show(BirdCage);
                Show(blueBird);
                itemId = "CAGE";
                break;
            case SolidTypes.DOG: Named("DOG"); playPetAnimation("DOG"); break;
            case SolidTypes.RABBIT: Named("RABBIT"); SetSprite(Entry(petSprites, 2)); break;
        }
    }

    /// <summary>
    /// For pieces whose first picture lies in this item's blockSprites; the index is a position in
    /// that array, unrelated to the BlockType value.
    /// </summary>
    void Own(string name, int hits, int sprite)
    {
        Named(name, hits);
        SetSprite(Entry(blockSprites, sprite));
    }

    /// <summary>
    /// An index outside the array gives null instead of throwing, so a short art list leaves a
    /// piece without a picture. The array itself must exist.
    /// </summary>
    static T? Entry<T>(T?[] array, int i) where T : class => i >= 0 && i < array.Length ? array[i] : null;

    /// <summary>
    /// Only the upper bound is checked, so set must not be negative; callers pass constants. A
    /// missing set yields null, which clears the sprite.
    /// </summary>
    Sprite? Stage(int set, int stage) => set < blockItems.Count && blockItems[set] != null ? blockItems[set].getSprite(stage) : null;

    void PetSpriteShows(Sprite? sprite)
    {
        if (petSprite == null) return;
        petSprite.SetActive(true);
        var r = petSprite.GetComponent<SpriteRenderer>();
        if (r != null) r.Sprite = sprite;
    }

    /// <summary>A sprite of the level's solid-block stage sets: 1, 2 or 3 give One, Two, Three.</summary>
    public Sprite? getSolidSprite(int solidIndex, int spriteIndex)
    {
        var sets = board.art.solidBlockItems;
        if (solidIndex < 0 || solidIndex >= sets.Length || sets[solidIndex] == null) return null;
        return spriteIndex is >= 1 and <= 3 ? sets[solidIndex].getSprite(spriteIndex) : null;
    }

    // ---- pet animations ----

    public void playPetAnimation(string id)
    {
        // The piece's own sprite goes first because the pet is drawn by petSprite or the water
        // bowl; kept, it would show along with them. An id with no case below leaves the piece
        // blank.
        SetSprite(null);
        switch (id)
        {
            case "DOG": PetTrigger("Dog"); break;
            case "PIGEON": PetTrigger("Pigeon"); break;
            case "BIRD": PetTrigger("Bird"); break;
            case "RABBIT": PetTrigger("Cat"); break;
            // These two have no trigger here: petSprite is merely shown, and MakePet then gives it
            // a fixed picture through PetSpriteShows.
            case "COW":
            case "CYCLE":
                Show(petSprite);
                break;
            case "FISH":
                if (WaterBowl != null)
                {
                    var bowl = WaterBowl.GetComponent<Animator>();
                    if (bowl != null) StartRoutine(enablePetAnimation(bowl, "Fish"));
                }
                break;
        }
    }

    void PetTrigger(string trigger)
    {
        Show(petSprite);
        if (petSpriteAnimator != null) StartRoutine(enablePetAnimation(petSpriteAnimator, trigger));
    }

    public IEnumerator enablePetAnimation(Animator petAnimator, string id)
    {
        // A random wait of 0.2 to 0.5 seconds keeps pets made together from moving in step. It
        // draws from Rng.Cosmetic, whereas the goal spawn rolls use Rng directly.
        yield return new WaitSeconds(Rng.Cosmetic.Range(0.2f, 0.5f));
        // Checked after the wait, because the pet may have been destroyed in the meantime.
        if (petAnimator != null) petAnimator.SetTrigger(id);
    }

    // ---- hits ----

    /// <summary>One hit: a stage down, or, on the last, the break and the piece's removal.</summary>
    public void destroyItemBlock()
    {
        // The old count decides what happens: 1 means this hit is the last, 0 or less means there
        // is nothing to break, more than 1 means a stage down. The lowering comes first so that
        // the cases below can use blockCount as the new stage.
        int before = blockCount;
        blockCount--;
        if (before == 1)
        {
            // The effects need the name, position and cell of a piece still in place, so they run
            // before DestroyItem.
            BlockParticles();
            DestroyItem(true, "", true, true);
            return;
        }
        if (before <= 0) return;

        var lm = LM;
        var at = Transform.Position;
        // A nest with 3 hits shows how the count drives the picture: the first hit leaves 2 and
        // shows Stage(2, 2), the second leaves 1 and shows Stage(2, 1), and the third has already
        // returned above. A name with no case loses the hit without any visible change.
        switch (GameObject.Name)
        {
            case "PENGUIN": Effects.At(board.art.iceBlast, board.art.iceBlast, at); Effects.Sound(s => s.iceBreak); SetSprite(Stage(0, blockCount)); break;
            case "CHICK":
                Effects.At(Entry(board.art.eggParticles, 1), Entry(board.art.eggParticles, 1), at);
                Effects.Sound(s => s.eggClip);
                SetSprite(Stage(1, blockCount));
                break;
            case "NEST": Effects.At(board.art.leafParticles, board.art.leafParticles, at); lm.CheckCollectedTarget(GameObject); SetSprite(Stage(2, blockCount)); break;
            case "GIFT": Effects.At(board.art.giftBlast, board.art.giftBlast, at); SetSprite(Stage(4, blockCount)); break;
            case "PIG": Effects.At(board.art.mudBlast, board.art.mudBlast, at); SetSprite(Stage(5, blockCount)); break;
            case "COCONUT": Effects.At(board.art.leafParticles, board.art.leafParticles, at); lm.CheckCollectedTarget(GameObject); SetSprite(Stage(6, blockCount)); break;
            case "CHEST": Effects.At(board.art.chestBlast, board.art.chainBlast, at); SetSprite(Stage(7, blockCount)); break;
            case "SPELL": Effects.At(board.art.spellCreating, board.art.spellCreating, at); SetSprite(Stage(8, blockCount)); break;
            case "WATERMELON":
                Effects.At(Resources.LoadTemplate(WatermelonBlastPath), null, at);
                square.PlayHere(s => s.melonSmash);
                SetSprite(Stage(9, blockCount));
                break;
            case "SHELL":
                Effects.At(board.art.shineParticles, board.art.leafParticles, at);
                SetSprite(Stage(3, blockCount));
                MarkHit();
                break;
            case "CLOCK":
                Effects.At(board.art.shineParticles, board.art.leafParticles, at);
                // The stage is fixed at 2, since blockCount is 1 here and would bring back the
                // undamaged picture.
                SetSprite(Stage(10, 2));
                MarkHit();
                break;
            case "BULB":
                Effects.At(Resources.LoadTemplate(BulbBlastPath), null, at);
                square.PlayHere(s => s.bulbBreak);
                // The damaged bulb comes from the board's solid-block sets, not from blockItems;
                // blockCount is 1 at this point, so it gets the first sprite of set 1.
                SetSprite(getSolidSprite(1, blockCount));
                Show(bulbGlow);
                break;
            case "BIRD":
                Effects.At(board.art.cageBlastParticles, board.art.cageBlastParticles, at);
                if (BirdCage != null) BirdCage.SetActive(false);
                Effects.Sound(s => s.cageBreak);
                // With the cage gone the piece counts as a pet and its cell as EMPTY. The name
                // stays BIRD and blockCount is 1, so the next hit removes it.
                currentType = ItemsTypes.PET;
                square.type = SquareTypes.EMPTY;
                break;
            case "FISH":
                Effects.At(board.art.bubbleBlast, board.art.bubbleBlast, at);
                Effects.Sound(s => s.waterBubble);
                lm.CheckCollectedTarget(GameObject);
                // The new count doubles as a child index: a fish with 2 hits drops to 1, which
                // hides the bowl's second child. The range check covers a bowl with fewer
                // children.
                if (WaterBowl != null && blockCount >= 0 && blockCount < WaterBowl.Transform.ChildCount)
                    WaterBowl.Transform.GetChild(blockCount).GameObject.SetActive(false);
                break;
            case "LOCKER":
                // A closed locker takes no damage.
                blockCount = 2;
                break;
            case "EASTEREGG":
                ColorEgg(Rng.Range(0, 4));
                break;
        }
    }

    /// <summary>
    /// Records that the piece was hit. The Contains test keeps a single entry if it is hit again
    /// while an earlier one is still listed.
    /// </summary>
    void MarkHit()
    {
        var shared = GameDataController.instance;
        if (shared != null && !shared.currentActiveObjects.Contains(GameObject)) shared.currentActiveObjects.Add(GameObject);
    }

    /// <summary>An Easter egg takes the colour of what hit it (0..4) and then breaks only to that colour.</summary>
    public void ColorEgg(int color)
    {
        // A colour that EggOf does not know leaves the egg entirely unchanged, its name and count
        // included.
        if (!Square.EggOf(color, out var id, out var splash)) return;
        itemId = id;
        // The new name moves the egg out of the EASTEREGG case, so it cannot be coloured a second
        // time by a plain hit and its break uses the COLOREGG case.
        GameObject.Name = "COLOREGG";
        var shared = GameDataController.instance;
        SetSprite(shared != null ? Entry(shared.ColorEggs, color) : null);
        // Set outright rather than lowered, so the result is one remaining hit whether the call
        // came through destroyItemBlock, which has already counted down, or directly.
        blockCount = 1;
        Transform.TweenShakePosition(new Vector3(0.05f, 0.05f, 0), 1f).SetEase(EaseType.OutBounce);
        Effects.At(Resources.LoadTemplate(splash), null, Transform.Position);
        if (square != null) square.PlayHere(s => s.eggClip);
    }

    /// <summary>The final break of an obstacle piece, by its name.</summary>
    public void BlockParticles()
    {
        var at = Transform.Position;
        // Cases that play sound through square need the piece to be still on a cell. A name
        // without a case breaks with no effect from this method.
        switch (GameObject.Name)
        {
            case "GRAPES": Effects.At(board.art.grapesBlast, board.art.grapesBlast, at); Effects.Sound(s => s.grapesSplash); break;
            case "PUMPKIN": Effects.At(board.art.pumpkinParticles, board.art.bowlBreakParticles, at); Effects.Sound(s => s.grapesSplash); break;
            case "POT": Effects.At(board.art.potBlst, board.art.potBlst, at); Effects.Sound(s => s.bowlBreak); Effects.Sound(s => s.grapesSplash); break;
            case "BOTTEL": Effects.At(board.art.gemStoneBlast, board.art.gemStoneBlast, at); Effects.Sound(s => s.bowlBreak); break;
            case "FISH": Effects.At(board.art.bowlBreakParticles, board.art.bowlBreakParticles, at); Effects.Sound(s => s.bowlBreak); break;
            case "CHICK":
                Effects.At(Entry(board.art.eggParticles, 0), Entry(board.art.eggParticles, 0), at);
                Effects.Sound(s => s.bowlBreak);
                Effects.Sound(s => s.smallBirdVoice);
                break;
            case "NEST": Effects.At(board.art.nestBreakParticles, board.art.nestBreakParticles, at); break;
            case "SHELL": Effects.At(board.art.shellBlast, board.art.shellBlast, at); break;
            case "GIFT": Effects.At(board.art.giftBlast, board.art.giftBlast, at); break;
            case "BANANA": Effects.At(board.art.bananaBlast, board.art.bananaBlast, at); break;
            case "CHEST": Effects.At(board.art.chestBlast, board.art.chestBlast, at); break;
            case "LOCKER": Effects.At(Resources.LoadTemplate(Square.RockPath), board.art.gemStoneBlast, at); Effects.Sound(s => s.iceBreak); break;
            case "WATERMELON": Effects.At(Resources.LoadTemplate(WatermelonBlastPath), null, at); square.PlayHere(s => s.melonSmash); break;
            case "BULB":
                Effects.At(Resources.LoadTemplate(BulbBlastPath), null, at);
                Effects.At(Resources.LoadTemplate(BulbBlast1Path), null, at);
                square.PlayHere(s => s.bulbBreak);
                break;
            case "BALLOON": Effects.At(Resources.LoadTemplate(BalloonBlastPath), board.art.chestBlast, at); square.PlayHere(s => s.balloonBlast); break;
            case "BOUQUET": Effects.At(Resources.LoadTemplate(PetalsBlastPath), board.art.chestBlast, at); square.PlayHere(s => s.balloonBlast); break;
            case "COLORBALLOON":
            {
                // The shared name COLORBALLOON does not tell the colours apart, so itemId does.
                // Orange uses the yellow burst, and the default arm serves green.
                string path = itemId switch
                {
                    "REDBALLOON" => "RedBalloonBlast",
                    "ORANGEBALLOON" => "YellowBalloonBlast",
                    "PURPLEBALLOON" => "PurpleBalloonBlast",
                    "BLUEBALLOON" => "BlueBalloonBlast",
                    _ => "GreenBalloonBlast",
                };
                Effects.At(Resources.LoadTemplate(path), board.art.chestBlast, at);
                square.PlayHere(s => s.balloonBlast);
                break;
            }
            case "COLOREGG": square.PlayHere(s => s.eggClip); break;
        }
    }

    // ---- goal pieces spawned during play ----

    /// <summary>Colour balloons by a draw of 0..4: red, blue, purple, orange, green.</summary>
    internal static readonly BlockType[] ColourBalloonByDraw =
        { BlockType.REDBALLOON, BlockType.BLUEBALLOON, BlockType.PURPLEBALLOON, BlockType.ORANGEBALLOON, BlockType.GREENBALLOON };

    /// <summary>
    /// Whether this new piece becomes a balloon, bulb or egg that a goal still needs (about one in
    /// five while fewer have been made than the goal asks).
    /// </summary>
    public bool CheckTargetCount()
    {
        var lm = LM;
        bool spawned = false;
        // Goals and their amounts are parallel arrays, and the loop ends with the shorter one.
        for (int i = 0; i < lm.collectBlockItems.Length && i < lm.blockFinalCount.Length; i++)
        {
            int n = lm.blockFinalCount[i];
            BlockType kind = BlockType.NONE;
            switch (lm.collectBlockItems[i])
            {
                case CollectBlocks.BALLOON:
                    // The amount is tested first, so a goal already supplied makes no random draw.
                    // The created count goes up through MakeBlockPiece, not here.
                    if (lm.GetCreatedValue("BALLOON") < n && Rng.Range(0, 5) == 1) kind = BlockType.BALLOON;
                    break;
                case CollectBlocks.COLORBALLOON:
                    if (lm.GetCreatedValue("COLORBALLOON") < n && Rng.Range(0, 5) == 1) kind = ColourBalloonByDraw[Rng.Range(0, 5)];
                    break;
                case CollectBlocks.BULB:
                    if (lm.GetCreatedValue("BULB") < n && Rng.Range(0, 5) == 1) kind = BlockType.BULB;
                    break;
                case CollectBlocks.COLOREGG:
                    if (lm.GetCreatedValue("EASTEREGG") < n && Rng.Range(0, 5) == 1) kind = BlockType.COLOREGG;
                    break;
            }
            if (kind == BlockType.NONE) continue;
            // Two goals can both win their roll for the same piece. The fall is started once, but
            // the cell is written again, so the later goal decides: a balloon win followed by a
            // bulb win leaves BULB.
            if (!spawned) StartRoutine(FallingCor(square, true));
            // Type FALL, solidID 0 and a set blockID are together what setPets needs to take its
            // obstacle branch; a leftover solidID would send the piece to MakeCaged.
            square.type = SquareTypes.FALL;
            square.solidID = 0;
            square.blockID = (int)kind;
            spawned = true;
        }
        return spawned;
    }

    // ---- healing pieces ----

    /// <summary>The board settled without this piece being hit: shells and clocks mend, lockers flip.</summary>
    public void ResetPowerItem()
    {
        switch (itemId)
        {
            case "SHELL":
                GameObject.Name = "SHELL";
                // The same picture and count the shell had when it was made, so damage does not
                // carry over; these values must stay in step with MakeBlockPiece.
                SetSprite(Entry(blockSprites, 4));
                blockCount = 2;
                break;
            case "CLOCK":
                GameObject.Name = "CLOCK";
                SetSprite(Stage(10, 1));
                blockCount = 2;
                break;
            case "LOCKER":
                // The else matters: with two separate tests, an open locker would be closed and
                // reopened in one call. Any other count leaves the state as it is.
                if (blockCount == 1) { blockCount = 2; SetSprite(Stage(11, 1)); }
                else if (blockCount == 2) { blockCount = 1; SetSprite(Stage(11, 2)); }
                // A punch already running is left to finish, since a second one on top would work
                // on a scale that is still in motion.
                if (!Tweens.IsTweening(Transform))
                    Transform.TweenPunchScale(0.15f, 0.3f, 10, 1f).SetEase(EaseType.OutBounce);
                break;
        }
    }
}
