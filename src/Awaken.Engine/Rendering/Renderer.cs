using System.Numerics;

namespace Awaken.Engine.Rendering;

public enum DrawKind : byte
{
    Sprite,
    Text,
    Particles,
}

/// <summary>
/// What sprites, texts and particle systems share: a place in the sort (sorting layer by name,
/// then order) and registration with the scene's render system while active and enabled, so the
/// draw list is built from what is live instead of searching the scene every frame.
/// </summary>
public abstract class Renderer : Component
{
    // Engine-only: the draw list and the backends know exactly these three kinds.
    private protected Renderer() { }

    /// <summary>The sorting layer's name, resolved through <see cref="RenderSystem.SortingLayers"/>.</summary>
    public string SortingLayer { get; set; } = RenderSystem.DefaultSortingLayer;

    /// <summary>Position within the sorting layer: higher draws later, on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Where <see cref="SortingLayer"/> sits in the scene's list; unknown names sort as Default.</summary>
    public int SortingLayerIndex => Scene.Rendering.ResolveSortingLayer(this);

    internal abstract DrawKind Kind { get; }

    private (string Layer, int Order) rendererAsBuilt;

    private protected void RememberRendererState() => rendererAsBuilt = (SortingLayer, SortingOrder);

    /// <summary>Back to the sorting it was built with; a new tie-breaker, as a new renderer draws above older ones.</summary>
    private protected void ResetRendererState()
    {
        (SortingLayer, SortingOrder) = rendererAsBuilt;
        RegistryIndex = -1;
        TieBreaker = -1;
        ResolvedLayerName = null;
        ResolvedLayerVersion = -1;
        ResolvedLayerIndex = 0;
    }

    // Bookkeeping owned by the render system.
    internal int RegistryIndex { get; set; } = -1;
    internal int TieBreaker { get; set; } = -1;
    internal string? ResolvedLayerName { get; set; }
    internal int ResolvedLayerVersion { get; set; } = -1;
    internal int ResolvedLayerIndex { get; set; }

    /// <summary>This frame's drawing: false when there is nothing to draw (no sprite, no text, no particles, invisible).</summary>
    internal abstract bool TryGetDraw(out Matrix3x2 world, out Color color, out Bounds2D worldBounds);

    protected override void OnEnable() => Scene.Rendering.Register(this);

    protected override void OnDisable() => Scene.Rendering.Unregister(this);
}
