/*
 * Supplies a box's geometry to the collider base class as at most one polygon piece. Corners gives
 * the local corners from the size, and the piece and bounds methods pass them with Offset and a
 * matrix to shared helpers. A changed Size is announced through GeometryChanged.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Awaken.Engine.Physics;

/// <summary>A box of <see cref="Size"/> centred on the object (plus <see cref="Collider2D.Offset"/>), in local units.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            var v = Vector2.Abs(value);
            if (size == v)
                return;
            // Stored before the call below, so that anything it triggers reads the new size.
            size = v;
            GeometryChanged();
        }
    }

    private Vector2 sizeAsBuilt;

    private protected override void RememberShape() => sizeAsBuilt = size;

    /// <summary>
    /// Writes the field rather than Size, so GeometryChanged is not called from here.
    /// </summary>
    private protected override void ResetShape() => size = sizeAsBuilt;

    private void Corners(Span<Vector2> c)
    {
        var h = size * 0.5f;
        c[0] = new Vector2(-h.X, -h.Y);
        c[1] = new Vector2(h.X, -h.Y);
        c[2] = new Vector2(h.X, h.Y);
        c[3] = new Vector2(-h.X, h.Y);
    }

    /// <summary>
    /// The determinant scales the area, and is negative when mirrored: a 2 by 3 box at double scale
    /// gives 4 * 6 = 24. A flattened box yields no piece.
    /// </summary>
    internal override int PieceCount(in Matrix3x2 m) =>
        MathF.Abs(Determinant(m)) * size.X * size.Y > MinArea ? 1 : 0;

    internal override Shape CreatePiece(int index, in Matrix3x2 m, AVertices scratch, out float area)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(c);
        area = TransformPolygon(c, Offset, m, scratch);
        return new PolygonShape(scratch, 1f);
    }

    internal override float UpdatePiece(int index, Shape shape, in Matrix3x2 m, AVertices scratch)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(c);
        var area = TransformPolygon(c, Offset, m, scratch);
        // Reuses the existing shape, which must be the PolygonShape that CreatePiece made.
        SetVertices((PolygonShape)shape, scratch);
        return area;
    }

    internal override Bounds2D ComputeBounds(in Matrix3x2 world)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(c);
        return BoundsOf(c, Offset, world);
    }
}
