/*
 * Checks the ranges and repeatability of the engine's random numbers. Fixed seeds make the
 * sampling tests give the same result on each run.
 */
using Awaken.Engine.Randomness;

namespace Awaken.Engine.Tests.Core;

public class RandomTests
{
    [Fact]
    public void Integer_ranges_exclude_the_maximum_and_reach_every_other_value()
    {
        var random = new EngineRandom(7);
        var seen = new bool[5];
        // With five values, 1000 draws leave practically no chance of missing one.
        for (var i = 0; i < 1000; i++)
        {
            var v = random.Range(0, 5);
            Assert.InRange(v, 0, 4);
            seen[v] = true;
        }
        Assert.All(seen, Assert.True);
        // An empty range gives back its bound instead of throwing.
        Assert.Equal(3, random.Range(3, 3));
    }

    [Fact]
    public void Float_ranges_include_both_ends()
    {
        var random = new EngineRandom(11);
        // Each starts at the opposite end, so the first draw already replaces or equals it.
        float min = 1, max = 0;
        for (var i = 0; i < 200_000; i++)
        {
            var v = random.Range(0f, 1f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        // The lowest and highest draws must come within 0.0001 of the ends without passing them.
        Assert.InRange(min, 0f, 1e-4f);
        Assert.InRange(max, 1f - 1e-4f, 1f);
    }

    [Fact]
    public void The_same_seed_replays_the_same_numbers()
    {
        var a = new EngineRandom(42);
        var b = new EngineRandom(42);
        for (var i = 0; i < 100; i++)
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
        Assert.NotEqual(new EngineRandom(1).NextUInt(), new EngineRandom(2).NextUInt());
    }
}
