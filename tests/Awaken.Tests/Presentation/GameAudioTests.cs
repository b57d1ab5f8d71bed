/*
 * Checks the game's sound in two ways. Some tests run the real scene and look at the loop, clip
 * pool and sources the AudioController holds after a start, a new level, a pause or slow motion.
 * The others measure loudness from the clips: Render turns a clip into samples, Rms gives their
 * average level and Db puts it on a decibel scale, where a gap of 6 means about twice the
 * amplitude. Music is rendered at AudioMix.MUSIC_LEVEL and effects at full gain.
 */
using Awaken.Assets.Audio;
using Awaken.Engine.Audio;
using Awaken.Enemies;
using Awaken.GameFlow;
using Awaken.Hero;
using Awaken.Levels;
using Awaken.Presentation;
using Awaken.Tests.Support;
using Loop = Awaken.Presentation.AudioController.BackgroundLoop;
using Music = Awaken.Presentation.AudioController.GamePlayMusic;

namespace Awaken.Tests.Presentation;

/// <summary>The music and sounds as the game drives them, and the mix they are heard in.</summary>
[Collection(GameSceneCollection.Name)]
public class GameAudioTests
{
    [Fact]
    public void The_main_screen_plays_its_music_and_a_game_switches_to_the_levels_music()
    {
        using var scene = new GameSceneHost();
        var a = scene.Director.audioController;
        Assert.True(scene.RunUntil(() => a.CurrentLoop == Loop.MainScreen, 5), "no main screen music");
        Assert.Same(a.mainScreenLoops, a.CurrentClipPool);
        Assert.True(a.sourceA.IsPlaying);

        scene.StartPlaying();

        Assert.Equal(Loop.GamePlay, a.CurrentLoop);
        Assert.Same(a.gamePlayLoops, a.CurrentClipPool);
        // Either source may be carrying the music after a switch, so the test accepts both.
        Assert.True(a.sourceA.IsPlaying || a.sourceB.IsPlaying);
    }

    [Fact]
    public void A_level_with_the_music_already_playing_does_not_restart_it()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        var a = d.audioController;
        scene.Run(1);
        // Keeps hold of the source that is playing now, because the check below must follow the
        // same one.
        var playing = a.sourceA.IsPlaying ? a.sourceA : a.sourceB;
        var time = playing.Time;

        d.OnNewLevel(new LevelBuilder().SetBotCompletionCount(3).SetGamePlayMusic(Music.Default).Build());
        scene.Run(0.1);

        Assert.False(a.IsFadingOut);
        // After a second of play the time stands near 1. A restart would put it back to about 0.1
        // by now, so a larger value shows that the music ran on.
        Assert.True(playing.IsPlaying && playing.Time > time);

        d.OnNewLevel(new LevelBuilder().SetBotCompletionCount(3).SetGamePlayMusic(Music.PreciousTiger).Build());
        // A different music starts with a fade of the old one; the pool is checked only 0.6
        // seconds later, when the new one has taken over.
        Assert.True(a.IsFadingOut);
        scene.Run(0.6);
        Assert.Same(a.preciousTigerLoops, a.CurrentClipPool);
    }

    [Fact]
    public void Pausing_brings_the_paused_music_at_once_and_resuming_fades_back_to_the_fight()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        var a = d.audioController;

        d.PauseGame();
        // No step runs between the pause and these checks, so the paused clip has to be in place
        // when PauseGame returns, with no fade before it.
        Assert.Same(a.pausedLoops[0], a.sourceA.Clip);
        Assert.True(a.sourceA.IsPlaying && !a.IsFadingOut);
        scene.Run(2); // the game stands still; the music does not
        // Two seconds on, either the same source has played nearly that long or the next clip has
        // begun on the other source.
        Assert.True(a.sourceA.Time > 1.9f || a.sourceB.IsPlaying);

        d.ResumeGame();
        Assert.True(a.IsFadingOut);
        scene.Run(0.6);
        Assert.Equal(Loop.GamePlay, a.CurrentLoop);
        Assert.Same(a.gamePlayLoops, a.CurrentClipPool);
    }

    [Fact]
    public void Slow_motion_lowers_the_music_and_the_effects_until_it_ends()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        var a = d.audioController;

        d.TimeScaleShift(MasterControlProgram.SLOMO_TIME_SCALE, 1f);
        Assert.Equal((0.4f, 0.4f, 0.4f), (a.sourceA.Pitch, a.sourceEnemyEffect.Pitch, a.sourcePickupEffect.Pitch));
        // At a scale of 0.4 a second of game time takes 1 / 0.4 = 2.5 real seconds, which leaves
        // 0.1 to spare.
        scene.Run(2.6); // one second of game time at 0.4

        Assert.Equal((1f, 1f), (a.sourceA.Pitch, a.sourceEnemyEffect.Pitch));
    }

    [Fact]
    public void Enemy_fire_is_heard_well_above_the_heros_own_shots()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        var hero = d.NickFury.CurrentHero!.GetComponent<HeroAudioPlayer>()!;
        // The bot is made only to read its weapon clips and source volume; nothing is fired.
        var bot = scene.Host.ActiveScene!.Instantiate(d.treadBotTemplate, new System.Numerics.Vector2(10f, -3f)).GetComponent<EnemyBotController>()!;

        // Loudness as heard is taken as the clip's own level times the volume of the source that
        // plays it, so a change to either the sound or the volume can break the balance.
        var heroShot = Rms(hero.bulletNormalClip!) * hero.oneOffSource!.Volume;
        foreach (var clip in bot.weaponClips!)
        {
            var enemyShot = Rms(clip) * bot.weaponAudioSource!.Volume;
            Assert.True(Db(enemyShot) >= Db(heroShot) + 6, $"{clip.Name}: {Db(enemyShot):0.0} dB against the hero's {Db(heroShot):0.0} dB");
        }
    }

    [Theory]
    [MemberData(nameof(Pools))]
    public void Every_pool_plays_at_a_steady_level_under_the_effects(string pool)
    {
        var clips = MusicCatalog.All.Single(p => p.Name == pool).Clips;
        var heard = new List<float>();
        foreach (var clip in clips)
            heard.AddRange(Render(clip, AudioMix.MUSIC_LEVEL));

        // Every two seconds of it between -30 and -14 dBFS, and never near full scale.
        const int window = 2 * 2 * AudioMixer.SampleRate;
        for (var start = 0; start + window <= heard.Count; start += window)
            Assert.InRange(Db(Rms(heard, start, window)), -30.0, -14.0);
        Assert.True(heard.Max(MathF.Abs) < AudioMixer.LimiterCeiling);
    }

    [Fact]
    public void Every_effect_stands_above_the_music()
    {
        var music = new List<float>();
        foreach (var clip in MusicCatalog.GamePlay)
            music.AddRange(Render(clip, AudioMix.MUSIC_LEVEL));
        // One average over the whole game play pool, so a loud passage in one clip does not set
        // the bar by itself.
        var musicDb = Db(Rms(music, 0, music.Count));

        AudioClip[] effects =
        [
            EffectSounds.ButtonClick, EffectSounds.Pickup, EffectSounds.HeroDeath, EffectSounds.HeroFormDeath,
            EffectSounds.BossDeath, EffectSounds.BossHit, EffectSounds.DeRezCharge, EffectSounds.DeRezWhoosh,
            .. EffectSounds.BotDeaths,
        ];
        foreach (var effect in effects)
        {
            // Its loudest 50 ms (or all of it, if shorter) against the music's average.
            var heard = Render(effect, 1f);
            var window = Math.Min(2 * AudioMixer.SampleRate / 20, heard.Length);
            var loudest = 0.0;
            // Windows overlap by three quarters, so a short burst cannot hide by falling across
            // the border of two windows. With music at -24 dB, the loudest one must reach -18.
            for (var start = 0; start + window <= heard.Length; start += window / 4)
                loudest = Math.Max(loudest, Rms(heard, start, window));
            Assert.True(Db(loudest) >= musicDb + 6, $"{effect.Name}: {Db(loudest):0.0} dB over music at {musicDb:0.0} dB");
        }
    }

    /// <summary>
    /// Names come from the catalog, so a pool added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Pools()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _) in MusicCatalog.All)
            data.Add(name);
        return data;
    }

    /// <summary>
    /// Returns new samples scaled by gain and leaves the clip untouched. A generated clip has no
    /// stored samples to read, so it is rendered from a new cursor into two channels, which is why
    /// the buffer is twice SampleCount.
    /// </summary>
    private static float[] Render(AudioClip clip, float gain)
    {
        if (!clip.IsGenerated)
            return [.. clip.Data.ToArray().Select(s => s * gain)];
        var heard = new float[clip.SampleCount * 2];
        clip.Generator!.CreateCursor().Render(heard, 1.0);
        for (var i = 0; i < heard.Length; i++)
            heard[i] *= gain;
        return heard;
    }

    private static double Rms(AudioClip clip)
    {
        var heard = Render(clip, 1f);
        return Rms(heard, 0, heard.Length);
    }

    /// <summary>
    /// Squares are summed as doubles to keep precision over long clips. A count of zero gives 0 and
    /// no division by zero.
    /// </summary>
    private static double Rms(IReadOnlyList<float> samples, int start, int count)
    {
        var sum = 0.0;
        for (var i = start; i < start + count; i++)
            sum += samples[i] * (double)samples[i];
        return Math.Sqrt(sum / Math.Max(1, count));
    }

    /// <summary>
    /// Full scale is 0 dB and 0.5 is about -6. The floor of 1e-9 turns silence into -180, where a
    /// logarithm of zero would give minus infinity.
    /// </summary>
    private static double Db(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9));
}
