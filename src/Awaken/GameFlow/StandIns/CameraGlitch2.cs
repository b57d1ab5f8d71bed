using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Sequences;

namespace Awaken.GameFlow.StandIns;

/// <summary>
/// Stand-in for the camera glitch: no shader yet, only its timing. It peaks halfway, calls the
/// glitch-up callback, and calls the glitch-down callback when it ends. <see cref="StopGlitch"/>
/// ends a running glitch at once, at rest, without either callback.
/// </summary>
public sealed class CameraGlitch2 : Component
{
    private Sequence? running;

    public bool IsGlitching { get; private set; }
    public float LastDuration { get; private set; }
    public int GlitchCount { get; private set; }

    public void Glitch(float duration, Vector2 jitter, Vector2 colorShift, Vector2 verticalJump, float horizontalJump,
        Action? glitchUpComplete, Action? glitchDownComplete)
    {
        IsGlitching = true;
        LastDuration = duration;
        GlitchCount++;
        running?.Stop();
        running = StartSequence(Run(duration, glitchUpComplete, glitchDownComplete));
    }

    public void StopGlitch()
    {
        running?.Stop();
        running = null;
        IsGlitching = false;
    }

    private IEnumerator<Wait> Run(float duration, Action? up, Action? down)
    {
        yield return Wait.Seconds(duration / 2f);
        up?.Invoke();
        yield return Wait.Seconds(duration / 2f);
        IsGlitching = false;
        down?.Invoke();
    }
}
