using System.Numerics;
using Awaken.Assets.Dialogs;
using Awaken.Assets.Enemies;
using Awaken.Assets.Hero;
using Awaken.Assets.Ui;
using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.GameFlow;
using Awaken.GameFlow.StandIns;
using Awaken.GameFlow.Ui;
using Awaken.Presentation;

namespace Awaken.Assets;

/// <summary>
/// The game scene "main": the director with every designer reference wired, the game-action
/// layer, the main camera and the ground, the main screen, the dialogs and texts, the story and
/// ending scenes, and the templates. What the player sees of the screens and texts is the
/// stand-ins' plain labels and boxes until their real parts land.
/// </summary>
public static class GameScene
{
    public const string NAME = "main";

    /// <summary>Top of the ground, in world units.</summary>
    public const float GROUND_TOP = -4.6f;

    public const string BackgroundLayer = "Background";
    public const string UiLayer = "gui_button";

    public static readonly Vector3 HeroStartPosition = new(-6f, -3f, 0f);

    // The kit's text sizes: 80, 40 and 30 px at 720p.
    private static readonly float TitleFontSize = UiText.Title.FontSize;
    private static readonly float LargeFontSize = UiText.Heading.FontSize;
    private static readonly float TextFontSize = UiText.Body.FontSize;

    public static void Register(GameHost host) => host.RegisterScene(NAME, Build);

    public static void Build(Scene scene)
    {
        Storage.Use(scene.Host.Preferences);
        scene.Rendering.SortingLayers = [BackgroundLayer, RenderSystem.DefaultSortingLayer, StandInTemplates.GameSortingLayer, UiLayer];
        // The ignore-collision layer touches nothing.
        for (var layer = 0; layer < SceneObject.LayerCount; layer++)
            scene.Physics.IgnoreLayerCollision(MasterControlProgram.IGNORE_COLLISION_LAYER, layer);

        HeroLayers.Configure(scene.Physics);
        EnemyLayers.Configure(scene.Physics);

        // First, so that it wakes before everything else it drives.
        var director = scene.CreateObject("director").AddComponent(new MasterControlProgram());

        var camera = scene.CreateObject(MasterControlProgram.MAIN_CAMERA_NAME);
        camera.AddComponent(new Camera { OrthographicSize = Camera.DefaultOrthographicSize, BackgroundColor = Palette.Void, IsMain = true });
        var vignette = camera.AddComponent(new ImageEffect { Shader = ImageEffect.Vignette, Order = 0 });
        vignette.SetFloat("intensity", 0.45f);
        vignette.SetFloat("chromaticAberration", 1.2f);
        var scanLines = camera.AddComponent(new ImageEffect { Shader = ImageEffect.ScanLines, Order = 1 });
        scanLines.SetFloat("intensity", 0.12f);
        camera.AddComponent<CameraGlitch2>();
        camera.AddComponent<ShakeController>();
        camera.AddComponent<CameraController>();

        director.audioController = scene.CreateObject("audio").AddComponent<AudioController>();
        var environment = scene.CreateObject("environment");
        director.environmentController = environment.AddComponent<EnvironmentController>();
        BuildGround(scene, environment);
        director.gameActionLayer = scene.CreateObject("game-action-layer");
        director.blackoutLayer = Inactive(scene.CreateObject("blackout-layer"));
        director.heroStartPosition = HeroStartPosition;
        HeroCommonValues.Add(scene);

        BuildMainScreen(scene, director);
        BuildTexts(scene, director);
        BuildDialogs(scene, director);
        BuildStoryAndEnding(scene, director);
        WireTemplates(director);
    }

    // The ground scrolls while the scenery cycles and carries what stands on it with grip.
    private static void BuildGround(Scene scene, SceneObject environment) =>
        ScrollingGroundBuilder.Build(scene, environment, GROUND_TOP, BackgroundLayer);

    private static void BuildMainScreen(Scene scene, MasterControlProgram director)
    {
        var mainScreen = scene.CreateObject("main-screen");
        director.mainScreen = mainScreen;
        // What the dismissal takes away; the buttons sit in it so a dismissed screen takes no clicks.
        var content = scene.CreateObject("content", mainScreen);
        Label(scene, content, "title", new Vector2(0f, 3f), "AWAKEN", TitleFontSize, Palette.Hero);

        director.gameStartButton = UiKit.Button(scene, content, "start-button", new Vector2(0f, -0.5f), "START");
        UiKit.HintLine(scene, content, new Vector2(0f, -1.5f), UiHints.Press("start"));

        // Without a box collider these are never hit; the main screen's own part gives them their art.
        director.aboutButtonController = Button(scene, content, "about-button", new Vector2(-6f, -4.5f));
        director.privacyButton = Button(scene, content, "privacy-button", new Vector2(6f, -4.5f));
        director.retroActiveOnButton = Button(scene, content, "retro-on-button", new Vector2(-2f, -4.5f), selected: true);
        director.retroActiveOffButton = Button(scene, content, "retro-off-button", new Vector2(2f, -4.5f));

        director.mainScreenController = mainScreen.AddComponent(new MainScreenController
        {
            content = content,
            layer = UiKit.Layer(mainScreen, UiLayerOrder.SCREEN, firstFocus: director.gameStartButton),
        });

        var locks = scene.CreateObject("locks", content);
        locks.Transform.LocalPosition = new Vector2(0f, -2.8f);
        var container = locks.AddComponent<LocksContainerController>();
        LockController.LockType[] types =
            [LockController.LockType.FORM_CIRCLE, LockController.LockType.FORM_STRIKER,
             LockController.LockType.FORM_TEARDROP, LockController.LockType.ORVEXIS];
        for (var i = 0; i < types.Length; i++)
        {
            var lockObject = scene.CreateObject("lock-" + types[i], locks);
            lockObject.Transform.LocalPosition = new Vector2(-2.25f + 1.5f * i, 0f);
            container.locks.Add(lockObject.AddComponent(new LockController { lockType = types[i] }));
        }
        director.locksController = container;
    }

    private static void BuildTexts(Scene scene, MasterControlProgram director)
    {
        director.levelIntroTextController = LevelIntroTextBuilder.Build(scene);

        var glitch = Inactive(scene.CreateObject("glitch-text"));
        glitch.Transform.LocalPosition = new Vector2(0f, 1.5f);
        director.glitchText = glitch.AddComponent(new GlitchTextController { textLabel = Style(glitch, LargeFontSize, Palette.DeRez) });

        var score = Inactive(scene.CreateObject("score-text"));
        score.Transform.LocalPosition = new Vector2(0f, 4.9f);
        score.AddComponent(new Engine.Animation.Animator { Controller = EnemyAnimations.ScoreText });
        var scoreBurst = Hero.HeroParticles.AddChild(score, "particle", Vector2.Zero, EnemyParticles.Sparkle());
        director.scoreTextController = score.AddComponent(new ScoreTextController { text = Style(score, TextFontSize, Palette.Text), particle = scoreBurst });
        director.interstitialDialog = InterstitialDialogBuilder.Build(scene);
    }

    private static void BuildDialogs(Scene scene, MasterControlProgram director)
    {
        // The controls shown during play sit in their layer, whose "back" pauses.
        var playControls = scene.CreateObject("play-controls");
        director.playLayer = UiKit.Layer(playControls, UiLayerOrder.HUD, blocksLayersBelow: false, showWhenEnabled: false, takesFocus: false);
        director.pauseButton = PauseButtonBuilder.Build(scene, playControls);
        director.pauseDialog = PauseDialogBuilder.Build(scene);
        director.gameOverDialog = GameOverDialogBuilder.Build(scene);
        director.jetpackTutorial = Inactive(scene.CreateObject("jetpack-tutorial"))
            .AddComponent(new TutorialFlasher { type = TutorialFlasher.Type.JETPACK });
        director.fireWeaponTutorial = Inactive(scene.CreateObject("fire-weapon-tutorial"))
            .AddComponent(new TutorialFlasher { type = TutorialFlasher.Type.FIRE_WEAPON });
        director.warpInController = Inactive(scene.CreateObject("warp-in"));
        director.warpInController.Transform.LocalPosition = new Vector2(HeroStartPosition.X, HeroStartPosition.Y);
        director.warpInController.AddComponent<WarpInController>();
    }

    private static void BuildStoryAndEnding(Scene scene, MasterControlProgram director)
    {
        var storyHero = Inactive(scene.CreateObject("story-hero"));
        director.storyHeroController = storyHero.AddComponent<StoryHeroController>();
        director.storyHeroController.caption = Label(scene, storyHero, "caption", new Vector2(0f, 0.5f), "", TextFontSize, Palette.Text);
        var storyOrvexis = Inactive(scene.CreateObject("story-orvexis"));
        director.storyOrvexisController = storyOrvexis.AddComponent(new StoryOrvexisController
        {
            orvexis = Inactive(scene.CreateObject("orvexis", storyOrvexis)),
        });
        director.endGameCpuController = Inactive(scene.CreateObject("end-game-cpu")).AddComponent<EndGameCpuController>();
        director.fadeToBlackOccluderController = Inactive(scene.CreateObject("fade-to-black")).AddComponent<FadeToBlackOccluderController>();
        var credits = Inactive(scene.CreateObject("credits"));
        Label(scene, credits, "label", Vector2.Zero, "credits", LargeFontSize, Palette.Text);
        StandInMenus.Credits(credits);
        director.creditsController = credits.AddComponent<CreditsController>();
    }

    // Units per second of the final boss stand-in's patrol.
    private const float BossSpeed = 1f;

    private static void WireTemplates(MasterControlProgram director)
    {
        director.heroTemplate = HeroTemplates.Hero;
        director.heroCircleTemplate = FormTemplates.Circle;
        director.heroStrikerTemplate = FormTemplates.Striker;
        director.heroTeardropTemplate = FormTemplates.Teardrop;
        director.slomoPickupTemplate = PickupTemplates.Slomo;
        director.seekerPickupTemplate = PickupTemplates.Seeker;
        director.autoFirePickupTemplate = PickupTemplates.AutoFire;
        director.spreadPickupTemplate = PickupTemplates.SpreadShot;
        director.invinciblePickupTemplate = PickupTemplates.Invincible;
        director.invincibleAfterRespawnTemplate = PickupTemplates.InvincibleAfterRespawn;
        director.pickupCircleFormTemplate = PickupTemplates.CircleForm;
        director.pickupStrikerFormTemplate = PickupTemplates.StrikerForm;
        director.pickupTeardropTemplate = PickupTemplates.TeardropForm;
        director.treadBotTemplate = TreadBotTemplates.Bot;
        director.treadBotBossTemplate = TreadBotTemplates.Boss;
        director.hoverBotTemplate = HoverBotTemplates.Bot;
        director.hoverBotBossTemplate = HoverBotTemplates.Boss;
        director.hopperBotTemplate = HopperBotTemplates.Bot;
        director.hopperBotBossTemplate = HopperBotTemplates.Boss;
        director.orvexisTemplate = StandInTemplates.Bot("Orvexis", StandInArt.Orvexis, BossSpeed, Palette.FinalBoss, isFinalBoss: true);
        director.deRezzerTemplate = DeRezTemplates.DeRezzer;
        director.formChangePs = HeroTemplates.FormChangePs;
    }

    private static DialogButtonController Button(Scene scene, SceneObject parent, string name, Vector2 position, bool selected = false)
    {
        var button = scene.CreateObject(name, parent);
        button.Transform.LocalPosition = position;
        var indicator = Inactive(scene.CreateObject("selected", button));
        return button.AddComponent(new DialogButtonController { selectedIndicator = indicator, isSelected = selected });
    }

    private static TextLabel Label(Scene scene, SceneObject parent, string name, Vector2 position, string text, float fontSize, Color color) =>
        UiText.Label(scene, parent, name, position, text, StyleOf(fontSize, color));

    private static TextLabel Style(SceneObject obj, float fontSize, Color color) => UiText.Style(obj, StyleOf(fontSize, color));

    private static UiTextStyle StyleOf(float fontSize, Color color) =>
        new((int)MathF.Round(fontSize * UiTextStyle.PixelsPerUnitAt720p), color);

    private static SceneObject Inactive(SceneObject obj)
    {
        obj.SetActive(false);
        return obj;
    }
}
