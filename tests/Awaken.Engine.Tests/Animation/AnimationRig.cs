using System.Collections.Concurrent;
using Awaken.Engine.Animation;
using Awaken.Engine.Hosting;
using Awaken.Engine.Rendering;

namespace Awaken.Engine.Tests.Animation;

/// <summary>A headless scene with one animated object ("actor"), its sprite and an event recorder.</summary>
internal sealed class AnimationRig
{
    public const float Frame = 1f / 60f;

    private AnimationRig(HeadlessHost host, SceneObject actor)
    {
        Host = host;
        Actor = actor;
        Animator = actor.GetComponent<Animator>()!;
        Sprite = actor.GetComponent<SpriteRenderer>()!;
        Recorder = actor.GetComponent<EventRecorder>()!;
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.ActiveScene!;
    public SceneObject Actor { get; }
    public Animator Animator { get; }
    public SpriteRenderer Sprite { get; }
    public EventRecorder Recorder { get; }

    /// <summary>Builds the scene; <paramref name="build"/> adds children or components before the animator wakes.</summary>
    public static AnimationRig Create(AnimatorController controller, Action<SceneObject>? build = null, double frameSeconds = 1.0 / 60.0)
    {
        var host = new HeadlessHost(frameSeconds: frameSeconds);
        SceneObject? actor = null;
        host.RegisterScene("s", scene =>
        {
            actor = scene.CreateObject("actor");
            actor.AddComponent<SpriteRenderer>();
            actor.AddComponent<EventRecorder>();
            build?.Invoke(actor);
            actor.AddComponent(new Animator { Controller = controller });
        });
        host.LoadScene("s");
        return new AnimationRig(host, actor!);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Runs frames until this much playback has happened (the first frame only shows the start).</summary>
    public void Play(float seconds) => Host.Step(1 + (int)MathF.Round(seconds / (float)Host.FrameSeconds));

    public static SceneObject Child(SceneObject parent, string name, bool sprite = false)
    {
        var child = parent.Scene.CreateObject(name, parent);
        if (sprite)
            child.AddComponent<SpriteRenderer>();
        return child;
    }
}

/// <summary>Records the animation events it receives; a reaction per event name lets a test act inside a handler.</summary>
public class EventRecorder : Component
{
    public List<string> Calls { get; } = [];
    public Dictionary<string, Action<EventRecorder>> Reactions { get; } = [];

    public int CountOf(string call) => Calls.Count(c => c == call);

    public void A() => Record("A");
    public void B() => Record("B");
    public void C() => Record("C");
    public void Say(string? text) => Record($"Say:{text}");
    public void Scaled(float value) => Record($"Scaled:{value}");
    private void Counted(int value) => Record($"Counted:{value}");
    private void Secret() => Record("Secret");

    private void Record(string call)
    {
        Calls.Add(call);
        var name = call.Split(':')[0];
        if (Reactions.TryGetValue(name, out var react))
            react(this);
    }
}

/// <summary>A private handler on a base class, reached through a derived component.</summary>
public class ListenerBase : Component
{
    public int SayCount { get; private set; }

    private void Say() => SayCount++;
}

public sealed class Listener : ListenerBase;

/// <summary>Log lines seen during the test run; tests look for lines carrying their own unique names.</summary>
internal static class LogCapture
{
    private static readonly ConcurrentQueue<string> Lines = new();

    static LogCapture() => Log.AddSink((_, line) => Lines.Enqueue(line));

    public static void Start() { }

    public static int Count(string fragment) => Lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));
}

internal static class Clips
{
    /// <summary>A clip that holds the actor at one x for its whole length.</summary>
    public static AnimationClip HoldX(string name, float x, float length = 1f, bool loop = false) =>
        new AnimationClip(name, length, loop).PositionX("", (0f, x));

    /// <summary>A clip that moves the actor's x from 0 to its length in seconds (x reads the clip time).</summary>
    public static AnimationClip Ramp(string name, float length = 1f, bool loop = false) =>
        new AnimationClip(name, length, loop).PositionX("", (0f, 0f), (length, length));
}
