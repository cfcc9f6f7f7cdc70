using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>Two sprites of one stripe look: the row stripe and the column stripe.</summary>
public sealed class StripedItem
{
    public Sprite? horizontal;
    public Sprite? vertical;
}

// The piece itself: what it carries, its start, its colour choice and its change into a special.
public sealed partial class Item
{
    // ---- colour, kind and cell ----

    /// <summary>The colour code before the piece became a special from a match; -1 for any other piece.</summary>
    public int oldColor = -1;
    /// <summary>The kind the piece is to become; NONE when nothing is pending.</summary>
    public ItemsTypes nextType;
    /// <summary>A copy of the kind, written together with <see cref="currentType"/>.</summary>
    public ItemsTypes debugType;

    public int color
    {
        get => COLOR;
        set => COLOR = value;
    }

    public ItemsTypes NextType
    {
        get => nextType;
        set => nextType = value;
    }

    // ---- looks (set on the template) ----

    /// <summary>The plain colour sprites, by colour code.</summary>
    public Sprite?[] items = Array.Empty<Sprite?>();
    public List<StripedItem> stripedItems = new();
    public Sprite?[] packageItems = Array.Empty<Sprite?>();
    public Sprite?[] bombItems = Array.Empty<Sprite?>();
    public Sprite?[] ingredientItems = Array.Empty<Sprite?>();
    public List<BlockItems> blockItems = new();
    public Sprite?[] petSprites = Array.Empty<Sprite?>();
    public Sprite?[] blockSprites = Array.Empty<Sprite?>();
    /// <summary>The piece's own sprite, on its first child.</summary>
    public SpriteRenderer sprRenderer = null!;
    public GameObject petSprite = null!, BirdCage = null!, WaterBowl = null!, blueBird = null!, bulbGlow = null!;
    public Animator petSpriteAnimator = null!;
    /// <summary>The piece's animator, on its first child: appear, destroy, disAppear, the package pulse.</summary>
    public Animator anim = null!;
    /// <summary>The glows of a row stripe, a column stripe and a package made from a match.</summary>
    public GameObject horizantalFire = null!, verticleFire = null!, bombFire = null!;

    // ---- obstacle pieces and pets ----

    public string itemId = "";
    public int blockCount;

    // ---- run-time state ----

    public bool falling;
    public bool appeared;
    public bool animationFinished;
    /// <summary>Set by the stripe effects while this stripe's power runs.</summary>
    public bool isPowerOn;
    /// <summary>Made special by a booster rather than by a match.</summary>
    public bool boost;
    public float xScale, yScale;
    public WaitSeconds sec0_1f = new(0.1f), sec0_2f = new(0.2f);
    /// <summary>Written when the swap makes a stripe; nothing reads it.</summary>
    public Vector2 moveDirection;

    static LevelManager LM => LevelManager.THIS;

    /// <summary>The path of the small clock badge a piece may carry on a time level.</summary>
    public const string FiveSecPath = "Prefabs/5sec";
    public const string PowerCreateEffectPath = "PowerCreateEffect";

    protected override void Start()
    {
        sec0_1f = new WaitSeconds(0.1f);
        sec0_2f = new WaitSeconds(0.2f);
        falling = true;
        oldColor = COLOR;
        GenColor(-1, false, LM.isUserFirstDrag);
        if (nextType != ItemsTypes.NONE)
        {
            currentType = debugType = nextType;
            nextType = ItemsTypes.NONE;
            Transform.Position = square.Transform.Position;
            falling = false;
        }
        else if (LM.limitType == LIMIT.TIME && Rng.Range(0, 28) == 1)
        {
            // A bonus of seconds rides on about one new piece in 28.
            var badge = Resources.LoadTemplate(FiveSecPath);
            if (badge != null)
            {
                var clock = Instantiate(badge, Transform);
                clock.Name = "5sec";
                clock.Transform.LocalScale = new Vector3(2, 2, 2);
                clock.Transform.LocalPosition = Vector3.Zero;
                BoardArea.KeepInside(clock);
            }
        }
        xScale = Transform.LocalScale.X;
        yScale = Transform.LocalScale.Y;
        setPets();
    }

    /// <summary>
    /// Chooses the piece's colour and sprite: a random colour that its left, right and lower
    /// neighbours do not have, a preset special's look, now and then an ingredient; then the
    /// piece falls to its cell.
    /// </summary>
    public void GenColor(int exceptColor = -1, bool onlyNONEType = false, bool checkBlock = false)
    {
        int col = square.col, row = square.row;
        int limit = LM.colorLimit;
        var candidates = new List<int>(limit);
        for (int i = 0; i < limit; i++)
        {
            if (i == exceptColor) continue;
            // The left neighbour counts only from column 2 on, and only when a piece may go in
            // there; the right and lower ones only when their piece may leave.
            if (col >= 2 && Holds(board.GetSquare(col - 1, row), i, entering: true)) continue;
            if (col < board.maxCols - 1 && Holds(board.GetSquare(col + 1, row), i, entering: false)) continue;
            if (Holds(board.GetSquare(col, row + 1), i, entering: false)) continue;
            candidates.Add(i);
        }
        int chosen = Rng.Range(0, limit);
        if (candidates.Count > 0) chosen = candidates[Rng.Range(0, candidates.Count)];
        else if (chosen == exceptColor && limit > 1)
        {
            // Nothing is free: at least avoid the colour we were told to leave.
            chosen = Rng.Range(0, limit - 1);
            if (chosen >= exceptColor) chosen++;
        }

        LM.lastRandColor = chosen;
        SetSprite(ItemSprite(chosen));

        switch (nextType)
        {
            case ItemsTypes.VERTICAL_STRIPPED:
                SetSprite(StripeSprite(vertical: true));
                oldColor = COLOR;
                COLOR = 8;
                Show(verticleFire);
                return;
            case ItemsTypes.HORIZONTAL_STRIPPED:
                SetSprite(StripeSprite(vertical: false));
                oldColor = COLOR;
                COLOR = 7;
                Show(horizantalFire);
                return;
            case ItemsTypes.PACKAGE:
                SetSprite(First(packageItems));
                oldColor = COLOR;
                COLOR = 9;
                Show(bombFire);
                return;
            case ItemsTypes.BOMB:
                SetSprite(First(bombItems));
                return;
        }

        if (LM.target is Target.INGREDIENT or Target.MIXED)
        {
            if (TryIngredient(0, Ingredients.Ingredient1, onlyNONEType)) return;
            if (TryIngredient(1, Ingredients.Ingredient2, onlyNONEType)) return;
        }

        if (checkBlock && CheckTargetCount()) return;
        StartRoutine(FallingCor(square, true));
        COLOR = chosen;
    }

    bool Holds(Square? s, int colour, bool entering) =>
        s != null && s.item != null && (entering ? s.CanGoInto() : s.CanGoOut()) && s.item.COLOR == colour;

    // Slot 0 only ever gives the first ingredient and slot 1 only the second; levels follow that.
    bool TryIngredient(int slot, Ingredients kindForSlot, bool onlyNONEType)
    {
        var lm = LM;
        var kind = slot < lm.ingrTarget.Length ? lm.ingrTarget[slot] : Ingredients.None;
        if (kind is not (Ingredients.Ingredient1 or Ingredients.Ingredient2)) return false;
        if (Rng.Range(0, 25) != 0) return false;
        int wanted = slot < lm.ingrCountTarget.Length ? lm.ingrCountTarget[slot] : 0;
        if (square.row >= board.maxRows - 1 || onlyNONEType || square.type == SquareTypes.CHAIN) return false;
        if (lm.GetIngredients(slot).Count >= wanted) return false;
        if (kind != kindForSlot) return false;

        StartRoutine(FallingCor(square, true));
        currentType = ItemsTypes.INGREDIENT;
        COLOR = 10 + (int)kind;
        SetSprite(slot < ingredientItems.Length ? ingredientItems[slot] : null);
        GameObject.Name = "ingredient_" + COLOR;
        return true;
    }

    /// <summary>Sets the colour code and, for a plain colour, its sprite.</summary>
    public void SetColor(int col)
    {
        COLOR = col;
        if (col >= 0 && col < items.Length) SetSprite(items[col]);
    }

    Sprite? ItemSprite(int colour) => colour >= 0 && colour < items.Length ? items[colour] : null;

    Sprite? StripeSprite(bool vertical)
    {
        if (stripedItems.Count == 0) return null;
        return vertical ? stripedItems[0].vertical : stripedItems[0].horizontal;
    }

    static Sprite? First(Sprite?[] sprites) => sprites.Length > 0 ? sprites[0] : null;

    void SetSprite(Sprite? sprite)
    {
        if (sprRenderer != null) sprRenderer.Sprite = sprite;
    }

    static void Show(GameObject glow)
    {
        if (glow != null) glow.SetActive(true);
    }

    /// <summary>Starts the change into <see cref="nextType"/>: the appear animation, then the special's look.</summary>
    public void ChangeType() => StartRoutine(ChangeTypeCor());

    IEnumerator ChangeTypeCor()
    {
        anim.SetTrigger("appear");
        PlaySound(s => s.appearStipedColorBomb);
        if (nextType == ItemsTypes.BOMB) COLOR = 10;
        while (!appeared) yield return WaitFixedStep.Instance;

        var kind = nextType;
        switch (kind)
        {
            case ItemsTypes.NONE:
                yield break;
            case ItemsTypes.VERTICAL_STRIPPED:
                SetSprite(StripeSprite(vertical: true));
                break;
            case ItemsTypes.HORIZONTAL_STRIPPED:
                SetSprite(StripeSprite(vertical: false));
                break;
            case ItemsTypes.PACKAGE:
                SetSprite(First(packageItems));
                break;
            case ItemsTypes.BOMB:
                SetSprite(First(bombItems));
                break;
        }
        currentType = debugType = kind;
        nextType = ItemsTypes.NONE;
        Sparkle(square.Transform.Position);
    }

    /// <summary>The sparkle a new special pops in with; it goes after 2 s.</summary>
    internal static void Sparkle(Vector3 at)
    {
        var effect = Resources.LoadTemplate(PowerCreateEffectPath);
        if (effect == null) return;
        var copy = Instantiate(effect, at, Quaternion.Identity);
        Destroy(copy, 2f);
    }

    internal static void PlaySound(Func<SoundBase, AudioClip?> pick)
    {
        var sounds = SoundBase.Instance;
        if (sounds != null) sounds.PlayOneShot(pick(sounds));
    }

    internal static void PlayDestroySound()
    {
        var sounds = SoundBase.Instance;
        if (sounds == null || sounds.destroy.Count == 0) return;
        sounds.PlayOneShot(sounds.destroy[Rng.Cosmetic.Range(0, sounds.destroy.Count)]);
    }

    // ---- animation events ----

    /// <summary>The appear animation has ended; a package starts its slow pulse.</summary>
    public void SetAppeared()
    {
        appeared = true;
        if (currentType == ItemsTypes.PACKAGE) anim.SetBool("package_idle", true);
    }

    /// <summary>The destroy animation has ended.</summary>
    public void SetAnimationDestroyingFinished()
    {
        LM.itemsHided = true;
        animationFinished = true;
    }

    public void ResetDrag()
    {
        dragThis = false;
        switchDirection = Vector3.Zero;
        neighborSquare = null!;
        switchItem = null!;
    }

    public void StartIdleAnim()
    {
    }

    public void FallAnimationComplete()
    {
    }

    public void checkItemNewSquare()
    {
    }

    /// <summary>A squash-and-stretch breath, one step per fixed step, for as long as it runs.</summary>
    public IEnumerator AnimIdleStart()
    {
        float speed = Rng.Range(0.02f, 0.07f);
        while (true)
        {
            while (Transform.LocalScale.X > xScale - 0.05f)
            {
                var s = Transform.LocalScale;
                Transform.LocalScale = new Vector3(s.X - speed * Time.DeltaTime, s.Y + speed * Time.DeltaTime, s.Z);
                yield return WaitFixedStep.Instance;
            }
            while (Transform.LocalScale.X < xScale)
            {
                var s = Transform.LocalScale;
                Transform.LocalScale = new Vector3(s.X + speed * Time.DeltaTime, s.Y - speed * Time.DeltaTime, s.Z);
                yield return WaitFixedStep.Instance;
            }
        }
    }

    /// <summary>Shows a random plain sprite after one fixed step.</summary>
    public IEnumerator GenRandomSprite()
    {
        var sprite = items.Length > 0 ? items[Rng.Range(0, items.Length)] : null;
        yield return WaitFixedStep.Instance;
        SetSprite(sprite);
    }
}
