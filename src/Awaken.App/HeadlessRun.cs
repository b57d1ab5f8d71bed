/*
 * Drives a headless host to the end of its run and returns the exit code. One way of advancing is
 * chosen, in the order replay, autopilot, seconds, frame count, so a replay overrides the other
 * options. Afterwards the active scene is optionally rendered to a PNG, and the totals are logged.
 */
using Awaken.App.CommandLine;
using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.Engine.Imaging;
using Awaken.Engine.Replays;
using Awaken.Engine.Storage;

namespace Awaken.App;

/// <summary>The executable's --headless mode: the same scenes and code, fixed frame times, no window or sound.</summary>
public static class HeadlessRun
{
    public const int DefaultFrames = 600;

    /// <param name="output">Where a playthrough's lines go.</param>
    public static int Run(HeadlessHost host, LaunchOptions options, int width, int height, TextWriter output, ReplayPlayer? replay = null)
    {
        // Stays 0 unless the autopilot's playthrough reports another code.
        var code = 0;
        if (replay is not null)
            replay.RunToEnd();
        else if (options.Autopilot)
            code = PlaythroughRun.Play(host, options, output);
        else if (options.Seconds is { } seconds)
            host.RunSeconds(seconds);
        else
            host.Step(options.Frames ?? DefaultFrames);

        // Read only after the run, since scenes can change on the way: the splash loads "main".
        var scene = host.ActiveScene!;
        if (options.ScreenshotPath is { } shot)
        {
            var image = new SoftwareFrameRenderer().Render(scene, width, height);
            // A failed write returns its own exit code in place of the playthrough's.
            if (!OutputFile.TryWrite("screenshot", shot, path => PngWriter.Save(image, path)))
                return Program.ExitBadArguments;
            Log.Info($"screenshot written to {Path.GetFullPath(shot)}");
        }
        Log.Info($"ran {host.Time.FrameCount} frames ({host.Time.TimeSinceStart:F2} s of game time) of '{scene.Name}'");
        return code;
    }
}
