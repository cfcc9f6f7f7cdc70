/*
 * Fills the level popups with stars, goal rows and score, and turns their buttons into life and
 * gem spending, saved switches and changes of LevelManager.gameStatus. OnEnable prepares the
 * content and OnFinished starts what waits for the open panel. CloseMenu hides the panel but can
 * also change the status, so callers must mind whether they write theirs before or after it. Goal
 * rows pass from BuildRows through Rows to Row, with totalTargets as the next free slot; FitRows
 * then scales the group.
 */
using System.Collections;
using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// One component for every popup of the level flow: it reads the name of the panel it sits on
/// and acts by that name when the panel shows, when its frame says it has opened
/// (<see cref="OnFinished"/>) and when one of its buttons is pressed.
/// </summary>
public sealed class AnimationManager : Behaviour
{
    /// <summary>
    /// These must equal the names of the panel objects, since the switches below compare against
    /// them. A renamed panel matches no case and loses its special behaviour without an error.
    /// </summary>
    public const string MenuPlay = "MenuPlay", PrePlay = "PrePlay", PreFailed = "PreFailed", MenuFailed = "MenuFailed",
        MenuComplete = "MenuComplete", MenuPause = "MenuPause", Settings = "Settings", MenuPreGameOver = "MenuPreGameOver";

    /// <summary>Row slots are this far apart, in canvas units; the row group shifts back half a pitch per row.</summary>
    public const float SlotPitch = 120;

    /// <summary>The parent of the goal row slots.</summary>
    public GameObject TargetsParent = null!;
    /// <summary>
    /// Rows placed by the last build, and during a build the index of the next free slot. It runs
    /// on across the goal kinds of a mixed level, and OnDisable uses it to know which slots to
    /// hide.
    /// </summary>
    public int totalTargets;
    /// <summary>The picture levels' record of the run, which the failed panel writes the colours left into.</summary>
    public LevelData leveldatacolor = null!;
    /// <summary>The holder of <see cref="TargetsParent"/> that is scaled so the rows fit; empty leaves the scale alone.</summary>
    public GameObject rowsHolder = null!;
    /// <summary>Widest the row group may be, in the holder's parent's units; a longer row is scaled down to fit.</summary>
    public float rowsWidth;
    /// <summary>Scale of the row group when it fits.</summary>
    public float rowsScale = 1;

    static IKeyValueStore Store => Keys.Store;
    /// <summary>
    /// Looked up anew at each use and null when no level manager is present, so callers test it
    /// first; the same goes for GC.
    /// </summary>
    static LevelManager LM => LevelManager.THIS;
    static GameController GC => GameController.instance;

    string PanelName => GameObject.Name;

    protected override void OnEnable()
    {
        var lm = LM;
        switch (PanelName)
        {
            case MenuPlay:
            {
                // The marks keep their state between showings, so they are cleared before the
                // stored result is applied: a level with one star would otherwise still show three
                // from the level opened before.
                HideStars();
                int level = Store.GetInt(Keys.OpenLevel);
                // A stored 0 means no level has been opened, and level 1 stands in for it.
                if (level == 0) level = 1;
                int best = Store.GetInt(Keys.StarsOf(level));
                // A stored value outside 1 to 3 lights no star.
                if (best >= 1 && best <= 3)
                    for (int i = 1; i <= best; i++) SetStar(i, true);
                if (lm != null) setTarget(lm.target);
                break;
            }
            case MenuFailed:
                PlayGameOver();
                if (lm != null) checkTarget(lm.target);
                break;
            case MenuComplete:
                if (lm != null) checkTarget(lm.target);
                HideStars();
                break;
            case PreFailed:
            {
                PlayGameOver();
                var anim = GetComponent<LegacyAnimation>();
                if (anim != null) anim.Play();
                break;
            }
            case Settings:
                if (GC != null) ShowOffMarks(GC.soundOff, GC.musicOff);
                break;
            case MenuPause:
                if (GC != null) ShowOffMarks(GC.psoundOff, GC.pmusicOff);
                break;
        }
    }

    protected override void OnDisable()
    {
        // BuildRows only switches slots on, so the used ones are switched off here. After a level
        // with four goals, one with two would otherwise still show the third and fourth rows.
        if (PanelName != MenuPlay || TargetsParent == null) return;
        var slots = TargetsParent.Transform;
        for (int i = 0; i < totalTargets && i < slots.ChildCount; i++) slots.GetChild(i).GameObject.SetActive(false);
    }

    /// <summary>The panel has opened: its frame calls this as it shows, and again after a centring punch.</summary>
    public void OnFinished()
    {
        switch (PanelName)
        {
            case MenuFailed:
                if (GC != null) GC.PlayHeartAnimation();
                break;
            case MenuComplete:
                StartRoutine(StarsReveal());
                StartRoutine(ScoreCount());
                break;
            case PrePlay:
                // CloseMenu comes first because it may turn Pause into WaitAfterClose; written
                // afterwards, WaitForPopup is the status that stays.
                CloseMenu();
                if (LM != null) LM.gameStatus = GameState.WaitForPopup;
                break;
            case MenuPause:
                // Only a running level is paused, so a status set while the panel was opening is
                // not overwritten, and a second call changes nothing.
                if (LM != null && LM.gameStatus == GameState.Playing) LM.gameStatus = GameState.Pause;
                break;
            case "NoMoreMatches":
            case "CompleteLabel":
                GameObject.SetActive(false);
                break;
            default:
                if (PanelName.Contains("gratzWord", StringComparison.Ordinal)) GameObject.SetActive(false);
                break;
        }
    }

    static void PlayGameOver()
    {
        var sounds = SoundBase.Instance;
        // The sound is the second entry of the list, so a list with a single entry plays nothing.
        if (sounds != null && sounds.gameOver.Count > 1) sounds.PlayOneShot(sounds.gameOver[1]);
    }

    static void ShowOffMarks(GameObject sound, GameObject music)
    {
        // A stored 0 means off, the same coding that SoundOff and MusicOff write, so the mark
        // shows exactly when the switch is off.
        if (sound != null) sound.SetActive(Store.GetInt(Keys.Sound) == 0);
        if (music != null) music.SetActive(Store.GetInt(Keys.Music) == 0);
    }

    // Star marks sit under the child "Image" as "Star1" to "Star3".
    GameObject? Star(int n)
    {
        var t = Transform.Find("Image/Star" + n.ToString(CultureInfo.InvariantCulture));
        return t != null ? t.GameObject : null;
    }

    void SetStar(int n, bool shown)
    {
        var star = Star(n);
        if (star != null) star.SetActive(shown);
    }

    void HideStars()
    {
        for (int i = 1; i <= 3; i++) SetStar(i, false);
    }

    /// <summary>
    /// Lights one star every half second, each with its own sound: with two stars, the first
    /// appears at once and the second after 0.5 s. A star without a sound in the list still lights.
    /// </summary>
    IEnumerator StarsReveal()
    {
        int stars = LM != null ? LM.stars : 0;
        for (int i = 1; i <= stars; i++)
        {
            SetStar(i, true);
            var sounds = SoundBase.Instance;
            if (sounds != null && i - 1 < sounds.star.Count) sounds.PlayOneShot(sounds.star[i - 1]);
            yield return new WaitSeconds(0.5f);
        }
    }

    /// <summary>
    /// Counts the label up in steps of 500 and finishes on the exact score. For 1200 it shows 0,
    /// 500 and 1000; then v is 1500, past the score, so 1200 is written and the routine ends. The
    /// score is read again on each pass, so a change during the count is followed.
    /// </summary>
    IEnumerator ScoreCount()
    {
        var t = Transform.Find("Image/Score");
        var text = t != null ? t.GetComponent<Text>() : null;
        int v = 0;
        while (true)
        {
            int score = LevelManager.Score;
            if (v > score)
            {
                if (text != null) text.Value = Localizations.Current.Number(score);
                yield break;
            }
            if (text != null) text.Value = Localizations.Current.Number(v);
            yield return new WaitSeconds(0.00001f);
            v += 500;
        }
    }

    // Goal rows.

    /// <summary>The goal rows with their counts, as the play panel shows them.</summary>
    public void setTarget(Target target) => BuildRows(target, marked: false);

    /// <summary>The goal rows with a tick on each met goal and a cross on each unmet one.</summary>
    public void checkTarget(Target target) => BuildRows(target, marked: true);

    /// <summary>
    /// Selects which three parallel sources a row is read from: the counts in Rows, the entries in
    /// Entry and the pictures in Icons.
    /// </summary>
    enum RowKind { Colour, Obstacle, Ingredient }

    void BuildRows(Target target, bool marked)
    {
        // Reset before the guard, so a build that cannot run leaves a count of zero and not that
        // of an earlier level.
        totalTargets = 0;
        var lm = LM;
        if (lm == null || TargetsParent == null) return;
        switch (target)
        {
            case Target.COLLECT: Rows(lm, RowKind.Colour, marked); break;
            case Target.INGREDIENT: Rows(lm, RowKind.Ingredient, marked); break;
            case Target.BLOCKS: Rows(lm, RowKind.Obstacle, marked); break;
            case Target.MIXED:
                // The order of these calls is the order of the rows from left to right, and when
                // slots run out the last kinds lose theirs first.
                Rows(lm, RowKind.Obstacle, marked);
                Rows(lm, RowKind.Colour, marked);
                Rows(lm, RowKind.Ingredient, marked);
                break;
        }
        FitRows();
    }

    void Rows(LevelManager lm, RowKind kind, bool marked)
    {
        int[] counts = kind switch { RowKind.Colour => lm.collectCount, RowKind.Obstacle => lm.blockCount, _ => lm.ingrCountTarget };
        for (int i = 0; i < counts.Length; i++)
        {
            int count = counts[i];
            int entry = Entry(lm, kind, i);
            // The counts are what is still to be collected. With counts 0, 4, 0 and entries 2, 5,
            // 0, the play panel shows only the second goal; the marked panels also show the first,
            // as met, and skip the third because it has no entry.
            bool shown = marked ? count > 0 || entry >= 1 : count > 0;
            if (!shown) continue;
            Row(lm, kind, i, entry, count, marked);
        }
    }

    /// <summary>
    /// An index past the end of the entry array gives 0, which means no goal. If its count is still
    /// above zero, Row refuses it with a warning instead of failing on the array.
    /// </summary>
    static int Entry(LevelManager lm, RowKind kind, int i) => kind switch
    {
        RowKind.Colour => i < lm.collectItems.Length ? (int)lm.collectItems[i] : 0,
        RowKind.Obstacle => i < lm.collectBlockItems.Length ? (int)lm.collectBlockItems[i] : 0,
        _ => i < lm.ingrTarget.Length ? (int)lm.ingrTarget[i] : 0,
    };

    /// <summary>
    /// Without a game data controller the obstacle icons are an empty array, so each obstacle row
    /// fails Row's range check and is logged, not thrown on.
    /// </summary>
    Sprite?[] Icons(LevelManager lm, RowKind kind) => kind switch
    {
        RowKind.Colour => lm.itemSprites,
        RowKind.Obstacle => GameDataController.instance != null ? GameDataController.instance.CollectBlockSprites : Array.Empty<Sprite?>(),
        _ => lm.ingredientSprites,
    };

    // A row the level data cannot place (no icon for its entry, or no slot left) is left out and logged.
    void Row(LevelManager lm, RowKind kind, int i, int entry, int count, bool marked)
    {
        var icons = Icons(lm, kind);
        var slots = TargetsParent.Transform;
        // Entries count from 1 and the array from 0: with six icons, entry 1 uses icons[0], entry
        // 6 uses icons[5], and 0 or 7 is refused. Returning before totalTargets grows leaves no
        // gap, as the next row takes the same slot.
        if (entry < 1 || entry > icons.Length)
        {
            Log.Warning($"{PanelName}: goal row {i} of level {lm.currentLevel} has no {kind} icon for entry {entry}; row left out");
            return;
        }
        if (totalTargets >= slots.ChildCount)
        {
            Log.Warning($"{PanelName}: level {lm.currentLevel} has more goals than the {slots.ChildCount} row slots; row left out");
            return;
        }
        var slot = slots.GetChild(totalTargets);
        slot.GameObject.SetActive(true);
        var image = slot.GetComponent<Image>();
        if (image != null) image.Sprite = icons[entry - 1];
        // The slot's first child carries either the tick or cross image or the count text,
        // depending on the panel; a slot without that child still shows its icon.
        var first = slot.ChildCount > 0 ? slot.GetChild(0) : null;
        if (first != null)
        {
            if (marked)
            {
                var mark = first.GetComponent<Image>();
                if (mark != null) mark.Sprite = count > 0 ? lm.crossSprite : lm.tickSprite;
            }
            else
            {
                var label = first.GetComponent<Text>();
                if (label != null) label.Value = count.ToString(CultureInfo.InvariantCulture);
            }
        }
        // On the marked panels only unmet colours are recorded, so a met colour keeps whatever the
        // record held before.
        if (kind == RowKind.Colour && (!marked || count > 0)) PictureRecord(lm, i, entry, count);

        var at = TargetsParent.Transform.LocalPosition;
        // Uses the row's index before it is incremented. For the third row the index is 2: the
        // group moves to -120 while the slots stand at 0, 120 and 240 from the panel's own X,
        // which centres them at -120, 0 and 120.
        TargetsParent.Transform.LocalPosition = new Vector3(totalTargets * -SlotPitch / 2, at.Y, at.Z);
        slot.LocalPosition = new Vector3(Transform.LocalPosition.X + totalTargets * SlotPitch, 0, 0);
        totalTargets++;
    }

    void PictureRecord(LevelManager lm, int i, int entry, int count)
    {
        // Only open levels from 501 up keep this record. It is indexed by the colour's place in
        // the level data, not by its row, so skipped goals do not shift the others.
        if (Store.GetInt(Keys.OpenLevel) <= 500 || leveldatacolor == null) return;
        if (i >= leveldatacolor.itemSpriteNo.Length || i >= leveldatacolor.itemTotalCount.Length)
        {
            Log.Warning($"{PanelName}: the picture record of level {lm.currentLevel} has no place for colour {i}");
            return;
        }
        leveldatacolor.itemSpriteNo[i] = entry;
        leveldatacolor.itemTotalCount[i] = count;
    }

    // Four rows fit at the holder's scale; more are scaled down to the panel's width.
    void FitRows()
    {
        if (rowsHolder == null || rowsWidth <= 0) return;
        // With a width of 480 and a normal scale of 1, four rows give 480 / 480 = 1 and six give
        // 480 / 720, about 0.67. The smaller value wins, so a short row is never enlarged beyond
        // rowsScale.
        float scale = totalTargets == 0 ? rowsScale : MathF.Min(rowsScale, rowsWidth / (totalTargets * SlotPitch));
        rowsHolder.Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    // Buttons.

    public void Play()
    {
        var lm = LM;
        switch (PanelName)
        {
            case MenuPlay:
                // A life is spent only when there is one; with none, the lives button's action
                // runs instead and this panel hides.
                if (InitScript.Lifes >= 1)
                {
                    if (InitScript.Instance != null) InitScript.Instance.SpendLife(1);
                    CloseMenu();
                }
                else
                {
                    if (GC != null) GC.lifesButtonClick();
                    GameObject.SetActive(false);
                }
                break;
            case MenuFailed:
                if (lm != null) lm.gameStatus = GameState.Map;
                break;
            case MenuPause:
                if (lm != null) BackButtonHandler.closeManually(lm.menuPauseUI);
                CloseMenu();
                // Must follow CloseMenu, which in the game scene turns Pause into WaitAfterClose
                // and would undo an earlier write of Playing.
                if (lm != null) lm.gameStatus = GameState.Playing;
                break;
            case MenuPreGameOver:
                // With fewer than 12 gems the panel stays open and nothing is spent or changed.
                if (InitScript.Gems < 12) return;
                if (InitScript.Instance != null) InitScript.Instance.SpendGems(12);
                if (lm != null) lm.gameStatus = GameState.WaitAfterClose;
                GameObject.SetActive(false);
                break;
        }
    }

    public void CloseMenu()
    {
        // Each panel ends hidden; the failed and complete panels first set the status to Map and
        // load the level map.
        var lm = LM;
        switch (PanelName)
        {
            case MenuFailed:
                if (GC != null) GC.playMusic();
                if (lm != null) lm.gameStatus = GameState.Map;
                if (GC != null) GC.loadLevelMap();
                break;
            case MenuComplete:
                // Past the last level that can be read the won level stays the open one.
                int next = (lm != null ? lm.currentLevel : Store.GetInt(Keys.OpenLevel)) + 1;
                // Winning level 7 stores 8 as the open level, provided level 8 can be loaded.
                if (LevelManager.CanLoad(next, out _)) Store.SetInt(Keys.OpenLevel, next);
                if (lm != null) lm.gameStatus = GameState.Map;
                if (GC != null) GC.loadLevelMap();
                Store.Save();
                break;
        }
        // Only a status still at Pause is changed here, so a caller that has already written
        // GameOver or Map keeps it.
        if (SceneManager.ActiveScene.Name == "game" && lm != null && lm.gameStatus == GameState.Pause)
            lm.gameStatus = GameState.WaitAfterClose;
        GameObject.SetActive(false);
    }

    public void ShowAds() => CloseMenu();

    public void Next()
    {
        if (LM != null) LM.gameStatus = GameState.Map;
        if (GC != null) GC.loadLevelMap();
    }

    public void tryAgain()
    {
        // A level whose file has gone or broken since it opened is not retried: no life is spent on it.
        if (!LevelManager.CanLoad(LevelManager.SavedLevel(Store), out _))
        {
            if (GC != null) GC.playToastMessage(InitScript.LevelNotLoadedText);
            return;
        }
        if (InitScript.Lifes <= 0)
        {
            if (GC != null) GC.lifesButtonClick();
            return;
        }
        if (InitScript.Instance != null) InitScript.Instance.SpendLife(1);
        SpentLives.Note(LevelManager.SavedLevel(Store));
        GameEvents.level_retry(Store.GetInt(Keys.OpenLevel));
        loadScene(2);
    }

    public void loadScene(int index)
    {
        // The back-key stack holds objects of the scene being left, so it is emptied before the
        // new scene loads.
        BackButtonHandler.Clear();
        SceneManager.LoadScene(index);
    }

    public void GiveUp()
    {
        var lm = LM;
        // Counts as a failed level only when no moves or seconds are left; otherwise the panel
        // just closes. GameOver is written before CloseMenu so that its pause check does not
        // apply.
        if (lm != null && lm.Limit <= 0)
        {
            GameEvents.level_fail(Store.GetInt(Keys.OpenLevel));
            lm.gameStatus = GameState.GameOver;
        }
        CloseMenu();
    }

    public void keepPlaying()
    {
        if (LM != null)
        {
            // Sets the limit to 5 instead of adding to it: moves on a moves level, seconds on a
            // timed one.
            LM.Limit = 5;
            LM.gameStatus = GameState.Playing;
        }
        GameObject.SetActive(false);
    }

    public void BackToMap()
    {
        Time.TimeScale = 1;
        // Written before CloseMenu: a status still at Pause would there become WaitAfterClose.
        if (LM != null) LM.gameStatus = GameState.GameOver;
        CloseMenu();
    }

    public void quitLevel()
    {
        // Restores normal game speed and ends the level like BackToMap, but leaves this panel
        // showing.
        Time.TimeScale = 1;
        if (LM != null) LM.gameStatus = GameState.GameOver;
    }

    public void confirmBackToMap()
    {
        // Opens the quit question and registers it for the back key, then closes the pause panel;
        // the level's status is not written here.
        Time.TimeScale = 1;
        if (GC != null && GC.levelQuit != null)
        {
            GC.levelQuit.SetActive(true);
            BackButtonHandler.AddManally(GC.levelQuit);
        }
        if (LM != null) BackButtonHandler.closeManually(LM.menuPauseUI);
    }

    public void cancelQuit()
    {
        if (LM == null) return;
        // Playing is written before the check, because written afterwards it would overwrite any
        // status that CheckWinLose sets.
        LM.gameStatus = GameState.Playing;
        LM.CheckWinLose();
    }

    public void PlayTutorial()
    {
        PlaySoundButton();
        if (LM != null) LM.gameStatus = GameState.Playing;
    }

    public void PlaySoundButton()
    {
        var sounds = SoundBase.Instance;
        if (sounds != null) sounds.playSoundEffect(sounds.click);
    }

    /// <summary>
    /// The pause panel's help: the paged help, on the back-key stack so the key closes it too;
    /// every way of closing it plays the level again (<see cref="Tutorial.Closed"/>).
    /// </summary>
    public void Info()
    {
        var lm = LM;
        if (lm != null && lm.canvasGlobalUI != null)
        {
            var tutorial = lm.canvasGlobalUI.Transform.Find(Tutorial.Name);
            if (tutorial != null)
            {
                tutorial.GameObject.SetActive(true);
                BackButtonHandler.AddManally(tutorial.GameObject);
            }
        }
        if (lm != null) BackButtonHandler.closeManually(lm.menuPauseUI);
        // In the game scene this moves the status from Pause to WaitAfterClose, so the level does
        // not return to Playing while the help is open.
        CloseMenu();
    }

    /// <summary>The booster bar's "i": the boosters' information, which the back key closes too.</summary>
    public void ShowInfo()
    {
        if (LM == null) return;
        var info = LM.Transform.Find(TutorialScene.BoostInfoName);
        if (info == null) return;
        info.GameObject.SetActive(true);
        BackButtonHandler.AddManally(info.GameObject);
    }

    public void GoRate()
    {
        if (InitScript.Instance != null && InitScript.Instance.RateURL.Length > 0) Platform.OpenUrl(InitScript.Instance.RateURL);
        // The mark is stored whether or not a page was opened.
        Store.SetInt(Keys.Rated, 1);
        Store.Save();
    }

    /// <summary>The sound switch; <paramref name="off"/> is its "off" mark, shown while sound is off.</summary>
    public void SoundOff(GameObject off)
    {
        // The mark's visibility decides the direction: showing means sound is off now, so this
        // press turns it on. A null mark counts as sound being on and turns it off.
        bool turnOn = off != null && off.ActiveSelf;
        var sounds = SoundBase.Instance;
        var source = sounds != null ? sounds.GetComponent<AudioSource>() : null;
        if (source != null) source.Volume = turnOn ? 0.5f : 0f;
        InitScript.sound = turnOn;
        if (off != null) off.SetActive(!turnOn);
        Store.SetInt(Keys.Sound, turnOn ? 1 : 0);
        Store.Save();
    }

    /// <summary>The music switch; <paramref name="off"/> is its "off" mark, shown while music is off.</summary>
    public void MusicOff(GameObject off)
    {
        bool turnOn = off != null && off.ActiveSelf;
        // The music source is found by its object's name; if it is absent, the choice is still
        // stored and the mark still flips.
        var music = GameObject.Find(MusicBase.ObjectName);
        var source = music != null ? music.GetComponent<AudioSource>() : null;
        if (source != null) source.Volume = turnOn ? 0.5f : 0f;
        InitScript.music = turnOn;
        if (off != null) off.SetActive(!turnOn);
        GameAdds.SetApplicationMute(!turnOn);
        Store.SetInt(Keys.Music, turnOn ? 1 : 0);
        Store.Save();
    }

    public void TargetCheck(bool check, int n)
    {
        // The marks come in pairs by number: for 2, "Image/TargetCheck2" shows when the goal is
        // met and "Image/TargetUnCheck2" when it is not.
        string number = n.ToString(CultureInfo.InvariantCulture);
        var on = Transform.Find("Image/TargetCheck" + number);
        var off = Transform.Find("Image/TargetUnCheck" + number);
        if (on != null) on.GameObject.SetActive(check);
        if (off != null) off.GameObject.SetActive(!check);
    }

    /// <summary>The continue offer's banner stops where its clip's event finds it.</summary>
    public void WaitForGiveUp()
    {
        if (PanelName != PreFailed) return;
        var anim = GetComponent<LegacyAnimation>();
        var clip = anim != null ? anim["bannerFailed"] : null;
        // Speed zero holds the clip at the pose it has reached.
        if (clip != null) clip.Speed = 0;
    }

    /// <summary>
    /// An iterator, so it must be started as a routine; calling it alone runs nothing. The same
    /// holds for the ones below.
    /// </summary>
    public IEnumerator enablePlay()
    {
        yield return new WaitSeconds(0.01f);
        Play();
    }

    public IEnumerator enableNext()
    {
        CloseMenu();
        yield return null;
    }

    public IEnumerator enableGiveUp()
    {
        yield return new WaitSeconds(0.01f);
        GiveUp();
    }

    public IEnumerator Close()
    {
        yield return new WaitSeconds(0.5f);
    }

    public IEnumerator quitLevelWithDelay()
    {
        yield return new WaitSeconds(1f);
        if (LM != null) LM.gameStatus = GameState.GameOver;
    }

    public IEnumerator loadGame(int ind)
    {
        yield return new WaitSeconds(1f);
        var load = SceneManager.LoadSceneAsync(ind);
        // Activation is held back so the new scene does not appear as soon as it is ready. The
        // loop therefore watches for progress of 0.9, not IsDone, waits another 0.2 s and only
        // then lets the scene in.
        load.AllowSceneActivation = false;
        while (!load.IsDone)
        {
            if (load.Progress >= 0.9f)
            {
                yield return new WaitSeconds(0.2f);
                load.AllowSceneActivation = true;
            }
            yield return null;
        }
    }

    public void PanelEnable(GameObject panel) { }
}
