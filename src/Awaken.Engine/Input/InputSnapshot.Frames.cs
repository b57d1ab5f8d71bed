/*
 * Packs the snapshot's state for one frame into an InputFrame and puts it back again. Capture
 * turns keys and pad buttons into bit masks and copies the mouse, window, scripted buttons, screen
 * size and touches; Restore writes them over the current state. Edges such as a resize or lost
 * focus are not stored: they are worked out against what BeginFrame remembered, so frames have to
 * be replayed in order, with BeginFrame between them.
 */
namespace Awaken.Engine.Input;

public sealed partial class InputSnapshot
{
    /// <summary>The bits of <see cref="InputFrame"/>'s masks that name a button; a frame with others is not one of ours.</summary>
    internal static UInt128 KeyMask { get; } = KeyCount <= InputFrame.MaxKeys
        ? (KeyCount == InputFrame.MaxKeys ? UInt128.MaxValue : (UInt128.One << KeyCount) - 1)
        : throw new InvalidOperationException($"an input frame holds {InputFrame.MaxKeys} keys, not {KeyCount}");

    /// <summary>
    /// The full width is a case of its own because C# takes a uint shift count modulo 32: 1u
    /// &lt;&lt; 32 is 1, and subtracting one would leave an empty mask.
    /// </summary>
    internal static uint PadMask { get; } = PadButtonCount <= InputFrame.MaxPadButtons
        ? (PadButtonCount == InputFrame.MaxPadButtons ? uint.MaxValue : (1u << PadButtonCount) - 1)
        : throw new InvalidOperationException($"an input frame holds {InputFrame.MaxPadButtons} pad buttons, not {PadButtonCount}");

    internal const byte VirtualMask = (1 << VirtualButtonCount) - 1;

    /// <summary>The devices as reported so far this frame (call when the frame is about to run).</summary>
    public void Capture(ref InputFrame frame)
    {
        // The loop only adds bits, so a reused frame would keep old ones without this.
        frame.KeysDown = frame.KeysTapped = frame.KeysConsumed = UInt128.Zero;
        for (var i = 0; i < KeyCount; i++)
        {
            // The bit number is the key's enum value: Key.Left is 2, so its mask is 4. Reordering
            // Key would change what captured frames mean.
            var bit = UInt128.One << i;
            if (keys.Down(i)) frame.KeysDown |= bit;
            if (keys.Tapped(i)) frame.KeysTapped |= bit;
            if (keys.IsConsumed(i)) frame.KeysConsumed |= bit;
        }
        frame.PadsDown = frame.PadsTapped = frame.PadsConsumed = 0;
        for (var i = 0; i < PadButtonCount; i++)
        {
            var bit = 1u << i;
            if (pads.Down(i)) frame.PadsDown |= bit;
            if (pads.Tapped(i)) frame.PadsTapped |= bit;
            if (pads.IsConsumed(i)) frame.PadsConsumed |= bit;
        }
        frame.Flags = InputFrameFlags.None;
        frame.Set(InputFrameFlags.MouseDown, mouse.Down(0));
        frame.Set(InputFrameFlags.MouseTapped, mouse.Tapped(0));
        frame.Set(InputFrameFlags.MouseConsumed, mouse.IsConsumed(0));
        frame.Set(InputFrameFlags.TouchSupported, TouchSupported);
        frame.Set(InputFrameFlags.WindowKnown, windowStateKnown);
        frame.Set(InputFrameFlags.Focused, HasFocus);
        frame.Set(InputFrameFlags.Minimised, IsMinimised);
        frame.VirtualHeld = 0;
        for (var i = 0; i < VirtualButtonCount; i++)
        {
            // Only scripted holds are stored; those that come from keys or pads are worked out
            // again through Bindings after a restore.
            if (scriptedVirtual[i])
                frame.VirtualHeld |= (byte)(1 << i);
        }
        frame.MousePosition = MousePosition;
        frame.ScreenWidth = ScreenWidth;
        frame.ScreenHeight = ScreenHeight;
        frame.TouchCount = TouchCount;
        for (var i = 0; i < TouchCount; i++)
            frame.Touches[i] = touches[i];
    }

    /// <summary>
    /// Reports a captured frame in place of the devices: after this the snapshot answers as it did
    /// when that frame was captured, given the same frames before it.
    /// </summary>
    public void Restore(in InputFrame frame)
    {
        for (var i = 0; i < KeyCount; i++)
        {
            var bit = UInt128.One << i;
            keys.Restore(i, (frame.KeysDown & bit) != 0, (frame.KeysTapped & bit) != 0, (frame.KeysConsumed & bit) != 0);
        }
        for (var i = 0; i < PadButtonCount; i++)
        {
            var bit = 1u << i;
            pads.Restore(i, (frame.PadsDown & bit) != 0, (frame.PadsTapped & bit) != 0, (frame.PadsConsumed & bit) != 0);
        }
        mouse.Restore(0, frame.Has(InputFrameFlags.MouseDown), frame.Has(InputFrameFlags.MouseTapped), frame.Has(InputFrameFlags.MouseConsumed));
        TouchSupported = frame.Has(InputFrameFlags.TouchSupported);
        // Skipped while the state is unknown, since any call counts as the first report; a later
        // unfocused frame would then read as focus lost.
        if (frame.Has(InputFrameFlags.WindowKnown))
            SetWindowState(frame.Has(InputFrameFlags.Focused), frame.Has(InputFrameFlags.Minimised));
        for (var i = 0; i < VirtualButtonCount; i++)
            scriptedVirtual[i] = (frame.VirtualHeld & (1 << i)) != 0;
        MousePosition = frame.MousePosition;
        ScreenWidth = frame.ScreenWidth;
        ScreenHeight = frame.ScreenHeight;
        TouchCount = 0;
        // AddTouch appends, hence the reset above; a count of 12 is read only up to 10.
        var count = Math.Min(frame.TouchCount, MaxTouches);
        for (var i = 0; i < count; i++)
            AddTouch(frame.Touches[i]);
    }
}
