using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Enemies;
using Awaken.GameFlow;
using Awaken.Tests.Support;

namespace Awaken.Tests.Enemies;

/// <summary>
/// The real game scene with the hero placed but not configured (it cannot be hit), held still at
/// a spot the test chooses, and helpers to place bots from their real templates.
/// </summary>
public sealed class EnemyFixture : IDisposable
{
    public EnemyFixture(Vector2? heroAt = null)
    {
        Game = new GameSceneHost();
        Director.SpawnHero();
        var body = Hero.GetComponent<Rigidbody2D>()!;
        body.IsKinematic = true;
        body.Velocity = Vector2.Zero;
        Hero.Transform.Position = heroAt ?? new Vector2(-6f, 0f);
        // Guns' clocks start at zero: as in play, the game has been running for longer than any gun's rate.
        Game.Run(WARM_UP_SECONDS);
    }

    public const double WARM_UP_SECONDS = 4;

    public GameSceneHost Game { get; }
    public MasterControlProgram Director => Game.Director;
    public Scene Scene => Game.Host.ActiveScene!;
    public SceneObject Hero => Director.NickFury.CurrentHero!;
    public float Now => Game.Now;

    public void Step(int frames = 1) => Game.Host.Step(frames);

    public void Run(double seconds) => Game.Run(seconds);

    public T Bot<T>(Template template, Vector2 position, bool hold = false) where T : EnemyBotController
    {
        var bot = Scene.Instantiate(template, position);
        if (hold)
            Hold(bot);
        return bot.GetComponent<T>()!;
    }

    /// <summary>Pins a bot where it is: kinematic, its roll-in push undone.</summary>
    public static void Hold(SceneObject bot)
    {
        var body = bot.GetComponent<Rigidbody2D>()!;
        body.IsKinematic = true;
        body.Velocity = Vector2.Zero;
    }

    public List<T> Live<T>() where T : class
    {
        var found = new List<T>();
        Scene.FindComponents(found);
        return found;
    }

    public int Count<T>() where T : class => Live<T>().Count;

    /// <summary>
    /// What is live now and was not at the last look (kept in <paramref name="lastSeen"/>): new
    /// copies, a pooled one that came back included, since a copy spends a frame in its pool.
    /// </summary>
    public List<T> Arrivals<T>(HashSet<T> lastSeen) where T : class
    {
        var now = Live<T>();
        var arrived = new List<T>();
        foreach (var x in now)
        {
            if (!lastSeen.Contains(x))
                arrived.Add(x);
        }
        lastSeen.Clear();
        lastSeen.UnionWith(now);
        return arrived;
    }

    public SceneObject Obstacle(Vector2 position, int layer, string tag, bool trigger = true)
    {
        var obj = Scene.CreateObject("obstacle");
        obj.Tag = tag;
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 1f), IsTrigger = trigger });
        return obj;
    }

    public void Dispose() => Game.Dispose();
}

internal static class EnemyFixtureRuns
{
    public static bool RunUntilTrue(this EnemyFixture f, Func<bool> condition, double maxSeconds) => f.Game.RunUntil(condition, maxSeconds);
}
