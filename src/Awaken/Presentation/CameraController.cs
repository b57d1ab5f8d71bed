using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Presentation;

/// <summary>
/// Switches the retro look (vignette with colour fringes, fisheye, scan lines and the faint
/// permanent glitch) on or off each frame. A glitch under way is never cut off: the glitch effect
/// goes off only once it has ended. The choice is remembered in <see cref="settings"/>.
/// </summary>
public sealed class CameraController : Component
{
    public ImageEffect? vignette;
    public ImageEffect? fisheye;
    public ScanlinesEffect? scanlines;
    public CameraGlitch2? glitch;
    public bool isRetroActive = true;

    /// <summary>Where the choice is kept; none keeps it for this session only.</summary>
    public ViewSettings? settings;

    public bool IsRetroActive => isRetroActive;

    protected override void Awake()
    {
        vignette ??= FindEffect(ImageEffect.Vignette);
        fisheye ??= FindEffect(ImageEffect.Fisheye);
        scanlines ??= GetComponent<ScanlinesEffect>();
        glitch ??= GetComponent<CameraGlitch2>();
        if (settings is not null)
            isRetroActive = settings.IsRetroLookOn;
        // The first frame already shows the remembered choice.
        Apply();
    }

    /// <summary>Called by the main screen's retro buttons; applied from the next frame.</summary>
    public void SetRetroActive(bool active)
    {
        isRetroActive = active;
        if (settings is not null)
            settings.IsRetroLookOn = active;
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        if (isRetroActive)
        {
            SetEnabled(vignette, true);
            SetEnabled(fisheye, true);
            SetEnabled(scanlines, true);
            SetEnabled(glitch, true);
            return;
        }
        SetEnabled(vignette, false);
        SetEnabled(fisheye, false);
        SetEnabled(scanlines, false);
        // Until a glitch has ended it keeps its effect, also between its two halves.
        if (glitch is not null && glitch.glitchState == CameraGlitch2.State.NONE && !glitch.isGlitching)
            glitch.Enabled = false;
    }

    private static void SetEnabled(Component? component, bool enabled)
    {
        if (component is not null && component.Enabled != enabled)
            component.Enabled = enabled;
    }

    private ImageEffect? FindEffect(string shader)
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ImageEffect effect && effect.Shader == shader)
                return effect;
        }
        return null;
    }
}
