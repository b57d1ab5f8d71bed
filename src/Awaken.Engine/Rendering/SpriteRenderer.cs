using System.Numerics;

namespace Awaken.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Sprite"/> at its object's transform, tinted by <see cref="Color"/>
/// (multiplied with the shapes' own colours). Flips mirror the sprite about its pivot.
/// </summary>
public sealed class SpriteRenderer : Renderer, IColored
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    internal override DrawKind Kind => DrawKind.Sprite;

    private (Sprite? Sprite, Color Color, bool FlipX, bool FlipY) asBuilt;

    protected internal override void RememberTemplateState()
    {
        RememberRendererState();
        asBuilt = (Sprite, Color, FlipX, FlipY);
    }

    protected internal override bool ResetForReuse()
    {
        ResetRendererState();
        (var sprite, var color, var flipX, var flipY) = asBuilt;
        Sprite = sprite;
        Color = color;
        FlipX = flipX;
        FlipY = flipY;
        return true;
    }

    /// <summary>
    /// From the sprite's own units to the world: pivot to the origin, flips, then the transform.
    /// A backend maps the corners of the sprite's <see cref="Sprite.PaddedBounds"/> through it.
    /// </summary>
    public Matrix3x2 SpriteToWorld
    {
        get
        {
            var sprite = Sprite;
            var local = Matrix3x2.CreateTranslation(-(sprite?.Pivot ?? Vector2.Zero));
            if (FlipX || FlipY)
                local *= Matrix3x2.CreateScale(FlipX ? -1f : 1f, FlipY ? -1f : 1f);
            return local * Transform.WorldMatrix;
        }
    }

    internal override bool TryGetDraw(out Matrix3x2 world, out Color color, out Bounds2D worldBounds)
    {
        color = Color;
        var sprite = Sprite;
        if (sprite is null || sprite.Bounds.IsEmpty || color.A <= 0f)
        {
            world = default;
            worldBounds = default;
            return false;
        }
        world = SpriteToWorld;
        worldBounds = sprite.PaddedBounds.Transform(world);
        return true;
    }
}
