namespace Awaken.Engine.Hosting;

/// <summary>
/// A scene being loaded in the background. At the end of the frame it was asked for (or later,
/// while the host holds loading back) its objects are built, still asleep: it is loaded
/// (<see cref="IsLoaded"/>, progress 0.9). It becomes the active scene, and its components wake,
/// at the end of the first frame in which it is loaded and <see cref="AllowSceneActivation"/> is
/// set; only then is it done. So the switch comes at the later of the two moments.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public bool AllowSceneActivation { get; set; }

    /// <summary>Built and waiting for permission to activate.</summary>
    public bool IsLoaded => Prepared is not null || IsDone;

    public bool IsDone { get; private set; }

    /// <summary>0 until loaded, 0.9 while held back, 1 once the scene is active (the convention splash screens expect).</summary>
    public float Progress => IsDone ? 1f : IsLoaded ? 0.9f : 0f;

    public event Action<SceneLoadOperation>? Completed;

    /// <summary>The built scene, asleep until it activates.</summary>
    internal Scene? Prepared { get; set; }

    internal void Complete()
    {
        Prepared = null;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
