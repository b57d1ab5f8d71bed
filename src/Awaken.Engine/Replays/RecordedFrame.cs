using System.Runtime.CompilerServices;
using Awaken.Engine.Input;
using Awaken.Engine.Timing;

namespace Awaken.Engine.Replays;

/// <summary>
/// One frame of a recording: the real frame time the host was given, the input as the frame
/// began, and the state hash after each of its physics steps (a frame that ran none has one
/// hash, taken at its end: a paused game still changes its menus).
/// </summary>
public struct RecordedFrame
{
    public const int MaxSteps = GameTime.MaxStepsPerFrame;

    /// <summary>The frame time the clock used (already clamped the way the clock clamps it).</summary>
    public double FrameSeconds;
    public InputFrame Input;
    public int Steps;
    public HashBuffer Hashes;

    public readonly int HashCount => Math.Max(Steps, 1);

    [InlineArray(GameTime.MaxStepsPerFrame)]
    public struct HashBuffer
    {
        private StateHash element;
    }
}
