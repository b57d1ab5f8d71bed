namespace Awaken.Engine.Hosting;

/// <summary>
/// What a piece of steady work allocates on the calling thread. The runtime itself allocates now
/// and then on that thread (tiered JIT swapping in an optimised method, for one), so the figure
/// is the fewest bytes over a few windows: work that allocates every time shows in all of them.
/// </summary>
public static class AllocationProbe
{
    public static long FewestBytes(Action work, int windows = 3)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(windows, 1);
        var fewest = long.MaxValue;
        for (var i = 0; i < windows; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
