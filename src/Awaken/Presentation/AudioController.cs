using Awaken.Engine;
using Awaken.Engine.Audio;
using Awaken.Engine.Sequences;

namespace Awaken.Presentation;

/// <summary>
/// The game's music and its one-shot effects. Each musical situation names a pool of clips that
/// continue each other; a pool plays its clips in turn on two sources that take turns, the mixer
/// moving to the playing source's snapshot at each clip boundary. Changing pools fades the music
/// out first (except into the paused music). The director owns it and calls it; it plays the
/// deaths, the pickup and the button clicks.
/// <para>
/// Music runs on the mixer's clock, not on the game's: each clip boundary is the sample where
/// the clip really ends (so slow motion, which lowers the pitch, and pause, which stops game time,
/// neither cut a clip nor leave a gap), and the fades count mixer seconds.
/// </para>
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

    public const float FADE_OUT_SECONDS = 0.5f;
    public const float SLOMO_PITCH = 0.4f;
    private const float SHORTEST_FADE_SECONDS = 0.01f;

    // ---- set in the scene ----
    public AudioSource sourceA = null!;
    public AudioSource sourceB = null!;
    public AudioSource sourceEffect = null!;
    public AudioSource sourceEnemyEffect = null!;
    public AudioSource sourceUiEffect = null!;
    public AudioSource sourcePickupEffect = null!;
    public MixerSnapshot snapshotA = null!;
    public MixerSnapshot snapshotB = null!;
    public AudioClip? heroDeathClip;
    public AudioClip? heroFormDeathClip;
    public AudioClip? buttonClick;
    public AudioClip? pickupClip;
    public AudioClip? bossDeath;
    public AudioClip[] botDeaths = [];
    public AudioClip[] mainScreenLoops = [];
    public AudioClip[] continueGameLoops = [];
    public AudioClip[] pausedLoops = [];
    public AudioClip[] storyBeginLoops = [];
    public AudioClip[] storyEndLoops = [];
    public AudioClip[] bossFightLoops = [];
    public AudioClip[] glitchLoops = [];
    public AudioClip[] gamePlayLoops = [];
    public AudioClip[] theBittestLoops = [];
    public AudioClip[] dominatrixLoops = [];
    public AudioClip[] permanenceLoops = [];
    public AudioClip[] preciousTigerLoops = [];

    // ---- state ----
    internal BackgroundLoop currentLoop = BackgroundLoop.None;
    internal GamePlayMusic currentGamePlayMusic = GamePlayMusic.Default;
    internal AudioClip[] currentGamePlayMusicClips = [];
    internal AudioClip[]? currentClipPool;
    internal Sequence? fadeOutSequence;
    internal readonly Dictionary<AudioClip[], int> clipIndices = [];

    // The volumes the scene gave the music sources: every start restores them, so a fade cut
    // short by another never leaves the music quieter for good.
    private float nominalVolumeA = 1f;
    private float nominalVolumeB = 1f;
    private Switch pendingSwitch;

    private enum Switch
    {
        None,
        ToA,
        ToB,
    }

    public BackgroundLoop CurrentLoop => currentLoop;
    public GamePlayMusic CurrentGamePlayMusic => currentGamePlayMusic;
    public AudioClip[]? CurrentClipPool => currentClipPool;
    public bool IsFadingOut => fadeOutSequence is { IsRunning: true };

    protected override void Awake()
    {
        currentGamePlayMusicClips = gamePlayLoops;
        nominalVolumeA = sourceA.Volume;
        nominalVolumeB = sourceB.Volume;
    }

    protected override void Start()
    {
        sourcePickupEffect.Clip = pickupClip;
    }

    // The mixer starts the waiting source in the sample the other's clip ends; the rest of the
    // switch (the next clip onto the source just finished) follows here, in the next frame.
    protected override void Update()
    {
        if (pendingSwitch == Switch.ToB && !sourceB.IsWaitingToPlay)
            TransitionToSnapshotB();
        else if (pendingSwitch == Switch.ToA && !sourceA.IsWaitingToPlay)
            TransitionToSnapshotA();
    }

    // ---- situations ----

    public void TransitionToBackgroundLoop(BackgroundLoop loop)
    {
        if (loop == currentLoop)
            return;
        currentLoop = loop;
        // None starts nothing: what plays goes on.
        if (loop == BackgroundLoop.None)
            return;
        StartLoopsFrom(PoolOf(loop), loop != BackgroundLoop.Paused);
    }

    public void UpdateGamePlayMusic(GamePlayMusic music)
    {
        if (music == currentGamePlayMusic || music == GamePlayMusic.KeepCurrent)
            return;
        currentGamePlayMusic = music;
        currentGamePlayMusicClips = PoolOf(music);
        if (currentLoop == BackgroundLoop.GamePlay)
            StartLoopsFrom(currentGamePlayMusicClips, true);
    }

    public void StartLoopsFrom(AudioClip[] clips, bool fadeOut)
    {
        CancelPendingSwitch();
        if (fadeOutSequence is not null)
        {
            StopSequence(fadeOutSequence);
            fadeOutSequence = null;
        }
        if (!fadeOut || sourceA.Clip is null)
        {
            StartSequentialLoopingClips(clips);
            return;
        }
        fadeOutSequence = StartSequence(FadeOut(FADE_OUT_SECONDS, () => StartSequentialLoopingClips(clips)));
    }

    /// <summary>Lowers both music sources to silence over the duration, stops them, then calls back.</summary>
    public IEnumerator<Wait> FadeOut(float duration, Action? onComplete)
    {
        if (duration <= 0f)
            duration = SHORTEST_FADE_SECONDS;
        var start = sourceA.Volume;
        var mixer = Host.Mixer;
        var last = mixer.Time;
        while (sourceA.Volume > 0f)
        {
            var now = mixer.Time;
            var step = start * (float)(now - last) / duration;
            last = now;
            sourceA.Volume -= step;
            sourceB.Volume -= step;
            if (sourceA.Volume > 0f)
                yield return Wait.NextFrame;
        }
        sourceA.Stop();
        sourceB.Stop();
        RestoreVolumes();
        fadeOutSequence = null;
        onComplete?.Invoke();
    }

    public void StartSequentialLoopingClips(AudioClip[] clips)
    {
        CancelPendingSwitch();
        currentClipPool = clips;
        RestoreVolumes();
        if (sourceA.IsPlaying)
            sourceA.Stop();
        // Not heard under snapshot A, but it would still be rendered.
        if (sourceB.IsPlaying)
            sourceB.Stop();
        var first = NextClipFrom(clips);
        if (first is null)
            return;
        sourceA.Clip = first;
        // A single clip loops on its own; clips that continue each other must end to hand over.
        sourceA.Loop = clips.Length < 2;
        sourceA.Play();
        Host.Mixer.TransitionTo(snapshotA, 0f);
        if (clips.Length < 2)
        {
            sourceB.Clip = null;
            return;
        }
        sourceB.Clip = NextClipFrom(clips);
        sourceB.Loop = false;
        sourceB.PlayAfter(sourceA, snapshotB);
        pendingSwitch = Switch.ToB;
    }

    public void TransitionToSnapshotB() => Alternate(sourceB, snapshotB, sourceA, snapshotA, Switch.ToA);

    public void TransitionToSnapshotA() => Alternate(sourceA, snapshotA, sourceB, snapshotB, Switch.ToB);

    // The source taking over plays (the mixer has usually started it already), its snapshot
    // applies, and the source it took over from gets the pool's next clip to wait with.
    private void Alternate(AudioSource playing, MixerSnapshot playingSnapshot, AudioSource waiting,
        MixerSnapshot waitingSnapshot, Switch next)
    {
        pendingSwitch = Switch.None;
        if (!playing.IsPlaying)
            playing.Play();
        Host.Mixer.TransitionTo(playingSnapshot, 0f);
        waiting.Stop();
        if (currentClipPool is null)
            return;
        waiting.Clip = NextClipFrom(currentClipPool);
        waiting.Loop = false;
        waiting.PlayAfter(playing, waitingSnapshot);
        pendingSwitch = next;
    }

    /// <summary>The clip after the one last taken from this pool (the first, the first time); pools resume where they left off.</summary>
    public AudioClip? NextClipFrom(AudioClip[] clips)
    {
        if (clips.Length == 0)
            return null;
        var i = clipIndices.TryGetValue(clips, out var last) ? last + 1 : 0;
        if (i >= clips.Length)
            i = 0;
        clipIndices[clips] = i;
        return clips[i];
    }

    // ---- slow motion ----

    // The button click keeps its pitch: the menus are not part of the slowed world.
    public void EnterSlomo() => SetWorldPitch(SLOMO_PITCH);

    public void ExitSlomo() => SetWorldPitch(1f);

    private void SetWorldPitch(float pitch)
    {
        sourceA.Pitch = pitch;
        sourceB.Pitch = pitch;
        sourceEffect.Pitch = pitch;
        sourceEnemyEffect.Pitch = pitch;
        sourcePickupEffect.Pitch = pitch;
    }

    // ---- one-shots ----

    public void HeroDeath() => PlayOn(sourceEffect, heroDeathClip);

    public void HeroFormDeath() => PlayOn(sourceEffect, heroFormDeathClip);

    public void BotDeath() => PlayOn(sourceEnemyEffect, NextClipFrom(botDeaths));

    public void BossDeath() => PlayOn(sourceEnemyEffect, bossDeath);

    public void ButtonClick() => PlayOn(sourceUiEffect, buttonClick);

    public void PickupConsumed() => sourcePickupEffect.Play();

    // Cuts off whatever the source was playing.
    private static void PlayOn(AudioSource source, AudioClip? clip)
    {
        if (clip is null)
            return;
        source.Clip = clip;
        source.Play();
    }

    // ---- pools ----

    private AudioClip[] PoolOf(BackgroundLoop loop) => loop switch
    {
        BackgroundLoop.MainScreen => mainScreenLoops,
        BackgroundLoop.GamePlay => currentGamePlayMusicClips,
        BackgroundLoop.Continue => continueGameLoops,
        BackgroundLoop.Paused => pausedLoops,
        BackgroundLoop.StoryBegin => storyBeginLoops,
        BackgroundLoop.StoryEnd => storyEndLoops,
        BackgroundLoop.BossFight => bossFightLoops,
        BackgroundLoop.Glitch => glitchLoops,
        _ => [],
    };

    private AudioClip[] PoolOf(GamePlayMusic music) => music switch
    {
        GamePlayMusic.Default => gamePlayLoops,
        GamePlayMusic.TheBittest => theBittestLoops,
        GamePlayMusic.DotMatrixDominatrix => dominatrixLoops,
        GamePlayMusic.LackOfPermanence => permanenceLoops,
        GamePlayMusic.PreciousTiger => preciousTigerLoops,
        _ => currentGamePlayMusicClips,
    };

    private void CancelPendingSwitch()
    {
        pendingSwitch = Switch.None;
        sourceA.CancelPlayAfter();
        sourceB.CancelPlayAfter();
    }

    private void RestoreVolumes()
    {
        sourceA.Volume = nominalVolumeA;
        sourceB.Volume = nominalVolumeB;
    }
}
