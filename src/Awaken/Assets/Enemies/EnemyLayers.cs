using Awaken.Assets.Hero;
using Awaken.Engine;
using Awaken.Engine.Physics;

namespace Awaken.Assets.Enemies;

/// <summary>
/// The enemies' collision layers, next to the hero's: bots 18, their shots 19, their flying parts
/// 20, the de-rez hazard 21, the hopper bots' shot detectors 22, the final boss's shots 23 and
/// the hover bots 24.
/// </summary>
public static class EnemyLayers
{
    public const int BOT = 18;
    public const int BULLET = 19;
    public const int PART = 20;
    public const int DEREZ = 21;
    public const int DETECTOR = 22;
    public const int ORVEXIS_BULLET = 23;
    public const int FLIER = 24;

    public static void Configure(PhysicsWorld physics)
    {
        // A bot meets only the ground, the hero's shots, flung parts and the hazard: the hero flies
        // through bots (only their shots kill it), bots roll through each other rather than piling
        // up in front of the hero, and the screens' buttons are no walls.
        for (var layer = 0; layer < SceneObject.LayerCount; layer++)
            physics.SetLayerCollision(BOT, layer, layer is HeroLayers.GROUND or HeroLayers.HERO_BULLET or PART or DEREZ);
        // Hover bots meet what bots meet and one another: all of them keep station at the same
        // distance ahead of the hero, and passing through each other they piled into one column;
        // jostling, they spread over the space ahead of it.
        for (var layer = 0; layer < SceneObject.LayerCount; layer++)
            physics.SetLayerCollision(FLIER, layer, layer is HeroLayers.GROUND or HeroLayers.HERO_BULLET or PART or DEREZ or FLIER);
        // Shots meet the hero, its shots, the ground, pickups and the hazard; not each other.
        for (var layer = 0; layer < SceneObject.LayerCount; layer++)
            physics.SetLayerCollision(BULLET, layer, layer is HeroLayers.HERO or HeroLayers.HERO_BULLET or HeroLayers.GROUND or HeroLayers.PICKUP or DEREZ);
        // A flung part hurts the bots it lands on, hover bots too, and bounces on the ground; shots pass it.
        for (var layer = 0; layer < SceneObject.LayerCount; layer++)
            physics.SetLayerCollision(PART, layer, layer is BOT or FLIER or HeroLayers.GROUND);
        // The hazard is set off by the hero and its shots, dodges the bots' shots, sweeps the bots.
        for (var layer = 0; layer < SceneObject.LayerCount; layer++)
            physics.SetLayerCollision(DEREZ, layer, layer is HeroLayers.HERO or HeroLayers.HERO_BULLET or BULLET or BOT or FLIER);
        // A hopper's detector only notices the hero's shots coming.
        for (var layer = 0; layer < SceneObject.LayerCount; layer++)
            physics.SetLayerCollision(DETECTOR, layer, layer == HeroLayers.HERO_BULLET);
        // The final boss's shots meet only the hero: the hero cannot shoot them down, and they
        // fly on over the ground it runs on.
        for (var layer = 0; layer < SceneObject.LayerCount; layer++)
            physics.SetLayerCollision(ORVEXIS_BULLET, layer, layer == HeroLayers.HERO);
    }
}
