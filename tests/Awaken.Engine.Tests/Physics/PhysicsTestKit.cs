/*
 * Gives physics tests a recording component and helpers for small headless scenes. Load registers
 * a recipe under a fixed name and loads it; the recipe can call Ground and Box, which attach a
 * ContactLog to every object they make. After stepping the host, a test fetches logs or bodies by
 * object name through Find and Get, and reads the counters. The lookups need an active scene, so
 * they come after Load.
 */
using System.Numerics;
using Awaken.Engine.Hosting;
using Awaken.Engine.Physics;

namespace Awaken.Engine.Tests.Physics;

/// <summary>Records the contact calls an object's components get, with optional hooks.</summary>
internal sealed class ContactLog : Component
{
    /// <summary>
    /// Entries have the form "trigger-enter ground", in call order across the four handlers, so a
    /// test can check the sequence as well as the counts.
    /// </summary>
    public readonly List<string> Calls = [];
    public int TriggerEnters;
    public int TriggerExits;
    public int CollisionEnters;
    public int CollisionExits;
    /// <summary>
    /// The Last fields are written on collision enter alone. An exit or a trigger leaves them as
    /// they were, so they still describe the latest enter.
    /// </summary>
    public Vector2 LastNormal;
    public Vector2 LastRelativeVelocity;
    public Collider2D? LastCollider;
    public Collider2D? LastOtherCollider;
    public Rigidbody2D? LastRigidbody;
    public SceneObject? LastSceneObject;
    public Action<ContactLog, Collider2D>? OnTriggerEnter;

    public int Total => TriggerEnters + TriggerExits + CollisionEnters + CollisionExits;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        TriggerEnters++;
        Calls.Add("trigger-enter " + other.Name);
        // The hook runs after the counter and the entry are written, so it already sees the
        // current call in the log.
        OnTriggerEnter?.Invoke(this, other);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        TriggerExits++;
        Calls.Add("trigger-exit " + other.Name);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        CollisionEnters++;
        Calls.Add("collision-enter " + collision.Collider.Name);
        LastNormal = collision.Normal;
        LastRelativeVelocity = collision.RelativeVelocity;
        LastCollider = collision.Collider;
        LastOtherCollider = collision.OtherCollider;
        LastRigidbody = collision.Rigidbody;
        LastSceneObject = collision.SceneObject;
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        CollisionExits++;
        Calls.Add("collision-exit " + collision.Collider.Name);
    }
}

/// <summary>Counts FixedUpdate calls (time scale tests).</summary>
internal sealed class FixedCounter : Component
{
    public int Count;
    protected override void FixedUpdate() => Count++;
}

internal static class PhysicsTestKit
{
    /// <summary>A headless host with a scene built by the recipe, loaded and ready (no frame run yet).</summary>
    public static HeadlessHost Load(Action<Scene> recipe)
    {
        var host = new HeadlessHost();
        // Registration must precede LoadScene, which finds the recipe by this name. The caller
        // owns the returned host.
        host.RegisterScene("physics-test", recipe);
        host.LoadScene("physics-test");
        return host;
    }

    public static Scene Scene(this HeadlessHost host) => host.ActiveScene!;

    public static SceneObject Find(this HeadlessHost host, string name) =>
        host.ActiveScene!.Find(name) ?? throw new InvalidOperationException($"no object '{name}'");

    public static T Get<T>(this HeadlessHost host, string name) where T : class =>
        host.Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{name}'");

    /// <summary>A wide static floor whose top is at y = 0.</summary>
    public static SceneObject Ground(Scene scene, string name = "ground") =>
        scene.Build(name, o =>
        {
            // The box is 1 high and centred at -0.5, so its top lies at 0; it spans x from -50 to
            // 50.
            o.Transform.Position = new Vector2(0f, -0.5f);
            o.AddComponent(new BoxCollider2D { Size = new Vector2(100f, 1f) });
            o.AddComponent<ContactLog>();
        });

    /// <summary>A 1x1 box with a body (null type: a static collider of its own) and a contact log.</summary>
    public static SceneObject Box(Scene scene, string name, Vector2 position, RigidbodyType2D? type = RigidbodyType2D.Dynamic,
        bool trigger = false, float gravityScale = 1f, int layer = 0) =>
        scene.Build(name, o =>
        {
            o.Layer = layer;
            o.Transform.Position = position;
            // A null type skips the body altogether, and gravityScale then has no effect.
            if (type is { } t)
                o.AddComponent(new Rigidbody2D { BodyType = t, GravityScale = gravityScale });
            o.AddComponent(new BoxCollider2D { IsTrigger = trigger });
            o.AddComponent<ContactLog>();
        });

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
