using System.Numerics;
using Awaken.Engine;

namespace Awaken.GameFlow.Story;

/// <summary>
/// "Hold to skip" under the story and the ending: any key, pad button, mouse button or finger
/// held for a second of real time calls <see cref="onSkip"/> once, while a bar fills. A press
/// already held when the hint appears (the jetpack key at the final boss's death) must be let go
/// first, so nobody skips by accident; nothing counts while the game is paused.
/// </summary>
public sealed class HoldToSkip : Component
{
    public const float HOLD_SECONDS = 1f;

    // ---- set in the scene ----
    /// <summary>The bar that fills while the press is held (scaled along x from 0 to 1).</summary>
    public Transform? bar;

    internal Action? onSkip;
    private float heldSeconds;
    private bool waitsForRelease;

    public float Progress => Math.Clamp(heldSeconds / HOLD_SECONDS, 0f, 1f);

    /// <summary>Shows the hint; a second's press then calls <paramref name="onComplete"/>.</summary>
    public void Show(Action onComplete)
    {
        onSkip = onComplete;
        heldSeconds = 0f;
        waitsForRelease = true;
        SetBar(0f);
        SceneObject.SetActive(true);
    }

    /// <summary>Takes the hint away without skipping.</summary>
    public void Hide()
    {
        onSkip = null;
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        var held = Input.AnyHeld;
        if (waitsForRelease)
        {
            waitsForRelease = held;
            return;
        }
        if (!held || MasterControlProgram.instance is { IsPaused: true })
        {
            heldSeconds = 0f;
            SetBar(0f);
            return;
        }
        heldSeconds += Time.UnscaledDeltaTime;
        SetBar(Progress);
        if (heldSeconds < HOLD_SECONDS)
            return;
        var skip = onSkip;
        Hide();
        skip?.Invoke();
    }

    private void SetBar(float progress)
    {
        if (bar is not null)
            bar.LocalScale = new Vector2(MathF.Max(progress, 0.001f), 1f);
    }
}
