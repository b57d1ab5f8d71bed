using System.Globalization;
using System.Text;
using Awaken.Engine;
using Awaken.Engine.Hosting;

namespace Awaken.App;

/// <summary>The final state a run writes for --state, the same in the window and headless, for scripts that check a run from outside.</summary>
public static class SceneState
{
    /// <summary>The scene as text: one line per live object with its path, position and components.</summary>
    public static string Describe(GameHost host)
    {
        var scene = host.ActiveScene!;
        var b = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        b.AppendLine(inv, $"scene={scene.Name}");
        b.AppendLine(inv, $"frame={host.Time.FrameCount}");
        b.AppendLine(inv, $"time={host.Time.TimeSinceStart:F4}");
        b.AppendLine(inv, $"time-scale={host.Time.TimeScale:F3}");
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
