using System.Globalization;
using System.Text.RegularExpressions;
using Awaken.App.Tests.Support;

namespace Awaken.App.Tests;

/// <summary>
/// The real game in a real window, in play, put through what a desktop does to a window: its
/// focus taken and given back, minimised and restored, resized to a single pixel and back, resized
/// hundreds of times in a row, and the whole process stopped for five seconds. It must go on
/// without a crash, with every object at a finite place inside the world, paused where the player
/// left it (focus lost, minimised) and playing on where not, and a quit signal must end it even
/// while it is minimised. The final state (--state) tells.
/// </summary>
public sealed partial class WindowStatesTests : IDisposable
{
    private static readonly TimeSpan IntoPlay = TimeSpan.FromSeconds(4.5);

    private readonly TempFolder home = new();

    [SkippableTheory]
    [InlineData("focus lost and regained", true)]
    [InlineData("minimised, and told to quit so", true)]
    [InlineData("minimised and restored", true)]
    [InlineData("resized to 1x1 and back", false)]
    [InlineData("300 rapid resizes", false)]
    [InlineData("a 5 s stall", false)]
    public void The_game_survives_it_and_is_paused_only_where_the_player_left(string what, bool paused)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the window is driven through X");
        using var display = VirtualDisplay.Start();
        using var desktop = WindowDriver.StartOrSkip(display, withWindowManager: what.StartsWith("minimised", StringComparison.Ordinal));
        var config = GameProcess.ConfigFolder(home.Path);
        Directory.CreateDirectory(config);
        // Story and tutorial seen: START goes straight to play.
        File.WriteAllText(Path.Combine(config, "preferences.txt"), "# awaken preferences 1\nhasSeenStory=1\nhasShownTutorial=1\n");
        var state = Path.Combine(home.Path, "state.txt");
        using var game = GameProcess.StartWith(desktop.Environment, home.Path, "--size", "640x360", "--state", state);
        Assert.True(desktop.FindWindow(TimeSpan.FromSeconds(60)), game.Output);
        Thread.Sleep(TimeSpan.FromSeconds(1.5));
        desktop.PressEnter();
        Thread.Sleep(IntoPlay);

        switch (what)
        {
            case "focus lost and regained":
                desktop.TakeFocusAwayAndBack();
                break;
            case "minimised, and told to quit so":
                desktop.Minimise(restore: false);
                break;
            case "minimised and restored":
                desktop.Minimise(restore: true);
                break;
            case "resized to 1x1 and back":
                desktop.Resize([(1, 1), (640, 360)], 1);
                break;
            case "300 rapid resizes":
                var random = new Random(300);
                desktop.Resize([.. Enumerable.Range(0, 300).Select(_ => (random.Next(1, 1200), random.Next(1, 700))), (640, 360)], 0.01);
                break;
            case "a 5 s stall":
                game.Signal(GameProcess.SIGSTOP);
                Thread.Sleep(TimeSpan.FromSeconds(5));
                game.Signal(GameProcess.SIGCONT);
                break;
        }
        Thread.Sleep(TimeSpan.FromSeconds(1));
        game.Signal(GameProcess.SIGTERM);

        Assert.True(game.WaitForExit() == 0, $"exit {game.WaitForExit()}:\n{game.Output}");
        Assert.DoesNotContain("[error]", game.Output);
        var lines = File.ReadAllLines(state);
        Assert.Contains(lines, l => l.Contains("/Hero(Clone) active=True", StringComparison.Ordinal)); // still in play
        foreach (var line in lines)
        {
            if (Position().Match(line) is not { Success: true } at)
                continue;
            var (x, y) = (double.Parse(at.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(at.Groups[2].Value, CultureInfo.InvariantCulture));
            Assert.True(double.IsFinite(x) && double.IsFinite(y) && Math.Abs(x) < 100 && Math.Abs(y) < 100, line);
        }
        Assert.Contains(paused ? "time-scale=0.000" : "time-scale=1.000", lines);
    }

    public void Dispose() => home.Dispose();

    // Any text between the brackets: a NaN or an infinity must not slip past as "no match".
    [GeneratedRegex(@"pos=\(([^,]*),([^)]*)\)")]
    private static partial Regex Position();
}
