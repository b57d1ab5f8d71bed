using System.Diagnostics;
using Awaken.Assets;
using Awaken.Assets.Stress;
using Awaken.Engine.Hosting;
using Awaken.Engine.Storage;
using Awaken.GameFlow;

namespace Awaken.Bench;

/// <summary>
/// The game's busiest stretch (<see cref="BusiestLevelPlay"/>), measured in the headless host. Reports simulated frames a second,
/// CPU time a frame (median, 99th percentile, worst) and managed bytes allocated a frame.
/// </summary>
public static class BusiestLevelRun
{
    public const string Command = "busiest-level";
    private const double WarmUpSeconds = 30;
    private const int MeasuredFrames = 7200;

    public static int Run()
    {
        var preferences = PreferenceStore.InMemory();
        BusiestLevelPlay.SeedProgress(preferences);
        using var host = new HeadlessHost(new GameHostOptions { Seed = 1, Preferences = preferences });
        GameScene.Register(host);
        host.LoadScene(GameScene.NAME);
        host.Step();
        var play = new BusiestLevelPlay(MasterControlProgram.instance!);
        host.Script = play.BeforeFrame;
        if (!host.RunUntil(() => play.IsAtBusiestLevel, 60 * 60 * 10))
        {
            Console.Error.WriteLine("the busiest level never came");
            return 1;
        }
        host.Step((int)(WarmUpSeconds * 60));

        var times = new double[MeasuredFrames];
        var clock = new Stopwatch();
        var gen0 = GC.CollectionCount(0);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            clock.Restart();
            host.Step();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        wall.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Array.Sort(times);
        Console.WriteLine($"busiest level: {MeasuredFrames} frames ({MeasuredFrames / 60.0:F0} s of game time) after {WarmUpSeconds:F0} s of warm-up");
        Console.WriteLine($"  simulation: {MeasuredFrames / wall.Elapsed.TotalSeconds:F0} frames a second");
        Console.WriteLine($"  CPU a frame: median {times[MeasuredFrames / 2]:F3} ms, 99th percentile {times[(int)(MeasuredFrames * 0.99)]:F3} ms, worst {times[^1]:F3} ms");
        Console.WriteLine($"  managed allocation: {bytes / (double)MeasuredFrames:F0} bytes a frame; {GC.CollectionCount(0) - gen0} gen-0 collections");
        Console.WriteLine($"  the level: {play.Kills} of {BusiestLevelPlay.BusiestKillCount} kills, {play.LiveBots} bots alive, world paused: {play.IsWorldPaused}");
        return 0;
    }
}
