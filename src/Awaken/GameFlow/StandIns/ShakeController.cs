using Awaken.Engine;

namespace Awaken.GameFlow.StandIns;

/// <summary>Stand-in for the camera shake: it holds the settings the director writes.</summary>
public sealed class ShakeController : Component
{
    public float duration;
    public float magnitude;
    public float speed;
    public bool isShaking;
}
