namespace Awaken.Engine.Replays;

/// <summary>A recording file that cannot be replayed; the message is one sentence that says why.</summary>
public sealed class RecordingException(string message) : Exception(message);
