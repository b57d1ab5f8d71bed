using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.GameFlow;
using Awaken.GameFlow.Ui;

namespace Awaken.Assets.Ui;

/// <summary>
/// Builds the pieces of a menu: the layer on a dialog's root, its panel, its buttons and its hint
/// line. Pieces of one dialog draw from <c>sortingBase</c> up (panel, then buttons, then labels),
/// so a dialog with a higher base is drawn over one with a lower.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 ButtonSize = new(4f, 1.1f);

    /// <summary>Puts a dialog's input layer on its root object.</summary>
    public static UiLayer Layer(SceneObject root, int order, bool blocksLayersBelow = true, bool showWhenEnabled = true,
        UiLayer.BackListener? back = null, UiLayer.Target? firstFocus = null, bool takesFocus = true) =>
        root.AddComponent(new UiLayer
        {
            order = order,
            blocksLayersBelow = blocksLayersBelow,
            showWhenEnabled = showWhenEnabled,
            takesFocus = takesFocus,
            backListener = back,
            firstFocus = firstFocus,
        });

    /// <summary>A line of text that starts at its position (the rows of a panel).</summary>
    public static TextLabel LeftLabel(Scene scene, SceneObject parent, string name, Vector2 position, string text, UiTextStyle style, int sortingBase = 0)
    {
        var label = UiText.Label(scene, parent, name, position, text, style, sortingBase + 2);
        label.Alignment = Engine.Rendering.TextAlignment.Left;
        return label;
    }

    /// <summary>A dialog's panel: frame, fill and glow, centred on the parent.</summary>
    public static SpriteRenderer Panel(Scene scene, SceneObject parent, string name, Vector2 position, Vector2 size, int sortingBase = 0,
        bool opaque = false)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        var sprite = opaque ? UiArt.OpaquePanel(size) : UiArt.Panel(size);
        return obj.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayer = GameScene.UiLayer, SortingOrder = sortingBase });
    }

    /// <summary>
    /// A framed label that lights up under the pointer and on focus, with its box collider (on the
    /// layer that touches nothing, so it never stops a body) and an inactive selection mark.
    /// </summary>
    public static DialogButtonController Button(Scene scene, SceneObject parent, string name, Vector2 position, string label,
        Vector2? size = null, bool selected = false, int sortingBase = 0, UiTextStyle? labelStyle = null)
    {
        var s = size ?? ButtonSize;
        var style = labelStyle ?? UiText.ButtonLabel;
        var obj = scene.CreateObject(name, parent);
        obj.Layer = MasterControlProgram.IGNORE_COLLISION_LAYER;
        obj.Transform.LocalPosition = position;
        var frame = obj.AddComponent(new SpriteRenderer { Sprite = UiArt.Button(s), SortingLayer = GameScene.UiLayer, SortingOrder = sortingBase + 1 });
        obj.AddComponent(new BoxCollider2D { Size = s });
        var text = UiText.Label(scene, obj, "label", Vector2.Zero, label, style, sortingBase + 2);

        var indicator = scene.CreateObject("selected", obj);
        indicator.AddComponent(new SpriteRenderer { Sprite = UiArt.SelectedMark(s), SortingLayer = GameScene.UiLayer, SortingOrder = sortingBase + 1 });
        indicator.SetActive(false);

        obj.AddComponent(new UiButtonLook
        {
            frame = frame,
            normalSprite = UiArt.Button(s),
            litSprite = UiArt.LitButton(s),
            label = text,
            normalTextColor = style.Color,
            litTextColor = Palette.HeroCore,
        });
        return obj.AddComponent(new DialogButtonController { selectedIndicator = indicator, isSelected = selected });
    }

    /// <summary>
    /// A round button with a glyph (the pause button, the paging arrow): its box collider on the
    /// layer that touches nothing, and a look that lights it up. The caller adds what it does.
    /// </summary>
    public static SceneObject IconButton(Scene scene, SceneObject parent, string name, Vector2 position, UiGlyph glyph,
        float size, int sortingBase = 0)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Layer = MasterControlProgram.IGNORE_COLLISION_LAYER;
        obj.Transform.LocalPosition = position;
        var picture = obj.AddComponent(new SpriteRenderer
        {
            Sprite = UiArt.IconButton(glyph, size, lit: false),
            SortingLayer = GameScene.UiLayer,
            SortingOrder = sortingBase + 1,
        });
        obj.AddComponent(new BoxCollider2D { Size = new Vector2(size, size) });
        obj.AddComponent(new UiButtonLook
        {
            frame = picture,
            normalSprite = UiArt.IconButton(glyph, size, lit: false),
            litSprite = UiArt.IconButton(glyph, size, lit: true),
        });
        return obj;
    }

    /// <summary>
    /// A line that tells which keys do what ("Enter: start   Esc: back"), for the keyboard or the
    /// pad, whichever the player used last.
    /// </summary>
    public static TextLabel HintLine(Scene scene, SceneObject parent, Vector2 position, Func<InputHintKeys, string> text, int sortingBase = 0)
    {
        var label = UiText.Label(scene, parent, "hint", position, "", UiText.Hint, sortingBase + 2);
        KeyHint(label, text);
        return label;
    }

    /// <summary>Makes a label name the keys of the device in use.</summary>
    public static InputHintLabel KeyHint(TextLabel label, Func<InputHintKeys, string> text) =>
        label.SceneObject.AddComponent(new InputHintLabel { label = label, compose = text });
}
