using System.Numerics;

namespace Awaken.GameFlow.Ui;

/// <summary>Where the keys move the focus: to the nearest target in the pressed direction, on screen.</summary>
internal static class UiNavigation
{
    // Sideways distance counts this much more than distance along the direction, so the focus
    // goes to the button straight ahead before one that is nearer but off to the side.
    private const float SidewaysWeight = 2f;
    private const float MinAdvance = 0.01f;

    public static UiLayer.Target? Next(List<UiLayer.Target> targets, UiLayer.Target from, Vector2 direction)
    {
        var origin = from.SceneObject.Transform.Position;
        UiLayer.Target? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (ReferenceEquals(target, from) || !target.CanTakeFocus)
                continue;
            var d = target.SceneObject.Transform.Position - origin;
            var along = Vector2.Dot(d, direction);
            if (along < MinAdvance)
                continue;
            var sideways = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            var score = along + SidewaysWeight * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = target;
            }
        }
        return best;
    }

    /// <summary>The designer's first focus if it can take it, else the top-left target that can.</summary>
    public static UiLayer.Target? First(UiLayer.Target? preferred, List<UiLayer.Target> targets)
    {
        if (preferred is { CanTakeFocus: true })
            return preferred;
        UiLayer.Target? best = null;
        var bestPosition = Vector2.Zero;
        for (var i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (!target.CanTakeFocus)
                continue;
            var p = target.SceneObject.Transform.Position;
            if (best is null || p.Y > bestPosition.Y + MinAdvance || (MathF.Abs(p.Y - bestPosition.Y) <= MinAdvance && p.X < bestPosition.X))
            {
                best = target;
                bestPosition = p;
            }
        }
        return best;
    }
}
