using System.Diagnostics;
using Awaken.Assets;
using Awaken.Assets.Stress;
using Awaken.Engine.Hosting;
using Awaken.Engine.Replays;
using Awaken.Engine.Storage;
using Awaken.GameFlow;

namespace Awaken.Bench;

/// <summary>
/// The game's busiest stretch (<see cref="BusiestLevelPlay"/>: the 100-kill level of chapter 5,
/// played by the script the window's benchmark plays), measured in the headless host. Reports simulated frames a second,
/// CPU time a frame (median, 99th percentile, worst) and managed bytes allocated a frame.
/// <para>
/// A fresh process is still compiling while it plays: the JIT first runs code unoptimised and
/// instrumented, then swaps in optimised code in the background, and in a few seconds of play that
/// is not over (measured here, it made a frame several times slower). So the stretch is played
/// over in one process: the first pass, summed up in one line, is what a fresh start sees; more
/// passes follow until one finds the JIT nearly idle; the last, reported in full, is the steady
/// state, with the count of methods the JIT compiled while it was measured as the check.
/// </para>
/// With <c>--record</c> the run is recorded as --record records one (to a temporary file), to
/// measure what recording costs a frame.
/// </summary>
public static class BusiestLevelRun
{
    public const string Command = "busiest-level";
    private const double WarmUpSeconds = 30;
    private const int MeasuredFrames = 7200;

    public const string RecordFlag = "--record";
    private const int MaxWarmPasses = 6;
    private const int QuietCompileCount = 50;

    public static int Run(bool record = false)
    {
        var first = Play(record: false, report: false);
        if (first is not { } cold)
            return 1;
        Console.WriteLine($"first pass, in a fresh process: {cold.FramesPerSecond:F0} frames a second, {cold.FramesPerSecond / 60.0:F0}x real time, {cold.MethodsCompiled} methods compiled while measured");
        // Until the JIT is nearly done with this code (a few passes here), within a bound.
        for (var pass = 0; pass < MaxWarmPasses; pass++)
        {
            var warm = Play(record: false, report: false);
            if (warm is null)
                return 1;
            if (warm.Value.MethodsCompiled < QuietCompileCount)
                break;
        }
        return Play(record, report: true) is null ? 1 : 0;
    }

    private readonly record struct Pass(double FramesPerSecond, long MethodsCompiled);

    private static Pass? Play(bool record, bool report)
    {
        var preferences = PreferenceStore.InMemory();
        BusiestLevelPlay.SeedProgress(preferences);
        using var host = new HeadlessHost(new GameHostOptions { Seed = 1, Preferences = preferences });
        GameScene.Register(host);
        var recordingPath = Path.Combine(Path.GetTempPath(), $"awaken-bench-{Environment.ProcessId}.rec");
        using var recorder = record ? ReplayRecorder.Start(host, recordingPath, RecordingHeader.Of(host, "bench", GameScene.NAME)) : null;
        host.LoadScene(GameScene.NAME);
        host.Step();
        var play = new BusiestLevelPlay(MasterControlProgram.instance!);
        host.Script = play.BeforeFrame;
        var reached = host.RunUntil(() => play.IsAtBusiestLevel, 60 * 60 * 10);
        if (!reached)
        {
            Console.Error.WriteLine("the busiest level never came");
            return null;
        }
        host.Step((int)(WarmUpSeconds * 60));

        var scene = host.ActiveScene!;
        scene.Timings.Reset();
        scene.Timings.Enabled = true;
        scene.Physics.Timings.Reset();
        var times = new double[MeasuredFrames];
        var allocatingFrames = 0;
        var mostInAFrame = 0L;
        var clock = new Stopwatch();
        var gen0 = GC.CollectionCount(0);
        var compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            host.Step();
            times[i] = clock.Elapsed.TotalMilliseconds;
            var inFrame = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            if (inFrame > 0)
            {
                allocatingFrames++;
                mostInAFrame = Math.Max(mostInAFrame, inFrame);
            }
        }
        wall.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount() - compiledBefore;
        var framesPerSecond = MeasuredFrames / wall.Elapsed.TotalSeconds;
        if (!report)
            return new Pass(framesPerSecond, compiled);
        Array.Sort(times);
        Console.WriteLine($"busiest level: {MeasuredFrames} frames ({MeasuredFrames / 60.0:F0} s of game time) after {WarmUpSeconds:F0} s of warm-up");
        Console.WriteLine($"  simulation: {framesPerSecond:F0} frames a second, {framesPerSecond / 60.0:F0}x real time");
        Console.WriteLine($"  CPU a frame: median {times[MeasuredFrames / 2]:F3} ms, 99th percentile {times[(int)(MeasuredFrames * 0.99)]:F3} ms, worst {times[^1]:F3} ms");
        Console.WriteLine($"  managed allocation: {bytes / (double)MeasuredFrames:F1} bytes a frame; {GC.CollectionCount(0) - gen0} gen-0 collections; {allocatingFrames} of {MeasuredFrames} frames allocated, the most {mostInAFrame} bytes");
        Console.WriteLine($"  methods the JIT compiled meanwhile: {compiled}");
        PrintPhases(scene, bytes / (double)MeasuredFrames);
        Console.WriteLine($"  the level: {play.Kills} of {BusiestLevelPlay.BusiestKillCount} kills, {play.LiveBots} bots alive, world paused: {play.IsWorldPaused}, {host.ActiveScene!.Objects.Count} objects");
        if (recorder is not null)
        {
            recorder.Dispose();
            Console.WriteLine($"  recorded: {recorder.Frames} frames in {new FileInfo(recordingPath).Length / 1024.0:F0} KB");
            File.Delete(recordingPath);
        }
        return new Pass(framesPerSecond, compiled);
    }

    /// <summary>Where a frame's time goes, phase by phase (the stopwatch's own cost included).</summary>
    private static void PrintPhases(Engine.Scene scene, double bytesAFrame)
    {
        var t = scene.Timings;
        var total = 0.0;
        var sceneBytes = 0.0;
        foreach (var phase in Enum.GetValues<Engine.FramePhase>())
        {
            total += t.MeanMicroseconds(phase);
            sceneBytes += t.MeanBytes(phase);
        }
        Console.WriteLine($"  a frame, {total:F1} us inside the scene:");
        foreach (var phase in Enum.GetValues<Engine.FramePhase>())
        {
            var us = t.MeanMicroseconds(phase);
            Console.WriteLine($"    {phase,-12} {us,7:F1} us {100 * us / total,5:F1} % {t.MeanBytes(phase),7:F1} bytes ({t.AllocatingRuns(phase)} runs allocated)");
        }
        Console.WriteLine($"  bytes a frame outside the scene's phases (the host, the bench): {bytesAFrame - sceneBytes:F1}");
        if (t.FreshBuilds.Count == 0)
            Console.WriteLine("  template copies built anew while measured: none");
        foreach (var (template, count) in t.FreshBuilds)
            Console.WriteLine($"  built anew while measured: {template.Name} x{count}");
        var p = scene.Physics.Timings;
        Console.WriteLine($"  a physics step: {p.MeanStepMicroseconds:F1} us, of which the library {p.MeanLibraryMicroseconds:F1} us");
        Console.WriteLine($"  at the end: {scene.Objects.Count} objects, {scene.Physics.BodyCount} bodies, {scene.Physics.ColliderCount} colliders, {scene.Rendering.RendererCount} renderers, {scene.LiveComponentCount} live components");
    }
}
