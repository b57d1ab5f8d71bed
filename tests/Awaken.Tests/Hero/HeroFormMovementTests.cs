/*
 * Checks how each form moves under input: the circle hops, the striker tilts and climbs or dives
 * within a band, and the teardrop follows a dragged finger. Tests choose a form with ChangeToForm,
 * let it settle where the starting state matters, then replace the fixture's Script to play
 * touches or hold thrust. The script runs before every frame and captures local variables, so a
 * test moves a finger by changing a local between steps.
 */
using System.Numerics;
using Awaken.Assets.Hero;
using Awaken.Engine.Input;
using Awaken.Hero;
using Awaken.Tests.Support;

namespace Awaken.Tests.Hero;

[Collection(GameSceneCollection.Name)]
public class HeroFormMovementTests
{
    private static float VerticalSpeed(HeroFixture f) => f.Loadout.CurrentHeroRb2d!.Velocity.Y;

    [Fact]
    public void TheCircleHopsOncePerPressEvenWithASecondFinger()
    {
        using var f = new HeroFixture();
        f.Loadout.ChangeToForm(NickFury.HeroForm.CIRCLE);
        f.Run(1.5);
        var frame = 0;
        f.Script = input =>
        {
            input.TouchSupported = true;
            frame++;
            // Finger 0 begins on frame 1 and stays down; finger 1 joins on frame 10. A hop for
            // each finger would show up as a second impulse.
            input.AddTouch(new Touch(0, frame == 1 ? TouchPhase.Began : TouchPhase.Stationary, new Vector2(100f, 100f)));
            if (frame >= 10)
                input.AddTouch(new Touch(1, frame == 10 ? TouchPhase.Began : TouchPhase.Stationary, new Vector2(200f, 100f)));
        };
        f.Step();
        // The impulse lands in the next physics step.
        f.Step();
        var hop = VerticalSpeed(f);
        Assert.InRange(hop, 8f, 10.5f);
        Assert.True(f.CurrentHero.GetComponent<HeroFormCircle>()!.audioPlayer!.thrustSource!.IsPlaying);
        // This reaches frame 22, well past the second finger's landing, so gravity must have taken
        // more than 4 off the hop's speed. A second hop would have restored it.
        f.Step(20);
        Assert.True(VerticalSpeed(f) < hop - 4f, "no new hop while the fingers stay down");

        f.Script = null; // lift
        f.Step();
        f.Script = input => { input.TouchSupported = true; input.AddTouch(new Touch(2, TouchPhase.Began, new Vector2(100f, 100f))); };
        var before = VerticalSpeed(f);
        // Two steps again: one reads the press, the next applies the impulse. Speed is compared
        // with its value before the press because the circle is already moving.
        f.Step(2);
        Assert.True(VerticalSpeed(f) > before + 7f, "a new press hops again");
    }

    /// <summary>
    /// Frames run from about 7 ms to 333 ms. At the longest, one step could carry the striker far
    /// past its limits if they were not enforced every frame.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 144)]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 20)]
    [InlineData(1.0 / 3)]
    public void TheStrikerStaysWithinItsTiltAndHeightWhateverTheFrameLength(double frame)
    {
        using var f = new HeroFixture();
        f.Game.Host.FrameSeconds = frame;
        f.Loadout.ChangeToForm(NickFury.HeroForm.STRIKER);
        var striker = f.CurrentHero.GetComponent<HeroFormStriker>()!;
        var z = new List<float>();
        var y = new List<float>();
        // Holds or releases thrust for the given time and samples tilt and height after every
        // frame, so an overshoot lasting one frame is caught as well.
        void Watch(int seconds, bool dive)
        {
            f.HoldThrust(dive);
            for (var t = 0.0; t < seconds; t += frame)
            {
                f.Step();
                z.Add(f.CurrentHero.Transform.Rotation);
                y.Add(f.CurrentHero.Transform.Position.Y);
            }
        }
        Watch(3, dive: false);
        // Without thrust the striker ends at its highest tilt and height, with thrust at its
        // lowest. Three seconds are enough to settle at either end.
        Assert.Equal(HeroFormStriker.maxRotation, z[^1], 3);
        Assert.Equal(striker.maxY, y[^1], 3);
        Watch(3, dive: true);
        Assert.Equal(HeroFormStriker.minRotation, z[^1], 3);
        Assert.Equal(striker.minY, y[^1], 3);
        Assert.All(z, v => Assert.InRange(v, -35.001f, 35.001f));
        Assert.All(y, v => Assert.InRange(v, striker.minY - 0.001f, striker.maxY + 0.001f));
        Assert.All(y, _ => Assert.Equal(HeroFixture.StartPosition.X, f.CurrentHero.Transform.Position.X, 3));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AtEitherEndOfItsBandTheTiltedStrikerIsInsideTheHerosHeightClamp(bool dive)
    {
        using var f = new HeroFixture();
        f.Loadout.ChangeToForm(NickFury.HeroForm.STRIKER);
        f.HoldThrust(dive);
        f.Run(2.5);
        // A true result would mean the hero's own clamp still had to act on a striker already held
        // by its band.
        Assert.False(f.Hero.ClampHeight());
    }

    [Fact]
    public void TheTeardropFollowsTheDragNotWhereTheFingerLands()
    {
        using var f = new HeroFixture();
        f.Loadout.ChangeToForm(NickFury.HeroForm.TEARDROP);
        f.Run(1);
        // Mid-height leaves room for the drag below, so no clamp can disturb the measured
        // distance.
        f.CurrentHero.Transform.Position = new Vector2(HeroFixture.StartPosition.X, 0f);
        var start = f.Loadout.CurrentHeroPosition.Y;
        var fingerY = 650f; // far above the hero
        f.Script = input =>
        {
            input.TouchSupported = true;
            input.AddTouch(new Touch(0, TouchPhase.Moved, new Vector2(100f, fingerY)));
        };
        f.Step(3);
        // The first contact only sets the reference point, even though it arrives as Moved and not
        // Began.
        Assert.Equal(start, f.Loadout.CurrentHeroPosition.Y, 2);

        fingerY -= 150f; // drag down 150 pixels: 1.5 units
        f.Step();
        Assert.Equal(start - 1.5f, f.Loadout.CurrentHeroPosition.Y, 2);

        // Lifted and put down elsewhere: again no jump.
        f.Script = null;
        f.Step();
        // The finger lands 400 pixels below where it left. Measured from the old contact, that
        // would drag the hero 4 units down.
        fingerY = 100f;
        f.Script = input =>
        {
            input.TouchSupported = true;
            input.AddTouch(new Touch(0, TouchPhase.Began, new Vector2(100f, fingerY)));
        };
        f.Step();
        Assert.Equal(start - 1.5f, f.Loadout.CurrentHeroPosition.Y, 2);
    }

    [Fact]
    public void TheTeardropIsClampedWhenDraggedPastTheCeiling()
    {
        using var f = new HeroFixture();
        f.Loadout.ChangeToForm(NickFury.HeroForm.TEARDROP);
        f.Run(1);
        var fingerY = 10f;
        f.Script = input =>
        {
            input.TouchSupported = true;
            input.AddTouch(new Touch(0, TouchPhase.Moved, new Vector2(100f, fingerY)));
            // Over eight frames the finger rises seven times by 200 pixels, 14 units in all at 100
            // pixels a unit, so the teardrop must meet the ceiling.
            fingerY += 200f;
        };
        f.Step(8);
        Assert.Equal(HeroCommonValues.MAX_Y - HeroArt.TEARDROP_RADIUS, f.Loadout.CurrentHeroPosition.Y, 3);
    }

    [Fact]
    public void FormsOtherThanTheJetpackKeepTheJetLoopWhileOut()
    {
        using var f = new HeroFixture();
        f.Loadout.ChangeToForm(NickFury.HeroForm.STRIKER);
        f.Step();
        var striker = f.CurrentHero;
        Assert.True(striker.GetComponent<HeroFormStriker>()!.audioPlayer!.thrustSource!.IsPlaying);
        f.Loadout.ChangeToForm(NickFury.HeroForm.DEFAULT);
        // The loop plays until the old form is put away, so its silence is checked only after the
        // object goes inactive.
        Assert.True(f.RunUntil(() => !striker.ActiveSelf, 1));
        Assert.False(striker.GetComponent<HeroFormStriker>()!.audioPlayer!.thrustSource!.IsPlaying);
    }
}
