using Awaken.App.CommandLine;
using Awaken.Engine.Storage;

namespace Awaken.App;

/// <summary>The files and folders the command line names, checked before the run so that a bad one is refused at once.</summary>
public static class OutputPaths
{
    /// <summary>The first output that cannot be written, as a sentence; null when every one can.</summary>
    public static string? Problem(LaunchOptions options)
    {
        // The screenshot is written beside its place and renamed over it; the others are written in place.
        (string Option, string? Path, bool Replaced)[] outputs =
        [
            ("--screenshot", options.ScreenshotPath, true),
            ("--state", options.StatePath, false),
            ("--report", options.ReportPath, false),
            ("--record", options.RecordPath, true),
        ];
        foreach (var (option, path, replaced) in outputs)
        {
            if (path is not null && OutputFile.Problem(path, replaced) is { } problem)
                return $"{option} cannot write '{path}': {problem}";
        }
        for (var i = 0; i < outputs.Length; i++)
        {
            for (var j = i + 1; j < outputs.Length; j++)
            {
                if (outputs[i].Path is { } a && outputs[j].Path is { } b && Path.GetFullPath(a) == Path.GetFullPath(b))
                    return $"{outputs[i].Option} and {outputs[j].Option} both name '{a}': give each its own file";
            }
        }
        if (options.ReplayPath is { } replayed)
        {
            foreach (var (option, path, _) in outputs)
            {
                if (path is not null && Path.GetFullPath(path) == Path.GetFullPath(replayed))
                    return $"{option} names '{path}', the recording being replayed: give it another file";
            }
        }
        // A folder that merely cannot be written is the store's to cope with; one that can never be a folder is a typing error.
        if (options.ConfigFolder is { } config && File.Exists(config))
            return $"--config-dir '{config}' is a file, not a folder";
        return null;
    }
}
