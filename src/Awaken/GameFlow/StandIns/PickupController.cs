using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;

namespace Awaken.GameFlow.StandIns;

/// <summary>
/// Stand-in for a pickup: its type and whether it floats in place (dropped, moved only by its body)
/// or travels. A travelling one drifts left in a straight line (the real one rides a wave) and is
/// discarded left of <see cref="DISCARD_X"/>. Nothing collects it until the hero lands.
/// </summary>
public sealed class PickupController : Component
{
    public enum Type
    {
        NONE = 0,
        SLOMO = 1,
        AUTO_FIRE = 2,
        SPREAD_SHOT = 3,
        INVINCIBLE = 4,
        SEEKER = 5,
        FORM_CIRCLE = 6,
        FORM_STRIKER = 7,
        FORM_TEARDROP = 8,
    }

    public const float DRIFT_SPEED = 2.5f;
    public const float DISCARD_X = -22f;

    public Type type;
    public bool isStationary;

    // The producer decides between drifting and floating after creation, before the first frame.
    protected override void Start()
    {
        if (!isStationary && GetComponent<Rigidbody2D>() is { } body)
            body.Velocity = new Vector2(-DRIFT_SPEED, 0f);
    }

    protected override void FixedUpdate()
    {
        if (Transform.Position.X < DISCARD_X && !SceneObject.IsDestroyRequested)
            Destroy(SceneObject);
    }
}
