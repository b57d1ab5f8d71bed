/*
 * Checks that an input snapshot can be rebuilt from a captured frame. Report feeds a live snapshot
 * patterns of device input, the frame carries them to a second snapshot, and Answers flattens
 * everything readable from each into a string for comparison. Read then consumes the same input in
 * both, and BeginFrame moves both on, so differences in carried state would show up in later
 * frames.
 */
using System.Numerics;
using Awaken.Engine.Input;

namespace Awaken.Engine.Tests.Replays;

public class InputFrameTests
{
    /// <summary>What a reader of the snapshot can learn from it, as one comparable line.</summary>
    private static string Answers(InputSnapshot s)
    {
        var line = new System.Text.StringBuilder();
        // Each key takes three fixed places for held, down and up, with a dot for no, so two lines
        // can be compared place by place.
        foreach (var key in Enum.GetValues<Key>())
            line.Append(s.GetKey(key) ? 'H' : '.').Append(s.GetKeyDown(key) ? 'D' : '.').Append(s.GetKeyUp(key) ? 'U' : '.');
        foreach (var pad in Enum.GetValues<PadButton>())
            line.Append(s.GetPadButton(pad) ? 'H' : '.').Append(s.GetPadButtonDown(pad) ? 'D' : '.').Append(s.GetPadButtonUp(pad) ? 'U' : '.');
        foreach (var name in new[] { InputSnapshot.Fire1, InputSnapshot.Fire2, InputSnapshot.Cancel })
            line.Append(s.GetButton(name) ? 'H' : '.').Append(s.GetButtonDown(name) ? 'D' : '.');
        line.Append($" mouse {s.MouseButtonHeld} {s.MouseButtonPressed} {s.MouseButtonReleased} {s.IsMouseButtonConsumed} {s.MousePosition} {s.MouseMoved}");
        line.Append($" window {s.ScreenWidth}x{s.ScreenHeight} {s.ResizedThisFrame} {s.HasFocus} {s.IsMinimised} {s.FocusLostThisFrame} {s.FocusRegainedThisFrame} {s.MinimisedThisFrame}");
        line.Append($" touch {s.TouchSupported} {s.TouchCount} device {s.LastDevice}");
        for (var i = 0; i < s.TouchCount; i++)
            line.Append($" {s.GetTouch(i)} {s.IsTouchConsumed(s.GetTouch(i).FingerId)}");
        return line.ToString();
    }

    /// <summary>Frame n's devices, and what a reader in that frame consumes: taps, holds, consumed keys, touches, focus, resizes.</summary>
    private static void Report(InputSnapshot s, int n)
    {
        s.SetKey(Key.Space, n % 7 < 3);
        // A tap that began and ended between two frames: the key is not down now, yet it was
        // pressed.
        s.SetKey(Key.Enter, down: false, pressedSinceLastFrame: n % 5 == 0);
        s.SetKey(Key.Escape, n % 11 < 6);
        // A key reported twice in a frame: up, then down again (a script after the devices).
        if (n % 13 == 0)
        {
            s.SetKey(Key.K, false);
            s.SetKey(Key.K, true);
        }
        else
            s.SetKey(Key.K, n % 4 == 0);
        // Held for four frames of nine, then released, then tapped in the last one without being
        // held.
        s.SetPadButton(PadButton.X, n % 9 < 4, n % 9 == 8);
        // The last key and button of their kinds, far past the first 32 bits of a mask.
        s.SetKey(Key.KeypadDecimal, n % 10 < 3, n % 10 == 7);
        s.SetKey(Key.LeftAlt, n % 14 > 9);
        s.SetPadButton(PadButton.RightStick, n % 12 == 5);
        s.SetButton(InputSnapshot.Fire2, n % 17 < 2);
        s.SetMouseButton(n % 6 < 2, n % 6 == 4);
        // The position is set only on each third frame, so frames with and without a new position
        // both occur.
        if (n % 3 == 0)
            s.MousePosition = new Vector2(n * 3, 720 - n);
        s.TouchSupported = n > 10;
        // Finger 1 begins, moves twice, ends, and is then absent for four frames. Frame 1 starts
        // in the middle of that cycle, with a move that had no beginning.
        if (n % 8 < 4)
            s.AddTouch(new Touch(1, n % 8 == 0 ? TouchPhase.Began : n % 8 == 3 ? TouchPhase.Ended : TouchPhase.Moved, new Vector2(n, n)));
        // The first two frames report no window state, so a snapshot that has not been told about
        // its window is compared as well.
        if (n >= 3)
            s.SetWindowState(focused: n % 20 < 15, minimised: n % 40 > 35);
        if (n % 25 == 0)
            s.ScreenWidth = 800 + n;
    }

    private static void Read(InputSnapshot s, int n)
    {
        // Runs after the capture, so a frame cannot hold what is consumed during it; the second
        // snapshot has to be given the same calls.
        if (n % 6 == 0)
            s.ConsumeButton(InputSnapshot.Fire1);
        if (n % 4 == 1)
            s.Consume(Key.Escape);
        if (n % 5 == 0)
            s.ConsumeMouseButton();
        if (s.TouchCount > 0 && n % 2 == 0)
            s.ConsumeTouch(s.GetTouch(0).FingerId);
        // Comes one frame after K was reported twice, while its state from that frame still
        // matters.
        if (n % 13 == 1)
            s.Consume(Key.K);
        if (n % 10 == 1)
            s.Consume(Key.KeypadDecimal);
    }

    [Fact]
    public void A_snapshot_fed_captured_frames_answers_every_question_as_the_one_that_was_captured()
    {
        var live = new InputSnapshot();
        var replayed = new InputSnapshot();
        // One frame is reused for the whole run, so Capture has to overwrite whatever the previous
        // round left, such as touches that have since ended.
        var frame = new InputFrame();
        for (var n = 1; n <= 200; n++)
        {
            Report(live, n);
            live.Capture(ref frame);
            replayed.Restore(frame);
            Assert.Equal(Answers(live), Answers(replayed));
            Read(live, n);
            Read(replayed, n);
            Assert.Equal(Answers(live), Answers(replayed));
            live.BeginFrame();
            replayed.BeginFrame();
        }
    }

    [Fact]
    public void Only_the_devices_are_captured_what_follows_from_them_is_not()
    {
        var live = new InputSnapshot();
        live.SetKey(Key.Space, true);
        live.BeginFrame();
        var frame = new InputFrame();
        live.Capture(ref frame);

        // A key held since the last frame is held, not pressed again, in the snapshot that played that last frame too.
        var fresh = new InputSnapshot();
        fresh.Restore(frame);
        Assert.True(fresh.GetKey(Key.Space));
        // Restored into a snapshot with no earlier frame, a held key counts as newly pressed: the
        // press is worked out from the snapshot's own past and is not stored in the frame.
        Assert.True(fresh.GetKeyDown(Key.Space));
        Assert.False(live.GetKeyDown(Key.Space));
    }
}
