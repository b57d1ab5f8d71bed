/*
 * Checks the hero's two audio sources, one for the jet loop and one for single shots, against
 * pausing, slow motion and firing, and then the synthesised clips themselves. The tests act
 * through the fixture's input, the director or the hero and read the sources' state, stepping
 * first where the change is made by a frame update. The clip test needs no scene, because it reads
 * the sample data directly.
 */
using Awaken.Assets.Hero;
using Awaken.Engine.Audio;
using Awaken.GameFlow;
using Awaken.Hero;
using Awaken.Tests.Support;

namespace Awaken.Tests.Hero;

[Collection(GameSceneCollection.Name)]
public class HeroAudioTests
{
    private static HeroAudioPlayer Player(HeroFixture f) => f.CurrentHero.GetComponent<HeroAudioPlayer>()!;

    [Fact]
    public void TheJetLoopStopsInTheFirstPausedFrameAndComesBackOnResume()
    {
        using var f = new HeroFixture();
        f.HoldThrust(true);
        f.Run(0.3);
        var jet = Player(f).thrustSource!;
        Assert.True(jet.IsPlaying);
        Assert.Same(HeroSounds.JetLoop, jet.Clip);

        f.Director.PauseGame();
        // A single step is all the loop gets to fall silent.
        f.Step();
        Assert.False(jet.IsPlaying);
        f.Run(1); // a long pause, fly still held: the loop is still owed on resume
        Assert.False(jet.IsPlaying);
        Assert.False(f.Hero.InputAction.IsThrustActionActive); // a paused hero takes no input
        f.Director.ResumeGame();
        f.Step(2); // the first frame reads fly again, the physics step of the next one thrusts
        Assert.True(jet.IsPlaying);
    }

    [Fact]
    public void SlowMotionLowersBothSoundsAndNormalSpeedRestoresThem()
    {
        using var f = new HeroFixture();
        var player = Player(f);
        f.Director.TimeScaleShift(MasterControlProgram.SLOMO_TIME_SCALE);
        // The pitch follows the time scale in the frame update, so a step is needed after each
        // shift before it can be read.
        f.Step();
        Assert.Equal((0.4f, 0.4f), (player.thrustSource!.Pitch, player.oneOffSource!.Pitch));
        f.Director.TimeScaleShiftExit();
        f.Step();
        Assert.Equal((1f, 1f), (player.thrustSource.Pitch, player.oneOffSource.Pitch));
    }

    [Fact]
    public void AShotPlaysTheBlipFromItsStartUnlessPaused()
    {
        using var f = new HeroFixture();
        var shot = Player(f).oneOffSource!;
        f.Hero.FireWeapon();
        Assert.True(shot.IsPlaying);
        Assert.Same(HeroSounds.LaserBlip, shot.Clip);
        // Stopped by hand, so that a playing source further down could only mean the paused shot
        // had started it again.
        shot.Stop();
        f.Director.IsPaused = true;
        f.Run(0.3);
        f.Hero.FireWeapon();
        Assert.False(shot.IsPlaying);
    }

    [Fact]
    public void TheSynthesisedSoundsAreShortAudibleAndNeverClip()
    {
        foreach (var clip in new[] { HeroSounds.JetLoop, HeroSounds.LaserBlip, HeroSounds.SpreadBurst })
        {
            Assert.Equal(AudioMixer.SampleRate, clip.SampleRate);
            var peak = 0f;
            foreach (var s in clip.Data)
                peak = MathF.Max(peak, MathF.Abs(s));
            // The peak is the largest sample in either direction: under 0.05 would be close to
            // silence, and 0.9 keeps clear of full scale at 1.
            Assert.InRange(peak, 0.05f, 0.9f);
        }
        Assert.Equal(0.06f, HeroSounds.LaserBlip.Length, 3);
        Assert.InRange(HeroSounds.JetLoop.Length, 0.2f, 1f);
        // The loop's seam: its last sample leads smoothly into its first.
        var data = HeroSounds.JetLoop.Data;
        Assert.True(MathF.Abs(data[^1] - data[0]) < 0.05f);
    }
}
