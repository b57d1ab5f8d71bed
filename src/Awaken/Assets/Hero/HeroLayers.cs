using Awaken.Engine.Physics;
using Awaken.GameFlow;

namespace Awaken.Assets.Hero;

/// <summary>
/// The hero's collision layers. 8 (ignored by bullets), 9 (hero) and 11 (ground) are the game's;
/// the others are ours: hero shots, pickups, and the small solid feet that let a dropped pickup
/// rest on the ground while its trigger stays a trigger.
/// </summary>
public static class HeroLayers
{
    public const int IGNORE = MasterControlProgram.IGNORE_COLLISION_LAYER;
    public const int HERO = MasterControlProgram.HERO_COLLISION_LAYER;
    public const int HERO_BULLET = 10;
    public const int GROUND = MasterControlProgram.GROUND_COLLISION_LAYER;
    public const int PICKUP_FEET = 12;
    public const int PICKUP = 13;

    public static void Configure(PhysicsWorld physics)
    {
        // The three shots of a burst start on one spot; the hero flies through its own fire.
        physics.SetLayerCollision(HERO_BULLET, HERO_BULLET, false);
        physics.SetLayerCollision(HERO_BULLET, HERO, false);
        // Flung parts and other debris only tumble onto the ground.
        for (var layer = 0; layer < 32; layer++)
        {
            if (layer != GROUND)
                physics.SetLayerCollision(IGNORE, layer, false);
            if (layer != GROUND)
                physics.SetLayerCollision(PICKUP_FEET, layer, false);
        }
        // A pickup is for the hero (and is flown through by shots, by tag); it ignores the ground.
        physics.SetLayerCollision(PICKUP, GROUND, false);
        physics.SetLayerCollision(PICKUP, PICKUP, false);
    }
}
