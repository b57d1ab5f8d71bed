/*
 * Checks which items reach the scene's draw list and in what order: by sorting layer, then sorting
 * order, then a stable place among equals. Most tests add sprites through AddSprite, step the
 * host, and compare the names returned by Drawn with the expected sequence. Other tests cover
 * hidden renderers, culling against the main camera, the item's transform and bounds, and texts
 * and particles sharing the sort. Layered supplies a four-layer scene where the layer's position
 * in the list is its sort index.
 */
using System.Numerics;
using Awaken.Engine.Hosting;
using Awaken.Engine.Rendering;
using Awaken.Engine.Tests.Core;

namespace Awaken.Engine.Tests.Rendering;

public class DrawListTests
{
    /// <summary>
    /// Rect takes a centre and a size, so this box reaches 0.5 to each side of the origin. The
    /// culling numbers below rely on that.
    /// </summary>
    private static readonly Sprite UnitBox = Sprite.Build("unit-box").Rect(Vector2.Zero, Vector2.One, Color.White).Done();

    /// <summary>
    /// The object's name doubles as the expected entry in Drawn. With the default layer and order,
    /// sprites tie and only their place among equals separates them.
    /// </summary>
    private static SpriteRenderer AddSprite(Scene scene, string name, string layer = "Default", int order = 0, Vector2 position = default, SceneObject? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.Position = position;
        return obj.AddComponent(new SpriteRenderer { Sprite = UnitBox, SortingLayer = layer, SortingOrder = order });
    }

    private static string[] Drawn(Scene scene)
    {
        var list = scene.Rendering.DrawList;
        var names = new string[list.Count];
        for (var i = 0; i < list.Count; i++)
            names[i] = list[i].Renderer.Name;
        return names;
    }

    private static HeadlessHost Layered(out Scene scene)
    {
        var host = SceneFixture.Create();
        scene = host.Scene();
        // Indices follow this list: mountains 0, ground 1, Default 2, ui 3. Default is
        // deliberately not first, so a layer can sort below it.
        scene.Rendering.SortingLayers = ["mountains", "ground", "Default", "ui"];
        return host;
    }

    [Fact]
    public void Items_sort_by_layer_then_order_and_equal_keys_keep_the_order_they_were_enabled_in()
    {
        using var host = Layered(out var scene);
        // Sprites are added out of order, with the three ground ones spread among the others.
        // Those three share the key (1, 0), so only a stable tie rule yields a, b, c.
        AddSprite(scene, "ui-5", "ui", 5);
        AddSprite(scene, "ground-a", "ground");
        AddSprite(scene, "default-0", "Default");
        AddSprite(scene, "mountains-hi", "mountains", 3);
        AddSprite(scene, "ground-b", "ground");
        AddSprite(scene, "ui-neg", "ui", -2);
        AddSprite(scene, "mountains-lo", "mountains", -1);
        AddSprite(scene, "ground-c", "ground");

        host.Step();

        Assert.Equal(["mountains-lo", "mountains-hi", "ground-a", "ground-b", "ground-c", "default-0", "ui-neg", "ui-5"], Drawn(scene));
        var items = scene.Rendering.DrawList.AsSpan().ToArray();
        // Layer indices are compared as well as names, so a list that is in the right order but
        // carries wrong keys still fails.
        Assert.Equal([0, 0, 1, 1, 1, 2, 3, 3], items.Select(i => i.SortingLayerIndex));
        Assert.Equal([-1, 3, 0, 0, 0, 0, -2, 5], items.Select(i => i.SortingOrder));
        Assert.All(items, i => Assert.Equal(DrawKind.Sprite, i.Kind));
    }

    [Fact]
    public void Changing_sort_keys_or_the_layer_list_reorders_the_next_frame()
    {
        using var host = Layered(out var scene);
        var a = AddSprite(scene, "a", "ground");
        var b = AddSprite(scene, "b", "ground");
        var c = AddSprite(scene, "c", "ground");
        host.Step();
        Assert.Equal(["a", "b", "c"], Drawn(scene));

        // The keys become a (1, 1), b (1, 0) and c (0, 0), which sort as c, b, a.
        a.SortingOrder = 1;
        c.SortingLayer = "mountains";
        host.Step();
        Assert.Equal(["c", "b", "a"], Drawn(scene));

        // Swapping the two layers changes the indices without touching any renderer: b (0, 0), a
        // (0, 1), c (1, 0). The list must therefore react to the layer list itself and not just to
        // renderer changes.
        scene.Rendering.SortingLayers = ["ground", "mountains"];
        host.Step();
        Assert.Equal(["b", "a", "c"], Drawn(scene));
    }

    [Theory]
    [InlineData(5, 1)]
    [InlineData(200, 2)]
    [InlineData(600, 3)]
    public void Many_renderers_in_scrambled_order_come_out_fully_sorted(int count, int seed)
    {
        using var host = Layered(out var scene);
        // A fixed seed per case makes a failure repeatable.
        var random = new Randomness.EngineRandom((ulong)seed);
        var layers = scene.Rendering.SortingLayers;
        var made = new List<(string Name, int Layer, int Order, int Index)>();
        for (var i = 0; i < count; i++)
        {
            var layer = random.Range(0, layers.Count);
            // The upper bound is exclusive, so orders run from -3 to 3. With four layers that
            // makes 28 possible keys, and 200 or 600 sprites are certain to contain ties.
            var order = random.Range(-3, 4);
            AddSprite(scene, $"r{i}", layers[layer], order);
            made.Add(($"r{i}", layer, order, i));
        }
        host.Step();
        // The expected order is computed independently with LINQ, using the creation index as the
        // last key to stand for the place among equals.
        Assert.Equal(made.OrderBy(m => m.Layer).ThenBy(m => m.Order).ThenBy(m => m.Index).Select(m => m.Name), Drawn(scene));

        // Reshuffle a third of the keys: the next frame's sort starts from the previous order.
        foreach (var r in scene.Objects.Select(o => o.GetComponent<SpriteRenderer>()!).Where((_, i) => i % 3 == 0))
        {
            r.SortingOrder = random.Range(-3, 4);
            // The index is parsed from the name, "r12" giving 12, so the model is updated
            // correctly whatever order scene.Objects comes in.
            var index = int.Parse(r.Name[1..]);
            made[index] = made[index] with { Order = r.SortingOrder };
        }
        host.Step();
        Assert.Equal(made.OrderBy(m => m.Layer).ThenBy(m => m.Order).ThenBy(m => m.Index).Select(m => m.Name), Drawn(scene));
    }

    /// <summary>
    /// Each entry names one way to hide a renderer and the action that does it. The actions run on
    /// a sprite that has already been drawn once. The parent case dereferences Transform.Parent, so
    /// the test must give its target a parent.
    /// </summary>
    public static TheoryData<string, Action<SpriteRenderer>> Hidden => new()
    {
        { "disabled renderer", r => r.Enabled = false },
        { "inactive object", r => r.SceneObject.SetActive(false) },
        { "inactive parent", r => r.Transform.Parent!.SceneObject.SetActive(false) },
        { "destroyed object", r => r.Scene.Destroy(r.SceneObject) },
        { "destroyed component", r => r.Scene.Destroy(r) },
        { "no sprite", r => r.Sprite = null },
        { "empty sprite", r => r.Sprite = Sprite.Build("nothing").Done() },
        { "fully transparent", r => r.Color = Color.White.WithAlpha(0f) },
    };

    [Theory]
    [MemberData(nameof(Hidden))]
    public void Renderers_with_nothing_to_show_are_left_out(string what, Action<SpriteRenderer> hide)
    {
        using var host = SceneFixture.Create();
        var scene = host.Scene();
        var parent = scene.CreateObject("holder");
        AddSprite(scene, "before");
        var target = AddSprite(scene, what, parent: parent);
        AddSprite(scene, "after");
        host.Step();
        // Proves the target was visible first; without this, a sprite that never drew would pass
        // the final check.
        Assert.Equal(["before", what, "after"], Drawn(scene));

        hide(target);
        // The list is read only after two frames, so a way of hiding that takes effect one frame
        // late is accepted too.
        host.Step();
        host.Step();

        Assert.Equal(["before", "after"], Drawn(scene));
    }

    [Fact]
    public void A_renderer_enabled_again_returns_to_its_place_among_equals()
    {
        using var host = SceneFixture.Create();
        var scene = host.Scene();
        AddSprite(scene, "a");
        var b = AddSprite(scene, "b");
        AddSprite(scene, "c");
        host.Step();

        b.Enabled = false;
        host.Step();
        Assert.Equal(["a", "c"], Drawn(scene));
        // Enabling b again must restore its old place between a and c. Were ties broken by the
        // latest enabling, the result would be a, c, b.
        b.Enabled = true;
        host.Step();

        Assert.Equal(["a", "b", "c"], Drawn(scene));
        // The count stays at three, so the disable and enable cycle has not registered b twice.
        Assert.Equal(3, scene.Rendering.RendererCount);
    }

    [Fact]
    public void An_unknown_layer_sorts_as_default_and_is_reported_once()
    {
        // A unique name keeps the sink from counting warnings raised for other layers, since the
        // sink is added to a static log.
        var layer = $"no-such-layer-{Guid.NewGuid():N}";
        var reports = 0;
        Log.AddSink((level, message) =>
        {
            if (level == LogLevel.Warning && message.Contains(layer))
                Interlocked.Increment(ref reports);
        });
        using var host = Layered(out var scene);
        AddSprite(scene, "ground", "ground");
        AddSprite(scene, "ui", "ui");
        AddSprite(scene, "lost-1", layer, 1);
        AddSprite(scene, "default", "Default");
        AddSprite(scene, "lost-2", layer, 1);

        // Two renderers over three frames give six chances to warn, yet one report is expected for
        // the name.
        host.Step(3);

        // The lost sprites take Default's index 2 and keep their own order 1, so they follow
        // "default" with its order 0, even though lost-1 was added before it.
        Assert.Equal(["ground", "default", "lost-1", "lost-2", "ui"], Drawn(scene));
        Assert.Equal(scene.Rendering.DefaultSortingLayerIndex, scene.Rendering.DrawList[2].SortingLayerIndex);
        Assert.Equal(1, reports);
    }

    /// <summary>
    /// An item stays while its box touches the view widened by the margin, which reaches 11.67
    /// sideways and 7 up or down. At x = 11.5 the box starts at 11 and is kept; at 12.5 it starts
    /// at 12 and is dropped. At y = 7.4 it starts at 6.9 and is kept; at -7.6 it ends at -7.1 and
    /// is dropped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(11.5f, 0f, true)]   // centre off screen, box and margin still reach the view
    [InlineData(12.5f, 0f, false)]
    [InlineData(-12.5f, 0f, false)]
    [InlineData(0f, 7.4f, true)]
    [InlineData(0f, -7.6f, false)]
    [InlineData(15f, 0f, false)]
    public void Items_outside_the_view_and_its_margin_are_culled(float x, float y, bool drawn)
    {
        // 1280x720 at size 6: the view spans x -10.67..10.67 and y -6..6; margin 1, box half 0.5.
        using var host = SceneFixture.Create();
        var scene = host.Scene();
        scene.CreateObject("camera").AddComponent(new Camera());
        AddSprite(scene, "box", position: new(x, y));

        host.Step();

        Assert.Equal(drawn ? ["box"] : [], Drawn(scene));
    }

    [Fact]
    public void Culling_follows_the_camera_and_is_off_without_one()
    {
        using var host = SceneFixture.Create();
        var scene = host.Scene();
        AddSprite(scene, "far", position: new(40, 0));
        host.Step();
        // Without a camera there is no view to cull against, so a sprite at x = 40 is still
        // listed.
        Assert.Equal(["far"], Drawn(scene));

        var camera = scene.CreateObject("camera").AddComponent(new Camera());
        host.Step();
        Assert.Empty(Drawn(scene));

        // From x = 35 the view reaches about 45.67, which takes in the box at 40.
        camera.Transform.Position = new(35, 0);
        host.Step();
        Assert.Equal(["far"], Drawn(scene));

        scene.Rendering.CullingMargin = 0f;
        // The view's right edge now lies near 39.4 and the box begins at 39.5, so it is just
        // outside. The former margin of 1 would have kept it, which shows that the new margin is
        // used.
        camera.Transform.Position = new(40 - 10.67f - 0.6f, 0);
        host.Step();
        Assert.Empty(Drawn(scene));
    }

    [Fact]
    public void A_sprite_item_maps_the_pivot_to_the_object_and_mirrors_about_it()
    {
        using var host = SceneFixture.Create();
        var scene = host.Scene();
        // The arm's pivot is at the local origin, away from its shape, while the gun's is at its
        // centre. Together they show that flipping mirrors about the pivot, not about the shape's
        // middle.
        var arm = Sprite.Build("arm").Rect(new(1, 0), new(2, 0.5f), Color.White).Pivot(new(0, 0)).Done();
        var gun = Sprite.Build("gun").Rect(new(1, 1), new(2, 2), Color.White).Pivot(new(1, 1)).Done();
        var obj = scene.CreateObject("bot");
        obj.Transform.Position = new(3, -1);
        obj.Transform.LocalScale = new(2, 2);
        var tint = Color.FromHex("#FF3B3B").WithAlpha(0.5f);
        var renderer = obj.AddComponent(new SpriteRenderer { Sprite = gun, Color = tint, FlipX = true });
        scene.CreateObject("arm").AddComponent(new SpriteRenderer { Sprite = arm, FlipY = true });

        host.Step();

        var item = scene.Rendering.DrawList[0];
        Assert.Same(renderer, item.SpriteRenderer);
        Assert.Equal(tint, item.Color);
        Assert.Equal(new Vector2(3, -1), Vector2.Transform(gun.Pivot, item.World));
        // One unit right of the pivot lands two units left of the object: the scale of 2 doubles
        // it and FlipX reverses it.
        Assert.Equal(new Vector2(3 - 2, -1), Vector2.Transform(gun.Pivot + Vector2.UnitX, item.World));
        // The gun is 2x2 and doubled to 4x4 around (3, -1), which gives (1, -3) to (5, 1).
        Assert.Equal(new Bounds2D(new(1, -3), new(5, 1)), item.WorldBounds);
        var armItem = scene.Rendering.DrawList[1];
        // FlipY turns (1, 1) into (1, -1) for an unscaled object at the origin.
        Assert.Equal(new Vector2(1, -1), Vector2.Transform(Vector2.One, armItem.World));
    }

    [Fact]
    public void Texts_and_particles_share_the_sort_with_sprites()
    {
        using var host = Layered(out var scene);
        var label = scene.CreateObject("score").AddComponent(new TextLabel { Text = "KILLS 12", SortingLayer = "ui" });
        // A label without text must produce no item; the three kinds expected below leave no room
        // for it.
        scene.CreateObject("empty-label").AddComponent(new TextLabel { SortingLayer = "ui" });
        var sparks = scene.CreateObject("sparks").AddComponent(new ParticleSystem
        {
            SortingLayer = "ground",
            SortingOrder = 2,
            EmissionRate = 0,
            Bursts = [new(0f, 4)],
        });
        AddSprite(scene, "ground", "ground", 1);

        host.Step();

        var items = scene.Rendering.DrawList.AsSpan().ToArray();
        // The keys are sprite (1, 1), particles (1, 2) and text (3, 0), so the kind of item plays
        // no part in the order.
        Assert.Equal([DrawKind.Sprite, DrawKind.Particles, DrawKind.Text], items.Select(i => i.Kind));
        Assert.Same(sparks, items[1].ParticleSystem);
        Assert.Equal(Matrix3x2.Identity, items[1].World);
        Assert.Same(label, items[2].TextLabel);
        Assert.Null(items[2].SpriteRenderer);
    }

    [Fact]
    public void Frames_nobody_reads_leave_a_list_that_shows_the_scene_as_it_stands_when_read()
    {
        // Renderers come and go for many unread frames (more than the registry first holds), then
        // one read must show just the live ones, sorted, where they are now.
        using var host = Layered(out var scene);
        var kept = AddSprite(scene, "kept", "ground", position: new Vector2(1, 0));
        var survivors = new List<SpriteRenderer>();
        for (var frame = 0; frame < 40; frame++)
        {
            for (var k = 0; k < 5; k++)
            {
                var r = AddSprite(scene, $"short-{frame}-{k}", "ui", order: -k);
                // Only the five sprites of the last frame survive. The 195 before them are
                // destroyed in the frame that made them, so slots are freed and filled again and
                // again.
                if (frame == 39)
                    survivors.Add(r);
                else
                    scene.Destroy(r.SceneObject);
            }
            kept.Transform.Position = new Vector2(1 + frame, 0);
            host.Step();
        }
        // These changes come after the last step, and no frame follows before the read. The list
        // must show order 7 and position (2, 0), not the state of the last frame, when the sprite
        // stood at x = 40.
        kept.SortingOrder = 7;
        kept.Transform.Position = new Vector2(2, 0);

        // "kept" leads because ground precedes ui, whatever its order. The others have order -k,
        // so k = 4 comes first.
        string[] expected = ["kept", "short-39-4", "short-39-3", "short-39-2", "short-39-1", "short-39-0"];
        Assert.Equal(expected, Drawn(scene));
        Assert.Equal(6, scene.Rendering.RendererCount);
        Assert.Equal(7, scene.Rendering.DrawList[0].SortingOrder);
        Assert.Equal(new Vector2(2, 0), Vector2.Transform(UnitBox.Pivot, scene.Rendering.DrawList[0].World));

        scene.Destroy(survivors[0].SceneObject);
        host.Step();
        // survivors[0] is short-39-0, the last expected name, so dropping the final entry gives
        // the new list.
        Assert.Equal(expected[..^1], Drawn(scene));
    }
}
