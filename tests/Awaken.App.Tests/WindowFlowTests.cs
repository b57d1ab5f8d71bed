using System.Diagnostics;
using Awaken.App.Tests.Support;

namespace Awaken.App.Tests;

/// <summary>
/// A first game in the real window, played with the keyboard alone as a new player would: key
/// presses go to the window through the X server (xdotool), and the game's log says which screen
/// or dialog it shows, one line each, so every step waits for the screen it needs before it
/// presses the next key.
/// </summary>
public class WindowFlowTests
{
    [SkippableFact]
    public void A_first_game_by_keyboard_goes_from_the_splash_through_the_tutorial_and_three_continues_back_to_the_main_screen()
    {
        var xdotool = AppProcess.FindOnPath("xdotool");
        Skip.If(xdotool is null, "no xdotool on PATH: the keyboard flow test needs it to press keys in the window (CI installs it)");
        using var display = VirtualDisplay.Start();
        using var home = new TempFolder();
        var clock = Stopwatch.StartNew();
        // A fresh config: the story and the tutorial have never been seen.
        using var game = GameProcess.StartWith(new Dictionary<string, string?> { ["DISPLAY"] = display.Name }, home.Path,
            "--size", "640x360");
        var keys = new Keyboard(xdotool!, display.Name);
        void Reach(string line) => Assert.True(game.WaitForLine(line), $"never reached \"{line}\" ({clock.Elapsed.TotalSeconds:F0} s in):\n{game.Output}");

        Reach("scene 'splash' loaded");
        Reach("ui: main-screen shows");

        keys.Press("Return"); // START
        Reach("story intro");
        Reach("intro text: Get Ready!");
        Reach("intro text: Tap and hold to fly");
        Reach("tutorial hint: JETPACK");
        keys.Hold("space", TimeSpan.FromMilliseconds(400));
        Reach("intro text: Tap to shoot");
        Reach("tutorial hint: FIRE_WEAPON");
        keys.Press("k");
        Reach("intro text: You're a natural!");
        Reach("intro text: run, program.");
        Reach("level 1: PlayableLevel");

        // Esc pauses; Esc resumes, and so does Enter on RESUME.
        keys.Press("Escape");
        Reach("ui: pause-dialog shows");
        keys.Press("Escape");
        Reach("ui: pause-dialog hides");
        keys.Press("Escape");
        Reach("ui: pause-dialog shows");
        keys.Press("Return");
        Reach("ui: pause-dialog hides");

        // The idle hero falls to the first tread bots; shoot takes each continue, Enter the last dialog's MAIN SCREEN.
        foreach (var credits in new[] { 3, 2, 1 })
        {
            Reach($"game-over dialog: continue? {credits} credits");
            keys.Press("k");
            Reach("ui: game-over-dialog hides");
        }
        Reach("game-over dialog: game over 0 credits");
        keys.Press("Return");
        Reach("ui: main-screen shows");

        // Down from START reaches the row of locks; a locked one says how to open it.
        keys.Press("Down");
        keys.Press("Return");
        Reach("dialog: Defeat bosses and unlock your true power!");

        // On down to the corner buttons: CREDITS is the left one.
        keys.Press("Down");
        keys.Press("Down");
        keys.Press("Left");
        keys.Press("Return");
        Reach("ui: credits shows");
        keys.Press("Escape");
        Reach("ui: credits hides");

        game.Signal(GameProcess.SIGTERM);
        var code = game.WaitForExit();
        Assert.True(code == 0, $"the game ended with {code?.ToString() ?? "nothing: still running a minute after SIGTERM"}:\n{game.Output}");
        Assert.DoesNotContain("[error]", game.Output);
    }

    /// <summary>Key presses sent to a display through xdotool (to the window under the pointer: there is no window manager).</summary>
    private sealed class Keyboard(string xdotool, string display)
    {
        // Long enough for a frame of the software renderer to see the key down.
        private static readonly TimeSpan Tap = TimeSpan.FromMilliseconds(120);
        private static readonly TimeSpan Between = TimeSpan.FromMilliseconds(150);

        public void Press(string key) => Hold(key, Tap);

        public void Hold(string key, TimeSpan time)
        {
            Run("keydown", key);
            Thread.Sleep(time);
            Run("keyup", key);
            Thread.Sleep(Between);
        }

        private void Run(params string[] args)
        {
            var result = AppProcess.Run(xdotool, args, Path.GetTempPath(),
                new Dictionary<string, string?> { ["DISPLAY"] = display }, TimeSpan.FromSeconds(10));
            Assert.True(result.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed ({result.ExitCode}): {result.Output}");
        }
    }
}
