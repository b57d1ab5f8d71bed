/*
 * Opens a window, runs a timed frame loop with or without a field of sprites, and writes the
 * report to standard output. Main reads the options, sets up the window, then the timings and the
 * SpriteField, and passes two clocks per frame to FrameTimings, which builds the report after the
 * loop. The sprite field owns a GPU texture, so it has to be created after the window opens and
 * disposed before it closes. The exit code is 2 for bad arguments, 3 when no window could be
 * opened and 0 otherwise.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Awaken.Desktop;
using Raylib_cs;

namespace Awaken.WindowBaseline;

/// <summary>
/// A bare Raylib-cs window, opened as the game opens its own (resizable, high-DPI, no vsync),
/// that draws either nothing or 2,000 moving textured sprites from one texture, and prints the
/// same figures as the game's --bench: launch to first frame, frame times, peak memory.
/// usage: Awaken.WindowBaseline empty|sprites [--frames N] [--warm-up N] [--size WxH] [--series]
/// </summary>
public static class Program
{
    public const int SpriteCount = 2000;

    // The size of the stress scene's sprites with their glow at 720p (0.4 units at 60 pixels a unit).
    private const int SpritePixels = 24;

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is not ("empty" or "sprites"))
        {
            Console.Error.WriteLine("usage: Awaken.WindowBaseline empty|sprites [--frames N] [--warm-up N] [--size WxH] [--series]");
            return 2;
        }
        var sprites = args[0] == "sprites";
        int frames = 600, warmUp = 60, width = 1280, height = 720;
        var series = false;
        for (var i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The ++i steps onto the value, so the loop does not take it for the next option.
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--warm-up": warmUp = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--series": series = true; break;
                case "--size":
                    var parts = args[++i].Split('x');
                    width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}");
                    return 2;
            }
        }

        // Raylib logs to standard output, where the report goes too; this level keeps its
        // information lines out.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags while it creates the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(width, height, "baseline");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no window");
            return 3;
        }
        // Caps the warm-up so that at least one frame lies beyond it: with --frames 1 the default
        // of 60 becomes 0, while 1320 frames leave a warm-up of 120 as it is.
        var timings = new FrameTimings(Math.Min(warmUp, frames - 1));
        var field = sprites ? new SpriteField(width, height) : null;
        // The time since process start is read once here and a stopwatch carries it on. If 180 ms
        // had passed and the first frame ends 12 ms later, the launch took 192 ms. The sprite
        // setup comes before this line and so counts as part of the launch.
        var launch = FrameTimings.SinceProcessStart();
        var launchClock = Stopwatch.StartNew();
        var cpu = new Stopwatch();
        var whole = new Stopwatch();
        // Closing the window ends the loop early, and the report then covers fewer frames than
        // asked for.
        for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            whole.Restart();
            cpu.Restart();
            // The first frame has no frame before it to measure, so the sprites stand still in it.
            var dt = frame == 0 ? 0f : Raylib.GetFrameTime();
            field?.Move(dt);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            field?.Draw();
            // The CPU clock stops before EndDrawing, which submits what is still batched and swaps
            // the buffers. That part shows only in the whole-frame time.
            cpu.Stop();
            Raylib.EndDrawing();
            if (frame == 0)
                timings.FirstFrameDrawn(launch + launchClock.Elapsed);
            timings.AddFrame(cpu.Elapsed.TotalMilliseconds, whole.Elapsed.TotalMilliseconds);
        }
        // The texture belongs to the window's OpenGL context, so it must go before CloseWindow
        // destroys that.
        field?.Dispose();
        Raylib.CloseWindow();
        Console.Write(timings.Report(series));
        return 0;
    }

    /// <summary>Sprites drifting and spinning over the window, wrapping at its edges.</summary>
    private sealed class SpriteField : IDisposable
    {
        private readonly Texture2D texture;
        private readonly Vector2[] positions = new Vector2[SpriteCount];
        private readonly Vector2[] velocities = new Vector2[SpriteCount];
        private readonly float[] angles = new float[SpriteCount];
        private readonly Color[] tints = new Color[SpriteCount];
        private readonly int width, height;

        public SpriteField(int width, int height)
        {
            this.width = width;
            this.height = height;
            // The image lives in main memory and is needed only until its pixels are uploaded as a
            // texture.
            var image = Raylib.GenImageGradientRadial(SpritePixels, SpritePixels, 0.4f, Color.White, Color.Blank);
            texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            // The fixed seed gives the same sprites in each run, so that runs can be compared.
            var random = new Random(7);
            Color[] palette = [new(0, 230, 255, 255), new(255, 60, 60, 255), new(255, 220, 40, 255)];
            for (var i = 0; i < SpriteCount; i++)
            {
                positions[i] = new Vector2(random.NextSingle() * width, random.NextSingle() * height);
                // Each component falls between -120 and 120 pixels a second: a random 0.75 becomes
                // 0.5, then 60.
                velocities[i] = new Vector2(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1) * 120f;
                angles[i] = random.NextSingle() * 360f;
                tints[i] = palette[i % palette.Length];
            }
        }

        public void Move(float dt)
        {
            for (var i = 0; i < SpriteCount; i++)
            {
                var p = positions[i] + velocities[i] * dt;
                // C#'s % keeps the sign of its left side, so the width is added first: in a 1280
                // pixel window -3 becomes 1277 and 1283 becomes 3. This holds while one step moves
                // a sprite by less than the window's size.
                p.X = (p.X + width) % width;
                p.Y = (p.Y + height) % height;
                positions[i] = p;
                angles[i] += 90f * dt;
            }
        }

        public void Draw()
        {
            var source = new Rectangle(0, 0, SpritePixels, SpritePixels);
            // With the origin at the sprite's centre, (12, 12), the position means the centre and
            // the sprite turns about it.
            var origin = new Vector2(SpritePixels * 0.5f);
            for (var i = 0; i < SpriteCount; i++)
            {
                var p = positions[i];
                Raylib.DrawTexturePro(texture, source, new Rectangle(p.X, p.Y, SpritePixels, SpritePixels), origin, angles[i], tints[i]);
            }
        }

        public void Dispose() => Raylib.UnloadTexture(texture);
    }
}
