using System.Numerics;
using Awaken.Engine;

namespace Awaken.GameFlow.MainScreen;

/// <summary>
/// Keeps a screen element at least a given distance from the left and right edges of the visible
/// world: placed before the first frame and again whenever the view changes (the window's size, or
/// where the camera looks), each time from where the designer put it. The edges are measured from
/// the camera's own centre, which for this game's framing is not always x = 0. Top and bottom are
/// not used.
/// </summary>
public sealed class ScreenRelativePositioner : Component
{
    public float leftMinDist;
    public float rightMinDist;
    public float topMinDist;
    public float bottomMinDist;

    internal float screenLeft;
    internal float screenRight;
    internal Vector2 screenSize;

    private Vector2 restLocal;
    private Vector2 viewCenter;
    private bool placed;

    protected override void Start()
    {
        restLocal = Transform.LocalPosition;
        Place();
    }

    protected override void Update()
    {
        if (placed && (ScreenFit.VisibleSize(Scene, Input) != screenSize || ScreenFit.VisibleCenter(Scene) != viewCenter))
            Place();
    }

    private void Place()
    {
        placed = true;
        screenSize = ScreenFit.VisibleSize(Scene, Input);
        viewCenter = ScreenFit.VisibleCenter(Scene);
        screenLeft = viewCenter.X - 0.5f * screenSize.X;
        screenRight = viewCenter.X + 0.5f * screenSize.X;
        Transform.LocalPosition = restLocal;
        var x = Transform.Position.X;
        var left = x - screenLeft;
        var right = screenRight - x;
        var moved = false;
        if (leftMinDist > 0f && IsLess(left, leftMinDist))
        {
            x += leftMinDist - left;
            moved = true;
        }
        if (rightMinDist > 0f && IsLess(right, rightMinDist))
        {
            x -= rightMinDist - right;
            moved = true;
        }
        if (moved)
            Log.Debug("updating");
        var p = Transform.Position;
        if (p.X != x)
            Transform.Position = new Vector2(x, p.Y);
    }

    // Compared on a grid of 1/10,000 of a unit, truncated toward zero, so a hair's breadth never moves it.
    private static bool IsLess(float value, float minimum) => (int)(value * 10000f) < (int)(minimum * 10000f);
}
