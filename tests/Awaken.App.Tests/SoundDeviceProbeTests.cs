/*
 * Checks how the probe decides whether to ask the sound library for a device, and which server
 * socket, if any, to point it at. Most cases run against a fake machine built from two strings, so
 * they need no sound card or server and do not depend on the environment of the test run. One test
 * binds a real Unix socket, to show that the real machine's file lookups see sockets as the fake
 * one's do.
 */
using Awaken.Desktop;

namespace Awaken.App.Tests;

public class SoundDeviceProbeTests
{
    /// <summary>
    /// Paths and variables are lists separated by spaces, so no entry may contain one. A null
    /// socket together with true means that the library is to be asked but needs no pointing: there
    /// is a card, or a server it finds by itself.
    /// </summary>
    [Theory]
    // machine                                                  ask the library  socket to point it at
    [InlineData("", "", false, null)]
    [InlineData("/dev/snd/controlC0 /dev/snd/pcmC0D0p", "", true, null)]
    [InlineData("/dev/snd/seq /dev/snd/timer", "", false, null)] // the kernel's sequencer, no card
    [InlineData("", "PULSE_SERVER=tcp:speakers.local", true, null)]
    [InlineData("", "PIPEWIRE_REMOTE=pipewire-1", true, null)]
    [InlineData("/run/user/1000/pulse/native", "XDG_RUNTIME_DIR=/run/user/1000", true, null)]
    [InlineData("/x/native", "PULSE_RUNTIME_PATH=/x", true, null)]
    // A session without XDG_RUNTIME_DIR: the library would not look in /run/user.
    [InlineData("/run/user/1000/pulse/native", "", true, "/run/user/1000/pulse/native")]
    // Servers started by hand keep their sockets behind the user's pulse folder, or under /tmp.
    [InlineData("/home/p/.config/pulse/3f2a-runtime/native", "HOME=/home/p", true, "/home/p/.config/pulse/3f2a-runtime/native")]
    [InlineData("/cfg/pulse/3f2a-runtime/native", "HOME=/home/p XDG_CONFIG_HOME=/cfg", true, "/cfg/pulse/3f2a-runtime/native")]
    [InlineData("/home/p/.pulse/3f2a-runtime/native", "HOME=/home/p", true, "/home/p/.pulse/3f2a-runtime/native")]
    [InlineData("/tmp/pulse-Zx81/native", "", true, "/tmp/pulse-Zx81/native")]
    [InlineData("/tmp/rt.Q1/pulse/native", "XDG_RUNTIME_DIR=/run/user/1000", true, "/tmp/rt.Q1/pulse/native")]
    // A temporary folder of the session's own is where its servers' folders are, and /tmp is not.
    [InlineData("/scratch/pulse-Zx81/native", "TMPDIR=/scratch", true, "/scratch/pulse-Zx81/native")]
    [InlineData("/scratch/rt.Q1/pulse/native", "TMP=/scratch", true, "/scratch/rt.Q1/pulse/native")]
    [InlineData("/tmp/pulse-Zx81/native", "TMPDIR=/scratch", false, null)]
    [InlineData("/run/pulse/native", "", true, "/run/pulse/native")] // a system-wide server
    // The session's own socket wins over one found elsewhere.
    [InlineData("/run/user/1000/pulse/native /tmp/pulse-Zx81/native", "XDG_RUNTIME_DIR=/run/user/1000", true, null)]
    [InlineData("/run/user/1000/pipewire-0", "XDG_RUNTIME_DIR=/run/user/1000", true, null)]
    [InlineData("/run/user/1000/pipewire-0", "", true, null)]
    [InlineData("/dev/shm/jack-1000-0", "", true, null)]
    // Folders that exist without a server in them are not a server.
    [InlineData("/tmp/pulse-Zx81/pid /run/user/1000/bus /home/p/.config/pulse/cookie", "HOME=/home/p XDG_RUNTIME_DIR=/run/user/1000", false, null)]
    public void The_library_is_asked_wherever_a_card_or_a_server_might_be(string paths, string variables, bool ask, string? socket)
    {
        var finding = SoundDeviceProbe.Probe(new FakeMachine(isLinux: true, paths, variables));

        Assert.Equal((ask, socket), (finding.MightHaveDevice, finding.ServerSocket));
        // A reason is required for every outcome, including those where nothing was found.
        Assert.False(string.IsNullOrEmpty(finding.Reason));
    }

    [Fact]
    public void Elsewhere_than_Linux_the_library_always_looks_for_itself()
    {
        var finding = SoundDeviceProbe.Probe(new FakeMachine(isLinux: false, "", ""));

        Assert.Equal((true, (string?)null), (finding.MightHaveDevice, finding.ServerSocket));
    }

    [Fact]
    public void A_real_socket_counts_as_a_server()
    {
        var folder = Directory.CreateTempSubdirectory("awaken-probe").FullName;
        try
        {
            var path = Path.Combine(folder, "pulse", "native");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix,
                System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
            // Binding is what creates the entry in the file system; nothing has to listen on it
            // for the lookups below.
            socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));

            Assert.True(new SoundDeviceProbe.RealMachine().Exists(path));
            Assert.Contains(Path.Combine(folder, "pulse"), new SoundDeviceProbe.RealMachine().Entries(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A machine made of a list of paths (their folders exist too) and environment variables.</summary>
    private sealed class FakeMachine : SoundDeviceProbe.IMachine
    {
        /// <summary>
        /// Ordinal, because Linux paths and variable names differ by case.
        /// </summary>
        private readonly HashSet<string> paths = new(StringComparer.Ordinal);
        private readonly Dictionary<string, string> variables = new(StringComparer.Ordinal);

        public FakeMachine(bool isLinux, string paths, string variables)
        {
            IsLinux = isLinux;
            foreach (var path in paths.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // Adds the path and each folder above it, stopping before the root:
                // /tmp/pulse-Zx81/native also adds /tmp/pulse-Zx81 and /tmp. Without the folders,
                // a probe that walks down from /tmp would find nothing to list.
                for (var p = path; p != "/" && p.Length > 0; p = Path.GetDirectoryName(p)!)
                    this.paths.Add(p);
            }
            foreach (var pair in variables.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // Splits at the first equals sign, so a value may contain more of them. An entry
                // without one makes the slice throw, which shows up a mistyped case.
                var eq = pair.IndexOf('=');
                this.variables[pair[..eq]] = pair[(eq + 1)..];
            }
        }

        public bool IsLinux { get; }

        /// <summary>
        /// Null when the case does not set the variable; the real environment is never consulted.
        /// </summary>
        public string? Variable(string name) => variables.GetValueOrDefault(name);

        public bool Exists(string path) => paths.Contains(path);

        /// <summary>
        /// Direct children only, as full paths. Sorting gives a fixed order, which a hash set does
        /// not promise.
        /// </summary>
        public IEnumerable<string> Entries(string folder) =>
            paths.Where(p => Path.GetDirectoryName(p) == folder).Order(StringComparer.Ordinal);
    }
}
