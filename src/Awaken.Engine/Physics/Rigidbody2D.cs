using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Awaken.Engine.Physics;

public enum RigidbodyType2D
{
    /// <summary>Moved by forces, gravity and contacts.</summary>
    Dynamic,
    /// <summary>Moved only by its velocity or by code; pushes dynamic bodies, is not pushed.</summary>
    Kinematic,
    /// <summary>Does not move.</summary>
    Static,
}

public enum ForceMode2D
{
    /// <summary>A force (newtons) applied over the next physics step.</summary>
    Force,
    /// <summary>An impulse (newton-seconds) that changes the velocity at once.</summary>
    Impulse,
}

/// <summary>
/// Puts an object under the physics simulation. While simulated, the body owns the object's world
/// pose: after each physics step the pose of a body that moved is written to the transform; moving
/// the transform by code (or moving one of its parents) teleports the body to it before the next
/// step, keeping its velocity. The colliders on this object and on its children (down to any child
/// with a body of its own) belong to this body.
/// <para>
/// Contacts follow Unity's rules: a kinematic body gets no contacts (solid or trigger) with static
/// colliders or other kinematic bodies, only with dynamic ones. A moving trigger that must notice
/// the level (a sword swing, a pickup magnet, a bullet) is therefore a <b>dynamic</b> body with
/// <see cref="GravityScale"/> 0 whose colliders are triggers, moved by velocity or by code.
/// </para>
/// <para>
/// A disabled Rigidbody2D, or one on an inactive object, is out of the simulation (its body is
/// removed, its contacts end); its colliders fall back to the next body up the parents or to static
/// bodies of their own while they stay active. Velocity, mass and the other settings are kept, so it
/// carries on where it left when enabled again.
/// </para>
/// <para>
/// One Rigidbody2D per object. A body under another moving body is carried along: its transform
/// moves with the parent, so it is teleported to it before the steps where the parent moved. Nest
/// bodies only when the child should follow.
/// </para>
/// </summary>
public sealed class Rigidbody2D : Component
{
    private const float Deg2Rad = MathF.PI / 180f;
    private const float Rad2Deg = 180f / MathF.PI;

    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private Vector2 velocity;
    private float angularVelocity;
    private float mass = 1f;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private bool freezeRotation;
    private bool simulated = true;
    private bool continuous;

    // ---- the physics world's bookkeeping ----
    internal ABody? Body;

    /// <summary>The Aether body once it left the world, taken again when this body comes back.</summary>
    internal ABody? SpareBody;
    internal int WorldIndex = -1;
    internal readonly List<Collider2D> Attached = [];
    /// <summary>The body pose last written to (or taken from) the transform, in Aether's units.</summary>
    internal Vector2 SyncedPosition;
    internal float SyncedRotation;
    internal bool HasMovePosition;
    internal Vector2 MoveTargetPosition;
    internal bool HasMoveRotation;
    internal float MoveTargetRotation;
    internal Vector2 VelocityBeforeMove;
    internal float AngularVelocityBeforeMove;
    internal bool RestoreVelocityAfterStep;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value)
                return;
            bodyType = value;
            if (Body is null)
                return;
            Body.BodyType = ToAether(value); // ends the contacts; new ones are searched before the next step
            ApplySettings();
            ApplyMass();
            World?.NeedFindContacts();
        }
    }

    /// <summary>Convenience for <see cref="BodyType"/> == Kinematic (setting false makes it dynamic).</summary>
    public bool IsKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Linear velocity in world units per second (ignored by static bodies).</summary>
    public Vector2 Velocity
    {
        get => Body is null ? velocity : PhysicsWorld.ToEngine(Body.LinearVelocity);
        set
        {
            velocity = value;
            if (Body is not null)
                Body.LinearVelocity = PhysicsWorld.ToAether(value);
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is null ? angularVelocity : Body.AngularVelocity * Rad2Deg;
        set
        {
            angularVelocity = value;
            if (Body is not null)
                Body.AngularVelocity = value * Deg2Rad;
        }
    }

    /// <summary>Multiplies the world's gravity for this body (0: floats, 2: falls twice as hard). Default 1.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Keeps the body from rotating under contacts and torques.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            if (freezeRotation == value)
                return;
            freezeRotation = value;
            if (Body is null)
                return;
            Body.FixedRotation = value;
            ApplyMass();
        }
    }

    /// <summary>False takes the body out of the simulation: it does not move and gets no contacts (its contacts end).</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value)
                return;
            simulated = value;
            World?.SetSimulated(this, value);
        }
    }

    /// <summary>
    /// Mass in kilograms (default 1, whatever the size, as in Unity). The density of the solid
    /// colliders is set so that they add up to it; triggers weigh nothing.
    /// </summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
            mass = value;
            ApplyMass();
        }
    }

    /// <summary>Slows the linear velocity (1/s); default 0.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = Math.Max(0f, value);
            if (Body is not null)
                Body.LinearDamping = linearDamping;
        }
    }

    /// <summary>Slows the rotation (1/s); default 0.05.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = Math.Max(0f, value);
            if (Body is not null)
                Body.AngularDamping = angularDamping;
        }
    }

    /// <summary>
    /// Continuous collision (sweeps the body so a fast one cannot pass through others). Off by
    /// default: it costs time and allocations every step the body is awake near others, so set it
    /// only on small fast things such as bullets.
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuous;
        set
        {
            continuous = value;
            ApplySettings();
        }
    }

    /// <summary>World position of the body (its object's origin). Setting it teleports body and transform at once.</summary>
    public Vector2 Position
    {
        get => Body is null ? Transform.Position : PhysicsWorld.ToEngine(Body.Position);
        set
        {
            if (Body is null || World is null)
            {
                Transform.Position = value;
                return;
            }
            World.Teleport(this, value, Body.Rotation);
        }
    }

    /// <summary>World rotation of the body in degrees, counter-clockwise. Setting it turns body and transform at once.</summary>
    public float Rotation
    {
        get => Body is null ? Transform.Rotation : Body.Rotation * Rad2Deg;
        set
        {
            if (Body is null || World is null)
            {
                Transform.Rotation = value;
                return;
            }
            World.Teleport(this, PhysicsWorld.ToEngine(Body.Position), value * Deg2Rad);
        }
    }

    /// <summary>False while the body sleeps (at rest, skipped by the solver until something touches or moves it).</summary>
    public bool IsAwake => Body is { Awake: true };

    public void WakeUp()
    {
        if (Body is not null)
            Body.Awake = true;
    }

    /// <summary>
    /// Moves the body to a world position during the next physics step, sweeping through what lies
    /// between (a kinematic platform carries what stands on it). The velocity is set for that one
    /// step and put back after it.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        HasMovePosition = true;
        MoveTargetPosition = position;
    }

    /// <summary>Turns the body to a world rotation (degrees) during the next physics step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(float degrees)
    {
        HasMoveRotation = true;
        MoveTargetRotation = degrees * Deg2Rad;
    }

    /// <summary>
    /// Pushes a dynamic body at its centre of mass: a <see cref="ForceMode2D.Force"/> acts over the
    /// next physics step (call it every FixedUpdate for a steady push), an
    /// <see cref="ForceMode2D.Impulse"/> changes the velocity at once by impulse / mass.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is null || bodyType != RigidbodyType2D.Dynamic || !simulated)
            return;
        var f = PhysicsWorld.ToAether(force);
        if (mode == ForceMode2D.Impulse)
        {
            Body.ApplyLinearImpulse(ref f);
            return;
        }
        var center = Body.WorldCenter;
        Body.ApplyForce(ref f, ref center);
    }

    /// <summary>A torque in newton-metres over the next step, or an angular impulse; counter-clockwise positive.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is null || bodyType != RigidbodyType2D.Dynamic || !simulated)
            return;
        if (mode == ForceMode2D.Impulse)
            Body.ApplyAngularImpulse(torque);
        else
            Body.ApplyTorque(torque);
    }

    internal PhysicsWorld? World { get; set; }

    private Settings asBuilt;

    private struct Settings
    {
        public RigidbodyType2D BodyType;
        public Vector2 Velocity;
        public float AngularVelocity, Mass, LinearDamping, AngularDamping, GravityScale;
        public bool FreezeRotation, Simulated, Continuous;
    }

    protected internal override void RememberTemplateState() => asBuilt = new Settings
    {
        BodyType = bodyType, Velocity = velocity, AngularVelocity = angularVelocity, Mass = mass,
        LinearDamping = linearDamping, AngularDamping = angularDamping, GravityScale = GravityScale,
        FreezeRotation = freezeRotation, Simulated = simulated, Continuous = continuous,
    };

    protected internal override bool ResetForReuse()
    {
        if (Body is not null)
            return false;
        var s = asBuilt;
        bodyType = s.BodyType;
        velocity = s.Velocity;
        angularVelocity = s.AngularVelocity;
        mass = s.Mass;
        linearDamping = s.LinearDamping;
        angularDamping = s.AngularDamping;
        GravityScale = s.GravityScale;
        freezeRotation = s.FreezeRotation;
        simulated = s.Simulated;
        continuous = s.Continuous;
        WorldIndex = -1;
        Attached.Clear();
        SyncedPosition = default;
        SyncedRotation = 0f;
        HasMovePosition = false;
        MoveTargetPosition = default;
        HasMoveRotation = false;
        MoveTargetRotation = 0f;
        VelocityBeforeMove = default;
        AngularVelocityBeforeMove = 0f;
        RestoreVelocityAfterStep = false;
        return true;
    }

    protected override void OnEnable() => Scene.Physics.AddBody(this);

    protected override void OnDisable() => Scene.Physics.RemoveBody(this);

    // The engine disables a component before destroying it; this only makes sure.
    protected override void OnDestroy() => Scene.Physics.RemoveBody(this);

    /// <summary>Copies the settings to a freshly created body.</summary>
    internal void InitBody(ABody body)
    {
        Body = body;
        body.Tag = this;
        body.BodyType = ToAether(bodyType);
        body.FixedRotation = freezeRotation;
        body.LinearDamping = linearDamping;
        body.AngularDamping = angularDamping;
        body.LinearVelocity = PhysicsWorld.ToAether(velocity);
        body.AngularVelocity = angularVelocity * Deg2Rad;
        ApplySettings();
    }

    /// <summary>Keeps what the body knew before it leaves the world.</summary>
    internal void SaveBodyState()
    {
        if (Body is null)
            return;
        velocity = PhysicsWorld.ToEngine(Body.LinearVelocity);
        angularVelocity = Body.AngularVelocity * Rad2Deg;
    }

    private void ApplySettings()
    {
        if (Body is null)
            return;
        // Continuous collision only where asked for: Aether sweeps any pair with a non-dynamic or a
        // bullet body unless both ignore CCD, so every body ignores it unless flagged.
        Body.IsBullet = continuous && bodyType == RigidbodyType2D.Dynamic;
        Body.IgnoreCCD = !continuous;
    }

    /// <summary>Shares the mass out over the solid colliders' areas (see <see cref="Mass"/>).</summary>
    internal void ApplyMass()
    {
        var body = Body;
        if (body is null || bodyType != RigidbodyType2D.Dynamic)
            return;
        var area = 0f;
        foreach (var c in Attached)
        {
            if (!c.IsTrigger)
                area += c.Area;
        }
        var density = area > 0f ? mass / area : 0f;
        foreach (var c in Attached)
        {
            var d = c.IsTrigger ? 0f : density;
            foreach (var f in c.Fixtures)
            {
                if (f.Shape.Density != d)
                    f.Shape.Density = d;
            }
        }
        body.ResetMassData();
        if (area <= 0f)
            body.Mass = mass;
    }

    internal static ABodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => ABodyType.Kinematic,
        RigidbodyType2D.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };
}
