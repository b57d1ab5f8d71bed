/*
 * Checks which pairs of colliders report contacts, to whom, how often and in what order. Scenes
 * are mostly built from unit boxes that overlap from the start or are moved into each other; after
 * some steps the ContactLog on each side is compared with the expected calls. The rules covered
 * are body kind, trigger flag, layer matrix and collision group. Later tests change objects,
 * filters or poses during a contact, some from inside a handler, and check that enters and exits
 * still pair up for the objects left alive.
 */
using System.Numerics;
using Awaken.Engine.Physics;
using static Awaken.Engine.Tests.Physics.PhysicsTestKit;

namespace Awaken.Engine.Tests.Physics;

public class ContactDispatchTests
{
    // Body kinds: dynamic, kinematic, static (a collider with no Rigidbody2D); "+trigger" makes the collider a trigger.
    [Theory]
    [InlineData("dynamic", "static", "collision")]
    [InlineData("dynamic", "dynamic", "collision")]
    [InlineData("dynamic+trigger", "static", "trigger")]
    [InlineData("dynamic", "static+trigger", "trigger")]
    [InlineData("dynamic+trigger", "dynamic+trigger", "trigger")]
    [InlineData("kinematic", "dynamic", "collision")]
    [InlineData("kinematic+trigger", "dynamic", "trigger")]
    [InlineData("kinematic", "static", "none")]
    [InlineData("kinematic", "static+trigger", "none")]
    [InlineData("kinematic+trigger", "kinematic", "none")]
    [InlineData("dynamic", "static", "none", "layers-off")]
    [InlineData("dynamic", "static", "collision", "layers-31-and-0")]
    [InlineData("dynamic+trigger", "static", "trigger", "layers-31-and-31")]
    [InlineData("dynamic", "static", "none", "b-collider-disabled")]
    [InlineData("dynamic", "static+trigger", "none", "a-not-simulated")]
    [InlineData("dynamic", "static", "none", "a-body-disabled-b-kinematic")]
    public void Contact_table(string a, string b, string expected, string variant = "")
    {
        using var host = Load(scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            // Layers 8 and 9 are the pair that gets switched off. Layer 31 is tried against 0 and
            // against itself, to show that the highest layer used here still collides; the other
            // variants leave both on 0.
            var layerA = variant switch { "layers-off" => 8, "layers-31-and-0" or "layers-31-and-31" => 31, _ => 0 };
            var layerB = variant switch { "layers-off" => 9, "layers-31-and-31" => 31, _ => 0 };
            if (variant == "layers-off")
                scene.Physics.SetLayerCollision(8, 9, false);
            var objA = Box(scene, "a", Vector2.Zero, Kind(a), a.EndsWith("+trigger"), 0f, layerA);
            // Unit boxes 0.6 and 0.2 apart overlap by 0.4 in x and 0.8 in y, so a permitted pair
            // touches from the first step without anything having to move.
            var objB = Box(scene, "b", new Vector2(0.6f, 0.2f), Kind(b), b.EndsWith("+trigger"), 0f, layerB);
            if (variant == "b-collider-disabled")
                objB.GetComponent<BoxCollider2D>()!.Enabled = false;
            // Turning Simulated off takes the body's collider out altogether, so even a trigger
            // stays silent. This differs from disabling the component, as in the next variant.
            if (variant == "a-not-simulated")
                objA.GetComponent<Rigidbody2D>()!.Simulated = false;
            if (variant == "a-body-disabled-b-kinematic")
            {
                // A disabled Rigidbody2D leaves its collider static: static against kinematic is nothing.
                objA.GetComponent<Rigidbody2D>()!.Enabled = false;
                // In this variant b was built as static, without a Rigidbody2D, so a kinematic one
                // can be added here.
                objB.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
            }
        });
        host.Step(3);

        var logA = host.Get<ContactLog>("a");
        var logB = host.Get<ContactLog>("b");
        // Both sides are checked, as a contact must reach each of them exactly once and as the
        // expected kind alone.
        foreach (var log in new[] { logA, logB })
        {
            switch (expected)
            {
                case "collision":
                    Assert.Equal(1, log.CollisionEnters);
                    Assert.Equal(0, log.TriggerEnters);
                    break;
                case "trigger":
                    Assert.Equal(1, log.TriggerEnters);
                    Assert.Equal(0, log.CollisionEnters);
                    break;
                default:
                    Assert.Equal(0, log.Total);
                    break;
            }
        }

        // Drops the "+trigger" suffix before matching: "dynamic+trigger" gives Dynamic. "static"
        // falls through to null, which makes Box leave out the Rigidbody2D.
        static RigidbodyType2D? Kind(string s) => s.Split('+')[0] switch
        {
            "dynamic" => RigidbodyType2D.Dynamic,
            "kinematic" => RigidbodyType2D.Kinematic,
            _ => null,
        };
    }

    // Groups of a and b, whether b is a trigger, whether the layer matrix keeps them apart.
    [Theory]
    [InlineData(-1, -1, false, false, "none")]
    [InlineData(-1, -1, true, false, "none")]
    [InlineData(-1, 0, false, false, "collision")]
    [InlineData(-1, -2, false, false, "collision")]
    [InlineData(-1, 0, true, false, "trigger")]
    [InlineData(2, 2, false, true, "collision")]
    [InlineData(2, 3, false, true, "none")]
    public void A_shared_negative_group_keeps_two_colliders_apart_whatever_the_layers(
        int groupA, int groupB, bool triggerB, bool layersOff, string expected)
    {
        using var host = Load(scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            // The group is looked at before the matrix. With layers 8 and 9 switched off, a shared
            // positive group (2, 2) still collides, while different groups (2, 3) leave the
            // decision to the matrix.
            if (layersOff)
                scene.Physics.SetLayerCollision(8, 9, false);
            Box(scene, "a", Vector2.Zero, gravityScale: 0f, layer: 8).GetComponent<BoxCollider2D>()!.CollisionGroup = (short)groupA;
            var b = Box(scene, "b", new Vector2(0.6f, 0.2f), trigger: triggerB, gravityScale: 0f, layer: 9);
            b.GetComponent<BoxCollider2D>()!.CollisionGroup = (short)groupB;
        });
        host.Step(3);

        var log = host.Get<ContactLog>("a");
        // Both counters are compared in all cases, so a trigger reported as a collision fails as
        // well as a missing call.
        Assert.Equal(expected == "collision" ? 1 : 0, log.CollisionEnters);
        Assert.Equal(expected == "trigger" ? 1 : 0, log.TriggerEnters);
        if (expected == "none")
        {
            // Nothing pushed them apart either.
            AssertNear(Vector2.Zero, host.Find("a").Transform.Position);
            AssertNear(new Vector2(0.6f, 0.2f), host.Find("b").Transform.Position);
        }
    }

    [Fact]
    public void Joining_a_group_ends_a_contact_and_leaving_it_starts_it_again()
    {
        using var host = Load(scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            Box(scene, "zone", Vector2.Zero, null, trigger: true);
            Box(scene, "crate", new Vector2(0.2f, 0f), gravityScale: 0f);
        });
        var zone = host.Get<BoxCollider2D>("zone");
        var crate = host.Get<BoxCollider2D>("crate");
        var log = host.Get<ContactLog>("zone");
        host.Step(2);
        // One member is not enough: -4 against 0 still touches. The contact ends once both
        // colliders carry the same negative number.
        zone.CollisionGroup = -4;
        crate.CollisionGroup = -4;
        host.Step(2);
        Assert.Equal(["trigger-enter crate", "trigger-exit crate"], log.Calls);
        // Nothing has moved, so the new enter can come only from the changed group.
        crate.CollisionGroup = 0;
        host.Step(2);
        Assert.Equal(["trigger-enter crate", "trigger-exit crate", "trigger-enter crate"], log.Calls);
    }

    [Fact]
    public void Enter_and_exit_come_once_each_for_trigger_and_solid()
    {
        using var host = Load(scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            Box(scene, "zone", Vector2.Zero, null, trigger: true);
            Box(scene, "wall", new Vector2(0f, 10f), null);
            Box(scene, "mover", new Vector2(-3f, 0f), gravityScale: 0f);
        });
        var mover = host.Get<Rigidbody2D>("mover");
        // Unit boxes touch while their centres are less than 1 apart, so the mover is in contact
        // from x = -1 to 1 and out again after 4 / 6 = 0.67 seconds, well within the two that run.
        mover.Velocity = new Vector2(6f, 0f); // crosses the zone in about a second
        host.RunSeconds(2);
        var zone = host.Get<ContactLog>("zone");
        var log = host.Get<ContactLog>("mover");
        Assert.Equal(["trigger-enter mover", "trigger-exit mover"], zone.Calls);
        Assert.Equal(["trigger-enter zone", "trigger-exit zone"], log.Calls);

        // Solid: fly up into the wall, then get teleported away by code.
        mover.Transform.Position = new Vector2(0f, 8f);
        // The mover's top is at 8.5 and the wall's lower face at 9.5. One unit at speed 5 takes
        // 0.2 seconds, or 12 of the 30 steps; the rest show that a lasting contact brings no
        // second enter.
        mover.Velocity = new Vector2(0f, 5f);
        host.Step(30);
        Assert.Equal(1, log.CollisionEnters);
        Assert.Equal(0, log.CollisionExits);
        // A jump by code never separates the boxes step by step, yet the contact must still end
        // with an exit.
        mover.Transform.Position = new Vector2(20f, 0f);
        mover.Velocity = Vector2.Zero;
        host.Step(5);
        Assert.Equal(1, log.CollisionExits);
        Assert.Equal(["collision-enter mover", "collision-exit mover"], host.Get<ContactLog>("wall").Calls);
    }

    [Fact]
    public void Collision_data_is_seen_from_the_receiver()
    {
        using var host = Load(scene =>
        {
            Ground(scene);
            Box(scene, "hero", new Vector2(0f, 2f));
        });
        host.RunSeconds(1);
        var hero = host.Get<ContactLog>("hero");
        var ground = host.Get<ContactLog>("ground");
        Assert.Equal(1, hero.CollisionEnters);
        // The normal points towards the receiver: up for the hero, down for the ground it stands
        // on.
        AssertNear(new Vector2(0f, 1f), hero.LastNormal);
        AssertNear(new Vector2(0f, -1f), ground.LastNormal);
        // The velocity is the other side's minus the receiver's own. The hero falls 1.5 units and
        // lands at about 5.4, so it sees the ground coming up at +5.4 while the ground sees -5.4.
        Assert.True(hero.LastRelativeVelocity.Y > 3f, $"impact speed {hero.LastRelativeVelocity}");
        Assert.True(ground.LastRelativeVelocity.Y < -3f);
        // LastCollider is the other party and LastOtherCollider the receiver's own. The ground has
        // no Rigidbody2D, so the hero gets null for it.
        Assert.Same(host.Get<BoxCollider2D>("ground"), hero.LastCollider);
        Assert.Same(host.Get<BoxCollider2D>("hero"), hero.LastOtherCollider);
        Assert.Null(hero.LastRigidbody);
        Assert.Same(host.Find("ground"), hero.LastSceneObject);
        Assert.Same(host.Get<Rigidbody2D>("hero"), ground.LastRigidbody);
    }

    [Fact]
    public void Handlers_may_destroy_and_create_objects_and_destroyed_ones_get_no_more_calls()
    {
        // The spark is a template and is not in the scene until the bullet's handler instantiates
        // it; the copy is then found as "spark(Clone)".
        var spark = new Template("spark", o =>
        {
            o.AddComponent(new CircleCollider2D { Radius = 0.5f, IsTrigger = true });
            o.AddComponent<ContactLog>();
        });
        using var host = Load(scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            Box(scene, "enemy1", new Vector2(-0.4f, 0f), gravityScale: 0f);
            Box(scene, "enemy2", new Vector2(0.4f, 0f), gravityScale: 0f);
            // The bullet overlaps both enemies at once: its first hit spends it.
            var bullet = Box(scene, "bullet", Vector2.Zero, trigger: true, gravityScale: 0f);
            // The handler destroys its own object while contacts are being dispatched and puts a
            // new trigger in the same place, so the dispatch has to cope with both changes under
            // way.
            bullet.GetComponent<ContactLog>()!.OnTriggerEnter = (self, _) =>
            {
                self.Destroy(self.SceneObject);
                self.Instantiate(spark, self.Transform.Position);
            };
        });
        // At 0.5 wide the enemies span 0.15 to 0.65 on either side of the centre. They stay clear
        // of each other, while the bullet and later the spark, both reaching 0.5, overlap the two
        // of them.
        host.Get<BoxCollider2D>("enemy1").Size = new Vector2(0.5f, 0.5f);
        host.Get<BoxCollider2D>("enemy2").Size = new Vector2(0.5f, 0.5f);
        var bullet = host.Find("bullet");
        var bulletLog = bullet.GetComponent<ContactLog>()!;
        // More than one step is needed, since the spark appears during a dispatch and then has
        // contacts of its own to report.
        host.Step(4);

        Assert.False(bullet.IsAlive);
        // The bullet hears of its first hit alone: neither the second enemy's enter nor any exit
        // reaches it after it has been destroyed.
        Assert.Single(bulletLog.Calls);
        foreach (var name in new[] { "enemy1", "enemy2" })
        {
            var calls = host.Get<ContactLog>(name).Calls;
            // Each enemy still gets a full enter and exit, including the one whose enter the
            // bullet was no longer told about.
            Assert.Equal(1, calls.Count(c => c == "trigger-enter bullet"));
            Assert.Equal(1, calls.Count(c => c == "trigger-exit bullet"));
            Assert.Equal(1, calls.Count(c => c == "trigger-enter spark(Clone)"));
        }
        Assert.Equal(2, host.Find("spark(Clone)").GetComponent<ContactLog>()!.TriggerEnters);
    }

    [Fact]
    public void Deactivating_the_other_object_in_a_handler_ends_its_contact_in_the_same_dispatch()
    {
        using var host = Load(scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            Box(scene, "zone", Vector2.Zero, null, trigger: true);
            Box(scene, "crate", new Vector2(0.2f, 0f), gravityScale: 0f);
        });
        var zone = host.Get<ContactLog>("zone");
        // The zone's handler runs before the crate has been told of the contact, so the crate is
        // switched off between the two calls of one pair.
        zone.OnTriggerEnter = (_, other) => other.SceneObject.SetActive(false);
        // A single step must deliver both enter and exit; the three steps further down check that
        // the exit does not come again.
        host.Step();
        Assert.Equal(["trigger-enter crate", "trigger-exit crate"], zone.Calls);
        Assert.Empty(host.Get<ContactLog>("crate").Calls); // inactive when its enter came up
        host.Step(3);
        Assert.Equal(2, zone.Calls.Count);
    }

    [Fact]
    public void Destroyed_object_ends_its_contacts_with_an_exit_to_the_survivor()
    {
        using var host = Load(scene =>
        {
            Ground(scene);
            // At y = 0.5 the unit box stands on the floor from the start, so three steps are
            // enough for the enter.
            Box(scene, "crate", new Vector2(0f, 0.5f));
        });
        host.Step(3);
        var ground = host.Get<ContactLog>("ground");
        var crate = host.Find("crate");
        var crateLog = crate.GetComponent<ContactLog>()!;
        Assert.Equal(1, ground.CollisionEnters);
        host.Scene().Destroy(crate);
        host.Step(2);
        Assert.False(crate.IsAlive);
        Assert.Equal(1, ground.CollisionExits);
        // The destroyed crate keeps just its enter; the exit goes to the ground, which is still
        // there.
        Assert.Equal(["collision-enter ground"], crateLog.Calls);
        Assert.Equal(0, host.Scene().Physics.TouchingPairCount);
    }

    [Fact]
    public void Contacts_reach_the_collider_object_and_the_body_object()
    {
        using var host = Load(scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            Box(scene, "zone", new Vector2(2f, 0f), null, trigger: true);
            scene.Build("hero", o =>
            {
                o.AddComponent(new Rigidbody2D { GravityScale = 0f });
                o.AddComponent<ContactLog>();
                var hand = scene.CreateObject("hand", o);
                // The hero's body stays at the origin with no collider of its own. The hand alone
                // sits inside the zone, so both logs must be served by one contact.
                hand.Transform.LocalPosition = new Vector2(2f, 0f);
                hand.AddComponent(new CircleCollider2D { Radius = 0.25f });
                hand.AddComponent<ContactLog>();
            });
        });
        host.Step();
        Assert.Same(host.Get<Rigidbody2D>("hero"), host.Find("hero").Find("hand")!.GetComponent<CircleCollider2D>()!.AttachedRigidbody);
        Assert.Equal(["trigger-enter zone"], host.Get<ContactLog>("hero").Calls);
        Assert.Equal(["trigger-enter zone"], host.Find("hero").Find("hand")!.GetComponent<ContactLog>()!.Calls);
        // The zone gets one call although two objects on the other side were told, and it names
        // the collider's object, not the body's.
        Assert.Equal(["trigger-enter hand"], host.Get<ContactLog>("zone").Calls);
    }

    [Fact]
    public void Flipping_by_negative_scale_keeps_the_contact()
    {
        using var host = Load(scene =>
        {
            Ground(scene);
            Box(scene, "hero", new Vector2(0.2f, 0.5f));
        });
        host.Step(10);
        var hero = host.Find("hero");
        // Mirroring a centred box leaves its footprint unchanged. If the flip replaced the
        // collider in the simulation, the log would show an exit and a second enter.
        hero.Transform.LocalScale = new Vector2(-1f, 1f);
        host.Step(10);
        hero.Transform.LocalScale = Vector2.One;
        host.Step(10);
        Assert.Equal(["collision-enter ground"], hero.GetComponent<ContactLog>()!.Calls);
    }

    [Fact]
    public void Changing_the_layer_or_the_matrix_refreshes_the_filters()
    {
        using var host = Load(scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            // The pair 8 and 9 is off from the start, but the crate is not on layer 9 yet, so the
            // first contact is allowed.
            scene.Physics.SetLayerCollision(8, 9, false);
            Box(scene, "zone", Vector2.Zero, null, trigger: true, layer: 8);
            Box(scene, "crate", new Vector2(0.2f, 0f), gravityScale: 0f);
        });
        var crate = host.Find("crate");
        var log = host.Get<ContactLog>("zone");
        host.Step(2);
        Assert.Equal(["trigger-enter crate"], log.Calls);
        // The crate stays where it is; the layer change alone has to end the running contact.
        crate.Layer = 9;
        host.Step(2);
        Assert.Equal(["trigger-enter crate", "trigger-exit crate"], log.Calls);
        host.Scene().Physics.SetLayerCollision(8, 9, true);
        // The matrix is symmetric: what is set for (8, 9) can be read as (9, 8), and the call
        // below ignores the pair in that order too.
        Assert.True(host.Scene().Physics.GetLayerCollision(9, 8));
        host.Step(2);
        Assert.Equal(3, log.Calls.Count);
        host.Scene().Physics.IgnoreLayerCollision(9, 8);
        host.Step(2);
        Assert.Equal(["trigger-enter crate", "trigger-exit crate", "trigger-enter crate", "trigger-exit crate"], log.Calls);
    }
}
