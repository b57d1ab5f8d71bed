using System.Net.Sockets;
using Awaken.App.Probes;
using Awaken.App.Tests.Support;
using Awaken.Desktop;

namespace Awaken.App.Tests;

/// <summary>
/// The real game in a window on environments a player's machine may have: no sound at all, a
/// sound server that refuses, hangs up or never answers, no HOME, a HOME it cannot write. Each
/// plays quietly: exit code 0, one sentence for what is missing, nothing else on the terminal
/// (no library's noise, no stack trace) and no wait longer than its time limit. (The displays it
/// cannot open at all are DisplayProbeTests'.)
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class EnvironmentTests : IDisposable
{
    private readonly TempFolder folder = new();

    public static TheoryData<string, string[]> Cases => new()
    {
        { "no sound device", ["no sound card and no sound server: the game runs silently"] },
        { "a sound server that refuses", ["no sound device could be opened: the game runs silently"] },
        { "a sound server that hangs up", ["no sound device could be opened: the game runs silently"] },
        { "a sound server that never answers", ["the sound device did not answer within 5 seconds: the game runs silently"] },
        { "HOME unset", ["log: no data folder is known", "preferences: no config folder is known"] },
        { "HOME read-only", ["log: cannot write to {home}/.local/share/awaken/logs", "F12 screenshots stay in the working folder",
            "could not save to {home}/.config/awaken/preferences.txt", "could not save to {home}/.config/awaken/settings.txt"] },
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void The_game_plays_quietly_and_says_what_is_missing_once(string what, string[] warnings)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "these are a Linux desktop's environments");
        using var display = VirtualDisplay.Start();
        var home = folder.File("home");
        Directory.CreateDirectory(home);
        var emptyTemp = folder.File("tmp");
        Directory.CreateDirectory(emptyTemp);
        // No sound server of this machine's may be found: none is named, and the temporary folder searched is empty.
        var environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null, ["HOME"] = home, ["TMPDIR"] = emptyTemp,
            ["PULSE_SERVER"] = null, ["PULSE_RUNTIME_PATH"] = null, ["PIPEWIRE_REMOTE"] = null, ["PIPEWIRE_RUNTIME_DIR"] = null, ["XDG_RUNTIME_DIR"] = null,
        };
        string[] wrapper = [];
        using var server = what.StartsWith("a sound server", StringComparison.Ordinal) ? new FakeSoundServer(folder.File("pulse-native"), what) : null;
        if (server is not null)
            environment["PULSE_SERVER"] = "unix:" + server.Path;
        SkipWhereTheMachineHasSound(environment, what);
        switch (what)
        {
            case "HOME unset":
                environment["HOME"] = null;
                environment["AWAKEN_CONFIG_DIR"] = null;
                environment["XDG_DATA_HOME"] = null;
                environment["XDG_CONFIG_HOME"] = null;
                break;
            case "HOME read-only":
                wrapper = Unprivileged.PrefixOrSkip();
                environment["AWAKEN_CONFIG_DIR"] = null;
                environment["XDG_DATA_HOME"] = null;
                environment["XDG_CONFIG_HOME"] = null;
                File.SetUnixFileMode(home, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
        }

        // The progress probe saves at its tenth frame: a HOME that takes no files must cost one warning there.
        string[] game = [AppProcess.AppPath, "--scene", ProgressProbeScene.Name, "--size", "320x180", "--frames", "30"];
        var run = AppProcess.Run(wrapper.Length > 0 ? wrapper[0] : "dotnet", wrapper.Length > 0 ? [.. wrapper[1..], "dotnet", .. game] : game,
            folder.Path, environment, TimeSpan.FromSeconds(60));
        File.SetUnixFileMode(home, (UnixFileMode)0x1ED);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}");
        Assert.True(run.Took < TimeSpan.FromSeconds(30), $"took {run.Took.TotalSeconds:F1} s");
        // The OpenGL driver says in a line of its own when it cannot keep a shader cache (HOME read-only): its business, not ours.
        var said = run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => !l.Contains("for shader cache", StringComparison.Ordinal)).ToArray();
        var sound = warnings[0].Contains("sound", StringComparison.Ordinal);
        // Only the environment's own sentences; elsewhere the sound line depends on this machine.
        var mine = said.Where(l => sound || !l.EndsWith("the game runs silently", StringComparison.Ordinal)).ToArray();
        Assert.True(mine.Length == warnings.Length, string.Join('\n', said));
        for (var i = 0; i < warnings.Length; i++)
            Assert.Contains(warnings[i].Replace("{home}", home, StringComparison.Ordinal), mine[i]);
        Assert.All(mine, l => Assert.StartsWith("[warning]", l));
        if (what == "HOME unset")
            Assert.Contains($"F12 screenshots go to {Path.Combine(emptyTemp, "Awaken")}", run.StdOut);
    }

    [SkippableFact]
    public void A_sound_server_that_goes_away_during_play_does_not_hold_the_exit()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "PulseAudio is tried on Linux");
        var pulseaudio = AppProcess.FindOnPath("pulseaudio");
        Skip.If(pulseaudio is null, "no pulseaudio on PATH (CI installs it through .ci/install)");
        using var display = VirtualDisplay.Start();
        var runtime = folder.File("runtime");
        Directory.CreateDirectory(runtime);
        File.SetUnixFileMode(runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var emptyTemp = folder.File("tmp");
        Directory.CreateDirectory(emptyTemp);
        var environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null, ["TMPDIR"] = emptyTemp, ["XDG_RUNTIME_DIR"] = runtime,
            ["PULSE_SERVER"] = null, ["PULSE_RUNTIME_PATH"] = null, ["PIPEWIRE_REMOTE"] = null, ["PIPEWIRE_RUNTIME_DIR"] = null,
        };
        // A server of the test's own, with a sink that plays to nowhere.
        var info = new System.Diagnostics.ProcessStartInfo(pulseaudio!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in (string[])["-n", "--daemonize=no", "--exit-idle-time=-1", "--system=false", "-L", "module-null-sink", "-L", "module-native-protocol-unix"])
            info.ArgumentList.Add(a);
        info.Environment["XDG_RUNTIME_DIR"] = runtime;
        info.Environment["HOME"] = folder.Path;
        using var server = System.Diagnostics.Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { };
        server.OutputDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        try
        {
            for (var i = 0; i < 100 && !new SoundDeviceProbe.RealMachine().Exists(Path.Combine(runtime, "pulse", "native")); i++)
                Thread.Sleep(100);
            using var game = GameProcess.StartWith(environment, folder.Path, "--scene", "showcase", "--size", "320x180");
            Assert.True(game.WaitForLine("AUDIO: Device initialized successfully"), game.Output);
            Thread.Sleep(TimeSpan.FromSeconds(1));

            server.Kill();
            server.WaitForExit(TimeSpan.FromSeconds(10));
            Thread.Sleep(TimeSpan.FromSeconds(1));
            game.Signal(GameProcess.SIGTERM);

            Assert.True(game.WaitForExit() == 0, $"exit {game.WaitForExit()}:\n{game.Output}");
            Assert.Contains("the sound device did not close within", game.Output);
        }
        finally
        {
            if (!server.HasExited)
                server.Kill();
        }
    }

    public void Dispose() => folder.Dispose();

    private static void SkipWhereTheMachineHasSound(Dictionary<string, string?> environment, string what)
    {
        var withoutServer = new MachineWith(new Dictionary<string, string?>(environment) { ["PULSE_SERVER"] = null });
        Skip.If(SoundDeviceProbe.Probe(withoutServer).MightHaveDevice && what.Contains("sound", StringComparison.Ordinal),
            $"this machine has sound of its own ({SoundDeviceProbe.Probe(withoutServer).Reason}), which the case would find");
    }

    /// <summary>This machine's files, with the environment the game is given.</summary>
    private sealed class MachineWith(IReadOnlyDictionary<string, string?> environment) : SoundDeviceProbe.IMachine
    {
        private readonly SoundDeviceProbe.RealMachine real = new();

        public bool IsLinux => true;

        public string? Variable(string name) => environment.TryGetValue(name, out var value) ? value : Environment.GetEnvironmentVariable(name);

        public bool Exists(string path) => real.Exists(path);

        public IEnumerable<string> Entries(string folder) => real.Entries(folder);
    }

    /// <summary>A Unix socket where a PulseAudio client looks: nobody listening, or a server that hangs up at once, or one that never answers.</summary>
    private sealed class FakeSoundServer : IDisposable
    {
        private readonly Socket? socket;
        private readonly List<Socket> held = [];
        private readonly CancellationTokenSource stop = new();

        public FakeSoundServer(string path, string what)
        {
            Path = path;
            if (what.EndsWith("refuses", StringComparison.Ordinal))
                return; // nothing at the path: the connection is refused
            socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(new UnixDomainSocketEndPoint(path));
            socket.Listen(8);
            var hangUp = what.EndsWith("hangs up", StringComparison.Ordinal);
            _ = Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    var client = await socket.AcceptAsync(stop.Token);
                    if (hangUp)
                        client.Dispose();
                    else
                        held.Add(client);
                }
            });
        }

        public string Path { get; }

        public void Dispose()
        {
            stop.Cancel();
            socket?.Dispose();
            foreach (var client in held)
                client.Dispose();
            stop.Dispose();
        }
    }
}
