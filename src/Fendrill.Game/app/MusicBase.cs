using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The music player: the map track and the level track on its own audio source.</summary>
public sealed class MusicBase : Behaviour
{
    public const string ObjectName = "Music";

    public static MusicBase Instance = null!;

    public AudioClip?[] music = new AudioClip?[2];

    protected override void Awake() => KeptSingleton.Claim(ref Instance, this);

    /// <summary>The volume follows the "Music" setting: <paramref name="v"/> while it is on, else silence.</summary>
    public void SetVolume(float v)
    {
        var source = GetComponent<AudioSource>();
        if (source == null) return;
        source.Volume = Keys.Store.GetInt(Keys.Music) != 0 ? v : 0;
    }

    /// <summary>Builds the player on an object named "Music", found by that name after loads too.</summary>
    public static MusicBase Create()
    {
        var go = new GameObject(ObjectName);
        var source = go.AddComponent<AudioSource>();
        source.Loop = true;
        var player = go.AddComponent<MusicBase>();
        // While a scene is being built Awake has not run yet, so ask whether a kept player exists.
        if (player == null || (Instance != null && Instance != player)) return Instance;
        player.music[0] = SoundRecipes.MapTrack();
        player.music[1] = SoundRecipes.LevelTrack();
        return player;
    }
}
