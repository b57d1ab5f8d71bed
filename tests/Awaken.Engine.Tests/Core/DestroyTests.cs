/*
 * Checks when scene objects really go away after Destroy is called, and what a reference to them
 * is worth afterwards. The tests step a headless host and look at IsAlive, at comparison with null
 * and at the journal a Recorder fills. UpdateAction and DestroyHook let a test run its own code
 * inside a component's Update or OnDestroy, which is how destruction in mid-frame is set up.
 */
namespace Awaken.Engine.Tests.Core;

public class DestroyTests
{
    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_then_the_object_compares_as_absent()
    {
        var journal = new List<string>();
        using var host = SceneFixture.Create();
        var scene = host.Scene();
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent);
        child.AddComponent(new Recorder { Journal = journal, Label = "child" });
        // Update runs the request in mid-frame, so the asserts inside see the parent after the
        // request but before the end of the frame.
        var killer = scene.CreateObject("killer").AddComponent(new UpdateAction(c =>
        {
            c.Destroy(parent);
            // Still there for the rest of this frame.
            Assert.True(parent != null);
            Assert.True(parent.IsDestroyRequested);
        }));
        host.Step();

        Assert.False(child.IsAlive);
        // The component list of a destroyed object can still be read; the component in it compares
        // as null too, as the last assert shows.
        var comp = child.Components[0];
        Assert.True(parent == null);
        Assert.True(child == null);
        Assert.Equal(["child.OnDisable", "child.OnDestroy"], journal.Where(j => j is "child.OnDisable" or "child.OnDestroy"));
        Assert.DoesNotContain(parent, scene.Objects);
        killer.Enabled = false;
        Assert.True(comp == null);
    }

    [Theory]
    [InlineData(1.0f, 1.0f, 59, 60)]   // one scaled second at normal speed
    [InlineData(1.0f, 0.5f, 119, 120)] // half speed: twice the frames
    public void Delayed_destroy_counts_scaled_seconds(float delay, float timeScale, int aliveAfter, int goneAfter)
    {
        using var host = SceneFixture.Create();
        var scene = host.Scene();
        host.Time.TimeScale = timeScale;
        var target = scene.CreateObject("t");
        scene.Destroy(target, delay);

        // At half speed one scaled second takes two real ones, 120 frames: alive after 119, gone
        // after one more.
        host.Step(aliveAfter);
        Assert.True(target.IsAlive);
        host.Step(goneAfter - aliveAfter);
        Assert.False(target.IsAlive);
    }

    [Fact]
    public void Delayed_destroy_never_happens_while_time_is_frozen()
    {
        using var host = SceneFixture.Create();
        var target = host.Scene().CreateObject("t");
        host.Scene().Destroy(target, 0.1f);
        host.Time.TimeScale = 0;
        // Ten real seconds, but no scaled time passes, so the 0.1 second delay never runs down.
        host.Step(600);
        Assert.True(target.IsAlive);
    }

    [Fact]
    public void Destroying_twice_or_destroying_null_is_harmless_and_destroy_inside_on_destroy_runs_in_the_same_pass()
    {
        using var host = SceneFixture.Create();
        var scene = host.Scene();
        var second = scene.CreateObject("second");
        var first = scene.CreateObject("first");
        // The second object is requested only while the first is being destroyed; one step must
        // remove both.
        first.AddComponent(new DestroyHook(c => c.Destroy(second)));
        scene.Destroy(first);
        scene.Destroy(first);
        scene.Destroy(null);
        host.Step();
        Assert.False(first.IsAlive);
        Assert.False(second.IsAlive);
    }
}

/// <summary>
/// Hands itself to the action on each Update. Tests elsewhere also add it with an empty action, as
/// a component to search for.
/// </summary>
internal sealed class UpdateAction(Action<Component> action) : Component
{
    protected override void Update() => action(this);
}

internal sealed class DestroyHook(Action<Component> action) : Component
{
    protected override void OnDestroy() => action(this);
}
