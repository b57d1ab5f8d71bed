using System.Diagnostics;
using Awaken.App.Tests.Support;

namespace Awaken.App.Tests;

/// <summary>
/// A sound server that goes away while the game plays into it (restarted, or killed): the player
/// can still quit, and the game ends at once instead of waiting for the server for ever.
/// </summary>
public class SoundServerGoneTests
{
    [SkippableFact]
    public void The_game_quits_promptly_after_its_sound_server_has_gone()
    {
        var pulseaudio = AppProcess.FindOnPath("pulseaudio");
        Skip.If(pulseaudio is null, "no pulseaudio on PATH: this test needs a sound server of its own to take away");
        using var display = VirtualDisplay.Start();
        using var home = new TempFolder();
        // A runtime folder one level deeper than other games look for servers started by hand,
        // so that only this test's game plays into this server.
        var runtime = Directory.CreateDirectory(Path.Combine(home.Path, "own", "runtime")).FullName;
        if (OperatingSystem.IsLinux())
            File.SetUnixFileMode(runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var environment = new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = runtime };
        var started = AppProcess.Run(pulseaudio!, ["-D", "--exit-idle-time=-1", "--system=false", "-n", "--load=module-native-protocol-unix",
            "--load=module-null-sink"], home.Path, environment, TimeSpan.FromSeconds(30));
        Skip.If(started.ExitCode != 0, $"pulseaudio would not start here: {started.Output}");
        try
        {
            using var game = GameProcess.Start(home.Path,
                new Dictionary<string, string> { ["DISPLAY"] = display.Name, ["XDG_RUNTIME_DIR"] = runtime }, "--size", "640x360");
            Assert.True(game.WaitForLine("sound: a PulseAudio server"), $"the game did not find its sound server:\n{game.Output}");
            Assert.True(game.WaitForLine("ui: main-screen shows"), game.Output);

            Assert.Equal(0, AppProcess.Run(pulseaudio!, ["--kill"], home.Path, environment, TimeSpan.FromSeconds(30)).ExitCode);
            Thread.Sleep(1000);
            var clock = Stopwatch.StartNew();
            game.Signal(GameProcess.SIGTERM);
            var code = game.WaitForExit();

            Assert.True(code == 0, $"the game ended with {code?.ToString() ?? "nothing: still running a minute after SIGTERM"}:\n{game.Output}");
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"it took {clock.Elapsed.TotalSeconds:F1} s to quit");
        }
        finally
        {
            AppProcess.Run(pulseaudio!, ["--kill"], home.Path, environment, TimeSpan.FromSeconds(30));
        }
    }
}
