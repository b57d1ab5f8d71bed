using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.GameFlow;

namespace Awaken.Assets.Hero;

/// <summary>
/// The hero's collision and sorting layers. 8 (touches nothing), 9 (hero) and 11 (ground) are the
/// game's; 10 (hero shots), 13 (pickups) and 14 (debris and dropped pickups' footing: it only lands on
/// the ground) are ours.
/// </summary>
public static class HeroLayers
{
    public const int HERO = MasterControlProgram.HERO_COLLISION_LAYER;
    public const int HERO_BULLET = 10;
    public const int GROUND = MasterControlProgram.GROUND_COLLISION_LAYER;
    public const int PICKUP = 13;
    public const int DEBRIS = 14;

    /// <summary>The sorting layer of everything that moves in the game, over the scenery.</summary>
    public const string SORTING_LAYER = "Game";

    public static void Configure(PhysicsWorld physics)
    {
        // The three shots of a burst start on one spot. (The hero's own shots pass it by tag:
        // a bot may well share the hero's layer.)
        physics.SetLayerCollision(HERO_BULLET, HERO_BULLET, false);
        // A pickup's trigger meets only the hero (and, by tag, the shots passing through); a dropped
        // one stands on the ground by a footing on the debris layer.
        physics.SetLayerCollision(PICKUP, GROUND, false);
        physics.SetLayerCollision(PICKUP, PICKUP, false);
        // Flung parts tumble onto the ground and nothing else: no shot stops on them.
        for (var layer = 0; layer < SceneObject.LayerCount; layer++)
            physics.SetLayerCollision(DEBRIS, layer, layer == GROUND);
    }
}
