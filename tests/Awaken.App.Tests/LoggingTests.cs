/*
 * Covers the game's log from choosing its folder to deciding which lines of the window library
 * deserve a place in it. GameLog.Open redirects the engine's static Log until it is disposed, so
 * the tests write through Log while a GameLog is open, then read the file. That redirection is
 * shared by the whole process, which is why the class sits in a collection that does not run in
 * parallel. The folder and triage tests call their rules directly and touch no files.
 */
using Awaken.App.Logging;
using Awaken.App.Tests.Support;
using Awaken.Desktop;
using Awaken.Engine;
using Awaken.Engine.Storage;

namespace Awaken.App.Tests;

/// <summary>
/// With parallel runs on, a test elsewhere that logs while a GameLog is open could add lines to the
/// file being counted. A new test class that opens a GameLog should join this collection by its
/// name.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineLogCollection
{
    // The engine's log has one set of sinks for the whole process.
    public const string Name = "engine log";
}

[Collection(EngineLogCollection.Name)]
public class LoggingTests
{
    /// <summary>
    /// A relative XDG_DATA_HOME is passed over in favour of HOME, and an empty one with no HOME
    /// gives null, meaning no folder at all. On Windows, HOME does not count: without LOCALAPPDATA
    /// or USERPROFILE the answer is null.
    /// </summary>
    [Theory]
    [InlineData(ConfigPlatform.Linux, "HOME=/home/ada", "/home/ada/.local/share/awaken/logs")]
    [InlineData(ConfigPlatform.Linux, "HOME=/home/ada;XDG_DATA_HOME=/data", "/data/awaken/logs")]
    [InlineData(ConfigPlatform.Linux, "HOME=/home/ada;XDG_DATA_HOME=relative", "/home/ada/.local/share/awaken/logs")]
    [InlineData(ConfigPlatform.Linux, "XDG_DATA_HOME=", null)]
    [InlineData(ConfigPlatform.MacOS, "HOME=/Users/ada", "/Users/ada/Library/Logs/Awaken")]
    [InlineData(ConfigPlatform.Windows, @"LOCALAPPDATA=C:\Users\ada\AppData\Local;USERPROFILE=C:\Users\ada", @"C:\Users\ada\AppData\Local/Awaken/logs")]
    [InlineData(ConfigPlatform.Windows, @"USERPROFILE=C:\Users\ada", @"C:\Users\ada/AppData/Local/Awaken/logs")]
    [InlineData(ConfigPlatform.Windows, "HOME=/home/ada", null)]
    public void The_log_folder_follows_each_platform_s_convention(ConfigPlatform platform, string environment, string? expected)
    {
        // Values can contain neither ';' nor '='. "XDG_DATA_HOME=" splits into a name and an empty
        // string, so that row tests a variable that is set but empty, while names not listed come
        // back as null.
        var variables = environment.Split(';').Select(v => v.Split('=')).ToDictionary(v => v[0], v => v[1]);
        // Path.Combine joins with this machine's separator; the folder names are what matter.
        Assert.Equal(expected, LogFolder.Default(name => variables.GetValueOrDefault(name), platform));
    }

    [Fact]
    public void Lines_reach_the_file_with_their_time_and_level_as_written()
    {
        using var folder = new TempFolder();
        var logs = folder.File("logs/deep");
        // The block form matters: the log has to be closed before the file is read below, so that
        // its lines are written out and the file is released.
        using (var log = GameLog.Open(logs, console: false))
        {
            Assert.Equal(Path.GetFullPath(logs), log.Folder);
            Assert.Null(log.Problem);
            Log.Info("scene 'main' loaded");
            // A logger that took the message as a template would try to fill {Line} and {0}; the
            // text must come out unchanged.
            Log.Warning("braces stay as written: {Line} {0}");
            Log.Debug("below the engine's level: never formatted");
        }

        var files = Directory.GetFiles(logs);
        var file = Assert.Single(files);
        Assert.Matches(@"awaken-\d{8}\.log$", file);
        var lines = File.ReadAllLines(file);
        // Three messages were logged but two lines are expected, because the debug one is below
        // the level.
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} [+-]\d\d:\d\d \[info\] scene 'main' loaded$", lines[0]);
        Assert.EndsWith("[warning] braces stay as written: {Line} {0}", lines[1]);
    }

    [Fact]
    public void A_closed_log_gives_the_engine_its_console_back()
    {
        using var folder = new TempFolder();
        using (GameLog.Open(folder.Path, console: false))
            Log.Info("while open");
        Log.Info("after closing");

        // Cuts each line after its first "] ", so "[info] while open" with its time becomes "while
        // open". The list has one element, so the line logged after closing must not have reached
        // the file.
        Assert.Equal(["while open"], File.ReadAllLines(Assert.Single(Directory.GetFiles(folder.Path))).Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]));
    }

    /// <summary>
    /// The null row is the case where no log folder could be worked out, the answer
    /// LogFolder.Default gives when the environment has no usable variable.
    /// </summary>
    [Theory]
    [InlineData("a file in the way")]
    [InlineData(null)]
    public void A_folder_that_cannot_be_written_leaves_the_console_and_says_why(string? blocker)
    {
        using var folder = new TempFolder();
        string? logs = null;
        if (blocker is not null)
        {
            File.WriteAllText(folder.File("data"), blocker);
            logs = folder.File("data/awaken/logs");
        }

        using var log = GameLog.Open(logs, console: false);
        Log.Info("still logging");

        // A null Folder together with a Problem is how a caller learns that there is no file. Open
        // does not throw, and logging goes on.
        Assert.Null(log.Folder);
        Assert.StartsWith("log: ", log.Problem);
        Assert.EndsWith("logging to the console only", log.Problem);
        if (logs is not null)
            Assert.Contains(logs, log.Problem);
        // Nothing was made in its place, and the file in the way is untouched.
        Assert.Equal(blocker is null ? [] : ["data"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
        if (blocker is not null)
            Assert.Equal(blocker, File.ReadAllText(folder.File("data")));
    }

    [Fact]
    public void Only_the_window_library_s_device_lines_are_notable()
    {
        // One triage object reads the whole table, because it remembers the last heading. An
        // indented "    > " line takes the verdict of the heading before it: the display size is
        // notable after DISPLAY, the rcore line is not after "Platform backend".
        var triage = new RaylibLogTriage();
        (string Line, bool Notable)[] lines =
        [
            ("Initializing raylib 5.5", true),
            ("Platform backend: DESKTOP (GLFW)", false),
            ("    > rcore:..... loaded (mandatory)", false),
            ("DISPLAY: Device initialized successfully", true),
            ("    > Display size: 1280 x 720", true),
            ("GLAD: OpenGL extensions loaded successfully", false),
            ("GL: OpenGL device information:", true),
            ("    > Renderer: llvmpipe (LLVM 15.0.6, 256 bits)", true),
            ("TEXTURE: [ID 3] Texture loaded successfully (2048x2048 | R8G8B8A8 | 1 mipmaps)", false),
            ("    > not a detail of a notable line", false),
            ("AUDIO: Device initialized successfully", true),
            ("    > Backend:       miniaudio / PulseAudio", true),
            ("FBO: [ID 1] Framebuffer object created successfully", false),
            ("Window closed successfully", true),
        ];
        // The lines are passed one time each and in table order; another order would give the
        // detail lines a different heading.
        Assert.Equal(lines.Select(l => l.Notable), lines.Select(l => triage.IsNotable(l.Line)));
    }

    /// <summary>
    /// Not each failure is fatal: the X11 error, a missing audio device and a failed texture load
    /// give false, and just the message that GLFW itself did not start gives true.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :4", false)]
    [InlineData("AUDIO: Failed to initialize playback device", false)]
    [InlineData("TEXTURE: Failed to load texture", false)]
    public void Only_the_window_library_s_failed_start_ends_the_game(string warning, bool ends) =>
        Assert.Equal(ends, RaylibLogTriage.IsWindowStartFailure(warning));
}
