using System.Diagnostics;
using Awaken.ChildProcesses;

namespace Awaken.App.Tests.Support;

/// <summary>What a finished child process left: its exit code, its two streams, how long it ran.</summary>
internal sealed record ProcessResult(int ExitCode, string StdOut, string StdErr, TimeSpan Took)
{
    public const int TimedOutCode = -1;

    public string Output => StdOut + StdErr;

    /// <summary>The error stream's lines that are not the log's ("[warning] ..."): what the program itself said.</summary>
    public string[] Sentences =>
        [.. StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(l => !l.StartsWith('['))];
}

/// <summary>
/// Runs the real executable (or a wrapper around it) as a child process, kept away from the
/// user's progress file, logs and pictures folder, and killed with everything it started when it
/// overruns: a test here never hangs.
/// </summary>
internal static class AppProcess
{
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromMinutes(2);

    public static string AppPath => Path.Combine(AppContext.BaseDirectory, "Awaken.App.dll");

    /// <summary>The executable with these arguments; an environment entry set to null is removed.</summary>
    public static ProcessResult RunApp(string workingDirectory, IEnumerable<string> args,
        IReadOnlyDictionary<string, string?>? environment = null, TimeSpan? limit = null) =>
        Run("dotnet", [AppPath, .. args], workingDirectory, environment, limit);

    public static ProcessResult Run(string file, IEnumerable<string> args, string workingDirectory,
        IReadOnlyDictionary<string, string?>? environment = null, TimeSpan? limit = null)
    {
        var info = GameChild.StartInfo(file, args, workingDirectory, environment);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var within = limit ?? DefaultLimit;
        if (!process.WaitForExit(within))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(TimeSpan.FromSeconds(10));
            return new ProcessResult(ProcessResult.TimedOutCode, "", $"timed out after {within.TotalSeconds:0} s", clock.Elapsed);
        }
        // A grandchild that kept a stream open must not hold the test either.
        Task.WaitAll([stdout, stderr], TimeSpan.FromSeconds(10));
        return new ProcessResult(process.ExitCode, Finished(stdout), Finished(stderr), clock.Elapsed);
    }

    private static string Finished(Task<string> read) => read.IsCompletedSuccessfully ? read.Result : "";

    public static string? FindOnPath(string name) => Executables.FindOnPath(name);
}
