using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public sealed class ScenePlayersTests : GameTest
{
    // A scene builds its objects before any Awake runs, so the players must not wait for Awake
    // to decide whether they are the first copy.
    [Theory]
    [InlineData(GameScenes.Map)]
    [InlineData(GameScenes.Game)]
    public void A_built_scene_has_sound_and_music_players_with_their_clips(int scene)
    {
        Host.Scenes.LoadNow(scene);
        Host.Step();
        Assert.True(SoundBase.Instance != null);
        Assert.NotEmpty(SoundBase.Instance.destroy);
        Assert.True(MusicBase.Instance != null);
        Assert.All(MusicBase.Instance.music, clip => Assert.True(clip is not null && clip.Length > 1));

        Host.Scenes.LoadNow(GameScenes.Map); // the kept players stay, the new copies go
        Host.Step();
        Assert.Single(GameObject.FindObjectsOfType<SoundBase>());
        Assert.Single(GameObject.FindObjectsOfType<MusicBase>());
    }
}
