using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.GameFlow.Tutorial;

/// <summary>
/// Keeps an object over the middle of one half of the visible screen (the thrust zone on the left,
/// the fire zone on the right), and a unit-sized picture scaled to cover that half, refitted
/// whenever the window or the view changes size.
/// </summary>
public sealed class ScreenHalfZone : Component
{
    public bool rightHalf;
    public bool scaleToHalf;

    private Vector2 fittedView;

    protected override void OnEnable() => fittedView = Vector2.Zero;

    protected override void LateUpdate()
    {
        if (Scene.Rendering.MainCamera is not { } camera)
            return;
        var view = ScreenFit.VisibleSize(camera, Input);
        if (view == fittedView)
            return;
        fittedView = view;
        var centre = camera.Position.X + (rightHalf ? 0.25f : -0.25f) * view.X;
        Transform.Position = new Vector2(centre, camera.Position.Y);
        if (scaleToHalf)
            Transform.LocalScale = new Vector2(view.X * 0.5f, view.Y);
    }
}
