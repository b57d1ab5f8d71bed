/*
 * Checks the per-frame state of InputSnapshot: keys, pad and virtual buttons, mouse, touches,
 * window state and size. A test plays the device layer, setting raw state and calling BeginFrame
 * to close one frame and open the next, so edges such as down and up come from comparing the two.
 * Consumed input is hidden until it is released, and that mark outlives BeginFrame. The setters
 * have to come after BeginFrame for their state to belong to the new frame.
 */
using System.Numerics;
using Awaken.Engine.Input;

namespace Awaken.Engine.Tests.Input;

public class InputSnapshotTests
{
    [Theory]
    // held last frame, held now -> down this frame?
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(true, false, false)]
    public void A_virtual_button_goes_down_only_on_the_frame_it_is_pressed(bool before, bool now, bool down)
    {
        foreach (var name in new[] { "Fire1", "Fire2", "Cancel" })
        {
            var input = new InputSnapshot();
            // Sets up the previous frame; BeginFrame then turns it into the state the next one is
            // compared with. Held before and held now therefore gives no new press.
            input.SetButton(name, before);
            input.BeginFrame();
            input.SetButton(name, now);
            Assert.Equal(now, input.GetButton(name));
            Assert.Equal(down, input.GetButtonDown(name));
            // A name that was never set reads as up and does not throw, unlike writing to an
            // unknown one.
            Assert.False(input.GetButton("Fire3"));
        }
    }

    [Theory]
    [InlineData(Key.Space, "Fire1")]
    [InlineData(Key.Up, "Fire1")]
    [InlineData(Key.Enter, "Fire2")]
    [InlineData(Key.K, "Fire2")]
    [InlineData(Key.P, "Cancel")]
    [InlineData(Key.Escape, "Cancel")]
    [InlineData(Key.Backspace, "Cancel")]
    public void A_bound_key_holds_its_virtual_button_and_no_other(Key key, string button)
    {
        var input = new InputSnapshot();
        input.SetKey(key, true);
        // Goes through the three names so that a key bound to a second button by mistake is caught
        // too.
        foreach (var name in new[] { "Fire1", "Fire2", "Cancel" })
            Assert.Equal(name == button, input.GetButton(name));
        Assert.True(input.GetButtonDown(button));
    }

    [Theory]
    [InlineData(PadButton.A, "Fire1")]
    [InlineData(PadButton.LeftTrigger, "Fire1")]
    [InlineData(PadButton.X, "Fire2")]
    [InlineData(PadButton.Start, "Cancel")]
    [InlineData(PadButton.B, "Cancel")]
    public void A_bound_pad_button_holds_its_virtual_button(PadButton pad, string button)
    {
        var input = new InputSnapshot();
        input.SetPadButton(pad, true);
        Assert.True(input.GetButton(button));
    }

    [Fact]
    public void A_key_pressed_and_released_between_two_frames_is_a_press_then_a_release()
    {
        var input = new InputSnapshot();
        // The key is already up when polled, but the flag makes it read as held for this one
        // frame, so a quick tap is not lost.
        input.SetKey(Key.Enter, down: false, pressedSinceLastFrame: true);
        Assert.True(input.GetKeyDown(Key.Enter));
        Assert.True(input.GetKey(Key.Enter));
        Assert.True(input.GetButtonDown("Fire2"));

        input.BeginFrame();
        // The release is put off to this frame, where the key's real state is taken over.
        input.SetKey(Key.Enter, down: false);
        Assert.False(input.GetKey(Key.Enter));
        Assert.True(input.GetKeyUp(Key.Enter));
        Assert.False(input.GetButton("Fire2"));

        input.BeginFrame();
        Assert.False(input.GetKeyUp(Key.Enter));
    }

    [Fact]
    public void A_mouse_click_shorter_than_a_frame_is_a_press_then_a_release()
    {
        var input = new InputSnapshot();
        input.SetMouseButton(down: false, pressedSinceLastFrame: true);
        Assert.True(input.MouseButtonPressed && input.MouseButtonHeld);
        // Press and release must not fall in the same frame, or code watching for both would see
        // them at once.
        Assert.False(input.MouseButtonReleased);
        input.BeginFrame();
        input.SetMouseButton(false);
        Assert.True(input.MouseButtonReleased);
        Assert.False(input.MouseButtonHeld);
    }

    [Fact]
    public void Mouse_press_and_release_are_edges_that_last_one_frame()
    {
        var input = new InputSnapshot();
        input.BeginFrame();
        input.SetMouseButton(true);
        Assert.True(input.MouseButtonPressed);
        input.BeginFrame();
        Assert.False(input.MouseButtonPressed);
        Assert.True(input.MouseButtonHeld);
        // The release shows as soon as the state is set, without waiting for another BeginFrame.
        input.SetMouseButton(false);
        Assert.True(input.MouseButtonReleased);
        input.BeginFrame();
        // Reporting "up" again is no new release, since the button was already up in the frame
        // before.
        input.SetMouseButton(false);
        Assert.False(input.MouseButtonReleased);
    }

    [Fact]
    public void A_consumed_key_reads_as_up_until_it_is_released_and_then_works_again()
    {
        var input = new InputSnapshot();
        input.SetKey(Key.Enter, true);
        input.Consume(Key.Enter);
        Assert.False(input.GetKey(Key.Enter));
        Assert.False(input.GetKeyDown(Key.Enter));
        Assert.False(input.GetButton("Fire2"));

        input.BeginFrame();
        // The device still reports the key as held. Without a lasting mark, the menu's Enter would
        // reach Fire2 one frame later.
        input.SetKey(Key.Enter, true);
        Assert.False(input.GetButton("Fire2"));

        input.BeginFrame();
        // The real release lifts the mark and is still reported as a key up, though the press was
        // hidden.
        input.SetKey(Key.Enter, false);
        Assert.True(input.GetKeyUp(Key.Enter));

        input.BeginFrame();
        // A press after the release is an ordinary one again, for the key and for its virtual
        // button.
        input.SetKey(Key.Enter, true);
        Assert.True(input.GetKeyDown(Key.Enter));
        Assert.True(input.GetButtonDown("Fire2"));
    }

    [Fact]
    public void A_consumed_key_leaves_the_other_keys_of_its_virtual_button_alone()
    {
        var input = new InputSnapshot();
        input.SetKey(Key.Enter, true);
        input.SetKey(Key.K, true);
        // Enter and K both hold Fire2. Consuming works on the single key, so K alone keeps the
        // button down.
        input.Consume(Key.Enter);
        Assert.True(input.GetButton("Fire2"));
    }

    [Fact]
    public void Consuming_a_virtual_button_consumes_every_key_that_holds_it_and_only_those()
    {
        var input = new InputSnapshot();
        input.SetKey(Key.Escape, true);
        input.SetPadButton(PadButton.B, true);
        input.SetKey(Key.Enter, true);
        // Escape and pad B both hold Cancel, so both must go; Enter belongs to Fire2 and stays.
        input.ConsumeButton("Cancel");
        Assert.False(input.GetButton("Cancel"));
        Assert.False(input.GetKey(Key.Escape) || input.GetPadButton(PadButton.B));
        Assert.True(input.GetButton("Fire2"));
    }

    [Fact]
    public void A_consumed_mouse_press_hides_the_held_button_but_still_reports_its_release()
    {
        var input = new InputSnapshot();
        input.SetMouseButton(true);
        input.ConsumeMouseButton();
        Assert.False(input.MouseButtonHeld || input.MouseButtonPressed);
        // No setter is called in this frame: the button is still physically down, and the mark
        // keeps it hidden.
        input.BeginFrame();
        Assert.False(input.MouseButtonHeld);
        input.SetMouseButton(false);
        Assert.True(input.MouseButtonReleased);
        input.BeginFrame();
        input.SetMouseButton(true);
        Assert.True(input.MouseButtonPressed);
    }

    [Fact]
    public void A_consumed_finger_stays_consumed_until_it_lifts()
    {
        var input = new InputSnapshot();
        input.AddTouch(new Touch(7, TouchPhase.Began, Vector2.One));
        input.ConsumeTouch(7);
        input.BeginFrame();
        // BeginFrame empties the touch list, so the finger is added anew in each frame; the mark
        // is tied to its id, 7.
        input.AddTouch(new Touch(7, TouchPhase.Stationary, Vector2.One));
        Assert.True(input.IsTouchConsumed(7));
        input.BeginFrame();
        input.AddTouch(new Touch(7, TouchPhase.Ended, Vector2.One));
        // Still consumed in the frame it lifts, so the end of the touch cannot be taken for a tap.
        Assert.True(input.IsTouchConsumed(7));
        input.BeginFrame();
        // The same id used for a new touch starts unconsumed, because the earlier finger has
        // lifted.
        input.AddTouch(new Touch(7, TouchPhase.Began, Vector2.One));
        Assert.False(input.IsTouchConsumed(7));
    }

    [Theory]
    // focused, minimised before -> after: lost, regained, minimised this frame
    [InlineData(true, false, false, false, true, false, false)]
    [InlineData(false, false, true, false, false, true, false)]
    [InlineData(true, false, false, true, true, false, true)]
    [InlineData(true, false, true, false, false, false, false)]
    public void Window_focus_and_minimising_are_edges_of_one_frame(bool focusedBefore, bool minimisedBefore,
        bool focusedNow, bool minimisedNow, bool lost, bool regained, bool minimised)
    {
        var input = new InputSnapshot();
        // Makes the first state the previous frame's. In the third row focus goes and the window
        // is minimised together, so both edges are expected; in the last row nothing changes and
        // neither is.
        input.SetWindowState(focusedBefore, minimisedBefore);
        input.BeginFrame();
        input.SetWindowState(focusedNow, minimisedNow);
        Assert.Equal((lost, regained, minimised),
            (input.FocusLostThisFrame, input.FocusRegainedThisFrame, input.MinimisedThisFrame));
        input.BeginFrame();
        // The same state a second time is no edge, so all three flags must be down again.
        input.SetWindowState(focusedNow, minimisedNow);
        Assert.False(input.FocusLostThisFrame || input.FocusRegainedThisFrame || input.MinimisedThisFrame);
    }

    [Fact]
    public void A_window_that_opens_unfocused_has_not_lost_the_focus()
    {
        var input = new InputSnapshot();
        // The first state reported has no earlier one to compare with, so being unfocused is not a
        // loss.
        input.SetWindowState(false, false);
        Assert.False(input.FocusLostThisFrame);
        Assert.False(input.HasFocus);
    }

    [Fact]
    public void A_resize_is_seen_in_the_frame_the_size_changes()
    {
        // Giving the size for the first time does not count as a resize.
        var input = new InputSnapshot { ScreenWidth = 1280, ScreenHeight = 720 };
        Assert.False(input.ResizedThisFrame);
        input.BeginFrame();
        input.ScreenWidth = 800;
        input.ScreenHeight = 600;
        Assert.True(input.ResizedThisFrame);
        input.BeginFrame();
        Assert.False(input.ResizedThisFrame);
    }

    [Fact]
    public void Touches_beyond_the_capacity_are_ignored_and_a_new_frame_starts_empty()
    {
        var input = new InputSnapshot();
        // Adds three touches too many. They are dropped without an exception, and the earlier ones
        // keep their places, so index 2 still holds (2, 2).
        for (var i = 0; i < InputSnapshot.MaxTouches + 3; i++)
            input.AddTouch(new Touch(i, TouchPhase.Began, new Vector2(i, i)));
        Assert.Equal(InputSnapshot.MaxTouches, input.TouchCount);
        Assert.Equal(new Vector2(2, 2), input.GetTouch(2).Position);
        // Valid indices end at MaxTouches - 1, so the capacity itself is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(InputSnapshot.MaxTouches));
        input.BeginFrame();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Unknown_virtual_buttons_cannot_be_written_or_bound()
    {
        var input = new InputSnapshot();
        // Both ways of writing check the name, so a misspelt button fails at once instead of never
        // firing.
        Assert.Throws<ArgumentException>(() => input.SetButton("Jump", true));
        Assert.Throws<ArgumentException>(() => input.Bindings.Bind("Jump", [Key.Space], []));
    }

    [Fact]
    public void Rebinding_a_virtual_button_replaces_its_keys()
    {
        var input = new InputSnapshot();
        // Space held Fire1 by default. Binding replaces the list instead of adding to it, so only
        // K works afterwards.
        input.Bindings.Bind("Fire1", [Key.K], []);
        input.SetKey(Key.Space, true);
        Assert.False(input.GetButton("Fire1"));
        input.SetKey(Key.K, true);
        Assert.True(input.GetButton("Fire1"));
    }
}
