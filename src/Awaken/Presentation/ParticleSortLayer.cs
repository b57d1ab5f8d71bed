using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Presentation;

/// <summary>Puts the particle effect of its object on a named sorting layer, at an order within it.</summary>
public sealed class ParticleSortLayer : Component
{
    public string sortingLayer = RenderSystem.DefaultSortingLayer;
    public int orderInLayer;

    protected override void Start()
    {
        if (GetComponent<Renderer>() is { } renderer)
        {
            renderer.SortingLayer = sortingLayer;
            renderer.SortingOrder = orderInLayer;
        }
    }
}
