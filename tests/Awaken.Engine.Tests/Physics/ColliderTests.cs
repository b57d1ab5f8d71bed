/*
 * Checks how colliders turn size, offset and object scale into world shapes, and how they are
 * attached to and taken off the underlying Aether bodies. Bounds can be read straight after a
 * transform change, while resting heights need simulated time above a floor whose top is at y = 0.
 * The life-cycle tests switch objects and components off and on, then compare the counters of the
 * scene's physics or the identity of the Aether objects. The polygon tests cover splitting into
 * convex pieces and the rejection of unusable outlines.
 */
using System.Numerics;
using Awaken.Engine.Physics;
using static Awaken.Engine.Tests.Physics.PhysicsTestKit;

namespace Awaken.Engine.Tests.Physics;

public class ColliderTests
{
    [Fact]
    public void World_bounds_follow_offset_scale_and_rotation()
    {
        using var host = Load(scene =>
        {
            scene.Build("box", o =>
            {
                o.Transform.Position = new Vector2(10f, 5f);
                o.Transform.LocalScale = new Vector2(2f, 3f);
                // The offset is scaled along with the box: 0.5 · 2 = 1 moves the centre to (11,
                // 5), and the unit size becomes 2 by 3.
                o.AddComponent(new BoxCollider2D { Size = Vector2.One, Offset = new Vector2(0.5f, 0f) });
            });
            scene.Build("circle", o =>
            {
                o.Transform.Position = new Vector2(-4f, 0f);
                o.Transform.LocalScale = new Vector2(2f, 1f);
                o.AddComponent(new CircleCollider2D { Radius = 0.5f, Offset = new Vector2(0f, 1f) });
            });
        });
        var box = host.Get<BoxCollider2D>("box");
        AssertNear(new Vector2(11f, 5f), box.Bounds.Center);
        AssertNear(new Vector2(2f, 3f), box.Bounds.Size);
        // The box spans x 10 to 12 and y 3.5 to 6.5, so the first point lies just inside a corner
        // and the next one just left of the edge.
        Assert.True(box.Bounds.Contains(new Vector2(11.9f, 6.4f)));
        Assert.False(box.Bounds.Contains(new Vector2(9.9f, 5f)));

        // Turning by 90 degrees takes the scaled offset (1, 0) to (0, 1) and swaps width and
        // height. No step runs in between, so the bounds have to come from the current transform.
        box.Transform.Rotation = 90f;
        AssertNear(new Vector2(10f, 6f), box.Bounds.Center);
        AssertNear(new Vector2(3f, 2f), box.Bounds.Size);

        var circle = host.Get<CircleCollider2D>("circle");
        // The offset is scaled per axis, so its y of 1 stays 1. The radius takes the larger
        // factor: 0.5 · 2 = 1, a diameter of 2.
        AssertNear(new Vector2(-4f, 1f), circle.Bounds.Center);
        AssertNear(new Vector2(2f, 2f), circle.Bounds.Size); // a circle scaled by the larger axis
        Assert.False(circle.Bounds.Overlaps(box.Bounds));
    }

    [Fact]
    public void Object_scale_scales_the_simulated_shape()
    {
        using var host = Load(scene =>
        {
            Ground(scene);
            scene.Build("tall", o =>
            {
                o.Transform.Position = new Vector2(0f, 3f);
                o.Transform.LocalScale = new Vector2(1f, 2f);
                o.AddComponent(new Rigidbody2D { FreezeRotation = true });
                o.AddComponent<BoxCollider2D>();
            });
            scene.Build("ball", o =>
            {
                o.Transform.Position = new Vector2(5f, 3f);
                // The body has no collider on its own object and relies on the child's. Frozen
                // rotation keeps the circle below it; if the ball could roll, the expected height
                // would not hold.
                o.AddComponent(new Rigidbody2D { FreezeRotation = true });
                var child = scene.CreateObject("shape", o);
                child.Transform.LocalPosition = new Vector2(0f, -1f);
                child.Transform.LocalScale = new Vector2(3f, 3f);
                child.AddComponent(new CircleCollider2D { Radius = 0.5f });
            });
        });
        host.RunSeconds(2);
        Assert.Equal(1f, host.Get<Rigidbody2D>("tall").Position.Y, 1);   // half of the 2-high box above the floor
        // The circle rests with its centre at 1.5, and the body sits one unit above that, at 2.5.
        Assert.Equal(2.5f, host.Get<Rigidbody2D>("ball").Position.Y, 1); // child circle of radius 1.5 one unit below
    }

    [Fact]
    public void Colliders_move_between_bodies_as_rigidbodies_come_and_go()
    {
        using var host = Load(scene =>
        {
            scene.Build("crate", o =>
            {
                o.AddComponent<BoxCollider2D>();
                o.AddComponent<Rigidbody2D>(); // added after the collider: the collider moves onto it
            });
        });
        var crate = host.Find("crate");
        var collider = crate.GetComponent<BoxCollider2D>()!;
        var rb = crate.GetComponent<Rigidbody2D>()!;
        Assert.Same(rb, collider.AttachedRigidbody);
        Assert.True(collider.IsSimulated);
        // Disabling the body does not remove the collider from the simulation. BodyCount drops to
        // zero all the same, as it counts rigidbodies and not the static body behind a lone
        // collider.
        rb.Enabled = false;
        Assert.True(collider.IsSimulated); // a static collider of its own now
        Assert.Equal(0, host.Scene().Physics.BodyCount);
        rb.Enabled = true;
        Assert.Same(rb, collider.AttachedRigidbody);
        host.Step(10);
        // Ten steps of free fall drop the crate by about 0.15, so passing -0.1 shows that the
        // collider is no longer static.
        Assert.True(crate.Transform.Position.Y < -0.1f); // falls again
        collider.Enabled = false;
        Assert.False(collider.IsSimulated);
        Assert.Equal(0, host.Scene().Physics.ColliderCount);
        // Without its collider the rigidbody still keeps its Aether body, so the two counters part
        // ways here.
        Assert.Equal(1, host.Scene().Physics.AetherBodyCount);
    }

    [Fact]
    public void Deactivating_a_body_with_child_colliders_takes_everything_out_and_back()
    {
        using var host = Load(scene =>
        {
            Ground(scene);
            scene.Build("hero", o =>
            {
                o.Transform.Position = new Vector2(0f, 1f);
                o.AddComponent<Rigidbody2D>();
                o.AddComponent<BoxCollider2D>();
                for (var i = 0; i < 3; i++)
                {
                    var part = scene.CreateObject("part" + i, o);
                    // The parts sit at x = -1, 0 and 1, one unit above the hero, and the first is
                    // a trigger, so both collider kinds go through the cycle on a shared body.
                    part.Transform.LocalPosition = new Vector2(i - 1f, 1f);
                    part.AddComponent(new CircleCollider2D { Radius = 0.3f, IsTrigger = i == 0 });
                }
            });
        });
        var physics = host.Scene().Physics;
        var hero = host.Find("hero");
        host.Step(30);
        // The five colliders are the hero's box, its three circles and the ground. The ground has
        // no Rigidbody2D, so it counts as an Aether body but not in BodyCount.
        Assert.Equal((1, 5, 2), (physics.BodyCount, physics.ColliderCount, physics.AetherBodyCount));
        hero.SetActive(false);
        // The counters drop at once on deactivation, before any step; just the ground is left.
        Assert.Equal((0, 1, 1), (physics.BodyCount, physics.ColliderCount, physics.AetherBodyCount));
        host.Step(2);
        Assert.Equal(0, physics.TouchingPairCount);
        hero.SetActive(true);
        Assert.Equal((1, 5, 2), (physics.BodyCount, physics.ColliderCount, physics.AetherBodyCount));
        host.Scene().Destroy(hero);
        // Unlike SetActive, destroying is followed by a step before the counters are compared.
        host.Step();
        Assert.Equal((0, 1, 1), (physics.BodyCount, physics.ColliderCount, physics.AetherBodyCount));
    }

    /// <summary>
    /// A body and colliders taken out and put back (deactivated, a body disabled, a collider
    /// disabled) come back on the Aether objects they had, and behave as new: they fall, land at
    /// the height of their shape and touch the trigger again.
    /// </summary>
    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable body")]
    [InlineData("disable collider")]
    public void Bodies_and_fixtures_taken_out_come_back_as_the_same_objects(string how)
    {
        using var host = Load(scene =>
        {
            Ground(scene);
            // The zone covers y 0 to 1 above the floor. The crate is 2 high and starts at y 3, so
            // its lower edge at 2 is clear of the zone until it falls.
            Box(scene, "zone", new Vector2(0f, 0.5f), type: null, trigger: true);
            scene.Build("crate", o =>
            {
                o.Transform.Position = new Vector2(0f, 3f);
                o.Transform.LocalScale = new Vector2(1f, 2f);
                o.AddComponent(new Rigidbody2D { FreezeRotation = true });
                o.AddComponent<BoxCollider2D>();
            });
        });
        var crate = host.Find("crate");
        var rb = crate.GetComponent<Rigidbody2D>()!;
        var box = crate.GetComponent<BoxCollider2D>()!;
        var zone = host.Get<ContactLog>("zone");
        // These references are taken before the first round and compared in each later one, so a
        // body or fixture that was rebuilt fails the test even if it behaves the same.
        var body = rb.Body;
        var fixture = Assert.Single(box.Fixtures);
        for (var round = 1; round <= 3; round++)
        {
            // Falling 2 units takes about 0.64 seconds, so two seconds cover the landing and the
            // settling.
            host.RunSeconds(2);
            Assert.Equal(1f, rb.Position.Y, 1); // half of the 2-high box above the floor
            Assert.Equal(round, zone.TriggerEnters);
            switch (how)
            {
                case "deactivate": crate.SetActive(false); break;
                // The collider lives on as a static one in this case. The exit is still due,
                // because a static collider and the static zone make no contact.
                case "disable body": rb.Enabled = false; break;
                default: box.Enabled = false; break;
            }
            // The exit is reported by a step, so one must run while the crate is out.
            host.Step();
            Assert.Equal(round, zone.TriggerExits);
            // Pose and velocity are reset while the crate is out of play. Otherwise it would come
            // back inside the zone and the round would not test a fresh fall.
            crate.Transform.Position = new Vector2(0f, 3f);
            rb.Velocity = Vector2.Zero;
            switch (how)
            {
                case "deactivate": crate.SetActive(true); break;
                case "disable body": rb.Enabled = true; break;
                default: box.Enabled = true; break;
            }
            Assert.Same(body, rb.Body);
            Assert.Same(fixture, Assert.Single(box.Fixtures));
            // The fixture must also be back on the rigidbody's own body, not merely be the same
            // object; this matters most after the body was disabled and the collider stood alone.
            Assert.Same(body, fixture.Body);
        }
        Assert.Equal(1, host.Scene().Physics.BodyCount);
    }

    /// <summary>A box whose object is rescaled every step keeps its fixture and has the new size at once.</summary>
    [Fact]
    public void A_box_under_a_changing_scale_is_reshaped_in_place()
    {
        using var host = Load(scene =>
        {
            scene.Build("holder", o =>
            {
                // The scale is changed on the parent, so the box has to notice a change that is
                // not made on its own transform.
                var child = scene.CreateObject("box", o);
                child.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
                child.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 0.5f) });
            });
        });
        var holder = host.Find("holder");
        var box = host.Get<BoxCollider2D>("box");
        host.Step();
        var fixture = Assert.Single(box.Fixtures);
        // The test goes down to the Aether shape because outline, normals and mass data decide how
        // the box collides, and bounds alone would not reveal stale ones.
        var shape = (nkast.Aether.Physics2D.Collision.Shapes.PolygonShape)fixture.Shape;
        var vertices = shape.Vertices;
        // The negative scale is the hard case: mirroring in x reverses the order of the corners,
        // yet the outline must stay counter-clockwise with its normals pointing out.
        foreach (var scale in new[] { 2f, 3f, 0.5f, -1.5f })
        {
            holder.Transform.LocalScale = new Vector2(scale, 1f);
            host.Step();
            Assert.Same(fixture, Assert.Single(box.Fixtures));
            Assert.Same(vertices, shape.Vertices);
            var half = MathF.Abs(scale) * 0.5f;
            // The area is |scale| wide by 0.5 high, so a scale of 3 gives 1.5. It equals the half
            // width just because the height happens to be 0.5.
            Assert.Equal(MathF.Abs(scale) * 0.5f, shape.MassData.Area / shape.Density, 3);
            for (var i = 0; i < vertices.Count; i++)
            {
                Assert.Equal(half, MathF.Abs(vertices[i].X), 4);
                Assert.Equal(0.25f, MathF.Abs(vertices[i].Y), 4);
                // The remainder wraps the last corner round to the first, so the closing edge is
                // checked too.
                var next = vertices[(i + 1) % vertices.Count];
                var edge = new Vector2(next.X - vertices[i].X, next.Y - vertices[i].Y);
                var normal = new Vector2(shape.Normals[i].X, shape.Normals[i].Y);
                Assert.Equal(0f, Vector2.Dot(edge, normal), 4);
                // The cross product is negative when the normal lies to the right of the edge. A
                // bottom edge (1, 0) with normal (0, -1) gives 1 · -1 - 0 · 0 = -1.
                Assert.True(edge.X * normal.Y - edge.Y * normal.X < 0f, "normals point out of a counter-clockwise outline");
            }
        }
    }

    [Fact]
    public void Concave_polygons_are_split_and_crossing_ones_rejected()
    {
        // No scene is needed: the outline is checked and split as soon as Points is set.
        var poly = new PolygonCollider2D();
        poly.Points = [new(0f, 0f), new(2f, 0f), new(2f, 1f), new(1f, 1f), new(1f, 2f), new(0f, 2f)]; // an L
        // The L has one inward corner at (1, 1), so a single convex piece cannot cover it. A lower
        // bound leaves the way of splitting open.
        Assert.True(poly.ConvexPieceCount >= 2);
        poly.Points = [new(0f, 0f), new(1f, 0f), new(0f, 1f)]; // clockwise or not, one piece
        Assert.Equal(1, poly.ConvexPieceCount);
        // The first edge, (0, 0) to (1, 1), and the third, (1, 0) to (0, 1), cross at (0.5, 0.5).
        var bowTie = new Vector2[] { new(0f, 0f), new(1f, 1f), new(1f, 0f), new(0f, 1f) };
        var e = Assert.Throws<ArgumentException>(() => poly.Points = bowTie);
        Assert.Contains("crosses itself", e.Message);
        // Two points enclose no area, so they are refused as well.
        Assert.Throws<ArgumentException>(() => poly.Points = [new(0f, 0f), new(1f, 0f)]);
    }

    [Fact]
    public void An_L_shaped_polygon_rests_on_the_ground_on_its_foot()
    {
        using var host = Load(scene =>
        {
            Ground(scene);
            scene.Build("l", o =>
            {
                o.Transform.Position = new Vector2(0f, 2f);
                o.AddComponent(new Rigidbody2D { FreezeRotation = true });
                o.AddComponent(new PolygonCollider2D
                {
                    Points = [new(0f, 0f), new(2f, 0f), new(2f, 1f), new(1f, 1f), new(1f, 2f), new(0f, 2f)],
                });
                o.AddComponent<ContactLog>();
            });
        });
        host.RunSeconds(2);
        // The lowest edge of the L lies at local y = 0, so the object's origin comes to rest at
        // floor height, not half a size above it.
        Assert.Equal(0f, host.Get<Rigidbody2D>("l").Position.Y, 1);
        Assert.Equal(1, host.Get<ContactLog>("l").CollisionEnters); // two pieces touch, one pair reported
    }
}
