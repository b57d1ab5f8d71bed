using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AVertices = nkast.Aether.Physics2D.Common.Vertices;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Awaken.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It belongs to the body of the nearest live
/// <see cref="Rigidbody2D"/> on its object or up its parents (its <see cref="AttachedRigidbody"/>),
/// at its pose relative to that body's object; a collider with none gets a static body of its own
/// that follows its transform when code moves it. The object's scale (its whole chain's) scales
/// the shape, and the object's <see cref="SceneObject.Layer"/> filters its contacts through the
/// physics world's layer matrix (a shared <see cref="CollisionGroup"/> can overrule it).
/// <para>
/// Contacts (<see cref="Component.OnTriggerEnter2D"/> and the like) go to the components of the
/// collider's object and, where different, of its body's object. A disabled collider, or one on an
/// inactive object, is taken out of the simulation: it gets no contacts, and the contacts it had end
/// with an exit to the other side.
/// </para>
/// </summary>
public abstract class Collider2D : Component
{
    private static int lastId;

    private bool isTrigger;
    private Vector2 offset;
    private float friction = 0.4f;
    private float bounciness;
    private short collisionGroup;

    internal int Id = Interlocked.Increment(ref lastId);

    // ---- the physics world's bookkeeping (set while the collider is live) ----
    internal PhysicsWorld? World;
    internal int WorldIndex = -1;
    /// <summary>The body holding our fixtures: the host's or our own static one; null when not simulated.</summary>
    internal ABody? Body;
    internal Rigidbody2D? HostBody;
    internal ABody? OwnBody;
    internal readonly List<Fixture> Fixtures = new(1);
    /// <summary>Fixtures taken off a body, kept to be put on the next one (nothing built anew when the collider comes back).</summary>
    internal readonly List<Fixture> SpareFixtures = new(1);
    /// <summary>Our own static body once it left the world, for the next time we have no host.</summary>
    internal ABody? SpareOwnBody;
    /// <summary>The physics world's hierarchy version when <see cref="HostBody"/> was last looked for.</summary>
    internal int HostCheckedVersion;
    /// <summary>Collider-local to body-local (scale and the pose relative to the body's object).</summary>
    internal Matrix3x2 ShapeMatrix;
    internal int SyncedVersion;
    /// <summary>Area of the shapes in the body's space, used to share out the body's mass.</summary>
    internal float Area;

    /// <summary>A trigger reports overlaps (OnTriggerEnter2D/Exit) and does not push anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            World?.Reattach(this);
        }
    }

    /// <summary>Offset of the shape in the object's local space (scaled with the object).</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (offset == value)
                return;
            offset = value;
            GeometryChanged();
        }
    }

    /// <summary>Friction coefficient (mixed with the other's as sqrt(a*b)); default 0.4.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = Math.Max(0f, value);
            World?.RefreshMaterial(this);
        }
    }

    /// <summary>Restitution, 0 (no bounce, the default) to 1 (the larger of the two wins).</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = Math.Clamp(value, 0f, 1f);
            World?.RefreshMaterial(this);
        }
    }

    /// <summary>
    /// Colliders that share a negative group never touch, whatever their layers: a shooter and its
    /// own shots, which start inside it. 0 (the default) leaves contacts to the layer matrix; a
    /// shared positive group always touches (the group index of the Box2D family).
    /// </summary>
    public short CollisionGroup
    {
        get => collisionGroup;
        set
        {
            if (collisionGroup == value)
                return;
            collisionGroup = value;
            World?.RefreshFilter(this);
        }
    }

    /// <summary>
    /// The body this collider belongs to: while simulated, the live <see cref="Rigidbody2D"/> that
    /// holds it (null for a static collider of its own); otherwise the nearest one up the parents.
    /// </summary>
    public Rigidbody2D? AttachedRigidbody => Body is not null ? HostBody : SceneObject.GetComponentInParent<Rigidbody2D>();

    /// <summary>Whether the collider currently takes part in the simulation (live, with a shape of non-zero size).</summary>
    public bool IsSimulated => Body is not null && Fixtures.Count > 0;

    /// <summary>The world-space axis-aligned box around the shape, from the object's current transform.</summary>
    public Bounds2D Bounds => ComputeBounds(Transform.WorldMatrix);

    private (bool IsTrigger, Vector2 Offset, float Friction, float Bounciness, short Group) asBuilt;

    protected internal sealed override void RememberTemplateState()
    {
        asBuilt = (isTrigger, offset, friction, bounciness, collisionGroup);
        RememberShape();
    }

    // A new id too: contact pairs are ordered by it, as they would be for a new collider.
    protected internal sealed override bool ResetForReuse()
    {
        if (Body is not null || WorldIndex >= 0)
            return false;
        (isTrigger, offset, friction, bounciness, collisionGroup) = asBuilt;
        Id = Interlocked.Increment(ref lastId);
        ResetShape();
        Fixtures.Clear();
        ShapeMatrix = default;
        SyncedVersion = 0;
        Area = 0f;
        return true;
    }

    private protected abstract void RememberShape();

    private protected abstract void ResetShape();

    // ---- lifecycle: the physics world takes the collider in and out ----
    protected sealed override void OnEnable() => Scene.Physics.AddCollider(this);

    protected sealed override void OnDisable() => Scene.Physics.RemoveCollider(this);

    // The engine disables a component before destroying it; this only makes sure.
    protected sealed override void OnDestroy() => Scene.Physics.RemoveCollider(this);

    /// <summary>Called by the shape setters of the subclasses.</summary>
    private protected void GeometryChanged() => World?.RefreshGeometry(this);

    // ---- geometry, implemented by the shapes ----

    /// <summary>Number of convex pieces under this matrix; 0 when the shape is degenerate (zero size or scale).</summary>
    internal abstract int PieceCount(in Matrix3x2 m);

    internal abstract Shape CreatePiece(int index, in Matrix3x2 m, AVertices scratch, out float area);

    /// <summary>Updates a piece in place (keeps the fixture and its contacts); returns its area.</summary>
    internal abstract float UpdatePiece(int index, Shape shape, in Matrix3x2 m, AVertices scratch);

    internal abstract Bounds2D ComputeBounds(in Matrix3x2 world);

    // ---- helpers for the shapes ----

    internal static float Determinant(in Matrix3x2 m) => m.M11 * m.M22 - m.M12 * m.M21;

    /// <summary>The largest stretch of the matrix along the collider's local axes (how circles scale).</summary>
    internal static float MaxScale(in Matrix3x2 m) =>
        MathF.Max(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    /// <summary>Writes the points (plus the offset) through the matrix, counter-clockwise; returns the area.</summary>
    internal static float TransformPolygon(ReadOnlySpan<Vector2> local, Vector2 offset, in Matrix3x2 m, AVertices into)
    {
        into.Clear();
        var mirrored = Determinant(m) < 0f;
        for (var i = 0; i < local.Length; i++)
        {
            var p = Vector2.Transform(local[mirrored ? local.Length - 1 - i : i] + offset, m);
            into.Add(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y));
        }
        var area = 0f;
        for (var i = 0; i < into.Count; i++)
        {
            var a = into[i];
            var b = into[i + 1 < into.Count ? i + 1 : 0];
            area += a.X * b.Y - b.X * a.Y;
        }
        area *= 0.5f;
        if (area < 0f)
        {
            into.Reverse();
            area = -area;
        }
        return area;
    }

    /// <summary>
    /// Gives a polygon piece new corners. With as many corners as before they are written in place
    /// with their edge normals and the mass data worked out again: Aether's setter copies the list
    /// and wraps a new hull every time, and a collider under a scaling parent is reshaped each step.
    /// The corners come counter-clockwise and convex from <see cref="TransformPolygon"/>.
    /// </summary>
    internal static void SetVertices(PolygonShape shape, AVertices points)
    {
        var vertices = shape.Vertices;
        var normals = shape.Normals;
        var n = points.Count;
        if (vertices.Count != n || normals.Count != n)
        {
            shape.Vertices = points;
            return;
        }
        for (var i = 0; i < n; i++)
            vertices[i] = points[i];
        for (var i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[i + 1 < n ? i + 1 : 0];
            var edge = new Vector2(b.X - a.X, b.Y - a.Y);
            var normal = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            normals[i] = new nkast.Aether.Physics2D.Common.Vector2(normal.X, normal.Y);
        }
        shape.Density = shape.Density;
    }

    internal static Bounds2D BoundsOf(ReadOnlySpan<Vector2> local, Vector2 offset, in Matrix3x2 world)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var p in local)
        {
            var w = Vector2.Transform(p + offset, world);
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }
        return local.Length == 0 ? new Bounds2D(world.Translation, world.Translation) : new Bounds2D(min, max);
    }

    /// <summary>Smallest area a piece may have before it is dropped as degenerate.</summary>
    internal const float MinArea = 1e-6f;
}
