using Awaken.Assets.Hero;
using Awaken.Hero;

namespace Awaken.Autopilot;

/// <summary>The hero's height, climb and tank, as a player keeps them in mind.</summary>
public struct HeroState
{
    public float Y;
    public float VY;

    /// <summary>The jetpack's tank, 0 to 1.</summary>
    public float Fuel;

    /// <summary>The tank ran dry: no thrust until it is full again.</summary>
    public bool MustRefuel;

    /// <summary>Fly was held in the last frame (the circle hops only on a fresh press).</summary>
    public bool WasHeld;

    /// <summary>How far the striker's nose is up, in degrees (down is negative): its shots leave along it.</summary>
    public float Tilt;
}

/// <summary>
/// How each form answers the fly control, as a practised player has learnt it: what holding fly
/// does to the height over a moment (to foresee where a plan takes the hero), and how the hand
/// works the control to bring the hero to a chosen height. The figures are the forms' own tuning.
/// </summary>
public static class HeroHandling
{
    private const float Gravity = 9.81f;

    // The jetpack: full thrust against 1.5 g, a light damping, a tank of FUEL_MAX_TIME seconds.
    private const float JetAcceleration = 30f / HeroTemplates.HERO_MASS;
    private const float JetGravity = Gravity * HeroTemplates.HERO_GRAVITY_SCALE;

    // The circle: an impulse per fresh press against 1.8 g.
    private static readonly float HopSpeed = HeroFormCircle.pulseForce.Y / FormTemplates.CIRCLE_MASS;
    private const float CircleGravity = Gravity * FormTemplates.CIRCLE_GRAVITY_SCALE;

    // How fast a hand drags the teardrop, in units a second.
    public const float DragSpeed = 9f;

    // The striker's nose turns as the hand holds or lets go, just as its height moves, so the two
    // move together until the nose is at its stop: each degree of tilt is this much height still
    // to come back before the nose is level.
    private const float StrikerHeightPerDegree = FormTemplates.STRIKER_VERTICAL_SPEED / FormTemplates.STRIKER_ROTATION_SPEED;
    private const float StrikerSettle = 0.1f;

    // How quickly the player wants to close a gap in height (per second) and the climb or fall they allow.
    private const float ClosingRate = 4f;
    private const float MaxClimb = 9f;

    /// <summary>The heights the hero's centre can take in that form.</summary>
    public static (float Min, float Max) Band(NickFury.HeroForm form, float halfHeight) => form == NickFury.HeroForm.STRIKER
        ? (FormTemplates.STRIKER_MIN_Y, FormTemplates.STRIKER_MAX_Y)
        : (HeroCommonValues.MIN_Y + halfHeight, HeroCommonValues.MAX_Y - halfHeight);

    /// <summary>
    /// Whether the hand holds fly now to bring the hero toward <paramref name="target"/>, the
    /// striker with its nose at <paramref name="nose"/> degrees.
    /// </summary>
    public static bool Hold(NickFury.HeroForm form, in HeroState s, float target, float nose = 0f)
    {
        var gap = target - s.Y;
        switch (form)
        {
            case NickFury.HeroForm.CIRCLE:
                // A fresh tap when below the height and no longer climbing fast.
                return !s.WasHeld && gap > 0.25f && s.VY < 2f;
            case NickFury.HeroForm.STRIKER:
                // Held, it dives; let go, it climbs. Its shots leave along its nose, and the nose
                // turns only by moving: a practised hand overshoots the height by as much as the
                // nose must turn back and comes back to it with the nose where it wants it.
                var gapLeft = target - StrikerHeightPerDegree * nose - (s.Y - StrikerHeightPerDegree * s.Tilt);
                if (gapLeft > StrikerSettle)
                    return false;
                if (gapLeft < -StrikerSettle)
                    return true;
                return s.Tilt > nose;
            case NickFury.HeroForm.TEARDROP:
                return MathF.Abs(gap) > 0.08f;
            default:
                if (s.MustRefuel)
                    return false;
                var wanted = Math.Clamp(gap * ClosingRate, -MaxClimb, MaxClimb);
                return s.VY < wanted;
        }
    }

    /// <summary>The striker's nose that points its shots from <paramref name="y"/> at a bot at <paramref name="aim"/>, <paramref name="distance"/> ahead.</summary>
    public static float NoseToward(float y, float aim, float distance) => distance <= 0f
        ? 0f
        : Math.Clamp(MathF.Atan2(aim - y, distance) * (180f / MathF.PI), HeroFormStriker.minRotation, HeroFormStriker.maxRotation);

    /// <summary>Moves the remembered hero on by <paramref name="dt"/> game seconds with fly held or not.</summary>
    public static void Step(NickFury.HeroForm form, ref HeroState s, bool hold, float target, float dt, float min, float max)
    {
        switch (form)
        {
            case NickFury.HeroForm.CIRCLE:
                if (hold && !s.WasHeld)
                    s.VY += HopSpeed;
                s.VY -= CircleGravity * dt;
                s.VY /= 1f + dt * FormTemplates.CIRCLE_LINEAR_DAMPING;
                s.Y += s.VY * dt;
                break;
            case NickFury.HeroForm.STRIKER:
                s.VY = hold ? -FormTemplates.STRIKER_VERTICAL_SPEED : FormTemplates.STRIKER_VERTICAL_SPEED;
                s.Y += s.VY * dt;
                s.Tilt = Math.Clamp(s.Tilt + (hold ? -1f : 1f) * FormTemplates.STRIKER_ROTATION_SPEED * dt,
                    HeroFormStriker.minRotation, HeroFormStriker.maxRotation);
                break;
            case NickFury.HeroForm.TEARDROP:
                var step = Math.Clamp(target - s.Y, -DragSpeed * dt, DragSpeed * dt);
                s.VY = dt > 0f ? step / dt : 0f;
                s.Y += step;
                break;
            default:
                var thrust = hold && s.Fuel > 0f && !s.MustRefuel;
                s.VY += ((thrust ? JetAcceleration : 0f) - JetGravity) * dt;
                s.VY /= 1f + dt * HeroTemplates.HERO_LINEAR_DAMPING;
                s.Y += s.VY * dt;
                var drain = dt / HeroTemplates.FUEL_MAX_TIME;
                if (thrust)
                {
                    s.Fuel -= drain;
                    if (s.Fuel <= 0f)
                    {
                        s.Fuel = 0f;
                        s.MustRefuel = true;
                    }
                }
                else if (s.Fuel < 1f)
                {
                    s.Fuel = MathF.Min(1f, s.Fuel + drain);
                    if (s.Fuel >= 1f)
                        s.MustRefuel = false;
                }
                break;
        }
        s.WasHeld = hold;
        if (s.Y <= min)
        {
            s.Y = min;
            s.VY = MathF.Max(0f, s.VY);
        }
        else if (s.Y >= max)
        {
            s.Y = max;
            s.VY = MathF.Min(0f, s.VY);
        }
    }
}
