/*
 * Records audio requests as state that can be read back, playing nothing. Loop, music and slow
 * motion each keep just their latest value, while the sound methods go through Play, which raises
 * a count under the method's own name and notes it as the last sound. Loop, music and sound
 * requests also write a debug line.
 */
using Awaken.Engine;

namespace Awaken.GameFlow.StandIns;

/// <summary>
/// Stand-in for the music and sound controller: it remembers the loop and the music it was asked
/// for and counts the sounds, so the game flow can be followed without a mixer.
/// </summary>
public sealed class AudioController : Component
{
    public enum BackgroundLoop
    {
        None = 0,
        MainScreen = 1,
        GamePlay = 2,
        Continue = 3,
        Paused = 4,
        StoryBegin = 5,
        StoryEnd = 6,
        BossFight = 7,
        Glitch = 8,
    }

    public enum GamePlayMusic
    {
        KeepCurrent = 0,
        Default = 1,
        TheBittest = 2,
        DotMatrixDominatrix = 3,
        LackOfPermanence = 4,
        PreciousTiger = 5,
    }

    private readonly Dictionary<string, int> soundCounts = new(StringComparer.Ordinal);

    public BackgroundLoop CurrentLoop { get; private set; } = BackgroundLoop.None;
    public GamePlayMusic CurrentMusic { get; private set; } = GamePlayMusic.Default;
    public bool IsInSlomo { get; private set; }
    public string? LastSound { get; private set; }

    /// <summary>
    /// A sound not yet played reads as 0. Names match by exact case, so "herodeath" does not find
    /// "HeroDeath".
    /// </summary>
    public int SoundCount(string sound) => soundCounts.GetValueOrDefault(sound);

    public void TransitionToBackgroundLoop(BackgroundLoop loop)
    {
        CurrentLoop = loop;
        Log.Debug($"audio: loop {loop}");
    }

    public void UpdateGamePlayMusic(GamePlayMusic music)
    {
        // KeepCurrent is a request, not a state: returning here means CurrentMusic never holds it.
        if (music == GamePlayMusic.KeepCurrent)
            return;
        CurrentMusic = music;
        Log.Debug($"audio: music {music}");
    }

    public void EnterSlomo() => IsInSlomo = true;
    public void ExitSlomo() => IsInSlomo = false;

    /// <summary>
    /// The method name is the count's key, so renaming one changes what SoundCount must be asked
    /// for.
    /// </summary>
    public void ButtonClick() => Play(nameof(ButtonClick));
    public void HeroFormDeath() => Play(nameof(HeroFormDeath));
    public void PickupConsumed() => Play(nameof(PickupConsumed));
    public void HeroDeath() => Play(nameof(HeroDeath));
    public void BotDeath() => Play(nameof(BotDeath));
    public void BossDeath() => Play(nameof(BossDeath));

    private void Play(string sound)
    {
        soundCounts[sound] = SoundCount(sound) + 1;
        LastSound = sound;
        Log.Debug($"audio: {sound}");
    }
}
