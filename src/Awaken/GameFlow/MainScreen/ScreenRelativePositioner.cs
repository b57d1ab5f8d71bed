using System.Numerics;
using Awaken.Engine;

namespace Awaken.GameFlow.MainScreen;

/// <summary>
/// Keeps a screen element at least a given distance from the left and right edges of the visible
/// world (the camera is centred on x = 0): placed before the first frame and again whenever the
/// window changes size, each time from where the designer put it. Top and bottom are not used.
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

    private float restX;
    private bool placed;

    protected override void Start()
    {
        restX = Transform.Position.X;
        Place();
    }

    protected override void Update()
    {
        if (placed && ScreenFit.VisibleSize(Scene, Input) != screenSize)
            Place();
    }

    private void Place()
    {
        placed = true;
        screenSize = ScreenFit.VisibleSize(Scene, Input);
        screenLeft = -0.5f * screenSize.X;
        screenRight = 0.5f * screenSize.X;
        var x = restX;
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
