using System.Numerics;
using Awaken.Assets.Hero;
using Awaken.Engine;
using Awaken.Hero;
using Awaken.Tests.Support;
using Awaken.GameFlow.MainScreen;

namespace Awaken.Tests.Hero;

/// <summary>The hero in the real flow of play: warped in by the director, fed pickups by the producer.</summary>
[Collection(GameSceneCollection.Name)]
public class HeroInGameTests
{
    [Fact]
    public void AFormPickupFromTheProducerChangesTheHerosFormWhenTheHeroFliesIntoIt()
    {
        using var scene = new GameSceneHost(unlocked: [LockController.LockType.FORM_CIRCLE]);
        scene.StartPlaying();
        var d = scene.Director;
        Assert.NotNull(d.NickFury.CurrentHero!.GetComponent<HeroFormDefault>());

        SceneObject? pickup = null;
        // Meanwhile the hero keeps high, over the tread bots' line of fire along the ground.
        Assert.True(scene.RunUntil(() =>
        {
            if (d.NickFury.CurrentHero is { } current)
                current.Transform.Position = new Vector2(current.Transform.Position.X, 4f);
            return (pickup = FindPickup(scene, PickupTemplates.CircleForm)) is not null;
        }, 120),
            "no circle pickup drifted in");
        Assert.False(pickup!.GetComponent<PickupController>()!.isStationary);

        // Fly to the pickup's height, as a player would; the pickup sinks into the tread bots'
        // line of fire, so the player shoots them down meanwhile.
        var hero = d.NickFury;
        Assert.True(scene.RunUntil(() =>
        {
            if (pickup != null && hero.CurrentHero != null && hero.IsHeroDefault)
                hero.CurrentHero.Transform.Position = new Vector2(d.HeroMaxX, pickup.Transform.Position.Y);
            foreach (var bot in scene.LiveBots())
                bot.Die();
            return hero.CurrentForm == NickFury.HeroForm.CIRCLE;
        }, 20), "the hero never took it");
        Assert.True(d.IsWorldPaused);
        Assert.True(d.audioController.sourcePickupEffect.IsPlaying(d.audioController.pickupClip));
    }

    [Fact]
    public void APickupDroppedFarToTheRightFallsOntoTheGroundAndRidesItToTheHero()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        Assert.True(scene.RunUntil(() => d.environmentController.IsCycling, 10), "the scenery never started");

        // As the producer drops one where a bot died, by the spawn point.
        var dropped = scene.Tracker.CreatePickup(PickupTemplates.Seeker, new Vector2(12f, -1.7f));
        dropped.GetComponent<PickupController>()!.isStationary = true;
        dropped.GetComponent<Engine.Physics.Rigidbody2D>()!.AddForce(new Vector2(0f, 5f), Engine.Physics.ForceMode2D.Impulse);

        var lowest = float.MaxValue;
        // The hero does nothing and rests on the ground; the bots are shot as they come.
        Assert.True(scene.RunUntil(() =>
        {
            foreach (var bot in scene.LiveBots())
                bot.Die();
            if (!dropped.IsDestroyRequested)
                lowest = MathF.Min(lowest, dropped.Transform.Position.Y);
            return d.NickFury.HeroController!.PickupManager.CurrentWeaponPickupType == PickupController.Type.SEEKER;
        }, 20), $"the hero never got it; it lies at {dropped.Transform.Position}");
        Assert.InRange(lowest, PickupController.minY - 0.05f, PickupController.minY + 0.05f);
    }

    private static SceneObject? FindPickup(GameSceneHost scene, Template template)
    {
        foreach (var o in scene.Host.ActiveScene!.Objects)
        {
            if (o.Name == template.CloneName && o.ActiveInHierarchy)
                return o;
        }
        return null;
    }
}
