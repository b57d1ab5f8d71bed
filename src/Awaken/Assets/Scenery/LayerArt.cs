using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;
using Awaken.Presentation;

namespace Awaken.Assets.Scenery;

/// <summary>
/// How one layer's art is drawn: on which sorting layer and from which order, how high the top
/// of the ground is over the piece's own centre, and how opaque. A scenery's templates put their
/// sprites on a piece through it, so every scenery sorts and lines up alike on a layer.
/// </summary>
internal sealed class LayerArt(string sortingLayer, int order, float groundY, float alpha = 1f)
{
    // Within a layer every fill is drawn before every line, whichever piece it belongs to, so a
    // fill reaching into its neighbour never covers the neighbour's lines.
    public const int FILL_ORDER = 0;
    public const int LINES_ORDER = 1;
    public const int DECORATION_ORDER = 2;

    public static readonly LayerArt Sky = new(GameScene.BackgroundLayer, SceneryLayout.SKY_ORDER, 0f);
    public static readonly LayerArt Mountains = new(GameScene.BackgroundLayer, SceneryLayout.MOUNTAINS_ORDER, 0f);
    public static readonly LayerArt Frontrange = new(GameScene.BackgroundLayer, SceneryLayout.FRONTRANGE_ORDER, 0f);
    public static readonly LayerArt Ground = new(GameScene.BackgroundLayer, SceneryLayout.GROUND_ORDER, SceneryLayout.GROUND_THICKNESS / 2f);
    public static readonly LayerArt SuperForeground = new(SceneryLayout.FOREGROUND_SORTING_LAYER,
        SceneryLayout.SUPER_FOREGROUND_ORDER, 0f, SceneryLayout.SUPER_FOREGROUND_ALPHA);

    /// <summary>
    /// A sprite on its own child object, <paramref name="at"/> measured from the piece's centre
    /// along the top of the ground. <paramref name="size"/> stretches it (the solid fills).
    /// </summary>
    public SceneObject Add(SceneObject parent, string name, Sprite sprite, Vector2 at, int orderOffset = 0,
        Color? tint = null, bool flipX = false, Vector2? size = null)
    {
        var child = parent.Scene.CreateObject(name, parent);
        child.Transform.LocalPosition = new Vector2(at.X, at.Y + groundY);
        if (size is { } s)
            child.Transform.LocalScale = s;
        var color = tint ?? Color.White;
        child.AddComponent(new SpriteRenderer
        {
            Sprite = sprite,
            SortingLayer = sortingLayer,
            SortingOrder = order + orderOffset,
            Color = color.WithAlpha(color.A * alpha),
            FlipX = flipX,
        });
        return child;
    }

    /// <summary>
    /// A piece's dressing of two halves side by side (either mirrored), plus what
    /// <paramref name="decorate"/> adds on top.
    /// </summary>
    public Template Halves(string name, PieceHalf left, PieceHalf right, Action<SceneObject>? decorate = null) => new(name, root =>
    {
        AddHalf(root, "left", left, -SceneryShapes.EDGE);
        AddHalf(root, "right", right, SceneryShapes.EDGE);
        decorate?.Invoke(root);
    });

    /// <summary>A solid band across the whole piece from <paramref name="bottom"/> to <paramref name="top"/>, under the lines.</summary>
    public SceneObject Band(SceneObject root, string name, Color tint, float bottom, float top)
    {
        var width = SceneryLayout.PIECE_WIDTH + 2f * SceneryShapes.BAND_OVERLAP;
        return Add(root, name, SceneryShapes.Solid, new Vector2(0f, (bottom + top) / 2f), FILL_ORDER, tint,
            size: new Vector2(width, top - bottom));
    }

    private void AddHalf(SceneObject root, string name, PieceHalf half, float x)
    {
        if (half.Fill is { } fill)
            Add(root, name + "-fill", fill, new Vector2(x, 0f), FILL_ORDER, flipX: half.Flip);
        Add(root, name, half.Lines, new Vector2(x, 0f), LINES_ORDER, flipX: half.Flip);
    }

    /// <summary>A piece's dressing made only of what <paramref name="decorate"/> adds (nothing: an empty stretch).</summary>
    public static Template Loose(string name, Action<SceneObject>? decorate = null) => new(name, root => decorate?.Invoke(root));

    /// <summary>A decoration that keeps turning (a moon, a fan, a sparkle).</summary>
    public SceneObject AddTurning(SceneObject parent, string name, Sprite sprite, Vector2 at, float degreesPerSecond,
        int orderOffset = 0, Color? tint = null)
    {
        var child = Add(parent, name, sprite, at, orderOffset, tint);
        child.AddComponent(new SlowRotate { degreesPerSecond = degreesPerSecond });
        return child;
    }
}
