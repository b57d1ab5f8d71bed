/*
 * Moves by writing the transform directly: each Update turns the input into one sign that drives
 * both tilt and height, each clamped to its range. The tilt is kept in rotationEuler, which also
 * gives shots their angle.
 */
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Physics;
using Awaken.GameFlow;

namespace Awaken.Hero;

/// <summary>
/// The striker: climbs nose up by default and dives nose down while the finger is held, at set
/// speeds; it ignores its physics body for movement. Its shots leave along its tilt.
/// </summary>
public sealed class HeroFormStriker : HeroFormBase
{
    public const float maxRotation = 35f;
    public const float minRotation = -35f;

    protected override string SpritePath => ChildPaths.SpriteContainer;
    protected override string PickupContainerPath => ChildPaths.PickupContainer;

    // ---- set in the template ----
    public float maxY = 5.8f;
    public float minY;
    public float rotationSpeed;
    public float verticalSpeed;

    /// <summary>
    /// Not reset on enable, so a form that comes back resumes with its last tilt.
    /// </summary>
    private Vector3 rotationEuler;
    private PolygonCollider2D? polygon;

    public override float ColliderHeight => polygon is null ? 0f : polygon.Bounds.Size.Y;
    public override Vector3 BulletOrigin => new(0.1f, 0f, 0f);
    public override string FormEnterAnimation => HeroAnimation.STRIKER_ENTER;
    public override string FormExitAnimation => HeroAnimation.STRIKER_EXIT;
    public override bool HasRotationEuler => true;
    public override Vector3 RotationEuler => rotationEuler;

    protected override void Awake()
    {
        base.Awake();
        polygon = GetComponent<PolygonCollider2D>();
    }

    /// <summary>
    /// The thrust sound follows the form being enabled, not the input.
    /// </summary>
    protected override void OnEnable() => audioPlayer?.ThrustOn();

    protected override void OnDisable() => audioPlayer?.ThrustOff();

    protected override void Update()
    {
        var hero = HeroController;
        if (hero is null)
            return;
        var s = hero.InputAction.IsThrustActionActive ? -1f : 1f;
        var dt = Time.DeltaTime;

        // At 34 degrees, a climbing step of 2 would give 36 and is held at 35.
        var z = Math.Clamp(rotationEuler.Z + s * rotationSpeed * dt, minRotation, maxRotation);
        rotationEuler = new Vector3(rotationEuler.X, rotationEuler.Y, z);
        Transform.Rotation = z;

        var p = Transform.Position;
        // Math.Clamp throws if minY exceeds maxY, so template values must keep them in order.
        var y = Math.Clamp(p.Y + s * verticalSpeed * dt, minY, maxY);
        // X is rewritten every frame, and stays as it is only when there is no game instance.
        var x = MasterControlProgram.instance?.HeroMaxX ?? p.X;
        Transform.Position = new Vector2(x, MathF.Min(y, maxY));
    }
}
