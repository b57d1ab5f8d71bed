using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Engine.Sequences;
using Awaken.Hero;

namespace Awaken.Enemies;

// The death process: the parts swell, hang for a second, then shrink and fly into the story
// Orvexis. It runs from the boss's own scene object, which stays until the reform is reported.
public sealed partial class OrvexisController
{
    public const float DEATH_PARTS_GROWTH_RATE = 8f;
    public const float DEATH_PARTS_SHRINK_RATE = 8f;
    public const float DEATH_PARTS_SPEED = 15f;
    public const float PAUSING_SECONDS = 1f;

    internal List<SceneObject>? ejectedParts;
    internal DeathState deathState = DeathState.NONE;
    internal float deathStatePausingTime;
    internal bool hasNotifiedReformComplete;

    public DeathState CurrentDeathState => deathState;
    public IReadOnlyList<SceneObject>? EjectedParts => ejectedParts;
    public bool HasNotifiedReformComplete => hasNotifiedReformComplete;

    protected override void OnEjectTemplatePartsCreated(List<SceneObject> parts)
    {
        deathState = DeathState.EXPLODING;
        ejectedParts = parts;
        foreach (var part in parts)
            Utils.EjectOrvexisPart(part);
        Director?.ShakeCamera(3f, 5f, 3f);
    }

    // Removed 5 s after death as every boss is, but never before the reform has been reported: a
    // death process that waited (the hero dead meanwhile) is still finished.
    protected override void RemoveAfterDeath(float delaySeconds) => StartSequence(ScheduledRemoval(delaySeconds));

    private IEnumerator<Wait> ScheduledRemoval(float delaySeconds)
    {
        yield return Wait.Seconds(delaySeconds);
        while (ejectedParts is { Count: > 0 } && !hasNotifiedReformComplete)
            yield return Wait.NextFrame;
        Destroy(SceneObject);
    }

    protected override void OnUpdate()
    {
        if (ejectedParts is null || ejectedParts.Count == 0)
            return;
        var director = Director;
        if (director is { IsHeroDead: true })
            return;
        UnregisterCyclingStateChanged();
        var dt = Time.DeltaTime;
        switch (deathState)
        {
            case DeathState.EXPLODING:
                Explode(dt);
                if (deathState == DeathState.PAUSING)
                    director?.OnOrvexisDeath();
                break;
            case DeathState.PAUSING:
                deathStatePausingTime += dt;
                if (deathStatePausingTime > PAUSING_SECONDS)
                    deathState = DeathState.REFORMING;
                break;
            case DeathState.REFORMING:
                Reform(dt, director?.storyOrvexisController?.SceneObject);
                break;
        }
    }

    private void Explode(float dt)
    {
        if (healthText is not null && healthText.IsActiveAndEnabled)
            healthText.SceneObject.SetActive(false);
        foreach (var part in ejectedParts!)
        {
            if (part == null)
                continue;
            var t = part.Transform;
            if (t.LocalScale.X < DEATH_PARTS_MAX_SCALE)
            {
                var s = t.LocalScale.X + dt * DEATH_PARTS_GROWTH_RATE;
                t.LocalScale = new Vector2(s, s);
                if (part.GetComponent<BoxCollider2D>() is { IsTrigger: false } box)
                {
                    box.IsTrigger = true;
                    // Swollen, a part touches nothing (it reaches the story Orvexis by distance), and a
                    // shape rebuilt at every change of size would cost the physics an allocation a frame.
                    box.Enabled = false;
                }
            }
            else
            {
                deathState = DeathState.PAUSING;
            }
        }
        if (deathState != DeathState.PAUSING)
            return;
        // All of them hang together at full size, whatever scale their templates gave them: one
        // left falling would drop through the ground while the others wait.
        foreach (var part in ejectedParts)
        {
            if (part == null)
                continue;
            part.Transform.LocalScale = new Vector2(DEATH_PARTS_MAX_SCALE, DEATH_PARTS_MAX_SCALE);
            Freeze(part);
        }
    }

    // Kinematic keeps its velocity in our physics as in the engines we model: a frozen part must stand still.
    private static void Freeze(SceneObject part)
    {
        if (part.GetComponent<Rigidbody2D>() is not { } body)
            return;
        body.BodyType = RigidbodyType2D.Kinematic;
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0f;
    }

    private void Reform(float dt, SceneObject? storyOrvexis)
    {
        var vanished = 0;
        foreach (var part in ejectedParts!)
        {
            if (part == null || part.GetComponent<OrvexisPartController>() is { IsDead: true })
            {
                vanished++;
                continue;
            }
            var t = part.Transform;
            if (t.LocalScale.X > 1f)
            {
                var s = t.LocalScale.X - dt * DEATH_PARTS_SHRINK_RATE;
                if (s < 1f)
                    s = 1f;
                t.LocalScale = new Vector2(s, s);
            }
            if (storyOrvexis is not null)
                t.Position = MoveTowards(t.Position, storyOrvexis.Transform.Position, dt * DEATH_PARTS_SPEED);
        }
        if (vanished == ejectedParts.Count && !hasNotifiedReformComplete)
        {
            Director?.OnOrvexisDeathReformComplete();
            hasNotifiedReformComplete = true;
        }
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxDistance)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxDistance || length == 0f ? to : from + d / length * maxDistance;
    }
}
