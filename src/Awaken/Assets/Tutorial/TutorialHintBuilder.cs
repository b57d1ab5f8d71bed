using System.Numerics;
using Awaken.Assets.Ui;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Input;
using Awaken.Engine.Rendering;
using Awaken.GameFlow;
using Awaken.GameFlow.Tutorial;
using Awaken.GameFlow.Ui;

namespace Awaken.Assets.Tutorial;

/// <summary>
/// The tutorial's two flashing hints: a glowing zone over the half of the screen that does it (the
/// thrust zone on the left, the fire zone on the right), a finger's mark, the hint's words and a
/// line with the desktop's keys, pad buttons and mouse half.
/// </summary>
public static class TutorialHintBuilder
{
    public const string JETPACK_TEXT = "Tap and hold to fly";
    public const string FIRE_WEAPON_TEXT = "Tap to shoot";
    /// <summary>The keys, mouse or pad buttons that fly, for the device in use.</summary>
    public static string JetpackKeys(InputHintKeys keys) => keys.IsPad
        ? $"pad: hold {keys.Of(InputSnapshot.Fire1, " or ")}"
        : $"keys: {keys.Of(InputSnapshot.Fire1, " or ")}\nmouse: hold the button on this half";

    /// <summary>The keys, mouse or pad buttons that shoot, for the device in use.</summary>
    public static string FireWeaponKeys(InputHintKeys keys) => keys.IsPad
        ? $"pad: {keys.Of(InputSnapshot.Fire2, " or ")}"
        : $"keys: {keys.Of(InputSnapshot.Fire2, " or ")}\nmouse: click on this half";
    public const string FLASH_STATE = "tutorial-flash";

    // Below 3 flashes a second over a large part of the screen, as the art guide asks.
    public const float FLASH_SECONDS = 0.8f;

    private static readonly Sprite ZoneFill = Sprite.Build("tutorial-zone")
        .Rect(Vector2.Zero, Vector2.One, Palette.Hero.WithAlpha(0.5f))
        .Done();

    private static readonly Sprite HoldMark = Sprite.Build("tutorial-hold")
        .Ring(Vector2.Zero, 0.55f, 0.06f, Palette.Hero)
        .Circle(Vector2.Zero, 0.22f, Palette.HeroCore.WithAlpha(0.9f))
        .Polyline([new(-0.25f, 0.75f), new(0f, 1f), new(0.25f, 0.75f)], 0.07f, Palette.HeroCore)
        .Polyline([new(-0.25f, 1.05f), new(0f, 1.3f), new(0.25f, 1.05f)], 0.07f, Palette.Hero)
        .Glow(0.25f, 0.8f)
        .Done();

    private static readonly Sprite TapMark = Sprite.Build("tutorial-tap")
        .Ring(Vector2.Zero, 0.55f, 0.06f, Palette.Hero)
        .Circle(Vector2.Zero, 0.22f, Palette.HeroCore.WithAlpha(0.9f))
        .Line(new Vector2(0.75f, 0f), new Vector2(1.15f, 0f), 0.07f, Palette.HeroCore)
        .Line(new Vector2(0.6f, 0.6f), new Vector2(0.85f, 0.85f), 0.07f, Palette.HeroCore)
        .Line(new Vector2(0.6f, -0.6f), new Vector2(0.85f, -0.85f), 0.07f, Palette.HeroCore)
        .Glow(0.25f, 0.8f)
        .Done();

    public static readonly AnimatorController Flash = BuildFlash();

    public static TutorialFlasher Build(Scene scene, TutorialFlasher.Type type)
    {
        var jetpack = type == TutorialFlasher.Type.JETPACK;
        var root = scene.CreateObject(jetpack ? "jetpack-tutorial" : "fire-weapon-tutorial");
        root.SetActive(false);

        var zone = scene.CreateObject(ChildPaths.Zone, root);
        zone.AddComponent(new SpriteRenderer { Sprite = ZoneFill, SortingLayer = GameScene.UiLayer, SortingOrder = -10, Color = Color.White.WithAlpha(0.1f) });
        zone.AddComponent(new ScreenHalfZone { rightHalf = !jetpack, scaleToHalf = true });

        var words = scene.CreateObject("words", root);
        words.AddComponent(new ScreenHalfZone { rightHalf = !jetpack });
        var symbol = scene.CreateObject(ChildPaths.HintSymbol, words);
        symbol.Transform.LocalPosition = new Vector2(0f, -0.9f);
        symbol.AddComponent(new SpriteRenderer { Sprite = jetpack ? HoldMark : TapMark, SortingLayer = GameScene.UiLayer, SortingOrder = 5 });
        UiText.Label(scene, words, "text", new Vector2(0f, -2.35f), jetpack ? JETPACK_TEXT : FIRE_WEAPON_TEXT, UiText.Body, 6);
        var keys = UiText.Label(scene, words, "keys", new Vector2(0f, -3.25f), "", UiText.Hint, 6);
        UiKit.KeyHint(keys, jetpack ? JetpackKeys : FireWeaponKeys);

        root.AddComponent(new Animator { Controller = Flash });
        return root.AddComponent(new TutorialFlasher { type = type });
    }

    private static AnimatorController BuildFlash()
    {
        var f = FLASH_SECONDS;
        var flash = new AnimationClip(FLASH_STATE, f, loop: true)
            .Alpha(ChildPaths.Zone, (0f, 0.06f), (f / 2f, 0.2f, Ease.InOutQuad), (f, 0.06f, Ease.InOutQuad))
            .Scale("words/" + ChildPaths.HintSymbol, (0f, Vector2.One), (f / 2f, new Vector2(1.15f, 1.15f), Ease.InOutQuad), (f, Vector2.One, Ease.InOutQuad));
        var c = new AnimatorController("tutorial-hint").State(FLASH_STATE, flash).DefaultState(FLASH_STATE);
        c.Validate();
        return c;
    }
}
