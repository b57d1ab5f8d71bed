using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;

namespace Awaken.Enemies;

/// <summary>
/// The hover bots' shared flight: below the target height the thruster pulses upward; gravity
/// pulls the bot down between pulses, so it bobs around a height redrawn every few seconds.
/// </summary>
public sealed class HoverFlight(SceneObject sceneObject, ParticleSystem? thrust)
{
    public const float THRUST_FORCE = 15f;
    public const float TARGET_Y_MIN = -1f;
    public const float TARGET_Y_MAX = 1f;

    private readonly Rigidbody2D? body = sceneObject.GetComponent<Rigidbody2D>();

    public SceneObject sceneObject { get; } = sceneObject;
    public ParticleSystem? thrust { get; } = thrust;
    public float targetY { get; set; }
    public float lastTargetYChangeTime { get; set; }
    public float moveRate { get; set; } = DefaultMoveRate;

    public Rigidbody2D? Body => body;

    private const float DefaultMoveRate = 4f;

    /// <summary>As a new flight: the target height and its clock drawn again at the next step.</summary>
    public void Reset()
    {
        targetY = 0f;
        lastTargetYChangeTime = 0f;
        moveRate = DefaultMoveRate;
    }

    public void Step()
    {
        if (sceneObject.Transform.Position.Y < targetY)
        {
            if (thrust is not null && !thrust.IsPlaying)
                thrust.Play();
            body?.AddForce(new Vector2(0f, THRUST_FORCE));
        }
        else
        {
            thrust?.Stop();
        }
        var now = sceneObject.Scene.Host.Time.TimeSinceStart;
        if (now > lastTargetYChangeTime + moveRate)
        {
            lastTargetYChangeTime = now;
            targetY = Hero.Utils.Randomf(TARGET_Y_MIN, TARGET_Y_MAX);
        }
    }
}
