/*
 * Checks the tree of scene objects: how poses combine along the parent chain, how objects and
 * components are looked up, and which changes are refused. Each test builds a small tree in a
 * headless scene and asks it directly, without stepping a frame. Poses are compared through
 * AssertNear because rotation brings rounding errors.
 */
using System.Numerics;

namespace Awaken.Engine.Tests.Core;

public class SceneGraphTests
{
    [Fact]
    public void World_pose_follows_the_parent_chain_and_survives_reparenting()
    {
        using var host = SceneFixture.Create();
        var scene = host.Scene();
        var parent = scene.CreateObject("parent");
        parent.Transform.LocalPosition = new(10, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new(2, 2);
        var child = scene.CreateObject("child", parent);
        child.Transform.LocalPosition = new(1, 0);

        // The local (1, 0) is scaled to (2, 0), turned by 90 degrees to (0, 2) and moved by (10,
        // 0), which gives (10, 2).
        AssertNear(new Vector2(10, 2), child.Transform.Position);
        Assert.Equal(90, child.Transform.Rotation, 4);

        // Leaving the parent keeps the world pose, so the parent's scale of 2 moves into the
        // child's local scale.
        child.Transform.SetParent(null);
        AssertNear(new Vector2(10, 2), child.Transform.Position);
        AssertNear(new Vector2(2, 2), child.Transform.LocalScale);

        // Going back under the parent undoes the conversion and brings back the first local
        // position.
        child.Transform.SetParent(parent.Transform);
        AssertNear(new Vector2(1, 0), child.Transform.LocalPosition);

        child.Transform.Position = new Vector2(10, 4);
        // Setting the world position works backwards: (10, 4) less (10, 0) is (0, 4), turned back
        // it is (4, 0), and divided by 2 it is (2, 0).
        AssertNear(new Vector2(2, 0), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 0f)]
    [InlineData(90f, 3f, 0f, 1f)]   // a stretched parent does not lengthen a direction
    [InlineData(180f, 0.5f, -1f, 0f)]
    public void Directions_turn_with_the_world_rotation_and_ignore_scale(float rotation, float parentScale, float x, float y)
    {
        using var host = SceneFixture.Create();
        var parent = host.Scene().CreateObject("parent");
        // Only x is stretched, the axis along which the test directions point.
        parent.Transform.LocalScale = new Vector2(parentScale, 1f);
        parent.Transform.LocalRotation = rotation;
        var child = host.Scene().CreateObject("child", parent);

        AssertNear(new Vector2(x, y), child.Transform.TransformDirection(Vector2.UnitX));
        // TransformVector does keep the scale: under a stretch of 3 the unit vector becomes 3
        // long.
        Assert.Equal(parentScale, parent.Transform.TransformVector(Vector2.UnitX).Length(), 4);
    }

    [Theory]
    [InlineData("sprite-container/head", "head")]
    [InlineData("sprite-container", "sprite-container")]
    [InlineData("sprite-container/gun1/muzzle", "muzzle")]
    [InlineData("sprite-container/missing", null)]
    [InlineData("head", null)]
    public void Children_are_found_by_slash_separated_path(string path, string? expected)
    {
        using var host = SceneFixture.Create();
        var scene = host.Scene();
        var root = scene.CreateObject("bot");
        var container = scene.CreateObject("sprite-container", root);
        scene.CreateObject("head", container);
        var gun = scene.CreateObject("gun1", container);
        scene.CreateObject("muzzle", gun);

        // The first part of the path must name a direct child. "head" alone gives null because it
        // lies one level deeper, under the container.
        Assert.Equal(expected, root.Find(path)?.Name);
    }

    [Fact]
    public void A_bare_name_finds_a_root_first_then_an_active_object_under_a_holder()
    {
        using var host = SceneFixture.Create();
        var scene = host.Scene();
        var rig = scene.CreateObject("rig");
        var nested = scene.CreateObject("camera", rig);
        var hiddenHolder = scene.CreateObject("hidden");
        scene.CreateObject("lamp", hiddenHolder);
        hiddenHolder.SetActive(false);

        // No root is called camera yet, so the search goes on to the object under the rig. The
        // lamp is passed over because its holder is inactive.
        Assert.Same(nested, scene.Find("camera"));
        Assert.Null(scene.Find("lamp"));
        Assert.Null(scene.Find("camera/x"));

        var root = scene.CreateObject("camera");
        // The new root wins although the nested camera was made first.
        Assert.Same(root, scene.Find("camera"));
    }

    [Fact]
    public void Components_are_found_on_self_then_children_skipping_inactive_unless_asked()
    {
        using var host = SceneFixture.Create();
        var scene = host.Scene();
        var root = scene.CreateObject("root");
        var hidden = scene.CreateObject("hidden", root);
        var marker = hidden.AddComponent(new UpdateAction(_ => { }));
        hidden.SetActive(false);

        Assert.Null(root.GetComponentInChildren<UpdateAction>());
        Assert.Same(marker, root.GetComponentInChildren<UpdateAction>(includeInactive: true));
        // The upward search begins at the object itself, and here it finds the component even
        // though the object is inactive.
        Assert.Same(marker, hidden.GetComponentInParent<UpdateAction>());
    }

    [Fact]
    public void Searching_a_tree_for_components_allocates_nothing_but_the_results()
    {
        using var host = SceneFixture.Create();
        var scene = host.Scene();
        var root = scene.CreateObject("root");
        var branch = scene.CreateObject("branch", root);
        scene.CreateObject("leaf-a", branch);
        var leaf = scene.CreateObject("leaf-b", branch);
        var marker = leaf.AddComponent(new UpdateAction(_ => { }));
        // Room for four results, so adding the one that is found does not make the list grow
        // during the measurement.
        var found = new List<UpdateAction>(4);
        // Once first, so that only the searches are measured.
        root.GetComponentInChildren<UpdateAction>();
        root.GetComponentsInChildren(found);
        found.Clear();

        var before = GC.GetAllocatedBytesForCurrentThread();
        var one = root.GetComponentInChildren<UpdateAction>();
        root.GetComponentsInChildren(found, includeInactive: true);
        // Taken before the asserts, so that their own allocations are not counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(marker, one);
        Assert.Equal([marker], found);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void Layers_outside_0_to_31_are_refused(int layer)
    {
        using var host = SceneFixture.Create();
        var obj = host.Scene().CreateObject("o");
        // The cases are the nearest values outside the range, one on each side.
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = layer);
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        using var host = SceneFixture.Create();
        var a = host.Scene().CreateObject("a");
        var b = host.Scene().CreateObject("b", a);
        // b is a child of a, so this would close a loop in the parent chain.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    /// <summary>
    /// Allows a distance of 0.0001 and shows both vectors when it fails.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
