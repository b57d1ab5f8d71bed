/*
 * Checks that the sprite builder turns shape calls into the right bounds, shape data and
 * triangles, and that it refuses shapes it cannot draw. The theory tables hold lambdas or
 * outlines; each test applies one to a fresh builder and inspects the finished sprite, or the
 * exception. Expected areas and inside tests come from the plain geometry helpers at the end, so
 * the triangulation is measured against separate arithmetic.
 */
using System.Numerics;
using Awaken.Engine.Rendering;

namespace Awaken.Engine.Tests.Rendering;

public class SpriteTests
{
    private static readonly Color Cyan = Color.FromHex("#39E6FF");

    /// <summary>
    /// Each row gives a name, the calls to make, and the expected minimum and maximum corners.
    /// Rectangles are given by centre and size, so centre (1, 2) with size (4, 2) spans (-1, 1) to
    /// (3, 3). Strokes on lines and polygon outlines reach half their width to each side: a 0.5
    /// wide line from x = 0 to 4 covers -0.25 to 4.25, caps included.
    /// </summary>
    public static TheoryData<string, Func<SpriteBuilder, SpriteBuilder>, Vector2, Vector2> ShapeBounds => new()
    {
        { "rect", b => b.Rect(new(1, 2), new(4, 2), Cyan), new(-1, 1), new(3, 3) },
        { "rounded rect", b => b.Rect(Vector2.Zero, new(2, 1), Cyan, cornerRadius: 0.3f), new(-1, -0.5f), new(1, 0.5f) },
        { "rect outline lies inside", b => b.RectOutline(Vector2.Zero, new(2, 2), 0.2f, Cyan), new(-1, -1), new(1, 1) },
        { "circle", b => b.Circle(new(0.5f, -0.5f), 1.5f, Cyan), new(-1, -2), new(2, 1) },
        { "ring at its outer radius", b => b.Ring(Vector2.Zero, 1f, 0.1f, Cyan), new(-1, -1), new(1, 1) },
        { "concave polygon", b => b.Polygon([new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)], Cyan), new(0, 0), new(3, 3) },
        { "polygon outline grows by half its width", b => b.PolygonOutline([new(0, 0), new(2, 0), new(1, 2)], 0.2f, Cyan), new(-0.1f, -0.1f), new(2.1f, 2.1f) },
        { "line with round caps", b => b.Line(new(0, 0), new(4, 0), 0.5f, Cyan), new(-0.25f, -0.25f), new(4.25f, 0.25f) },
        { "polyline", b => b.Polyline([new(-1, 0), new(0, 1), new(1, 0)], 0.2f, Cyan), new(-1.1f, -0.1f), new(1.1f, 1.1f) },
        { "several shapes", b => b.Circle(new(-2, 0), 1, Cyan).Rect(new(3, 0), new(2, 6), Cyan), new(-3, -3), new(4, 3) },
    };

    [Theory]
    [MemberData(nameof(ShapeBounds))]
    public void Bounds_cover_exactly_what_each_shape_draws(string what, Func<SpriteBuilder, SpriteBuilder> shapes, Vector2 min, Vector2 max)
    {
        var sprite = shapes(Sprite.Build(what)).Done();

        AssertClose(min, sprite.Bounds.Min);
        AssertClose(max, sprite.Bounds.Max);
        // Without a glow there is nothing to pad, so both bounds must be identical, not merely
        // close.
        Assert.Equal(sprite.Bounds, sprite.PaddedBounds);
    }

    [Fact]
    public void Glow_pads_the_raster_bounds_and_the_pivot_leaves_the_shapes_where_they_were_written()
    {
        // The glow radius is added on each side, so -1 becomes -1.25 and 1 becomes 1.25. These
        // values are exact in binary, which is why the bounds can be compared without a tolerance.
        var sprite = Sprite.Build("hero-body").Circle(Vector2.Zero, 1, Cyan).Glow(0.25f, 0.8f).Pivot(new(0, -1)).Done();

        Assert.Equal(new Bounds2D(new(-1, -1), new(1, 1)), sprite.Bounds);
        Assert.Equal(new Bounds2D(new(-1.25f, -1.25f), new(1.25f, 1.25f)), sprite.PaddedBounds);
        Assert.Equal(new Vector2(0, -1), sprite.Pivot);
        Assert.Equal((0.25f, 0.8f), (sprite.GlowRadius, sprite.GlowStrength));
    }

    [Fact]
    public void Shapes_keep_their_order_kind_colour_and_stroke()
    {
        var red = Color.FromHex("#FF3B3B");
        var sprite = Sprite.Build("bot").Rect(Vector2.Zero, new(1, 1), red).Ring(Vector2.Zero, 1, 0.1f, Cyan).Line(Vector2.Zero, Vector2.One, 0.05f, red).Done();

        var shapes = sprite.Shapes.ToArray();
        // A ring is stored as a circle with a stroke width, and a line as an open polyline, so
        // kind alone does not tell a ring from a disc.
        Assert.Equal([ShapeKind.Rectangle, ShapeKind.Circle, ShapeKind.Polyline], shapes.Select(s => s.Kind));
        Assert.Equal([red, Cyan, red], shapes.Select(s => s.Color));
        Assert.Equal([0f, 0.1f, 0.05f], shapes.Select(s => s.StrokeWidth));
        Assert.True(shapes[0].IsFilled);
        Assert.False(shapes[2].Closed);
    }

    /// <summary>
    /// The outlines cover both windings, concave corners and a point in the middle of a straight
    /// edge. In the thruster cone, (0, 0) lies between (-1, 0) and (1, 0), so a triangle cut from
    /// those three would have no area and fail the test.
    /// </summary>
    public static TheoryData<string, Vector2[]> Polygons => new()
    {
        { "square counter-clockwise", [new(0, 0), new(1, 0), new(1, 1), new(0, 1)] },
        { "square clockwise", [new(0, 0), new(0, 1), new(1, 1), new(1, 0)] },
        { "L shape", [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)] },
        { "arrow clockwise", [new(0, 1), new(2, 1), new(2, 2), new(4, 0), new(2, -2), new(2, -1), new(0, -1)] },
        { "thruster cone with a point on an edge", [new(-1, 0), new(0, 0), new(1, 0), new(0.4f, -1), new(-0.4f, -1)] },
        { "five-point star", Star(5, 1f, 0.4f) },
        { "comb", [new(0, 0), new(5, 0), new(5, 2), new(4, 2), new(4, 1), new(3, 1), new(3, 2), new(2, 2), new(2, 1), new(1, 1), new(1, 2), new(0, 2)] },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Polygon_fill_is_cut_into_counter_clockwise_triangles_covering_its_area_once(string what, Vector2[] outline)
    {
        // Three checks work together: each triangle has positive area, its centroid lies inside
        // the outline, and the areas add up to the outline's own. An overlap alone would make the
        // sum too large and a gap too small.
        var shape = Sprite.Build(what).Polygon(outline, Cyan).Done().Shapes[0];
        var points = shape.Points.ToArray();
        var triangles = shape.Triangles.ToArray();

        // The points stay in the order they were given, even when clockwise, so the triangle
        // indices alone must supply the counter-clockwise order.
        Assert.Equal(outline, points);
        Assert.Equal(0, triangles.Length % 3);
        var covered = 0f;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            Vector2 a = points[triangles[i]], b = points[triangles[i + 1]], c = points[triangles[i + 2]];
            // This is the cross product of the edges from a to b and a to c, positive for a
            // counter-clockwise turn. For (0, 0), (1, 0), (1, 1) it is 1 * 1 - 0 * 1 = 1, an area
            // of one half.
            var twiceArea = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(twiceArea > 0, $"triangle {i / 3} of {what} is not counter-clockwise");
            var centroid = (a + b + c) / 3f;
            Assert.True(Inside(outline, centroid), $"triangle {i / 3} of {what} lies outside the outline");
            covered += twiceArea / 2f;
        }
        // The shoelace sum is negative for clockwise outlines, hence the absolute value; three
        // decimals absorb the rounding of the summed floats.
        Assert.Equal(MathF.Abs(ShoelaceArea(outline)), covered, 3);
    }

    /// <summary>
    /// The bow tie fails because its edges (0, 0)-(1, 1) and (1, 0)-(0, 1) cross at (0.5, 0.5), and
    /// the points on a line because they enclose no area.
    /// </summary>
    public static TheoryData<string, Func<SpriteBuilder, SpriteBuilder>> Invalid => new()
    {
        { "bow tie", b => b.Polygon([new(0, 0), new(1, 1), new(1, 0), new(0, 1)], Cyan) },
        { "crossing star", b => b.Polygon([new(0, 0), new(2, 0), new(0, 1), new(1, -1), new(2, 1)], Cyan) },
        { "two points", b => b.Polygon([new(0, 0), new(1, 0)], Cyan) },
        { "points on a line", b => b.Polygon([new(0, 0), new(1, 1), new(2, 2)], Cyan) },
        { "negative radius", b => b.Circle(Vector2.Zero, -1, Cyan) },
        { "negative size", b => b.Rect(Vector2.Zero, new(-1, 1), Cyan) },
        { "zero-width line", b => b.Line(Vector2.Zero, Vector2.One, 0f, Cyan) },
        { "infinite point", b => b.Polyline([Vector2.Zero, new(float.PositiveInfinity, 0)], 0.1f, Cyan) },
        { "negative glow", b => b.Glow(-0.1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Invalid))]
    public void Shapes_that_cannot_be_drawn_are_rejected_when_written(string what, Func<SpriteBuilder, SpriteBuilder> shapes)
    {
        var builder = Sprite.Build(what);
        // Done is not called, so the exception has to come from the shape call itself. ThrowsAny
        // also accepts types derived from ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => shapes(builder));
    }

    [Fact]
    public void Every_sprite_gets_its_own_id_and_keeps_it()
    {
        var builder = Sprite.Build("dot").Circle(Vector2.Zero, 0.1f, Cyan);
        var a = builder.Done();
        var b = builder.Done();
        var c = Sprite.Build("dot").Circle(Vector2.Zero, 0.1f, Cyan).Done();

        Assert.Equal(3, new[] { a.Id, b.Id, c.Id }.Distinct().Count());
        Assert.Equal(a.Id, a.Id);
        // Finishing the builder a second time must neither lose the circle nor add it again.
        Assert.Equal(1, b.Shapes.Length);
    }

    private static Vector2[] Star(int points, float outer, float inner)
    {
        // Even indices take the outer radius and odd ones the inner, starting at the top and
        // turning counter-clockwise. With 5 points the step is 36 degrees: index 0 is at 90
        // degrees, index 1 at 126.
        var result = new Vector2[points * 2];
        for (var i = 0; i < result.Length; i++)
        {
            var angle = MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            result[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return result;
    }

    private static float ShoelaceArea(Vector2[] p)
    {
        var sum = 0f;
        // j trails i and starts at the last point, so the closing edge is counted too. The
        // counter-clockwise unit square sums to 2 and gives 1.
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
            sum += p[j].X * p[i].Y - p[i].X * p[j].Y;
        return sum / 2f;
    }

    private static bool Inside(Vector2[] polygon, Vector2 point)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            // Even-odd rule: each edge crossed by a ray going right from the point flips the
            // answer. The first condition also shields the division, because a horizontal edge has
            // equal Y values and never reaches it.
            if ((polygon[i].Y > point.Y) != (polygon[j].Y > point.Y) &&
                point.X < (polygon[j].X - polygon[i].X) * (point.Y - polygon[i].Y) / (polygon[j].Y - polygon[i].Y) + polygon[i].X)
                inside = !inside;
        }
        return inside;
    }

    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
