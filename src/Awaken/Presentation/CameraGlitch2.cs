using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Presentation;

/// <summary>
/// The signal glitch on the main camera: at rest a faint permanent jitter, and on request a strong
/// timed glitch that rises for half its duration, calls <see cref="glitchUpComplete"/> at its peak,
/// falls for the other half and calls <see cref="glitchDownComplete"/> at its end. A glitch asked
/// for while one runs is ignored. The values go to <see cref="material"/> each frame, calmed when
/// the player asked for reduced motion.
/// </summary>
public sealed class CameraGlitch2 : Component
{
    public enum State
    {
        NONE = 0,
        GLITCHING_UP = 1,
        GLITCHING_DOWN = 2,
    }

    /// <summary>The picture never jumps more often than this (a flash is a jump out and back).</summary>
    public const float MAX_JUMPS_PER_SECOND = 3f;

    public ImageEffect? material;
    public Vector2 atRestJitter = new(0.1f, 0.2f);
    public Vector2 atRestVerticalJump = new(0.1f, 0.5f);
    public Vector2 atRestColorShift = new(0.1f, 0.1f);
    public float atRestHorizontalJump = 0.1f;
    public ViewSettings? settings;

    public State glitchState = State.NONE;
    public bool isGlitching;
    public float duration;
    public float accumulatedDuration;
    public float momentaryGlitchTime;
    public Vector2 currentJitter;
    public Vector2 currentColorShift;
    public Vector2 currentVerticalJump;
    public float currentHorizontalJump;
    public Vector2 targetJitter;
    public Vector2 targetColorShift;
    public Vector2 targetVerticalJump;
    public float targetHorizJump;
    public bool wasEnabledBeforeForceGlitch;
    public Action? glitchUpComplete;
    public Action? glitchDownComplete;

    public bool IsGlitching => glitchState != State.NONE;

    protected override void Awake()
    {
        material ??= FindMaterial();
        ToRest();
        WriteMaterial();
    }

    // The pass runs while this component does, as an image effect runs only while its script is on.
    protected override void OnEnable()
    {
        if (material is not null)
            material.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (material is not null)
            material.Enabled = false;
    }

    public void Glitch(float duration, Vector2 jitter, Vector2 colorShift, Vector2 verticalJump, float horizontalJump,
        Action? glitchUpComplete, Action? glitchDownComplete)
    {
        if (glitchState != State.NONE)
            return;
        wasEnabledBeforeForceGlitch = Enabled;
        glitchState = State.GLITCHING_UP;
        accumulatedDuration = 0f;
        momentaryGlitchTime = 0f;
        Enabled = true;
        isGlitching = true;
        this.duration = duration;
        this.glitchUpComplete = glitchUpComplete;
        this.glitchDownComplete = glitchDownComplete;
        targetJitter = currentJitter + jitter;
        targetColorShift = currentColorShift + colorShift;
        targetVerticalJump = currentVerticalJump + verticalJump;
        targetHorizJump = currentHorizontalJump + horizontalJump;
    }

    /// <summary>Ends a glitch under way at once, at rest, with neither callback (leaving a game).</summary>
    public void StopGlitch()
    {
        if (!isGlitching && glitchState == State.NONE)
            return;
        isGlitching = false;
        glitchState = State.NONE;
        glitchUpComplete = null;
        glitchDownComplete = null;
        Enabled = wasEnabledBeforeForceGlitch;
        ToRest();
        WriteMaterial();
    }

    protected override void Update()
    {
        GlitchStep(Time.DeltaTime);
        WriteMaterial();
    }

    private void GlitchStep(float deltaTime)
    {
        if (!isGlitching)
            return;
        var half = duration * 0.5f;
        var p = half > 0f ? momentaryGlitchTime / half : 1f;
        var whole = duration > 0f ? accumulatedDuration / duration : 1f;
        if (whole >= 1f && p >= 1f)
        {
            isGlitching = false;
            glitchState = State.NONE;
            Enabled = wasEnabledBeforeForceGlitch;
            ToRest();
            var down = glitchDownComplete;
            glitchDownComplete = null;
            glitchUpComplete = null;
            down?.Invoke();
            return;
        }
        if (p >= 1f)
        {
            if (glitchState == State.GLITCHING_DOWN)
            {
                glitchState = State.NONE;
            }
            else if (glitchState == State.GLITCHING_UP)
            {
                momentaryGlitchTime = 0f;
                glitchState = State.GLITCHING_DOWN;
                var up = glitchUpComplete;
                glitchUpComplete = null;
                up?.Invoke();
            }
        }
        accumulatedDuration += deltaTime;
        momentaryGlitchTime += deltaTime;
        var t = Math.Clamp(p, 0f, 1f);
        switch (glitchState)
        {
            case State.GLITCHING_DOWN:
                currentJitter = Vector2.Lerp(targetJitter, atRestJitter, t);
                currentColorShift = Vector2.Lerp(targetColorShift, atRestColorShift, t);
                currentVerticalJump = Vector2.Lerp(targetVerticalJump, atRestVerticalJump, t);
                currentHorizontalJump = float.Lerp(targetHorizJump, atRestHorizontalJump, t);
                break;
            case State.GLITCHING_UP:
                currentJitter = Vector2.Lerp(atRestJitter, targetJitter, t);
                currentColorShift = Vector2.Lerp(atRestColorShift, targetColorShift, t);
                currentVerticalJump = Vector2.Lerp(atRestVerticalJump, targetVerticalJump, t);
                currentHorizontalJump = float.Lerp(atRestHorizontalJump, targetHorizJump, t);
                break;
        }
    }

    private void ToRest()
    {
        currentJitter = atRestJitter;
        currentColorShift = atRestColorShift;
        currentVerticalJump = atRestVerticalJump;
        currentHorizontalJump = atRestHorizontalJump;
    }

    private void WriteMaterial()
    {
        if (material is null)
            return;
        var jitter = currentJitter;
        var colorShift = currentColorShift;
        var verticalJump = new Vector2(currentVerticalJump.X, MathF.Min(currentVerticalJump.Y, MAX_JUMPS_PER_SECOND));
        var horizontal = currentHorizontalJump;
        if (settings is { IsReducedMotion: true })
        {
            // Fewer, shorter tears, a slower drift, no jumps of the whole picture, hardly a sway.
            jitter = new Vector2(jitter.X * 0.5f, jitter.Y * 0.3f);
            colorShift *= 0.5f;
            verticalJump = Vector2.Zero;
            horizontal *= 0.25f;
        }
        material.SetVector(ScreenPass.ScanLineJitter, jitter);
        material.SetVector(ScreenPass.ColorDrift, colorShift);
        material.SetVector(ScreenPass.VerticalJump, verticalJump);
        material.SetFloat(ScreenPass.HorizontalShake, horizontal);
    }

    private ImageEffect? FindMaterial()
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ImageEffect effect && effect.Shader == ImageEffect.Glitch)
                return effect;
        }
        return null;
    }
}
