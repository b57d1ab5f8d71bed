using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AVertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Awaken.Engine.Physics;

/// <summary>
/// A polygon outline in local units (plus <see cref="Collider2D.Offset"/>), in either winding. A
/// concave outline, or one of more than 8 points, is split into convex pieces when set (each piece
/// is a fixture of the same collider; contacts are still reported once per collider pair). An
/// outline that crosses itself, has fewer than 3 points or no area is rejected with an
/// <see cref="ArgumentException"/>.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    /// <summary>Aether's limit of vertices per convex shape.</summary>
    public const int MaxPiecePoints = 8;

    private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];
    private Vector2[][] pieces = [[new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)]];

    /// <summary>The outline (a copy is kept; setting it rebuilds the shape).</summary>
    public IReadOnlyList<Vector2> Points
    {
        get => points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var copy = value.ToArray();
            pieces = Partition(copy);
            points = copy;
            GeometryChanged();
        }
    }

    /// <summary>The convex pieces the outline was split into (one for a convex outline of up to 8 points).</summary>
    public int ConvexPieceCount => pieces.Length;

    // The outline arrays are replaced, never changed in place, so keeping the references is enough.
    private (Vector2[] Points, Vector2[][] Pieces) shapeAsBuilt;

    private protected override void RememberShape() => shapeAsBuilt = (points, pieces);

    private protected override void ResetShape() => (points, pieces) = shapeAsBuilt;

    internal override int PieceCount(in Matrix3x2 m)
    {
        var det = MathF.Abs(Determinant(m));
        foreach (var piece in pieces)
        {
            if (det * LocalArea(piece) <= MinArea)
                return 0;
        }
        return pieces.Length;
    }

    internal override Shape CreatePiece(int index, in Matrix3x2 m, AVertices scratch, out float area)
    {
        area = TransformPolygon(pieces[index], Offset, m, scratch);
        return new PolygonShape(scratch, 1f);
    }

    internal override float UpdatePiece(int index, Shape shape, in Matrix3x2 m, AVertices scratch)
    {
        var area = TransformPolygon(pieces[index], Offset, m, scratch);
        SetVertices((PolygonShape)shape, scratch);
        return area;
    }

    internal override Bounds2D ComputeBounds(in Matrix3x2 world) => BoundsOf(points, Offset, world);

    private static float LocalArea(ReadOnlySpan<Vector2> p)
    {
        var a = 0f;
        for (var i = 0; i < p.Length; i++)
        {
            var q = p[(i + 1) % p.Length];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return MathF.Abs(a) * 0.5f;
    }

    private static Vector2[][] Partition(Vector2[] outline)
    {
        if (outline.Length < 3)
            throw new ArgumentException($"a polygon needs at least 3 points, got {outline.Length}", nameof(Points));
        foreach (var p in outline)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
                throw new ArgumentException($"polygon point {p} is not finite", nameof(Points));
        }
        var vertices = new AVertices(outline.Length);
        foreach (var p in outline)
            vertices.Add(new AVector2(p.X, p.Y));
        if (!vertices.IsSimple())
            throw new ArgumentException("the polygon's outline crosses itself (or repeats a point); give a simple outline", nameof(Points));
        if (vertices.GetArea() <= MinArea)
            throw new ArgumentException("the polygon has no area", nameof(Points));
        vertices.ForceCounterClockWise();

        if (vertices.Count <= MaxPiecePoints && vertices.IsConvex())
            return [ToArray(vertices)];

        var parts = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit);
        var result = new List<Vector2[]>(parts.Count);
        foreach (var part in parts)
        {
            if (part.Count < 3 || part.GetArea() <= MinArea)
                continue;
            part.ForceCounterClockWise();
            if (part.Count <= MaxPiecePoints)
            {
                result.Add(ToArray(part));
                continue;
            }
            // A convex piece that is still too large: fan it into pieces of at most 8 points.
            for (var start = 1; start < part.Count - 1; start += MaxPiecePoints - 2)
            {
                var end = Math.Min(start + MaxPiecePoints - 2, part.Count - 1);
                var fan = new Vector2[end - start + 2];
                fan[0] = new Vector2(part[0].X, part[0].Y);
                for (var i = start; i <= end; i++)
                    fan[i - start + 1] = new Vector2(part[i].X, part[i].Y);
                result.Add(fan);
            }
        }
        if (result.Count == 0)
            throw new ArgumentException("the polygon could not be split into convex pieces", nameof(Points));
        return [.. result];
    }

    private static Vector2[] ToArray(AVertices v)
    {
        var a = new Vector2[v.Count];
        for (var i = 0; i < a.Length; i++)
            a[i] = new Vector2(v[i].X, v[i].Y);
        return a;
    }
}
