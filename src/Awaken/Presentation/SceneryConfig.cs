using Awaken.Engine;

namespace Awaken.Presentation;

/// <summary>The art of one scenery type on one layer: entry i dresses the layer's piece i.</summary>
public sealed class SceneryConfig
{
    public List<Template> templates = [];
}
