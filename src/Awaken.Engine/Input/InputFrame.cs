using System.Numerics;
using System.Runtime.CompilerServices;

namespace Awaken.Engine.Input;

/// <summary>
/// What the devices had reported to an <see cref="InputSnapshot"/> when a frame began: per key,
/// pad button and the mouse button whether it is down, whether it went down since the last
/// frame, and whether a reader still holds it consumed; the pointer; the touches; the window's
/// size, focus and minimised state; the virtual buttons held directly. Everything else the
/// snapshot answers (pressed, released, moved, resized, focus lost) follows from two of these in
/// a row, so a run's frames of this, played back in order, give the game the same input.
/// </summary>
public struct InputFrame
{
    public const int MaxKeys = 128;
    public const int MaxPadButtons = 32;

    /// <summary>A bit per <see cref="Key"/>.</summary>
    public UInt128 KeysDown;
    public UInt128 KeysTapped;
    public UInt128 KeysConsumed;

    /// <summary>A bit per <see cref="PadButton"/>.</summary>
    public uint PadsDown;
    public uint PadsTapped;
    public uint PadsConsumed;
    public InputFrameFlags Flags;

    /// <summary>The virtual buttons held directly (bit 0 "Fire1", 1 "Fire2", 2 "Cancel").</summary>
    public byte VirtualHeld;
    public Vector2 MousePosition;
    public int ScreenWidth;
    public int ScreenHeight;
    public int TouchCount;
    public TouchBuffer Touches;

    public readonly bool Has(InputFrameFlags flag) => (Flags & flag) != 0;

    public void Set(InputFrameFlags flag, bool on) => Flags = on ? Flags | flag : Flags & ~flag;

    [InlineArray(InputSnapshot.MaxTouches)]
    public struct TouchBuffer
    {
        private Touch element;
    }
}

[Flags]
public enum InputFrameFlags : byte
{
    None = 0,
    MouseDown = 1,
    MouseTapped = 2,
    MouseConsumed = 4,
    TouchSupported = 8,

    /// <summary>The window's state has been reported at least once (before that it reads as focused).</summary>
    WindowKnown = 16,
    Focused = 32,
    Minimised = 64,

    All = 127,
}
