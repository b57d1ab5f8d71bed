/*
 * Pins down which lifecycle calls a component gets, in what order and in which frame. Recorder
 * components write their calls into a journal list shared by the test, and the test compares that
 * list after stepping the host. Waking happens when a component is added to an active object,
 * while Start and the update calls wait for a step. Templates, inactive parents, disabled
 * components and throwing components are the cases that bend this order.
 */
namespace Awaken.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Calls_come_in_order_awake_enable_start_then_fixed_update_late()
    {
        var journal = new List<string>();
        using var host = SceneFixture.Create();
        host.Scene().CreateObject("a").AddComponent(new Recorder { Journal = journal });

        // Awake and OnEnable have already run inside AddComponent, before any frame is stepped.
        Assert.Equal(["r.Awake", "r.OnEnable"], journal);
        host.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate"], journal);
    }

    [Fact]
    public void Template_copy_is_woken_after_its_whole_tree_exists_and_set_up_in_the_frame_it_is_made()
    {
        var journal = new List<string>();
        string? childSeenInAwake = null;
        // The recorder goes on the root before the children exist. Its OnAwake can find the head
        // only if waking is held back until the whole recipe has run.
        var template = new Template("Bot", root =>
        {
            root.AddComponent(new Recorder
            {
                Journal = journal,
                Label = "root",
                OnAwake = r => childSeenInAwake = r.SceneObject.Find("sprite-container/head")?.Name,
            });
            var container = root.Scene.CreateObject("sprite-container", root);
            root.Scene.CreateObject("head", container).AddComponent(new Recorder { Journal = journal, Label = "head" });
        });
        using var host = SceneFixture.Create();
        // The ??= below makes the copy on the first physics step and leaves it alone on later
        // ones.
        SceneObject? copy = null;
        // Made during a physics step, as the spawner does: started and updated in that same frame.
        host.Scene().CreateObject("spawner").AddComponent(new FixedAction(c => copy ??= c.Instantiate(template, new(15, -1.71f))));

        host.Step();

        Assert.Equal("head", childSeenInAwake);
        Assert.Equal("Bot(Clone)", copy!.Name);
        Assert.Equal(new System.Numerics.Vector2(15, -1.71f), copy.Transform.Position);
        // Parents wake before children, and each component gets its OnEnable right after its own
        // Awake, not after the whole tree has woken.
        Assert.Equal(["root.Awake", "root.OnEnable", "head.Awake", "head.OnEnable"], journal.Take(4));
        Assert.Contains("root.Start", journal);
        Assert.Contains("root.Update", journal);
        // IndexOf gives the first entry, so this compares the first Start with the first Update.
        Assert.True(journal.IndexOf("root.Start") < journal.IndexOf("root.Update"));
    }

    [Fact]
    public void Every_copy_of_a_template_carries_the_same_name_string()
    {
        var template = new Template("Pickup", _ => { });
        using var host = SceneFixture.Create();
        var a = host.Scene().Instantiate(template, default);
        var b = host.Scene().Instantiate(template, default);
        // Same compares references, not text: both copies must share one string object. NameOfCopy
        // then takes the "(Clone)" ending off again.
        Assert.Same(a.Name, b.Name);
        Assert.Equal("Pickup", Template.NameOfCopy(a.Name));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Inactive_objects_and_disabled_components_get_no_calls(bool deactivateObject, bool disableComponent)
    {
        var journal = new List<string>();
        using var host = SceneFixture.Create();
        var obj = host.Scene().CreateObject("a");
        var r = obj.AddComponent(new Recorder { Journal = journal });
        host.Step();
        // Drops the waking calls and those of the first frame, so the journal holds only what
        // follows the switch-off.
        journal.Clear();

        if (deactivateObject)
            obj.SetActive(false);
        if (disableComponent)
            r.Enabled = false;
        host.Step(3);

        // Both ways of switching off give exactly one OnDisable, and the three frames after it add
        // nothing.
        Assert.Equal(["r.OnDisable"], journal);
    }

    [Fact]
    public void Object_created_inactive_wakes_when_first_activated_and_children_follow_their_parent()
    {
        var journal = new List<string>();
        using var host = SceneFixture.Create();
        var parent = host.Scene().CreateObject("parent");
        // Must come before the child is made: the child is then born under an inactive parent, and
        // its component does not wake on being added.
        parent.SetActive(false);
        var child = host.Scene().CreateObject("child", parent);
        child.AddComponent(new Recorder { Journal = journal });
        host.Step();
        Assert.Empty(journal);
        // The child's own flag stays true; it is inactive only through its parent.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        host.Step();
        // Activating the parent sets off the delayed Awake and OnEnable, and the next step gives a
        // full first frame with Start.
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate"], journal);
    }

    [Fact]
    public void A_component_error_is_logged_and_the_frame_goes_on_when_the_host_does_not_rethrow()
    {
        var journal = new List<string>();
        using var host = SceneFixture.Create();
        // Without this the exception would come out of Step and end the test.
        host.RethrowComponentErrors = false;
        var scene = host.Scene();
        scene.CreateObject("bad").AddComponent(new Recorder { Journal = journal, Label = "bad", OnUpdate = _ => throw new InvalidOperationException("boom") });
        scene.CreateObject("good").AddComponent(new Recorder { Journal = journal, Label = "good" });

        host.Step(2);

        Assert.Equal(2, journal.Count(e => e == "good.Update"));
        // An exception in Update neither keeps the same component from its LateUpdate nor stops
        // its calls in the next frame.
        Assert.Equal(2, journal.Count(e => e == "bad.LateUpdate"));
    }
}

/// <summary>Runs an action in every physics step.</summary>
internal sealed class FixedAction(Action<Component> action) : Component
{
    protected override void FixedUpdate() => action(this);
}
