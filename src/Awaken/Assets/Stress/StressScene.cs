/*
 * Registers a scene that loads the renderer with sprites, texts and particles. The host is given
 * Build under the scene's name, and Build creates each object once, up front. From then on the
 * motion comes from components: Drift moves and spins a sprite in its Update, Counter swaps a
 * label's text on a timer, and the particle system emits by itself. The counts are constants, so
 * the size of the load does not depend on the random draws.
 */
using System.Numerics;
using Awaken.Assets;
using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.Engine.Rendering;

namespace Awaken.Assets.Stress;

/// <summary>
/// A load for measuring the backend: 2,000 moving sprites, 200 live particles and 50 texts that
/// change a few times a second. Far busier than any level of the game.
/// </summary>
public static class StressScene
{
    public const string Name = "stress";
    public const int SpriteCount = 2000;
    public const int TextCount = 50;
    public const int ParticleCount = 200;

    public static void Register(GameHost host) => host.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        var camera = scene.CreateObject("camera");
        camera.AddComponent(new Camera { OrthographicSize = 6f, IsMain = true });
        camera.AddComponent(new ImageEffect { Shader = ImageEffect.Vignette }).SetFloat("intensity", 0.4f);
        camera.AddComponent(new ImageEffect { Shader = ImageEffect.ScanLines, Order = 1 }).SetFloat("intensity", 0.12f);

        // The three pictures are built once and shared by the 2,000 renderers, so the load lies in
        // drawing sprites, not in building them.
        Sprite[] pictures =
        [
            Sprite.Build("stress-dot").Circle(Vector2.Zero, 0.12f, Palette.Hero).Glow(0.08f, 0.6f).Done(),
            Sprite.Build("stress-box").RectOutline(Vector2.Zero, new Vector2(0.25f, 0.25f), 0.04f, Palette.TreadBot).Glow(0.08f, 0.6f).Done(),
            Sprite.Build("stress-tri").Polygon([new(-0.14f, -0.12f), new(0.14f, -0.12f), new(0f, 0.14f)], Palette.HoverBot).Glow(0.08f, 0.6f).Done(),
        ];
        // Each sprite draws position, then velocity, then spin from the host's generator;
        // reordering or adding draws changes the layout a given seed produces.
        var random = scene.Host.Random;
        for (var i = 0; i < SpriteCount; i++)
        {
            var obj = scene.CreateObject("sprite");
            obj.Transform.Position = new Vector2(random.Range(-10f, 10f), random.Range(-5.5f, 5.5f));
            // 3 and 7 share no factor, so all 21 pairs of picture and order occur: sprite 10 gets
            // picture 1 at order 3.
            obj.AddComponent(new SpriteRenderer { Sprite = pictures[i % pictures.Length], SortingOrder = i % 7 });
            obj.AddComponent(new Drift { Velocity = new Vector2(random.Range(-2f, 2f), random.Range(-2f, 2f)), Spin = random.Range(-180f, 180f) });
        }
        for (var i = 0; i < TextCount; i++)
        {
            var obj = scene.CreateObject("text");
            // Ten columns by five rows, using integer division for the row: i = 23 is column 3,
            // row 2, at (-3, -0.1).
            obj.Transform.Position = new Vector2(-9f + (i % 10) * 2f, -4.5f + (i / 10) * 2.2f);
            obj.AddComponent(new TextLabel { FontSize = 0.35f, Color = Palette.Text, OutlineColor = Palette.TextOutline, SortingLayer = "Default", SortingOrder = 20 });
            obj.AddComponent(new Counter());
        }
        var sparks = scene.CreateObject("sparks");
        // 100 particles a second living 2 seconds each settle at 200 alive, which is exactly the
        // cap.
        sparks.AddComponent(new ParticleSystem
        {
            Looping = true,
            MaxParticles = ParticleCount,
            EmissionRate = ParticleCount / 2f,
            StartLifetime = 2f,
            StartSpeed = new FloatRange(1f, 4f),
            StartSize = 0.12f,
            StartColor = new ColorRange(Palette.Hero, Palette.HeroAccent),
            Shape = EmissionShape.Circle(1f),
            SortingOrder = 30,
        });
    }

    private sealed class Drift : Component
    {
        public Vector2 Velocity { get; set; }
        public float Spin { get; set; }

        protected override void Update()
        {
            var p = Transform.LocalPosition + Velocity * Time.DeltaTime;
            // Wrap around the view so the load stays on screen.
            if (p.X > 10.5f) p.X -= 21f;
            // The shift equals the full width, 2 * 10.5, so a sprite leaving at 10.6 re-enters at
            // -10.4 with its overshoot kept.
            if (p.X < -10.5f) p.X += 21f;
            if (p.Y > 6f) p.Y -= 12f;
            if (p.Y < -6f) p.Y += 12f;
            Transform.LocalPosition = p;
            Transform.LocalRotation += Spin * Time.DeltaTime;
        }
    }

    private sealed class Counter : Component
    {
        /// <summary>
        /// Shared by all counters and built once, so changing a text creates no new string.
        /// </summary>
        private static readonly string[] Numbers = BuildNumbers();
        private int value;
        private float next;
        private TextLabel? label;

        protected override void Start() => label = GetComponent<TextLabel>();

        protected override void Update()
        {
            if (Time.TimeSinceStart < next)
                return;
            // Counted from now, not from the previous due time, so a long frame causes one change
            // and no catch-up burst.
            next = Time.TimeSinceStart + 0.25f;
            // Wraps from 99 to 0; the first text shown is "1 to go", as the increment comes first.
            value = (value + 1) % Numbers.Length;
            if (label is not null)
                label.Text = Numbers[value];
        }

        private static string[] BuildNumbers()
        {
            var numbers = new string[100];
            for (var i = 0; i < numbers.Length; i++)
                numbers[i] = $"{i} to go";
            return numbers;
        }
    }
}
