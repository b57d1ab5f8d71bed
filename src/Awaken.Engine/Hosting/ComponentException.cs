namespace Awaken.Engine.Hosting;

/// <summary>A component's lifecycle call threw while the host was set to stop on errors.</summary>
public sealed class ComponentException(Component source, Exception inner)
    : Exception($"{source.GetType().Name} on '{source.SceneObject?.Name}' threw: {inner.Message}", inner)
{
    public Component Component { get; } = source;
}
