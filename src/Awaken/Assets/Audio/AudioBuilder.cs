/*
 * Builds a scene's audio object and returns its controller fully wired. Build first parents the
 * music groups on the host's mixer, then makes a child object per source through Source, and fills
 * the controller with those sources, the AudioMix snapshots and the clips of EffectSounds and
 * MusicCatalog. Music and effects are separated by the group name each source carries.
 */
using Awaken.Engine;
using Awaken.Engine.Audio;
using Awaken.Presentation;

namespace Awaken.Assets.Audio;

/// <summary>The scene's audio object: the controller with its six sources, two snapshots, effects and every pool of music.</summary>
public static class AudioBuilder
{
    public const string NAME = "audio";

    public static AudioController Build(Scene scene)
    {
        var root = scene.CreateObject(NAME);
        AudioMix.Configure(scene.Host.Mixer);
        // The initializer runs before AddComponent is called, so the child sources exist and the
        // fields below are set when the controller is attached. Keep the A and B pairs matched:
        // snapshotA sets MusicA to 0.7 and MusicB to 0.
        return root.AddComponent(new AudioController
        {
            sourceA = Source(root, "music-a", AudioMix.MUSIC_A_GROUP),
            sourceB = Source(root, "music-b", AudioMix.MUSIC_B_GROUP),
            sourceEffect = Source(root, "hero-effects"),
            sourceEnemyEffect = Source(root, "enemy-effects"),
            sourceUiEffect = Source(root, "ui-effects"),
            sourcePickupEffect = Source(root, "pickup-effects"),
            snapshotA = AudioMix.SnapshotA,
            snapshotB = AudioMix.SnapshotB,
            heroDeathClip = EffectSounds.HeroDeath,
            heroFormDeathClip = EffectSounds.HeroFormDeath,
            buttonClick = EffectSounds.ButtonClick,
            pickupClip = EffectSounds.Pickup,
            bossDeath = EffectSounds.BossDeath,
            botDeaths = EffectSounds.BotDeaths,
            mainScreenLoops = MusicCatalog.MainScreen,
            continueGameLoops = MusicCatalog.ContinueGame,
            pausedLoops = MusicCatalog.Paused,
            storyBeginLoops = MusicCatalog.StoryBegin,
            storyEndLoops = MusicCatalog.StoryEnd,
            bossFightLoops = MusicCatalog.BossFight,
            glitchLoops = MusicCatalog.Glitch,
            gamePlayLoops = MusicCatalog.GamePlay,
            theBittestLoops = MusicCatalog.TheBittest,
            dominatrixLoops = MusicCatalog.Dominatrix,
            permanenceLoops = MusicCatalog.Permanence,
            preciousTigerLoops = MusicCatalog.PreciousTiger,
        });
    }

    /// <summary>
    /// Without a group the source lands on the effects bus; a music source must name its own group,
    /// since the snapshots set gains for those two only.
    /// </summary>
    private static AudioSource Source(SceneObject root, string name, string group = AudioMix.EFFECTS_GROUP) =>
        root.Scene.CreateObject(name, root).AddComponent(new AudioSource { Group = group });
}
