namespace Awaken.Engine.Replays;

/// <summary>
/// A component whose own fields are part of the simulation's state (a director's flags, a
/// level's kill count) and should count in the state hash beside the objects' poses. Called once
/// per hash, so it must not allocate; add the fields in a fixed order.
/// </summary>
public interface IStateHashSource
{
    void AddState(ref StateHashBuilder hash);
}
