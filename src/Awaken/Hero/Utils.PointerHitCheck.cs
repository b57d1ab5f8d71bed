using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Input;
using Awaken.Engine.Physics;

namespace Awaken.Hero;

public static partial class Utils
{
    /// <summary>Whether a pointer was released over the target's box collider in this frame.</summary>
    public static bool PointerHitCheck(SceneObject? target)
    {
        if (target == null)
            return false;
        var input = target.Scene.Host.Input;
        var released = input.MouseButtonReleased;
        if (input.TouchCount > 0)
        {
            if (input.GetTouch(0).Phase != TouchPhase.Ended && !released)
                return false;
        }
        else if (!released)
        {
            return false;
        }

        var box = target.GetComponent<BoxCollider2D>();
        if (box is null)
            return false;
        var p = GetPointerPosition(input);
        if (p == Vector3.Zero)
            return false;
        var camera = target.Scene.Rendering.MainCamera;
        if (camera is null)
            return false;

        var w = camera.ScreenToWorld(new Vector2(p.X, p.Y));
        var c = target.Transform.Position;
        var scale = target.Transform.LocalScale;
        var s = box.Size * scale;
        var o = box.Offset;
        // Centred on the object, not on the offset centre: the whole |o.y| is added above and
        // below, but only half of |o.x| on each side, which is how the buttons were laid out.
        return w.Y >= c.Y - s.Y / 2f - MathF.Abs(o.Y)
            && w.X >= c.X - s.X / 2f - MathF.Abs(o.X) / 2f
            && w.X <= c.X + s.X / 2f + MathF.Abs(o.X) / 2f
            && w.Y <= c.Y + s.Y / 2f + MathF.Abs(o.Y);
    }
}
