/*
 * Builds a demo scene and hands the host a name and a delegate for it. Build sets the sorting
 * layers first, then places the camera with its two image effects, the backdrop, the ground, the
 * texts, the hero and a particle emitter. Later motion in the scene's own code comes from two
 * private components: Bob moves the hero along a sine, and Dropper runs an endless sequence that
 * spawns a body, trims its queue and waits. The ground's collider is what catches those bodies,
 * and its top edge sits at GroundTop.
 */
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.Engine.Sequences;

namespace Awaken.Assets.Showcase;

/// <summary>
/// A small scene that exercises every part of the engine the window draws: bodies falling onto
/// a ground, glowing sprites, outlined text, a particle burst and the retro passes. It is the
/// place to look at engine work until the game scene takes over.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    /// <summary>Top of the ground, in world units.</summary>
    public const float GroundTop = -4.6f;

    public static void Register(GameHost host) => host.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        // The SortingLayer values further down are matched to these names as plain strings, so a
        // renamed layer has to be renamed in both places.
        scene.Rendering.SortingLayers = ["Background", "Default", "Foreground", "UI"];

        var camera = scene.CreateObject("camera");
        camera.AddComponent(new Camera { OrthographicSize = 6f, BackgroundColor = Palette.Void, IsMain = true });
        var vignette = camera.AddComponent(new ImageEffect { Shader = ImageEffect.Vignette, Order = 0 });
        vignette.SetFloat("intensity", 0.45f);
        vignette.SetFloat("chromaticAberration", 1.2f);
        var scan = camera.AddComponent(new ImageEffect { Shader = ImageEffect.ScanLines, Order = 1 });
        scan.SetFloat("intensity", 0.12f);

        BuildBackdrop(scene);
        BuildGround(scene);

        var title = scene.CreateObject("title");
        title.Transform.Position = new Vector2(0f, 3.4f);
        title.AddComponent(new TextLabel
        {
            Text = "AWAKEN",
            FontSize = 1.4f,
            Color = Palette.Hero,
            OutlineColor = Palette.TextOutline,
            OutlineWidth = 0.08f,
            SortingLayer = "UI",
        });
        var subtitle = scene.CreateObject("subtitle");
        subtitle.Transform.Position = new Vector2(0f, 2.2f);
        subtitle.AddComponent(new TextLabel { Text = "engine showcase", FontSize = 0.45f, Color = Palette.Text, OutlineColor = Palette.TextOutline, SortingLayer = "UI" });

        var hero = scene.CreateObject("hero");
        hero.Transform.Position = new Vector2(-6.5f, -1.5f);
        // Ground, falling bodies and hero name no sorting layer, so their order numbers decide the
        // overlap: ground 5, bodies 8, hero 10 in front.
        hero.AddComponent(new SpriteRenderer { Sprite = ShowcaseArt.Hero, SortingOrder = 10 });
        hero.AddComponent(new Bob());

        var sparks = scene.CreateObject("sparks");
        sparks.Transform.Position = new Vector2(4.5f, 0f);
        // With a rate of zero, the particles come from the burst alone: 60 at the start of each 2
        // second loop. The longest lifetime is 1.4 seconds, so one burst has faded out before the
        // next begins.
        sparks.AddComponent(new ParticleSystem
        {
            Looping = true,
            Duration = 2f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 60)],
            StartLifetime = new FloatRange(0.6f, 1.4f),
            StartSpeed = new FloatRange(1.5f, 5f),
            StartSize = new FloatRange(0.08f, 0.2f),
            StartColor = new ColorRange(Palette.Hero, Palette.HeroAccent),
            ColorOverLifetime = new LifetimeGradient(Color.White, Color.White.WithAlpha(0f)),
            Shape = EmissionShape.Circle(0.2f),
            GravityModifier = 0.3f,
            SortingLayer = "Foreground",
        });

        scene.CreateObject("dropper").AddComponent(new Dropper());
    }

    private static void BuildBackdrop(Scene scene)
    {
        var backdrop = scene.CreateObject("backdrop");
        backdrop.AddComponent(new SpriteRenderer { Sprite = ShowcaseArt.Mountains, SortingLayer = "Background", Color = Color.White.WithAlpha(0.8f) });
        backdrop.Transform.Position = new Vector2(0f, -1.5f);
    }

    private static void BuildGround(Scene scene)
    {
        var ground = scene.CreateObject("ground");
        ground.Tag = Tags.Ground;
        ground.Layer = 11;
        // The collider is 1 unit high and centred on the object, so the centre goes half a unit
        // below the surface: -4.6 - 0.5 = -5.1, which puts the top edge back at -4.6.
        ground.Transform.Position = new Vector2(0f, GroundTop - 0.5f);
        ground.AddComponent(new SpriteRenderer { Sprite = ShowcaseArt.Ground, SortingOrder = 5 });
        ground.AddComponent(new BoxCollider2D { Size = new Vector2(40f, 1f) });
    }

    /// <summary>Drops a crate or a ball now and then; each falls onto the ground and settles.</summary>
    private sealed class Dropper : Component
    {
        private const int MaxBodies = 14;
        /// <summary>
        /// Bodies still in the scene, oldest at the front; this order decides which one is
        /// destroyed next.
        /// </summary>
        private readonly Queue<SceneObject> dropped = new();
        private int count;

        protected override void Start() => StartSequence(Drop());

        private IEnumerator<Wait> Drop()
        {
            while (true)
            {
                // Even counts give a ball and odd ones a crate, so the kinds alternate, starting
                // with a ball.
                var ball = count % 2 == 0;
                var body = Scene.CreateObject(ball ? "ball" : "crate");
                body.Transform.Position = new Vector2(Random.Range(-3.5f, 2.5f), 7f);
                body.Transform.Rotation = Random.Range(0f, 90f);
                body.AddComponent(new SpriteRenderer { Sprite = ball ? ShowcaseArt.Ball : ShowcaseArt.Crate, SortingOrder = 8 });
                body.AddComponent(new Rigidbody2D { GravityScale = 1f, Mass = 1f });
                // Both colliders are 0.9 units across (a radius of 0.45 against a side of 0.9);
                // the ball keeps more of its bounce.
                if (ball)
                    body.AddComponent(new CircleCollider2D { Radius = 0.45f, Bounciness = 0.45f });
                else
                    body.AddComponent(new BoxCollider2D { Size = new Vector2(0.9f, 0.9f), Bounciness = 0.2f });
                dropped.Enqueue(body);
                // Checked after the enqueue, so the fifteenth body pushes out the first and 14
                // remain. At 0.7 seconds a drop, a body lasts about 9.8 seconds.
                if (dropped.Count > MaxBodies)
                    Destroy(dropped.Dequeue());
                count++;
                yield return Wait.Seconds(0.7);
            }
        }
    }

    /// <summary>The hero hovers in place, as if its jetpack were idling.</summary>
    private sealed class Bob : Component
    {
        /// <summary>
        /// The centre of the hover, read once in Start. Update writes an absolute position from it,
        /// so the offsets don't add up and anything else that moves the hero is overwritten.
        /// </summary>
        private Vector2 home;

        protected override void Start() => home = Transform.Position;

        /// <summary>
        /// Swings 0.25 units either way, with a full cycle of 2π / 2.2, about 2.9 seconds.
        /// </summary>
        protected override void Update() =>
            Transform.Position = home + new Vector2(0f, 0.25f * MathF.Sin(Time.TimeSinceStart * 2.2f));
    }
}
