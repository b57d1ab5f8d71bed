/*
 * Holds the hero's animation names as plain strings, so that code refers to them in one place; the
 * compiler cannot check them against the art, and a value changed here must be changed there as
 * well.
 */
namespace Awaken.Hero;

/// <summary>The names the hero's animations answer to: the contract with the art.</summary>
public static class HeroAnimation
{
    public const string IS_FLYING = "IsFlying";
    public const string IS_STANDING = "IsStanding";
    public const string PULSE = "Pulse";
    public const string FIRE_WEAPON = "FireWeapon";
    public const string IS_INVINCIBLE = "IsInvincible";

    public const string ON_FORM_ENTER_START = "OnFormEnterStart";
    public const string ON_FORM_EXIT_COMPLETE = "OnFormExitComplete";

    /// <summary>
    /// The default form's pair says "change" where the others name their form, so these names
    /// cannot be built from a form's name.
    /// </summary>
    public const string DEFAULT_ENTER = "hero-form-change-enter";
    public const string DEFAULT_EXIT = "hero-form-change-exit";
    public const string CIRCLE_ENTER = "hero-form-circle-enter";
    public const string CIRCLE_EXIT = "hero-form-circle-exit";
    public const string STRIKER_ENTER = "hero-form-striker-enter";
    public const string STRIKER_EXIT = "hero-form-striker-exit";
    public const string TEARDROP_ENTER = "hero-form-teardrop-enter";
    public const string TEARDROP_EXIT = "hero-form-teardrop-exit";
}
