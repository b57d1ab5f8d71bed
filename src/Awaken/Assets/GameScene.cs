/*
 * Registers one scene with the host and assembles it in code, with the director as the hub that
 * nearly everything is attached to. Build first sets what the rest relies on (storage, sorting
 * layers, collision rules, pooling, settings), then creates the director and hands it to the
 * builders or stores their results in its fields. BuildTexts, BuildDialogs and WireTemplates fill
 * further groups of those fields. The order matters: the blackout layer is created early and
 * dressed late, and the anchors are applied after all else.
 */
using System.Numerics;
using Awaken.Assets.Audio;
using Awaken.Assets.Screen;
using Awaken.Assets.Dialogs;
using Awaken.Assets.Enemies;
using Awaken.Assets.Hero;
using Awaken.Assets.MainScreen;
using Awaken.Assets.Scenery;
using Awaken.Assets.Story;
using Awaken.Assets.Settings;
using Awaken.Assets.Tutorial;
using Awaken.Assets.WarpIn;
using Awaken.Assets.Ui;
using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.GameFlow;
using Awaken.GameFlow.Ui;
using Awaken.Presentation;
using Awaken.GameFlow.Tutorial;

namespace Awaken.Assets;

/// <summary>
/// The game scene "main": the director with every designer reference wired, the game-action
/// layer, the main camera and the scenery, the main screen, the dialogs and texts, the story and
/// ending scenes, and the templates, each from its builder.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// The key the scene is registered under with the host.
    /// </summary>
    public const string NAME = "main";

    /// <summary>Top of the ground, in world units.</summary>
    public const float GROUND_TOP = -4.6f;

    /// <summary>
    /// First in the sorting layer list set by Build, with UiLayer last. The glitch text and the
    /// blackout are given UiLayer by name, so that name has to stay in the list.
    /// </summary>
    public const string BackgroundLayer = "Background";
    public const string UiLayer = "gui_button";

    /// <summary>
    /// 1.6 units above GROUND_TOP (-3 against -4.6). Both the director and the warp-in take their
    /// position from here, so the warp-in plays where the hero starts.
    /// </summary>
    public static readonly Vector3 HeroStartPosition = new(-6f, -3f, 0f);

    // The kit's text sizes: 40 and 30 px at 720p.
    private static readonly float LargeFontSize = UiText.Heading.FontSize;
    /// <summary>
    /// Held in world units; StyleOf turns it back into pixels.
    /// </summary>
    private static readonly float TextFontSize = UiText.Body.FontSize;

    /// <summary>
    /// Passes Build as a method, so the host can call it with a scene of its own.
    /// </summary>
    public static void Register(GameHost host) => host.RegisterScene(NAME, Build);

    /// <summary>
    /// Expects a fresh scene and runs top to bottom once for it; each step may use what the earlier
    /// ones created.
    /// </summary>
    public static void Build(Scene scene)
    {
        // Comes first so that any later step that goes through Storage finds the host's
        // preferences in place.
        Storage.Use(scene.Host.Preferences);
        scene.Rendering.SortingLayers = [BackgroundLayer, RenderSystem.DefaultSortingLayer, HeroLayers.SORTING_LAYER,
            SceneryLayout.FOREGROUND_SORTING_LAYER, UiLayer];
        // The ignore-collision layer touches nothing.
        for (var layer = 0; layer < SceneObject.LayerCount; layer++)
            scene.Physics.IgnoreLayerCollision(MasterControlProgram.IGNORE_COLLISION_LAYER, layer);

        HeroLayers.Configure(scene.Physics);
        EnemyLayers.Configure(scene.Physics);
        // Pooling is enabled before any object is created in the scene; the warming for a level
        // comes later, through prepareLevel.
        Pooling.Enable(scene);

        // The result is used three times: its view shapes the camera and the main screen, and the
        // whole of it goes to SettingsAssets.Build once the director has its dialogs.
        var settings = SettingsAssets.Apply(scene);
        // First of the game, so that it wakes before everything else it drives.
        var director = scene.CreateObject("director").AddComponent(new MasterControlProgram());

        var view = settings.View;
        CameraRig.Build(scene, view);

        director.audioController = AudioBuilder.Build(scene);
        director.environmentController = SceneryBuilder.Build(scene, GROUND_TOP);
        director.gameActionLayer = scene.CreateObject("game-action-layer");
        // Only an empty, switched-off object for now; DressBlackout gives it its look near the end
        // of Build.
        director.blackoutLayer = Inactive(scene.CreateObject("blackout-layer"));
        director.heroStartPosition = HeroStartPosition;
        // Runs when the director calls it with a level, not here. It reads gameActionLayer at that
        // moment, so replacing the layer on the director also changes what is passed to the
        // prewarming.
        director.prepareLevel = level => Pooling.Prewarm(scene, level, HeroCommonValues.FIRING_RATE, director.gameActionLayer);
        HeroCommonValues.Add(scene);

        MainScreenBuilder.Build(scene, director, view);
        AttractModeBuilder.Build(scene);
        BuildTexts(scene, director);
        BuildDialogs(scene, director);
        SettingsAssets.Build(scene, director, settings);
        StoryBuilder.Build(scene, director);
        WireTemplates(director);
        GlitchTextAssets.DressBlackout(director.blackoutLayer, UiLayer);
        // Stays last, so that the objects made by all the builders above already exist when the
        // anchors are applied.
        ScreenAnchors.Apply(scene);
    }


    private static void BuildTexts(Scene scene, MasterControlProgram director)
    {
        director.levelIntroTextController = LevelIntroTextBuilder.Build(scene);

        director.glitchText = GlitchTextAssets.Build(scene, UiLayer);

        // Switched off before its components are added, so the whole set-up happens on an inactive
        // object.
        var score = Inactive(scene.CreateObject("score-text"));
        score.Transform.LocalPosition = new Vector2(0f, 4.9f);
        score.AddComponent(new Engine.Animation.Animator { Controller = EnemyAnimations.ScoreText });
        var scoreBurst = Hero.HeroParticles.AddChild(score, "particle", Vector2.Zero, EnemyParticles.Sparkle());
        // Style puts the label on the score object itself, while the burst is its child; the
        // controller gets both and needs no lookup.
        director.scoreTextController = score.AddComponent(new ScoreTextController { text = Style(score, TextFontSize, Palette.Text), particle = scoreBurst });
        director.interstitialDialog = InterstitialDialogBuilder.Build(scene);
    }

    private static void BuildDialogs(Scene scene, MasterControlProgram director)
    {
        // The controls shown during play sit in their layer, whose "back" pauses.
        var playControls = scene.CreateObject("play-controls");
        // The layer goes on the same object that the pause button is built into next, which ties
        // the button to this layer. It neither blocks the layers below nor takes focus.
        director.playLayer = UiKit.Layer(playControls, UiLayerOrder.HUD, blocksLayersBelow: false, showWhenEnabled: false, takesFocus: false);
        director.pauseButton = PauseButtonBuilder.Build(scene, playControls);
        director.pauseDialog = PauseDialogBuilder.Build(scene);
        director.gameOverDialog = GameOverDialogBuilder.Build(scene);
        director.jetpackTutorial = TutorialHintBuilder.Build(scene, TutorialFlasher.Type.JETPACK);
        director.fireWeaponTutorial = TutorialHintBuilder.Build(scene, TutorialFlasher.Type.FIRE_WEAPON);
        // Drops the Z of the start position, as the warp-in is placed in the plane.
        director.warpInController = WarpInBuilder.BuildWarpIn(scene, new Vector2(HeroStartPosition.X, HeroStartPosition.Y));
    }

    /// <summary>
    /// Hands over references to shared static templates and creates no scene objects itself.
    /// Reading a template class here makes its static fields initialise, at the latest now, so an
    /// error in one of them surfaces while the scene is built.
    /// </summary>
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
        director.orvexisTemplate = OrvexisTemplates.Orvexis;
        director.deRezzerTemplate = DeRezTemplates.DeRezzer;
        director.formChangePs = HeroTemplates.FormChangePs;
    }

    private static TextLabel Style(SceneObject obj, float fontSize, Color color) => UiText.Style(obj, StyleOf(fontSize, color));

    /// <summary>
    /// Converts world units to whole pixels at 720p. Rounding matters because the float product can
    /// land just under the number meant: 29.9999 becomes 30, where the bare cast would cut it to
    /// 29.
    /// </summary>
    private static UiTextStyle StyleOf(float fontSize, Color color) =>
        new((int)MathF.Round(fontSize * UiTextStyle.PixelsPerUnitAt720p), color);

    /// <summary>
    /// Returns the object it was given, so a caller can create, switch off and assign in one
    /// expression.
    /// </summary>
    private static SceneObject Inactive(SceneObject obj)
    {
        obj.SetActive(false);
        return obj;
    }
}
