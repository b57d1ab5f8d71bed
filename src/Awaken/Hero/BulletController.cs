using System.Numerics;
using Awaken.GameFlow;

namespace Awaken.Hero;

/// <summary>
/// A straight shot: it flies along its own x axis (the final boss's along −x), explodes at the end
/// of its lifetime or on touching anything that is not the hero's, and is removed a second later.
/// </summary>
public sealed class BulletController : HeroShot
{
    public enum Type
    {
        HERO = 0,
        ORVEXIS = 1,
    }

    public const float DESTROY_DELAY = 1f;

    // ---- set in the template ----
    public Type type;

    protected override float DestroyDelay => DESTROY_DELAY;

    // The type is never changed by play; the base puts the speed back.
    protected override bool ResetForReuse() => base.ResetForReuse();

    protected override void Start()
    {
        base.Start();
        if (type == Type.ORVEXIS)
            translationSpeed = -translationSpeed;
    }

    protected override void Update()
    {
        if (MasterControlProgram.instance is { IsWorldPaused: true })
            return;
        Transform.Position += Transform.TransformDirection(Vector2.UnitX) * (translationSpeed * Time.DeltaTime);
    }
}
