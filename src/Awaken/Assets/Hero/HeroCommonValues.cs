using Awaken.Engine;
using Awaken.Hero;

namespace Awaken.Assets.Hero;

/// <summary>The scene's hero settings (placed once as a <see cref="HeroCommon"/>), with why they are what they are.</summary>
public static class HeroCommonValues
{
    /// <summary>The ground line of the game's scenery: the floor the hero's feet may not pass.</summary>
    public const float MIN_Y = GameScene.GROUND_TOP;

    // Half a unit under the top of the 12-unit view, so the hero's head never leaves the screen
    // and stays clear of the kills counter.
    public const float MAX_Y = 5.5f;

    // The hero's centre rests half its 0.98 collider above the floor (−4.11); a tenth of a unit
    // more lets the landing count before the body has quite settled.
    public const float GROUNDED_Y = -4.0f;

    // Five shots a second: fast enough to clear a screen of bots, slow enough that a tap-happy
    // player cannot fill it with bullets.
    public const float FIRING_RATE = 0.2f;

    public const string OBJECT_NAME = "hero-common";

    public static HeroCommon Add(Scene scene) => scene.CreateObject(OBJECT_NAME).AddComponent(new HeroCommon
    {
        groundedY = GROUNDED_Y,
        maxY = MAX_Y,
        minY = MIN_Y,
        firingRate = FIRING_RATE,
        deathPs = HeroTemplates.DeathPs,
        bulletNormal = BulletTemplates.Normal,
        bulletSpread = BulletTemplates.Spread,
        bulletHoming = BulletTemplates.Homing,
        deathHead = HeroTemplates.DeathHead,
        deathGun = HeroTemplates.DeathGun,
        deathJetpack = HeroTemplates.DeathJetpack,
    });
}
