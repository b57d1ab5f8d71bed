using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.Engine.Rendering;
using Awaken.GameFlow;
using Awaken.GameFlow.StandIns;

namespace Awaken.Assets;

/// <summary>
/// The game scene "main": the director with every designer reference wired, the game-action
/// layer, the main screen, the dialogs and texts, the story and ending scenes, and the templates.
/// </summary>
public static class GameScene
{
    public const string NAME = "main";

    public static readonly Vector3 HeroStartPosition = new(-6f, -3f, 0f);

    public static void Register(GameHost host) => host.RegisterScene(NAME, Build);

    public static void Build(Scene scene)
    {
        Storage.Use(scene.Host.Preferences);

        // First, so that it wakes before everything else it drives.
        var director = scene.CreateObject("director").AddComponent(new MasterControlProgram());

        var camera = scene.CreateObject(MasterControlProgram.MAIN_CAMERA_NAME);
        camera.AddComponent<CameraGlitch2>();
        camera.AddComponent<ShakeController>();
        camera.AddComponent<CameraController>();

        director.audioController = scene.CreateObject("audio").AddComponent<AudioController>();
        director.environmentController = scene.CreateObject("environment").AddComponent<EnvironmentController>();
        director.gameActionLayer = scene.CreateObject("game-action-layer");
        director.blackoutLayer = Inactive(scene.CreateObject("blackout-layer"));
        director.heroStartPosition = HeroStartPosition;

        BuildMainScreen(scene, director);
        BuildTexts(scene, director);
        BuildDialogs(scene, director);
        BuildStoryAndEnding(scene, director);
        WireTemplates(director);
    }

    private static void BuildMainScreen(Scene scene, MasterControlProgram director)
    {
        var mainScreen = scene.CreateObject("main-screen");
        director.mainScreen = mainScreen;
        director.mainScreenController = mainScreen.AddComponent<MainScreenController>();
        director.gameStartButton = Button(scene, mainScreen, "start-button", new Vector2(0f, -1f));
        director.aboutButtonController = Button(scene, mainScreen, "about-button", new Vector2(-6f, -4.5f));
        director.privacyButton = Button(scene, mainScreen, "privacy-button", new Vector2(6f, -4.5f));
        director.retroActiveOnButton = Button(scene, mainScreen, "retro-on-button", new Vector2(-2f, -4.5f), selected: true);
        director.retroActiveOffButton = Button(scene, mainScreen, "retro-off-button", new Vector2(2f, -4.5f));

        var locks = scene.CreateObject("locks", mainScreen);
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
        var intro = Inactive(scene.CreateObject("level-intro-text"));
        director.levelIntroTextController = intro.AddComponent(new LevelIntroTextController { textLabel = intro.AddComponent<TextLabel>() });

        var glitch = Inactive(scene.CreateObject("glitch-text"));
        director.glitchText = glitch.AddComponent(new GlitchTextController { textLabel = glitch.AddComponent<TextLabel>() });

        var score = Inactive(scene.CreateObject("score-text"));
        score.Transform.LocalPosition = new Vector2(8f, 5f);
        director.scoreTextController = score.AddComponent(new ScoreTextController { textLabel = score.AddComponent<TextLabel>() });

        var dialog = Inactive(scene.CreateObject("interstitial-dialog"));
        dialog.Transform.LocalPosition = new Vector2(0f, 2.5f);
        var line1 = scene.CreateObject("text1", dialog).AddComponent<TextLabel>();
        var line2 = scene.CreateObject("text2", dialog).AddComponent<TextLabel>();
        line2.Transform.LocalPosition = new Vector2(0f, -0.8f);
        director.interstitialDialog = dialog.AddComponent(new InterstitialDialog { text1 = line1, text2 = line2 });
    }

    private static void BuildDialogs(Scene scene, MasterControlProgram director)
    {
        director.pauseButton = Inactive(scene.CreateObject("pause-button")).AddComponent<PauseButtonController>();
        director.pauseDialog = Inactive(scene.CreateObject("pause-dialog")).AddComponent<PauseDialogController>();
        director.gameOverDialog = Inactive(scene.CreateObject("game-over-dialog")).AddComponent<GameOverDialogController>();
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
        director.storyHeroController = Inactive(scene.CreateObject("story-hero")).AddComponent<StoryHeroController>();
        var storyOrvexis = Inactive(scene.CreateObject("story-orvexis"));
        director.storyOrvexisController = storyOrvexis.AddComponent(new StoryOrvexisController
        {
            orvexis = Inactive(scene.CreateObject("orvexis", storyOrvexis)),
        });
        director.endGameCpuController = Inactive(scene.CreateObject("end-game-cpu")).AddComponent<EndGameCpuController>();
        director.fadeToBlackOccluderController = Inactive(scene.CreateObject("fade-to-black")).AddComponent<FadeToBlackOccluderController>();
        director.creditsController = Inactive(scene.CreateObject("credits")).AddComponent<CreditsController>();
    }

    private static void WireTemplates(MasterControlProgram director)
    {
        director.heroTemplate = StandInTemplates.Hero("Hero");
        director.heroCircleTemplate = StandInTemplates.Hero("HeroCircle");
        director.heroStrikerTemplate = StandInTemplates.Hero("HeroStriker");
        director.heroTeardropTemplate = StandInTemplates.Hero("HeroTeardrop");
        director.slomoPickupTemplate = StandInTemplates.Pickup("SlomoPickup", PickupController.Type.SLOMO);
        director.seekerPickupTemplate = StandInTemplates.Pickup("SeekerPickup", PickupController.Type.SEEKER);
        director.autoFirePickupTemplate = StandInTemplates.Pickup("AutoFirePickup", PickupController.Type.AUTO_FIRE);
        director.spreadPickupTemplate = StandInTemplates.Pickup("SpreadPickup", PickupController.Type.SPREAD_SHOT);
        director.invinciblePickupTemplate = StandInTemplates.Pickup("InvinciblePickup", PickupController.Type.INVINCIBLE);
        director.invincibleAfterRespawnTemplate = StandInTemplates.Pickup("InvincibleAfterRespawn", PickupController.Type.INVINCIBLE);
        director.pickupCircleFormTemplate = StandInTemplates.Pickup("PickupCircleForm", PickupController.Type.FORM_CIRCLE);
        director.pickupStrikerFormTemplate = StandInTemplates.Pickup("PickupStrikerForm", PickupController.Type.FORM_STRIKER);
        director.pickupTeardropTemplate = StandInTemplates.Pickup("PickupTeardropForm", PickupController.Type.FORM_TEARDROP);
        director.treadBotTemplate = StandInTemplates.Bot("TreadBot");
        director.treadBotBossTemplate = StandInTemplates.Bot("TreadBotBoss");
        director.hoverBotTemplate = StandInTemplates.Bot("HoverBot");
        director.hoverBotBossTemplate = StandInTemplates.Bot("HoverBotBoss");
        director.hopperBotTemplate = StandInTemplates.Bot("HopperBot");
        director.hopperBotBossTemplate = StandInTemplates.Bot("HopperBotBoss");
        director.orvexisTemplate = StandInTemplates.Bot("Orvexis", isFinalBoss: true);
        director.deRezzerTemplate = StandInTemplates.DeRezzer("DeRezzer");
        director.formChangePs = StandInTemplates.Empty("FormChangePs");
    }

    private static DialogButtonController Button(Scene scene, SceneObject parent, string name, Vector2 position, bool selected = false)
    {
        var button = scene.CreateObject(name, parent);
        button.Transform.LocalPosition = position;
        var indicator = Inactive(scene.CreateObject("selected", button));
        return button.AddComponent(new DialogButtonController { selectedIndicator = indicator, isSelected = selected });
    }

    private static SceneObject Inactive(SceneObject obj)
    {
        obj.SetActive(false);
        return obj;
    }
}
