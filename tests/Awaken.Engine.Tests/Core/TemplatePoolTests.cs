/*
 * Drives a scene's template pools on a headless host and checks what a reused copy gets back.
 * Pooled builds the host and enables one template; the tests then instantiate, destroy and step,
 * because a released copy is handed out again only after a further frame. Life writes its
 * callbacks to a journal that ResetForReuse leaves alone, so one list shows both lives of a copy.
 * The last test sets up its own host and measures allocations with the heavier SparkRecipe.
 */
using System.Numerics;
using Awaken.Engine.Physics;

namespace Awaken.Engine.Tests.Core;

public class TemplatePoolTests
{
    /// <summary>Counts its lives: a reset path that puts its template's value back.</summary>
    private sealed class Life : Component
    {
        /// <summary>
        /// Shot sets 5 on its root and leaves 3 on the glow child, so a reset to the class default
        /// can be told from a reset to the template's value.
        /// </summary>
        public int hits = 3;
        public readonly List<string> journal = [];
        private int hitsAsBuilt;

        protected override void Awake() => journal.Add("Awake");
        protected override void Start() => journal.Add("Start");
        protected override void OnDestroy() => journal.Add("OnDestroy");
        /// <summary>
        /// Keeps the value the recipe gave, 5 for Shot's root, for ResetForReuse to copy back. It
        /// has to run before play changes hits, or the changed value would be restored.
        /// </summary>
        protected internal override void RememberTemplateState() => hitsAsBuilt = hits;

        protected internal override bool ResetForReuse()
        {
            hits = hitsAsBuilt;
            return true;
        }
    }

    /// <summary>
    /// Overrides nothing, so it falls back on Component's own ResetForReuse; releasing a copy that
    /// holds one turns the pool off.
    /// </summary>
    private sealed class CannotReset : Component;

    /// <summary>
    /// The child sits 0.3 to the right of the root, so a copy placed at (-3, 0) must have its glow
    /// at (-2.7, 0).
    /// </summary>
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

    /// <summary>
    /// The caller owns the returned host and must dispose it. The pool is enabled before anything
    /// is instantiated, so the first copy already belongs to it.
    /// </summary>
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
        // Spoils a field, the tag and a child, which reuse has to restore: hits from 0 to 5, the
        // tag from Spent to Shot, and the missing glow.
        life.hits = 0;
        first.Tag = "Spent";
        scene.Destroy(first.Find("glow"));
        host.Step();
        scene.Destroy(first);
        host.Step();
        // Compares through the overloaded operator. The reference itself is not null, as
        // Assert.Same shows further down, so Assert.Null would fail here.
        Assert.True(first == null, "a copy in the pool must look destroyed to old references");
        Assert.Equal(1, scene.Pools.FreeCount(Shot));

        // One more frame must pass after the release; without this step Instantiate would build a
        // new copy.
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
        // Three entries come from the first life; the second adds Awake when it is taken and Start
        // in the step after.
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
        // Leaves a 0.5 second timer pending when the immediate destroy ends this life. The full
        // second run after reuse would let a leftover timer destroy the second life.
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

    [Fact]
    public void PrewarmedCopiesWaitUnwokenOutOfTheSceneAndWakeWhenTaken()
    {
        var (host, scene) = Pooled(Shot);
        using var _ = host;
        var objectsBefore = scene.Objects.Count;
        var bodiesBefore = scene.Physics.BodyCount;
        scene.Pools.Prewarm(Shot, 3);
        scene.Pools.Prewarm(Shot, 2); // already that many waiting: nothing more is built
        Assert.Equal((3, 3), (scene.Pools.FreeCount(Shot), scene.Pools.CopyCount(Shot)));
        Assert.Equal(objectsBefore, scene.Objects.Count);
        host.Step();
        Assert.Equal(bodiesBefore, scene.Physics.BodyCount);
        Assert.Null(scene.Find("Shot(Clone)"));

        // Taken in the very frame: a prewarmed copy waited no frame of play in the pool.
        var taken = scene.Instantiate(Shot, new Vector2(2f, 1f));
        // A control copy from a template without a pool: its journal is what the prewarmed copy's
        // must equal after the step.
        var fresh = scene.Instantiate(new Template("Fresh", root => root.AddComponent(new Life { hits = 5 })), Vector2.Zero);
        Assert.Equal((2, 1), (scene.Pools.FreeCount(Shot), scene.Pools.ReuseCount(Shot)));
        Assert.True(taken.IsAlive);
        Assert.Contains(taken, scene.Objects);
        var life = taken.GetComponent<Life>()!;
        // Start waits for the step below. An extra Awake run by Prewarm would show up here as a
        // second entry.
        Assert.Equal(["Awake"], life.journal);
        Assert.Equal(5, life.hits);
        Assert.Equal(new Vector2(2.3f, 1f), taken.Find("glow")!.Transform.Position);
        host.Step();
        Assert.Equal(["Awake", "Start"], life.journal);
        Assert.Equal(fresh.GetComponent<Life>()!.journal, life.journal);
        Assert.True(taken.GetComponent<BoxCollider2D>()!.IsSimulated);
        // Just one body more: the two copies still waiting and the fresh object, which has no
        // Rigidbody2D, add none.
        Assert.Equal(bodiesBefore + 1, scene.Physics.BodyCount);

        scene.Destroy(taken);
        host.Step(2);
        Assert.Equal((3, 3), (scene.Pools.FreeCount(Shot), scene.Pools.CopyCount(Shot)));
    }

    [Fact]
    public void PrewarmingATemplateThatIsNotPooledBuildsNothing()
    {
        var (host, scene) = Pooled(Shot);
        using var _ = host;
        var other = new Template("Other", root => root.AddComponent(new Life()));
        scene.Pools.Prewarm(other, 4);
        Assert.Equal((0, 0), (scene.Pools.FreeCount(other), scene.Pools.CopyCount(other)));
    }

    private static readonly Engine.Animation.AnimatorController Flicker = BuildFlicker();

    private static Engine.Animation.AnimatorController BuildFlicker()
    {
        // The target name must match the child SparkRecipe creates. Scale begins and ends at one,
        // so the loop restarts without a jump.
        var clip = new Engine.Animation.AnimationClip("flicker", 0.5f, loop: true)
            .Scale("trail", (0f, Vector2.One), (0.25f, new Vector2(1.5f, 1f)), (0.5f, Vector2.One));
        return new Engine.Animation.AnimatorController("spark").State("flicker", clip).DefaultState("flicker");
    }

    private static void SparkRecipe(SceneObject root)
    {
        root.AddComponent(new Rigidbody2D { GravityScale = 0f });
        root.AddComponent(new BoxCollider2D { Size = new Vector2(0.2f, 0.2f) });
        root.AddComponent(new Engine.Rendering.SpriteRenderer());
        root.AddComponent(new Engine.Animation.Animator { Controller = Flicker });
        var trail = root.Scene.CreateObject("trail", root);
        trail.AddComponent(new Engine.Rendering.ParticleSystem { MaxParticles = 8, EmissionRate = 30f });
    }

    /// <summary>
    /// Copies made ahead with room made are taken, play their first frame and go back without
    /// allocating: one more than the pool held built anew included, and the object they live under.
    /// Three rounds of the same, each with its own template and holder; the runtime allocates now
    /// and then on its own (the JIT swapping code), so each figure is the fewest of the three.
    /// </summary>
    [Fact]
    public void CopiesPrewarmedWithRoomMadeAreTakenAndGivenBackWithoutAllocating()
    {
        var host = SceneFixture.Create();
        using var _ = host;
        var scene = host.Scene();
        var fewest = (Take: long.MaxValue, FirstFrame: long.MaxValue, GiveBack: long.MaxValue);
        for (var round = 0; round < 3; round++)
        {
            var spark = new Template($"Spark{round}", SparkRecipe);
            scene.Pools.Enable(spark);
            var holder = scene.CreateObject($"holder{round}");
            scene.Pools.Prewarm(spark, 8);
            scene.Pools.MakeRoom(holder);

            // Allocated before the first reading, so the array itself is not counted.
            var taken = new SceneObject[8];
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < taken.Length; i++)
                taken[i] = scene.Instantiate(spark, new Vector2(i, 3f * round), 0f, holder);
            fewest.Take = Math.Min(fewest.Take, GC.GetAllocatedBytesForCurrentThread() - before);
            // Started, in the world, animated (the animator binds its targets), emitting.
            before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            fewest.FirstFrame = Math.Min(fewest.FirstFrame, GC.GetAllocatedBytesForCurrentThread() - before);
            // Checked between two measured spans, because the assertion's own delegates allocate.
            Assert.All(taken, t => Assert.True(t.GetComponent<BoxCollider2D>()!.IsSimulated));

            // The ninth copy finds the pool of eight empty and is built new. That cost falls
            // outside the measured spans, but its return is measured with the others.
            var extra = scene.Instantiate(spark, new Vector2(9f, 3f * round), 0f, holder);
            host.Step();
            before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var t in taken)
                scene.Destroy(t);
            scene.Destroy(extra);
            host.Step();
            fewest.GiveBack = Math.Min(fewest.GiveBack, GC.GetAllocatedBytesForCurrentThread() - before);
            // Eight prewarmed copies plus the extra one, which the pool takes in as well.
            Assert.Equal(9, scene.Pools.FreeCount(spark));
        }
        Assert.Equal((0L, 0L, 0L), fewest);
    }
}

