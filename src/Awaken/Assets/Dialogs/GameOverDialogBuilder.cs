using System.Numerics;
using Awaken.Assets.Ui;
using Awaken.Engine;
using Awaken.Engine.Rendering;
using Awaken.GameFlow;
using Awaken.GameFlow.Dialogs;
using Awaken.GameFlow.Ui;

namespace Awaken.Assets.Dialogs;

/// <summary>
/// The game-over dialog: a neon panel with the title in the danger colour, the credits line,
/// CONTINUE (with sparks around it) and MAIN SCREEN, or MAIN SCREEN alone, and the keys'
/// hint; all in the sprite container, which carries its "Show" and "Dismiss" animations. Its
/// layer does not block: the pause button stays usable beside it.
/// </summary>
public static class GameOverDialogBuilder
{
    public static readonly Vector2 Position = new(0f, 0.3f);
    public static readonly Vector2 PanelSize = new(9.4f, 5f);
    public const string CONTINUE = "CONTINUE";
    public const string MAIN_SCREEN = "MAIN SCREEN";

    // Over the interstitial dialog, should the hero die while one shows.
    private const int SortingBase = UiLayerOrder.DIALOG + 20;
    private static readonly UiTextStyle TitleStyle = UiText.Heading.WithColor(Palette.Danger);

    public static GameOverDialogController Build(Scene scene)
    {
        var root = scene.CreateObject("game-over-dialog");
        root.Transform.LocalPosition = Position;
        var layer = UiKit.Layer(root, UiLayerOrder.DIALOG, blocksLayersBelow: false, showWhenEnabled: false);
        var container = scene.CreateObject(ChildPaths.SpriteContainer, root);
        UiAnimations.Add(container, DialogAnimations.GameOver);
        container.AddComponent<GameOverDialogSpriteContainerEventBridge>();

        UiKit.Panel(scene, container, "panel", Vector2.Zero, PanelSize, SortingBase);
        var large = UiText.Label(scene, container, "label-large", new Vector2(0f, 1.6f), "", TitleStyle, SortingBase + 2);
        var small = UiText.Label(scene, container, "label-small", new Vector2(0f, 0.75f), "", UiText.Body, SortingBase + 2);
        var positive = UiKit.Button(scene, container, "continue-button", new Vector2(-2.3f, -0.45f), CONTINUE, sortingBase: SortingBase);
        positive.glow = Glow(scene, positive.SceneObject);
        var negative = UiKit.Button(scene, container, "main-screen-button", new Vector2(2.3f, -0.45f), MAIN_SCREEN, sortingBase: SortingBase);
        var gameOver = UiKit.Button(scene, container, "game-over-button", new Vector2(0f, -0.45f), MAIN_SCREEN, sortingBase: SortingBase);
        var hint = UiKit.HintLine(scene, container, new Vector2(0f, -1.75f), static _ => "", SortingBase);

        var dialog = root.AddComponent(new GameOverDialogController
        {
            positiveButtonController = positive,
            negativeButtonController = negative,
            gameOverButtonController = gameOver,
            labelLarge = large,
            labelSmall = small,
            labelHint = hint,
            continueHint = k => UiHints.Line(UiHints.Shoot(k, "continue"), UiHints.Back(k, "main screen")),
            gameOverHint = k => UiHints.Line(UiHints.Press(k, "main screen"), UiHints.Back(k, "main screen")),
        });
        layer.firstFocus = positive;
        root.SetActive(false);
        return dialog;
    }

    // Sparks round the continue button while the dialog shows: the way on.
    private static ParticleSystem Glow(Scene scene, SceneObject button)
    {
        var obj = scene.CreateObject("glow", button);
        return obj.AddComponent(new ParticleSystem
        {
            Looping = true,
            PlayOnAwake = false,
            Duration = 1f,
            EmissionRate = 40f,
            StartLifetime = new FloatRange(0.6f, 1.1f),
            StartSpeed = new FloatRange(0.2f, 0.5f),
            StartSize = new FloatRange(0.06f, 0.12f),
            StartColor = new ColorRange(Palette.Hero, Palette.HeroCore),
            ColorOverLifetime = ParticleBursts.FadeOut,
            SizeOverLifetime = new LifetimeCurve(1f, 0.3f),
            // Born anywhere round the button and drifting out; the frame hides those over it.
            Shape = EmissionShape.Circle(UiKit.ButtonSize.X / 2f + 0.2f),
            SimulationSpace = ParticleSystemSimulationSpace.Local,
            MaxParticles = 48,
            SortingLayer = GameScene.UiLayer,
            SortingOrder = SortingBase,
        });
    }
}
