namespace Awaken.Engine.Hosting;

/// <summary>
/// A scene being loaded in the background: it is ready at once (progress 0.9) but becomes the
/// active scene only after <see cref="AllowSceneActivation"/> is set, at the end of a frame.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public bool AllowSceneActivation { get; set; }
    public bool IsDone { get; private set; }

    /// <summary>0.9 while held back, 1 once the scene is active (the convention splash screens expect).</summary>
    public float Progress => IsDone ? 1f : 0.9f;

    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
