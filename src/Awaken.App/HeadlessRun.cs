using System.Globalization;
using System.Text;
using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.Engine.Imaging;

namespace Awaken.App;

/// <summary>The executable's --headless mode: the same scenes and code, fixed frame times, no window or sound.</summary>
public static class HeadlessRun
{
    public const int DefaultFrames = 600;

    public static int Run(HeadlessHost host, LaunchOptions options)
    {
        if (options.Seconds is { } seconds)
            host.RunSeconds(seconds);
        else
            host.Step(options.Frames ?? DefaultFrames);

        var scene = host.ActiveScene!;
        if (options.ScreenshotPath is { } shot)
        {
            var image = new SoftwareFrameRenderer().Render(scene, options.Width, options.Height);
            PngWriter.Save(image, shot);
            Log.Info($"screenshot written to {Path.GetFullPath(shot)}");
        }
        if (options.StatePath is { } statePath)
            File.WriteAllText(statePath, DescribeState(host));
        Log.Info($"ran {host.Time.FrameCount} frames ({host.Time.TimeSinceStart:F2} s of game time) of '{scene.Name}'");
        return 0;
    }

    /// <summary>The scene as text: one line per live object with its path, position and components.</summary>
    public static string DescribeState(GameHost host)
    {
        var scene = host.ActiveScene!;
        var b = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        b.AppendLine(inv, $"scene={scene.Name}");
        b.AppendLine(inv, $"frame={host.Time.FrameCount}");
        b.AppendLine(inv, $"time={host.Time.TimeSinceStart:F4}");
        b.AppendLine(inv, $"objects={scene.Objects.Count}");
        foreach (var obj in scene.Objects)
        {
            var p = obj.Transform.Position;
            b.Append(inv, $"{PathOf(obj)} active={obj.ActiveInHierarchy} pos=({p.X:F3},{p.Y:F3}) rot={obj.Transform.Rotation:F1} [");
            for (var i = 0; i < obj.Components.Count; i++)
                b.Append(i == 0 ? "" : ",").Append(obj.Components[i].GetType().Name);
            b.AppendLine("]");
        }
        return b.ToString();
    }

    private static string PathOf(SceneObject obj) =>
        obj.Transform.Parent is { } parent ? PathOf(parent.SceneObject) + "/" + obj.Name : obj.Name;
}
