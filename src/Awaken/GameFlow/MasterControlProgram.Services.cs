using System.Numerics;
using Awaken.Engine;
using Awaken.Presentation;

namespace Awaken.GameFlow;

// What the director offers the other parts of the game.
public sealed partial class MasterControlProgram
{
    private static readonly Vector2 GlitchJitter = new(0.1f, 2f);
    private static readonly Vector2 GlitchColorShift = new(0.5f, 0.5f);
    private static readonly Vector2 GlitchVerticalJump = new(0.1f, 0.1f);
    private const float GlitchHorizontalJump = 0.2f;

    /// <summary>Moves a transform under the game-action layer, keeping where it is in the world.</summary>
    public void AddToGameActionLayer(Transform child) => child.SetParent(gameActionLayer.Transform, keepWorldPose: true);

    /// <summary>Bullets ignore everything on a layer below the hero's.</summary>
    public bool IgnoreObjectCollision(SceneObject other) => other.Layer < HERO_COLLISION_LAYER;

    public Transform? GetBotToTarget() => itemTracker.GetBotToTarget();

    public float ShowGlitchText(string text, float showDelay, float hideDelay, Action? onComplete) =>
        glitchText.ShowGlitchText(text, showDelay, hideDelay, ForThisGame(onComplete));

    public void PlayGlitch() => audioController.TransitionToBackgroundLoop(AudioController.BackgroundLoop.Glitch);

    public void GlitchCamera(float duration, Action? glitchUpComplete, Action? glitchDownComplete)
    {
        var glitch = MainCamera?.GetComponent<CameraGlitch2>();
        glitch?.Glitch(duration, GlitchJitter, GlitchColorShift, GlitchVerticalJump, GlitchHorizontalJump,
            ForThisGame(glitchUpComplete), ForThisGame(glitchDownComplete));
    }

    /// <summary>Whether the main camera's glitch is running (a new one asked for now would be ignored).</summary>
    public bool IsCameraGlitching => cameraGlitch is { IsGlitching: true };

    public void ShowBlackoutLayer() => blackoutLayer.SetActive(true);

    public void HideBlackoutLayer() => blackoutLayer.SetActive(false);

    public void PlayButtonClickAudio() => audioController.ButtonClick();

    public void PlayHeroFormDeathAudio() => audioController.HeroFormDeath();

    public void PlayPickupConsumedAudio() => audioController.PickupConsumed();
}
