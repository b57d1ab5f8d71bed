/*
 * Follows a camera glitch as it rises to a peak half-way through its duration, falls back to rest
 * and calls back at both points. Each test starts a glitch on a CameraFixture, steps the host and
 * compares the component's own values with those written to the effect. Further tests cover a
 * second start, an early stop, the retro look being off and reduced motion, several of them at
 * more than one frame rate because the halves can end only on a frame.
 */
using System.Numerics;
using Awaken.Engine.Rendering;
using Awaken.Presentation;
using State = Awaken.Presentation.CameraGlitch2.State;

namespace Awaken.Tests.Presentation;

public class CameraGlitchTests
{
    private static readonly Vector2 Jitter = new(0.1f, 2f);
    private static readonly Vector2 ColorShift = new(0.5f, 0.5f);
    private static readonly Vector2 Jump = new(0.1f, 0.1f);

    /// <summary>
    /// Starts a glitch with the shared strengths, leaving only the duration and the callbacks to
    /// the test.
    /// </summary>
    private static void Start(CameraFixture f, float duration, Action? up, Action? down) =>
        f.Glitch.Glitch(duration, Jitter, ColorShift, Jump, 0.2f, up, down);

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void AGlitchPeaksHalfwayAndEndsAfterItsDuration(double fps)
    {
        using var f = new CameraFixture(fps);
        double? upAt = null, downAt = null;
        var start = f.Now;
        Start(f, 1f, () => upAt = f.Now - start, () => downAt = f.Now - start);
        Assert.True(f.Glitch.IsGlitching);

        f.Host.RunSeconds(1.5);

        var frame = 1.0 / fps;
        // The callback can come only on a frame, so the allowance is counted in frames: at 30 a
        // second the peak may be reported up to about 0.57 s and the end up to 1.1 s.
        Assert.InRange(upAt!.Value, 0.5, 0.5 + 2 * frame);
        Assert.InRange(downAt!.Value, 1.0, 1.0 + 3 * frame);
        Assert.False(f.Glitch.IsGlitching);
        Assert.Equal(f.Glitch.atRestJitter, f.Written(ScreenPass.ScanLineJitter));
    }

    [Fact]
    public void TheValuesRiseToThePeakThenFallBackToRest()
    {
        using var f = new CameraFixture();
        Start(f, 2f, null, null);
        f.Host.RunSeconds(0.5);
        var rising = f.Written(ScreenPass.ColorDrift);
        Assert.InRange(rising.X, 0.3f, 0.45f); // a quarter of the way: about 0.1 + 0.5 / 2
        f.Host.RunSeconds(0.45);
        // The strength is added to the rest value of about 0.1: at 0.95 s of a one-second rise
        // that gives 0.1 + 0.5 × 0.95, about 0.575.
        Assert.InRange(f.Written(ScreenPass.ColorDrift).X, 0.55f, 0.6f);
        Assert.InRange(f.Material.GetFloat(ScreenPass.HorizontalShake), 0.25f, 0.3f);
        f.Host.RunSeconds(0.6);
        // At 1.55 s the fall has 0.45 s left, so about 0.1 + 0.5 × 0.45 = 0.325 remains.
        Assert.InRange(f.Written(ScreenPass.ColorDrift).X, 0.3f, 0.4f);
    }

    [Fact]
    public void OnTheFrameTheGlitchTurnsDownItShowsTheRestValuesOnce()
    {
        using var f = new CameraFixture();
        Start(f, 1f, null, null);
        var seen = new List<(State, Vector2)>();
        // Seventy frames at 60 a second are about 1.17 s, well past the turn expected at 0.5 s.
        for (var i = 0; i < 70; i++)
        {
            // The state is read on both sides of the step to catch the very frame on which the
            // glitch turns.
            var before = f.Glitch.glitchState;
            f.Host.Step();
            if (before == State.GLITCHING_UP && f.Glitch.glitchState == State.GLITCHING_DOWN)
            {
                Assert.Equal(f.Glitch.atRestJitter, f.Written(ScreenPass.ScanLineJitter));
                Assert.Equal(f.Glitch.atRestColorShift, f.Written(ScreenPass.ColorDrift));
                f.Host.Step();
                Assert.True(f.Written(ScreenPass.ColorDrift).X > 0.55f, "the fall starts from the peak");
                return;
            }
        }
        Assert.Fail("the glitch never turned down");
    }

    [Fact]
    public void ASecondGlitchWhileOneRunsIsIgnoredCallbacksIncluded()
    {
        using var f = new CameraFixture();
        var calls = new List<string>();
        Start(f, 1f, () => calls.Add("up1"), () => calls.Add("down1"));
        f.Host.RunSeconds(0.3);
        Start(f, 5f, () => calls.Add("up2"), () => calls.Add("down2"));
        // By now 1.2 s have passed: enough for the first glitch to end, but not for one of 5 s had
        // it taken over.
        f.Host.RunSeconds(0.9);
        Assert.Equal(["up1", "down1"], calls);
        Assert.Equal(1f, f.Glitch.duration);
    }

    [Fact]
    public void StoppingAGlitchLeavesItAtRestWithoutCallbacks()
    {
        using var f = new CameraFixture(retro: false);
        var calls = 0;
        Start(f, 1f, () => calls++, () => calls++);
        // Stopped before the peak at 0.5 s, so not even the first callback is due; the 1.5 s that
        // follow would reveal a late one.
        f.Host.RunSeconds(0.25);
        f.Glitch.StopGlitch();
        f.Host.RunSeconds(1.5);
        Assert.Equal(0, calls);
        Assert.False(f.Glitch.IsGlitching || f.Glitch.isGlitching);
        Assert.False(f.Glitch.Enabled);
        Assert.Equal(f.Glitch.atRestJitter, f.Glitch.currentJitter);
    }

    // Durations and rates where the two clocks of a glitch disagree by a rounding for a frame,
    // which leaves it between its halves for that frame: the retro look being off must not
    // switch it off there, or it never calls back.
    public static TheoryData<double> FrameRates => [30, 60, 75, 120, 144];

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void WithTheRetroLookOffAGlitchShowsFullyAndStillCallsBackAtItsEnd(double fps)
    {
        // Tries each duration from 0.5 s to 4.0 s in tenths, with a new fixture each time, to meet
        // the roundings described above.
        for (var tenths = 5; tenths <= 40; tenths++)
        {
            using var f = new CameraFixture(fps, retro: false);
            Assert.False(f.Glitch.Enabled);
            Assert.False(f.Material.Enabled);
            var down = false;
            var duration = tenths / 10f;
            Start(f, duration, null, () => down = true);
            // Allows 0.2 s beyond the end, so a glitch that never calls back fails the test
            // instead of looping for ever.
            var frames = (int)Math.Ceiling((duration + 0.2) * fps);
            for (var i = 0; i < frames && !down; i++)
            {
                f.Host.Step();
                // Both components must stay on up to the callback; the check lets go on the frame
                // when it arrives.
                Assert.True(down || (f.Glitch.Enabled && f.Material.Enabled), $"{duration} s at {fps}: cut off before its end");
            }
            Assert.True(down, $"a glitch of {duration} s at {fps} frames a second never called back");
            f.Host.Step();
            Assert.False(f.Material.Enabled, "the effect goes off on the first frame after the glitch");
        }
    }

    [Fact]
    public void ReducedMotionCalmsWhatReachesTheScreenAndNothingJumpsMoreThanThreeTimesASecond()
    {
        using var calm = new CameraFixture(reducedMotion: true);
        using var full = new CameraFixture();
        // Both cameras get the same glitch, so any difference in the values written comes from the
        // reduced motion setting.
        foreach (var f in new[] { calm, full })
            f.Glitch.Glitch(1f, Jitter, ColorShift, new Vector2(0.5f, 12f), 0.2f, null, null);
        calm.Host.RunSeconds(0.5);
        full.Host.RunSeconds(0.5);

        // The glitch's own values are the same in both: calming is applied only to what is written
        // to the effect.
        Assert.Equal(full.Glitch.currentJitter, calm.Glitch.currentJitter);
        Assert.Equal(Vector2.Zero, calm.Written(ScreenPass.VerticalJump));
        Assert.True(calm.Written(ScreenPass.ScanLineJitter).Y < full.Written(ScreenPass.ScanLineJitter).Y / 2f);
        Assert.True(calm.Material.GetFloat(ScreenPass.HorizontalShake) < full.Material.GetFloat(ScreenPass.HorizontalShake) / 2f);
        Assert.True(full.Glitch.currentVerticalJump.Y > 6f);
        // The limit holds without reduced motion too: the glitch's own jump rate is above 6 here,
        // yet the value written is cut to the maximum.
        Assert.Equal(CameraGlitch2.MAX_JUMPS_PER_SECOND, full.Written(ScreenPass.VerticalJump).Y);
    }
}
