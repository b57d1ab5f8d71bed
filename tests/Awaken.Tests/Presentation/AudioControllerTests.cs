/*
 * Drives the audio controller through a MusicRig, which advances the host and keeps the mixed
 * sound, then checks both the controller's state and what was heard. The usual path is to start a
 * background loop, run for a while, note HeardSeconds as a mark, switch to something else and
 * examine the sound after that mark. Background music alternates between sourceA and sourceB,
 * while effects go to sources of their own. Most tests use numbered tones, so the order of clips
 * can be read from the sound alone.
 */
using Awaken.Engine.Audio;
using Awaken.Presentation;
using Loop = Awaken.Presentation.AudioController.BackgroundLoop;

namespace Awaken.Tests.Presentation;

public class AudioControllerTests
{
    /// <summary>
    /// No tone number occurs in two pools, so a tone heard tells both the pool and the clip: 1 to 3
    /// are the main screen, 4 continue, 5 and 6 paused, 7 and 8 game play.
    /// </summary>
    private static MusicRig Rig() => new(a =>
    {
        a.mainScreenLoops = MusicRig.Tones(1, 2, 3);
        a.continueGameLoops = MusicRig.Tones(4);
        a.pausedLoops = MusicRig.Tones(5, 6);
        a.gamePlayLoops = MusicRig.Tones(7, 8);
    });

    [Fact]
    public void A_pool_plays_its_clips_in_turn_on_the_two_sources_without_a_gap()
    {
        using var rig = Rig();
        var a = rig.Audio;
        var start = rig.HeardSeconds;

        a.TransitionToBackgroundLoop(Loop.MainScreen);
        // The second clip is already on B while A plays the first; having the next clip ready in
        // advance is what lets the change happen without a gap.
        Assert.Equal((a.mainScreenLoops[0], a.mainScreenLoops[1]), (a.sourceA.Clip, a.sourceB.Clip));
        rig.Run(0.3); // the first clip has ended: B carries the second, A waits with the third
        Assert.Equal((true, false), (a.sourceB.IsPlaying, a.sourceA.IsPlaying));
        Assert.Equal((a.mainScreenLoops[2], a.mainScreenLoops[1]), (a.sourceA.Clip, a.sourceB.Clip));
        rig.Run(1.0);

        // After the third clip the pool wraps round to the first.
        Assert.Equal([1, 2, 3, 1, 2], rig.TonesHeard(start).Take(5));
        // This relies on tones that hold a level above zero, so a single 0 sample in the stretch
        // means silence between two clips.
        var played = rig.Left(start + 0.02, start + 1.2);
        Assert.DoesNotContain(0f, played);
    }

    /// <summary>
    /// Starting the pool takes clips 1 and 2, although only 1 is heard before the switch. The
    /// pool's position is kept while other music plays, so it resumes with 3 and then wraps to 1.
    /// </summary>
    [Fact]
    public void A_pool_left_and_played_again_goes_on_from_the_clip_after_the_last_one_taken()
    {
        using var rig = Rig();
        var a = rig.Audio;
        a.TransitionToBackgroundLoop(Loop.MainScreen); // clip 1 plays, clip 2 is taken for B
        rig.Run(0.1);
        a.TransitionToBackgroundLoop(Loop.Continue);
        rig.Run(1.0);
        var back = rig.HeardSeconds;

        a.TransitionToBackgroundLoop(Loop.MainScreen);
        rig.Run(1.0);

        // Past the fade of the continue music.
        Assert.Equal([3, 1], rig.TonesHeard(back + 0.3).Take(2));
    }

    [Fact]
    public void Changing_situation_fades_the_music_out_over_half_a_second_of_mixer_time_first()
    {
        using var rig = Rig();
        var a = rig.Audio;
        a.TransitionToBackgroundLoop(Loop.Continue);
        rig.Run(0.2);
        var switched = rig.HeardSeconds;

        a.TransitionToBackgroundLoop(Loop.MainScreen);
        // The fade is already on when the call returns, before a frame has run.
        Assert.True(a.IsFadingOut);
        rig.Run(0.8);

        // Half-way down a quarter of a second in (give or take a frame), then the new pool.
        var quarter = rig.Left(switched + 0.25, switched + 0.26).Average();
        Assert.Equal(MusicRig.Level(4) / 2, quarter, 0.01f);
        // By 0.45 s the old tone has sunk to about a tenth of its level and no longer registers,
        // so the first tone found is the new pool's.
        Assert.Equal(1, rig.TonesHeard(switched + 0.45).First());
        Assert.False(a.IsFadingOut);
    }

    /// <summary>
    /// None only changes currentLoop; the source plays on. Because the controller no longer regards
    /// GamePlay as current, asking for it again is treated as a change and begins a fade, even
    /// though its music is still sounding.
    /// </summary>
    [Fact]
    public void No_situation_starts_nothing_and_the_music_goes_on_until_the_next_situation_starts_afresh()
    {
        using var rig = Rig();
        var a = rig.Audio;
        a.TransitionToBackgroundLoop(Loop.GamePlay);
        rig.Run(0.1);

        a.TransitionToBackgroundLoop(Loop.None);
        Assert.Equal(Loop.None, a.currentLoop);
        Assert.False(a.IsFadingOut);
        Assert.True(a.sourceA.IsPlaying);

        a.TransitionToBackgroundLoop(Loop.GamePlay);
        Assert.True(a.IsFadingOut);
    }

    [Fact]
    public void Pausing_changes_the_music_at_once_and_a_situation_already_playing_is_not_restarted()
    {
        using var rig = Rig();
        var a = rig.Audio;
        a.TransitionToBackgroundLoop(Loop.GamePlay);
        rig.Run(0.1);

        // Pausing skips the fade: the paused clip is on source A as soon as the call returns.
        a.TransitionToBackgroundLoop(Loop.Paused);
        Assert.False(a.IsFadingOut);
        Assert.Same(a.pausedLoops[0], a.sourceA.Clip);
        rig.Run(0.1);
        // A restart would set the clip's time back, so a later time after the second call shows
        // that the call was ignored.
        var time = a.sourceA.Time;

        a.TransitionToBackgroundLoop(Loop.Paused);
        rig.Step();

        Assert.Equal((false, Loop.Paused), (a.IsFadingOut, a.CurrentLoop));
        Assert.True(a.sourceA.Time > time);
    }

    [Fact]
    public void A_pool_of_one_clip_loops()
    {
        using var rig = Rig();
        var a = rig.Audio;
        a.TransitionToBackgroundLoop(Loop.Continue);

        // The run lasts several times the clip's length, so the source must have looped to be
        // playing still.
        rig.Run(1.5);

        Assert.True(a.sourceA.IsPlaying);
        // The lowest sample of the last tenth of a second is at full level, so neither a fade nor
        // a gap was in it.
        Assert.Equal(MusicRig.Level(4), rig.Left(rig.HeardSeconds - 0.1, rig.HeardSeconds).Min(), 1e-4f);
    }

    [Fact]
    public void A_fade_cut_short_by_another_leaves_the_next_music_at_full_volume()
    {
        using var rig = Rig();
        var a = rig.Audio;
        a.TransitionToBackgroundLoop(Loop.Continue);
        rig.Run(0.2);
        a.TransitionToBackgroundLoop(Loop.MainScreen);
        rig.Run(0.25); // half-way down

        // The volume is about half-way down here. If the new switch left it there, game play music
        // would start too quiet.
        a.TransitionToBackgroundLoop(Loop.GamePlay);
        rig.Run(1.0);

        Assert.Equal((1f, 1f), (a.sourceA.Volume, a.sourceB.Volume));
        // This looks from 0.4 s after the last switch onwards: tone 7 comes first, and the main
        // screen's tone 1, whose turn was cancelled, does not.
        Assert.Equal(7, rig.TonesHeard(rig.HeardSeconds - 0.6).First());
    }

    [Fact]
    public void With_the_game_paused_the_music_still_fades_and_goes_from_clip_to_clip()
    {
        using var rig = Rig();
        var a = rig.Audio;
        a.TransitionToBackgroundLoop(Loop.Continue);
        rig.Run(0.2);
        // Game time stands still from here, so a fade or clip change that waited on scaled time
        // would never finish.
        rig.Host.Time.TimeScale = 0f;
        var paused = rig.HeardSeconds;

        a.TransitionToBackgroundLoop(Loop.GamePlay);
        rig.Run(1.8);

        // The first tone after the mark is the continue music, number 4, still fading out; it is
        // skipped.
        Assert.Equal([7, 8, 7], rig.TonesHeard(paused).Skip(1).Take(3));
    }

    [Fact]
    public void Slow_motion_lowers_the_musics_pitch_and_clips_play_out_whatever_the_time_scale()
    {
        // Sine waves replace the numbered tones because a change of pitch shows in a frequency,
        // not in a steady level.
        using var rig = new MusicRig(a => a.gamePlayLoops = [MusicRig.Sine(440f, 0.5f), MusicRig.Sine(660f, 0.5f)]);
        var a = rig.Audio;
        a.TransitionToBackgroundLoop(Loop.GamePlay);
        a.EnterSlomo();
        // Paused during slow motion: game time stands still while the pitch stays low.
        rig.Host.Time.TimeScale = 0f;
        var start = rig.HeardSeconds;

        rig.Run(2.0);

        // 440 Hz at 0.4 is 176 Hz, and the half-second clip lasts 1.25 s; then 660 Hz at 0.4.
        Assert.Equal(176.0, Frequency(rig.Left(start + 0.1, start + 1.1)), 2.0);
        // At 0.4 the second clip sounds from about 1.25 s to 2.5 s, so this window lies wholly
        // inside it; one across the change would mix the two frequencies.
        Assert.Equal(264.0, Frequency(rig.Left(start + 1.3, start + 1.9)), 2.0);
        Assert.Equal((0.4f, 0.4f), (a.sourceA.Pitch, a.sourceB.Pitch));
    }

    [Fact]
    public void Slow_motion_slows_the_world_but_not_the_button_click()
    {
        using var rig = Rig();
        var a = rig.Audio;

        a.EnterSlomo();
        Assert.Equal([0.4f, 0.4f, 0.4f, 0.4f, 0.4f, 1f],
            [a.sourceA.Pitch, a.sourceB.Pitch, a.sourceEffect.Pitch, a.sourceEnemyEffect.Pitch, a.sourcePickupEffect.Pitch, a.sourceUiEffect.Pitch]);
        a.ExitSlomo();
        Assert.Equal([1f, 1f, 1f, 1f, 1f], [a.sourceA.Pitch, a.sourceB.Pitch, a.sourceEffect.Pitch, a.sourceEnemyEffect.Pitch, a.sourcePickupEffect.Pitch]);
    }

    [Fact]
    public void Game_play_music_changes_only_when_another_is_chosen_and_restarts_only_in_game_play()
    {
        using var rig = new MusicRig(a =>
        {
            a.gamePlayLoops = MusicRig.Tones(7, 8);
            a.theBittestLoops = MusicRig.Tones(2, 3);
            a.mainScreenLoops = MusicRig.Tones(1);
        });
        var a = rig.Audio;
        a.TransitionToBackgroundLoop(Loop.GamePlay);
        rig.Run(0.1);

        // Default is already the chosen music and KeepCurrent asks for no change, so neither
        // begins a fade.
        a.UpdateGamePlayMusic(AudioController.GamePlayMusic.Default);
        a.UpdateGamePlayMusic(AudioController.GamePlayMusic.KeepCurrent);
        Assert.False(a.IsFadingOut);

        a.UpdateGamePlayMusic(AudioController.GamePlayMusic.TheBittest);
        Assert.True(a.IsFadingOut);
        // Longer than the half-second fade, so the new pool has taken over by the check.
        rig.Run(0.6);
        Assert.Same(a.theBittestLoops, a.CurrentClipPool);

        a.TransitionToBackgroundLoop(Loop.MainScreen);
        rig.Run(0.6);
        a.UpdateGamePlayMusic(AudioController.GamePlayMusic.Default);
        Assert.Same(a.mainScreenLoops, a.CurrentClipPool); // chosen for later, not started now
        // The stored choice takes effect now: the default pool plays, not theBittestLoops, which
        // was the last one heard in game play.
        a.TransitionToBackgroundLoop(Loop.GamePlay);
        rig.Run(0.6);
        Assert.Same(a.gamePlayLoops, a.CurrentClipPool);
    }

    [Fact]
    public void One_shots_play_on_their_sources_and_bot_deaths_take_turns()
    {
        using var rig = Rig();
        var a = rig.Audio;

        a.BotDeath();
        var first = a.sourceEnemyEffect.Clip;
        a.BotDeath();
        Assert.NotSame(first, a.sourceEnemyEffect.Clip);
        Assert.All([first, a.sourceEnemyEffect.Clip], c => Assert.Contains(c!, a.botDeaths));

        a.HeroDeath();
        a.HeroFormDeath(); // the same source: the second cuts the first
        a.BossDeath();
        a.ButtonClick();
        a.PickupConsumed();
        // Each source holds the last clip it was given, so the boss's death has replaced the bot's
        // on the enemy source.
        Assert.Equal([a.heroFormDeathClip, a.bossDeath, a.buttonClick, a.pickupClip],
            [a.sourceEffect.Clip, a.sourceEnemyEffect.Clip, a.sourceUiEffect.Clip, a.sourcePickupEffect.Clip]);
        Assert.All([a.sourceEffect, a.sourceEnemyEffect, a.sourceUiEffect, a.sourcePickupEffect], s => Assert.True(s.IsPlaying));
    }

    [Fact]
    public void The_mix_never_passes_full_scale_with_every_source_playing_at_once()
    {
        using var rig = new MusicRig();
        var a = rig.Audio;
        a.TransitionToBackgroundLoop(Loop.BossFight);
        rig.Run(0.1);
        var start = rig.HeardSeconds;

        // Every effect at once, twice over, on top of the fight music.
        for (var i = 0; i < 2; i++)
        {
            a.HeroDeath();
            a.BossDeath();
            a.ButtonClick();
            a.PickupConsumed();
            // PlayOneShot adds to what the source is playing, where the controller's own death
            // calls cut it, so more sounds overlap here than those calls alone could produce.
            a.sourceEffect.PlayOneShot(a.heroFormDeathClip!);
            foreach (var death in a.botDeaths)
                a.sourceEnemyEffect.PlayOneShot(death);
            rig.Run(0.05);
        }
        // Lets the overlapping sounds ring on, so the whole stretch is checked and not just its
        // start.
        rig.Run(3.0);

        var heard = rig.Left(start, rig.HeardSeconds);
        Assert.All(heard, s => Assert.True(MathF.Abs(s) <= 1f, $"sample {s}"));
        Assert.True(heard.Max(MathF.Abs) > 0.5f); // loud enough to have needed the limiter
    }

    // Zero crossings of a tone: twice its frequency a second.
    private static double Frequency(float[] left)
    {
        var crossings = 0;
        for (var i = 1; i < left.Length; i++)
        {
            // Comparing signs counts each crossing once, with an exact 0 taken as positive.
            if ((left[i] < 0f) != (left[i - 1] < 0f))
                crossings++;
        }
        // For example, 352 crossings in one second give 176 Hz. One crossing more or less shifts a
        // one-second window by 0.5 Hz and a 0.6-second window by about 0.8 Hz, within the callers'
        // tolerance of 2.
        return crossings / 2.0 / (left.Length / (double)AudioMixer.SampleRate);
    }
}
