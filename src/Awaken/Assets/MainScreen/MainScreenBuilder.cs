/*
 * Builds the main screen's object tree and hands its parts to the director. Build returns nothing:
 * the root, the buttons, the locks' container and the screen's controller all go into the
 * director's fields. Under the root stand four anchors (logo, buttons, bottom corners, top corner)
 * whose names come from ChildPaths, because the clips in MainScreenAnimations find them by those
 * paths. The order of the steps matters where one part is given to another: the logo's controller
 * goes to the container's scaler, the start button to the layer, and the layer to the screen's
 * controller.
 */
using System.Numerics;
using Awaken.Assets.Ui;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.GameFlow;
using Awaken.GameFlow.MainScreen;
using Awaken.GameFlow.Ui;
using Awaken.Presentation;

namespace Awaken.Assets.MainScreen;

/// <summary>
/// The main screen: the logo, START between CHAPTERS and SETTINGS with the keys' hint, the row of
/// locks and the retro-look pair in a container that shrinks with the logo, the credits and
/// privacy buttons in the bottom corners and QUIT in the top right, kept clear of the window's edges. Three groups (logo, buttons, corners) that its animations move on and off.
/// </summary>
public static class MainScreenBuilder
{
    public static readonly Vector2 SmallButtonSize = new(3.3f, 0.8f);

    /// <summary>The start button's word.</summary>
    public const string START = "START";

    /// <summary>The locks in display order.</summary>
    public static readonly LockController.LockType[] LockOrder =
    [
        LockController.LockType.FORM_CIRCLE, LockController.LockType.FORM_STRIKER,
        LockController.LockType.FORM_TEARDROP, LockController.LockType.ORVEXIS,
    ];

    /// <summary>
    /// A lock is 1.05 wide, so this leaves 0.3 between neighbours.
    /// </summary>
    private const float LockSpacing = 1.35f;
    private const float CornerX = 8.4f;
    private const float CornerY = -5.05f;
    /// <summary>
    /// Half a small button is 1.65 wide, so one whose centre is this far from the window's edge
    /// shows whole, with 0.3 to spare.
    /// </summary>
    private const float EdgeMargin = 1.95f;
    private const float SideButtonX = 3.95f;

    public static void Build(Scene scene, MasterControlProgram director, ViewSettings view)
    {
        var root = scene.CreateObject("main-screen");
        director.mainScreen = root;

        var logoAnchor = scene.CreateObject(ChildPaths.LogoAnchor, root);
        // Has to be set here: the opening clip, which is the default state, changes only the
        // logo's alpha and would leave the anchor at y 0. It is the same constant the return clip
        // ends on and the dismissal starts from.
        logoAnchor.Transform.LocalPosition = new Vector2(0f, MainScreenAnimations.LogoRestY);
        var logo = scene.CreateObject(ChildPaths.Logo, logoAnchor);
        var logoSprite = logo.AddComponent(new SpriteRenderer { Sprite = LogoArt.Logo, SortingLayer = GameScene.UiLayer });
        var logoController = logo.AddComponent(new OrvexisLogoController { spriteRenderer = logoSprite });

        // The anchor stays at y 0, where the clips bring it to rest. The scaler sits on a child,
        // so that the clips' movement and the scaler's work fall on different objects.
        var uiAnchor = scene.CreateObject(ChildPaths.UiAnchor, root);
        var container = scene.CreateObject("main-ui-container", uiAnchor);
        container.AddComponent(new MainUiContainerScaler { logoController = logoController });
        director.gameStartButton = UiKit.Button(scene, container, "start-button", new Vector2(0f, -0.1f), START);
        director.chaptersButton = UiKit.Button(scene, container, "chapters-button", new Vector2(-SideButtonX, -0.1f), "CHAPTERS", SmallButtonSize);
        director.settingsButton = UiKit.Button(scene, container, "settings-button", new Vector2(SideButtonX, -0.1f), "SETTINGS", SmallButtonSize);
        UiKit.HintLine(scene, container, new Vector2(0f, -0.95f), k => UiHints.Line(UiHints.Press(k, "start"), UiHints.Move(k, "choose"), UiHints.Back(k, "quit")));
        director.locksController = BuildLocks(scene, container);
        // The pair takes opposite values of the same flag, so exactly one starts selected. The
        // flag is read once, as the screen is built.
        director.retroActiveOnButton = UiKit.Button(scene, container, "retro-on-button", new Vector2(-1.85f, -3.35f), "RETRO ON",
            SmallButtonSize, selected: view.IsRetroLookOn);
        director.retroActiveOffButton = UiKit.Button(scene, container, "retro-off-button", new Vector2(1.85f, -3.35f), "RETRO OFF",
            SmallButtonSize, selected: !view.IsRetroLookOn);

        // Also rests at y 0: the dismissal moves the whole group down by 3, taking its buttons
        // from -5.05 to -8.05.
        var corners = scene.CreateObject(ChildPaths.CornerAnchor, root);
        director.aboutButtonController = UiKit.Button(scene, corners, "about-button", new Vector2(-CornerX, CornerY), "CREDITS", SmallButtonSize);
        director.aboutButtonController.SceneObject.AddComponent(new ScreenRelativePositioner { leftMinDist = EdgeMargin });
        director.privacyButton = UiKit.Button(scene, corners, "privacy-button", new Vector2(CornerX, CornerY), "PRIVACY", SmallButtonSize);
        director.privacyButton.SceneObject.AddComponent(new ScreenRelativePositioner { rightMinDist = EdgeMargin });
        // In a group of its own that leaves upwards (the logo's breathes, and a button must hold still).
        var topCorner = scene.CreateObject(ChildPaths.TopCornerAnchor, root);
        // The bottom right corner mirrored, at y 5.05; its group moves up by 3 where the bottom
        // one moves down.
        director.quitButton = UiKit.Button(scene, topCorner, "quit-button", new Vector2(CornerX, -CornerY), "QUIT", SmallButtonSize);
        director.quitButton.SceneObject.AddComponent(new ScreenRelativePositioner { rightMinDist = EdgeMargin });

        root.AddComponent(new Animator { Controller = MainScreenAnimations.Screen });
        // Must come after the buttons, since gameStartButton is set only when the start button is
        // built.
        var layer = UiKit.Layer(root, UiLayerOrder.SCREEN, firstFocus: director.gameStartButton);
        director.mainScreenController = root.AddComponent(new MainScreenController { layer = layer });
    }

    private static LocksContainerController BuildLocks(Scene scene, SceneObject parent)
    {
        var row = scene.CreateObject("locks", parent);
        row.Transform.LocalPosition = new Vector2(0f, -1.95f);
        var container = row.AddComponent<LocksContainerController>();
        for (var i = 0; i < LockOrder.Length; i++)
        {
            // Centres the row on x = 0 for any number of locks: four stand at -2.025, -0.675,
            // 0.675 and 2.025.
            var x = (i - (LockOrder.Length - 1) / 2f) * LockSpacing;
            container.locks.Add(BuildLock(scene, row, LockOrder[i], new Vector2(x, 0f)));
        }
        return container;
    }

    /// <summary>One lock: a framed button with its padlock (spun and opened by its animations) and the icon it shows once open.</summary>
    public static LockController BuildLock(Scene scene, SceneObject parent, LockController.LockType type, Vector2 position)
    {
        var obj = scene.CreateObject("lock-" + type, parent);
        obj.Layer = MasterControlProgram.IGNORE_COLLISION_LAYER;
        obj.Transform.LocalPosition = position;
        // The frame is on the lock object itself, outside the sprite container, so it holds still
        // while the padlock spins. Sorting orders go up from the frame (1) through the padlock (2)
        // to the icon (3).
        var frame = obj.AddComponent(new SpriteRenderer { Sprite = LockArt.Frame, SortingLayer = GameScene.UiLayer, SortingOrder = 1 });
        obj.AddComponent(new BoxCollider2D { Size = LockArt.Size });
        obj.AddComponent(new UiButtonLook { frame = frame, normalSprite = LockArt.Frame, litSprite = LockArt.LitFrame });

        // The spin clip turns and scales this container, so body and shackle move as one. They are
        // separate children because the opening clip lifts only the shackle, by 0.14, while both
        // fade. The clips reach them by path, so names and nesting must agree with ChildPaths.
        var sprites = scene.CreateObject(ChildPaths.SpriteContainer, obj);
        var padlock = scene.CreateObject(ChildPaths.Padlock, sprites);
        padlock.AddComponent(new SpriteRenderer { Sprite = LockArt.Body, SortingLayer = GameScene.UiLayer, SortingOrder = 2 });
        var shackle = scene.CreateObject(ChildPaths.Shackle, sprites);
        shackle.AddComponent(new SpriteRenderer { Sprite = LockArt.Shackle, SortingLayer = GameScene.UiLayer, SortingOrder = 2 });
        // Beside the container, not in it, so the spin doesn't touch it. No sprite is set here;
        // the renderer is handed to the LockController. In the opening clip its alpha rises from
        // 0.15 to 0.35 seconds, overlapping the padlock's fade from 0.1 to 0.3.
        var icon = scene.CreateObject(ChildPaths.Icon, obj);
        var iconRenderer = icon.AddComponent(new SpriteRenderer { SortingLayer = GameScene.UiLayer, SortingOrder = 3 });

        obj.AddComponent(new Animator { Controller = MainScreenAnimations.Lock });
        return obj.AddComponent(new LockController { lockType = type, icon = iconRenderer });
    }
}
