using System.Numerics;

namespace Awaken.Engine.Rendering;

/// <summary>
/// One thing to draw this frame. <see cref="World"/> maps the renderer's own space to the world:
/// for a sprite, its shapes' units (pivot and flips included); for a text, the label's space
/// (see <see cref="TextLabel"/>); for particles, the space their positions are in (identity for
/// world-space systems).
/// </summary>
public readonly struct DrawItem
{
    internal DrawItem(Renderer renderer, in Matrix3x2 world, Color color, in Bounds2D worldBounds, int layer, int order, int tieBreaker)
    {
        Kind = renderer.Kind;
        Renderer = renderer;
        World = world;
        Color = color;
        WorldBounds = worldBounds;
        SortingLayerIndex = layer;
        SortingOrder = order;
        TieBreaker = tieBreaker;
    }

    public DrawKind Kind { get; }
    public Renderer Renderer { get; }
    public Matrix3x2 World { get; }

    /// <summary>The tint to multiply with (a sprite's or text's colour; white for particles, which carry their own).</summary>
    public Color Color { get; }

    public Bounds2D WorldBounds { get; }
    public int SortingLayerIndex { get; }
    public int SortingOrder { get; }

    /// <summary>Fixed when the renderer is first enabled: earlier renderers draw first among equals.</summary>
    public int TieBreaker { get; }

    public SpriteRenderer? SpriteRenderer => Renderer as SpriteRenderer;
    public TextLabel? TextLabel => Renderer as TextLabel;
    public ParticleSystem? ParticleSystem => Renderer as ParticleSystem;
}

/// <summary>This frame's draw items, back to front. Rebuilt in place each frame: read it, do not keep it.</summary>
public sealed class DrawList
{
    private DrawItem[] items = new DrawItem[64];

    public int Count { get; private set; }

    public ref readonly DrawItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
                throw new ArgumentOutOfRangeException(nameof(index), index, $"the draw list has {Count} items");
            return ref items[index];
        }
    }

    public ReadOnlySpan<DrawItem> AsSpan() => items.AsSpan(0, Count);

    public ReadOnlySpan<DrawItem>.Enumerator GetEnumerator() => AsSpan().GetEnumerator();

    internal int Begin()
    {
        var previous = Count;
        Count = 0;
        return previous;
    }

    internal void Add(in DrawItem item)
    {
        if (Count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[Count++] = item;
    }

    /// <summary>Drops references left beyond the new end, so gone renderers are not kept alive.</summary>
    internal void End(int previousCount)
    {
        if (previousCount > Count)
            Array.Clear(items, Count, previousCount - Count);
    }
}
