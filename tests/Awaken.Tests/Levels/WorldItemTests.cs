/*
 * Checks how the tracker counts live bots and pickups, and how the producer turns a level's
 * policies into them. NewTracker gives a scene with a tracker of its own; NewProducer adds a level
 * being played, its enforcer and a producer that feeds that tracker. Each test owns its scene and
 * disposes it on leaving. The tests call PhysicsTick, OnBotKilled and Reset themselves at chosen
 * points between scene frames, so the state can be compared just before and just after one event.
 * Pickups searches the scene's objects directly, independently of the tracker's counts.
 */
using Awaken.Enemies;
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Hero;
using Awaken.Levels;
using Awaken.Tests.Support;

namespace Awaken.Tests.Levels;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so the classes under this name take
/// turns with their game scenes.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class WorldItemTests
{
    /// <summary>
    /// The scene is returned along with the tracker because the caller has to dispose it. The
    /// tracker gets the game action layer's transform, which becomes the parent of what it creates.
    /// </summary>
    private static (GameSceneHost Scene, WorldItemTracker Tracker) NewTracker()
    {
        var scene = new GameSceneHost();
        return (scene, new WorldItemTracker(scene.Director.gameActionLayer.Transform));
    }

    // Room made for a level's bots and pickups beforehand changes nothing the tracker counts.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTrackerCountsByTemplateAndStopsCountingADyingBotAtOnce(bool roomMadeFirst)
    {
        var (scene, tracker) = NewTracker();
        using var _ = scene;
        var tread = scene.Director.treadBotTemplate;
        if (roomMadeFirst)
        {
            // The policies name 3 tread bots and 2 slomo pickups, so an object counted while it is
            // only being made in advance would spoil the zeros checked next.
            tracker.MakeRoomFor(new LevelBuilder.PlayableLevel(null,
                [new LevelBuilder.BotPolicy(tread, 3, LevelBuilder.SpawnPolicy.CreateForBot(1f, 0f), EnemyBotController.Difficulty.NORMAL)],
                [new LevelBuilder.PickupPolicy(scene.Director.slomoPickupTemplate, 2, LevelBuilder.SpawnPolicy.CreateForPickup(1f, 1f, 0f))],
                10, 1f, default, default, default, isBossLevel: false));
            Assert.Equal((0, 0, 0), (tracker.GetCountForBotType(tread.Name), tracker.GetTotalLiveBotCount(),
                tracker.GetCountForPickupType(scene.Director.slomoPickupTemplate.Name)));
        }
        var first = tracker.CreateBot(tread, new Vector2(1, 2));
        tracker.CreateBot(tread, Vector2.Zero);
        tracker.CreatePickup(scene.Director.slomoPickupTemplate, Vector2.Zero);

        Assert.Same(scene.Director.gameActionLayer.Transform, first.Transform.Parent);
        Assert.Equal(new Vector2(1, 2), first.Transform.Position);
        // Counts go by template name: two tread bots give 2 for their type and 2 in total, the
        // pickup is left out of the bot total, and an unknown name gives 0 instead of failing.
        Assert.Equal((2, 2, 1, 0), (tracker.GetCountForBotType(tread.Name), tracker.GetTotalLiveBotCount(),
            tracker.GetCountForPickupType(scene.Director.slomoPickupTemplate.Name), tracker.GetCountForBotType("never made")));

        // The count falls from 2 to 1 inside this call, with no frame or purge in between.
        tracker.OnBotKilled(first);
        Assert.Equal(1, tracker.GetCountForBotType(tread.Name));
        Assert.True(first.IsAlive); // the body lingers through its own death

        // An object the tracker never made changes nothing.
        tracker.OnBotKilled(scene.Director.SceneObject);
        // This bot comes from the same template but was instantiated by the scene, so a tracker
        // that went by template name alone would wrongly drop to 0 here.
        tracker.OnBotKilled(scene.Host.ActiveScene!.Instantiate(tread, Vector2.Zero));
        Assert.Equal(1, tracker.GetTotalLiveBotCount());
    }

    /// <summary>
    /// A bot destroyed without OnBotKilled stays in the count until PhysicsTick purges it: the
    /// total is 2 after creation, still 2 after the destroy, and 1 after the tick.
    /// </summary>
    [Fact]
    public void ObjectsDestroyedWithoutDyingStopCountingAtTheNextPurgeAndTheTargetIsTheOldestBot()
    {
        var (scene, tracker) = NewTracker();
        using var _ = scene;
        var tread = scene.Director.treadBotTemplate;
        var oldest = tracker.CreateBot(tread, Vector2.Zero);
        var younger = tracker.CreateBot(scene.Director.hoverBotTemplate, Vector2.Zero);
        var pickup = tracker.CreatePickup(scene.Director.slomoPickupTemplate, Vector2.Zero);
        Assert.Same(oldest.Transform, tracker.GetBotToTarget());

        scene.Host.ActiveScene!.Destroy(oldest);
        scene.Host.ActiveScene!.Destroy(pickup);
        // The frame carries out the requested destroys; the tracker is not told of them.
        scene.Host.Step();
        Assert.Null(tracker.GetBotToTarget()); // gone since the last purge, although a younger bot lives
        Assert.Equal(2, tracker.GetTotalLiveBotCount());

        tracker.PhysicsTick();
        Assert.Equal((0, 1, 0), (tracker.GetCountForBotType(tread.Name), tracker.GetTotalLiveBotCount(),
            tracker.GetCountForPickupType(scene.Director.slomoPickupTemplate.Name)));
        Assert.Same(younger.Transform, tracker.GetBotToTarget());
    }

    /// <summary>
    /// The tracker still holds the bot's first entry when the same object comes back from the pool.
    /// A second entry would make the counts 2, and would leave 1 behind after the kill.
    /// </summary>
    [Fact]
    public void ABotTakenAgainFromItsPoolBeforeAPurgeCountsOnce()
    {
        var (scene, tracker) = NewTracker();
        using var _ = scene;
        var tread = scene.Director.treadBotTemplate;
        var bot = tracker.CreateBot(tread, Vector2.Zero);
        scene.Host.ActiveScene!.Destroy(bot);
        // The bot has to be back in its pool before the next CreateBot, or a different object
        // would come out and the test would prove nothing about recycling.
        scene.Host.Step(2);

        var again = tracker.CreateBot(tread, Vector2.One);
        Assert.Same(bot, again); // recycled, with no purge in between
        Assert.Equal((1, 1), (tracker.GetCountForBotType(tread.Name), tracker.GetTotalLiveBotCount()));
        tracker.OnBotKilled(again);
        Assert.Equal((0, 0), (tracker.GetCountForBotType(tread.Name), tracker.GetTotalLiveBotCount()));
    }

    /// <summary>
    /// OnBotKilled takes the dying bot out of the tracker at once, so Reset no longer reaches it
    /// and its death can play out, while the live bot and the pickup are destroyed.
    /// </summary>
    [Fact]
    public void ResetDestroysEverythingTrackedButNotTheBotsAlreadyDying()
    {
        var (scene, tracker) = NewTracker();
        using var _ = scene;
        var dying = tracker.CreateBot(scene.Director.treadBotTemplate, Vector2.Zero);
        var bot = tracker.CreateBot(scene.Director.treadBotTemplate, Vector2.Zero);
        var pickup = tracker.CreatePickup(scene.Director.slomoPickupTemplate, Vector2.Zero);
        tracker.OnBotKilled(dying);

        tracker.Reset();
        scene.Host.Step();
        // The locals still hold their references, so these comparisons can be true only because a
        // destroyed object compares equal to null.
        Assert.True(bot == null && pickup == null);
        Assert.True(dying != null);
        Assert.Equal((0, 0), (tracker.GetTotalLiveBotCount(), tracker.GetCountForBotType(scene.Director.treadBotTemplate.Name)));
        // The tracker stays usable after Reset and counts up from 0 again.
        tracker.CreateBot(scene.Director.treadBotTemplate, Vector2.Zero);
        Assert.Equal(1, tracker.GetCountForBotType(scene.Director.treadBotTemplate.Name));
    }

    /// <summary>
    /// The level is passed as a function because its policies need templates that exist only once
    /// the scene has been made. It is already playing when the producer receives the enforcer.
    /// </summary>
    private static (GameSceneHost, LevelPolicyEnforcer, WorldItemTracker, WorldItemProducer) NewProducer(
        Func<GameSceneHost, LevelBuilder.Level> level)
    {
        var scene = new GameSceneHost();
        var enforcer = scene.NewEnforcer(new NewLevelRecorder());
        enforcer.Play(level(scene));
        var tracker = new WorldItemTracker(scene.Director.gameActionLayer.Transform);
        return (scene, enforcer, tracker, new WorldItemProducer(enforcer, tracker));
    }

    [Fact]
    public void BotsAppearAtTheSpawnPointWithTheirDifficultyBeforeTheirFirstFrame()
    {
        var (scene, _, tracker, producer) = NewProducer(s => new LevelBuilder()
            .AddBotPolicy(s.Director.hoverBotBossTemplate, 1, 0, 0, EnemyBotController.Difficulty.NORMAL)
            .SetBotCompletionCount(5).Build());
        using var _ = scene;
        scene.Run(0.1);

        producer.PhysicsTick();
        producer.PhysicsTick();
        Assert.Equal(1, tracker.GetTotalLiveBotCount()); // its maximum alive is 1
        var bot = tracker.GetBotToTarget()!.SceneObject;
        Assert.Equal(new Vector2(15f, -1.71f), bot.Transform.Position);
        // No producer tick follows this frame, so the difficulty found below must have been set
        // during the ticks above, before the bot first ran.
        scene.Host.Step();
        Assert.Equal(EnemyBotController.Difficulty.NORMAL, bot.GetComponent<EnemyBotController>()!.DifficultyAtStart);
    }

    [Fact]
    public void APausedProducerCreatesNothingButAKilledBotStillDropsItsPickup()
    {
        var (scene, enforcer, tracker, producer) = NewProducer(s => new LevelBuilder()
            .AddBotPolicy(s.Director.treadBotTemplate, 2, 0, 0, EnemyBotController.Difficulty.EASY)
            .AddPickupPolicy(s.Director.seekerPickupTemplate, 5, 0, 1f, 1f)
            .SetBotCompletionCount(10).Build());
        using var _ = scene;
        // The tracker makes this bot directly, because the producer is about to be paused. The
        // policy allows 2 alive, so there is still room for the producer to add one if the pause
        // failed.
        var bot = tracker.CreateBot(scene.Director.treadBotTemplate, new Vector2(3f, 1.5f));
        producer.IsProductionPaused = true;
        scene.Run(6);
        // Six seconds of scene time and 400 ticks give the producer ample occasion to spawn; the
        // total stays at the one bot made by hand.
        for (var i = 0; i < 400; i++)
            producer.PhysicsTick();
        Assert.Equal(1, tracker.GetTotalLiveBotCount());

        // The bot has moved since; the drop appears where it is when it dies.
        var diedAt = bot.Transform.Position;
        Assert.NotEqual(new Vector2(3f, 1.5f), diedAt);
        producer.OnBotKilled(bot);
        // A single pickup in the scene also shows that the 400 paused ticks made none.
        var dropped = Assert.Single(Pickups(scene));
        Assert.Equal(diedAt, dropped.Transform.Position);
        // A drop is stationary and starts with a velocity of its own, unlike the timed pickups of
        // the next test, which are kinematic and not stationary.
        Assert.True(dropped.GetComponent<PickupController>()!.isStationary);
        Assert.Equal(new Vector2(0f, 5f), dropped.GetComponent<Rigidbody2D>()!.Velocity);
        // The drop is charged to the level's pickup policy although production is paused.
        Assert.Equal(1, enforcer.Playable().pickupPolicies[0].SpawnedCount);
    }

    [Fact]
    public void TimedPickupsTravelFromTheRightEdgeAtAHeightBetweenMinus2And5()
    {
        var (scene, enforcer, tracker, producer) = NewProducer(s => new LevelBuilder()
            .AddPickupPolicy(s.Director.seekerPickupTemplate, 50, 0, 1f, 0f)
            .AddPickupPolicy(s.Director.slomoPickupTemplate, 50, 0, 1f, 0f)
            .SetBotCompletionCount(10).Build());
        using var _ = scene;
        var heights = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            // Clearing the last window's pickups keeps each one from being measured again in the
            // next window.
            tracker.Reset();
            scene.Run(5.05);
            producer.PhysicsTick();
            foreach (var pickup in Pickups(scene))
            {
                // An object whose destruction has been requested can still be listed by the scene;
                // counting it would break the comparison with SpawnedCount at the end.
                if (pickup.IsDestroyRequested)
                    continue;
                Assert.Equal(15f, pickup.Transform.Position.X);
                Assert.True(pickup.GetComponent<Rigidbody2D>()!.IsKinematic);
                Assert.False(pickup.GetComponent<PickupController>()!.isStationary);
                heights.Add(pickup.Transform.Position.Y);
            }
        }
        Assert.True(heights.Count >= 25, $"only {heights.Count} timed spawns in 30 windows");
        Assert.All(heights, y => Assert.InRange(y, -2f, 5f));
        // A spread of more than 3 within the allowed 7 shows that the height varies instead of
        // staying near one value.
        Assert.True(heights.Max() - heights.Min() > 3f);
        // The measured pickups must equal the spawns recorded over both policies, so none was
        // missed or counted twice.
        Assert.Equal(heights.Count, enforcer.Playable().pickupPolicies.Sum(p => p.SpawnedCount));
    }

    [Fact]
    public void ALevelWithOnlyTheDeRezHazardNeverDrops()
    {
        var (scene, _, tracker, producer) = NewProducer(s => new LevelBuilder()
            .AddBotPolicy(s.Director.treadBotTemplate, 2, 0, 0, EnemyBotController.Difficulty.EASY)
            .AddDeRezPolicy(s.Director.deRezzerTemplate, 5, 0, 1f)
            .SetBotCompletionCount(10).Build());
        using var _ = scene;
        // Twenty kills, not one, give a drop that is left to chance many occasions to show.
        // Pickups also looks for the derezzer tag, so a dropped hazard would be found.
        for (var i = 0; i < 20; i++)
            producer.OnBotKilled(tracker.CreateBot(scene.Director.treadBotTemplate, Vector2.Zero));
        Assert.Empty(Pickups(scene));
    }

    /// <summary>
    /// Finds pickups and derezzers by tag in the active scene. Objects already due for destruction
    /// are included, so a caller that counts has to skip them.
    /// </summary>
    private static List<SceneObject> Pickups(GameSceneHost scene)
    {
        var found = new List<SceneObject>();
        foreach (var obj in scene.Host.ActiveScene!.Objects)
        {
            if (obj.CompareTag("heropickup") || obj.CompareTag("derezzer"))
                found.Add(obj);
        }
        return found;
    }
}
