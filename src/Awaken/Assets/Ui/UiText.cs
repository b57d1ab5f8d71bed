using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Assets.Ui;

/// <summary>The game's text styles and its one way of making a label: every label has an outline layer under it.</summary>
public static class UiText
{
    public static readonly UiTextStyle Title = new(80, Palette.Hero);
    public static readonly UiTextStyle Heading = new(40, Palette.Text);
    public static readonly UiTextStyle Body = new(30, Palette.Text);
    public static readonly UiTextStyle ButtonLabel = new(30, Palette.Text);
    public static readonly UiTextStyle SmallButtonLabel = new(20, Palette.Text);
    public static readonly UiTextStyle Hint = new(20, Palette.Text.WithAlpha(0.75f));

    /// <summary>How far the outline reaches beyond the glyphs (about 4 px at 720p).</summary>
    public const float OutlineWidth = 0.06f;

    public static TextLabel Label(Scene scene, SceneObject parent, string name, Vector2 position, string text,
        UiTextStyle style, int sortingOrder = 0)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        var label = Style(obj, style);
        label.Text = text;
        label.SortingOrder = sortingOrder;
        return label;
    }

    /// <summary>Gives an object its label in a style, on the menus' sorting layer.</summary>
    public static TextLabel Style(SceneObject obj, UiTextStyle style) => obj.AddComponent(new TextLabel
    {
        FontSize = style.FontSize,
        Color = style.Color,
        OutlineColor = Palette.TextOutline,
        OutlineWidth = OutlineWidth,
        SortingLayer = GameScene.UiLayer,
    });
}
