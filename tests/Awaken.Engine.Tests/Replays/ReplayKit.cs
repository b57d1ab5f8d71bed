using System.Numerics;
using Awaken.Engine.Hosting;
using Awaken.Engine.Input;
using Awaken.Engine.Physics;
using Awaken.Engine.Replays;
using Awaken.Engine.Storage;

namespace Awaken.Engine.Tests.Replays;

/// <summary>
/// Flies its body up while Fire1 is held; a K press draws from the random generator and pushes
/// sideways; Enter switches its lamp; Escape pauses and resumes the clock, as a game's pause does.
/// </summary>
internal sealed class Pilot : Component
{
    private Rigidbody2D body = null!;

    protected override void Awake() => body = GetComponent<Rigidbody2D>()!;

    protected override void FixedUpdate()
    {
        if (Input.GetButton(InputSnapshot.Fire1))
            body.AddForce(new Vector2(0f, 30f));
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.K))
            body.Velocity += new Vector2(Random.Range(-2f, 2f), 0f);
        if (Input.GetKeyDown(Key.Enter))
        {
            var lamp = SceneObject.Find("lamp")!;
            lamp.SetActive(!lamp.ActiveSelf);
        }
        if (Input.GetKeyDown(Key.Escape))
            Time.TimeScale = Time.TimeScale == 0f ? 1f : 0f;
    }
}

/// <summary>Moves by a process-wide count: state a scene cannot replay, as wall time or a static left over would be.</summary>
internal sealed class Drifter : Component, IStateHashSource
{
    private static int runs;

    public int Own { get; set; }

    protected override void Start() => Own = Interlocked.Increment(ref runs);

    protected override void FixedUpdate() => Transform.LocalPosition += new Vector2(Own * 0.001f, 0f);

    public void AddState(ref StateHashBuilder hash) => hash.Add(Own);
}

/// <summary>A small scene that plays like a game: a ball on a floor, flown by input, and a recording of it.</summary>
internal static class ReplayKit
{
    public const string Version = "1.2.3-test";
    public const string SceneName = "rig";

    public static HeadlessHost NewHost(ulong seed = 3, bool withDrifter = false)
    {
        var host = new HeadlessHost(new GameHostOptions
        {
            Seed = seed,
            RethrowComponentErrors = true,
            Preferences = PreferenceStore.InMemory(),
            Settings = PreferenceStore.InMemory(),
        });
        host.RegisterScene(SceneName, scene =>
        {
            scene.Build("floor", o =>
            {
                o.Transform.Position = new Vector2(0f, -4f);
                o.AddComponent(new BoxCollider2D { Size = new Vector2(40f, 1f) });
            });
            scene.Build("ball", o =>
            {
                o.AddComponent<Rigidbody2D>();
                o.AddComponent(new CircleCollider2D { Radius = 0.5f });
                o.AddComponent<Pilot>();
                scene.CreateObject("lamp", o);
            });
            if (withDrifter)
                scene.Build("drifter", o => o.AddComponent<Drifter>());
        });
        return host;
    }

    /// <summary>What a player does in frame n: fly in bursts, a K now and then, Enter taps, a frame time that wanders.</summary>
    public static void Play(HeadlessHost host, int frame)
    {
        host.FrameSeconds = frame % 97 == 0 ? 0.2 : 1.0 / (40 + frame % 60);
        if (frame % 40 == 1)
            host.Player.Press(Key.Space);
        if (frame % 40 == 15)
            host.Player.Release(Key.Space);
        if (frame % 33 == 0)
            host.Player.Tap(Key.K);
        if (frame % 50 == 0)
            host.Player.Tap(Key.Enter);
    }

    /// <summary>Records <paramref name="frames"/> frames of the rig into a file and returns its path.</summary>
    public static string Record(string folder, int frames, ulong seed = 3, bool withDrifter = false,
        IReadOnlyList<KeyValuePair<string, int>>? startOptions = null, string name = "run.rec")
    {
        var path = Path.Combine(folder, name);
        using var host = NewHost(seed, withDrifter);
        host.Preferences.SetInt("seen", 1);
        using (ReplayRecorder.Start(host, path, RecordingHeader.Of(host, Version, SceneName, startOptions)))
        {
            host.LoadScene(SceneName);
            for (var i = 1; i <= frames; i++)
            {
                Play(host, i);
                host.Step();
            }
        }
        return path;
    }

    /// <summary>Replays a recording on a fresh rig host to its end (or its first difference).</summary>
    public static ReplayRun Replay(string path, bool withDrifter = false)
    {
        var host = NewHost(seed: 999, withDrifter);
        var player = ReplayPlayer.Start(host, Recording.Open(path, Version));
        player.RunToEnd();
        return new ReplayRun(host, player);
    }

    /// <summary>Copies a recording, letting <paramref name="edit"/> change frame n (1-based) on the way.</summary>
    public static string Rewrite(string path, string to, RecordedFrameEdit edit)
    {
        using var file = File.Create(to);
        RecordingWriter.Copy(Recording.Open(path, Version), file, edit);
        return to;
    }
}

internal sealed record ReplayRun(HeadlessHost Host, ReplayPlayer Player) : IDisposable
{
    public void Dispose()
    {
        Player.Dispose();
        Host.Dispose();
    }
}

/// <summary>A temporary folder for one test, removed afterwards.</summary>
internal sealed class ScratchFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "awaken-replay-" + Guid.NewGuid().ToString("N"));

    public ScratchFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
