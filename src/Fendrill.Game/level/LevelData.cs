using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The record of the picture levels (501 to 520): one for the whole run, on a kept object, so
/// what one level scene writes (the goal colours and their totals) every later holder sees until
/// it is written again. It also holds each picture level's picture and the mask of its fruit
/// behind the board, entry = level - 501.
/// </summary>
public sealed class LevelData : Behaviour
{
    public const int PictureCount = 20, FirstLevel = 501;

    public static LevelData instance = null!;

    public Sprite?[] levelImges = new Sprite?[PictureCount];
    public Sprite?[] maskGameImages = new Sprite?[PictureCount];
    /// <summary>The picture level being shown.</summary>
    public int levelNumber;
    public int[] itemSpriteNo = new int[2];
    public int[] itemTotalCount = new int[2];

    protected override void Awake() => KeptSingleton.Claim(ref instance, this);

    /// <summary>Whether <paramref name="level"/> has a picture: 501 to 520.</summary>
    public static bool IsPictureLevel(int level) => level >= FirstLevel && level < FirstLevel + PictureCount;

    /// <summary>
    /// The run's record: the live one, or a new kept one filled by <paramref name="fill"/>. A scene
    /// being built has not woken yet, so the new one is made the instance at once.
    /// </summary>
    public static LevelData Shared(Action<LevelData> fill)
    {
        if (instance != null) return instance;
        var go = new GameObject("LevelData");
        var record = go.AddComponent<LevelData>();
        fill(record);
        instance = record;
        DontDestroyOnLoad(go);
        return record;
    }
}
