/*
 * Checks that a released mouse or lifted finger hits a button exactly where the button is drawn,
 * through container scale and collider offset. Each test builds a small headless scene with a main
 * camera and a nested button, turns world points into pixels with that camera, feeds them in as
 * input and asks Utils.PointerHitCheck. The mouse tests must press, begin a frame and then let go,
 * because the check reacts to the release and not to the held button.
 */
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.Engine.Input;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.Hero;

namespace Awaken.Tests.Hero;

public class PointerHitCheckTests
{
    /// <summary>A camera, and a 2 x 1 button (with a collider offset) inside a container of the given scale.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The world centre depends on the scale: at 0.8 the button sits at (1 + 2 x 0.8, 1 x 0.8)
        /// = (2.6, 0.8), so tests read its Transform.Position instead of assuming a point.
        /// </summary>
        public Rig(float containerScale, Vector2 offset)
        {
            Host = new HeadlessHost();
            Host.RegisterScene("hit", scene =>
            {
                scene.CreateObject("camera").AddComponent(new Camera { IsMain = true });
                var container = scene.CreateObject("container");
                container.Transform.LocalScale = new Vector2(containerScale, containerScale);
                container.Transform.LocalPosition = new Vector2(1f, 0f);
                Button = scene.CreateObject("button", container);
                Button.Transform.LocalPosition = new Vector2(2f, 1f);
                Button.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 1f), Offset = offset });
            });
            Host.LoadScene("hit");
        }

        public HeadlessHost Host { get; }
        /// <summary>
        /// Filled in by the scene callback, so it is null until LoadScene has run it.
        /// </summary>
        public SceneObject Button { get; private set; } = null!;
        public InputSnapshot Input => Host.Input;
        public Vector2 Pixels(Vector2 world) => Host.ActiveScene!.Rendering.MainCamera!.WorldToScreen(world);

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// At scale 1 the half-size is 1 x 0.5, so 0.95 is in and 1.05 is out. An x offset of 0.4 gives
    /// 1 + 0.2 = 1.2; a y offset of -0.3 gives 0.5 + 0.3 = 0.8.
    /// </summary>
    [Theory]
    // container scale, collider offset, point relative to the button's world centre, hit?
    [InlineData(1f, 0f, 0f, 0.95f, 0.45f, true)]
    [InlineData(1f, 0f, 0f, 1.05f, 0f, false)]
    // In a 0.8 container the button is drawn 1.6 x 0.8: points past that miss, though the local
    // size would still take them.
    [InlineData(0.8f, 0f, 0f, 0.75f, 0.35f, true)]
    [InlineData(0.8f, 0f, 0f, 0.85f, 0f, false)]
    [InlineData(0.8f, 0f, 0f, 0f, 0.45f, false)]
    // The offset widens the box: by half of |x| on each side, by the whole |y| above and below.
    [InlineData(1f, 0.4f, 0f, 1.15f, 0f, true)]
    [InlineData(1f, 0.4f, 0f, 1.25f, 0f, false)]
    [InlineData(1f, 0f, -0.3f, 0f, 0.75f, true)]
    [InlineData(1f, 0f, -0.3f, 0f, -0.85f, false)]
    [InlineData(1f, 0f, 0f, 5f, 5f, false)]
    public void AMouseReleaseHitsTheButtonWhereItIsDrawn(float scale, float ox, float oy, float dx, float dy, bool hit)
    {
        using var rig = new Rig(scale, new Vector2(ox, oy));
        var centre = rig.Button.Transform.Position;
        rig.Input.SetMouseButton(true);
        rig.Input.BeginFrame();
        rig.Input.MousePosition = rig.Pixels(centre + new Vector2(dx, dy));
        rig.Input.SetMouseButton(false);
        Assert.Equal(hit, Utils.PointerHitCheck(rig.Button));
    }

    /// <summary>
    /// The drawn half-width is 1 x 0.8, so a finger lifting 0.85 from the centre misses even though
    /// it is inside the local size.
    /// </summary>
    [Theory]
    [InlineData(TouchPhase.Ended, 0f, true)]
    [InlineData(TouchPhase.Ended, 0.85f, false)] // outside the 0.8-scaled box
    [InlineData(TouchPhase.Stationary, 0f, false)] // still down
    [InlineData(TouchPhase.Began, 0f, false)]
    public void AFingerHitsOnlyAsItLiftsInsideTheDrawnBox(TouchPhase phase, float dx, bool hit)
    {
        using var rig = new Rig(0.8f, Vector2.Zero);
        var at = rig.Pixels(rig.Button.Transform.Position + new Vector2(dx, 0f));
        rig.Input.AddTouch(new Touch(0, phase, at));
        Assert.Equal(hit, Utils.PointerHitCheck(rig.Button));
    }

    [Fact]
    public void AHeldMouseButtonOrAButtonWithoutAColliderIsNeverHit()
    {
        using var rig = new Rig(1f, Vector2.Zero);
        rig.Input.MousePosition = rig.Pixels(rig.Button.Transform.Position);
        rig.Input.SetMouseButton(true);
        Assert.False(Utils.PointerHitCheck(rig.Button));

        // The same point now hits, which shows that the miss above came from the held button and
        // not from the position.
        rig.Input.BeginFrame();
        rig.Input.SetMouseButton(false);
        Assert.True(Utils.PointerHitCheck(rig.Button));
        rig.Host.ActiveScene!.Destroy(rig.Button.GetComponent<BoxCollider2D>());
        rig.Host.Step();
        // A fresh press and release are needed after the step, so that the missing collider is the
        // only difference from the hit above.
        rig.Input.SetMouseButton(true);
        rig.Input.BeginFrame();
        rig.Input.SetMouseButton(false);
        Assert.False(Utils.PointerHitCheck(rig.Button));
    }
}
