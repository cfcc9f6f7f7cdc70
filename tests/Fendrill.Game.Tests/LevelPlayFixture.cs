using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// A level in play for the HUD, goals and end-of-level tests: a small level text of its own (a
/// plain level number, so not a picture level), a sound player whose clips are recorded by name,
/// and a few ways to put pieces and read the HUD.
/// </summary>
public abstract class LevelPlayTest : GameTest, IDisposable
{
    protected readonly RecordingAudioBackend Sound = new();

    protected LevelPlayTest(IKeyValueStore? store = null) : base(null, store) => Audio.Backend = Sound;

    void IDisposable.Dispose()
    {
        Audio.Backend = null!;
        Dispose();
    }

    /// <summary>Opens a level text as level 90 and runs it into play, with the board open.</summary>
    protected LevelManager Play(string text, int level = 90)
    {
        var lm = Open(text, level);
        RunToPlaying();
        Assert.True(Host.RunUntil(() => !LM.DragBlocked && LM.BoardAtRest, 2f));
        return lm;
    }

    /// <summary>A plain 5 x 5 board with the given goal lines.</summary>
    protected static string Goals(string mode, string limit, params string[] lines) =>
        LevelText(string.Join('\n', Enumerable.Repeat(".....", 5)), mode, limit, lines);

    /// <summary>
    /// As <see cref="Goals"/>, with a bubble cell, an iced cell and a wood block along the bottom,
    /// so that bubble, ice and wood goals have something on the board to meet them.
    /// </summary>
    protected static string SuppliedGoals(string mode, string limit, params string[] lines) =>
        LevelText(string.Join('\n', Enumerable.Repeat(".....", 4)) + "\n02000000 . 01070000 . 01040000", mode, limit, lines);

    /// <summary>Turns the piece on a cell into another code and kind, in place.</summary>
    protected static Item Retype(int col, int row, int code, ItemsTypes kind = ItemsTypes.NONE)
    {
        var piece = Cell(col, row).item;
        piece.COLOR = code;
        piece.currentType = piece.debugType = kind;
        if (code >= 0 && code < piece.items.Length) piece.sprRenderer.Sprite = piece.items[code];
        return piece;
    }

    /// <summary>A sound player with a clip for each sound the level plays, named as its field.</summary>
    protected static SoundBase Sounds()
    {
        var go = new GameObject("SoundBase");
        go.AddComponent<AudioSource>();
        var s = go.AddComponent<SoundBase>();
        s.alert = Clip("alert");
        s.timeOut = Clip("timeOut");
        s.dogVoice = Clip("dogVoice");
        s.birdVoice = Clip("birdVoice");
        s.smallBirdVoice = Clip("smallBirdVoice");
        s.catVoice = Clip("catVoice");
        s.complete = new List<AudioClip> { Clip("complete0"), Clip("complete1") };
        return s;
    }

    static AudioClip Clip(string name) => new(name, AudioClip.DefaultSampleRate, new float[64]);

    /// <summary>The names of the clips played once, in order.</summary>
    protected string Played() => string.Join(' ', Sound.CallsOf(AudioCallKind.PlayOneShot).Select(c => c.ClipName));

    protected static Transform Row(string name) => LM.targetParent.Transform.Find(name)!;

    protected static string RowCount(string name) => Row(name).GetChild(0).GetComponent<Text>()!.Value;

    /// <summary>The goal rows shown, in order, as "name icon count".</summary>
    protected static string Rows()
    {
        var parts = new List<string>();
        var panel = LM.targetParent.Transform;
        for (int i = 0; i < panel.ChildCount; i++)
        {
            var row = panel.GetChild(i);
            if (!row.GameObject.ActiveSelf) continue;
            var icon = row.GetComponent<Image>()!.Sprite;
            parts.Add($"{row.Name} {(icon != null ? icon.ArtName : "-")} {row.GetChild(0).GetComponent<Text>()!.Value}");
        }
        return string.Join(", ", parts);
    }

    /// <summary>Steps until the condition holds, and says how many seconds of game time that took.</summary>
    protected float SecondsUntil(Func<bool> condition, float max = 10f)
    {
        float start = Time.TimeSinceStart;
        Assert.True(Host.RunUntil(condition, max), "never happened");
        return Time.TimeSinceStart - start;
    }
}
