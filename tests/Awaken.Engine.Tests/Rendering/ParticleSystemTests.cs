/*
 * Checks particle emission, lifetime, playback control, shapes and motion by stepping a headless
 * host and reading the system's particles and state flags. With puts one configured system into an
 * empty scene, and OneShot gives a base where only bursts emit, so counts can be predicted
 * exactly. Frames last 1/60 s unless a test sets FrameSeconds, which is how frame counts turn into
 * times. Randomness comes from the host's seed, so runs can be repeated.
 */
using System.Numerics;
using Awaken.Engine.Hosting;
using Awaken.Engine.Rendering;
using Awaken.Engine.Tests.Core;

namespace Awaken.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Component errors are rethrown so that an exception inside a system fails the test. No frame
    /// has run on return, so callers can still adjust the object first. The caller disposes the
    /// host.
    /// </summary>
    private static (HeadlessHost Host, ParticleSystem System) With(ParticleSystem system, ulong seed = 1)
    {
        var host = new HeadlessHost(new GameHostOptions { Seed = seed, RethrowComponentErrors = true });
        host.RegisterScene("test", _ => { });
        host.LoadScene("test");
        host.Scene().CreateObject("emitter").AddComponent(system);
        return (host, system);
    }

    /// <summary>
    /// A rate of zero leaves bursts as the only source, zero speed keeps particles still, and a 10
    /// s lifetime outlasts the burst tests, so none dies before it is counted.
    /// </summary>
    private static ParticleSystem OneShot(params ParticleBurst[] bursts) => new()
    {
        Looping = false,
        Duration = 1f,
        EmissionRate = 0f,
        Bursts = bursts,
        StartLifetime = 10f,
        StartSpeed = 0f,
    };

    /// <summary>
    /// The last two numbers are frames to run and particles expected. A burst at 0.5 s is still
    /// pending after 29 frames (0.483 s) and has fired after 32 (0.533 s). When looping every 0.5
    /// s, 45 frames (0.75 s) cover bursts at 0 and 0.5, giving 6; with the burst at 0.1, 75 frames
    /// (1.25 s) cover 0.1, 0.6 and 1.1, giving 9.
    /// </summary>
    public static TheoryData<string, ParticleSystem, int, int> BurstCases => new()
    {
        { "one burst at the start", OneShot(new ParticleBurst(0f, 30)), 1, 30 },
        { "second burst not yet due", OneShot(new(0f, 10), new(0.5f, 5)), 29, 10 },
        { "second burst fired", OneShot(new(0f, 10), new(0.5f, 5)), 32, 15 },
        { "burst past the duration never fires", OneShot(new(0f, 2), new(1.5f, 5)), 120, 2 },
        { "capped by max particles", WithMax(OneShot(new ParticleBurst(0f, 30)), 8), 1, 8 },
        { "a looping burst repeats each cycle", Loop(OneShot(new ParticleBurst(0f, 3)), 0.5f), 45, 6 },
        { "three cycles", Loop(OneShot(new ParticleBurst(0.1f, 3)), 0.5f), 75, 9 },
    };

    [Theory]
    [MemberData(nameof(BurstCases))]
    public void Bursts_emit_their_count_when_due(string what, ParticleSystem system, int frames, int expected)
    {
        var (host, ps) = With(system);
        using var _ = host;

        host.Step(frames);

        Assert.True(expected == ps.ParticleCount, $"{what}: {ps.ParticleCount} particles, expected {expected}");
    }

    [Fact]
    public void A_burst_fires_once_when_a_frame_ends_exactly_on_its_time()
    {
        var (host, ps) = With(OneShot(new ParticleBurst(0.5f, 5)));
        using var _ = host;
        host.FrameSeconds = 1.0 / 64.0; // exact in binary: frame 32 ends on 0.5 s

        host.Step(32);
        var atHalf = ps.ParticleCount;
        host.Step(10);

        Assert.Equal(5, ps.ParticleCount);
        // The burst may fire in the frame that ends on 0.5 s or in the next one. What matters is
        // the total of 5, which fails if both frames claim it or neither does.
        Assert.InRange(atHalf, 0, 5);
    }

    [Theory]
    [InlineData(10f, 1.0, 10)]
    [InlineData(30f, 0.5, 15)]
    [InlineData(60f, 2.0, 120)]
    [InlineData(7.5f, 2.0, 15)]
    [InlineData(45f, 1.0, 45)]
    [InlineData(0.5f, 1.0, 0)]
    public void Rate_emits_its_count_per_second(float rate, double seconds, int expected)
    {
        // The long lifetime and high cap mean no particle is lost, so the count equals everything
        // emitted.
        var (host, ps) = With(new ParticleSystem { Duration = 10f, EmissionRate = rate, StartLifetime = 100f, MaxParticles = 1000 });
        using var _ = host;

        host.RunSeconds(seconds);

        // Fractions carry over between frames but are never rounded up: 7.5 per second for 2 s
        // gives 15, while 0.5 per second for 1 s gives 0.
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_a_one_shot_then_stops()
    {
        var system = OneShot(new ParticleBurst(0f, 5));
        system.StartLifetime = 0.5f;
        system.Duration = 0.2f;
        var (host, ps) = With(system);
        using var _ = host;

        host.RunSeconds(0.3);
        Assert.Equal(5, ps.ParticleCount);
        // At 0.3 s the 0.2 s duration is over but the particles live to 0.5 s. The system
        // therefore still counts as playing although it no longer emits.
        Assert.Equal((true, false, false), (ps.IsPlaying, ps.IsEmitting, ps.IsStopped));

        // The checks at about 0.45 s and 0.55 s bracket the death at 0.5 s, leaving room for a
        // frame of difference.
        host.RunSeconds(0.15);
        Assert.Equal(5, ps.ParticleCount);
        host.RunSeconds(0.1);
        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal((false, false, true), (ps.IsPlaying, ps.IsEmitting, ps.IsStopped));
    }

    [Theory]
    [InlineData(ParticleSystemStopBehavior.StopEmitting, 30, false)]
    [InlineData(ParticleSystemStopBehavior.StopEmittingAndClear, 0, true)]
    public void Stop_ends_emission_and_clears_only_when_asked(ParticleSystemStopBehavior behavior, int countAfter, bool stoppedAtOnce)
    {
        var (host, ps) = With(new ParticleSystem { EmissionRate = 60f, StartLifetime = 1f });
        using var _ = host;
        host.Step(30);
        Assert.Equal(30, ps.ParticleCount);

        ps.Stop(stopBehavior: behavior);
        host.Step();

        Assert.Equal(countAfter, ps.ParticleCount);
        // After Stop the system is no longer playing, but it counts as stopped only once no
        // particles remain. That is immediate with clearing, and otherwise takes until the last
        // one dies.
        Assert.Equal((false, false, stoppedAtOnce), (ps.IsPlaying, ps.IsEmitting, ps.IsStopped));
        host.RunSeconds(1);
        Assert.True(ps.IsStopped);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Play_restarts_a_finished_one_shot_and_leaves_an_emitting_system_alone()
    {
        var system = OneShot(new ParticleBurst(0f, 4));
        system.PlayOnAwake = false;
        var (host, ps) = With(system);
        using var _ = host;
        host.Step(5);
        // With PlayOnAwake off, the burst at time 0 must not fire on its own.
        Assert.True(ps.IsStopped);

        ps.Play();
        // 90 frames make 1.5 s, past the 1 s duration, so emission has ended while the four
        // long-lived particles remain.
        host.Step(90);
        Assert.Equal(4, ps.ParticleCount);
        Assert.False(ps.IsEmitting);

        ps.Play();
        host.Step();
        Assert.Equal(8, ps.ParticleCount);
        // The system is emitting at this point, so Play must change nothing. A restart would fire
        // the burst at 0 again and give 12.
        ps.Play();
        host.Step();
        Assert.Equal(8, ps.ParticleCount);
        Assert.True(ps.PlaybackTime > 0f);
    }

    [Fact]
    public void Play_stop_and_clear_reach_child_systems_unless_told_not_to()
    {
        using var host = SceneFixture.Create();
        var scene = host.Scene();
        var root = scene.CreateObject("explosion");
        var parent = root.AddComponent(new ParticleSystem { PlayOnAwake = false, EmissionRate = 60f });
        // The child sits two levels down, under a holder with no particle system, so the calls
        // must search the whole subtree and not just direct children.
        var child = scene.CreateObject("sparks", scene.CreateObject("holder", root)).AddComponent(new ParticleSystem { PlayOnAwake = false, EmissionRate = 60f });

        parent.Play();
        host.Step(10);
        Assert.True(child.IsEmitting);

        parent.Stop(withChildren: false);
        // No frame is stepped between the call and this check, so it shows the immediate effect of
        // leaving the children out.
        Assert.True(child.IsEmitting);
        parent.Clear();
        Assert.Equal(0, child.ParticleCount);

        parent.Play(withChildren: false);
        host.Step(5);
        // The child was never stopped, only cleared, so it goes on emitting even though this Play
        // left it out.
        Assert.True(child.ParticleCount > 0);
        parent.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.True(parent.IsStopped);
        Assert.True(child.IsStopped);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_the_particles()
    {
        var (host, ps) = With(new ParticleSystem { EmissionRate = 30f, StartSpeed = 3f, GravityModifier = 1f });
        using var _ = host;
        host.Step(20);
        // The copy is needed because the live particles change in later frames.
        var before = ps.Particles.ToArray();
        var time = ps.PlaybackTime;

        host.Time.TimeScale = 0f;
        host.Step(60);

        // Whole particles are compared, so age, size and colour must stand still along with
        // position.
        Assert.Equal(before, ps.Particles.ToArray());
        Assert.Equal(time, ps.PlaybackTime);

        host.Time.TimeScale = 1f;
        host.Step();
        Assert.NotEqual(before[0].Position, ps.Particles[0].Position);
    }

    [Fact]
    public void The_same_seed_replays_the_same_particles_and_another_seed_does_not()
    {
        // Builds a fresh host and system each time, so the seed is the only thing that differs
        // between runs. The start values are ranges to make the random draws visible in the
        // result.
        static Particle[] Run(ulong seed)
        {
            var (host, ps) = With(new ParticleSystem
            {
                EmissionRate = 40f,
                Bursts = [new(0f, 10)],
                Shape = EmissionShape.Circle(1f),
                StartSpeed = new(1f, 4f),
                StartSize = new(0.05f, 0.2f),
                StartLifetime = new(0.5f, 2f),
                StartColor = new(Color.FromHex("#FF6A00"), Color.White),
            }, seed);
            using var _ = host;
            host.Step(45);
            return ps.Particles.ToArray();
        }

        var first = Run(5);
        Assert.Equal(first, Run(5));
        Assert.NotEqual(first, Run(6));
        // Guards against a false pass: sizes must really vary, or equal runs would prove little.
        Assert.True(first.Select(p => p.Size).Distinct().Count() > 1);
    }

    /// <summary>
    /// Each case gives a shape, the object's rotation in degrees and a test that every new particle
    /// must pass at speed 2. A cone's angle is its full opening, so Cone(30) allows 15 degrees
    /// either side of straight up. Turning the object by 90 degrees turns that aim to 180.
    /// </summary>
    public static TheoryData<string, EmissionShape, float, Func<Particle, bool>> Shapes => new()
    {
        { "point: at the origin, any way", EmissionShape.Point, 0f, p => p.Position.Length() < 1e-5f && MathF.Abs(p.Velocity.Length() - 2f) < 1e-4f },
        { "circle: inside, moving outwards", EmissionShape.Circle(2f), 0f, p => p.Position.Length() <= 2f + 1e-5f && Vector2.Dot(Vector2.Normalize(p.Position), Vector2.Normalize(p.Velocity)) > 0.9999f },
        { "cone up", EmissionShape.Cone(30f), 0f, p => Near(p.Velocity, 90f, 15f) },
        { "cone with a base", EmissionShape.Cone(0f, 0f, 0.5f), 0f, p => MathF.Abs(p.Position.X) < 1e-5f && MathF.Abs(p.Position.Y) <= 0.5f && Near(p.Velocity, 0f, 0f) },
        { "cone turned with its object", EmissionShape.Cone(20f), 90f, p => Near(p.Velocity, 180f, 10f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Emission_shapes_place_and_aim_new_particles(string what, EmissionShape shape, float rotation, Func<Particle, bool> holds)
    {
        var system = OneShot(new ParticleBurst(0f, 200));
        system.StartSpeed = 2f;
        system.Shape = shape;
        // The cap must be no lower than the 200 emitted, or the count below would fall short.
        system.MaxParticles = 200;
        var (host, ps) = With(system);
        using var _ = host;
        // The rotation must be set before Emit, since the check is on directions given at birth.
        ps.Transform.Rotation = rotation;
        // A frozen frame emits nothing, so emit by hand and look at the particles as born.
        host.Time.TimeScale = 0f;
        ps.Stop();
        ps.Emit(200);

        Assert.Equal(200, ps.ParticleCount);
        Assert.All(ps.Particles.ToArray(), p => Assert.True(holds(p), $"{what}: position {p.Position}, velocity {p.Velocity}"));
    }

    [Theory]
    [InlineData(ParticleSystemSimulationSpace.World, 0f)]
    [InlineData(ParticleSystemSimulationSpace.Local, 5f)]
    public void World_space_particles_stay_behind_and_local_ones_move_with_the_system(ParticleSystemSimulationSpace space, float expectedX)
    {
        var system = OneShot(new ParticleBurst(0f, 1));
        system.SimulationSpace = space;
        var (host, ps) = With(system);
        using var _ = host;
        host.Step();

        ps.Transform.Position = new(5, 0);
        host.Step();

        var item = host.Scene().Rendering.DrawList[0];
        // The item's matrix takes stored positions to world space in both modes. The particle has
        // no speed, so its world x changes only if it follows the object: 0 in world space, 5 in
        // local space.
        var world = Vector2.Transform(ps.Particles[0].Position, item.World);
        Assert.Equal(expectedX, world.X, 4);
        Assert.True(item.WorldBounds.Contains(world));
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_and_gravity_pulls_down()
    {
        var system = OneShot(new ParticleBurst(0f, 1));
        system.StartLifetime = 1f;
        system.StartSize = 0.4f;
        system.StartColor = Color.FromHex("#39E6FF");
        system.SizeOverLifetime = new(1f, 0f);
        system.ColorOverLifetime = new(Color.White, Color.White.WithAlpha(0f));
        system.GravityModifier = 1f;
        var (host, ps) = With(system);
        using var _ = host;

        // The first frame creates the particle at age 0 and the other 30 age it by 0.5 s, half of
        // its lifetime.
        host.Step(31);

        var p = ps.Particles[0];
        Assert.Equal(0.5f, p.NormalizedAge, 3);
        // Curves multiply the start value: 0.4 x 0.5 = 0.2, and alpha 1 x 0.5. White leaves the
        // other channels unchanged, so green stays as it started.
        Assert.Equal(0.2f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
        Assert.Equal(Color.FromHex("#39E6FF").G, p.Color.G, 5);
        // Half a second of falling: v = g t, and y = g t^2 / 2 give or take one frame's step.
        Assert.Equal(-9.81f * 0.5f, p.Velocity.Y, 3);
        // The exact fall is about -1.226. The range allows up to 0.082 further down, one frame of
        // travel at the final speed, to cover the error of stepwise integration.
        Assert.InRange(p.Position.Y, -9.81f * 0.25f / 2f - 9.81f * 0.5f / 60f, -9.81f * 0.25f / 2f);
        Assert.Equal(0f, p.Position.X);
    }

    [Fact]
    public void Deactivating_clears_and_reactivating_plays_again_when_set_to_play_on_awake()
    {
        var (host, ps) = With(new ParticleSystem { EmissionRate = 60f });
        using var _ = host;
        host.Step(10);
        Assert.Equal(10, ps.ParticleCount);

        ps.SceneObject.SetActive(false);
        // Checked before any frame runs, so deactivation itself must stop and clear the system.
        Assert.True(ps.IsStopped);
        host.Step(10);
        Assert.Empty(host.Scene().Rendering.DrawList.AsSpan().ToArray());

        ps.SceneObject.SetActive(true);
        host.Step(5);
        Assert.True(ps.IsEmitting);
        // Five particles, not fifteen: the earlier ten are gone and emission began afresh.
        Assert.Equal(5, ps.ParticleCount);
    }

    /// <summary>
    /// Changes the given system and returns the same instance so that it fits inside a table entry;
    /// Loop does likewise.
    /// </summary>
    private static ParticleSystem WithMax(ParticleSystem system, int max)
    {
        system.MaxParticles = max;
        return system;
    }

    private static ParticleSystem Loop(ParticleSystem system, float duration)
    {
        system.Looping = true;
        system.Duration = duration;
        return system;
    }

    // Within the tolerance (degrees) of the direction, either side, wherever the angle wraps.
    private static bool Near(Vector2 v, float degrees, float tolerance)
    {
        var off = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI - degrees;
        // Brings the difference into -180 to 180. Adding 540 keeps the second remainder's operand
        // positive, because C# keeps the sign of the left side. A velocity at -179 against 180
        // differs by -359, which becomes 181 and then 1.
        off = (off % 360f + 540f) % 360f - 180f;
        // The small extra allowance absorbs float error, which the case with zero tolerance needs.
        return MathF.Abs(off) <= tolerance + 1e-3f;
    }
}
