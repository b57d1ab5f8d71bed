using System.Numerics;
using Awaken.Engine.Physics;

namespace Awaken.Engine.Tests.Core;

public class TemplatePoolTests
{
    /// <summary>Counts its lives: a reset path that puts its template's value back.</summary>
    private sealed class Life : Component
    {
        public int hits = 3;
        public readonly List<string> journal = [];
        private int hitsAsBuilt;

        protected override void Awake() => journal.Add("Awake");
        protected override void Start() => journal.Add("Start");
        protected override void OnDestroy() => journal.Add("OnDestroy");
        protected internal override void RememberTemplateState() => hitsAsBuilt = hits;

        protected internal override bool ResetForReuse()
        {
            hits = hitsAsBuilt;
            return true;
        }
    }

    private sealed class CannotReset : Component;

    private static readonly Template Shot = new("Shot", root =>
    {
        root.Tag = "Shot";
        root.AddComponent(new Life { hits = 5 });
        root.AddComponent(new Rigidbody2D { GravityScale = 0f });
        root.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 0.2f) });
        var child = root.Scene.CreateObject("glow", root);
        child.Transform.LocalPosition = new Vector2(0.3f, 0f);
        child.AddComponent(new Life());
    });

    private static (Engine.Hosting.HeadlessHost Host, Scene Scene) Pooled(Template template)
    {
        var host = SceneFixture.Create();
        var scene = host.Scene();
        scene.Pools.Enable(template);
        return (host, scene);
    }

    [Fact]
    public void ADestroyedCopyIsTakenAgainWithItsWholeLifecycleAndTemplateValues()
    {
        var (host, scene) = Pooled(Shot);
        using var _ = host;
        var first = scene.Instantiate(Shot, new Vector2(1f, 2f));
        var life = first.GetComponent<Life>()!;
        host.Step();
        life.hits = 0;
        first.Tag = "Spent";
        scene.Destroy(first.Find("glow"));
        host.Step();
        scene.Destroy(first);
        host.Step();
        Assert.True(first == null, "a copy in the pool must look destroyed to old references");
        Assert.Equal(1, scene.Pools.FreeCount(Shot));

        host.Step();
        var again = scene.Instantiate(Shot, new Vector2(-3f, 0f));
        Assert.Same(first, again);
        Assert.True(again != null);
        Assert.Equal(5, life.hits);
        Assert.Equal("Shot", again.Tag);
        Assert.Equal(new Vector2(-3f, 0f), again.Transform.Position);
        var glow = again.Find("glow");
        Assert.NotNull(glow);
        Assert.Equal(new Vector2(-2.7f, 0f), glow!.Transform.Position);
        host.Step();
        Assert.Equal(["Awake", "Start", "OnDestroy", "Awake", "Start"], life.journal);
        Assert.True(again.GetComponent<BoxCollider2D>()!.IsSimulated);
        Assert.Contains(again, scene.Objects);
    }

    [Fact]
    public void ACopyStaysInThePoolForTheFrameItWasReleasedIn()
    {
        var (host, scene) = Pooled(Shot);
        using var _ = host;
        var first = scene.Instantiate(Shot, Vector2.Zero);
        host.Step();
        scene.Destroy(first);
        host.Step();
        var second = scene.Instantiate(Shot, Vector2.Zero);
        Assert.NotSame(first, second);
        host.Step();
        Assert.Same(first, scene.Instantiate(Shot, Vector2.Zero));
    }

    [Fact]
    public void ADelayedDestroyOfTheLastLifeDoesNotReachTheNext()
    {
        var (host, scene) = Pooled(Shot);
        using var _ = host;
        var first = scene.Instantiate(Shot, Vector2.Zero);
        scene.Destroy(first, 0.5f);
        scene.Destroy(first);
        host.Step(2);
        var again = scene.Instantiate(Shot, Vector2.Zero);
        Assert.Same(first, again);
        host.RunSeconds(1);
        Assert.True(again != null);
    }

    [Theory]
    [InlineData("a component added")]
    [InlineData("a component that cannot reset")]
    public void ACopyThatCannotBePutBackTurnsItsPoolOff(string change)
    {
        var template = change == "a component added"
            ? new Template("T", root => root.AddComponent(new Life()))
            : new Template("T", root => root.AddComponent(new CannotReset()));
        var (host, scene) = Pooled(template);
        using var _ = host;
        var first = scene.Instantiate(template, Vector2.Zero);
        if (change == "a component added")
            first.AddComponent(new Life());
        scene.Destroy(first);
        host.Step(2);
        Assert.False(scene.Pools.IsEnabled(template));
        Assert.NotSame(first, scene.Instantiate(template, Vector2.Zero));
    }
}
