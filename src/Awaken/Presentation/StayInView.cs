using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Presentation;

/// <summary>
/// Nudges its object so that <see cref="label"/> (on it or below it) reads whole inside the main
/// camera's view, <see cref="margin"/> from the edges: a bot that dies at the edge of the screen
/// leaves its exclamation where it can be read.
/// </summary>
public sealed class StayInView : Component
{
    public TextLabel? label;
    public float margin = 0.25f;

    // Play changes neither field.
    protected override bool ResetForReuse() => true;

    protected override void OnEnable() => Keep();

    protected override void LateUpdate() => Keep();

    public void Keep()
    {
        var camera = Scene.Rendering.MainCamera;
        if (camera is null || label is null || label.Text.Length == 0)
            return;
        var view = camera.ViewBounds;
        var world = label.Transform.WorldMatrix;
        var scale = new Vector2(world.M11, world.M12).Length();
        var half = new Vector2(label.EstimatedWidth, label.LineCount * label.FontSize) * (0.5f * scale);
        var center = world.Translation + new Vector2(label.Alignment switch
        {
            TextAlignment.Left => half.X,
            TextAlignment.Right => -half.X,
            _ => 0f,
        }, 0f);
        var push = new Vector2(
            Push(center.X - half.X, center.X + half.X, view.Min.X + margin, view.Max.X - margin),
            Push(center.Y - half.Y, center.Y + half.Y, view.Min.Y + margin, view.Max.Y - margin));
        if (push != Vector2.Zero)
            Transform.Position += push;
    }

    // How far to move a span [low, high] so that it lies in [min, max]; a span wider than that is centred.
    private static float Push(float low, float high, float min, float max)
    {
        if (high - low > max - min)
            return (min + max - low - high) * 0.5f;
        if (low < min)
            return min - low;
        if (high > max)
            return max - high;
        return 0f;
    }
}
