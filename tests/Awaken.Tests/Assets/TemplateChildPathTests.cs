/*
 * Builds copies of bot, hero, form and pickup templates and checks that children exist at given
 * paths and that some carry an Animator or a ParticleSystem. Each test case gets its own host with
 * one scene, made in the constructor; Build looks a template up by name and instantiates it under
 * the holder, and Find then follows the path. No frame is stepped, so the tests see the built
 * structure and not its behaviour.
 */
using Awaken.Assets.Enemies;
using Awaken.Assets.Hero;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Hosting;
using Awaken.Engine.Rendering;

namespace Awaken.Tests.Assets;

/// <summary>
/// The children the code reaches by path, spelled as the art spells them (written out here, not
/// taken from the constants): a renamed child would leave a part the code can no longer find.
/// </summary>
public sealed class TemplateChildPathTests : IDisposable
{
    /// <summary>
    /// Keyed by each template's own name, which the test data repeats. Two templates sharing a name
    /// would make ToDictionary throw and fail the whole class; a renamed one fails in Build as a
    /// missing key.
    /// </summary>
    private static readonly Dictionary<string, Template> Templates = new[]
    {
        TreadBotTemplates.Bot, TreadBotTemplates.Boss, HoverBotTemplates.Bot, HoverBotTemplates.Boss,
        HopperBotTemplates.Bot, HopperBotTemplates.Boss, HeroTemplates.Hero, FormTemplates.Circle,
        FormTemplates.Striker, FormTemplates.Teardrop, PickupTemplates.Slomo, PickupTemplates.SlomoIcon,
    }.ToDictionary(t => t.Name);

    private readonly HeadlessHost host = new(new GameHostOptions { RethrowComponentErrors = true });
    private readonly SceneObject holder;

    public TemplateChildPathTests()
    {
        // A scene has to be registered before it is loaded. Its builder does nothing, so the
        // holder is the one object the constructor adds.
        host.RegisterScene("empty", _ => { });
        host.LoadScene("empty");
        // Under an inactive holder nothing in the copies wakes, so no director is needed.
        holder = host.ActiveScene!.CreateObject("holder");
        // Has to come before the first Build, since the copies are made as children of the holder.
        holder.SetActive(false);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The name must be a key of Templates. Paths are then looked up from the copy itself, so they
    /// include neither the holder nor the template's name.
    /// </summary>
    private SceneObject Build(string template) => host.ActiveScene!.Instantiate(Templates[template], default, 0f, holder);

    /// <summary>
    /// One case per child, so a failure names both template and path. The same part may sit
    /// elsewhere in another template: the shield is under hero-sprite in Hero but under
    /// sprite-container in the forms.
    /// </summary>
    public static TheoryData<string, string> Children => new()
    {
        { "TreadBot", "sprite-container/head" }, { "TreadBot", "sprite-container/armgun" },
        { "TreadBot", "sprite-container/tread" }, { "TreadBot", "sprite-container/glow" },
        { "TreadBot", "sprite-container/body" },
        { "TreadBotBoss", "sprite-container/gun1" }, { "TreadBotBoss", "sprite-container/gun2" },
        { "TreadBotBoss", "sprite-container/tread" }, { "TreadBotBoss", "sprite-container/glow" },
        { "TreadBotBoss", "sprite-container/body" },
        { "HoverBot", "sprite-container/head" }, { "HoverBot", "sprite-container/armgun" },
        { "HoverBot", "sprite-container/body" }, { "HoverBot", "sprite-container/glow" },
        { "HoverBotBoss", "sprite-container/gun1" }, { "HoverBotBoss", "sprite-container/gun2" },
        { "HoverBotBoss", "sprite-container/body" }, { "HoverBotBoss", "sprite-container/head" },
        { "HoverBotBoss", "sprite-container/glow" },
        { "HopperBot", "sprite-container/head" }, { "HopperBot", "sprite-container/armgun" },
        { "HopperBot", "sprite-container/body" }, { "HopperBot", "sprite-container/glow" },
        { "HopperBot", "sprite-container/legs" },
        { "HopperBotBoss", "sprite-container/gun1" }, { "HopperBotBoss", "sprite-container/gun2" },
        { "HopperBotBoss", "sprite-container/head" }, { "HopperBotBoss", "sprite-container/glow" },
        { "HopperBotBoss", "sprite-container/body" }, { "HopperBotBoss", "sprite-container/right-leg" },
        { "HopperBotBoss", "sprite-container/left-leg" }, { "HopperBotBoss", "sprite-container/middle_legs" },
        { "Hero", "hero-sprite/pickup-container" }, { "Hero", "hero-sprite/shield" },
        { "HeroCircle", "pickup-container" }, { "HeroCircle", "sprite-container/shield" },
        { "HeroStriker", "pickup-container" }, { "HeroStriker", "sprite-container/shield" },
        { "HeroTeardrop", "pickup-container" }, { "HeroTeardrop", "sprite-container/shield" },
        { "SlomoPickup", "sprite-container" }, { "SlomoIcon", "glyph" },
    };

    [Theory]
    [MemberData(nameof(Children))]
    public void TheTemplateHasTheChildAtItsPath(string template, string path)
    {
        Assert.NotNull(Build(template).Find(path));
    }

    [Theory]
    [InlineData("TreadBot", "sprite-container/armgun")]
    [InlineData("TreadBotBoss", "sprite-container")]
    [InlineData("HoverBot", "sprite-container/armgun")]
    [InlineData("HoverBotBoss", "sprite-container")]
    [InlineData("HopperBot", "sprite-container")]
    [InlineData("HopperBotBoss", "sprite-container")]
    [InlineData("Hero", "hero-sprite")]
    [InlineData("HeroCircle", "sprite-container")]
    [InlineData("HeroStriker", "sprite-container")]
    [InlineData("HeroTeardrop", "sprite-container")]
    public void TheAnimationStateMachineIsOnTheChildTheCodeFiresItThrough(string template, string path)
    {
        // A missing child and a child without an Animator both come out as null and fail alike.
        Assert.NotNull(Build(template).Find(path)?.GetComponent<Animator>());
    }

    [Fact]
    public void TheHoverBossThrustIsItsThrustChild()
    {
        var boss = Build("HoverBotBoss");
        Assert.NotNull(boss.Find("sprite-container/thrust")?.GetComponent<ParticleSystem>());
    }
}
