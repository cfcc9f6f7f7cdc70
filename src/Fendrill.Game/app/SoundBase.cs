using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The sound-effect player that every scene shares: its clips, the interface source
/// <see cref="buttonAus"/>, the overlapping source <see cref="explodeAus"/> and a one-shot source
/// on its own object. Every play checks "Sound" first, so a switch applies to the next sound.
/// </summary>
public sealed class SoundBase : Behaviour
{
    public static SoundBase Instance = null!;

    public AudioSource buttonAus = null!, explodeAus = null!;

    public AudioClip? bigBlast, cubeRotate, newLevel, buttonClickClip, collectCube, click, alert, timeOut, cash, coin,
        carIn, carOut, boostBomb, boostColorReplace, explosion, getStarIngr, strippedExplosion, block_destroy, wrongMatch,
        noMatch, appearStipedColorBomb, appearPackage, destroyPackage, colorBombExpl, brickBreak, chainBreak, hatClip,
        iceBreak, birdVoice, catVoice, dogVoice, helicopterClip, smallBirdVoice, birdFlyAway, cageBreak, bulbBreak,
        melonSmash, eggClip, bowlBreak, nestBreak, vacuumCleaner, truckMoving, bucketAcceptClip, waterBubble,
        grapesSplash, balloonBlast, eggBreak, magicReveal, treasureFall, DangFx;

    public List<AudioClip> swish = new(), drop = new(), star = new(), gameOver = new(), complete = new(), destroy = new();

    protected override void Awake() => KeptSingleton.Claim(ref Instance, this);

    static bool SoundOn => Keys.Store.GetInt(Keys.Sound) > 0;

    static void PlayOn(AudioSource? source, AudioClip? clip)
    {
        if (!SoundOn || source == null || clip == null) return;
        source.Clip = clip;
        source.Play();
    }

    public void buttonClick() => PlayOn(buttonAus, buttonClickClip);
    public void CollectCube() => PlayOn(buttonAus, collectCube);
    public void playSoundEffect(AudioClip? clip) => PlayOn(buttonAus, clip);
    public void playBigBlast() => PlayOn(buttonAus, bigBlast);
    public void PlayBucketSound(AudioSource? source) => PlayOn(source, bucketAcceptClip);
    public void playSpin() => PlayOn(explodeAus, cubeRotate);
    public void PlayEffect(AudioClip? clip) => PlayOn(explodeAus, clip);
    public void PlayEffect2(AudioSource? source, AudioClip? clip) => PlayOn(source, clip);

    /// <summary>A one-shot on the player's own source, which follows "Sound" through its volume.</summary>
    public void PlayOneShot(AudioClip? clip)
    {
        if (clip == null) return;
        var source = GetComponent<AudioSource>();
        if (source != null) source.PlayOneShot(clip);
    }

    /// <summary>Builds the player with its three sources and every clip; the scene builders call this.</summary>
    public static SoundBase Create()
    {
        var go = new GameObject("SoundBase");
        go.AddComponent<AudioSource>().Volume = 1;
        var sounds = go.AddComponent<SoundBase>();
        // While a scene is being built Awake has not run yet, so ask whether a kept player exists.
        if (sounds == null || (Instance != null && Instance != sounds)) return Instance;
        sounds.buttonAus = GameObject.CreateChild("buttonAus", go.Transform, typeof(AudioSource)).GetComponent<AudioSource>()!;
        sounds.explodeAus = GameObject.CreateChild("explodeAus", go.Transform, typeof(AudioSource)).GetComponent<AudioSource>()!;
        sounds.buttonAus.Volume = 1;
        sounds.explodeAus.Volume = 1;
        SoundRecipes.Fill(sounds);
        return sounds;
    }
}
