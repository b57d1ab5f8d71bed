using BenchmarkDotNet.Attributes;
using Awaken.Engine.Hosting;

namespace Awaken.Bench;

/// <summary>
/// One headless frame of the busy scene. The physics world keeps running totals of its steps
/// and of the library's share, printed at the end of the run: the engine's own cost is the
/// frame minus the library's step. The memory diagnoser reports managed bytes allocated per operation.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BusyScene.Create();
        host.ActiveScene!.Physics.Timings.Reset();
    }

    /// <summary>The physics share of the frames just measured, printed into the run's log.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        var t = host.ActiveScene!.Physics.Timings;
        Console.WriteLine($"// physics per step over {t.Steps} steps: whole step {t.MeanStepMicroseconds:F2} us, of which the library {t.MeanLibraryMicroseconds:F2} us");
        host.Dispose();
    }

    /// <summary>A whole frame at 60 fps: one physics step, updates, sequences, animation, draw list.</summary>
    [Benchmark(Baseline = true)]
    public void Frame() => host.Step();
}
