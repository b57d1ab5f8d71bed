namespace Awaken.Desktop;

/// <summary>
/// Decides whether to ask the audio library for a device at all. On Linux, a machine with no
/// sound card and no sound server (a CI box, a container) is known beforehand, and asking would
/// print a page of ALSA errors; so the library is asked whenever a card or a server socket might
/// exist, wherever a player's system or their own hand put it, and the game runs silently only
/// when there is neither. Elsewhere the library is always asked.
/// <para>
/// A PulseAudio socket the client library would not look for by itself (a server started by hand
/// with another runtime folder, one under /tmp, a session without XDG_RUNTIME_DIR) is handed back,
/// so that the caller can point the library at it.
/// </para>
/// </summary>
public static class SoundDeviceProbe
{
    /// <summary>What the probe reads of the machine: the real one, or a table's in tests.</summary>
    public interface IMachine
    {
        bool IsLinux { get; }
        string? Variable(string name);
        bool Exists(string path);

        /// <summary>The full paths of the entries of a folder; none when it is missing or unreadable.</summary>
        IEnumerable<string> Entries(string folder);
    }

    /// <param name="MightHaveDevice">Whether to ask the library.</param>
    /// <param name="ServerSocket">A PulseAudio socket to point the library at, or null when it finds the server itself.</param>
    /// <param name="Reason">What was found, for the log.</param>
    public readonly record struct Finding(bool MightHaveDevice, string? ServerSocket, string Reason);

    public static Finding Probe(IMachine machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        if (!machine.IsLinux)
            return new Finding(true, null, "not Linux: the audio library looks for itself");
        foreach (var entry in machine.Entries("/dev/snd"))
        {
            var name = Path.GetFileName(entry);
            if (name.StartsWith("pcmC", StringComparison.Ordinal) || name.StartsWith("controlC", StringComparison.Ordinal))
                return new Finding(true, null, "a sound card");
        }
        foreach (var variable in (string[])["PULSE_SERVER", "PIPEWIRE_REMOTE"])
        {
            if (!string.IsNullOrEmpty(machine.Variable(variable)))
                return new Finding(true, null, $"{variable} names a sound server");
        }

        var runtime = NonEmpty(machine.Variable("XDG_RUNTIME_DIR"));
        var pulseRuntime = NonEmpty(machine.Variable("PULSE_RUNTIME_PATH"));
        // The places the client library looks in by itself.
        string?[] ownPlaces = [pulseRuntime is null ? null : Path.Combine(pulseRuntime, "native"),
            runtime is null ? null : Path.Combine(runtime, "pulse", "native")];
        foreach (var socket in PulseSockets(machine, runtime, pulseRuntime))
        {
            var found = Array.IndexOf(ownPlaces, socket) >= 0;
            return new Finding(true, found ? null : socket, $"a PulseAudio server at {socket}");
        }
        foreach (var socket in OtherServers(machine, runtime))
            return new Finding(true, null, $"a sound server at {socket}");
        return new Finding(false, null, "no sound card and no sound server");
    }

    // In the order a player's machine is likeliest to have them.
    private static IEnumerable<string> PulseSockets(IMachine machine, string? runtime, string? pulseRuntime)
    {
        var home = NonEmpty(machine.Variable("HOME"));
        var config = NonEmpty(machine.Variable("XDG_CONFIG_HOME")) ?? (home is null ? null : Path.Combine(home, ".config"));
        var candidates = new List<string>();
        if (pulseRuntime is not null)
            candidates.Add(Path.Combine(pulseRuntime, "native"));
        if (runtime is not null)
            candidates.Add(Path.Combine(runtime, "pulse", "native"));
        foreach (var user in machine.Entries("/run/user"))
            candidates.Add(Path.Combine(user, "pulse", "native"));
        // A server started without a runtime folder keeps its socket behind a link in the user's
        // pulse folder ("<machine id>-runtime"), which points into /tmp.
        foreach (var pulseFolder in (string?[])[config is null ? null : Path.Combine(config, "pulse"), home is null ? null : Path.Combine(home, ".pulse")])
        {
            if (pulseFolder is null)
                continue;
            foreach (var entry in machine.Entries(pulseFolder))
            {
                if (entry.EndsWith("-runtime", StringComparison.Ordinal))
                    candidates.Add(Path.Combine(entry, "native"));
            }
        }
        candidates.Add("/run/pulse/native"); // a system-wide server
        // Where PulseAudio and mktemp put their folders: the first of these variables, else /tmp.
        var temp = NonEmpty(machine.Variable("TMPDIR")) ?? NonEmpty(machine.Variable("TMP")) ?? NonEmpty(machine.Variable("TEMP")) ?? "/tmp";
        foreach (var entry in machine.Entries(temp))
        {
            candidates.Add(Path.GetFileName(entry).StartsWith("pulse-", StringComparison.Ordinal)
                ? Path.Combine(entry, "native")
                : Path.Combine(entry, "pulse", "native")); // a runtime folder made by hand
        }
        foreach (var candidate in candidates)
        {
            if (machine.Exists(candidate))
                yield return candidate;
        }
    }

    // PipeWire's own socket (its ALSA plugin may carry the sound) and JACK's shared memory.
    private static IEnumerable<string> OtherServers(IMachine machine, string? runtime)
    {
        var candidates = new List<string>();
        var pipewireRuntime = NonEmpty(machine.Variable("PIPEWIRE_RUNTIME_DIR"));
        if (pipewireRuntime is not null)
            candidates.Add(Path.Combine(pipewireRuntime, "pipewire-0"));
        if (runtime is not null)
            candidates.Add(Path.Combine(runtime, "pipewire-0"));
        foreach (var user in machine.Entries("/run/user"))
            candidates.Add(Path.Combine(user, "pipewire-0"));
        foreach (var entry in machine.Entries("/dev/shm"))
        {
            if (Path.GetFileName(entry).StartsWith("jack", StringComparison.Ordinal))
                candidates.Add(entry);
        }
        foreach (var candidate in candidates)
        {
            if (machine.Exists(candidate))
                yield return candidate;
        }
    }

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;

    /// <summary>This machine, read through the file system and the process's environment.</summary>
    public sealed class RealMachine : IMachine
    {
        public bool IsLinux => OperatingSystem.IsLinux();

        public string? Variable(string name) => Environment.GetEnvironmentVariable(name);

        // Sockets are neither files nor folders to .NET, but they exist.
        public bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

        public IEnumerable<string> Entries(string folder)
        {
            try
            {
                if (!Directory.Exists(folder))
                    return [];
                var entries = Directory.GetFileSystemEntries(folder);
                Array.Sort(entries, StringComparer.Ordinal);
                return entries;
            }
            catch (Exception e) when (e is UnauthorizedAccessException or IOException)
            {
                return [];
            }
        }
    }
}
