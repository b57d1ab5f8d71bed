/*
 * Supplies the physics world with a circle as a single convex piece, or none when it is too small.
 * Creation, in-place update and bounds all derive centre and radius from the matrix passed in, so
 * they agree for the same matrix.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AVertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Awaken.Engine.Physics;

/// <summary>
/// A circle of <see cref="Radius"/> around the object (plus <see cref="Collider2D.Offset"/>). A
/// non-uniform scale keeps it a circle, scaled by the larger of the two axes (as Unity does).
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            // The sign is dropped, so -2 is stored as 2 and setting -2 over 2 rebuilds nothing.
            var v = MathF.Abs(value);
            if (radius == v)
                return;
            radius = v;
            GeometryChanged();
        }
    }

    private float radiusAsBuilt;

    private protected override void RememberShape() => radiusAsBuilt = radius;

    /// <summary>
    /// Writes the field directly, skipping the geometry refresh: the base class resets only a
    /// collider that has no body.
    /// </summary>
    private protected override void ResetShape() => radius = radiusAsBuilt;

    private float ScaledRadius(in Matrix3x2 m) => radius * MaxScale(m);

    internal override int PieceCount(in Matrix3x2 m)
    {
        var r = ScaledRadius(m);
        // With MinArea at 1e-6, a scaled radius below about 0.00056 yields no fixture.
        return MathF.PI * r * r > MinArea ? 1 : 0;
    }

    internal override Shape CreatePiece(int index, in Matrix3x2 m, AVertices scratch, out float area)
    {
        var r = ScaledRadius(m);
        area = MathF.PI * r * r;
        var shape = new CircleShape(r, 1f);
        // The offset takes the full matrix, the radius only its larger stretch: scale (2, 1) turns
        // offset (1, 1) and radius 0.5 into centre (2, 1) and radius 1.
        var c = Vector2.Transform(Offset, m);
        shape.Position = new AVector2(c.X, c.Y);
        return shape;
    }

    internal override float UpdatePiece(int index, Shape shape, in Matrix3x2 m, AVertices scratch)
    {
        var circle = (CircleShape)shape;
        var r = ScaledRadius(m);
        var c = Vector2.Transform(Offset, m);
        circle.Radius = r;
        circle.Position = new AVector2(c.X, c.Y);
        return MathF.PI * r * r;
    }

    internal override Bounds2D ComputeBounds(in Matrix3x2 world) =>
        Bounds2D.FromCenter(Vector2.Transform(Offset, world), new Vector2(2f * ScaledRadius(world)));
}
