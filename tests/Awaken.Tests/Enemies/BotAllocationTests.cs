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
