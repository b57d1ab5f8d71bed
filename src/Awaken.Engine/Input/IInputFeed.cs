namespace Awaken.Engine.Input;

/// <summary>
/// A player that is not a device: an autopilot, a demo. At the start of each frame, after the
/// devices (or a test's script) have reported, it sees the snapshot as they left it and adds its
/// own presses, so everything after it reads one input, however it was made.
/// </summary>
public interface IInputFeed
{
    void Feed(InputSnapshot input);
}
