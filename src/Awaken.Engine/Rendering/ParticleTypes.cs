using System.Numerics;
using Awaken.Engine.Randomness;

namespace Awaken.Engine.Rendering;

/// <summary>A value drawn uniformly from Min..Max for each particle; a single value converts to a fixed range.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    // A fixed value takes no draw from the generator.
    internal float Pick(EngineRandom random) => Min == Max ? Min : random.Range(Min, Max);
}

/// <summary>A colour blended at random between Min and Max for each particle.</summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public static implicit operator ColorRange(Color value) => new(value, value);

    internal Color Pick(EngineRandom random) => Min == Max ? Min : Color.Lerp(Min, Max, random.Value);
}

/// <summary>A factor that goes from Start at birth to End at death, linearly.</summary>
public readonly record struct LifetimeCurve(float Start, float End)
{
    public static readonly LifetimeCurve Constant = new(1f, 1f);

    public float Evaluate(float t) => Start + (End - Start) * t;
}

/// <summary>A colour multiplier that goes from Start at birth to End at death, linearly.</summary>
public readonly record struct LifetimeGradient(Color Start, Color End)
{
    public static readonly LifetimeGradient Constant = new(Color.White, Color.White);

    public Color Evaluate(float t) => Color.Lerp(Start, End, t);
}

/// <summary>So many particles at once, this many seconds into each cycle of the system.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

public enum EmissionShapeKind : byte
{
    /// <summary>From the system's position, in every direction.</summary>
    Point,

    /// <summary>From anywhere in a disc, outwards from its centre.</summary>
    Circle,

    /// <summary>From a base across the direction (Radius to either side), within Angle around Direction.</summary>
    Cone,
}

/// <summary>Where particles are born and which way they start moving, in the system's own frame.</summary>
public readonly record struct EmissionShape
{
    private EmissionShape(EmissionShapeKind kind, float radius, float angle, float direction)
    {
        Kind = kind;
        Radius = radius;
        Angle = angle;
        Direction = direction;
    }

    public EmissionShapeKind Kind { get; }
    public float Radius { get; }

    /// <summary>The cone's full opening, in degrees.</summary>
    public float Angle { get; }

    /// <summary>The cone's axis, in degrees counter-clockwise from +x (90 is up).</summary>
    public float Direction { get; }

    public static EmissionShape Point => default;

    public static EmissionShape Circle(float radius)
    {
        SpriteShape.RequireNonNegative(radius, nameof(radius));
        return new(EmissionShapeKind.Circle, radius, 360f, 0f);
    }

    public static EmissionShape Cone(float angle, float direction = 90f, float radius = 0f)
    {
        if (!float.IsFinite(angle) || angle < 0f || angle > 360f)
            throw new ArgumentOutOfRangeException(nameof(angle), angle, "a cone opens 0 to 360 degrees");
        if (!float.IsFinite(direction))
            throw new ArgumentOutOfRangeException(nameof(direction), direction, "a direction must be finite");
        SpriteShape.RequireNonNegative(radius, nameof(radius));
        return new(EmissionShapeKind.Cone, radius, angle, direction);
    }
}

public enum ParticleSystemSimulationSpace : byte
{
    /// <summary>Born where the system is, then left behind as it moves (trails, sparks).</summary>
    World,

    /// <summary>Kept in the system's own frame: they move, turn and scale with it.</summary>
    Local,
}

public enum ParticleSystemStopBehavior : byte
{
    /// <summary>No new particles; the live ones finish their lives.</summary>
    StopEmitting,

    /// <summary>No new particles and the live ones vanish at once.</summary>
    StopEmittingAndClear,
}

public enum ParticleDot : byte
{
    Round,
    Square,
}

/// <summary>One live particle, as a backend draws it: a dot of <see cref="Size"/> across at <see cref="Position"/>.</summary>
public struct Particle
{
    internal Vector2 position;
    internal Vector2 velocity;
    internal float age;
    internal float lifetime;
    internal float startSize;
    internal float size;
    internal Color startColor;
    internal Color color;

    /// <summary>In world units, or in the system's frame for a local-space system (the draw item's matrix maps it).</summary>
    public readonly Vector2 Position => position;

    public readonly Vector2 Velocity => velocity;

    /// <summary>The dot's diameter, or the scale of the system's sprite.</summary>
    public readonly float Size => size;

    public readonly Color Color => color;
    public readonly float Age => age;
    public readonly float Lifetime => lifetime;

    /// <summary>0 at birth, towards 1 at death.</summary>
    public readonly float NormalizedAge => age / lifetime;
}
