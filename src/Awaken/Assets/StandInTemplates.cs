using Awaken.Engine;
using Awaken.GameFlow;
using Awaken.GameFlow.StandIns;

namespace Awaken.Assets;

/// <summary>
/// Stand-in templates for the hero forms, bots, bosses, final boss, de-rez hazard and pickups,
/// under the names the real ones will carry. Each is a simple object with a body and the
/// component the world item producer touches; the real templates replace them part by part.
/// </summary>
public static class StandInTemplates
{
    public static Template Hero(string name) => new(name, root =>
    {
        root.Tag = "hero";
        root.Layer = MasterControlProgram.HERO_COLLISION_LAYER;
        root.AddComponent<StandInBody2D>();
    });

    public static Template Bot(string name, bool isFinalBoss = false) => new(name, root =>
    {
        root.Tag = "enemybot";
        root.AddComponent(new EnemyBotController { isFinalBoss = isFinalBoss });
        root.AddComponent<StandInBody2D>();
    });

    public static Template Pickup(string name, PickupController.Type type) => new(name, root =>
    {
        root.Tag = "heropickup";
        root.AddComponent(new PickupController { type = type });
        root.AddComponent<StandInBody2D>();
    });

    // The hazard travels like a pickup but is none: it has no pickup controller.
    public static Template DeRezzer(string name) => new(name, root =>
    {
        root.Tag = "derezzer";
        root.AddComponent<StandInBody2D>();
    });

    public static Template Empty(string name) => new(name, _ => { });
}
