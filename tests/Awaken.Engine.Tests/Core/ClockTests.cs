/*
 * Checks how the game clock turns real frame times into fixed physics steps and a frame delta. The
 * tests feed BeginFrame directly and read the steps it returns, except the last, which runs a host
 * frame to see the delta from inside a step. The clock keeps leftover time between frames, so
 * results depend on the frames before.
 */
using Awaken.Engine.Timing;

namespace Awaken.Engine.Tests.Core;

public class ClockTests
{
    [Theory]
    [InlineData(1.0 / 60, 1f, 1, 1.0 / 60)]
    [InlineData(1.0 / 30, 1f, 2, 1.0 / 30)]
    [InlineData(0.25, 1f, 5, 0.25)]          // 15 steps owed, capped at 5
    [InlineData(5.0, 1f, 5, 1.0 / 3)]        // a stall: clamped to 1/3 s
    [InlineData(0.0, 1f, 0, 0.0)]
    [InlineData(1e-6, 1f, 0, 1e-6)]
    [InlineData(-0.5, 1f, 0, 0.0)]
    [InlineData(double.NaN, 1f, 0, 0.0)]
    [InlineData(double.PositiveInfinity, 1f, 5, 1.0 / 3)]
    [InlineData(1.0 / 60, 0f, 0, 0.0)]       // frozen: no step, no delta
    public void One_frame_gives_the_expected_steps_and_delta(double real, float scale, int steps, double delta)
    {
        var clock = new GameTime { TimeScale = scale };
        // Steps are the clamped time times 60, at most 5. The cap does not shorten the delta: a
        // 0.25 s frame still reports 0.25. Negative and NaN times count as zero, and infinity as a
        // stall.
        Assert.Equal(steps, clock.BeginFrame(real));
        Assert.Equal(delta * scale, clock.DeltaTime, 6);
        Assert.True(float.IsFinite(clock.TimeSinceStart));
    }

    [Theory]
    [InlineData(1.0 / 60, 1f, 600, 600)]
    [InlineData(1.0 / 60, 0.4f, 600, 240)]
    [InlineData(1.0 / 144, 1f, 1440, 600)] // a fast display: steps spread over frames
    [InlineData(1.0 / 60, 0f, 600, 0)]
    public void Over_many_frames_the_steps_follow_the_scaled_time(double real, float scale, int frames, int expectedSteps)
    {
        var clock = new GameTime { TimeScale = scale };
        var steps = 0;
        for (var i = 0; i < frames; i++)
            steps += clock.BeginFrame(real);
        // 600 frames of 1/60 s at scale 0.4 make 240 steps. One fewer is allowed because rounding
        // can leave the last step just short of due.
        Assert.InRange(steps, expectedSteps - 1, expectedSteps);
    }

    [Fact]
    public void Dropped_steps_are_not_owed_to_later_frames()
    {
        var clock = new GameTime();
        clock.BeginFrame(5.0);
        // The stall, clamped to 1/3 s, owes 20 steps and runs 5. The other 15 are gone, so a
        // normal frame gets its single step.
        Assert.Equal(1, clock.BeginFrame(1.0 / 60));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void The_time_scale_is_sanitised(float set, float expected)
    {
        var clock = new GameTime { TimeScale = set };
        Assert.Equal(expected, clock.TimeScale);
    }

    [Fact]
    public void Inside_a_physics_step_delta_time_is_the_fixed_step()
    {
        var seen = new List<float>();
        using var host = SceneFixture.Create();
        host.Scene().CreateObject("a").AddComponent(new FixedAction(c => seen.Add(c.Time.DeltaTime)));
        host.FrameSeconds = 0.05;
        host.Step();
        // A 0.05 s frame holds three steps of 1/60 s. Each sees the fixed step as its delta, and
        // the frame's own delta is back afterwards.
        Assert.Equal(3, seen.Count);
        Assert.All(seen, d => Assert.Equal(1f / 60f, d, 6));
        Assert.Equal(0.05f, host.Time.DeltaTime, 6);
    }
}
