using System.Numerics;
using Awaken.Engine;

namespace Awaken.Presentation;

/// <summary>
/// Shakes <see cref="origTransform"/> (its own transform unless the scene names another: the main
/// camera, never a layer of the world) around its rest position: toward a new random point within
/// <see cref="magnitude"/> each step, partway at <see cref="speed"/>, until <see cref="duration"/>
/// runs out, then glides back to rest. The steps come at a fixed rate of game time, so a shake
/// looks the same at 30, 60 or 144 frames a second; reduced motion makes it much smaller.
/// </summary>
public sealed class ShakeController : Component
{
    /// <summary>One shake step, in seconds of game time.</summary>
    public const float STEP_SECONDS = 1f / 60f;

    /// <summary>How much of the magnitude is left with reduced motion.</summary>
    public const float REDUCED_MOTION_SCALE = 0.25f;

    // Closer than this (the engine's vector equality) counts as at rest.
    private const float RestDistanceSquared = 1e-10f;

    // A frame's time is a float sum; this much short of a step still makes one.
    private const float StepTolerance = 1e-5f;

    public Transform? origTransform;
    public Vector2 origPos;
    public float duration;
    public float magnitude;
    public float speed;
    public bool isShaking;
    public ViewSettings? settings;

    private float owed;

    protected override void Awake() => origTransform ??= Transform;

    protected override void OnEnable()
    {
        if (origTransform is not null)
            origPos = origTransform.LocalPosition;
        owed = 0f;
    }

    /// <summary>Starts a shake, or replaces the one under way.</summary>
    public void Shake(float duration, float magnitude, float speed)
    {
        this.duration = duration;
        this.magnitude = magnitude;
        this.speed = speed;
        isShaking = true;
    }

    protected override void Update()
    {
        if (!isShaking || origTransform is null)
        {
            owed = 0f;
            return;
        }
        owed += Time.DeltaTime;
        while (isShaking && owed >= STEP_SECONDS - StepTolerance)
        {
            owed -= STEP_SECONDS;
            ShakeStep();
        }
        if (!isShaking)
            owed = 0f;
    }

    private void ShakeStep()
    {
        var t = origTransform!;
        var position = t.LocalPosition;
        var follow = Math.Clamp(STEP_SECONDS * speed, 0f, 1f);
        if (duration > 0f)
        {
            var reach = settings is { IsReducedMotion: true } ? magnitude * REDUCED_MOTION_SCALE : magnitude;
            t.LocalPosition = Vector2.Lerp(position, origPos + InsideUnitSphere() * reach, follow);
            duration -= STEP_SECONDS;
        }
        else if (Vector2.DistanceSquared(position, origPos) >= RestDistanceSquared)
        {
            t.LocalPosition = Vector2.Lerp(position, origPos, follow);
        }
        else
        {
            isShaking = false;
            t.LocalPosition = origPos;
        }
    }

    // A uniform point in the unit ball seen from the front: the view shows x and y of it.
    private Vector2 InsideUnitSphere()
    {
        while (true)
        {
            var x = Random.Range(-1f, 1f);
            var y = Random.Range(-1f, 1f);
            var z = Random.Range(-1f, 1f);
            if (x * x + y * y + z * z <= 1f)
                return new Vector2(x, y);
        }
    }
}
