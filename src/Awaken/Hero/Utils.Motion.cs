using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;

namespace Awaken.Hero;

public static partial class Utils
{
    private const float RAD_TO_DEG = 57.29578f;

    /// <summary>The frame the wobbles of shots and pickups were tuned at.</summary>
    public const float REFERENCE_FRAME_SECONDS = 1f / 60f;

    /// <summary>
    /// A wobble is a step taken each frame; scaled by this, a frame of any length steps as far as
    /// that much time would at 60 frames a second, so the wave looks the same at 30 or 144 Hz
    /// (and holds still at a time scale of 0).
    /// </summary>
    public static float PerReferenceFrame(float deltaTime) => deltaTime / REFERENCE_FRAME_SECONDS;

    public static void UpdateX(Transform transform, float x)
    {
        var p = transform.Position;
        transform.Position = new Vector2(x, p.Y);
    }

    public static void UpdateY(Transform transform, float y)
    {
        var p = transform.Position;
        transform.Position = new Vector2(p.X, y);
    }

    public static void UpdatePosition(Transform transform, float x, float y) => transform.Position = new Vector2(x, y);

    public static void RotateTowardTarget(Transform source, Vector3 target, float accuracy) =>
        RotateTowardTarget(source, target, accuracy, false);

    /// <summary>For sprites drawn facing left.</summary>
    public static void RotateTowardTargetReversedFront(Transform source, Vector3 target, float accuracy) =>
        RotateTowardTarget(source, target, accuracy, true);

    /// <summary>Turns the source a step toward facing the target; meant to be called once per frame.</summary>
    public static void RotateTowardTarget(Transform source, Vector3 target, float accuracy, bool frontReversed)
    {
        var position = source.Position;
        var d = new Vector2(target.X - position.X, target.Y - position.Y);
        var angle = MathF.Atan2(d.Y, d.X) * RAD_TO_DEG;
        if (frontReversed)
            angle -= 180f;
        var t = Math.Clamp(source.SceneObject.Scene.Host.Time.DeltaTime * accuracy, 0f, 1f);
        source.Rotation = SlerpAngle(source.Rotation, angle, t);
    }

    /// <summary>A rotation about z interpolated the short way round, as a spherical interpolation does.</summary>
    public static float SlerpAngle(float from, float to, float t)
    {
        var delta = (to - from) % 360f;
        if (delta > 180f)
            delta -= 360f;
        else if (delta < -180f)
            delta += 360f;
        return from + delta * Math.Clamp(t, 0f, 1f);
    }

    /// <summary>Flings a detached part: moved by the offset, then pushed and spun by impulses.</summary>
    public static void EjectPart(SceneObject part, Vector3 posOffset, float torque, Vector2 force)
    {
        var t = part.Transform;
        t.Position += new Vector2(posOffset.X, posOffset.Y);
        var body = part.GetComponent<Rigidbody2D>();
        if (body is null)
            return;
        body.AddForce(force, ForceMode2D.Impulse);
        body.AddTorque(torque, ForceMode2D.Impulse);
    }

    public static void EjectPart(SceneObject part) =>
        EjectPart(part, Vector3.Zero, Torque(200f), RandomVector2(-5, 5, 1, 5));

    public static void EjectHeadPart(SceneObject part) =>
        EjectPart(part, Vector3.Zero, Torque(200f), RandomVector2(-3, 3, 2, 5));

    public static void EjectPartWithLargeForce(SceneObject part) =>
        EjectPart(part, Vector3.Zero, Torque(200f), RandomVector2(-10, 10, 4, 10));

    public static void EjectOrvexisPart(SceneObject part) =>
        EjectPart(part, Vector3.Zero, Torque(150f), RandomVector2(-3, 0, 8, 11));

    // The torque first, then the force: the order of draws is part of a replayable run.
    private static float Torque(float range) => Random.Range(-range, range) / 1000f;
}
