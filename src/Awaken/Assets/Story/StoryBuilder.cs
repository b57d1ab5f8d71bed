/*
 * Creates the objects of the story and the ending and stores their controllers in the director's
 * fields. Build runs one helper per part; each makes a root that starts inactive, attaches
 * sprites, animator and anchor, and returns the component the director will use, so showing a part
 * is left to later code. The animated children are named from ChildPaths, which the clips in
 * StoryAnimations use to find them, so names and nesting must change together with those clips.
 * Drawing order on the UI layer comes from the order constants: black, chips, CPU, then the skip
 * hint.
 */
using System.Numerics;
using Awaken.Assets.Enemies;
using Awaken.Assets.Hero;
using Awaken.Assets.MainScreen;
using Awaken.Assets.Ui;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Rendering;
using Awaken.Enemies;
using Awaken.GameFlow;
using Awaken.GameFlow.Story;
using Awaken.Presentation;

namespace Awaken.Assets.Story;

/// <summary>
/// The story and ending scenes of the game scene, wired into the director: the story hero with
/// its intro text and its line of dashes, the calm Orvexis the parts fly into, the fade to black
/// with its chips, the large CPU, the credits and the "hold to skip" hint.
/// </summary>
public static class StoryBuilder
{
    public const string INTRO_TEXT = "Somewhere inside a machine,";
    public const string INTRO_TEXT_LINE = "a program wakes up.";
    public const string SKIP_HINT = "hold any key, button or click to skip";

    /// <summary>Where the calm Orvexis stands: on the ground, right of the middle, facing the hero.</summary>
    public static readonly Vector2 StoryOrvexisPosition = new(3f, GameScene.GROUND_TOP + OrvexisTemplates.ColliderSize.Y * 0.5f);

    // Over the game and the play controls' text, under the play controls and the dialogs.
    private const int BlackOrder = 50;
    private const int ChipOrder = 55;
    /// <summary>
    /// Takes three steps: the package at 70, the die at 71 and Orvexis at 72.
    /// </summary>
    private const int CpuOrder = 70;
    /// <summary>
    /// The middle of three steps: plate at 94, label and track at 95, filling bar at 96.
    /// </summary>
    private const int SkipOrder = 95;

    /// <summary>
    /// The base to which Piece adds 0, 1 or 2: jetpack 12, body 13, visor 14.
    /// </summary>
    private const int HeroSpriteOrder = 12;

    /// <summary>
    /// The small chip that the fade to black receives as its template. It starts transparent, and
    /// its own animator brings it up to a dim level.
    /// </summary>
    public static readonly Template EndgameCpu = new("EndGameCpu", root =>
    {
        root.AddComponent(new SpriteRenderer { Sprite = StoryArt.Chip, SortingLayer = GameScene.UiLayer, SortingOrder = ChipOrder, Color = Color.White.WithAlpha(0f) });
        root.AddComponent(new Animator { Controller = StoryAnimations.Chip });
    });

    public static void Build(Scene scene, MasterControlProgram director)
    {
        // Baked ahead, off the main thread, once they are about to be needed: the close-up's
        // pictures are large, and the first game opens on them (named at its start); the
        // ending's are named when the last chapters begin.
        director.storyIntroArt = [StoryArt.HeroBody, StoryArt.HeroJetpack, StoryArt.HeroVisor];
        director.endingArt = [StoryArt.Cpu, StoryArt.CpuDie, StoryArt.CpuOrvexis, OrvexisArt.Body];
        director.storyHeroController = BuildStoryHero(scene);
        director.storyOrvexisController = BuildStoryOrvexis(scene);
        director.fadeToBlackOccluderController = BuildFadeToBlack(scene);
        director.endGameCpuController = BuildEndGameCpu(scene);
        director.creditsController = CreditsBuilder.Build(scene);
        director.skipHint = BuildSkipHint(scene);
    }

    private static StoryHeroController BuildStoryHero(Scene scene)
    {
        var root = Inactive(scene.CreateObject("story-hero"));
        root.AddComponent(new Animator { Controller = StoryAnimations.StoryHero });

        // The hero's pieces have a container of their own, inactive like the root, so the root can
        // be switched on for the intro text while the hero stays hidden. The zoom scales this
        // container, which leaves the texts beside it at their own size.
        var container = Inactive(scene.CreateObject(ChildPaths.StoryHeroContainer, root));
        // The same pose the fade-in clip holds, so the hero is already in close-up before the
        // animator first writes to it.
        container.Transform.LocalScale = StoryHeroController.RESET_SCALE;
        container.Transform.LocalPosition = StoryHeroController.RESET_POSITION;
        var jetpack = Piece(container, ChildPaths.StoryJetpack, HeroArt.JetpackCenter, StoryArt.HeroJetpack, 0);
        var hero = Piece(container, ChildPaths.StoryHero, Vector2.Zero, StoryArt.HeroBody, 1);
        // The visor's renderer isn't handed to the controller; the clips reach it by its path.
        Piece(container, ChildPaths.StoryVisor, HeroArt.VisorCenter, StoryArt.HeroVisor, 2);

        var intro = Inactive(scene.CreateObject("story-intro-text", root));
        // Must be set before the ScreenAnchor is created below, because the anchor's offset is
        // read from this position.
        intro.Transform.LocalPosition = new Vector2(0f, 0.4f);
        var introText = UiText.Style(intro, UiText.Heading);
        introText.Text = INTRO_TEXT;
        UiText.Label(scene, intro, ChildPaths.IntroLine, new Vector2(0f, -0.9f), INTRO_TEXT_LINE, UiText.Heading);
        intro.AddComponent(new Animator { Controller = StoryAnimations.IntroText });
        intro.AddComponent(new ScreenAnchor { anchor = ScreenAnchor.CENTER, offset = intro.Transform.LocalPosition });

        // The wordless line above the hero's head once it stands in the playfield.
        var line = Inactive(scene.CreateObject("story-dialog", root));
        // Placed from HeroPlace, where the zoom-out ends, and parented to the root: inside the
        // container, the offset and the text would be scaled with the close-up.
        line.Transform.LocalPosition = StoryAnimations.HeroPlace + new Vector2(0f, 1.1f);
        UiText.Style(line, new UiTextStyle(60, Palette.Hero));
        var text = line.AddComponent(new TextLayerHelper { sortingLayer = GameScene.UiLayer, orderInLayer = 1 });

        return root.AddComponent(new StoryHeroController
        {
            hero = hero,
            jetpack = jetpack,
            text = text,
            introText = introText,
            heroContainer = container,
        });
    }

    // Drawn large and shown small, so the close-up is as sharp as the playfield.
    private static SpriteRenderer Piece(SceneObject container, string name, Vector2 localPosition, Sprite sprite, int order)
    {
        var obj = container.Scene.CreateObject(name, container);
        obj.Transform.LocalPosition = localPosition;
        // Art drawn 12 times too large, shown at 1/12, comes out at the hero's own size when the
        // container's scale is 1. The clips key the visor to this same scale.
        obj.Transform.LocalScale = Vector2.One / StoryArt.CLOSE_UP;
        // Transparent at first, so activating the container shows nothing until the fade-in raises
        // the alpha.
        return obj.AddComponent(new SpriteRenderer
        {
            Sprite = sprite,
            SortingLayer = HeroLayers.SORTING_LAYER,
            SortingOrder = HeroSpriteOrder + order,
            Color = Color.White.WithAlpha(0f),
        });
    }

    private static StoryOrvexisController BuildStoryOrvexis(Scene scene)
    {
        var root = Inactive(scene.CreateObject("story-orvexis"));
        root.Tag = Tags.StoryOrvexis;
        // Touches nothing: the hero's shots fly through the calm copy, and the parts reach it by distance.
        root.Layer = MasterControlProgram.IGNORE_COLLISION_LAYER;
        root.Transform.Position = StoryOrvexisPosition;
        // The particle burst is a child of the root and not of the figure, so it can play while
        // the figure is still inactive.
        var reform = HeroParticles.AddChild(root, "reform", Vector2.Zero,
            ParticleBursts.Burst(60, 0.4f, 1.2f, new FloatRange(1f, 5f), 0.14f, Palette.FinalBoss, Palette.FinalBossAccent, 0.3f, HeroLayers.SORTING_LAYER));
        var figure = scene.Instantiate(OrvexisTemplates.Orvexis, StoryOrvexisPosition, 0f, root);
        // Set here as well as on the root, since the figure is an object of its own, made from the
        // same template as the real Orvexis.
        figure.Layer = MasterControlProgram.IGNORE_COLLISION_LAYER;
        // Switched off separately from the root, so that activating the root doesn't yet reveal
        // the figure.
        figure.SetActive(false);
        return root.AddComponent(new StoryOrvexisController
        {
            orvexis = figure.GetComponent<OrvexisController>(),
            reform = reform,
        });
    }

    private static FadeToBlackOccluderController BuildFadeToBlack(Scene scene)
    {
        var root = Inactive(scene.CreateObject("fade-to-black"));
        var black = scene.CreateObject(ChildPaths.Black, root);
        // Wider and taller than any window's view.
        black.Transform.LocalScale = new Vector2(120f, 60f);
        black.AddComponent(new SpriteRenderer { Sprite = StoryArt.Black, SortingLayer = GameScene.UiLayer, SortingOrder = BlackOrder, Color = Color.White.WithAlpha(0f) });
        root.AddComponent(new Animator { Controller = StoryAnimations.FadeToBlack });
        root.AddComponent(new ScreenAnchor { anchor = ScreenAnchor.CENTER });
        return root.AddComponent(new FadeToBlackOccluderController { endgameCpuTemplate = EndgameCpu });
    }

    private static EndGameCpuController BuildEndGameCpu(Scene scene)
    {
        var root = Inactive(scene.CreateObject("end-game-cpu"));
        // Used for both the local position and the anchor, so the anchor holds the CPU where it
        // was placed.
        var offset = new Vector2(0f, 0.3f);
        root.Transform.LocalPosition = offset;
        root.AddComponent(new SpriteRenderer { Sprite = StoryArt.Cpu, SortingLayer = GameScene.UiLayer, SortingOrder = CpuOrder });
        var die = scene.CreateObject(ChildPaths.CpuDie, root);
        die.AddComponent(new SpriteRenderer { Sprite = StoryArt.CpuDie, SortingLayer = GameScene.UiLayer, SortingOrder = CpuOrder + 1 });
        // Nested under the die and not under the root; the clips address it by the path
        // ChildPaths.CpuOrvexis, which has to match this nesting.
        var orvexis = scene.CreateObject(ChildPaths.Orvexis, die);
        orvexis.AddComponent(new SpriteRenderer { Sprite = StoryArt.CpuOrvexis, SortingLayer = GameScene.UiLayer, SortingOrder = CpuOrder + 2, Color = Color.White.WithAlpha(0f) });
        root.AddComponent(new Animator { Controller = StoryAnimations.EndGameCpu });
        root.AddComponent(new ScreenAnchor { anchor = ScreenAnchor.CENTER, offset = offset });
        return root.AddComponent<EndGameCpuController>();
    }

    private static HoldToSkip BuildSkipHint(Scene scene)
    {
        var root = Inactive(scene.CreateObject("skip-hint"));
        var offset = new Vector2(0f, -5.05f);
        root.Transform.LocalPosition = offset;
        var plate = scene.CreateObject("plate", root);
        plate.Transform.LocalPosition = new Vector2(0f, -0.2f);
        plate.AddComponent(new SpriteRenderer { Sprite = StoryArt.SkipPlate, SortingLayer = GameScene.UiLayer, SortingOrder = SkipOrder - 1 });
        UiText.Label(scene, root, "label", Vector2.Zero, SKIP_HINT, UiText.Hint, SkipOrder);
        // The bar and its track are drawn from their origin to the right, so the origin goes half
        // a length to the left: from -1.5 to 1.5, centred under the label.
        var barPlace = new Vector2(-StoryArt.SKIP_BAR_LENGTH * 0.5f, -0.42f);
        var track = scene.CreateObject("track", root);
        track.Transform.LocalPosition = barPlace;
        track.AddComponent(new SpriteRenderer { Sprite = StoryArt.SkipTrack, SortingLayer = GameScene.UiLayer, SortingOrder = SkipOrder });
        var bar = scene.CreateObject("bar", root);
        bar.Transform.LocalPosition = barPlace;
        bar.AddComponent(new SpriteRenderer { Sprite = StoryArt.SkipBar, SortingLayer = GameScene.UiLayer, SortingOrder = SkipOrder + 1 });
        root.AddComponent(new ScreenAnchor { anchor = ScreenAnchor.CENTER, offset = offset });
        // The component gets the bar's transform alone. Scaling it along x from 0 to 1 fills the
        // track from the left, while the track behind keeps its full length.
        return root.AddComponent(new HoldToSkip { bar = bar.Transform });
    }

    /// <summary>
    /// Returns the object it was given, so creating and switching off fit in one expression at the
    /// call.
    /// </summary>
    private static SceneObject Inactive(SceneObject obj)
    {
        obj.SetActive(false);
        return obj;
    }
}
