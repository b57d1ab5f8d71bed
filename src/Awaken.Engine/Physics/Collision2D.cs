using System.Numerics;

namespace Awaken.Engine.Physics;

/// <summary>
/// What <see cref="Component.OnCollisionEnter2D"/> and <see cref="Component.OnCollisionExit2D"/>
/// receive, seen from the object being called ("ours") towards the other one. The physics world
/// reuses one instance for every call: it is valid only during the call, so copy what you need
/// rather than keeping the object.
/// </summary>
public sealed class Collision2D
{
    internal Collision2D() { }

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; private set; } = null!;

    /// <summary>Our collider (the one on the object being called, or on its body's children).</summary>
    public Collider2D OtherCollider { get; private set; } = null!;

    /// <summary>The other collider's body; null when it has none (a static collider).</summary>
    public Rigidbody2D? Rigidbody { get; private set; }

    /// <summary>Our collider's body; null when it has none.</summary>
    public Rigidbody2D? OtherRigidbody { get; private set; }

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.SceneObject.Transform;

    /// <summary>
    /// The other body's linear velocity minus ours, taken when the contact began (before the solver
    /// resolved the impact) or, for an exit, when it ended. A hero falling onto still ground gets it
    /// pointing up; use its length as the impact speed.
    /// </summary>
    public Vector2 RelativeVelocity { get; private set; }

    /// <summary>Number of contact points (1 or 2) on enter; 0 on exit.</summary>
    public int ContactCount { get; private set; }

    /// <summary>The contact point in world units (the middle of the two points of a face contact); zero on exit.</summary>
    public Vector2 Point { get; private set; }

    /// <summary>
    /// The contact normal, pointing from the other collider towards ours (a hero standing on the
    /// ground gets (0, 1)); zero on exit.
    /// </summary>
    public Vector2 Normal { get; private set; }

    internal void Set(Collider2D other, Collider2D ours, Rigidbody2D? otherBody, Rigidbody2D? ourBody,
        Vector2 relativeVelocity, int contactCount, Vector2 point, Vector2 normal)
    {
        Collider = other;
        OtherCollider = ours;
        Rigidbody = otherBody;
        OtherRigidbody = ourBody;
        RelativeVelocity = relativeVelocity;
        ContactCount = contactCount;
        Point = point;
        Normal = normal;
    }

    internal void Clear() => Set(null!, null!, null, null, default, 0, default, default);

    public override string ToString() => $"Collision2D({OtherCollider} with {Collider}, normal {Normal})";
}
