using Awaken.Engine;

namespace Awaken.GameFlow.StandIns;

/// <summary>Stand-in for the camera's retro look switch.</summary>
public sealed class CameraController : Component
{
    public bool IsRetroActive { get; private set; }

    public void SetRetroActive(bool active) => IsRetroActive = active;
}
