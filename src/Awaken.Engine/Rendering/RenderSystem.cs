namespace Awaken.Engine.Rendering;

// Stand-in until the rendering data lands: particles are simulated in Update, then the draw list is built.
public sealed class RenderSystem
{
    internal RenderSystem(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    internal void Update(float dt) { }
    internal void BuildDrawList() { }
}
