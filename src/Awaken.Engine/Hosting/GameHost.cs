using Awaken.Engine.Audio;
using Awaken.Engine.Input;
using Awaken.Engine.Randomness;
using Awaken.Engine.Rendering;
using Awaken.Engine.Storage;
using Awaken.Engine.Timing;

namespace Awaken.Engine.Hosting;

/// <summary>
/// Owns the engine services (clock, input, random, preferences, mixer), the registered scenes
/// and the active one, and runs frames. A backend calls <see cref="RunFrame"/> with the real
/// frame time after filling <see cref="Input"/>; the headless host does the same with fixed times.
/// Each frame that changed the progress or the settings ends with a save of that store, so
/// neither is lost in a crash.
/// </summary>
public class GameHost : IDisposable
{
    private readonly Dictionary<string, Action<Scene>> sceneRecipes = new(StringComparer.Ordinal);
    private readonly List<IInputFeed> inputFeeds = [];
    private SceneLoadOperation? pendingLoad;
    private IFrameObserver? observer;
    private bool inFrame;
    private volatile bool quitRequested;

    public GameHost(GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        Random = options.Seed is { } seed ? new EngineRandom(seed) : new EngineRandom();
        Preferences = options.Preferences ?? PreferenceStore.OpenDefault();
        Settings = options.Settings ?? PreferenceStore.InMemory();
        RethrowComponentErrors = options.RethrowComponentErrors;
    }

    public GameTime Time { get; } = new();
    public InputSnapshot Input { get; } = new();
    public EngineRandom Random { get; }
    public PreferenceStore Preferences { get; }

    /// <summary>The player's settings (a store of its own, so the progress file keeps exactly its keys).</summary>
    public PreferenceStore Settings { get; }
    public AudioMixer Mixer { get; } = new();
    public Scene? ActiveScene { get; private set; }
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>
    /// Called in each frame once the scene's frame (its drawing included) is over and before a
    /// scene loading in the background is built: a window shows the frame here, so that building
    /// the next scene (the game's, behind the splash) never holds back the frame that asked for it.
    /// </summary>
    public Action? FrameDrawn { get; set; }

    /// <summary>
    /// Whether a person may be at the controls, watching: the window. A headless host runs for
    /// scripts and tests, where nobody is, unless one says otherwise.
    /// </summary>
    public bool IsInteractive { get; set; } = true;

    /// <summary>The window the game runs in; a backend puts its own here when it opens one.</summary>
    public IGameWindow Window { get; set; } = new HeadlessWindow();
    public bool RethrowComponentErrors { get; set; }

    /// <summary>
    /// Set when the game or the system asks to quit (a menu's quit button, a termination signal);
    /// the runners stop at the next frame boundary and close the window.
    /// </summary>
    public bool QuitRequested => quitRequested;

    /// <summary>Asks the runner to stop after the current frame; safe from any thread (a signal handler).</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>Registers a scene recipe under the name it is loaded by ("main").</summary>
    public void RegisterScene(string name, Action<Scene> recipe) => sceneRecipes[name] = recipe;

    public bool HasScene(string name) => sceneRecipes.ContainsKey(name);

    /// <summary>Replaces the active scene; asked for during a frame, it happens at that frame's end.</summary>
    public void LoadScene(string name)
    {
        var op = LoadSceneAsync(name);
        op.AllowSceneActivation = true;
        if (!inFrame)
            AdvancePendingLoad(force: true);
    }

    /// <summary>
    /// Loads a scene in the background: built at the end of this frame (asleep), it activates at
    /// the end of the first frame in which <see cref="SceneLoadOperation.AllowSceneActivation"/>
    /// is set. A newer request replaces one that has not activated yet.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!sceneRecipes.ContainsKey(name))
            throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));
        DiscardPrepared();
        pendingLoad = new SceneLoadOperation(name);
        return pendingLoad;
    }

    /// <summary>
    /// Whether background loads may finish now. A real host always lets them; a test can hold
    /// them back to decide when loading ends (<see cref="HeadlessHost.HoldSceneLoading"/>).
    /// </summary>
    protected virtual bool CanFinishLoading => true;

    /// <summary>Adds a player that is not a device; feeds run in the order they were added, every frame from the next one on.</summary>
    public void AddInputFeed(IInputFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        if (!inputFeeds.Contains(feed))
            inputFeeds.Add(feed);
    }

    /// <summary>Takes a feed away; it may remove itself while it feeds.</summary>
    public void RemoveInputFeed(IInputFeed feed) => inputFeeds.Remove(feed);

    public bool HasInputFeed(IInputFeed feed) => inputFeeds.Contains(feed);

    /// <summary>Runs one frame of the given real duration (sanitised and clamped by the clock).</summary>
    public void RunFrame(double realDeltaSeconds)
    {
        FeedInput();
        var frameSeconds = GameTime.Sanitize(realDeltaSeconds);
        // After the other players have pressed: a recording holds what the frame's input was.
        observer?.FrameStarting(frameSeconds);
        var steps = Time.BeginFrame(frameSeconds);
        try
        {
            inFrame = true;
            try
            {
                ActiveScene?.RunFrame(steps);
            }
            finally
            {
                inFrame = false;
            }
            Mixer.Update(Time.UnscaledDeltaTime);
            FrameDrawn?.Invoke();
            AdvancePendingLoad(force: false);
            observer?.FrameEnded();
            Input.BeginFrame();
        }
        finally
        {
            // Also when the frame fails: an error that ends the process must not take the progress with it.
            Preferences.SaveAtFrameEnd();
            Settings.SaveAtFrameEnd();
        }
    }

    // The devices have reported; the other players add theirs before anything reads the input.
    private void FeedInput()
    {
        for (var i = 0; i < inputFeeds.Count; i++)
        {
            var feed = inputFeeds[i];
            feed.Feed(Input);
            // A feed that took itself away leaves its place to the next one.
            if (i < inputFeeds.Count && !ReferenceEquals(inputFeeds[i], feed))
                i--;
        }
    }


    /// <summary>Whether a recorder or a replay watches this host's frames.</summary>
    public bool IsObserved => observer is not null;

    internal void Attach(IFrameObserver frameObserver)
    {
        if (observer is not null)
            throw new InvalidOperationException("this host is already being recorded or replayed");
        observer = frameObserver;
    }

    internal void Detach(IFrameObserver frameObserver)
    {
        if (ReferenceEquals(observer, frameObserver))
            observer = null;
    }

    internal void OnPhysicsStepEnded() => observer?.StepEnded();

    internal void ReportError(Exception e, Component source)
    {
        if (RethrowComponentErrors)
            throw new ComponentException(source, e);
        Log.Error($"{source.GetType().Name} on '{source.SceneObject?.Name}': {e}");
    }

    // A load builds its scene once loading may finish, and activates it once it is allowed to.
    // A load started outside a frame (the first scene) does both at once.
    private void AdvancePendingLoad(bool force)
    {
        if (pendingLoad is not { } op)
            return;
        if (op.Prepared is null)
        {
            if (!force && !CanFinishLoading)
                return;
            var prepared = new Scene(this, op.SceneName);
            prepared.BeginBuild();
            try
            {
                sceneRecipes[op.SceneName](prepared);
            }
            catch
            {
                pendingLoad = null;
                prepared.Unload();
                throw;
            }
            op.Prepared = prepared;
        }
        if (!op.AllowSceneActivation)
            return;
        pendingLoad = null;
        var scene = op.Prepared!;
        ActiveScene?.Unload();
        ActiveScene = scene;
        // The new scene's components wake only now, when it has replaced the old one.
        scene.EndBuild();
        Log.Info($"scene '{op.SceneName}' loaded");
        op.Complete();
    }

    private void DiscardPrepared()
    {
        if (pendingLoad?.Prepared is not { } prepared)
            return;
        pendingLoad.Prepared = null;
        // Never woken, so none of its components hears of it.
        prepared.Unload();
    }

    public virtual void Dispose()
    {
        DiscardPrepared();
        ActiveScene?.Unload();
        ActiveScene = null;
        Preferences.Save();
        Settings.Save();
        GC.SuppressFinalize(this);
    }
}
