using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.GameFlow;

namespace Awaken.Assets.Hero;

/// <summary>
/// The hero's collision and sorting layers. 8 (touches nothing), 9 (hero) and 11 (ground) are the
/// game's; 10 (hero shots), 13 (pickups) and 14 (debris and dropped pickups' footing: it only lands on
/// the ground) are ours. The hero's forms and shots also share <see cref="OWN_GROUP"/>.
/// </summary>
public static class HeroLayers
{
    public const int HERO = MasterControlProgram.HERO_COLLISION_LAYER;
    public const int HERO_BULLET = 10;
    public const int GROUND = MasterControlProgram.GROUND_COLLISION_LAYER;
    public const int PICKUP = 13;
    public const int DEBRIS = 14;

    /// <summary>
    /// The collision group of every hero form and every hero shot: they never touch, in any form.
    /// A shot starts at its form's muzzle, and the circle's and teardrop's muzzles are inside the
    /// form; the solid spread shell would go off on (and shove) its own hero. A layer could not do
    /// it: anything else on the hero's layer must still stop the hero's shots. (The final boss's
    /// shots, driven like the hero's, are not the hero's own and must not join it.)
    /// </summary>
    public const short OWN_GROUP = -1;

    /// <summary>The sorting layer of everything that moves in the game, over the scenery.</summary>
    public const string SORTING_LAYER = "Game";

    public static void Configure(PhysicsWorld physics)
    {
        // The three shots of a burst start on one spot.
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
