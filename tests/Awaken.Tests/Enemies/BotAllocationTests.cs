using Awaken.Engine.Hosting;
using System.Numerics;
using Awaken.Assets.Enemies;
using Awaken.Engine;
using Awaken.Enemies;
using Awaken.Tests.Support;

namespace Awaken.Tests.Enemies;

[Collection(GameSceneCollection.Name)]
public class BotAllocationTests
{
    public static TheoryData<string> Kinds => ["tread", "hover", "hopper", "tread-boss", "hover-boss", "hopper-boss", "orvexis"];

    private static Template TemplateOf(string kind) => kind switch
    {
        "tread" => TreadBotTemplates.Bot,
        "hover" => HoverBotTemplates.Bot,
        "hopper" => HopperBotTemplates.Bot,
        "tread-boss" => TreadBotTemplates.Boss,
        "hover-boss" => HoverBotTemplates.Boss,
        "orvexis" => OrvexisTemplates.Orvexis,
        _ => HopperBotTemplates.Boss,
    };

    /// <summary>Moving, armed and firing, but with no shot to create: what is left is the per-frame work.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void ABotAtWorkAllocatesNothingPerFrameBesideItsShots(string kind)
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, -1f));
        f.Director.environmentController.StartCycling();
        var bot = f.Bot<EnemyBotController>(TemplateOf(kind), new Vector2(6f, -3f));
        bot.bullet = null;
        f.Step(240); // warm up: guns built, first contacts, JIT
        var allocated = AllocationProbe.FewestBytes(() => f.Step(240));
        Assert.False(bot.IsFiringLocked);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Copies made ahead of play, each in its first life: taken from the pool, armed, hit and
    /// dying, debris and exclamation out and back, they allocate nothing once another copy has
    /// lived. Three such lives; the runtime allocates now and then on its own (the JIT swapping
    /// code), so the figure is the fewest of the three.
    /// </summary>
    [Theory]
    [InlineData("tread")]
    [InlineData("hover")]
    [InlineData("hopper")]
    public void APrewarmedBotsFirstLifeAllocatesNothing(string kind)
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, -1f));
        var template = TemplateOf(kind);
        var pools = f.Scene.Pools;
        // Taken oldest first: the first lives, the other three have not yet when their turn comes.
        pools.Prewarm(template, 4);
        var first = f.Bot<EnemyBotController>(template, new Vector2(6f, -3f));
        LiveAndDie(f, first);
        // Whatever that life put into the world goes back to pools with room for it again.
        foreach (var p in Awaken.Assets.Pooling.Pooled)
        {
            if (pools.CopyCount(p) > 0)
                pools.Prewarm(p, pools.CopyCount(p) + 1);
        }
        pools.MakeRoom(f.Director.gameActionLayer);
        // Each death sound once: a sound's own first play is not the bot's to pay for.
        var audio = f.Director.audioController;
        for (var i = 0; i < audio.botDeaths.Length; i++)
            audio.BotDeath();
        f.Step(2);

        var fewest = long.MaxValue;
        var lived = new List<EnemyBotController> { first };
        for (var life = 0; life < 3; life++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var bot = f.Bot<EnemyBotController>(template, new Vector2(6f, -3f));
            LiveAndDie(f, bot);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.DoesNotContain(lived, l => ReferenceEquals(l, bot));
            lived.Add(bot);
        }
        Assert.Equal(0, fewest);
    }

    private static void LiveAndDie(EnemyFixture f, EnemyBotController bot)
    {
        bot.bullet = null;
        f.Run(1);
        Assert.False(bot.IsFiringLocked);
        bot.TakeDamage(Vector2.Zero);
        bot.Die();
        f.Run(2.5);
        Assert.False(bot.SceneObject.IsAlive);
    }

    [Theory]
    [InlineData(OrvexisController.DeathState.EXPLODING)]
    [InlineData(OrvexisController.DeathState.PAUSING)]
    [InlineData(OrvexisController.DeathState.REFORMING)]
    public void TheFinalBossDeathProcessAllocatesNothingPerFrame(OrvexisController.DeathState state)
    {
        using var f = new EnemyFixture();
        f.Director.environmentController.StartCycling();
        var orvexis = f.Bot<OrvexisController>(OrvexisTemplates.Orvexis, new Vector2(2f, -1f));
        f.Step(60);
        orvexis.Die();
        Assert.True(f.Game.RunUntil(() => orvexis.CurrentDeathState == state, 10));
        var allocated = AllocationProbe.FewestBytes(() => f.Step(20));
        Assert.Equal(state, orvexis.CurrentDeathState);
        Assert.Equal(0, allocated);
    }
}
