using Awaken.Engine.Hosting;
using Awaken.Engine.Replays;
using BenchmarkDotNet.Attributes;

namespace Awaken.Bench;

/// <summary>
/// What recording costs: the state hash of the busy scene (300 objects, 100 bodies), with and
/// without the per-object checks a checkpoint takes, and a whole frame of that scene recorded
/// (input captured, one hash, the frame compressed into the writer's buffer) beside one that is not.
/// </summary>
[MemoryDiagnoser]
public class RecordingBenchmarks
{
    private HeadlessHost plain = null!;
    private HeadlessHost recorded = null!;
    private ReplayRecorder recorder = null!;
    private readonly ObjectChecks checks = new();

    [GlobalSetup]
    public void Setup()
    {
        plain = BusyScene.Create();
        recorded = BusyScene.Create(host => recorder = ReplayRecorder.Start(host, Stream.Null, RecordingHeader.Of(host, "bench", "busy")));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        recorder.Dispose();
        plain.Dispose();
        recorded.Dispose();
    }

    [Benchmark]
    public StateHash Hash() => StateHasher.Compute(plain);

    [Benchmark]
    public StateHash HashWithObjectChecks() => StateHasher.Compute(plain, checks);

    [Benchmark(Baseline = true)]
    public void Frame() => plain.Step();

    [Benchmark]
    public void RecordedFrame() => recorded.Step();
}
