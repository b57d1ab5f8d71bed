/*
 * Sets up in its constructor a one-camera scene whose components share one ViewSettings, then runs
 * one frame, so tests start with components that are already running. Tests act through Glitch or
 * Controller, advance Host and read the outcome from the effects. Disposing the fixture disposes
 * the host.
 */
using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.Engine.Rendering;
using Awaken.Engine.Storage;
using Awaken.Presentation;

namespace Awaken.Tests.Presentation;

/// <summary>A camera with the retro look's components, alone in a headless scene, at a chosen frame rate.</summary>
internal sealed class CameraFixture : IDisposable
{
    public CameraFixture(double fps = 60, bool retro = true, bool reducedMotion = false, ulong seed = 1)
    {
        Settings = PreferenceStore.InMemory();
        View = new ViewSettings(Settings) { IsRetroLookOn = retro, IsReducedMotion = reducedMotion };
        // The frame length is fixed at 1 / fps, and a component's exception is rethrown, so it
        // fails the test instead of passing unnoticed.
        Host = new HeadlessHost(new GameHostOptions { Seed = seed, RethrowComponentErrors = true }, 1.0 / fps);
        Host.RegisterScene("camera", scene =>
        {
            var camera = scene.CreateObject("main-camera");
            Camera = camera.AddComponent(new Camera { IsMain = true });
            Vignette = camera.AddComponent(new ImageEffect { Shader = ImageEffect.Vignette });
            Fisheye = camera.AddComponent(new ImageEffect { Shader = ImageEffect.Fisheye });
            // Glitch writes its values to this effect, and Written reads them back.
            Material = camera.AddComponent(new ImageEffect { Shader = ImageEffect.Glitch });
            Scanlines = camera.AddComponent(new ScanlinesEffect());
            Glitch = camera.AddComponent(new CameraGlitch2 { settings = View });
            Shake = camera.AddComponent(new ShakeController { settings = View });
            Controller = camera.AddComponent(new CameraController { settings = View });
        });
        Host.LoadScene("camera");
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public PreferenceStore Settings { get; }
    public ViewSettings View { get; }
    /// <summary>
    /// The scene's set-up callback fills this and the component properties below, which is why they
    /// start as null!; they are usable once the constructor returns.
    /// </summary>
    public Camera Camera { get; private set; } = null!;
    public ImageEffect Vignette { get; private set; } = null!;
    public ImageEffect Fisheye { get; private set; } = null!;
    public ImageEffect Material { get; private set; } = null!;
    public ScanlinesEffect Scanlines { get; private set; } = null!;
    public CameraGlitch2 Glitch { get; private set; } = null!;
    public ShakeController Shake { get; private set; } = null!;
    public CameraController Controller { get; private set; } = null!;
    public Scene Scene => Host.ActiveScene!;
    public double Now => Host.Time.TimeSinceStartPrecise;

    /// <summary>
    /// Gives the X and Y of a vector as it was passed to the effect, which can differ from the
    /// glitch's own current values, for example under reduced motion.
    /// </summary>
    public System.Numerics.Vector2 Written(string name) =>
        new(Material.GetVector(name).X, Material.GetVector(name).Y);

    public void Dispose() => Host.Dispose();
}
