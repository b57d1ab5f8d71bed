/*
 * Checks that object transforms and simulated bodies agree in both directions: poses set by code
 * reach the body, and simulated motion comes back to the transform. It also covers what drives a
 * body: gravity scale, forces, torque, time scale and kinematic moves. The tests build a scene
 * through Load, set bodies up before stepping, and compare positions and velocities with values
 * worked out for 60 steps a second. Most scenes that are not about falling switch gravity off, so
 * that the tested cause is the sole source of motion.
 */
using System.Numerics;
using Awaken.Engine.Physics;
using static Awaken.Engine.Tests.Physics.PhysicsTestKit;

namespace Awaken.Engine.Tests.Physics;

public class BodySyncTests
{
    [Fact]
    public void Body_follows_when_its_parent_is_moved_by_code()
    {
        using var host = Load(scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            scene.Build("platform", o =>
            {
                var rider = scene.CreateObject("rider", o);
                rider.Transform.LocalPosition = new Vector2(1f, 0f);
                rider.AddComponent<Rigidbody2D>();
                rider.AddComponent<BoxCollider2D>();
                // A static trigger of its own under the same parent: its own body must follow too.
                var sensor = scene.CreateObject("sensor", o);
                sensor.Transform.LocalPosition = new Vector2(-1f, 0f);
                // The sensor has no Rigidbody2D, so it does not share the rider's body and has to
                // be moved separately when the platform moves.
                sensor.AddComponent(new CircleCollider2D { Radius = 0.2f, IsTrigger = true });
                sensor.AddComponent<ContactLog>();
            });
            Box(scene, "coin", new Vector2(9f, 5f), gravityScale: 0f);
        });
        // Shrinking the coin keeps it clear of the rider: it spans x 8.75 to 9.25, while the rider
        // will arrive around x = 11.
        host.Get<BoxCollider2D>("coin").Size = new Vector2(0.5f, 0.5f);
        // A second without gravity or contacts lets the coin fall asleep, which the next assertion
        // requires before the platform moves.
        host.Step(60);
        Assert.False(host.Get<Rigidbody2D>("coin").IsAwake); // the trigger must still find a sleeping body
        var platform = host.Find("platform");
        var rider = platform.Find("rider")!;
        var body = rider.GetComponent<Rigidbody2D>()!;
        AssertNear(new Vector2(1f, 0f), body.Position);

        // The local offsets give the targets: the rider at (10 + 1, 5) = (11, 5), and the sensor
        // at (10 - 1, 5) = (9, 5), right on the sleeping coin.
        platform.Transform.Position = new Vector2(10f, 5f);
        host.Step();
        AssertNear(new Vector2(11f, 5f), body.Position);
        AssertNear(new Vector2(11f, 5f), rider.Transform.Position);
        Assert.Equal(["trigger-enter coin"], platform.Find("sensor")!.GetComponent<ContactLog>()!.Calls);

        // A quarter turn takes the rider's local (1, 0) to (0, 1), so it swings to (10, 6) and its
        // body takes over the 90 degrees.
        platform.Transform.Rotation = 90f;
        host.Step();
        AssertNear(new Vector2(10f, 6f), body.Position);
        Assert.Equal(90f, body.Rotation, 3);
    }

    [Fact]
    public void Teleport_by_code_keeps_the_velocity_and_the_body_writes_its_pose_back()
    {
        using var host = Load(scene => Box(scene, "rock", new Vector2(0f, 50f)));
        var rock = host.Get<Rigidbody2D>("rock");
        host.Step(30);
        var fallingSpeed = rock.Velocity.Y;
        // Thirty steps are half a second, so the speed should be about -9.81 · 0.5 = -4.9; the
        // limit leaves some slack.
        Assert.True(fallingSpeed < -4f);
        Assert.Equal(rock.Position, rock.Transform.Position);

        rock.Transform.Position = new Vector2(5f, 20f);
        host.Step();
        Assert.Equal(5f, rock.Position.X, 3);
        // One step at roughly 5 units a second drops the rock by about 0.08, to near 19.92. A body
        // that ignored the teleport would still be near y = 49.
        Assert.InRange(rock.Position.Y, 19.8f, 20f);
        Assert.True(rock.Velocity.Y < fallingSpeed); // kept, and gravity went on
        Assert.Equal(rock.Position, rock.Transform.Position);

        rock.Position = new Vector2(-5f, 10f); // the body's own teleport moves the transform at once
        Assert.Equal(new Vector2(-5f, 10f), rock.Transform.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Gravity_scale_over_one_second(float scale)
    {
        using var host = Load(scene => Box(scene, "body", new Vector2(0f, 100f), gravityScale: scale));
        host.RunSeconds(1);
        // With n = 60 steps the velocity is updated before the position, so the drop is 9.81 · (60
        // · 61 / 2) / 3600 = 4.987. At scale 0 both bounds would collapse to zero, hence the small
        // constant added to the upper one.
        var dropped = 100f - host.Get<Rigidbody2D>("body").Position.Y;
        // ½·g·t² = 4.905 per unit of scale; the integrator's steps add about 1.7 %.
        Assert.InRange(dropped, 4.905f * scale * 0.99f, 4.905f * scale * 1.03f + 1e-4f);
        Assert.Equal(-9.81f * scale, host.Get<Rigidbody2D>("body").Velocity.Y, 1);
    }

    [Fact]
    public void Impulse_changes_velocity_at_once_force_acts_over_one_step()
    {
        using var host = Load(scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            Box(scene, "kicked", new Vector2(0f, 0f));
            Box(scene, "pushed", new Vector2(0f, 10f));
            Box(scene, "big", new Vector2(0f, 20f));
        });
        var kicked = host.Get<Rigidbody2D>("kicked");
        var pushed = host.Get<Rigidbody2D>("pushed");
        var big = host.Get<Rigidbody2D>("big");
        kicked.Mass = 2f;
        pushed.Mass = 2f;
        host.Get<BoxCollider2D>("big").Size = new Vector2(3f, 3f); // mass stays 1 whatever the size

        kicked.AddForce(new Vector2(10f, 0f), ForceMode2D.Impulse);
        big.AddForce(new Vector2(1f, 0f), ForceMode2D.Impulse);
        pushed.AddForce(new Vector2(10f, 0f));
        // An impulse divides by the mass on the spot: 10 / 2 = 5 for the kicked box and 1 / 1 = 1
        // for the big one. The plain force waits for the next step, so the pushed box has not
        // moved yet.
        Assert.Equal(5f, kicked.Velocity.X, 4);
        Assert.Equal(1f, big.Velocity.X, 4);
        Assert.Equal(0f, pushed.Velocity.X);

        host.Step();
        // Force over mass times one step: 10 / 2 / 60 = 0.083.
        Assert.Equal(10f / 2f / 60f, pushed.Velocity.X, 4);
        host.Step(5);
        Assert.Equal(10f / 2f / 60f, pushed.Velocity.X, 4); // not pushed again
        Assert.Equal(5f, kicked.Velocity.X, 4);
    }

    [Fact]
    public void Frozen_rotation_ignores_torque()
    {
        using var host = Load(scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            Box(scene, "free", new Vector2(0f, 0f));
            Box(scene, "frozen", new Vector2(0f, 10f));
        });
        var free = host.Get<Rigidbody2D>("free");
        var frozen = host.Get<Rigidbody2D>("frozen");
        frozen.FreezeRotation = true;
        free.AddTorque(1f, ForceMode2D.Impulse);
        frozen.AddTorque(1f, ForceMode2D.Impulse);
        host.Step(10);
        // The free box is the control: it proves that the same impulse does turn a body and that
        // the turn reaches the transform. Without it the zeros below could pass for a torque that
        // does nothing.
        Assert.True(free.AngularVelocity > 10f, $"{free.AngularVelocity} deg/s");
        Assert.NotEqual(0f, free.Transform.Rotation);
        Assert.Equal(0f, frozen.AngularVelocity);
        Assert.Equal(0f, frozen.Transform.Rotation);
    }

    [Fact]
    public void Time_scale_zero_means_no_step()
    {
        using var host = Load(scene =>
        {
            var rock = Box(scene, "rock", new Vector2(0f, 10f));
            // The counter shares the object with the body, so the test can tell a paused
            // simulation from one where fixed updates still run.
            rock.AddComponent<FixedCounter>();
        });
        host.Step(5);
        var rock = host.Get<Rigidbody2D>("rock");
        var counter = host.Get<FixedCounter>("rock");
        var y = rock.Position.Y;
        var fixedCalls = counter.Count;
        host.Time.TimeScale = 0f;
        // Frames go on while time stands still: thirty of them must change neither the height nor
        // the count of fixed calls.
        host.Step(30);
        Assert.Equal(y, rock.Position.Y);
        Assert.Equal(fixedCalls, counter.Count);
        host.Time.TimeScale = 1f;
        host.Step();
        Assert.True(rock.Position.Y < y);
    }

    [Fact]
    public void Kinematic_move_position_carries_a_dynamic_body()
    {
        using var host = Load(scene =>
        {
            scene.Build("lift", o =>
            {
                o.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
                o.AddComponent(new BoxCollider2D { Size = new Vector2(4f, 0.5f) });
            });
            // The lift reaches 0.25 above its centre and the crate 0.5 below its own, so they
            // touch at 0.75. The crate starts 0.05 higher and settles during the first 30 steps.
            Box(scene, "crate", new Vector2(0f, 0.8f));
        });
        var lift = host.Get<Rigidbody2D>("lift");
        host.Step(30);
        for (var i = 1; i <= 60; i++)
        {
            // One new target per step, 0.05 further each time, ends at 60 · 0.05 = 3. Setting the
            // final height at once would be a jump and not a ride.
            lift.MovePosition(new Vector2(0f, i * 0.05f));
            host.Step();
        }
        Assert.Equal(3f, lift.Position.Y, 2);
        Assert.Equal(Vector2.Zero, lift.Velocity); // put back after each step
        // Resting on the lift puts the crate at 3 + 0.75 = 3.75; the range allows 0.15 either way
        // for contact slack.
        Assert.InRange(host.Get<Rigidbody2D>("crate").Position.Y, 3.6f, 3.9f);
    }
}
