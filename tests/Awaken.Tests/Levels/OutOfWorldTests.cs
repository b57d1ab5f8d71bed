/*
 * Exercises the rule that objects outside the world's bounds are removed. Objects are put outside
 * by moving a live bot or by instantiating a template there, and the tests wait until the object
 * is gone. One test also plays the level on to its end, to show that a lost bot counts as no kill
 * and is replaced. The last one places objects just inside the edges and checks that they stay.
 */
using System.Numerics;
using Awaken.Assets.Enemies;
using Awaken.Assets.Hero;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Enemies;
using Awaken.GameFlow;
using Awaken.Hero;
using Awaken.Levels;
using Awaken.Tests.Support;

namespace Awaken.Tests.Levels;

/// <summary>Nothing that leaves the world lives on out there, and a bot lost that way never stalls a level.</summary>
[Collection(GameSceneCollection.Name)]
public class OutOfWorldTests
{
    [Theory]
    [InlineData(0f, -7f)] // under the ground: it falls
    [InlineData(-30f, -1.71f)] // far behind the hero, where the ground wraps round
    [InlineData(40f, -1.71f)] // far past the spawn point
    public void ABotThatLeavesTheWorldIsGoneWithoutAKillAndTheLevelStillCompletes(float x, float y)
    {
        using var game = new GameSceneHost();
        game.StartPlaying();
        var level = game.Enforcer.Playable();
        Assert.True(game.RunUntil(() => game.LiveBots().Count > 0, 30), "no bot came");
        // Keeps the scene object itself, so the wait below follows this one bot whatever else
        // spawns. Comparing it with null tells when it has been destroyed; the variable is never
        // cleared.
        var lost = game.LiveBots()[0].SceneObject;
        lost.Transform.Position = new Vector2(x, y);

        Assert.True(game.RunUntil(() => lost == null, 5), $"the bot lives on at {lost.Transform.Position}");
        game.Host.Step();
        Assert.Equal(0, level.currentKillCount);
        // The tracker must have let go of the lost bot. Were it still counted as alive, it would
        // take up a place under the level's limits and hold back its replacement.
        Assert.Equal(game.LiveBots().Count, game.Tracker.GetTotalLiveBotCount());

        // The lost bot is replaced, so the level ends by kills as usual.
        var moved = game.RunUntil(() =>
        {
            // Kills whatever is alive on each poll until the level changes. The limit is long
            // because replacements come on the policy's timeouts.
            foreach (var bot in game.LiveBots())
                bot.Die();
            return game.Enforcer.CurrentLevel() != level;
        }, 180);
        Assert.True(moved, $"the level stayed at {level.currentKillCount} of {level.botKillCompletionCount}");
        // An exact match shows that the lost bot neither added a kill nor cost one.
        Assert.Equal(level.botKillCompletionCount, level.currentKillCount);
    }

    /// <summary>
    /// One place beyond each side of the world, shared by the rows below.
    /// </summary>
    public static readonly Vector2 Below = new(0f, -25f);
    public static readonly Vector2 Above = new(0f, 25f);
    public static readonly Vector2 FarLeft = new(-30f, 0f);
    public static readonly Vector2 FarRight = new(40f, 0f);

    /// <summary>
    /// Each name needs an arm in Template, which throws for a name it does not know.
    /// </summary>
    private static readonly string[] Kinds =
    [
        "tread bot", "tread boss", "hover bot", "hover boss", "hopper bot", "hopper boss", "final boss",
        "drifting pickup", "dropped pickup", "de-rez hazard", "hero part", "bot part",
        "hero seeker", "enemy homing shot", "floating text",
    ];

    /// <summary>
    /// Thirteen kinds are tried at four places, the hazard at two and the final boss at three,
    /// which makes 57 rows.
    /// </summary>
    public static TheoryData<string, Vector2> OutsidePlaces()
    {
        var data = new TheoryData<string, Vector2>();
        foreach (var kind in Kinds)
        {
            data.Add(kind, Below);
            data.Add(kind, Above);
            // The hazard places itself at the left of the screen when it appears.
            if (kind == "de-rez hazard")
                continue;
            // The final boss is held at the left edge of its arena (x = 0), from wherever it is.
            if (kind != "final boss")
                data.Add(kind, FarLeft);
            data.Add(kind, FarRight);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(OutsidePlaces))]
    public void EveryKindOfWorldItemOutsideTheWorldIsRemoved(string kind, Vector2 at)
    {
        using var game = new GameSceneHost();
        var director = game.Director;
        var item = game.Host.ActiveScene!.Instantiate(Template(director, kind), at, 0f, director.gameActionLayer);
        if (kind == "drifting pickup")
        {
            // Kinematic, so that gravity does not decide where the drifting pickup goes.
            item.GetComponent<Rigidbody2D>()!.IsKinematic = true;
            item.GetComponent<PickupController>()!.isStationary = false;
        }
        else if (kind == "dropped pickup")
        {
            item.GetComponent<PickupController>()!.isStationary = true;
        }
        // Six seconds must be enough for each kind at each place; the message names the kind and
        // where it was last.
        Assert.True(game.RunUntil(() => item == null, 6), $"the {kind} lives on at {item.Transform.Position}");
    }

    private static Template Template(MasterControlProgram director, string kind) => kind switch
    {
        "tread bot" => director.treadBotTemplate,
        "tread boss" => director.treadBotBossTemplate,
        "hover bot" => director.hoverBotTemplate,
        "hover boss" => director.hoverBotBossTemplate,
        "hopper bot" => director.hopperBotTemplate,
        "hopper boss" => director.hopperBotBossTemplate,
        "final boss" => director.orvexisTemplate,
        "drifting pickup" or "dropped pickup" => director.slomoPickupTemplate,
        "de-rez hazard" => director.deRezzerTemplate,
        "hero part" => HeroTemplates.DeathHead,
        "bot part" => TreadBotTemplates.Head,
        "hero seeker" => BulletTemplates.Homing,
        "enemy homing shot" => EnemyBulletTemplates.Homing,
        "floating text" => FloatingTextTemplates.BotExclamation,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    [Fact]
    public void WhatIsInsideTheWorldStays()
    {
        using var game = new GameSceneHost();
        var director = game.Director;
        var scene = game.Host.ActiveScene!;
        // One unit inside the right edge, and the pickup half a unit inside the left one. The
        // pickup is kinematic and stationary so it cannot fall or drift out during the second.
        var bot = scene.Instantiate(director.hoverBotTemplate, new Vector2(WorldBounds.MAX_X - 1f, 0f), 0f, director.gameActionLayer);
        var pickup = scene.Instantiate(director.slomoPickupTemplate, new Vector2(WorldBounds.MIN_X + 0.5f, 0f), 0f, director.gameActionLayer);
        pickup.GetComponent<PickupController>()!.isStationary = true;
        pickup.GetComponent<Rigidbody2D>()!.IsKinematic = true;
        game.Run(1);
        Assert.True(bot != null && pickup != null);
        Assert.True(WorldBounds.Contains(Vector2.Zero));
        // A position that is not a number counts as outside, so it falls under the same rule as a
        // place beyond the edge.
        Assert.False(WorldBounds.Contains(new Vector2(float.NaN, 0f)));
    }
}
