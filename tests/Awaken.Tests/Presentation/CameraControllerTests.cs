/*
 * Checks that the camera controller switches the retro look's effects together, stores the choice,
 * and honours a stored choice from the start. Both the components' Enabled flags and the scene's
 * list of image effects are examined, since the list shows what is really drawn.
 */
using Awaken.Engine.Rendering;

namespace Awaken.Tests.Presentation;

public class CameraControllerTests
{
    [Fact]
    public void TheRetroLookSwitchesItsFourEffectsFromTheNextFrameAndIsRemembered()
    {
        using var f = new CameraFixture();
        Assert.True(f.Vignette.Enabled && f.Fisheye.Enabled && f.Scanlines.Enabled && f.Glitch.Enabled);
        Assert.NotNull(f.Scanlines.material);

        f.Controller.SetRetroActive(false);
        // The choice is stored within the call, while the effects wait for the next frame. The
        // fallback of -1 tells a stored 0 from a missing value.
        Assert.Equal(0, f.Settings.GetInt("retroLook", -1));
        Assert.True(f.Vignette.Enabled);
        f.Host.Step();
        Assert.False(f.Vignette.Enabled || f.Fisheye.Enabled || f.Scanlines.Enabled || f.Glitch.Enabled || f.Material.Enabled);
        Assert.DoesNotContain(f.Scene.Rendering.ImageEffects, e => e.Shader == ImageEffect.ScanLines);

        f.Controller.SetRetroActive(true);
        f.Host.Step();
        Assert.True(f.Vignette.Enabled && f.Fisheye.Enabled && f.Glitch.Enabled && f.Material.Enabled);
        var scanLines = Assert.Single(f.Scene.Rendering.ImageEffects, e => e.Shader == ImageEffect.ScanLines);
        // The scan lines' values must be in place again after the effect has been off.
        Assert.Equal((2f, 0.9f, 0.1f), (scanLines.GetFloat("_LineWidth"), scanLines.GetFloat("_Hardness"), scanLines.GetFloat("_Speed")));
        Assert.Equal(1, f.Settings.GetInt("retroLook", -1));
    }

    [Fact]
    public void ARememberedChoiceShowsFromTheFirstFrame()
    {
        using var f = new CameraFixture(retro: false);
        Assert.False(f.Controller.IsRetroActive);
        Assert.Empty(f.Scene.Rendering.ImageEffects);
    }

    [Fact]
    public void ScanLinesWithoutAShaderDrawNothing()
    {
        using var f = new CameraFixture();
        // The shader is removed while the component is off, so enabling it has to set up without
        // one; it then ends with no material and adds no effect.
        f.Scanlines.Enabled = false;
        f.Scanlines.shader = null;
        f.Scanlines.Enabled = true;
        f.Host.Step();
        Assert.Null(f.Scanlines.material);
        Assert.DoesNotContain(f.Scene.Rendering.ImageEffects, e => e.Shader == ImageEffect.ScanLines);
    }
}
