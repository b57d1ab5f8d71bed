/*
 * Checks an image effect's named shader parameters, the version number that tells when they
 * changed, and the scene's chain of live effects. The parameter tests work on a bare ImageEffect
 * with no host, while the chain test attaches several to a camera object and steps a frame before
 * each comparison.
 */
using System.Numerics;
using Awaken.Engine.Rendering;
using Awaken.Engine.Tests.Core;

namespace Awaken.Engine.Tests.Rendering;

public class ImageEffectTests
{
    [Fact]
    public void Parameters_keep_one_entry_per_name_with_the_last_value_and_kind()
    {
        var effect = new ImageEffect { Shader = ImageEffect.Vignette };
        effect.SetFloat("intensity", 0.45f);
        effect.SetVector("center", new Vector2(0.5f, 0.4f));
        effect.SetVector("tint", new Vector4(1, 0.5f, 0.25f, 1));
        // Setting a name again overwrites its entry in place, so "intensity" stays first. "center"
        // even changes from two components to four without moving.
        effect.SetFloat("intensity", 0.6f);
        effect.SetVector("center", new Vector4(1, 2, 3, 4));

        var parameters = effect.Parameters.ToArray();
        Assert.Equal(["intensity", "center", "tint"], parameters.Select(p => p.Name));
        Assert.Equal([ShaderParameterKind.Float, ShaderParameterKind.Vector4, ShaderParameterKind.Vector4], parameters.Select(p => p.Kind));
        Assert.Equal(0.6f, effect.GetFloat("intensity"));
        Assert.Equal(new Vector4(1, 2, 3, 4), effect.GetVector("center"));
        Assert.Equal(0.25f, effect.GetFloat("missing", 0.25f));
        // A parameter of another kind counts as missing for GetFloat, so the fallback comes back.
        Assert.Equal(0.25f, effect.GetFloat("tint", 0.25f));
        // Names are matched with case.
        Assert.False(effect.TryGetParameter("Intensity", out _));
    }

    [Fact]
    public void Version_moves_only_when_a_value_or_kind_changes()
    {
        var effect = new ImageEffect { Shader = ImageEffect.Glitch };
        effect.SetFloat("intensity", 0f);
        var v1 = effect.Version;
        effect.SetFloat("intensity", 0f);
        Assert.Equal(v1, effect.Version);
        effect.SetFloat("intensity", 0.1f);
        Assert.Equal(v1 + 1, effect.Version);
        // The number 0.1 is the same as before; going from float to vector is enough to move the
        // version.
        effect.SetVector("intensity", new Vector2(0.1f, 0f));
        Assert.Equal(v1 + 2, effect.Version);
        Assert.Equal(new Vector2(0.1f, 0f), effect.Parameters[0].Vector2);
    }

    [Fact]
    public void The_chain_lists_live_effects_by_order_then_by_when_they_were_added()
    {
        using var host = SceneFixture.Create();
        var scene = host.Scene();
        var camera = scene.CreateObject("camera");
        camera.AddComponent(new Camera());
        // Scan lines and fisheye share order 2, so their order of adding decides between them.
        var glitch = camera.AddComponent(new ImageEffect { Shader = ImageEffect.Glitch, Order = 3 });
        var vignette = camera.AddComponent(new ImageEffect { Shader = ImageEffect.Vignette, Order = 0 });
        var scanlines = camera.AddComponent(new ImageEffect { Shader = ImageEffect.ScanLines, Order = 2 });
        var fisheye = camera.AddComponent(new ImageEffect { Shader = ImageEffect.Fisheye, Order = 2 });

        host.Step();
        Assert.Equal([vignette, scanlines, fisheye, glitch], scene.Rendering.ImageEffects);

        scanlines.Enabled = false;
        glitch.Order = -1;
        host.Step();
        Assert.Equal([glitch, vignette, fisheye], scene.Rendering.ImageEffects);

        // The effect returns ahead of fisheye, so it keeps its original place among equals instead
        // of joining at the end.
        scanlines.Enabled = true;
        host.Step();
        Assert.Equal([glitch, vignette, scanlines, fisheye], scene.Rendering.ImageEffects);

        // Deactivating the object takes all its effects out of the chain, though each is still
        // enabled itself or was left so.
        camera.SetActive(false);
        host.Step();
        Assert.Empty(scene.Rendering.ImageEffects);
    }
}
