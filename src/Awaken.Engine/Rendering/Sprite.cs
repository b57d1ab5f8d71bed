using System.Numerics;

namespace Awaken.Engine.Rendering;

/// <summary>
/// An immutable vector picture: shapes in the sprite's own units, drawn in the order they were
/// added, plus a glow and a pivot. A backend rasterises each sprite once, keyed by <see cref="Id"/>,
/// into a texture covering <see cref="PaddedBounds"/> (the glow, a blurred copy of the shapes in
/// their own colours, needs the room), and from then on draws one textured quad per renderer.
/// Write sprites with <see cref="Build"/>.
/// </summary>
public sealed class Sprite
{
    private static int nextId;
    private readonly SpriteShape[] shapes;

    internal Sprite(string name, SpriteShape[] shapes, Vector2 pivot, float glowRadius, float glowStrength)
    {
        Id = Interlocked.Increment(ref nextId);
        Name = name;
        this.shapes = shapes;
        Pivot = pivot;
        GlowRadius = glowRadius;
        GlowStrength = glowStrength;
        var bounds = Bounds2D.Empty;
        foreach (var s in shapes)
            bounds = bounds.Encapsulate(s.Bounds);
        Bounds = bounds;
        PaddedBounds = glowRadius > 0f ? bounds.Expand(glowRadius) : bounds;
    }

    /// <summary>Unique in the process and fixed for the sprite's life: the backend's cache key.</summary>
    public int Id { get; }

    public string Name { get; }
    public ReadOnlySpan<SpriteShape> Shapes => shapes;

    /// <summary>The point of the sprite's space that sits on its object's position (flips mirror about it).</summary>
    public Vector2 Pivot { get; }

    /// <summary>How far the glow reaches beyond the shapes, in sprite units (0: no glow).</summary>
    public float GlowRadius { get; }

    /// <summary>Opacity of the glow at the shapes' edge, 0..1.</summary>
    public float GlowStrength { get; }

    /// <summary>The box around every shape, in the sprite's own units (pivot not subtracted).</summary>
    public Bounds2D Bounds { get; }

    /// <summary><see cref="Bounds"/> grown by the glow: what a rasterised copy has to cover.</summary>
    public Bounds2D PaddedBounds { get; }

    public static SpriteBuilder Build(string name) => new(name);

    public override string ToString() => $"Sprite '{Name}' #{Id} ({shapes.Length} shapes)";
}

/// <summary>Writes a <see cref="Sprite"/> in code: <c>Sprite.Build("hero-body").Circle(...).Rect(...).Glow(0.2f, 0.8f).Done()</c>.</summary>
public sealed class SpriteBuilder
{
    private readonly string name;
    private readonly List<SpriteShape> shapes = [];
    private Vector2 pivot;
    private float glowRadius;
    private float glowStrength;

    internal SpriteBuilder(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
    }

    /// <summary>A filled box of the given size around its centre.</summary>
    public SpriteBuilder Rect(Vector2 center, Vector2 size, Color color, float cornerRadius = 0f)
    {
        shapes.Add(SpriteShape.Rectangle(center, size, color, cornerRadius, 0f));
        return this;
    }

    /// <summary>The outline of a box, the line lying inside the box.</summary>
    public SpriteBuilder RectOutline(Vector2 center, Vector2 size, float width, Color color, float cornerRadius = 0f)
    {
        SpriteShape.RequirePositive(width, nameof(width));
        shapes.Add(SpriteShape.Rectangle(center, size, color, cornerRadius, width));
        return this;
    }

    public SpriteBuilder Circle(Vector2 center, float radius, Color color)
    {
        shapes.Add(SpriteShape.Circle(center, radius, color, 0f));
        return this;
    }

    /// <summary>A ring whose outer edge is at the radius and which is the width thick.</summary>
    public SpriteBuilder Ring(Vector2 center, float radius, float width, Color color)
    {
        SpriteShape.RequirePositive(width, nameof(width));
        shapes.Add(SpriteShape.Circle(center, radius, color, width));
        return this;
    }

    /// <summary>A filled simple polygon, convex or concave, either winding; it must not cross itself.</summary>
    public SpriteBuilder Polygon(ReadOnlySpan<Vector2> points, Color color)
    {
        shapes.Add(SpriteShape.Polygon(points, color));
        return this;
    }

    /// <summary>A polygon's closed outline, the line centred on its edges.</summary>
    public SpriteBuilder PolygonOutline(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        SpriteShape.RequirePositive(width, nameof(width));
        if (points.Length < 3)
            throw new ArgumentException($"a polygon needs at least 3 points, not {points.Length}", nameof(points));
        shapes.Add(SpriteShape.Polyline(points, width, color, closed: true));
        return this;
    }

    public SpriteBuilder Polyline(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        SpriteShape.RequirePositive(width, nameof(width));
        shapes.Add(SpriteShape.Polyline(points, width, color, closed: false));
        return this;
    }

    public SpriteBuilder Line(Vector2 from, Vector2 to, float width, Color color) => Polyline([from, to], width, color);

    /// <summary>A soft halo baked around the shapes: how far it reaches and how strong it starts (0..1).</summary>
    public SpriteBuilder Glow(float radius, float strength)
    {
        SpriteShape.RequireNonNegative(radius, nameof(radius));
        SpriteShape.RequireNonNegative(strength, nameof(strength));
        glowRadius = radius;
        glowStrength = MathF.Min(strength, 1f);
        return this;
    }

    /// <summary>The point of the sprite's space placed on the object's position (default: the origin).</summary>
    public SpriteBuilder Pivot(Vector2 point)
    {
        SpriteShape.RequireFinite(point, nameof(point));
        pivot = point;
        return this;
    }

    /// <summary>The finished sprite; the builder may go on to make variants.</summary>
    public Sprite Done() => new(name, shapes.ToArray(), pivot, glowRadius, glowStrength);
}
