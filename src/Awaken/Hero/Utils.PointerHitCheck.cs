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

        if (target.GetComponent<BoxCollider2D>() is null)
            return false;
        var p = GetPointerPosition(input);
        if (p == Vector3.Zero)
            return false;
        return IsScreenPointOver(target, new Vector2(p.X, p.Y));
    }

    /// <summary>
    /// Whether a point in screen pixels lies in the target's hit area: its box collider's size
    /// times its world scale (a button inside a shrunk container is hit where it is drawn),
    /// centred on the object. False without a box collider or a main camera.
    /// </summary>
    public static bool IsScreenPointOver(SceneObject target, Vector2 pixels)
    {
        var box = target.GetComponent<BoxCollider2D>();
        var camera = target.Scene.Rendering.MainCamera;
        if (box is null || camera is null)
            return false;
        var w = camera.ScreenToWorld(pixels);
        var c = target.Transform.Position;
        var s = box.Size * Vector2.Abs(target.Transform.LossyScale);
        var o = box.Offset;
        // Centred on the object, not on the offset centre: the whole |o.y| is added above and
        // below, but only half of |o.x| on each side, which is how the buttons were laid out.
        return w.Y >= c.Y - s.Y / 2f - MathF.Abs(o.Y)
            && w.X >= c.X - s.X / 2f - MathF.Abs(o.X) / 2f
            && w.X <= c.X + s.X / 2f + MathF.Abs(o.X) / 2f
            && w.Y <= c.Y + s.Y / 2f + MathF.Abs(o.Y);
    }
}
