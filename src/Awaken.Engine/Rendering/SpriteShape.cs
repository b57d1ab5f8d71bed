using System.Numerics;

namespace Awaken.Engine.Rendering;

public enum ShapeKind : byte
{
    /// <summary>Axis-aligned box around <see cref="SpriteShape.Center"/>, optionally with rounded corners.</summary>
    Rectangle,

    /// <summary>Disc, or a ring when stroked.</summary>
    Circle,

    /// <summary>Filled simple polygon (convex or concave), drawn as <see cref="SpriteShape.Triangles"/>.</summary>
    Polygon,

    /// <summary>Open or closed chain of segments with round caps and joins.</summary>
    Polyline,
}

/// <summary>
/// One shape of a <see cref="Sprite"/>, in the sprite's own units, with its own colour.
/// The geometry rules a backend follows when it rasterises:
/// <list type="bullet">
/// <item>Rectangle: <see cref="Center"/> and <see cref="Size"/>; corners rounded by <see cref="CornerRadius"/>;
/// stroked, the outline of <see cref="StrokeWidth"/> lies inside the box.</item>
/// <item>Circle: <see cref="Center"/> and the outer <see cref="Radius"/>; stroked, a ring from
/// Radius - StrokeWidth out to Radius.</item>
/// <item>Polygon: <see cref="Points"/> as written; fill the triangles in <see cref="Triangles"/>
/// (index triples into Points, counter-clockwise), already cut from concave outlines.</item>
/// <item>Polyline: segments between consecutive <see cref="Points"/> (and back to the first when
/// <see cref="Closed"/>), <see cref="StrokeWidth"/> wide, centred on the line, with round caps and joins.</item>
/// </list>
/// <see cref="Bounds"/> is exact under these rules.
/// </summary>
public readonly struct SpriteShape
{
    private readonly Vector2[]? points;
    private readonly int[]? triangles;

    private SpriteShape(ShapeKind kind, Color color, Vector2 center, Vector2 size, float radius, float cornerRadius,
        float strokeWidth, Vector2[]? points, int[]? triangles, bool closed, Bounds2D bounds)
    {
        Kind = kind;
        Color = color;
        Center = center;
        Size = size;
        Radius = radius;
        CornerRadius = cornerRadius;
        StrokeWidth = strokeWidth;
        this.points = points;
        this.triangles = triangles;
        Closed = closed;
        Bounds = bounds;
    }

    public ShapeKind Kind { get; }
    public Color Color { get; }
    public Vector2 Center { get; }
    public Vector2 Size { get; }
    public float Radius { get; }
    public float CornerRadius { get; }

    /// <summary>0 for a filled rectangle or circle; the line width of outlines, rings and polylines.</summary>
    public float StrokeWidth { get; }

    public bool IsFilled => StrokeWidth == 0f;
    public ReadOnlySpan<Vector2> Points => points;
    public ReadOnlySpan<int> Triangles => triangles;
    public bool Closed { get; }
    public Bounds2D Bounds { get; }

    internal static SpriteShape Rectangle(Vector2 center, Vector2 size, Color color, float cornerRadius, float strokeWidth)
    {
        RequireFinite(center, nameof(center));
        RequireFinite(size, nameof(size));
        if (size.X < 0 || size.Y < 0)
            throw new ArgumentOutOfRangeException(nameof(size), size, "a rectangle's size cannot be negative");
        RequireNonNegative(cornerRadius, nameof(cornerRadius));
        var corner = MathF.Min(cornerRadius, MathF.Min(size.X, size.Y) * 0.5f);
        var stroke = strokeWidth == 0f ? 0f : MathF.Min(strokeWidth, MathF.Min(size.X, size.Y) * 0.5f);
        return new(ShapeKind.Rectangle, color, center, size, 0f, corner, stroke, null, null, false,
            Bounds2D.FromCenter(center, size));
    }

    internal static SpriteShape Circle(Vector2 center, float radius, Color color, float strokeWidth)
    {
        RequireFinite(center, nameof(center));
        RequireNonNegative(radius, nameof(radius));
        var stroke = MathF.Min(strokeWidth, radius);
        return new(ShapeKind.Circle, color, center, new Vector2(radius * 2f), radius, 0f, stroke, null, null, false,
            Bounds2D.FromCenter(center, new Vector2(radius * 2f)));
    }

    internal static SpriteShape Polygon(ReadOnlySpan<Vector2> outline, Color color)
    {
        if (outline.Length < 3)
            throw new ArgumentException($"a polygon needs at least 3 points, not {outline.Length}", nameof(outline));
        var copy = outline.ToArray();
        var bounds = BoundsOf(copy, nameof(outline));
        return new(ShapeKind.Polygon, color, bounds.Center, bounds.Size, 0f, 0f, 0f, copy,
            PolygonTriangulator.Triangulate(copy), false, bounds);
    }

    internal static SpriteShape Polyline(ReadOnlySpan<Vector2> line, float width, Color color, bool closed)
    {
        if (line.Length < 2)
            throw new ArgumentException($"a line needs at least 2 points, not {line.Length}", nameof(line));
        var copy = line.ToArray();
        var bounds = BoundsOf(copy, nameof(line)).Expand(width * 0.5f);
        return new(ShapeKind.Polyline, color, bounds.Center, bounds.Size, 0f, 0f, width, copy, null, closed, bounds);
    }

    private static Bounds2D BoundsOf(Vector2[] pts, string paramName)
    {
        var b = Bounds2D.Empty;
        foreach (var p in pts)
        {
            RequireFinite(p, paramName);
            b = b.Encapsulate(p);
        }
        return b;
    }

    internal static void RequireFinite(Vector2 v, string paramName)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y))
            throw new ArgumentOutOfRangeException(paramName, v, "shape coordinates must be finite");
    }

    internal static void RequireNonNegative(float v, string paramName)
    {
        if (!float.IsFinite(v) || v < 0f)
            throw new ArgumentOutOfRangeException(paramName, v, "must be a finite value of 0 or more");
    }

    internal static void RequirePositive(float v, string paramName)
    {
        if (!float.IsFinite(v) || v <= 0f)
            throw new ArgumentOutOfRangeException(paramName, v, "must be a finite value above 0");
    }
}
