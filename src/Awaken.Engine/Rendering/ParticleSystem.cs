using System.Numerics;
using Awaken.Engine.Timing;

namespace Awaken.Engine.Rendering;

/// <summary>
/// Emits and simulates small dots (or copies of a <see cref="Sprite"/>) on scaled game time: a
/// time scale of 0 freezes them. Each cycle of <see cref="Duration"/> seconds emits
/// <see cref="EmissionRate"/> particles a second plus the <see cref="Bursts"/>; a looping system
/// starts the next cycle, a one-shot stops emitting and becomes stopped when its last particle dies.
/// Every random draw comes from the host's generator, so a seeded run replays exactly. The
/// particles live in a fixed array of <see cref="MaxParticles"/>; a full system emits nothing more.
/// <para>States: <see cref="IsPlaying"/> from <see cref="Play"/> until <see cref="Stop"/> (or a
/// one-shot's end); <see cref="IsEmitting"/> while it makes new particles; <see cref="IsStopped"/>
/// once it is not playing and no particle is left.</para>
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private const float MinLifetime = 1e-4f;

    private Particle[]? particles;
    private int count;
    private int maxParticles = 256;
    private float duration = 5f;
    private bool playing;
    private bool emitting;
    private double cycleTime;
    private double rateAccumulator;
    private Bounds2D bounds = Bounds2D.Empty;

    // ---- main ----

    /// <summary>Seconds of one cycle of emission.</summary>
    public float Duration
    {
        get => duration;
        set
        {
            if (!float.IsFinite(value) || value < 0.01f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a duration is at least 0.01 s");
            duration = value;
        }
    }

    public bool Looping { get; set; } = true;

    /// <summary>Plays each time the system becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>World units per second along the shape's direction.</summary>
    public FloatRange StartSpeed { get; set; } = 2f;

    /// <summary>Diameter in world units.</summary>
    public FloatRange StartSize { get; set; } = 0.1f;

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="RenderSystem.ParticleGravity"/> (0: no fall).</summary>
    public float GravityModifier { get; set; }

    public ParticleSystemSimulationSpace SimulationSpace { get; set; } = ParticleSystemSimulationSpace.World;

    /// <summary>The capacity of the particle array; lowering it drops the youngest particles.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            if (value < 1)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a particle system holds at least one particle");
            if (value == maxParticles)
                return;
            maxParticles = value;
            if (particles is not null)
            {
                var resized = new Particle[value];
                count = Math.Min(count, value);
                Array.Copy(particles, resized, count);
                particles = resized;
            }
        }
    }

    // ---- emission ----

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Bursts in each cycle; a burst at or after <see cref="Duration"/> never fires.</summary>
    public ParticleBurst[] Bursts { get; set; } = [];

    public EmissionShape Shape { get; set; } = EmissionShape.Point;

    // ---- over lifetime ----

    /// <summary>Multiplies the start size from birth to death.</summary>
    public LifetimeCurve SizeOverLifetime { get; set; } = LifetimeCurve.Constant;

    /// <summary>Multiplies the start colour from birth to death (fade out: white to clear white).</summary>
    public LifetimeGradient ColorOverLifetime { get; set; } = LifetimeGradient.Constant;

    // ---- look ----

    public ParticleDot Dot { get; set; } = ParticleDot.Round;

    /// <summary>Drawn instead of the dot when set: scaled by the particle's size, pivot on its position, tinted by its colour.</summary>
    public Sprite? Sprite { get; set; }

    // ---- state ----

    public bool IsPlaying => playing;
    public bool IsEmitting => playing && emitting;
    public bool IsStopped => !playing && count == 0;

    /// <summary>Playing, or still showing particles.</summary>
    public bool IsAlive => playing || count > 0;

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => (float)cycleTime;

    /// <summary>The live particles, oldest first. Valid until the next simulation or emission.</summary>
    public ReadOnlySpan<Particle> Particles => particles is null ? [] : particles.AsSpan(0, count);

    internal override DrawKind Kind => DrawKind.Particles;

    private Settings asBuilt;

    private struct Settings
    {
        public int MaxParticles;
        public float Duration, GravityModifier, EmissionRate;
        public bool Looping, PlayOnAwake;
        public FloatRange StartLifetime, StartSpeed, StartSize;
        public ColorRange StartColor;
        public ParticleSystemSimulationSpace SimulationSpace;
        public ParticleBurst[] Bursts;
        public EmissionShape Shape;
        public LifetimeCurve SizeOverLifetime;
        public LifetimeGradient ColorOverLifetime;
        public ParticleDot Dot;
        public Sprite? Sprite;
    }

    protected internal override void RememberTemplateState()
    {
        RememberRendererState();
        // A pooled copy makes its particle array as it is built (or put in its pool ahead of
        // play), so none of its lives allocates one at its first emission.
        particles ??= new Particle[maxParticles];
        asBuilt = new Settings
        {
            MaxParticles = maxParticles, Duration = duration, GravityModifier = GravityModifier, EmissionRate = EmissionRate,
            Looping = Looping, PlayOnAwake = PlayOnAwake, StartLifetime = StartLifetime, StartSpeed = StartSpeed,
            StartSize = StartSize, StartColor = StartColor, SimulationSpace = SimulationSpace, Bursts = Bursts,
            Shape = Shape, SizeOverLifetime = SizeOverLifetime, ColorOverLifetime = ColorOverLifetime, Dot = Dot, Sprite = Sprite,
        };
    }

    // The particle array is kept (emptied) for the next life.
    protected internal override bool ResetForReuse()
    {
        ResetRendererState();
        var s = asBuilt;
        MaxParticles = s.MaxParticles;
        duration = s.Duration;
        GravityModifier = s.GravityModifier;
        EmissionRate = s.EmissionRate;
        Looping = s.Looping;
        PlayOnAwake = s.PlayOnAwake;
        StartLifetime = s.StartLifetime;
        StartSpeed = s.StartSpeed;
        StartSize = s.StartSize;
        StartColor = s.StartColor;
        SimulationSpace = s.SimulationSpace;
        Bursts = s.Bursts;
        Shape = s.Shape;
        SizeOverLifetime = s.SizeOverLifetime;
        ColorOverLifetime = s.ColorOverLifetime;
        Dot = s.Dot;
        Sprite = s.Sprite;
        count = 0;
        playing = false;
        emitting = false;
        cycleTime = 0;
        rateAccumulator = 0;
        bounds = Bounds2D.Empty;
        return true;
    }

    /// <summary>Starts emitting from the beginning of a cycle; a system already emitting carries on.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren)
            ApplyToChildren(Transform, Op.Play, default);
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        StopSelf(stopBehavior);
        if (withChildren)
            ApplyToChildren(Transform, Op.Stop, stopBehavior);
    }

    /// <summary>Removes every live particle; playing and emitting carry on.</summary>
    public void Clear(bool withChildren = true)
    {
        ClearSelf();
        if (withChildren)
            ApplyToChildren(Transform, Op.Clear, default);
    }

    /// <summary>Emits this many particles now, playing or not (as many as there is room for).</summary>
    public void Emit(int particleCount)
    {
        if (particleCount > 0)
            EmitNow(particleCount);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake)
            PlaySelf();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopSelf(ParticleSystemStopBehavior.StopEmittingAndClear);
    }

    internal override bool TryGetDraw(out Matrix3x2 world, out Color color, out Bounds2D worldBounds)
    {
        color = Color.White;
        if (count == 0)
        {
            world = default;
            worldBounds = default;
            return false;
        }
        world = SimulationSpace == ParticleSystemSimulationSpace.Local ? Transform.WorldMatrix : Matrix3x2.Identity;
        worldBounds = bounds.Transform(world);
        return true;
    }

    /// <summary>One frame of scaled time: age and move, emit, then work out sizes, colours and bounds.</summary>
    internal void Simulate(float dt)
    {
        if (!(dt > 0f) || (!playing && count == 0))
            return;
        AgeAndMove(dt);
        if (playing && emitting)
            AdvanceEmission(dt);
        if (playing && !emitting && count == 0)
            playing = false; // a one-shot whose last particle has died
        RefreshLooks();
    }

    private void PlaySelf()
    {
        if (playing && emitting)
            return;
        playing = true;
        emitting = true;
        cycleTime = 0;
        rateAccumulator = 0;
    }

    private void StopSelf(ParticleSystemStopBehavior behavior)
    {
        playing = false;
        emitting = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear)
            ClearSelf();
    }

    private void ClearSelf()
    {
        count = 0;
        bounds = Bounds2D.Empty;
    }

    private enum Op : byte
    {
        Play,
        Stop,
        Clear,
    }

    private static void ApplyToChildren(Transform parent, Op op, ParticleSystemStopBehavior behavior)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var components = child.SceneObject.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is not ParticleSystem ps || ps.IsDestroyed)
                    continue;
                switch (op)
                {
                    case Op.Play: ps.PlaySelf(); break;
                    case Op.Stop: ps.StopSelf(behavior); break;
                    default: ps.ClearSelf(); break;
                }
            }
            ApplyToChildren(child, op, behavior);
        }
    }

    private void AgeAndMove(float dt)
    {
        var pool = particles!;
        var fall = Scene.Rendering.ParticleGravity * (GravityModifier * dt);
        var write = 0;
        // Order-keeping compaction: the oldest stay at the back of the draw order.
        for (var read = 0; read < count; read++)
        {
            var p = pool[read];
            p.age += dt;
            if (p.age >= p.lifetime)
                continue;
            p.velocity += fall;
            p.position += p.velocity * dt;
            pool[write++] = p;
        }
        count = write;
    }

    private void AdvanceEmission(float dt)
    {
        var remaining = (double)dt;
        while (remaining > 0 && emitting)
        {
            var step = Math.Min(remaining, duration - cycleTime);
            var end = cycleTime + step;
            var bursts = Bursts;
            for (var i = 0; i < bursts.Length; i++)
            {
                if (bursts[i].Time >= cycleTime && bursts[i].Time < end)
                    EmitNow(bursts[i].Count);
            }
            rateAccumulator += Math.Max(EmissionRate, 0f) * step;
            if (rateAccumulator >= 1)
            {
                var n = (int)rateAccumulator;
                rateAccumulator -= n;
                EmitNow(n);
            }
            cycleTime = end;
            remaining -= step;
            // Frame times are inexact sums; a cycle ends on the frame its duration lands on.
            if (cycleTime + GameTime.Epsilon >= duration)
            {
                if (Looping)
                    cycleTime = 0;
                else
                    emitting = false;
            }
        }
    }

    private void EmitNow(int wanted)
    {
        particles ??= new Particle[maxParticles];
        var n = Math.Min(wanted, maxParticles - count);
        if (n <= 0)
            return;
        var random = Random;
        var shape = Shape;
        var local = SimulationSpace == ParticleSystemSimulationSpace.Local;
        var world = local ? Matrix3x2.Identity : Transform.WorldMatrix;
        var turn = local ? 0f : Transform.Rotation * MathF.PI / 180f;
        var sizeAtBirth = SizeOverLifetime.Start;
        var colorAtBirth = ColorOverLifetime.Start;
        var extent = DrawExtent();
        for (var i = 0; i < n; i++)
        {
            float angle;
            var offset = Vector2.Zero;
            switch (shape.Kind)
            {
                case EmissionShapeKind.Circle:
                    angle = random.Range(0f, MathF.Tau);
                    if (shape.Radius > 0f)
                        offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (shape.Radius * MathF.Sqrt(random.Value));
                    break;
                case EmissionShapeKind.Cone:
                    var axis = shape.Direction * MathF.PI / 180f;
                    var half = shape.Angle * 0.5f * MathF.PI / 180f;
                    angle = half > 0f ? axis + random.Range(-half, half) : axis;
                    if (shape.Radius > 0f)
                        offset = new Vector2(-MathF.Sin(axis), MathF.Cos(axis)) * random.Range(-shape.Radius, shape.Radius);
                    break;
                default:
                    angle = random.Range(0f, MathF.Tau);
                    break;
            }
            angle += turn;
            var speed = StartSpeed.Pick(random);
            ref var p = ref particles[count++];
            p.position = local ? offset : Vector2.Transform(offset, world);
            p.velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            p.age = 0f;
            p.lifetime = MathF.Max(StartLifetime.Pick(random), MinLifetime);
            p.startSize = MathF.Max(StartSize.Pick(random), 0f);
            p.startColor = StartColor.Pick(random);
            p.size = p.startSize * sizeAtBirth;
            p.color = p.startColor * colorAtBirth;
            bounds = bounds.Encapsulate(new Bounds2D(p.position, p.position).Expand(MathF.Abs(p.size) * extent));
        }
    }

    private void RefreshLooks()
    {
        var pool = particles!;
        var sizeCurve = SizeOverLifetime;
        var gradient = ColorOverLifetime;
        var extent = DrawExtent();
        var b = Bounds2D.Empty;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref pool[i];
            var t = p.age / p.lifetime;
            p.size = p.startSize * sizeCurve.Evaluate(t);
            p.color = p.startColor * gradient.Evaluate(t);
            var r = MathF.Abs(p.size) * extent;
            b = b.Encapsulate(new Bounds2D(p.position - new Vector2(r), p.position + new Vector2(r)));
        }
        bounds = b;
    }

    // How far a particle of size 1 reaches from its position: half the dot, or the sprite's furthest corner from its pivot.
    private float DrawExtent()
    {
        if (Sprite is not { } sprite || sprite.PaddedBounds.IsEmpty)
            return 0.5f;
        var min = sprite.PaddedBounds.Min - sprite.Pivot;
        var max = sprite.PaddedBounds.Max - sprite.Pivot;
        return MathF.Max(MathF.Max(MathF.Abs(min.X), MathF.Abs(max.X)), MathF.Max(MathF.Abs(min.Y), MathF.Abs(max.Y)));
    }
}
