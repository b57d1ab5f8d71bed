using System.Runtime.InteropServices;
using Awaken.App.Probes;
using Awaken.App.Tests.Support;
using Awaken.Engine.Storage;

namespace Awaken.App.Tests;

/// <summary>What the game found in the file's place, and what it must do with it.</summary>
public enum BadFileOutcome
{
    /// <summary>Unusable: renamed aside whole, and a new file written from the session.</summary>
    SetAside,

    /// <summary>Some lines bad: copied aside whole, the good lines kept in a clean new file.</summary>
    CopiedAside,

    /// <summary>Nothing the game can tell is wrong: kept as it is, the session's changes added.</summary>
    Kept,

    /// <summary>Not opened, not replaced: left exactly as it is; the session goes on in memory.</summary>
    LeftAlone,

    /// <summary>A link to nothing: written through, the link kept.</summary>
    WrittenThrough,
}

/// <summary>
/// The real executable started on a bad progress or settings file: it starts, says what happened
/// once in the log, keeps the bad file aside (or leaves alone what it cannot tell is bad or must
/// not touch), never loses the good file beside it, and keeps the session's progress. The game
/// runs the save probe's scene, which writes a version of both files every frame.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public abstract partial class BadFileTests
{
    private const string Header = "# awaken preferences 1\n";
    private const int Frames = 5;

    /// <summary>The file under test; the other one of the two is good.</summary>
    protected abstract string FileName { get; }

    private string OtherName => FileName == PreferenceStore.FileName ? PreferenceStore.SettingsFileName : PreferenceStore.FileName;

    // Two real entries of each file: the first survives every partly bad case, the second is the one spoiled.
    private static (string First, string Second) KeysOf(string file) =>
        file == PreferenceStore.FileName ? ("FORM_CIRCLE", "hasSeenStory") : ("reducedMotion", "retroLook");

    private static string Good(string file) => $"{Header}{KeysOf(file).First}=1\n{KeysOf(file).Second}=1\n";

    public static TheoryData<string, BadFileOutcome> Cases => new()
    {
        { "zero bytes", BadFileOutcome.SetAside },
        { "truncated", BadFileOutcome.CopiedAside },
        { "NUL-filled", BadFileOutcome.SetAside },
        { "random bytes", BadFileOutcome.SetAside },
        { "100 MB", BadFileOutcome.SetAside },
        { "a value out of range", BadFileOutcome.CopiedAside },
        { "a value of the wrong type", BadFileOutcome.CopiedAside },
        { "an odd value in range", BadFileOutcome.Kept },
        { "partly bad", BadFileOutcome.CopiedAside },
        { "a folder", BadFileOutcome.SetAside },
        { "a pipe", BadFileOutcome.LeftAlone },
        { "a device", BadFileOutcome.LeftAlone },
        { "a link to a device", BadFileOutcome.LeftAlone },
        { "a dangling symlink", BadFileOutcome.WrittenThrough },
        { "a looping symlink", BadFileOutcome.LeftAlone },
        { "unreadable", BadFileOutcome.LeftAlone },
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_says_what_happened_once_and_loses_neither_file_nor_session(string what, BadFileOutcome outcome)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pipes, devices and permissions are tried the Linux way");
        using var home = new TempFolder();
        var config = GameProcess.ConfigFolder(home.Path);
        Directory.CreateDirectory(config);
        var path = Path.Combine(config, FileName);
        File.WriteAllText(Path.Combine(config, OtherName), Good(OtherName));
        var (first, second) = KeysOf(FileName);
        var wrapper = Make(what, path, first, second);
        var before = Snapshot(path);

        var run = AppProcess.Run(wrapper.Length > 0 ? wrapper[0] : "dotnet",
            [.. wrapper.Length > 0 ? wrapper[1..] : [], .. wrapper.Length > 0 ? ["dotnet"] : Array.Empty<string>(), AppProcess.AppPath,
             "--headless", "--scene", SaveProbeScene.Name, "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture)],
            home.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}");
        Assert.Contains(SaveProbeScene.Line(SaveProbeScene.FinalLine, Frames, Frames), run.StdOut); // the session held its progress
        var log = File.ReadAllLines(Assert.Single(Directory.GetFiles(Path.Combine(home.Path, "data", "awaken", "logs"))));
        Assert.DoesNotContain(log, l => l.Contains("[error]", StringComparison.Ordinal));
        var warnings = log.Where(l => l.Contains("[warning]", StringComparison.Ordinal)).ToArray();
        var aboutIt = warnings.Count(l => l.Contains(path, StringComparison.Ordinal));
        Assert.True((outcome is BadFileOutcome.Kept or BadFileOutcome.WrittenThrough ? 0 : 1) == aboutIt, string.Join('\n', warnings));
        Assert.Equal(aboutIt, warnings.Length);

        // The good file beside it keeps its entries and gets the session's.
        var other = Read(Path.Combine(config, OtherName));
        Assert.Equal((1, 1, Frames), (other[KeysOf(OtherName).First], other[KeysOf(OtherName).Second], other[SaveProbeScene.VersionKey]));

        var asides = Directory.GetFileSystemEntries(config, FileName + ".corrupt-*");
        Assert.Equal(outcome is BadFileOutcome.SetAside or BadFileOutcome.CopiedAside ? 1 : 0, asides.Length);
        if (asides.Length == 1)
            Assert.Equal(before, Snapshot(asides[0]));
        switch (outcome)
        {
            case BadFileOutcome.LeftAlone:
                Assert.Equal(before, Snapshot(path));
                break;
            case BadFileOutcome.WrittenThrough:
                Assert.NotNull(new FileInfo(path).LinkTarget);
                Assert.Equal(Frames, Read(path)[SaveProbeScene.VersionKey]);
                break;
            default:
                var now = Read(path);
                Assert.Equal(Frames, now[SaveProbeScene.VersionKey]);
                Assert.Equal(outcome != BadFileOutcome.SetAside, now.ContainsKey(first));
                var secondKept = outcome == BadFileOutcome.Kept || what == "partly bad";
                Assert.Equal(secondKept, now.ContainsKey(second));
                if (outcome == BadFileOutcome.Kept)
                    Assert.Equal(-7, now[second]);
                break;
        }
    }

    /// <summary>Puts the bad thing in the file's place; returns the wrapper to run the game with.</summary>
    private static string[] Make(string what, string path, string first, string second)
    {
        var good = $"{Header}{first}=1\n{second}=1\n";
        switch (what)
        {
            case "zero bytes":
                File.WriteAllBytes(path, []);
                break;
            case "truncated":
                File.WriteAllText(path, good[..^4]); // cut inside the last line
                break;
            case "NUL-filled":
                File.WriteAllBytes(path, new byte[4096]);
                break;
            case "random bytes":
                var noise = new byte[4096];
                new Random(16).NextBytes(noise);
                File.WriteAllBytes(path, noise);
                break;
            case "100 MB":
                using (var big = new FileStream(path, FileMode.CreateNew))
                {
                    big.Write(System.Text.Encoding.UTF8.GetBytes(good));
                    big.SetLength(100L << 20);
                }
                break;
            case "a value out of range":
                File.WriteAllText(path, $"{Header}{first}=1\n{second}=99999999999\n");
                break;
            case "a value of the wrong type":
                File.WriteAllText(path, $"{Header}{first}=1\n{second}=yes\n");
                break;
            case "an odd value in range":
                File.WriteAllText(path, $"{Header}{first}=1\n{second}=-7\n");
                break;
            case "partly bad":
                File.WriteAllText(path, $"{Header}{first}=1\nnot a line of ours\n{second}=1\n");
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
            case "a pipe":
                Assert.Equal(0, mkfifo(path, 0x1A4));
                break;
            case "a device":
                // The null device's numbers, 1 and 3; only root may make one.
                Skip.If(mknod(path, 0x2000 | 0x1A4, 0x103) != 0, "making a device takes root; the link to one is the case for everyone else");
                break;
            case "a link to a device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a dangling symlink":
                File.CreateSymbolicLink(path, Path.Combine(Path.GetDirectoryName(path)!, "dotfiles", "awaken.txt"));
                break;
            case "a looping symlink":
                File.CreateSymbolicLink(path, path + ".loop");
                File.CreateSymbolicLink(path + ".loop", path);
                break;
            case "unreadable":
                File.WriteAllText(path, good);
                File.SetUnixFileMode(path, UnixFileMode.None);
                return Unprivileged.PrefixOrSkip();
        }
        return [];
    }

    /// <summary>A comparable picture of what stands at a path, without following a link or opening a pipe or device.</summary>
    private static string Snapshot(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is { } target)
            return "link to " + target;
        if (Directory.Exists(path))
            return "folder: " + string.Join(", ", Directory.GetFiles(path).Select(f => $"{Path.GetFileName(f)}={File.ReadAllText(f)}"));
        if (!info.Exists)
            return "missing";
        var mode = File.GetUnixFileMode(path);
        if (info.Length == 0)
            return $"empty ({mode})"; // a pipe and a device read as empty here: never opened
        if (info.Length > 1 << 20)
            return $"{info.Length} bytes starting with {File.ReadLines(path).First()}";
        using var root = new FileStream(path, FileMode.Open, FileAccess.Read);
        var bytes = new byte[info.Length];
        root.ReadExactly(bytes);
        return $"{Convert.ToHexString(bytes)} ({mode})";
    }

    /// <summary>The entries of a file that must be clean: the header, then key=value lines and nothing else.</summary>
    private static Dictionary<string, int> Read(string path)
    {
        var lines = File.ReadAllLines(path);
        Assert.Equal(Header.TrimEnd('\n'), lines[0]);
        return lines[1..].Select(l => l.Split('=')).ToDictionary(p => p[0], p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int mkfifo(string path, uint mode);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int mknod(string path, uint mode, ulong device);
}

public sealed class BadProgressFileTests : BadFileTests
{
    protected override string FileName => PreferenceStore.FileName;
}

public sealed class BadSettingsFileTests : BadFileTests
{
    protected override string FileName => PreferenceStore.SettingsFileName;
}
