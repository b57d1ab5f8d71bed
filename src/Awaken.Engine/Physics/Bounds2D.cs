/*
 * Holds a box as its lowest and highest corners and derives centre, size and extents from them on
 * demand. The constructor sorts the corners on each axis, and the methods that grow or join boxes
 * return a new value through it, so Min stays at or below Max for ordinary numbers. Contains and
 * Intersects rely on that order.
 */
using System.Numerics;

namespace Awaken.Engine.Physics;

/// <summary>An axis-aligned box in world units (y up).</summary>
public readonly struct Bounds2D : IEquatable<Bounds2D>
{
    public Bounds2D(Vector2 min, Vector2 max)
    {
        Min = Vector2.Min(min, max);
        Max = Vector2.Max(min, max);
    }

    public static Bounds2D FromCenterSize(Vector2 center, Vector2 size)
    {
        var half = Vector2.Abs(size) * 0.5f;
        return new Bounds2D(center - half, center + half);
    }

    public Vector2 Min { get; }
    public Vector2 Max { get; }
    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;
    public Vector2 Extents => (Max - Min) * 0.5f;

    /// <summary>Inclusive of the edges.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>True when the boxes overlap or touch.</summary>
    public bool Intersects(Bounds2D other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    /// <summary>
    /// A default box is the single point (0, 0), not an empty one, so start a union from the first
    /// real point or box.
    /// </summary>
    public Bounds2D Encapsulate(Vector2 point) => new(Vector2.Min(Min, point), Vector2.Max(Max, point));

    public Bounds2D Encapsulate(Bounds2D other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    /// <summary>
    /// The amount is the total growth per axis, half on each side: a width of 2 expanded by 1
    /// becomes 3.
    /// </summary>
    public Bounds2D Expand(float amount) => new(Min - new Vector2(amount * 0.5f), Max + new Vector2(amount * 0.5f));

    public bool Equals(Bounds2D other) => Min == other.Min && Max == other.Max;
    public override bool Equals(object? obj) => obj is Bounds2D other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Min, Max);
    public static bool operator ==(Bounds2D a, Bounds2D b) => a.Equals(b);
    public static bool operator !=(Bounds2D a, Bounds2D b) => !a.Equals(b);
    public override string ToString() => $"Bounds2D(min {Min}, max {Max})";
}
