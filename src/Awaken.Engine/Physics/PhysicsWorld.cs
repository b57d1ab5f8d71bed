namespace Awaken.Engine.Physics;

// Stand-in until the physics wrapper lands: the scene's frame calls these in order.
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    internal void Step(float dt) { }
    internal void DispatchContacts() { }
    internal void SyncTransformsForDrawing(float alpha) { }
    internal void OnLayerChanged(SceneObject obj) { }
    public void Dispose() { }
}
