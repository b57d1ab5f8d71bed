using Awaken.App.Tests.Support;
using Awaken.Engine.Imaging;

namespace Awaken.App.Tests;

/// <summary>
/// Starts the real executable in a real window (never Raylib inside the test process: a missing
/// display would kill it), lets the showcase run, and looks at the picture it drew.
/// </summary>
public class WindowSmokeTests
{
    private const int Width = 640;
    private const int Height = 360;

    [SkippableFact]
    public void The_showcase_window_draws_its_ground_title_hero_and_falling_bodies()
    {
        var image = RunShowcase("--seconds", "5");

        Assert.Equal((Width, Height), (image.Width, image.Height));
        Assert.True(DistinctColours(image) > 200, "the picture is nearly blank");
        Assert.True(IsDark(image.GetPixel(4, 4)), $"top-left corner should be the dark void, is {image.GetPixel(4, 4)}");
        // The ground's glowing edge sits at y = -4.6 of a 12-unit-high view.
        Assert.True(CountInBand(image, RowOfWorldY(-4.6f) - 4, RowOfWorldY(-4.6f) + 4, 0, Width, IsCyan) > Width / 3, "no cyan ground line");
        // The title's letters, cyan, around y = 3.4.
        Assert.True(CountInBand(image, RowOfWorldY(3.4f) - 15, RowOfWorldY(3.4f) + 15, Width / 4, Width * 3 / 4, IsCyan) > 300, "no cyan title");
        // Crates (red) and balls (yellow) have fallen and lie above the ground.
        Assert.True(CountInBand(image, RowOfWorldY(-2.5f), RowOfWorldY(-4.6f), 0, Width, p => IsRed(p) || IsYellow(p)) > 100, "no fallen bodies on the ground");
    }

    [SkippableFact]
    public void A_screen_pass_parameter_set_from_outside_changes_the_picture()
    {
        // The vignette's strength darkens the edges of the frame and leaves its middle alone.
        var soft = Task.Run(() => RunShowcase("--seconds", "1", "--effect", "vignette.intensity=0"));
        var hard = Task.Run(() => RunShowcase("--seconds", "1", "--effect", "vignette.intensity=1.5"));

        var softEdge = EdgeBrightness(soft.Result);
        var hardEdge = EdgeBrightness(hard.Result);
        Assert.True(hardEdge < softEdge * 0.6, $"edges: {hardEdge:F1} with a strong vignette, {softEdge:F1} without");
    }

    [SkippableFact]
    public void The_window_writes_the_final_state_when_it_closes()
    {
        using var folder = new TempFolder();

        // A relative name: the state lands beside the caller, not in the screenshots folder the window moves to.
        var run = RunWindow(folder.Path, "--scene", "showcase", "--size", $"{Width}x{Height}", "--frames", "20", "--state", "state.txt");

        Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}:\n{run.Output}");
        var state = File.ReadAllLines(folder.File("state.txt"));
        Assert.Equal("scene=showcase", state[0]);
        Assert.Equal("frame=20", state[1]);
        Assert.Contains("camera active=True pos=(0.000,0.000) rot=0.0 [Camera,ImageEffect,ImageEffect]", state);
    }

    [SkippableFact]
    public void A_run_recorded_in_the_window_replays_exactly_headless_and_in_the_window()
    {
        using var folder = new TempFolder();

        // The window's own frame times, whatever they were, are part of the recording.
        var recorded = RunWindow(folder.Path, "--size", $"{Width}x{Height}", "--seconds", "3", "--record", "window.rec");
        Assert.True(recorded.ExitCode == 0, $"the game exited with {recorded.ExitCode}:\n{recorded.Output}");

        var headless = AppProcess.RunApp(folder.Path, ["--headless", "--replay", "window.rec"]);
        Assert.True(headless.ExitCode == 0, $"the headless replay exited with {headless.ExitCode}:\n{headless.Output}");
        Assert.Contains("the replay of 'window.rec' reproduced all ", headless.StdOut);

        var window = RunWindow(folder.Path, "--replay", "window.rec");
        Assert.True(window.ExitCode == 0, $"the window replay exited with {window.ExitCode}:\n{window.Output}");
        Assert.Contains("the replay of 'window.rec' reproduced all ", window.StdOut);
        Assert.Contains($"window: {Width}x{Height}", window.StdOut);
    }

    /// <summary>
    /// The mountains' halves are drawn mirrored as often as not; GL culls faces wound the other way,
    /// so a mirrored sprite must still reach the picture.
    /// </summary>
    [SkippableFact]
    public void Mirrored_sprites_are_drawn_as_the_others_are()
    {
        var image = Run("scenery-lab-mountains", "--seconds", "3");
        var view = Awaken.Assets.Screen.CameraRig.Framing.View((float)Width / Height);
        int Column(float x) => (int)((x - view.Min.X) / view.Width * Width);
        int Row(float y) => (int)((view.Max.Y - y) / view.Height * Height);
        // After 3 s, every half of the two ranges between x = -3 and 6 is a mirrored one; the
        // ranges rise up to 3 units over the ground's top at y = -4.6.
        var ridges = CountInBand(image, Row(-4.6f + 3f), Row(-4.6f + 0.3f), Column(-3f), Column(6f), IsViolet);
        Assert.True(ridges > 150, $"{ridges} violet pixels of ridge where the halves are mirrored");
    }

    /// <summary>
    /// The vignette's colour fringes grow towards the corners, where the main screen's CREDITS
    /// and PRIVACY sit: they stay narrow enough that the white letters are not drawn three times
    /// over in red, green and blue.
    /// </summary>
    [SkippableFact]
    public void The_corner_buttons_text_is_not_split_into_its_colours_by_the_fringes()
    {
        // The splash, then the main screen at rest.
        var image = Run(Assets.Splash.SplashScene.NAME, "--seconds", "4");

        // Red on its own where the letters are white: the red image has come away from the others.
        int SplitRed(int left, int right) =>
            CountInBand(image, Height * 82 / 100, Height - 1, left, right, p => p.R > 140 && p.G < 80 && p.B < 80);
        var credits = SplitRed(0, Width * 35 / 100);
        var privacy = SplitRed(Width * 65 / 100, Width);
        Assert.True(credits + privacy < 8, $"{credits} pixels of red alone around CREDITS, {privacy} around PRIVACY");
    }

    private static RgbaImage RunShowcase(params string[] extra) => Run("showcase", extra);

    private static RgbaImage Run(string scene, params string[] extra)
    {
        using var folder = new TempFolder();
        var shot = folder.File(scene + ".png");
        var run = RunWindow(folder.Path, ["--scene", scene, "--size", $"{Width}x{Height}", "--screenshot", shot, .. extra]);
        Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}:\n{run.Output}");
        return PngReader.Load(shot);
    }

    /// <summary>The executable in a window: on the display there is, or under xvfb-run when there is none.</summary>
    private static ProcessResult RunWindow(string folder, params string[] args)
    {
        var display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var xvfb = AppProcess.FindOnPath("xvfb-run");
        Skip.If(!display && xvfb is null, "no display and no xvfb-run: the real-window test needs one of them (CI installs Xvfb)");
        if (display)
            return AppProcess.RunApp(folder, args);
        return AppProcess.Run(xvfb!, ["-a", "-s", $"-screen 0 {Width}x{Height}x24", "dotnet", AppProcess.AppPath, .. args], folder);
    }

    /// <summary>Mean brightness of the outer tenth of the frame, left and right, below the title.</summary>
    private static double EdgeBrightness(RgbaImage image)
    {
        double sum = 0;
        var n = 0;
        for (var y = Height / 3; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (x > Width / 10 && x < Width - Width / 10)
                    continue;
                var (r, g, b, _) = image.GetPixel(x, y);
                sum += (r + g + b) / 3.0;
                n++;
            }
        }
        return sum / n;
    }

    private static int RowOfWorldY(float y) => (int)(Height / 2f - y * Height / 12f);

    private static bool IsDark((byte R, byte G, byte B, byte A) p) => p.R < 40 && p.G < 40 && p.B < 50;
    private static bool IsCyan((byte R, byte G, byte B, byte A) p) => p.B >= 100 && p.G >= 70 && p.R < 100 && p.B + p.G > 3 * p.R;
    private static bool IsViolet((byte R, byte G, byte B, byte A) p) => p.B >= 90 && p.B > p.G + 40 && p.R > p.G;
    private static bool IsRed((byte R, byte G, byte B, byte A) p) => p.R > 150 && p.G < 110 && p.B < 110;
    private static bool IsYellow((byte R, byte G, byte B, byte A) p) => p.R > 150 && p.G > 140 && p.B < 100;

    private static int CountInBand(RgbaImage image, int top, int bottom, int left, int right, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        var n = 0;
        for (var y = Math.Max(0, top); y <= Math.Min(image.Height - 1, bottom); y++)
        {
            for (var x = Math.Max(0, left); x < Math.Min(image.Width, right); x++)
            {
                if (test(image.GetPixel(x, y)))
                    n++;
            }
        }
        return n;
    }

    private static int DistinctColours(RgbaImage image)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < image.Pixels.Length; i += 4)
            seen.Add(image.Pixels[i] << 16 | image.Pixels[i + 1] << 8 | image.Pixels[i + 2]);
        return seen.Count;
    }
}
