using BenchmarkDotNet.Attributes;
using Awaken.Engine.Hosting;

namespace Awaken.Bench;

/// <summary>
/// One headless frame of the busy scene, its physics step with our wrapper's work (body and
/// transform sync, contact delivery), and the physics library's step alone: the engine's own
/// cost is the frame minus the library's step. The memory diagnoser reports managed bytes allocated per operation.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup() => host = BusyScene.Create();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>A whole frame at 60 fps: one physics step, updates, sequences, animation, draw list.</summary>
    [Benchmark(Baseline = true)]
    public void Frame() => host.Step();

    /// <summary>The physics world's step and contact dispatch alone (the library's step plus our wrapper).</summary>
    [Benchmark]
    public void PhysicsStep()
    {
        var physics = host.ActiveScene!.Physics;
        physics.Step(host.Time.FixedDeltaTime);
        physics.DispatchContacts();
    }

    /// <summary>Aether's world step alone: the physics library's share of <see cref="PhysicsStep"/>.</summary>
    [Benchmark]
    public void PhysicsLibraryStep() => host.ActiveScene!.Physics.StepLibraryOnly(host.Time.FixedDeltaTime);
}
