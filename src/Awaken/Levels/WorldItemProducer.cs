using Awaken.Enemies;
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Hero;

namespace Awaken.Levels;

/// <summary>
/// Puts bots and pickups into the world as the level policy enforcer allows: at most one bot and
/// one pickup per physics step, and perhaps a drop where a bot died.
/// </summary>
public sealed class WorldItemProducer
{
    public const float PICKUP_SPAWN_Y_MAX = 5f;
    public const float PICKUP_SPAWN_Y_MIN = -2f;
    public static readonly Vector2 SPAWN_POS = new(15f, -1.71f);
    public static readonly Vector2 DROP_IMPULSE = new(0f, 5f);

    private readonly WorldItemTracker tracker;
    private readonly LevelPolicyEnforcer levelPolicyEnforcer;

    public WorldItemProducer(LevelPolicyEnforcer levelPolicyEnforcer, WorldItemTracker tracker)
    {
        this.levelPolicyEnforcer = levelPolicyEnforcer;
        this.tracker = tracker;
    }

    public bool IsProductionPaused { get; set; }

    public void PhysicsTick()
    {
        if (IsProductionPaused)
            return;
        MaybeCreateBot();
        MaybeSpawnPickup();
    }

    /// <summary>Drops do not wait for production: a bot killed during an intro may still drop.</summary>
    public void OnBotKilled(SceneObject bot)
    {
        if (GetNextPickupTemplate() is null)
            return;
        MaybeDropPickup(bot);
    }

    public bool ShouldCreateBotOfTypeForCount(string botType, int count) =>
        levelPolicyEnforcer.CanCreateBotOfType(botType, count, tracker.GetTotalLiveBotCount());

    public LevelBuilder.BotPolicy? GetNextBotPolicy() => levelPolicyEnforcer.GetNextBotPolicy();

    public Template? GetNextPickupTemplate() => levelPolicyEnforcer.GetNextPickupTemplate();

    public bool CanSpawnPickup(string pickupType, int liveCount) => levelPolicyEnforcer.CanSpawnPickupOfType(pickupType, liveCount);

    public bool CanDropPickup(string pickupType, int liveCount) => levelPolicyEnforcer.CanDropPickupOfType(pickupType, liveCount);

    public void MaybeCreateBot()
    {
        var policy = GetNextBotPolicy();
        if (policy is null)
            return;
        var name = policy.template.Name;
        var count = tracker.GetCountForBotType(name);
        if (!ShouldCreateBotOfTypeForCount(name, count))
            return;
        var bot = tracker.CreateBot(policy.template, SPAWN_POS);
        // After creation: the bot's own set-up has run, its first frame has not.
        var controller = bot.GetComponent<EnemyBotController>();
        if (controller is not null)
            controller.difficulty = policy.difficulty;
    }

    public void MaybeSpawnPickup()
    {
        var template = GetNextPickupTemplate();
        if (template is null)
            return;
        var name = template.Name;
        if (!CanSpawnPickup(name, tracker.GetCountForPickupType(name)))
            return;
        var y = Utils.Randomf(PICKUP_SPAWN_Y_MIN, PICKUP_SPAWN_Y_MAX);
        var pickup = tracker.CreatePickup(template, new Vector2(SPAWN_POS.X, y));
        var body = pickup.GetComponent<Rigidbody2D>();
        if (body is not null)
            body.IsKinematic = true;
        var controller = pickup.GetComponent<PickupController>();
        if (controller is not null)
            controller.isStationary = false;
        levelPolicyEnforcer.OnPickupCreated(name);
    }

    public void MaybeDropPickup(SceneObject source)
    {
        var template = GetNextPickupTemplate();
        if (template is null)
            return;
        var name = template.Name;
        if (!CanDropPickup(name, tracker.GetCountForPickupType(name)))
            return;
        var pickup = tracker.CreatePickup(template, source.Transform.Position);
        // Only real pickups have a drop chance, and every one carries a controller and a body.
        pickup.GetComponent<PickupController>()!.isStationary = true;
        pickup.GetComponent<Rigidbody2D>()!.AddForce(DROP_IMPULSE, ForceMode2D.Impulse);
        levelPolicyEnforcer.OnPickupCreated(name);
    }
}
