using Awaken.Engine;
using Serilog;
using Log = Awaken.Engine.Log;
using Serilog.Core;
using Serilog.Events;
using Serilog.Parsing;

namespace Awaken.App.Logging;

/// <summary>
/// The executable's log: Serilog plugged in behind the engine's <see cref="Log"/>, writing to the
/// console (warnings and errors to the error stream) and to a file in the user's data folder that
/// rolls each day and at <see cref="FileSizeLimit"/>, keeping the last <see cref="FilesKept"/>.
/// Two copies of the game share the day's file. A folder that cannot be written leaves the
/// console alone, and <see cref="Problem"/> says why (for one warning). Lines are written as they come, so a crash keeps them.
/// The logger itself is built on a worker: making it and its first line cost a fifth of the
/// launch, all before the window could open. Lines that come before it is ready wait in order,
/// with the time they were logged, and go out as soon as it is.
/// </summary>
public sealed class GameLog : IDisposable
{
    /// <summary>The file name; the sink puts the date before the dot (awaken-20261124.log).</summary>
    public const string FilePattern = "awaken-.log";

    public const int FilesKept = 7;
    public const long FileSizeLimit = 16L << 20;

    private static readonly MessageTemplate LineTemplate = new MessageTemplateParser().Parse("{Line:l}");

    private readonly Lock gate = new();
    private readonly Queue<(DateTimeOffset At, LogEventLevel Level, string Line)> early = new();
    private Task building = Task.CompletedTask;
    private Logger? logger; // null while it is being built

    private GameLog(string? folder, string? problem)
    {
        Folder = folder;
        Problem = problem;
    }

    /// <summary>The folder the log file is written in; null when the log goes to the console only.</summary>
    public string? Folder { get; }

    /// <summary>Why there is no log file, as the one warning to log; null when there is one.</summary>
    public string? Problem { get; }

    /// <param name="folder">Where the files go (<see cref="LogFolder.Default"/>); null: nowhere known.</param>
    /// <param name="console">Also write to the console (the game always does; tests read the file alone).</param>
    public static GameLog Open(string? folder, bool console = true)
    {
        var problem = folder is null
            ? "log: no data folder is known (no HOME, XDG_DATA_HOME or LOCALAPPDATA); logging to the console only"
            : WriteProblem(folder) is { } why ? $"log: cannot write to {folder} ({why}); logging to the console only" : null;
        var log = new GameLog(problem is null ? Path.GetFullPath(folder!) : null, problem);
        Log.SetSink(log.Write);
        log.building = Task.Run(() => log.Build(console));
        return log;
    }

    private void Build(bool console)
    {
        Logger built;
        try
        {
            var config = new LoggerConfiguration().MinimumLevel.Verbose();
            if (console)
                config.WriteTo.Console(new LogLineFormatter(withTime: false), standardErrorFromLevel: LogEventLevel.Warning);
            if (Folder is not null)
            {
                config.WriteTo.File(new LogLineFormatter(withTime: true), Path.Combine(Folder, FilePattern),
                    rollingInterval: RollingInterval.Day, rollOnFileSizeLimit: true, fileSizeLimitBytes: FileSizeLimit,
                    retainedFileCountLimit: FilesKept, shared: true);
            }
            // A file that fails later (a full disk) says so once a line instead of staying silent.
            Serilog.Debugging.SelfLog.Enable(m => Console.Error.WriteLine($"[warning] log: {m.TrimEnd()}"));
            built = config.CreateLogger();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"[warning] log: could not be opened ({e.Message}); logging to the console only");
            built = new LoggerConfiguration().MinimumLevel.Verbose()
                .WriteTo.Console(new LogLineFormatter(withTime: false), standardErrorFromLevel: LogEventLevel.Warning).CreateLogger();
        }
        lock (gate)
        {
            // Written before the logger is published, so a line logged meanwhile comes after them.
            while (early.TryDequeue(out var line))
                built.Write(new LogEvent(line.At, line.Level, null, LineTemplate, [new LogEventProperty("Line", new ScalarValue(line.Line))]));
            logger = built;
        }
    }

    /// <summary>Why nothing can be written in the folder, or null when a file can be made there.</summary>
    public static string? WriteProblem(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private void Write(LogLevel level, string message)
    {
        var ready = Volatile.Read(ref logger);
        if (ready is null)
        {
            lock (gate)
            {
                ready = logger;
                if (ready is null)
                {
                    early.Enqueue((DateTimeOffset.Now, Level(level), message));
                    return;
                }
            }
        }
        ready.Write(Level(level), "{Line:l}", message);
    }

    private static LogEventLevel Level(LogLevel level) => level switch
    {
        LogLevel.Debug => LogEventLevel.Debug,
        LogLevel.Info => LogEventLevel.Information,
        LogLevel.Warning => LogEventLevel.Warning,
        _ => LogEventLevel.Error,
    };

    /// <summary>Gives the engine its console sink back and closes the file.</summary>
    public void Dispose()
    {
        Log.SetSink(null);
        building.Wait(); // the lines still waiting are written first
        Serilog.Debugging.SelfLog.Disable();
        logger?.Dispose();
    }
}
