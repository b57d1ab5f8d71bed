using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Presentation;

/// <summary>
/// Keeps its object at a point of the main camera's view, whatever the window's shape, the zoom
/// or a shake: <see cref="anchor"/> runs from (0, 0) at the bottom-left corner to (1, 1) at the
/// top-right, and <see cref="offset"/> adds world units from there. The on-screen display and the
/// screens and texts drawn over the game sit on these.
/// </summary>
public sealed class ScreenAnchor : Component
{
    public static readonly Vector2 CENTER = new(0.5f, 0.5f);
    public static readonly Vector2 TOP = new(0.5f, 1f);
    public static readonly Vector2 BOTTOM = new(0.5f, 0f);
    public static readonly Vector2 TOP_RIGHT = new(1f, 1f);

    public Vector2 anchor = CENTER;
    public Vector2 offset;

    /// <summary>The camera to follow; the scene's main camera when not set.</summary>
    public Camera? viewCamera;

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    public void Place()
    {
        var camera = viewCamera ?? Scene.Rendering.MainCamera;
        if (camera is null)
            return;
        var view = camera.ViewBounds;
        Transform.Position = view.Min + anchor * view.Size + offset;
    }
}
