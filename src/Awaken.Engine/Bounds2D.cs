using System.Numerics;

namespace Awaken.Engine;

/// <summary>An axis-aligned box, min and max corners included. <see cref="Empty"/> contains nothing.</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    /// <summary>Inverted so that the first point or box encapsulated becomes the whole box.</summary>
    public static readonly Bounds2D Empty = new(new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));

    public static Bounds2D FromCenter(Vector2 center, Vector2 size) => new(center - size * 0.5f, center + size * 0.5f);

    public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y;
    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => IsEmpty ? Vector2.Zero : Max - Min;
    public float Width => Size.X;
    public float Height => Size.Y;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    public bool Overlaps(Bounds2D other) =>
        !IsEmpty && !other.IsEmpty &&
        Min.X <= other.Max.X && other.Min.X <= Max.X &&
        Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    public Bounds2D Encapsulate(Vector2 p) => new(Vector2.Min(Min, p), Vector2.Max(Max, p));

    public Bounds2D Encapsulate(Bounds2D other) =>
        other.IsEmpty ? this : new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    /// <summary>Grown by the amount on every side (an empty box stays empty).</summary>
    public Bounds2D Expand(float amount) => IsEmpty ? this : new(Min - new Vector2(amount), Max + new Vector2(amount));

    /// <summary>The axis-aligned box around this box's four corners after the transform.</summary>
    public Bounds2D Transform(in Matrix3x2 m)
    {
        if (IsEmpty)
            return this;
        var a = Vector2.Transform(Min, m);
        var b = Vector2.Transform(Max, m);
        var c = Vector2.Transform(new Vector2(Min.X, Max.Y), m);
        var d = Vector2.Transform(new Vector2(Max.X, Min.Y), m);
        return new(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
