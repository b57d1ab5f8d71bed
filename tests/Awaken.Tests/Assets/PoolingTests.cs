using System.Numerics;
using Awaken.Assets;
using Awaken.Engine;
using Awaken.Tests.Support;

namespace Awaken.Tests.Assets;

[Collection(GameSceneCollection.Name)]
public class PoolingTests
{
    public static TheoryData<int> PooledKinds()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < Pooling.Pooled.Length; i++)
            data.Add(i);
        return data;
    }

    /// <summary>
    /// A copy that lived a life in play (flew, burst, went off, was removed) and was taken again
    /// equals one built at the same moment from nothing: fields, children, components, bodies.
    /// </summary>
    [Theory]
    [MemberData(nameof(PooledKinds))]
    public void ARecycledCopyEqualsAFreshOne(int kind)
    {
        var template = Pooling.Pooled[kind];
        using var g = new GameSceneHost();
        g.StartPlaying();
        var scene = g.Host.ActiveScene!;
        var layer = g.Director.gameActionLayer;
        var used = scene.Instantiate(template, new Vector2(-2f, 1f), 15f, layer);
        g.Run(0.8);
        if (used.GetComponent<Awaken.Enemies.EnemyBotController>() is { } bot)
        {
            // A bot's life ends in its death: hit, debris flung, the wreck removing itself.
            bot.TakeDamage(Vector2.Zero);
            bot.Die();
            g.Run(1.5);
            Assert.False(used.IsAlive, $"{template.Name} outlived its death");
        }
        else
        {
            // The hazard, knocked about by something else than the hero, spends a life jumping away.
            used.GetComponent<Awaken.Enemies.DeRezController>()?.ReSpawn();
            g.Host.Step();
            scene.Destroy(used);
        }
        g.Host.Step(2);
        Assert.True(scene.Pools.FreeCount(template) > 0, $"{template.Name} did not go back to its pool");

        // Copies made ahead of play, their physics objects made and the scene grown for them, are
        // taken as well as the one that lived.
        scene.Pools.Prewarm(template, scene.Pools.FreeCount(template) + 2);
        scene.Pools.MakeRoom();

        // Each taken copy far from the others, and a new one built beside it to compare with.
        static Vector2 At(int i) => new(1f + 40f * i, 2f);
        var reusedBefore = scene.Pools.ReuseCount(template);
        var taken = new List<SceneObject>();
        while (scene.Pools.FreeCount(template) > 0)
            taken.Add(scene.Instantiate(template, At(taken.Count), 0f, layer));
        Assert.Equal(reusedBefore + taken.Count, scene.Pools.ReuseCount(template));
        for (var i = 0; i < taken.Count; i++)
        {
            var fresh = scene.Instantiate(template, At(i), 0f, layer);
            Assert.DoesNotContain(taken, t => ReferenceEquals(t, fresh));
            Assert.Empty(CopyComparer.Compare(fresh, taken[i]));
        }
    }

    /// <summary>Recycled shots fly, hit and go off as new ones do: the whole level plays with them.</summary>
    [Fact]
    public void ShotsAreRecycledInPlay()
    {
        using var g = new GameSceneHost();
        g.StartPlaying();
        g.Host.Script = (input, _) => input.SetButton(Engine.Input.InputSnapshot.Fire2, true);
        g.Run(20);
        var scene = g.Host.ActiveScene!;
        Assert.True(scene.Pools.ReuseCount(Awaken.Assets.Hero.BulletTemplates.Normal) > 5);
        Assert.True(scene.Pools.IsEnabled(Awaken.Assets.Hero.BulletTemplates.Normal));
        Assert.True(g.Enforcer.CurrentLevelBotKillCount() > 0, "no bot was shot down by recycled shots");
    }

    /// <summary>
    /// The pools a level draws on are filled at its start: its play, firing all the while and
    /// shooting bots down, takes every shot, bot, part and exclamation from them and builds none.
    /// </summary>
    [Fact]
    public void ALevelsPlayBuildsNoPooledCopyOfItsOwn()
    {
        using var g = new GameSceneHost();
        g.StartPlaying();
        var scene = g.Host.ActiveScene!;
        scene.Timings.Reset();
        scene.Timings.Enabled = true;
        g.Host.Script = (input, frame) =>
        {
            input.SetButton(Engine.Input.InputSnapshot.Fire2, true);
            input.SetButton(Engine.Input.InputSnapshot.Fire1, frame % 150 < 50);
        };
        var kills = 0;
        g.RunUntil(() =>
        {
            // Kept alive by the invincibility a continue gives, as often as it runs out.
            if (g.Director.IsHeroConfigured && g.Director.NickFury.HeroController is { } hero && !hero.PickupManager.IsInvincible)
                g.Director.NickFury.ApplyPickup(g.Director.invincibleAfterRespawnTemplate);
            kills = g.Enforcer.CurrentLevelBotKillCount();
            return kills >= 6;
        }, 120);
        scene.Timings.Enabled = false;
        Assert.True(kills >= 6, $"only {kills} bots shot down");
        Assert.True(scene.Pools.ReuseCount(Awaken.Assets.Hero.BulletTemplates.Normal) > 0);
        var built = scene.Timings.FreshBuilds.Where(b => Pooling.Pooled.Contains(b.Key)).Select(b => $"{b.Key.Name} x{b.Value}");
        Assert.Empty(built);
    }
}

