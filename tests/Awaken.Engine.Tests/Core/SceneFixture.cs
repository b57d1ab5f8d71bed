using Awaken.Engine.Hosting;

namespace Awaken.Engine.Tests.Core;

internal static class SceneFixture
{
    /// <summary>A headless host with an empty scene "test" loaded, and the recipe run inside its build.</summary>
    public static HeadlessHost Create(Action<Scene>? recipe = null)
    {
        var host = new HeadlessHost();
        host.RegisterScene("test", scene => recipe?.Invoke(scene));
        host.LoadScene("test");
        return host;
    }

    public static Scene Scene(this GameHost host) => host.ActiveScene!;
}
