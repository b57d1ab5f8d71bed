using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AVertices = nkast.Aether.Physics2D.Common.Vertices;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Awaken.Engine.Physics;

/// <summary>
/// The scene's 2D physics: a thin wrapper over an Aether.Physics2D world. Each physics step of the
/// frame (see <c>Scene.Frame.cs</c>) runs, in order:
/// <list type="number">
/// <item>sync in: colliders whose transform changed get their shape or static body refreshed;
/// bodies whose transform was moved by code or by a parent (<c>MovedSinceBodySync</c>) are
/// teleported to it; <see cref="Rigidbody2D.MovePosition"/> targets become velocities; gravity
/// times <see cref="Rigidbody2D.GravityScale"/> is applied as a force to every awake dynamic body
/// (Aether's own gravity is zero, having no per-body scale);</item>
/// <item>Aether's step (no continuous collision except for bodies that ask for it);</item>
/// <item>sync out: each body that moved writes its pose back to its transform;</item>
/// <item>contact dispatch (<see cref="DispatchContacts"/>): the begin and end of contacts noted
/// during the step are delivered to the components, outside Aether's locked callbacks, so that
/// handlers may create, destroy, disable and deactivate objects freely.</item>
/// </list>
/// <para>
/// Contacts are counted per pair of colliders (a collider split into several convex pieces still
/// reports once): the first touching piece begins the pair, the last one to stop ends it. A pair is
/// a trigger pair when either collider is a trigger, decided when it begins. Triggers are ordinary
/// Aether fixtures whose contacts are switched off before the solver (pre-solve) rather than Aether
/// sensors, whose overlap test allocates on every step.
/// </para>
/// <para>
/// Delivery: an enter or exit goes to the live components of each collider's object and, where
/// different, of its body's object, as in Unity. An object that was destroyed, or asked to be
/// destroyed earlier in the same dispatch, or that is inactive, gets no calls. A contact that ends
/// because a collider was disabled, deactivated or destroyed (or its body made non-simulated, or its
/// layers stopped colliding) ends with an exit to the other side at the next dispatch; the side that
/// went away gets nothing.
/// </para>
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    internal const float Deg2Rad = MathF.PI / 180f;
    internal const float Rad2Deg = 180f / MathF.PI;

    private readonly AWorld world;
    private readonly ABody anchor;
    private readonly uint[] layerMasks = new uint[SceneObject.LayerCount];
    private readonly List<Rigidbody2D> bodies = [];
    private readonly List<Collider2D> colliders = [];
    private readonly Dictionary<long, PairState> pairs = [];
    private readonly List<ContactEvent> events = [];
    private readonly Collision2D collision = new();
    private readonly AVertices scratch = new(8);
    private SolverIterations iterations;
    private Vector2 gravity = new(0f, -9.81f);
    private bool needFindContacts;
    private int hierarchyVersion;
    private bool dispatching;
    private bool disposed;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        world = new AWorld(AVector2.Zero);
        anchor = world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        Array.Fill(layerMasks, uint.MaxValue);
        iterations = new SolverIterations
        {
            VelocityIterations = nkast.Aether.Physics2D.Settings.VelocityIterations,
            PositionIterations = nkast.Aether.Physics2D.Settings.PositionIterations,
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        // Delegates made once: nothing is allocated per step for them.
        world.ContactManager.BeginContact = OnBeginContact;
        world.ContactManager.EndContact = OnEndContact;
        world.ContactManager.PreSolve = OnPreSolve;
    }

    public Scene Scene { get; }

    /// <summary>World gravity in units/s² (default (0, -9.81)), scaled per body by <see cref="Rigidbody2D.GravityScale"/>.</summary>
    public Vector2 Gravity
    {
        get => gravity;
        set => gravity = value;
    }

    /// <summary>Velocity iterations of the solver per step (default 8).</summary>
    public int VelocityIterations
    {
        get => iterations.VelocityIterations;
        set => iterations.VelocityIterations = Math.Max(1, value);
    }

    /// <summary>Position iterations of the solver per step (default 3).</summary>
    public int PositionIterations
    {
        get => iterations.PositionIterations;
        set => iterations.PositionIterations = Math.Max(1, value);
    }

    /// <summary>Simulated Rigidbody2D components (diagnostics).</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Colliders in the simulation (diagnostics).</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Bodies in the Aether world, our anchor left out (tests check for leaks).</summary>
    internal int AetherBodyCount => world.BodyList.Count - 1;

    /// <summary>Pairs of colliders touching now (diagnostics).</summary>
    public int TouchingPairCount => pairs.Count;

    // ---- layer matrix ----

    /// <summary>Whether objects of the two layers (0..31) collide; all pairs do by default.</summary>
    public bool GetLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (layerMasks[layerA] & (1u << layerB)) != 0;
    }

    /// <summary>Lets two layers (0..31) collide or not; existing contacts between them end at the next step.</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (GetLayerCollision(layerA, layerB) == collide)
            return;
        if (collide)
        {
            layerMasks[layerA] |= 1u << layerB;
            layerMasks[layerB] |= 1u << layerA;
        }
        else
        {
            layerMasks[layerA] &= ~(1u << layerB);
            layerMasks[layerB] &= ~(1u << layerA);
        }
        if (disposed)
            return;
        foreach (var c in colliders)
        {
            var layer = c.SceneObject.Layer;
            if (layer == layerA || layer == layerB)
                ApplyFilter(c);
        }
    }

    /// <summary>Unity's spelling: ignore (true) or restore (false) collisions between two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        SetLayerCollision(layerA, layerB, !ignore);

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= SceneObject.LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
    }

    // ---- the scene's frame calls these ----

    internal void Step(float dt)
    {
        if (disposed || !(dt > 0f))
            return;
        var start = Stopwatch.GetTimestamp();
        SyncColliders();
        SyncBodiesIn(dt);
        if (needFindContacts)
        {
            // Body.SetTransform runs Aether's pair search (FindNewContacts is internal), so bodies
            // teleported or re-enabled above meet their new neighbours in this very step.
            needFindContacts = false;
            var zero = AVector2.Zero;
            anchor.SetTransform(ref zero, 0f);
        }
        var libraryStart = Stopwatch.GetTimestamp();
        world.Step(dt, ref iterations);
        var libraryEnd = Stopwatch.GetTimestamp();
        SyncBodiesOut();
        Timings.Add(Stopwatch.GetTimestamp() - start, libraryEnd - libraryStart);
    }

    /// <summary>Where the physics time goes: the whole step and Aether's share of it (for benchmarks).</summary>
    public PhysicsTimings Timings { get; } = new();

    /// <summary>Delivers the contacts that began and ended since the last dispatch (see the type's remarks).</summary>
    internal void DispatchContacts()
    {
        if (disposed || dispatching || events.Count == 0)
            return;
        dispatching = true;
        try
        {
            // Index loop: handlers that disable or deactivate colliders end contacts, which are
            // appended and delivered in this same pass.
            for (var i = 0; i < events.Count; i++)
                Deliver(events[i]);
        }
        finally
        {
            events.Clear();
            collision.Clear();
            dispatching = false;
        }
    }

    internal void OnLayerChanged(SceneObject obj)
    {
        if (disposed)
            return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D { Body: not null } c)
                ApplyFilter(c);
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        world.ContactManager.BeginContact = null;
        world.ContactManager.EndContact = null;
        world.ContactManager.PreSolve = null;
        foreach (var rb in bodies)
        {
            rb.Body = null;
            rb.World = null;
            rb.WorldIndex = -1;
            rb.Attached.Clear();
        }
        foreach (var c in colliders)
        {
            ForgetAttachment(c);
            c.World = null;
            c.WorldIndex = -1;
        }
        bodies.Clear();
        colliders.Clear();
        pairs.Clear();
        events.Clear();
        world.Clear();
    }

    // ---- bodies ----

    internal void AddBody(Rigidbody2D rb)
    {
        if (disposed || rb.WorldIndex >= 0)
            return;
        var t = rb.Transform;
        var position = ToAether(t.Position);
        var angle = t.Rotation * Deg2Rad;
        ABody body;
        if (rb.SpareBody is { } spare)
        {
            // The body of its last time in the world: fixture-free, put back where a new one would be.
            rb.SpareBody = null;
            body = spare;
            body.BodyType = Rigidbody2D.ToAether(rb.BodyType);
            world.Add(body);
            body.SetTransformIgnoreContacts(ref position, angle);
            body.ResetDynamics();
            body.Awake = true;
        }
        else
        {
            body = world.CreateBody(position, angle, Rigidbody2D.ToAether(rb.BodyType));
        }
        rb.InitBody(body);
        rb.World = this;
        body.Enabled = rb.Simulated;
        rb.SyncedPosition = ToEngine(body.Position);
        rb.SyncedRotation = body.Rotation;
        t.MovedSinceBodySync = false;
        rb.WorldIndex = bodies.Count;
        bodies.Add(rb);
        // Colliders below that were live before this body (a static body of their own, or a body
        // further up) move onto it.
        Adopt(rb, rb.SceneObject);
        rb.ApplyMass();
    }

    private void Adopt(Rigidbody2D rb, SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D { WorldIndex: >= 0 } c && !ReferenceEquals(c.HostBody, rb) && ReferenceEquals(FindHost(c), rb))
                Reattach(c);
        }
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy && LiveBodyOn(child) is null)
                Adopt(rb, child);
        }
    }

    /// <summary>
    /// Bodies and colliders of copies waiting in a pool, none of them woken: they go into the
    /// world all together and out again, as in a life, so that their Aether bodies and fixtures
    /// are made now and kept as spares, and the world's own lists and trees grow to hold them at
    /// once. Their lives then build and grow nothing. The caller resets them after.
    /// </summary>
    internal void MakeSpares(List<Component> bodiesAndColliders)
    {
        if (disposed)
            return;
        // Live for the moment, as the world expects of what it holds.
        foreach (var c in bodiesAndColliders)
            c.IsLive = true;
        bodies.EnsureCapacity(bodies.Count + bodiesAndColliders.Count);
        colliders.EnsureCapacity(colliders.Count + bodiesAndColliders.Count);
        // Room for as many touching pairs and contact events again: one each a collider at least.
        pairs.EnsureCapacity(pairs.Count + bodiesAndColliders.Count);
        events.EnsureCapacity(events.Count + bodiesAndColliders.Count);
        foreach (var c in bodiesAndColliders)
        {
            if (c is Rigidbody2D rb)
                AddBody(rb);
        }
        foreach (var c in bodiesAndColliders)
        {
            if (c is Collider2D collider)
                AddCollider(collider);
        }
        // The library's island, which a step fills with every awake body and its contacts.
        var island = world.Island;
        island.Reset(Math.Max(island.BodyCapacity, world.BodyList.Count), Math.Max(island.ContactCapacity, pairs.Capacity),
            island.JointCapacity, world.ContactManager);
        for (var i = bodiesAndColliders.Count - 1; i >= 0; i--)
        {
            if (bodiesAndColliders[i] is Collider2D collider)
                RemoveCollider(collider);
        }
        for (var i = bodiesAndColliders.Count - 1; i >= 0; i--)
        {
            if (bodiesAndColliders[i] is Rigidbody2D rb)
                RemoveBody(rb);
        }
        foreach (var c in bodiesAndColliders)
            c.IsLive = false;
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        if (rb.WorldIndex < 0 || disposed)
            return;
        var body = rb.Body!;
        rb.SaveBodyState();
        RemoveAt(bodies, rb.WorldIndex, static (r, i) => r.WorldIndex = i);
        rb.WorldIndex = -1;
        // The colliders' fixtures come off first, so they can go onto the colliders' next body;
        // that and removing the body end the contacts (exits are queued).
        for (var i = 0; i < rb.Attached.Count; i++)
            ReleaseFixtures(rb.Attached[i], body);
        world.Remove(body);
        rb.Body = null;
        rb.World = null;
        rb.SpareBody = body;
        // Its colliders that stay live find a new home (a body further up, or their own).
        for (var i = rb.Attached.Count - 1; i >= 0; i--)
        {
            var c = rb.Attached[i];
            ForgetAttachment(c);
            if (c.IsLive && StaysActive(c.SceneObject))
                Attach(c);
        }
        rb.Attached.Clear();
    }

    /// <summary>
    /// False when the object or a parent is inactive, destroyed or asked to be destroyed, read from
    /// the own flags up the chain: while a parent goes inactive, the children's ActiveInHierarchy is
    /// updated only after the parent's components were disabled.
    /// </summary>
    private static bool StaysActive(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!o.ActiveSelf || !o.IsAlive || o.IsDestroyRequested)
                return false;
        }
        return true;
    }

    internal void NeedFindContacts() => needFindContacts = true;

    /// <summary>Some object of the scene changed parents: colliders look for their body again at the next sync.</summary>
    internal void OnHierarchyChanged() => hierarchyVersion++;

    internal void SetSimulated(Rigidbody2D rb, bool value)
    {
        if (rb.Body is null || disposed)
            return;
        rb.Body.Enabled = value; // false ends the contacts (exits queued)
        if (value)
        {
            rb.Body.Awake = true;
            needFindContacts = true;
        }
    }

    internal void Teleport(Rigidbody2D rb, Vector2 position, float radians)
    {
        var body = rb.Body!;
        var p = ToAether(position);
        body.SetTransform(ref p, radians);
        body.Awake = true;
        rb.SyncedPosition = position;
        rb.SyncedRotation = radians;
        rb.Transform.SetWorldPoseFromPhysics(position, radians * Rad2Deg);
    }

    private void SyncBodiesIn(float dt)
    {
        var g = gravity;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            var t = rb.Transform;
            if (t.MovedSinceBodySync)
            {
                // Moved by code (or a parent moved): the transform wins, the velocity is kept.
                var p = ToAether(t.Position);
                var r = t.Rotation * Deg2Rad;
                body.SetTransformIgnoreContacts(ref p, r);
                body.Awake = true;
                rb.SyncedPosition = ToEngine(p);
                rb.SyncedRotation = r;
                t.MovedSinceBodySync = false;
                needFindContacts = true;
            }
            if (!body.Enabled || body.BodyType == BodyType.Static)
            {
                rb.HasMovePosition = rb.HasMoveRotation = false;
                continue;
            }
            if (rb.HasMovePosition || rb.HasMoveRotation)
            {
                rb.VelocityBeforeMove = ToEngine(body.LinearVelocity);
                rb.AngularVelocityBeforeMove = body.AngularVelocity;
                rb.RestoreVelocityAfterStep = true;
                if (rb.HasMovePosition)
                    body.LinearVelocity = ToAether((rb.MoveTargetPosition - ToEngine(body.Position)) / dt);
                if (rb.HasMoveRotation)
                    body.AngularVelocity = (rb.MoveTargetRotation - body.Rotation) / dt;
                rb.HasMovePosition = rb.HasMoveRotation = false;
            }
            if (body.BodyType == BodyType.Dynamic && body.Awake && rb.GravityScale != 0f && g != Vector2.Zero)
            {
                var f = ToAether(g * (rb.GravityScale * body.Mass));
                var center = body.WorldCenter;
                body.ApplyForce(ref f, ref center);
            }
        }
    }

    private void SyncBodiesOut()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            if (rb.RestoreVelocityAfterStep)
            {
                rb.RestoreVelocityAfterStep = false;
                body.LinearVelocity = ToAether(rb.VelocityBeforeMove);
                body.AngularVelocity = rb.AngularVelocityBeforeMove;
            }
            if (body.BodyType == BodyType.Static || !body.Enabled)
                continue;
            var p = ToEngine(body.Position);
            var r = body.Rotation;
            // Compared rather than asking Awake: a body that fell asleep this step still moved in it.
            if (p == rb.SyncedPosition && r == rb.SyncedRotation)
                continue;
            rb.SyncedPosition = p;
            rb.SyncedRotation = r;
            rb.Transform.SetWorldPoseFromPhysics(p, r * Rad2Deg);
        }
    }

    private static Rigidbody2D? LiveBodyOn(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Rigidbody2D { IsLive: true, Body: not null } rb)
                return rb;
        }
        return null;
    }

    /// <summary>The nearest live, simulated-world Rigidbody2D on the collider's object or up its parents.</summary>
    private static Rigidbody2D? FindHost(Collider2D c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = LiveBodyOn(t.SceneObject);
            if (rb is not null)
                return rb;
        }
        return null;
    }

    // ---- colliders ----

    internal void AddCollider(Collider2D c)
    {
        if (disposed || c.WorldIndex >= 0)
            return;
        c.WorldIndex = colliders.Count;
        colliders.Add(c);
        c.World = this;
        Attach(c);
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (c.WorldIndex < 0)
            return;
        if (!disposed)
        {
            Detach(c);
            RemoveAt(colliders, c.WorldIndex, static (x, i) => x.WorldIndex = i);
        }
        c.WorldIndex = -1;
        c.World = null;
    }

    /// <summary>Takes the collider out and puts it back (a trigger flag change or a new host).</summary>
    internal void Reattach(Collider2D c)
    {
        if (disposed || c.WorldIndex < 0)
            return;
        Detach(c);
        Attach(c);
    }

    private void Attach(Collider2D c)
    {
        var rb = FindHost(c);
        var t = c.Transform;
        ABody body;
        if (rb is not null)
        {
            body = rb.Body!;
            rb.Attached.Add(c);
        }
        else if (c.SpareOwnBody is { } spare)
        {
            c.SpareOwnBody = null;
            body = spare;
            world.Add(body);
            var p = ToAether(t.Position);
            body.SetTransformIgnoreContacts(ref p, t.Rotation * Deg2Rad);
            c.OwnBody = body;
        }
        else
        {
            body = world.CreateBody(ToAether(t.Position), t.Rotation * Deg2Rad, BodyType.Static);
            body.Tag = c;
            body.IgnoreCCD = true;
            c.OwnBody = body;
        }
        c.HostBody = rb;
        c.HostCheckedVersion = hierarchyVersion;
        c.Body = body;
        c.ShapeMatrix = ComputeShapeMatrix(c, rb);
        c.SyncedVersion = t.Version;
        BuildFixtures(c);
        rb?.ApplyMass();
    }

    private void Detach(Collider2D c)
    {
        var body = c.Body;
        if (body is null)
            return;
        ReleaseFixtures(c, body); // ends their contacts
        if (c.OwnBody is { } own)
        {
            if (own.World is not null)
                world.Remove(own);
            c.SpareOwnBody = own;
        }
        var rb = c.HostBody;
        ForgetAttachment(c);
        if (rb is not null)
        {
            rb.Attached.Remove(c);
            rb.ApplyMass();
        }
    }

    /// <summary>Takes the collider's fixtures off the body (ending their contacts) and keeps them for its next one.</summary>
    private static void ReleaseFixtures(Collider2D c, ABody body)
    {
        var fixtures = c.Fixtures;
        if (body.World is not null)
        {
            for (var i = 0; i < fixtures.Count; i++)
            {
                body.Remove(fixtures[i]);
                c.SpareFixtures.Add(fixtures[i]);
            }
        }
        fixtures.Clear();
    }

    private static void ForgetAttachment(Collider2D c)
    {
        c.Fixtures.Clear();
        c.Body = null;
        c.OwnBody = null;
        c.HostBody = null;
        c.Area = 0f;
    }

    /// <summary>A setter changed the shape: rebuild it now (in place where possible).</summary>
    internal void RefreshGeometry(Collider2D c)
    {
        if (disposed || c.Body is null)
            return;
        c.ShapeMatrix = ComputeShapeMatrix(c, c.HostBody);
        BuildFixtures(c);
        c.HostBody?.ApplyMass();
    }

    internal void RefreshMaterial(Collider2D c)
    {
        if (disposed || c.Body is null)
            return;
        foreach (var f in c.Fixtures)
        {
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
        }
        for (var edge = c.Body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (ReferenceEquals(contact.FixtureA.Tag, c) || ReferenceEquals(contact.FixtureB.Tag, c))
            {
                contact.ResetFriction();
                contact.ResetRestitution();
            }
        }
    }

    internal void RefreshFilter(Collider2D c)
    {
        if (!disposed && c.Body is not null)
            ApplyFilter(c);
    }

    private void ApplyFilter(Collider2D c)
    {
        var layer = c.SceneObject.Layer;
        var category = (Category)(int)(1u << layer);
        var mask = (Category)(int)layerMasks[layer]; // explicit: Category.All lacks layer 31
        foreach (var f in c.Fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = mask;
            f.CollisionGroup = c.CollisionGroup;
        }
    }

    /// <summary>
    /// Creates the collider's fixtures, or updates their shapes in place when the number of pieces
    /// is unchanged (so a flip by negative scale or a resize keeps the contacts going).
    /// </summary>
    private void BuildFixtures(Collider2D c)
    {
        var body = c.Body!;
        var m = c.ShapeMatrix;
        var count = c.PieceCount(m);
        var area = 0f;
        if (count > 0 && count == c.Fixtures.Count)
        {
            for (var i = 0; i < count; i++)
                area += c.UpdatePiece(i, c.Fixtures[i].Shape, m, scratch);
            // Refresh the broad-phase boxes of the changed shapes.
            var p = body.Position;
            body.SetTransformIgnoreContacts(ref p, body.Rotation);
            needFindContacts = true;
        }
        else
        {
            ReleaseFixtures(c, body);
            var spares = c.SpareFixtures;
            for (var i = 0; i < count; i++)
            {
                Fixture f;
                if (spares.Count > 0)
                {
                    // A fixture of an earlier life, reshaped in place.
                    f = spares[^1];
                    spares.RemoveAt(spares.Count - 1);
                    area += c.UpdatePiece(i, f.Shape, m, scratch);
                    f.Shape.Density = c.HostBody is null ? 0f : 1f; // also works its mass data out anew
                    body.Add(f);
                }
                else
                {
                    var shape = c.CreatePiece(i, m, scratch, out var pieceArea);
                    area += pieceArea;
                    if (c.HostBody is null)
                        shape.Density = 0f; // static: no mass
                    f = body.CreateFixture(shape);
                    f.Tag = c;
                }
                c.Fixtures.Add(f);
            }
        }
        c.Area = area;
        ApplyFilter(c);
        foreach (var f in c.Fixtures)
        {
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
        }
    }

    /// <summary>
    /// Collider-local to body-local: the local transforms from the collider's object up to (not
    /// including) the body's object, times the body object's own scale (its world matrix with the
    /// rotation and position taken out, which is what the body carries). Built from the locals so
    /// that a body moving far from the origin does not make it drift.
    /// </summary>
    private static Matrix3x2 ComputeShapeMatrix(Collider2D c, Rigidbody2D? rb)
    {
        var owner = rb?.Transform ?? c.Transform;
        var m = Matrix3x2.Identity;
        for (var t = c.Transform; t is not null && !ReferenceEquals(t, owner); t = t.Parent)
        {
            m *= Matrix3x2.CreateScale(t.LocalScale)
                * Matrix3x2.CreateRotation(t.LocalRotation * Deg2Rad)
                * Matrix3x2.CreateTranslation(t.LocalPosition);
        }
        var ownerWorld = owner.WorldMatrix;
        ownerWorld.M31 = 0f;
        ownerWorld.M32 = 0f;
        // The angle is worked out as Transform does: CreateRotation snaps angles within 1.7e-5 rad
        // of a right angle, so a different rounding could leave a spurious tilt.
        return m * ownerWorld * Matrix3x2.CreateRotation(-(owner.Rotation * MathF.PI / 180f));
    }

    /// <summary>Within 1e-4: below that a reshape would change nothing that shows, and costs allocations.</summary>
    private static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float eps = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) <= eps && MathF.Abs(a.M12 - b.M12) <= eps
            && MathF.Abs(a.M21 - b.M21) <= eps && MathF.Abs(a.M22 - b.M22) <= eps
            && MathF.Abs(a.M31 - b.M31) <= eps && MathF.Abs(a.M32 - b.M32) <= eps;
    }

    /// <summary>
    /// Before the step: colliders whose transform changed (by code, a parent, a re-parent or a
    /// body's write-back) get re-homed if their body changed, reshaped if their pose relative to it
    /// or their scale changed, and their own static body moved to them.
    /// </summary>
    private void SyncColliders()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var t = c.Transform;
            if (t.Version == c.SyncedVersion)
                continue;
            c.SyncedVersion = t.Version;
            var rb = c.HostBody;
            if (c.HostCheckedVersion != hierarchyVersion)
            {
                // Only a change of parents somewhere can give a collider another body here (bodies
                // coming and going re-home their colliders themselves).
                c.HostCheckedVersion = hierarchyVersion;
                rb = FindHost(c);
                if (!ReferenceEquals(rb, c.HostBody))
                {
                    Detach(c);
                    Attach(c);
                    continue;
                }
            }
            var m = ComputeShapeMatrix(c, rb);
            if (!NearlyEqual(m, c.ShapeMatrix))
            {
                c.ShapeMatrix = m;
                BuildFixtures(c);
                rb?.ApplyMass();
            }
            if (c.OwnBody is { } own)
            {
                var p = ToAether(t.Position);
                var r = t.Rotation * Deg2Rad;
                if (p != own.Position || r != own.Rotation)
                {
                    own.SetTransformIgnoreContacts(ref p, r);
                    needFindContacts = true;
                }
            }
        }
    }

    // ---- contacts: noted during the step, delivered after it ----

    private struct PairState
    {
        public int Count;
        public bool IsTrigger;
        public Rigidbody2D? BodyA;
        public Rigidbody2D? BodyB;
    }

    private enum EventKind : byte
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnter,
        CollisionExit,
    }

    private struct ContactEvent
    {
        public EventKind Kind;
        public Collider2D A; // the lower Id
        public Collider2D B;
        public Rigidbody2D? BodyA;
        public Rigidbody2D? BodyB;
        public Vector2 RelativeVelocity; // B's minus A's
        public Vector2 Point;
        public Vector2 Normal; // from A towards B
        public int PointCount;
    }

    private static long PairKey(Collider2D a, Collider2D b) => ((long)a.Id << 32) | (uint)b.Id;

    // Trigger pairs keep their Aether contact (so touching is tracked without the allocating
    // sensor test) but never reach the solver.
    private static void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (((Collider2D)contact.FixtureA.Tag).IsTrigger || ((Collider2D)contact.FixtureB.Tag).IsTrigger)
            contact.Enabled = false;
    }

    // Called inside Aether's locked step: only bookkeeping here. Always true, else Aether would
    // call it again every step.
    private bool OnBeginContact(Contact contact)
    {
        if (disposed || contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b)
            return true;
        var flip = a.Id > b.Id;
        if (flip)
            (a, b) = (b, a);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, PairKey(a, b), out _);
        if (++pair.Count > 1)
            return true;
        pair.IsTrigger = a.IsTrigger || b.IsTrigger;
        pair.BodyA = a.HostBody;
        pair.BodyB = b.HostBody;
        var e = new ContactEvent
        {
            Kind = pair.IsTrigger ? EventKind.TriggerEnter : EventKind.CollisionEnter,
            A = a,
            B = b,
            BodyA = a.HostBody,
            BodyB = b.HostBody,
            RelativeVelocity = RelativeVelocity(contact, flip),
        };
        if (!pair.IsTrigger)
        {
            contact.GetWorldManifold(out var normal, out var points);
            var n = contact.Manifold.PointCount;
            e.PointCount = n;
            if (n > 0)
            {
                var sum = ToEngine(points[0]);
                if (n > 1)
                    sum = (sum + ToEngine(points[1])) * 0.5f;
                e.Point = sum;
            }
            e.Normal = flip ? -ToEngine(normal) : ToEngine(normal);
        }
        events.Add(e);
        return true;
    }

    // Called inside the step, or outside it when a fixture or body is removed or disabled.
    private void OnEndContact(Contact contact)
    {
        if (disposed || contact.FixtureA?.Tag is not Collider2D a || contact.FixtureB?.Tag is not Collider2D b)
            return;
        var flip = a.Id > b.Id;
        if (flip)
            (a, b) = (b, a);
        var key = PairKey(a, b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
        if (Unsafe.IsNullRef(ref pair) || --pair.Count > 0)
            return;
        events.Add(new ContactEvent
        {
            Kind = pair.IsTrigger ? EventKind.TriggerExit : EventKind.CollisionExit,
            A = a,
            B = b,
            BodyA = pair.BodyA,
            BodyB = pair.BodyB,
            RelativeVelocity = RelativeVelocity(contact, flip),
        });
        pairs.Remove(key);
    }

    private static Vector2 RelativeVelocity(Contact contact, bool flip)
    {
        var va = ToEngine(contact.FixtureA.Body.LinearVelocity);
        var vb = ToEngine(contact.FixtureB.Body.LinearVelocity);
        return flip ? va - vb : vb - va;
    }

    private void Deliver(in ContactEvent e)
    {
        var scene = Scene;
        switch (e.Kind)
        {
            case EventKind.TriggerEnter:
                SendTrigger(scene, e.A, e.BodyA, e.B, enter: true);
                SendTrigger(scene, e.B, e.BodyB, e.A, enter: true);
                break;
            case EventKind.TriggerExit:
                SendTrigger(scene, e.A, e.BodyA, e.B, enter: false);
                SendTrigger(scene, e.B, e.BodyB, e.A, enter: false);
                break;
            case EventKind.CollisionEnter:
            case EventKind.CollisionExit:
                var enter = e.Kind == EventKind.CollisionEnter;
                collision.Set(e.B, e.A, e.BodyB, e.BodyA, e.RelativeVelocity, e.PointCount, e.Point, -e.Normal);
                SendCollision(scene, e.A, e.BodyA, enter);
                collision.Set(e.A, e.B, e.BodyA, e.BodyB, -e.RelativeVelocity, e.PointCount, e.Point, e.Normal);
                SendCollision(scene, e.B, e.BodyB, enter);
                break;
        }
    }

    /// <summary>Alive, and neither it nor a parent was asked to be destroyed (the flag sits on the root of the destroy).</summary>
    private static bool CanReceive(SceneObject? obj)
    {
        if (obj is null || !obj.IsAlive)
            return false;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.IsDestroyRequested)
                return false;
        }
        return true;
    }

    private static void SendTrigger(Scene scene, Collider2D ours, Rigidbody2D? ourBody, Collider2D other, bool enter)
    {
        var target = ours.SceneObject;
        if (CanReceive(target))
        {
            if (enter)
                scene.SendTriggerEnter(target, other);
            else
                scene.SendTriggerExit(target, other);
        }
        var bodyObject = ourBody?.SceneObject;
        if (!ReferenceEquals(bodyObject, target) && CanReceive(bodyObject))
        {
            if (enter)
                scene.SendTriggerEnter(bodyObject!, other);
            else
                scene.SendTriggerExit(bodyObject!, other);
        }
    }

    private void SendCollision(Scene scene, Collider2D ours, Rigidbody2D? ourBody, bool enter)
    {
        var target = ours.SceneObject;
        if (CanReceive(target))
        {
            if (enter)
                scene.SendCollisionEnter(target, collision);
            else
                scene.SendCollisionExit(target, collision);
        }
        var bodyObject = ourBody?.SceneObject;
        if (!ReferenceEquals(bodyObject, target) && CanReceive(bodyObject))
        {
            if (enter)
                scene.SendCollisionEnter(bodyObject!, collision);
            else
                scene.SendCollisionExit(bodyObject!, collision);
        }
    }

    // ---- helpers ----

    internal static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    internal static Vector2 ToEngine(AVector2 v) => new(v.X, v.Y);

    private static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        var last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }
        list.RemoveAt(last);
    }
}
