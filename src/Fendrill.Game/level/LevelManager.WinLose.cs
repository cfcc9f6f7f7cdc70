using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

// The end of a level: the check after every turn, and the win sequence with its bonus.
public sealed partial class LevelManager
{
    /// <summary>Set once the win bonus has been added: no more bonus flights, the specials stay.</summary>
    public bool isSkip;
    /// <summary>The "skip" button of the win sequence; nothing shows it, the bonus hides it.</summary>
    public GameObject skipUI = null!;

    /// <summary>Where the bonus flight starts: the limit counter, in world units at the desktop's camera size.</summary>
    public static readonly Vector3 BonusFlightStart = new(2.4f, 5.2f, 1);

    /// <summary>The board at rest, as the win/lose check means it (see <see cref="Board.AtRest"/>).</summary>
    public bool BoardAtRest => board.AtRest;

    /// <summary>Decides whether the level is won, lost, or goes on.</summary>
    public void CheckWinLose() => StartRoutine(CWL());

    /// <summary>
    /// The decision. Several may run at once (a cascade and the clock, say): each acts only
    /// while the level is still being played, and looks again after every wait, so a level is
    /// won or lost once.
    /// </summary>
    public IEnumerator CWL()
    {
        if (GameStatus != GameState.Playing) yield break;
        if (Limit > 0)
        {
            if (GoalsMet()) gameStatus = GameState.PreWinAnimations;
            yield break;
        }
        while (!BoardAtRest) yield return null;
        if (GameStatus != GameState.Playing || Limit > 0) yield break;
        Limit = 0;
        if (GoalsMet())
        {
            gameStatus = GameState.PreWinAnimations;
            yield break;
        }
        yield return sec0_7f;
        if (GameStatus != GameState.Playing || Limit > 0 || GoalsMet()) yield break;
        gameStatus = GameState.PreFailed;
    }

    /// <summary>
    /// Whether the level's goals are met. A score level (or a solid one) is met only once its
    /// limit is used up, by reaching the first star. A mixed level counts a kind it does not
    /// use as met, as long as it uses some kind.
    /// </summary>
    public bool GoalsMet()
    {
        switch (target)
        {
            case Target.COLLECT:
                return checkCollectCount();
            case Target.INGREDIENT:
                return checkIngredientCount();
            case Target.BLOCKS:
                return checkBlockCount();
            case Target.MIXED:
                int lists = 0;
                if (collectCount.Length > 0) lists++;
                if (ingrCountTarget.Length > 0) lists++;
                if (BlockGoals > 0) lists++;
                if (lists == 0) return false;
                return (collectCount.Length == 0 || checkCollectCount())
                    && (ingrCountTarget.Length == 0 || checkIngredientCount())
                    && (BlockGoals == 0 || checkBlockCount());
            default:
                return Limit <= 0 && Score >= star1;
        }
    }

    // Only the counts that have a goal beside them (the file may give more counts than goals).
    int BlockGoals => Math.Min(blockCount.Length, collectBlockItems.Length);

    public bool checkCollectCount() => AllCollected(collectCount, collectCount.Length);

    public bool checkIngredientCount() => AllCollected(ingrCountTarget, ingrCountTarget.Length);

    public bool checkBlockCount() => AllCollected(blockCount, BlockGoals);

    static bool AllCollected(int[] counts, int n)
    {
        if (n == 0) return false;
        for (int i = 0; i < n; i++)
            if (counts[i] >= 1) return false;
        return true;
    }

    /// <summary>
    /// The win sequence: a life back, the mascot off, the bonus for what is left, one bonus
    /// flight, the banner, the best score and stars saved, and then the complete screen.
    /// </summary>
    public IEnumerator PreWinAnimationsCor()
    {
        var keeper = InitScript.Instance;
        if (keeper != null && !keeper.losingLifeEveryGame) keeper.AddLife(1);

        if (Store.GetInt(Keys.OpenLevel) >= 501)
        {
            PlayAnimationColorFill();
            yield return sec3_5f;
        }

        if (parrot != null) parrot.TakeOff();
        PlayFirstCompleteSound();
        yield return sec1f;
        yield return sec1f;

        remainingMoves = Limit;
        var picked = GetRandomItems(limitType == LIMIT.MOVES ? Limit : 8);
        skipAnimation();
        // The bonus moves the bar and may reach new stars.
        UpdateBar();
        CheckStars();

        if (picked.Count > 0)
        {
            if (limitType == LIMIT.MOVES)
            {
                Limit -= 1;
                if (CountLimit != null) CountLimit.ShowLimit();
            }
            StartRoutine(makePath(picked[0]));
        }

        while (dragBlocked || GetMatches(FindSeparating.NONE, 3).Count > 0) yield return sec0_2f;

        PlayFirstCompleteSound();
        if (GameController.instance != null) GameController.instance.gameCompleted();

        var pool = PoolGameObjectsPanel.instance;
        if (pool != null) pool.CreateNewPanelObject(PreCompleteBannerName);
        var banner = FindBanner();
        if (banner != null) ShowBannerPart(banner.Transform);

        yield return sec4f;

        banner = FindBanner();
        if (banner != null) banner.SetActive(false);

        // A won level always earns its first star, or the map would keep the next level locked.
        if (stars < 1) stars = 1;
        string starsKey = StarsKey(currentLevel);
        if (Store.GetInt(starsKey) < stars)
        {
            Store.SetInt(starsKey, stars);
            Store.SetInt(Keys.StarsCountLevel, stars);
            Store.Save();
        }
        string scoreKey = ScoreKey(currentLevel);
        if (Store.GetInt(scoreKey) < Score)
        {
            Store.SetInt(scoreKey, Score);
            Store.Save();
        }

        GameEvents.levelUpEvent(currentLevel, "level_completed");
        checkNewLevel(currentLevel, Store.GetInt(Keys.LastLevel));
        var hub = NetworkManager.THIS;
        if (hub != null) hub.dataManager.SetPlayerLevel(currentLevel + 1);

        gameStatus = GameState.Win;
    }

    public const string PreCompleteBannerName = "PreCompleteBanner";

    /// <summary>The best stars of a level ("Level.007.StarsCount").</summary>
    public static string StarsKey(int level) => Keys.StarsOf(level);

    /// <summary>The best score of a level ("Score7").</summary>
    public static string ScoreKey(int level) => Keys.ScoreOf(level);

    static GameObject? FindBanner()
    {
        var pool = PoolGameObjectsPanel.instance;
        if (pool == null || pool.Canvas_OtherPanels == null) return null;
        var banner = pool.Canvas_OtherPanels.Transform.Find(PreCompleteBannerName + "(Clone)");
        return banner != null ? banner.GameObject : null;
    }

    /// <summary>Whether the banner shows its piggy-bank part rather than its plain one.</summary>
    public static bool BannerShowsPiggyBank() =>
        UserEngagement.PiggyBankOfferActive && Store.GetInt(Keys.OldLevel) == 0 && Store.GetInt(Keys.PiggyBankCoins) != 1000;

    static void ShowBannerPart(Transform banner)
    {
        bool piggy = BannerShowsPiggyBank();
        if (banner.ChildCount > 2) banner.GetChild(2).GameObject.SetActive(piggy);
        if (banner.ChildCount > 1 && banner.GetChild(1).ChildCount > 0) banner.GetChild(1).GetChild(0).GameObject.SetActive(!piggy);
    }

    void PlayFirstCompleteSound()
    {
        var sounds = SoundBase.Instance;
        if (sounds != null && sounds.complete.Count > 0) sounds.PlayOneShot(sounds.complete[0]);
    }

    /// <summary>The bonus for what is left: 100 a move or second, 30 for every special, ingredient, pet or obstacle piece.</summary>
    public void skipAnimation()
    {
        Score += Limit * 100;
        Score += 30 * GetAllExtaItems().Count;
        isSkip = true;
        if (skipUI != null) skipUI.SetActive(false);
    }

    /// <summary>Every piece on the board whose kind is not plain.</summary>
    public List<Item> GetAllExtaItems()
    {
        var list = new List<Item>();
        foreach (var go in GameObject.FindGameObjectsWithTag("Item"))
        {
            var piece = go.GetComponent<Item>();
            if (piece != null && piece.currentType != ItemsTypes.NONE) list.Add(piece);
        }
        return list;
    }

    /// <summary>
    /// The bonus flight: a comet from the limit counter rises and comes down on the piece, which
    /// becomes a stripe and stays on the board.
    /// </summary>
    public IEnumerator makePath(Item item)
    {
        if (movePathFx == null) yield break;
        var fx = Instantiate(movePathFx, BonusFlightStart, movePathFx.Transform.Rotation);
        Vector3 from = fx.Transform.Position, to = item.Transform.Position;
        var curveX = new AnimationCurve(new Keyframe(0, from.X), new Keyframe(0.5f, to.X));
        var curveY = new AnimationCurve(new Keyframe(0, from.Y), new Keyframe(0.5f, to.Y), new Keyframe(0.2f, 3));
        float start = Time.TimeSinceStart;
        const float speed = 0.8f;
        float d = 0;
        while (true)
        {
            if (item == null)
            {
                Destroy(fx);
                yield break;
            }
            if (d > 0.5f)
            {
                item.nextType = Rng.Range(1, 3) == 1 ? ItemsTypes.VERTICAL_STRIPPED : ItemsTypes.HORIZONTAL_STRIPPED;
                item.ChangeType();
                Destroy(fx);
                yield break;
            }
            d = (Time.TimeSinceStart - start) * speed;
            fx.Transform.Position = new Vector3(curveX.Evaluate(d), curveY.Evaluate(d), 0);
            yield return WaitFixedStep.Instance;
        }
    }

    /// <summary>A picture level fills its picture when won.</summary>
    public void PlayAnimationColorFill()
    {
        var picture = TargetItemColor;
        if (picture == null || picture.Transform.ChildCount < 3) return;
        var r = picture.Transform.GetChild(0).GetComponent<SpriteRenderer>();
        if (r != null) r.SortingOrder = 0;
        var fill = picture.Transform.GetChild(2);
        fill.LocalScale = new Vector3(1.1f, 1.1f, 1.1f);
        if (fill.ChildCount > 0 && fill.GetChild(0).ChildCount > 0) fill.GetChild(0).GetChild(0).GameObject.SetActive(true);
    }

    /// <summary>Winning the newest open level opens the next one on the map.</summary>
    public void checkNewLevel(int currentLevel, int lastLevel)
    {
        if (currentLevel != lastLevel) return;
        GameEvents.levelProgress(currentLevel, "Fendrill");
        Store.SetInt(Keys.NewLevel, 1);
        Store.Save();
        if (GameUI.instance != null) GameUI.instance.OnNewLevelUnlock();
    }
}
