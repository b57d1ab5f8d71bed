using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;
using Awaken.GameFlow;
using Awaken.Presentation;

namespace Awaken.Assets.Screen;

/// <summary>
/// The main camera on its rig, with the retro look and the camera movements. The zoom moves the
/// rig and the shake moves the camera inside it; neither touches a layer of the world, so no
/// physics body is ever teleported by them and the hero's position means what it says.
/// </summary>
public static class CameraRig
{
    public const string RIG_NAME = "camera-rig";

    /// <summary>
    /// What every window shows at rest: from 3 units behind the hero's column (x = −6) to 13,
    /// where the hero's straight shots (they reach about x = 11.5) have a bot fully in view when
    /// they hit it, while bots coming in at x = 15 are still hidden; from the bottom of the ground
    /// strip (y = −6) to 6, above the hero's ceiling. A 16:9 window shows it 12.4 units tall, a
    /// 21:9 one 12 tall with more behind the hero, a 4:3 one 16.5 tall with more sky.
    /// </summary>
    public static readonly Bounds2D Playfield = new(new Vector2(-9f, -6f), new Vector2(13f, 6f));

    public static readonly PlayfieldFraming Framing = new(Playfield);

    // A light bulge and mild fringes: text must stay easy to read. The vignette leaves the corners
    // at about half their brightness, where the pause button and the main screen's corner buttons sit.
    private const float FisheyeStrength = 0.08f;
    private const float VignetteIntensity = 0.35f;
    private const float VignetteFringes = 0.8f;

    public static Camera Build(Scene scene, ViewSettings settings)
    {
        var rig = scene.CreateObject(RIG_NAME);
        var camera = scene.CreateObject(MasterControlProgram.MAIN_CAMERA_NAME, rig);
        var view = camera.AddComponent(new Camera { BackgroundColor = Palette.Void, IsMain = true });

        var vignette = camera.AddComponent(new ImageEffect { Shader = ImageEffect.Vignette, Order = 0 });
        vignette.SetFloat("intensity", VignetteIntensity);
        vignette.SetFloat("chromaticAberration", VignetteFringes);
        var fisheye = camera.AddComponent(new ImageEffect { Shader = ImageEffect.Fisheye, Order = 1 });
        fisheye.SetFloat("strength", FisheyeStrength);
        var glitchPass = camera.AddComponent(new ImageEffect { Shader = ImageEffect.Glitch, Order = 2 });
        camera.AddComponent(new ScanlinesEffect { order = 3 });
        camera.AddComponent(new CameraGlitch2 { material = glitchPass, settings = settings });
        camera.AddComponent(new ShakeController { settings = settings });
        camera.AddComponent(new CameraController { settings = settings });

        rig.AddComponent(new ZoomController { cameraRig = rig.Transform, mainCamera = view, framing = Framing });
        return view;
    }
}
