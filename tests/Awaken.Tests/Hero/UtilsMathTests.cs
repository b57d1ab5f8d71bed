/*
 * Exercises the Utils helpers for pointer hits, turning, random values, ejecting parts and setting
 * coordinates inside a real game scene. Each test opens a HeroFixture with spawn set to false,
 * adds its own objects to the fixture's scene and disposes it at the end. Hit tests go through
 * Button, Pixels and ReleaseAt in turn: make the box, convert the world point to pixels, then play
 * a full press and release over two frames before asking PointerHitCheck.
 */
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Input;
using Awaken.Engine.Physics;
using Awaken.Hero;
using Awaken.Tests.Support;

namespace Awaken.Tests.Hero;

[Collection(GameSceneCollection.Name)]
public class UtilsMathTests
{
    // The game scene's camera: 6 units half-height on 1280 × 720, so 60 pixels a unit, centred.
    // Through the game's own camera, wherever its framing puts it.
    private static Vector2 Pixels(HeroFixture f, float worldX, float worldY) =>
        f.Scene.Rendering.MainCamera!.WorldToScreen(new Vector2(worldX, worldY));

    /// <summary>
    /// The button has no parent and is centred at world (2, 1); the hit rows give absolute world
    /// points around that centre.
    /// </summary>
    private static SceneObject Button(HeroFixture f, Vector2 size, Vector2 offset, Vector2 scale)
    {
        var button = f.Scene.CreateObject("button");
        button.Transform.Position = new Vector2(2f, 1f);
        button.Transform.LocalScale = scale;
        button.AddComponent(new BoxCollider2D { Size = size, Offset = offset });
        return button;
    }

    /// <summary>
    /// Press and release must fall in different frames for the second to count as a release. The
    /// leading BeginFrame separates this click from whatever input came before, so the helper can
    /// be called repeatedly in one test.
    /// </summary>
    private static bool ReleaseAt(HeroFixture f, SceneObject target, Vector2 pixels)
    {
        var input = f.Game.Host.Input;
        input.BeginFrame();
        input.SetMouseButton(true);
        input.BeginFrame();
        input.MousePosition = pixels;
        input.SetMouseButton(false);
        return Utils.PointerHitCheck(target);
    }

    /// <summary>
    /// A 1 x 1 box reaches 0.5 from (2, 1), so x = 2.49 hits and 2.6 misses; scale 2 moves the edge
    /// to 3. A y offset of 0.4 gives a reach of 0.9, from 0.1 to 1.9. An x offset of 0.4 or -0.4
    /// gives 0.5 + 0.2 = 0.7, from 1.3 to 2.7.
    /// </summary>
    [Theory]
    // world point released, box size, offset, scale: hit?
    [InlineData(2f, 1f, 1f, 1f, 0f, 0f, 1f, true)]
    [InlineData(2.49f, 1.49f, 1f, 1f, 0f, 0f, 1f, true)]
    [InlineData(2.6f, 1f, 1f, 1f, 0f, 0f, 1f, false)]
    [InlineData(2.9f, 1f, 1f, 1f, 0f, 0f, 2f, true)] // the local scale grows the box
    [InlineData(2f, 1.85f, 1f, 1f, 0f, 0.4f, 1f, true)] // |o.y| widens above by all of it...
    [InlineData(2f, 0.15f, 1f, 1f, 0f, 0.4f, 1f, true)] // ...and below too
    [InlineData(2f, 1.95f, 1f, 1f, 0f, 0.4f, 1f, false)]
    [InlineData(2.69f, 1f, 1f, 1f, 0.4f, 0f, 1f, true)] // |o.x| widens by only half of it
    [InlineData(2.8f, 1f, 1f, 1f, 0.4f, 0f, 1f, false)]
    [InlineData(1.31f, 1f, 1f, 1f, -0.4f, 0f, 1f, true)]
    public void AReleaseIsTestedAgainstTheBoxWidenedByItsOffset(float x, float y, float w, float h, float ox, float oy, float scale, bool hit)
    {
        using var f = new HeroFixture(spawn: false);
        var button = Button(f, new Vector2(w, h), new Vector2(ox, oy), new Vector2(scale));
        Assert.Equal(hit, ReleaseAt(f, button, Pixels(f, x, y)));
    }

    [Fact]
    public void NoBoxNoReleaseOrAReleaseAtTheOriginNeverHits()
    {
        using var f = new HeroFixture(spawn: false);
        var bare = f.Scene.CreateObject("bare");
        bare.Transform.Position = new Vector2(2f, 1f);
        Assert.False(ReleaseAt(f, bare, Pixels(f, 2f, 1f)));

        // The box reaches 50 units each way, so size cannot explain the misses that follow; only
        // the state of the pointer can.
        var button = Button(f, new Vector2(100f, 100f), Vector2.Zero, Vector2.One);
        Assert.False(ReleaseAt(f, button, Vector2.Zero)); // zero means "no pointer was released"

        var input = f.Game.Host.Input;
        input.BeginFrame();
        input.MousePosition = Pixels(f, 2f, 1f);
        input.SetMouseButton(true);
        Assert.False(Utils.PointerHitCheck(button)); // still down

        // Two frames with the button up use up the mouse release, leaving the finger as the only
        // pointer in the check.
        input.BeginFrame();
        input.SetMouseButton(false);
        input.BeginFrame();
        input.SetMouseButton(false);
        input.AddTouch(new Touch(0, TouchPhase.Stationary, Pixels(f, 2f, 1f)));
        Assert.False(Utils.PointerHitCheck(button)); // a finger still on the screen: the release waits for it

        input.BeginFrame();
        input.AddTouch(new Touch(0, TouchPhase.Ended, Pixels(f, 2f, 1f)));
        Assert.True(Utils.PointerHitCheck(button));
    }

    /// <summary>
    /// The turner stands at the origin, so (0, 10) lies at 90 degrees. From 170 to 180 the short
    /// way is 10 degrees, and a tenth of it is 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, false, 90f)]
    [InlineData(170f, -10f, 0f, false, 180f)] // the short way round, through 180
    [InlineData(0f, -10f, 0f, true, 0f)] // a sprite facing left looks at a target on its left
    public void TurningSnapsAtAHighAccuracyAndStepsAtALowOne(float from, float tx, float ty, bool reversed, float goal)
    {
        using var f = new HeroFixture(spawn: false);
        var obj = f.Scene.CreateObject("turner");
        obj.Transform.Rotation = from;
        var target = new Vector3(tx, ty, 0f);
        f.Step();
        Utils.RotateTowardTarget(obj.Transform, target, 1000f, reversed);
        // Going through SlerpAngle measures the difference along the short way, so a rotation
        // stored as -180 still equals a goal of 180.
        Assert.Equal(0f, Utils.SlerpAngle(goal, obj.Transform.Rotation, 1f) - goal, 2);

        obj.Transform.Rotation = from;
        // The accuracy times the frame time is the fraction turned: 6 / 60 = 0.1, so a 90 degree
        // turn moves 9. The 1000 used above gives far more than 1 and has to stop on the goal
        // without overshooting.
        Utils.RotateTowardTarget(obj.Transform, target, 6f, reversed); // a tenth of the way at 60 Hz
        var moved = Utils.SlerpAngle(from, obj.Transform.Rotation, 1f) - from;
        var whole = Utils.SlerpAngle(from, goal, 1f) - from;
        Assert.Equal(whole / 10f, moved, 1);
    }

    [Fact]
    public void RandomsStayOnTheirGridAndWithinTheirBounds()
    {
        using var f = new HeroFixture(spawn: false);
        // Equal bounds are allowed and give that bound back.
        Assert.Equal(1f, Utils.Randomf(1f, 1f));
        for (var i = 0; i < 500; i++)
        {
            var v = Utils.RandomVector2(-3, 0, 8, 11);
            Assert.InRange(v.X, -3f, 0f);
            Assert.InRange(v.Y, 8f, 11f);
            var r = Utils.Randomf(-0.15f, 0.15f);
            Assert.InRange(r, -0.15f, 0.15f);
        }
    }

    [Fact]
    public void AnEjectedPartIsMovedThenPushedAndSpun()
    {
        using var f = new HeroFixture(spawn: false);
        var part = f.Scene.CreateObject("part");
        part.Transform.Position = new Vector2(1f, 1f);
        // Without gravity the velocity comes from the push alone: (4, 6) / mass 2 = (2, 3). The
        // offset moves the part from (1, 1) to (1.5, 0.75).
        var body = part.AddComponent(new Rigidbody2D { Mass = 2f, GravityScale = 0f });
        part.AddComponent(new CircleCollider2D { Radius = 0.2f });
        Utils.EjectPart(part, new Vector3(0.5f, -0.25f, 0f), 0.3f, new Vector2(4f, 6f));
        Assert.Equal(new Vector2(1.5f, 0.75f), part.Transform.Position);
        Assert.Equal(new Vector2(2f, 3f), body.Velocity);
        Assert.True(body.AngularVelocity > 0f);

        Utils.EjectOrvexisPart(part);
        // The second push adds to the (2, 3) already there: it may not raise X and must add at
        // least 4 to Y. Bounds are checked, not an exact value.
        Assert.True(body.Velocity.X <= 2f && body.Velocity.Y >= 3f + 4f);
    }

    [Fact]
    public void OneCoordinateIsSetAndTheOtherKept()
    {
        using var f = new HeroFixture(spawn: false);
        var t = f.Scene.CreateObject("t").Transform;
        t.Position = new Vector2(1f, 2f);
        // The position goes (1, 2), (5, 2), (5, -3), so a setter that disturbed the other
        // coordinate would show in the final comparison.
        Utils.UpdateX(t, 5f);
        Utils.UpdateY(t, -3f);
        Assert.Equal(new Vector2(5f, -3f), t.Position);
        Utils.UpdatePosition(t, 0f, 0f);
        Assert.Equal(Vector2.Zero, t.Position);
    }
}
