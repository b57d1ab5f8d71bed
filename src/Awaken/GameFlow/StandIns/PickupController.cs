using Awaken.Engine;

namespace Awaken.GameFlow.StandIns;

/// <summary>Stand-in for a pickup: its type and whether it floats in place (dropped) or travels.</summary>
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

    public Type type;
    public bool isStationary;
}
