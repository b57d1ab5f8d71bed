/*
 * Drives ShakeController through a CameraFixture and measures how far its transform strays from
 * rest. The movement has two phases: random offsets while the duration lasts, then a glide back,
 * and isShaking stays true until the glide ends. Path records the successive offsets for a fixed
 * seed, which lets the tests compare frame rates and reduced motion.
 */
using System.Numerics;
using Awaken.Presentation;

namespace Awaken.Tests.Presentation;

public class ShakeTests
{
    [Fact]
    public void AShakeMovesPartwayTowardItsOffsetsThenGlidesBackToRestAndStops()
    {
        using var f = new CameraFixture();
        var rest = f.Shake.Transform.LocalPosition;
        f.Shake.Shake(0.2f, 2f, 5f);

        f.Host.Step();
        var first = Vector2.Distance(rest, f.Shake.Transform.LocalPosition);
        // One step covers at most the fraction speed / 60 of the way to an offset no longer than
        // the magnitude: 2 * 5 / 60, or about 0.167.
        Assert.InRange(first, 1e-4f, 2f * 5f / 60f + 1e-4f);

        var farthest = 0f;
        // Eleven more steps make twelve, the full 0.2 s of the shake at 60 steps a second.
        for (var i = 0; i < 11; i++)
        {
            f.Host.Step();
            farthest = MathF.Max(farthest, Vector2.Distance(rest, f.Shake.Transform.LocalPosition));
        }
        Assert.InRange(farthest, 0.05f, 2f);
        // The duration is used up, but the glide back still counts as shaking.
        Assert.True(f.Shake.isShaking);

        f.Host.RunSeconds(0.5);
        var gliding = Vector2.Distance(rest, f.Shake.Transform.LocalPosition);
        Assert.True(gliding < farthest, "it returns toward rest once the duration is over");
        Assert.True(f.Host.RunUntil(() => !f.Shake.isShaking, 60 * 10), "the shake never came to rest");
        Assert.Equal(rest, f.Shake.Transform.LocalPosition);
    }

    // The offsets a shake passes through, in order, as the fixed steps make them.
    private static List<Vector2> Path(double fps, bool reducedMotion = false)
    {
        // The fixed seed gives each run the same random offsets, without which the paths could not
        // be compared.
        using var f = new CameraFixture(fps, reducedMotion: reducedMotion, seed: 7);
        f.Shake.Shake(0.5f, 2f, 5f);
        var path = new List<Vector2> { f.Shake.Transform.LocalPosition };
        var frames = (int)(0.6 * fps);
        for (var i = 0; i < frames; i++)
        {
            f.Host.Step();
            var p = f.Shake.Transform.LocalPosition;
            // At high frame rates some frames pass without a fixed step and show the same offset
            // again; dropping repeats leaves one entry per step.
            if (path.Count == 0 || path[^1] != p)
                path.Add(p);
        }
        return path;
    }

    [Theory]
    [InlineData(30, 2)] // two steps a frame: every other offset shows
    [InlineData(144, 1)]
    [InlineData(240, 1)]
    public void AShakeLooksTheSameAtAnyFrameRate(double fps, int stepsPerShownOffset)
    {
        // At 30 frames a second each frame holds two steps, so only entries 0, 2, 4 and so on of
        // the 60 fps path can appear.
        var at60 = Path(60).Where((_, i) => i % stepsPerShownOffset == 0).ToList();
        var other = Path(fps);
        var n = Math.Min(at60.Count, other.Count) - 1;
        // A minimum length (28 offsets, or 14 at 30 fps) keeps the comparison from passing on
        // nearly empty paths.
        Assert.True(n >= 28 / stepsPerShownOffset, $"{other.Count} offsets at {fps}");
        Assert.Equal(at60.Take(n), other.Take(n));
    }

    [Fact]
    public void ReducedMotionKeepsTheShakeSmall()
    {
        var full = Path(60).Max(p => p.Length());
        var calm = Path(60, reducedMotion: true).Max(p => p.Length());
        Assert.True(calm <= 2f * ShakeController.REDUCED_MOTION_SCALE, $"{calm}");
        Assert.True(calm < full * 0.5f, $"calm {calm}, full {full}");
    }

    [Fact]
    public void ANewShakeReplacesTheOneUnderWay()
    {
        using var f = new CameraFixture();
        // Five seconds would still be running when the second call comes, so the fields checked
        // below can only be the new shake's.
        f.Shake.Shake(5f, 2f, 5f);
        f.Host.RunSeconds(0.2);
        f.Shake.Shake(0.1f, 0.5f, 8f);
        Assert.Equal((0.1f, 0.5f, 8f, true), (f.Shake.duration, f.Shake.magnitude, f.Shake.speed, f.Shake.isShaking));
        Assert.True(f.Host.RunUntil(() => !f.Shake.isShaking, 60 * 10));
    }
}
