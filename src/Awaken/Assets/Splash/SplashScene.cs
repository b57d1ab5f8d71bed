/*
 * Builds the opening scene and the one animation that drives it. Build creates a camera and a root
 * with three children (line, logo, tagline), then puts an Animator and the controller on that
 * root. The animator plays the shared Opening clip, which finds the children by the ChildPaths
 * names they were created with, and at its end raises the event that the controller handles. Logo
 * and tagline start transparent, so nothing of them shows before the clip raises their alpha.
 */
using System.Numerics;
using Awaken.Assets.MainScreen;
using Awaken.Assets.Ui;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Hosting;
using Awaken.Engine.Rendering;
using Awaken.GameFlow.MainScreen;
using Awaken.GameFlow.Splash;

namespace Awaken.Assets.Splash;

/// <summary>
/// The scene the game starts in: a short opening (a line of light splits the dark, the logo
/// switches on, a line of text, all fade) while the game scene loads behind it.
/// </summary>
public static class SplashScene
{
    public const string NAME = "splash";
    public const string OPENING_STATE = "tavistrel-opening";
    public const string TAGLINE = "a program wakes up";

    /// <summary>The opening's length: short, so the main screen comes soon after launch.</summary>
    public const float OPENING_SECONDS = 1.2f;

    private static readonly Sprite BootLine = Sprite.Build("splash-boot-line")
        .Rect(Vector2.Zero, new Vector2(16f, 0.05f), Palette.HeroCore)
        .Glow(0.2f, 0.9f)
        .Done();

    /// <summary>
    /// Built once, when the class is initialised, and shared by whatever scene Build fills.
    /// </summary>
    public static readonly AnimatorController Opening = BuildOpening();

    public static void Register(GameHost host) => host.RegisterScene(NAME, Build);

    public static void Build(Scene scene)
    {
        scene.Rendering.SortingLayers = [RenderSystem.DefaultSortingLayer, GameScene.UiLayer];
        Settings.SettingsAssets.Apply(scene);
        var camera = scene.CreateObject("main-camera");
        camera.AddComponent(new Camera { OrthographicSize = Camera.DefaultOrthographicSize, BackgroundColor = Palette.Void, IsMain = true });
        var vignette = camera.AddComponent(new ImageEffect { Shader = ImageEffect.Vignette, Order = 0 });
        vignette.SetFloat("intensity", 0.45f);
        var scanLines = camera.AddComponent(new ImageEffect { Shader = ImageEffect.ScanLines, Order = 1 });
        scanLines.SetFloat("intensity", 0.12f);

        var root = scene.CreateObject("tavistrel");
        // The child names are the same constants the clip uses as paths below the animator's
        // object, so the name and the parent must both stay in step with BuildOpening.
        var line = scene.CreateObject(ChildPaths.BootLine, root);
        line.AddComponent(new SpriteRenderer { Sprite = BootLine, SortingLayer = GameScene.UiLayer });
        var logo = scene.CreateObject(ChildPaths.Logo, root);
        logo.Transform.LocalPosition = new Vector2(0f, 0.6f);
        var logoSprite = logo.AddComponent(new SpriteRenderer { Sprite = LogoArt.Logo, SortingLayer = GameScene.UiLayer, Color = Color.White.WithAlpha(0f) });
        // Fitted to a narrow window as the main screen's is.
        logo.AddComponent(new OrvexisLogoController { spriteRenderer = logoSprite });
        var tagline = UiText.Label(scene, root, ChildPaths.Tagline, new Vector2(0f, -1.6f), TAGLINE, UiText.Body.WithColor(Palette.Hero));
        // Changes the alpha alone and keeps the label's colour, since the clip animates nothing
        // but alpha on it.
        tagline.Color = tagline.Color.WithAlpha(0f);
        // Unscaled time keeps the opening at its real length whatever the game's time scale is.
        root.AddComponent(new Animator { Controller = Opening, UpdateMode = AnimatorUpdateMode.Unscaled });
        root.AddComponent<TavistrelController>();
    }

    private static AnimatorController BuildOpening()
    {
        // With t at 1.2, the line widens until 0.25 and collapses in height by 0.4; the logo
        // flickers on from 0.3 to 0.42; the tagline rises from 0.5 to 0.7; both hold until 0.95
        // and are gone at 1.2. The tagline's keys stay in time order only while t - 0.25 is above
        // 0.7, so the opening can't be cut to 0.95 seconds or less without moving them.
        var t = OPENING_SECONDS;
        var opening = new AnimationClip(OPENING_STATE, t)
            .Scale(ChildPaths.BootLine, (0f, new Vector2(0f, 1f)), (0.25f, Vector2.One, Ease.OutCubic), (0.4f, new Vector2(1f, 0f), Ease.InQuad))
            .Alpha(ChildPaths.Logo, (0f, 0f), (0.3f, 0f), (0.32f, 1f), (0.36f, 0.3f), (0.42f, 1f), (t - 0.25f, 1f), (t, 0f, Ease.InQuad))
            .Scale(ChildPaths.Logo, (0.3f, new Vector2(0.94f, 0.94f)), (0.6f, Vector2.One, Ease.OutCubic))
            .Alpha(ChildPaths.Tagline, (0f, 0f), (0.5f, 0f), (0.7f, 1f, Ease.OutQuad), (t - 0.25f, 1f), (t, 0f, Ease.InQuad))
            .Event(t, nameof(TavistrelController.OnAnimationComplete));
        var c = new AnimatorController("tavistrel").State(OPENING_STATE, opening).DefaultState(OPENING_STATE);
        c.Validate();
        return c;
    }
}
