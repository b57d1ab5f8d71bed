/*
 * Builds a repeatable workload for benchmarks: a walled box of bouncing bodies and overlapping
 * triggers, spinning decor and timed sequences, stepped far enough that a caller measures settled
 * frames. Create makes the host, registers Build as the scene's builder and loads it; Build places
 * the objects, and three small private components then keep physics, updates and sequences busy.
 * The caller owns the returned host and has to dispose it.
 */
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.Engine.Sequences;

namespace Awaken.Bench;

/// <summary>
/// A headless scene at the size the benchmarks measure: 300 objects, 100 of them with bodies
/// (a fifth of those triggers that overlap other bodies), and 20 timed sequences always running.
/// </summary>
internal static class BusyScene
{
    public const int ObjectCount = 300;
    public const int BodyCount = 100;
    public const int TriggerCount = 20;
    public const int SequenceCount = 20;

    /// <param name="beforeLoad">Called with the host before the scene loads (a recorder starts there).</param>
    public static HeadlessHost Create(Action<HeadlessHost>? beforeLoad = null)
    {
        // The fixed seed gives the same layout on each run, so timings can be compared;
        // preferences in memory leave nothing on disk.
        var host = new HeadlessHost(new GameHostOptions { Seed = 7, RethrowComponentErrors = true, Preferences = Engine.Storage.PreferenceStore.InMemory() });
        host.RegisterScene("busy", Build);
        beforeLoad?.Invoke(host);
        host.LoadScene("busy");
        // Past the first frames: Start calls, first contacts, pools grown to their steady size.
        host.Step(240);
        return host;
    }

    private static void Build(Scene scene)
    {
        scene.CreateObject("camera").AddComponent(new Camera { IsMain = true });
        var sprite = Sprite.Build("bench-dot").Circle(Vector2.Zero, 0.2f, Color.White).Done();
        // Positions are drawn from the host's generator in loop order, so an added or moved draw
        // shifts the objects placed after it.
        var random = scene.Host.Random;

        var floor = scene.CreateObject("floor");
        floor.Transform.Position = new Vector2(0, -6f);
        floor.AddComponent(new BoxCollider2D { Size = new Vector2(40, 1) });
        foreach (var x in new[] { -10.5f, 10.5f })
        {
            var wall = scene.CreateObject("wall");
            wall.Transform.Position = new Vector2(x, 0);
            wall.AddComponent(new BoxCollider2D { Size = new Vector2(1, 14) });
        }

        for (var i = 0; i < BodyCount; i++)
        {
            var obj = scene.CreateObject("body");
            obj.Transform.Position = new Vector2(random.Range(-9f, 9f), random.Range(-4f, 5f));
            obj.AddComponent(new SpriteRenderer { Sprite = sprite });
            // The first 20 bodies are triggers: without gravity, since a floor does not hold a
            // trigger up, and with a wider radius so that they overlap others.
            var trigger = i < TriggerCount;
            obj.AddComponent(new Rigidbody2D { GravityScale = trigger ? 0f : 1f, Mass = 1f });
            obj.AddComponent(new CircleCollider2D { Radius = trigger ? 0.6f : 0.25f, IsTrigger = trigger, Bounciness = 0.6f });
            obj.AddComponent(new Kicker());
        }
        // Runs from 103 to 299: 197 sprites without bodies, which load updates and drawing but not
        // physics.
        for (var i = BodyCount + 3; i < ObjectCount; i++)
        {
            var obj = scene.CreateObject("decor");
            obj.Transform.Position = new Vector2(random.Range(-9f, 9f), random.Range(-5f, 5f));
            obj.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = i % 5 });
            obj.AddComponent(new Spinner());
        }
        var sequencer = scene.CreateObject("sequencer").AddComponent(new Sequencer());
        // Setting this after AddComponent works because Start, which reads it, runs later, once
        // the host steps.
        sequencer.Count = SequenceCount;
    }

    /// <summary>Keeps the bodies awake and moving, as bots and bullets are in a level.</summary>
    private sealed class Kicker : Component
    {
        private Rigidbody2D? body;
        private float next;

        protected override void Start() => body = GetComponent<Rigidbody2D>();

        protected override void FixedUpdate()
        {
            if (Time.TimeSinceStart < next || body is null)
                return;
            // At most two kicks a second of game time for each body; next begins at 0, so the
            // first kick does not wait.
            next = Time.TimeSinceStart + 0.5f;
            body.AddForce(new Vector2(Random.Range(-3f, 3f), Random.Range(2f, 6f)), ForceMode2D.Impulse);
        }
    }

    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.LocalRotation += 90f * Time.DeltaTime;
    }

    private sealed class Sequencer : Component
    {
        public int Count { get; set; }

        protected override void Start()
        {
            // Periods run from 0.05 to 0.24 s, so the sequences drift apart instead of waking in
            // the same frame.
            for (var i = 0; i < Count; i++)
                StartSequence(Pulse(0.05 + i * 0.01));
        }

        private IEnumerator<Wait> Pulse(double period)
        {
            var flip = false;
            while (true)
            {
                // Each round uses both kinds of wait, a timed one and a single frame. The
                // sequences share one transform, so the last to write its scale wins.
                yield return Wait.Seconds(period);
                flip = !flip;
                Transform.LocalScale = flip ? new Vector2(1.1f) : Vector2.One;
                yield return Wait.NextFrame;
            }
        }
    }
}
